using System.Runtime.InteropServices;
using Brackmoor.Content.Kit;
using Brackmoor.Content.Moons;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What a wood of lampstalks costs the software rasteriser, all threads and the drawing thread, between the near
/// squares' trees and their far form: some forty standing 25 to 75 m off across the view, as they stand in a grove,
/// casting no shadow of their own, drawn whole, in the forms that they take by their distance, and in each middle form
/// alone from where the first takes over.
/// </summary>
internal sealed class GroveBenchmark : IBenchmark
{
    public string Name => "grove";

    public void Run(Report report)
    {
        using var bench = AcrossTheGround.Open();
        var gl = bench.Gl;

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
        var camera = AcrossTheGround.Eye(new(0f, 1.7f, 0f), new(0f, 6f, 50f));
        AcrossTheGround.Measure(
            report,
            gl,
            camera,
            [
                ($"{standing.Count} lampstalks whole", [whole]),
                ($"{standing.Count} lampstalks in their middle forms", [formed]),
                ($"{standing.Count} lampstalks ringless", [ringless]),
                ($"{standing.Count} lampstalks pointed", [pointed]),
            ]
        );
    }
}
