/*
 * Times a stepped frame for three scenes, each built in a peer of its own so that none adds to
 * another's cost, and reports the time against a budget in microseconds and the garbage against
 * zero bytes.
 */
using Brackmoor.Content.Kit;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>What a frame costs with many still doors, with a crowd walking, and in the rain.</summary>
internal sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    public void Run(Report report)
    {
        // Nothing here sets "Open", so the figure is the cost of a thousand animators at rest, all
        // sharing this one controller.
        var door = AnimatorController.Toggle("Open", AnimationClip.Once("Swing", c => c.Yaw((0.6f, 95))));
        Measure(
            report,
            "still_doors_1000",
            count: 1000,
            budget: 10,
            entity => entity.Add(new Animator { Controller = door })
        );

        var skeleton = Skeleton.Biped(2.4f);
        // The gait is worked out from the rest pose of the same skeleton that is built on each
        // walker.
        var walk = AnimatorController.Playing(Gait.Walk(skeleton.Rest, 1.9f, 1f).Clip("Walk"));
        Measure(
            report,
            "walkers_30",
            count: 30,
            budget: 200,
            entity =>
            {
                skeleton.Build(entity);
                entity.Add(new Animator { Controller = walk });
            }
        );

        Measure(
            report,
            "rain",
            count: 1,
            budget: 200,
            entity =>
            {
                entity.Layer = Shape.RoomLayer;
                entity.Add(new BoxCollider { Size = new(100f, 1f, 100f) });
                Particles.Rain(entity).Play();
            }
        );
    }

    private static void Measure(Report report, string figure, int count, double budget, Action<Entity> author)
    {
        using var peer = new Peer();
        for (int i = 0; i < count; i++)
            author(new(figure));

        var frame = Cost.Of(() => peer.StepFrames());
        // The budget covers the whole scene's frame: 10 µs over 1000 doors leaves 10 ns for each.
        report.Figure(figure, frame.Microseconds, "µs", budget);
        report.Figure($"{figure}_garbage", frame.Bytes, "bytes", 0);
    }
}
