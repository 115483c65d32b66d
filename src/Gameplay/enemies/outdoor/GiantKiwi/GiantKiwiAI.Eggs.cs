/*
 * Decides what the bird does about its eggs, and moves them between beak and ground.
 * PreoccupiedWithDefensePriorities takes the first case that applies: an egg in the beak, one to
 * guard, lost eggs, found eggs. An egg usually passes from LostEggs through patrollingEgg to
 * LostEggsFound, is then chosen as takeEggBackToNest, and leaves both lists when it is let go in
 * the nest. takeEggBackToNest names the goal as well as the egg held, and carryingEgg tells the
 * two apart. behaviourTimer and miscTimer are shared with the per-frame code, and what they time
 * changes with the case.
 */
namespace Brackmoor.Gameplay;

// Getting the eggs back: searching for them, guarding one that is found, and carrying each home in the beak.
public partial class GiantKiwiAI
{
    private const float SeesEggWithin = 24f;
    private const float GuardingTime = 3f;
    private const float ReachEgg = 3f;

    /// <returns>False only when it has no egg to see to at all.</returns>
    public bool PreoccupiedWithDefensePriorities()
    {
        agent.StoppingDistance = 1f;
        // Both tests are needed: takeEggBackToNest is already set while the bird is still walking
        // to that egg.
        if (carryingEgg && takeEggBackToNest.IsAlive())
        {
            behaviourTimer = GuardingTime;
            StopSearchIfRunning(searchForLostEgg);
            if (AttackIfThreatened(false, Transform.Position, 8f, false))
                StartAttackingAndSync();
            else
            {
                // This runs down the short stand after a pick-up; DefendFrame holds the speed at 0
                // while miscTimer is above 0.
                miscTimer -= AIIntervalTime;
                CarryEggBackToNest();
            }
            return true;
        }
        if (patrollingEgg.IsAlive())
        {
            miscTimer -= AIIntervalTime;
            StopSearchIfRunning(searchForLostEgg);
            if (AttackIfThreatened(false, patrollingEgg.Transform.Position, 12f, false))
                StartAttackingAndSync();
            else
                PatrolAroundEgg();
            return true;
        }
        if (LostEggs.Count > 0)
        {
            SearchForLostEggs();
            return true;
        }
        if (LostEggsFound.Count > 0)
        {
            BringFoundEggsHome();
            return true;
        }
        return false;
    }

    private void SearchForLostEggs()
    {
        wasPatrollingEgg = false;
        // One screech for each spell of searching: the flag stays set until NestFrame clears it on
        // the return to the nest state.
        if (!wasLookingForEggs)
        {
            wasLookingForEggs = true;
            Screech(enraged: true, sync: true);
        }

        if (GetClosestLostEgg(false, null, false, false) is not { } egg)
        {
            // With no egg to head for, it searches around the watched threat, or around the ship's
            // landing position when there is none. The test of inProgress keeps a running search
            // from being restarted on each pass.
            if (!searchForLostEgg.inProgress)
                StartSearch(
                    watchingThreat is { } threat
                        ? threat.GetThreatTransform().Position
                        : StartOfRound.Instance.shipLandingPosition.Position,
                    searchForLostEgg
                );
            if (AttackIfThreatened(false, Transform.Position, 10f, false))
            {
                StartAttackingAndSync();
                return;
            }
            // The first lost egg within 24 and in sight becomes the one to guard, so the next pass
            // goes to PatrolAroundEgg instead of coming here.
            foreach (var lost in LostEggs)
            {
                if (Vector3.Distance(Transform.Position, lost.Transform.Position) < SeesEggWithin && HasLOSToEgg(lost))
                {
                    (patrollingEgg, behaviourTimer, miscTimer) = (lost, GuardingTime, 1f);
                    break;
                }
            }
            return;
        }

        StopSearchIfRunning(searchForLostEgg);
        if (AttackIfThreatened(false, egg.Transform.Position, 10f, false))
        {
            StartAttackingAndSync();
            return;
        }
        if (GoForEgg(egg))
        {
            behaviourTimer = GuardingTime;
            return;
        }

        behaviourTimer -= 0.65f * AIIntervalTime;
        if (!HasLOSToEgg(egg) || eggDist >= 6f)
            return;
        if (AttackIfThreatened(false, egg.Transform.Position, 10f, false))
        {
            StartAttackingAndSync();
            return;
        }

        (patrollingEgg, behaviourTimer, miscTimer) = (egg, GuardingTime, 1f);
        // If a further lost egg is still returned and eggDist is under 20, the guarding is
        // skipped: this egg counts as found at once and the search goes on. CountAsFound also puts
        // miscTimer back to 0, over the 1 just set.
        if (GetClosestLostEgg(false, egg, false, false).IsAlive() && eggDist < 20f)
        {
            CountAsFound(egg);
            patrollingEgg = null;
        }
    }

