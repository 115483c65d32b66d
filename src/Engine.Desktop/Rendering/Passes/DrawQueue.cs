using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>One draw call.</summary>
internal struct DrawItem
{
    public int Drawable;
    public Material Material;
    public GpuMesh Mesh;
    public Submesh Indices;

    /// <summary>A run of the queue's matrices, for an instanced draw.</summary>
    public Submesh Copies;

    public SurfaceFeatures Features;
    public ulong Lights;

    /// <summary>Drawn over the rest of the camera's picture.</summary>
    public bool InFront;

    /// <summary>The box of what this call draws, in the world, when it is only a piece of its drawable.</summary>
    public Bounds? Piece;
}

/// <summary>The draw calls of one pass, with the instance matrices and streamed geometry that they use.</summary>
internal sealed partial class DrawQueue(GpuDevice device) : IDisposable
{
    private readonly List<DrawItem> items = [];
    private readonly List<Matrix4x4> copies = [];
    private readonly GeometryStream stream = new();
    private readonly GpuMesh streamMesh = new(device.Gl);
    private readonly uint copyBuffer = device.Gl.GenBuffer();
    private float pixelsPerMetre;
    private bool orthographic;
    private Camera camera = null!;

    // Each culled copy's level of detail, and the copies as they were, while they are sorted by it.
    private readonly List<int> chosen = [];
    private readonly List<Matrix4x4> chosenCopies = [];

    // The runs of copies that take each middle form, farthest first.
    private readonly List<Submesh> formed = [];

    public Span<DrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <summary>The matrices of an instanced call's copies.</summary>
    public ReadOnlySpan<Matrix4x4> CopiesOf(in DrawItem item) =>
        CollectionsMarshal.AsSpan(copies).Slice(item.Copies.Start, item.Copies.Count);

    /// <param name="wholeMeshes">
    /// For a shadow, whose map may see up close from its light what the camera sees small: coarser copies would move
    /// the shadows that fall across whole rooms.
    /// </param>
    public void Begin(Camera camera, bool wholeMeshes = false)
    {
        items.Clear();
        copies.Clear();
        stream.Begin(camera);
        pixelsPerMetre = wholeMeshes ? float.PositiveInfinity : FrameScene.PixelsPerMetre(camera);
        orthographic = camera.Orthographic;
        this.camera = camera;
        cutter.LeaveUnlit();
        lamps = null;
    }

    /// <summary>Queues a call for each material of a drawable. Copies outside the frustum are left out.</summary>
    public void Add(FrameScene frame, int index, in Frustum frustum, ulong lights = 0, bool inFront = false)
    {
        ref readonly var drawable = ref frame.Drawables[index];
        var item = new DrawItem
        {
            Drawable = index,
            Lights = lights,
            InFront = inFront,
        };
        if (drawable.Mesh is not { } mesh)
        {
            int start = stream.Indices.Length;
            ((StreamRenderer)drawable.Source!).Write(stream);
            Add(item with { Mesh = streamMesh, Indices = new(start, stream.Indices.Length - start) }, drawable, 0);
            return;
        }

        if (drawable.IsInstanced)
        {
            if ((item.Copies = CullCopies(frame, drawable, frustum)).Count > 0)
                AddCopies(frame, item, drawable);
            return;
        }

        mesh = frame.MeshSeenFrom(drawable, stream.ViewPosition, pixelsPerMetre, orthographic, frame.DetailFog(camera));
        if (drawable.Source is SkinnedMeshRenderer skinned)
        {
            // The box of every bone's reach is loose round a figure that bends, such as arms held below the view: the
            // box of the vertices as they are posed tells whether any of them is in it.
            var posed = device.PoseOf(skinned, mesh);
            if (frustum.Touches(posed.Posed))
                AddPosed(item with { Mesh = posed }, drawable, mesh, frustum);
            return;
        }

        item.Mesh = device.MeshFor(mesh);
        for (int slot = 0; slot < drawable.SlotCount; slot++)
            AddSeen(
                item with
                {
                    Indices = mesh.Data.GetSubmesh(slot + drawable.Batch.Submesh),
                },
                drawable,
                slot,
                frustum
            );
    }

    private void AddSlots(in DrawItem item, in Drawable drawable, Mesh mesh)
    {
        for (int slot = 0; slot < drawable.SlotCount; slot++)
        {
            var lights = drawable.MaterialAt(slot) is { } material ? LightsOfCopies(item, mesh, material) : item.Lights;
            Add(
                item with
                {
                    Indices = mesh.Data.GetSubmesh(slot + drawable.Batch.Submesh),
                    Lights = lights,
                },
                drawable,
                slot
            );
        }
    }

