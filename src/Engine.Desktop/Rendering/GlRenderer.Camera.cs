using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

public sealed partial class GlRenderer
{
    /// <summary>A tenth of the benchmark's window: enough to touch every kind of draw, and cheap to fill.</summary>
    private const int RehearsalWidth = 86,
        RehearsalHeight = 52;

    /// <summary>The corner of the screen that this frame's rehearsals draw into.</summary>
    private DrawTarget rehearsedScreen;

    /// <summary>The colour that the view being drawn is still to be cleared to, if it waits: see <see cref="Clear"/>.</summary>
    private Vector4? waitingColor;

    private void Draw(Camera camera, DrawTarget screen) =>
        Draw(new ViewPoint(camera), screen, camera.TargetTexture ?? (object)this, isRehearsal: false);

    /// <summary>
    /// Views asked for ahead of their time, drawn by the same passes as a real one, through a workspace of their own,
    /// into a small corner of the very framebuffer that the camera's picture goes to, the screen's or one of the same
    /// kind as its texture's, so that the driver builds now whatever it would build at their first real sight: a
    /// software rasteriser builds again for every kind of colour and depth that a shader draws into, and a screen's
    /// (without alpha, its depth beside a stencil) is of none of the kinds that the game makes. The screen's cameras
    /// cover the corner again in the same frame. They go before the real cameras, so that what those leave behind
    /// (chosen lights, counts) is theirs. Shadow maps are left as they are: drawing them again for every view asked for
    /// would cost far more than the few builds it would save.
    /// </summary>
    /// <remarks>Their workspace is keyed by the picture that the textures' views go to, which no real view uses.</remarks>
    private void Rehearse(World world, DrawTarget screen)
    {
        var asked = frame.Scene.Rehearsals;
        if (asked.Count == 0 || frame.Scene.RehearsalsFrame != world.Clock.FrameCount)
        {
            asked.Clear();
            return;
        }

        // They build shaders, which takes memory of its own: not while the device still holds the last frame.
        CallBeforeDrawing();
        rehearsedScreen = screen with
        {
            Width = Math.Min(RehearsalWidth, screen.Width),
            Height = Math.Min(RehearsalHeight, screen.Height),
        };
        foreach (var (camera, eye, turn, withoutSuns) in asked)
        {
            if (!camera.IsAlive() || camera.World != world)
                continue;
            var target = camera.TargetTexture is null
                ? rehearsedScreen
                : rehearsedTextures.Fit(RehearsalWidth, RehearsalHeight).Target;
            Draw(new ViewPoint(camera, eye, turn), target, rehearsedTextures, isRehearsal: true, withoutSuns);
        }
        asked.Clear();
        device.DrawCalls = 0;
    }

    /// <summary>The layers that this frame's rehearsals look at, which a camera that is not running may add.</summary>
    private static int RehearsedLayers(World world)
    {
        var scene = world.Get<RenderScene>();
        int layers = 0;
        if (scene.RehearsalsFrame == world.Clock.FrameCount)
        {
            foreach (var asked in scene.Rehearsals)
                layers |= asked.Camera.IsAlive() ? asked.Camera.CullingMask : 0;
        }
        return layers;
    }

