using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The giant flightless bird that guards a nest of three eggs. At peace it patrols round the nest, pecks at trees,
/// sleeps and now and then dances. Whatever comes near the nest puts it on guard; whatever comes close, strikes it or
/// holds an egg it attacks. Eggs carried off it hunts for, carries home, and will pry the ship's door open to reach.
/// The host owns it at the nest; while it attacks a player, that player's peer does, so that the strikes land where
/// the victim is.
/// </summary>
public partial class GiantKiwiAI : EnemyAI, IVisibleThreat
{
    public const int AtNest = 0;
    public const int Defending = 1;
    public const int Attacking = 2;

    /// <summary>The idle activities at the nest.</summary>
    public const int Patrolling = 0;

    public const int PeckingTrees = 1;
    public const int Sleeping = 2;

    public const int FootstepNoiseId = 675189;
    public const int PeckNoiseId = 675188;
    public const int StrikeNoiseId = 91911;
    public const int ScreamNoiseId = 10111;

    /// <summary>The body its victims are left as.</summary>
    public const int VictimBody = 9;

    private static readonly ImmutableArray<string> States = [nameof(AtNest), nameof(Defending), nameof(Attacking)];

    /// <summary>Set by nothing of its own; while true it does nothing per frame and touches no one.</summary>
    public bool inKillAnimation;

    public float idlePatrolSpeed = 8f;

    [Authored]
    public Entity eggPrefab = null!;

    public List<KiwiBabyItem> eggs = [];
    internal bool syncedEggsPosition;
    internal bool hasSpawnedEggs;

    /// <summary>Patrolling, pecking trees or sleeping, while at the nest.</summary>
    public int idleBehaviour;

    private float behaviourTimer;
    private float idleTimer;
    private int previousBehaviour;
    public Transform[] nestEggSpawnPositions = [];
    private Random? idleRandom;
    private int previousIdleBehaviour;
    private Collider[] treeColliders = [];
    public Transform? peckingTree;
    private bool isPeckingTree;
    public float peckTreeDistance = 4f;
    private float miscTimer;

    [Authored]
    public AudioClip[] footstepSFX = [];

    /// <summary>What carries far, one for each of the footsteps.</summary>
    [Authored]
    public AudioClip[] footstepBassSFX = [];

    [Authored]
    public AudioClip peckTreeSFX = null!;

    [Authored]
    public AudioSource peckAudio = null!;

    [Authored]
    public AudioSource longDistanceAudio = null!;

    [Authored]
    public ParticleSystem woodChipParticle = null!;

    [Authored]
    public Collider ownCollider = null!;

    public int visibleThreatsMask = 1 << Layers.Players | 1 << Layers.Enemies;
    private IVisibleThreat? seenThreat;
    internal IVisibleThreat? watchingThreat;
    public Transform? watchingThreatTransform;
    public float protectNestRadius = 7f;

    public List<KiwiBabyItem> LostEggs = new(3);
    public List<KiwiBabyItem> LostEggsFound = new(3);
    private KiwiBabyItem? patrollingEgg;
    private KiwiBabyItem? takeEggBackToNest;
    private float eggDist;
    public bool carryingEgg;

    [Authored]
    public Transform grabTarget = null!;

    /// <summary>Whatever it has caught holding an egg, which it attacks wherever it is. It never forgives.</summary>
    internal readonly List<Transform> seenThreatsHoldingEgg = [];

    internal IVisibleThreat? attackingThreat;
    private bool attacking;
    public Entity? birdNest;

    [Authored]
    public Entity birdNestPrefab = null!;

    public string? defenseBehaviour;
    private float timeSinceSeeingThreat;
    private float checkLOSDistance;
    private Vector3 lastSeenPositionOfWatchedThreat;
    private bool checkingLastSeenPosition;
    internal bool patrollingInAttackMode;

    [Authored]
    public AudioClip[] attackSFX = [];

    public float hitVelocityForce = 3f;
    private float timeSinceHittingPlayer;

    [Authored]
    public ParticleSystem rocksParticle = null!;

    [Authored]
    public ParticleSystem runningParticle = null!;

    private float walkAnimSpeed = 1f;

    /// <summary>Its enraged screams; the second is the one that radios carry.</summary>
    [Authored]
    public AudioClip[] screamSFX = [];

    [Authored]
    public AudioClip squawkSFX = null!;

    private bool wasOwnerLastFrame;
    internal bool wasPatrollingEgg;
    private bool wasLookingForEggs;

    [Authored]
    public AISearchRoutine searchForLostEgg = null!;

    [Authored]
    public Entity playerExplodePrefab = null!;

    private float timeSinceHittingGround;
    private int destroyTreesInterval;
    private Random birdRandom = new(0);
    private float attackSpeedMultiplier;

    /// <summary>How fast the chase picks up speed.</summary>
    [Authored]
    public float chaseAccelerationMultiplier;

    private float longChaseBonusSpeed;

    [Authored]
    public Entity feathersPrefab = null!;

    [Authored]
    public AudioClip wakeUpSFX = null!;

    /// <summary>The scavenger birds, which may carry off an egg.</summary>
    [Authored]
    public EnemyType baboonHawkType = null!;

    public AudioSource? birdNestAmbience;
    private PlayerControllerB? lastPlayerWhoAttacked;
    private float timeSinceGettingHit;
    private float sampleNavAreaInterval;
    public PlayerControllerB? abandonedThreat;
    private float timeSpentChasingThreat;
    private float timeSinceExitingAttackMode;
    private bool triedRandomDance;
    private bool targetPlayerIsInTruck;
    private float timeSinceHittingEnemy;

    public override ImmutableArray<string> StateNames => States;

    public ThreatType type => ThreatType.GiantKiwi;

    public int GetThreatLevel(Vector3 seenByPosition) => currentBehaviourStateIndex == Attacking ? 18 : 10;

    public override Vector3 GetThreatVelocity() => IsOwner ? agent.Velocity : agentLocalVelocity;

    public float GetVisibility() => creatureAnimator!.GetBool("Asleep") ? 0.4f : 0.77f;

    public GrabbableObject? GetHeldObject() => carryingEgg ? takeEggBackToNest : null;

    private static PlayerControllerB? PlayerOf(IVisibleThreat? threat) =>
        threat is { type: ThreatType.Player } ? threat.GetThreatTransform().Get<PlayerControllerB>() : null;

    private static NetworkObject? NetworkObjectOf(IVisibleThreat threat) =>
        threat.GetThreatTransform().Get<NetworkObject>();

    private static bool IsLocal(PlayerControllerB? player) => LocalPlayer.Is(player);

    private ulong HostClientId => StartOfRound.Instance.OwnerClientId;
}
