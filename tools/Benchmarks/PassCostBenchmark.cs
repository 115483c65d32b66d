using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What the passes over the whole picture cost the software rasteriser as a frame runs them: the glow's, then the last
/// one into the screen, for the sets of filters that the places use. Each runs the real finishing pass over a picture
/// of noise, with every stage measured as a frame's are, and keeps each stage's fastest of several rounds and its median.
/// The glow is shrunk from all of the picture but where a case names the parts of the screen that glowing things lie in.
/// </summary>
internal sealed class PassCostBenchmark : IBenchmark
{
    private const int Width = 860;
    private const int Height = 520;
    private const int Rounds = 25;

    public string Name => "passes";

    /// <summary>Three lamps' boxes on the screen, from -1 to 1 each way, a tenth of it between them.</summary>
    private static readonly Bounds[] Lamps =
    [
        Bounds.FromMinMax(new(-0.8f, -0.2f, 0f), new(-0.6f, 0.2f, 0f)),
        Bounds.FromMinMax(new(0.1f, 0f, 0f), new(0.3f, 0.3f, 0f)),
        Bounds.FromMinMax(new(0.5f, -0.5f, 0f), new(0.9f, -0.1f, 0f)),
    ];

    private static readonly (string Name, bool Glowing, FilterBlock Filters, Bounds[]? Glows)[] Cases =
    [
        ("glow and rim", true, new() { Vignette = 0.22f }, null),
        ("glow and rim, three lamps", true, new() { Vignette = 0.22f }, Lamps),
        ("glow, rim and streak", true, new() { Vignette = 0.22f, Streak = new(0.012f, 0.003f) }, null),
        ("rim alone", false, new() { Vignette = 0.22f }, null),
        (
            "glow, rim and grain (fear)",
            true,
            new()
            {
                Vignette = 0.22f,
                Grain = 0.3f,
                Contrast = 1.2f,
                Saturation = 0.55f,
            },
            null
        ),
        ("glow, rim and curve (brightness)", true, new() { Vignette = 0.22f, Exponent = 0.8f }, null),
    ];

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var hidden = new HiddenGl();
        var gl = hidden.Gl;
        using var device = new GpuDevice(gl, isSoftware: true);
        using var meter = new FrameMeter(device);
        using var finish = new FinishPass(device, meter);
        using var pictures = new Workspace(device);
        var scene = pictures.Scene.Fit(Width, Height);
        var random = new Random(5);
        var noise = new uint[Width * Height];
        foreach (ref uint pixel in noise.AsSpan())
            pixel = (uint)random.Next() | (random.Next(4) == 0 ? 0xFF000000u : 0u);
        scene.Paint(noise);

        var stages = new (List<double> Glow, List<double> Finish)[Cases.Length];
        for (int i = 0; i < Cases.Length; i++)
            stages[i] = ([], []);
        hidden.Capture(
            Width,
            Height,
            () =>
            {
                var screen = new DrawTarget(hidden.Framebuffer, Width, Height);
                meter.IsMeasuring = true;
                for (int round = -1; round < Rounds; round++)
                {
                    for (int i = 0; i < Cases.Length; i++)
                    {
                        pictures.GlowArea.TakeWhole();
                        if (Cases[i].Glows is { } glows)
                        {
                            pictures.GlowArea.Clear();
                            foreach (var box in glows)
                                pictures.GlowArea.Add(box, Matrix4x4.Identity);
                        }
                        meter.BeginFrame();
                        finish.Draw(pictures, screen, Cases[i].Filters, Cases[i].Glowing);
                        meter.End();
                        if (round < 0)
                            continue;
                        stages[i].Glow.Add(meter.Stages[(int)FrameStage.Glow].Processors);
                        stages[i].Finish.Add(meter.Stages[(int)FrameStage.Finish].Processors);
                    }
                }
                meter.IsMeasuring = false;
            }
        );

        report.Text($"  {"glow ms", 15} {"finish ms", 15}  (fastest / median, all threads)");
        for (int i = 0; i < Cases.Length; i++)
            report.Text($"  {Figures(stages[i].Glow), 15} {Figures(stages[i].Finish), 15}  {Cases[i].Name}");
    }

    private static string Figures(List<double> spent)
    {
        spent.Sort();
        return $"{spent[0]:0.00} / {spent[spent.Count / 2]:0.00}";
    }
}
