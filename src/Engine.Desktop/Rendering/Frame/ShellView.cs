namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// What a view sees through the openings of the shell that its eye stands in, if it stands in one: a frustum from the
/// eye through each opening, beyond it. The same walls close the room from outside too: what lies wholly within a
/// shell that the eye stands outside is seen only through that shell's openings.
/// </summary>
internal sealed class ShellView
{
    private const int MostOpenings = 16;

    /// <summary>The shells seen from outside that are looked into, the nearest first; the rest hide nothing.</summary>
    private const int MostOutside = 8;

    /// <summary>
    /// Metres inside the walls that the eye must stand for them to hide anything, so that an eye in a doorway, which
    /// sees round its jambs, is left alone.
    /// </summary>
    private const float Margin = 0.05f;

    private readonly Frustum[] openings = new Frustum[MostOpenings];
    private int count = -1;
    private Bounds walls;

    private readonly Outside[] outside = new Outside[MostOutside];
    private readonly Frustum[] outsideOpenings = new Frustum[MostOutside * MostOpenings];
    private int outsideCount;

    /// <summary>The inner faces of the walls around the eye, if it stands in a shell.</summary>
    public Bounds? Walls => count < 0 ? null : walls;

    /// <summary>Finds the shell that the eye stands in, if any, and the nearest of those in view that it stands outside.</summary>
    public void Find(RenderScene scene, in ViewPoint view)
    {
        count = -1;
        outsideCount = 0;
        if (view.Camera.Orthographic)
            return;

        foreach (var shell in scene.Shells.All)
        {
            if (shell.Openings.Length > MostOpenings)
                continue;

            var transform = shell.Transform;
            var inside = shell.Inside;
            var eye = transform.InverseTransformPoint(view.Eye);
            if (inside.Grown(Margin).Contains(eye))
            {
                if (count < 0 && inside.Grown(-Margin).Contains(eye))
                    Enter(shell, view.Eye);
                continue;
            }

            var around = inside.Transformed(transform.LocalToWorld);
            if (view.Frustum.Touches(around))
                Note(shell, around, view.Eye);
        }
    }

    private void Enter(ViewShell shell, Vector3 eye)
    {
        var toWorld = shell.Transform.LocalToWorld;
        walls = shell.Inside.Transformed(toWorld);
        count = shell.Openings.Length;
        for (int i = 0; i < count; i++)
            openings[i] = Through(shell.Openings[i], toWorld, eye);
    }

    /// <summary>Keeps a shell seen from outside among the nearest few.</summary>
    private void Note(ViewShell shell, in Bounds around, Vector3 eye)
    {
        float distance = around.DistanceSquared(eye);
        int slot = outsideCount;
        if (slot == MostOutside)
        {
            slot = 0;
            for (int i = 1; i < MostOutside; i++)
            {
                if (outside[i].Distance > outside[slot].Distance)
                    slot = i;
            }
            if (outside[slot].Distance <= distance)
                return;
        }
        else
            outsideCount++;

        var transform = shell.Transform;
        var toWorld = transform.LocalToWorld;
        outside[slot] = new(around, shell.Inside, transform.WorldToLocal, shell.Openings.Length, distance);
        for (int i = 0; i < shell.Openings.Length; i++)
            outsideOpenings[slot * MostOpenings + i] = Through(shell.Openings[i], toWorld, eye);
    }

    /// <summary>
    /// Whether the walls hide a box from the eye: it lies wholly outside them, and no opening shows any of it.
    /// </summary>
    /// <param name="through">The one opening that shows it, if only one does, to cull its parts by.</param>
    public bool Hides(in Bounds bounds, out Frustum? through)
    {
        through = null;
        if (IsShutIn(bounds))
            return true;
        if (count < 0 || bounds.Intersects(walls))
            return false;

        int seen = 0;
        for (int i = 0; i < count; i++)
        {
            if (openings[i].Touches(bounds) && seen++ == 0)
                through = openings[i];
        }
        if (seen > 1)
            through = null;
        return seen == 0;
    }

    /// <summary>Whether a box lies wholly within a shell that the eye stands outside, where none of its openings shows it.</summary>
    private bool IsShutIn(in Bounds bounds)
    {
        for (int shell = 0; shell < outsideCount; shell++)
        {
            ref readonly var room = ref outside[shell];
            if (!room.Holds(bounds))
                continue;

            bool isSeen = false;
            for (int i = 0; i < room.Openings && !isSeen; i++)
                isSeen = outsideOpenings[shell * MostOpenings + i].Touches(bounds);
            if (!isSeen)
                return true;
        }
        return false;
    }

    /// <summary>A shell seen from outside: the box round its walls in the world, and the walls in its own space.</summary>
    private readonly record struct Outside(
        Bounds Around,
        Bounds Inside,
        Matrix4x4 ToShell,
        int Openings,
        float Distance
    )
    {
        /// <summary>Whether a box in the world lies wholly within the walls, which may be turned.</summary>
        public bool Holds(in Bounds bounds)
        {
            if (!Around.Contains(bounds.Min) || !Around.Contains(bounds.Max))
                return false;

            for (int corner = 0; corner < 8; corner++)
            {
                var at = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z
                );
                if (!Inside.Contains(Vector3.Transform(at, ToShell)))
                    return false;
            }
            return true;
        }
    }

    /// <summary>Four sides from the eye along the opening's edges, and the opening's own plane.</summary>
    private static Frustum Through(in ShellOpening opening, in Matrix4x4 toWorld, Vector3 eye)
    {
        var centre = Vector3.Transform(opening.Centre, toWorld);
        var across = Vector3.TransformNormal(opening.HalfAcross, toWorld);
        var up = Vector3.TransformNormal(opening.HalfUp, toWorld);
        ReadOnlySpan<Vector3> corners =
        [
            centre - across - up,
            centre + across - up,
            centre + across + up,
            centre - across + up,
        ];
        // A point that every line of sight through the opening passes on its way out.
        var beyond = centre + (centre - eye);
        Span<Vector4> sides = stackalloc Vector4[5];
        for (int i = 0; i < 4; i++)
            sides[i] = Facing(Vector3.Cross(corners[i] - eye, corners[(i + 1) % 4] - eye), eye, beyond);

        var outwards = Vector3.Cross(across, up);
        sides[4] = Facing(outwards, centre, beyond);
        return new Frustum(sides);
    }

    /// <summary>The plane with this normal through a point, turned so that the other point lies on its inner side.</summary>
    private static Vector4 Facing(Vector3 normal, Vector3 through, Vector3 inner)
    {
        if (Vector3.Dot(normal, inner - through) < 0f)
            normal = -normal;
        return new(normal, -Vector3.Dot(normal, through));
    }
}
