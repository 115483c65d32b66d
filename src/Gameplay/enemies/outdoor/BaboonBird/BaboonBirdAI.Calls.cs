namespace Brackmoor.Gameplay;

// What the owner tells the other peers, and what the host checks first. A reference that no longer resolves is a call
// that arrived after its object went away, which happens in play: it is logged as a warning, not as an error.
public sealed partial class BaboonBirdAI
{
    public const string RefusedStartValues = "Baboon hawk: refused start values that its owner could not have chosen";

    /// <summary>How far a bird may have walked from its start by the time the host hears which camp it chose there.</summary>
    private const float OwnSpotLeeway = 10f;

    /// <summary>On the host, whether the owner has told this bird's standing and camp yet.</summary>
    private bool startValuesTaken;

    [ServerRpc]
    public partial void SyncInitialValuesServerRpc(int syncLeadershipLevel, Vector3 campPosition);

    [ClientRpc]
    public partial void SyncInitialValuesClientRpc(int syncLeadershipLevel, Vector3 campPosition);

    [ServerRpc]
    public partial void StopFocusingThreatServerRpc(bool enterScoutingMode);

    [ClientRpc]
    public partial void StopFocusingThreatClientRpc(bool enterScoutingMode);

    [ServerRpc]
    public partial void SetThreatInViewServerRpc(bool inView);

    [ClientRpc]
    public partial void SetThreatInViewClientRpc(bool inView);

    [ServerRpc]
    public partial void StartFocusOnThreatServerRpc(NetworkObjectReference netObject);

    [ClientRpc]
    public partial void StartFocusOnThreatClientRpc(NetworkObjectReference netObject);

    [ServerRpc]
    public partial void PingBirdInterestServerRpc(Vector3 lookPosition, float timer);

    [ClientRpc]
    public partial void PingBirdInterestClientRpc(Vector3 lookPosition, float timer);

    [ServerRpc]
    public partial void StartScoutingGroupServerRpc(NetworkObjectReference firstMember);

    [ClientRpc]
    public partial void StartScoutingGroupClientRpc(NetworkObjectReference firstMember);

    [ServerRpc]
    public partial void JoinScoutingGroupServerRpc(NetworkObjectReference otherBaboon);

    [ClientRpc]
    public partial void JoinScoutingGroupClientRpc(NetworkObjectReference otherBaboon);

    [ServerRpc]
    public partial void StartMiscAnimationServerRpc(int miscAnimationId);

    [ClientRpc]
    public partial void StartMiscAnimationClientRpc(int miscAnimationId);

    [ServerRpc]
    public partial void SetAggressiveModeServerRpc(int mode);

    [ClientRpc]
    public partial void SetAggressiveModeClientRpc(int mode);

    [ServerRpc]
    public partial void EnemyEnterRestModeServerRpc(bool sleep, bool atCamp);

    [ClientRpc]
    public partial void EnemyEnterRestModeClientRpc(bool sleep, bool atCamp);

    [ServerRpc]
    public partial void EnemyGetUpServerRpc();

    [ClientRpc]
    public partial void EnemyGetUpClientRpc();

    [ServerRpc]
    public partial void GrabScrapServerRpc(NetworkObjectReference item, int clientWhoSentRPC);

    [ClientRpc]
    public partial void GrabScrapClientRpc(NetworkObjectReference item, int clientWhoSentRPC);

    /// <summary>From the peer whose player the bird's blow killed, and only for that player.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void StabPlayerDeathAnimServerRpc(int playerObject);

    [ClientRpc]
    public partial void StabPlayerDeathAnimClientRpc(int playerObject);

    /// <summary>
    /// Only the bird's owner lets go of its scrap, the stab kill's drop included since the host owns every bird; a drop
    /// from any other peer would strip the bird of what it carries on every screen.
    /// </summary>
    [Rpc(SendTo.NotMe, OwnerOnly = true)]
    public partial void DropScrapRpc(
        NetworkObjectReference item,
        Vector3 targetFloorPosition,
        bool isPlacingObject,
        bool matchRot,
        bool inShipRoom,
        bool droppedInElevator,
        NetworkObjectReference parentObject
    );

