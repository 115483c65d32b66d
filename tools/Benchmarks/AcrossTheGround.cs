using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The laboratories of things seen across bare ground, under the sun and through a moon's fog, at the game's own
/// resolution: each case is drawn frame by frame in turn, so that whatever else the machine does weighs on each alike,
/// and the frames of the ground alone are taken off.
/// </summary>
internal static class AcrossTheGround
{
    private const int Width = 860;
    private const int Height = 520;
    private const int Frames = 200;
    private const int Warming = 20;

    /// <summary>
    /// Draws without the graphics card, in a hidden window, in a world of its own with the ground laid and lit through
    /// the moon's fog: what a laboratory needs before it places what it measures.
    /// </summary>
    public static Bench Open(bool fogged = true) => Open(new(35f, 60f, 0f), fogged);

    /// <inheritdoc cref="Open(bool)"/>
    public static Bench Open(Vector3 sunTurn, bool fogged)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        var bench = new Bench(new HiddenGl(), new Peer());
        Lay(sunTurn, fogged);
        return bench;
    }

    public sealed record Bench(HiddenGl Gl, Peer Peer) : IDisposable
    {
        public void Dispose()
        {
            Peer.Dispose();
            Gl.Dispose();
        }
    }

    /// <summary>Lays the ground and lights it, in the current world, through the moon's fog or in clear air.</summary>
    public static void Lay(bool fogged = true) => Lay(new(35f, 60f, 0f), fogged);

    /// <inheritdoc cref="Lay(bool)"/>
    public static void Lay(Vector3 sunTurn, bool fogged)
    {
        var settings = RenderSettings.Current;
        if (fogged)
            (settings.Fog, settings.FogMode, settings.FogDensity) = (true, FogMode.Exponential, 1f / 120f);
        var sunlit = new Entity("Sun");
        sunlit.Transform.EulerAngles = sunTurn;
        settings.Sun = sunlit.Add(
            new Light
            {
                Type = LightType.Directional,
                Intensity = 1.2f,
                Shadows = LightShadows.Soft,
            }
        );
        new Entity("Ground").AddModel(m => m.Box(Materials.Shale, new(600f, 1f, 600f), new(0f, -0.5f, 0f)), false);
    }

    /// <summary>A player's camera at the point, looking at the other.</summary>
    public static Camera Eye(Vector3 from, Vector3 at)
    {
        var camera = Eye(from);
        camera.Transform.LookAt(at);
        return camera;
    }

    /// <summary>A player's camera at the point, looking along the world's forward axis.</summary>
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

    /// <summary>
    /// Notes what each case costs all threads and the drawing thread beyond the ground alone, which is measured as a
    /// case of its own, and what it sends in a frame: each shows only what it lists of all that the cases list.
    /// </summary>
    /// <param name="eachFrame">What moves before each frame is drawn, given the frame's number.</param>
    public static void Measure(
        Report report,
        HiddenGl gl,
        Camera camera,
        (string Name, Renderer[] Shown)[] cases,
        Action<int>? eachFrame = null
    )
    {
        cases = [("ground alone", []), .. cases];
        var all = cases.SelectMany(each => each.Shown).Distinct().ToArray();
        var times = cases.Select(_ => new List<(double All, double Main)>()).ToArray();
        using var renderer = new GlRenderer(gl.Gl);
        for (int frame = 0; frame < (Warming + Frames) * cases.Length; frame++)
        {
            var (_, shown) = cases[frame % cases.Length];
            foreach (var each in all)
                each.ForceRenderingOff = Array.IndexOf(shown, each) < 0;
            eachFrame?.Invoke(frame);
            var time = Time(renderer, gl, camera);
            // The first frames compile the shaders and make the coarser copies.
            if (frame >= Warming * cases.Length)
                times[frame % cases.Length].Add(time);
        }

        foreach (var (name, shown) in cases)
        {
            foreach (var each in all)
                each.ForceRenderingOff = Array.IndexOf(shown, each) < 0;
            renderer.Meter.IsMeasuring = true;
            renderer.DrawCamera(camera);
            renderer.Meter.IsMeasuring = false;
            var surfaces = renderer.Meter.Stages[(int)FrameStage.Surfaces];
            report.Text($"{name}: {surfaces.DrawCalls} calls, {surfaces.Triangles} triangles of surfaces");
        }

        double ground = Cost.Median(times[0].Select(time => time.All)),
            groundThread = Cost.Median(times[0].Select(time => time.Main));
        report.Note("ground alone, all threads", ground, "ms");
        for (int i = 1; i < cases.Length; i++)
        {
            report.Note($"{cases[i].Name}, all threads", Cost.Median(times[i].Select(time => time.All)) - ground, "ms");
            report.Note(
                $"{cases[i].Name}, drawing thread",
                Cost.Median(times[i].Select(time => time.Main)) - groundThread,
                "ms"
            );
        }
    }
}
