/*
 * Finds the creatures and players that the bird can see, picks the one that most threatens the
 * nest or its eggs, and turns that choice into an attack. AttackIfThreatened and the chase both
 * look through CheckLOSForCreatures, which leaves its answer in two shared fields: watchingThreat,
 * and checkLOSDistance, the distance of the best candidate from what is protected. Callers read
 * both straight after a true result, before another look overwrites them. seenThreatsHoldingEgg is
 * the memory of thieves, filled by sight and by blows, and it sways later choices.
 * StartAttackingAndSync needs watchingThreat to be set beforehand.
 */
namespace Brackmoor.Gameplay;

// What it sees, how it decides that something threatens the nest, and how an attack begins.
public partial class GiantKiwiAI
{
    private const float SightRadius = 40f;
    private const float SightRise = 8f;
    /// <summary>
    /// Starting value for the searches for a minimum. The comparisons are strict, so a candidate
    /// 1000 or more from the protected place is never chosen.
    /// </summary>
    private const float NoDistance = 1000f;

    /// <summary>A thief this near the protected place is chosen over a nearer threat.</summary>
    private const float ThiefPreference = 20f;

    /// <summary>A new threat must be this much nearer the protected place to take the bird's eye.</summary>
    private const float WatchHysteresis = 4f;

    private const float FarthestSeenCreature = 16f;
    private const float FarthestSeenDog = 6f;
    private const float TouchingEgg = 3f;

    /// <summary>Layers 0, 8, 11 and 25: what blocks its sight.</summary>
    private const int SightBlockers =
        1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Trees;

    /// <summary>
    /// A full mask with one bit cleared, so every area except SmallSpace stays allowed.
    /// </summary>
    private const int AllButSmallSpaces = ~(1 << Areas.SmallSpace);

