using System.Runtime.InteropServices;
using Brackmoor.Content.Kit;
using Brackmoor.Content.Moons;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What a wood of lampstalks costs the software rasteriser, all threads and the drawing thread, between the near
/// squares' trees and their far form: some two dozen standing 25 to 75 m off across the view, as they stand in a
/// grove, drawn whole and in the forms that they take by their distance, under the sun, casting no shadow of their
/// own, and through a moon's fog, at the game's own resolution. Frames of the empty ground alone are measured too, and
/// taken off.
/// </summary>
internal sealed class GroveBenchmark : IBenchmark
{
    private const int Width = 860;
    private const int Height = 520;
    private const int Frames = 200;
    private const int Warming = 20;

    public string Name => "grove";

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var gl = new HiddenGl();
        using var peer = new Peer();
        var settings = RenderSettings.Current;
        (settings.Fog, settings.FogMode, settings.FogDensity) = (true, FogMode.Exponential, 1f / 120f);
        var sunlit = new Entity("Sun");
        sunlit.Transform.EulerAngles = new(35f, 60f, 0f);
        settings.Sun = sunlit.Add(
            new Light
            {
                Type = LightType.Directional,
                Intensity = 1.2f,
                Shadows = LightShadows.Soft,
            }
        );
        new Entity("Ground").AddModel(m => m.Box(Materials.Shale, new(600f, 1f, 600f), new(0f, -0.5f, 0f)), false);

        // Rings of trees some 11 m apart, across the whole width of the view.
        var random = new Random(7);
        List<Matrix4x4> standing = [];
        for (float distance = 27f; distance < 75f; distance += 9f)
        {
            for (float turn = -40f; turn <= 40f; turn += 11.5f / distance * Maths.RadToDeg)
            {
                float yaw = (turn + random.Range(-2f, 2f)) * Maths.DegToRad;
                standing.Add(
                    Matrix4x4.CreateScale(0.96f)
                        * Matrix4x4.CreateRotationY(random.Range(0f, MathF.Tau))
                        * Matrix4x4.CreateTranslation(MathF.Sin(yaw) * distance, 0f, MathF.Cos(yaw) * distance)
                );
            }
        }
        // In no order of distance, as a square's trees are listed.
        random.Shuffle(CollectionsMarshal.AsSpan(standing));
        var placements = new Placements(() => [.. standing]);
        var tree = Plants.Lampstalk;
        ScatterRenderer Wood(string name, MiddleForm[] middle) =>
            new Entity(name).Add(
                new ScatterRenderer
                {
                    Mesh = tree.Mesh,
                    Materials = tree.Materials,
                    Placements = placements,
                    Distant = Plants.DistantOf(tree)!.Mesh,
                    DistantFrom = tree.DistantFrom,
                    Middle = middle,
                    // Shown by turns, each would have the sun's shadow mended where the other stood.
                    ShadowCasting = ShadowCasting.Off,
                }
            );
        var forms = tree.Middle.Select(form => new MiddleForm(form.Form.Mesh, form.From)).ToArray();
        Renderer whole = Wood("Whole", []),
            formed = Wood("Formed", forms),
            ringless = Wood("Ringless", [forms[0]]),
            pointed = Wood("Pointed", [forms[1] with { From = forms[0].From }]);
        Renderer[] woods = [whole, formed, ringless, pointed];

        var viewer = new Entity("Eye");
        viewer.Transform.Position = new(0f, 1.7f, 0f);
        viewer.Transform.LookAt(new(0f, 6f, 50f));
        var camera = viewer.Add(
            new Camera { TargetTexture = new RenderTexture("View", Width, Height), FieldOfView = 66f }
        );

        // Frame by frame in turn, so that whatever else the machine does weighs on each alike.
        (string Name, Renderer? Shown)[] cases =
        [
            ("ground alone", null),
            ($"{standing.Count} lampstalks whole", whole),
            ($"{standing.Count} lampstalks in their middle forms", formed),
            ($"{standing.Count} lampstalks ringless", ringless),
            ($"{standing.Count} lampstalks pointed", pointed),
        ];
        var times = cases.Select(_ => new List<(double All, double Main)>()).ToArray();
        using var renderer = new GlRenderer(gl.Gl);
        for (int frame = 0; frame < (Warming + Frames) * cases.Length; frame++)
        {
            var (_, shown) = cases[frame % cases.Length];
            foreach (var wood in woods)
                wood.ForceRenderingOff = wood != shown;
            var (processors, thread) = (Environment.CpuUsage.TotalTime, ThreadClock.Milliseconds);
            renderer.DrawCamera(camera);
            gl.Gl.Finish();
            // The first frames compile the shaders and make the sun's shadow.
            if (frame >= Warming * cases.Length)
                times[frame % cases.Length]
                    .Add(
                        (
                            (Environment.CpuUsage.TotalTime - processors).TotalMilliseconds,
                            ThreadClock.Milliseconds - thread
                        )
                    );
        }

        // And once more each with the meter on, for what each sends.
        foreach (var (name, shown) in cases)
        {
            foreach (var wood in woods)
                wood.ForceRenderingOff = wood != shown;
            renderer.Meter.IsMeasuring = true;
            renderer.DrawCamera(camera);
            renderer.Meter.IsMeasuring = false;
            var (shadows, surfaces) = (
                renderer.Meter.Stages[(int)FrameStage.Shadows],
                renderer.Meter.Stages[(int)FrameStage.Surfaces]
            );
            report.Text(
                $"{name}: surfaces {surfaces.DrawCalls} calls, {surfaces.Triangles} triangles; shadows {shadows.DrawCalls} calls, {shadows.Triangles} triangles"
            );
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
