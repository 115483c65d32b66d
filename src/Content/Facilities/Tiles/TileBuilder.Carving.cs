namespace Brackmoor.Content.Facilities;

internal sealed partial class TileBuilder
{
    public const float PassageRadius = 1.8f;
    public const float PassageHeight = 3.9f;

    private Cavity? cavity;

    public static Hollow Chamber(float x, float z, float radius, float height) =>
        new(new(x, z), new(x, z), radius, height);

    /// <summary>A passage of the usual size through these points of the plan.</summary>
    public static IEnumerable<Hollow> Passage(params Vector2[] points) =>
        points.Zip(points.Skip(1), (from, to) => new Hollow(from, to, PassageRadius, PassageHeight));

    /// <summary>Fills the room with rock, but for the hollows and a way from them to each doorway and wall fitting.</summary>
    /// <param name="floorAt">Gives the hollows a floor of their own, by the tile's z.</param>
    public void Carve(float roughness, IReadOnlyList<Hollow> hollows, Func<float, float>? floorAt = null)
    {
        cavity = new(hollows, roughness, floorAt ?? (_ => 0f));
        if (floorAt is not null)
            cavity.BuildFloor(Shapes, Style.Floor, new(East, North));
    }

    private void BuildRock()
    {
        if (cavity is null)
            return;

        foreach (var (side, area) in holes)
            cavity = cavity.Reaching(MiddleOf(side, area), PassageRadius, PassageHeight);
        foreach (var (side, area) in taken)
            cavity = cavity.Reaching(MiddleOf(side, area), area.Width / 2f + 0.5f, 3.6f);
        cavity.BuildRock(Shapes, Style.Wall, new(East, North));
    }

    private Spot MiddleOf(Side side, Rect area) => OnWall(side, AlongSign(side) * area.Center.X);
}
