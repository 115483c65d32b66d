using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Game.Tests.ShipSystems;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class CrewTests
{
    public static TheoryData<int> Moons => [.. MoonCatalog.Designs.Select(moon => moon.Id)];

    [Theory]
    [MemberData(nameof(Moons))]
    public void FourPlayARoundOnASlowLineAndAgreeOnHowItWent(int moon)
    {
        using var crew = new GameCrew(3, delay: 0.1f, seed: 1 + moon) { FrameTime = Pace.Waiting };
        crew.Network.Jitter = 0.04f;
        crew.Route(moon);
        crew.SetCredits(500 + TruckPrice);
        crew.Host.Run(() => Computer.BuyVehicleServerRpc(0, Computer.groupCredits, useWarranty: false));
        crew.Step(1f);
        var weather = WeatherOn(moon);
        crew.RunAll(() => Ship.levels[moon].currentWeather = weather);
        crew.FrameTime = Pace.Walking;
        var (captain, victim, bearer) = (Hand(crew[0]), Hand(crew[1]), Hand(crew[2]));
        var before = crew.Books();
        Assert.Equal(500, before.Credits);
        captain.Do(captain.PullLever());
        crew.Await(() => Ship.shipHasLanded);
        var seen = Watch(crew);

        // Only the victim may die, so that the fines come out as reckoned whatever else the tables send.
        foreach (var survivor in new[] { captain, bearer }.Select(hand => hand.Peer))
            survivor.Run(() => Ship.allowLocalPlayerDeath = false);

        // The latecomer finds the others already on their way.
        victim.Begin(victim.PassEntrance());
        var latecomer = Hand(crew.Join());
        latecomer.Peer.Run(() => Ship.allowLocalPlayerDeath = false);
        latecomer.Begin(
            latecomer.Until(() => Ship.shipHasLanded, 30f),
            latecomer.PassEntrance(id: 1),
            latecomer.Scavenge(most: 2),
            latecomer.ComeHome()
        );

        victim.Finish();
        KillInPlay(crew, victim.Peer);

        // The bearer comes in only once the strangler is gone, or it would be the next.
        bearer.Do(bearer.PassEntrance());
        crew.Step(1f);
        bearer.Do(bearer.Fetch(bearer.Peer.Find<RagdollGrabbableObject>()), bearer.ComeHome());
        latecomer.Finish();
        crew.Step(2f);

        // The crew waits aboard until past midday, as the moon fills with what comes out at its hours, and with the
        // kinds that this moon is to show though its tables did not send them.
        crew.Await(() => Find.First<VehicleController>() is { hasBeenSpawned: true });
        Assert.Equal(weather, crew.Agreed(() => Ship.currentLevel.currentWeather));
        for (float share = 0.2f; share <= 0.5f; share += 0.1f)
        {
            crew.SkipTo(share);
            crew.Step(2f);
            if (share < 0.25f)
                ForceWhatIsMissing(crew, moon, seen);
        }
        Assert.True(crew.Host.Run(() => Day.currentDayTime >= Day.totalTime / 2));
        Assert.Contains(crew.Host.Level.SpawnedEnemies, creature => creature.IsAlive() && !creature.isEnemyDead);
        Assert.Empty(ShownOn(moon).Except(seen));
        string truck = Settled(crew, DescribeTruck);
        AssertTruckWhereTheHostHasIt(crew);
        Assert.True(crew.Agreed(() => Ship.allPlayerScripts[1].deadBody!.isInShip), DescribeCrew());
        Assert.NotEmpty(Settled(crew, DescribeFacility));
        Settled(crew, () => DescribeItems(item => true));
        string cargo = Settled(
            crew,
            () => DescribeItems(item => item is { isInShipRoom: true } and not RagdollGrabbableObject)
        );
        crew.Agreed(DescribeCrew);
        int dead = 4 - crew.Agreed(() => Ship.livingPlayers);

        captain.Do(captain.PullLever());
        crew.Await(() => Ship.inShipPhase);
        crew.Step(1f);

        // The fine is 8% for the body that came home, and 20% for anyone else whom the moon has kept.
        Assert.Equal(before with { Credits = 460 - 100 * (dead - 1), DaysLeft = before.DaysLeft - 1 }, crew.Books());
        Assert.Equal(4, crew.Agreed(() => Ship.livingPlayers));
        Assert.Equal(cargo, crew.Agreed(() => DescribeItems(item => true)));

        // Left on the moon, off the magnet, the truck is gone for everybody.
        Assert.StartsWith("truck", truck);
        Assert.Equal("", crew.Agreed(DescribeTruck));

        Deckhand Hand(Peer peer) => new(crew, peer);
    }

    private const int TruckPrice = 400;

    /// <summary>
    /// What every peer comes to believe within a moment: a door that a creature has just pushed open, say, reaches
    /// the others a message later.
    /// </summary>
    private static T Settled<T>(GameCrew crew, Func<T> read)
    {
        for (int wait = 0; wait < 30 && crew.RunAll(read).Distinct().Count() > 1; wait++)
            crew.StepFrames(2);
        return crew.Agreed(read);
    }

    /// <summary>
    /// The weather of each round: the first of the moon's weathers that no earlier moon had, so that over the rounds
    /// every weather comes, or else one of them in turn.
    /// </summary>
    private static LevelWeatherType WeatherOn(int moon)
    {
        HashSet<LevelWeatherType> had = [];
        foreach (var (index, design) in MoonCatalog.Designs.Index())
        {
            var weather = design
                .Weathers.Except(had)
                .DefaultIfEmpty(design.Weathers[index % design.Weathers.Length])
                .First();
            had.Add(weather);
            if (design.Id == moon)
                return weather;
        }
        throw new ArgumentOutOfRangeException(nameof(moon));
    }

    /// <summary>
    /// The kinds that a moon's round must show: each kind goes to the moons in turn, from its place in the
    /// catalogue on, until one has what it needs to live there, so that over the rounds every kind comes.
    /// </summary>
    private static HashSet<string> ShownOn(int moon)
    {
        var designs = MoonCatalog.Designs;
        return
        [
            .. from entry in CreatureCatalog.All.Index()
            let home = Enumerable
                .Range(0, designs.Length)
                .Select(step => designs[(entry.Index + step) % designs.Length])
                .First(design => (entry.Item.Habitat & ~design.Habitat) == 0)
            where home.Id == moon
            select entry.Item.Record.enemyName,
        ];
    }

    /// <summary>The names of the kinds that the host lets out in this round, from now on.</summary>
    private static HashSet<string> Watch(GameCrew crew)
    {
        HashSet<string> seen = [];
        crew.BeforeFrame += () =>
            crew.Host.Run(() =>
            {
                foreach (var creature in RoundManager.Instance.SpawnedEnemies)
                    seen.Add(creature.enemyType.enemyName);
            });
        return seen;
    }

    /// <summary>Lets out, at the nodes where it lives, each kind that the moon must show and has not sent yet.</summary>
    private static void ForceWhatIsMissing(GameCrew crew, int moon, HashSet<string> seen)
    {
        var missing = crew.Host.Run(() =>
            CreatureCatalog
                .All.Select(species => species.Record)
                .Where(kind => ShownOn(moon).Contains(kind.enemyName) && !seen.Contains(kind.enemyName))
                .ToArray()
        );
        foreach (var (index, kind) in missing.Index())
        {
            var place = crew.Host.Run(() =>
            {
                var level = RoundManager.Instance;
                var nodes = kind.isOutsideEnemy ? level.outsideAINodes : level.insideAINodes;
                return nodes[(nodes.Length / 2 + 7 * index) % nodes.Length].Transform.Position;
            });
            crew.Release(kind, place);
            crew.Step(0.5f);
        }
    }

    private static string DescribeTruck() =>
        Find.First<VehicleController>() is { } truck
            ? $"truck {truck.hasBeenSpawned} {truck.magnetedToShip} {truck.carDestroyed} {truck.carHP}"
            : "";

    /// <summary>Each peer has the truck within a stride of where its owner has it.</summary>
    private static void AssertTruckWhereTheHostHasIt(GameCrew crew)
    {
        var at = crew.RunAll(() => Find.Required<VehicleController>().Transform.Position);
        Assert.All(at, place => Assert.InRange(Vector3.Distance(place, at[0]), 0f, 1f));
    }

    /// <summary>A strangler comes upon the victim inside, kills it as it would anyone, and is put down before it goes on.</summary>
    private static void KillInPlay(GameCrew crew, Peer victim)
    {
        var kind = crew.Host.Run(() => CreatureCatalog.All.OfType<Rigger>().Single().Record);
        var (feet, ahead) = crew.Host.Run(() =>
        {
            var player = Ship.allPlayerScripts[1].Transform;
            return (player.Position, player.Forward.WithY(0f));
        });
        var place = crew.Host.Run(() => crew.Host.Level.GetNavMeshPosition(feet + ahead * 4f));
        var released = crew.Release(kind, place);
        crew.Host.Run(() =>
        {
            if (released.TryGet(out EnemyAI? strangler))
                strangler.Transform.LookAt(feet.WithY(strangler.Transform.Position.Y));
        });
        victim.TurnTo(place + Vector3.Up);

        crew.StepUntil(() => Ship.allPlayerScripts[1].isPlayerDead, 30f);
        Assert.Equal(CauseOfDeath.Strangulation, crew.Host.Run(() => Ship.allPlayerScripts[1].causeOfDeath));
        // Despawned by the host, since it may still be the dead player's peer's to kill.
        crew.Host.Run(() =>
        {
            if (released.TryGet(out NetworkObject? strangler))
                RoundManager.Instance.DespawnEnemyGameObject(strangler);
        });
        crew.Step(1f);
    }

    private static string DescribeFacility() =>
        string.Join(
            '\n',
            Find.All<DungeonTile>()
                .Select(tile => $"{tile.Entity.Name} {tile.Transform.Position:F1}")
                .Concat(
                    Find.All<DoorLock>()
                        .Select(door => $"Door {door.NetworkObjectId} {door.isLocked} {door.isDoorOpened}")
                        .Order()
                )
        );

    private static string DescribeItems(Func<GrabbableObject, bool> which) =>
        string.Join(
            '\n',
            Find.All<GrabbableObject>()
                .Where(which)
                .OrderBy(item => item.NetworkObjectId)
                .Select(item => $"{item.itemProperties.itemName} {item.scrapValue} {item.isInShipRoom}")
        );

    private static string DescribeCrew() =>
        string.Join(
            ' ',
            Ship.allPlayerScripts.Select(player => player.isPlayerDead ? $"{player.causeOfDeath}" : "alive")
        );
}