    /// <summary>The copies, a call for each copy of the mesh that some of them are seen small enough to take.</summary>
    private void AddCopies(FrameScene frame, DrawItem item, in Drawable drawable)
    {
        var (distant, distantFrom) = drawable.Source switch
        {
            ScatterRenderer scatter => (scatter.Distant, scatter.DistantFrom),
            ParticleSystem particles => (particles.Distant, particles.DistantFrom),
            _ => (null, float.PositiveInfinity),
        };
        var middle = drawable.Source is ScatterRenderer scattered ? scattered.Middle : [];

        // Each form takes the copies at least its own distance off that a farther one leaves, moved to the end of the
        // run, the farthest first. They are queued nearest first: the calls of one thing are drawn in the order that
        // they are queued, and the near copies then hide what stands behind them before it is shaded.
        float bias = frame.Quality.LodBias;
        var all = item.Copies;
        var far = distant is null ? new(all.Start + all.Count, 0) : SplitFar(all, distantFrom * bias);
        var nearer = all with { Count = far.Start - all.Start };
        formed.Clear();
        for (int form = middle.Length - 1; form >= 0; form--)
        {
            formed.Add(SplitFar(nearer, middle[form].From * bias));
            nearer = nearer with { Count = formed[^1].Start - nearer.Start };
        }

        if (nearer.Count > 0)
            AddWhole(frame, item with { Copies = nearer }, drawable);
        for (int form = 0; form < middle.Length; form++)
            AddForm(item, drawable, middle[form].Mesh, formed[middle.Length - 1 - form]);
        if (distant is not null)
            AddForm(item, drawable, distant, far);
    }

    private void AddForm(in DrawItem item, in Drawable drawable, Mesh form, Submesh run)
    {
        if (run.Count > 0)
            AddSlots(item with { Mesh = device.MeshFor(form), Copies = run }, drawable, form);
    }

    /// <summary>The copies drawn whole, or each as the coarser copy of the mesh that it is seen small enough to take.</summary>
    private void AddWhole(FrameScene frame, DrawItem item, in Drawable drawable)
    {
        var whole = drawable.Mesh!;
        var levels = frame.LevelsOf(drawable);
        var run = CollectionsMarshal.AsSpan(copies).Slice(item.Copies.Start, item.Copies.Count);
        float fog = frame.DetailFog(camera);
        if (levels.IsEmpty)
        {
            // Asks for the coarser copies if the last of these could use one. Placements lie spread, so one far off
            // soon comes last.
            _ = frame.LevelSeenFrom(drawable, run[^1], stream.ViewPosition, pixelsPerMetre, orthographic, fog);
            AddSlots(item with { Mesh = device.MeshFor(whole) }, drawable, whole);
            return;
        }

        chosen.Clear();
        chosenCopies.Clear();
        foreach (ref readonly var copy in run)
        {
            chosen.Add(frame.LevelSeenFrom(drawable, copy, stream.ViewPosition, pixelsPerMetre, orthographic, fog));
            chosenCopies.Add(copy);
        }

        int written = item.Copies.Start;
        for (int level = -1; level < levels.Length; level++)
        {
            int start = written;
            for (int i = 0; i < chosen.Count; i++)
            {
                if (chosen[i] == level)
                    copies[written++] = chosenCopies[i];
            }
            if (written == start)
                continue;

            var mesh = level < 0 ? whole : levels[level].Mesh;
            AddSlots(item with { Mesh = device.MeshFor(mesh), Copies = new(start, written - start) }, drawable, mesh);
        }
    }

    /// <summary>Moves the copies at least this far from the eye to the end of the run, and gives them.</summary>
    private Submesh SplitFar(Submesh run, float from)
    {
        int end = run.Start + run.Count;
        for (int i = run.Start; i < end; )
        {
            if (Vector3.DistanceSquared(copies[i].Translation, stream.ViewPosition) >= from * from)
                (copies[i], copies[end - 1], end) = (copies[end - 1], copies[i], end - 1);
            else
                i++;
        }
        return new(end, run.Start + run.Count - end);
    }

    /// <summary>For a shadow: drops what light passes through, and joins calls that differ only in how they look.</summary>
    public void ReduceToDepth()
    {
        var all = Items;
        int kept = 0;
        foreach (var item in all)
        {
            if (item.Material.IsSeeThrough)
                continue;

            var features =
                item.Features & (SurfaceFeatures.Instanced | SurfaceFeatures.Clipped) | SurfaceFeatures.DepthOnly;
            if (kept > 0 && Continues(all[kept - 1], item))
                all[kept - 1].Indices = all[kept - 1].Indices with
                {
                    Count = all[kept - 1].Indices.Count + item.Indices.Count,
                };
            else
                all[kept++] = item with { Features = features };
        }
        CollectionsMarshal.SetCount(items, kept);
    }

    /// <summary>
    /// Whether calls of these two materials of one drawable are drawn into a shadow as one, where their runs meet, as
    /// <see cref="ReduceToDepth"/> joins them.
    /// </summary>
    internal static bool JoinInDepth(Material a, Material b, MaterialValues? overrides) =>
        !a.IsSeeThrough
        && !b.IsSeeThrough
        && a.DoubleSided == b.DoubleSided
        && !IsClipped(a, overrides)
        && !IsClipped(b, overrides);

