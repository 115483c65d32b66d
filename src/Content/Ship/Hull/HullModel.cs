/*
 * Models the outside of the ship from the keel to the roof, and gives the measures that the other
 * exterior models are placed by. Build closes the shell from Bilge, Bow, Transom, the roof slab
 * and a mirrored Flank, then adds legs and engines. BowLine gives the curve of the bow at any
 * height; Bilge, Bow and the bulwarks in Topsides are cut from it, so their seams meet only while
 * they pass it the same figures.
 */
using static Brackmoor.Content.Ship.ShipPaint;
using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ship;

/// <summary>The ship from outside, up to the roof: a round-bilged tub with a bluff bow, on four engines and four legs.</summary>
internal static class HullModel
{
    /// <summary>Half the width over the plating.</summary>
    public const float Side = HalfBeam + 0.4f;

    public const float Stern = DoorWall - 0.4f;
    public const float Shoulder = BowWall + 0.3f;
    public const float Roof = Ceiling + 0.3f;

    /// <summary>
    /// The bilge and bow shells meet 0.02 below this height, and the side and stern walls start at
    /// it, so the walls' feet overlap the bilge's rim.
    /// </summary>
    private const float Waterline = Floor - 0.05f;
    private const float EngineOut = Side + 1.35f;

    public static readonly Model Model = new("Hull", Build);

    /// <summary>The mouths of the engines.</summary>
    public static Vector3[] Nozzles =>
        [
            new(-2.6f, -0.9f, EngineOut),
            new(-2.6f, -0.9f, -EngineOut),
            new(7.6f, -0.9f, EngineOut),
            new(7.6f, -0.9f, -EngineOut),
        ];

    /// <summary>The line of the bow in plan, from the starboard shoulder round to the port one.</summary>
    public static Vector3[] BowLine(float y, float reach, float halfWidth = Side, float sheer = 0f) =>
        [
            .. Enumerable
                .Range(0, 11)
                .Select(i =>
                {
                    // Eleven points, 18 degrees apart, from -90 to 90: point 0 is the starboard
                    // shoulder, 5 the stem and 10 the port shoulder. Bow picks out point 5 and
                    // Topsides divides its sheet by ten, so both depend on this count.
                    var (across, ahead) = MathF.SinCos((i - 5) * MathF.PI / 10f);
                    // In floats the cosine of 90 degrees comes out a hair below zero, and Pow of a
                    // negative number to 0.85 is NaN, which would spoil both end points.
                    ahead = MathF.Max(ahead, 0f);
                    // A power below 1 fills the curve out: 36 degrees off the stem it keeps 0.83
                    // of the reach instead of 0.81. The sheer goes by the square, so it is zero at
                    // the shoulders, where the bow meets the level sides.
                    return new Vector3(
                        Shoulder + reach * MathF.Pow(ahead, 0.85f),
                        y + sheer * ahead * ahead,
                        halfWidth * across
                    );
                }),
        ];

    private static void Build(ModelBuilder m)
    {
        m.Grime = 0.65f;
        Bilge(m);
        Bow(m);
        Transom(m);
        m.Block(Materials.TreadPlate, new(Stern, Ceiling + 0.1f, -Side), new(Shoulder, Roof, Side)).Solid();
        m.MirrorZ(() =>
        {
            Flank(m);
            Leg(m, -4.9f);
            Leg(m, 4.6f);
        });
        // Nozzles already lists both sides, so this loop stays outside the mirror, which would
        // double the engines.
        foreach (var nozzle in Nozzles)
            Engine(m, nozzle);
    }

    private static void Bilge(ModelBuilder m)
    {
        // Three points in a line would leave a triangle without area in each cap.
        const float Belly = 0.03f;
        // The outlines go from the lowest up. The last has the height, width and reach of the
        // first line in Bow, which closes the seam between the two shells.
        m.Hull(
                Bottom,
                [
                    Plan(-1.55f, 1.2f, -3.4f, 0.2f),
                    Plan(-1.2f, 2.6f, -5f, 1.4f),
                    Plan(-0.55f, 3.4f, -6f, 2.3f),
                    Plan(Waterline - 0.02f, Side, Stern, 2.9f),
                ]
            )
            .Smooth(40f)
            .Solid();
        m.Beam(Black, new(-4f, -1.6f, 0f), new(Shoulder + 0.3f, -1.6f, 0f), 0.3f, 0.3f);

        // One closed loop of 15 points: round the bow from port to starboard, aft along the
        // starboard side, across the stern and forward along the port side. BowLine runs the other
        // way, and unless reversed it would make the loop cross itself.
        static Vector3[] Plan(float y, float halfWidth, float aft, float reach) =>
            [
                .. BowLine(y, reach, halfWidth).Reverse(),
                new(2f, y, -halfWidth - Belly),
                new(aft, y, -halfWidth),
                new(aft, y, halfWidth),
                new(2f, y, halfWidth + Belly),
            ];
    }

