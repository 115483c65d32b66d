using System.Collections.Immutable;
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
            [.. PlacesOn(m).Select(x => new Opening(x - middle, Hole, Hole, Height - Hole / 2f - bottom))]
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

    /// <summary>Along the ship, and on which side: +1 to port, -1 to starboard.</summary>
    private static readonly ImmutableArray<(float X, float Side)> Places =
    [
        (-5.1f, 1f),
        (0.3f, 1f),
        (2.9f, 1f),
        (-4.9f, -1f),
    ];

    /// <summary>The holes where they pass the lining, on the keel's frame, each widened by a margin.</summary>
    public static IEnumerable<ShellOpening> Openings(float margin) =>
        Places.Select(place => new ShellOpening(
            new(place.X, Height, place.Side * HalfBeam),
            new(Hole / 2f + margin, 0f, 0f),
            new(0f, Hole / 2f + margin, 0f)
        ));

    private static float[] PlacesOn(ModelBuilder m) =>
        [.. Places.Where(place => place.Side < 0f == m.IsMirrored).Select(place => place.X)];

    private static void Each(ModelBuilder m, Action build) =>
        m.MirrorZ(() =>
        {
            foreach (float x in PlacesOn(m))
            {
                using var place = m.At(new(x, Height, MidWall));
                build();
            }
        });
}
