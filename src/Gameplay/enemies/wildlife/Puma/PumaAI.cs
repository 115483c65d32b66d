using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A great cat that lives in the tree tops. It runs to a tree, climbs it and leaps from crown to crown toward a tree out
/// of the players' sight, then drops to the ground near one of them and stalks that player: it freezes while it is
/// looked at, charges when the player looks away at close range, slips behind a tree when it has been watched too long,
/// and ends with a short run of scratches. The host decides for it in the trees, and the hunted player's peer on the
/// ground.
/// </summary>
public sealed partial class PumaAI : EnemyAI
{
    public const int TreeMode = 0;
    public const int Stalking = 1;
    public const int Attacking = 2;

    /// <summary>Its growl as it takes to the trees.</summary>
    public const int GrowlNoiseId = 931208;

    private const int TalkingNoiseId = 75;
    private const int ReplicatedFootstepsNoiseId = 7;
    private const int AnimationEventNoiseId = 546;
    private const int PlayerSlots = 4;

    private static readonly ImmutableArray<string> States = [nameof(TreeMode), nameof(Stalking), nameof(Attacking)];

    public override ImmutableArray<string> StateNames => States;

    /// <summary>Turns the head toward <see cref="lookRigTarget"/>.</summary>
    [Authored]
    public AimConstraint lookRig = null!;

    [Authored]
    public Transform lookRigTarget = null!;

    /// <summary>Its rump: the second point of it that players can catch sight of.</summary>
    [Authored]
    public Transform butt = null!;

    /// <summary>Paws and body, placed on the ground under it; the fifth is the body.</summary>
    public Transform[] proceduralBodyTargets = [];

    /// <summary>The animated frame that each of <see cref="proceduralBodyTargets"/> follows.</summary>
    public Transform[] IKTargetContainers = [];

    /// <summary>The body's frame, tilted to the slope.</summary>
    [Authored]
    public Transform animationContainer = null!;

    [Authored]
    public Transform turnCompass = null!;

    /// <summary>Metres added to its height over a leap, from take-off to landing.</summary>
    [Authored]
    public Curve leapVerticalCurve = null!;

    /// <summary>How far down it is over a drop, from 0 to 1.</summary>
    [Authored]
    public Curve dropDownCurve = null!;

    /// <summary>How far round it has turned over a drop, from 0 to 1.</summary>
    [Authored]
    public Curve dropDownCurveRotation = null!;

    [Authored]
    public ParticleSystem leafParticle = null!;

    [Authored]
    public AudioClip climbTreeSFX1 = null!;

    [Authored]
    public AudioClip climbTreeSFX2 = null!;

    [Authored]
    public AudioClip pumaLeapSFX1 = null!;

    [Authored]
    public AudioClip pumaLeapSFX2 = null!;

    [Authored]
    public AudioClip pumaRunSFX = null!;

    [Authored]
    public AudioClip attackScream = null!;

    [Authored]
    public AudioClip dropSFX = null!;

    public AudioClip[] pumaGrowlSFX = [];
    public AudioClip[] pumaFootstepSFX = [];
    public AudioClip[] scratchSFX = [];

    /// <summary>Its low growl, looped while it stalks.</summary>
    [Authored]
    public AudioSource growlSource = null!;

    [Authored]
    public AudioSource footstepSource = null!;

    [Authored]
    public AudioSource attackSFX = null!;

    /// <summary>The same scream, heard from much further off.</summary>
    [Authored]
    public AudioSource attackSFXFaraway = null!;

    public float attackRunSpeed;
    public float attackAcceleration;

    /// <summary>What a scratch pushes the player away from.</summary>
    [Authored]
    public Transform pushPoint = null!;

    /// <summary>Half-angle, in degrees, of the near cone in which a player is taken to see a tree.</summary>
    public float playerTreeLOSClose;

    public float playerTreeLOSDistanceClose;
    public float playerTreeLOSFar;
    public float playerTreeLOSDistanceFar;

    /// <summary>While positive, it turns faster.</summary>
    public float berserkModeTimer;

