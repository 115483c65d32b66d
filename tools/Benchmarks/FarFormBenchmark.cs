using Brackmoor.Content.Creatures;
using Brackmoor.Content.Facilities;
using Brackmoor.Content.Kit;
using Brackmoor.Content.Moons;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What things that stand alone far off cost the software rasteriser, all threads and the drawing thread, drawn whole
/// and in their far forms, each a little beyond where its far form takes over: a leaning pylon, a fire exit with its
/// door, and a giant in its rest pose, under the sun and through a moon's fog, at the game's own resolution. Frames of
/// the empty ground alone are measured too, and taken off.
/// </summary>
internal sealed class FarFormBenchmark : IBenchmark
{
    public string Name => "farforms";

    public void Run(Report report)
    {
        using var bench = AcrossTheGround.Open();
        var eye = new Vector3(0f, 1.7f, 0f);
        var (pylon, pylonAfar) = Placed(Landmarks.Pylon, Spot(Landmarks.Pylon, -12f));
        var exitSpot = Spot(Structures.FireExit.Model, 0f);
        var (exit, exitAfar) = Placed(Structures.FireExit.Model, exitSpot);
        var (door, doorAfar) = Placed(Entrances.FireDoor, exitSpot);
        var (giant, giantAfar) = Worn(Fenreeve.Bones, Fenreeve.Body, 12f);
        var camera = AcrossTheGround.Eye(eye, eye + Vector3.Forward * 70f);
        AcrossTheGround.Measure(
            report,
            bench.Gl,
            camera,
            [
                ("pylon whole", [pylon]),
                ("pylon afar", [pylonAfar]),
                ("fire exit whole", [exit, door]),
                ("fire exit afar", [exitAfar, doorAfar]),
                ("giant whole", [giant]),
                ("giant afar", [giantAfar]),
            ]
        );

        // Each a few metres beyond its far form's reach, ahead of the eye and turned to it.
        (Renderer, Renderer) Placed(Model model, Entity spot) =>
            (
                spot.AddChild("Whole").Add(new MeshRenderer(model.Mesh, model.Materials)),
                spot.AddChild("Afar").Add(new MeshRenderer(model.Afar.Mesh, model.Materials))
            );

        (Renderer, Renderer) Worn(Skeleton bones, Model model, float across)
        {
            var spot = Spot(model, across);
            return (
                spot.AddChild("Whole")
                    .Add(new SkinnedMeshRenderer { Mesh = bones.Skin(model), Materials = model.Materials }),
                spot.AddChild("Afar")
                    .Add(new SkinnedMeshRenderer { Mesh = bones.SkinAfar(model), Materials = model.Materials })
            );
        }

        Entity Spot(Model model, float across) =>
            new(model.Name)
            {
                Transform = { Position = new Vector3(across, 0f, 0f) + Vector3.Forward * (model.Afar.From + 5f) },
            };
    }
}
