using Brackmoor.Content.Crew;
using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What figures moving over sunlit ground cost the software rasteriser's sun shadows, all threads and the drawing
/// thread: a dozen solid figures strewn all round the eye, half of them behind it, each going its own way every frame,
/// against the ground with the figures gone, frame by frame in turn, at the game's own resolution; and so with crews'
/// bodies that cast only their shadows.
/// </summary>
internal sealed class FigureShadowBenchmark : IBenchmark
{
    private const int Frames = 200;
    private const int Warming = 20;
    private const int Figures = 12;

    public string Name => "figureshadows";

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        Measure(
            report,
            "moving figures",
            i =>
                new Entity($"Figure {i}").AddModel(
                    m =>
                    {
                        m.Cylinder(Materials.Shale, 0.3f, 1.5f, new(0f, 0.75f, 0f));
                        m.Sphere(Materials.Shale, 0.25f, new(0f, 1.8f, 0f));
                        m.Box(Materials.Shale, new(1.2f, 0.2f, 0.2f), new(0f, 1.3f, 0f));
                    },
                    false
                )
        );
        // As a crew's bodies are seen by their own eyes: in their shadows alone, of many triangles under a texel each.
        Measure(
            report,
            "moving crews' shadows",
            i =>
            {
                var body = new Entity($"Crew {i}").Add(
                    new MeshRenderer(CrewFigure.Shadow.Mesh, CrewFigure.Shadow.Materials)
                );
                body.ShadowCasting = ShadowCasting.ShadowsOnly;
                return body;
            }
        );
    }

    private static void Measure(Report report, string what, Func<int, MeshRenderer> figure)
    {
        using var bench = AcrossTheGround.Open(new(40f, 60f, 0f), fogged: false);
        var gl = bench.Gl;

        var figures = new MeshRenderer[Figures];
        for (int i = 0; i < Figures; i++)
            figures[i] = figure(i);

        var camera = AcrossTheGround.Eye(new(0f, 1.7f, 0f));
        camera.Transform.EulerAngles = new(12f, 0f, 0f);

        var times = new[] { new List<(double All, double Main)>(), new List<(double All, double Main)>() };
        using var renderer = new GlRenderer(gl.Gl);
        for (int frame = 0; frame < (Warming + Frames) * 2; frame++)
        {
            bool shown = frame % 2 == 1;
            for (int i = 0; i < Figures; i++)
            {
                figures[i].ForceRenderingOff = !shown;
                // Strewn round the eye, from 3 to 14 m off, each going round its own small circle.
                float bearing = i * MathF.Tau / Figures,
                    reach = 3f + i % 4 * 3.5f,
                    turn = frame * 0.05f + i;
                figures[i].Transform.Position =
                    new Vector3(MathF.Sin(bearing) * reach, 0f, MathF.Cos(bearing) * reach)
                    + new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * 0.5f;
            }
            var time = AcrossTheGround.Time(renderer, gl, camera);
            if (frame >= Warming * 2)
                times[frame % 2].Add(time);
        }

        double ground = Cost.Median(times[0].Select(time => time.All)),
            groundThread = Cost.Median(times[0].Select(time => time.Main));
        report.Note($"{what}: ground alone, all threads", ground, "ms");
        report.Note($"{what}: ground alone, drawing thread", groundThread, "ms");
        report.Note($"{what}, all threads", Cost.Median(times[1].Select(time => time.All)) - ground, "ms");
        report.Note($"{what}, drawing thread", Cost.Median(times[1].Select(time => time.Main)) - groundThread, "ms");
    }
}
