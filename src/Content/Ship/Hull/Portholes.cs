using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ship;

/// <summary>The round windows, and the iron deadlights that shut behind them while the ship goes down through the air.</summary>
internal static class Portholes
{
    /// <summary>The side of the square hole behind each brass ring, and so how far a deadlight slides.</summary>
    public const float Hole = 1f;

    private const float Height = 2.45f;

    /// <summary>Between the lining and the plating.</summary>
    private const float MidWall = HalfBeam + 0.2f;

    public static readonly Model Panes = new(
        "Panes",
        m => Each(m, () => m.Cylinder(Materials.Glass, 0.5f, 0.02f, new(0f, 0f, 0.12f)).AlongZ())
    );

    /// <summary>At rest they are open, inside the wall.</summary>
    public static readonly Model Deadlights = new(
        "Deadlights",
        m => Each(m, () => m.Box(Materials.Iron, new(Hole, Hole, 0.05f), new(0f, Hole, 0f)))
    );

    /// <summary>One skin of a side wall, with its holes. It is the port wall unless the builder is mirrored.</summary>
    public static void Wall(ModelBuilder m, Finish finish, float z, float aft, float fore, float bottom, float top)
    {
        using var unsolid = m.Decor();
        float middle = (aft + fore) / 2f;
        m.Wall(
            finish,
            new(aft, bottom, z),
            new(fore, bottom, z),
            top - bottom,
            0.2f,
            [.. Places(m).Select(x => new Opening(x - middle, Hole, Hole, Height - Hole / 2f - bottom))]
        );
    }

    public static void Rims(ModelBuilder m) =>
        Each(
            m,
            () =>
            {
                m.Ring(Materials.Brass, 0.74f, 0.48f, 0.5f).Sides(20).AlongZ();
                m.MirrorZ(() => m.Bolts(Materials.Verdigris, new(0f, 0f, 0.25f), Vector3.UnitZ, 0.62f, 10, 0.04f));
            }
        );

    private static float[] Places(ModelBuilder m) => m.IsMirrored ? [-4.9f] : [-5.1f, 0.3f, 2.9f];

    private static void Each(ModelBuilder m, Action build) =>
        m.MirrorZ(() =>
        {
            foreach (float x in Places(m))
            {
                using var place = m.At(new(x, Height, MidWall));
                build();
            }
        });
}
