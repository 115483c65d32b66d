namespace Brackmoor.Content.Kit;

/// <summary>A hole in a wall. <paramref name="Offset"/> is from the wall's middle, toward its far end.</summary>
internal readonly record struct Opening(float Offset = 0f, float Width = 2f, float Height = 3.2f, float Sill = 0f);

// Parts of buildings. These collide without being asked.
internal sealed partial class ModelBuilder
{
    private const int RailingLayer = 28;
    private const float StepRise = 0.25f;

    /// <summary>A box that collides and is not drawn.</summary>
    public Shape Blocker(Vector3 size, Vector3 at = default, int layer = Shape.RoomLayer, string? tag = null) =>
        Box(null, size, at).Solid(layer, tag);

    /// <summary>A slab whose top is at <paramref name="at"/>.</summary>
    public Shape Floor(Finish finish, float width, float length, Vector3 at = default, float thickness = 0.3f) =>
        Box(finish, new(width, thickness, length), at + Vector3.Down * thickness / 2f).Chamfer(0f).Solid();

    /// <summary>A slab whose underside is at <paramref name="at"/>.</summary>
    public Shape Ceiling(Finish finish, float width, float length, Vector3 at, float thickness = 0.3f) =>
        Floor(finish, width, length, at + Vector3.Up * thickness, thickness);

    /// <summary>A wall standing on the line between two points, with doorways and windows side by side.</summary>
    public void Wall(
        Finish finish,
        Vector3 from,
        Vector3 to,
        float height,
        float thickness = 0.3f,
        params Opening[] openings
    )
    {
        using var line = At((from + to) / 2f, Quaternion.LookRotation((to - from).Flat));
        float end = (to - from).Flat.Length() / 2f,
            done = -end;
        foreach (var opening in openings.OrderBy(o => o.Offset))
        {
            float near = opening.Offset - opening.Width / 2f,
                far = near + opening.Width;
            Piece(done, near, 0f, height);
            Piece(near, far, 0f, opening.Sill);
            Piece(near, far, opening.Sill + opening.Height, height);
            done = far;
        }
        Piece(done, end, 0f, height);

        void Piece(float z0, float z1, float y0, float y1)
        {
            if (z1 - z0 > 0.001f && y1 - y0 > 0.001f)
                Block(finish, new(-thickness / 2f, y0, z0), new(thickness / 2f, y1, z1)).Chamfer(0f).Solid();
        }
    }

    /// <summary>Jambs and a lintel round an opening that faces z, standing on <paramref name="at"/>. They don't collide.</summary>
    public void Frame(
        Finish finish,
        float width,
        float height,
        Vector3 at = default,
        float yaw = 0f,
        float depth = 0.44f,
        float trim = 0.18f
    )
    {
        // The frame laps a little into the opening, so that it never shares a plane with the wall's cut edge.
        const float Lap = 0.02f;
        using var foot = At(at, yaw);
        MirrorX(() =>
            Box(finish, new(trim, height - Lap, depth), new((width + trim) / 2f - Lap, (height - Lap) / 2f, 0f))
        );
        Box(finish, new(width + trim * 2.4f, trim, depth + 0.04f), new(0f, height + trim / 2f - Lap, 0f));
    }

    /// <summary>A filled flight from the middle of its foot to the middle of its head. It is walked as a slope.</summary>
    public void Stairs(Finish finish, Vector3 foot, Vector3 head, float width)
    {
        using var flight = Flight(foot, head, out var span, out int steps);
        var step = span / steps;
        for (int i = 0; i < steps; i++)
            Block(finish, new(-width / 2f, 0f, step.Z * i), new(width / 2f, step.Y * (i + 1), step.Z * (i + 1)));
        Wedge(null, span.WithX(width), span / 2f).Solid(tag: finish.SurfaceTag);
    }

    /// <summary>Treads between two stringers, open beneath. It is walked as a slope.</summary>
    public void OpenStairs(Finish tread, Finish stringer, Vector3 foot, Vector3 head, float width)
    {
        using var flight = Flight(foot, head, out var span, out int steps);
        var step = span / steps;
        Repeat(steps, step, _ => Box(tread, new(width, 0.06f, step.Z), new(0f, step.Y - 0.03f, step.Z / 2f)));
        MirrorX(() => Beam(stringer, new(width / 2f, 0f, 0f), span.WithX(width / 2f), 0.08f, 0.36f));
        Ramp(null, default, span, width).Solid(tag: tread.SurfaceTag);
    }

    /// <summary>A slab whose top runs from one point to the other.</summary>
    public Shape Ramp(Finish? finish, Vector3 from, Vector3 to, float width, float thickness = 0.2f)
    {
        var sink = Quaternion.LookRotation(to - from) * Vector3.Down * thickness / 2f;
        return Beam(finish, from + sink, to + sink, width, thickness).Solid();
    }

    /// <summary>Posts and two rails along points on the floor. It blocks walking but not sight.</summary>
    public void Railing(Finish finish, Vector3[] path, float height = 1.2f)
    {
        var top = Vector3.Up * height;
        for (int i = 1; i < path.Length; i++)
        {
            Vector3 from = path[i - 1],
                to = path[i];
            Row(from, to, 1.5f, _ => Rod(finish, default, top, 0.035f).Sides(6).Open());
            Rod(finish, from + top, to + top, 0.045f).Sides(6);
            Rod(finish, from + top / 2f, to + top / 2f, 0.025f).Open();
            float thickness = height * (to - from).Normalized.Flat.Length();
            Beam(null, from + top / 2f, to + top / 2f, 0.1f, thickness).Solid(RailingLayer);
        }
    }

    private Scope Flight(Vector3 foot, Vector3 head, out Vector3 span, out int steps)
    {
        if (head.Y < foot.Y)
            (foot, head) = (head, foot);
        span = new(0f, head.Y - foot.Y, (head - foot).Flat.Length());
        steps = Math.Max(1, Maths.RoundToInt(span.Y / StepRise));
        return At(foot, Quaternion.LookRotation((head - foot).Flat));
    }
}
