/*
 * Carries the wolf's state and events between peers. A server call runs its handler, the method of
 * the same name with On in front, which relays the news through the matching client call, whose
 * handler applies it on each peer. Where the owner has already acted for itself, the client
 * handler returns early there. Reports about a tongue or a kill may come from peers that do not
 * own the wolf, so the host checks who sent them before relaying. Players travel as slot numbers
 * and are looked up again on arrival.
 */
namespace Brackmoor.Gameplay;

// What the owner tells the other peers, what the victim's peer reports, and what the host checks before it relays.
public sealed partial class BushWolfEnemy
{
    [ServerRpc]
    public partial void SyncWeedPositionsServerRpc(Vector3 hiddenPosition, Vector3 aggressivePosition, float nest);

    [ClientRpc]
    public partial void SyncWeedPositionsClientRpc(Vector3 hiddenPosition, Vector3 aggressivePosition, float nest);

    [ServerRpc]
    public partial void SyncTargetPlayerAndAttackServerRpc(int playerId);

    [ClientRpc]
    public partial void SyncTargetPlayerAndAttackClientRpc(int playerId);

    [ServerRpc]
    public partial void SyncNewHidingSpotServerRpc(Vector3 newHidingSpot, float nest);

    [ClientRpc]
    public partial void SyncNewHidingSpotClientRpc(Vector3 newHidingSpot, float nest);

    /// <summary>
    /// EnterHiding sends this without testing for ownership, so the call has to accept peers that
    /// do not own the wolf.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void SetAnimationSpeedServerRpc(float animSpeed);

    [ClientRpc]
    public partial void SetAnimationSpeedClientRpc(float animSpeed);

    [ServerRpc]
    public partial void DoGrowlServerRpc();

    [ClientRpc]
    public partial void DoGrowlClientRpc();

    [ServerRpc]
    public partial void SeeBushWolfServerRpc(int playerId);

    [ClientRpc]
    public partial void SeeBushWolfClientRpc(int playerId);

    [ServerRpc(OpenToAll = true)]
    public partial void MatingCallServerRpc();

    [ClientRpc]
    public partial void MatingCallClientRpc();

    /// <summary>From whoever struck the tongue: their own slot, or -1 for a blow that nobody dealt.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void HitTongueServerRpc(int playerWhoHit);

    [ClientRpc]
    public partial void HitTongueClientRpc(int playerWhoHit);

    /// <summary>From the target's own peer only: the tongue reached them.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void HitByEnemyServerRpc();

    [ClientRpc]
    public partial void HitByEnemyClientRpc();

    /// <summary>From the target's own peer only: the tongue missed.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void DodgedEnemyHitServerRpc();

    [ClientRpc]
    public partial void DodgedEnemyHitClientRpc();

    /// <summary>From the peer of the player who was killed, for that player only.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void DoKillPlayerAnimationServerRpc(int playerId);

    [ClientRpc]
    public partial void DoKillPlayerAnimationClientRpc(int playerId);

