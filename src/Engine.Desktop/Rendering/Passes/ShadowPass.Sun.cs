using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

// Two square cascades about the camera, which share a direction and a range of depth. They move in whole texels and
// the sun turns in small steps, so edges do not crawl and a cascade with nothing moving in it is rarely redrawn.
// Every turn of the sun redraws every layer, so a step is taken only once the sun has turned a whole one from where
// the maps were drawn: one turn at a time, never one for each axis that happens to cross a line. The range of depth
// is kept the same way, and a move of it redraws every layer as a turn does.
// In software, where each of the landscape's two layers costs about half a frame, no frame draws both whole: on a
// turn the far one is drawn ahead into a spare layer, a share of its casters a frame, and when both are due at once the
// far one waits a frame, never two in a row.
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
    private const int FarAheadLayer = 3;
    private const int FramesToSettle = 120;

    /// <summary>
    /// Frames over which the far cascade is drawn ahead, each drawing every so many of its casters, while the old one is
    /// still shown: whole, it was the costliest drawing of any frame, the landscape as far as the shadows reach. Depth
    /// keeps the nearest whatever the order, so the parts add up to the layer drawn at once.
    /// </summary>
    private const int AheadParts = 3;

    /// <summary>For the far cascade being drawn ahead, which part draws each thing, by its fingerprint then.</summary>
    private readonly Dictionary<int, int> partOf = [];

    private readonly List<int> partCasters = [];
    private readonly HashSet<int> partPrints = [];

    /// <summary>The matrix and the size of the maps that the first part of the far cascade drawn ahead was drawn at.</summary>
    private Matrix4x4 aheadFrom;

    private int aheadSize;

    /// <summary>The way that the sun's light runs, as the maps in hand are drawn for it.</summary>
    private Vector3 castAlong;

    private readonly ShadowLayers sunMaps = new(device.Gl, device.IsSoftware ? 4 : 2);
    private readonly ConditionalWeakTable<Renderer, Stance> stances = [];
    private readonly List<int> movers = [],
        nobody = [];
    private readonly ConditionalWeakTable<Camera, Centres> centres = [];

    private void DrawSun(in ViewPoint view, Light sun, ref ViewBlock block)
    {
        var kept = centres.GetOrCreateValue(view.Camera);
        float step = (device.IsSoftware ? SoftwareSunTurnStep : SunTurnStep) * Maths.DegToRad;
        var wanted = sun.Transform.Forward;
        bool hasTwo = frame.Quality.ShadowCascades > 1;
        bool spreads = device.IsSoftware && hasTwo;
        float farRadius = frame.Quality.ShadowDistance;
        float nearRadius = hasTwo ? farRadius * NearCascadeShare : farRadius * 1.1f;

        var stood = kept.Stood;
        var ahead = kept.Ahead;
        bool tookAhead = false,
            turns = false,
            drewAhead = false;
        if (!stood.Fits(view.Eye, wanted, step))
        {
            if (ahead is { } drawn && kept.AheadParts == AheadParts && drawn.Fits(view.Eye, wanted, step))
                (stood, tookAhead) = (drawn with { Near = new(float.NaN) }, true);
            else if (spreads && IsPlaced(stood.Far))
                turns = true;
            else
                stood = Stand.Facing(wanted, view.Eye);
        }
        // Begun again whenever it would no longer be taken: the sun has turned on, or the eye has gone a step deeper.
        if (drawsMaps && (!turns || ahead is { } begun && !begun.Fits(view.Eye, wanted, step)))
            (kept.Ahead, kept.AheadParts) = (null, 0);

        var toSunSpace = stood.ToSunSpace;
        castAlong = stood.Direction;
        var eye = Vector3.Transform(view.Eye, toSunSpace);
        var forward = Vector3.TransformNormal(view.Forward, toSunSpace);
        var (nearCentre, farCentre) = (stood.Near, stood.Far);
        var near = Cascade(eye, hasTwo ? forward * 0.6f : Vector3.Zero, nearRadius, stood.Depth, ref nearCentre);
        var far = Cascade(eye, forward * 0.3f, farRadius, stood.Depth, ref farCentre);

        FindCandidates(view, sun);
        block.WorldToSunMap = toSunSpace * near;
        var worldToFar = toSunSpace * far;
        drewWhole = false;
        bool farWaits = false;
        if (device.IsSoftware)
        {
            SetMoversApart();
            // The near layer is free to slide the kept ones through until its own turn comes.
            DrawMap(view, candidates, sunMaps, BackdropLayer, block.WorldToSunMap, slidesThrough: NearLayer);
            // While a turn waits, the far one is about to be replaced, and it may wait with it.
            bool mayWait = spreads && IsPlaced(stood.Far) && (turns || drewWhole && !kept.FarWaited);
            drewPieces = false;
            farWaits = !DrawMap(
                view,
                hasTwo ? candidates : nobody,
                sunMaps,
                FarLayer,
                worldToFar,
                slidesThrough: NearLayer,
                takesFrom: tookAhead ? FarAheadLayer : null,
                mayWait: mayWait
            );
            if (farWaits)
                (farCentre, worldToFar) = (stood.Far, sunMaps.Drawn(FarLayer)!.Value.WorldToMap);
            // Nor while the far one has slid or been mended, which draws the landscape along its edges. Once only, or a
            // turn could wait for good while the near one is redrawn every frame.
            if (turns && drawsMaps && (!drewWhole && !drewPieces || kept.TurnWaited))
            {
                DrawFarAhead(view, kept, wanted, farRadius);
                drewAhead = true;
            }
            DrawMap(view, movers, sunMaps, NearLayer, block.WorldToSunMap, BackdropLayer);
        }
        else
        {
            DrawMap(view, candidates, sunMaps, NearLayer, block.WorldToSunMap);
            if (!hasTwo)
                candidates.Clear();
            DrawMap(view, candidates, sunMaps, FarLayer, worldToFar);
        }
        if (drawsMaps)
        {
            kept.Stood = stood with { Near = nearCentre, Far = farCentre };
            (kept.FarWaited, kept.TurnWaited) = (farWaits, turns && !drewAhead);
        }

        float scale = nearRadius / farRadius;
        block.FarCascade = new(
            worldToFar.M41 - near.M41 * scale,
            worldToFar.M42 - near.M42 * scale,
            scale,
            2f * nearRadius / sunMaps.Size
        );
    }

    /// <summary>
    /// Draws the next part of the far cascade for the sun's new direction into the spare layer while this frame still
    /// shows the old one: the frame after the last part takes it up, and has only the near one to draw. The layer is
    /// noted as holding what was there as its first part was drawn, so that whatever changed since is mended then, and
    /// each part draws what was there then: a thing that came since is left to the mending.
    /// </summary>
    private void DrawFarAhead(in ViewPoint view, Centres kept, Vector3 direction, float radius)
    {
        var stand = kept.Ahead ?? Stand.Facing(direction, view.Eye);
        var toSunSpace = stand.ToSunSpace;
        var eye = Vector3.Transform(view.Eye, toSunSpace);
        var forward = Vector3.TransformNormal(view.Forward, toSunSpace);
        var centre = stand.Far;
        int part = kept.AheadParts;
        // All its parts must be drawn through one matrix, however the eye has gone on since the first.
        var worldToMap =
            toSunSpace
            * (
                part == 0
                    ? Cascade(eye, forward * 0.3f, radius, stand.Depth, ref centre)
                    : CascadeAt(centre, radius, stand.Depth)
            );
        // Parts drawn at another reach or size than the first do not add up to one map, and a map of another size has
        // lost them: begun again.
        if (part > 0 && (worldToMap != aheadFrom || sunMaps.Size != aheadSize))
        {
            part = 0;
            worldToMap = toSunSpace * Cascade(eye, forward * 0.3f, radius, stand.Depth, ref centre);
        }
        int hash = HashOf(view, candidates, worldToMap, casters);
        sunMaps.BeginInPlace(FarAheadLayer);
        if (part == 0)
        {
            Hold(sunMaps, FarAheadLayer, hash, view, casters);
            sunMaps.Forget(FarAheadLayer);
            device.Gl.Disable(EnableCap.ScissorTest);
            device.Gl.Clear(ClearBufferMask.DepthBufferBit);
            // Dealt in turn, so that the many pieces of one large thing, listed together, fall to every frame.
            partOf.Clear();
            for (int i = 0; i < casters.Count; i++)
                partOf.TryAdd(Fingerprint(frame.Drawables[casters[i]], view.Eye), i % AheadParts);
            (aheadFrom, aheadSize) = (worldToMap, sunMaps.Size);
        }
        if (Watcher is not null)
            Watch(FarAheadLayer, $"part {part + 1} of {AheadParts} ahead");

        partCasters.Clear();
        partPrints.Clear();
        foreach (int index in casters)
        {
            int print = Fingerprint(frame.Drawables[index], view.Eye);
            if (partOf.TryGetValue(print, out int its) && its == part)
            {
                partCasters.Add(index);
                partPrints.Add(print);
            }
        }
        // A thing of this part that is not there as it was is not drawn, so it is taken out of what the layer is noted
        // as holding, and out of its hash, a sum: were it back as it was by the time the layer is taken up, it would
        // otherwise be missing from it rather than mended.
        var record = held[FarAheadLayer];
        foreach (var (print, its) in partOf)
        {
            if (its == part && !partPrints.Contains(print) && record.Casters.Remove(print))
                record.Hash -= print;
        }
        DrawCasters(view, sunMaps, partCasters, new Frustum(worldToMap), worldToMap);
        if (++part == AheadParts)
            sunMaps.EndInPlace(FarAheadLayer, held[FarAheadLayer].Hash!.Value, worldToMap);
        (kept.Ahead, kept.AheadParts) = (stand with { Far = centre }, part);
    }

    /// <param name="lead">How far from the eye its centre lies, in radii.</param>
    /// <param name="depth">The middle of its range of depth, in the sun's space.</param>
    /// <param name="kept">
    /// Where it stood, in whole steps across. It stays there until the centre wanted is a whole step away rather than
    /// half of one, so that a view that turns or sways to and fro does not carry it back and forth over a step and
    /// redraw it each time; it then lags by a sixteenth of its width at most.
    /// </param>
    private static Matrix4x4 Cascade(Vector3 eye, Vector3 lead, float radius, float depth, ref Vector2 kept)
    {
        float step = 2f * radius / CascadeStepsAcross;
        var wanted = ((eye + lead * radius) / step).AsVector2();
        if (!(MathF.Abs(wanted.X - kept.X) <= 1f && MathF.Abs(wanted.Y - kept.Y) <= 1f))
            kept = Vector2.Round(wanted);
        return CascadeAt(kept, radius, depth);
    }

    /// <summary>A cascade that stands where it is kept, in whole steps across.</summary>
    private static Matrix4x4 CascadeAt(Vector2 kept, float radius, float depth)
    {
        var centre = new Vector3(kept * (2f * radius / CascadeStepsAcross), depth);
        return Matrix4x4.CreateTranslation(-centre) * ViewMaths.Orthographic(radius, 1f, -SunHalfDepth, SunHalfDepth);
    }

    private static bool IsPlaced(Vector2 centre) => !float.IsNaN(centre.X);

    /// <summary>
    /// The direction of the sun that a camera's cascades were drawn for, the middle of their range of depth, and where
    /// they stood in whole steps across.
    /// </summary>
    private readonly record struct Stand(Vector3 Direction, float Depth, Vector2 Near, Vector2 Far)
    {
        public static readonly Stand None = new(new(float.NaN), float.NaN, new(float.NaN), new(float.NaN));

        public Matrix4x4 ToSunSpace => ViewMaths.View(Vector3.Zero, Quaternion.LookRotation(Direction));

        /// <summary>Facing the sun, with the depth in whole steps about the eye, and nowhere across yet.</summary>
        public static Stand Facing(Vector3 direction, Vector3 eye)
        {
            var stand = None with { Direction = direction };
            float depth = Vector3.Transform(eye, stand.ToSunSpace).Z;
            return stand with { Depth = MathF.Round(depth / SunDepthStep) * SunDepthStep };
        }

        /// <summary>
        /// Whether the maps may stay as they are: the sun has not turned a whole step from them, nor the eye moved a
        /// whole step of depth from their middle, rather than half of one, so that an eye that bobs about a line does
        /// not carry the depth back and forth over it and redraw everything each time.
        /// </summary>
        public bool Fits(Vector3 eye, Vector3 direction, float turnStep) =>
            Vector3.Dot(direction, Direction) >= MathF.Cos(turnStep)
            && MathF.Abs(Vector3.Transform(eye, ToSunSpace).Z - Depth) <= SunDepthStep;
    }

    private sealed class Centres
    {
        public Stand Stood = Stand.None;

        /// <summary>The far cascade drawn ahead into the spare layer for where the sun has turned, if it is begun.</summary>
        public Stand? Ahead;

        /// <summary>How many parts of it are drawn; it may be taken up once all are.</summary>
        public int AheadParts;
        public bool FarWaited,
            TurnWaited;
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
