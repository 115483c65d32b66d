using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Desktop.Rendering;

// Two square cascades about the camera, which share a direction and a range of depth. They move in whole texels and
// the sun turns in small steps, so edges do not crawl and a cascade with nothing moving in it is rarely redrawn.
// Every turn of the sun redraws every layer, so a step is taken only once the sun has turned a whole one from where
// the maps were drawn: one turn at a time, never one for each axis that happens to cross a line.
internal sealed partial class ShadowPass
{
    private const float NearCascadeShare = 0.27f;

    /// <summary>Degrees that the sun turns before its maps follow. Then the shadow of a 20 m tree moves by a few cm.</summary>
    private const float SunTurnStep = 0.06f;

    /// <summary>In software, where a redrawn landscape costs a frame's worth of work, the steps are longer.</summary>
    private const float SoftwareSunTurnStep = 0.3f;
    private const float SunHalfDepth = 250f;
    private const float SunDepthStep = 32f;
    private const float CascadeStepsAcross = 16f;

    private const int NearLayer = 0;
    private const int FarLayer = 1;
    private const int BackdropLayer = 2;
    private const int FramesToSettle = 120;

    private readonly ShadowLayers sunMaps = new(device.Gl, device.IsSoftware ? 3 : 2);
    private readonly ConditionalWeakTable<Renderer, Stance> stances = [];
    private readonly List<int> movers = [],
        nobody = [];
    private readonly ConditionalWeakTable<Camera, Centres> centres = [];

    private void DrawSun(in ViewPoint view, Light sun, ref ViewBlock block)
    {
        var kept = centres.GetOrCreateValue(view.Camera);
        float step = (device.IsSoftware ? SoftwareSunTurnStep : SunTurnStep) * Maths.DegToRad;
        var wanted = sun.Transform.Forward;
        if (!(Vector3.Dot(wanted, kept.Direction) >= MathF.Cos(step)))
            (kept.Direction, kept.Near, kept.Far) = (wanted, new(float.NaN), new(float.NaN));
        var direction = kept.Direction;
        var toSunSpace = ViewMaths.View(Vector3.Zero, Quaternion.LookRotation(direction));
        var eye = Vector3.Transform(view.Eye, toSunSpace);
        var ahead = Vector3.TransformNormal(view.Forward, toSunSpace);
        bool hasTwo = frame.Quality.ShadowCascades > 1;

        float farRadius = frame.Quality.ShadowDistance;
        float nearRadius = hasTwo ? farRadius * NearCascadeShare : farRadius * 1.1f;
        var (nearCentre, farCentre) = (kept.Near, kept.Far);
        var near = Cascade(eye, hasTwo ? ahead * 0.6f : Vector3.Zero, nearRadius, ref nearCentre);
        var far = Cascade(eye, ahead * 0.3f, farRadius, ref farCentre);
        if (drawsMaps)
            (kept.Near, kept.Far) = (nearCentre, farCentre);

        FindCandidates(view, sun);
        block.WorldToSunMap = toSunSpace * near;
        if (device.IsSoftware)
        {
            SetMoversApart();
            // The near layer is free to slide the kept ones through until its own turn comes.
            DrawMap(view, hasTwo ? candidates : nobody, sunMaps, FarLayer, toSunSpace * far, slidesThrough: NearLayer);
            DrawMap(view, candidates, sunMaps, BackdropLayer, block.WorldToSunMap, slidesThrough: NearLayer);
            DrawMap(view, movers, sunMaps, NearLayer, block.WorldToSunMap, BackdropLayer);
        }
        else
        {
            DrawMap(view, candidates, sunMaps, NearLayer, block.WorldToSunMap);
            if (!hasTwo)
                candidates.Clear();
            DrawMap(view, candidates, sunMaps, FarLayer, toSunSpace * far);
        }

        float scale = nearRadius / farRadius;
        block.FarCascade = new(
            far.M41 - near.M41 * scale,
            far.M42 - near.M42 * scale,
            scale,
            2f * nearRadius / sunMaps.Size
        );
    }

    /// <param name="lead">How far from the eye its centre lies, in radii.</param>
    /// <param name="kept">
    /// Where it stood, in whole steps across. It stays there until the centre wanted is a whole step away rather than
    /// half of one, so that a view that turns or sways to and fro does not carry it back and forth over a step and
    /// redraw it each time; it then lags by a sixteenth of its width at most.
    /// </param>
    private static Matrix4x4 Cascade(Vector3 eye, Vector3 lead, float radius, ref Vector2 kept)
    {
        float step = 2f * radius / CascadeStepsAcross;
        var wanted = ((eye + lead * radius) / step).AsVector2();
        if (!(MathF.Abs(wanted.X - kept.X) <= 1f && MathF.Abs(wanted.Y - kept.Y) <= 1f))
            kept = Vector2.Round(wanted);
        var centre = new Vector3(kept * step, MathF.Round(eye.Z / SunDepthStep) * SunDepthStep);
        return Matrix4x4.CreateTranslation(-centre) * ViewMaths.Orthographic(radius, 1f, -SunHalfDepth, SunHalfDepth);
    }

    /// <summary>Where a camera's cascades stood, and the direction of the sun that they were drawn for.</summary>
    private sealed class Centres
    {
        public Vector3 Direction = new(float.NaN);
        public Vector2 Near = new(float.NaN),
            Far = new(float.NaN);
    }

    /// <summary>
    /// In software the landscape is too dear to redraw for one figure's sake, so what stands still is kept in layers of
    /// its own, and only that is left among the candidates: far figures' shadows would be a few pixels.
    /// </summary>
    private void SetMoversApart()
    {
        int kept = 0;
        movers.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (IsOnTheMove(frame.Drawables[candidates[i]]))
                movers.Add(candidates[i]);
            else
                candidates[kept++] = candidates[i];
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }

    private bool IsOnTheMove(in Drawable drawable)
    {
        if (drawable.Source is not MeshRenderer renderer)
            return drawable.Source is SkinnedMeshRenderer;

        if (!stances.TryGetValue(renderer, out var stance))
            stances.Add(renderer, stance = new() { Pose = drawable.ToWorld });
        if (stance.Pose != drawable.ToWorld)
            (stance.Pose, stance.SettlesAt) = (drawable.ToWorld, device.Frame + FramesToSettle);
        return device.Frame < stance.SettlesAt;
    }

    private sealed class Stance
    {
        public Matrix4x4 Pose;
        public long SettlesAt;
    }
}
