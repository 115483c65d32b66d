/*
 * Turns what the bird sees and hears into fear, a focus, a place in a scouting group and a piece
 * of scrap to fetch. DoLOSCheck is the hub: it scores threats into records kept in threats, lets
 * ReactToOtherBaboonSighted pick a bird to follow, looks for scrap on alternate calls, joins a
 * group, and then passes at most one record to ReactToThreat. Noises and calls from other birds
 * take a side path through PingBaboonInterest, which only moves the gaze that LateUpdate animates.
 * Birds of a group hold the same BaboonHawkGroup object, so a change made through one is seen by
 * the others on that peer. Start must have settled the camp first, because distances to it steer
 * both fear and scrap.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The scavenger bird, whose flock shares one camp. It weighs whatever it sees (players, creatures, its own kind) into
/// a fear, focuses on the threat that matters most, scouts in groups under the bird of highest standing, and takes
/// scrap home. The host owns every bird; perception runs there, and calls copy what it shows to every peer.
/// </summary>
public sealed partial class BaboonBirdAI : EnemyAI, IVisibleThreat
{
    public const int Scouting = 0;
    public const int AtCamp = 1;
    public const int Focusing = 2;

    /// <summary>The birds' own calls and steps, which they do not listen to.</summary>
    public const int CallNoiseId = 1105;

    public const int StepNoiseId = 24751;

    /// <summary>Standings run from 0 to one below this.</summary>
    public const int LeadershipLevels = 500;

    /// <summary>The one kind of item that a bird never takes.</summary>
    public const int NeverTakenItemId = 1531;

    /// <summary>
    /// The order must match the constants above, since each name stands at the index that its
    /// constant gives.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Scouting), nameof(AtCamp), nameof(Focusing)];

    /// <summary>Every threat that this bird has seen, by the transform of the collider that it was seen by.</summary>
    public Dictionary<Transform, Threat> threats = [];

    /// <summary>
    /// Where to look on the focused threat; ReactToThreat sets it together with focusedThreat and
    /// StopFocusingThreat clears both.
    /// </summary>
    public Transform? focusedThreatTransform;
    public Threat? focusedThreat;
    public bool focusingOnThreat;
    public bool focusedThreatIsInView;
    /// <summary>
    /// How absorbed the bird is: a higher level shuts out weaker pings and shortens the distance at
    /// which noises are heeded.
    /// </summary>
    public int focusLevel;
    /// <summary>
    /// The sum of distance-weighted threats, less one for each group member, plus one. CanGrabScrap
    /// refuses scrap once it reaches 9.
    /// </summary>
    public float fearLevel;
    /// <summary>
    /// The same sum built from raw threat levels, so a far threat counts as much as a near one.
    /// </summary>
    public float fearLevelNoDistComparison;
    public Vector3 agentLocalVelocity;
    public float velX;
    public float velZ;
    public Vector3 previousPosition;

    [Authored]
    public Transform animationContainer = null!;

    [Authored]
    public AimConstraint headLookRig = null!;

    [Authored]
    public Transform headLookTarget = null!;

    /// <summary>Degrees between the eye's forward and what it may see.</summary>
    public float fov = 110f;

    public float visionDistance;
    public int visibleThreatsMask = 1 << Layers.Players | 1 << Layers.Enemies;
    public int scrapMask = 1 << Layers.Items;

    /// <summary>Its standing in scouting groups, 0 to 499, which also sets its size.</summary>
    public int leadershipLevel;

    /// <summary>
    /// Starts at -1, which is no state's index, so the first comparison with a real state finds a
    /// change.
    /// </summary>
    public int previousBehaviourState = -1;
    public BaboonHawkGroup? scoutingGroup;
    public float miscAnimationTimer;
    public int currentMiscAnimation;
    public Vector3 lookTarget;
    public Vector3 peekTarget;
    /// <summary>
    /// Seconds of peeking left. Zero or more means that a peek is running, and LateUpdate counts it
    /// down until it turns negative.
    /// </summary>
    public float peekTimer;
    public AISearchRoutine scoutingSearchRoutine = new();
    public float scoutTimer;
    public float timeToScout;
    public float timeSinceRestWhileScouting;
    public float restingDuringScouting;
    public bool eyesClosed;
    public bool restingAtCamp;
    public float restAtCampTimer;
    public float chosenDistanceToCamp = 1f;
    public float timeSincePingingBirdInterest;
    public float timeSinceLastMiscAnimation;

    /// <summary>0 calm, 1 an intimidating display, 2 fighting.</summary>
    public int aggressiveMode;

    public int previousAggressiveMode;
    public float fightTimer;

    [Authored]
    public AudioSource aggressionAudio = null!;

    public Vector3 debugSphere;

    [Authored]
    public Collider ownCollider = null!;

    public float timeSinceAggressiveDisplay;
    public float timeSpentFocusingOnThreat;
    public float timeSinceFighting;
    public bool doingKillAnimation;
    public RoutineHandle? killAnimCoroutine;
    public float timeSinceHitting;

    [Authored]
    public Transform deadBodyPoint = null!;

    public AudioClip[] cawScreamSFX = [];
    public AudioClip[] cawLaughSFX = [];
    public float noiseTimer;
    public float noiseInterval;
    /// <summary>
    /// The scrap that the bird wants but does not hold yet; it is checked again with CanGrabScrap
    /// before being grabbed.
    /// </summary>
    public GrabbableObject? focusedScrap;
    public GrabbableObject? heldScrap;
    public bool movingToScrap;

    [Authored]
    public Transform grabTarget = null!;

    public TwoBoneConstraint? leftArmRig;
    public TwoBoneConstraint? rightArmRig;
    /// <summary>
    /// Flips on each DoLOSCheck, so that the second sphere query, the one for scrap, runs on only
    /// half of the calls.
    /// </summary>
    public bool oddAIInterval;
    public DeadBodyInfo? killAnimationBody;
    public float timeSinceBeingAttackedByPlayer;
    public float timeSinceJoiningOrLeavingScoutingGroup;
    /// <summary>
    /// Set afresh at the start of each DoLOSCheck, then replaced when a bird of higher standing is
    /// sighted.
    /// </summary>
    public BaboonBirdAI? biggestBaboon;

    /// <summary>
    /// One camp per world, not per bird: setting it moves the home of the whole flock in that
    /// world.
    /// </summary>
    public static Vector3 baboonCampPosition
    {
        get => World.Current.Get<Statics>().baboonCampPosition;
        set => World.Current.Get<Statics>().baboonCampPosition = value;
    }

    public override ImmutableArray<string> StateNames => States;

    public ThreatType type => ThreatType.BaboonHawk;

    /// <summary>
    /// Runs from 1 to 3: a calm lone bird gives 1, and a fighting bird in a group that is not empty
    /// gives 3.
    /// </summary>
    public int GetThreatLevel(Vector3 seenByPosition) =>
        (aggressiveMode == 2 ? 2 : 1) + (scoutingGroup is { isEmpty: false } ? 1 : 0);

    /// <summary>
    /// A dead bird returns 0, the value that DoLOSCheck itself treats as unseen in other threats.
    /// </summary>
    public float GetVisibility() =>
        isEnemyDead ? 0f
        : restingAtCamp ? 0.6f
        : 1f;

    public GrabbableObject? GetHeldObject() => heldScrap;

    /// <summary>What it sees: threats weighed into its fear, other birds, and scrap that it wants.</summary>
    public void DoLOSCheck()
    {
        var level = RoundManager.Instance;
        var buffer = level.tempColliderResults;
        // The centre lies about 38.8 m from the eye and the radius is 40 m, so the eye sits just
        // inside the sphere. That reaches some 77 m ahead but little more than a metre behind.
        int found = PhysicsQuery.OverlapSphere(
            eye.Position + eye.Forward * 38f + eye.Up * 8f,
            40f,
            buffer,
            visibleThreatsMask,
            QueryTriggers.Collide
        );
        // The bar that a sighted bird has to beat is the bird's own leader, or the bird itself
        // when it has no living leader.
        biggestBaboon = scoutingGroup is { leader: { } leader } && leader.IsAlive() ? leader : this;
        float fearSum = 0f,
            levelSum = 0f,
            bestWeight = 0f;
        // Starting at zero means that only a record with a negative level can become the weakest.
        int lowestLevel = 0;
        Threat? chosen = null,
            weakest = null;
        for (int i = 0; i < found; i++)
        {
            var seen = buffer[i];
            if (seen == ownCollider || !seen.IsAlive())
                continue;

            var toSeen = seen.Transform.Position - eye.Position;
            float angle = Vector3.Angle(eye.Forward, toSeen);
            float distance = toSeen.Length();
            // Within 2 m the direction does not matter, so something right behind the bird is
            // still noticed.
            if (distance > 2f && angle > fov)
                continue;
            if (
                PhysicsQuery.Linecast(
                    Transform.Position + Vector3.Up * 0.7f,
                    seen.Transform.Position + Vector3.Up * 0.5f,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                continue;

            if (seen.TryGet(out EnemyAICollisionDetect? relay) && relay.mainScript is BaboonBirdAI other)
            {
                // Other birds never get a Threat record. A living one adds 0 and a dead one adds
                // 4, to both sums alike.
                float seenBird = ReactToOtherBaboonSighted(other);
                fearSum += seenBird;
                levelSum += seenBird;
                continue;
            }
            if (!seen.Entity.TryGet(out IVisibleThreat? threat))
                continue;

            float visibility = threat.GetVisibility();
            // Full visibility passes outright and zero never does. In between, distance and angle
            // work against the threat: at 0.5 it is missed 25 m away and 40 degrees off, but seen
            // at 15 m and the same angle.
            if (
                visibility < 1f
                && (
                    visibility == 0f
                    || (distance > 10f && visibility < 0.2f)
                    || (angle > 30f && distance > 20f && visibility < 0.6f)
                    || (angle > 80f && distance > 16f && visibility < 0.8f)
                )
            )
                continue;
            if (debugEnemyAI)
                Log.Info($"Baboon hawk: Seeing visible threat: {seen.Entity.Name}; type: {threat.type}");

            bool known = threats.TryGetValue(seen.Transform, out var record);
            // A record is scored at most twice a second, so that movement is measured over a
            // useful span. A threat skipped here adds nothing to this pass's sums.
            if (known && Time.Real - record!.timeLastSeen < 0.5f)
                continue;
            // Must come before distanceToThreat is overwritten below. Positive means approaching:
            // going from 12 m to 10 m gives 2.
            if (known)
                record!.distanceMovedTowardsBaboon = record.distanceToThreat - distance;
            record ??= new Threat();

            record.type = threat.type;
            record.timeLastSeen = Time.Real;
            record.lastSeenPosition = seen.Transform.Position + Vector3.Up * 0.5f;
            record.distanceToThreat = distance;
            record.threatLevel = threat.GetThreatLevel(eye.Position);
            record.threatScript = threat;
            float moved = record.distanceMovedTowardsBaboon;
            // Closing in by more than 1 m raises the level by one, while backing off or barely
            // moving lowers it. Only a change of exactly 1 m either way leaves it as it was.
            if (moved > 1f)
                record.threatLevel++;
            else if (moved < -1f || MathF.Abs(moved) < 1f)
                record.threatLevel--;
            record.interestLevel = threat.GetInterestLevel();

            // Distance divides the level, so level 3 weighs 1.5 at 10 m but only 0.5 at 30 m.
            float weight = record.threatLevel / (distance * 0.2f);
            Log.Info($"Threat type : {record.type}; threat level: {record.threatLevel} ; with distance: {weight}");
            // Near its own camp the bird is bolder: the threat interests it more and frightens it
            // half as much.
            if (Vector3.Distance(record.lastSeenPosition, baboonCampPosition) < 9f)
            {
                record.interestLevel += 2;
                weight *= 0.5f;
            }
            if (record.hasAttacked)
            {
                record.interestLevel++;
                // Numbers turn a proven attacker from something to dread into something to mob.
                // With 6 members the weight falls by 4, while with fewer than 4 it rises by 2.
                if (scoutingGroup is { members.Count: >= 4 } group)
                    weight -= group.members.Count / 1.5f;
                else
                    weight += 2f;
            }

            // A record that becomes the weakest is not considered as the strongest. Both
            // comparisons are strict, so the earlier record keeps its place on a tie.
            if (record.threatLevel < lowestLevel)
                (weakest, lowestLevel) = (record, record.threatLevel);
            else if (weight > bestWeight)
                (chosen, bestWeight) = (record, weight);

            if (!known)
                threats[seen.Transform] = record;
            fearSum += weight;
            levelSum += record.threatLevel;
        }

        bool wasOdd = oddAIInterval;
        oddAIInterval = !oddAIInterval;
        // Has to wait until the loop above is done, because LookForScrap fills the same shared
        // collider buffer.
        if (!wasOdd && aggressiveMode != 2 && !eyesClosed && !restingAtCamp)
            LookForScrap();

        if (biggestBaboon != this && biggestBaboon.IsAlive())
            JoinScoutingGroup(biggestBaboon);
        // Comes after the attempt to join, so that a group entered on this very pass already lends
        // its courage.
        if (scoutingGroup is { } mine)
        {
            fearSum -= mine.members.Count;
            levelSum -= mine.members.Count;
        }

        fearLevelNoDistComparison = levelSum;
        fearLevel = fearSum + 1f;
        // A bird that is already focusing needs a stronger feeling to reconsider: above 2 or at
        // most -2, instead of above 0 or at most 0.
        float threshold = focusingOnThreat ? 2f : 0f;
        // A threat of weight 1.5 gives a lone bird a fear of 2.5, enough to react. With 4 members
        // behind it the fear is -1.5, and this branch is passed over.
        if (chosen is not null && fearLevel > threshold)
            ReactToThreat(chosen);
        else if (weakest is not null && fearLevel <= -threshold)
            ReactToThreat(weakest);
    }

    /// <summary>What seeing another bird adds to the fear, and whether it stands higher than the biggest seen so far.</summary>
    public float ReactToOtherBaboonSighted(BaboonBirdAI otherBaboon)
    {
        // A dead bird is a sign of danger, so it is answered before any talk of groups.
        if (otherBaboon.isEnemyDead)
            return 4f;
        // A bird at camp neither recruits nor is recruited, and passes on no alarm.
        if (currentBehaviourStateIndex == AtCamp || otherBaboon.currentBehaviourStateIndex == AtCamp)
            return 0f;

        // Alarm spreads by sight: the other bird's focused threat draws this bird's gaze, with
        // importance 4 rather than 3 when that bird is badly frightened or deeply absorbed.
        if (
            otherBaboon.currentBehaviourStateIndex == Focusing
            && otherBaboon.focusedThreatIsInView
            && otherBaboon.focusedThreatTransform.IsAlive()
        )
            PingBaboonInterest(
                otherBaboon.focusedThreatTransform.Position,
                otherBaboon.fearLevel > 2f || otherBaboon.focusLevel >= 3 ? 4 : 3
            );
        // Four seconds of rest after a change of group keep birds from hopping back and forth
        // between leaders.
        if (timeSinceJoiningOrLeavingScoutingGroup < 4f)
            return 0f;
        // Nothing is to be gained from a bird of the same group, and a group that was called
        // together within the last second is given time to answer.
        if (
            scoutingGroup is { } group
            && (
                Time.Real - group.timeAtLastCallToGroup < 1f
                || group.members.Contains(otherBaboon)
                || group.leader == otherBaboon
            )
        )
            return 0f;

        // A bird in a group counts with its leader's standing: one of standing 120 led by one of
        // 400 is judged as 400.
        int standing = otherBaboon.scoutingGroup is { leader: { } leader }
            ? leader.leadershipLevel
            : otherBaboon.leadershipLevel;
        if (!biggestBaboon.IsAlive() || standing > biggestBaboon.leadershipLevel)
            biggestBaboon = otherBaboon;
        return 0f;
    }

    public void ReactToThreat(Threat closestThreat)
    {
        // Done before the checks below, so a threat near camp grows more interesting even when the
        // focus does not change.
        if (Vector3.Distance(closestThreat.lastSeenPosition, baboonCampPosition) < 18f)
            closestThreat.interestLevel++;
        // Returning here keeps the fight timer running and avoids sending the same focus again on
        // each sighting.
        if (closestThreat == focusedThreat)
            return;
        // A lower level cannot displace the present focus, but an equal one can.
        if (focusedThreat is not null && closestThreat.threatLevel < focusedThreat.threatLevel)
            return;
        if (!(closestThreat.distanceToThreat < Comfortable(closestThreat.threatLevel)))
            return;

        var threatObject = closestThreat.threatScript.GetThreatTransform().Entity;
        // Looked up before any state changes, since the RPC names the threat by its network
        // object; without one the old focus stays whole.
        if (!threatObject.TryGet(out NetworkObject? networked))
        {
            Log.Error(
                $"Baboon: Threat {threatObject.Name} has no network object; every visible threat must have one on the object that carries it."
            );
            return;
        }

        fightTimer = 0f;
        focusingOnThreat = true;
        StartFocusOnThreatServerRpc(networked);
        focusedThreat = closestThreat;
        focusedThreatTransform = closestThreat.threatScript.GetThreatLookTransform();
    }

    /// <summary>
    /// Acts only in the Focusing state, so a repeated call neither switches state again nor sends a
    /// second RPC.
    /// </summary>
    public void StopFocusingThreat()
    {
        if (currentBehaviourStateIndex != Focusing)
            return;

        aggressiveMode = 0;
        (focusedThreatTransform, focusedThreat) = (null, null);
        (focusingOnThreat, focusedThreatIsInView) = (false, false);
        // A laden bird goes to the camp and an empty-handed one back to scouting. The RPC carries
        // the same choice that was made here.
        bool carrying = heldScrap.IsAlive();
        SwitchToBehaviourStateOnLocalClient(carrying ? AtCamp : Scouting);
        StopFocusingThreatServerRpc(enterScoutingMode: !carrying);
    }

    public float GetComfortableDistanceToThreat(Threat focusedThreat) => Comfortable(focusedThreat.threatLevel);

    /// <summary>
    /// Sends only on a change, so it can be called on each update without flooding the network.
    /// </summary>
    public void SetThreatInView(bool inView)
    {
        if (focusedThreatIsInView == inView)
            return;

        focusedThreatIsInView = inView;
        SetThreatInViewServerRpc(inView);
    }

    /// <summary>Asks the bird to look at a point; the more absorbed it is, the more the ping must matter.</summary>
    public void PingBaboonInterest(Vector3 interestPosition, int pingImportance)
    {
        if (focusLevel > pingImportance && focusingOnThreat)
        {
            Log.Info(
                $"Baboon bird #{thisEnemyIndex}: Did NOT listen to ping of importance {pingImportance} as focus level is {focusLevel}"
            );
            return;
        }
        // An absorbed bird that has no threat in focus still takes weaker pings, but seldom: at
        // focus level 3 it waits 1.5 s, and never less than 0.6 s.
        if (focusLevel > pingImportance && timeSincePingingBirdInterest < MathF.Max(0.5f * focusLevel, 0.6f))
            return;
        // A ping within 4 m of the focused threat would only turn the gaze to where it already
        // belongs.
        if (
            focusingOnThreat
            && focusedThreat is not null
            && Vector3.Distance(interestPosition, focusedThreat.lastSeenPosition) < 4f
        )
            return;

        timeSincePingingBirdInterest = 0f;
        peekTarget = interestPosition;
        // Whole-number division sets the steps: focus 3 against importance 1 peeks for about 0.23
        // s, but against importance 2 for the full 0.7 s. The inner Max keeps an importance of 0
        // from dividing by zero.
        peekTimer = 0.7f / Math.Max(1, focusLevel / Math.Max(1, pingImportance));
        if (currentBehaviourStateIndex == AtCamp)
        {
            // At camp the ping also wakes the bird, so the look lasts at least 1.5 s.
            peekTimer = MathF.Max(peekTimer, 1.5f);
            eyesClosed = false;
        }
        PingBirdInterestServerRpc(interestPosition, peekTimer);
    }

    /// <summary>
    /// Serves both choosing scrap and the last check before grabbing, so the two agree on what may
    /// be taken.
    /// </summary>
    public bool CanGrabScrap(GrabbableObject scrap)
    {
        if (
            scrap.itemProperties.itemId == NeverTakenItemId
            || (scrap.isInShipRoom && !isInsidePlayerShip)
            || isEnemyDead
            || fearLevel >= 9f
            || scrap.heldByPlayerOnServer
            || scrap.isHeld
            || (scrap.isHeldByEnemy && scrap != heldScrap)
        )
            return false;
        // Scrap within 8 m of the camp counts as already home. The chance drop in
        // InteractWithScrap happens within 7 m, so a delivered piece is not picked straight up
        // again.
        return Vector3.Distance(scrap.Transform.Position, baboonCampPosition) > 8f;
    }

    /// <summary>
    /// Moves this bird into the other's group, leaving its old one only after the path and the 56 m
    /// limit have been passed. A failed attempt therefore changes nothing.
    /// </summary>
    public void JoinScoutingGroup(BaboonBirdAI otherBaboon)
    {
        if (otherBaboon.scoutingGroup is { } theirs && theirs == scoutingGroup && theirs.members.Contains(this))
            return;
        if (
            PathIsIntersectedByLineOfSight(
                otherBaboon.Transform.Position,
                calculatePathDistance: true,
                avoidLineOfSight: false
            )
        )
            return;
        if (Vector3.Distance(Transform.Position, otherBaboon.Transform.Position) > 56f)
            return;

        timeSinceJoiningOrLeavingScoutingGroup = 0f;
        // Leaving clears scoutingGroup, which the steps below rely on: a group still set there is
        // the other bird's own, so there is nothing to join.
        if (otherBaboon.scoutingGroup != scoutingGroup)
            LeaveCurrentScoutingGroup(true);
        // A bird without a group becomes the leader of a new one, with this bird as its first
        // member.
        if (otherBaboon.scoutingGroup is null)
        {
            otherBaboon.StartScoutingGroup(this, syncWithClients: true);
            return;
        }
        if (scoutingGroup is not null)
            return;

        scoutingGroup = otherBaboon.scoutingGroup;
        JoinScoutingGroupServerRpc(otherBaboon.NetworkObject);
        StartMiscAnimationServerRpc(0);
    }

    public void StartScoutingGroup(BaboonBirdAI firstMember, bool syncWithClients)
    {
        if (scoutingGroup is not null)
            return;

        timeSinceJoiningOrLeavingScoutingGroup = 0f;
        // Both birds get the same object. The leader is kept apart from members, so a count of 1
        // means two birds.
        scoutingGroup = firstMember.scoutingGroup = new()
        {
            leader = this,
            members = [firstMember],
            isEmpty = false,
        };
        if (!syncWithClients)
            return;

        if (miscAnimationTimer <= 0f)
            StartMiscAnimationServerRpc(0);
        StartScoutingGroupServerRpc(firstMember.NetworkObject);
    }

    /// <summary>Leaving is this peer's own affair: no other peer is told.</summary>
    public void LeaveCurrentScoutingGroup(bool sync)
    {
        if (scoutingGroup is not { } group)
            return;

        timeSinceJoiningOrLeavingScoutingGroup = 0f;
        // Members are tried first because the list never names the leader that StartScoutingGroup
        // set; failing to remove oneself leads on to the leader test.
        if (group.members.Remove(this))
        {
            if (group.members.Count == 0)
                group.isEmpty = true;
        }
        else if (group.leader == this)
        {
            if (group.members.Count > 0)
            {
                // The highest standing inherits, and the earlier member wins a tie. With members
                // of 120, 430 and 300, the bird of 430 leads.
                var heir = group.members.Aggregate(
                    (best, member) => member.leadershipLevel > best.leadershipLevel ? member : best
                );
                group.leader = heir;
                // The heir leaves the list on becoming leader, or it would be counted twice in the
                // group's strength.
                group.members.Remove(heir);
            }
            else
                group.isEmpty = true;
        }
        else
            Log.Error($"Baboon #{thisEnemyIndex}: Scouting group was not null but did not contain me as a member!");
        scoutingGroup = null;
    }

    public void CallToOtherBaboon(BaboonBirdAI otherBaboon)
    {
        if (timeSinceJoiningOrLeavingScoutingGroup < 1f)
            return;

        // ReactToOtherBaboonSighted reads this time and stops looking for a new leader for one
        // second.
        if (scoutingGroup is { } group)
            group.timeAtLastCallToGroup = Time.Real;
        if (!isEnemyDead && timeSinceLastMiscAnimation > 0.4f)
        {
            timeSinceLastMiscAnimation = 0f;
            StartMiscAnimationServerRpc(0);
        }
        // Sent even when the animation was held back, so the other bird looks over either way.
        otherBaboon.PingBaboonInterest(Transform.Position, 2);
    }

    /// <summary>
    /// Leaves at least 0.4 s between displays. Callers that use the RPC directly, such as
    /// JoinScoutingGroup, go around that spacing.
    /// </summary>
    public void StartMiscAnimation(int anim)
    {
        if (isEnemyDead || timeSinceLastMiscAnimation < 0.4f)
            return;

        timeSinceLastMiscAnimation = 0f;
        StartMiscAnimationServerRpc(anim);
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        if (!IsOwner || isEnemyDead)
            return;
        if (
            Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.75f
            || noiseID is CallNoiseId or StepNoiseId
        )
            return;

        float distance = Vector3.Distance(noisePosition, Transform.Position);
        // Loudness fades with distance and closed eyes dull it by a quarter: loudness 1 at 10 m is
        // heard as 0.1, or 0.075 with eyes closed.
        float heard = noiseLoudness / distance * (eyesClosed ? 0.75f : 1f);
        // A faint sound does not interrupt a peek that is already running, unless the bird is
        // wholly unoccupied.
        if (heard < 0.12f && peekTimer >= 0f && focusLevel > 0)
            return;

        // The more absorbed the bird, the nearer the noise must be: 40 m at level 1, 25 m at level
        // 2 and 3 m from level 3 up. At level 0 it heeds anything that got this far.
        bool listens = focusLevel switch
        {
            >= 3 => distance <= 3f && heard > 0.06f,
            2 => distance <= 25f && heard > 0.05f,
            1 => distance <= 40f && heard > 0.05f,
            _ => true,
        };
        // Using the focus level as the importance means the ping is never turned away as too weak,
        // and the peek lasts its full base time.
        if (listens)
            PingBaboonInterest(noisePosition, focusLevel);
    }

    /// <summary>Moves the head's target toward a point, and turns the body once the head would twist too far.</summary>
    public void AnimateLooking(Vector3 lookAtPosition)
    {
        // The share grows with frame time, so at 0.02 s the target covers 30 percent of the
        // remaining way; the clamp stops a long frame from overshooting.
        headLookTarget.Position = Vector3.LerpClamped(
            headLookTarget.Position,
            lookAtPosition,
            Maths.Clamp01(15f * Time.Delta)
        );
        var flat = (headLookTarget.Position - Transform.Position).WithY(0f);
        // A point straight above or below gives no direction to turn toward, so the body stays
        // put; within 30 degrees the head alone is enough.
        if (flat.LengthSquared() < 0.0001f || Vector3.Angle(flat, Transform.Forward.WithY(0f)) <= 30f)
            return;

        Transform.Rotation = Quaternion.LerpClamped(
            Transform.Rotation,
            Quaternion.LookRotation(flat, Vector3.Up),
            4f * Time.Delta
        );
        // Only the yaw is kept, so the bird stays upright whatever the blend produced.
        Transform.EulerAngles = new(0f, Transform.EulerAngles.Y, 0f);
    }

    protected override void Start()
    {
        base.Start();
        currentMiscAnimation = -1;
        if (!IsOwner)
            return;

        // Seeded by map and bird index, so the same map gives the same bird the same standing. The
        // standing is drawn before the camp, and swapping the two draws would change both results.
        var random = new Random(StartOfRound.Instance.randomMapSeed + thisEnemyIndex);
        leadershipLevel = random.Next(0, LeadershipLevels);
        // A camp at the origin means none has been chosen yet. The first owned bird to start picks
        // it and later ones find it set.
        if (baboonCampPosition.IsNear(Vector3.Zero))
            ChooseCamp(random);
        SyncInitialValuesServerRpc(leadershipLevel, baboonCampPosition);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Special animations, a focused threat or a running peek each keep the head turned; death
        // overrides all of them.
        bool looking =
            !isEnemyDead
            && (
                inSpecialAnimation
                || (focusedThreatTransform.IsAlive() && currentBehaviourStateIndex == Focusing)
                || peekTimer >= 0f
            );
        float share = Maths.Clamp01(10f * Time.Delta);
        if (!looking)
        {
            agent.AngularSpeed = 300f;
            headLookRig.Weight = Maths.Lerp(headLookRig.Weight, 0f, share);
            return;
        }

        // AnimateLooking turns the body itself while the bird looks at something, so the agent
        // must not steer the rotation as well. Without a target the agent gets its 300 back.
        agent.AngularSpeed = 0f;
        headLookRig.Weight = Maths.Lerp(headLookRig.Weight, 1f, share);
        // A peek outranks the regular look target, which takes over again once the timer has gone
        // negative.
        if (peekTimer >= 0f)
        {
            peekTimer -= Time.Delta;
            AnimateLooking(peekTarget);
        }
        else
            AnimateLooking(lookTarget);
    }

    /// <summary>
    /// How near a threat may come before it draws the focus: 12 m at level 2, and 25 m rather than
    /// 30 at level 5.
    /// </summary>
    private static float Comfortable(int threatLevel) => MathF.Min(6f * threatLevel, 25f);

    /// <summary>At the last nest of its kind, or else about a reachable outdoor node well away from the landing.</summary>
    private void ChooseCamp(Random random)
    {
        var level = RoundManager.Instance;
        bool onMesh = false;
        foreach (var nest in Find.All<EnemyAINestSpawnObject>())
        {
            if (nest.enemyType != enemyType)
                continue;

            baboonCampPosition = level.GetNavMeshPosition(nest.Transform.Position, 8f, agentMask);
            // Overwritten for each matching nest, so it tells about the last one, the same nest
            // whose position was kept.
            onMesh = level.GotNavMeshPositionResult;
        }
        if (onMesh)
            return;

        var nodes = level.outsideAINodes;
        var landing = StartOfRound.Instance.shipLandingPosition.Position;
        List<Entity> fit = [];
        // Tries every other node and stops short of the end: with 10 nodes it looks at 0, 2, 4 and
        // 6.
        for (int i = 0; i < nodes.Length - 2; i += 2)
        {
            var at = nodes[i].Transform.Position;
            if (
                Vector3.Distance(at, landing) > 30f
                && !PathIsIntersectedByLineOfSight(at, calculatePathDistance: false, avoidLineOfSight: false)
            )
                fit.Add(nodes[i]);
        }
        // The draw uses the seeded generator, so the choice can be repeated. When no node fits,
        // the camp is where the bird stands.
        baboonCampPosition =
            fit.Count > 0
                ? level.GetRandomNavMeshPositionInBoxPredictable(
                    fit[random.Next(0, fit.Count)].Transform.Position,
                    15f,
                    random,
                    -1,
                    1f
                )
                : Transform.Position;
    }

    /// <summary>
    /// Picks the most valuable scrap in clear view within 20 m and stores it in focusedScrap for
    /// InteractWithScrap to fetch. When nothing suits, the earlier choice is left standing.
    /// </summary>
    private void LookForScrap()
    {
        var buffer = RoundManager.Instance.tempColliderResults;
        int found = PhysicsQuery.OverlapSphere(
            eye.Position + eye.Forward * 28f + eye.Up * 6f,
            30f,
            buffer,
            scrapMask,
            QueryTriggers.Collide
        );
        GrabbableObject? best = null;
        int bestValue = 0;
        for (int i = 0; i < found; i++)
        {
            var seen = buffer[i];
            var toSeen = seen.Transform.Position - eye.Position;
            float distance = toSeen.Length();
            if (distance > 2f && Vector3.Angle(eye.Forward, toSeen) > fov)
            {
                Log.Info($"Baboon #{thisEnemyIndex}; could not see threat, b");
                continue;
            }
            bool clear = !PhysicsQuery.Linecast(
                Transform.Position + Vector3.Up * 0.7f,
                seen.Transform.Position + Vector3.Up * 0.5f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            );
            // Pieces worth less than 4 are ignored, and the strict comparison keeps the first of
            // two equals: of 12, 30 and 30, the first 30 wins.
            if (
                distance < 20f
                && clear
                && seen.Entity.TryGet(out GrabbableObject? scrap)
                && scrap.scrapValue >= 4
                && scrap.scrapValue > bestValue
                && CanGrabScrap(scrap)
            )
                (best, bestValue) = (scrap, scrap.scrapValue);
        }
        if (best.IsAlive())
            focusedScrap = best;
    }

    /// <summary>
    /// Kept by the world rather than in a static field, so each world has a camp of its own.
    /// </summary>
    private sealed class Statics
    {
        public Vector3 baboonCampPosition;
    }
}
