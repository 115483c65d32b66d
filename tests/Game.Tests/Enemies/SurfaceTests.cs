using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class SurfaceTests
{
    [Fact]
    public void EachSortOfSurfaceKindIsPlacedWithinItsBudgetSeenAsAThreatAndWalksAcrossTheMoon()
    {
        SurfaceKind[] kinds =
        [
            new("Roamer", kind => kind.spawnInGroupsOf = 2, () => new Prowler()),
            new("Dayfly", kind => kind.isDaytimeEnemy = true, () => new Prowler()),
            new("Tare", kind => kind.spawnFromWeeds = true, () => new Prowler()),
            new("Nester", kind => kind.requireNestObjectsToSpawn = true, () => new Prowler()),
        ];
        var watcher = new SurfaceKind("Watcher", _ => { }, () => new Watcher());

        // Bare ground: the stand-ins need no weeds, and the walk across is laid out for the moon without them.
        using var field = new Field(prepare: moon => moon.moldSpreadIterations = 0);
        field.Crew.RunAll(() =>
        {
            var (roamer, dayfly, tare, nester, watching) = (
                kinds[0].Entry(),
                kinds[1].Entry(),
                kinds[2].Entry(),
                kinds[3].Entry(),
                watcher.Entry()
            );
            var nest = nester.enemyType.nestSpawnPrefab = Entity.CreateTemplate("Nest");
            nest.Add<NetworkObject>();
            nest.Add(new EnemyAINestSpawnObject { enemyType = nester.enemyType });
            NetworkTemplates.Register(nest);

            var moon = RoundManager.Instance.currentLevel;
            (moon.OutsideEnemies, moon.DaytimeEnemies) = ([roamer, nester], [dayfly]);
            RoundManager.Instance.WeedEnemies = [tare];
        });

        // Makes the host's world the current one, since the calls on its level that follow are
        // made directly and not through Run.
        field.Host.World.MakeCurrent();
        var level = field.Host.Level;
        (level.currentMaxOutsidePower, level.currentLevel.maxDaytimeEnemyPowerCount) = (3f, 1);
        (level.minOutsideEnemiesToSpawn, level.currentMaxOutsideDiversityLevel) = (1, 10);
        // Lays out the nests ahead of the spawning. A nester needs one, so the test waits until
        // every peer has it.
        level.PredictAllOutsideEnemies();
        field.Crew.StepUntilAll(() => RoundManager.Instance.enemyNestSpawnObjects.Count > 0);
        level.GetOutsideAINodes(true);
        // Six rounds ask for more of each sort than its budget holds, so the budgets and not the
        // number of calls set the counts.
        for (int i = 0; i < 6; i++)
            _ = (
                level.SpawnRandomOutsideEnemy(100f),
                level.SpawnRandomDaytimeEnemy(100f),
                level.SpawnRandomWeedEnemy(100f)
            );
        field.Crew.Step(2f);

        // Three outdoors, one by day, and as many from the weeds as their budget of 4 holds.
        var census = level.SpawnedEnemies.CountBy(creature => creature.enemyType.enemyName).ToDictionary();
        // Only the sum is fixed, as the split between the two is drawn. A name missing from the
        // census throws, so at least one roamer is needed too.
        Assert.Equal(3, census["Roamer"] + census["Nester"]);
        Assert.True(census["Nester"] >= 1);
        Assert.Equal((1, 4), (census["Dayfly"], census["Tare"]));
        Assert.Equal(level.SpawnedEnemies.Count, field.Guest.Run(() => Find.All<Prowler>().Length));

        // Released after the census, so that it is not counted there.
        var lookout = (Watcher)field.Release(field.Host.Run(() => watcher.Record));
        field.Crew.Step(1f);
        Assert.All(level.SpawnedEnemies.OfType<Prowler>(), prowler => Assert.Contains(prowler, lookout.Seen));
        Assert.Contains(field.Host.Player, lookout.Seen);

        var farSide = level.outsideAINodes.MaxBy(node =>
            Vector3.Distance(node.Transform.Position, ShipPlan.PadCentre)
        )!;
        // Makes sure that the walk below is a long one, whatever the map.
        Assert.True(Vector3.Distance(farSide.Transform.Position, ShipPlan.PadCentre) > 100f);
        // One walker stands for each kind; the rest of its kind are not led.
        foreach (var name in census.Keys)
        {
            var walker = level.SpawnedEnemies.First(creature => creature.enemyType.enemyName == name);
            field.Lead(walker, ShipPlan.FootOfSteps, farSide.Transform.Position, 60f);
        }
    }

    [Fact]
    public void EachSpawnIsSizedAloneButAlikeOnEveryPeer()
    {
        using var field = new Field();
        DoublewingAI[] creatures = [field.Release<DoublewingAI>(), field.Release<DoublewingAI>()];
        field.Crew.RunAll(() =>
        {
            // Each peer adds the figure to its own copy, so the sizes can agree only if each peer
            // works out the same one.
            foreach (var creature in creatures)
                creature.Here().Entity.AddChild("Figure").Add(new Stature { smallest = 0.8f, largest = 1.25f });
        });
        field.Crew.Step(0.2f);
        var scales = field.Crew.RunAll(() =>
            creatures.Select(creature => creature.Here().GetInChildren<Stature>()!.Transform.LocalScale.X).ToArray()
        );

        // The first index is the peer and the second the creature: alike across peers here, yet
        // different between the two creatures below.
        Assert.Equal(scales[0], scales[1]);
        Assert.All(scales[0], scale => Assert.InRange(scale, 0.8f, 1.25f));
        Assert.NotEqual(scales[0][0], scales[0][1]);
    }
}
