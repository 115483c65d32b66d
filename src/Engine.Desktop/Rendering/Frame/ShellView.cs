namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// What a view sees through the openings of the shell that its eye stands in, if it stands in one: a frustum from the
/// eye through each opening, beyond it.
/// </summary>
internal sealed class ShellView
{
    private const int MostOpenings = 16;

    /// <summary>
    /// Metres inside the walls that the eye must stand for them to hide anything, so that an eye in a doorway, which
    /// sees round its jambs, is left alone.
    /// </summary>
    private const float Margin = 0.05f;

    private readonly Frustum[] openings = new Frustum[MostOpenings];
    private readonly Bounds[] holes = new Bounds[MostOpenings];
    private int count = -1;
    private bool opensOnSky;
    private Bounds walls;

    /// <summary>The inner faces of the walls around the eye, if it stands in a shell.</summary>
    public Bounds? Walls => count < 0 ? null : walls;

    /// <summary>Finds the shell that the eye stands in, if any.</summary>
    public void Find(RenderScene scene, in ViewPoint view)
    {
        count = -1;
        if (view.Camera.Orthographic)
            return;

        foreach (var shell in scene.Shells.All)
        {
            if (shell.Openings.Length > MostOpenings)
                continue;

            var transform = shell.Transform;
            var inside = shell.Inside;
            var eye = transform.InverseTransformPoint(view.Eye);
            if (!inside.Grown(-Margin).Contains(eye))
                continue;

            var toWorld = transform.LocalToWorld;
            walls = inside.Transformed(toWorld);
            count = shell.Openings.Length;
            opensOnSky = shell.OpensOnSky;
            for (int i = 0; i < count; i++)
                openings[i] = Through(shell.Openings[i], toWorld, view.Eye, out holes[i]);
            return;
        }
    }

    /// <summary>
    /// Whether the walls hide a box from the eye: it lies wholly outside them, and no opening shows any of it.
    /// </summary>
    /// <param name="through">The one opening that shows it, if only one does, to cull its parts by.</param>
    public bool Hides(in Bounds bounds, out Frustum? through)
    {
        through = null;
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

    /// <summary>
    /// Whether the walls hide all of the sky from the eye: it stands in a shell that never opens on it, or whose openings
    /// all lie out of view.
    /// </summary>
    public bool HidesSky(in Frustum view)
    {
        if (count < 0)
            return false;
        if (!opensOnSky)
            return true;

        for (int i = 0; i < count; i++)
        {
            if (view.Touches(holes[i]))
                return false;
        }
        return true;
    }

    /// <summary>Four sides from the eye along the opening's edges, and the opening's own plane.</summary>
    /// <param name="hole">The box round the opening itself.</param>
    private static Frustum Through(in ShellOpening opening, in Matrix4x4 toWorld, Vector3 eye, out Bounds hole)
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
        hole = Bounds.FromMinMax(
            Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3])),
            Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]))
        );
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
