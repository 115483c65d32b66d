/*
 * Models the cabin's fittings as one mesh, and the hanging net as another with its own origin.
 * Build sets a local frame for each piece and calls the method that draws it, so most numbers
 * below count from that piece's origin and not from the room's. Pieces on the walls are drawn with
 * the wall at z 0 and the room towards positive z, except the suit rack, whose wall lies behind
 * its rail. Sizes that must agree with the room, such as Floor, Ceiling, HalfBeam and Dado, come
 * from the shared measures.
 */
using static Brackmoor.Content.Ship.CabinShell;
using static Brackmoor.Content.Ship.ShipPaint;
using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ship;

/// <summary>What makes the cabin a home. It keeps to the walls, since the floor is for cargo and the crew's own furniture.</summary>
internal static class Furnishings
{
    public static readonly Model Model = new("Furnishings", Build);
    public static readonly Model Netting = new("Netting", Net);
    /// <summary>
    /// At 0.2 below the ceiling the hook clears the ribs' beams, which are 0.16 deep. A net 2.6
    /// long, hung here unturned, spans x -4.1 to -1.5, between the ribs at -4.15 and -1.4.
    /// </summary>
    public static readonly Vector3 NettingHook = new(-2.8f, Ceiling - 0.2f, 0.9f);
    /// <summary>
    /// The middle of the glowing ball, from which StormLantern measures its other parts.
    /// </summary>
    public static readonly Vector3 Lantern = new(3.62f, 2.75f, -1.6f);

    private static void Build(ModelBuilder m)
    {
        m.Grime = 0.35f;
        // The bunks and suit rack take their places from shared positions, less Midships to bring
        // them into this model's frame, so they follow if those positions change.
        using (m.At(Bunks - Midships))
            BunkFrame(m);
        using (m.At(Root + StartOfRound.SuitRackStart - Midships))
            SuitRack(m);
        // The half turn points the galley's positive z into the room. Its height is left at zero,
        // so Dado can be used inside as it stands.
        using (m.At(new(1.6f, 0f, HalfBeam), yaw: 180f))
            Galley(m);
        using (m.At(new(-1f, 3.25f, -HalfBeam)))
            Clock(m);
        using (m.At(new(7.7f, 2.5f, -HalfBeam)))
            NoticeBoard(m);

        StormLantern(m);
        m.Box(Materials.Carpet.Tinted(0x8A4434), new(2.6f, 0.02f, 1.2f), new(1.8f, Floor + 0.005f, -0.95f))
            .Turn(0f, 3f);
        // Same centre and turn as the larger carpet, but 0.004 thicker, so its top lies 0.002
        // higher and the two do not flicker.
        m.Box(Materials.Carpet.Tinted(0xB89A62), new(2.1f, 0.024f, 0.75f), new(1.8f, Floor + 0.005f, -0.95f))
            .Turn(0f, 3f);
        Coil(m, new(-5.35f, Floor, -2.65f), 0.36f, 5);
        Lifebuoy(m, new(-0.85f, 3.45f, HalfBeam - 0.1f), 180f);
    }

    /// <summary>Two berths, for a crew of four who take turns.</summary>
    private static void BunkFrame(ModelBuilder m)
    {
        // One post, mirrored both ways into four. Half its height is 1.725, so its foot stands at
        // 0.
        m.MirrorXZ(() => m.Box(Materials.DarkWood, new(0.13f, 3.45f, 0.13f), new(1.55f, 1.725f, 0.68f)));
        m.Box(Materials.DarkWood, new(3.3f, 0.16f, 0.1f), new(0f, 3.4f, 0.7f));
        // One box closes each end of the bunk across both posts, so nobody is caught between them.
        m.MirrorX(() => m.Blocker(new(0.14f, 2.8f, 1.5f), new(1.55f, 1.4f, 0f), Layers.Colliders, SurfaceTags.Wood));
        m.Box(Materials.Panelling, new(3f, 0.55f, 1.34f), new(0f, 0.275f, 0f)).Solid(Layers.Colliders);
        m.MirrorX(() =>
        {
            m.Box(Materials.Wood, new(1.3f, 0.34f, 0.05f), new(0.74f, 0.26f, 0.68f));
            m.Box(Materials.Brass, new(0.24f, 0.04f, 0.05f), new(0.74f, 0.28f, 0.72f));
        });
        // The lower berth's board is 0.14 thick about 0.62, so it rests exactly on the base, whose
        // top is at 0.55.
        Berth(m, 0.62f, 0x8C3A30, seed: 1);
        Berth(m, 2.1f, 0x3C5A72, seed: 2);
        m.Ladder(Materials.Wood, new(-1.1f, 0f, 0.8f), 2.5f, width: 0.5f);

        // A curtain drawn back, and what the sleepers have pinned up.
        m.Sheet(
                Materials.Cloth.Tinted(0xA88A48),
                14,
                4,
                (u, v) =>
                    new(
                        1.48f - u * (0.7f - 0.35f * MathF.Sin(v * 2.2f)),
                        3.32f - v * 1.15f,
                        0.77f + 0.04f * MathF.Sin(u * 22f)
                    )
            )
            .TwoSided();
        // The tilt comes from x, so that no two sheets hang alike: 0.9 gives 9.9 degrees and -0.7
        // gives -7.7.
        foreach (
            var (x, y, tint) in new[]
            {
                (0.9f, 1.5f, 0xC8B89Au),
                (0.5f, 1.42f, 0x9AB0A8u),
                (-0.7f, 3f, 0xD0A890u),
                (0.7f, 2.95f, 0xFFFFFFu),
            }
        )
            m.Box(Materials.Paper, new(0.26f, 0.34f, 0.01f), new(x, y, -0.78f)).Turn(0f, 0f, x * 11f).Tint(tint);

        Boot(m, new(0.9f, 0f, 0.92f), 15f);
        Boot(m, new(1.2f, 0f, 0.95f), -25f);
    }

