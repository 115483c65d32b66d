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
        crew.Kill(1);
        bearer.Finish();
        crew.Step(1f);
        bearer.Do(bearer.Fetch(bearer.Peer.Find<RagdollGrabbableObject>()), bearer.ComeHome());
        latecomer.Finish();
        crew.Step(2f);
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
