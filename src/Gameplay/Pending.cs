// Declarations that stand in for members not built yet, one to a line.
namespace Brackmoor.Gameplay;

public partial class MenuManager : Component;
public partial class MenuManager { public UiText changesNotAppliedText = null!; }
public partial class MenuManager { public UiText settingsBackButton = null!; }
public partial class MenuManager { public Entity PleaseConfirmChangesSettingsPanel = null!; }
public partial class MenuManager { public UiButton PleaseConfirmChangesSettingsPanelBackButton = null!; }
public partial class MenuManager { public Entity KeybindsPanel = null!; }

public partial class PreInitSceneScript : Component;
public partial class PreInitSceneScript { public void SetLaunchPanelsEnabled() { } }
public partial class PreInitSceneScript { public void SkipToFinalSetting() { } }
public partial class PreInitSceneScript { public void EnableFileCorruptedScreen() { } }

public partial class GameNetworkManager : Component;
public partial class GameNetworkManager { public static GameNetworkManager Instance => Singleton<GameNetworkManager>.Value; }
public partial class GameNetworkManager { public PlayerControllerB localPlayerController = null!; }
public partial class GameNetworkManager { public bool gameHasStarted; }
public partial class GameNetworkManager { public bool isHostingGame; }
public partial class GameNetworkManager { public bool disableSteam; }
public partial class GameNetworkManager { public bool isDisconnecting; }
public partial class GameNetworkManager { public bool localClientWaitingForApproval; }
public partial class GameNetworkManager { public bool disallowConnection; }
public partial class GameNetworkManager { public bool SendExceptionsToServer; }
public partial class GameNetworkManager { public int connectedPlayers; }
public partial class GameNetworkManager { public int gameVersionNum; }
public partial class GameNetworkManager { public int saveFileNum; }
public partial class GameNetworkManager { public int disconnectReason; }
public partial class GameNetworkManager { public string currentSaveFileName = ""; }
public partial class GameNetworkManager { public string username = ""; }
public partial class GameNetworkManager { public string disconnectionReasonMessage = ""; }
public partial class GameNetworkManager { public AudioClip buttonCancelSFX = null!; }
public partial class GameNetworkManager { public AudioClip buttonSelectSFX = null!; }
public partial class GameNetworkManager { public AudioClip buttonPressSFX = null!; }
public partial class GameNetworkManager { public AudioClip buttonTuneSFX = null!; }
public partial class GameNetworkManager { public void SaveGame() { } }
public partial class GameNetworkManager { public void Disconnect() { } }
public partial class GameNetworkManager { public void ResetSavedGameValues() { } }
public partial class GameNetworkManager { public void SaveLocalPlayerValues() { } }
public partial class GameNetworkManager { public void SaveGameValues() { } }
public partial class GameNetworkManager { public void ResetUnlockablesListValues(bool onlyResetPrefabItems = false) { } }
public partial class GameNetworkManager { public int GetWeekNumber() => default!; }
public partial class GameNetworkManager { public string GetNameForWeekNumber(int overrideWeekNum = -1) => default!; }
public partial class GameNetworkManager { public void LeaveLobbyAtGameStart() { } }
public partial class GameNetworkManager { public void SetLobbyJoinable(bool joinable) { } }
public partial class GameNetworkManager { public void InviteFriendsUI() { } }
public partial class GameNetworkManager { public void SetSteamFriendGrouping(string groupName, int groupSize, string steamDisplay) { } }


















public partial class SprayPaintItem : GrabbableObject;
public partial class SprayPaintItem { public static List<Entity> sprayPaintDecals = []; }
public partial class SprayPaintItem { public static int sprayPaintDecalsIndex; }
public partial class SprayPaintItem { public static Entity? previousSprayDecal; }

public partial class PatcherTool : GrabbableObject;
public partial class PatcherTool { public static int finishedShockMinigame; }



public partial class BeltBagItem : GrabbableObject;
public partial class BeltBagItem { public BeltBagItem? insideAnotherBeltBag; }
public partial class BeltBagItem { public List<GrabbableObject> objectsInBag = []; }