    /// <summary>
    /// The height is that of the middle of the board, and the bedding is stacked from there. The
    /// seed alters the blanket's folds and the pillow's turn, -3 degrees for 1 and 6 for 2, so the
    /// berths do not match.
    /// </summary>
    private static void Berth(ModelBuilder m, float height, uint blanket, int seed)
    {
        using var level = m.At(new(0f, height, 0f));
        m.Box(Materials.Wood, new(3.1f, 0.14f, 1.4f)).Solid(Layers.Colliders);
        m.Box(Materials.DarkWood, new(3.1f, 0.24f, 0.06f), new(0f, 0.04f, 0.71f));
        m.Box(Materials.Cloth.Tinted(0xBDB59E), new(2.95f, 0.2f, 1.28f), new(0f, 0.16f, 0f))
            .Chamfer(0.06f)
            .Solid(Layers.Colliders, SurfaceTags.Carpet);
        // The blanket ends at x 0.58, where the rolled fold begins, which leaves the head of the
        // mattress to the pillow. It is 0.04 wider than the mattress and so hangs over both edges.
        m.Box(Materials.Cloth.Tinted(blanket), new(2f, 0.18f, 1.32f), new(-0.42f, 0.24f, 0f))
            .Cells(0.2f)
            .Rough(0.05f, 0.4f, seed)
            .Smooth();
        m.Capsule(Materials.Cloth.Tinted(blanket), new(0.6f, 0.32f, -0.55f), new(0.45f, 0.32f, 0.58f), 0.09f)
            .Shade(1.2f);
        m.Ball(Materials.Cloth.Tinted(0xDCD4BC), new(0.56f, 0.24f, 0.95f), new(1.12f, 0.33f, 0f))
            .Turn(0f, seed * 9f - 12f, 10f);
    }

    /// <summary>
    /// The origin is under the heel and the toe points along positive z, so yaw alone says where
    /// the boot points.
    /// </summary>
    private static void Boot(ModelBuilder m, Vector3 at, float yaw)
    {
        using var place = m.At(at, yaw);
        m.Cone(Materials.Rubber, 0.085f, 0.105f, 0.45f, new(0f, 0.25f, 0f));
        m.Capsule(Materials.Rubber, new(0f, 0.08f, 0f), new(0f, 0.07f, 0.19f), 0.08f);
    }

    /// <summary>A rail from the first hanger towards the bow, on brackets under a shelf.</summary>
    private static void SuitRack(ModelBuilder m)
    {
        // Where the wall lies behind the rail. Brackets, shelf and floor plate take their depth
        // from it, so a change moves them together.
        const float Wall = -0.89f;
        m.Rod(Materials.Brass, new(-0.5f, 0f, 0f), new(2.3f, 0f, 0f), 0.03f);
        foreach (float x in (float[])[-0.45f, 2.25f])
        {
            m.Beam(Materials.Iron, new(x, 0.08f, Wall), new(x, 0.08f, 0.08f), 0.05f, 0.16f);
            m.Rod(Materials.Iron, new(x, -0.6f, Wall), new(x, 0f, -0.2f), 0.025f);
        }

        m.Box(Materials.Driftwood, new(1.35f, 0.05f, 0.8f), new(0.15f, 0.19f, Wall + 0.42f));
        m.Capsule(Materials.Oilskin.Tinted(0x77804E), new(-0.25f, 0.42f, -0.45f), new(0.45f, 0.42f, -0.4f), 0.21f);
        // Heights here count from the rack's origin, so the plate lies on the floor only while
        // that origin stands at 2.74. If the rack is raised or lowered, this number must follow.
        m.Box(Materials.Iron, new(2.7f, 0.04f, 0.8f), new(0.9f, Floor - 2.74f, Wall + 0.5f));
    }

