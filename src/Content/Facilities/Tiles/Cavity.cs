namespace Brackmoor.Content.Facilities;

/// <summary>A rounded passage through rock, between two points of a tile's plan.</summary>
internal readonly record struct Hollow(Vector2 From, Vector2 To, float Radius, float Height)
{
    public Vector2 Nearest(Vector2 point)
    {
        var run = To - From;
        return From + run * Maths.Clamp01(Vector2.Dot(point - From, run) / MathF.Max(run.LengthSquared(), 0.001f));
    }

    /// <summary>The height of its roof over a point, rising steeply from the edge. Outside it is below 0.</summary>
    public float RoofAt(Vector2 point, float widening)
    {
        float outward = Vector2.Distance(point, Nearest(point)) / (Radius + widening);
        return outward < 1f ? Height * MathF.Sqrt(1f - outward * outward * outward) : -0.4f;
    }
}

/// <summary>The rock that fills a tile, less its hollows. Walls and roof are one surface, draped over them.</summary>
/// <param name="FloorAt">The height of the floor along the tile's z.</param>
internal sealed record Cavity(IReadOnlyList<Hollow> Hollows, float Roughness, Func<float, float> FloorAt)
{
    private const float Cell = 0.5f;

    /// <summary>The same, with a passage from a place on the tile's wall to the nearest hollow.</summary>
    public Cavity Reaching(Spot mouth, float radius, float height)
    {
        var (start, inside) = (Plan(mouth.Position), Plan(mouth.Ahead(1.5f).Position));
        var nearest = Hollows.Select(hollow => hollow.Nearest(inside)).MinBy(point => Vector2.Distance(point, inside));
        return this with
        {
            Hollows = [.. Hollows, new(start, inside, radius, height), new(inside, nearest, radius, height)],
        };
    }

    public void BuildRock(ModelBuilder m, Finish rock, Vector2 reach) =>
        m.Sheet(rock, CellsIn(reach.X), CellsIn(reach.Y), (u, v) => RockAt(Across(u, v, reach), reach))
            .Inside()
            .Flat()
            .Solid();

    public void BuildFloor(ModelBuilder m, Finish ground, Vector2 reach) =>
        m.Sheet(
                ground,
                4,
                CellsIn(reach.Y) / 2,
                (u, v) => Across(u, v, reach) is var at ? new(at.X, FloorAt(at.Y), at.Y) : default
            )
            .Solid();

    private static Vector2 Plan(Vector3 point) => new(point.X, point.Z);

    private static int CellsIn(float reach) => Maths.CeilToInt(reach * 2f / Cell);

    private static Vector2 Across(float u, float v, Vector2 reach) => new Vector2(u * 2f - 1f, v * 2f - 1f) * reach;

    private Vector3 RockAt(Vector2 at, Vector2 reach)
    {
        // The rock is smoothest at the tile's walls, where it must not close in on a doorway.
        var margin = reach - Vector2.Abs(at);
        float freedom = Maths.Clamp01(MathF.Min(margin.X, margin.Y));
        at +=
            new Vector2(Noise.Signed(at.X * 3.1f, at.Y * 3.1f, 1), Noise.Signed(at.X * 3.1f, at.Y * 3.1f, 2))
            * 0.2f
            * freedom;

        float widening = Roughness * freedom * (0.3f + Noise.Signed(at.X / 1.9f, at.Y / 1.9f, 3));
        float roof = Hollows.Max(hollow => hollow.RoofAt(at, widening));
        float lumps =
            Noise.Signed(at.X / 0.9f, at.Y / 0.9f, 4)
            * (0.3f + Roughness * 0.5f)
            * Maths.Clamp01(roof - 2.5f)
            * freedom;
        return new(at.X, FloorAt(at.Y) + roof + lumps, at.Y);
    }
}
