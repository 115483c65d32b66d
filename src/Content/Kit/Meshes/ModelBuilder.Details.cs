/*
 * Builds machinery, fittings and containers out of the basic forms, adding every piece to the
 * model being built. The fittings that have a place of their own first open a scope with At and
 * then lay out their pieces round a local origin, so sizes and offsets are local and the scope
 * must stay open until the last piece is added. Rivets, Pipe, Cable and Chain work straight from
 * the points they are given. Row, Repeat, Around and the mirrors multiply a single piece into a
 * set.
 */
namespace Brackmoor.Content.Kit;

// Compound details that break up plain surfaces. None collides unless it says so.
internal sealed partial class ModelBuilder
{
    /// <summary>A row of rivet heads on a surface that faces <paramref name="normal"/>.</summary>
    public void Rivets(
        Finish finish,
        Vector3 from,
        Vector3 to,
        Vector3 normal,
        float spacing = 0.25f,
        float radius = 0.025f
    ) =>
        Row(
            from,
            to,
            spacing,
            _ => Cone(finish, radius, 0f, radius * 0.7f, normal * radius * 0.35f).Sides(5).Open().Along(normal)
        );

    /// <summary>A ring of bolt heads on a surface that faces <paramref name="normal"/>.</summary>
    public void Bolts(
        Finish finish,
        Vector3 centre,
        Vector3 normal,
        float ringRadius,
        int count = 8,
        float radius = 0.02f
    )
    {
        // Local y is turned onto the normal, and lifting a bolt by half its height rests its base
        // on the surface.
        using (At(centre, Quaternion.FromTo(Vector3.Up, normal)))
            Around(count, _ => Cylinder(finish, radius, radius, new(0f, radius / 2f, ringRadius)).Sides(5).Chamfer(0f));
    }

    /// <summary>Straight runs between the points, with elbows at the corners and flanges along the way.</summary>
    public Shape Pipe(Finish finish, Vector3[] points, float radius, Finish? flange = null)
    {
        for (int i = 1; i < points.Length; i++)
        {
            // Flanges keep three radii from each corner, a little more than the 2.5 radii given to
            // the elbows below.
            Vector3 run = points[i] - points[i - 1],
                inset = run.Normalized * radius * 3f;
            // Below six radii the two insets would cross. The limit of eight leaves at least two
            // radii for flanges: a pipe of radius 0.1 gets them only on runs over 0.8 m.
            if (run.Length() > radius * 8f)
                Row(
                    points[i - 1] + inset,
                    points[i] - inset,
                    3f,
                    _ => Cylinder(flange ?? finish, radius * 1.35f, radius * 0.7f).Chamfer(0f).Sides(8).Along(run)
                );
        }
        // Only the tube is returned, so settings a caller chains on it don't reach the flanges.
        return Sweep(finish, Outline.Elbowed(points, radius * 2.5f), _ => radius);
    }

    /// <summary>A rope or cable that hangs <paramref name="sag"/> metres at its middle.</summary>
    public Shape Cable(Finish finish, Vector3 from, Vector3 to, float sag = 0.3f, float radius = 0.02f) =>
        Sweep(
                finish,
                [
                    .. Enumerable
                        .Range(0, 7)
                        .Select(i => i / 6f)
                        .Select(t => Vector3.LerpClamped(from, to, t) + Vector3.Down * sag * 4f * t * (1f - t)),
                ],
                _ => radius
            )
            .Sides(5)
            .Smooth(80f);

    public void Chain(Finish finish, Vector3 from, Vector3 to, float link = 0.14f)
    {
        // Links are stretched along z and every other one is rolled 90 degrees about it; this turn
        // then points z down the chain, so the two ends must differ. At the default size a link is
        // about 0.155 m long and the spacing asked for is 0.109 m, so neighbours overlap.
        var heading = Quaternion.LookRotation(to - from);
        Row(
            from,
            to,
            link * 0.78f,
            i =>
                Torus(finish, link * 0.25f, link * 0.075f)
                    .Sides(6)
                    .Scale(1f, 1f, 1.7f)
                    .Turn(0f, 0f, i % 2 * 90f)
                    .Turn(heading)
        );
    }

