using Brackmoor.Content.Kit;
using Brackmoor.Content.Ship;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What the landed ship costs the software rasteriser, all threads and the drawing thread, seen from across the
/// landing ground as it is from the facility's door on the largest moon: the copy drawn from 50 m with the cabin's
/// fittings as they are, beside the distant copy with theirs, under the sun and through a moon's fog, at the game's own
/// resolution. Frames of the empty ground alone are measured too, and taken off.
/// </summary>
internal sealed class FarShipBenchmark : IBenchmark
{
    private const int Frames = 200;
    private const int Warming = 20;

    /// <summary>Metres from the eye to the middle of the ship.</summary>
    private const float Distance = 160f;

    public string Name => "farship";

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var gl = new HiddenGl();
        using var peer = new Peer();
        var settings = RenderSettings.Current;
        (settings.Fog, settings.FogMode, settings.FogDensity) = (true, FogMode.Exponential, 1f / 120f);
        SunlitGround.Lay(new(35f, 60f, 0f));

        var structure = new Entity("Structure");
        structure.Transform.Position = ShipPlan.Midships;
        Renderer[] bare =
        [
            Add("Far off", ShipAfar.Bare, ShipAfar.Makeup().Slots),
            structure.AddPart(Furnishings.Model).Require<MeshRenderer>(),
            structure.AddPart(Furnishings.Netting, Furnishings.NettingHook).Require<MeshRenderer>(),
        ];
        Renderer[] distant =
        [
            Add("Distant", ShipAfar.Distant.Mesh, ShipAfar.Distant.Looks),
            Add("Fittings afar", ShipAfar.FittingsAfar.Mesh, ShipAfar.FittingsAfar.Looks),
        ];
        Renderer Add(string name, Mesh mesh, IEnumerable<Finish> finishes) =>
            structure.AddChild(name).Add(new MeshRenderer(mesh, [.. finishes.Select(finish => finish.Material)]));

        // From off the door's side, where the door opens on the cabin.
        var at = ShipPlan.Midships + new Vector3(0f, 3f, 0f);
        var camera = SunlitGround.Eye(at + new Vector3(-0.9f, 0.03f, 0.45f).Normalized * Distance);
        camera.Transform.LookAt(at);

        // Frame by frame in turn, so that whatever else the machine does weighs on each alike.
        (string Name, Renderer[] Shown)[] cases =
        [
            ("ground alone", []),
            ("bare ship", bare[..1]),
            ("distant ship", distant[..1]),
            ("bare ship and fittings", bare),
            ("distant ship and fittings", distant),
        ];
        var times = cases.Select(_ => new List<(double All, double Main)>()).ToArray();
        using var renderer = new GlRenderer(gl.Gl);
        for (int frame = 0; frame < (Warming + Frames) * cases.Length; frame++)
        {
            var (_, shown) = cases[frame % cases.Length];
            foreach (var each in (Renderer[])[.. bare, .. distant])
                each.ForceRenderingOff = Array.IndexOf(shown, each) < 0;
            var time = SunlitGround.Time(renderer, gl, camera);
            // The first frames compile the shaders and make the coarser copies.
            if (frame >= Warming * cases.Length)
                times[frame % cases.Length].Add(time);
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
