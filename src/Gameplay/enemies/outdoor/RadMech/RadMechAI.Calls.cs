/*
 * Keeps the other peers in step with the host's machine and takes two requests from clients, a
 * reported blast and a grab. Each partial method is the sending side, and the method of the same
 * name with On before it runs at the receiver. Handlers that return on IsServer leave the host's
 * own state alone. The two requests are checked against their sender before the host acts on them.
 * A joiner gets the lasting state in one call, which is replayed through the same local methods
 * that the live messages use.
 */
namespace Brackmoor.Gameplay;

// What the host tells the other peers, the two things that a client may ask of it, and what a joiner is told.
public sealed partial class RadMechAI
{
    [ClientRpc(Id = 3910336672)]
    public partial void ChangeBroadcastClipClientRpc(int clipIndex);

    [ClientRpc(Id = 492577947)]
    public partial void ChangeFlightLandingPositionClientRpc(Vector3 newLandingPosition);

    [ClientRpc(Id = 2143274786)]
    public partial void EndFlightClientRpc();

    [ClientRpc(Id = 773938193)]
    public partial void EnterFlightClientRpc(Vector3 newLandingPosition);

    [ClientRpc(Id = 3895603057)]
    public partial void SetHasLineOfSightClientRpc(bool hasLineOfSight);

    [ClientRpc(Id = 1452186173)]
    public partial void SetLostCreatureInChaseClientRpc(bool lostInChase);

    [ClientRpc(Id = 1292035047)]
    public partial void SetTargetToThreatClientRpc(NetworkObjectReference netObject, Vector3 lastSeenPos);

    [ClientRpc(Id = 4188407647)]
    public partial void TakeLeftStepForwardClientRpc();

    [ClientRpc(Id = 3884530962)]
    public partial void TakeRightStepForwardClientRpc();

    [ClientRpc(Id = 220033949)]
    public partial void SetChargingForwardClientRpc(bool charging);

    [ClientRpc(Id = 930524462)]
    public partial void SetMechAlertedClientRpc();

    [ClientRpc(Id = 742303271)]
    public partial void SetAimingClientRpc(bool aiming);

    [ClientRpc(Id = 355979910)]
    public partial void ShootGunClientRpc(Vector3 startPos, Vector3 startRot);

    /// <summary>From a client whose own player a missile struck; the host checks it against what it has seen.</summary>
    [ServerRpc(Id = 4127084456, OpenToAll = true)]
    public partial void SetExplosionServerRpc(Vector3 explosionPosition, Vector3 forwardRotation);

    /// <summary>
    /// calledByClient tells the host whether to set off the blast as well; see the handler.
    /// </summary>
    [ClientRpc(Id = 2435131453)]
    public partial void SetExplosionClientRpc(Vector3 explosionPosition, Vector3 forwardRotation, bool calledByClient);

    /// <summary>From the peer whose own player touched the open hand, and only for that player.</summary>
    [ServerRpc(Id = 3707286996, OpenToAll = true)]
    public partial void GrabPlayerServerRpc(int playerId);

    [ClientRpc(Id = 2279077176)]
    public partial void GrabPlayerClientRpc(int playerId, Vector3 enemyPosition, int enemyYRot);

    [ClientRpc(Id = 1073473023)]
    public partial void StartGrabAttemptClientRpc();

    [ClientRpc(Id = 3684373613)]
    public partial void FinishAttemptingGrabClientRpc();

