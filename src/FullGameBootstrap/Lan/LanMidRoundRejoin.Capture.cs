/*
 * Captures the round on the host as a RoundState and sends it to one client. A new connection
 * starts a routine that waits a frame, checks that the round can still be joined, sends the record
 * and enters the client in replayingClients. That entry entitles the client to one later request,
 * which OnCatchUpMessage answers through the same SendRecord, with the world captured afresh.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// The host's side: telling a late client how the round stands.
public sealed partial class LanMidRoundRejoin
{
    private static bool IsRoundRunning => StartOfRound.Instance.IsAlive() && !StartOfRound.Instance.inShipPhase;

    /// <summary>
    /// A level without a breaker box counts as on, because null does not match the inner pattern. A
    /// box that is found with its power off gives false.
    /// </summary>
    private static bool IsBreakerOn => Find.First<BreakerBox>() is not { isPowerOn: false };

    public static RoundState CaptureRoundState(
        StartOfRound round,
        RoundManager roundManager,
        TimeOfDay time,
        NetworkManager network
    ) =>
        new()
        {
            levelId = round.currentLevelID,
            randomSeed = round.randomMapSeed,
            moldIterations = roundManager.currentLevel.moldSpreadIterations,
            moldStartPosition = roundManager.currentLevel.moldStartPosition,
            globalTime = time.globalTime,
            timeUntilDeadline = time.timeUntilDeadline,
            destroyedMold = CaptureDestroyedWeeds(round.currentLevelID),
            levelWeathers = [.. round.levels.Select(level => (int)level.currentWeather)],
            items = [.. CaptureItems(network)],
            powerOn = !roundManager.powerOffPermanently && IsBreakerOn,
            powerOffPermanently = roundManager.powerOffPermanently,
            shipLightsOn = Find.First<ShipLights>() is not { areLightsOn: false },
            worldObjects = [.. SyncableTriggers().Take(MaxListLength).Select(CaptureTrigger)],
        };

    /// <summary>
    /// The name limit is the one IsSound applies on the reading side, where a single overlong name
    /// would cost the client the whole record.
    /// </summary>
    public static bool IsSyncableTrigger(AnimatedObjectTrigger? trigger) =>
        trigger.IsAlive()
        && trigger.isBool
        && trigger.triggerAnimator.IsAlive()
        && trigger.animationString.Length <= MaxStringLength;

    /// <summary>
    /// CaptureRoundState takes at most 4096 of these, the longest list that ReadList accepts.
    /// </summary>
    private static IEnumerable<AnimatedObjectTrigger> SyncableTriggers() =>
        Find.All<AnimatedObjectTrigger>().Where(IsSyncableTrigger);

    /// <summary>
    /// Empty when there is no mold manager or it holds no entry for this level.
    /// </summary>
    private static int[] CaptureDestroyedWeeds(int levelId)
    {
        var weeds = Find.First<MoldSpreadManager>();
        return weeds.IsAlive() && weeds.planetMoldStates.ElementAtOrDefault(levelId) is { } moon
            ? [.. moon.destroyedMold]
            : [];
    }

    private static IEnumerable<ItemState> CaptureItems(NetworkManager network)
    {
        foreach (var (id, spawned) in network.SpawnedObjects)
        {
            if (spawned.TryGet(out GrabbableObject? item))
                yield return new(
                    id,
                    item.scrapValue,
                    item.scrapPersistedThroughRounds,
                    item.isInShipRoom,
                    item.isInElevator,
                    item.isInFactory
                );
        }
    }

    private static WorldObjectState CaptureTrigger(AnimatedObjectTrigger trigger)
    {
        // Without a lock, doorLock is null and locked comes out false; hasLock tells that case
        // from a door that has a lock and stands unlocked.
        bool hasLock = trigger.TryGet(out DoorLock? doorLock);
        return new(
            trigger.RestingPosition,
            trigger.animationString,
            trigger.boolValue,
            hasLock,
            doorLock is { isLocked: true }
        );
    }

    /// <returns>The record's length in bytes.</returns>
    private static int SendRecord(string messageName, ulong clientId)
    {
        byte[] record = Serialize(
            CaptureRoundState(StartOfRound.Instance, RoundManager.Instance, TimeOfDay.Instance, Network)
        );
        var message = new NetworkWriter();
        // The length goes first so that ReadRoundState can refuse a bad one before it reads the
        // record.
        message.WriteFixed(record.Length);
        message.WriteBytes(record);
        Network.Messages!.Send(messageName, clientId, message);
        return record.Length;
    }

    private Routine SendRoundState(NetworkManager network, ulong clientId)
    {
        yield return Wait.Frame;
        // The client may have dropped out during the frame just waited.
        if (!network.IsAlive() || !network.ConnectedClientIds.Contains(clientId))
            yield break;

        // The lever may have been pulled while the client was loading, and it has heard nothing of that.
        if (!CanAcceptMidRoundJoin())
        {
            network.DisconnectClient(clientId, BusyReason);
            yield break;
        }

        var round = StartOfRound.Instance;
        int length = SendRecord(RoundStateMessage, clientId);
        // OnCatchUpMessage removes the entry when the client asks, so one record sent here allows
        // one catch-up.
        replayingClients.Add(clientId);
        Log.Info(
            $"[LanRejoin] Sent round state to client {clientId}: level {round.currentLevelID}, seed {round.randomMapSeed}, {length} bytes."
        );
    }

    private void OnClientConnected(ulong clientId)
    {
        // The handler is attached on clients too, hence the server test. The host's own connection
        // needs no record, and neither does a join before the game has started.
        if (
            Network.IsServer
            && clientId != Network.LocalClientId
            && IsLanHost()
            && GameNetworkManager.Instance.gameHasStarted
        )
            StartRoutine(SendRoundState(Network, clientId));
    }
}