public partial class RadarBoosterItem : GrabbableObject;
public partial class RadarBoosterItem { public void FlashAndSync() { } }
public partial class RadarBoosterItem { public void PlayPingAudioAndSync() { } }

public partial class RoundManager { public static RoundManager Instance => Singleton<RoundManager>.Value; }
public partial class RoundManager { public SelectableLevel currentLevel = null!; }
public partial class RoundManager { public Entity keyPrefab = null!; }
public partial class RoundManager { public StartOfRound playersManager = null!; }
public partial class RoundManager { public bool dungeonIsGenerating; }
public partial class RoundManager { public SimpleEvent OnFinishedGeneratingDungeon = new(); }
public partial class RoundManager { public static Vector3 AverageOfLivingGroupedPlayerPositions() => default!; }
public partial class RoundManager { public bool dungeonCompletedGenerating; }
public partial class RoundManager { public bool dungeonFinishedGeneratingForAllPlayers; }
public partial class RoundManager { public bool powerOffPermanently; }
public partial class RoundManager { public bool ElevatorRunning; }
public partial class RoundManager { public bool ElevatorLowering; }
public partial class RoundManager { public bool bakedNavMesh; }
public partial class RoundManager { public bool GotNavMeshPositionResult; }
public partial class RoundManager { public bool hasInitializedLevelRandomSeed; }
public partial class RoundManager { public List<ulong> playersFinishedGeneratingFloor = []; }
public partial class RoundManager { public Entity? mapPropsContainer; }
public partial class RoundManager { public GameEvent<bool> onPowerSwitch = new(); }
public partial class RoundManager { public int scrapCollectedInLevel; }
public partial class RoundManager { public int valueOfFoundScrapItems; }
public partial class RoundManager { public int currentDungeonType; }
public partial class RoundManager { public float totalScrapValueInLevel; }
public partial class RoundManager { public float scrapValueMultiplier; }
public partial class RoundManager { public List<GrabbableObject> scrapDroppedInShip = []; }
public partial class RoundManager { public Entity[] insideAINodes = []; }
public partial class RoundManager { public Vector3 randomPositionInRadius; }
public partial class RoundManager { public Entity[] allCaveNodes = []; }
public partial class RoundManager { public Entity[] outsideAINodes = []; }
public partial class RoundManager { public Transform VehiclesContainer = null!; }
public partial class RoundManager { public Transform spawnedScrapContainer = null!; }
public partial class RoundManager { public Transform tempTransform = null!; }
public partial class RoundManager { public Collider[] tempColliderResults = []; }
public partial class RoundManager { public string[] possibleCodesForBigDoors = []; }
public partial class RoundManager { public LocalFogVolume indoorFog = null!; }
public partial class RoundManager { public Random? BreakerBoxRandom; }
public partial class RoundManager { public void LoadNewLevel(int randomSeed, SelectableLevel newLevel) { } }
public partial class RoundManager { public void GenerateNewLevelClientRpc(int randomSeed, int levelID, int moldIterations = 0, int moldStartPosition = 0, int[]? syncDestroyedMold = null) { } }
public partial class RoundManager { public void FinishGeneratingNewLevelClientRpc() { } }
public partial class RoundManager { public void DespawnPropsAtEndOfRound(bool despawnAllItems = false) { } }
public partial class RoundManager { public void DetectElevatorIsRunning() { } }
public partial class RoundManager { public void TurnOnAllLights(bool on) { } }
public partial class RoundManager { public void UpdateIndirectLightMode(bool advanced) { } }
public partial class RoundManager { public static int PlayRandomClip(AudioSource audioSource, AudioClip[] clipsArray, bool randomize = true, float oneShotVolume = 1f, int audibleNoiseID = 0, int maxIndex = 1000) => default!; }
public partial class RoundManager { public void PlayAudibleNoise(Vector3 noisePosition, float noiseRange = 10f, float noiseLoudness = 0.5f, int timesPlayedInSameSpot = 0, bool noiseIsInsideClosedShip = false, int noiseID = 0) { } }
public partial class RoundManager { public static Vector3 RandomPointInBounds(Bounds bounds) => default!; }
public partial class RoundManager { public void CollectNewScrapForThisRound(GrabbableObject scrapObject) { } }
public partial class RoundManager { public static Vector3 FindMainEntrancePosition(bool getTeleportPosition = false, bool getOutsideEntrance = false) => default!; }
public partial class RoundManager { public static EntranceTeleport? FindMainEntranceScript(bool getOutsideEntrance = false) => default!; }
public partial class RoundManager { public void FlickerLights(bool flickerFlashlights = false, bool disableFlashlights = false) { } }
public partial class RoundManager { public Vector3 GetNavMeshPosition(Vector3 pos, float sampleRadius = 5f, int areaMask = -1) => default!; }
public partial class RoundManager { public int GetRandomWeightedIndexList(List<int> weights, Random? randomSeed = null) => default!; }
public partial class RoundManager { public int GetRandomWeightedIndex(int[] weights, Random? randomSeed = null) => default!; }
public partial class RoundManager { public void SwitchPower(bool on) { } }
public partial class RoundManager { public Vector3 GetRandomNavMeshPositionInRadius(Vector3 pos, float radius = 10f) => default!; }
public partial class RoundManager { public Vector3 GetRandomNavMeshPositionInRadiusSpherical(Vector3 pos, float radius = 10f) => default!; }
public partial class RoundManager { public Vector3 GetRandomNavMeshPositionInBoxPredictable(Vector3 pos, float radius, Random randomSeed, int layerMask = -1, float verticalScale = 1f) => default!; }
public partial class RoundManager { public Vector3 GetRandomPositionInRadius(Vector3 pos, float minRadius, float radius, Random? randomGen = null) => default!; }
public partial class RoundManager { public Vector3 RandomlyOffsetPosition(Vector3 pos, float maxRadius, float padding = 1f) => default!; }
public partial class RoundManager { public float YRotationThatFacesTheFarthestFromPosition(Vector3 pos, float maxDistance = 25f, int resolution = 6) => default!; }
public partial class RoundManager { public float YRotationThatFacesTheNearestFromPosition(Vector3 pos, float maxDistance = 25f, int resolution = 6) => default!; }
public partial class RoundManager { public void LightningStrikeServerRpc(Vector3 strikePosition) { } }
public partial class RoundManager { public void ShowStaticElectricityWarningServerRpc(NetworkObjectReference warningObject, float timeLeft) { } }
public partial class RoundManager { public bool DestroyTreeAtPosition(Vector3 pos, float range = 5f) => default!; }
public partial class RoundManager { public void DestroyTreeOnLocalClient(Vector3 pos) { } }