    private void Draw(
        in ViewPoint view,
        DrawTarget screen,
        object workspaceKey,
        bool isRehearsal,
        bool withoutSuns = false
    )
    {
        var camera = view.Camera;
        Meter.Begin(FrameStage.Gathering);
        var filters = FilterBlock.For(camera, frame.Scene, frame.ShaderTime);
        lights.Choose(frame, view, withSuns: !withoutSuns);
        surfaces.Gather(view, isRehearsal);

        // Glow rides in the alpha channel, so a picture that is to be see-through must go without.
        bool mayGlow = camera.DrawsGlow && camera.Clear != CameraClear.Keep && camera.BackgroundColor.A >= 1f;
        bool glowing = mayGlow && surfaces.MayGlow;
        var block = Describe(view, glowing);
        if (!isRehearsal)
            CallBeforeDrawing();
        Meter.Begin(FrameStage.Shadows);
        bool sunCastsShadows = !surfaces.IsEmpty && shadows.Draw(view, lights, ref block, drawsMaps: !isRehearsal);
        Meter.Begin(FrameStage.Surfaces);
        device.SetView(block);

        if (!isRehearsal && camera.TargetTexture is { } drawn && camera.Clear != CameraClear.Keep)
            ForgetShown(drawn);

        // A texture is never drawn into directly, because the camera may be looking at a screen that shows it.
        var target = camera.TargetTexture is { } texture && !isRehearsal ? device.PictureFor(texture).Target : screen;
        bool isDirect = camera.TargetTexture is null && !glowing && filters.IsNeutral;
        var workspace = isDirect ? null : workspaces[workspaceKey];

        // A rehearsal draws with the picture's alpha both ways, and its twins besides.
        if (workspace is not null && glowing && !isRehearsal)
            surfaces.FindGlow(view, workspace.GlowArea);
        else
            workspace?.GlowArea.TakeWhole();
        if (workspace is not null && filters.Shutter > 0f)
            filters.Streak = workspace.TrackTurning(camera) * filters.Shutter;
        var canvas = workspace?.Scene.Fit(target.Width, target.Height).Target ?? target;
        if (!isDirect && camera.Clear == CameraClear.Keep)
            target.CopyTo(gl, canvas);

        // Where the camera draws nothing but canvases, nothing can hide them, and they hide nothing themselves.
        bool onlyCanvases = !glowing && surfaces.IsEmpty && camera.Clear != CameraClear.Sky;
        canvas.Bind(gl);
        Clear(camera, block, glowing, onlyCanvases);
        surfaces.DrawsTwins = isRehearsal;
        // A rehearsal draws into a corner of a larger picture, which a margin would spill over.
        bool widens = !isRehearsal && LooksThroughMargin;
        LookThroughMargin(canvas, block, widens);
        surfaces.DrawSolids(sunCastsShadows, Meter);
        LookThroughMargin(canvas, block, widened: false);
        if (
            camera.Clear == CameraClear.Sky
            && frame.Settings.Skybox is { } skybox
            && !surfaces.Shell.HidesSky(view.Frustum)
        )
        {
            Meter.Begin(FrameStage.Sky);
            // A rehearsal draws it whole, so that the driver builds what its first real sight needs, whatever it shows.
            var onScreen = isRehearsal ? null : surfaces.Shell.SkyOnScreen(view);
            var groundFall = isRehearsal ? null : frame.GroundFall(camera, view.Eye);
            sky.Draw(view, skybox, block, onScreen, groundFall, canvas);
        }
        Meter.Begin(FrameStage.SeeThrough);
        LookThroughMargin(canvas, block, widens);
        surfaces.DrawSeeThrough(sunCastsShadows, glowing, bothWays: isRehearsal && mayGlow);
        LookThroughMargin(canvas, block, widened: false);
        surfaces.DrawsTwins = false;
        Meter.BeginAtFirstDraw(FrameStage.Canvases);
        PicturesMayBeCopied = onlyCanvases;
        DrawCanvases(view, canvas, glowing);
        ClearWaitingColor();
        PicturesMayBeCopied = true;
        Meter.End();
        gl.DepthRange(0.0, 1.0);

        var shown = isRehearsal ? null : camera.TargetTexture;
        if (shown is not null && workspace is not null && FinishLater(shown, workspace, filters, glowing))
            shown.Film = null;
        else
        {
            bool isSolid =
                workspace is not null
                && finish.Draw(workspace, target, filters, glowing, everyWay: isRehearsal, mayGlow);

            // A canvas that shows a camera's picture whole has its last pass drawn straight into the screen, which is
            // of another kind than any texture.
            if (isRehearsal && camera.TargetTexture is not null && workspace is not null)
                finish.Draw(workspace, rehearsedScreen, filters, glowing, everyWay: true, mayGlow);
            if (shown is not null)
            {
                shown.Film = null;
                device.PictureFor(shown).IsSolid = isSolid;
            }
        }
        device.ResetState();
    }

    /// <summary>Whether views are drawn through <see cref="LookThroughMargin"/>'s margin: only a test goes without.</summary>
    internal bool LooksThroughMargin { get; set; } = true;

    /// <summary>The widest view that any driver is sure to lay out, in pixels.</summary>
    private const int WidestView = 8192;

    /// <summary>
    /// Lays the view out on twice the picture's width and height, centred on it, through a projection narrowed by half,
    /// or back as it was. The driver cuts every triangle that reaches past the view's edges on the drawing thread, and
    /// sends each run of a call that has a corner beyond them the slow way, through its cutting: the ground's squares
    /// beside and under the eye always do, and a call's triangles cost the drawing thread twice as much. Within the
    /// margin nothing needs cutting, and the picture's own edge crops what lies beyond it. Halving is exact, so every
    /// corner lands on the very point of the picture that it did, and its depth is the same. An odd side would put the
    /// centre half a pixel off: that side keeps no margin.
    /// </summary>
    private void LookThroughMargin(DrawTarget canvas, in ViewBlock block, bool widened)
    {
        static int Widening(int side, bool widened) => widened && side % 2 == 0 && side * 2 <= WidestView ? 2 : 1;

        var (across, up) = (Widening(canvas.Width, widened), Widening(canvas.Height, widened));
        if (across == 1 && up == 1 && widened)
            return;
        var narrowed = block;
        narrowed.ViewProjection *= Matrix4x4.CreateScale(1f / across, 1f / up, 1f);
        device.SetView(narrowed);
        gl.Viewport(
            -canvas.Width * (across - 1) / 2,
            -canvas.Height * (up - 1) / 2,
            (uint)(canvas.Width * across),
            (uint)(canvas.Height * up)
        );
    }

