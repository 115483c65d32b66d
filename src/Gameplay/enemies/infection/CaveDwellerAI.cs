/*
 * Holds the state that the baby and the adult share, and routes each frame and each AI interval to
 * one or the other by currentBehaviourStateIndex. Start draws the hiding spot on the host and
 * gives each player slot a memory. Update then runs BabyUpdate for a baby, or the adult's logic
 * once the host has had its chance to pass ownership to the nearest player. A kill in progress,
 * death or an empty crew stops both paths after the base class has run.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>What the baby is about, decided on the host.</summary>
public enum BabyState
{
    Roaming = 0,
    Observing = 1,
    RolledOver = 2,
    Running = 3,
}

/// <summary>What the baby remembers of one player slot.</summary>
public sealed class BabyPlayerMemory(ulong playerId)
{
    public ulong playerId = playerId;

    /// <summary>Redrawn when the baby first sets eyes on the player.</summary>
    public float likeMeter = Rng.Range(0f, 0.7f);

    public float timeSpentSoothing;

    /// <summary>-1 until seen; then 1 for the first player the baby ever saw, 2 for the next, and so on.</summary>
    public int orderSeen = -1;

    public float timeAtLastNoticing;
    public float timeAtLastSighting;
    public bool isPlayerDead;
}

/// <summary>
/// A creature found in the deep workings as a mewling baby, which the crew can carry, rock and feed, and which cries
/// its way into the adult: a long-limbed thing that waits round its hiding hole, creeps up unseen, screams and leaps.
/// The baby is also an item, on the same networked object. Every decision of the baby is the host's; the adult
/// thinks on the peer of the player it is after.
/// </summary>
public sealed partial class CaveDwellerAI : EnemyAI
{
    public const int Baby = 0;
    public const int Roam = 1;
    public const int Stalk = 2;
    public const int Attack = 3;

    /// <summary>
    /// The order must follow the constants above, since a state's number is its index here: Stalk
    /// is 2 and so must be the third name.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Baby), nameof(Roam), nameof(Stalk), nameof(Attack)];

    /// <summary>The facility lies below this height, and everything else above it.</summary>
    private const float FacilityLine = -80f;

    public override ImmutableArray<string> StateNames => States;

    /// <summary>
    /// The side of FacilityLine last acted on, kept so that SetEnemyOutside is called on a crossing
    /// and not in every frame.
    /// </summary>
    public bool wasOutsideLastFrame;

    [Authored]
    public AudioSource babyCryingAudio = null!;

    [Authored]
    public AudioSource babyVoice = null!;

    public AudioClip? squirmingSFX;
    public AudioClip[] scaredBabyVoiceSFX = [];
    public AudioClip? biteSFX;

    [Authored]
    public ParticleSystem babyTearsParticle = null!;

    [Authored]
    public ParticleSystem babyFoamAtMouthParticle = null!;

    public BabyState babyState;
    /// <summary>
    /// -1 equals no BabyState, so before the first update it cannot be mistaken for a state already
    /// entered.
    /// </summary>
    public int previousBabyState = -1;
    public float lonelinessMeter = 0.5f;
    public float stressMeter;
    public float growthMeter;
    public float growthSpeedMultiplier = 1f;
    public float moodinessMultiplier = 1f;
    public float decreaseLonelinessMultiplier = 0.07f;
    public float increaseLonelinessMultiplier = 0.03f;
    /// <summary>
    /// One entry for each player slot, filled by InitializeBabyValues and looked up by playerId.
    /// </summary>
    public List<BabyPlayerMemory> playerMemory = [];
    public int playersSeen;
    public float currentActivityTimer;
    public float activityTimerOffset;
    public Entity? observingObject;
    public bool sittingDown;
    public bool babyRunning;
    public bool babyCrying;
    public bool stopCryingWhenReleased;

    /// <summary>0 not rocked, 1 rocked gently, 2 rocked hard.</summary>
    public int rockingBaby;
    public bool holdingBaby;
    public float rockBabyTimer;
    public PlayerControllerB? playerHolding;
    public RoutineHandle? dropBabyCoroutine;

    [Authored]
    public CaveDwellerPhysicsProp propScript = null!;
    public bool hasPlayerFoundBaby;
    public bool pathingTowardsNearestPlayer;
    public AISearchRoutine babySearchRoutine = new();

    [Authored]
    public AimConstraint babyLookRig = null!;

    [Authored]
    public Transform babyLookTarget = null!;
    public float pingAttentionTimer;
    public int focusLevel;
    public Vector3 pingAttentionPosition;
    public float timeAtLastPingAttention;
    public float fallOverWhileSittingChanceInterval;
    public float cantFindObservedObjectTimer;
    public float timeSpentObservingTimer;
    public Vector3 runningFromPosition;
    public bool eatingScrap;
    public GrabbableObject? observingScrap;
    public float timeSinceEatingScrap;
    public float eatScrapRandomCheckInterval;
    public PlayerControllerB? observingPlayer;
    public bool gettingFarthestNodeFromSpotAsync;
    public Transform? farthestNodeFromRunningSpot;

    [Authored]
    public Transform BabyEye = null!;

    [Authored]
    public Animator babyCreatureAnimator = null!;
    public float lookVerticalOffset = 1f;
    public float timeAtLastHeardNoise;
    public float babyCryLonelyThreshold = 0.9f;
    public float babyFollowPlayersThreshold = 0.6f;
    public float babyRoamFromPlayersThreshold = 0.34f;
    public float babyCrySquirmingThreshold = 0.07f;
    public float timeSinceCheckingForScrap;
    /// <summary>
    /// Counts each scrap eaten, though the bite strength drawn from it stops growing at five.
    /// </summary>
    public int scrapEaten;

    [Authored]
    public Transform spine2 = null!;
    public float rollOverTimer;
    public bool rolledOver;
    public bool babySquirming;
    public int[] ignoreItemIds = [ItemIds.BarredFromBeltBag];
    public List<Entity> seenScrap = [];
    public float timeSinceCryingFromScarySight;
    public RaycastHit hit;
    public float timeSinceBiting;
    /// <summary>
    /// Seconds until the host next looks for a nearer player to own the adult; it is set back to
    /// 0.3 at each look.
    /// </summary>
    public float changeOwnershipInterval;
    public float scareBabyWhileHoldingCooldown;
    public AudioClip? pukeSFX;
    public bool nearTransforming;
    public bool babyPuked;

    /// <summary>
    /// Turns false as soon as the state leaves Baby, while the transformation may still be playing;
    /// code that needs a finished adult must also test inTransformingAnimation.
    /// </summary>
    private bool IsBaby => currentBehaviourStateIndex == Baby;

    private static bool NobodyLives => StartOfRound.Instance.livingPlayers == 0;

    protected override void Start()
    {
        base.Start();
        currentSearchWidth = baseSearchWidth;
        if (IsServer)
        {
            // Seeded from the map seed, so the same map draws from the same sequence. Only the
            // host draws, and the others are sent the result.
            caveHidingSpot = GetCavePosition(new Random(StartOfRound.Instance.randomMapSeed + 249));
            SyncCaveHidingSpotServerRpc(caveHidingSpot);
        }

        // Its own copy, which the hidden-node search sorts as it pleases.
        nodesTempArray = [.. allAINodes];
        InitializeBabyValues();
    }

    /// <summary>
    /// Slots without a player get a memory too, so someone who joins later already has one. It
    /// appends without clearing, so a second call would give each slot two entries.
    /// </summary>
    private void InitializeBabyValues()
    {
        for (int slot = 0; slot < StartOfRound.Instance.allPlayerScripts.Length; slot++)
            playerMemory.Add(new((ulong)slot));
        HoarderBugAI.RefreshGrabbableObjectsInMapList();
    }

    protected override void Update()
    {
        base.Update();
        if (inKillAnimation || isEnemyDead || NobodyLives)
            return;

        CalculateAnimationDirection(1f);
        SetClickingAudioVolume();
        // Peers that do not own the creature keep only its yaw, which holds it upright. A baby in
        // the hands or being put down is exempt, because the item sets its pose then and levelling
        // it would fight the carrier's hand.
        bool isCarriedOrPutDown = IsBaby && (holdingBaby || dropBabyCoroutine is not null);
        if (!IsOwner && !isCarriedOrPutDown)
            Transform.LocalEulerAngles = new(0f, Transform.LocalEulerAngles.Y, 0f);
        TrackInsideOrOutside();

        if (!IsBaby)
        {
            // When ownership has just moved, the frame ends here, so the host does not also run
            // the adult's logic for a creature it has handed over.
            if (IsServer && HandOwnershipToNearest())
                return;
            DoNonBabyUpdateLogic();
            return;
        }

        // Repeated each frame, so a search or speed set elsewhere cannot make the baby walk while
        // it is held or on its back.
        if (IsServer && (holdingBaby || rolledOver))
        {
            StopSearchIfRunning(babySearchRoutine);
            agent.Speed = 0f;
        }
        BabyUpdate();
    }

    /// <summary>
    /// Acts only on crossing the line: a creature last marked outside that is now at -200 is marked
    /// inside once, then left alone. At exactly -80 neither branch runs and the last side stands.
    /// </summary>
    private void TrackInsideOrOutside()
    {
        float height = Transform.Position.Y;
        if (wasOutsideLastFrame && height < FacilityLine)
        {
            wasOutsideLastFrame = false;
            SetEnemyOutside(false);
        }
        else if (!wasOutsideLastFrame && height > FacilityLine)
        {
            wasOutsideLastFrame = true;
            SetEnemyOutside(true);
        }
    }

    /// <returns>Whether the owner changed, which ends the frame.</returns>
    private bool HandOwnershipToNearest()
    {
        if (changeOwnershipInterval > 0f)
        {
            changeOwnershipInterval -= Time.Delta;
            return false;
        }

        // The old target and its distance are kept aside, because the search below starts from no
        // target at all.
        var remembered = targetPlayer;
        float rememberedDistance = remembered.IsAlive() ? DistanceTo(remembered) : 0f;
        targetPlayer = null;
        changeOwnershipInterval = 0.3f;
        // Also the reach of the search: a player 2000 units away or more is not chosen.
        mostOptimalDistance = 2000f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (!PlayerIsTargetable(player, false, false, true))
                continue;
            tempDist = DistanceTo(player);
            if (tempDist < mostOptimalDistance)
                (mostOptimalDistance, targetPlayer) = (tempDist, player);
        }

        // Keeps the old target when the gain is under 4 units, so two players at like distances do
        // not pass ownership back and forth. With the old one at 12, a rival at 9 (3 nearer) is
        // ignored, while one at 7 (5 nearer) takes over.
        if (targetPlayer.IsAlive() && remembered.IsAlive() && MathF.Abs(mostOptimalDistance - rememberedDistance) < 4f)
            targetPlayer = remembered;

        // No handover without a live target, during a kill, or to the present owner. During an
        // attack it waits for chasingAfterLeap, so that one peer sees the scream and leap through.
        if (
            !targetPlayer.IsAlive()
            || inKillAnimation
            || targetPlayer.actualClientId == OwnerClientId
            || (!chasingAfterLeap && currentBehaviourStateIndex == Attack)
        )
            return false;

        ChangeOwnershipOfEnemy(targetPlayer.actualClientId);
        return true;
    }

    /// <summary>
    /// The baby thinks on the host alone, whoever owns it, while the adult's branch has no such
    /// check.
    /// </summary>
    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (inKillAnimation || isEnemyDead || inSpecialAnimation || NobodyLives)
            return;

        if (!IsBaby)
            DoAIIntervalChaseLogic();
        else if (IsServer)
            DoBabyAIInterval();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (inTransformingAnimation)
            MoveWithMineshaftElevator();
    }

    /// <summary>
    /// Searches by id rather than by index and returns null when no entry matches, so callers must
    /// be ready for that.
    /// </summary>
    public BabyPlayerMemory? GetBabyMemoryOfPlayer(PlayerControllerB player)
    {
        foreach (var memory in playerMemory)
        {
            if (memory.playerId == player.playerClientId)
                return memory;
        }
        return null;
    }

    /// <summary>Offered to the baby's clips.</summary>
    public void PlayBabyScaredAudio() => RoundManager.PlayRandomClip(babyVoice, scaredBabyVoiceSFX, true, 1f, 0);
}
