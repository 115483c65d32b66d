/*
 * Gives the mine's tiles their surfaces, lamps and woodwork in two styles, dug workings and
 * natural caves. Both are made by Of and differ in name, rock and IsTimbered, which Frame and Seal
 * consult to choose between timber and bare stone.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>Bare rock, held up by timber where people have dug it.</summary>
internal sealed record MineStyle(string Name, bool IsTimbered) : TileStyle(Name)
{
    public static MineStyle Workings => Of("Mine", isTimbered: true, Shale.Tinted(0xE0D0B8), Gravel);

    public static MineStyle Caves =>
        Of("Cave", isTimbered: false, Rock.Tinted(Color.Grey(1.25f)), Rock.Tinted(0xF0E4CC));

    public override Entity Door => FacilityDoors.Wooden;

    /// <summary>Two props and a cap, across a passage that runs along z.</summary>
    public static void TimberSet(ModelBuilder m)
    {
        m.MirrorX(() =>
        {
            m.Beam(Driftwood, new(1.55f, -0.3f, 0f), new(1.35f, 3.25f, 0f), 0.26f);
            m.Beam(Driftwood, new(1.38f, 2.6f, 0f), new(0.8f, 3.2f, 0f), 0.14f);
        });
        m.Box(Driftwood, new(3.3f, 0.28f, 0.3f), Vector3.Up * 3.3f);
    }

    public override void Dress(ModelBuilder m, WallFace wall)
    {
        // Bands every 3 down a deep wall, stopping 5 short of its lower end: an extent of -20 gets
        // them at -3, -6, -9 and -12, and one of -8 gets none.
        for (float y = -3f; y > wall.Extent.Y + 5f; y -= 3f)
            wall.Band(m, Driftwood, y - 0.3f, y, 0.25f);
    }

    public override void Frame(ModelBuilder m, float width, float height)
    {
        // Caves get no frame, so their doorways stay bare.
        if (IsTimbered)
            m.Frame(Driftwood, width, height, Vector3.Back * 0.05f, depth: 0.46f, trim: 0.26f);
    }

    public override void Seal(ModelBuilder m, float width, float height)
    {
        // Planks nailed up askew: the remainder tilts them by -3, 2, 0, -2, 3 and 1 degrees. In a
        // cave, a heap of rocks closes the opening instead, shifted left, right and middle in
        // turn.
        if (IsTimbered)
            m.Repeat(
                6,
                Vector3.Up * 0.52f,
                i => m.Box(Planks, new(width, 0.34f, 0.05f), new(0f, 0.3f, 0.03f)).Turn(0f, 0f, i * 5 % 7 - 3f)
            );
        else
            m.Repeat(
                9,
                Vector3.Up * 0.38f,
                i => m.Rock(Wall, new(1.9f, 1.4f, 0.7f), new(i * 5 % 3 * 1.1f - 1.1f, 0.2f, 0f), i)
            );
    }

    private static MineStyle Of(string name, bool isTimbered, Finish rock, Finish ground) =>
        new(name, isTimbered)
        {
            Floor = ground,
            Ceiling = rock,
            Wall = rock,
            WallLamp = Lamps.Bulkhead,
            HangingLamp = Lamps.Lantern,
        };
}
