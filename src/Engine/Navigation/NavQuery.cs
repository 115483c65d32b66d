namespace Brackmoor.Engine.Navigation;

/// <summary>Questions to the current world's navigation mesh. Peers with the same level get the same answers.</summary>
public static class NavQuery
{
    private static NavWorld Navigation => World.Current.Get<NavWorld>();

    /// <summary>Finds the nearest point of the mesh within a radius. A negative radius finds nothing.</summary>
    public static bool Sample(Vector3 position, out NavHit hit, float radius, int areaMask = NavArea.AllMask)
    {
        var nearest = Navigation.Mesh.Nearest(position, radius, areaMask);
        hit = nearest.Exists ? HitAt(nearest, Vector3.Zero, position) : default;
        return nearest.Exists;
    }

    /// <summary>Finds the nearest place where the floor that the mask allows ends.</summary>
    public static bool FindClosestEdge(Vector3 position, out NavHit hit, int areaMask = NavArea.AllMask)
    {
        var start = Navigation.PathEnd(position, areaMask);
        hit = start.Exists ? Navigation.FindEdge(start, areaMask) : default;
        return start.Exists;
    }

    /// <summary>Walks a straight line over the mesh, and says whether it was stopped. The hit is where it ended.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = NavArea.AllMask)
    {
        var start = Navigation.PathEnd(from, areaMask);
        if (!start.Exists || !to.IsFiniteVector)
        {
            hit = new(from, Vector3.Zero, 0f, NavArea.NotWalkable);
            return true;
        }

        bool arrived = Navigation.Walk.Cast(start, to, areaMask, out var end, out var normal);
        hit = HitAt(end, normal, from);
        return !arrived;
    }

    /// <summary>Fills a path. It fails only when an end is far from the mesh: a goal out of reach gives a partial one.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        var navigation = Navigation;
        return navigation.FindPath(
            navigation.PathEnd(from, areaMask),
            navigation.PathEnd(to, areaMask),
            areaMask,
            path
        );
    }

    private static NavHit HitAt(NavPoint point, Vector3 normal, Vector3 origin) =>
        new(point.Position, normal, Vector3.Distance(origin, point.Position), point.Polygon.Area);
}