public partial class AdjacentRoomCullingModified : Component;


public partial class BreakerBox : NetworkComponent;
public partial class BreakerBox { public bool isPowerOn; }
public partial class BreakerBox { public void SetSwitchesOff() { } }

public partial class DoorLock : NetworkComponent;
public partial class DoorLock { public bool isLocked; }
public partial class DoorLock { public bool isPickingLock; }
public partial class DoorLock { public float lockPickTimeLeft; }
public partial class DoorLock { public float maxTimeLeft; }
public partial class DoorLock { public Transform lockPickerPosition = null!; }
public partial class DoorLock { public Transform lockPickerPosition2 = null!; }
public partial class DoorLock { public void SetDoorAsOpen(bool isOpen) { } }
public partial class DoorLock { public void UnlockDoor() { } }
public partial class DoorLock { public void LockDoor(float timeToLockPick = 30f) { } }
public partial class DoorLock { public void UnlockDoorSyncWithServer() { } }

public partial class TriggerPointToDoor : Component;
public partial class TriggerPointToDoor { public DoorLock pointToDoor = null!; }

public partial class EntranceTeleport : NetworkComponent;
public partial class EntranceTeleport { public int entranceId; }
public partial class EntranceTeleport { public float timeAtLastUse; }
public partial class EntranceTeleport { public bool isEntranceToBuilding; }
public partial class EntranceTeleport { public Transform entrancePoint = null!; }


