/*
 * Tests how the round manager chooses, limits and places creatures, both in the facility and
 * outdoors. Each test overwrites the budgets and enemy lists of a fresh Den, lets spawning run or
 * calls it directly, and then counts what stands on the peers. The outdoor tests make up their own
 * kinds with Kind, which has to run on every peer before anything spawns, because it registers the
 * network template.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class DirectorTests
{
    [Theory]
    [InlineData(RoundManager.WorksFacility)]
    [InlineData(RoundManager.ManorFacility)]
    [InlineData(RoundManager.MineshaftFacility)]
    public void OverAWholeDayItKeepsToItsBudgetsAndNothingSticks(int facility)
    {
        using var den = new Den(players: 1, facility);
        var level = den.Host.Level;
        var moon = level.currentLevel;
        (moon.maxEnemyPowerCount, level.currentMaxInsidePower, level.currentMaxInsideDiversityLevel) = (14, 14f, 5);
        (moon.enemySpawnChanceThroughoutDay, level.begunSpawningEnemies) = (Curve.Constant(5f), false);

        // Whatever comes out behind a locked door has nowhere to go.
        Array.ForEach(Find.All<DoorLock>(), door => door.UnlockDoor());
        // Counted after the unlocking and before any time passes; fewer shut doors at the end of
        // the day show that creatures opened some on their way.
        int shutDoors = ShutDoors();

        // Coarse frames of a fifteenth of a second keep a whole day affordable.
        den.Crew.FrameTime = 1f / 15f;
        // Holds, for each creature, the spot where it last made headway and when. The spot stays
        // put until the creature is more than 2 m from it, so slow steps add up: two of 1.5 m in a
        // line count as a move.
        Dictionary<EnemyAI, (Vector3 Place, float Time)> lastMoved = [];
        while (!StartOfRound.Instance.shipIsLeaving)
        {
            den.Crew.Step(2f);
            // Kinds that only come of another (a growth's blooms) are not the director's to count.
            var kinds = level
                .SpawnedEnemies.Where(creature => !creature.enemyType.spawningDisabled)
                .CountBy(creature => creature.enemyType)
                .ToArray();
            Assert.InRange(kinds.Sum(kind => kind.Key.PowerLevel * kind.Value), 0f, 14f);
            // Diversity is paid once per kind, however many of it are out, whereas power above is
            // paid for each creature.
            Assert.InRange(kinds.Sum(kind => kind.Key.DiversityPowerLevel), 0, 5);
            Assert.All(kinds, kind => Assert.InRange(kind.Value, 1, kind.Key.MaxCount));

            foreach (
                var creature in level.SpawnedEnemies.Where(creature =>
                    creature.ventAnimationFinished
                    && Lair.Walks(creature.enemyType)
                    // One that plays a scene of its own (a kill, a change of form) is moved by it, not by its agent.
                    && !creature.inSpecialAnimation
                )
            )
            {
                var place = creature.Transform.Position;
                Assert.True(creature.agent.IsOnMesh, $"{creature.Entity.Name} is off the mesh at {place}.");
                // Starts the clock afresh on first sight, after a real move, or while the creature
                // is in a state where standing still is proper.
                if (
                    !lastMoved.TryGetValue(creature, out var last)
                    || creature is StingrayAI { currentBehaviourStateIndex: StingrayAI.Cloaked }
                    // She haunts by standing and staring, and moves on by vanishing.
                    || creature is DressGirlAI
                    // Grown, with nobody in the facility to hunt, it goes back to its hiding spot and waits there.
                    || creature is CaveDwellerAI { currentBehaviourStateIndex: CaveDwellerAI.Roam } dweller
                        && !dweller.targetPlayer.IsAlive()
                        && Vector3.Distance(place, dweller.caveHidingSpot) < 3f
                    || Vector3.Distance(place, last.Place) > 2f
                )
                    last = lastMoved[creature] = (place, Time.Now);
                // With a look every 2 seconds, a creature gets about 35 looks without headway
                // before it counts as stuck.
                Assert.True(
                    Time.Now - last.Time < 70f,
                    $"{creature.Entity.Name} is stuck at {place} in state {creature.currentBehaviourStateIndex}."
                );
            }
        }

        // Guards against an empty pass, since a day on which nothing came would satisfy all the
        // checks in the loop.
        Assert.True(lastMoved.Count >= 7, $"Only {lastMoved.Count} came.");
        Assert.True(ShutDoors() < shutDoors);

        static int ShutDoors() => Find.All<DoorLock>().Count(door => !door.isDoorOpened);
    }

    [Fact]
    public void ASpecialKindThatAloneFitsIsStillDrawn()
    {
        using var den = new Den(players: 1);
        var level = den.Host.Level;
        var special = level.currentLevel.Enemies[^1].enemyType;
        // Only the special kind may be drawn, and the cap of 50 together with the power of 100
        // below leaves room to give it to every vent in turn.
        foreach (var (kind, _) in level.currentLevel.Enemies)
            (kind.spawningDisabled, kind.MaxCount) = (kind != special, 50);
        level.currentLevel.specialEnemyRarity = new(special, 0.5f);
        level.currentMaxInsidePower = 100f;

        Assert.All(
            level.allEnemyVents,
            vent => Assert.True(level.AssignRandomEnemyToVent(vent, 900f) && vent.enemyType == special)
        );
        // The special kind is the last entry, so its index in the log is the count less one.
        Assert.True(den.Host.HasLogged($"{level.currentLevel.Enemies.Count - 1} {special.enemyName} weighs "));
    }

    [Fact]
    public void OutdoorFamiliesComeInGroupsWithinTheirOwnBudgets()
    {
        using var den = new Den();
        // Done on both peers, so that each has the templates for whatever the host spawns.
        den.Crew.RunAll(() =>
        {
            var moon = RoundManager.Instance.currentLevel;
            moon.OutsideEnemies =
            [
                Kind("Walker", new() { isOutsideEnemy = true, spawnInGroupsOf = 2 }),
                Kind("Swimmer", new() { isOutsideEnemy = true, WaterType = EnemyWaterType.WaterOnly }),
            ];
            moon.DaytimeEnemies = [Kind("Lark", new() { isOutsideEnemy = true, isDaytimeEnemy = true })];
            RoundManager.Instance.WeedEnemies =
            [
                Kind("Weevil", new() { isOutsideEnemy = true, spawnFromWeeds = true }),
            ];
        });

        var level = den.Host.Level;
        (level.currentMaxOutsidePower, level.currentLevel.maxDaytimeEnemyPowerCount) = (7f, 10);
        level.GetOutsideAINodes(true);
        // Twelve rounds are more tries than the budgets can pay for, so it is the limits and not
        // the number of tries that decide the counts.
        for (int i = 0; i < 12; i++)
            _ = (
                level.SpawnRandomOutsideEnemy(100f),
                level.SpawnRandomDaytimeEnemy(100f),
                level.SpawnRandomWeedEnemy(100f)
            );
        den.Crew.Step(2f);

        Assert.All(level.SpawnedEnemies, creature => Assert.True(creature.isOutside && creature.agent.IsOnMesh));
        // Each kind costs 2. An outside budget of 7 pays for 3 walkers, cutting the second pair
        // short since a fourth would make 8, and a daytime budget of 10 pays for 5 larks. The
        // swimmer, bound to water, must not appear.
        Assert.All(
            den.Crew.RunAll(() =>
                string.Join(
                    ", ",
                    Find.All<EnemyAI>()
                        .CountBy(creature => creature.enemyType.enemyName)
                        .Select(kind => $"{kind.Value} {kind.Key}")
                        .Order()
                )
            ),
            census => Assert.Equal("2 Weevil, 3 Walker, 5 Lark", census)
        );
    }

    [Fact]
    public void NestsStandBeforeTheirCreaturesComeAndEachIsTakenOnceOnEveryPeer()
    {
        using var den = new Den();
        den.Crew.RunAll(() =>
        {
            var entry = Kind("Nester", new() { isOutsideEnemy = true, requireNestObjectsToSpawn = true });
            var nest = entry.enemyType.nestSpawnPrefab = Entity.CreateTemplate("Nest");
            nest.Add<NetworkObject>();
            nest.Add(new EnemyAINestSpawnObject { enemyType = entry.enemyType });
            NetworkTemplates.Register(nest);
            RoundManager.Instance.currentLevel.OutsideEnemies = [entry];
        });
        var level = den.Host.Level;
        (level.currentMaxOutsidePower, level.minOutsideEnemiesToSpawn) = (4f, 1);
        level.PredictAllOutsideEnemies();
        // A budget of 4 at 2 apiece foretells two creatures, hence two nests.
        den.Crew.StepUntilAll(() => RoundManager.Instance.enemyNestSpawnObjects.Count == 2);
        // Read before anything spawns, because the creature that comes takes its nest out of the
        // list.
        var site = level.enemyNestSpawnObjects[0].Transform.Position;

        Assert.True(den.Host.Level.SpawnRandomOutsideEnemy(100f));
        den.Crew.StepUntilAll(() => RoundManager.Instance.enemyNestSpawnObjects.Count == 1);
        den.Crew.Step(0.5f);
        Assert.All(
            den.Crew.RunAll(() => Vector3.Distance(Find.Required<EnemyAI>().Transform.Position, site)),
            distance => Assert.InRange(distance, 0f, 1f)
        );

        // The third finds no nest left.
        for (int i = 0; i < 2; i++)
            den.Host.Level.SpawnEnemyGameObject(site, 0f, enemyNumber: -3);
        den.Crew.Step(1f);
        // Three spawns were asked for, but only two nests stood, so the last one yields nothing on
        // either peer.
        Assert.Equal([2, 2], den.Crew.RunAll(() => Find.All<EnemyAI>().Length));
    }

    /// <summary>
    /// Makes a minimal kind with a body that can be spawned over the network. It sets name, power,
    /// cap and probability itself, overwriting whatever the caller put there; the fixed power of 2
    /// is what the expected counts in the tests rest on.
    /// </summary>
    private static SpawnableEnemyWithRarity Kind(string name, EnemyType kind)
    {
        (kind.enemyName, kind.PowerLevel, kind.MaxCount, kind.probabilityCurve) = (name, 2f, 20, Curve.Constant(1f));
        var template = kind.enemyPrefab = Entity.CreateTemplate(name);
        template.Add<NetworkObject>();
        template.Add<NavAgent>();
        // There is no model, so the root serves as the eye.
        template.Add(new TestEnemy { enemyType = kind, eye = template.Transform });
        NetworkTemplates.Register(template);
        return new(kind, 50);
    }
}
