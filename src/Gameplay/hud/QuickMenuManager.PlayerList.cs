/*
 * Keeps the pause menu's player rows and runs the two steps of a kick. A player's object id is
 * used directly as the row's index, and row 0 is the host's. Adding and removing a player switch
 * isConnected, which decides whether the list is shown and whose slider sets a voice volume.
 * KickUserFromServer remembers an id and asks; the confirm method then kicks, and the cancel
 * method only hides the question.
 */
namespace Brackmoor.Gameplay;

/// <summary>One player's row in the pause menu.</summary>
public sealed class PlayerListSlot
{
    [Authored]
    public Entity slotContainer = null!;

    [Authored]
    public Entity volumeSliderContainer = null!;

    [Authored]
    public Entity KickUserButton = null!;
    /// <summary>
    /// Switched together with slotContainer. The name and id stay in the row after its player
    /// leaves, so test this before using them.
    /// </summary>
    public bool isConnected;

    [Authored]
    public UiText usernameHeader = null!;

    [Authored]
    public UiSlider volumeSlider = null!;
    public ulong playerSteamId;
}

public sealed partial class QuickMenuManager
{
    private const float MutedVolume = -70f;

    /// <summary>One for each slot.</summary>
    [Authored]
    public PlayerListSlot[] playerListSlots = null!;

    [Authored]
    public Entity playerListPanel = null!;

    [Authored]
    public Entity ConfirmKickUserPanel = null!;

    [Authored]
    public UiText ConfirmKickPlayerText = null!;

    /// <summary>
    /// Carries the id from the question to the confirmation. Cancelling does not clear it; the next
    /// question overwrites it.
    /// </summary>
    private int playerObjToKick;

    /// <summary>
    /// Skips row 0, so a host alone gives false, while rows 0 and 2 connected give true.
    /// </summary>
    public bool NonHostPlayerSlotsEnabled() => playerListSlots.Skip(1).Any(row => row.isConnected);

    public void AddUserToPlayerList(ulong steamId, string playerName, int playerObjectId)
    {
        if (!playerListSlots.HasIndex(playerObjectId))
            return;

        var row = playerListSlots[playerObjectId];
        row.KickUserButton.SetActive(StartOfRound.Instance.IsServer && playerObjectId != 0);
        row.slotContainer.SetActive(true);
        row.isConnected = true;
        row.playerSteamId = steamId;
        row.usernameHeader.Text = Markup.Escape(playerName);

        var local = GameNetworkManager.Instance.localPlayerController;
        if (!local.IsAlive())
            return;
        // Goes through all rows, not just the new one, to hide the slider on the local player's
        // own row and show it on the others.
        foreach (var (slot, other) in playerListSlots.Index())
            other.volumeSliderContainer.SetActive(slot != (int)local.playerClientId);
    }

    public void RemoveUserFromPlayerList(int playerObjectId)
    {
        if (!playerListSlots.HasIndex(playerObjectId))
            return;

        playerListSlots[playerObjectId].slotContainer.SetActive(false);
        playerListSlots[playerObjectId].isConnected = false;
    }

    public void KickUserFromServer(int playerObjId)
    {
        string name = StartOfRound.Instance.allPlayerScripts[playerObjId].playerUsername;
        // The name is cut before it is escaped, so the cut cannot split an escape sequence.
        ConfirmKickPlayerText.Text = $"Kick out {Markup.Escape(name.CutTo(6))}?";
        playerObjToKick = playerObjId;
        ConfirmKickUserPanel.SetActive(true);
    }

    public void ConfirmKickUserFromServer()
    {
        // Only ids 1 to 3 pass, so 0, which is the host and also the field's starting value, never
        // reaches KickPlayer.
        if (playerObjToKick is < 1 or > 3)
            return;

        StartOfRound.Instance.KickPlayer(playerObjToKick);
        ConfirmKickUserPanel.SetActive(false);
    }

    public void CancelKickUserFromServer() => ConfirmKickUserPanel.SetActive(false);

    /// <summary>There are profiles only on the online platform, which this build does not have.</summary>
    public void OpenUserSteamProfile(int slotId)
    {
        if (
            !GameNetworkManager.Instance.disableSteam
            && playerListSlots[slotId] is { isConnected: true, playerSteamId: not 0 } row
        )
            Log.Warning($"No online platform can show the profile of {row.playerSteamId}.");
    }

    private void ShowPlayerListIfCrewed() => playerListPanel.SetActive(NonHostPlayerSlotsEnabled());

    private void ApplyVoiceVolumes()
    {
        for (int i = 0; i < playerListSlots.Length; i++)
        {
            if (!playerListSlots[i].isConnected)
                continue;

            var slider = playerListSlots[i].volumeSlider;
            // A slider at minus its maximum gives exactly -1, stored as MutedVolume; one at half
            // its maximum is stored as 0.5.
            float share = slider.Value / slider.Max;
            SoundManager.Instance.playerVoiceVolumes[i] = share == -1f ? MutedVolume : share;
        }
    }
}
