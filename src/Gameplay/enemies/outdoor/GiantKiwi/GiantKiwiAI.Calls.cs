/*
 * Carries the bird's doings between peers. A peer that acts tells the host through a ServerRpc;
 * the On handler of that name sends on the matching ClientRpc, whose handler repeats the act,
 * usually leaving out the owner or the named sender because it has acted already. Idle behaviour
 * and eggs start at the host and need only the second half, while DropScrapRpc goes straight to
 * the other peers. An attack start also moves ownership, to the hunted player's peer or to the
 * host. SendCondition packs what a late joiner missed into one call.
 */
namespace Brackmoor.Gameplay;

// What the owner shows the other peers, and what the host checks first. A call that names a player as its sender is
// taken only from that player's peer; a slot that is no slot is dropped with a line in the log. A reference that no
// longer resolves, or an egg that is no longer held, is a call that crossed another in play: a warning, not an error.
public partial class GiantKiwiAI
{
    [ServerRpc(OpenToAll = true)]
    public partial void PeckTreeServerRpc(bool isPecking);

    [ClientRpc]
    public partial void PeckTreeClientRpc(bool isPecking);

    [ServerRpc(OpenToAll = true)]
    public partial void SetSleepingServerRpc();

    [ClientRpc]
    public partial void SetSleepingClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void SetDancingServerRpc(bool setDance);

    [ClientRpc]
    public partial void SetDancingClientRpc(bool setDance);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncWalkAnimSpeedServerRpc(float speed);

    [ClientRpc]
    public partial void SyncWalkAnimSpeedClientRpc(float speed);

    [ClientRpc]
    public partial void ChangeIdleBehaviorClientRpc(int newIdleBehavior);

    /// <summary>
    /// playerWhoSent is a player slot, not a network client id. The host compares it with the real
    /// sender, and receivers use it to leave out the peer that has acted already.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void ScreechServerRpc(bool enraged, int playerWhoSent);

    [ClientRpc]
    public partial void ScreechClientRpc(bool enraged, int playerWhoSent);

    [ServerRpc(OpenToAll = true)]
    public partial void AddToThreatsHoldingEggListServerRpc(int idOfPlayerAdded);

    [ClientRpc]
    public partial void AddToThreatsHoldingEggListClientRpc(int idOfPlayerAdded);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncWatchingThreatServerRpc(NetworkObjectReference seenThreatNetworkObject, int playerWhoSent);

    [ClientRpc]
    public partial void SyncWatchingThreatClientRpc(NetworkObjectReference seenThreatNetworkObject, int playerWhoSent);

