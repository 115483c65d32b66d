/*
 * Builds the cabin's fixed structure as one model, and gives the same room's bounds and openings
 * as a ViewShell. Build lays the ceiling and end walls itself, hands the floor, sides, ribs and
 * pipes to helpers, and leaves the porthole walls and rims to Portholes. Shell does not read the
 * built model: both work from the same measures, so a wall or doorway that moves in one must move
 * in the other.
 */
using static Brackmoor.Content.Ship.ShipPaint;
using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ship;

/// <summary>The room itself: sole, lining, frames and the pipes overhead.</summary>
internal static class CabinShell
{
    /// <summary>Where the plated floor by the door gives way to planks.</summary>
    private const float Threshold = -4.2f;

    /// <summary>The height of the panelling.</summary>
    public const float Dado = 1.45f;

    public static readonly Model Model = new("Cabin", Build);

    /// <summary>
    /// The room as the walls close it, on the keel's frame: from inside, all beyond it is seen through the door or a
    /// porthole or not at all. Each opening is taken a little wider than it is.
    /// </summary>
    public static ViewShell Shell()
    {
        // Added to half-extents, so each edge moves out by 0.05 and an opening gains 0.1 in width
        // and in height.
        const float Margin = 0.05f;
        // The doorway is a centre and two half-extent vectors, one across the beam and one
        // upwards, both lying in the plane of DoorWall.
        var door = new ShellOpening(
            new(DoorWall, Floor + DoorHeight / 2f, 0f),
            new(0f, 0f, DoorWidth / 2f + Margin),
            new(0f, DoorHeight / 2f + Margin, 0f)
        );
        return new()
        {
            Inside = Bounds.FromMinMax(new(DoorWall, Floor, -HalfBeam), new(BowWall, Ceiling, HalfBeam)),
            Openings = [door, .. Portholes.Openings(Margin)],
            // The roof and the bow are the thinnest of what the hull puts round the room.
            WallDepth = HullModel.Roof - Ceiling,
        };
    }

    private static void Build(ModelBuilder m)
    {
        m.Grime = 0.5f;
        Sole(m);
        // The planks run 0.2 past the room on each side, over the thickness of the walls, so that
        // no gap shows along the top edge.
        m.Block(
                Materials.Planks,
                new(DoorWall - 0.2f, Ceiling, -HalfBeam - 0.2f),
                new(BowWall + 0.2f, Ceiling + 0.1f, HalfBeam + 0.2f)
            )
            .Tint(0xB8AC98)
            .Solid();
        m.Block(Lining, new(BowWall, Floor, -HalfBeam), new(BowWall + 0.2f, Ceiling, HalfBeam)).Solid();
        m.Wall(
            Lining,
            new(DoorWall - 0.1f, Floor, -HalfBeam),
            new(DoorWall - 0.1f, Floor, HalfBeam),
            Ceiling - Floor,
            0.2f,
            new Opening(0f, DoorWidth, DoorHeight)
        );
        // SideWall draws the positive side alone and the mirror gives the other, so what belongs
        // to one side must stay out of it.
        m.MirrorZ(() => SideWall(m));
        Portholes.Rims(m);
        foreach (float x in (float[])[-4.15f, -1.4f, 1.6f, 4.2f, 6.7f])
            Frame(m, x);

        Pipes(m);

        // The helm is not part of the structure, but creatures must go round it.
        m.Blocker(new(1.8f, 2f, HalfBeam * 2f), new(Helm.X, Floor + 1f, 0f), Layers.NavigationOnly);
    }

    private static void Sole(ModelBuilder m)
    {
        // Plating and planks share the same top and bottom and meet at Threshold. Their edges are
        // left unchamfered so that no groove opens along the joint.
        m.Block(
                Materials.TreadPlate,
                new(DoorWall, Floor - 0.3f, -HalfBeam - 0.2f),
                new(Threshold, Floor, HalfBeam + 0.2f)
            )
            .Chamfer(0f)
            .Solid();
        m.Block(
                Materials.Planks,
                new(Threshold, Floor - 0.3f, -HalfBeam - 0.2f),
                new(BowWall + 0.2f, Floor, HalfBeam + 0.2f)
            )
            .Chamfer(0f)
            .Solid();
        // Centred on the floor's surface, the strip stands 0.01 proud and covers the joint by 0.06
        // either way.
        m.Box(Materials.Brass, new(0.12f, 0.02f, HalfBeam * 2f), new(Threshold, Floor, 0f));

        // The pieces of the hatch differ in thickness so that no two tops share a plane: iron
        // reaches 0.015 above the floor and the plate 0.02.
        using (m.At(new(5.2f, Floor, 0.6f)))
        {
            m.Box(Materials.Iron, new(1.3f, 0.03f, 1.3f));
            m.Box(Materials.TreadPlate, new(1.1f, 0.04f, 1.1f));
            m.Torus(Materials.Brass, 0.1f, 0.015f, new(0.35f, 0.025f, 0f));
        }

        // The stains lie 0.004 above the floor, clear of its surface but below the brass strip.
        // The yaw comes from x to vary them: -1.9 gives -76 degrees.
        foreach (var (x, z, size) in new[] { (-3.4f, 0.3f, 2.4f), (-1.9f, -0.6f, 1.5f), (7f, -0.5f, 1.6f) })
            m.Panel(Materials.Stain.Tinted(Color.Hex(0x241A10, 0.45f)), size, size, new(x, Floor + 0.004f, z))
                .Turn(-90f, x * 40f);
    }

