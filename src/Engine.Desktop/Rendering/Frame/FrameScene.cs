using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A world as it stands in this frame, measured once for all of its cameras and shadows.</summary>
internal sealed class FrameScene
{
    private readonly List<Drawable> drawables = [];
    private readonly Ground ground = new();
    private readonly List<Terrain> terrains = [];
    private float fogReach = float.PositiveInfinity;
    private InstancedBatches batches = null!;
    private Prefetcher? painters;

    /// <summary>The terrain cut in tiles, as it is drawn.</summary>
    public Ground Ground => ground;

    public RenderScene Scene { get; private set; } = null!;
    public RenderSettings Settings { get; private set; } = null!;
    public QualitySettings Quality { get; private set; } = null!;

    /// <summary>Seconds for the shaders, wrapped so that they stay precise.</summary>
    public float ShaderTime { get; private set; }

    public ReadOnlySpan<Drawable> Drawables => CollectionsMarshal.AsSpan(drawables);

    /// <param name="layers">Meshes on other layers are not even built.</param>
    public void Gather(World world, int layers)
    {
        Scene = world.Get<RenderScene>();
        Settings = world.Get<RenderSettings>();
        Quality = world.Get<QualitySettings>();
        batches = world.Get<InstancedBatches>();
        painters = world.GetIfMade<Prefetcher>();
        ShaderTime = Time.Now % 3600f;

        drawables.Clear();
        terrains.Clear();
        fogReach = FogReachOf(Settings);
        foreach (var renderer in Scene.Renderers.All)
        {
            if (!renderer.ForceRenderingOff && LayerMask.Has(layers, renderer.Entity.Layer))
                AddOrGiveUp(renderer);
        }

        foreach (var batch in batches.Batches)
        {
            if (batch.Submesh < batch.Mesh.SubmeshCount)
                Add(batch);
        }
        FindBuried();
    }

    /// <summary>
    /// Where fog leaves less than half a step of colour, or of glow, which fades at half the rate so that lamps are seen
    /// through more fog than they light.
    /// </summary>
    private static float FogReachOf(RenderSettings settings)
    {
        const float FaintestShare = 1f / 512f;
        if (!settings.Fog)
            return float.PositiveInfinity;
        if (settings.FogMode == FogMode.Linear)
            return MathF.Max(settings.FogEndDistance, settings.FogStartDistance);
        return settings.FogDensity > 0f ? 2f * -MathF.Log(FaintestShare) / settings.FogDensity : float.PositiveInfinity;
    }

    /// <summary>
    /// The least fall, as a share of the run across the ground, of a line of sight from the eye that surely meets drawn
    /// ground, or null if none is sure to. The eye stands above a terrain, whose drawn surface, at any level of detail,
    /// lies between its samples and so never below the lowest of them: a line that falls from the eye to that height
    /// crosses the surface on its way, if it gets there within the terrain, the far plane and the reach of the fog,
    /// beyond which ground is left undrawn.
    /// </summary>
    public float? GroundFall(Camera camera, Vector3 eye)
    {
        // Steeper, a line's length along the ground would fall too far short of its length.
        const float SteepestFall = 0.3f;
        const float Shortened = 0.95f;
        if (camera.Orthographic)
            return null;

        float? least = null;
        float seen = MathF.Min(camera.FarClip, camera.DrawsFog ? fogReach : float.PositiveInfinity) * Shortened;
        foreach (var terrain in terrains)
        {
            if (
                (camera.CullingMask & 1 << terrain.Entity.Layer) == 0
                || terrain.ShadowCasting == ShadowCasting.ShadowsOnly
                || terrain.Data is not { } data
            )
                continue;
            var across = eye - terrain.Transform.Position;
            float edge = MathF.Min(
                MathF.Min(across.X, data.Size.X - across.X),
                MathF.Min(across.Z, data.Size.Z - across.Z)
            );
            if (edge <= 0f || eye.Y <= terrain.GetHeight(eye) + camera.NearClip)
                continue;
            float fall = (across.Y - data.Bounds.Min.Y) / MathF.Min(edge, seen);
            if (fall <= SteepestFall && !(fall >= least))
                least = fall;
        }
        return least;
    }

