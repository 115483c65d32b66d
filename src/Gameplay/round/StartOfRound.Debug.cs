/*
 * Carries out debug commands for time scale, weeds, test room, death and revival, and spreads them
 * to the other peers. Calling a method marked as a remote call sends it, and the method of the
 * same name with On in front runs where it arrives. Commands pass CanDebug on the host, which then
 * calls the clients; their receivers apply their own checks before changing anything. A client
 * call reaches the host as well, so some receivers test IsServer to leave the host out or to run
 * there alone.
 */
namespace Brackmoor.Gameplay;

// The host's side of the pause menu's debug panel, which no released build allows.
public sealed partial class StartOfRound
{
    /// <summary>
    /// The host flips its own copy and sends the result, so clients take over a value instead of
    /// flipping theirs and cannot drift apart.
    /// </summary>
    public bool allowLocalPlayerDeath = true;
    public Entity? testRoom;
    public Entity? testRoomPrefab;
    public Transform? testRoomSpawnPosition;

    private static bool CanDebug => PauseMenu.CanEnableDebugMenu();

    /// <summary>Without the online platform there is no list of friends, and every host is trusted.</summary>
    public bool IsClientFriendsWithHost() => Session.disableSteam || IsServer;

    public void Debug_SetTimeScale(float timeScale)
    {
        if (!CanDebug)
            return;

        // Set here because the call below goes to everyone but the sender.
        Time.Scale = timeScale;
        Debug_SyncSetTimeScaleRpc(timeScale);
    }

    public void Debug_SetWeedCountForCurrentMoon(int weedCount)
    {
        // Changes this peer's level record only; no call is sent.
        if (CanDebug)
            currentLevel.moldSpreadIterations = weedCount;
    }

    [Rpc(SendTo.NotMe)]
    public partial void Debug_SyncSetTimeScaleRpc(float timeScale);

    [Rpc(SendTo.NotMe)]
    public partial void SwitchIsInsideFactoryRpc(int playerId, bool setInsideFactory);

    [ServerRpc]
    public partial void Debug_EnableTestRoomServerRpc(bool enable);

    [ServerRpc]
    public partial void Debug_ToggleAllowDeathServerRpc();

    [ServerRpc]
    public partial void Debug_ReviveAllPlayersServerRpc();

    [ClientRpc]
    public partial void Debug_SyncCadaverBloomBurstClientRpc();

    [ClientRpc]
    private partial void Debug_EnableTestRoomClientRpc(bool enable, NetworkObjectReference objectRef);

    [ClientRpc]
    private partial void Debug_ToggleAllowDeathClientRpc(bool allowDeath);

    [ClientRpc]
    private partial void Debug_ReviveAllPlayersClientRpc();

    private static Routine bloomPlayerOnDelay()
    {
        // Half a second passes before the infection is set and another half before the death, so
        // the player in slot 0 dies about one second after the start, with the infection already
        // in place.
        yield return Wait.Seconds(0.5f);
        foreach (var growth in Find.All<CadaverGrowthAI>())
        {
            growth.playerInfections[0].infectionMeter = 0.6f;
            growth.playerInfections[0].bloomOnDeath = true;
        }

        yield return Wait.Seconds(0.5f);
        if (LocalPlayer.Controller.playerClientId == 0)
            LocalPlayer.Controller.KillPlayer(Vector3.Zero);
    }

    /// <summary>Any peer can send a call to the others, but only a host that may debug sends these.</summary>
    private bool IsHostDebugging() => RpcSender == NetworkManager.HostClientId && IsClientFriendsWithHost();

    private void OnDebug_SyncSetTimeScaleRpc(float timeScale)
    {
        // A call may arrive before this peer has a player, and is then ignored.
        if (LocalPlayer.Exists(out _) && IsHostDebugging())
            Time.Scale = timeScale;
    }

    private void OnSwitchIsInsideFactoryRpc(int playerId, bool setInsideFactory)
    {
        // The slot number comes from a peer, so it is checked before use: -1 becomes 4294967295 as
        // an unsigned number, fails the index test and changes nobody.
        if (IsHostDebugging() && PeerChecks.TryGetPlayer(playerId, out var player))
            player.isInsideFactory = setInsideFactory;
    }

    private void OnDebug_EnableTestRoomServerRpc(bool enable)
    {
        if (!CanDebug)
            return;

        // Without a living prefab and spawn point, a request to enable takes the path below and is
        // handled as one to disable.
        if (enable && testRoomPrefab.IsAlive() && testRoomSpawnPosition.IsAlive())
        {
            testRoom = testRoomPrefab.Instantiate(
                testRoomSpawnPosition.Position,
                testRoomSpawnPosition.Rotation,
                testRoomSpawnPosition
            );
            // Spawned before the clients are called, since they find the room through its network
            // reference.
            testRoom.Require<NetworkObject>().Spawn();
            Debug_EnableTestRoomClientRpc(true, testRoom.Require<NetworkObject>());
            return;
        }

        if (testRoom.IsAlive() && testRoom.Require<NetworkObject>().IsSpawned)
            testRoom.Require<NetworkObject>().Despawn();

        // The empty reference is never resolved, because receivers read it only when enabling.
        Debug_EnableTestRoomClientRpc(false, default);
    }

    private void OnDebug_EnableTestRoomClientRpc(bool enable, NetworkObjectReference objectRef)
    {
        if (!LocalPlayer.Exists(out _) || !IsClientFriendsWithHost())
            return;

        // Doors and the out-of-bounds collider are the reverse of the room: off while it is in
        // use, on again afterwards.
        foreach (var door in PauseMenu.doorGameObjects)
            door.SetActive(!enable);

        if (PauseMenu.outOfBoundsCollider.IsAlive())
            PauseMenu.outOfBoundsCollider.Enabled = !enable;

        if (enable)
            StartRoutine(SetTestRoomDebug(objectRef));
        else
            DestroyIfAlive(testRoom);
    }

    private Routine SetTestRoomDebug(NetworkObjectReference objectRef)
    {
        NetworkObject? room;
        // The call can arrive before the room has been spawned on this peer, so the reference is
        // tried once a frame until it resolves.
        while (!objectRef.TryGet(out room))
            yield return Wait.Frame;

        // Kept so that a later call to disable has a room to destroy.
        testRoom = room.Entity;
    }

    private void OnDebug_SyncCadaverBloomBurstClientRpc()
    {
        // Sent to all clients but acted on by the host alone.
        if (LocalPlayer.Exists(out _) && IsServer && CanDebug)
            StartRoutine(bloomPlayerOnDelay());
    }

    private void OnDebug_ToggleAllowDeathServerRpc()
    {
        if (!CanDebug)
            return;

        allowLocalPlayerDeath = !allowLocalPlayerDeath;
        Debug_ToggleAllowDeathClientRpc(allowLocalPlayerDeath);
    }

    private void OnDebug_ToggleAllowDeathClientRpc(bool allowDeath)
    {
        // The host flipped its value before sending, so only the others need it.
        if (!IsServer && IsClientFriendsWithHost())
            allowLocalPlayerDeath = allowDeath;
    }

    private void OnDebug_ReviveAllPlayersServerRpc()
    {
        if (CanDebug)
            Debug_ReviveAllPlayersClientRpc();
    }

    private void OnDebug_ReviveAllPlayersClientRpc()
    {
        if (IsServer || !IsClientFriendsWithHost())
            return;

        // Clients other than the host get here; each revives the dead in its own copy of the
        // round, then brings its HUD back.
        ReviveDeadPlayers();
        Hud.HideHUD(false);
    }
}