    /// <param name="onlyCanvases">
    /// Whether the camera draws nothing but canvases, which test no depth. Its colour is then cleared only as they first
    /// draw, and not at all if that draw covers the whole of it with a camera's picture, as the player's view does on
    /// the screen: a software rasteriser would fill every pixel for nothing.
    /// </param>
    private void Clear(Camera camera, in ViewBlock block, bool glowing, bool onlyCanvases)
    {
        var color =
            camera.Clear == CameraClear.Sky && HasFog(camera) ? block.FogColor : camera.BackgroundColor.ToVector();
        var cleared = color with { W = glowing ? 0f : camera.BackgroundColor.A };
        if (onlyCanvases)
        {
            waitingColor = camera.Clear == CameraClear.Keep ? null : cleared;
            return;
        }

        gl.ClearColor(cleared.X, cleared.Y, cleared.Z, cleared.W);
        gl.Clear(DepthClear | (camera.Clear == CameraClear.Keep ? 0 : ClearBufferMask.ColorBufferBit));
    }

    /// <summary>
    /// Clears the colour of a view that draws nothing but canvases, if it waits for that, before their first draw or
    /// after them all.
    /// </summary>
    /// <param name="isCovered">Whether the draw covers every pixel of the view with a picture.</param>
    internal void ClearWaitingColor(bool isCovered = false)
    {
        if (waitingColor is not { } color)
            return;

        waitingColor = null;
        if (isCovered)
            return;
        gl.ClearColor(color.X, color.Y, color.Z, color.W);
        gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    private void DrawCanvases(in ViewPoint view, DrawTarget canvas, bool glowing)
    {
        gl.ColorMask(true, true, true, !glowing);
        Canvases?.DrawInCamera(view.Camera, view.ViewProjection, view.Eye, canvas.Width, canvas.Height);
        device.ResetState();
    }

    private bool HasFog(Camera camera) => frame.Settings.Fog && camera.DrawsFog && !camera.Orthographic;

    private ViewBlock Describe(in ViewPoint view, bool glowing)
    {
        var settings = frame.Settings;
        var ambient =
            view.Camera.FlatLight is { } flat ? LightBlock.Linear(flat)
            : settings.AmbientMode == AmbientMode.None ? Vector3.Zero
            : LightBlock.Linear(settings.AmbientLight) * settings.AmbientIntensity;
        var block = new ViewBlock
        {
            ViewProjection = view.ViewProjection,
            Eye = new(view.Eye, frame.ShaderTime),
            Ambient = new(ambient, glowing ? 1f : 0f),
            FogRamp = new(0f, 1f, frame.Quality.ShadowDistance, 0f),
            ToFirstSun = Towards(lights.Sun),
            ToSecondSun = Towards(lights.Fill),
            FirstSunColor = ViewLights.ColorOf(lights.Sun).AsVector4(),
            SecondSunColor = ViewLights.ColorOf(lights.Fill).AsVector4(),
        };
        if (HasFog(view.Camera))
            DescribeFog(ref block, settings);
        return block;

        static Vector4 Towards(Light? light) => light.IsAlive() ? new(-light.Transform.Forward, 0f) : Vector4.UnitY;
    }

    private static void DescribeFog(ref ViewBlock block, RenderSettings settings)
    {
        // Fog is lit from all round, so ambient light counts for far more than it does on a surface. It takes only
        // some of the light's hue.
        const float AmbientGain = 8f;
        var light = (block.Ambient * AmbientGain + block.FirstSunColor + block.SecondSunColor).AsVector3();
        light = Vector3.Lerp(light, new(Vector3.Sum(light) / 3f), 0.5f);
        block.FogColor = new(
            settings.FogColor.ToVector().AsVector3() * Vector3.SquareRoot(Vector3.Min(light, Vector3.One)),
            0f
        );

        if (settings.FogMode == Engine.Rendering.FogMode.Exponential)
        {
            block.FogColor.W = settings.FogDensity / MathF.Log(2f);
            return;
        }

        float depth = MathF.Max(settings.FogEndDistance - settings.FogStartDistance, 0.001f);
        (block.FogRamp.X, block.FogRamp.Y) = (-1f / depth, settings.FogEndDistance / depth);
    }
}
