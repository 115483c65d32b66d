using System.Diagnostics;
using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;
using Texture = Brackmoor.Engine.Rendering.Texture;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The graphics device, and its copies of the engine's meshes and textures.</summary>
internal sealed class GpuDevice : IDisposable
{
    private const int FramesBetweenSweeps = 240;
    private const int LongestRun = 16384;
    private const int SecondsBetweenGivingBack = 5;

    private readonly GpuCache<Mesh, GpuMesh> meshes;
    private readonly GpuCache<SkinnedMeshRenderer, PosedCopies> skins;

    /// <summary>
    /// Whether each form of a skinned mesh closes round solids, found once for all the figures that share it: a flock is
    /// of one mesh, and each of its birds would look it over again.
    /// </summary>
    private readonly ConditionalWeakTable<MeshData, object> solidForms = [];
    private readonly GpuCache<Texture, GpuTexture> textures;
    private readonly GpuCache<RenderTexture, GpuPicture> pictures;
    private readonly uint emptyLayout,
        viewBuffer,
        wholePixels;
    private readonly Backlog backlog;
    private Task givingBack = Task.CompletedTask;
    private long lastGivenBack = Stopwatch.GetTimestamp();
    private MeshVertex[] scratch = [];
    private StillVertex[] stillScratch = [];

    public GpuDevice(GL gl, bool? isSoftware)
    {
        Gl = gl;
        IsSoftware = isSoftware ?? NamesSoftware(gl.GetStringS(StringName.Renderer));
        if (IsSoftware)
            NativeHeap.KeepFreedMemory();

        bool offersAnisotropy = !IsSoftware && gl.IsExtensionPresent("GL_EXT_texture_filter_anisotropic");
        meshes = new(_ => new(gl, isStill: true));
        skins = new(_ => new(gl));
        textures = new(texture => Upload(texture, offersAnisotropy && WantsAnisotropy));
        pictures = new(texture => new(gl, hasDepth: false, texture.Filter));
        emptyLayout = gl.GenVertexArray();
        viewBuffer = gl.GenBuffer();
        backlog = new(gl);
        wholePixels = gl.GenSampler();
        foreach (
            var filter in (ReadOnlySpan<SamplerParameterI>)[SamplerParameterI.MinFilter, SamplerParameterI.MagFilter]
        )
            gl.SamplerParameter(wholePixels, filter, (int)GLEnum.Nearest);
        foreach (var wrap in (ReadOnlySpan<SamplerParameterI>)[SamplerParameterI.WrapS, SamplerParameterI.WrapT])
            gl.SamplerParameter(wholePixels, wrap, (int)GLEnum.ClampToEdge);
    }

    public GL Gl { get; }

    /// <summary>Whether the processor does the drawing, so that every instruction of a shader counts.</summary>
    public bool IsSoftware { get; }

    /// <summary>Applies to textures that are first drawn from now on.</summary>
    public bool WantsAnisotropy { get; set; }

    public long Frame { get; private set; }
    public int DrawCalls { get; set; }

    /// <summary>Triangles sent to be drawn this frame, each copy of an instanced mesh counted.</summary>
    public long Triangles { get; set; }

    /// <summary>Counts triangles sent to be drawn, and keeps a software device from falling far behind them.</summary>
    public void Sent(long triangles)
    {
        Triangles += triangles;
        if (IsSoftware)
            backlog.Sent(triangles);
    }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        if (IsSoftware)
            GiveBackNowAndThen();
        if (++Frame % FramesBetweenSweeps != 0)
            return;

