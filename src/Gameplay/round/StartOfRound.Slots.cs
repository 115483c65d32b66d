/*
 * Gives each client one of the fixed player slots and brings the peers to the same list of who
 * sits where. On the host, OnClientConnect calls AssignSlot, which picks a slot, hands over its
 * ownership, updates the counts and announces the join. Each peer then runs ApplyJoin: clients
 * copy the host's list and counts, the new player is seated, and the joiner settles in while the
 * others greet it. ClientPlayerList decides which slots are free. A failure on either path ends
 * the session instead of leaving a half-made join.
 */
namespace Brackmoor.Gameplay;

// The four slots, and how one is taken.
public sealed partial class StartOfRound
{
    private const float SpawnHoldDistance = 6f;
    private const int SpawnHoldTries = 50;

    public Entity[] allPlayerObjects = [];

    /// <summary>The players, by slot. The host's is slot 0.</summary>
    public PlayerControllerB[] allPlayerScripts = [];

    /// <summary>The slot of each client, the host's own included.</summary>
    public Dictionary<ulong, int> ClientPlayerList = [];

    /// <summary>The clients that have joined, the host not counted.</summary>
    public int connectedPlayersAmount;

    /// <summary>
    /// Only a starting value: TakeHostSlot sets it from CrewSize, and clients take the host's count
    /// with each join.
    /// </summary>
    public int livingPlayers = 4;
    public bool allPlayersDead;

    public PlayerControllerB localPlayerController = null!;
    public int thisClientPlayerId;
    public List<PlayerControllerB> OtherClients = [];
    public bool localClientHasControl;

    private bool hasHostSpawned;

    /// <summary>The players present, dead or alive.</summary>
    public int CrewSize => connectedPlayersAmount + 1;

    /// <summary>On the host: gives a client a slot and tells everyone.</summary>
    public void OnClientConnect(ulong clientId)
    {
        if (!IsServer)
            return;

        string failure = $"Error occured in OnClientConnected! Shutting server down. clientId: {clientId}. Error";
        if (!Attempt(() => AssignSlot(clientId), failure))
            EndSession(
                "Error occured when a player attempted to join the server! Restart the application and please report the glitch!"
            );
    }

    [ClientRpc]
    private partial void OnPlayerConnectedClientRpc(
        ulong clientId,
        int connectedPlayers,
        ulong[] connectedPlayerIdsOrdered,
        int assignedPlayerObjectId,
        RunSnapshot run
    );

    /// <summary>
    /// A dead player need not be controlled, so both flags are needed to count the whole crew.
    /// </summary>
    private static bool IsInCrew(PlayerControllerB player) => player.isPlayerControlled || player.isPlayerDead;

    private void TakeHostSlot()
    {
        hasHostSpawned = true;
        ClientPlayerList[NetworkManager.LocalClientId] = 0;
        var player = allPlayerScripts[0];
        player.NetworkObject.ChangeOwnership(NetworkManager.LocalClientId);
        player.isPlayerControlled = true;
        livingPlayers = CrewSize;
        player.TeleportPlayer(GetPlayerSpawnPosition(0));
        Session.SetLobbyJoinable(true);
    }

    private void AssignSlot(ulong clientId)
    {
        // Takes the lowest free slot above the host's. With four slots it tries 1, 2 and 3, so 1
        // and 3 taken gives 2; with none free FirstOrDefault gives 0, which can only mean full,
        // since 0 is never tried.
        int slot = Enumerable
            .Range(1, allPlayerScripts.Length - 1)
            .FirstOrDefault(each => !ClientPlayerList.ContainsValue(each));
        if (slot == 0)
        {
            NetworkManager.DisconnectClient(clientId, "Lobby is full!");
            return;
        }

        allPlayerScripts[slot].actualClientId = clientId;
        // Ownership must pass before the owners are listed below, or the joiner's own slot would
        // still count as the server's and be sent as empty.
        allPlayerScripts[slot].NetworkObject.ChangeOwnership(clientId);
        // An unclaimed slot still belongs to the server, so it is sent as NoClientId; slot 0 is
        // exempt, as the host really owns it. With client 5 in slot 2 of four, the list is host,
        // none, 5, none.
        ulong[] owners =
        [
            .. allPlayerScripts.Select(
                (player, i) => i > 0 && player.IsOwnedByServer ? NetworkManager.NoClientId : player.OwnerClientId
            ),
        ];

        // Counted here and now, since a second client may connect before the host hears its own announcement.
        ClientPlayerList[clientId] = slot;
        livingPlayers++;
        // The postfix increment sends the count from before this join, and receivers add one: the
        // first joiner is announced with 0, and each peer ends at 1.
        OnPlayerConnectedClientRpc(clientId, connectedPlayersAmount++, owners, slot, RunSnapshot.Take());
    }

