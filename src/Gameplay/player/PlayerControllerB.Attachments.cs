namespace GameNetcodeStuff;

// What suits, creatures, items, the ship's machines and the audio areas keep on a player.
public sealed partial class PlayerControllerB
{
    public int currentSuitID;

    [Authored]
    public SkinnedMeshRenderer thisPlayerModelLOD1 = null!;

    [Authored]
    public SkinnedMeshRenderer thisPlayerModelLOD2 = null!;

    /// <summary>
    /// A plainer body on the same bones that casts the shadow in the body's place while only the shadow is drawn, for
    /// the player in control: its outline strays from the body's by less than a texel of the sun's map.
    /// </summary>
    [Authored]
    public SkinnedMeshRenderer? thisPlayerModelShadow;

    [Authored]
    public Transform headCostumeContainer = null!;

    [Authored]
    public Transform headCostumeContainerLocal = null!;

    [Authored]
    public Transform lowerTorsoCostumeContainer = null!;

    [Authored]
    public Transform lowerTorsoCostumeContainerBeltBagOffset = null!;

    public int playerLevelNumber;

    [Authored]
    public MeshRenderer playerBadgeMesh = null!;

    [Authored]
    public MeshRenderer playerBetaBadgeMesh = null!;

    public int shipTeleporterId;

    [Authored]
    public ParticleSystem beamUpParticle = null!;

    [Authored]
    public ParticleSystem beamOutParticle = null!;

    [Authored]
    public ParticleSystem beamOutBuildupParticle = null!;

    [Authored]
    public Light nightVisionRadar = null!;

    [Authored]
    public Animator mapRadarDotAnimator = null!;

    public EnemyAI? inAnimationWithEnemy;
    public EnemyAI? redirectToEnemy;
    public EnemyAI? enemyWaitingForBodyRagdoll;

    /// <summary>How many creatures cling to the player.</summary>
    public int enemiesOnPerson;

    [Authored]
    public Transform playerGlobalHead = null!;

    [Authored]
    public Transform upperSpine = null!;

    /// <summary>Stands in for <see cref="upperSpine"/> in the player's own view.</summary>
    [Authored]
    public Transform upperSpineLocalPoint = null!;

    [Authored]
    public Transform lowerSpine = null!;

    public AudioReverbTrigger? currentAudioTrigger;

    /// <summary>The area that is fading each source, and the fade itself.</summary>
    public Dictionary<AudioSource, AudioReverbTrigger> audioCoroutines = [];

    public Dictionary<AudioSource, RoutineHandle> audioCoroutines2 = [];

    public VoicePlayerState? voicePlayerState;
    public PlayerVoiceIngameSettings? currentVoiceChatIngameSettings;
    public AudioSource? currentVoiceChatAudioSource;

    public float scrapJiggleAudioDelay;
    public bool grabSetParentServer;
    public GrabbableObject? pocketedFlashlight;
    public bool holdingWalkieTalkie;
    public bool speakingToWalkieTalkie;

    [Authored]
    public AudioSource itemAudio = null!;

    [Authored]
    public Transform leftHandItemTarget = null!;

    [Authored]
    public Collider playerCollider = null!;

    [Authored]
    public ParticleSystem bloodParticle = null!;
    public Collider[] bodyPartSpraypaintColliders = [];

    public Vector3 clampCameraRotation;
}