    /// <returns>Whether it gave the egg up, out of reach.</returns>
    private bool GoForEgg(KiwiBabyItem egg)
    {
        // The path check comes last, and its result goes to TryAbandonEgg, which decides whether
        // the egg is given up. Callers treat true as given up and drop the egg as a goal or
        // restart their timer.
        var actual = GetActualEggPosition(egg);
        SetDestinationToPosition(actual);
        if (egg.isInShipRoom)
            SetDestinationToPosition(InShipRoom(destination));
        bool gotPath = SetDestinationToPosition(actual, checkForPath: true);
        return TryAbandonEgg(egg, gotPath, actual);
    }

    /// <summary>
    /// Moves an egg from one list to the other without a duplicate; WatchEggs makes the opposite
    /// move when it screams again. A miscTimer of 0 lets BringFoundEggsHome choose an egg on its
    /// first pass.
    /// </summary>
    private void CountAsFound(KiwiBabyItem egg)
    {
        LostEggs.Remove(egg);
        if (!LostEggsFound.Contains(egg))
            LostEggsFound.Add(egg);
        miscTimer = 0f;
    }

    /// <summary>
    /// Works over several passes: one chooses an egg and sets the destination, later ones walk, and
    /// the pass that finds it in sight and within 3 picks it up. The pick-up is tested first, so
    /// that arriving doesn't wait for the timer.
    /// </summary>
    private void BringFoundEggsHome()
    {
        behaviourTimer = GuardingTime;
        StopSearchIfRunning(searchForLostEgg);
        if (
            takeEggBackToNest.IsAlive()
            && HasLOSToEgg(takeEggBackToNest)
            && Vector3.Distance(Transform.Position, takeEggBackToNest.Transform.Position) < ReachEgg
        )
        {
            PickUpEgg(takeEggBackToNest);
            miscTimer = 0.7f;
            return;
        }

        var guarding = takeEggBackToNest.IsAlive() ? takeEggBackToNest.Transform.Position : Transform.Position;
        if (AttackIfThreatened(false, guarding, 10f, false))
        {
            StartAttackingAndSync();
            return;
        }

        miscTimer -= AIIntervalTime;
        if (miscTimer > 0f)
            return;

        // The choice of egg is made again after 6 seconds if it hasn't been reached by then. An
        // egg given up clears the goal, and the next choice waits the same 6 seconds.
        miscTimer = 6f;
        if (GetClosestLostEgg(true, null, true, false) is not { } egg)
            return;

        if (GoForEgg(egg))
            (takeEggBackToNest, behaviourTimer) = (null, GuardingTime);
        else
        {
            takeEggBackToNest = egg;
            behaviourTimer -= 0.65f * AIIntervalTime;
        }
    }

    /// <summary>
    /// Guards patrollingEgg, which must be set, until behaviourTimer falls below 0. From 3 seconds,
    /// a quiet egg takes about 3; a screaming one takes about 4.6 (3 / 0.65), counted only while
    /// the bird is within 14 of it.
    /// </summary>
    private void PatrolAroundEgg()
    {
        var egg = patrollingEgg!;
        if (egg.screaming)
        {
            SetDestinationToPosition(egg.Transform.Position);
            if (Vector3.Distance(Transform.Position, egg.Transform.Position) < 14f)
                behaviourTimer -= 0.65f * AIIntervalTime;
        }
        else
            behaviourTimer -= AIIntervalTime;

        if (behaviourTimer < 0f)
        {
            CountAsFound(egg);
            patrollingEgg = null;
            return;
        }
        // idleRandom is null until BeginIdleActivity has run once, and without it no wandering
        // point can be drawn.
        if (miscTimer >= 0f || idleRandom is null)
            return;

        miscTimer = 1.5f;
        wasPatrollingEgg = true;
        var point = GetRandomPositionAroundObject(egg.Transform.Position, 12f, idleRandom);
        // A point whose path is cut by a line of sight or is longer than 35 is given up for the
        // nest.
        if (PathIsIntersectedByLineOfSight(point, true, false, false) || pathDistance > 35f)
            SetDestinationToPosition(birdNest!.Transform.Position);
        else
            SetDestinationToPosition(point);
    }

    private void CarryEggBackToNest()
    {
        defenseBehaviour = "return eggs";
        var nest = birdNest!.Transform.Position;
        SetDestinationToPosition(nest);
        if (Vector3.Distance(Transform.Position, nest) < ReachEgg)
            DropEgg(dropInNest: true);
    }

