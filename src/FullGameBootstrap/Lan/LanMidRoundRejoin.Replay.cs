/*
 * Rebuilds the host's level on a late client and plays the landing through, driven by the record
 * from the host. OnRoundStateMessage starts ReplayRound, which steps ReplaySteps one frame at a
 * time: wait until scenes and player are ready, apply the round state, generate the level, set the
 * items, finish the landing, then let CatchUp ask for the current doors and power. HookMessages
 * and HookClient attach the handlers from Update, and ResetClientHooks forgets them when the
 * session ends. A wait that times out or loses the connection ends the replay.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// The late client's side: going through the landing that it missed.
public sealed partial class LanMidRoundRejoin
{
    private const float ReadyTimeoutSeconds = 60f;
    private const float GenerationTimeoutSeconds = 120f;

    /// <summary>Long enough for the landing to have locked the doors and set the power, which would undo the host's state.</summary>
    private const float WorldStateDelaySeconds = 8f;

    /// <summary>
    /// The messaging object that already has the handlers. HookMessages runs every frame while the
    /// network listens and compares against this to register once per session.
    /// </summary>
    private NamedMessages? registeredMessaging;
    private NetworkSceneLoader? hookedSceneManager;
    /// <summary>
    /// Decides no more than whether OnRoundStateMessage logs a warning; the replay starts either
    /// way.
    /// </summary>
    private bool lateJoinDetected;
    private bool replaying;

    /// <summary>
    /// The "or" joins two patterns under one "is", so the alive check covers both.
    /// </summary>
    private static bool IsShipLeaving =>
        StartOfRound.Instance.IsAlive()
        && StartOfRound.Instance is { shipIsLeaving: true } or { shipLeftAutomatically: true };

    private static bool IsStillConnected() => Network.IsAlive() && Network.IsListening && Network.IsConnectedClient;

    private static bool IsMoonSceneLoaded() =>
        StartOfRound.Instance.IsAlive()
        && StartOfRound.Instance.levels.Any(level => level.sceneName.Length > 0 && Scenes.IsLoaded(level.sceneName));

    /// <summary>
    /// Beyond the objects existing, the client must be on the host's level with that level's scene
    /// loaded. The range test has to stand before the array access; negative ids were already
    /// refused by TryDeserialize.
    /// </summary>
    private static bool IsReadyForReplay(RoundState state)
    {
        var (game, round, level) = (GameNetworkManager.Instance, StartOfRound.Instance, RoundManager.Instance);
        return IsStillConnected()
            && game.IsAlive()
            && game.localPlayerController.IsAlive()
            && !game.localClientWaitingForApproval
            && round.IsAlive()
            && round.IsSpawned
            && level.IsAlive()
            && level.IsSpawned
            && TimeOfDay.Instance.IsAlive()
            && HUDManager.Instance.IsAlive()
            && round.ClientPlayerList.ContainsKey(Network.LocalClientId)
            && round.currentLevelID == state.levelId
            && state.levelId < round.levels.Length
            && Scenes.IsLoaded(round.levels[state.levelId].sceneName);
    }

    /// <summary>
    /// False means that the call did not run to its end. The reason is logged here, and callers
    /// respond by ending the replay.
    /// </summary>
    private static bool InvokeAsReceivedRpc(NetworkComponent target, Action call)
    {
        if (!target.IsAlive())
        {
            Log.Error("[LanRejoin] Cannot replay the original level RPC on this build.");
            return false;
        }

        try
        {
            target.RunLocally(call);
            return true;
        }
        catch (Exception failure)
        {
            Log.Error($"[LanRejoin] Replaying the original level RPC failed: {failure}");
            return false;
        }
    }

    /// <summary>
    /// Shared by the first record and the catch-up. Every failure is logged and becomes null, so a
    /// bad message does not throw into the messaging code.
    /// </summary>
    private static RoundState? ReadRoundState(NetworkReader reader)
    {
        try
        {
            int length = reader.ReadFixed<int>();
            if (length is < 1 or > MaxPayloadBytes)
                Log.Error($"[LanRejoin] Round state length {length} is out of range.");
            else if (TryDeserialize(reader.ReadBytes(length).ToArray(), out var state))
                return state;
            else
                Log.Error($"[LanRejoin] Round state from the host could not be read (protocol {ProtocolVersion}).");
        }
        catch (Exception failure)
        {
            Log.Error($"[LanRejoin] Round state message failed: {failure.Message}");
        }

        return null;
    }

    private void HookMessages()
    {
        if (Network.Messages is not { } messages || messages == registeredMessaging)
            return;

        registeredMessaging = messages;
        // Entries left from an earlier session would let a new client with the same id ask without
        // having been sent a record.
        replayingClients.Clear();
        // Both sides need this handler: the host receives the request under this name and the
        // client receives the answer.
        messages.Register(CatchUpMessage, OnCatchUpMessage);
        if (!Network.IsServer)
            messages.Register(RoundStateMessage, OnRoundStateMessage);
    }

    private void HookClient()
    {
        if (Network.SceneLoader is { } loader && loader != hookedSceneManager)
        {
            hookedSceneManager?.Synchronized -= OnSynchronizeComplete;
            hookedSceneManager = loader;
            loader.Synchronized += OnSynchronizeComplete;
        }
    }

    /// <summary>
    /// Update calls this on every frame without a session, so it must be harmless to repeat.
    /// Clearing the fields makes the next session attach its handlers again.
    /// </summary>
    private void ResetClientHooks()
    {
        hookedSceneManager?.Synchronized -= OnSynchronizeComplete;
        (registeredMessaging, hookedSceneManager) = (null, null);
        lateJoinDetected = false;
    }

    private void OnSynchronizeComplete(ulong clientId)
    {
        // Synchronizing without a loaded moon scene is an ordinary join to a ship in orbit, which
        // needs no replay.
        if (Network.IsServer || clientId != Network.LocalClientId || !IsMoonSceneLoaded())
            return;

        lateJoinDetected = true;
        StartOfRound.Instance.inShipPhase = false;
        Log.Info("[LanRejoin] Joined while the ship is landed; waiting for the host's round state.");
    }

    private void OnRoundStateMessage(ulong senderClientId, NetworkReader reader)
    {
        // The sender is tested first, so a message from anyone but the host is not even parsed.
        if (senderClientId != NetworkManager.HostClientId || ReadRoundState(reader) is not { } state)
            return;

        if (replaying)
        {
            Log.Warning("[LanRejoin] Ignored a second round state while the first is still replaying.");
            return;
        }

        if (!lateJoinDetected)
            Log.Warning("[LanRejoin] Round state arrived without a synchronized moon scene; replaying anyway.");
        StartRoutine(ReplayRound(state));
    }

    /// <summary>Takes the replay a frame at a time, so that it can be dropped at any of them if the ship takes off.</summary>
    private Routine ReplayRound(RoundState state)
    {
        replaying = true;
        try
        {
            using var steps = ReplaySteps(state);
            // The test comes before every step, including those CatchUp makes, because ReplaySteps
            // passes its frames on. A replay that runs out of steps leaves by the yield break and
            // skips the lines after the loop.
            while (!IsShipLeaving)
            {
                if (!steps.MoveNext())
                    yield break;
                yield return steps.Current;
            }

            Log.Info("[LanRejoin] The ship is leaving; replay ended.");
            // The abandoned steps will do nothing more, so the loading state is cleared here lest
            // the player stay behind the loading screen.
            StartOfRound.Instance.newGameIsLoading = false;
            HUDManager.Instance.LoadingScreen.SetBool("IsLoading", false);
        }
        finally
        {
            (replaying, catchUpBerth) = (false, null);
        }
    }

    private Routine ReplaySteps(RoundState state)
    {
        for (float deadline = Time.Real + ReadyTimeoutSeconds; !IsReadyForReplay(state); )
        {
            if (
                GivesUp(
                    deadline,
                    "The ship scene, moon scene or local player never became ready; facility not rebuilt."
                )
            )
                yield break;
            yield return Wait.Frame;
        }

        var (round, level) = (StartOfRound.Instance, RoundManager.Instance);
        // Noted before the landing is replayed, since that moves the ship. OnCatchUpMessage
        // subtracts it from the ship's position on arrival: a berth at height 0 and a ship at
        // height 5 give an offset of 5 upwards.
        var berth = round.elevatorTransform.Position;
        ApplyRoundState(round, TimeOfDay.Instance, state);
        if (!BeginGenerating(level, state))
            yield break;

        for (float deadline = Time.Real + GenerationTimeoutSeconds; IsGenerating(level); )
        {
            if (GivesUp(deadline, "The facility did not finish generating; landing not replayed."))
                yield break;
            yield return Wait.Frame;
        }

        yield return Wait.Frame;
        ApplyItemStates(round, level, state);
        if (!InvokeAsReceivedRpc(level, level.FinishGeneratingNewLevelClientRpc))
            yield break;

        Log.Info(
            $"[LanRejoin] Facility rebuilt; ship landing replayed locally ({state.items.Count} item states applied)."
        );
        // Reaching this deadline is the normal outcome, so GivesUp, which would log an error, is
        // not used.
        for (float deadline = Time.Real + WorldStateDelaySeconds; Time.Real < deadline; )
        {
            if (!IsStillConnected())
                yield break;
            yield return Wait.Frame;
        }

        using var catchUp = CatchUp(berth);
        while (catchUp.MoveNext())
            yield return catchUp.Current;
    }

    private static bool BeginGenerating(RoundManager level, RoundState state)
    {
        // CaptureDestroyedWeeds reports "none" as an empty list, which the level call is given as
        // null.
        int[]? destroyedMold = state.destroyedMold.Length > 0 ? state.destroyedMold : null;
        bool began = InvokeAsReceivedRpc(
            level,
            () =>
                level.GenerateNewLevelClientRpc(
                    state.randomSeed,
                    state.levelId,
                    state.moldIterations,
                    state.moldStartPosition,
                    destroyedMold
                )
        );
        if (began)
            Log.Info($"[LanRejoin] Rebuilding the facility from seed {state.randomSeed}.");
        return began;
    }

    /// <summary>
    /// A level that spawns no enemies or scrap is not waited for: the pattern fails at once and the
    /// landing follows.
    /// </summary>
    private static bool IsGenerating(RoundManager level) =>
        level is { currentLevel.spawnEnemiesAndScrap: true, dungeonCompletedGenerating: false };

    /// <summary>
    /// One complaint serves both for a passed deadline and for a lost connection. The caller still
    /// has to leave its routine.
    /// </summary>
    private static bool GivesUp(float deadline, string complaint)
    {
        bool givesUp = Time.Real > deadline || !IsStillConnected();
        if (givesUp)
            Log.Error($"[LanRejoin] {complaint}");
        return givesUp;
    }
}
