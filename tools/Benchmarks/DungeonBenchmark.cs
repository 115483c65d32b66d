/*
 * Times dungeon generation seed after seed, keeping only layouts of at least 100 tiles, and
 * reports the median and worst of 100 such timings.
 */
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

internal sealed class DungeonBenchmark : IBenchmark
{
    public string Name => "dungeon";

    public void Run(Report report)
    {
        using var peer = new Peer();
        var generator = new Entity("Facility").Add(new DungeonGenerator { Flow = SampleDungeon.Flow() });
        List<double> times = [];
        for (; times.Count < 100; generator.Seed++)
        {
            double milliseconds = Cost.Once(generator.Generate).Milliseconds;
            // A smaller layout is dropped but the seed still advances, so more than 100 seeds may
            // be run.
            if (generator.CurrentDungeon!.AllTiles.Count >= 100)
                times.Add(milliseconds);
            // Stepped outside the timed call, so these frames don't count towards the figures.
            peer.StepFrames();
        }
        report.Figure("median", Cost.Median(times), "ms", 100);
        report.Figure("worst", times.Max(), "ms", 500);
    }
}