    /// <summary>A narrow counter under the portholes.</summary>
    private static void Galley(ModelBuilder m)
    {
        // The counter is 0.07 thick about Dado, so its surface is at Dado + 0.035. Top lies 0.005
        // above that, and what stands on the counter is measured from it.
        const float Top = Dado + 0.04f;
        m.Box(Materials.Wood, new(3.8f, 0.07f, 0.5f), new(0f, Dado, 0.25f)).Solid(Layers.Colliders);
        m.Rod(Materials.Brass, new(-1.9f, Top + 0.06f, 0.48f), new(1.9f, Top + 0.06f, 0.48f), 0.012f);
        // Struts at -1.7, 0 and 1.7, each rising from near the wall to the counter's front edge.
        m.Row(
            new(-1.7f, 0f, 0f),
            new(1.7f, 0f, 0f),
            1.7f,
            _ => m.Rod(Materials.Iron, new(0f, 0.95f, 0.05f), new(0f, Dado, 0.44f), 0.025f)
        );
        // The kettle is stacked from the counter: a burner 0.07 high, then the body, whose profile
        // starts at that height. The spout begins at radius 0.14, inside the body, so that no gap
        // shows at the joint.
        using (m.At(new(0.4f, Top, 0.28f)))
        {
            m.Cylinder(Materials.Iron, 0.18f, 0.07f, new(0f, 0.035f, 0f));
            m.Lathe(Materials.Copper, [new(0.15f, 0.07f), new(0.17f, 0.16f), new(0.12f, 0.3f), new(0.03f, 0.34f)]);
            m.Tube(
                Materials.Copper,
                [new(0.14f, 0.15f, 0f), new(0.23f, 0.2f, 0f), new(0.28f, 0.31f, 0f)],
                0.03f,
                0.018f
            );
            m.Torus(Materials.DarkWood, 0.11f, 0.014f, new(0f, 0.34f, 0f)).AlongZ();
        }

        // Each mug is 0.14 high and centred 0.07 above Top, so it stands on it. The places chosen
        // keep clear of the kettle at x 0.4.
        foreach (
            var (x, tint) in new[] { (-0.3f, 0xD8D0B8u), (-0.55f, 0x5A8496u), (1.05f, 0xB05038u), (-1.6f, 0xD8B050u) }
        )
        {
            var enamel = Materials.Enamel.Tinted(tint);
            m.Ring(enamel, 0.065f, 0.053f, 0.14f, new(x, Top + 0.07f, 0.3f));
            m.Torus(enamel, 0.04f, 0.01f, new(x + 0.075f, Top + 0.07f, 0.3f)).AlongZ();
        }

        m.Box(Materials.Wood, new(0.9f, 0.05f, 0.34f), new(0f, 2.5f, 0.2f));
        // The centre rises by half of what the height gains, which keeps every base at 2.52, just
        // sunk in the shelf. Jar 2 is 0.24 high about 2.64; jar 3 is back to 0.16 about 2.6.
        m.Repeat(
            4,
            new(0.2f, 0f, 0f),
            i =>
                m.Cylinder(
                    i % 2 == 0 ? Red : Ochre,
                    0.075f,
                    0.16f + i % 3 * 0.04f,
                    new(-0.3f, 2.6f + i % 3 * 0.02f, 0.25f)
                )
        );
        // The cloth hangs just in front of the counter's edge, with its top at Top + 0.07, a
        // little over the rail.
        m.Box(Materials.Cloth.Tinted(0xC4C8C0), new(0.3f, 0.5f, 0.03f), new(1.5f, Top - 0.18f, 0.51f))
            .Cells(0.1f)
            .Rough(0.015f, 0.15f);
    }