    /// <summary>An upright ladder standing on <paramref name="foot"/>, climbed from the z side.</summary>
    public void Ladder(Finish finish, Vector3 foot, float height, float yaw = 0f, float width = 0.7f)
    {
        using var placed = At(foot, yaw);
        MirrorX(() => Box(finish, new(0.05f, height, 0.09f), new(width / 2f, height / 2f, 0f)).Chamfer(0f));
        // Rungs end on the centre lines of the uprights, which hide their open ends. The height
        // must exceed 0.45 m for the row to run upward.
        Row(
            new(0f, 0.3f, 0f),
            new(0f, height - 0.15f, 0f),
            0.36f,
            _ => Cylinder(finish, 0.022f, width).Open().AlongX()
        );
    }

    /// <summary>A frame of upright bars facing z. For floors and fences, <see cref="Materials.Grating"/> is cheaper.</summary>
    public void Grate(
        Finish finish,
        float width,
        float height,
        Vector3 at = default,
        Vector3 angles = default,
        float spacing = 0.14f
    )
    {
        using var placed = At(at, angles);
        Border(finish, width, height, spacing * 0.4f);
        // The outermost bars stand one spacing in from the border's centre line, so the width must
        // be more than twice the spacing.
        var reach = Vector3.Right * (width / 2f - spacing);
        Row(-reach, reach, spacing, _ => Cylinder(finish, spacing * 0.14f, height).Sides(4).Open().Flat());
    }

    /// <summary>Slanted slats over a dark recess, facing +z.</summary>
    public void Vent(Finish finish, float width, float height, Vector3 at = default, Vector3 angles = default)
    {
        using var placed = At(at, angles);
        // A fifth of the height caps the slats of a low vent: at 0.4 m high they are 0.08 m apart,
        // and the row runs from -0.12 to 0.12.
        float slat = MathF.Min(0.11f, height / 5f);
        Border(finish, width, height, slat * 0.6f);
        // Set 4 mm forward so that it doesn't share a plane with a surface the vent is placed on.
        Panel(Materials.Soot, width, height, new(0f, 0f, 0.004f));
        var reach = Vector3.Up * (height / 2f - slat);
        Row(
            -reach,
            reach,
            slat,
            _ => Box(finish, new(width, slat * 0.7f, slat * 0.12f), new(0f, 0f, slat * 0.25f)).Turn(-35f)
        );
    }

    /// <summary>A spoked hand wheel facing z.</summary>
    public void Wheel(Finish finish, float radius, Vector3 at = default, Vector3 angles = default, int spokes = 5)
    {
        using var placed = At(at, angles);
        Torus(finish, radius, radius * 0.11f).AlongZ();
        Cylinder(finish, radius * 0.2f, radius * 0.35f).AlongZ();
        // Each spoke runs from inside the hub to the middle of the rim, which bury its open ends.
        Around(spokes, _ => Rod(finish, default, Vector3.Up * radius, radius * 0.06f).Sides(4).Open(), Vector3.Forward);
    }

    /// <summary>A brass gauge facing +z; <paramref name="reading"/> runs from 0 to 1.</summary>
    public void Gauge(float radius, Vector3 at = default, Vector3 angles = default, float reading = 0.3f)
    {
        using var placed = At(at, angles);
        Ring(Materials.Brass, radius, radius * 0.82f, radius * 0.6f).AlongZ();
        Cylinder(Materials.Dial, radius * 0.84f, radius * 0.3f).Chamfer(0f).AlongZ().FitTexture();
        // The needle turns about the dial's centre, upright at a reading of 0.5 and at -52 degrees
        // for 0.3. Its depth of 0.2 radii lies between the dial's face at 0.15 and the rim's front
        // at 0.3.
        using (At(Vector3.Forward * radius * 0.2f, new Vector3(0f, 0f, Maths.Lerp(-130f, 130f, reading))))
            Box(Materials.Soot, new Vector3(0.07f, 0.75f, 0.04f) * radius, Vector3.Up * radius * 0.27f);
    }

    /// <summary>A rolled steel girder from one point to another.</summary>
    public void Girder(Finish finish, Vector3 from, Vector3 to, float size = 0.3f)
    {
        using var placed = At((from + to) / 2f, Quaternion.LookRotation(to - from));
        float length = Vector3.Distance(from, to),
            plate = size * 0.1f;
        Box(finish, new(plate, size - plate, length)).Chamfer(0f).Shade(0.75f);
        // Plate centres lie on the web's edges, so the whole is exactly as tall as the size: at
        // 0.3 they sit at ±0.135 and are 0.03 thick.
        Repeat(
            2,
            Vector3.Up * (size - plate),
            _ => Box(finish, new(size * 0.8f, plate, length), Vector3.Down * (size - plate) / 2f).Chamfer(0f)
        );
    }

