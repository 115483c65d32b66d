/*
 * Tests GiantKiwiAI on an open Field with a host and a guest: its nest and eggs, its attacks on
 * thieves, strikers and other creatures, its recovery of eggs, and its sleep. The bird starts with
 * the host, passes to the guest's peer while it hunts the guest, and returns afterwards, so many
 * checks pair its state with its owner. Objects fetched on the host are turned into another peer's
 * copies with Here(), while positions and ids are carried across as plain values. Tests step the
 * crew after each change, because other peers learn of it only as time passes.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class GiantKiwiTests
{
    /// <summary>
    /// Checks what is settled when the bird appears, first on the host, then on the guest, and last
    /// on a peer that joins later and has to be told all of it.
    /// </summary>
    [Fact]
    public void ItNestsFarOutLaysThreeEggsThatEveryPeerAndAJoinerKnowsAndGoesRoundItsIdleDay()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);

        var (nest, landing) = field.Host.Run(() =>
            (bird.birdNest!.Transform.Position, StartOfRound.Instance.shipLandingPosition.Position)
        );
        // The minimum distance comes from the enemy type, so the test follows that setting if it
        // is changed.
        Assert.True(Vector3.Distance(nest, landing) >= bird.enemyType.nestDistanceFromShip, $"Nest at {nest}.");
        Assert.True(field.Guest.Run(() => bird.Here().birdNest.IsAlive()), "The guest never found the nest.");

        // Three eggs, worth more the farther the nest lies, the same on every peer, each in its own hollow.
        var eggs = field.Host.Run(() => bird.eggs.Select(egg => (egg.NetworkObjectId, egg.scrapValue)).ToList());
        Assert.Equal(3, eggs.Count);
        bool isFar = Vector3.Distance(nest, landing) > 100f;
        // A nest 120 from the landing position calls for values from 70 to 199, one 60 away for 40
        // to 69. Exactly 100 counts as near.
        Assert.All(eggs, egg => Assert.InRange(egg.scrapValue, isFar ? 70 : 40, isFar ? 199 : 69));
        // The lists are compared in order, so an egg must have the same index on both peers as
        // well as the same id and value.
        Assert.Equal(
            eggs,
            field.Guest.Run(() => bird.Here().eggs.Select(egg => (egg.NetworkObjectId, egg.scrapValue)).ToList())
        );
        field.Guest.Run(() =>
        {
            foreach (var egg in bird.Here().eggs)
            {
                var node = egg.GetInChildren<ScanNodeProperties>()!;
                // The scan text is built from the egg's value, so a guest that received the value
                // but did not refresh the label would fail here.
                Assert.Equal(("Egg", $"VALUE: ${egg.scrapValue}"), (node.headerText, node.subText));
                // The nest position is the host's, so this also catches eggs that lie elsewhere on
                // the guest.
                Assert.True(Vector3.Distance(egg.Transform.Position, nest) < 2f);
            }
        });

        // The host starts it on its idle round at once: from patrolling straight on to the next activity.
        Assert.NotEqual(GiantKiwiAI.Patrolling, field.Host.Run(() => bird.idleBehaviour));
        Assert.Equal(field.Host.Run(() => bird.idleBehaviour), field.Guest.Run(() => bird.Here().idleBehaviour));

        // Whoever joins now knows the eggs too, which an attack handed to it would need.
        var late = field.Join();
        // The extra second comes after the joiner has caught up, so the comparison does not race
        // the last of what it is sent.
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        Assert.Equal(
            eggs,
            late.Run(() => bird.Here().eggs.Select(egg => (egg.NetworkObjectId, egg.scrapValue)).ToList())
        );
        Assert.Equal(field.Host.Run(() => bird.idleBehaviour), late.Run(() => bird.Here().idleBehaviour));
    }

    /// <summary>
    /// Takes a theft from discovery to the thief's death. Ownership follows the quarry: to the
    /// guest's peer for the chase, then back to the host when there is nobody left to chase.
    /// </summary>
    [Fact]
    public void AThiefAtTheNestIsRunDownFromItsOwnPeerAndTheBirdGoesBackToTheHostOnceItIsDead()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);
        var guest = field.Guest.Player;
        var egg = field.Host.Run(() => bird.eggs[0].Transform.Position);
        // The guest stands 1.5 to the side of the first egg, moved to walkable ground, which is
        // close enough to be taken for a thief without picking anything up.
        field.PutGuest(field.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(egg + Vector3.Right * 1.5f, 2f)));
        field.Crew.StepUntil(() => bird.currentBehaviourStateIndex == GiantKiwiAI.Attacking, 30f);

        // Caught at an egg, the guest is a thief on every peer, and the chase is worked out where the guest is.
        field.Crew.StepUntil(() => bird.OwnerClientId == field.Guest.Run(() => guest.actualClientId), 5f);
        field.Crew.Step(0.5f);
        Assert.All(
            field.Crew.RunAll(() =>
                (
                    bird.Here().currentBehaviourStateIndex,
                    bird.Here().seenThreatsHoldingEgg.Contains(guest.Here().Transform)
                )
            ),
            seen => Assert.Equal((GiantKiwiAI.Attacking, true), seen)
        );
        // Owning the bird is not enough for the chase: the guest's copy must also have the guest's
        // own player as its target.
        Assert.True(field.Guest.Run(() => bird.Here().IsOwner && bird.Here().targetPlayer == guest.Here()));

        // Its strikes land on whoever touches it, ten at a time; the last leaves the bird's own kind of body.
        field.Crew.RunAll(() => guest.Here().health = 25);
        // From 25 health, strikes of ten leave 15, then 5, and the third kills. Time is counted in
        // frames so that a bird that does not strike fails the test instead of hanging it.
        for (float waited = 0f; !field.Guest.Run(() => guest.isPlayerDead); waited += field.Crew.FrameTime)
        {
            Assert.True(waited < 30f, "It never struck.");
            // The guest is put back just in front of the bird every frame, because the bird moves
            // and a strike needs contact. The position is read on the guest, where the bird is
            // being driven.
            field.PutGuest(
                field.Guest.Run(() => bird.Here().Transform.Position + bird.Here().Transform.Forward * 0.6f)
            );
            field.Crew.StepFrames();
        }
        Assert.Equal(CauseOfDeath.Stabbing, field.Guest.Run(() => guest.deadBody!.causeOfDeath));

        // Dead, the thief is seen no more, and the bird goes back to the host to defend its nest.
        field.Crew.StepUntil(() => bird.IsOwner && bird.currentBehaviourStateIndex != GiantKiwiAI.Attacking, 20f);
        // Which state it settles into is left open; what matters is that the guest agrees with the
        // host.
        Assert.Equal(
            field.Host.Run(() => bird.currentBehaviourStateIndex),
            field.Guest.Run(() => bird.Here().currentBehaviourStateIndex)
        );
    }

    /// <summary>
    /// Here the attack is set off by a blow instead of a theft, and ends because the target's peer
    /// leaves instead of dying.
    /// </summary>
    [Fact]
    public void StruckByAGuestItAttacksAtOnceAndReturnsToTheHostWhenTheGuestLeaves()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);
        field.Confront(bird, 12f);
        // The blow goes through the collision part on the guest's own copy and names the guest as
        // the striker, so it has to travel to the host before the bird can change hands.
        field.Guest.Run(() =>
            bird.Here().GetInChildren<EnemyAICollisionDetect>()!.Hit(1, Vector3.Forward, field.Guest.Player)
        );
        field.Crew.StepUntil(() => bird.OwnerClientId == field.Guest.Run(() => field.Guest.Player.actualClientId), 5f);
        Assert.Equal(
            [GiantKiwiAI.Attacking, GiantKiwiAI.Attacking],
            field.Crew.RunAll(() => bird.Here().currentBehaviourStateIndex)
        );

        field.Crew.ReturnToMenu(field.Guest);
        field.Crew.StepUntil(() => bird.IsOwner, 15f);
        // Getting the bird back does not by itself end the attack, so the host is given some
        // seconds to find its target gone.
        field.Crew.Step(6f);
        Assert.NotEqual(GiantKiwiAI.Attacking, bird.currentBehaviourStateIndex);
    }

    /// <summary>
    /// Covers a threat that is not a player. No peer goes with it, so the host has to run the whole
    /// attack.
    /// </summary>
    [Fact]
    public void AScavengerBirdAtTheNestIsAttackedFromTheHostAndStruck()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        var hawk = field.Release<BaboonBirdAI>();
        var beside = field.Host.Run(() =>
            RoundManager.Instance.GetNavMeshPosition(bird.birdNest!.Transform.Position + Vector3.Forward * 3f, 3f)
        );
        // The hawk has a will of its own and would wander off, so it is put back by the nest every
        // 0.2 seconds until the bird turns on it.
        for (float waited = 0f; bird.currentBehaviourStateIndex != GiantKiwiAI.Attacking; waited += 0.2f)
        {
            Assert.True(waited < 30f, "It let the hawk be.");
            field.Host.Run(() => hawk.agent.Warp(beside));
            field.Crew.Step(0.2f);
        }

        // Being in the attacking state could have another cause, so the target itself is checked
        // to be this very hawk.
        Assert.Same(hawk, field.Host.Run(() => bird.attackingThreat));
        Assert.True(bird.IsOwner);
        Assert.Equal(GiantKiwiAI.Attacking, field.Guest.Run(() => bird.Here().currentBehaviourStateIndex));

        // Caught in its strikes, the hawk is hurt.
        int health = hawk.enemyHP;
        // One loss of health is enough, and death counts too, in case the strike that ends the
        // wait also kills.
        for (float waited = 0f; hawk.enemyHP == health && !hawk.isEnemyDead; waited += field.Crew.FrameTime)
        {
            Assert.True(waited < 20f, "It never struck the hawk.");
            field.Host.Run(() => hawk.agent.Warp(bird.Transform.Position + bird.Transform.Forward * 1.2f));
            field.Crew.StepFrames();
        }
    }

    /// <summary>
    /// Covers the round trip of a lost egg, then the death of the bird with another in its bill.
    /// Egg 0 stays in the nest throughout, and eggs 1 and 2 are moved.
    /// </summary>
    [Fact]
    public void EggsTakenFromTheNestAreFoundCarriedHomeInTheBillAndDroppedWhereItFalls()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);
        var (nest, eggs) = field.Host.Run(() => (bird.birdNest!.Transform.Position, bird.eggs.ToArray()));
        var away = field.Host.Run(() =>
        {
            var level = RoundManager.Instance;
            // The eggs go 10 from the nest at 150 and 300 degrees, so they lie in different
            // directions and need a trip each.
            return new[] { 1, 2 }
                .Select(i =>
                    level.GetNavMeshPosition(nest + Quaternion.Euler(0f, 150f * i, 0f) * Vector3.Forward * 10f, 4f)
                )
                .ToArray();
        });
        // The eggs are moved on every peer by hand, since nothing here sends the move from one to
        // another.
        field.Crew.RunAll(() =>
        {
            for (int i = 1; i <= 2; i++)
            {
                var egg = eggs[i].Here();
                // The new parent has to come first, because the fall positions below are local and
                // would otherwise be measured from the old one.
                egg.Transform.SetParent(StartOfRound.Instance.propsContainer);
                egg.Transform.Position = away[i - 1] + Vector3.Up * 0.1f;
                // With start and target equal and the fall time at its end, the egg rests where it
                // was put instead of dropping towards its former place.
                egg.startFallingPosition = egg.targetFloorPosition = egg.Transform.LocalPosition;
                egg.fallTime = 1f;
            }
        });

        // Two gone from the nest: it misses them, goes out for each, and brings the first home in its bill.
        field.Crew.StepUntil(() => bird.LostEggs.Count == 2, 60f);
        field.Crew.StepUntil(() => bird.carryingEgg, 90f);
        field.Crew.Step(0.5f);
        // Either egg may be fetched first, so the one in the bill is looked up instead of assumed.
        var carried = field.Host.Run(() => bird.eggs.First(egg => egg.isHeldByEnemy));
        Assert.All(field.Crew.RunAll(() => bird.Here().carryingEgg && carried.Here().isHeldByEnemy), Assert.True);
        field.Crew.StepUntil(() => !bird.carryingEgg, 60f);
        field.Crew.Step(2f);
        // An egg's index in the list is also the index of its hollow, so it must come back to its
        // own place and not just to the nest.
        int place = field.Host.Run(() => bird.eggs.IndexOf(carried));
        var hollow = field.Host.Run(() => bird.birdNest!.Get<EnemyAINestSpawnObject>()!.nestPositions[place].Position);
        Assert.All(
            field.Crew.RunAll(() => Vector3.Distance(carried.Here().Transform.Position, hollow)),
            distance => Assert.True(distance < 0.8f, $"It lies {distance} from its hollow.")
        );
        // An egg that is home must be in neither list, or the bird would still be counting it
        // among those it has to deal with.
        Assert.DoesNotContain(carried, field.Host.Run(() => bird.LostEggs.Concat(bird.LostEggsFound).ToList()));

        // Killed with the other in its bill, it lets go of it, on every peer.
        field.Crew.StepUntil(() => bird.carryingEgg, 90f);
        var last = field.Host.Run(() => bird.eggs.First(egg => egg.isHeldByEnemy));
        field.Host.Run(() => bird.KillEnemyOnOwnerClient());
        field.Crew.Step(1f);
        // The parent object is checked along with the two flags: an egg that kept it would still
        // hang from the dead bird.
        Assert.All(
            field.Crew.RunAll(() =>
                (bird.Here().carryingEgg, last.Here().isHeldByEnemy, last.Here().parentObject.IsAlive())
            ),
            held => Assert.Equal((false, false, false), held)
        );
    }

    /// <summary>Shuts the hangar door on every peer, with power enough to hold it shut all day.</summary>
    private static void ShutTheShip(Field field)
    {
        // The power duration is raised before the door closes, so that the door does not run out
        // of power and open by itself during a long wait.
        field.Crew.RunAll(() =>
        {
            var door = Find.Required<HangarShipDoor>();
            door.doorPowerDuration = 10000f;
            door.PlayDoorAnimation(closed: true);
        });
        // The flag is awaited on every peer, so callers start from a door that counts as shut
        // everywhere.
        field.Crew.StepUntilAll(() => StartOfRound.Instance.hangarDoorsClosed, 5f);
    }

    /// <summary>
    /// Puts an egg out of the bird's reach behind a shut door, then checks both the start of the
    /// prying and the state it leaves behind.
    /// </summary>
    [Fact]
    public void AnEggInTheShutShipHasItPryTheDoorOpenOnEveryPeer()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);
        ShutTheShip(field);
        var egg = field.Host.Run(() => bird.eggs[0]);
        field.Crew.RunAll(() =>
        {
            var round = StartOfRound.Instance;
            var taken = egg.Here();
            taken.Transform.SetParent(round.elevatorTransform);
            // The height comes from a spawn position, because the centre of the room's bounds
            // would leave the egg in mid-air.
            taken.Transform.Position = round.shipStrictInnerRoomBounds.Bounds.Center.WithY(
                round.playerSpawnPositions[0].Position.Y
            );
            // Local positions again, so they are taken after the egg has been given its new
            // parent.
            taken.startFallingPosition = taken.targetFloorPosition = taken.Transform.LocalPosition;
            (taken.fallTime, taken.isInShipRoom, taken.isInElevator, taken.hasScreamed) = (1f, true, true, true);
        });
        // Listed as lost by hand on the host, so the test does not depend on when the bird would
        // miss it.
        field.Host.Run(() => bird.LostEggs.Add(egg));

        field.Crew.StepUntil(() => bird.pryingOpenDoor, 120f);
        // Gives the guest time to hear of the prying, which the line above awaited on the host
        // alone.
        field.Crew.Step(0.5f);
        Assert.All(
            field.Crew.RunAll(() =>
                (
                    bird.Here().pryingOpenDoor,
                    Find.Required<HangarShipDoor>().shipDoorsAnimator.GetBool("PryingOpenDoor")
                )
            ),
            seen => Assert.Equal((true, true), seen)
        );

        // Once it has wrenched it open the door stands open, drained and hot, and the prying is over everywhere.
        field.Crew.Step(bird.pryOpenDoorAnimLength + 1f);
        // The four values must hold together on each peer. Power is compared with 0.05 instead of
        // zero, so a slight recharge after the door opens does not fail the test.
        Assert.All(
            field.Crew.RunAll(() =>
            {
                var door = Find.Required<HangarShipDoor>();
                return (
                    StartOfRound.Instance.hangarDoorsClosed,
                    door.overheated,
                    door.doorPower < 0.05f,
                    bird.Here().pryingOpenDoor
                );
            }),
            seen => Assert.Equal((false, true, true, false), seen)
        );
    }

    /// <summary>
    /// Sends calls that the host has to drop and then checks that nothing moved. The door is shut
    /// beforehand so that an accepted prying would show as an open one.
    /// </summary>
    [Fact]
    public void CallsFromAPeerThatMayNotMakeThemOrForNoSlotAreDropped()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);
        ShutTheShip(field);
        var guest = field.Guest.Player;

        // The guest owns nothing of the bird, and may speak only for its own player.
        field.Guest.Run(() =>
        {
            var theirs = bird.Here();
            var own = guest.Here().NetworkObject;
            // The slot is the guest's own, so only the lack of ownership can have these two
            // refused; the third call names the host's slot as well.
            theirs.PryOpenDoorServerRpc(Lair.GuestSlot, finishAnim: false, cancelledEarly: false);
            theirs.PryOpenDoorServerRpc(Lair.GuestSlot, finishAnim: true, cancelledEarly: false);
            theirs.PryOpenDoorServerRpc(0, finishAnim: true, cancelledEarly: false);
            theirs.ScreechServerRpc(enraged: true, playerWhoSent: 0);
            // Each of these four spoils one argument: the host's slot, a 7 among the slots, a last
            // argument of 9, and a -2 among the slots.
            theirs.StartAttackingThreatServerRpc(own, 0, [], -1);
            theirs.StartAttackingThreatServerRpc(own, Lair.GuestSlot, [Lair.GuestSlot, 7], -1);
            theirs.StartAttackingThreatServerRpc(own, Lair.GuestSlot, [], 9);
            theirs.StartAttackingThreatServerRpc(own, Lair.GuestSlot, [-2], -1);
            theirs.SpawnExplosionAtPlayerBodyServerRpc(Vector3.One, Quaternion.Identity, Lair.GuestSlot, 0);
            // One slot below the range and one above it. Had either been accepted, the count of
            // threats checked below would not be zero.
            theirs.AddToThreatsHoldingEggListServerRpc(-1);
            theirs.AddToThreatsHoldingEggListServerRpc(4);
        });
        field.Crew.Step(1f);
        Assert.All(
            field.Crew.RunAll(() =>
                (
                    StartOfRound.Instance.hangarDoorsClosed,
                    bird.Here().pryingOpenDoor,
                    bird.Here().currentBehaviourStateIndex == GiantKiwiAI.Attacking,
                    bird.Here().seenThreatsHoldingEgg.Count
                )
            ),
            seen => Assert.Equal((true, false, false, 0), seen)
        );
        // An accepted attack on the guest would have handed the bird to the guest's peer, so the
        // host still owning it rules that out too.
        Assert.True(bird.IsOwner);
    }

    /// <summary>
    /// Three noises are tried in turn: one too faint, one loud enough, and one just as loud but too
    /// soon after the last.
    /// </summary>
    [Fact]
    public void ANoiseNearByWakesItOnEveryPeerButASecondSoSoonAfterIsNotHeard()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(4f);
        void PutToSleep() =>
            field.Host.Run(() =>
            {
                // The host's own value is set directly and the call then tells the other peers, so
                // both start the next step asleep.
                bird.idleBehaviour = GiantKiwiAI.Sleeping;
                bird.ChangeIdleBehaviorClientRpc(GiantKiwiAI.Sleeping);
            });
        void Noise(float loudness) =>
            field.Host.Run(() => bird.DetectNoise(bird.Transform.Position + bird.Transform.Right * 5f, loudness));

        // Asleep for long enough that nothing heard before, its own pecking for one, still counts.
        PutToSleep();
        field.Crew.Step(3.5f);
        // By the scaling described below, 0.05 arrives as about 0.01, too faint to wake it.
        Noise(0.05f);
        field.Crew.Step(0.5f);
        Assert.Equal([GiantKiwiAI.Sleeping, GiantKiwiAI.Sleeping], field.Crew.RunAll(() => bird.Here().idleBehaviour));

        // A noise of 0.5 five metres off is 0.1 by the time it gets there: loud enough to wake it everywhere.
        Noise(0.5f);
        field.Crew.Step(0.5f);
        Assert.Equal(
            [GiantKiwiAI.Patrolling, GiantKiwiAI.Patrolling],
            field.Crew.RunAll(() => bird.Here().idleBehaviour)
        );

        // Only a second passes between the noise that woke it and the next, against more than
        // three seconds of quiet earlier. Loudness and distance are unchanged, so timing alone
        // explains why it sleeps on.
        PutToSleep();
        field.Crew.Step(0.5f);
        Noise(0.5f);
        field.Crew.Step(0.5f);
        Assert.Equal(GiantKiwiAI.Sleeping, field.Host.Run(() => bird.idleBehaviour));
    }
}
