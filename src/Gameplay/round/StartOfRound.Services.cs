/*
 * Switches doors, power and cameras for the ship, and relays those changes between peers. A
 * ServerRpc method is a request whose On handler runs on the host and answers with the matching
 * ClientRpc, and the On handler of that one makes the change on the peers. A door change thus goes
 * from SetDoorsClosedServerRpc to SetShipDoorsClosed, which also redraws the creatures.
 * SwitchCamera works on the local peer alone and sends nothing.
 */
namespace Brackmoor.Gameplay;

// Small things that the ship does for the rest of the game: doors, power and the choice of camera.
public sealed partial class StartOfRound
{
    public bool hangarDoorsClosed = true;

    [Authored]
    public Animator shipDoorsAnimator = null!;

    [Authored]
    public AudioSource shipDoorAudioSource = null!;

    [Authored]
    public ShipLights shipRoomLights = null!;

    /// <summary>The camera that the local player sees through.</summary>
    [Authored]
    public Camera activeCamera = null!;

    [Authored]
    public Camera spectateCamera = null!;

    [Authored]
    public AudioListener audioListener = null!;

    /// <summary>
    /// Keeps letters only, so digits and spaces go as well as punctuation: "Room 7-B" becomes
    /// "RoomB".
    /// </summary>
    public static string NoPunctuation(string input) => string.Concat(input.Where(char.IsLetter));

    public void SetShipDoorsClosed(bool closed)
    {
        hangarDoorsClosed = closed;
        SetPlayerSafeInShip();
    }

    /// <summary>From inside the closed ship, only the creatures that are in it are drawn.</summary>
    public void SetPlayerSafeInShip()
    {
        if (!LocalPlayer.Exists(out _))
            return;

        // One false half is enough to draw every creature again. The result is not kept up to date
        // by itself, so this must run again after the player or a creature goes in or out.
        bool isShutIn = hangarDoorsClosed && LocalPlayer.Controller.isInHangarShipRoom;
        foreach (var enemy in Find.All<EnemyAI>())
            enemy.EnableEnemyMesh(!isShutIn || enemy.isInsidePlayerShip);
    }

    public static void SetShipDoorsOverheatLocalClient()
    {
        var door = HangarDoor;
        door.PlayDoorAnimation(false);
        door.overheated = true;
        door.triggerScript.interactable = false;
    }

    /// <summary>Lightning has struck the ship.</summary>
    public void PowerSurgeShip()
    {
        // Runs on whichever peer calls this; the rest is the host's work, so that it is done once.
        mapScreen.SwitchScreenOn(false);
        if (!IsServer)
            return;

        foreach (var television in Find.All<TVScript>())
            television.TurnOffTVServerRpc();

        shipRoomLights.SetShipLightsServerRpc(false);
        SurgePowerServerRpc();
    }

    public void SwitchCamera(Camera newCamera)
    {
        Log.Info($"Switch camera to '{newCamera.Entity.Name}'");
        if (newCamera != spectateCamera)
            spectateCamera.Enabled = false;

        newCamera.Enabled = true;
        activeCamera = newCamera;
        // Inactive storms are told too, so one that starts later already has this camera.
        foreach (var storm in Find.All<StormyWeather>(includeInactive: true))
            storm.SwitchCamera(newCamera);

        newCamera.Entity.Tag = Tags.MainCamera;
        // Raised last, so listeners find activeCamera and the tag already in place.
        CameraSwitchEvent.Invoke();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SetDoorsClosedServerRpc(bool closed);

    [ServerRpc]
    public partial void SetShipDoorsOverheatServerRpc();

    [ServerRpc]
    public partial void SurgePowerServerRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void SyncCompanyBuyingRateServerRpc();

    [ClientRpc]
    private partial void SetDoorsClosedClientRpc(bool closed);

    [ClientRpc]
    private partial void SetShipDoorsOverheatClientRpc();

    [ClientRpc]
    private partial void SurgePowerClientRpc();

    [ClientRpc]
    private partial void SyncCompanyBuyingRateClientRpc(float buyingRate);

    private void OnSetDoorsClosedServerRpc(bool closed) => SetDoorsClosedClientRpc(closed);

    private void OnSetDoorsClosedClientRpc(bool closed) => SetShipDoorsClosed(closed);

    private void OnSetShipDoorsOverheatServerRpc() => SetShipDoorsOverheatClientRpc();

    private void OnSetShipDoorsOverheatClientRpc()
    {
        // The host's door has opened by itself.
        if (!IsServer)
            SetShipDoorsOverheatLocalClient();
    }

    private void OnSurgePowerServerRpc() => SurgePowerClientRpc();

    private void OnSurgePowerClientRpc() => ShipPowerSurgedEvent.Invoke();

    /// <summary>
    /// Sends the host's own rate; the asker supplies none and has its copy overwritten.
    /// </summary>
    private void OnSyncCompanyBuyingRateServerRpc() => SyncCompanyBuyingRateClientRpc(companyBuyingRate);

    private void OnSyncCompanyBuyingRateClientRpc(float buyingRate) => companyBuyingRate = buyingRate;
}
