using Brackmoor.Content.Creatures;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class LeavingTests : IDisposable
{
    private readonly GameCrew crew = new(2, delay: 0.05f) { FrameTime = 0.1f };
    private NetworkObjectReference prop;

    public enum Moment
    {
        Joining,
        Loading,
        Generating,
        Landing,
        HoldingAnItem,
        AtTheTerminal,
        InACreaturesGrip,
        Leaving,
        Results,
        Selling,
    }

    public static MatrixTheoryData<Moment, bool> Mishaps => new(Enum.GetValues<Moment>(), [false, true]);

    /// <param name="isSilent">The cable is cut, so the others learn of it only when their patience runs out.</param>
    [Theory]
    [MemberData(nameof(Mishaps))]
    public void WhenAGuestIsLostTheRestPlayOnAndItCanComeBack(Moment moment, bool isSilent)
    {
        var guest = crew.SwitchOn();
        Reach(moment, guest);
        if (isSilent)
        {
            crew.Network.Cut(guest.Address);
            AwaitMenuWithReason(guest);
        }

        crew.Remove(guest);
        crew.Step(2f);
        crew.StepUntilAll(() => Ship.connectedPlayersAmount == 1);
        AssertNothingIsStuck(moment);

        crew.StepUntil(
            () =>
                Ship.shipHasLanded || Ship.shipIsLeaving || Ship is { inShipPhase: true, beganLoadingNewLevel: false },
            60f
        );
        crew.Leave();
        crew.Step(15f);
        crew.Land();
        crew.Join();
        Assert.Equal(3, crew.Agreed(() => Ship.livingPlayers));
        crew.Books();
    }

    [Theory]
    [MemberData(nameof(Mishaps))]
    public void WhenTheHostIsLostTheRestAreToldAndTheRunIsKept(Moment moment, bool isSilent)
    {
        var (host, guest) = (crew.Host, crew.SwitchOn());
        host.Find<Terminal>().groupCredits = 777;
        crew.SpawnScrapAboard(41);
        Assert.True(host.Session.SaveGame());
        Reach(moment, guest);

        if (isSilent)
            crew.Network.Cut(host.Address);
        else
            crew.ReturnToMenu(host);
        AwaitMenuWithReason(guest);
        AwaitMenuWithReason(crew[1]);

        // Whatever was going on must not follow a guest into a game of its own.
        crew.Remove(host);
        crew.Remove(crew.Host);
        guest.Click("BACK");
        crew.StartHosting(lan: false);
        crew.Land();
        Assert.True(
            guest.Player is { isPlayerControlled: true, inSpecialInteractAnimation: false, isHoldingObject: false }
        );

        using var resumed = GameCrew.Resume(host.World.Device.Files);
        Assert.InRange(Computer.groupCredits, 777, moment == Moment.Selling ? 1000 : 777);
        Assert.Contains(Find.All<GrabbableObject>(), item => item.scrapValue == 41);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLeverSpringsBackWhenItsPullerIsLost(bool isLanded)
    {
        if (isLanded)
            crew.Land(StartOfRound.CompanyLevelID);
        var lever = crew.Host.Find<StartMatchLever>();
        crew[1].Find<StartMatchLever>().LeverAnimation();
        crew.StepUntil(() => !lever.triggerScript.interactable);

        crew.Remove(crew[1]);

        crew.StepUntil(() => lever.triggerScript.interactable);
        Assert.Equal(isLanded, lever.leverHasBeenPulled);
    }

    /// <param name="hasLoadedTheMoon">It hangs while it builds the facility, and not before it has the moon.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGuestWhoseGameHangsWhileLoadingIsSentAwayAndTheRestLand(bool hasLoadedTheMoon)
    {
        var guest = crew.Join();
        crew.PullLever();
        string moon = crew.Host.Run(() => Ship.currentLevel.sceneName);
        crew.StepUntil(() =>
            hasLoadedTheMoon ? guest.Run(() => World.Current.Scenes.Named(moon) is not null) : Ship.beganLoadingNewLevel
        );
        guest.IsHung = true;

        crew.StepUntil(() => Ship.shipHasLanded, NetworkManager.LoadSeconds + 30f);
        guest.IsHung = false;

        Assert.Equal(1, crew.Host.Run(() => Ship.connectedPlayersAmount));
        AwaitMenuWithReason(guest);
        Assert.Contains(guest.VisibleTexts, text => text.Contains(NetworkManager.SlowLoadReason));
    }

    [Fact]
    public void OneWhoComesBackFindsTheCreaturesAndTheCrewAsTheyAre()
    {
        crew.Land();
        crew.Host.GoThrough(inside: true);
        crew.Host.Scroll(1f);
        var lair = crew.Host.Level.insideAINodes[^1].Transform.Position;
        var slain = crew.Release(CreatureCatalog.All.OfType<Rigger>().Single().Record, lair);
        crew.Step(1f);
        Assert.True(slain.TryGet(out EnemyAI? corpse));
        corpse.KillEnemyOnOwnerClient();

        var guest = crew.Join();
        crew.StepUntilAll(() => Ship.shipHasLanded);

        Assert.Equal(crew.Host.Run(Belief.OfThisPeer).ToHashSet(), guest.Run(Belief.OfThisPeer).ToHashSet());
        Assert.Equal(crew.Host.Player.currentItemSlot, guest.Round.allPlayerScripts[0].currentItemSlot);
        Assert.All(guest.Level.SpawnedEnemies, creature => Assert.NotEmpty(creature.allAINodes));
    }

    public void Dispose() => crew.Dispose();

    private void AwaitMenuWithReason(Peer peer)
    {
        crew.StepUntil(() => peer.IsInMenu, 60f);
        Assert.True(peer.Sees("Disconnected: "), string.Join(" | ", peer.VisibleTexts));
    }

    private void Reach(Moment moment, Peer guest)
    {
        if (moment == Moment.Joining)
        {
            crew.Dial(guest);
            crew.StepUntil(() => NetworkManager.Instance.LoadingClientCount > 0);
            return;
        }

        crew.Join(guest);
        if (moment > Moment.Landing)
            crew.Land(moment == Moment.Selling ? StartOfRound.CompanyLevelID : null);
        else
            crew.PullLever();

        switch (moment)
        {
            case Moment.Loading:
                crew.StepUntil(() => Ship.beganLoadingNewLevel);
                break;
            case Moment.Generating:
                crew.StepUntil(() => RoundManager.Instance.dungeonIsGenerating);
                break;
            case Moment.Landing:
                crew.StepUntil(() => Ship.shipDoorsEnabled);
                break;
            case Moment.HoldingAnItem:
                guest.GoThrough(inside: true);
                prop = crew.SpawnScrap(
                    50,
                    guest.Player.Transform.Position + guest.Player.Transform.Forward + Vector3.Up
                );
                Use(guest, () => prop.Item(), () => guest.Player.isHoldingObject);
                break;
            case Moment.AtTheTerminal:
                guest.GoTo(guest.Find<Terminal>().Require<InteractTrigger>().playerPositionNode!.Position);
                Use(guest, () => Computer, () => guest.Player.inTerminalMenu);
                break;
            case Moment.InACreaturesGrip:
                GetCaught(guest);
                break;
            case Moment.Leaving:
                crew.PullLever();
                crew.StepUntil(() => Ship.shipIsLeaving);
                break;
            case Moment.Results:
                crew.PullLever();
                crew.StepUntil(() => Ship.displayedLevelResults, 60f);
                break;
            case Moment.Selling:
                Sell(guest);
                break;
        }
    }

    private void Use(Peer peer, Func<Component> thing, Func<bool> hasWorked)
    {
        for (int tries = 0; tries < 10 && !hasWorked(); tries++)
        {
            peer.TurnTo(peer.Run(thing).Require<Collider>().Bounds.Center);
            crew.StepFrames(2);
            peer.Press(Key.E);
            crew.Step(1f);
        }

        Assert.True(hasWorked());
    }

    private void GetCaught(Peer guest)
    {
        guest.GoThrough(inside: true);
        var place = guest.Player.Transform.Position;
        prop = crew.Release(crew.Host.Run(() => CreatureCatalog.All.OfType<BarrelOrgan>().Single().Record), place);
        crew.Step(2f);
        guest.Run(() => Find.Required<JesterAI>().KillPlayerServerRpc((int)guest.Player.playerClientId));
        crew.StepUntil(() => Find.Required<JesterAI>().inKillAnimation);
    }

    private void Sell(Peer guest)
    {
        var desk = crew.Host.Find<DepositItemsDesk>();
        prop = crew.SpawnScrap(100, desk.triggerCollider.Bounds.Center);
        guest.Find<DepositItemsDesk>().AddObjectToDeskServerRpc(prop);
        crew.Host.Run(() => desk.SetTimesHeardNoiseServerRpc(5f));
        crew.StepUntil(() => desk.inGrabbingObjectsAnimation);
    }

    private void AssertNothingIsStuck(Moment moment)
    {
        var witness = crew[1];
        switch (moment)
        {
            case Moment.HoldingAnItem:
                witness.GoThrough(inside: true);
                Use(witness, () => prop.Item(), () => witness.Player.isHoldingObject);
                break;
            case Moment.AtTheTerminal:
                witness.GoTo(witness.Find<Terminal>().Require<InteractTrigger>().playerPositionNode!.Position);
                Use(witness, () => Computer, () => witness.Player.inTerminalMenu);
                break;
            case Moment.InACreaturesGrip:
                crew.StepUntilAll(() => Find.Required<JesterAI>() is { inKillAnimation: false, IsOwnedByServer: true });
                break;
            case Moment.Selling:
                crew.StepUntilAll(() => Day.quotaFulfilled == 30 && !prop.TryGet(out NetworkObject? _));
                break;
        }
    }
}