    private void OnOnPlayerConnectedClientRpc(
        ulong clientId,
        int connectedPlayers,
        ulong[] connectedPlayerIdsOrdered,
        int assignedPlayerObjectId,
        RunSnapshot run
    )
    {
        // The host ignores its own announcement if the client has been taken off the list since.
        if (IsServer && !ClientPlayerList.ContainsKey(clientId))
            return;

        if (!Attempt(ApplyJoin, $"Failed to assign new player with client id #{clientId}"))
            EndSession("An error occured while spawning into the game. Please report the glitch!");

        void ApplyJoin()
        {
            bool isJoiner = clientId == NetworkManager.LocalClientId;
            // The host did its counting in AssignSlot; only clients copy it here.
            if (!IsServer)
            {
                ListClients(connectedPlayerIdsOrdered);
                ClientPlayerList.TryAdd(clientId, assignedPlayerObjectId);
                connectedPlayersAmount = connectedPlayers + 1;
                livingPlayers = run.LivingPlayers;
            }

            if (isJoiner)
                Session.localClientWaitingForApproval = false;

            // Those already aboard take the host's run again, but a round in play keeps its own clock and moon.
            if (!IsServer && (isJoiner || inShipPhase))
                run.Apply();

            Sound.SetPitchOffsets();
            SeatPlayer(assignedPlayerObjectId, clientId);
            if (isJoiner)
                SettleIn(assignedPlayerObjectId);
            else
                Greet(assignedPlayerObjectId);

            ListCrewInPauseMenu();
        }
    }

    private void ListClients(ulong[] ownersBySlot)
    {
        // Cleared first, so clients that the host no longer lists do not linger.
        ClientPlayerList.Clear();
        for (int slot = 0; slot < ownersBySlot.Length; slot++)
        {
            if (ownersBySlot[slot] == NetworkManager.NoClientId)
                continue;

            ClientPlayerList[ownersBySlot[slot]] = slot;
            allPlayerScripts[slot].actualClientId = ownersBySlot[slot];
        }
    }

    private void SeatPlayer(int slot, ulong clientId)
    {
        var player = allPlayerScripts[slot];
        var spawn = GetPlayerSpawnPosition(slot);
        player.serverPlayerPosition = spawn;
        player.actualClientId = clientId;
        // Player objects are reused, so what the slot's last player left behind is reset here.
        player.isInElevator = true;
        player.isInHangarShipRoom = true;
        player.isInsideFactory = false;
        player.currentItemSlot = 0;
        player.parentedToElevatorLastFrame = false;
        player.disconnectedMidGame = false;
        player.TeleportPlayer(spawn);
        StartRoutine(setPlayerToSpawnPosition(player.Transform, spawn));

        // The joiner has to mark those already aboard too. The |= never takes control from anyone:
        // a living player gets true, a dead one keeps what it had.
        foreach (int taken in ClientPlayerList.Values)
            allPlayerScripts[taken].isPlayerControlled |= !allPlayerScripts[taken].isPlayerDead;
    }

    /// <summary>Holds a new player on its spawn point against any position that was on its way.</summary>
    private static Routine setPlayerToSpawnPosition(Transform playerBody, Vector3 spawnPos)
    {
        for (int attempt = 0; attempt < SpawnHoldTries; attempt++)
        {
            yield return Wait.Frame;
            yield return Wait.Frame;
            playerBody.Position = spawnPos;
            if (Vector3.Distance(playerBody.Position, spawnPos) < SpawnHoldDistance)
                yield break;
        }
    }

    private void Greet(int slot)
    {
        ListenToNewVoice(slot);

        // One who stands still sends no position, and the joiner has none yet.
        if (LocalPlayer.Exists(out var player))
            player.updatePositionForNewlyJoinedClient = true;
    }

    private void SettleIn(int slot)
    {
        // The others wait aboard for their first positions, instead of flying in from where empty slots are parked.
        foreach (
            int other in ClientPlayerList.Values.Where(each => each != slot && !allPlayerScripts[each].isPlayerDead)
        )
            allPlayerScripts[other].TeleportPlayer(GetPlayerSpawnPosition(other));

        if (isChallengeFile)
            UnlockableSuit.SwitchSuitForAllPlayers(ChallengeSuitID, playAudio: false);

        Hud.SetSavedValues(slot);
        // In orbit, whatever items exist were aboard before the joiner came, so they count as old
        // cargo.
        if (inShipPhase)
        {
            foreach (var item in Find.All<GrabbableObject>())
                MarkAsOldCargo(item);
        }

        SyncAlreadyHeldObjectsServerRpc((int)NetworkManager.LocalClientId);
    }

    private void ListCrewInPauseMenu()
    {
        if (!Session.disableSteam)
            return;

        // Dead players are listed too, and the whole crew is passed again at each join.
        foreach (var player in allPlayerScripts.Where(IsInCrew))
            PauseMenu.AddUserToPlayerList(0, player.playerUsername, (int)player.playerClientId);
    }
}
