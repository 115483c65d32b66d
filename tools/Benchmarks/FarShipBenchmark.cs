using Brackmoor.Content.Kit;
using Brackmoor.Content.Ship;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What the landed ship costs the software rasteriser, all threads and the drawing thread, seen from across the
/// landing ground as it is from the facility's door on the largest moon: the copy drawn from 50 m with the cabin's
/// fittings as they are, beside the distant copy with theirs, under the sun and through a moon's fog, at the game's own
/// resolution. Frames of the empty ground alone are measured too, and taken off.
/// </summary>
internal sealed class FarShipBenchmark : IBenchmark
{
    /// <summary>Metres from the eye to the middle of the ship.</summary>
    private const float Distance = 160f;

    public string Name => "farship";

    public void Run(Report report)
    {
        using var bench = AcrossTheGround.Open();
        var gl = bench.Gl;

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
            Add("Fittings afar", ShipAfar.FittingsAfar.LampsMesh, ShipAfar.FittingsAfar.Lamps),
        ];
        Renderer Add(string name, Mesh mesh, IEnumerable<Finish> finishes) =>
            structure.AddChild(name).Add(new MeshRenderer(mesh, [.. finishes.Select(finish => finish.Material)]));

        // From off the door's side, where the door opens on the cabin.
        var at = ShipPlan.Midships + new Vector3(0f, 3f, 0f);
        var camera = AcrossTheGround.Eye(at + new Vector3(-0.9f, 0.03f, 0.45f).Normalized * Distance, at);
        AcrossTheGround.Measure(
            report,
            gl,
            camera,
            [
                ("bare ship", bare[..1]),
                ("distant ship", distant[..1]),
                ("bare ship and fittings", bare),
                ("distant ship and fittings", distant),
            ]
        );
    }
}