    public Vector3 lookRigTargetPos;
    public Vector3 targetPlayerLookPos;
    public RaycastHit hit;
    public bool clingingToTree;
    public bool clingingToTreeAnim;
    public int previousState = -1;
    public bool wasRunningForTree;
    public Entity? TargetTree;
    public Vector3 leapFromPosition;
    public Vector3 clingIdlePosition;
    public Entity? EndTargetTree;
    public bool wasOwnerLastFrame;
    public float treeHidingTimer;
    public PumaPlayerKnowledge[] playerKnowledge = [];
    public PumaPlayerKnowledge? targetPlayerKnowledge;
    public float seenByPlayersTimer;
    public int playersSeeingPuma;
    public float timeSincePlayersSeeingPumaWhileClose;
    public float hearingMultiplier = 1.2f;
    public int focusLevel;
    public float timeSincePingingAttention;
    public float timeAtLastHeardNoise;
    public float pumaLOS = 100f;
    public TreeState treeState = TreeState.StartingClimb;
    public Vector3 treeTopPosition;
    public Vector3 treeBottomPosition;
    public float startClimbingDelay;
    public Vector3 approachTreePosition;
    public float approachTreeRotation;
    public float treeClingRotation;
    public Collider[] treeColliders = [];
    public List<Collider> treeCollidersB = new(30);
    public List<PlayerControllerB> nearPlayers = [];
    public float startLeapTimer;
    public float leapTimer;
    public float leapDistance;
    public float leapSpeed = 5f;
    public float updateDestinationIntervalB;
    public int playerLOSLayermask = LayerMask.Of(Layers.Default, Layers.Room, Layers.Colliders, Layers.Vehicle);
    public bool leapAnimationB;
    public List<Entity> excludeTreesTemporarily = [];
    public Entity? currentStalkNode;
    public Entity? lastTargetTree;
    public int excludeTreesTemporarilyTime;
    public Vector3 agentLocalVelocity;
    public float velX;
    public float velZ;
    public Vector3 previousPosition;
    public float syncVelocityInterval;
    public float animStalkSpeed = 1f;
    public float pingAttentionTimer;
    public Vector3 pingAttentionPosition;
    public bool stalkingFrozen;
    public bool stalkingFrozenAnim;
    public float beginStalkFreezeTimer;
    public float seenByPlayersMeter;
    public bool hidingQuickly;
    public float stopStalkingTimer;
    public int leapAttempts;
    public bool relocatingToNewTree;
    public bool firstLeap;
    public float startledTimer;
    public bool startled;
    public bool runAfterStartledTimer;
    public List<Transform> debugIncompatibleTrees = [];
    public List<Transform> debugIncompatibleTreesB = [];
    public float DangerRange = 7.5f;
    public bool frozenInDangerRange;
    public float stalkFrozenAttackTimer;
    public float timeAtLastScratch;
    public float scratchPushForce = 5f;
    public bool startedScreamingInAttack;
    public bool stalkingCharge;
    public float scaredMeter;
    public float timeSpentAttacking;
    public float goToShipTimer;
    public bool droppedFromTreeDead;
    public Transform? previousClosestNode;
    public Vector3 playerPosAtClosestNode;
    public bool disableAgentVelocity;
    public float timeAtLastDrop;
    public float angerMeter;
    public bool disqualifiedCurrentTreeFromDrop;
    public bool playedFearNoise;
    public List<Entity> eliminatedHideTrees = [];
    public float hidingQuicklySeenMeterIncrease;
    public float seenMeterLastFrame;
    public Entity? hidingTree;
    public bool sentTreeClimbRPC;

    public static List<Entity>? AllTreeNodes
    {
        get => World.Current.Get<Statics>().AllTreeNodes;
        set => World.Current.Get<Statics>().AllTreeNodes = value;
    }

    public static List<Entity>? excludeTrees
    {
        get => World.Current.Get<Statics>().excludeTrees;
        set => World.Current.Get<Statics>().excludeTrees = value;
    }

    public static List<Entity>? stalkNodesInUse
    {
        get => World.Current.Get<Statics>().stalkNodesInUse;
        set => World.Current.Get<Statics>().stalkNodesInUse = value;
    }

    private static StartOfRound Round => StartOfRound.Instance;

    private static int SightMask => StartOfRound.Instance.collidersAndRoomMaskAndDefault;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (Round.livingPlayers == 0 || isEnemyDead)
            return;

        switch (currentBehaviourStateIndex)
        {
            case TreeMode:
                TreeModeInterval();
                break;
            case Stalking:
                StalkingInterval();
                break;
            case Attacking:
                HandToTargetsPeer();
                break;
        }
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (isEnemyDead)
            return;

        enemyHP -= force;
        if (!IsOwner)
            return;

