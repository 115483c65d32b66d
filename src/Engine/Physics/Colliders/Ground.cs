namespace Brackmoor.Engine.Physics;

/// <summary>What sort of ground a collider is.</summary>
public static class Ground
{
    /// <summary>
    /// Whether a collider is natural ground: a terrain, the solid ground that stands in for one (a collider on a
    /// terrain's object or below it, as snow laid over the land is), or a collider whose object carries one of the tags
    /// that the caller counts as natural surfaces.
    /// </summary>
    public static bool IsNatural(Collider? collider, ReadOnlySpan<string> naturalTags)
    {
        if (!collider.IsAlive())
            return false;
        if (collider is TerrainCollider || collider.GetInParent<Terrain>() is not null)
            return true;

        string tag = collider.Entity.Tag;
        foreach (string natural in naturalTags)
            if (natural == tag)
                return true;
        return false;
    }
}