    /// <returns>Whether a threat was chosen, which is then watched.</returns>
    public bool CheckLOSForCreatures(Vector3 protectingPosition, bool protectAllEggs, bool mustHavePath)
    {
        // The buffer belongs to RoundManager and is refilled by this query, so only its first
        // found entries count.
        var buffer = RoundManager.Instance.tempColliderResults;
        int found = PhysicsQuery.OverlapSphere(
            eye.Position + eye.Up * SightRise,
            SightRadius,
            buffer,
            visibleThreatsMask,
            QueryTriggers.Collide
        );
        // Reset before the first return, so that a look that finds nothing leaves 1000 here and
        // not the distance from an earlier look.
        checkLOSDistance = NoDistance;
        if (found == 0)
            return false;

        var truck = Find.First<VehicleController>();
        var watchedBefore = watchingThreat;
        IVisibleThreat? closest = null,
            thief = null;
        float bestThiefDistance = NoDistance;
        Vector3 lastEggPosition = protectingPosition;
        int rememberedThief = -1;
        for (int i = 0; i < found; i++)
        {
            var seen = buffer[i];
            if (seen == ownCollider || !seen.IsAlive() || !seen.Entity.TryGet(out IVisibleThreat? threat))
                continue;

            seenThreat = threat;
            var player = PlayerOf(threat);
            // A player it has given up on is passed over entirely, even when near or holding an
            // egg, until abandonedThreat is cleared or replaced.
            if (player.IsAlive() && player == abandonedThreat)
                continue;

            // When bird and player are both in the ship, the sightline test here and the path test
            // further down are skipped.
            bool inShipWithBird = player.IsAlive() && player.isInHangarShipRoom && isInsidePlayerShip;
            if (
                !inShipWithBird
                && PhysicsQuery.Linecast(
                    eye.Position,
                    threat.GetThreatLookTransform().Position,
                    SightBlockers,
                    QueryTriggers.Ignore
                )
            )
                continue;

            float d = Vector3.Distance(eye.Position, seen.Transform.Position);
            if (seen.Entity.TryGet(out EnemyAI? enemy) && IgnoresCreature(enemy, threat.type, d))
                continue;
            if (!IsVisibleEnough(threat.GetVisibility(), d))
                continue;
            if (debugEnemyAI)
                Log.Info($"Bird: Seeing visible threat: {seen.Entity.Name}; type: {threat.type}");
            if (mustHavePath && !inShipWithBird && !HasWayTo(threat, i, d, truck))
                continue;

            // A thief marked on an earlier look is still one now, even after putting the egg down,
            // so the eggs need checking only for the unmarked.
            bool holdsEgg = seenThreatsHoldingEgg.Contains(seen.Transform);
            if (!holdsEgg)
            {
                foreach (var egg in eggs)
                {
                    // In the ship, one egg aboard is enough to mark a player at any distance from
                    // it. Elsewhere the threat must be within 3 units of an egg.
                    bool marks =
                        (player.IsAlive() && player.isInHangarShipRoom && egg.isInShipRoom)
                        || Vector3.Distance(seen.Transform.Position, egg.Transform.Position) < TouchingEgg;
                    if (!marks)
                        continue;

                    seenThreatsHoldingEgg.Add(seen.Transform);
                    // Reached only for someone newly marked in this look, so a known thief does
                    // not cause the server call below to be sent again on every tick.
                    if (player.IsAlive())
                        rememberedThief = (int)player.playerClientId;
                    holdsEgg = true;
                    break;
                }
            }

            if (protectAllEggs)
            {
                foreach (var egg in eggs)
                {
                    lastEggPosition = egg.Transform.Position;
                    Weigh(Vector3.Distance(seen.Transform.Position, lastEggPosition));
                }
            }
            else
                Weigh(Vector3.Distance(seen.Transform.Position, protectingPosition));

            // Keeps two minimums side by side, one over every candidate and one over thieves
            // alone. With all eggs protected it runs once for each egg, so a threat ends up with
            // its distance to the nearest egg.
            void Weigh(float p)
            {
                if (holdsEgg && p < bestThiefDistance)
                    (bestThiefDistance, thief) = (p, threat);
                if (p < checkLOSDistance)
                    (checkLOSDistance, closest) = (p, threat);
            }
        }

        var chosen = closest;
        // With a harmless creature at 5 and a thief at 15, the thief wins and checkLOSDistance
        // becomes 15. With the thief at 25, the creature stays chosen.
        if (bestThiefDistance < ThiefPreference)
            (chosen, checkLOSDistance) = (thief, bestThiefDistance);
        if (rememberedThief != -1)
            AddToThreatsHoldingEggListServerRpc(rememberedThief);
        if (chosen is null)
            return false;

        var measuredFrom = protectAllEggs ? lastEggPosition : protectingPosition;
        // Keeps its eye from flicking between two threats at like distances. If the watched one is
        // at 10, a newcomer at 7 gains only 3 and is ignored, while one at 5 takes over. When the
        // old threat is kept, checkLOSDistance still holds the newcomer's distance.
        if (
            watchingThreat is not { } watched
            || Vector3.Distance(watched.GetThreatTransform().Position, measuredFrom) - checkLOSDistance
                > WatchHysteresis
        )
        {
            watchingThreat = chosen;
            if (chosen != watchedBefore && NetworkObjectOf(chosen) is { } networked)
                SyncWatchingThreatServerRpc(networked, LocalPlayer.Slot);
        }
        // watchingThreat cannot be null here, since the branch above fills it when it was.
        // LookForLostThreat runs to this position once sight is lost.
        lastSeenPositionOfWatchedThreat = watchingThreat.GetThreatTransform().Position;
        return true;
    }

    /// <summary>
    /// An EyelessDog has to pass both limits: at 10 units it is ignored, while another living
    /// creature there, neither Bees nor ForestGiant, still counts.
    /// </summary>
    private static bool IgnoresCreature(EnemyAI enemy, ThreatType kind, float d) =>
        enemy.isEnemyDead
        || kind is ThreatType.Bees or ThreatType.ForestGiant
        || d > FarthestSeenCreature
        || (kind == ThreatType.EyelessDog && d > FarthestSeenDog);

    /// <summary>The faint are seen near, or, in the heat of an attack, just after they were last seen.</summary>
    private bool IsVisibleEnough(float v, float d)
    {
        // The tests run from faintest to clearest, and the first match decides. At 25 units, 0.1
        // is seen only in an attack and within 0.25 s of the last sighting, 0.5 likewise within
        // 0.5 s, 0.7 not at all, and 0.9 plainly. At 9 units anything above zero is seen.
        if (v >= 1f)
            return true;
        if (v <= 0f)
            return false;

        bool inChase = currentBehaviourStateIndex == Attacking;
        if (d > 10f && v < 0.2f)
            return inChase && timeSinceSeeingThreat <= 0.25f;
        if (d > 20f && v < 0.6f)
            return inChase && timeSinceSeeingThreat <= 0.5f;
        return !(d > 24f && v < 0.8f);
    }