    /// <summary>
    /// Marks what lies wholly under the lowest of a terrain's ground, within its footprint, such as the rooms of a
    /// facility under a moon: the ground hides it from any eye above the ground.
    /// </summary>
    private void FindBuried()
    {
        foreach (var terrain in terrains)
        {
            var ground = terrain.Bounds;
            foreach (ref var drawable in CollectionsMarshal.AsSpan(drawables))
            {
                var (min, max) = (drawable.Bounds.Min, drawable.Bounds.Max);
                if (
                    drawable.ShownBefore == 0f
                    && max.Y < ground.Min.Y
                    && min.X > ground.Min.X
                    && max.X < ground.Max.X
                    && min.Z > ground.Min.Z
                    && max.Z < ground.Max.Z
                )
                    drawable.Overhead = terrain;
            }
        }
    }

    public ReadOnlySpan<Matrix4x4> CopiesOf(in Drawable drawable) =>
        drawable.Source switch
        {
            ScatterRenderer scatter => scatter.Placements!.Matrices,
            ParticleSystem particles => particles.Copies,
            _ => batches.MatricesOf(drawable.Batch),
        };

    /// <summary>A mesh is built when it is first measured. One that cannot be is reported once and hidden.</summary>
    private void AddOrGiveUp(Renderer renderer)
    {
        try
        {
            Add(renderer);
        }
        catch (Exception failure)
        {
            renderer.ForceRenderingOff = true;
            Log.Exception(failure);
        }
    }

