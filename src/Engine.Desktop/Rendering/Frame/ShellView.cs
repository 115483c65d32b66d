namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// What a view sees through the openings of the shell that its eye stands in, if it stands in one: a frustum from the
/// eye through each opening, beyond it. For the other shells in view the same holds the other way round: what lies
/// wholly within one is seen only through its openings, as the furniture of a cabin is from the ground outside, or from
/// the seat of a truck beside it.
/// </summary>
internal sealed class ShellView
{
    private const int MostOpenings = 16;

    /// <summary>The shells in view that an eye outside them looks at, at most.</summary>
    private const int MostLookedInto = 32;

    /// <summary>
    /// Metres outside the walls that the eye must stand for them to hide what they hold: an eye at a doorway sees round
    /// its jambs, and one in the opening's very plane would make a flat frustum of it.
    /// </summary>
    private const float OutsideMargin = 1f;

    /// <summary>
    /// Metres inside the walls that the eye must stand for them to hide anything, so that an eye in a doorway, which
    /// sees round its jambs, is left alone.
    /// </summary>
    private const float Margin = 0.05f;

    /// <summary>
    /// Pixels across below which an opening no longer lets an eye outside see what stands in the room: those few pixels
    /// would cost the whole draw of what they show.
    /// </summary>
    private const float SmallestSeenInto = 4f;

    private readonly Frustum[] openings = new Frustum[MostOpenings];
    private readonly Bounds[] holes = new Bounds[MostOpenings];
    private int count = -1;
    private bool opensOnSky;
    private Bounds walls;

    /// <summary>The inner faces of the walls around the eye, if it stands in a shell.</summary>
    public Bounds? Walls => count < 0 ? null : walls;

    private readonly Outside[] lookedInto = new Outside[MostLookedInto];
    private readonly Frustum[] openingsInto = new Frustum[MostLookedInto * MostOpenings];
    private int lookedIntoCount;

    /// <summary>What the seat that the eye sits in hides from it, or else what only a seated eye is shown.</summary>
    private readonly HashSet<Renderer> unseen = new(ReferenceEqualityComparer.Instance);

