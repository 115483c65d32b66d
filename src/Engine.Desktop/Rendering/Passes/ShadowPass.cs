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

    /// <param name="backdrop">A layer to draw over a copy of.</param>
    /// <param name="slidesThrough">
    /// For a layer of still things, one to slide its picture through when the map has only moved across by whole texels:
    /// what stays in view is kept, and only what comes into view is drawn.
    /// </param>
    /// <param name="takesFrom">A layer that holds the map drawn ahead in an earlier frame, to start from.</param>
    /// <param name="mayWait">
    /// Leaves the layer as it is rather than draw it whole, if it holds a map that differs from this one only by where it
    /// stands across, to be read through its own matrix.
    /// </param>
    /// <returns>False if the layer was left to wait.</returns>
    private bool DrawMap(
        in ViewPoint view,
        List<int> among,
        ShadowLayers maps,
        int layer,
        in Matrix4x4 worldToMap,
        int? backdrop = null,
        int? slidesThrough = null,
        int? takesFrom = null,
        bool mayWait = false
    )
    {
        if (!drawsMaps)
            return true;

        // Even if something has changed since, for it is redrawn in the next frame.
        if (takesFrom is { } other)
        {
            maps.Take(other, layer);
            HoldAs(other, layer);
        }

        var frustum = new Frustum(worldToMap);
        int hash = HashOf(view, among, worldToMap, casters);
        if (backdrop is not null)
            hash = KeepFiguresSeen(view, worldToMap, maps.Size, hash);
        if (backdrop is null && maps.Holds(layer, hash))
            return true;

        if (
            slidesThrough is { } through
            && maps.SlideTo(layer, worldToMap) is { } by
            && (
                IsStillTrue(view, among, maps, layer) is var still && still
                || FindMends(view, among, maps, layer, worldToMap)
            )
        )
        {
            if (Watcher is not null)
                Watch(
                    layer,
                    $"slid {by}, {(still ? 0 : mends.Count)} mended",
                    still ? "" : string.Join(", ", mendedFor)
                );
            bool slides = by != (0, 0);
            if (slides)
                maps.BeginSlide(layer, by, through);
            else
                maps.BeginInPlace(layer);
            DrawUncovered(view, maps, worldToMap, by);
            if (!still)
                DrawMends(view, maps, worldToMap);
            drewPieces |= slides || !still;
            if (slides)
                maps.EndSlide(layer, through, hash, worldToMap);
            else
                maps.EndInPlace(layer, hash, worldToMap);
            Hold(maps, layer, hash, view, casters);
            NoteContents(view, layer, casters);
            return true;
        }

        if (mayWait && maps.IsAcrossFrom(layer, worldToMap) && casters.Count > 0)
        {
            if (Watcher is not null)
                Watch(layer, "waits");
            return false;
        }
        string? why =
            Watcher is null || backdrop is not null || maps.Holds(layer, hash)
                ? null
                : WhyWhole(view, among, maps, layer, worldToMap);
        over.Clear();
        if (backdrop is not null)
        {
            foreach (int index in casters)
                over.Add(TexelsOf(frame.Drawables[index].Bounds, worldToMap, maps.Size));
        }
        if (!maps.BeginUnlessHolding(layer, hash, backdrop, worldToMap, over))
            return true;
        if (Watcher is not null)
        {
            Watch(
                layer,
                backdrop is null ? "whole" : "over its backdrop",
                why ?? $"{over.Area} texels in {over.Count} patches"
            );
            NoteContents(view, layer, casters);
        }
        if (backdrop is null)
            Hold(maps, layer, hash, view, casters);

        // A copy with a few figures over it is no landscape.
        drewWhole |= backdrop is null && casters.Count > 0;
        DrawCasters(view, maps, casters, frustum, worldToMap, figures: backdrop is not null);
        return true;
    }

    /// <summary>
    /// Texels round those under the view that a pixel in it may still read: a face's lift off itself, and the spread of
    /// soft shadows and of the reading between texels.
    /// </summary>
    private const int ReadMargin = 4;

    /// <summary>
    /// Leaves out of the casters those figures over a backdrop whose texels no pixel in view reads: the near map reaches
    /// behind the eye and out to either side, and what moves there shadows nothing that is seen; nor does a figure whose
    /// shadow, all the way along the sun's light through the map's depth, passes by the view, as one's own body does
    /// with the sun ahead, or a flyer's does across the sky. A layer drawn over a backdrop is drawn afresh each frame
    /// that its figures change, so it need only serve the view in hand.
    /// </summary>
    /// <returns>The hash, standing for the figures kept.</returns>
    private int KeepFiguresSeen(in ViewPoint view, in Matrix4x4 worldToMap, int size, int hash)
    {
        if (view.Camera.Orthographic)
            return hash;

        var seen = TexelsUnder(view, worldToMap, size);
        var shadowReach = castAlong * (2f * SunHalfDepth);
        // The sun's texels are all of a size: the map's width over its count.
        float margin = ReadMargin * 2f / (size * new Vector3(worldToMap.M11, worldToMap.M21, worldToMap.M31).Length());
        int kept = 0;
        for (int i = 0; i < casters.Count; i++)
        {
            ref readonly var drawable = ref frame.Drawables[casters[i]];
            var covered = TexelsOf(drawable.Bounds, worldToMap, size);
            var read = drawable.Bounds with { Size = drawable.Bounds.Size + new Vector3(2f * margin) };
            if (
                covered.MinX < seen.MaxX
                && seen.MinX < covered.MaxX
                && covered.MinY < seen.MaxY
                && seen.MinY < covered.MaxY
                && view.Frustum.TouchesSwept(read, shadowReach)
            )
                casters[kept++] = casters[i];
            else
                hash -= Fingerprint(drawable, view.Eye);
        }
        casters.RemoveRange(kept, casters.Count - kept);
        return hash;
    }

    /// <summary>
    /// The texels that a pixel in view may read: under the pyramid from the eye to as far as the shadows reach, which
    /// holds all that is seen before they have faded, and a margin round it.
    /// </summary>
    private Texels TexelsUnder(in ViewPoint view, in Matrix4x4 worldToMap, int size)
    {
        var projection = view.Camera.ProjectionMatrix;
        float reach = frame.Quality.ShadowDistance;
        var (across, up) = (reach / projection.M11, reach / projection.M22);
        Vector2 min = Vector3.Transform(view.Eye, worldToMap).AsVector2(),
            max = min;
        for (int corner = 0; corner < 4; corner++)
        {
            var onView = new Vector3((corner & 1) == 0 ? -across : across, (corner & 2) == 0 ? -up : up, reach);
            var onMap = Vector3.Transform(view.Eye + Vector3.Transform(onView, view.Turn), worldToMap).AsVector2();
            (min, max) = (Vector2.Min(min, onMap), Vector2.Max(max, onMap));
        }
        (min, max) = ((min + Vector2.One) * (size / 2f), (max + Vector2.One) * (size / 2f));
        return new(
            (int)MathF.Floor(min.X) - ReadMargin,
            (int)MathF.Floor(min.Y) - ReadMargin,
            (int)MathF.Ceiling(max.X) + ReadMargin,
            (int)MathF.Ceiling(max.Y) + ReadMargin
        );
    }

    /// <summary>The texels that the figures drawn over a backdrop cover, each with a texel's margin all round.</summary>
    private readonly TexelPatches over = new();

    /// <summary>The texels of a map that a box covers, with a texel's margin all round.</summary>
    private static Texels TexelsOf(in Bounds bounds, in Matrix4x4 worldToMap, int size)
    {
        Vector2 min = new(float.MaxValue),
            max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var at = bounds.Center + bounds.Extents * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2) * 2f;
            var onMap = Vector3.Transform(at - bounds.Extents, worldToMap).AsVector2();
            (min, max) = (Vector2.Min(min, onMap), Vector2.Max(max, onMap));
        }

        // From the map's -1 to 1 across to its texels.
        (min, max) = ((min + Vector2.One) * (size / 2f) - Vector2.One, (max + Vector2.One) * (size / 2f) + Vector2.One);
        return new(
            Math.Clamp((int)MathF.Floor(min.X), 0, size),
            Math.Clamp((int)MathF.Floor(min.Y), 0, size),
            Math.Clamp((int)MathF.Ceiling(max.X), 0, size),
            Math.Clamp((int)MathF.Ceiling(max.Y), 0, size)
        );
    }

    /// <summary>Set whenever a map of still things is drawn whole, rather than kept, slid or copied.</summary>
    private bool drewWhole;

    /// <summary>Set whenever a map of still things is slid or mended, which draws those of its texels that need it.</summary>
    private bool drewPieces;

    /// <summary>Whether what a layer shows is what it would show if drawn now through the matrix it was drawn through.</summary>
    private bool IsStillTrue(in ViewPoint view, List<int> among, ShadowLayers maps, int layer) =>
        maps.Drawn(layer) is var (held, heldFrom) && HashOf(view, among, heldFrom, null) == held;

    /// <summary>The matrix and what the map sees through it, which changes whenever the map's picture may.</summary>
    /// <param name="seen">Filled with those of them that the map sees, if given.</param>
    private int HashOf(in ViewPoint view, List<int> among, in Matrix4x4 worldToMap, List<int>? seen)
    {
        var frustum = new Frustum(worldToMap);
        int hash = worldToMap.GetHashCode();
        seen?.Clear();
        foreach (int index in among)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            if (!frustum.Touches(drawable.Bounds))
                continue;

            // A sum, because renderers change places in their list as others come and go.
            hash += Fingerprint(drawable, view.Eye);
            seen?.Add(index);
        }
        return hash;
    }

    /// <summary>
    /// The strips along the edges that a slide by so many texels leaves empty: one across the full height, and one
    /// across what is left of the width.
    /// </summary>
    private void DrawUncovered(in ViewPoint view, ShadowLayers maps, in Matrix4x4 worldToMap, (int X, int Y) by)
    {
        int size = maps.Size;
        if (by.X != 0)
            DrawStrip(view, maps, worldToMap, by.X > 0 ? 0 : size + by.X, 0, Math.Abs(by.X), size);
        if (by.Y != 0)
            DrawStrip(
                view,
                maps,
                worldToMap,
                by.X > 0 ? by.X : 0,
                by.Y > 0 ? 0 : size + by.Y,
                size - Math.Abs(by.X),
                Math.Abs(by.Y)
            );
        device.Gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>Clears a rectangle of texels and draws into it what the map sees there.</summary>
    private void DrawStrip(
        in ViewPoint view,
        ShadowLayers maps,
        in Matrix4x4 worldToMap,
        int x,
        int y,
        int width,
        int height
    )
    {
        if (width <= 0 || height <= 0)
            return;

        var gl = device.Gl;
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(x, y, (uint)width, (uint)height);
        gl.Clear(ClearBufferMask.DepthBufferBit);

        // The strip's own box in the map, as a map of its own, to cull against.
        float size = maps.Size;
        var (left, right) = (2f * x / size - 1f, 2f * (x + width) / size - 1f);
        var (bottom, top) = (2f * y / size - 1f, 2f * (y + height) / size - 1f);
        var toStrip =
            worldToMap
            * Matrix4x4.CreateTranslation(-(left + right) / 2f, -(bottom + top) / 2f, 0f)
            * Matrix4x4.CreateScale(2f / (right - left), 2f / (top - bottom), 1f);
        var strip = new Frustum(toStrip);
        stripCasters.Clear();
        foreach (int index in casters)
        {
            if (strip.Touches(frame.Drawables[index].Bounds))
                stripCasters.Add(index);
        }
        DrawCasters(view, maps, stripCasters, strip, worldToMap);
    }

    private readonly List<int> stripCasters = [];

    /// <summary>Draws the depth of what is listed into the bound layer, seen through the matrix.</summary>
    /// <param name="figures">
    /// Whether they are the figures over a backdrop, drawn again every frame that they move: a solid among them shows the
    /// sun only its faces turned to it. The landscape, drawn seldom, keeps both: along the edges where a solid's faces
    /// graze the sun, the two ways can come out a texel apart here and there.
    /// </param>
    private void DrawCasters(
        in ViewPoint view,
        ShadowLayers maps,
        List<int> listed,
        in Frustum frustum,
        in Matrix4x4 worldToMap,
        bool figures = false
    )
    {
        queue.Begin(view.Camera, wholeMeshes: true);
        foreach (int index in listed)
            queue.Add(frame, index, frustum);
        queue.ReduceToDepth();
        queue.Upload();

        device.SetView(new() { ViewProjection = worldToMap });
        float handedness = Maths.Sign(worldToMap.GetDeterminant());
        foreach (ref readonly var item in queue.Items)
        {
            // The sun must be stopped by the back of a roof, unless the roof closes round a solid whose faces turned to
            // the sun stop it first. A lamp is always on the side of its walls that is drawn.
            bool solid = figures && maps == sunMaps && IsSolidWithin(item, worldToMap);
            device.ShowFaces(
                maps == sunMaps && !solid || item.Material.DoubleSided,
                frame.Drawables[item.Drawable].ToWorld.GetDeterminant() * handedness
            );
            var program = shaders.For(new(item.Features));
            program.Use();
            queue.Draw(frame, item, program);
            if (Watcher is { } watcher && maps == sunMaps)
            {
                ref readonly var drawable = ref frame.Drawables[item.Drawable];
                watcher.CasterDrawn(
                    device.Frame,
                    watchedLayer,
                    drawable.IsBatch ? null : drawable.Source,
                    drawable.Mesh,
                    item.Indices.Count / 3 * (drawable.IsInstanced ? item.Copies.Count : 1),
                    solid
                );
            }
        }
    }

    /// <summary>
    /// Whether a call draws all of a closed solid, none of whose pixels are cut away, lying wholly within the map's range
    /// of depth: then its faces turned away from the light, half of its triangles, add nothing to the map, since a face
    /// turned to it lies nearer wherever they do. A solid cut by the map's near plane would show them through the cut.
    /// </summary>
    private bool IsSolidWithin(in DrawItem item, in Matrix4x4 worldToMap)
    {
        ref readonly var drawable = ref frame.Drawables[item.Drawable];
        int slots = item.Mesh.SolidSlots;
        if (
            slots == 0
            || drawable.Batch.Submesh != 0
            || drawable.SlotCount != slots
            || (item.Features & SurfaceFeatures.Clipped) != 0
        )
            return false;

        for (int slot = 0; slot < slots; slot++)
        {
            if (drawable.MaterialAt(slot) is not { } material || !DrawQueue.CastsWhole(material, drawable.Overrides))
                return false;
        }

        var box = drawable.Bounds;
        for (int corner = 0; corner < 8; corner++)
        {
            var at = box.Center + box.Extents * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2) * 2f;
            float depth = Vector3.Transform(at - box.Extents, worldToMap).Z;
            if (!(depth > -1f && depth < 1f))
                return false;
        }
        return true;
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
            // The mesh and its version, not its geometry's identity, which changes when a still mesh lets go of its
            // surface while its shadow stays the same.
            RuntimeHelpers.GetHashCode(drawable.Mesh!),
            drawable.Mesh!.Version,
            drawable.Bounds,
            drawable.ToWorld.X,
            drawable.MaterialAt(0)?.Dissolve,
            detail
        );
    }
}
