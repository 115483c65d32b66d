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
        ShaderTime = Time.Now % 3600f;

        drawables.Clear();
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
        terrains.Clear();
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
                break;
            case SurfaceDecal decal when decal.Mesh is { } cut:
                var decalToWorld = renderer.Transform.LocalToWorld;
                Add(renderer, cut, decalToWorld, cut.Bounds.Transformed(decalToWorld));
                break;
            case SkinnedMeshRenderer { Mesh: { } mesh }:
                Add(renderer, mesh, Matrix4x4.Identity, renderer.Bounds);
                break;
            case ScatterRenderer { Mesh: { } mesh, Placements: not null }:
                Add(renderer, mesh, Matrix4x4.Identity, renderer.Bounds);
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

    /// <summary>Every level of every tile, each to be drawn only within its band of distance.</summary>
    private void AddGround(Terrain terrain, TerrainData data)
    {
        terrains.Add(terrain);
        var placed = Matrix4x4.CreateTranslation(terrain.Transform.Position);
        foreach (var tile in ground.TilesOf(data))
        {
            var reaches = tile.Reaches(terrain.HeightmapPixelError);
            for (int level = 0; level < tile.Levels.Length; level++)
            {
                if (reaches[level] >= reaches[level + 1])
                    continue;
                var (mesh, layers, _) = tile.Levels[level];
                Add(terrain, mesh, placed, mesh.Bounds.Transformed(placed), layers);
                ref var added = ref CollectionsMarshal.AsSpan(drawables)[^1];
                (added.ShownFrom, added.ShownBefore) = (reaches[level], reaches[level + 1]);
            }
        }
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
