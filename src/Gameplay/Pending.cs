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






















public partial class HoarderBugAI : EnemyAI;
public partial class HoarderBugAI { public static List<Entity> grabbableObjectsInMap = []; }















































public partial class HoarderBugAI { public static List<object> HoarderBugItems = []; }
