/*
 * Builds what stands on the roof as one model. Build gives the wheelhouse and net drum frames of
 * their own, so their methods count from their own foot on the roof, while Bulwarks, Mast and
 * Funnel start from ship coordinates. Several pieces must meet other models: the bulwarks repeat
 * the bow's top line from HullModel, and the mast's cables end on the stem bar there and on the
 * gantry of AfterDeck.
 */
using static Brackmoor.Content.Ship.HullModel;
using static Brackmoor.Content.Ship.ShipPaint;

namespace Brackmoor.Content.Ship;

/// <summary>What stands on the roof and makes the outline: bulwarks, wheelhouse, funnel, mast and net drum.</summary>
internal static class Topsides
{
    public static readonly Model Model = new("Topsides", Build);

    /// <summary>The lip of the funnel.</summary>
    public static readonly Vector3 Flue = new(1.35f, Roof + 3.9f, 0f);

    /// <summary>
    /// The yard, lamp and cables are all placed from this point. ShipAfar.From counts on the mast
    /// lying within its 20 metres.
    /// </summary>
    private static readonly Vector3 Masthead = new(10.2f, Roof + 7f, 0f);

    private static void Build(ModelBuilder m)
    {
        m.Grime = 0.6f;
        Bulwarks(m);
        using (m.At(new(5.8f, Roof, 0f), yaw: 90f))
            Wheelhouse(m);

        Funnel(m);
        Mast(m);
        using (m.At(new(-3.6f, Roof, 0f)))
            NetDrum(m);

        m.Crate(new(1.2f, 0.9f, 1f), new(-0.8f, Roof, 2.4f), 12f);
        m.Barrel(Red, new(-0.9f, Roof, -2.6f));
        m.Barrel(Ochre, new(0.1f, Roof, -2.7f));
    }

    private static void Bulwarks(ModelBuilder m)
    {
        // The same figures as the last line in HullModel.Bow, so the bulwark stands on the edge of
        // the bow without a gap.
        var foot = BowLine(Roof, 4.4f, sheer: 0.9f);
        var top = BowLine(Roof + 0.7f, 4.6f, sheer: 1.2f);
        // Ten cells need the eleven points of BowLine. Rounding matters, as u * 10 may fall just
        // under a whole number and cutting it off would pick the point before.
        m.Sheet(
                Upperworks,
                10,
                1,
                (u, v) => Vector3.LerpClamped(foot[Maths.RoundToInt(u * 10f)], top[Maths.RoundToInt(u * 10f)], v)
            )
            .TwoSided();
        // BowLine runs from starboard to port, so the rail starts at the starboard stern corner
        // and ends at the port one in a single sweep.
        m.Sweep(Black, [new(Stern, Roof + 0.7f, -Side), .. top, new(Stern, Roof + 0.7f, Side)], _ => 0.1f);
        m.MirrorZ(() =>
        {
            m.Block(Upperworks, new(Stern, Roof, Side - 0.12f), new(Shoulder, Roof + 0.7f, Side)).Solid();
            m.Row(
                new(-5f, Roof + 0.14f, Side),
                new(9f, Roof + 0.14f, Side),
                2f,
                _ => m.Box(Materials.Soot, new(0.6f, 0.16f, 0.03f))
            );
        });
    }

    /// <summary>The autopilot's. Its lamps burn, and nobody is ever in it.</summary>
    private static void Wheelhouse(ModelBuilder m)
    {
        m.Extrude(Upperworks, Outline.Chamfered(4.4f, 4f, 0.7f), 2.7f, new(0f, 1.35f, 0f)).Turn(90f).SolidBox();
        m.Extrude(Red, Outline.Chamfered(5f, 4.8f, 0.9f), 0.22f, new(0f, 2.8f, 0.15f)).Turn(90f);
        m.Around(
            4,
            side =>
            {
                // The house measures 4.4 by 4, so the faces lie in turn 2 and 2.2 from its middle.
                float face = side % 2 == 0 ? 2f : 2.2f;
                m.Row(
                    new(-0.9f, 1.85f, face),
                    new(0.9f, 1.85f, face),
                    0.9f,
                    _ =>
                    {
                        m.Box(Materials.Verdigris, new(0.8f, 0.9f, 0.08f));
                        m.Box(Materials.Glow(0xC8782A, 0.75f), new(0.64f, 0.74f, 0.1f));
                    }
                );
                m.Panel(RustRuns, 2.6f, 1.2f, new(0f, 0.8f, face + 0.01f));
            }
        );
        // The house is turned 90 degrees, which makes local +x starboard: the plain pass gives the
        // green lamp there and the mirrored pass the red one to port.
        m.MirrorX(() =>
            m.Box(m.IsMirrored ? Materials.LampRed : Materials.LampGreen, new(0.2f, 0.3f, 0.3f), new(2.3f, 3.06f, 0.8f))
        );
        m.Rod(Materials.Iron, new(0f, 2.9f, -0.6f), new(0f, 3.7f, -0.6f), 0.1f);
        m.Box(Trim, new(2.2f, 0.2f, 0.16f), new(0f, 3.8f, -0.6f)).Turn(0f, 25f);
        m.Cone(Materials.Brass, 0.2f, 0.36f, 0.5f, new(0.9f, 3.25f, 1.4f)).AlongZ();
    }

