using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>Bare shale ground under a soft sun, and frames of it timed, for the laboratories of the software rasteriser.</summary>
internal static class SunlitGround
{
    public const int Width = 860;
    public const int Height = 520;

    public static void Lay(Vector3 sunTurn)
    {
        var sunlit = new Entity("Sun");
        sunlit.Transform.EulerAngles = sunTurn;
        RenderSettings.Current.Sun = sunlit.Add(
            new Light
            {
                Type = LightType.Directional,
                Intensity = 1.2f,
                Shadows = LightShadows.Soft,
            }
        );
        new Entity("Ground").AddModel(m => m.Box(Materials.Shale, new(600f, 1f, 600f), new(0f, -0.5f, 0f)), false);
    }

    /// <summary>A camera at the game's own resolution.</summary>
    public static Camera Eye(Vector3 at) =>
        new Entity("Eye") { Transform = { Position = at } }.Add(
            new Camera { TargetTexture = new RenderTexture("View", Width, Height), FieldOfView = 66f }
        );

    /// <summary>Draws a frame, and gives the milliseconds of all threads and of the drawing thread that it took.</summary>
    public static (double All, double Main) Time(GlRenderer renderer, HiddenGl gl, Camera camera)
    {
        var (processors, thread) = (Environment.CpuUsage.TotalTime, ThreadClock.Milliseconds);
        renderer.DrawCamera(camera);
        gl.Gl.Finish();
        return ((Environment.CpuUsage.TotalTime - processors).TotalMilliseconds, ThreadClock.Milliseconds - thread);
    }
}
