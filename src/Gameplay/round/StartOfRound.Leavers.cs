/*
 * Frees a player's slot when its client goes, and ends the game for a client that has lost the
 * host. OnClientDisconnect sorts the cases; the host then runs OnPlayerDC and tells the clients to
 * do the same. OnPlayerDC can be reached twice for one leaver, so it removes the id from
 * ClientPlayerList and returns early when the id is missing, which keeps the player counts from
 * dropping twice. ParkLeaver comes last and relies on those counts being up to date.
 */
namespace Brackmoor.Gameplay;

// How a slot is freed.
public sealed partial class StartOfRound
{
    /// <summary>The death animation by which listeners can tell a player who left from one who died.</summary>
    public const int DisconnectDeathAnimation = 200;

    private const int HostQuitReason = 1;

    /// <summary>Ids on the online platform.</summary>
    public List<ulong> KickedClientIds = [];

    public void KickPlayer(int playerObjToKick)
    {
        if (!IsServer || !PeerChecks.TryGetPlayer(playerObjToKick, out var player) || !IsInCrew(player))
            return;

        if (!Session.disableSteam && !KickedClientIds.Contains(player.playerSteamId))
            KickedClientIds.Add(player.playerSteamId);

        // Nothing here frees the slot; that is left to OnPlayerDC, once the disconnection is
        // reported.
        NetworkManager.DisconnectClient(player.actualClientId);
        Hud.AddTextToChatOnServer($"[playerNum{playerObjToKick}] was kicked.");
    }

    public void OnClientDisconnect(ulong clientId)
    {
        // A joiner reports its load before it has a slot.
        if (IsServer)
            ForgetReportsOf(clientId);

        if (!ClientPlayerList.TryGetValue(clientId, out int slot))
        {
            Log.Info(
                "Disconnection callback called for a client id which isn't in ClientPlayerList; ignoring. This is likely due to an unapproved connection."
            );
            return;
        }

        // Must come before the next check, which reads both the network manager and the local
        // player's controller.
        if (!NetworkManager.Instance.IsAlive() || !LocalPlayer.Exists(out _))
        {
            QuitWithoutHost();
            return;
        }

        if (clientId == NetworkManager.LocalClientId || clientId == LocalPlayer.Controller.actualClientId)
            return;

        if (IsServer)
        {
            // Clears the server's mark on items that aren't actually held. It can't set the mark:
            // true with isHeld false becomes false, and false stays false.
            foreach (var item in Find.All<GrabbableObject>())
                item.heldByPlayerOnServer &= item.isHeld;

            OnPlayerDC(slot, clientId);
            OnClientDisconnectClientRpc(slot, clientId);
        }
        else if (slot == 0 && !Session.isDisconnecting)
        {
            // Slot 0 is the host's, so a client can't play on without it.
            Log.Info("Host quit! Ending game for client.");
            QuitWithoutHost();
        }
        else
        {
            OnPlayerDC(slot, clientId);
        }
    }

    public void OnPlayerDC(int playerObjectNumber, ulong clientId)
    {
        if (!ClientPlayerList.ContainsKey(clientId))
        {
            Log.Info("disconnect: clientId key already removed!");
            return;
        }

        if (LocalPlayer.Exists(out _) && clientId == LocalPlayer.Controller.actualClientId)
            return;
        if (!NetworkManager.Instance.IsAlive() || NetworkManager.ShutdownInProgress)
            return;

        var player = allPlayerScripts[playerObjectNumber];
        if (IsServer)
            Hud.AddTextToChatOnServer($"[playerNum{player.playerClientId}] disconnected.");

        // Read before isPlayerDead is reset below, because ParkLeaver still needs it. A dead
        // leaver doesn't lower livingPlayers.
        bool wasAlive = !player.isPlayerDead;
        if (wasAlive)
            livingPlayers--;

        ClientPlayerList.Remove(clientId);
        connectedPlayersAmount--;
        player.sentPlayerValues = false;
        player.isPlayerControlled = false;
        player.isPlayerDead = false;
        // The slot and counts are settled by now, so a throw in here can't leave them half
        // changed.
        Attempt(() => ParkLeaver(player, wasAlive), "Error while handling player disconnect!");
    }

    [ClientRpc]
    private partial void OnClientDisconnectClientRpc(int playerObjectNumber, ulong clientId);

    private void OnOnClientDisconnectClientRpc(int playerObjectNumber, ulong clientId) =>
        OnPlayerDC(playerObjectNumber, clientId);

    private static void QuitWithoutHost()
    {
        if (!Session.IsAlive())
            return;

        Session.disconnectReason = HostQuitReason;
        Session.Disconnect();
    }

    private void ForgetReportsOf(ulong clientId)
    {
        // Waits compare the number of reports with the number of connected peers. If 3 peers
        // remain and 2 have reported, a leaver's leftover entry would make 3 and end the wait too
        // soon.
        fullyLoadedPlayers.Remove(clientId);
        revivedClients.Remove(clientId);
        Level.playersFinishedGeneratingFloor.Remove(clientId);
    }

    private void ParkLeaver(PlayerControllerB player, bool wasAlive)
    {
        if (!inShipPhase)
        {
            player.disconnectedMidGame = true;
            // The leaver is already out of the count: if one player lives and that one leaves, 1 -
            // 1 = 0 and the ship departs.
            if (livingPlayers == 0)
            {
                allPlayersDead = true;
                ShipLeaveAutomatically();
            }
        }

        player.DropAllHeldItems(itemsFall: true, disconnecting: true);
        // Raised on the host only, and not for a leaver who was already dead.
        if (IsServer && wasAlive)
            LocalPlayerDieEvent.Invoke(player, DisconnectDeathAnimation);

        player.TeleportPlayer(notSpawnedPosition.Position);
        UnlockableSuit.SwitchSuitForPlayer(player, DefaultSuitID, playAudio: false);
        if (LocalPlayer.Exists(out _) && LocalPlayer.Controller.isPlayerDead)
            Hud.UpdateBoxesSpectateUI();

        if (IsServer)
            player.NetworkObject.RemoveOwnership();

        PauseMenu.RemoveUserFromPlayerList((int)player.playerClientId);
    }
}
