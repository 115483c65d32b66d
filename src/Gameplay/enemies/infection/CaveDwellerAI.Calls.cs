/*
 * Passes the creature's state between peers in two hops: a ServerRpc reaches the host, whose On
 * handler checks it and sends the matching ClientRpc, whose On handler applies it. Most baby calls
 * are accepted from the host alone and skipped there on the way back, while the adult's are mostly
 * skipped by the owner, so the calling peer must change its own state itself. A kill is different:
 * the host admits one at a time through inKillAnimation and answers a rival report with a cancel.
 * SendCondition brings a late joiner up to date in a single call.
 */
namespace Brackmoor.Gameplay;

// What the host tells of the baby, and the owner of the adult; and what a late joiner is told of both.
public sealed partial class CaveDwellerAI
{
    /// <summary>
    /// OpenToAll means the call is not tied to the owner, so any limit on who may send it has to
    /// stand in its On handler, here SentByHost.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void SetBabyNearTransformingServerRpc();

    [ClientRpc]
    private partial void SetBabyNearTransformingClientRpc();

    /// <summary>
    /// timeToLook and attentionPosition must be finite, which both handlers check before the values
    /// are passed on or stored.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void PingAttentionServerRpc(float timeToLook, Vector3 attentionPosition);

    [ClientRpc]
    private partial void PingAttentionClientRpc(float timeToLook, Vector3 attentionPosition);

    [ServerRpc(OpenToAll = true)]
    public partial void ScareBabyServerRpc();

    [ClientRpc]
    private partial void ScareBabyClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void SetBabySittingServerRpc(bool sit);

    [ClientRpc]
    private partial void SetBabySittingClientRpc(bool sit);

    [ServerRpc(OpenToAll = true)]
    public partial void SetBabyRolledOverServerRpc(bool rolledOver, bool scared);

    [ClientRpc]
    private partial void SetBabyRolledOverClientRpc(bool rolledOver, bool scared);

    [ServerRpc(OpenToAll = true)]
    public partial void SetBabyCryingServerRpc(bool setCry);

    [ClientRpc]
    private partial void SetBabyCryingClientRpc(bool setCry);

    [ServerRpc(OpenToAll = true)]
    public partial void SetBabyRunningServerRpc(bool setRunning);

    [ClientRpc]
    private partial void SetBabyRunningClientRpc(bool setRunning);

    [ServerRpc(OpenToAll = true)]
    public partial void SetBabySquirmingServerRpc(bool setSquirm);

    [ClientRpc]
    private partial void SetBabySquirmingClientRpc(bool setSquirm);

    /// <summary>
    /// With eatScrap true the call also counts a meal and makes the baby bite; with false it only
    /// clears what was being watched.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void ClearBabyObservingServerRpc(bool eatScrap);

    [ClientRpc]
    private partial void ClearBabyObservingClientRpc(bool eatScrap);

    /// <summary>
    /// playerId is a player slot, and it is turned into a player only on the receiving peer.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void SetBabyObservingPlayerServerRpc(int playerId, int setFocusLevel);

    [ClientRpc]
    private partial void SetBabyObservingPlayerClientRpc(int playerId, int setFocusLevel);

    [ServerRpc(OpenToAll = true)]
    public partial void SetBabyObservingObjectServerRpc(NetworkObjectReference netObject);

    [ClientRpc]
    private partial void SetBabyObservingObjectClientRpc(NetworkObjectReference netObject);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncCaveHidingSpotServerRpc(Vector3 setHidingSpot);

    [ClientRpc]
    private partial void SyncCaveHidingSpotClientRpc(Vector3 setHidingSpot);

    [ServerRpc(OpenToAll = true)]
    public partial void TurnIntoAdultServerRpc();

    [ClientRpc]
    private partial void TurnIntoAdultClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void SetFakingBabyVoiceServerRpc(bool fakingBabyVoice);

    [ClientRpc]
    private partial void SetFakingBabyVoiceClientRpc(bool fakingBabyVoice);

    /// <summary>
    /// clipIndex points into fakeCrySFX, so the array must hold the same clips in the same order on
    /// every peer for all to hear the same cry.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void MakeFakeCryServerRpc(int clipIndex);