    /// <summary>A joiner has missed the weed spots and where the wolf hides now, and whom it is after.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        // The two ranges go separately because nestRange drifts away from baseNestRange during
        // play, and a joiner given one number for both would clamp its range around the wrong
        // base. No target is sent as -1.
        SyncJoinerClientRpc(
            mostHiddenPosition,
            aggressivePosition,
            currentHidingSpot,
            nestRange,
            baseNestRange,
            targetPlayer.IsAlive() ? (int)targetPlayer.playerClientId : -1,
            joiner
        );
    }

    [ClientRpc]
    private partial void SyncJoinerClientRpc(
        Vector3 hiddenPosition,
        Vector3 aggressive,
        Vector3 hidingSpot,
        float nest,
        float baseNest,
        int target,
        RpcTargets joiner
    );

    private void OnSyncJoinerClientRpc(
        Vector3 hiddenPosition,
        Vector3 aggressive,
        Vector3 hidingSpot,
        float nest,
        float baseNest,
        int target
    )
    {
        // The host is where these values come from, so it has nothing to take over.
        if (IsServer)
            return;

        (mostHiddenPosition, aggressivePosition) = (hiddenPosition, aggressive);
        (nestRange, baseNestRange) = (nest, baseNest);
        currentHidingSpot = hidingSpot;
        // Looked up directly rather than through HasPlayer, since -1 is an ordinary answer here
        // and should clear the target without a warning in the log.
        targetPlayer = PeerChecks.TryGetPlayer(target, out var player) ? player : null;
    }

    private void OnSyncWeedPositionsServerRpc(Vector3 hiddenPosition, Vector3 aggressive, float nest) =>
        SyncWeedPositionsClientRpc(hiddenPosition, aggressive, nest);

    private void OnSyncWeedPositionsClientRpc(Vector3 hiddenPosition, Vector3 aggressive, float nest)
    {
        (mostHiddenPosition, aggressivePosition) = (hiddenPosition, aggressive);
        // This runs on the owner too, and must: CheckHomeBase renews the two weed spots but leaves
        // currentHidingSpot alone, so it is this line that brings a wolf back from its aggressive
        // spot.
        currentHidingSpot = hiddenPosition;
        nestRange = baseNestRange = nest;
    }

    private void OnSyncTargetPlayerAndAttackServerRpc(int playerId) => SyncTargetPlayerAndAttackClientRpc(playerId);

    private void OnSyncTargetPlayerAndAttackClientRpc(int playerId)
    {
        // BeginAttack has already set the target and the state on the owner. Elsewhere an unknown
        // slot drops the whole message, so no peer enters the attack without a target.
        if (IsOwner || !HasPlayer(playerId, out var player))
            return;

        targetPlayer = player;
        SwitchToBehaviourStateOnLocalClient(Attacking);
    }

    private void OnSyncNewHidingSpotServerRpc(Vector3 newHidingSpot, float nest) =>
        SyncNewHidingSpotClientRpc(newHidingSpot, nest);

    private void OnSyncNewHidingSpotClientRpc(Vector3 newHidingSpot, float nest)
    {
        // The owner moved its spot and measured the new range in Hide before it sent them.
        if (IsOwner)
            return;

        currentHidingSpot = newHidingSpot;
        nestRange = baseNestRange = nest;
    }

    private void OnSetAnimationSpeedServerRpc(float animSpeed) => SetAnimationSpeedClientRpc(animSpeed);

    private void OnSetAnimationSpeedClientRpc(float animSpeed)
    {
        // NaN and infinity are dropped and the former speed stays, because a value that is not
        // finite would spoil any later sum or clamp made with it.
        if (!IsOwner && float.IsFinite(animSpeed))
            maxAnimSpeed = animSpeed;
    }

    private void OnDoGrowlServerRpc() => DoGrowlClientRpc();

    private void OnDoGrowlClientRpc()
    {
        if (IsOwner)
            return;

        // Stamped on peers that do not own the wolf as well, so the waits of 5 s in BackOff and 8
        // s in Stalk still count from this growl if one of them comes to own it.
        timeAtLastGrowl = Time.Real;
        if (growlSFX.Length > 0)
            growlAudio.PlayOneShot(growlSFX[Rng.Range(0, growlSFX.Length)]);
    }

    private void OnSeeBushWolfServerRpc(int playerId) => SeeBushWolfClientRpc(playerId);

    private void OnSeeBushWolfClientRpc(int playerId)
    {
        if (OwnPlayer.IsAlive() && (int)OwnPlayer.playerClientId == playerId)
            SetFearLevelFromBushWolf();
    }

    private void OnMatingCallServerRpc() => MatingCallClientRpc();

    private void OnMatingCallClientRpc() => PlayMatingCall();

    private void OnHitTongueServerRpc(int playerWhoHit)
    {
        // A blow from nobody has no sender to match, so -1 passes untested. Any other slot must be
        // the sender's own: slot 2 reported by the peer that plays slot 3 is logged and dropped.
        if (playerWhoHit != -1 && !this.SenderControls(playerWhoHit))
        {
            Log.Warning(
                $"Bush wolf #{thisEnemyIndex}: a tongue hit for slot {playerWhoHit} that the sender does not play"
            );
            return;
        }
        HitTongueClientRpc(playerWhoHit);
    }

    private void OnHitTongueClientRpc(int playerWhoHit)
    {
        // The striker's own peer is left out. With -1 no slot matches, so the hit is applied on
        // every peer that receives the call.
        if (!OwnPlayer.IsAlive() || (int)OwnPlayer.playerClientId != playerWhoHit)
            HitTongueLocalClient();
    }

    private void OnHitByEnemyServerRpc()
    {
        // The host's own failedTongueShoot is asked as well, so once the shot counts as failed
        // there, a late catch is not relayed.
        if (SentByTarget() && !failedTongueShoot)
            HitByEnemyClientRpc();
    }

    /// <summary>A catch that arrives after the shot was broken off would start the next attack mid-drag.</summary>
    private void OnHitByEnemyClientRpc()
    {
        if (currentBehaviourStateIndex == Attacking && startedShootingTongue)
            dragging = true;
    }

    private void OnDodgedEnemyHitServerRpc()
    {
        if (SentByTarget())
            DodgedEnemyHitClientRpc();
    }

    private void OnDodgedEnemyHitClientRpc() => TongueShootWasUnsuccessful();

    private void OnDoKillPlayerAnimationServerRpc(int playerId)
    {
        // The slot is looked up before the sender is checked, so a number without a player ends
        // here with a warning and never reaches SenderControls.
        if (HasPlayer(playerId, out _) && this.SenderControls(playerId))
            DoKillPlayerAnimationClientRpc(playerId);
    }

    private void OnDoKillPlayerAnimationClientRpc(int playerId)
    {
        if (HasPlayer(playerId, out var player))
            StartKillAnimation(player);
    }

    /// <summary>Only the peer of the player being shot at may say how the shot went.</summary>
    private bool SentByTarget() => targetPlayer.IsAlive() && this.SenderControls((int)targetPlayer.playerClientId);

    /// <summary>
    /// On true the out value is known not to be null, so callers use the player without a further
    /// test. On false the warning is already written and they need only return.
    /// </summary>
    private bool HasPlayer(int slot, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerControllerB? player)
    {
        if (PeerChecks.TryGetPlayer(slot, out player))
            return true;

        Log.Warning($"Bush wolf #{thisEnemyIndex}: no player in slot {slot}");
        return false;
    }
}