    /// <summary>Whether it could walk to the threat by a way not much longer than the straight line.</summary>
    private bool HasWayTo(IVisibleThreat threat, int index, float d, VehicleController? truck)
    {
        bool isPlayer = threat.type == ThreatType.Player;
        // From the twelfth collider on, creatures are mostly judged by distance alone, which
        // spares a path query: beyond 12 fails, under 8 passes, and only those between go on to
        // the path test. Players always go on.
        if (!isPlayer && index >= 11)
        {
            if (d > 12f)
                return false;
            if (d < 8f)
                return true;
        }
        if (d < 1f)
            return true;

        var at = threat.GetThreatTransform().Position;
        bool nearTruck = truck.IsAlive() && Vector3.Distance(at, truck.Transform.Position) < 20f;
        // A threat near the truck is allowed a wider search for a point on the mesh, and small
        // spaces are then left out.
        var sampled = RoundManager.Instance.GetNavMeshPosition(
            at,
            nearTruck ? 6f : 2f,
            nearTruck ? AllButSmallSpaces : -1
        );
        // The call fills pathDistance, so it must come first. With the threat 15 away in a
        // straight line, a walk of 34 passes and one of 36 does not.
        return !PathIsIntersectedByLineOfSight(sampled, calculatePathDistance: true, avoidLineOfSight: false)
            && pathDistance - d <= 20f;
    }

    /// <returns>Whether what it watches threatens the place that it protects.</returns>
    public bool AttackIfThreatened(bool onlyWhenAwake, Vector3 protectPosition, float aggroDistance, bool forget)
    {
        // At the nest some moods keep it from looking at all: sound asleep with miscTimer under
        // 0.4, or pausing on patrol with more than 0.5 s left. These returns leave
        // timeSinceSeeingThreat as it was.
        if (onlyWhenAwake && currentBehaviourStateIndex == AtNest)
        {
            if (idleBehaviour == Sleeping && creatureAnimator!.GetBool("Asleep") && miscTimer < 0.4f)
                return false;
            if (idleBehaviour == Patrolling && miscTimer > 0.5f)
                return false;
        }

        if (!CheckLOSForCreatures(protectPosition, protectAllEggs: false, mustHavePath: true))
        {
            if (forget)
                timeSinceSeeingThreat += AIIntervalTime;
            return false;
        }

        // A true result guarantees a watched threat. Its distance is measured anew because
        // checkLOSDistance may belong to another candidate.
        var watched = watchingThreat!.GetThreatTransform();
        float b = Vector3.Distance(watched.Position, protectPosition);
        var truck = Find.First<VehicleController>();
        // A truck within 20 units of the protected place makes whatever is being watched count as
        // a threat, however far off that is.
        bool isThreatened =
            b < aggroDistance
            || (truck.IsAlive() && Vector3.Distance(truck.Transform.Position, protectPosition) < 20f)
            || seenThreatsHoldingEgg.Contains(watched);
        if (isThreatened)
        {
            if (b < 2f && !seenThreatsHoldingEgg.Contains(watched))
                seenThreatsHoldingEgg.Add(watched);
            return true;
        }

        // Seen but not threatening: within 22 units the memory stays fresh, while farther out it
        // ages as if nothing had been seen.
        if (forget)
            timeSinceSeeingThreat = b < 22f ? 0f : timeSinceSeeingThreat + AIIntervalTime;
        return false;
    }

