using Brackmoor.Content.Creatures;
using Brackmoor.Gameplay;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What an evening of landings leaves behind, on every moon and in every kind of facility, with every kind of creature
/// let out in turn and a truck bought, driven and left on the moon at each landing.
/// </summary>
internal sealed class SoakBenchmark : IBenchmark
{
    private const int Landings = 30;
    private const int LandingsBeforeBaseline = 3;
    private const int CreaturesALanding = 8;
    private const int TruckPrice = 400;

    /// <summary>Which kind comes out next.</summary>
    private static int nextKind;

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
        bool isWild = crew.Host.Round.levels[moon].spawnEnemiesAndScrap;
        crew.Route(moon);
        if (isWild)
            BuyTruck(crew);
        crew.Land(moon, mapSeed);
        if (isWild && crew.Host.Level.allEnemyVents.Length > 0)
            ReleaseNextKinds(crew);
        crew.Step(5f);
        if (isWild)
            DriveTruck(crew);
        crew.Leave();
        crew.Step(3f);
    }

    private static void ReleaseNextKinds(GameCrew crew) =>
        crew.Host.Run(() =>
        {
            var level = RoundManager.Instance;
            level.GetOutsideAINodes(true);
            var kinds = CreatureCatalog.All.ToArray();
            for (int i = 0; i < CreaturesALanding; i++, nextKind++)
            {
                var kind = kinds[nextKind % kinds.Length].Record;
                var place = kind.isOutsideEnemy
                    ? level.outsideAINodes[i * level.outsideAINodes.Length / CreaturesALanding].Transform.Position
                    : level.allEnemyVents[i % level.allEnemyVents.Length].floorNode.Position;
                level.SpawnEnemyGameObject(place, 0f, kind.isOutsideEnemy ? -1 : 0, kind);
            }
        });

    /// <summary>Orders the truck from the terminal, as a player would with the credits for it.</summary>
    private static void BuyTruck(GameCrew crew) =>
        crew.Host.Run(() =>
        {
            var terminal = Find.Required<Terminal>();
            terminal.groupCredits = TruckPrice;
            terminal.BuyVehicleServerRpc(0, 0, useWarranty: false);
        });

    /// <summary>Waits for the tender to set the truck down, and drives it round for a while.</summary>
    private static void DriveTruck(GameCrew crew)
    {
        crew.StepUntil(() => crew.Host.Run(() => Find.First<VehicleController>() is { hasBeenSpawned: true }), 90f);
        var truck = crew.Host.Run(() => Find.First<VehicleController>()!);
        for (float driven = 0f; driven < 10f; driven += crew.FrameTime)
        {
            crew.Host.Run(() => Outing.Drive(truck));
            crew.StepFrames();
        }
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