    /// <summary>A solid, battened crate standing on <paramref name="foot"/>.</summary>
    public void Crate(
        Vector3 size,
        Vector3 foot = default,
        float yaw = 0f,
        Finish? finish = null,
        int layer = Shape.RoomLayer
    )
    {
        using var placed = At(foot + Vector3.Up * size.Y / 2f, yaw);
        float batten = MathF.Min(size.X, size.Y) * 0.11f;
        // The centre line of the corner battens, whose outer faces then meet the full size. A 1 m
        // cube has battens of 0.11 and an edge of 0.445.
        var edge = (size - new Vector3(batten)) / 2f;
        var boards = finish ?? Materials.Planks;
        // Only this inner box collides, so the collider of a 1 m cube lies 0.033 m inside the
        // battens' faces.
        Box(boards, size - new Vector3(batten * 0.6f)).Chamfer(0f).Solid(layer);
        // Opened after the boards so that it darkens only the battens and braces.
        using var darker = Tinted(Color.Grey(0.72f));
        MirrorXZ(() => Box(boards, new(batten, size.Y, batten), edge.WithY(0f)).Chamfer(0f));
        // Rails are two battens short of the full size, to fit between the corner posts without
        // overlapping them.
        foreach (float y in (float[])[-edge.Y, edge.Y])
        {
            MirrorZ(() => Box(boards, new(size.X - 2f * batten, batten, batten), new(0f, y, edge.Z)).Chamfer(0f));
            MirrorX(() => Box(boards, new(batten, batten, size.Z - 2f * batten), new(edge.X, y, 0f)).Chamfer(0f));
        }
        // The 0.98 and the thinner bar hold the brace behind the frame's face but proud of the
        // boards: on a 1 m cube its front is at 0.475, between 0.467 and 0.5.
        MirrorZ(() =>
            Beam(boards, edge * new Vector3(-1f, -1f, 0.98f), edge * new Vector3(1f, 1f, 0.98f), batten * 0.7f, batten)
                .Chamfer(0f)
        );
    }

    /// <summary>A solid, hooped drum standing on <paramref name="foot"/>.</summary>
    public void Barrel(
        Finish finish,
        Vector3 foot = default,
        float radius = 0.42f,
        float height = 1.25f,
        int layer = Shape.RoomLayer
    )
    {
        using var placed = At(foot);
        // The body stops 0.04 m below the full height, leaving the top hoop standing as a rim
        // round the lid.
        Cylinder(finish, radius, height - 0.04f, Vector3.Up * (height / 2f - 0.02f)).Chamfer(0f).SolidBox(layer);
        Row(
            Vector3.Up * 0.025f,
            Vector3.Up * (height - 0.025f),
            height / 3f,
            _ => Ring(Materials.Rust, radius * 1.04f, radius * 0.93f, 0.05f)
        );
        // Sunk 1 cm into the lid, and its top stays 1 cm below the rim.
        Cylinder(Materials.Iron, radius * 0.14f, 0.04f, new(radius * 0.55f, height - 0.03f, 0f));
    }

    /// <summary>A caged bulkhead lamp that shines toward +z. The light itself is yours to add.</summary>
    public void CagedLamp(Vector3 at = default, Vector3 angles = default, Finish? glass = null)
    {
        using var placed = At(at, angles);
        Cylinder(Materials.Iron, 0.19f, 0.07f, new(0f, 0f, 0.035f)).AlongZ();
        Dome(glass ?? Materials.LampAmber, 0.13f, 0.17f, new(0f, 0f, 0.07f)).Sides(8).AlongZ();
        // The wires start inside the base plate and meet at 0.27, clear of the glass, whose tip is
        // at 0.24.
        Around(
            4,
            _ =>
                Sweep(Materials.Iron, [new(0.16f, 0f, 0.06f), new(0.13f, 0f, 0.2f), new(0f, 0f, 0.27f)], _ => 0.012f)
                    .Sides(3)
                    .Open(),
            Vector3.Forward
        );
    }

    /// <summary>
    /// Draws in the caller's scope, so that must be open already. Bars are centred on the
    /// rectangle's edges, making the outside larger by one trim each way; the uprights are one trim
    /// short, to fit between the cross bars.
    /// </summary>
    private void Border(Finish finish, float width, float height, float trim)
    {
        MirrorX(() => Box(finish, new(trim, height - trim, trim), new(width / 2f, 0f, 0f)).Chamfer(0f));
        Repeat(
            2,
            Vector3.Up * height,
            _ => Box(finish, new(width + trim, trim, trim), Vector3.Down * height / 2f).Chamfer(0f)
        );
    }
}
