using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Keeps shadow maps for the sun and for the few local lights that matter most.</summary>
internal sealed partial class ShadowPass(GpuDevice device, SurfaceShaders shaders, FrameScene frame) : IDisposable
{
    private readonly DrawQueue queue = new(device);

    /// <summary>Drawables that may cast the shadows of the light in hand, and those of them inside one of its maps.</summary>
    private readonly List<int> candidates = [],
        casters = [];

    /// <summary>False while a view is only rehearsed: the maps are then kept for the real one, and cost nothing.</summary>
    private bool drawsMaps;

    /// <summary>Brings the maps up to date, and notes in the lights and the block how to read them.</summary>
    /// <param name="drawsMaps">False works out and notes the same, but leaves the maps as they are.</param>
    /// <returns>Whether the sun casts shadows.</returns>
    public bool Draw(in ViewPoint view, ViewLights lights, ref ViewBlock block, bool drawsMaps = true)
    {
        this.drawsMaps = drawsMaps;
        // Some drivers check a shadow sampler even when no branch reaches it, so the maps always exist.
        localMaps.Fit(
            frame.Quality.ShadowResolution >= ShadowResolution.High ? 1024
            : frame.Quality.ShadowResolution == ShadowResolution.Low ? 256
            : 512
        );
        sunMaps.Fit(localMaps.Size * (device.IsSoftware ? 2 : 4));
        bool hasSun = false;
        if (view.Camera.DrawsShadows && frame.Quality.Shadows != ShadowQuality.Off && frame.Quality.ShadowDistance > 0f)
        {
            device.Gl.Enable(EnableCap.DepthTest);
            device.Gl.Enable(EnableCap.PolygonOffsetFill);
            device.Gl.PolygonOffset(1.5f, 4f);
            DrawLocals(view, lights.Locals);
            hasSun = lights.Sun.IsAlive() && lights.Sun.Shadows != LightShadows.None;
            if (hasSun)
                DrawSun(view, lights.Sun!, ref block);
            device.ResetState();
        }

        localMaps.Bind(Sampler.LocalShadows);
        sunMaps.Bind(Sampler.SunShadows);
        return hasSun;
    }

    public void Dispose()
    {
        queue.Dispose();
        localMaps.Dispose();
        sunMaps.Dispose();
    }

    private void FindCandidates(in ViewPoint view, Light light)
    {
        candidates.Clear();
        int layers = light.CullingMask & view.Camera.CullingMask;
        float rangeSquared = light.Type == LightType.Directional ? float.PositiveInfinity : light.Range * light.Range;
        var position = light.Transform.Position;
        var drawables = frame.Drawables;
        for (int i = 0; i < drawables.Length; i++)
        {
            ref readonly var drawable = ref drawables[i];
            if (
                drawable.ShadowCasting != ShadowCasting.Off
                && (drawable.LayerBit & layers) != 0
                && drawable.Bounds.DistanceSquared(position) < rangeSquared
                && drawable.IsShownTo(view.Camera, view.Eye, frame.Quality.LodBias)
            )
                candidates.Add(i);
        }
    }

    private void DrawMap(
        in ViewPoint view,
        List<int> among,
        ShadowLayers maps,
        int layer,
        in Matrix4x4 worldToMap,
        int? backdrop = null
    )
    {
        if (!drawsMaps)
            return;

        var frustum = new Frustum(worldToMap);
        int hash = worldToMap.GetHashCode();
        casters.Clear();
        foreach (int index in among)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            if (!frustum.Touches(drawable.Bounds))
                continue;

            // A sum, because renderers change places in their list as others come and go.
            hash += Fingerprint(drawable, view.Eye);
            casters.Add(index);
        }

        if (!maps.BeginUnlessHolding(layer, hash, backdrop))
            return;

        queue.Begin(view.Camera, wholeMeshes: true);
        foreach (int index in casters)
            queue.Add(frame, index, frustum);
        queue.ReduceToDepth();
        queue.Upload();

        float handedness = Maths.Sign(worldToMap.GetDeterminant());
        device.SetView(new() { ViewProjection = worldToMap });
        foreach (ref readonly var item in queue.Items)
        {
            // The sun must be stopped by the back of a roof. A lamp is always on the side of its walls that is drawn.
            device.ShowFaces(
                maps == sunMaps || item.Material.DoubleSided,
                frame.Drawables[item.Drawable].ToWorld.GetDeterminant() * handedness
            );
            var program = shaders.For(new(item.Features));
            program.Use();
            queue.Draw(frame, item, program);
        }
    }

    /// <summary>Changes whenever the thing's shadow may have.</summary>
    private int Fingerprint(in Drawable drawable, Vector3 eye)
    {
        const float ScatterStep = 4f;
        int detail = drawable.Source switch
        {
            SkinnedMeshRenderer or ParticleSystem => device.Frame.GetHashCode(),
            ScatterRenderer { Reach: < float.PositiveInfinity } => Vector3.Round(eye / ScatterStep).GetHashCode(),
            _ => drawable.Batch.Count,
        };
        return HashCode.Combine(
            RuntimeHelpers.GetHashCode(drawable.Mesh!.Data),
            drawable.Bounds,
            drawable.ToWorld.X,
            drawable.MaterialAt(0)?.Dissolve,
            detail
        );
    }
}