    /// <summary>Whether a material's triangles are all drawn into a shadow, every pixel of them.</summary>
    internal static bool CastsWhole(Material material, MaterialValues? overrides) =>
        !material.IsSeeThrough && material.Dissolve <= 0f && !IsClipped(material, overrides);

    /// <summary>Whether a material leaves out some of its pixels, by its alpha or as it dissolves.</summary>
    private static bool IsClipped(Material material, MaterialValues? overrides) =>
        material.Blend != BlendMode.Opaque && (overrides?.AlphaCutoff ?? material.AlphaCutoff) > 0f
        || material.Dissolve > 0f;

    /// <summary>Whether an item's depth alone may be drawn in one call with that of the one before it.</summary>
    public static bool Continues(in DrawItem before, in DrawItem item) =>
        before.Drawable == item.Drawable
        && before.Material.DoubleSided == item.Material.DoubleSided
        && before.Indices.Start + before.Indices.Count == item.Indices.Start
        && ((before.Features | item.Features) & SurfaceFeatures.Clipped) == 0;

    /// <summary>Sends what was gathered to the device. Nothing can be added afterwards.</summary>
    public void Upload()
    {
        if (!stream.Indices.IsEmpty)
        {
            streamMesh.SetVertices(stream.Vertices, BufferUsageARB.StreamDraw);
            streamMesh.SetIndices(stream.Indices, BufferUsageARB.StreamDraw);
        }

        if (copies.Count > 0)
        {
            device.Gl.BindBuffer(BufferTargetARB.ArrayBuffer, copyBuffer);
            device.Gl.BufferData<Matrix4x4>(
                BufferTargetARB.ArrayBuffer,
                CollectionsMarshal.AsSpan(copies),
                BufferUsageARB.StreamDraw
            );
        }
    }

    /// <summary>Draws an item with the program in use, whose lights are the caller's business.</summary>
    public void Draw(FrameScene frame, in DrawItem item, GpuProgram program)
    {
        ref readonly var drawable = ref frame.Drawables[item.Drawable];
        var overrides = drawable.Overrides;
        if ((item.Features & (SurfaceFeatures.DepthOnly | SurfaceFeatures.Clipped)) != SurfaceFeatures.DepthOnly)
        {
            program.SetMaterial(
                new MaterialBlock(item.Material, overrides, isThin: drawable.Mesh is null, frame.ShaderTime)
            );
            device
                .TextureFor(overrides?.Texture ?? item.Material.Texture ?? Engine.Rendering.Texture.White)
                .Bind(Sampler.Surface);
        }

        device.DrawCalls++;
        device.Sent(item.Indices.Count / 3 * (drawable.IsInstanced ? item.Copies.Count : 1));
        if (drawable.IsInstanced)
        {
            item.Mesh.DrawCopies(item.Indices, copyBuffer, item.Copies);
            return;
        }

        program.SetModel(drawable.ToWorld);
        item.Mesh.Draw(item.Indices);
    }

    public void Dispose()
    {
        streamMesh.Dispose();
        device.Gl.DeleteBuffer(copyBuffer);
    }

    private void Add(DrawItem item, in Drawable drawable, int slot)
    {
        if (item.Indices.Count == 0 || drawable.MaterialAt(slot) is not { Dissolve: < 1f } material)
            return;

        var overrides = drawable.Overrides;
        item.Material = material;
        item.Features =
            (drawable.IsInstanced ? SurfaceFeatures.Instanced : 0)
            | (IsClipped(material, overrides) ? SurfaceFeatures.Clipped : 0)
            | (material.Shading != Shading.Lit ? SurfaceFeatures.Unlit : 0)
            | ((overrides?.Texture ?? material.Texture) is not null ? SurfaceFeatures.Textured : 0)
            | (material.EmissionTexture is not null ? SurfaceFeatures.EmissionMap : 0)
            | (material.Sway != 0f || material.RippleAmplitude != 0f ? SurfaceFeatures.Moving : 0);
        items.Add(item);
    }

    private Submesh CullCopies(FrameScene frame, in Drawable drawable, in Frustum frustum)
    {
        int start = copies.Count;
        var shape = drawable.Mesh!.Bounds;
        float reach = drawable.Source is ScatterRenderer scatter
            ? scatter.Reach * frame.Quality.LodBias
            : float.PositiveInfinity;
        foreach (ref readonly var matrix in frame.CopiesOf(drawable))
        {
            if (
                Vector3.DistanceSquared(matrix.Translation, stream.ViewPosition) <= reach * reach
                && frustum.Touches(shape.Transformed(matrix))
            )
                copies.Add(matrix);
        }
        return new(start, copies.Count - start);
    }
}
