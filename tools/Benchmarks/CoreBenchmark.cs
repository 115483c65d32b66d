/*
 * Measures the bare engine with no game content: first a step of a well-filled world, then copying
 * and destroying a small tree of entities in that same world.
 */
namespace Brackmoor.Benchmarks;

internal sealed class CoreBenchmark : IBenchmark
{
    public string Name => "core";

    public void Run(Report report)
    {
        using var world = new World();
        for (int i = 0; i < 10_000; i++)
        {
            var entity = new Entity("thing");
            // One entity in five gets a component, so 2,000 of the 10,000 have an update to run.
            if (i % 5 == 0)
                entity.Add<Ticker>();
        }

        var frame = Cost.Of(() => world.Step(1f / 60f));
        report.Figure("frame", frame.Milliseconds, "ms", 0.2);
        report.Figure("frameGarbage", frame.Bytes, "bytes", 0);

        var template = Entity.CreateTemplate("machine");
        // Counting from 1 gives 49 parts, 50 entities with the root, and each part's anchor refers
        // back into the tree.
        for (int i = 1; i < 50; i++)
            template.AddChild("part").Add(new Ticker { anchor = template.Transform });

        // Destroying the copy is counted too, so that the world does not grow while it is measured.
        var holder = new Entity("holder").Transform;
        int made = 0;
        var instantiation = Cost.Of(() =>
        {
            template.Instantiate(holder).DestroyNow();
            // Every hundredth copy also pays for a step, which the figure includes.
            if (++made % 100 == 0)
                world.Step(1f / 60f);
        });
        report.Figure("instantiate", instantiation.Microseconds, "µs", 100);
    }

    private sealed class Ticker : Component
    {
        public Transform? anchor;
        public float age;

        protected override void Update() => age += Time.Delta;
    }
}
