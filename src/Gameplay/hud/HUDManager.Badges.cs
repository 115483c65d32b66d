/*
 * Keeps each player's level in step between peers and shows it as a badge mesh. Levels reach the
 * host through the server RPCs, are stored on the sender's player and go out again by client RPC,
 * ending in SetLevelOfPlayer. The two forms of SyncAllPlayerLevels pack their arrays differently:
 * one has an entry for each slot, the other only for players in the session.
 */
namespace Brackmoor.Gameplay;

// Every player's rank, which the others see as a badge on the suit.
public sealed partial class HUDManager
{
    /// <summary>
    /// Lies outside playerLevels, so SetLevelOfPlayer passes over the slot on arrival.
    /// </summary>
    private const int EmptySlotLevel = -1;

    /// <summary>
    /// Dead players count as well. Levels are matched to this sequence by position, so sender and
    /// receiver must both find the same players in it.
    /// </summary>
    private IEnumerable<PlayerControllerB> PlayersInSession =>
        playersManager.allPlayerScripts.Where(player => player.isPlayerControlled || player.isPlayerDead);

    /// <summary>A level that does not exist is passed over.</summary>
    public void SetLevelOfPlayer(PlayerControllerB playerScript, int playerLevelIndex, bool hasBeta = true)
    {
        if (!playerLevels.HasIndex(playerLevelIndex))
            return;

        playerScript.playerLevelNumber = playerLevelIndex;
        // The local player's level is stored, but its own badges are hidden and get no mesh.
        if (playerScript == localPlayer)
        {
            DisableLocalBadgeMesh();
            return;
        }

        playerScript.playerBetaBadgeMesh.Enabled = hasBeta;
        playerScript.playerBadgeMesh.Mesh = playerLevels[playerLevelIndex].badgeMesh;
    }

    public void DisableLocalBadgeMesh() =>
        localPlayer.playerBadgeMesh.Enabled = localPlayer.playerBetaBadgeMesh.Enabled = false;

    /// <summary>The host tells everyone the levels that it knows.</summary>
    [ServerRpc]
    public partial void SyncAllPlayerLevelsServerRpc();

    [ClientRpc]
    public partial void SyncAllPlayerLevelsClientRpc(int[] playerLevelNumbers, bool[] playersHaveBeta);

    /// <summary>A newcomer brings its own level, and everyone is told all of them.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void SyncAllPlayerLevelsServerRpc(int newPlayerLevel, int playerClientId);

    [ClientRpc]
    public partial void SyncAllPlayerLevelsClientRpc(int[] allPlayerLevels, int connectedPlayers);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncPlayerLevelServerRpc(int playerId, int playerLevelIndex, bool hasBeta);

    [ClientRpc]
    public partial void SyncPlayerLevelClientRpc(int playerId, int playerLevelIndex, bool hasBeta);

    private void OnSyncAllPlayerLevelsServerRpc()
    {
        // Each slot gets an entry, empty or not, so the receiver can pair the arrays with its own
        // players by index.
        var players = playersManager.allPlayerScripts;
        SyncAllPlayerLevelsClientRpc(
            Array.ConvertAll(players, player => player.isPlayerControlled ? player.playerLevelNumber : EmptySlotLevel),
            Array.ConvertAll(players, player => player.isPlayerControlled && player.playerBetaBadgeMesh.Enabled)
        );
    }

    private void OnSyncAllPlayerLevelsClientRpc(int[] playerLevelNumbers, bool[] playersHaveBeta)
    {
        foreach (
            var (player, level, hasBeta) in playersManager.allPlayerScripts.Zip(playerLevelNumbers, playersHaveBeta)
        )
            SetLevelOfPlayer(player, level, hasBeta);
    }

    private void OnSyncAllPlayerLevelsServerRpc(int newPlayerLevel, int playerClientId)
    {
        // The player is found from the RPC's sender and not from the id passed in, so a peer can
        // only report its own level. An unknown level or sender ends the call before anything is
        // stored.
        if (
            !playerLevels.HasIndex(newPlayerLevel)
            || !PeerChecks.TryGetPlayer(PeerChecks.SlotOf(RpcSender), out var sender)
        )
            return;

        // Kept here as well, since no peer applies its own entry and the next newcomer must still hear the host's.
        sender.playerLevelNumber = newPlayerLevel;
        // The list has no gaps: with slots 0 and 2 in the session it has two entries, and the
        // second belongs to slot 2. The player count goes with it so that receivers can tell
        // whether their session matches.
        SyncAllPlayerLevelsClientRpc(
            [.. PlayersInSession.Select(player => player.playerLevelNumber)],
            playersManager.connectedPlayersAmount
        );
    }

    private void OnSyncAllPlayerLevelsClientRpc(int[] allPlayerLevels, int connectedPlayers)
    {
        // With a different count the entries could land on the wrong players, so the whole list is
        // dropped.
        if (connectedPlayers != playersManager.connectedPlayersAmount)
            return;

        foreach (var (player, level) in PlayersInSession.Zip(allPlayerLevels))
        {
            if (player != localPlayer)
                SetLevelOfPlayer(player, level);
        }
    }

    private void OnSyncPlayerLevelServerRpc(int playerId, int playerLevelIndex, bool hasBeta)
    {
        int slot = PeerChecks.SlotOf(RpcSender);
        if (!playerLevels.HasIndex(playerLevelIndex) || !PeerChecks.TryGetPlayer(slot, out var sender))
            return;

        sender.playerLevelNumber = playerLevelIndex;
        // Passes on the slot worked out from the sender, not the playerId that came with the
        // request.
        SyncPlayerLevelClientRpc(slot, playerLevelIndex, hasBeta);
    }

    private void OnSyncPlayerLevelClientRpc(int playerId, int playerLevelIndex, bool hasBeta)
    {
        if (!localPlayer.IsAlive() || playerId == LocalSlot || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        // Only logs. SetLevelOfPlayer then ignores the level, and the player keeps the old one.
        if (playerLevelIndex >= playerLevels.Length)
            Log.Error("Error: Player level synced in client RPC was above the max player level!");
        SetLevelOfPlayer(player, playerLevelIndex, hasBeta);
    }
}
