/*
 * Keeps the butler's memory of the players, its hearing, its attention and its turning, and plays
 * the sounds and animations that go with them. Start sizes the memory arrays that Update then
 * reads every frame. Update advances the clocks, lets the deciding peer refresh and prune that
 * memory, turns the head and body, and then runs the current state's step. Noises, blows and looks
 * round all meet in PingAttention, whose timer, level and point AnimateLooking reads on the
 * following frames. What the peers must share goes to the host as a ServerRpc and returns as a
 * ClientRpc, and the methods with the On prefix hold what each call does.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A house servant that sweeps the facility's floors. It remembers everyone it has seen, and when it has watched one
/// player alone for long enough it follows them, and at last draws its knife. Hurt, it loses its temper; killed, it
/// swells and bursts, and the hornets that lived in it come out.
/// </summary>
public sealed partial class ButlerEnemyAI : EnemyAI
{
    public const int Sweeping = 0;
    public const int Shadowing = 1;
    public const int Murder = 2;

    /// <summary>
    /// The order must match the three constants above, since a state's number is its index here.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Sweeping), nameof(Shadowing), nameof(Murder)];

    /// <summary>The clips of its record: the stab, the calm states' entry, the murder's entry and the swelling.</summary>
    private const int StabClip = 0;
    private const int CalmClip = 1;
    private const int MurderClip = 2;
    private const int SwellClip = 3;

    /// <summary>A player talking, which every peer listens for, not only the owner.</summary>
    private const int TalkingNoise = 75;

    /// <summary>
    /// Length of the memory arrays, which are indexed by player slot. CheckLOS stops at this bound
    /// or at the player count, whichever is smaller.
    /// </summary>
    private const int Slots = 4;

    /// <summary>
    /// Holds the position of each player's face when last in view, not of their feet. It is filled
    /// together with the two arrays below, and its entries outlive the seen flag, so a search for a
    /// lost victim can still start from them.
    /// </summary>
    public Vector3[] lastSeenPlayerPositions = [];
    /// <summary>
    /// True while a player is remembered, which can be several seconds after they went out of view;
    /// ForgetSeenPlayers clears it.
    /// </summary>
    public bool[] seenPlayers = [];
    public float[] timeOfLastSeenPlayers = [];
    public float timeSinceSeeingMultiplePlayers;
    public float timeSinceCheckingForMultiplePlayers;
    public float timeUntilNextCheck;
    /// <summary>
    /// Counts remembered players rather than visible ones. The murder reads it to tell whether the
    /// victim is still alone, which means fewer than 2.
    /// </summary>
    public int playersInVicinity;
    public int currentSpecialAnimation;

    /// <summary>Lets a one-off animation play during a special animation; set only by animation data.</summary>
    public bool doingKillAnimation;

    /// <summary>
    /// Starts at -1, which matches no state, so that the first state to run sees a change and does
    /// its entry work.
    /// </summary>
    public int previousBehaviourState = -1;

    [Authored]
    public Transform animationContainer = null!;

    public float velX;
    public float velZ;
    public PlayerControllerB? watchingPlayer;

    [Authored]
    public Transform lookTarget = null!;

    [Authored]
    public AimConstraint headLookRig = null!;

    [Authored]
    public Transform turnCompass = null!;

    [Authored]
    public Transform headLookTarget = null!;

    public float sweepFloorTimer;
    public bool isSweeping;
    public AISearchRoutine roamAndSweepFloor = new();
    public AISearchRoutine hoverAroundTargetPlayer = new();
    public float idleMovementSpeedBase = 3.5f;
    /// <summary>
    /// Set to 0 when the murder begins. The hunt stands still until it reaches 1.7, and in a rage
    /// it runs six times as fast, so the pause shrinks to about 0.28 seconds.
    /// </summary>
    public float timeSinceChangingItem;
    public float timeSinceHittingPlayer;

    [Authored]
    public AudioSource ambience1 = null!;

    [Authored]
    public AudioSource buzzingAmbience = null!;

    [Authored]
    public AudioSource sweepingAudio = null!;

    public AudioClip[] footsteps = [];
    public AudioClip[] broomSweepSFX = [];
    public float timeAtLastFootstep;
    /// <summary>
    /// Counts down and goes on below zero: 0 or more means that it is attending to
    /// pingAttentionPosition, negative means that it is free.
    /// </summary>
    public float pingAttentionTimer;
    /// <summary>
    /// Weight of the current ping: 2 for a look round, 3 for a noise, 5 for a blow. It keeps its
    /// value when the ping ends, so it means something only while the timer is not negative.
    /// </summary>
    public int focusLevel;
    public Vector3 pingAttentionPosition;

    /// <summary>Grows by the frame and is never reset: the time since the butler came.</summary>
    public float timeSincePingingAttention;

    public RoutineHandle? checkForPlayersCoroutine;
    public bool hasPlayerInSight;
    public float timeSinceNoticingFirstPlayer;
    public float timeAtLastTargetPlayerSync;
    /// <summary>
    /// The last target that the peers were told of; CheckLOS compares against it so that an
    /// unchanged target is not sent again.
    /// </summary>
    public PlayerControllerB? syncedTargetPlayer;
    public bool checkedForTargetedPlayerPosition;
    public float timeAtLastHeardNoise;

    private readonly MotionGauge gauge = new(new(Divisor: 2f, LongestStep: 1f, Easing: 10f));

    public override ImmutableArray<string> StateNames => States;

    /// <summary>The one-off animation of the record at that index, unless a stronger one is playing.</summary>
    public void StartAnimation(int anim)
    {
        if (!isEnemyDead)
            StartAnimationServerRpc(anim);
    }

    /// <summary>Turns its attention to a point for a while, unless it is already attending to something weightier.</summary>
    /// <param name="sync">Tells the other peers, which would not otherwise know of the cause.</param>
    public void PingAttention(int newFocusLevel, float timeToLook, Vector3 attentionPosition, bool sync = true)
    {
        // An equal or heavier ping replaces the current one. With a noise at level 3 in progress,
        // a look round at 2 is refused and a blow at 5 gets through.
        if (pingAttentionTimer >= 0f && newFocusLevel < focusLevel)
            return;

        float settling = currentBehaviourStateIndex switch
        {
            Sweeping => 0.5f,
            Shadowing => 0.2f,
            _ => 1f,
        };
        if (timeSincePingingAttention < settling)
            return;
        if (IsBerserk)
        {
            if (timeSincePingingAttention < 4f)
                return;
            // In a rage it gives a distraction half the time, so a noise holds it for 0.25 seconds
            // instead of 0.5.
            timeToLook *= 0.5f;
        }

        Log.Info("Butler: pinged attention to position");
        (focusLevel, pingAttentionTimer, pingAttentionPosition) = (newFocusLevel, timeToLook, attentionPosition);
        if (sync)
            PingButlerAttentionRpc(timeToLook, attentionPosition);
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        // Peers that do not own the butler go on only for talking; the owner takes noises of every
        // kind.
        if (!IsOwner && noiseID != TalkingNoise || isEnemyDead || !IsWorthHearing(noisePosition))
            return;

        float distance = Vector3.Distance(Transform.Position, noisePosition);
        // The distance cannot be zero here: a noise at the butler's own position lies 0.4 from the
        // point that IsWorthHearing measures from, and it refuses anything nearer than 0.75.
        float loudness = noiseLoudness / distance;
        if (!IsClear(Transform.Position, noisePosition))
            loudness *= 0.5f;

        // The more it is taken up with something, the louder and nearer a noise must be. A noise
        // of loudness 1 at distance 10 scores 0.1, which passes at level 2 but not at level 3.
        // Behind a wall it scores 0.05, which passes only when the butler is free.
        bool isHeard =
            pingAttentionTimer < 0f ? loudness > 0.03f
            : focusLevel >= 3 ? distance < 3f && loudness > 0.12f
            : focusLevel == 2 ? distance < 25f && loudness > 0.09f
            : distance < 40f && loudness > 0.06f;
        if (!isHeard)
            return;

        // Starts the three seconds of deafness in IsWorthHearing, even if PingAttention then turns
        // the noise down.
        timeAtLastHeardNoise = Time.Real;
        PingAttention(3, 0.5f, noisePosition + Vector3.Up * 0.6f);
    }

    public override void AnimationEventA()
    {
        base.AnimationEventA();
        if (MathF.Abs(velX + velZ) < 0.14f || Time.Real - timeAtLastFootstep < 0.07f)
            return;

        timeAtLastFootstep = Time.Real;
        PlayRandom(footsteps);
    }

    public override void AnimationEventB()
    {
        base.AnimationEventB();
        PlayRandom(broomSweepSFX);
    }

    [ServerRpc]
    public partial void SetSweepingAnimServerRpc(bool sweeping);

    [ClientRpc]
    public partial void SetSweepingAnimClientRpc(bool sweeping);

    [Rpc(SendTo.NotMe)]
    public partial void PingButlerAttentionRpc(float timeToLook, Vector3 attentionPosition);

    [ServerRpc]
    public partial void ButlerNoticePlayerServerRpc();

    [ClientRpc]
    public partial void ButlerNoticePlayerClientRpc();

    [ServerRpc]
    public partial void CheckForPlayersServerRpc(float timeToCheck, float timeToCheckB, int yRot);

    [ClientRpc]
    public partial void CheckForPlayersClientRpc(float timeToCheck, float timeToCheckB, int yRot);

    [ServerRpc]
    public partial void StartAnimationServerRpc(int animationId);

    [ClientRpc]
    public partial void StartAnimationClientRpc(int animationId);

    [ServerRpc]
    public partial void SyncTargetServerRpc(int playerId);

    [ClientRpc]
    public partial void SyncTargetClientRpc(int playerId);

    [ServerRpc]
    public partial void SetButlerRunningServerRpc(bool isRunning);

    [ClientRpc]
    public partial void SetButlerRunningClientRpc(bool isRunning);

    protected override void Start()
    {
        base.Start();
        // These must exist before the first Update, because CheckLOS writes to them by slot
        // without checking their length.
        lastSeenPlayerPositions = new Vector3[Slots];
        seenPlayers = new bool[Slots];
        timeOfLastSeenPlayers = new float[Slots];
        Census.Butlers.Add(this);
        SupplyMurderMusic();
        if (StartOfRound.Instance.connectedPlayersAmount == 0)
        {
            // Two blows of force 1 now kill it, and the default base speed of 3.5 falls to 2.625.
            enemyHP = 2;
            idleMovementSpeedBase *= 0.75f;
        }
    }

    protected override void Update()
    {
        base.Update();
        float delta = Time.Delta;
        if (OwnPlayer.IsAlive() && OwnPlayer.isPlayerDead)
            ambience2.Volume = Maths.Lerp(ambience2.Volume, 0f, 9f * AIIntervalTime);
        // The second animation layer stays off until the butler has left the vent, and goes off
        // again at death.
        creatureAnimator!.SetLayerWeight(1, ventAnimationFinished && !isEnemyDead ? 1f : 0f);
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        timeSinceChangingItem += IsBerserk ? 6f * delta : delta;
        timeSinceHittingPlayer += delta;
        timeSinceNoticingFirstPlayer += delta;
        timeSincePingingAttention += delta;
        pingAttentionTimer -= delta;
        berserkModeTimer -= delta;

        // Comes before the looking step, because TurnAwayFromWatcher reads velZ and should have
        // this frame's value.
        CalculateAnimationDirection(1f);
        if (RunsTheMind)
        {
            // Sight comes first, so that a player in view has a fresh time before
            // ForgetSeenPlayers judges how old each memory is.
            CheckLOS();
            ForgetSeenPlayers();
        }
        AnimateLooking();
        // Runs on every peer, not only the deciding one, so a state's step must check ownership
        // itself before it steers the butler.
        switch (currentBehaviourStateIndex)
        {
            case Sweeping:
                Sweep();
                break;
            case Shadowing:
                Shadow();
                break;
            case Murder:
                Chase();
                break;
        }
    }

    private bool IsBerserk => berserkModeTimer > 0f;

    /// <summary>
    /// Whether this peer makes the decisions. A guest that has handed the butler back still owns it until the host has
    /// taken it, and what it sent meanwhile would only be refused.
    /// </summary>
    private bool RunsTheMind =>
        IsOwner && (IsServer || OwnPlayer.IsAlive() && currentOwnershipOnThisClient == SlotOf(OwnPlayer));

    private static PlayerControllerB[] Players => StartOfRound.Instance.allPlayerScripts;

    private bool IsWorthHearing(Vector3 noisePosition)
    {
        // One noise heard shuts out the rest for three seconds, or a steady sound would hold its
        // attention without end.
        if (Time.Real - timeAtLastHeardNoise < 3f)
            return false;
        if (Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.75f)
            return false;
        // A sound from where the target stands tells it nothing new if it saw the target within
        // the last seven seconds.
        if (
            targetPlayer.IsAlive()
            && Time.Real - timeOfLastSeenPlayers[SlotOf(targetPlayer)] < 7f
            && Vector3.Distance(noisePosition + Vector3.Up * 0.4f, targetPlayer.Transform.Position) < 1f
        )
            return false;
        if (currentBehaviourStateIndex != Murder)
            return true;

        // Chasing, it hears only what it is not already looking at, and not the footsteps of the one it hunts.
        return Vector3.Angle(Transform.Forward, noisePosition - Transform.Position) >= 60f
            && (
                lostPlayerInChase
                || !targetPlayer.IsAlive()
                || Vector3.Distance(noisePosition, targetPlayer.Transform.Position) >= 2f
            );
    }

    /// <summary>Remembers where and when each player was last seen, and watches the nearest one it remembers.</summary>
    private void CheckLOS()
    {
        int sum = 0;
        PlayerControllerB? candidate = null;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < Math.Min(Slots, Players.Length); i++)
        {
            var player = Players[i];
            if (player.isPlayerDead || !player.isPlayerControlled)
            {
                // Dead or absent players are dropped at once, so they never count towards
                // playersInVicinity.
                seenPlayers[i] = false;
                continue;
            }

            var face = FaceOf(player);
            if (CheckLineOfSightForPosition(face, 110f, 60, 2f))
                (lastSeenPlayerPositions[i], seenPlayers[i], timeOfLastSeenPlayers[i]) = (face, true, Time.Real);
            if (!seenPlayers[i])
                continue;

            // Reached by remembered players too, so one who stepped behind a wall a moment ago
            // still counts as company and can still be the nearest.
            sum++;
            float distance = Vector3.Distance(eye.Position, face);
            if (distance < nearest)
                (candidate, nearest) = (player, distance);
        }

        if (sum > 1)
            timeSinceSeeingMultiplePlayers = 0f;
        playersInVicinity = sum;
        // A murder keeps its victim: the memory and the count above are still refreshed, but a
        // nearer player does not become the target.
        if (currentBehaviourStateIndex == Murder || !candidate.IsAlive())
            return;

        watchingPlayer = targetPlayer = candidate;
        // A change of target is sent at most once in a quarter of a second, so two players at
        // nearly equal distance cannot flood the network. A change held back here goes out on a
        // later frame if it still stands.
        if (Time.Real - timeAtLastTargetPlayerSync <= 0.25f || syncedTargetPlayer == targetPlayer)
            return;

        timeAtLastTargetPlayerSync = Time.Real;
        syncedTargetPlayer = targetPlayer;
        SyncTargetServerRpc(SlotOf(targetPlayer));
    }

    private void ForgetSeenPlayers()
    {
        // For these two seconds after a look round, anyone not seen in the last two seconds is
        // forgotten. A bystander last seen 3 seconds ago would normally be kept until 6, but is
        // dropped now, which lets the butler conclude that its target is alone.
        bool isJustAfterCheck = timeSinceCheckingForMultiplePlayers is > 2f and < 4f;
        for (int i = 0; i < seenPlayers.Length && i < Players.Length; i++)
        {
            if (!seenPlayers[i])
                continue;

            var player = Players[i];
            float unseenFor = Time.Real - timeOfLastSeenPlayers[i];
            // The target is remembered for 12 seconds unseen and the others for 6, so a brief loss
            // of sight does not end its interest.
            if (
                player.isPlayerDead
                || unseenFor > (player == targetPlayer ? 12f : 6f)
                || isJustAfterCheck && unseenFor > 2f
            )
                seenPlayers[i] = false;
        }

        // Outside a murder, it stops sweeping as soon as something blocks the line to its target.
        if (
            currentBehaviourStateIndex != Murder
            && targetPlayer.IsAlive()
            && isSweeping
            && !IsClear(Transform.Position + Vector3.Up * 0.7f, FaceOf(targetPlayer))
        )
        {
            isSweeping = false;
            SetSweepingAnimServerRpc(false);
        }
    }

    /// <summary>Looks round at the farthest open way and once more, to see whether anyone else is about.</summary>
    private void StartCheckForPlayers()
    {
        timeSinceCheckingForMultiplePlayers = 0f;
        timeUntilNextCheck = Rng.Range(8f, 11f);
        TurnAndCheckForPlayers();
        Log.Info("Butler: Checking for players");
    }

    private void TurnAndCheckForPlayers()
    {
        var level = RoundManager.Instance;
        level.tempTransform.Position = Transform.Position;
        int yRot = (int)level.YRotationThatFacesTheFarthestFromPosition(Transform.Position, 40f, 8);
        // The random values are drawn once here and sent, so that every peer plays the same look
        // round.
        CheckForPlayersServerRpc(Rng.Range(0.4f, 0.8f), Rng.Range(0.4f, 0.8f), yRot);
    }

    private Routine CheckForPlayersAnim(float timeToCheck, float timeToCheckB, int yRot)
    {
        LookAround(yRot);
        yield return Wait.Seconds(timeToCheck);
        // The second value sets an angle, not a delay: from 0.4 to 0.8 it gives a further turn of
        // 57.6 to 115.2 degrees. With a yaw of 90 and both values at 0.5, it looks towards 90 and,
        // half a second later, towards 162.
        LookAround(yRot + 144f * timeToCheckB);
    }

    private void LookAround(float yaw)
    {
        // This transform belongs to the round and is borrowed only to turn a yaw into a direction,
        // so it is set anew before each use and nothing may rely on it afterwards.
        var turn = RoundManager.Instance.tempTransform;
        turn.Position = Transform.Position;
        turn.EulerAngles = new(0f, yaw, 0f);
        // Not synced, because each peer runs this same routine and makes the ping for itself.
        PingAttention(2, 2f, Transform.Position + Vector3.Up * 0.4f + turn.Forward * 14f, sync: false);
    }

    /// <summary>Turns its head and body to what it attends to, and away from a player who watches it calmly.</summary>
    private void AnimateLooking()
    {
        // The order of these cases is their priority: a stun beats a ping, and a ping beats the
        // watched player.
        if (IsStunned)
        {
            LookAwayFromEverything();
            return;
        }

        // In the first second after noticing a player, pings are passed over and it looks at the
        // player instead.
        if (pingAttentionTimer >= 0f && timeSinceNoticingFirstPlayer > 1f)
        {
            lookTarget.Position = Vector3.LerpClamped(lookTarget.Position, pingAttentionPosition, 12f * Time.Delta);
            TurnAndLookTowardTarget();
            return;
        }

        // IsSeenByWatcher below uses watchingPlayer without a check and relies on this test having
        // passed.
        if (!watchingPlayer.IsAlive() || !IsClear(Transform.Position + Vector3.Up * 0.6f, FaceOf(watchingPlayer)))
        {
            LookAwayFromEverything();
            return;
        }

        lookTarget.Position = Vector3.LerpClamped(lookTarget.Position, FaceOf(watchingPlayer), 10f * Time.Delta);
        if (!IsSeenByWatcher())
        {
            TurnAndLookTowardTarget();
            return;
        }

        // The owner alone turns the body; the easing of the head back to rest runs on every peer.
        if (IsOwner)
            TurnAwayFromWatcher();
        headLookRig.Weight = Maths.Lerp(headLookRig.Weight, 0f, 15f * Time.Delta);
        FollowWithHead();
    }

    /// <summary>
    /// While this is false the butler faces the player openly: during a murder, for a second after
    /// noticing someone, and for three seconds after timeSinceStealthStab was last set.
    /// </summary>
    private bool IsSeenByWatcher() =>
        currentBehaviourStateIndex != Murder
        && timeSinceNoticingFirstPlayer > 1f
        && Time.Real - timeSinceStealthStab > 3f
        && watchingPlayer!.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.7f, 30f, 50);

    private void TurnAndLookTowardTarget()
    {
        TurnTowardTarget();
        float angle = Vector3.Angle(Transform.Forward, lookTarget.Position - Transform.Position);
        // Up to 22 degrees the head follows fully. Beyond that its share shrinks with the angle,
        // to 0.5 at 90 degrees and 0 straight behind, so the neck does not twist round.
        float weight = angle <= 22f ? 1f : MathF.Abs(angle - 180f) / 180f;
        headLookRig.Weight = Maths.Lerp(headLookRig.Weight, weight, 11f * Time.Delta);
        FollowWithHead();
    }

    private void TurnTowardTarget()
    {
        // A calm butler leaves its body alone within 15 degrees and lets the head do the rest; in
        // a murder it keeps squaring up to the target.
        if (!IsOwner || currentBehaviourStateIndex != Murder && FlatAngleToTarget() <= 15f)
            return;

        // Stops the navigation agent from turning the body as well, which would fight the rotation
        // set below.
        agent.AngularSpeed = 0f;
        turnCompass.Position = Transform.Position;
        // Aims at the target's place on the butler's own level, so that a higher or lower target
        // does not tilt the body.
        turnCompass.LookAt(lookTarget.Position.WithY(Transform.Position.Y));
        // The quick turn lasts about half a second, since timeSinceChangingItem runs at six times
        // speed in a rage.
        float rate = IsBerserk && timeSinceChangingItem < 3f ? 10f : 3f;
        Transform.Rotation = Quaternion.SlerpClamped(Transform.Rotation, turnCompass.Rotation, rate * Time.Delta);
        Transform.EulerAngles = new(0f, Transform.EulerAngles.Y, 0f);
    }

    /// <summary>A calm butler does not stare back: it turns aside from a player who looks straight at it.</summary>
    private void TurnAwayFromWatcher()
    {
        float angle = FlatAngleToTarget();
        // Applies only while it is not walking backwards. At 55 degrees a second, a butler facing
        // the player squarely needs 0.4 seconds to reach 22 degrees, where the agent takes over
        // the turning.
        if (angle < 22f && velZ >= 0f)
        {
            agent.AngularSpeed = 0f;
            // It turns to the side away from the player: one on its right makes the yaw fall,
            // which swings it left.
            bool isOnRight = Vector3.Dot(Transform.Right, lookTarget.Position - Transform.Position) > 0f;
            Transform.EulerAngles = Transform.EulerAngles.WithY(
                Transform.EulerAngles.Y + (isOnRight ? -55f : 55f) * Time.Delta
            );
        }
        else
            agent.AngularSpeed = angle is >= 22f and <= 30f ? 25f : 220f;
    }

    private void LookAwayFromEverything()
    {
        agent.AngularSpeed = 220f;
        headLookRig.Weight = Maths.Lerp(headLookRig.Weight, 0f, 16f * Time.Delta);
    }

    /// <summary>
    /// The head target trails lookTarget, which itself trails the real point; the two easings
    /// together smooth out sudden changes of target.
    /// </summary>
    private void FollowWithHead() =>
        headLookTarget.Position = Vector3.LerpClamped(headLookTarget.Position, lookTarget.Position, 8f * Time.Delta);

    private float FlatAngleToTarget() =>
        Vector3.Angle(Transform.Forward.WithY(0f), (lookTarget.Position - Transform.Position).WithY(0f));

    private void CalculateAnimationDirection(float maxSpeed)
    {
        var velocity = gauge.Read(Transform, animationContainer);
        (velX, velZ) = (velocity.X, velocity.Z);
        gauge.Drive(creatureAnimator!, "MoveX", "MoveZ", maxSpeed);
    }

    private void PlayRandom(AudioClip[] clips)
    {
        // An empty list plays nothing; without the test, the index would fall outside the array.
        if (clips.Length > 0)
            PlayAndRelay(creatureSFX, clips[Rng.Range(0, clips.Length)]);
    }

    private static int SlotOf(PlayerControllerB player) => (int)player.playerClientId;

    /// <summary>
    /// Both the host and the receiving peer ask this, because the butler may have died or begun
    /// another animation in between. A current index outside the list counts as nothing playing,
    /// and an equal priority is enough to replace what is.
    /// </summary>
    private bool MayPlayMiscAnimation(int animationId)
    {
        var animations = enemyType.miscAnimations;
        return !isEnemyDead
            && animations.HasIndex(animationId)
            && creatureVoice.IsAlive()
            && (
                !animations.HasIndex(currentSpecialAnimation)
                || animations[animationId].priority >= animations[currentSpecialAnimation].priority
            );
    }

    private void OnSetSweepingAnimServerRpc(bool sweeping) => SetSweepingAnimClientRpc(sweeping);

    private void OnSetSweepingAnimClientRpc(bool sweeping)
    {
        creatureAnimator!.SetBool("Sweeping", sweeping);
        sweepingAudio.Play();
    }

    private void OnPingButlerAttentionRpc(float timeToLook, Vector3 attentionPosition)
    {
        // A value that is not finite would pass through the easing into lookTarget and stay there.
        // The level is not sent, so the receiver's own focusLevel remains as it was.
        if (float.IsFinite(timeToLook) && attentionPosition.IsFiniteVector)
            (pingAttentionTimer, pingAttentionPosition) = (timeToLook, attentionPosition);
    }

    private void OnButlerNoticePlayerServerRpc() => ButlerNoticePlayerClientRpc();

    /// <summary>
    /// Ending the ping and restarting the clock make the butler look at the player openly for the
    /// next second.
    /// </summary>
    private void OnButlerNoticePlayerClientRpc() =>
        (timeSinceNoticingFirstPlayer, hasPlayerInSight, pingAttentionTimer) = (0f, true, -1f);

    private void OnCheckForPlayersServerRpc(float timeToCheck, float timeToCheckB, int yRot) =>
        CheckForPlayersClientRpc(timeToCheck, timeToCheckB, yRot);

    private void OnCheckForPlayersClientRpc(float timeToCheck, float timeToCheckB, int yRot)
    {
        // An earlier look round may still be waiting for its second turn, which would pull the
        // head away in the middle of the new one.
        StopRoutine(checkForPlayersCoroutine);
        checkForPlayersCoroutine = StartRoutine(CheckForPlayersAnim(timeToCheck, timeToCheckB, yRot));
    }

    private void OnStartAnimationServerRpc(int animationId)
    {
        if (MayPlayMiscAnimation(animationId))
            StartAnimationClientRpc(animationId);
    }

    private void OnStartAnimationClientRpc(int animationId)
    {
        if (!MayPlayMiscAnimation(animationId))
            return;

        // Recorded even if the next test stops the playback, so later requests are weighed against
        // this animation's priority.
        currentSpecialAnimation = animationId;
        if (inSpecialAnimation && !doingKillAnimation)
            return;

        var animation = enemyType.miscAnimations[animationId];
        creatureVoice!.Pitch = Rng.Range(0.8f, 1.2f);
        if (animation.AnimVoiceclip is { } clip)
        {
            creatureVoice.PlayOneShot(clip, Rng.Range(0.6f, 1f));
            WalkieTalkie.TransmitOneShotAudio(creatureVoice, clip, 0.7f);
        }
        // Clears a trigger still waiting from an earlier request before setting it afresh.
        creatureAnimator!.ResetTrigger(animation.AnimString);
        creatureAnimator.SetTrigger(animation.AnimString);
    }

    // The owner says whom it watches, and only the owner: it is the one that remembers who has been seen.
    private void OnSyncTargetServerRpc(int playerId)
    {
        if (PeerChecks.TryGetPlayer(playerId, out _))
            SyncTargetClientRpc(playerId);
    }

    private void OnSyncTargetClientRpc(int playerId)
    {
        // Marks the target as synced here too, so a peer that later takes over the butler does not
        // send the same one again.
        if (PeerChecks.TryGetPlayer(playerId, out var player))
            watchingPlayer = targetPlayer = syncedTargetPlayer = player;
    }

    private void OnSetButlerRunningServerRpc(bool isRunning) => SetButlerRunningClientRpc(isRunning);

    private void OnSetButlerRunningClientRpc(bool isRunning) => creatureAnimator!.SetBool("Running", isRunning);
}