        if (currentBehaviourStateIndex is Stalking or Attacking)
            SwitchToBehaviourState(TreeMode);
        if (enemyHP <= 0)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        attackSFX.Stop();
        growlSource.Stop();
        footstepSource.Stop();
        creatureSFX!.Stop();
        attackSFXFaraway.Stop();
        base.KillEnemy(destroy);
        if (!clingingToTree)
            return;

        inSpecialAnimation = true;
        if (!droppedFromTreeDead)
        {
            droppedFromTreeDead = true;
            StartRoutine(FallFromTreeDead());
        }
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive() || Time.Real - timeAtLastScratch > 3f)
            return;

        // One swipe of the paw hurts once, however long the player stays against it.
        timeAtLastScratch = 0f;
        var away = (player.gameplayCamera.Transform.Position - pushPoint.Position).Normalized;
        var push = away * scratchPushForce + Rng.OnUnitSphere * Rng.Range(0f, 10f);
        player.externalForceAutoFade += push;
        player.DamagePlayer(
            7,
            hasDamageSFX: true,
            callRPC: true,
            CauseOfDeath.Scratching,
            DeadBodies.Scratched,
            fallDamage: false,
            push * 1.25f
        );
        player.AddBloodToBody();
        PumaDamagePlayerRpc((int)player.playerClientId);
        HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
    }

    /// <summary>A step of the walk or the run.</summary>
    public override void AnimationEventB()
    {
        base.AnimationEventB();
        if (IsListenerInFacility() || pumaFootstepSFX.Length == 0)
            return;

        RoundManager.PlayRandomClip(footstepSource, pumaFootstepSFX, randomize: true, Rng.Range(0.2f, 1f));
    }

    /// <summary>A swipe of the attack.</summary>
    public override void AnimationEventC()
    {
        base.AnimationEventC();
        if (currentBehaviourStateIndex != Attacking)
            return;

        timeAtLastScratch = Time.Real;
        if (scratchSFX.Length > 0)
            RoundManager.PlayRandomClip(creatureSFX!, scratchSFX, randomize: true, Rng.Range(0.6f, 1f));
    }

    /// <summary>Called by the level as it destroys a tree.</summary>
    public void RemoveTree(Entity treeObject)
    {
        if (TargetTree == treeObject)
            TargetTree = null;
        if (AllTreeNodes is null)
            return;

        if (!AllTreeNodes.Remove(treeObject))
            Log.Info($"Puma: Attempted to remove tree '{treeObject.Name}' but it was not in the list");
        excludeTrees?.Remove(treeObject);
        excludeTreesTemporarily.Remove(treeObject);
    }

    protected override void Start()
    {
        base.Start();
        goToShipTimer = Time.Real;

        // One record for every slot, so that a player who joins or takes a freed slot later is seen too.
        var players = Round.allPlayerScripts;
        playerKnowledge = [.. players.Take(PlayerSlots).Select(player => new PumaPlayerKnowledge(player))];
        nearPlayers = [.. players];
        treeColliders = new Collider[20];
        targetNode = allAINodes.Length > 0 ? allAINodes[0].Transform : null;
        excludeTrees ??= [];
        stalkNodesInUse ??= [];
        if (AllTreeNodes is not { Count: > 0 })
            BuildTreeList();
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead)
        {
            footstepSource.Stop();
            (agent.Speed, agent.Acceleration) = (0f, 50f);
            stalkingFrozen = stalkingFrozenAnim = false;
            return;
        }

        // The base does not tick during a special animation, and the cat spends its time in the trees in one.
        if (inSpecialAnimation && IsOwner)
        {
            if (updateDestinationIntervalB >= 0f)
                updateDestinationIntervalB -= Time.Delta;
            else
            {
                DoAIInterval();
                updateDestinationIntervalB = AIIntervalTime + Rng.Range(-0.015f, 0.015f);
            }
        }

        pingAttentionTimer -= Time.Delta;
        timeSincePingingAttention += Time.Delta;
        UpdatePlayerKnowledge();
        switch (currentBehaviourStateIndex)
        {
            case TreeMode:
                RunTreeModeFrame();
                break;
            case Stalking:
                RunStalkingFrame();
                break;
            case Attacking:
                RunAttackFrame();
                break;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        AddProceduralOffsetToLimbsOverTerrain();
    }

    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        if (currentBehaviourStateIndex == TreeMode && clingingToTree && !isEnemyDead)
            SyncTreeClingClientRpc(clingIdlePosition, treeClingRotation, (int)treeState, joiner);
    }

    /// <returns>
    /// Whether the hunt has been handed to the peer of a target that is not this peer's player. A target whose peer
    /// has gone is let go instead, since there is nobody to hand it to.
    /// </returns>
    private bool HandToTargetsPeer()
    {
        if (!targetPlayer.IsAlive() || targetPlayer == OwnPlayer)
            return false;

        if (!Round.ClientPlayerList.ContainsKey(targetPlayer.actualClientId) || !targetPlayer.isPlayerControlled)
        {
            targetPlayer = null;
            return false;
        }
        ChangeOwnershipOfEnemy(targetPlayer.actualClientId);
        return true;
    }

    /// <summary>Whether this is the state's first frame; the state's entry then runs.</summary>
    private bool Entering(int state)
    {
        if (previousState == state)
            return false;

        previousState = state;
        return true;
    }

    private static bool IsListenerInFacility() =>
        StartOfRound.Instance.audioListener.IsAlive()
        && StartOfRound.Instance.audioListener.Transform.Position.Y < -110f;

    private static float ListenerDistanceTo(Vector3 position) =>
        StartOfRound.Instance.audioListener.IsAlive()
            ? Vector3.Distance(StartOfRound.Instance.audioListener.Transform.Position, position)
            : float.PositiveInfinity;

    private static void ShakeIfWithin(Vector3 position, float metres, ScreenShakeType shake)
    {
        if (ListenerDistanceTo(position) < metres)
            HUDManager.Instance.ShakeCamera(shake);
    }

    private static Vector3 EyeOf(PlayerControllerB player) => player.gameplayCamera.Transform.Position;

    private static float Yaw(Transform transform) => transform.EulerAngles.Y;

    private static float Ease(float value, float target, float rate) =>
        value + (target - value) * Maths.Clamp01(rate * Time.Delta);

    private static Vector3 Ease(Vector3 value, Vector3 target, float rate) =>
        value + (target - value) * Maths.Clamp01(rate * Time.Delta);

    private float Now => Time.Real;

    /// <summary>The lines that only help while the cat's choices are being watched.</summary>
    private void Say(string text)
    {
        if (DebugEnemy)
            Log.Info(text);
    }

    /// <summary>The attack's scream dies away once it is over.</summary>
    private void FadeAttackScream()
    {
        if (attackSFX.IsPlaying)
        {
            attackSFX.Volume = Ease(attackSFX.Volume, -0.4f, 1f);
            attackSFXFaraway.Volume = Ease(attackSFX.Volume, -0.4f, 1f);
        }
        if (attackSFX.Volume < 0.02f)
        {
            attackSFX.Stop();
            attackSFXFaraway.Stop();
        }
    }

    private Routine FallFromTreeDead()
    {
        yield return Wait.Frame;
        if (
            !PhysicsQuery.Raycast(
                Transform.Position,
                Vector3.Down,
                out var ground,
                80f,
                SightMask,
                QueryTriggers.Ignore
            )
        )
            yield break;

        PlayOnce(creatureSFX, dropSFX);
        var from = Transform.Position;
        float fallen = 0f;
        do
        {
            fallen = MathF.Min(fallen + Time.Delta * 2f, 1f);
            Transform.Position = Vector3.LerpClamped(from, ground.Point, fallen);
            yield return Wait.Frame;
        } while (fallen < 1f);

        ShakeIfWithin(Transform.Position, 10f, ScreenShakeType.Small);
        clingingToTree = clingingToTreeAnim = false;
    }

    private sealed class Statics
    {
        public List<Entity>? AllTreeNodes;
        public List<Entity>? excludeTrees;
        public List<Entity>? stalkNodesInUse;
    }
}

/// <summary>The sub-state of the cat's time on a tree.</summary>
public enum TreeState
{
    StartingClimb = 0,
    ClimbingUp = 1,
    Idle = 2,
    Leaping = 3,
    DroppingDown = 4,
}

/// <summary>What the cat knows of one player: whether each sees the other, and at what angle.</summary>
public sealed class PumaPlayerKnowledge(PlayerControllerB playerScript)
{
    public PlayerControllerB playerScript = playerScript;
    public float timeSinceSeeingPuma;
    public float timeSincePumaSeeing;
    public float seeAngle;
    public bool seenByPuma;
    public bool seenByPumaThroughTrees;
}