    private static void Bow(ModelBuilder m)
    {
        Vector3[][] lines =
        [
            BowLine(Waterline - 0.02f, 2.9f),
            BowLine(1.5f, 3.5f),
            BowLine(3.2f, 4f, sheer: 0.4f),
            BowLine(Roof, 4.4f, sheer: 0.9f),
        ];
        // Reversed so that these rings turn the same way round as those of Bilge.
        m.Hull(Strakes, [.. lines.Select(line => line.Reverse().ToArray())]).Smooth(40f).Solid();
        m.Sweep(Trim, BowLine(Waterline + 0.1f, 2.95f), _ => 0.14f);
        m.Sweep(Materials.DarkWood, BowLine(3.7f, 4.15f, sheer: 0.55f), _ => 0.17f);
        // The stem bar starts 0.1 inside the end of the keel beam drawn in Bilge, follows the
        // middle point of each bow line, and ends where Topsides fastens the mast's forward cable.
        m.Tube(
            Black,
            [
                new(Shoulder + 0.2f, -1.6f, 0f),
                new(Shoulder + 2.3f, -0.6f, 0f),
                .. lines.Select(line => line[5]),
                new(Shoulder + 4.6f, 7.1f, 0f),
            ],
            0.22f
        );

        // A pudding of old rope on the stem, and an anchor that has never touched water.
        m.Ball(Materials.Rope, new(1f, 1.7f, 1.3f), new(Shoulder + 4.15f, 3.7f, 0f));
        m.MirrorZ(() =>
        {
            using var cheek = m.At(new(Shoulder + 2.62f, 3f, 2.98f), new Vector3(8f, 36f, 0f));
            m.Torus(Black, 0.26f, 0.09f).AlongZ();
            m.Rod(Materials.Iron, new(0f, 0f, 0.1f), new(0f, -1.5f, 0.16f), 0.08f);
            m.Tube(
                Materials.Iron,
                [
                    new(-0.65f, -0.95f, 0.2f),
                    new(-0.4f, -1.4f, 0.2f),
                    new(0f, -1.55f, 0.2f),
                    new(0.4f, -1.4f, 0.2f),
                    new(0.65f, -0.95f, 0.2f),
                ],
                0.09f
            );
        });
    }

    private static void Transom(ModelBuilder m)
    {
        // This is Stern + 0.1, half the wall's thickness in, which puts the outer face on Stern.
        // The opening is measured from the wall's foot, 0.05 below the floor, hence DoorHeight +
        // 0.05.
        float x = DoorWall - 0.3f;
        m.Wall(
            Upperworks,
            new(x, Waterline, -Side + 0.2f),
            new(x, Waterline, Side - 0.2f),
            Ceiling + 0.1f - Waterline,
            0.2f,
            new Opening(0f, DoorWidth, DoorHeight + Floor - Waterline)
        );
        m.MirrorZ(() =>
        {
            // The wall stops 0.2 short of each side; this post reaches 0.28 inward from Side and
            // so covers the gap at the corner.
            m.Box(Black, new(0.36f, Roof - Waterline, 0.36f), new(Stern + 0.1f, (Roof + Waterline) / 2f, Side - 0.1f));
            m.Panel(RustRuns, 1.3f, 2f, new(Stern - 0.01f, 3.6f, 2.6f)).Turn(0f, -90f);
        });
    }

