namespace Brackmoor.Content.Kit;

/// <summary>Averages the normals of the faces that meet at a point, except across creases.</summary>
internal sealed class NormalSmoother
{
    private readonly Dictionary<Vector3, List<Vector3>> facingsAt = [];
    private readonly Facets facets;
    private readonly float creaseCosine;

    public NormalSmoother(Facets facets, float creaseAngle)
    {
        this.facets = facets;
        creaseCosine = MathF.Cos(creaseAngle * Maths.DegToRad);
        if (creaseAngle <= 0f)
            return;

        foreach (var face in facets.Faces)
        foreach (var corner in facets.CornersOf(face))
        {
            var key = Weld(corner.Position);
            if (!facingsAt.TryGetValue(key, out var areas))
                facingsAt[key] = areas = [];
            areas.Add(facets.AreaVector(face));
        }
    }

    public Vector3 NormalOf(Facets.Face face) => Direction(facets.AreaVector(face));

    public Vector3 NormalAt(Vector3 position, Vector3 facing)
    {
        if (!facingsAt.TryGetValue(Weld(position), out var areas))
            return facing;

        // Weighted by area, so that a narrow bevel does not bend the shading of the wide face beside it.
        var sum = Vector3.Zero;
        foreach (var area in areas)
        {
            if (Vector3.Dot(Direction(area), facing) >= creaseCosine)
                sum += area;
        }
        return Direction(sum);
    }

    // The faces of a rivet are far smaller than anything that Normalized takes for a direction.
    private static Vector3 Direction(Vector3 area) => area.Length() is var length and > 0f ? area / length : Vector3.Up;

    private static Vector3 Weld(Vector3 position) => Vector3.Round(position * 4096f + new Vector3(0.137f));
}
