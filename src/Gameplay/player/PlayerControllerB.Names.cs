/*
 * Gives the player slots their names and ids on each peer. AnnounceArrival sends the newcomer's id
 * to the server, which answers a slot once: it disconnects a kicked id, or sends the ids of all
 * slots to the clients, who refresh names, player list and map. Ids are matched to players by
 * their place in allPlayerScripts, so that order must agree between peers. The name tag overhead
 * is shown by ShowNameBillboard and faded by UpdateNameBillboard.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    public string playerUsername = "Player";

    /// <summary>The online platform's id for this player; 0 on a local network.</summary>
    public ulong playerSteamId;

    /// <summary>The host has answered this slot's exchange of names.</summary>
    public bool sentPlayerValues;

    [Authored]
    public UiText usernameBillboardText = null!;

    [Authored]
    public Transform usernameBillboard = null!;

    [Authored]
    public UiGroup usernameAlpha = null!;

    [Authored]
    public UiCanvas usernameCanvas = null!;

    /// <summary>
    /// Digits, spaces and symbols go too, so "Max_01" becomes "Max"; letters of any alphabet stay.
    /// </summary>
    public static string NoPunctuation(string input) => new([.. input.Where(char.IsLetter)]);

    public void ShowNameBillboard()
    {
        if (usernameAlpha.Alpha <= 0f)
            usernameCanvas.Entity.SetActive(true);
        // UpdateNameBillboard takes away 1 a second, so the tag lasts a second after the latest
        // call.
        usernameAlpha.Alpha = 1f;
    }

    /// <summary>
    /// Slots that are neither controlled nor dead are left out, because unused ones share the
    /// default name and would count as twins.
    /// </summary>
    public int GetNumberOfDuplicateNamesInLobby() =>
        playersManager.allPlayerScripts.Count(other =>
            other != this && (other.isPlayerControlled || other.isPlayerDead) && other.playerUsername == playerUsername
        );

    [ServerRpc(OpenToAll = true, Id = 2504133785)]
    public partial void SendNewPlayerValuesServerRpc(ulong newPlayerSteamId);

    [ClientRpc(Id = 956616685)]
    private partial void SendNewPlayerValuesClientRpc(ulong[] playerSteamIds);

    private void AnnounceArrival()
    {
        var session = GameNetworkManager.Instance;
        if (!session.disableSteam)
        {
            playerUsername = session.username;
            SendNewPlayerValuesServerRpc(playerSteamId);
        }
        else if (IsServer)
            quickMenuManager.AddUserToPlayerList(0, "Player #0", 0);

        Hud.AddTextToChatOnServer($"{playerUsername} joined the ship.");
        usernameAlpha.Alpha = 0f;
        usernameBillboardText.Enabled = false;
    }

    private void OnSendNewPlayerValuesServerRpc(ulong newPlayerSteamId)
    {
        // The RPC is open to any client, so the handler itself checks that the sender controls
        // this slot. sentPlayerValues makes a repeated request do nothing.
        if (GameNetworkManager.Instance.disableSteam || sentPlayerValues || !this.SenderControls(Slot))
            return;

        sentPlayerValues = true;
        // The array carries newPlayerSteamId for this slot, since the stored id is only replaced
        // when the client RPC runs.
        if (playersManager.KickedClientIds.Contains(newPlayerSteamId))
            NetworkManager.DisconnectClient(actualClientId);
        else
            SendNewPlayerValuesClientRpc([
                .. playersManager.allPlayerScripts.Select(player =>
                    player == this ? newPlayerSteamId : player.playerSteamId
                ),
            ]);
    }

    private void OnSendNewPlayerValuesClientRpc(ulong[] playerSteamIds)
    {
        // Zip pairs by index and stops at the shorter of the two.
        foreach (var (player, id) in playersManager.allPlayerScripts.Zip(playerSteamIds))
        {
            if (!player.isPlayerControlled && !player.isPlayerDead)
                continue;

            // With no platform to ask for a display name, the one that the slot has stands in for it.
            string name = NoPunctuation(player.playerUsername) switch
            {
                "" => "Nameless",
                { Length: <= 2 } stub => stub + "0",
                var letters => letters,
            };
            player.playerSteamId = id;
            // "Al" has become "Al0" and a name without letters "Nameless", so the tag is not
            // blank.
            player.playerUsername = player.usernameBillboardText.Text = name;

            string listed = GetNumberOfDuplicateNamesInLobby() is > 0 and var twins ? $"{name}{twins}" : name;
            // Any number added for twins is for the list and the map; playerUsername and the name
            // tag go without it.
            quickMenuManager.AddUserToPlayerList(id, listed, player.Slot);
            playersManager.mapScreen.ChangeNameOfTargetTransform(player.Transform, listed);
        }

        playersManager.StartTrackingAllPlayerVoices();
        if (Local.IsAlive())
            Local.updatePositionForNewlyJoinedClient = true;
    }

    private void UpdateNameBillboard()
    {
        var viewer = Local;
        // Owners do not see their own tag. For the others it fades only while there is a local
        // player to turn it to.
        if (IsOwner)
            usernameCanvas.Entity.SetActive(false);
        else if (usernameAlpha.Alpha > 0f && viewer.IsAlive())
        {
            usernameAlpha.Alpha -= Time.Delta;
            usernameBillboard.LookAt(viewer.localVisorTargetPoint.Position);
        }
    }
}