    private static void Flank(ModelBuilder m)
    {
        // Must run within MirrorZ: Portholes.Wall reads IsMirrored to choose the holes, three to
        // port on the plain pass and one to starboard on the mirrored one.
        Portholes.Wall(m, Strakes, Side - 0.1f, Stern, Shoulder, Waterline, Ceiling + 0.1f);
        m.Rod(Trim, new(Stern, Waterline + 0.1f, Side), new(Shoulder, Waterline + 0.1f, Side), 0.14f);
        m.Rod(Materials.DarkWood, new(Stern, 3.7f, Side), new(Shoulder, 3.7f, Side), 0.17f);
        // The ribs keep clear of the portholes. The closest, at -3.9, is 1 away from the starboard
        // hole centred on -4.9, which reaches 0.5.
        foreach (float x in (float[])[-3.9f, -1.3f, 4.3f, 6.3f, 9.4f])
        {
            m.Box(Strakes, new(0.22f, Roof - Waterline, 0.1f), new(x, (Roof + Waterline) / 2f, Side + 0.03f))
                .Shade(0.75f);
            // The rib is 0.1 deep about Side + 0.03, so its outer face, where the rivets sit, is
            // at Side + 0.08.
            m.Rivets(
                Materials.Rust,
                new(x, 0.7f, Side + 0.08f),
                new(x, 3.4f, Side + 0.08f),
                Vector3.UnitZ,
                0.45f,
                0.045f
            );
            m.Panel(RustRuns, 1.1f, 2.2f, new(x + 0.65f, 2.5f, Side + 0.01f));
        }

        foreach (float x in (float[])[-0.9f, 5.2f, 9.9f])
        {
            m.Torus(Materials.Rubber, 0.42f, 0.19f, new(x, 1.3f, Side + 0.24f)).AlongZ();
            m.Rod(Materials.Rope, new(x, 1.75f, Side + 0.26f), new(x, Roof + 0.6f, Side + 0.16f), 0.03f);
        }
    }

    private static void Leg(ModelBuilder m, float x)
    {
        // Foot and knee are measured up from Ground, so a change of ground height stretches the
        // upper strut and leaves the lower one as it is.
        var foot = new Vector3(x, Ground, Side + 0.7f);
        var knee = foot + new Vector3(0f, 1.1f, -0.2f);
        m.Rod(Ochre, new(x, 0.5f, Side - 0.05f), knee, 0.26f);
        m.Rod(Materials.Steel, knee, foot + Vector3.Up * 0.2f, 0.15f).SolidBox();
        m.Rod(Materials.Iron, new(x + 1.2f, -0.9f, 2.6f), foot + Vector3.Up * 0.35f, 0.09f);
        m.Box(Materials.Rust, new(1.7f, 0.3f, 1f), foot + Vector3.Up * 0.1f).Taper(0.7f, 0.7f);
    }

    private static void Engine(ModelBuilder m, Vector3 nozzle)
    {
        // The frame has its origin at the mouth, y up through the pod and -z towards the hull.
        // Starboard pods are turned half round to keep that true.
        using var pod = m.At(nozzle, nozzle.Z > 0f ? 0f : 180f);
        m.Lathe(Materials.Iron, [new(0.88f, 0f), new(0.74f, 0.35f), new(0.5f, 0.75f)]).Sides(14).Open().TwoSided();
        m.Cylinder(Materials.Glow(0xFF6A20, 0.7f), 0.5f, 0.05f, new(0f, 0.6f, 0f));
        m.Lathe(Ochre, [new(0.62f, 0.7f), new(0.95f, 1f), new(1f, 2f), new(0.85f, 2.6f), new(0.68f, 2.75f)]).Sides(14);
        m.Blocker(new(1.7f, 2.7f, 1.7f), new(0f, 1.35f, 0f));
        m.Ring(Black, 1.03f, 0.9f, 0.16f, new(0f, 1.15f, 0f)).Sides(14);
        m.Ring(Materials.Verdigris, 1.04f, 0.9f, 0.12f, new(0f, 1.95f, 0f)).Sides(14);
        m.Cylinder(Materials.Soot, 0.6f, 0.04f, new(0f, 2.76f, 0f));
        m.Dome(Materials.Steel, 0.26f, 0.36f, new(0f, 2.76f, 0f));
        m.Around(7, _ => m.Box(Materials.Steel, new(0.44f, 0.02f, 0.2f), new(0.42f, 2.83f, 0f)).Turn(30f));
        // The girders reach 1.4 inward while the pod stands 1.35 out from Side, so their ends are
        // buried 0.05 in the plating.
        m.MirrorX(() => m.Girder(Black, new(0.5f, 1.6f, -0.7f), new(0.9f, 1.6f, -1.4f), 0.36f));
        m.Tube(Materials.Rubber, [new(0f, 2.3f, -0.85f), new(0f, 3f, -1f), new(0f, 3.3f, -1.4f)], 0.09f);
    }
}