    private static void Clock(ModelBuilder m)
    {
        m.Box(Materials.DarkWood, new(0.5f, 0.85f, 0.04f), new(0.25f, 0.2f, 0.02f));
        // The readings are fixed when the model is built.
        m.Gauge(0.17f, new(0.25f, 0.4f, 0.05f), reading: 0.15f);
        m.Gauge(0.13f, new(0.25f, 0.02f, 0.05f), reading: 0.6f);
    }

    private static void NoticeBoard(ModelBuilder m)
    {
        m.Box(Materials.DarkWood, new(1.4f, 1.1f, 0.04f), new(0f, 0f, 0.02f));
        m.Box(Materials.Leather, new(1.28f, 0.98f, 0.05f), new(0f, 0f, 0.025f));
        for (int i = 0; i < 6; i++)
        {
            // Three columns by two rows. The division by 3 is of whole numbers and must stay so:
            // sheet 4 falls in column 1, row 1, at x 0 and y -0.2 before the hash shifts it. Each
            // sheet lies 0.002 in front of the last, so that overlapping ones do not share a
            // plane, and the first clears the leather's face at 0.05.
            using var sheet = m.At(
                new(i % 3 * 0.4f - 0.4f, 0.24f - i / 3 * 0.44f + Noise.Hash(i) * 0.08f, 0.055f + i * 0.002f),
                new Vector3(0f, 0f, Noise.Hash(i, 1) * 20f - 10f)
            );
            m.Panel(Materials.Paper, 0.3f, 0.4f).Tint(i == 4 ? 0xE8A8A0u : 0xFFFFFFu);
            m.Sphere(Red, 0.015f, new(0f, 0.16f, 0f));
        }
    }

    private static void StormLantern(ModelBuilder m)
    {
        using var place = m.At(Lantern);
        m.Rod(Materials.Iron, new(-0.27f, 0.4f, -0.15f), new(0f, 0.4f, 0f), 0.015f);
        m.Torus(Materials.Brass, 0.09f, 0.008f, new(0f, 0.31f, 0f)).AlongZ();
        m.Cone(Materials.Brass, 0.11f, 0.04f, 0.1f, new(0f, 0.17f, 0f));
        m.Ball(Materials.LampAmber, new(0.16f, 0.26f, 0.16f));
        m.Cylinder(Materials.Brass, 0.11f, 0.07f, new(0f, -0.14f, 0f));
        // The guard rods stand at radius 0.1, outside the ball's 0.08.
        m.Around(4, _ => m.Rod(Materials.Brass, new(0.1f, -0.12f, 0f), new(0.1f, 0.13f, 0f), 0.007f));
    }

    /// <summary>A spare net slung under the beams, with its floats in it.</summary>
    private static void Net(ModelBuilder m)
    {
        const int Strands = 8;
        // The bound is inclusive, since eight meshes need nine ropes each way. Each pass lays one
        // rope along each direction.
        for (int i = 0; i <= Strands; i++)
        {
            // Without the cast the division would be of whole numbers, and each rope but the last
            // would fall at 0.
            float at = i / (float)Strands;
            // This rope holds u and runs along v; the next does the reverse. Both take their
            // points from Knot, so they meet at each crossing.
            m.Sweep(
                    Materials.Rope,
                    [.. Enumerable.Range(0, Strands + 1).Select(j => Knot(at, j / (float)Strands))],
                    _ => 0.012f
                )
                .Sides(3);
            m.Sweep(
                    Materials.Rope,
                    [.. Enumerable.Range(0, Strands + 1).Select(j => Knot(j / (float)Strands, at))],
                    _ => 0.012f
                )
                .Sides(3);
        }

        // A float of radius 0.17 is raised 0.18 above the net's surface, so it rests on the ropes
        // instead of sinking through.
        foreach (
            var (u, v, tint) in new[] { (0.5f, 0.45f, 0x4E9A82u), (0.36f, 0.6f, 0xC8702Cu), (0.65f, 0.62f, 0x6A9AB0u) }
        )
            m.Sphere(Materials.Enamel.Tinted(tint), 0.17f, Knot(u, v) + Vector3.Up * 0.18f);

        // Takes u and v from 0 to 1 to a point on the sagging net. The ends at u 0 and 1 stay at
        // height 0, as if tied there; midway between them the net drops 0.3 at its long edges and
        // 0.6 at the centre.
        static Vector3 Knot(float u, float v) =>
            new(
                (u - 0.5f) * 2.6f,
                -MathF.Sin(u * MathF.PI) * (0.3f + 0.3f * MathF.Sin(v * MathF.PI)),
                (v - 0.5f) * 1.3f
            );
    }
}