    /// <summary>Something struck or stunned it: whatever did so, and is near, is a thief from now on.</summary>
    public void ReactToThreatAttack(IVisibleThreat? threat, bool doLOSCheck = true)
    {
        if (threat is null || Vector3.Distance(threat.GetThreatTransform().Position, Transform.Position) > 22f)
            return;
        if (
            doLOSCheck
            && PhysicsQuery.Linecast(
                eye.Position,
                threat.GetThreatLookTransform().Position,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return;

        var transform = threat.GetThreatTransform();
        if (!seenThreatsHoldingEgg.Contains(transform))
            seenThreatsHoldingEgg.Add(transform);
        // During an attack the striker is only marked as a thief. The next look may then prefer
        // it, and the chase changes target by its own rules.
        if (currentBehaviourStateIndex == Attacking)
            return;

        watchingThreat = attackingThreat = threat;
        StartAttackingAndSync();
    }

    /// <summary>
    /// Makes the watched threat the target and starts the attack on this peer, then tells the
    /// server. A hunted player's own client is meant to run the chase. For any other threat, slot 0
    /// stands in.
    /// </summary>
    public void StartAttackingAndSync()
    {
        if (watchingThreat is not { } threat)
        {
            Log.Error("StartAttackingAndSync called with no watchingThreat currently set");
            return;
        }

        var player = PlayerOf(threat);
        targetPlayer = player;
        currentOwnershipOnThisClient = player.IsAlive() ? (int)player.playerClientId : 0;
        attackingThreat = threat;
        if (IsServer)
        {
            ulong owner = player.IsAlive()
                ? player.actualClientId
                : StartOfRound.Instance.allPlayerScripts[0].actualClientId;
            if (OwnerClientId != owner)
                HandOver(owner);
        }

        Screech(enraged: true, sync: false);
        timeSpentChasingThreat = 0f;
        SwitchToBehaviourStateOnLocalClient(Attacking);
        // A threat without a network object cannot be named to other peers, so the attack then
        // goes no further than this one.
        if (NetworkObjectOf(threat) is not { } networked)
            return;

        StartAttackingThreatServerRpc(
            networked,
            LocalPlayer.Slot,
            ThiefSlots(),
            abandonedThreat.IsAlive() ? (int)abandonedThreat.playerClientId : -1
        );
    }

    /// <summary>The slots, in order, of the players that it counts as thieves.</summary>
    private int[] ThiefSlots()
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        List<int> slots = [];
        for (int slot = 0; slot < players.Length; slot++)
        {
            if (players[slot].IsAlive() && seenThreatsHoldingEgg.Contains(players[slot].Transform))
                slots.Add(slot);
        }
        return [.. slots];
    }

    /// <summary>
    /// Takes slots as ThiefSlots makes them. A slot that yields no player is skipped, and one
    /// already marked is not added twice.
    /// </summary>
    private void AddPlayerIDsToSeenThreatsHoldingEggsList(int[] ids)
    {
        foreach (int slot in ids)
        {
            if (PeerChecks.TryGetPlayer(slot, out var player) && !seenThreatsHoldingEgg.Contains(player.Transform))
                seenThreatsHoldingEgg.Add(player.Transform);
        }
    }

    /// <summary>The enraged scream that starts an attack, or the squawk of a bird on its guard.</summary>
    public void Screech(bool enraged, bool sync = false)
    {
        float heardFrom = ListenerDistance();
        if (enraged)
        {
            creatureAnimator!.SetTrigger("ScreamEnraged");
            RoundManager.PlayRandomClip(creatureVoice!, screamSFX, true, 1f, ScreamNoiseId, 1000);
            // The second clip is the one sent over the walkie-talkie, hence the check that there
            // are at least two.
            if (screamSFX.Length > 1)
                WalkieTalkie.TransmitOneShotAudio(creatureSFX!, screamSFX[1], 1f);
            if (heardFrom < 20f)
                Frighten(ScreenShakeType.VeryStrong, 0.7f);
            else if (heardFrom < 50f)
                Frighten(ScreenShakeType.Long, 0.5f);
        }
        else
        {
            creatureAnimator!.SetTrigger("Scream");
            peckAudio.Pitch = Rng.Range(0.9f, 1.1f);
            peckAudio.PlayOneShot(squawkSFX);
            WalkieTalkie.TransmitOneShotAudio(peckAudio, squawkSFX, 1f);
            if (heardFrom < 16f)
                Frighten(ScreenShakeType.Big, 0.2f);
        }

        if (sync)
            ScreechServerRpc(enraged, LocalPlayer.Slot);
    }

    private static void Frighten(ScreenShakeType shake, float fear)
    {
        HUDManager.Instance.ShakeCamera(shake);
        if (LocalPlayer.Exists(out var local))
            local.JumpToFearLevel(fear, onlyGoUp: true);
    }

    /// <summary>From the local ear; far off when there is none.</summary>
    private float ListenerDistance()
    {
        // Without a listener the distance is float.MaxValue, which fails every range test in
        // Screech, so nothing shakes.
        var listener = StartOfRound.Instance.audioListener;
        return listener.IsAlive() ? Vector3.Distance(listener.Transform.Position, Transform.Position) : float.MaxValue;
    }
}