    /// <summary>
    /// Takes the egg here first and then tells the server. An egg already in the beak is logged but
    /// doesn't stop the grab, as GrabScrap lets go of it first.
    /// </summary>
    private void PickUpEgg(KiwiBabyItem egg)
    {
        if (carryingEgg && takeEggBackToNest.IsAlive())
            Log.Error("Bird Error: GrabItemAndSync called when baboon is already carrying scrap!");
        GrabScrap(egg.NetworkObject);
        GrabScrapServerRpc(egg.NetworkObject, LocalPlayer.Slot);
    }

    public void GrabScrap(NetworkObject item)
    {
        // The old egg must go before the new one is stored, because DropScrap acts on
        // takeEggBackToNest and then clears it.
        if (carryingEgg && takeEggBackToNest is { } held && held.IsAlive())
            DropScrap(held.GetItemFloorPosition(), false, false, false);
        if (!item.Entity.TryGet(out KiwiBabyItem? egg))
            return;

        (egg.isInElevator, egg.isInShipRoom) = (false, false);
        takeEggBackToNest = egg;
        carryingEgg = true;
        egg.hasHitGround = false;
        egg.parentObject = grabTarget;
        egg.GrabItemFromEnemy(this);
        egg.isHeldByEnemy = true;
        egg.EnablePhysics(false);
    }

    /// <summary>On the owner or the host: lets go of the egg in its beak, into its own place in the nest or where it is.</summary>
    public void DropEgg(bool dropInNest)
    {
        // With no egg there is nothing to drop, so it returns. With an egg that isn't marked as
        // carried, it logs and goes on.
        if (!takeEggBackToNest.IsAlive() || !carryingEgg)
        {
            Log.Error("Bird Error: DropItemAndSync called when baboon has no scrap!");
            if (!takeEggBackToNest.IsAlive())
                return;
        }

        var egg = takeEggBackToNest;
        if (!egg.NetworkObject.IsAlive() || !egg.NetworkObject.IsSpawned)
        {
            Log.Error("Bird Error: Bird egg not spawned for clients");
            return;
        }

        Vector3 target;
        bool onShip,
            insideShipRoom;
        // An egg's index in eggs is also its place in the nest: the egg at index 2 goes to
        // nestPositions[2]. Without such a place it is laid on the floor below. The target is
        // worked out once and sent along, so that the peers needn't work it out for themselves.
        int place = eggs.IndexOf(egg);
        if (dropInNest && birdNest.IsAlive() && NestPlaces().HasIndex(place))
            (target, onShip, insideShipRoom) = (NestPlaces()[place].Position, false, false);
        else
        {
            target = egg.GetItemFloorPosition();
            onShip = StartOfRound.Instance.shipBounds.Bounds.Contains(target);
            insideShipRoom = isInsidePlayerShip;
        }
        DropScrap(target, dropInNest, onShip, insideShipRoom);
        DropScrapRpc(egg.NetworkObject, target, dropInNest, onShip, insideShipRoom);
    }

    private Transform[] NestPlaces() =>
        birdNest.IsAlive() && birdNest.TryGet(out EnemyAINestSpawnObject? marker) ? marker.nestPositions : [];

    public void DropScrap(Vector3 targetFloorPosition, bool droppedInNest, bool onShip, bool insideShipRoom)
    {
        if (takeEggBackToNest is not { } egg || !egg.IsAlive())
        {
            Log.Error("Bird: my held item is null when attempting to drop it!!");
            return;
        }

        // An egg that is held at this point is just released from the bird: its parent, physics
        // and fall are left as they are, and so are the lists.
        if (egg.isHeld)
        {
            egg.DiscardItemFromEnemy();
            egg.isHeldByEnemy = false;
        }
        else
        {
            var round = StartOfRound.Instance;
            egg.parentObject = null;
            egg.Transform.SetParent(onShip ? round.elevatorTransform : round.propsContainer);
            SetItemInElevatorNonPlayer(insideShipRoom, onShip, egg);
            egg.EnablePhysics(true);
            egg.fallTime = 0f;
            // Both ends of the fall are stored in the parent's space, so SetParent must come
            // first. Under an unturned, unscaled parent at (10, 0, 0), a target of (12, 1, 3) is
            // stored as (2, 1, 3).
            var parent = egg.Transform.Parent!;
            egg.startFallingPosition = parent.InverseTransformPoint(egg.Transform.Position);
            egg.targetFloorPosition = parent.InverseTransformPoint(targetFloorPosition);
            egg.floorYRot = -1;
            egg.DiscardItemFromEnemy();
            egg.isHeldByEnemy = false;
            if (droppedInNest)
            {
                LostEggsFound.Remove(egg);
                LostEggs.Remove(egg);
            }
        }

        // Taken from its beak or let go of, either way the egg is no longer in it.
        carryingEgg = false;
        takeEggBackToNest = null;
    }
}
