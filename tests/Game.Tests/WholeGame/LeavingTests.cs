/*
 * Takes a guest or the host out of a running game at a chosen moment and checks that those who
 * remain can carry on. Reach brings the crew to the moment, the test then removes a peer or cuts
 * its cable, and AssertNothingIsStuck or a new game shows that nothing still waits for the one who
 * is gone. The crew begins as the host and crew[1], with the guest as the third. Game state
 * differs from peer to peer, so it is read inside Run on the peer in question, while the StepUntil
 * calls let time pass until the peers get there.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Enemies;
using Brackmoor.Game.Tests.Level;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class LeavingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no crew carries over from one mishap to the
    /// next, and Dispose ends it.
    /// </summary>
    private readonly GameCrew crew = new(2, delay: 0.05f) { FrameTime = 0.1f };
    /// <summary>
    /// The item or creature that the moment turns on, set on the way there and looked up again once
    /// the guest is gone. It is a network reference, so each peer can resolve it to its own copy.
    /// </summary>
    private NetworkObjectReference prop;

    /// <summary>
    /// The order carries meaning: Reach lands the crew first for whatever comes after Landing, and
    /// MoonFor picks out the run from DraggedByTheBushWolf to ClungToByAFlowerSnake. A new moment
    /// has to be put in the right stretch.
    /// </summary>
    public enum Moment
    {
        Joining,
        Loading,
        Generating,
        Landing,
        HoldingAnItem,
        AtTheTerminal,
        InACreaturesGrip,
        DrivingTheTruck,
        RidingInTheTruck,
        CarriedByTheFlowerman,
        DraggedByTheBushWolf,
        HeldByTheForestGiant,
        ClungToByAFlowerSnake,
        CaughtInAWeb,
        CarryingTheBaby,
        Leaving,
        Results,
        Selling,
    }

    /// <summary>
    /// Pairs 18 moments with both ways of being lost, which makes 36 cases for each theory that
    /// uses it.
    /// </summary>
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
            // A cut guest has to find out for itself, so it is given time to reach its menu before
            // it is taken out of the crew.
            crew.Network.Cut(guest.Address);
            AwaitMenuWithReason(guest);
        }

        crew.Remove(guest);
        crew.Step(2f);
        // The host is not in this count: with the guest gone, crew[1] is the one that remains.
        crew.StepUntilAll(() => Ship.connectedPlayersAmount == 1);
        AssertNothingIsStuck(moment);

        // The ship can be left only from a settled state, and some moments stop halfway through a
        // load or a landing. This waits until it is down, already leaving, or in orbit with no
        // level loading.
        crew.StepUntil(
            () =>
                Ship.shipHasLanded || Ship.shipIsLeaving || Ship is { inShipPhase: true, beganLoadingNewLevel: false },
            60f
        );
        crew.Leave();
        crew.Step(15f);
        crew.Land();
        crew.Join();
        // The host, crew[1] and the newcomer, and all of them must agree on it.
        Assert.Equal(3, crew.Agreed(() => Ship.livingPlayers));
        crew.Books();
    }

    [Theory]
    [MemberData(nameof(Mishaps))]
    public void WhenTheHostIsLostTheRestAreToldAndTheRunIsKept(Moment moment, bool isSilent)
    {
        var (host, guest) = (crew.Host, crew.SwitchOn());
        // The credits and the scrap worth 41 are marks to know the save by. They are saved before
        // the moment is reached, so a loss at any point has something to preserve.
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
        // With the old host gone, crew.Host is another peer. Removing that one too leaves the
        // guest alone to start hosting.
        crew.Remove(crew.Host);
        guest.Click("BACK");
        crew.StartHosting(lan: false);
        crew.Land();
        Assert.True(
            guest.Player is { isPlayerControlled: true, inSpecialInteractAnimation: false, isHoldingObject: false }
        );

        using var resumed = GameCrew.Resume(host.World.Device.Files);
        // Outside Selling the range closes to exactly 777. During a sale the payout may or may not
        // have reached the save, so there is room above for it.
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
        // Plays just the pull of the lever and starts nothing, so the host's lever is locked in
        // the middle of a pull that will never be finished.
        crew[1].Find<StartMatchLever>().LeverAnimation();
        crew.StepUntil(() => !lever.triggerScript.interactable);

        crew.Remove(crew[1]);

        crew.StepUntil(() => lever.triggerScript.interactable);
        // The lever returns to where it stood before the pull: pulled if the ship had landed,
        // unpulled in orbit.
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
        // In the first case the guest hangs as soon as loading begins; in the second, not until
        // its own scenes include the moon, which is a later stage of the same wait.
        crew.StepUntil(() =>
            hasLoadedTheMoon ? guest.Run(() => World.Current.Scenes.Named(moon) is not null) : Ship.beganLoadingNewLevel
        );
        guest.IsHung = true;

        // The others wait up to LoadSeconds for a slow loader before they go on without it, and
        // the 30 on top leaves time to land.
        crew.StepUntil(() => Ship.shipHasLanded, NetworkManager.LoadSeconds + 30f);
        // The guest must run again, or it could never act on its dismissal and show the reason in
        // its menu.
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
        // Changes the host's selected slot, so that the comparison of slots below does not rest on
        // a value nobody has touched.
        crew.Host.Scroll(1f);
        var lair = crew.Host.Level.insideAINodes[^1].Transform.Position;
        var slain = crew.Release(CreatureCatalog.All.OfType<Rigger>().Single().Record, lair);
        crew.Step(1f);
        Assert.True(slain.TryGet(out EnemyAI? corpse));
        // Leaves a dead creature for the newcomer to learn of, which it cannot have seen die.
        corpse.KillEnemyOnOwnerClient();

        var guest = crew.Join();
        crew.StepUntilAll(() => Ship.shipHasLanded);

        // Compared as sets, because the two peers may list the same facts in a different order.
        Assert.Equal(crew.Host.Run(Belief.OfThisPeer).ToHashSet(), guest.Run(Belief.OfThisPeer).ToHashSet());
        Assert.Equal(crew.Host.Player.currentItemSlot, guest.Round.allPlayerScripts[0].currentItemSlot);
        // A creature without nodes would have nowhere to walk if the newcomer came to own it.
        Assert.All(guest.Level.SpawnedEnemies, creature => Assert.NotEmpty(creature.allAINodes));
    }

    public void Dispose() => crew.Dispose();

    private void AwaitMenuWithReason(Peer peer)
    {
        crew.StepUntil(() => peer.IsInMenu, 60f);
        // Reaching the menu is not enough, as the player must also be told why. On failure the
        // message lists what the screen showed instead.
        Assert.True(peer.Sees("Disconnected: "), string.Join(" | ", peer.VisibleTexts));
    }

    private void Reach(Moment moment, Peer guest)
    {
        if (moment == Moment.Joining)
        {
            // Dial starts the connection without waiting for it to finish, and the early return
            // keeps the guest on its way in.
            crew.Dial(guest);
            crew.StepUntil(() => NetworkManager.Instance.LoadingClientCount > 0);
            return;
        }

        crew.Join(guest);
        // Land would run straight past the earlier moments, so for those the lever is pulled and
        // the switch stops at the right point. MoonFor runs before the landing, which lets it
        // alter the moon in time.
        if (moment > Moment.Landing)
            crew.Land(MoonFor(moment));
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
            case Moment.DrivingTheTruck:
                crew.DeliverTruck();
                Sit(guest, driver: true);
                // The key may need a few turns before the engine catches.
                for (int turns = 0; turns < 8 && !guest.Run(() => Truck.ignitionStarted); turns++)
                {
                    guest.Run(() => Truck.StartTryCarIgnition());
                    crew.Step(2.3f);
                }
                guest.Run(() => Truck.ShiftToGear((int)CarGearShift.Drive));
                guest.Keyboard[Key.W].Feed(true);
                // Asked of the host, so the truck must be seen moving there and not just on the
                // machine of the guest who drives it.
                crew.StepUntil(() => crew.Host.Run(() => Truck.mainRigidbody.Velocity.Length() > 1f), 10f);
                break;
            case Moment.RidingInTheTruck:
                crew.DeliverTruck();
                // Another player drives, so that losing the guest empties the passenger seat
                // alone.
                Sit(crew[1], driver: true);
                Sit(guest, driver: false);
                break;
            case Moment.CarriedByTheFlowerman:
                var flowerman = Meet<FlowermanAI, Gaffwader>(guest, inside: true);
                // The guest reports its own capture, which spares the test from waiting for the
                // creature to choose to attack. The giant and the snake are handled in the same
                // way.
                guest.Run(() => flowerman.Here().KillPlayerAnimationServerRpc(GuestSlot(guest)));
                crew.StepUntilAll(() => Find.Required<FlowermanAI>().carryingPlayerBody, 10f);
                break;
            case Moment.DraggedByTheBushWolf:
                // No call forces this one: the wolf has to go for the guest of its own accord,
                // hence the greater distance and the longer wait.
                Meet<BushWolfEnemy, Bristlecur>(guest, inside: false, distance: 5f);
                crew.StepUntilAll(() => Find.Required<BushWolfEnemy>().dragging, 20f);
                break;
            case Moment.HeldByTheForestGiant:
                var giant = Meet<ForestGiantAI, Fenreeve>(guest, inside: false);
                guest.Run(() => giant.Here().GrabPlayerServerRpc(GuestSlot(guest)));
                crew.StepUntilAll(() => Find.Required<ForestGiantAI>().inSpecialAnimationWithPlayer.IsAlive(), 5f);
                break;
            case Moment.ClungToByAFlowerSnake:
                var snake = Meet<FlowerSnakeEnemy, Thrumbine>(guest, inside: false);
                guest.Run(() => snake.Here().FSHitPlayerServerRpc(GuestSlot(guest)));
                crew.StepUntilAll(() => Find.Required<FlowerSnakeEnemy>().clingingToPlayer.IsAlive(), 5f);
                break;
            case Moment.CaughtInAWeb:
                var spider = Meet<SandSpiderAI, Netwright>(guest, inside: true, distance: 6f);
                // The web is strung through the guest, from 2 to its left to 2 to its right and 1
                // above its feet, so it is caught without taking a step.
                var (feet, across) = guest.Run(() => (guest.Player.Transform.Position, guest.Player.Transform.Right));
                crew.Host.Run(() =>
                    spider
                        .Here()
                        .SpawnWebTrapServerRpc(feet - across * 2f + Vector3.Up, feet + across * 2f + Vector3.Up)
                );
                crew.StepUntil(() => guest.Run(() => guest.Player.isMovementHindered) > 0, 5f);
                break;
            case Moment.CarryingTheBaby:
                var baby = Meet<CaveDwellerAI, Pitwean>(guest, inside: true, distance: 1.2f);
                Use(guest, () => baby.Here().propScript, () => guest.Player.isHoldingObject);
                crew.StepUntilAll(() => Find.Required<CaveDwellerAI>().holdingBaby, 3f);
                break;
            case Moment.Leaving:
                // The crew has already landed, so this second pull sends the ship off.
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

    /// <summary>
    /// Presses the use key up to ten times, a second apart, and does nothing if the goal is already
    /// met. The aim is taken afresh each time because the thing may move, and the two frames let
    /// the new view take effect before the key. The condition is checked outside Run, so it should
    /// ask a particular peer's objects.
    /// </summary>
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
        // Released right where the guest stands, so that the kill it reports next finds the
        // creature beside it.
        prop = crew.Release(crew.Host.Run(() => CreatureCatalog.All.OfType<BarrelOrgan>().Single().Record), place);
        crew.Step(2f);
        guest.Run(() => Find.Required<JesterAI>().KillPlayerServerRpc((int)guest.Player.playerClientId));
        crew.StepUntil(() => Find.Required<JesterAI>().inKillAnimation);
    }

    /// <summary>
    /// Looked up afresh on each use and found in the world of whichever peer is running, so it
    /// belongs inside Run. A truck must have been delivered first.
    /// </summary>
    private static VehicleController Truck => Find.First<VehicleController>()!;

    /// <summary>
    /// Serves both as the player number in remote calls and as the index into allPlayerScripts.
    /// </summary>
    private static int GuestSlot(Peer guest) => (int)guest.Player.playerClientId;

    /// <summary>The creatures of the surface meet the guest in the woods, where weeds have grown and nothing else is about.</summary>
    private int? MoonFor(Moment moment)
    {
        if (moment == Moment.Selling)
            return StartOfRound.CompanyLevelID;
        // CarriedByTheFlowerman falls just below this range and CaughtInAWeb just above it, so
        // both get null and leave the choice of moon to Land.
        if (moment is < Moment.DraggedByTheBushWolf or > Moment.ClungToByAFlowerSnake)
            return null;

        // Every peer holds its own copy of the level, so the change is made on all of them to keep
        // them in agreement.
        crew.RunAll(() =>
        {
            var moon = StartOfRound.Instance.levels[Field.Moon];
            (moon.moldSpreadIterations, moon.moldStartPosition) = (8, 30);
            (moon.maxEnemyPowerCount, moon.maxOutsideEnemyPowerCount, moon.maxDaytimeEnemyPowerCount) = (0, 0, 0);
            moon.indoorMapHazards = [];
        });
        return Field.Moon;
    }

    /// <summary>Lets a creature of a kind out, and stands the guest before it, facing it.</summary>
    private TAI Meet<TAI, TSpecies>(Peer guest, bool inside, float distance = 3f)
        where TAI : EnemyAI
        where TSpecies : Species
    {
        guest.Run(() => guest.GoThrough(inside));
        var kind = crew.Host.Run(() => CreatureCatalog.All.OfType<TSpecies>().Single().Record);
        var lair = crew.Host.Run(() =>
            inside
                ? RoundManager.Instance.insideAINodes[^1].Transform.Position
                : RoundManager.Instance.outsideAINodes[^1].Transform.Position
        );
        prop = crew.Release(kind, lair);
        crew.Step(2f);
        var creature = crew.Host.Run(() => Find.Required<TAI>());
        // Read after the two seconds have passed, since the creature may have wandered from its
        // lair by then.
        var (centre, ahead) = crew.Host.Run(() => (creature.Transform.Position, creature.Transform.Forward));
        // The point ahead may lie in a wall or off a ledge, so it is moved to walkable ground
        // within 3 of it.
        var spot = crew.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(centre + ahead * distance, 3f));
        // Done on all peers, so that none still believes the guest to be elsewhere. The flags must
        // match the place, as a teleport by itself does not say whether the player is in the
        // factory or aboard the ship. Looking from the spot to the centre turns the guest towards
        // the creature.
        crew.RunAll(() =>
        {
            var player = StartOfRound.Instance.allPlayerScripts[GuestSlot(guest)];
            player.isInsideFactory = inside;
            player.isInElevator = player.isInHangarShipRoom = false;
            player.TeleportPlayer(
                spot + Vector3.Up * 0.1f,
                withRotation: true,
                Quaternion.LookRotation(centre - spot).EulerAngles.Y
            );
        });
        crew.Step(0.5f);
        // This is the host's copy, which is why callers go through Here to act on it from another
        // peer.
        return creature;
    }

    /// <summary>Stands the player by a door of the truck and takes the seat there, as the use key would.</summary>
    private void Sit(Peer peer, bool driver)
    {
        peer.Run(() =>
        {
            peer.GoThrough(inside: false);
            // The driver's door is on the left, so its offset runs against the truck's right.
            var side = Truck.Transform.Right * (driver ? -2.4f : 2.4f);
            peer.Player.TeleportPlayer(Truck.Transform.Position + side + Vector3.Up * 0.2f);
        });
        crew.Step(0.5f);
        peer.Run(() =>
            (driver ? Truck.driverSeatTrigger : Truck.passengerSeatTrigger).Interact(peer.Player.thisPlayerBody)
        );
        // Each peer compares the seat in its own truck with its own copy of the player, so the
        // slot number, which is the same everywhere, links the two.
        crew.StepUntilAll(() =>
            (driver ? Truck.currentDriver : Truck.currentPassenger)
            == Ship.allPlayerScripts[peer.Run(() => GuestSlot(peer))]
        );
    }

    private void Sell(Peer guest)
    {
        var desk = crew.Host.Find<DepositItemsDesk>();
        prop = crew.SpawnScrap(100, desk.triggerCollider.Bounds.Center);
        // The guest itself puts the item on the desk, so the sale under way is that of the player
        // about to be lost.
        guest.Find<DepositItemsDesk>().AddObjectToDeskServerRpc(prop);
        // Enough noise brings the buyer out at once, and the sale is then caught in the middle of
        // the grab.
        crew.Host.Run(() => desk.SetTimesHeardNoiseServerRpc(5f));
        crew.StepUntil(() => desk.inGrabbingObjectsAnimation);
    }

    private void AssertNothingIsStuck(Moment moment)
    {
        // This peer was there throughout and is not the host, so it shows what an ordinary
        // survivor can do. Moments without a case below rely on the landing and rejoining that the
        // test does next.
        var witness = crew[1];
        switch (moment)
        {
            case Moment.HoldingAnItem:
                witness.GoThrough(inside: true);
                // Picking up the very item that the guest held proves that it was dropped and is
                // free to take.
                Use(witness, () => prop.Item(), () => witness.Player.isHoldingObject);
                break;
            case Moment.AtTheTerminal:
                witness.GoTo(witness.Find<Terminal>().Require<InteractTrigger>().playerPositionNode!.Position);
                Use(witness, () => Computer, () => witness.Player.inTerminalMenu);
                break;
            case Moment.InACreaturesGrip:
                // Ending the animation is not enough: the creature must also go back to the
                // server, or it would still belong to a peer that no longer exists.
                crew.StepUntilAll(() => Find.Required<JesterAI>() is { inKillAnimation: false, IsOwnedByServer: true });
                break;
            case Moment.DrivingTheTruck:
                Sit(witness, driver: true);
                break;
            case Moment.RidingInTheTruck:
                // The driver must keep the seat while the passenger's empties, and the host then
                // sits there to prove that it can be used.
                crew.StepUntilAll(() => !Truck.currentPassenger.IsAlive() && Truck.currentDriver.IsAlive());
                Sit(crew.Host, driver: false);
                break;
            case Moment.CarriedByTheFlowerman:
                crew.StepUntilAll(() =>
                    Find.Required<FlowermanAI>() is { inKillAnimation: false, IsOwnedByServer: true }
                );
                break;
            case Moment.DraggedByTheBushWolf:
                crew.StepUntilAll(() => Find.Required<BushWolfEnemy>() is { dragging: false, IsOwnedByServer: true });
                break;
            case Moment.HeldByTheForestGiant:
                crew.StepUntilAll(() =>
                    Find.Required<ForestGiantAI>() is { inEatingPlayerAnimation: false, IsOwnedByServer: true } giant
                    && !giant.inSpecialAnimationWithPlayer.IsAlive()
                );
                break;
            case Moment.ClungToByAFlowerSnake:
                crew.StepUntilAll(() => !Find.Required<FlowerSnakeEnemy>().clingingToPlayer.IsAlive());
                break;
            case Moment.CaughtInAWeb:
                // The web itself may stay or go, as long as it holds no one.
                crew.StepUntilAll(() => Find.All<SandSpiderWebTrap>().All(web => !web.currentTrappedPlayer.IsAlive()));
                break;
            case Moment.CarryingTheBaby:
                witness.GoThrough(inside: true);
                witness.Run(() =>
                    witness.GoTo(Find.Required<CaveDwellerAI>().Transform.Position + Vector3.Back * 1.2f)
                );
                Use(witness, () => Find.Required<CaveDwellerAI>().propScript, () => witness.Player.isHoldingObject);
                break;
            case Moment.Selling:
                // The sale completes without its seller: scrap worth 100 adds 30 to the quota, and
                // the item is gone for all peers.
                crew.StepUntilAll(() => Day.quotaFulfilled == 30 && !prop.TryGet(out NetworkObject? _));
                break;
        }
    }
}