    /// <summary>Finds the shell that the eye stands in, if any, or else those in view that it looks into.</summary>
    /// <param name="showsEverySeatView">
    /// Whether what a seat hides and what only it shows are both drawn, for a view that nobody sees, drawn so that what
    /// either will need is built ahead.
    /// </param>
    public void Find(RenderScene scene, in ViewPoint view, bool showsEverySeatView = false)
    {
        count = -1;
        lookedIntoCount = 0;
        unseen.Clear();
        foreach (var seats in showsEverySeatView ? [] : scene.SeatViews.All)
        {
            bool seated = !view.Camera.Orthographic && seats.IsSeated(view.Eye);
            foreach (var part in seated ? seats.Parts : seats.SeatedOnly)
                unseen.Add(part);
        }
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
            break;
        }
        // Seen through the openings around the eye, another shell's walls still hide what they hold, as a truck's
        // windscreen shows a ship's hull and not the cabin within it.
        FindLookedInto(scene, view);
    }

    private void FindLookedInto(RenderScene scene, in ViewPoint view)
    {
        float pixelsPerMetre = FrameScene.PixelsPerMetre(view.Camera);
        foreach (var shell in scene.Shells.All)
        {
            if (lookedIntoCount == MostLookedInto)
                return;
            if (shell.Openings.Length > MostOpenings)
                continue;

            var transform = shell.Transform;
            var toWorld = transform.LocalToWorld;
            var inside = shell.Inside.Grown(shell.WallDepth);
            var walls = inside.Transformed(toWorld);
            var eye = transform.InverseTransformPoint(view.Eye);
            if (
                shell.Inside.Grown(OutsideMargin).Contains(eye)
                || !view.Frustum.Touches(walls)
                || !Matrix4x4.Invert(toWorld, out var toShell)
            )
                continue;

            // An opening in a wall that the eye stands behind shows nothing within: the other walls are in the way.
            int first = lookedIntoCount * MostOpenings,
                shown = 0;
            foreach (var opening in shell.Openings)
            {
                var outwards = Vector3.Cross(opening.HalfAcross, opening.HalfUp);
                if (Vector3.Dot(outwards, opening.Centre - shell.Inside.Center) < 0f)
                    outwards = -outwards;
                if (
                    Vector3.Dot(outwards, eye - opening.Centre) > 0f
                    && !IsSpeck(opening, toWorld, view.Eye, pixelsPerMetre)
                )
                    openingsInto[first + shown++] = Through(opening, toWorld, view.Eye, out _);
            }
            lookedInto[lookedIntoCount++] = new(inside, walls, toShell, shown);
        }
    }

    /// <summary>Whether the eye leaves the renderer out for where it sits, or for not sitting there.</summary>
    public bool HidesFromSeat(in Drawable drawable) =>
        unseen.Count > 0 && !drawable.IsBatch && unseen.Contains(drawable.Source);

    /// <summary>
    /// Whether walls hide a box from the eye: it lies wholly outside those that the eye stands in and no opening of theirs
    /// shows any of it, or wholly within those that it looks into and none of theirs does.
    /// </summary>
    /// <param name="through">The one opening that shows it, if only one does, to cull its parts by.</param>
    public bool Hides(in Bounds bounds, out Frustum? through)
    {
        through = null;
        if (count < 0)
            return HiddenWithin(bounds, out through);
        if (bounds.Intersects(walls))
            return false;
        if (HiddenBehind(openings.AsSpan(0, count), bounds, out through))
            return true;

        var around = through;
        if (HiddenWithin(bounds, out var within))
            return true;
        // Either frustum holds all that is seen of it.
        through = around ?? within;
        return false;
    }

    /// <summary>Whether the box lies wholly within a shell that the eye looks into, where no opening shows it.</summary>
    private bool HiddenWithin(in Bounds bounds, out Frustum? through)
    {
        through = null;
        for (int i = 0; i < lookedIntoCount; i++)
        {
            ref readonly var shell = ref lookedInto[i];
            if (Contains(shell.Walls, bounds) && Contains(shell.Inside, bounds.Transformed(shell.ToShell)))
                return HiddenBehind(openingsInto.AsSpan(i * MostOpenings, shell.Openings), bounds, out through);
        }
        return false;
    }

    /// <summary>Whether an opening spans fewer than <see cref="SmallestSeenInto"/> pixels from the eye, the wider way.</summary>
    private static bool IsSpeck(in ShellOpening opening, in Matrix4x4 toWorld, Vector3 eye, float pixelsPerMetre)
    {
        float across =
            2f
            * MathF.Max(
                Vector3.TransformNormal(opening.HalfAcross, toWorld).Length(),
                Vector3.TransformNormal(opening.HalfUp, toWorld).Length()
            );
        float distance = Vector3.Distance(Vector3.Transform(opening.Centre, toWorld), eye);
        return across * pixelsPerMetre < SmallestSeenInto * distance;
    }

    private static bool HiddenBehind(ReadOnlySpan<Frustum> openings, in Bounds bounds, out Frustum? through)
    {
        through = null;
        int seen = 0;
        foreach (ref readonly var opening in openings)
        {
            if (opening.Touches(bounds) && seen++ == 0)
                through = opening;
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

    /// <summary>
    /// The rectangle on the screen through which the sky may show, as <see cref="ScreenBox.TryProject"/> gives it: round
    /// the openings in view of the shell that the eye stands in, the walls hiding the rest. Null if the sky may show
    /// anywhere.
    /// </summary>
    public Vector4? SkyOnScreen(in ViewPoint view)
    {
        if (count < 0)
            return null;

        var seen = new Vector4(1f, 1f, -1f, -1f);
        for (int i = 0; i < count; i++)
        {
            if (!view.Frustum.Touches(holes[i]))
                continue;
            if (!ScreenBox.TryProject(holes[i], view.ViewProjection, out var hole))
                return null;
            seen = ScreenBox.Union(seen, hole);
        }
        return seen;
    }

    private static bool Contains(in Bounds outer, in Bounds inner) =>
        Vector3.LessThanOrEqualAll(outer.Min, inner.Min) && Vector3.LessThanOrEqualAll(inner.Max, outer.Max);

    /// <summary>A shell seen from outside: its inner faces in its own space and round them in the world's.</summary>
    private readonly record struct Outside(Bounds Inside, Bounds Walls, Matrix4x4 ToShell, int Openings);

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
