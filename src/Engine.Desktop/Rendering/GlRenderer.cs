using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Draws the current world's cameras with OpenGL 3.3. For each: shadow maps, solid things, the sky, see-through
/// things and canvases, then glow and screen filters. It must be used on the thread that owns the context.
/// </summary>
public sealed partial class GlRenderer : IDisposable
{
    private readonly GL gl;
    private readonly GpuDevice device;
    private readonly FrameScene frame = new();
    private readonly ViewLights lights = new();
    private readonly SurfaceShaders shaders;
    private readonly ShadowPass shadows;
    private readonly SurfacePass surfaces;
    private readonly SkyPass sky;
    private readonly FinishPass finish;
    private readonly GpuCache<object, Workspace> workspaces;
    private readonly UploadAhead uploads;
    private readonly GpuPicture rehearsedTextures;
    private readonly List<Camera> cameras = [];

    /// <summary>
    /// What clears a view's depth. The screen keeps a stencil beside its depth, in one word a pixel, which nothing draws
    /// with: cleared together, a software rasteriser fills the words whole, where clearing the depth alone would read
    /// every word back to keep its stencil, at about three times the cost. Other depth buffers have no stencil to clear.
    /// </summary>
    private const ClearBufferMask DepthClear = ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;

    public GlRenderer(GL gl)
        : this(gl, isSoftware: null) { }

    internal GlRenderer(GL gl, bool? isSoftware)
    {
        this.gl = gl;
        device = new(gl, isSoftware);
        shaders = new(device);
        shadows = new(device, shaders, frame);
        surfaces = new(device, shaders, frame, lights);
        sky = new(device);
        Meter = new(device);
        finish = new(device, Meter);
        workspaces = new(_ => new(device));
        uploads = new(device);
        rehearsedTextures = new(gl, hasDepth: false);
        device.BeforeUse = Finish;
    }

    public ICanvasPass? Canvases { get; set; }

    /// <summary>Times the stages of the frames drawn while it is measuring.</summary>
    public FrameMeter Meter { get; }

    /// <inheritdoc cref="SurfacePass.Watcher"/>
    internal IDrawWatcher? DrawWatcher
    {
        get => surfaces.Watcher;
        set => (surfaces.Watcher, surfaces.Meter) = (value, value is { CountsPixels: true } ? Meter : null);
    }

    /// <inheritdoc cref="ShadowPass.Watcher"/>
    internal IShadowWatcher? ShadowWatcher
    {
        get => shadows.Watcher;
        set => shadows.Watcher = value;
    }

    /// <summary>
    /// Whether a frame is best handed to the device at once and shown only after the next step of the world: a software
    /// device fills the pixels on threads of its own, which would sit idle while the world steps, and showing the frame
    /// waits for them to finish.
    /// </summary>
    public bool ShowsLate => device.IsSoftware;

    /// <summary>Whether the processor does the drawing, with no graphics card.</summary>
    public bool IsSoftware => device.IsSoftware;

    /// <summary>The device's copy of a mesh, made if it has none.</summary>
    internal GpuMesh CopyOf(Mesh mesh) => device.MeshFor(mesh);

    /// <summary>Whether the device has a copy of the mesh.</summary>
    internal bool HasCopyOf(Mesh mesh) => device.HasMesh(mesh);

    /// <summary>Sets the device to work on all that has been drawn, without waiting for it.</summary>
    public void HandOver() => gl.Flush();

    /// <summary>
    /// Called once, in the next frame drawn, when it has gathered what its first view shows and before it draws
    /// anything into the screen or a shadow map: the moment to show a frame handed over earlier, which a software device
    /// has been finishing meanwhile.
    /// </summary>
    public Action? BeforeDrawing { get; set; }

    /// <summary>Calls <see cref="BeforeDrawing"/>, unless it has been called already.</summary>
    public void CallBeforeDrawing()
    {
        var call = BeforeDrawing;
        BeforeDrawing = null;
        call?.Invoke();
    }

    /// <summary>How many draw calls the last frame took, not counting canvases.</summary>
    public int DrawCalls => device.DrawCalls;

    /// <summary>How many builds of the surface shader have been compiled, each a pause on a software rasteriser.</summary>
    internal int SurfaceBuilds => shaders.Built;

    /// <inheritdoc cref="FinishPass.KindsDrawn"/>
    internal int FinishKindsDrawn => finish.KindsDrawn;

    /// <summary>How many point and spot lights the last camera drawn had in its view.</summary>
    public int LightsInView => lights.Locals.Length;