    private static void Funnel(ModelBuilder m)
    {
        // The funnel leans 8 degrees aft. Its lip, 3.95 up the slant, comes to x 1.9 - 0.55 = 1.35
        // and 3.91 above the roof, which is where Flue is set by hand; change the lean or height
        // and Flue must follow.
        using var rake = m.At(new(1.9f, Roof, 0f), new Vector3(0f, 0f, 8f));
        // Starts 0.2 below the roof because the lean lifts the forward edge by about 0.16 (1.15
        // times the sine of 8 degrees), which would otherwise show a gap.
        m.Lathe(Ochre, [new(1.15f, -0.2f), new(0.95f, 0.4f), new(0.9f, 3.1f)]).Sides(14).SolidBox();
        m.Ring(Black, 0.96f, 0.78f, 0.9f, new(0f, 3.5f, 0f)).Sides(14);
        m.Ring(Red, 0.94f, 0.8f, 0.4f, new(0f, 2.5f, 0f)).Sides(14);
        m.Cylinder(Materials.Soot, 0.8f, 0.1f, new(0f, 3.6f, 0f));
        m.Pipe(Materials.Copper, [new(-1.1f, 0f, 0.3f), new(-1.1f, 4.1f, 0.3f), new(-1.5f, 4.1f, 0.3f)], 0.07f);
        m.MirrorZ(() =>
            m.Tube(
                Trim,
                [new(0.6f, -0.2f, 2.2f), new(0.6f, 1.2f, 2.2f), new(0.8f, 1.65f, 2.2f), new(1.3f, 1.7f, 2.2f)],
                0.2f,
                0.42f
            )
        );
    }

    private static void Mast(ModelBuilder m)
    {
        var yard = Masthead + Vector3.Down * 1.6f;
        m.Rod(Ochre, Masthead.WithY(Roof), Masthead, 0.2f, 0.09f);
        m.Rod(Ochre, yard.WithZ(-1.7f), yard.WithZ(1.7f), 0.07f);
        m.Sphere(Materials.LampCold, 0.2f, Masthead + Vector3.Up * 0.15f);
        m.Cable(Materials.Iron, Masthead, new(Shoulder + 4.6f, 7.1f, 0f), 0.15f, 0.025f);
        m.Cable(Materials.Iron, Masthead, AfterDeck.GantryTop, 0.9f, 0.025f);
        m.MirrorZ(() => m.Cable(Materials.Iron, yard.WithZ(1.7f), new(8.6f, Roof + 0.7f, Side), 0.05f, 0.025f));
    }

    private static void NetDrum(ModelBuilder m)
    {
        m.Cylinder(Materials.Rope, 0.75f, 3.2f, new(0f, 1.15f, 0f))
            .Cells(0.3f)
            .Rough(0.09f)
            .AlongZ()
            .Tint(0x6E8A6A)
            .SolidBox();
        m.MirrorZ(() =>
        {
            m.Cylinder(Red, 1.05f, 0.1f, new(0f, 1.15f, 1.65f)).Sides(14).AlongZ();
            m.Box(Black, new(1.6f, 1.3f, 0.2f), new(0f, 0.65f, 1.85f)).Taper(0.3f, 1f);
            // The floats follow the curve of the net: x goes from -0.6 to -0.4 as y climbs from
            // 1.65 to 1.79, which keeps their centres 0.75 to 0.78 from the drum's axis, about its
            // own radius.
            m.Repeat(3, new(0.1f, 0f, 0.5f), i => m.Sphere(Ochre, 0.17f, new(-0.6f, 1.65f + i * 0.07f, 0.2f)));
        });
    }
}