    private void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer { Mesh: { } mesh }:
                var toWorld = renderer.Transform.LocalToWorld;
                Add(renderer, mesh, toWorld, mesh.Bounds.Transformed(toWorld));
                AllowDetail(renderer, toWorld);
                break;
            case SurfaceDecal decal when decal.Mesh is { } cut:
                var decalToWorld = renderer.Transform.LocalToWorld;
                Add(renderer, cut, decalToWorld, cut.Bounds.Transformed(decalToWorld));
                break;
            case SkinnedMeshRenderer { Mesh: { } mesh }:
                Add(renderer, mesh, Matrix4x4.Identity, renderer.Bounds);
                AllowDetail(renderer, renderer.Transform.LocalToWorld);
                break;
            case ScatterRenderer { Mesh: { } mesh, Placements: not null }:
                Add(renderer, mesh, Matrix4x4.Identity, renderer.Bounds);
                AllowDetail(renderer, Matrix4x4.Identity);
                break;
            case ParticleSystem { Mesh: { } mesh, ParticleCount: > 0 }:
                Add(renderer, mesh, Matrix4x4.Identity, renderer.Bounds);
                break;
            case ParticleSystem { Mesh: not null }:
                break;
            case StreamRenderer:
                Add(renderer, null, Matrix4x4.Identity, renderer.Bounds);
                break;
            case Terrain { Data: { } data } terrain:
                AddGround(terrain, data);
                break;
        }
    }

    /// <summary>
    /// How far, in pixels, a coarser copy of a mesh may let its surface stray on screen. Below a pixel the change hides
    /// in the edge's own blur, and colours and normals are those of the vertices that stay.
    /// </summary>
    private const float DetailTolerance = 0.5f;

    /// <summary>
    /// The copy of a drawable's mesh to draw for an eye: the coarsest whose error stays within the tolerance on the
    /// screen, at the distance of the nearest point of the drawable. The level-of-detail bias keeps more of it, as it
    /// keeps groups whole further off. Copies are made the first time that one might be drawn, so that
    /// meshes only ever seen large cost no room for them.
    /// </summary>
    /// <param name="pixelsPerMetre">What a metre spans across the middle of the picture, one metre from the eye.</param>
    /// <param name="fog">What the view's fog takes of each metre, as <see cref="DetailFog"/> gives it.</param>
    public Mesh MeshSeenFrom(in Drawable drawable, Vector3 eye, float pixelsPerMetre, bool orthographic, float fog = 0f)
    {
        float distance = orthographic ? 1f : MathF.Sqrt(drawable.Bounds.DistanceSquared(eye));
        int level = LevelAt(drawable, distance, drawable.DetailScale, pixelsPerMetre, fog);
        return level < 0 ? drawable.Mesh! : drawable.Mesh!.Detail!.Levels[level].Mesh;
    }

    /// <summary>
    /// The density of the exponential fog that a camera draws, for the choice of detail: what is seen through fog keeps
    /// only exp(-density d) of its contrast with what lies behind it, which is fog too, so an outline that strays by a
    /// pixel there shows as one that strays by that share of a pixel in clear air. 0 where it draws none.
    /// </summary>
    public float DetailFog(Camera camera) => camera.DrawsFog && !camera.Orthographic ? GroundFog(Settings) : 0f;

    /// <summary>
    /// The same for one copy of a scattered mesh, as an index into <see cref="LevelsOf"/>, or -1 for the whole mesh.
    /// Each copy carries its own scale, and the distance is to its own box.
    /// </summary>
    public int LevelSeenFrom(
        in Drawable drawable,
        in Matrix4x4 copy,
        Vector3 eye,
        float pixelsPerMetre,
        bool orthographic,
        float fog = 0f
    )
    {
        float distance = orthographic ? 1f : MathF.Sqrt(drawable.Mesh!.Bounds.Transformed(copy).DistanceSquared(eye));
        return LevelAt(drawable, distance, drawable.DetailScale * LargestScaleOf(copy), pixelsPerMetre, fog);
    }

    /// <summary>The coarser copies that may stand in for a drawable's mesh, coarsest last, if they are ready.</summary>
    public ReadOnlySpan<MeshLevel> LevelsOf(in Drawable drawable) =>
        drawable.DetailScale > 0f
        && drawable.Mesh?.Detail is { IsBuilt: true } detail
        && (drawable.HeldSlots & ~detail.HeldSlots) == 0
            ? detail.Levels
            : [];

    private int LevelAt(in Drawable drawable, float distance, float scale, float pixelsPerMetre, float fog)
    {
        if (scale <= 0f || drawable.Mesh!.Detail is not { } detail)
            return -1;

        // Fog only chooses among copies made for what is seen small in clear air, each of which costs room.
        float allowed = DetailTolerance * distance / (scale * pixelsPerMetre * Quality.LodBias);
        if (!detail.IsBuilt)
        {
            if (allowed >= detail.FinestError && detail.Ask(drawable.HeldSlots))
                Make(detail);
            return -1;
        }
        if ((drawable.HeldSlots & ~detail.HeldSlots) != 0)
            return -1;

        if (drawable.ThinsInFog)
            allowed *= MathF.Exp(MathF.Min(fog * distance, MostFogThinning));

        int shown = -1;
        var levels = detail.Levels;
        while (shown + 1 < levels.Length && levels[shown + 1].Error <= allowed)
            shown++;

        // Triangles of a few pixels each cost the rasteriser several times their pixels, in its setup and in the part
        // covered blocks along their edges, and a thing drawn with such is small on the screen: a coarser copy may then
        // stray a little further, so long as its outline moves by no more than a pixel.
        var (triangles, area) = detail.Surface;
        float pixelsAUnit = scale * pixelsPerMetre / MathF.Max(distance, 1e-3f),
            // Seen from every side, a closed surface shows a quarter of its area, in about half of its triangles.
            pixelsShown = area * pixelsAUnit * pixelsAUnit / 4f,
            furthest = allowed * SmallTriangleStray;
        while (
            shown + 1 < levels.Length
            && levels[shown + 1].Error <= furthest
            && pixelsShown < FewestPixelsATriangle * 0.5f * (shown < 0 ? triangles : levels[shown].Triangles)
        )
            shown++;
        return shown;
    }

    /// <summary>Below this many pixels a triangle on average, a coarser copy may stand in sooner.</summary>
    private const float FewestPixelsATriangle = 6f;

    /// <summary>How much further than the tolerance the outline of such a copy may stray: to a pixel.</summary>
    private const float SmallTriangleStray = 2f;

    /// <summary>
    /// How far fog may excuse a coarser copy, as a power of e: past about twelve times that, nothing of the thing is
    /// left to see.
    /// </summary>
    private const float MostFogThinning = 6f;

    /// <summary>Pixels across a metre in the middle of the camera's picture, one metre in front of a perspective one.</summary>
    public static float PixelsPerMetre(Camera camera) =>
        camera.Orthographic
            ? camera.PixelHeight / MathF.Max(2f * camera.OrthographicSize, 1e-3f)
            : camera.PixelHeight * 0.5f / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));

    /// <summary>On the prefetcher's threads where the world has them, so that no frame waits for a mesh to be reduced.</summary>
    private void Make(MeshDetail detail)
    {
        if (painters is not null)
            painters.Ask(detail);
        else
            detail.Build();
    }

    /// <summary>
    /// Lets coarser copies stand in for the renderer's mesh, all but the slots that glow or let light through, as lamp
    /// glass, halos and windows do: such shells sit a hair's breadth over others, and the faces of a coarser copy would
    /// sink through them. A glow is also the first thing the eye finds in the dark.
    /// </summary>
    private void AllowDetail(Renderer renderer, in Matrix4x4 toWorld)
    {
        if (renderer.Overrides?.Emission is { } glow && glow != Color.Black)
            return;

        ulong held = 0;
        bool fogged = true;
        var materials = renderer.Materials;
        for (int slot = 0; slot < materials.Length; slot++)
        {
            if (materials[slot] is not { } material)
                continue;
            if (
                material.IsSeeThrough
                || material.Shading != Shading.Lit
                || material.Emission != Color.Black
                || material.EmissionTexture is not null
            )
            {
                if (slot >= 64)
                    return;
                held |= 1UL << slot;
            }
            else
                fogged &= material.Fogged;
        }

        ref var added = ref CollectionsMarshal.AsSpan(drawables)[^1];
        (added.DetailScale, added.HeldSlots, added.ThinsInFog) = (LargestScaleOf(toWorld), held, fogged);
    }

    /// <summary>Metres per unit along the axis that the matrix stretches most.</summary>
    private static float LargestScaleOf(in Matrix4x4 toWorld) =>
        MathF.Sqrt(
            MathF.Max(
                new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared(),
                MathF.Max(
                    new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared(),
                    new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared()
                )
            )
        );

    private static float GroundFog(RenderSettings settings) =>
        settings.Fog && settings.FogMode == FogMode.Exponential ? settings.FogDensity : 0f;

    /// <summary>Every level of every tile, each to be drawn only within its band of distance.</summary>
    private void AddGround(Terrain terrain, TerrainData data)
    {
        terrains.Add(terrain);
        var placed = Matrix4x4.CreateTranslation(terrain.Transform.Position);
        foreach (var tile in ground.TilesOf(data))
        {
            var reaches = tile.Reaches(terrain.HeightmapPixelError, GroundFog(Settings));
            for (int level = 0; level < tile.Levels.Length; level++)
            {
                if (reaches[level] >= reaches[level + 1])
                    continue;
                var drawn = tile.Levels[level];
                var band = (reaches[level], reaches[level + 1]);
                // Every piece is culled and ordered as the level that it is cut from would be.
                var box = drawn.Bounds;
                foreach (var (mesh, layers) in drawn.Pieces)
                    AddLevel(terrain, mesh, box, placed, layers, band);
                if (drawn.Skirted is not { } skirted)
                    continue;
                // The last piece gives way to itself with the skirt.
                CollectionsMarshal.AsSpan(drawables)[^1].SkirtOf = tile;
                // Boxed without being made, which waits until it is first drawn.
                var hung = box.Including(box.Min - Vector3.UnitY * drawn.SkirtDepth);
                AddLevel(terrain, skirted.Mesh, hung, placed, skirted.Layers, band);
                ref var added = ref CollectionsMarshal.AsSpan(drawables)[^1];
                (added.SkirtOf, added.IsSkirted) = (tile, true);
            }
        }
    }

    private void AddLevel(
        Terrain terrain,
        Mesh mesh,
        Bounds box,
        in Matrix4x4 placed,
        int layers,
        (float From, float Before) band
    )
    {
        Add(terrain, mesh, placed, box.Transformed(placed), layers);
        ref var added = ref CollectionsMarshal.AsSpan(drawables)[^1];
        (added.ShownFrom, added.ShownBefore) = band;
    }

    private void Add(Renderer renderer, Mesh? mesh, in Matrix4x4 toWorld, Bounds bounds, int groundLayers = 0) =>
        drawables.Add(
            new()
            {
                Source = renderer,
                Mesh = mesh,
                ToWorld = toWorld,
                Bounds = bounds,
                LayerBit = 1 << renderer.Entity.Layer,
                ShadowCasting = mesh is null ? ShadowCasting.Off : renderer.ShadowCasting,
                GroundLayers = groundLayers,
                FogReach = fogReach,
            }
        );

    private void Add(in InstancedBatches.Batch batch) =>
        drawables.Add(
            new()
            {
                Batch = batch,
                Mesh = batch.Mesh,
                ToWorld = Matrix4x4.Identity,
                Bounds = InstancedBatches.Measure(batch.Mesh, batches.MatricesOf(batch)),
                LayerBit = 1 << batch.Layer,
                ShadowCasting = batch.CastShadows ? ShadowCasting.On : ShadowCasting.Off,
            }
        );
}