    /// <summary>A joiner has missed what it is after, whether it flies, and how it is armed.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        // The target may have gone, or may carry no network object; either way a default reference
        // is sent in its place.
        var target = focusedThreatTransform.IsAlive() ? focusedThreatTransform.Entity.Get<NetworkObject>() : null;
        SyncJoinerClientRpc(
            target.IsAlive() ? target : default(NetworkObjectReference),
            targetedThreat.lastSeenPosition,
            isAlerted,
            aimingGun,
            chargingForward,
            inFlyingMode,
            inSky,
            finishingFlight,
            landingPosition,
            joiner
        );
    }

    /// <summary>
    /// The last parameter names who receives the call and is not handed on to the handler.
    /// </summary>
    [ClientRpc]
    private partial void SyncJoinerClientRpc(
        NetworkObjectReference target,
        Vector3 lastSeenPos,
        bool alerted,
        bool aiming,
        bool charging,
        bool flying,
        bool up,
        bool landing,
        Vector3 flyingTo,
        RpcTargets joiner
    );

    private void OnSyncJoinerClientRpc(
        NetworkObjectReference target,
        Vector3 lastSeenPos,
        bool alerted,
        bool aiming,
        bool charging,
        bool flying,
        bool up,
        bool landing,
        Vector3 flyingTo
    )
    {
        if (IsServer)
            return;

        // A target that cannot be found is passed over without giving up the rest, so alarm, aim
        // and flight still reach the joiner.
        if (target.TryGetComponent(out IVisibleThreat? threat))
        {
            focusedThreatTransform = threat.GetThreatTransform();
            SetTargetedThreat(threat, lastSeenPos, Vector3.Distance(eye.Position, focusedThreatTransform.Position));
        }
        // Raised only if it is not already up, so that the alarm does not start twice.
        if (alerted && !isAlerted)
            RaiseAlarm();
        aimingGun = aiming;
        SetChargingForwardOnLocalClient(charging);
        if (!flying)
            return;

        // Must come before the three lines below, because EnterFlight clears inSky and
        // finishingFlight and sets the Flying flag. For a joiner who arrives during a descent,
        // landing is true: finishingFlight goes back to true and Flying to false, so Fly goes
        // straight to Land.
        EnterFlight(flyingTo);
        inSky = up;
        finishingFlight = landing;
        creatureAnimator!.SetBool("Flying", !landing);
    }

    private void OnChangeBroadcastClipClientRpc(int clipIndex)
    {
        if (IsServer)
            return;
        // The index arrives over the network and is checked before it is used on the array; a bad
        // one leaves the present clip as it was.
        if (!enemyType.audioClips.HasIndex(clipIndex))
        {
            Log.Warning($"Mech #{thisEnemyIndex}: no broadcast clip {clipIndex}");
            return;
        }
        PlayBroadcast(clipIndex);
    }

    private void OnChangeFlightLandingPositionClientRpc(Vector3 newLandingPosition)
    {
        // Both fields move together, as EnterFlight also sets them to the same spot.
        if (!IsServer)
            landingPosition = serverPosition = newLandingPosition;
    }

    private void OnEndFlightClientRpc()
    {
        // The same two writes that EndFlight makes on the host. Without the reset, Land would
        // count its timeout from take-off, and after a flight of more than ten seconds would not
        // wait for the landing clip.
        if (!IsServer)
            (finishingFlight, flyTimer) = (true, 0f);
    }

    private void OnEnterFlightClientRpc(Vector3 newLandingPosition)
    {
        if (!IsServer)
            EnterFlight(newLandingPosition);
    }

    private void OnSetHasLineOfSightClientRpc(bool hasLineOfSight)
    {
        if (!IsServer)
            hasLOS = hasLineOfSight;
    }

    private void OnSetLostCreatureInChaseClientRpc(bool lostInChase)
    {
        if (IsServer)
            return;

        lostCreatureInChase = lostInChase;
        // A charge ends both when the target is lost and when it is found again.
        SetChargingForwardOnLocalClient(false);
    }

    private void OnSetTargetToThreatClientRpc(NetworkObjectReference netObject, Vector3 lastSeenPos)
    {
        if (IsServer)
            return;

        // The two failures end differently. An unresolved reference is logged and the switch to
        // Chasing still follows, with the earlier target kept; an object without IVisibleThreat
        // returns before the switch.
        if (!netObject.TryGet(out var networked))
            Log.Error(
                $"Mech #{thisEnemyIndex}: could not find the target's network object #{netObject.NetworkObjectId}"
            );
        else if (!networked.Entity.TryGet(out IVisibleThreat? threat))
        {
            Log.Error(
                "Error: RadMech could not get IVisibleThreat in transform of network object sent in RPC (SetTargetToThreatClientRpc)"
            );
            return;
        }
        else
        {
            // Set first, since the distance on the next line is measured to it.
            focusedThreatTransform = threat.GetThreatTransform();
            SetTargetedThreat(threat, lastSeenPos, Vector3.Distance(eye.Position, focusedThreatTransform.Position));
        }
        SwitchToBehaviourStateOnLocalClient(Chasing);
    }

    /// <summary>
    /// Needs no host check: TakeStepForwardAnimation has already set the same value there, and
    /// setting it again changes nothing.
    /// </summary>
    private void OnTakeLeftStepForwardClientRpc() => creatureAnimator!.SetBool("leftFootForward", true);

    private void OnTakeRightStepForwardClientRpc() => creatureAnimator!.SetBool("leftFootForward", false);

    private void OnSetChargingForwardClientRpc(bool charging)
    {
        if (!IsServer)
            SetChargingForwardOnLocalClient(charging);
    }

    private void OnSetMechAlertedClientRpc()
    {
        if (!IsServer)
            RaiseAlarm();
    }

    private void OnSetAimingClientRpc(bool aiming)
    {
        if (IsServer)
            return;

        aimingGun = aiming;
        // Starting to aim and ceasing to aim both end a charge. The AimGun flag is only lowered
        // here, not raised.
        SetChargingForwardOnLocalClient(false);
        if (!aiming)
            creatureAnimator!.SetBool("AimGun", false);
    }

    private void OnShootGunClientRpc(Vector3 startPos, Vector3 startRot)
    {
        // Clients shoot from the start and rotation the host sends, not from where their own copy
        // of the gun happens to point.
        if (!IsServer)
            ShootGun(startPos, startRot);
    }

    /// <summary>
    /// Only just after this machine fired, and only about where the host has the sender's player: any other report
    /// would be a blast set off wherever a client liked.
    /// </summary>
    private void OnSetExplosionServerRpc(Vector3 explosionPosition, Vector3 forwardRotation)
    {
        // The slot is worked out from the sender of the call and not from an argument, so a client
        // cannot report in another player's name.
        if (!PeerChecks.TryGetPlayer(PeerChecks.SlotOf(RpcSender), out var sender))
            return;
        if (Time.Now - lastShotTime > ReportedBlastAfterShot)
        {
            Log.Warning($"Mech #{thisEnemyIndex}: a blast was reported, but it has not fired lately");
            return;
        }
        // Measured from where the host has the player, not from a position the client supplies.
        if (Vector3.Distance(sender.Transform.Position, explosionPosition) > ReportedBlastReach)
        {
            Log.Warning($"Mech #{thisEnemyIndex}: a blast was reported far from the player who reported it");
            return;
        }
        // Only the direction of the client's vector is kept, its length being normalized away. The
        // true makes the host set off this blast too.
        SetExplosionClientRpc(explosionPosition, forwardRotation.Normalized, true);
    }

    private void OnSetExplosionClientRpc(Vector3 explosionPosition, Vector3 forwardRotation, bool calledByClient)
    {
        // With calledByClient false the host skips the blast and only the clients set it off; with
        // true the host joins in, as the blast was first reported by a client.
        if (!IsServer || calledByClient)
            SetExplosion(explosionPosition, forwardRotation);
    }

    private void OnGrabPlayerServerRpc(int playerId)
    {
        // The slot number comes from the client, so it has to name a real player before anything
        // is done with it.
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
        {
            Log.Warning($"Mech #{thisEnemyIndex}: no player in slot {playerId} to grab");
            return;
        }
        // A peer may offer only the player it controls; a request for someone else is dropped
        // without a log line.
        if (this.SenderControls(playerId))
            GrabPlayer(player);
    }

    private void OnGrabPlayerClientRpc(int playerId, Vector3 enemyPosition, int enemyYRot)
    {
        // There is no IsServer test here, so the torching begins on whichever peer the call
        // reaches, the host included.
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
        {
            Log.Warning($"Mech #{thisEnemyIndex}: no player in slot {playerId} to torch");
            return;
        }
        BeginTorchPlayer(player, enemyPosition, enemyYRot);
    }

    private void OnStartGrabAttemptClientRpc()
    {
        if (IsServer)
            return;

        ShowGrabAttempt();
        attemptingGrab = true;
    }

    /// <summary>
    /// Lowers disableWalking along with attemptingGrab, so that a missed grab does not leave the
    /// client's copy rooted.
    /// </summary>
    private void OnFinishAttemptingGrabClientRpc()
    {
        if (IsServer)
            return;

        (attemptingGrab, disableWalking) = (false, false);
        ShowGrabMissed();
    }
}