public partial class AlarmButton : Component;
public partial class AlarmButton { public float timeSincePushing; }

public partial class RandomScrapSpawn : Component;
public partial class RandomScrapSpawn { public Transform? spawnWithParent; }

public partial class IndoorMapHazard;

public partial class IndoorMapHazardType : Record;

public partial class SpawnableOutsideObject : Record;






public partial class HoarderBugAI : EnemyAI;
public partial class HoarderBugAI { public static List<Entity> grabbableObjectsInMap = []; }




































public partial class RoundManager { public Collider? underwaterBounds; }



public partial class SpawnableOutsideObject { public Entity prefabToSpawn = null!; }
public partial class SpawnableOutsideObject { public int objectWidth; }
public partial class SpawnableOutsideObject { public string[] spawnableFloorTags = []; }

public partial class BridgeTrigger : NetworkComponent;
public partial class BridgeTrigger { public Animator bridgeAnimator = null!; }
public partial class BridgeTrigger { public AudioSource bridgeAudioSource = null!; }
public partial class BridgeTrigger { public AudioClip[] bridgeCreakSFX = []; }
public partial class BridgeTrigger { public AudioClip bridgeFallSFX = null!; }

public partial class BridgeTriggerType2 : NetworkComponent;
public partial class BridgeTriggerType2 { public AnimatedObjectTrigger animatedObjectTrigger = null!; }



public partial class MineshaftElevatorController : NetworkComponent;

public partial class IndoorMapType;
public partial class IndoorMapType { public float MapTileSize; }

public partial class MineshaftElevatorController { public Collider elevatorBounds = null!; }
public partial class MineshaftElevatorController { public Transform elevatorTopPoint = null!; }
public partial class MineshaftElevatorController { public Transform elevatorBottomPoint = null!; }
public partial class MineshaftElevatorController { public Transform elevatorInsidePoint = null!; }
public partial class MineshaftElevatorController { public Transform elevatorBottomPointDoor = null!; }
public partial class MineshaftElevatorController { public bool elevatorDoorOpen; }
public partial class MineshaftElevatorController { public bool elevatorMovingDown; }
public partial class MineshaftElevatorController { public Vector3 previousElevatorPosition; }
public partial class RoundManager { public Entity[] outsideAINodesUnordered = []; }
public partial class RoundManager { public Entity[] outsideAIWaterNodesUnordered = []; }
public partial class RoundManager { public Entity[] outsideAIDryNodesUnordered = []; }
public partial class RoundManager { public Entity[] outsideAIWaterNodes = []; }
public partial class RoundManager { public Entity[] outsideAIDryNodes = []; }
public partial class RoundManager { public Entity[] spawnDenialPoints = []; }
public partial class RoundManager { public Random AnomalyRandom = null!; }
public partial class RoundManager { public Random EnemySpawnRandom = null!; }
public partial class RoundManager { public Random DaytimeEnemySpawnRandom = null!; }
public partial class RoundManager { public Random OutsideEnemySpawnRandom = null!; }
public partial class RoundManager { public Random WeedEnemySpawnRandom = null!; }
public partial class RoundManager { public Random DaytimeEnemySpawnPlacementRandom = null!; }
public partial class RoundManager { public Random OutsideEnemySpawnPlacementRandom = null!; }
public partial class RoundManager { public Random WeedEnemySpawnPlacementRandom = null!; }
public partial class RoundManager { public int increasedInsideEnemySpawnRateIndex; }
public partial class RoundManager { public int increasedOutsideEnemySpawnRateIndex; }
public partial class RoundManager { public PlayerControllerB?[] tempPlayersArray = []; }
public partial class RoundManager { public MineshaftElevatorController? currentMineshaftElevator; }
public partial class RoundManager { public IndoorMapType[] dungeonFlowTypes = []; }
public partial class RoundManager { public void GetOutsideAINodes(bool getUnderwaterNodes) { } }

public partial class HoarderBugAI { public static List<object> HoarderBugItems = []; }