        meshes.Sweep();
        skins.Sweep();
        textures.Sweep();
        pictures.Sweep();
    }

    public GpuMesh MeshFor(Mesh mesh)
    {
        var copy = meshes[mesh];
        // By version, not by geometry: a still mesh that lets go, or is made again for a reader, draws the same.
        if (copy.Source is null || copy.Version != mesh.Version)
        {
            // Another device may have had it first and let go of what it drew from, which is made again here.
            var data = mesh.Data;
            var whole = data.HasSurface ? data : mesh.Whole;
            (copy.Source, copy.Version) = (data, mesh.Version);
            copy.SetIndices(whole.Indices, BufferUsageARB.StaticDraw);
            copy.SolidSlots = ClosedSolids.Encloses(whole) ? whole.SubmeshCount : 0;
            SetVertices(copy, whole);
            copy.Cuts = null;
            if (!ReferenceEquals(whole, data))
                copy.Cuts = LitPieces.FindAll(whole, mesh.Bounds);
        }
        if (!copy.HasLetGo)
        {
            var whole = mesh.Data;
            if (copy.HasLetGo = mesh.LetGoOfSurface())
            {
                if (!ReferenceEquals(mesh.Data, whole))
                    copy.Cuts ??= LitPieces.FindAll(whole, mesh.Bounds);
                copy.Source = mesh.Data;
            }
        }
        return copy;
    }

    /// <summary>
    /// Posed at most once a frame in each form of its mesh, for all the cameras and lights that see it in that form, and
    /// only if its bones or blend shapes have moved since it was last: a figure standing still is not laid out and sent
    /// again.
    /// </summary>
    public GpuMesh PoseOf(SkinnedMeshRenderer renderer, Mesh mesh)
    {
        var data = mesh.KeepSurface();
        var copy = skins[renderer].For(data, Frame);
        if (
            TakeIndices(copy, data)
            | (copy.PosedFrame != Frame && copy.TakePose(renderer.SkinOf(data), renderer.BlendShapeWeights))
        )
        {
            var vertices = Scratch(data.Positions.Length);
            renderer.Pose(vertices, data);
            copy.SetVertices(vertices, BufferUsageARB.StreamDraw);
            copy.PosedFrame = Frame;
            copy.TakePosed(vertices, data.Indices);
        }
        return copy;
    }

    public GpuTexture TextureFor(Texture texture) =>
        texture switch
        {
            RenderTexture { Film: var (clip, time) } => textures[clip.FrameAt(time)],
            RenderTexture target => PictureFor(target).Texture,
            _ => textures[texture],
        };

    public bool HasMesh(Mesh mesh) => meshes.Holds(mesh);

    public bool HasTexture(Texture texture) => textures.Holds(texture);

    /// <summary>Called with a camera's texture before its picture is read or drawn into.</summary>
    public Action<RenderTexture>? BeforeUse { get; set; }

    public GpuPicture PictureFor(RenderTexture texture)
    {
        BeforeUse?.Invoke(texture);
        return pictures[texture].Fit(texture.Width, texture.Height, texture.Version);
    }

    public void SetView(in ViewBlock view)
    {
        Gl.BindBufferBase(BufferTargetARB.UniformBuffer, GpuProgram.ViewBinding, viewBuffer);
        Gl.BufferData(BufferTargetARB.UniformBuffer, new ReadOnlySpan<ViewBlock>(in view), BufferUsageARB.StreamDraw);
    }

    /// <param name="handedness">Negative for something seen in a mirror, whose front faces wind the other way.</param>
    public void ShowFaces(bool both, float handedness)
    {
        if (both)
            Gl.Disable(EnableCap.CullFace);
        else
            Gl.Enable(EnableCap.CullFace);
        Gl.FrontFace(handedness < 0f ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
    }

    /// <summary>Runs the program in use over the whole target.</summary>
    public void CoverTarget()
    {
        Gl.BindVertexArray(emptyLayout);
        Gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        DrawCalls++;
    }

    /// <summary>
    /// Has the texture of this unit read as whole pixels, the nearest to where it is read, held at the edge, whatever its
    /// own filtering, or as its own filtering again. A pass that reads a picture of its own size at the centres of its
    /// pixels gets them as they are, for less of a software rasteriser's work than fetching them by their numbers.
    /// </summary>
    public void ReadWholePixels(Sampler unit, bool whole) => Gl.BindSampler((uint)unit, whole ? wholePixels : 0);

    /// <summary>
    /// Blends what is drawn over the picture by its alpha, and keeps in the picture's own alpha how much of it is
    /// covered: the HUD's quads are drawn so.
    /// </summary>
    public static void BlendOver(GL gl)
    {
        gl.Enable(EnableCap.Blend);
        gl.BlendFuncSeparate(
            BlendingFactor.SrcAlpha,
            BlendingFactor.OneMinusSrcAlpha,
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha
        );
    }

    /// <summary>The state that every pass starts from, and that other users of the context are handed.</summary>
    public void ResetState()
    {
        Gl.Disable(EnableCap.Blend);
        Gl.Disable(EnableCap.CullFace);
        Gl.Disable(EnableCap.DepthTest);
        Gl.Disable(EnableCap.DepthClamp);
        Gl.Disable(EnableCap.ScissorTest);
        Gl.Disable(EnableCap.PolygonOffsetFill);
        Gl.DepthFunc(DepthFunction.Lequal);
        Gl.DepthMask(true);
        Gl.ColorMask(true, true, true, true);
        Gl.ActiveTexture(TextureUnit.Texture0);
        Gl.BindVertexArray(0);
    }

    public void Dispose()
    {
        meshes.Dispose();
        skins.Dispose();
        textures.Dispose();
        pictures.Dispose();
        backlog.Dispose();
        Gl.DeleteVertexArray(emptyLayout);
        Gl.DeleteBuffer(viewBuffer);
        Gl.DeleteSampler(wholePixels);
    }

    /// <summary>
    /// A software rasteriser leaves freed room scattered through the C library's heap: its compiles of shaders for
    /// things newly in view, and frames that needed more room than the next. Being kept for the frames to come, what
    /// they do not take up again stays in the process's memory, tens of megabytes by the time a round is well under
    /// way. Every few seconds it is handed back, on a thread of its own, since that walks the whole heap; whatever the
    /// next frame needs again is fetched once more.
    /// </summary>
    private void GiveBackNowAndThen()
    {
        long now = Stopwatch.GetTimestamp();
        if (now - lastGivenBack < Stopwatch.Frequency * SecondsBetweenGivingBack || !givingBack.IsCompleted)
            return;

        lastGivenBack = now;
        givingBack = Task.Run(NativeHeap.GiveBackFreedMemory);
    }

    private GpuTexture Upload(Texture texture, bool anisotropic)
    {
        var copy = GpuTexture.From(Gl, PaintedOrWhite(texture), IsSoftware, anisotropic);

        // Little else reads the pixels, and the device keeps a copy of its own.
        texture.ForgetPixels();
        return copy;
    }

    private static bool NamesSoftware(string renderer) =>
        renderer.Contains("llvmpipe") || renderer.Contains("softpipe") || renderer.Contains("Software");

    private static Texture PaintedOrWhite(Texture texture)
    {
        try
        {
            _ = texture.Pixels[texture.Width * texture.Height - 1];
            return texture;
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return Texture.White;
        }
    }

    private bool TakeIndices(GpuMesh copy, MeshData data)
    {
        if (copy.Source == data)
            return false;

        copy.Source = data;
        copy.SetIndices(data.Indices, BufferUsageARB.StaticDraw);
        if (!solidForms.TryGetValue(data, out object? encloses))
            solidForms.Add(data, encloses = ClosedSolids.Encloses(data));
        copy.SolidSlots = (bool)encloses ? data.SubmeshCount : 0;
        return true;
    }

    /// <summary>
    /// A run at a time, so that the room to lay vertices out in is not kept at the size of the largest mesh there has
    /// ever been.
    /// </summary>
    private void SetVertices(GpuMesh copy, MeshData data)
    {
        int count = data.Positions.Length;
        copy.ReserveVertices(count, BufferUsageARB.StaticDraw);
        for (int first = 0; first < count; first += LongestRun)
        {
            int length = Math.Min(LongestRun, count - first);
            if (stillScratch.Length < length)
                stillScratch = new StillVertex[length];
            var run = stillScratch.AsSpan(0, length);
            StillVertex.Fill(run, data, first);
            copy.WriteVertices(first, run);
        }
    }

    private Span<MeshVertex> Scratch(int count)
    {
        if (scratch.Length < count)
            scratch = new MeshVertex[count];
        return scratch.AsSpan(0, count);
    }
}
