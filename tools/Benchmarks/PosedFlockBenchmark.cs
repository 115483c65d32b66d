using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What a flock of skinned figures costs as it moves under the sun: a dozen bending figures 12 to 28 m ahead, seen
/// small enough that the eye takes a coarser copy of each while the sun's shadow takes it whole, each posed anew every
/// frame.
/// </summary>
internal sealed class PosedFlockBenchmark : IBenchmark
{
    private const int Figures = 12;

    public string Name => "flock";

    public void Run(Report report)
    {
        using var bench = AcrossTheGround.Open(new(40f, 60f, 0f), fogged: false);
        var gl = bench.Gl;

        // Of as many sides as a creature's body has near by. Its upper half bends with a second bone, its lower with the
        // first.
        var model = Model.Of("Bending figure", m => m.Sphere(Materials.Shale, 0.75f).Sides(48));
        var ball = model.Mesh.Data;
        var body = new Mesh(
            "Bending figure",
            ball with
            {
                BoneWeights = [.. ball.Positions.Select(position => new BoneWeight(position.Y > 0f ? 1 : 0))],
                BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity],
            }
        );
        body.Detail!.Build();
        var figures = new Renderer[Figures];
        var tips = new Transform[Figures];
        for (int i = 0; i < Figures; i++)
        {
            var root = new Entity($"Figure {i}")
            {
                Transform = { Position = new((i % 4 - 1.5f) * 4f, 1.5f, 12f + i / 4 * 8f) },
            }.Transform;
            tips[i] = new Entity($"Figure {i}'s tip").Transform;
            tips[i].SetParent(root, keepWorldPose: false);
            figures[i] = root.Entity.Add(
                new SkinnedMeshRenderer
                {
                    Mesh = body,
                    Bones = [root, tips[i]],
                    Materials = model.Materials,
                }
            );
        }

        report.Note("flock: coarser copies of a figure", body.Detail.Levels.Length, "copies");
        AcrossTheGround.Measure(
            report,
            gl,
            AcrossTheGround.Eye(new(0f, 1.7f, 0f)),
            [("posed figures", figures)],
            frame =>
            {
                for (int i = 0; i < Figures; i++)
                    tips[i].LocalPosition = new Vector3(0.2f, 0.1f, 0f) * MathF.Sin(frame * 0.1f + i);
            }
        );
    }
}
