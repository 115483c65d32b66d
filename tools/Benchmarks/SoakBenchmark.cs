using Brackmoor.Gameplay;

namespace Brackmoor.Benchmarks;

/// <summary>What an evening of landings leaves behind, on every moon and in every kind of facility.</summary>
internal sealed class SoakBenchmark : IBenchmark
{
    private const int Landings = 30;
    private const int LandingsBeforeBaseline = 3;

    public string Name => "soak";

    public void Run(Report report)
    {
        using var crew = new GameCrew { FrameTime = 0.2f };
        crew.Host.Round.allowLocalPlayerDeath = false;
        int moons = crew.Host.Round.levels.Length;

        // A tour of the moons builds the content that is made on first use and then kept.
        for (int moon = 0; moon < moons; moon++)
            Visit(crew, moon, mapSeed: Landings + moon);

        Census baseline = new([], 0);
        for (int landing = 1; landing <= Landings; landing++)
        {
            // The two landings that are compared are in the same facility: the heap differs by a tenth from one to another.
            int turn = (Landings - landing) % (Landings - LandingsBeforeBaseline);
            Visit(crew, turn % moons, mapSeed: turn + 1);
            if (landing == LandingsBeforeBaseline)
                baseline = Measure(crew);
        }

        var last = Measure(crew);
        report.Note("live objects", last.Objects, "components");
        report.Figure("live objects, growth", 100.0 * last.Objects / baseline.Objects - 100, "%", 5);
        foreach (
            var (root, count) in last.ByRoot.Where(root => root.Value > baseline.ByRoot.GetValueOrDefault(root.Key))
        )
            report.Note($"growth under \"{root}\"", count - baseline.ByRoot.GetValueOrDefault(root), "components");
        report.Note("managed heap", last.Heap / 1048576.0, "MB");
        report.Figure("managed heap, growth", 100.0 * last.Heap / baseline.Heap - 100, "%", 5);
    }

    private static void Visit(GameCrew crew, int moon, int mapSeed)
    {
        crew.Host.Clock.timeUntilDeadline = crew.Host.Clock.totalTime * 3f;
        crew.Land(moon, mapSeed);
        if (crew.Host.Level.allEnemyVents.Length > 0 && crew.Host.Round.currentLevel.spawnEnemiesAndScrap)
            crew.Release(creatures: 8);
        crew.Step(5f);
        crew.Leave();
        crew.Step(3f);
    }

    private static Census Measure(GameCrew crew)
    {
        crew.Host.ForgetLog();
        var byRoot = Find.All<Component>(includeInactive: true)
            .CountBy(component => component.Transform.Root.Entity.Name)
            .ToDictionary();
        return new(byRoot, GC.GetTotalMemory(forceFullCollection: true));
    }

    private sealed record Census(Dictionary<string, int> ByRoot, long Heap)
    {
        public int Objects => ByRoot.Values.Sum();
    }
}
