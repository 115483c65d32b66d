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
        crew.SetCredits(500);
        crew.FrameTime = Pace.Walking;
        var (captain, victim, bearer) = (Hand(crew[0]), Hand(crew[1]), Hand(crew[2]));
        var before = crew.Books();
        captain.Do(captain.PullLever());
        crew.Await(() => Ship.shipHasLanded);

        // The latecomer finds the others already on their way.
        victim.Begin(victim.PassEntrance());
        bearer.Begin(bearer.Pause(3f), bearer.PassEntrance());
        var latecomer = Hand(crew.Join());
        latecomer.Begin(
            latecomer.Until(() => Ship.shipHasLanded, 30f),
            latecomer.PassEntrance(id: 1),
            latecomer.Scavenge(most: 2),
            latecomer.ComeHome()
        );

        victim.Finish();
        KillInPlay(crew, victim.Peer);
        bearer.Finish();
        crew.Step(1f);
        bearer.Do(bearer.Fetch(bearer.Peer.Find<RagdollGrabbableObject>()), bearer.ComeHome());
        latecomer.Finish();
        crew.Step(2f);

        // The crew waits aboard until past midday, as the moon fills with what comes out at its hours.
        for (float share = 0.2f; share <= 0.5f; share += 0.1f)
        {
            crew.SkipTo(share);
            crew.Step(2f);
        }
        Assert.True(crew.Host.Run(() => Day.currentDayTime >= Day.totalTime / 2));
        Assert.Contains(crew.Host.Level.SpawnedEnemies, creature => creature.IsAlive() && !creature.isEnemyDead);
        Assert.True(crew.Agreed(() => Ship.allPlayerScripts[1].deadBody!.isInShip), DescribeCrew());
        Assert.NotEmpty(crew.Agreed(DescribeFacility));
        crew.Agreed(() => DescribeItems(item => true));
        string cargo = crew.Agreed(() =>
            DescribeItems(item => item is { isInShipRoom: true } and not RagdollGrabbableObject)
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

        Deckhand Hand(Peer peer) => new(crew, peer);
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
        crew.Host.Run(() =>
        {
            if (released.TryGet(out EnemyAI? strangler))
                strangler.KillEnemyOnOwnerClient(overrideDestroy: true);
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