    private static void SideWall(ModelBuilder m)
    {
        const float Length = BowWall - DoorWall;
        const float Middle = (BowWall + DoorWall) / 2f;
        Portholes.Wall(m, Lining, HalfBeam + 0.1f, DoorWall - 0.2f, BowWall + 0.2f, Floor, Ceiling);
        // This box starts at the room's face, reaches 0.4 outwards and 0.4 past each end, and runs
        // unbroken behind the portholes.
        m.Blocker(
            new(Length + 0.8f, Ceiling, 0.4f),
            new(Middle, Ceiling / 2f + 0.1f, HalfBeam + 0.2f),
            tag: SurfaceTags.Metal
        );
        m.Block(Materials.Panelling, new(DoorWall, Floor, HalfBeam - 0.04f), new(BowWall, Dado, HalfBeam));
        m.Box(Materials.DarkWood, new(Length, 0.09f, 0.1f), new(Middle, Dado, HalfBeam - 0.04f));
        m.Box(Materials.Iron, new(Length, 0.16f, 0.08f), new(Middle, Floor + 0.08f, HalfBeam - 0.04f));
        m.Beam(
            Frames,
            new(DoorWall, Ceiling - 0.1f, HalfBeam - 0.08f),
            new(BowWall, Ceiling - 0.1f, HalfBeam - 0.08f),
            0.18f,
            0.22f
        );
        m.Vent(Frames, 0.8f, 0.4f, new(-2.8f, 3.85f, HalfBeam - 0.02f), new(0f, 180f, 0f));
        // The stains stand 0.005 off the wall so as not to share its plane, and are turned to face
        // the room. The rust, 0.9 high about 3.2, reaches up to 3.65, below the middle of the
        // vent.
        m.Panel(RustRuns, 0.9f, 0.9f, new(-2.8f, 3.2f, HalfBeam - 0.005f)).Turn(0f, 180f);
        m.Panel(Materials.Drips.Tinted(0x4C5238), 1.6f, 1.5f, new(5.4f, 3.55f, HalfBeam - 0.005f)).Turn(0f, 180f);
    }

    /// <summary>A rib up each wall, and the beam that their knees carry.</summary>
    private static void Frame(ModelBuilder m, float x)
    {
        // The quarter turn lays local x across the beam, so the rib is drawn as a flat profile and
        // its thickness runs along the keel. The height stays at zero, so Floor and Ceiling hold
        // unchanged.
        using var station = m.At(new(x, 0f, 0f), yaw: 90f);
        m.Box(Frames, new(HalfBeam * 2f, 0.16f, 0.2f), new(0f, Ceiling - 0.08f, 0f));
        m.MirrorX(() =>
        {
            // The rib's inner face, 0.14 in from the wall. The profile follows it up to 3.3, then
            // leans inwards to meet the underside of the beam at Ceiling - 0.16.
            const float Face = HalfBeam - 0.14f;
            m.Extrude(
                Frames,
                [
                    new(HalfBeam, Floor),
                    new(HalfBeam, Ceiling - 0.16f),
                    new(2f, Ceiling - 0.16f),
                    new(2.6f, 4.2f),
                    new(2.95f, 3.85f),
                    new(Face, 3.3f),
                    new(Face, Floor),
                ],
                0.18f
            );
            // The rivets stop at 3.2, short of the 3.3 where the rib leaves Face, so that they all
            // sit on the flat.
            m.Rivets(Materials.Brass, new(Face, 0.6f, 0f), new(Face, 3.2f, 0f), Vector3.Left, 0.37f);
        });
    }

    private static void Pipes(ModelBuilder m)
    {
        // The copper pipe runs forward overhead, turns to the side at x 4.55 and drops to the
        // floor. The wheel and gauge below are set on that drop, so they must move with it.
        m.Pipe(
            Materials.Copper,
            [new(DoorWall, 4.05f, 2.2f), new(4.55f, 4.05f, 2.2f), new(4.55f, 4.05f, 3.1f), new(4.55f, Floor, 3.1f)],
            0.07f,
            Materials.Verdigris
        );
        m.Pipe(Red, [new(DoorWall, 4.14f, 1.92f), new(BowWall, 4.14f, 1.92f)], 0.045f);
        m.Pipe(Trim, [new(DoorWall, 4.02f, -2.15f), new(BowWall, 4.02f, -2.15f)], 0.13f, Materials.Iron);
        m.Wheel(Red, 0.17f, new(4.55f, 1.9f, 2.95f));
        m.Gauge(0.13f, new(4.55f, 2.7f, 3f), new(0f, 180f, 0f), 0.7f);
        // The step and the cable's span are both 2.78, so each length ends where the next begins.
        // Change them together.
        m.Row(
            new(-4.15f, 4.3f, -1.7f),
            new(4.2f, 4.3f, -1.7f),
            2.78f,
            _ => m.Cable(Materials.Rubber, default, new(2.78f, 0f, 0f), 0.2f, 0.025f)
        );
    }
}