    /// <summary>A joiner has missed the bird's start: its standing and size, the camp, its mood, its rest and its loot.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        SyncJoinerClientRpc(
            leadershipLevel,
            baboonCampPosition,
            aggressiveMode,
            creatureAnimator!.GetBool("sit"),
            creatureAnimator.GetBool("sleep"),
            heldScrap.IsAlive() ? heldScrap.NetworkObject : null,
            joiner
        );
    }

    [ClientRpc]
    private partial void SyncJoinerClientRpc(
        int syncLeadershipLevel,
        Vector3 campPosition,
        int mode,
        bool sitting,
        bool sleeping,
        NetworkObjectReference carried,
        RpcTargets joiner
    );

    private void OnSyncJoinerClientRpc(
        int syncLeadershipLevel,
        Vector3 campPosition,
        int mode,
        bool sitting,
        bool sleeping,
        NetworkObjectReference carried
    )
    {
        if (IsServer)
            return;

        leadershipLevel = syncLeadershipLevel;
        baboonCampPosition = campPosition;
        Transform.LocalScale = Vector3.One * MathF.Max(leadershipLevel / 200f * 0.6f, 0.9f);
        aggressiveMode = Maths.Clamp(mode, 0, 2);
        creatureAnimator!.SetBool("sit", sitting);
        creatureAnimator.SetBool("sleep", sleeping);
        if (!heldScrap.IsAlive() && carried.TryGet(out var item))
            GrabScrap(item);
    }

    /// <summary>
    /// Once per bird, with a standing its owner could have drawn and a camp it could have chosen; anything else would
    /// resize the bird again and again, or put the flock's camp where no scouting round could start from.
    /// </summary>
    private void OnSyncInitialValuesServerRpc(int syncLeadershipLevel, Vector3 campPosition)
    {
        if (startValuesTaken || !IsPossibleStart(syncLeadershipLevel, campPosition))
        {
            Log.Error(RefusedStartValues);
            return;
        }
        startValuesTaken = true;
        SyncInitialValuesClientRpc(syncLeadershipLevel, campPosition);
    }

    /// <summary>
    /// A standing that the owner can draw, and as camp the one already kept, the bird's own spot, or a place within the
    /// reach of its scouting from one of its nodes: every camp chosen at start is one of these, since nests and the
    /// sampled spots lie about outdoor nodes. A camp inside the facility or far off is none of them, and from there the
    /// scouting would find no node to visit.
    /// </summary>
    internal bool IsPossibleStart(int level, Vector3 camp)
    {
        if ((uint)level >= LeadershipLevels || !camp.IsFiniteVector)
            return false;
        bool kept = camp.IsNear(baboonCampPosition) && !camp.IsNear(Vector3.Zero);
        if (kept || Vector3.Distance(camp, Transform.Position) < OwnSpotLeeway)
            return true;

        float reach = scoutingSearchRoutine.searchWidth;
        foreach (var node in allAINodes)
        {
            if (node.IsAlive() && Vector3.Distance(node.Transform.Position, camp) <= reach)
                return true;
        }
        return false;
    }

    private void OnSyncInitialValuesClientRpc(int syncLeadershipLevel, Vector3 campPosition)
    {
        leadershipLevel = syncLeadershipLevel;
        baboonCampPosition = campPosition;
        Transform.LocalScale *= MathF.Max(leadershipLevel / 200f * 0.6f, 0.9f);
    }

    private void OnStopFocusingThreatServerRpc(bool enterScoutingMode) =>
        StopFocusingThreatClientRpc(enterScoutingMode);

    private void OnStopFocusingThreatClientRpc(bool enterScoutingMode)
    {
        if (IsOwner)
            return;

        aggressiveMode = 0;
        (focusedThreatTransform, focusedThreat) = (null, null);
        SwitchToBehaviourStateOnLocalClient(enterScoutingMode ? Scouting : AtCamp);
    }

    private void OnSetThreatInViewServerRpc(bool inView) => SetThreatInViewClientRpc(inView);

    private void OnSetThreatInViewClientRpc(bool inView)
    {
        if (!IsOwner)
            focusedThreatIsInView = inView;
    }

    private void OnStartFocusOnThreatServerRpc(NetworkObjectReference netObject) =>
        StartFocusOnThreatClientRpc(netObject);

    private void OnStartFocusOnThreatClientRpc(NetworkObjectReference netObject)
    {
        SwitchToBehaviourStateOnLocalClient(Focusing);
        if (!netObject.TryGet(out var threatObject))
        {
            Log.Warning(
                $"Baboon: Error, could not get network object from id for StartFocusOnThreatClientRpc; id: {netObject.NetworkObjectId}"
            );
            return;
        }
        if (!threatObject.Entity.TryGet(out IVisibleThreat? threat))
        {
            Log.Warning(
                $"Baboon: Error, threat transform did not contain IVisibleThreat in StartFocusOnThreatClientRpc; id: {threatObject.NetworkObjectId}"
            );
            return;
        }
        focusingOnThreat = true;
        focusedThreatTransform = threat.GetThreatLookTransform();
    }

    private void OnPingBirdInterestServerRpc(Vector3 lookPosition, float timer) =>
        PingBirdInterestClientRpc(lookPosition, timer);

    private void OnPingBirdInterestClientRpc(Vector3 lookPosition, float timer)
    {
        if (IsOwner)
            return;

        (peekTarget, peekTimer) = (lookPosition, timer);
    }

    [ServerRpc]
    public partial void LeaveScoutingGroupServerRpc();

    [ClientRpc]
    public partial void LeaveScoutingGroupClientRpc();

    private void OnLeaveScoutingGroupServerRpc() => LeaveScoutingGroupClientRpc();

    private void OnLeaveScoutingGroupClientRpc() => LeaveCurrentScoutingGroup(true);

    private void OnStartScoutingGroupServerRpc(NetworkObjectReference firstMember) =>
        StartScoutingGroupClientRpc(firstMember);

    private void OnStartScoutingGroupClientRpc(NetworkObjectReference firstMember)
    {
        if (!firstMember.TryGetComponent(out BaboonBirdAI? member))
        {
            Log.Warning($"Baboon enemy #{thisEnemyIndex}: Could not get network object in StartScoutingGroupClientRpc");
            return;
        }
        StartScoutingGroup(member, syncWithClients: false);
    }

    private void OnJoinScoutingGroupServerRpc(NetworkObjectReference otherBaboon) =>
        JoinScoutingGroupClientRpc(otherBaboon);

    private void OnJoinScoutingGroupClientRpc(NetworkObjectReference otherBaboon)
    {
        if (!otherBaboon.TryGetComponent(out BaboonBirdAI? other))
        {
            Log.Warning(
                $"Baboon enemy #{thisEnemyIndex}: Could not get network object from reference in JoinScoutingGroupClientRpc; {otherBaboon.NetworkObjectId}"
            );
            return;
        }
        if (other.scoutingGroup is not { } group || (group == scoutingGroup && group.members.Contains(this)))
            return;

        if (group != scoutingGroup)
            LeaveCurrentScoutingGroup(true);
        scoutingGroup = group;
        if (!group.members.Contains(this))
            group.members.Add(this);
    }

    private void OnStartMiscAnimationServerRpc(int miscAnimationId)
    {
        if (MayPlayCall(miscAnimationId))
            StartMiscAnimationClientRpc(miscAnimationId);
    }

    private void OnStartMiscAnimationClientRpc(int miscAnimationId)
    {
        if (!MayPlayCall(miscAnimationId))
            return;

        var call = enemyType.miscAnimations[miscAnimationId];
        currentMiscAnimation = miscAnimationId;
        miscAnimationTimer = call.AnimLength;
        if (inSpecialAnimation && !doingKillAnimation)
            return;

        creatureVoice!.Pitch = Rng.Range(0.8f, 1.2f);
        if (call.AnimVoiceclip is { } voice)
        {
            creatureVoice.PlayOneShot(voice, Rng.Range(0.6f, 1f));
            WalkieTalkie.TransmitOneShotAudio(creatureVoice, voice, 0.7f);
        }
        creatureAnimator!.ResetTrigger(call.AnimString);
        creatureAnimator.SetTrigger(call.AnimString);
    }

    /// <summary>A call that is no call of its kind is dropped with a line in the log.</summary>
    private bool MayPlayCall(int id)
    {
        var calls = enemyType.miscAnimations;
        if (!calls.HasIndex(id))
        {
            Log.Warning($"Baboon #{thisEnemyIndex}: no call {id} to play");
            return false;
        }
        return !isEnemyDead
            && creatureVoice.IsAlive()
            && (currentMiscAnimation == -1 || calls[id].priority >= calls[currentMiscAnimation].priority);
    }

    private void OnSetAggressiveModeServerRpc(int mode) => SetAggressiveModeClientRpc(mode);

    private void OnSetAggressiveModeClientRpc(int mode)
    {
        if (!IsOwner)
            aggressiveMode = mode;
    }

    private void OnEnemyEnterRestModeServerRpc(bool sleep, bool atCamp) => EnemyEnterRestModeClientRpc(sleep, atCamp);

    private void OnEnemyEnterRestModeClientRpc(bool sleep, bool atCamp)
    {
        (restingAtCamp, eyesClosed) = (atCamp, sleep);
        creatureAnimator!.SetBool("sleep", sleep);
        creatureAnimator.SetBool("sit", !sleep);
    }

    private void OnEnemyGetUpServerRpc() => EnemyGetUpClientRpc();

    /// <summary>Up from sitting or from sleep, so that no peer sees a woken bird walk about asleep.</summary>
    private void OnEnemyGetUpClientRpc()
    {
        if (IsOwner)
            return;

        creatureAnimator!.SetBool("sit", false);
        creatureAnimator.SetBool("sleep", false);
    }

    private void OnGrabScrapServerRpc(NetworkObjectReference item, int clientWhoSentRPC)
    {
        if (!this.SenderControls(clientWhoSentRPC))
            return;
        if (!item.TryGetComponent(out GrabbableObject? scrap))
        {
            Log.Warning(
                $"Baboon #{thisEnemyIndex} error: Could not get grabbed network object from reference on server"
            );
            return;
        }
        if (!scrap.heldByPlayerOnServer)
            GrabScrapClientRpc(item, clientWhoSentRPC);
    }

    private void OnGrabScrapClientRpc(NetworkObjectReference item, int clientWhoSentRPC)
    {
        if (OwnPlayer.IsAlive() && (int)OwnPlayer.playerClientId == clientWhoSentRPC)
            return;
        if (!item.TryGet(out var networked))
        {
            Log.Warning($"Baboon #{thisEnemyIndex}; Error, was not able to get id from grabbed item client rpc");
            return;
        }
        GrabScrap(networked);
    }

    private void OnStabPlayerDeathAnimServerRpc(int playerObject)
    {
        if (!HasPlayerToStab(playerObject) || !this.SenderControls(playerObject) || doingKillAnimation)
            return;

        if (IsOwner && heldScrap.IsAlive())
            DropHeldItemAndSync(true);
        doingKillAnimation = true;
        StabPlayerDeathAnimClientRpc(playerObject);
    }

    private void OnStabPlayerDeathAnimClientRpc(int playerObject)
    {
        if (!HasPlayerToStab(playerObject))
            return;

        doingKillAnimation = true;
        inSpecialAnimation = true;
        agent.Acceleration = 70f;
        agent.Speed = 0f;
        StopRoutine(killAnimCoroutine);
        killAnimCoroutine = StartRoutine(killPlayerAnimation(playerObject));
    }

    /// <summary>A stab that names no player's slot is dropped with a line in the log.</summary>
    private bool HasPlayerToStab(int playerObject)
    {
        if (PeerChecks.TryGetPlayer(playerObject, out _))
            return true;
        Log.Warning($"Baboon #{thisEnemyIndex}: no player in slot {playerObject} to stab");
        return false;
    }

    private void OnDropScrapRpc(
        NetworkObjectReference item,
        Vector3 targetFloorPosition,
        bool isPlacingObject,
        bool matchRot,
        bool inShipRoom,
        bool droppedInElevator,
        NetworkObjectReference parentObject
    )
    {
        if (!item.TryGet(out var networked))
        {
            Log.Warning(
                $"Baboon #{thisEnemyIndex}; Error, was not able to get network object from dropped item client rpc"
            );
            return;
        }
        DropScrap(
            networked,
            targetFloorPosition,
            isPlacingObject,
            matchRot,
            inShipRoom,
            droppedInElevator,
            parentObject
        );
    }
}
