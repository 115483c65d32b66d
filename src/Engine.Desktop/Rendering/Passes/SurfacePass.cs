using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Draws what a camera sees: solid things from front to back, then see-through things from back to front. What the
/// camera keeps in front of the world has a sliver of depth of its own, and its solid things go before all others.
/// </summary>
internal sealed class SurfacePass(GpuDevice device, SurfaceShaders shaders, FrameScene frame, ViewLights lights)
    : IDisposable
{
    /// <summary>The share of the depth range that what the camera keeps in front is squeezed into.</summary>
    internal const double FrontDepth = 1.0 / 64.0;

    /// <summary>How far swaying and rippling may carry a surface out of its bounds, in metres.</summary>
    internal const float SwayAllowance = 2f;

    private readonly DrawQueue queue = new(device);
    private readonly List<Turn> solids = [],
        seeThrough = [],
        solidsInFront = [],
        seeThroughInFront = [];

    /// <summary>The items of the walls around the eye, whose depth is laid before any solid is shaded.</summary>
    private readonly List<(int Drawable, int Start, int Item)> wallsLaid = [];
    private readonly List<Renderer> inFront = [];
    private readonly ShellView shell = new();

    /// <summary>The shell that the last view gathered stands in, if any.</summary>
    public ShellView Shell => shell;
    private readonly SlotBounds slotBounds = new();
    private readonly LightBlock[] lightBlocks = new LightBlock[ViewLights.MaxOnOneThing];
    private readonly Matrix4x4[] spotMaps = new Matrix4x4[ViewLights.MaxShadowedSpots];

    /// <summary>Where the world's depth begins in this camera's picture.</summary>
    private double worldNear;

    /// <summary>Where this view's sun shadows are faded out to none, and beyond which nothing samples them.</summary>
    private (Vector3 Eye, float ReachSquared) sunShadows;

    /// <summary>The builds, each with its way of blending, that <see cref="DrawsTwins"/> has drawn a twin in.</summary>
    private readonly HashSet<(GpuProgram Program, BlendingFactor Coverage)> twinned = [];

    /// <summary>What the last call was drawn with, which neighbours usually share.</summary>
    private (ulong Lights, bool Shadowed, SurfaceVariant Variant, GpuProgram Program)? last;

    public bool IsEmpty => queue.Items.IsEmpty;

    /// <summary>Told of each draw of the surfaces, with the time that it took, while one looks into their cost.</summary>
    public IDrawWatcher? Watcher { get; set; }

    /// <summary>Counts the pixels of each draw that the <see cref="Watcher"/> hears of, in frames that it measures.</summary>
    public FrameMeter? Meter { get; set; }

    /// <summary>
    /// For a view that nobody sees, draws things once more in builds that what comes later will need under the same
    /// light, with the sun's shadow and without, whichever this view met: creatures fade and cloak by cutting
    /// themselves away, and some sway as they go, in rooms and on ground lit as the rehearsed ones are, yet they are
    /// never there to be rehearsed; a vehicle brought down after the landing has panes lit at their corners; and a lamp
    /// that comes to reach sunlit ground, or leaves it, takes it to the other of its builds. Each solid thing of a lit
    /// build is drawn again cut out, and under a sun swaying as well; each see-through one under a sun lit at its
    /// corners; and each twin reached by lights without shadows and by none.
    /// </summary>
    public bool DrawsTwins { get; set; }

    /// <summary>Whether anything gathered gives off light.</summary>
    public bool MayGlow
    {
        get
        {
            foreach (ref readonly var item in queue.Items)
            {
                if (Glows(item))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Marks where on the screen what gives off light among the things gathered may be drawn.</summary>
    public void FindGlow(in ViewPoint view, GlowArea area)
    {
        area.Clear();
        foreach (ref readonly var item in queue.Items)
        {
            if (!Glows(item))
                continue;

            // Swaying and rippling carry a surface a little out of its box. A coarser copy of a mesh, or the far one of
            // a scattered thing, strays from the whole mesh by under a pixel, well within the squares' margin.
            ref readonly var drawable = ref frame.Drawables[item.Drawable];
            float margin = (item.Features & SurfaceFeatures.Moving) != 0 ? SwayAllowance : 0f;
            if (drawable.IsInstanced && drawable.Mesh is { } mesh && item.Copies.Count > 0)
            {
                var shape = mesh.Bounds;
                foreach (ref readonly var copy in queue.CopiesOf(item))
                    area.Add(shape.Transformed(copy).Grown(margin), view.ViewProjection);
            }
            else
                area.Add((item.Piece ?? GlowingSlotsOf(item, drawable)).Grown(margin), view.ViewProjection);
            if (area.IsWhole)
                return;
        }
    }

    /// <summary>
    /// The box of every run of the mesh that the item's material draws, a lamp's glass apart from the lamp or a truck's
    /// lights apart from the truck: measured on the whole mesh, from which a coarser copy strays by under a pixel.
    /// </summary>
    private Bounds GlowingSlotsOf(in DrawItem item, in Drawable drawable)
    {
        if (!HasSlotsOfItsOwn(drawable))
            return drawable.Bounds;

        var mesh = drawable.Mesh!;
        Bounds? glowing = null;
        for (int slot = 0; slot < drawable.SlotCount; slot++)
        {
            if (!ReferenceEquals(drawable.MaterialAt(slot), item.Material))
                continue;
            var box = slotBounds.Of(mesh, mesh.Data.GetSubmesh(slot)).Transformed(drawable.ToWorld);
            glowing = glowing is { } before ? before.Including(box) : box;
        }
        return glowing ?? drawable.Bounds;
    }

    /// <summary>Whether a solid thing may give off light, which it keeps in the picture's alpha.</summary>
    private bool Glows(in DrawItem item)
    {
        var block = new MaterialBlock(item.Material, frame.Drawables[item.Drawable].Overrides, isThin: false, 0f);
        return !item.Material.IsSeeThrough
            && (block.EmissionAndCutoff.AsVector3() != Vector3.Zero || Vector4.GreaterThanAny(block.Tint, Vector4.One));
    }

    /// <param name="isRehearsal">For a view that nobody sees, which draws whatever either seat would, as well.</param>
    public void Gather(in ViewPoint view, bool isRehearsal = false)
    {
        // Swaying and rippling carry a surface a little out of its bounds, towards the eye.
        float reach = frame.Quality.ShadowDistance + SwayAllowance;
        sunShadows = (view.Eye, reach * reach);
        queue.Begin(view.Camera);
        queue.LightFor(view, lights);
        view.Camera.CollectForeground(inFront);
        shell.Find(frame.Scene, view, showsEverySeatView: isRehearsal);
        var drawables = frame.Drawables;
        for (int i = 0; i < drawables.Length; i++)
        {
            ref readonly var drawable = ref drawables[i];
            if (
                (drawable.LayerBit & view.Camera.CullingMask) == 0
                || drawable.ShadowCasting == ShadowCasting.ShadowsOnly
                || !view.Frustum.Touches(drawable.Bounds)
                || shell.HidesFromSeat(drawable)
            )
                continue;

            // What the camera keeps in front is drawn over the walls, so they hide none of it.
            bool isInFront = inFront.Count > 0 && !drawable.IsBatch && inFront.Contains(drawable.Source);
            Frustum? through = null;
            if (
                (isInFront || !shell.Hides(drawable.Bounds, out through))
                && drawable.IsShownTo(view.Camera, view.Eye, frame.Quality.LodBias)
            )
            {
                queue.Add(
                    frame,
                    i,
                    through ?? view.Frustum,
                    lights.SetFor(drawable, view.Frustum, frame.Quality.PixelLightCount),
                    isInFront
                );
            }
        }

        queue.Upload();
        Sort(view);
    }

    /// <summary>
    /// What the camera keeps in front goes first, in a sliver of depth nearer than the rest of the picture, which is
    /// then drawn behind it. The world hidden by it is never shaded, and the depth range stays as the world's for what
    /// comes after.
    /// </summary>
    /// <param name="stages">Told when the walls' depth is laid, and when shading begins again.</param>
    public void DrawSolids(bool sunCastsShadows, FrameMeter stages)
    {
        var gl = device.Gl;
        worldNear = 0.0;
        if (solidsInFront.Count > 0)
        {
            gl.DepthRange(0.0, FrontDepth);
            gl.Enable(EnableCap.DepthTest);
            Draw(solidsInFront, sunCastsShadows);
            worldNear = FrontDepth;
            gl.DepthRange(worldNear, 1.0);
        }

        gl.Enable(EnableCap.DepthTest);
        if (wallsLaid.Count > 0)
        {
            stages.Begin(FrameStage.Depth);
            LayWalls();
            stages.Begin(FrameStage.Surfaces);
        }
        Draw(solids, sunCastsShadows);
    }

    /// <summary>
    /// The walls around the eye are a few large meshes whose triangles come in their own order, not the eye's: shaded as
    /// they come, a wall behind is lit in full before the one in front of it covers it. With their depth laid first,
    /// each of their pixels is lit once, where its depth is met, as is all that they hide.
    /// </summary>
    private void LayWalls()
    {
        var gl = device.Gl;
        var items = queue.Items;
        gl.ColorMask(false, false, false, false);
        last = null;
        for (int i = 0; i < wallsLaid.Count; i++)
        {
            var item = items[wallsLaid[i].Item];
            ref readonly var drawable = ref frame.Drawables[item.Drawable];
            // Neighbouring runs of one mesh are laid in one call.
            while (i + 1 < wallsLaid.Count && DrawQueue.Continues(item, items[wallsLaid[i + 1].Item]))
                item.Indices = item.Indices with
                {
                    Count = item.Indices.Count + items[wallsLaid[++i].Item].Indices.Count,
                };

            var depth = item with { Features = SurfaceFeatures.DepthOnly };
            var program = Prepare(depth, drawable, sunCastsShadows: false);
            device.ShowFaces(item.Material.DoubleSided, drawable.ToWorld.GetDeterminant());
            queue.Draw(frame, depth, program);
        }
        gl.ColorMask(true, true, true, true);
        last = null;
    }

    /// <summary>
    /// Whether an item's depth is laid with the walls': a lit, still surface of a mesh that holds the walls around the
    /// eye, whose depth the plain build places exactly where its own build does, in a run that lies all round the eye
    /// with enough triangles to hide much of one another. The many short runs of a ship's rooms, each in its own few
    /// metres, and the long thin ones of its trim go near first and hide little of one another: their depth would cost
    /// the drawing thread more than it saves.
    /// </summary>
    private static bool IsWall(in DrawItem item, in Drawable drawable, Vector3 eye) =>
        (
            item.Features
            & (SurfaceFeatures.Clipped | SurfaceFeatures.Instanced | SurfaceFeatures.Moving | SurfaceFeatures.Unlit)
        ) == 0
        && drawable.Source is MeshRenderer
        && drawable.Mesh is not null
        && drawable.GroundLayers == 0
        && item.Indices.Count >= FewestLaid * 3
        && (item.Piece ?? drawable.Bounds).Contains(eye);

    /// <summary>Triangles in a run of the walls below which its depth is not laid first.</summary>
    private const int FewestLaid = 768;

    /// <summary>The world's, then those that the camera keeps in front, over everything.</summary>
    /// <param name="alphaIsGlow">Otherwise the picture's alpha says how much of a pixel is covered.</param>
    /// <param name="bothWays">
    /// Draws them first as they would be with glow the other way, for a view that nobody sees of a camera that may
    /// glow: a see-through thing keeps or covers the glow in the alpha, as what glows comes into view and leaves it, and
    /// a software rasteriser compiles its code for each way of blending.
    /// </param>
    public void DrawSeeThrough(bool sunCastsShadows, bool alphaIsGlow, bool bothWays = false)
    {
        if (bothWays)
            DrawSeeThroughOnce(sunCastsShadows, !alphaIsGlow);
        DrawSeeThroughOnce(sunCastsShadows, alphaIsGlow);
    }

    private void DrawSeeThroughOnce(bool sunCastsShadows, bool alphaIsGlow)
    {
        DrawSeeThrough(seeThrough, sunCastsShadows, alphaIsGlow);
        if (seeThroughInFront.Count == 0)
            return;

        device.Gl.DepthRange(0.0, FrontDepth);
        DrawSeeThrough(seeThroughInFront, sunCastsShadows, alphaIsGlow);
        device.Gl.DepthRange(worldNear, 1.0);
    }

    public void Dispose() => queue.Dispose();

    private void DrawSeeThrough(List<Turn> turns, bool sunCastsShadows, bool alphaIsGlow)
    {
        var gl = device.Gl;
        gl.Enable(EnableCap.DepthTest);
        gl.Enable(EnableCap.Blend);
        gl.DepthMask(false);

        // Paint and stains lie in the very plane of what they mark.
        gl.Enable(EnableCap.PolygonOffsetFill);
        gl.PolygonOffset(-1f, -2f);
        Draw(turns, sunCastsShadows, alphaIsGlow ? BlendingFactor.Zero : BlendingFactor.One);
    }

    private void Sort(in ViewPoint view)
    {
        solids.Clear();
        seeThrough.Clear();
        solidsInFront.Clear();
        seeThroughInFront.Clear();
        wallsLaid.Clear();
        var forward = view.Forward;
        var walls = shell.Walls;
        var items = queue.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var material = items[i].Material;
            ref readonly var drawable = ref frame.Drawables[items[i].Drawable];
            var bounds = drawable.Bounds;
            bool inFront = items[i].InFront;
            if (material.IsSeeThrough)
            {
                float distance = view.Camera.Orthographic
                    ? Vector3.Dot(bounds.Center - view.Eye, forward)
                    : Vector3.Distance(bounds.Center, view.Eye);
                (inFront ? seeThroughInFront : seeThrough).Add(new(material.SortOrder, -distance, i));
            }
            else
            {
                int order = inFront || walls is not { } around ? InsideTheWalls : SolidOrder(drawable, around);
                if (order == HoldsTheWalls && IsWall(items[i], drawable, view.Eye))
                {
                    // Whatever reaches in front of them is drawn first, and they are shaded only where it leaves them.
                    order = WallsLaid;
                    wallsLaid.Add((items[i].Drawable, items[i].Indices.Start, i));
                }
                // A thing's parts go together, the smaller first: the books before their case, a rug before the
                // floor that it lies on, the floor before the walls. A large mesh drawn in pieces goes piece by piece,
                // each by its own box, so that its near side hides its far side and what lies behind it.
                float part = HasSlotsOfItsOwn(drawable) ? SlotBoundsOf(items[i], drawable).Extents.Length() : 0f;
                (inFront ? solidsInFront : solids).Add(
                    new(order, SortDistance(items[i].Piece ?? bounds, view.Eye), i, part)
                );
            }
        }

        CollectionsMarshal.AsSpan(solids).Sort();
        // In the order of their meshes, so that the runs of one mesh that follow each other in it are laid in one call.
        wallsLaid.Sort();
        CollectionsMarshal.AsSpan(seeThrough).Sort();
        CollectionsMarshal.AsSpan(solidsInFront).Sort();
        CollectionsMarshal.AsSpan(seeThroughInFront).Sort();
    }

    /// <summary>Size counts too, so that a room comes after its furniture and before the next room.</summary>
    private static float SortDistance(in Bounds bounds, Vector3 eye) =>
        MathF.Sqrt(bounds.DistanceSquared(eye)) + 0.5f * bounds.Extents.Length();

    /// <summary>A still mesh of several materials, whose parts are put in order by their own boxes.</summary>
    private static bool HasSlotsOfItsOwn(in Drawable drawable) =>
        drawable.Source is MeshRenderer
        && drawable.Mesh is { SubmeshCount: > 1 } mesh
        && mesh is not DynamicMesh
        && !drawable.IsInstanced;

    /// <summary>
    /// Measured on the whole mesh, which a coarser copy stands in for: by the first slot of the item's material, which
    /// is the item's own but where the material is used twice.
    /// </summary>
    private Bounds SlotBoundsOf(in DrawItem item, in Drawable drawable)
    {
        var mesh = drawable.Mesh!;
        for (int slot = 0; slot < drawable.SlotCount; slot++)
        {
            if (ReferenceEquals(drawable.MaterialAt(slot), item.Material))
                return slotBounds.Of(mesh, mesh.Data.GetSubmesh(slot)).Transformed(drawable.ToWorld);
        }
        return drawable.Bounds;
    }

    /// <summary>
    /// Where a solid goes for an eye within walls: what stands inside them first, such as furniture and the frames of
    /// doorways, then what holds them, such as the room itself, the smallest first, and what lies beyond them last, even
    /// where it reaches through them, as a ship's deck does, where only the openings that are left show it: the rooms there, which have walls of their own, after what
    /// they hold. So the walls and floor are shaded only where the furniture leaves them to be seen, and the rooms
    /// beyond only through the doorways.
    /// </summary>
    private static int SolidOrder(in Drawable drawable, in Bounds walls)
    {
        const float Slack = 0.1f;
        var (bounds, held) = (drawable.Bounds, walls.Grown(-Slack));
        // Copies scattered about, such as the stones and tufts of a moon, hold nothing, however far they spread.
        if (!drawable.IsInstanced && bounds.Contains(held.Min) && bounds.Contains(held.Max))
            return HoldsTheWalls;
        if (walls.Grown(ReachIn).Contains(bounds.Center))
            return InsideTheWalls;
        return !drawable.IsBatch && drawable.Source.Entity.TryGet<ViewShell>(out _) ? RoomsBeyond : BeyondTheWalls;
    }

    /// <summary>
    /// Metres beyond the face of the walls that the middle of a thing may lie and it still count as in the room, as the
    /// frame of a doorway does: through the walls, not as far as what stands against them on the other side.
    /// </summary>
    private const float ReachIn = 0.5f;

    private const int InsideTheWalls = 0,
        HoldsTheWalls = 1,
        BeyondTheWalls = 2,
        RoomsBeyond = 3,
        WallsLaid = 4;

    private void Draw(List<Turn> turns, bool sunCastsShadows, BlendingFactor coverage = BlendingFactor.One)
    {
        var gl = device.Gl;
        last = null;
        foreach (var turn in turns)
        {
            var item = queue.Items[turn.Item];
            ref readonly var drawable = ref frame.Drawables[item.Drawable];
            bool laidFirst = IsLaidFirst(item);
            if (laidFirst)
            {
                LayDepth(item, drawable);
                item = item with { Features = item.Features & ~SurfaceFeatures.Clipped };
            }
            var program = Prepare(item, drawable, sunCastsShadows);

            device.ShowFaces(item.Material.DoubleSided || drawable.Mesh is null, drawable.ToWorld.GetDeterminant());
            if (item.Material.Blend == BlendMode.Additive)
                gl.BlendFuncSeparate(
                    BlendingFactor.SrcAlpha,
                    BlendingFactor.One,
                    BlendingFactor.Zero,
                    BlendingFactor.One
                );
            else if (item.Material.IsSeeThrough)
                gl.BlendFuncSeparate(
                    BlendingFactor.SrcAlpha,
                    BlendingFactor.OneMinusSrcAlpha,
                    coverage,
                    BlendingFactor.OneMinusSrcAlpha
                );

            if (item.Material.EmissionTexture is { } emission)
                device.TextureFor(emission).Bind(Sampler.Emission);
            if (drawable.Source is Terrain { Data: { } ground })
                BindGround(ground, drawable.GroundLayers, program);
            if (Watcher is { } watcher)
            {
                long pixels = Meter?.PixelsSoFar() ?? 0;
                var (started, triangles) = (watcher.Start(), device.Triangles);
                queue.Draw(frame, item, program);
                double ended = watcher.Start();
                pixels = (Meter?.PixelsSoFar() ?? 0) - pixels;
                watcher.Sampled(drawable.GroundLayers);
                watcher.Drawn(started, ended, drawable.Source, item.Material, device.Triangles - triangles, pixels);
            }
            else
                queue.Draw(frame, item, program);
            if (laidFirst)
            {
                gl.DepthFunc(DepthFunction.Lequal);
                gl.DepthMask(true);
            }
            if (DrawsTwins)
                DrawTwins(item, drawable, sunCastsShadows, coverage);
        }
        device.ResetState();
    }

    /// <summary>
    /// Scattered cut-outs, grass above all, are drawn twice: their depth alone first, then shaded where that depth is met
    /// exactly. A draw that may throw pixels away has them shaded before their depth is tested, so the grass behind a
    /// rise would be lit in full only to be hidden; shaded after its depth is laid, only what shows is lit.
    /// </summary>
    private static bool IsLaidFirst(in DrawItem item) =>
        !item.Material.IsSeeThrough
        && (item.Features & (SurfaceFeatures.Clipped | SurfaceFeatures.Instanced | SurfaceFeatures.DepthOnly))
            == (SurfaceFeatures.Clipped | SurfaceFeatures.Instanced);

    /// <summary>The depth of a cut-out, and the test left to take only that depth, written by none after it.</summary>
    private void LayDepth(in DrawItem item, in Drawable drawable)
    {
        var gl = device.Gl;
        var depth = item with
        {
            Features =
                item.Features & (SurfaceFeatures.Instanced | SurfaceFeatures.Clipped | SurfaceFeatures.Moving)
                | SurfaceFeatures.DepthOnly,
        };
        var program = Prepare(depth, drawable, sunCastsShadows: false);
        device.ShowFaces(item.Material.DoubleSided || drawable.Mesh is null, drawable.ToWorld.GetDeterminant());
        gl.ColorMask(false, false, false, false);
        queue.Draw(frame, depth, program);
        gl.ColorMask(true, true, true, true);
        gl.DepthFunc(DepthFunction.Equal);
        gl.DepthMask(false);
    }

    private void DrawTwins(in DrawItem item, in Drawable drawable, bool sunCastsShadows, BlendingFactor coverage)
    {
        if ((item.Features & (SurfaceFeatures.Unlit | SurfaceFeatures.Instanced)) != 0)
            return;
        if (drawable.Source is Terrain { Data: { } ground } && drawable.GroundLayers != 0)
        {
            foreach (int slots in frame.Ground.SlotsSampled(ground))
                DrawTwin(item, drawable with { GroundLayers = slots }, 0, sunCastsShadows, coverage);
        }
        else if (item.Material.IsSeeThrough)
        {
            // Only a vehicle's panes are lit so, and it goes nowhere that the sun does not reach.
            const SurfaceFeatures NotOnPanes =
                SurfaceFeatures.Clipped | SurfaceFeatures.Moving | SurfaceFeatures.EmissionMap;
            if (lights.SunCount > 0 && (item.Features & NotOnPanes) == 0)
                DrawTwin(item, drawable, SurfaceFeatures.VertexLit, sunCastsShadows, coverage);
        }
        else if (drawable.GroundLayers == 0)
        {
            DrawTwin(item, drawable, SurfaceFeatures.Clipped, sunCastsShadows, coverage);
            // What sways as it cuts itself away, a plant or a creature fading, lives out under the sky.
            if (lights.SunCount > 0 && (item.Features & SurfaceFeatures.EmissionMap) == 0)
                DrawTwin(item, drawable, SurfaceFeatures.Clipped | SurfaceFeatures.Moving, sunCastsShadows, coverage);
        }
    }

    /// <summary>
    /// Draws a thing once more with what a build adds, with the sun's shadow and without, and reached by lights without
    /// shadows and by none, in each build not yet so drawn: which things a view takes in, how near, and which lamps
    /// reach them, is not what play will show.
    /// </summary>
    private void DrawTwin(
        in DrawItem item,
        in Drawable drawable,
        SurfaceFeatures added,
        bool sunCastsShadows,
        BlendingFactor coverage
    )
    {
        for (int shadowed = 0; shadowed <= (sunCastsShadows ? 1 : 0); shadowed++)
        {
            var features = item.Features & ~SurfaceFeatures.SunShadow | added;
            var twin = item with { Features = features | (shadowed == 1 ? SurfaceFeatures.SunShadow : 0) };
            for (int plain = 0; plain <= 1; plain++)
            {
                var program = Prepare(twin, drawable, sunCastsShadows: false, plainLights: plain);
                if (!twinned.Add((program, coverage)))
                    continue;
                if (drawable.Source is Terrain { Data: { } ground })
                    BindGround(ground, drawable.GroundLayers, program);
                queue.Draw(frame, twin, program);
            }
        }
    }

    /// <summary>Puts the right build of the shader in use, with the item's lights.</summary>
    /// <param name="plainLights">
    /// How many lights without shadows the build is for, in place of those that reach the item, which it is lit by all
    /// the same as far as the build can: for a twin drawn ahead.
    /// </param>
    private GpuProgram Prepare(in DrawItem item, in Drawable drawable, bool sunCastsShadows, int? plainLights = null)
    {
        bool isLit = (item.Features & (SurfaceFeatures.Unlit | SurfaceFeatures.DepthOnly)) == 0;
        bool shadowed = isLit && drawable.Source is not ({ ReceiveShadows: false } or StreamRenderer);
        bool sunReaches = sunCastsShadows && drawable.Bounds.DistanceSquared(sunShadows.Eye) < sunShadows.ReachSquared;
        bool soft = isLit && !device.IsSoftware && frame.Quality.Shadows == ShadowQuality.All;
        var features =
            item.Features
            | (shadowed && sunReaches ? SurfaceFeatures.SunShadow : 0)
            | (soft ? SurfaceFeatures.SoftShadows : 0)
            | (isLit && item.Material.LitPerVertex ? SurfaceFeatures.VertexLit : 0);
        var variant = new SurfaceVariant(features, Ground.SlotsOf(drawable.GroundLayers), isLit ? lights.SunCount : 0);
        ulong set = isLit ? item.Lights : 0;
        if (
            plainLights is null
            && last is { } same
            && same.Lights == set
            && same.Shadowed == shadowed
            && same.Variant == variant
        )
            return same.Program;

        var counts = lights.Arrange(set, shadowed, lightBlocks, spotMaps);
        var built = plainLights is { } plain ? counts with { Plain = (byte)plain } : counts;
        var program = shaders.For(variant with { Lights = built });
        program.Use();
        if (isLit)
            program.SetLights(lightBlocks, spotMaps.AsSpan(0, counts.ShadowedSpots), counts);
        last = plainLights is null ? (set, shadowed, variant, program) : null;
        return program;
    }

    /// <summary>The layers that a piece samples, in their order, to the first of the ground's slots.</summary>
    private void BindGround(TerrainData ground, int layers, GpuProgram program)
    {
        var scales = Vector4.One;
        int slot = 0;
        for (int layer = 0; layer < Math.Min(ground.Layers.Count, Ground.MaxLayers); layer++)
        {
            if ((layers & 1 << layer) == 0)
                continue;
            device.TextureFor(ground.Layers[layer].Texture).Bind(Sampler.Ground + slot);
            scales[slot++] = 1f / ground.Layers[layer].TileSize;
        }
        program.SetGroundScales(scales);
    }

    /// <summary>An item's place in the order of drawing.</summary>
    /// <param name="Within">Orders what ties on distance, as the parts of one thing do.</param>
    private readonly record struct Turn(int Order, float Distance, int Item, float Within = 0f) : IComparable<Turn>
    {
        public int CompareTo(Turn other) =>
            Order != other.Order ? Order.CompareTo(other.Order)
            : Distance != other.Distance ? Distance.CompareTo(other.Distance)
            : Within != other.Within ? Within.CompareTo(other.Within)
            : Item - other.Item;
    }
}

/// <summary>Hears of the surfaces' draws one by one, for a look at what each kind of thing costs the drawing thread.</summary>
internal interface IDrawWatcher
{
    /// <returns>The drawing thread's processor time, in milliseconds.</returns>
    double Start();

    /// <summary>
    /// Whether each draw's pixels are counted, in frames that are measured: the device is then waited for at every
    /// draw, which leaves what a call costs the drawing thread as it was, but not how long a stage takes.
    /// </summary>
    bool CountsPixels => false;

    /// <summary>Hears, just before <see cref="Drawn"/>, which of the ground's layers the draw sampled, a bit each.</summary>
    void Sampled(int groundLayers) { }

    /// <param name="ended">The drawing thread's processor time once the draw was handed over.</param>
    /// <param name="pixels">Written by the draw, counting those written over; zero if the frame is not measured.</param>
    void Drawn(double started, double ended, Renderer source, Material material, long triangles, long pixels);
}
