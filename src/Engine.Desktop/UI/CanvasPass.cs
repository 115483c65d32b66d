using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.UI;

/// <summary>
/// Draws canvases: those in the world or on a camera when the renderer asks, and overlays after it has finished.
/// Canvases are unlit, fade in fog, and are hidden by nearer things without hiding anything themselves.
/// </summary>
public sealed class CanvasPass(GL gl, GlRenderer renderer) : ICanvasPass, IDisposable
{
    private readonly QuadPainter painter = new(gl, renderer);
    private readonly UiDrawList quads = new();
    private readonly List<(UiCanvas Canvas, float Distance)> queue = [],
        inFront = [];

    public void DrawInCamera(Camera camera, in Matrix4x4 viewProjection, Vector3 eye, int width, int height)
    {
        var frustum = new Frustum(viewProjection);
        foreach (var canvas in camera.World.Get<UiSystem>().Canvases)
        {
            if (
                canvas.Mode == CanvasMode.Camera
                    ? canvas.Camera == camera
                    : canvas.IsInView(camera, frustum) && !IsSpeck(canvas, viewProjection, width, height)
            )
                (canvas.Mode == CanvasMode.World && camera.KeepsInFront(canvas.Entity) ? inFront : queue).Add(
                    (canvas, canvas.Mode == CanvasMode.Camera ? 0f : Vector3.Distance(canvas.Transform.Position, eye))
                );
        }

        // Where the camera has drawn nothing else, nothing can hide its canvases, which hide nothing themselves: a
        // software rasteriser would test every pixel of them against a depth buffer that is still clear.
        bool fogged = camera.DrawsFog && !camera.Orthographic;
        if (renderer.PicturesMayBeCopied)
            gl.Disable(EnableCap.DepthTest);
        else
        {
            gl.Enable(EnableCap.DepthTest);
            gl.DepthFunc(DepthFunction.Lequal);
        }
        DrawQueue(viewProjection, fogged);
        if (inFront.Count == 0)
            return;

        // Lettering on what the camera keeps in front lies in the same sliver of depth as the thing it is on. The
        // renderer gives the world its depth back after the canvases.
        queue.AddRange(inFront);
        inFront.Clear();
        gl.DepthRange(0.0, SurfacePass.FrontDepth);
        DrawQueue(viewProjection, fogged);
    }

    /// <summary>Draws a world's overlay canvases over whatever a framebuffer holds.</summary>
    public void DrawOverlays(World world, int width, int height, uint framebuffer = 0)
    {
        foreach (var canvas in world.Get<UiSystem>().Canvases)
        {
            if (canvas.IsOverlay)
                queue.Add((canvas, 0f));
        }

        var screen = UiSystem.ScreenSize;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.DepthTest);

        // In play, the pause menu's overlay lies hidden in every frame, and a stage begun for it would wait for the
        // device at both ends for nothing drawn.
        renderer.Meter.BeginAtFirstDraw(FrameStage.Canvases);
        DrawQueue(Matrix4x4.CreateOrthographicOffCenter(0f, screen.X, 0f, screen.Y, -1f, 1f), fogged: false);
        renderer.Meter.End();
    }

    public void Dispose() => painter.Dispose();

    private void DrawQueue(in Matrix4x4 viewProjection, bool fogged)
    {
        queue.StableSort(
            static (a, b) => (-a.Distance, a.Canvas.SortingOrder).CompareTo((-b.Distance, b.Canvas.SortingOrder))
        );
        foreach (var (canvas, distance) in queue)
        {
            // Routines that run at the end of the frame may have changed it since it was laid out.
            canvas.Arrange();
            quads.Build(canvas, fogged ? SeenThroughFog(canvas.World.Get<RenderSettings>(), distance) : 1f);
            painter.Paint(
                quads,
                canvas.Mode == CanvasMode.Camera && !canvas.IsOverlay
                    ? FillView(canvas, viewProjection)
                    : canvas.Transform.LocalToWorld * viewProjection,
                renderer.PicturesMayBeCopied
            );
        }

        queue.Clear();
    }

    /// <summary>
    /// Whether a canvas in the world, such as a page of a manual lying far off, covers less than a pixel or so each way:
    /// whatever it holds would be drawn as quads smaller than a pixel, each of which a software rasteriser sets up for
    /// nothing that anyone could read.
    /// </summary>
    private static bool IsSpeck(UiCanvas canvas, in Matrix4x4 viewProjection, int width, int height)
    {
        const float Widest = 1.5f;
        var area = canvas.Rectangle.Area;
        var toClip = canvas.Transform.LocalToWorld * viewProjection;
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (
            var corner in (ReadOnlySpan<Vector2>)[area.Min, area.Max, new(area.X, area.Max.Y), new(area.Max.X, area.Y)]
        )
        {
            var clip = Vector4.Transform(new Vector4(corner, 0f, 1f), toClip);
            if (clip.W <= 0f)
                return false;

            var pixel = new Vector2(clip.X, clip.Y) / clip.W * new Vector2(width, height) * 0.5f;
            (low, high) = (Vector2.Min(low, pixel), Vector2.Max(high, pixel));
        }
        var span = high - low;
        return span.X < Widest && span.Y < Widest;
    }

    private static float SeenThroughFog(RenderSettings settings, float distance) =>
        !settings.Fog || distance == 0f ? 1f
        : settings.FogMode == Engine.Rendering.FogMode.Exponential ? MathF.Exp(-settings.FogDensity * distance)
        : Maths.InverseLerp(settings.FogEndDistance, settings.FogStartDistance, distance);

    // Going through world space would cost a camera far from the origin the precision that sharp text needs.
    private static Matrix4x4 FillView(UiCanvas canvas, in Matrix4x4 viewProjection)
    {
        var centre = Vector4.Transform(canvas.Transform.Position, viewProjection);
        return Matrix4x4.CreateScale(new Vector3(new Vector2(2f) / canvas.Rectangle.SizeDelta, 1f))
            * Matrix4x4.CreateTranslation(0f, 0f, Maths.Clamp(centre.Z / centre.W, -1f, 1f));
    }
}
