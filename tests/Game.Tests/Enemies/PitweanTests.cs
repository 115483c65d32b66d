using Brackmoor.Game.Tests.Level;
using Brackmoor.Game.Tests.Player;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class PitweanTests
{
    [Fact]
    public void TheBabyToppledBySomethingFrightfulIsPickedUpRockedAndPutDownAlikeOnBothPeers()
    {
        using var den = new Den();
        var baby = den.Release<CaveDwellerAI>();
        Assert.Single(den.Crew.RunAll(() => baby.Here().caveHidingSpot).Distinct());

        // A fright while it sits only topples it, and it stays down.
        den.Host.Run(() =>
        {
            baby.sittingDown = true;
            baby.ScareBaby(baby.Transform.Position);
        });
        den.Crew.Step(2f);
        Assert.All(den.Crew.RunAll(() => baby.Here().rolledOver), Assert.True);
        Assert.True(den.Host.Run(() => baby.babyCrying));

        // The guest picks it up: the creature goes with the item, and stands up in its arms.
        PickUp(den, baby);
        Assert.All(
            den.Crew.RunAll(() => baby.Here() is { holdingBaby: true, inSpecialAnimation: true, rolledOver: false }),
            Assert.True
        );
        Assert.Equal(den.Guest.Run(() => den.Guest.Player.actualClientId), den.Host.Run(() => baby.OwnerClientId));
        Assert.Equal(BabyState.Roaming, den.Host.Run(() => baby.babyState));

        // Rocked gently it stops crying. Two quick presses rock it hard, a release stops it; only its holder may say so.
        var prop = den.Guest.Run(() => baby.Here().propScript);
        den.Guest.Run(() => prop.ItemActivate(true, buttonDown: true));
        den.Crew.Step(0.3f);
        Assert.Equal([1, 1], den.Crew.RunAll(() => baby.Here().rockingBaby));
        den.Crew.Step(1.5f);
        Assert.All(den.Crew.RunAll(() => baby.Here().babyCrying), Assert.False);
        den.Guest.Run(() => prop.ItemActivate(false, buttonDown: false));
        den.Crew.Step(0.3f);
        den.Guest.Run(() =>
        {
            prop.ItemActivate(true, buttonDown: true);
            prop.ItemActivate(true, buttonDown: true);
        });
        den.Crew.Step(0.2f);
        Assert.Equal([2, 2], den.Crew.RunAll(() => baby.Here().rockingBaby));
        Assert.Equal(2, den.Guest.Run(() => den.Guest.Player.playerBodyAnimator.GetInteger("RockBaby")));
        den.Host.ExpectError("Only the owner can invoke a ServerRpc that requires ownership!");
        den.Host.Run(() => baby.propScript.StopRockingBabyServerRpc());
        den.Guest.Run(() => prop.ItemActivate(false, buttonDown: false));
        den.Crew.Step(0.2f);
        Assert.Equal([0, 0], den.Crew.RunAll(() => baby.Here().rockingBaby));

        // Held by someone it cannot stand, it squirms as it grows lonely, and then howls until it is put down.
        den.Host.Run(() => (baby.playerMemory[Lair.GuestSlot].likeMeter, baby.lonelinessMeter) = (0.05f, 0.3f));
        den.Crew.Step(0.3f);
        Assert.All(den.Crew.RunAll(() => baby.Here() is { babySquirming: true, babyCrying: false }), Assert.True);
        den.Host.Run(() => baby.lonelinessMeter = 0.06f);
        den.Crew.Step(0.3f);
        Assert.All(den.Crew.RunAll(() => baby.Here().babyCrying), Assert.True);

        // A drop that the host reports for its own player does not tear the baby from the guest's arms.
        den.Host.Run(() => baby.propScript.DropBabyServerRpc(0));
        den.Crew.Step(0.3f);
        Assert.All(den.Crew.RunAll(() => baby.Here().holdingBaby), Assert.True);

        // Put down, it is the host's again, and lies in one place on both peers; all that its holder said of it as it
        // let go was still the holder's to say.
        den.Host.ForgetLog();
        den.Guest.Press(Key.G);
        den.Crew.StepUntilAll(() => !baby.Here().inSpecialAnimation, 4f);
        den.Crew.Step(0.5f);
        Assert.False(den.Host.HasLogged("Only the owner"));
        Assert.All(den.Crew.RunAll(() => baby.Here().Transform.Parent.IsAlive()), Assert.False);
        Assert.Equal(den.Host.Player.actualClientId, den.Host.Run(() => baby.OwnerClientId));
        var places = den.Crew.RunAll(() => baby.Here().Transform.Position);
        Assert.True(Vector3.Distance(places[0], places[1]) < 0.5f, $"{places[0]} and {places[1]}");
        Assert.All(
            den.Crew.RunAll(() => baby.Here() is { holdingBaby: false, babyCrying: false, babySquirming: false }),
            Assert.True
        );

        // As the ship leaves, whoever holds it lets go, and nobody may take it up again.
        PickUp(den, baby);
        den.Crew.RunAll(() => StartOfRound.Instance.shipIsLeaving = true);
        den.Crew.Step(1f);
        Assert.All(
            den.Crew.RunAll(() => baby.Here() is { holdingBaby: false, propScript.grabbable: false }),
            Assert.True
        );
        Assert.False(den.Guest.Run(() => den.Guest.Player.isHoldingObject));
    }

    [Fact]
    public void TheBabyHearsLoudNoisesOnTheHostAndOnlyTalkElsewhereAndTakesToTheFirstPlayerItSees()
    {
        using var den = new Den();
        var baby = den.Release<CaveDwellerAI>();
        void Noise(Peer peer, int id, float loudness) =>
            peer.Run(() =>
                RoundManager.Instance.PlayAudibleNoise(
                    baby.Here().Transform.Position + new Vector3(1.5f, 0.5f, 0f),
                    10f,
                    loudness,
                    0,
                    false,
                    id
                )
            );

        // Footsteps are never heard; a loud bang close by sets it crying, the next one, later, frightens it.
        Noise(den.Host, 6, 1f);
        den.Crew.Step(0.2f);
        Assert.False(den.Host.Run(() => baby.babyCrying));
        Noise(den.Host, 0, 1f);
        den.Crew.Step(0.2f);
        Assert.All(den.Crew.RunAll(() => baby.Here().babyCrying), Assert.True);
        den.Crew.Step(3.1f);
        Noise(den.Host, 0, 1f);
        den.Crew.Step(0.2f);
        Assert.Equal(BabyState.Running, den.Host.Run(() => baby.babyState));

        // Elsewhere, only talk turns its head.
        den.Guest.Run(() => baby.Here().pingAttentionTimer = -1f);
        Noise(den.Guest, 0, 1f);
        Assert.True(den.Guest.Run(() => baby.Here().pingAttentionTimer < 0f));
        Noise(den.Guest, 75, 1f);
        Assert.True(den.Guest.Run(() => baby.Here().pingAttentionTimer > 0f));

        // Calmed, it meets the guest, likes them as the first it has seen, and watches them on both peers.
        den.Host.Run(() =>
        {
            (baby.babyState, baby.babyRunning, baby.growthSpeedMultiplier) = (BabyState.Roaming, false, 0f);
            baby.SetBabyCryingServerRpc(false);
        });
        den.Provoke(baby, () => baby.playerMemory[Lair.GuestSlot].orderSeen == 1);
        Assert.InRange(den.Host.Run(() => baby.playerMemory[Lair.GuestSlot].likeMeter), 0.4f, 0.8f);
        den.Crew.StepUntil(() => den.Guest.Run(() => baby.Here().observingPlayer == den.Guest.Player), 3f);

        // Set on a piece of scrap, it walks over and eats it: the host shows a fuller belly after fewer meals.
        var scrap = den.Crew.SpawnScrap(
            20,
            den.Host.Run(() =>
            {
                var eye = baby.BabyEye.Position;
                return Enumerable
                    .Range(0, 16)
                    .Select(i => baby.Transform.Position + Quaternion.Euler(0f, i * 22.5f, 0f) * Vector3.Forward * 1.5f)
                    .First(place =>
                        NavQuery.Sample(place, out _, 0.3f)
                        && !PhysicsQuery.Linecast(
                            eye,
                            place.WithY(eye.Y),
                            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                            QueryTriggers.Ignore
                        )
                    );
            })
        );
        den.Host.Run(() =>
        {
            var item = scrap.Item();
            (baby.observingObject, baby.observingScrap, baby.observingPlayer) = (item.Entity, item, null);
            (baby.babyState, baby.previousBabyState) = (BabyState.Observing, (int)BabyState.Observing);
            (baby.eatingScrap, baby.timeSinceEatingScrap, baby.lonelinessMeter) = (true, Time.Real, 0.2f);
        });
        den.Crew.StepUntilAll(() => baby.Here().scrapEaten == 1, 8f);
        Assert.All(den.Crew.RunAll(() => scrap.TryGet(out NetworkObject? left) && left.IsSpawned), Assert.False);
        Assert.Equal([1.2f, 1.12f], den.Crew.RunAll(() => MathF.Round(baby.Here().spine2.LocalScale.X, 2)));
    }

    [Fact]
    public void TwoBlowsGrowItUpForEveryoneAndTheAdultKillsOnlyWithALeap()
    {
        using var den = new Den();
        var creature = den.Release<CaveDwellerAI>();
        den.Strike<CaveDwellerAI>();
        Assert.Equal(CaveDwellerAI.Baby, den.Host.Run(() => creature.currentBehaviourStateIndex));
        den.Strike<CaveDwellerAI>();
        Assert.All(den.Crew.RunAll(() => creature.Here().inTransformingAnimation), Assert.True);

        // A blow while it changes takes nothing; after, any blow takes exactly one.
        den.Strike<CaveDwellerAI>(force: 5);
        den.Crew.StepUntilAll(() => creature.Here().adultContainer.ActiveSelf, 4f);
        den.Crew.StepUntilAll(() => !creature.Here().inTransformingAnimation, 4f);
        Assert.All(den.Crew.RunAll(() => creature.Here().babyContainer.ActiveSelf), Assert.False);
        Assert.All(den.Crew.RunAll(() => creature.Here().babyCryingAudio.IsPlaying), Assert.False);
        Assert.Equal([4, 4], den.Crew.RunAll(() => creature.Here().enemyHP));
        den.Strike<CaveDwellerAI>(force: 5);
        Assert.Equal(3, den.Host.Run(() => creature.enemyHP));

        // A joiner sees the adult where it hides.
        var joiner = den.Join();
        den.Crew.Step(1f);
        Assert.True(
            joiner.Run(() =>
                creature.Here() is { currentBehaviourStateIndex: >= 1 } here && here.adultContainer.ActiveSelf
            )
        );
        Assert.Equal(den.Host.Run(() => creature.caveHidingSpot), joiner.Run(() => creature.Here().caveHidingSpot));

        // The guest waits a corridor off and the host far off: the mind goes to the one it hunts.
        var (near, far) = den.Host.Run(() =>
        {
            var here = creature.Transform.Position;
            var nodes = creature.allAINodes.Select(node => node.Transform.Position).ToList();
            return (
                nodes.First(node =>
                    Vector3.Distance(node, here) is > 13f and < 22f && creature.GetPathDistance(node, here)
                ),
                nodes.MaxBy(node => Vector3.Distance(node, here))
            );
        });
        Put(den, 0, far);
        den.PutGuest(near);
        den.Crew.StepUntil(() => creature.OwnerClientId == den.Guest.Player.actualClientId, 5f);

        // A kill named for another's player, or for no player, is refused.
        den.Guest.Run(() =>
        {
            creature.Here().KillPlayerAnimationServerRpc(0);
            creature.Here().KillPlayerAnimationServerRpc(9);
            creature.Here().MakeFakeCryServerRpc(-1);
        });
        den.Crew.Step(0.5f);
        Assert.False(den.Host.Player.isPlayerDead);

        // Touched after a leap it does nothing; touched in a leap it kills, and the leap is over for good.
        Assert.True(
            den.Guest.Run(() =>
            {
                var here = creature.Here();
                here.SwitchToBehaviourState(CaveDwellerAI.Attack);
                (here.leapTimer, here.chasingAfterLeap) = (0f, true);
                Touch(den, here);
                bool spared = !here.startingKillAnimationLocalClient;
                here.leapTimer = 0.5f;
                Touch(den, here);
                return spared && here.startingKillAnimationLocalClient;
            })
        );
        den.Crew.StepUntil(() => den.Guest.Player.Here().isPlayerDead, 2f);
        den.Crew.Step(0.2f);
        Assert.Equal(CauseOfDeath.Mauling, den.Host.Run(() => den.Guest.Player.Here().causeOfDeath));
        Assert.All(den.Crew.RunAll(() => creature.Here() is { inKillAnimation: true, leapTimer: 0f }), Assert.True);

        // A second report while it feeds is turned away; the kill ends, and the mind goes home.
        den.Host.Run(() => creature.KillPlayerAnimationServerRpc(0));
        den.Crew.Step(0.3f);
        Assert.False(den.Host.Player.isPlayerDead);
        den.Crew.StepUntilAll(() => !creature.Here().inKillAnimation, 5f);
        den.Crew.StepUntil(() => creature.OwnerClientId == den.Host.Player.actualClientId, 5f);
    }

    [Fact]
    public void InTheMineItHidesAtACaveNode()
    {
        using var den = new Den(facility: RoundManager.MineshaftFacility);
        var caves = den.Host.Run(() =>
            RoundManager.Instance.allCaveNodes.Select(node => node.Transform.Position).ToList()
        );
        Assert.NotEmpty(caves);

        // From below the lift, where the caves can be walked to.
        int vent = den.Host.Run(() =>
        {
            var vents = RoundManager.Instance.allEnemyVents;
            return Array.IndexOf(
                vents,
                vents.MinBy(hole => caves.Min(cave => Vector3.Distance(cave, hole.Transform.Position)))
            );
        });
        var creature = den.Release<CaveDwellerAI>(vent);
        Assert.Contains(den.Host.Run(() => creature.caveHidingSpot), caves);
        Assert.Single(den.Crew.RunAll(() => creature.Here().caveHidingSpot).Distinct());
    }

    private static void PickUp(Den den, CaveDwellerAI baby)
    {
        var at = den.Host.Run(() => baby.Transform.Position);
        den.PutGuest(at + Vector3.Back * 1.2f);
        den.Crew.Step(0.3f);
        ulong id = den.Host.Run(() => baby.NetworkObjectId);
        Yard.Aim(den.Guest, id);
        den.Guest.Press(Key.E);
        den.Crew.StepUntilAll(() => baby.Here().holdingBaby, 3f);
        den.Crew.Step(0.6f);
    }

    /// <summary>On the guest's peer: its player walks into the creature.</summary>
    private static void Touch(Den den, CaveDwellerAI creature) =>
        creature.OnCollideWithPlayer(den.Guest.Player.Require<Collider>());

    private static void Put(Den den, int slot, Vector3 place) =>
        den.Crew.RunAll(() =>
        {
            var player = StartOfRound.Instance.allPlayerScripts[slot];
            player.isInsideFactory = true;
            player.isInElevator = player.isInHangarShipRoom = false;
            player.TeleportPlayer(place + Vector3.Up * 0.1f);
        });
}