    /// <summary>Draws every running camera. The framebuffer stands for the screen, needs a depth buffer and is left bound.</summary>
    public void Draw(World world, int width, int height, uint framebuffer = 0)
    {
        if (width <= 0 || height <= 0)
            return;

        int builtBefore = shaders.Built;
        int layers = OrderCameras(world) | RehearsedLayers(world);
        BeginFrame(world, layers);
        frame.Scene.DrawnInFrame = world.Clock.FrameCount;

        // Before anything is drawn, while a software device may still be finishing the last frame.
        Meter.Begin(FrameStage.Uploads);
        uploads.Step(world.GetIfMade<Prefetcher>(), frame.Scene.Made.All);
        Meter.End();
        var screen = new DrawTarget(framebuffer, width, height);
        Rehearse(world, screen);
        if (ScreenNeedsClearing())
        {
            CallBeforeDrawing();
            screen.Bind(gl);
            gl.ClearColor(0f, 0f, 0f, 1f);
            gl.Clear(ClearBufferMask.ColorBufferBit | DepthClear);
        }

        finishesLate = true;
        foreach (var camera in cameras)
            Draw(camera, screen);
        finishesLate = false;
        FinishUnshown();
        if (shaders.Built != builtBefore && device.IsSoftware)
            NativeHeap.GiveBackFreedMemory();
        device.ResetState();
        screen.Bind(gl);
    }

    /// <summary>Draws one camera into its target texture, whether or not it is running.</summary>
    public void DrawCamera(Camera camera)
    {
        if (camera.TargetTexture is null)
            throw new ArgumentException("The camera has no target texture.", nameof(camera));

        BeginFrame(camera.World, camera.CullingMask);
        Draw(camera, default);
    }

    /// <summary>
    /// Whether a canvas may copy a camera's picture in place of painting it: nothing drawn so far could hide any of it,
    /// and its alpha is to be written. True outside a camera's own canvases.
    /// </summary>
    internal bool PicturesMayBeCopied { get; private set; } = true;

    /// <summary>The picture that a camera drew into a texture, if it is solid and is what the texture shows now.</summary>
    internal GpuPicture? SolidPictureOf(RenderTexture texture) =>
        texture.Film is null && device.PictureFor(texture) is { IsSolid: true } picture ? picture : null;

    /// <summary>The OpenGL name of a texture's present picture, for passes that draw with it themselves.</summary>
    public uint TextureHandle(Engine.Rendering.Texture texture)
    {
        int unit = gl.GetInteger(GetPName.ActiveTexture);
        uint handle = device.TextureFor(texture).Handle;
        gl.ActiveTexture((TextureUnit)unit);
        return handle;
    }

    /// <summary>Packed as <see cref="Color.ToRgba32"/> does, from the bottom row up.</summary>
    public uint[] ReadPixels(RenderTexture texture) =>
        ReadPixels(texture.Width, texture.Height, device.PictureFor(texture).Target.Framebuffer);

    /// <inheritdoc cref="ReadPixels(RenderTexture)"/>
    public uint[] ReadPixels(int width, int height, uint framebuffer = 0)
    {
        var pixels = new uint[width * height];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        return pixels;
    }

    public void Dispose()
    {
        Meter.Dispose();
        workspaces.Dispose();
        rehearsedTextures.Dispose();
        finish.Dispose();
        sky.Dispose();
        surfaces.Dispose();
        shadows.Dispose();
        shaders.Dispose();
        device.Dispose();
    }

    private void BeginFrame(World world, int layers)
    {
        device.BeginFrame();
        Meter.BeginFrame();
        Meter.Begin(FrameStage.Gathering);
        device.ResetState();
        workspaces.Sweep();
        frame.Gather(world, layers);
        Meter.End();
        device.WantsAnisotropy = frame.Quality.AnisotropicFiltering;
    }

    /// <returns>The layers that any of them sees.</returns>
    private int OrderCameras(World world)
    {
        int layers = 0;
        cameras.Clear();
        foreach (var camera in world.Get<RenderScene>().Cameras.All)
        {
            int place = cameras.Count;
            while (place > 0 && Turn(cameras[place - 1]).CompareTo(Turn(camera)) > 0)
                place--;
            cameras.Insert(place, camera);
            layers |= camera.CullingMask;
        }
        return layers;

        static (bool ToScreen, float Order) Turn(Camera camera) => (camera.TargetTexture is null, camera.Order);
    }

    private bool ScreenNeedsClearing()
    {
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is null)
                return camera.Clear == CameraClear.Keep;
        }
        return true;
    }
}
