// Declarations that stand in for members not built yet, one to a line.
namespace GameNetcodeStuff;

public partial class PlayerControllerB : NetworkComponent;
public partial class PlayerControllerB { public ulong playerClientId; }
public partial class PlayerControllerB { public ulong actualClientId; }
public partial class PlayerControllerB { public ulong playerSteamId; }
public partial class PlayerControllerB { public string playerUsername = ""; }
public partial class PlayerControllerB { public bool isPlayerControlled; }
public partial class PlayerControllerB { public bool isPlayerDead; }
public partial class PlayerControllerB { public bool disconnectedMidGame; }
public partial class PlayerControllerB { public bool sentPlayerValues; }
public partial class PlayerControllerB { public bool isHostPlayerObject; }
public partial class PlayerControllerB { public bool isTestingPlayer; }
public partial class PlayerControllerB { public bool criticallyInjured; }
public partial class PlayerControllerB { public bool inTerminalMenu; }
public partial class PlayerControllerB { public bool isTypingChat; }
public partial class PlayerControllerB { public bool inSpecialInteractAnimation; }
public partial class PlayerControllerB { public bool isGrabbingObjectAnimation; }
public partial class PlayerControllerB { public bool holdingWalkieTalkie; }
public partial class PlayerControllerB { public bool speakingToWalkieTalkie; }
public partial class PlayerControllerB { public bool isInElevator; }
public partial class PlayerControllerB { public bool isInHangarShipRoom; }
public partial class PlayerControllerB { public bool isInsideFactory; }
public partial class PlayerControllerB { public bool parentedToElevatorLastFrame; }
public partial class PlayerControllerB { public bool isHoldingObject; }
public partial class PlayerControllerB { public bool twoHanded; }
public partial class PlayerControllerB { public bool twoHandedAnimation; }
public partial class PlayerControllerB { public bool isClimbingLadder; }
public partial class PlayerControllerB { public bool clampLooking; }
public partial class PlayerControllerB { public bool inVehicleAnimation; }
public partial class PlayerControllerB { public bool overridePoisonValue; }
public partial class PlayerControllerB { public bool disableMoveInput; }
public partial class PlayerControllerB { public bool disableLookInput; }
public partial class PlayerControllerB { public bool disableInteract; }
public partial class PlayerControllerB { public bool hasBeenCriticallyInjured; }
public partial class PlayerControllerB { public bool setPositionOfDeadPlayer; }
public partial class PlayerControllerB { public bool bleedingHeavily; }
public partial class PlayerControllerB { public bool activatingItem; }
public partial class PlayerControllerB { public bool inShockingMinigame; }
public partial class PlayerControllerB { public bool freeRotationInInteractAnimation; }
public partial class PlayerControllerB { public bool disableSyncInAnimation; }
public partial class PlayerControllerB { public bool isSinking; }
public partial class PlayerControllerB { public bool isUnderwater; }
public partial class PlayerControllerB { public bool hasBegunSpectating; }
public partial class PlayerControllerB { public bool voiceMuffledByEnemy; }
public partial class PlayerControllerB { public bool isPlayerAlone; }
public partial class PlayerControllerB { public bool isCrouching; }
public partial class PlayerControllerB { public bool jetpackControls; }
public partial class PlayerControllerB { public bool disablingJetpackControls; }
public partial class PlayerControllerB { public bool enteringSpecialAnimation; }
public partial class PlayerControllerB { public bool snapToServerPosition; }
public partial class PlayerControllerB { public bool isSprinting; }
public partial class PlayerControllerB { public bool performingEmote; }
public partial class PlayerControllerB { public bool teleportedLastFrame; }
public partial class PlayerControllerB { public bool inSpecialMenu; }
public partial class PlayerControllerB { public CauseOfDeath causeOfDeath; }
public partial class PlayerControllerB { public DeadBodyInfo? deadBody; }
public partial class PlayerControllerB { public int health; }
public partial class PlayerControllerB { public int playerLevelNumber; }
public partial class PlayerControllerB { public int currentItemSlot; }
public partial class PlayerControllerB { public int currentSuitID; }
public partial class PlayerControllerB { public int sourcesCausingSinking; }
public partial class PlayerControllerB { public int isMovementHindered; }
public partial class PlayerControllerB { public int shipTeleporterId; }
public partial class PlayerControllerB { public int currentFootstepSurfaceIndex; }
public partial class PlayerControllerB { public float poison; }
public partial class PlayerControllerB { public float drunkness; }
public partial class PlayerControllerB { public float carryWeight; }
public partial class PlayerControllerB { public float timeSincePlayerMoving; }
public partial class PlayerControllerB { public float timeSinceTakingDamage; }
public partial class PlayerControllerB { public float timeSinceFearLevelUp; }
public partial class PlayerControllerB { public float fallValue; }
public partial class PlayerControllerB { public float fallValueUncapped; }
public partial class PlayerControllerB { public float sinkingValue; }
public partial class PlayerControllerB { public float hinderedMultiplier; }
public partial class PlayerControllerB { public float insanityLevel; }
public partial class PlayerControllerB { public float maxInsanityLevel; }
public partial class PlayerControllerB { public float averageVelocity; }
public partial class PlayerControllerB { public float minVerticalClamp; }
public partial class PlayerControllerB { public float maxVerticalClamp; }
public partial class PlayerControllerB { public float horizontalClamp; }
public partial class PlayerControllerB { public float ladderCameraHorizontal; }
public partial class PlayerControllerB { public float slipperyFloor; }
public partial class PlayerControllerB { public float slimeOnFace; }
public partial class PlayerControllerB { public float sprintMeter; }
public partial class PlayerControllerB { public PlayerControllerB? spectatedPlayerScript; }
public partial class PlayerControllerB { public QuickMenuManager quickMenuManager = null!; }
public partial class PlayerControllerB { public Camera gameplayCamera = null!; }
public partial class PlayerControllerB { public Transform spectateCameraPivot = null!; }
public partial class PlayerControllerB { public Transform serverItemHolder = null!; }
public partial class PlayerControllerB { public Transform localItemHolder = null!; }
public partial class PlayerControllerB { public Transform thisPlayerBody = null!; }
public partial class PlayerControllerB { public Transform playerEye = null!; }
public partial class PlayerControllerB { public Transform playerGlobalHead = null!; }
public partial class PlayerControllerB { public Transform headCostumeContainer = null!; }
public partial class PlayerControllerB { public Transform headCostumeContainerLocal = null!; }
public partial class PlayerControllerB { public Transform lowerTorsoCostumeContainer = null!; }
public partial class PlayerControllerB { public Transform localVisor = null!; }
public partial class PlayerControllerB { public Transform upperSpine = null!; }
public partial class PlayerControllerB { public Transform? overrideGameOverSpectatePivot; }
public partial class PlayerControllerB { public Transform? overridePhysicsParent; }
public partial class PlayerControllerB { public Transform? physicsParent; }
public partial class PlayerControllerB { public Transform[] bodyParts = []; }
public partial class PlayerControllerB { public Collider? underwaterCollider; }
public partial class PlayerControllerB { public Collider playerCollider = null!; }
public partial class PlayerControllerB { public CharacterController thisController = null!; }
public partial class PlayerControllerB { public VoicePlayerState? voicePlayerState; }
public partial class PlayerControllerB { public PlayerVoiceIngameSettings? currentVoiceChatIngameSettings; }
public partial class PlayerControllerB { public AudioSource? currentVoiceChatAudioSource; }
public partial class PlayerControllerB { public Vector3 serverPlayerPosition; }
public partial class PlayerControllerB { public Vector3 oldPlayerPosition; }
public partial class PlayerControllerB { public Vector3 externalForces; }
public partial class PlayerControllerB { public Vector3 externalForceAutoFade; }
public partial class PlayerControllerB { public Vector3 placeOfDeath; }
public partial class PlayerControllerB { public Vector3 velocityLastFrame; }
public partial class PlayerControllerB { public Vector3 syncFullCameraRotation; }
public partial class PlayerControllerB { public Vector3 clampCameraRotation; }
public partial class PlayerControllerB { public GrabbableObject?[] ItemSlots = []; }
public partial class PlayerControllerB { public GrabbableObject? ItemOnlySlot; }
public partial class PlayerControllerB { public GrabbableObject? currentlyHeldObjectServer; }
public partial class PlayerControllerB { public SkinnedMeshRenderer thisPlayerModel = null!; }
public partial class PlayerControllerB { public SkinnedMeshRenderer thisPlayerModelLOD1 = null!; }
public partial class PlayerControllerB { public SkinnedMeshRenderer thisPlayerModelLOD2 = null!; }
public partial class PlayerControllerB { public SkinnedMeshRenderer thisPlayerModelArms = null!; }
public partial class PlayerControllerB { public MeshRenderer playerBetaBadgeMesh = null!; }
public partial class PlayerControllerB { public MeshRenderer playerBadgeMesh = null!; }
public partial class PlayerControllerB { public Light nightVisionRadar = null!; }
public partial class PlayerControllerB { public Light helmetLight = null!; }
public partial class PlayerControllerB { public Animator playerBodyAnimator = null!; }
public partial class PlayerControllerB { public Animator mapRadarDotAnimator = null!; }
public partial class PlayerControllerB { public InteractTrigger? currentTriggerInAnimationWith; }
public partial class PlayerControllerB { public InteractTrigger? hoveringOverTrigger; }
public partial class PlayerControllerB { public EnemyAI? inAnimationWithEnemy; }
public partial class PlayerControllerB { public EnemyAI? redirectToEnemy; }
public partial class PlayerControllerB { public AudioSource statusEffectAudio = null!; }
public partial class PlayerControllerB { public AudioSource movementAudio = null!; }
public partial class PlayerControllerB { public AudioSource itemAudio = null!; }
public partial class PlayerControllerB { public ReverbPreset? reverbPreset; }
public partial class PlayerControllerB { public AudioReverbTrigger? currentAudioTrigger; }
public partial class PlayerControllerB { public ParticleSystem beamUpParticle = null!; }
public partial class PlayerControllerB { public ParticleSystem beamOutParticle = null!; }
public partial class PlayerControllerB { public ParticleSystem beamOutBuildupParticle = null!; }
public partial class PlayerControllerB { public void ConnectClientToPlayerObject() { } }
public partial class PlayerControllerB { public void TeleportPlayer(Vector3 pos, bool withRotation = false, float rot = 0f, bool allowInteractTrigger = false, bool enableController = true) { } }
public partial class PlayerControllerB { public void KillPlayer(Vector3 bodyVelocity, bool spawnBody = true, CauseOfDeath causeOfDeath = CauseOfDeath.Unknown, int deathAnimation = 0, Vector3 positionOffset = default, bool setOverrideDropItems = false) { } }
public partial class PlayerControllerB { public void DamagePlayer(int damageNumber, bool hasDamageSFX = true, bool callRPC = true, CauseOfDeath causeOfDeath = CauseOfDeath.Unknown, int deathAnimation = 0, bool fallDamage = false, Vector3 force = default) { } }
public partial class PlayerControllerB { public void DropAllHeldItems(bool itemsFall = true, bool disconnecting = false) { } }
public partial class PlayerControllerB { public void DropAllHeldItemsAndSync(Vector3 playerPosition, Vector3 itemsPosition, Vector3 itemsRotation, Vector3 playerCameraPosition, Vector3 playerCameraRotation) { } }
public partial class PlayerControllerB { public void DropAllHeldItemsAndSyncNonexact() { } }
public partial class PlayerControllerB { public void DiscardHeldObject(bool placeObject = false, NetworkObject? parentObjectTo = null, Vector3 placePosition = default, bool matchRotationOfParent = true) { } }
public partial class PlayerControllerB { public void SetAllItemsInElevator(bool inShipRoom, bool inElevator) { } }
public partial class PlayerControllerB { public void SetItemInElevator(bool droppedInShipRoom, bool droppedInElevator, GrabbableObject gObject) { } }
public partial class PlayerControllerB { public void Crouch(bool crouch) { } }
public partial class PlayerControllerB { public void DisableJetpackControlsLocally() { } }
public partial class PlayerControllerB { public void DisablePlayerModel(Entity playerObject, bool enable = false, bool disableLocalArms = false) { } }
public partial class PlayerControllerB { public void ResetPlayerBloodObjects(bool resetBodyBlood = true) { } }
public partial class PlayerControllerB { public void ResetZAndXRotation() { } }
public partial class PlayerControllerB { public void SetSpectatedPlayerEffects(bool allPlayersDead = false) { } }
public partial class PlayerControllerB { public void SetInSpecialMenu(bool setInMenu, SpecialHUDMenu menuType = SpecialHUDMenu.None) { } }
public partial class PlayerControllerB { public bool HasLineOfSightToPosition(Vector3 pos, float width = 45f, int range = 60, float proximityAwareness = -1f, int layerMask = -1) => default!; }
public partial class PlayerControllerB { public void JumpToFearLevel(float targetFearLevel, bool onlyGoUp = true) { } }
public partial class PlayerControllerB { public void IncreaseFearLevelOverTime(float amountMultiplier = 1f, float cap = 1f) { } }
public partial class PlayerControllerB { public void CancelSpecialTriggerAnimations() { } }
public partial class PlayerControllerB { public void UpdateSpecialAnimationValue(bool specialAnimation, short yVal = 0, float timed = 0f, bool climbingLadder = false) { } }
public partial class PlayerControllerB { public void DisableInVehicleAnimationSync() { } }
public partial class PlayerControllerB { public void ResetFallGravity() { } }
public partial class PlayerControllerB { public void ChangeAudioListenerToObject(Entity addToObject) { } }
public partial class PlayerControllerB { public void DespawnHeldObject() { } }
