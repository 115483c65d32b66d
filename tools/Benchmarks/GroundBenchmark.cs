using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What a moon's bare ground costs the software rasteriser, all threads and the drawing thread, near by and far off:
/// from the foot of the ship's steps along the track, where the ground at one's feet fills the lower picture and the
/// hills beyond the upper, and from the facility's door back across the map, under the sun and through the moon's fog,
/// at the game's own resolution. Each moon's views are drawn frame by frame in turn, so that a busy moment of the
/// machine falls on all of them alike.
/// </summary>
internal sealed class GroundBenchmark : IBenchmark
{
    private const int Frames = 40;
    private const int Warming = 8;

    public string Name => "ground";

    /// <summary>Narrows the moons drawn to those whose names hold this text, if given.</summary>
    private static readonly string? OnlyMoons = Environment.GetEnvironmentVariable("GROUND_MOONS");

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var gl = new HiddenGl();
        report.Text($"  {"all ms", 7} {"draw ms", 7} {"calls", 5}  moon / view");
        double all = 0,
            drawing = 0;
        foreach (
            var design in MoonCatalog.Designs.Where(design => OnlyMoons is null || design.Name.Contains(OnlyMoons))
        )
        {
            var (moonAll, moonDrawing) = MeasureMoon(report, gl, design);
            (all, drawing) = (all + moonAll, drawing + moonDrawing);
        }
        report.Note("every view, all threads", all, "ms");
        report.Note("every view, drawing thread", drawing, "ms");
    }

    private static (double All, double Drawing) MeasureMoon(Report report, HiddenGl gl, MoonDesign design)
    {
        using var peer = new Peer();
        var land = Landscape.Of(design);
        var settings = RenderSettings.Current;
        (settings.Fog, settings.FogMode, settings.FogDensity) = (true, FogMode.Exponential, 1f / design.Sky.Visibility);
        var sunlit = new Entity("Sun");
        sunlit.Transform.EulerAngles = new(38f, -60f, 0f);
        settings.Sun = sunlit.Add(
            new Light
            {
                Type = LightType.Directional,
                Intensity = 1.2f,
                Shadows = LightShadows.Soft,
            }
        );
        new Entity("Terrain") { Transform = { Position = land.Origin } }.Add(new Terrain { Data = land.Data });

        var eyeHeight = Vector3.UnitY * 2.4f;
        var track = land.Track;
        (string Name, Camera Camera)[] views =
        [
            (
                "along the track",
                AcrossTheGround.Eye(
                    land.OnGround(ShipPlan.FootOfSteps) + eyeHeight,
                    land.OnGround(track[2]) + eyeHeight
                )
            ),
            (
                "back from the door",
                AcrossTheGround.Eye(land.OnGround(track[^1]) + eyeHeight, land.OnGround(track[^3]) + eyeHeight)
            ),
        ];
        foreach (var (_, camera) in views)
            camera.Enabled = false;

        var times = views.Select(_ => new List<(double All, double Main)>()).ToArray();
        using var renderer = new GlRenderer(gl.Gl);
        for (int frame = 0; frame < (Warming + Frames) * views.Length; frame++)
        {
            var time = AcrossTheGround.Time(renderer, gl, views[frame % views.Length].Camera);
            // The first frames compile the shaders and make the ground's levels.
            if (frame >= Warming * views.Length)
                times[frame % views.Length].Add(time);
        }

        var (all, drawing) = (0.0, 0.0);
        for (int i = 0; i < views.Length; i++)
        {
            renderer.Meter.IsMeasuring = true;
            renderer.DrawCamera(views[i].Camera);
            renderer.Meter.IsMeasuring = false;
            var surfaces = renderer.Meter.Stages[(int)FrameStage.Surfaces];
            double viewAll = Cost.Median(times[i].Select(time => time.All)),
                viewDrawing = Cost.Median(times[i].Select(time => time.Main));
            report.Text(
                $"  {viewAll, 7:0.00} {viewDrawing, 7:0.00} {surfaces.DrawCalls, 5}  {design.Name} / {views[i].Name}"
            );
            (all, drawing) = (all + viewAll, drawing + viewDrawing);
        }
        return (all, drawing);
    }
}