    /// <summary>
    /// abandonedThreatInt is the slot of the player the bird gives up on, or -1 for none; the array
    /// of thieves may be empty.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void StartAttackingThreatServerRpc(
        NetworkObjectReference threatObjectRef,
        int playerWhoSent,
        int[] seenThreatsHoldingEggsPlayerIDs,
        int abandonedThreatInt
    );

    /// <summary>
    /// playerVal is worked out by the host: the slot whose peer is to run the bird during the hunt.
    /// </summary>
    [ClientRpc]
    public partial void StartAttackingClientRpc(
        NetworkObjectReference threat,
        int playerVal,
        int playerWhoSent,
        int[] seenThreatsHoldingEggsPlayerIDs,
        int abandonedThreatInt
    );

    [ServerRpc(OpenToAll = true)]
    public partial void SpawnExplosionAtPlayerBodyServerRpc(
        Vector3 pos,
        Quaternion rot,
        int playerWhoSent,
        int deactivatePlayerBody
    );

    [ClientRpc]
    public partial void SpawnExplosionAtPlayerBodyClientRpc(
        Vector3 pos,
        Quaternion rot,
        int playerWhoSent,
        int deactivatePlayerBody
    );

    [ServerRpc(OpenToAll = true)]
    public partial void PingBirdAttentionServerRpc(float timeToLook, Vector3 attentionPosition, int playerWhoSent);

    [ClientRpc]
    public partial void PingBirdAttentionClientRpc(float timeToLook, Vector3 attentionPosition, int playerWhoSent);

    /// <summary>
    /// The three arrays run in parallel: entry i of each belongs to the same egg.
    /// </summary>
    [ClientRpc]
    public partial void SpawnEggsClientRpc(
        NetworkObjectReference[] eggNetworkReferences,
        int[] eggScrapValues,
        Vector3[] nestSpawnPositions
    );

    /// <summary>
    /// Only the owner may take up an egg. The host checks that itself, since the bird hands itself back to the host
    /// as soon as a client that is not hunting holds it, and a grab sent just before must still be answered.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void GrabScrapServerRpc(NetworkObjectReference item, int clientWhoSentRPC);

    [ClientRpc]
    public partial void GrabScrapClientRpc(NetworkObjectReference item, int clientWhoSentRPC);

    /// <summary>From the owner, or from the host, which lets go of the egg when an attack starts or the bird dies.</summary>
    [Rpc(SendTo.NotMe)]
    public partial void DropScrapRpc(
        NetworkObjectReference item,
        Vector3 targetFloorPosition,
        bool droppedInNest,
        bool onShip,
        bool insideShipRoom
    );

    /// <summary>
    /// One call serves both ends of the prying: finishAnim false starts it, true ends it, and
    /// cancelledEarly is read only at the end.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void PryOpenDoorServerRpc(int playerWhoSent, bool finishAnim, bool cancelledEarly);

    [ClientRpc]
    public partial void PryOpenDoorClientRpc(int playerWhoSent, bool finishAnim, bool cancelledEarly);

    /// <summary>A joiner has missed the laying of the eggs, the idle round and what the bird carries or hunts.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        var places = NestPlaces();
        // Egg i is given nest place i; an egg beyond the places found is sent with its own
        // position, so with two places the third egg goes where it lies. The carried egg and the
        // hunted threat are sent as null when there is none or when its object no longer exists.
        SyncJoinerClientRpc(
            [.. eggs.Select(egg => (NetworkObjectReference)egg.NetworkObject)],
            [.. eggs.Select(egg => egg.scrapValue)],
            [.. eggs.Select((egg, i) => places.HasIndex(i) ? places[i].Position : egg.Transform.Position)],
            idleBehaviour,
            creatureAnimator!.GetBool("Asleep"),
            carryingEgg && takeEggBackToNest.IsAlive() ? takeEggBackToNest.NetworkObject : null,
            attackingThreat is { } threat && NetworkObjectOf(threat) is var hunted && hunted.IsAlive() ? hunted : null,
            joiner
        );
    }

    /// <summary>
    /// joiner picks who receives the call and is not handed on to the handler, which has one
    /// parameter fewer.
    /// </summary>
    [ClientRpc]
    private partial void SyncJoinerClientRpc(
        NetworkObjectReference[] eggReferences,
        int[] eggValues,
        Vector3[] eggPlaces,
        int idle,
        bool asleep,
        NetworkObjectReference carried,
        NetworkObjectReference hunted,
        RpcTargets joiner
    );

    private void OnSyncJoinerClientRpc(
        NetworkObjectReference[] eggReferences,
        int[] eggValues,
        Vector3[] eggPlaces,
        int idle,
        bool asleep,
        NetworkObjectReference carried,
        NetworkObjectReference hunted
    )
    {
        if (IsServer)
            return;

        // The eggs are registered before the carried one is grabbed, so that the bird's eggs are
        // known by then.
        RegisterEggs(eggReferences, eggValues, eggPlaces);
        // Both fields take the same value, so the joiner does not see the present idle behaviour
        // as a fresh change. The clamp keeps a number outside Patrolling to Sleeping from being
        // stored.
        idleBehaviour = previousIdleBehaviour = Maths.Clamp(idle, Patrolling, Sleeping);
        creatureAnimator!.SetBool("Asleep", asleep);
        // A grab may have reached the joiner by the ordinary call already; carryingEgg then stops
        // a second one.
        if (carried.TryGet(out var egg) && !carryingEgg)
            GrabScrap(egg);
        if (hunted.TryGetComponent(out IVisibleThreat? threat))
            watchingThreat = attackingThreat = threat;
    }

    /// <summary>
    /// False also while there is no local player yet, so such a peer handles the call as somebody
    /// else's.
    /// </summary>
    private bool IsFromMe(int playerWhoSent) =>
        LocalPlayer.Exists(out var local) && (int)local.playerClientId == playerWhoSent;

    /// <summary>On the host: whether the call's sender is the player it names; if not, it is logged and dropped.</summary>
    private bool SentBy(int playerWhoSent, string call)
    {
        if (this.SenderControls(playerWhoSent))
            return true;

        Log.Warning($"Bird #{thisEnemyIndex}: {call} from a peer that does not play slot {playerWhoSent}; dropped");
        return false;
    }

    private void OnPeckTreeServerRpc(bool isPecking) => PeckTreeClientRpc(isPecking);

    private void OnPeckTreeClientRpc(bool isPecking)
    {
        if (IsOwner)
            return;

        isPeckingTree = isPecking;
        creatureAnimator!.SetBool("peckTree", isPecking);
    }

    private void OnSetSleepingServerRpc() => SetSleepingClientRpc();

    /// <summary>
    /// Can only put the bird to sleep: the call carries no flag to wake it.
    /// </summary>
    private void OnSetSleepingClientRpc()
    {
        if (IsOwner)
            return;

        creatureSFX!.Play();
        creatureAnimator!.SetBool("Asleep", true);
    }

    private void OnSetDancingServerRpc(bool setDance) => SetDancingClientRpc(setDance);

    private void OnSetDancingClientRpc(bool setDance)
    {
        if (!IsOwner)
            creatureAnimator!.SetBool("Dancing", setDance);
    }

    private void OnSyncWalkAnimSpeedServerRpc(float speed) => SyncWalkAnimSpeedClientRpc(speed);

    private void OnSyncWalkAnimSpeedClientRpc(float speed)
    {
        if (!IsOwner)
            walkAnimSpeed = speed;
    }

    private void OnChangeIdleBehaviorClientRpc(int newIdleBehavior)
    {
        // previousIdleBehaviour is left alone, unlike in the joiner's sync, so that the change
        // from the old behaviour can still be seen.
        if (!IsServer)
            idleBehaviour = Maths.Clamp(newIdleBehavior, Patrolling, Sleeping);
    }

    private void OnScreechServerRpc(bool enraged, int playerWhoSent)
    {
        if (SentBy(playerWhoSent, nameof(ScreechServerRpc)))
            ScreechClientRpc(enraged, playerWhoSent);
    }

    private void OnScreechClientRpc(bool enraged, int playerWhoSent)
    {
        // sync: false keeps the receiver from sending the screech out again, which would go round
        // without end.
        if (!IsFromMe(playerWhoSent))
            Screech(enraged, sync: false);
    }

    private void OnAddToThreatsHoldingEggListServerRpc(int idOfPlayerAdded)
    {
        if (PeerChecks.TryGetPlayer(idOfPlayerAdded, out _))
            AddToThreatsHoldingEggListClientRpc(idOfPlayerAdded);
        else
            Log.Warning($"Bird #{thisEnemyIndex}: no player in slot {idOfPlayerAdded} to count as a thief");
    }

    private void OnAddToThreatsHoldingEggListClientRpc(int idOfPlayerAdded)
    {
        // The sender is not left out here; Contains keeps a player from being listed twice when
        // this peer has them already or the call comes again.
        if (
            PeerChecks.TryGetPlayer(idOfPlayerAdded, out var player)
            && !seenThreatsHoldingEgg.Contains(player.Transform)
        )
            seenThreatsHoldingEgg.Add(player.Transform);
    }

    private void OnSyncWatchingThreatServerRpc(NetworkObjectReference seenThreatNetworkObject, int playerWhoSent)
    {
        if (SentBy(playerWhoSent, nameof(SyncWatchingThreatServerRpc)))
            SyncWatchingThreatClientRpc(seenThreatNetworkObject, playerWhoSent);
    }

    private void OnSyncWatchingThreatClientRpc(NetworkObjectReference seenThreatNetworkObject, int playerWhoSent)
    {
        // A reference that does not resolve leaves the threat watched so far in place; an object
        // that resolves but is no threat clears it.
        if (IsFromMe(playerWhoSent) || !seenThreatNetworkObject.TryGet(out var seen))
            return;

        if (seen.Entity.TryGet(out IVisibleThreat? threat))
            watchingThreat = threat;
        else
        {
            Log.Warning("Threat seen by bird synced across server did not have IVisibleThreat interface?");
            watchingThreat = null;
        }
    }

    /// <summary>Whether every slot that an attack start names is a player's.</summary>
    private bool AreSlots(int[] thieves, int abandonedThreatInt)
    {
        // One bad slot rejects the whole start, so the handlers can index the player array with
        // these numbers afterwards. An empty array passes: no thieves and -1 name nobody and are
        // accepted.
        foreach (int slot in thieves)
        {
            if (!PeerChecks.TryGetPlayer(slot, out _))
            {
                Log.Warning($"Bird #{thisEnemyIndex}: no player in slot {slot} to count as a thief; attack dropped");
                return false;
            }
        }
        if (abandonedThreatInt == -1 || PeerChecks.TryGetPlayer(abandonedThreatInt, out _))
            return true;

        Log.Warning($"Bird #{thisEnemyIndex}: no player in slot {abandonedThreatInt} to give up on; attack dropped");
        return false;
    }

    /// <summary>
    /// Settles who runs the bird for this hunt, then tells the peers. The hunted player's own peer
    /// becomes the owner; for any other threat it is the host. The tests come before the first
    /// write, so a false sender, a bad slot or a missing object changes nothing; an object that is
    /// no threat clears attackingThreat and goes no further.
    /// </summary>
    private void OnStartAttackingThreatServerRpc(
        NetworkObjectReference threatObjectRef,
        int playerWhoSent,
        int[] seenThreatsHoldingEggsPlayerIDs,
        int abandonedThreatInt
    )
    {
        if (
            !SentBy(playerWhoSent, nameof(StartAttackingThreatServerRpc))
            || !AreSlots(seenThreatsHoldingEggsPlayerIDs, abandonedThreatInt)
        )
            return;
        if (!threatObjectRef.TryGet(out var threatObject))
        {
            Log.Warning(
                $"Bird error: Unable to get network object out of synced net object ref for StartAttackingServerRpc; id: {threatObjectRef.NetworkObjectId}"
            );
            return;
        }
        if (!threatObject.Entity.TryGet(out IVisibleThreat? threat))
        {
            attackingThreat = null;
            Log.Warning(
                $"Bird error: Unable to get IVisibleThreat interface out of synced network object ref for StartAttackingServerRpc; object: '{threatObject.Entity.Name}'"
            );
            return;
        }

        attackingThreat = threat;
        var round = StartOfRound.Instance;
        var player = PlayerOf(threat);
        ulong key;
        if (player.IsAlive())
        {
            (key, targetPlayer) = (player.actualClientId, player);
            // A player whose client id is not in the list is dropped as the target, but key keeps
            // that id, so the handover below is skipped and playerVal falls back to 0.
            if (!round.ClientPlayerList.ContainsKey(key))
            {
                Log.Error($"Bird: Unable to get player value from clientplayerlist for client id: {key}");
                targetPlayer = null;
            }
        }
        else
        {
            (key, targetPlayer) = (round.OwnerClientId, null);
            if (!round.ClientPlayerList.ContainsKey(key))
                Log.Error(
                    $"Bird: Unable to get player value from clientplayerlist for client id: {key} which should be host."
                );
        }

        // The list maps a network client id to a player slot: an id of 7 listed with slot 2 gives
        // 2. HandOver takes the id and currentOwnershipOnThisClient the slot, so the two must not
        // be swapped.
        int playerVal = round.ClientPlayerList.GetValueOrDefault(key, 0);
        if (OwnerClientId != key && round.ClientPlayerList.ContainsKey(key))
            HandOver(key);
        currentOwnershipOnThisClient = playerVal;
        // A host that started the attack itself did this before it called; only a start from
        // another peer is caught up with here.
        if (RpcSender != NetworkManager.LocalClientId)
        {
            Screech(enraged: true, sync: false);
            timeSpentChasingThreat = 0f;
            AddPlayerIDsToSeenThreatsHoldingEggsList(seenThreatsHoldingEggsPlayerIDs);
            if (abandonedThreatInt != -1)
                abandonedThreat = round.allPlayerScripts[abandonedThreatInt];
        }
        // Sent after the handover, with the slot worked out here and not one that the sender
        // chose.
        StartAttackingClientRpc(
            threatObjectRef,
            playerVal,
            playerWhoSent,
            seenThreatsHoldingEggsPlayerIDs,
            abandonedThreatInt
        );
    }

    private void OnStartAttackingClientRpc(
        NetworkObjectReference threat,
        int playerVal,
        int playerWhoSent,
        int[] seenThreatsHoldingEggsPlayerIDs,
        int abandonedThreatInt
    )
    {
        if (IsFromMe(playerWhoSent))
            return;
        if (
            !PeerChecks.TryGetPlayer(playerVal, out var owner)
            || !AreSlots(seenThreatsHoldingEggsPlayerIDs, abandonedThreatInt)
        )
            return;

        // If the threat is not found here the old target stays, but the peer still screeches,
        // notes the owner and goes into Attacking, so that its state agrees with the others.
        if (threat.TryGet(out var threatObject))
        {
            if (threatObject.Entity.TryGet(out IVisibleThreat? seen))
            {
                // playerVal names an owner, not necessarily the prey: when the bird hunts
                // something else it is the host's slot, and without the type test the host's
                // player would become the target.
                targetPlayer = seen.type == ThreatType.Player ? owner : null;
                attackingThreat = watchingThreat = seen;
            }
            else
                Log.Warning(
                    $"Bird Error: StartAttackingClientRpc - Could not get an IVisibleThreat interface from synced network object '{threatObject.Entity.Name}'"
                );
        }

        Screech(enraged: true, sync: false);
        timeSpentChasingThreat = 0f;
        if (abandonedThreatInt != -1)
            abandonedThreat = StartOfRound.Instance.allPlayerScripts[abandonedThreatInt];
        currentOwnershipOnThisClient = playerVal;
        // Changes the state on this peer alone; the other receivers do the same when the call
        // reaches them, so nothing more needs sending.
        SwitchToBehaviourStateOnLocalClient(Attacking);
        AddPlayerIDsToSeenThreatsHoldingEggsList(seenThreatsHoldingEggsPlayerIDs);
    }

    /// <summary>Only the bird's owner bursts a body, and only that of the player it hunts.</summary>
    private void OnSpawnExplosionAtPlayerBodyServerRpc(
        Vector3 pos,
        Quaternion rot,
        int playerWhoSent,
        int deactivatePlayerBody
    )
    {
        if (!SentBy(playerWhoSent, nameof(SpawnExplosionAtPlayerBodyServerRpc)))
            return;
        if (!PeerChecks.TryGetPlayer(deactivatePlayerBody, out var victim))
        {
            Log.Warning($"Bird #{thisEnemyIndex}: no player in slot {deactivatePlayerBody} to burst");
            return;
        }
        // targetPlayer was set on the host when the attack start passed through it, so the body
        // must be that of the player hunted now. With no target set, no slot matches and the burst
        // is dropped.
        if (!IsFromOwnerOrLastOwner || victim != targetPlayer)
        {
            Log.Warning(
                $"Bird #{thisEnemyIndex}: a body burst from a peer that does not hunt slot {deactivatePlayerBody}; dropped"
            );
            return;
        }
        SpawnExplosionAtPlayerBodyClientRpc(pos, rot, playerWhoSent, deactivatePlayerBody);
    }

    private void OnSpawnExplosionAtPlayerBodyClientRpc(
        Vector3 pos,
        Quaternion rot,
        int playerWhoSent,
        int deactivatePlayerBody
    )
    {
        if (IsFromMe(playerWhoSent))
            return;

        // The burst shows even if the slot or the body is missing here; only the body's removal
        // depends on them.
        SpawnBurst(pos, rot);
        if (PeerChecks.TryGetPlayer(deactivatePlayerBody, out var victim) && victim.deadBody.IsAlive())
            victim.deadBody.DeactivateBody(false);
    }

    private void OnPingBirdAttentionServerRpc(float timeToLook, Vector3 attentionPosition, int playerWhoSent)
    {
        if (SentBy(playerWhoSent, nameof(PingBirdAttentionServerRpc)))
            PingBirdAttentionClientRpc(timeToLook, attentionPosition, playerWhoSent);
    }

    private void OnPingBirdAttentionClientRpc(float timeToLook, Vector3 attentionPosition, int playerWhoSent)
    {
        if (IsFromMe(playerWhoSent))
            return;

        // A new ping replaces one still running, both its time and its place.
        pingAttentionTimer = timeToLook;
        pingAttentionPosition = attentionPosition;
    }

    /// <summary>
    /// Takes the same path as the joiner's sync, so both routes register the eggs alike.
    /// </summary>
    private void OnSpawnEggsClientRpc(
        NetworkObjectReference[] eggNetworkReferences,
        int[] eggScrapValues,
        Vector3[] nestSpawnPositions
    ) => RegisterEggs(eggNetworkReferences, eggScrapValues, nestSpawnPositions);

    private void OnGrabScrapServerRpc(NetworkObjectReference item, int clientWhoSentRPC)
    {
        if (!SentBy(clientWhoSentRPC, nameof(GrabScrapServerRpc)))
            return;
        if (!IsFromOwnerOrLastOwner)
        {
            Log.Error("Only the owner can invoke a ServerRpc that requires ownership!");
            return;
        }
        // Fails both for a reference that does not resolve and for an object that is no item.
        if (!item.TryGetComponent(out GrabbableObject? egg))
        {
            Log.Warning(
                $"Baboon #{thisEnemyIndex} error: Could not get grabbed network object from reference on server"
            );
            return;
        }
        // An egg in a player's hands is not the bird's to take: the grab ends here, with no relay,
        // no log line and no answer to the sender.
        if (!egg.heldByPlayerOnServer)
            GrabScrapClientRpc(item, clientWhoSentRPC);
    }

    private void OnGrabScrapClientRpc(NetworkObjectReference item, int clientWhoSentRPC)
    {
        if (IsFromMe(clientWhoSentRPC))
            return;
        if (!item.TryGet(out var networked))
        {
            Log.Warning($"Baboon #{thisEnemyIndex}; Error, was not able to get id from grabbed item client rpc");
            return;
        }
        GrabScrap(networked);
    }

    private void OnDropScrapRpc(
        NetworkObjectReference item,
        Vector3 targetFloorPosition,
        bool droppedInNest,
        bool onShip,
        bool insideShipRoom
    )
    {
        // This call is not relayed by a handler on the host, so each receiver tests the sender for
        // itself.
        if (!IsFromOwnerOrLastOwner && RpcSender != NetworkManager.HostClientId)
        {
            Log.Warning(
                $"Bird #{thisEnemyIndex}: an egg dropped by a peer that neither owns the bird nor hosts; ignored"
            );
            return;
        }
        // The reference is only tested, not used: DropScrap is given no item and lets go of what
        // the bird carries on this peer.
        if (!item.TryGet(out _))
        {
            Log.Warning("Bird: Error, was not able to get network object from dropped item client rpc");
            return;
        }
        // Either sign of an egg is enough; the drop is ignored only when the flag is off and
        // takeEggBackToNest is gone too, as when an earlier drop has been handled.
        if (!carryingEgg && !takeEggBackToNest.IsAlive())
        {
            Log.Warning("Bird: my held item is null when attempting to drop it!!");
            return;
        }
        DropScrap(targetFloorPosition, droppedInNest, onShip, insideShipRoom);
    }

    /// <summary>
    /// The host takes a start only from the bird's owner, and only while the doors are shut; each peer finishes a
    /// prying only if it is prying, so that no call can open the ship without one.
    /// </summary>
    private void OnPryOpenDoorServerRpc(int playerWhoSent, bool finishAnim, bool cancelledEarly)
    {
        if (!SentBy(playerWhoSent, nameof(PryOpenDoorServerRpc)))
            return;
        // The owner and door tests bind a start alone. A finish that comes when the doors are
        // already open still goes on to the peers, each of which then looks at its own
        // pryingOpenDoor.
        if (!finishAnim && (!IsFromOwnerOrLastOwner || !StartOfRound.Instance.hangarDoorsClosed))
        {
            Log.Warning(
                $"Bird #{thisEnemyIndex}: a door prying that the bird's owner did not start, or at an open door; dropped"
            );
            return;
        }
        PryOpenDoorClientRpc(playerWhoSent, finishAnim, cancelledEarly);
    }

    private void OnPryOpenDoorClientRpc(int playerWhoSent, bool finishAnim, bool cancelledEarly)
    {
        if (IsFromMe(playerWhoSent) || !shipDoor.IsAlive())
            return;

        // A peer that got no start has pryingOpenDoor false, so a finish does nothing there,
        // whatever cancelledEarly says.
        if (!finishAnim)
            StartPryOpenDoorAnimationOnLocalClient();
        else if (pryingOpenDoor)
            FinishPryOpenDoorAnimationOnLocalClient(cancelledEarly);
    }
}