    [ClientRpc]
    private partial void MakeFakeCryClientRpc(int clipIndex);

    [ServerRpc(OpenToAll = true)]
    public partial void SetClickingMandiblesServerRpc();

    [ClientRpc]
    private partial void SetClickingMandiblesClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void DoScreamServerRpc();

    [ClientRpc]
    private partial void DoScreamClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void DoLeapServerRpc();

    [ClientRpc]
    private partial void DoLeapClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void FinishLeapServerRpc();

    [ClientRpc]
    private partial void FinishLeapClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void KillPlayerAnimationServerRpc(int playerObjectId);

    [ClientRpc]
    private partial void KillPlayerAnimationClientRpc(int playerObjectId);

    /// <summary>
    /// Goes to all clients, but acts only on the one whose local player has this slot.
    /// </summary>
    [ClientRpc]
    private partial void CancelKillAnimationClientRpc(int playerObjectId);

    /// <summary>Where it hides, and whether it has grown up.</summary>
    [ClientRpc]
    private partial void SyncGrowthClientRpc(Vector3 hidingSpot, bool grown, RpcTargets joiner);

    /// <summary>
    /// Sends grown as true only once the change is complete. The state leaves Baby as soon as the
    /// transformation starts, so IsBaby alone would report a half-changed creature as adult; during
    /// the animation the joiner gets just the hiding spot.
    /// </summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        SyncGrowthClientRpc(caveHidingSpot, !IsBaby && !inTransformingAnimation, joiner);
        base.SendCondition(joiner);
    }

    /// <summary>
    /// Compares the sender of the call now being handled with the host's id, so it has meaning only
    /// inside a ServerRpc handler. A refusal is logged and the call goes no further.
    /// </summary>
    private bool SentByHost()
    {
        if (RpcSender == NetworkManager.HostClientId)
            return true;
        Log.Warning($"Cave dweller: refused a call from client {RpcSender}, which only the host may make");
        return false;
    }

    /// <summary>
    /// One NaN or infinite component is enough to refuse the vector, since it would spread through
    /// each distance or position computed from it.
    /// </summary>
    private static bool IsKnownVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // The baby's calls, which only the host makes, and apply on the peers that did not make them.
    private void OnSetBabyNearTransformingServerRpc()
    {
        if (SentByHost())
            SetBabyNearTransformingClientRpc();
    }

    /// <summary>
    /// The call carries no value: it can raise nearTransforming on the other peers but not lower
    /// it.
    /// </summary>
    private void OnSetBabyNearTransformingClientRpc()
    {
        if (!IsServer)
            nearTransforming = true;
    }

    private void OnPingAttentionServerRpc(float timeToLook, Vector3 attentionPosition)
    {
        if (float.IsFinite(timeToLook) && IsKnownVector(attentionPosition))
            PingAttentionClientRpc(timeToLook, attentionPosition);
    }

    /// <summary>
    /// Skips the owner, where most baby calls skip the host, so a host that does not own the
    /// creature takes the values from here. The pair is assigned together, so the timer never runs
    /// against an older position.
    /// </summary>
    private void OnPingAttentionClientRpc(float timeToLook, Vector3 attentionPosition)
    {
        if (!IsOwner && float.IsFinite(timeToLook) && IsKnownVector(attentionPosition))
            (pingAttentionTimer, pingAttentionPosition) = (timeToLook, attentionPosition);
    }

    private void OnScareBabyServerRpc()
    {
        if (SentByHost())
            ScareBabyClientRpc();
    }

    /// <summary>
    /// The host is left out because it makes this call. Crying and running are set before the baby
    /// is dropped, so babyRunning is already true when DropIfHeldHere does its work.
    /// </summary>
    private void OnScareBabyClientRpc()
    {
        if (IsServer)
            return;
        SetCryingLocalClient(true);
        babyRunning = true;
        DropIfHeldHere();
    }

    private void OnSetBabySittingServerRpc(bool sit)
    {
        if (SentByHost())
            SetBabySittingClientRpc(sit);
    }

    private void OnSetBabySittingClientRpc(bool sit)
    {
        if (!IsServer)
            sittingDown = sit;
    }

    private void OnSetBabyRolledOverServerRpc(bool rolledOver, bool scared)
    {
        if (SentByHost())
            SetBabyRolledOverClientRpc(rolledOver, scared);
    }

    /// <summary>
    /// Both flags go on to SetRolledOverLocalClient rather than being stored here, so that method
    /// stays the one place that turns them into state on this peer.
    /// </summary>
    private void OnSetBabyRolledOverClientRpc(bool rolledOver, bool scared)
    {
        if (!IsServer)
            SetRolledOverLocalClient(rolledOver, scared);
    }

    private void OnSetBabyCryingServerRpc(bool setCry)
    {
        if (SentByHost())
            SetBabyCryingClientRpc(setCry);
    }

    private void OnSetBabyCryingClientRpc(bool setCry)
    {
        if (!IsServer)
            SetCryingLocalClient(setCry);
    }

    private void OnSetBabyRunningServerRpc(bool setRunning)
    {
        if (SentByHost())
            SetBabyRunningClientRpc(setRunning);
    }

    private void OnSetBabyRunningClientRpc(bool setRunning)
    {
        if (!IsServer)
            babyRunning = setRunning;
    }

    private void OnSetBabySquirmingServerRpc(bool setSquirm)
    {
        if (SentByHost())
            SetBabySquirmingClientRpc(setSquirm);
    }

    private void OnSetBabySquirmingClientRpc(bool setSquirm)
    {
        if (!IsServer)
            babySquirming = setSquirm;
    }

    private void OnClearBabyObservingServerRpc(bool eatScrap)
    {
        if (SentByHost())
            ClearBabyObservingClientRpc(eatScrap);
    }

    /// <summary>
    /// Clears player, object and scrap together, so that no peer is left watching a player while
    /// still holding a scrap target.
    /// </summary>
    private void OnClearBabyObservingClientRpc(bool eatScrap)
    {
        if (IsServer)
            return;
        (observingPlayer, observingObject, observingScrap) = (null, null, null);
        if (eatScrap)
        {
            scrapEaten++;
            // The value passed to Bite grows by a fifth with each scrap and stops at 1: the second
            // scrap gives 2 / 5 = 0.4, the fifth gives 1, and so does the eighth.
            Bite(MathF.Min(scrapEaten, 5) / 5f);
        }
    }

    private void OnSetBabyObservingPlayerServerRpc(int playerId, int setFocusLevel)
    {
        if (SentByHost())
            SetBabyObservingPlayerClientRpc(playerId, setFocusLevel);
    }

    /// <summary>
    /// The slot is resolved before any field changes, so a bad slot leaves the baby watching what
    /// it watched before.
    /// </summary>
    private void OnSetBabyObservingPlayerClientRpc(int playerId, int setFocusLevel)
    {
        if (IsServer)
            return;
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
        {
            Log.Warning($"Cave dweller: dropped a watched player of slot {playerId}, which is no slot");
            return;
        }
        // A player and a scrap are not watched at once, so the scrap target goes before the player
        // is set.
        observingScrap = null;
        focusLevel = setFocusLevel;
        observingPlayer = player;
        // The watched entity is the player's camera rather than the body, which puts the baby's
        // gaze at the height of the player's view.
        observingObject = player.gameplayCamera.Entity;
    }

    private void OnSetBabyObservingObjectServerRpc(NetworkObjectReference netObject)
    {
        if (SentByHost())
            SetBabyObservingObjectClientRpc(netObject);
    }

    /// <summary>
    /// A reference that does not resolve on this peer, such as one to an object already despawned,
    /// changes nothing. There is no host check, so the host resolves the reference too.
    /// </summary>
    private void OnSetBabyObservingObjectClientRpc(NetworkObjectReference netObject)
    {
        if (!netObject.TryGet(out var found))
            return;
        observingObject = found.Entity;
        // The watched object counts as scrap only if a live GrabbableObject is found on it or
        // among its children.
        if (found.GetInChildren<GrabbableObject>() is { } item && item.IsAlive())
            observingScrap = item;
    }

    // The adult's.
    private void OnSyncCaveHidingSpotServerRpc(Vector3 setHidingSpot)
    {
        if (SentByHost())
            SyncCaveHidingSpotClientRpc(setHidingSpot);
    }

    /// <summary>
    /// The finite check comes on receipt, so a bad vector leaves the former hiding spot in place.
    /// </summary>
    private void OnSyncCaveHidingSpotClientRpc(Vector3 setHidingSpot)
    {
        if (!IsServer && IsKnownVector(setHidingSpot))
            caveHidingSpot = setHidingSpot;
    }

    private void OnTurnIntoAdultServerRpc()
    {
        if (SentByHost())
            TurnIntoAdultClientRpc();
    }

    /// <summary>
    /// The IsBaby test makes a repeated call harmless: the first one moves the state to Roam, so a
    /// second finds no baby and does not start the animation again.
    /// </summary>
    private void OnTurnIntoAdultClientRpc()
    {
        if (IsServer || !IsBaby)
            return;
        SwitchToBehaviourStateOnLocalClient(Roam);
        StartTransformationAnim();
    }

    private void OnSetFakingBabyVoiceServerRpc(bool fakingBabyVoice) => SetFakingBabyVoiceClientRpc(fakingBabyVoice);

    /// <summary>
    /// The owner decides for the adult and has set its own flag, so its echo is ignored; a late one
    /// could otherwise undo a newer choice.
    /// </summary>
    private void OnSetFakingBabyVoiceClientRpc(bool fakingBabyVoice)
    {
        if (!IsOwner)
            isFakingBabyVoice = fakingBabyVoice;
    }

    private void OnMakeFakeCryServerRpc(int clipIndex)
    {
        if (IsFakeCry(clipIndex))
            MakeFakeCryClientRpc(clipIndex);
    }

    /// <summary>
    /// The index is checked again here, because DoFakeCryLocalClient picks the clip from this
    /// peer's own array.
    /// </summary>
    private void OnMakeFakeCryClientRpc(int clipIndex)
    {
        if (!IsOwner && IsFakeCry(clipIndex))
            DoFakeCryLocalClient(clipIndex);
    }

    /// <summary>
    /// Valid indexes run from 0 to the length less one: with three clips, 0 to 2 pass, while -1 and
    /// 3 are logged and dropped. An empty array refuses them all.
    /// </summary>
    private bool IsFakeCry(int clipIndex)
    {
        if (fakeCrySFX.AsReadOnly().HasIndex(clipIndex))
            return true;
        Log.Warning($"Cave dweller: dropped a fake cry of clip {clipIndex}, which it does not have");
        return false;
    }

    private void OnSetClickingMandiblesServerRpc() => SetClickingMandiblesClientRpc();

    /// <summary>
    /// The flag and the 9 seconds on fakeCryTimer are set together; a scream later replaces that
    /// time with 18.
    /// </summary>
    private void OnSetClickingMandiblesClientRpc()
    {
        if (!IsOwner)
            (clickingMandibles, fakeCryTimer) = (true, 9f);
    }

    private void OnDoScreamServerRpc() => DoScreamClientRpc();

    /// <summary>
    /// Puts the other peers into the scream the owner has begun. It ends the false baby voice and
    /// clears the marks of any earlier leap, so that chasingAfterLeap is false until the new leap
    /// is over.
    /// </summary>
    private void OnDoScreamClientRpc()
    {
        if (IsOwner)
            return;
        syncMovementSpeed = 0.09f;
        (beganCooldown, chasingAfterLeap, isFakingBabyVoice) = (false, false, false);
        fakeCryTimer = 18f;
        // The head rig is let go for the scream and leap, and gets its weight back in
        // OnFinishLeapClientRpc or FinishKillAnimation.
        headRig.Weight = 0f;
        // Whatever the voice was playing is stopped first, so the growl does not sound over it.
        creatureVoice!.Stop();
        PlayAndRelay(creatureVoice, growlSFX);
        creatureAnimator!.SetBool("Screaming", true);
        creatureAnimator.SetBool("FinishedLeaping", false);
        screaming = true;
    }

    private void OnDoLeapServerRpc() => DoLeapClientRpc();

    /// <summary>
    /// Starts the leap on the peers that do not own the creature. Setting leapTimer to the full
    /// leapTime matters for killing, since OnCollideWithPlayer ignores a touch while that timer is
    /// below 0.02.
    /// </summary>
    private void OnDoLeapClientRpc()
    {
        if (IsOwner)
            return;
        (leaping, leapTimer, syncMovementSpeed) = (true, leapTime, 0.09f);
        // Fear rises only for a living local player within 10 units, and onlyGoUp keeps the call
        // from lowering a fear that is already higher.
        if (LocalPlayer.Exists(out var local) && DistanceTo(local) < 10f)
            local.JumpToFearLevel(1f, onlyGoUp: true);
        beganCooldown = false;
        creatureAnimator!.SetBool("Leaping", true);
        creatureAnimator.SetBool("FinishedLeaping", false);
        creatureVoice!.Stop();
        PlayScreams();
        WalkieTalkie.TransmitOneShotAudio(screamAudio, screamAudio.Clip, 1f);
    }

    private void OnFinishLeapServerRpc() => FinishLeapClientRpc();

    /// <summary>
    /// Ends the leap on the other peers. chasingAfterLeap also matters to the host: until it is
    /// true, HandOwnershipToNearest leaves the owner alone during an attack.
    /// </summary>
    private void OnFinishLeapClientRpc()
    {
        if (IsOwner)
            return;
        syncMovementSpeed = 0.2f;
        chasingAfterLeap = true;
        (screaming, leaping) = (false, false);
        headRig.Weight = 1f;
        creatureAnimator!.SetBool("Screaming", false);
        creatureAnimator.SetBool("Leaping", false);
        creatureAnimator.SetBool("FinishedLeaping", false);
    }

    // A peer may report a kill of its own player only; the host may report anyone's.
    private void OnKillPlayerAnimationServerRpc(int playerObjectId)
    {
        // The checks run in order: the slot must exist, then the sender must control that player
        // or be the host, and only then is the kill weighed against one in progress.
        if (!PeerChecks.TryGetPlayer(playerObjectId, out _))
        {
            Log.Warning($"Cave dweller: dropped a kill of slot {playerObjectId}, which is no slot");
            return;
        }
        if (!this.SenderControls(playerObjectId) && RpcSender != NetworkManager.HostClientId)
        {
            Log.Warning($"Cave dweller: refused a kill of player #{playerObjectId} from client {RpcSender}");
            return;
        }

        // The first report wins. If players 1 and 3 are both touched and 1's report arrives first,
        // inKillAnimation is true when 3's arrives, so 3 gets a cancel and lives.
        if (inKillAnimation)
        {
            CancelKillAnimationClientRpc(playerObjectId);
            return;
        }
        // Set before the broadcast, so that a second report handled straight after this one
        // already finds it true.
        inKillAnimation = true;
        KillPlayerAnimationClientRpc(playerObjectId);
    }

    /// <summary>
    /// Has no owner or host check, because each peer, the reporting one included, starts the kill
    /// from this answer.
    /// </summary>
    private void OnKillPlayerAnimationClientRpc(int playerObjectId)
    {
        if (PeerChecks.TryGetPlayer(playerObjectId, out var player))
            KillPlayerAnimationOnLocalClient(player);
    }

    /// <summary>
    /// Lowers the flag that the touched peer raised when it reported; left up, it would keep that
    /// player from being caught by a later leap.
    /// </summary>
    private void OnCancelKillAnimationClientRpc(int playerObjectId)
    {
        if (LocalPlayer.Exists(out var local) && (int)local.playerClientId == playerObjectId)
            startingKillAnimationLocalClient = false;
    }

    /// <summary>
    /// Brings a joiner up to date. The hiding spot is taken whether or not the creature has grown,
    /// and a bad vector does not hold back the growth.
    /// </summary>
    private void OnSyncGrowthClientRpc(Vector3 hidingSpot, bool grown)
    {
        if (IsKnownVector(hidingSpot))
            caveHidingSpot = hidingSpot;
        if (!grown || !IsBaby)
            return;

        // Grown long ago: the adult's body, standing where the host last put it.
        SwitchToBehaviourStateOnLocalClient(Roam);
        // The adult's ways and body are put on directly, without StartTransformationAnim, since
        // the change is long over for everyone else.
        TakeOnAdultWays();
        ShowAdultBody();
        if (isOutside)
            leapSpeed += 8f;
    }
}
