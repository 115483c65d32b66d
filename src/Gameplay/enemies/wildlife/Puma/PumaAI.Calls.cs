/*
 * Replays on receiving peers what another peer's cat has done: climbing, leaping to and dropping
 * from trees, stalking moods, glances and scratches. Each call lands in the method of the same
 * name with On in front, which checks its numbers and then writes fields such as treeState,
 * clingIdlePosition and stalkingFrozen. The tree calls share one set of position and timer fields,
 * so a later move overwrites the earlier one. The stalking calls ignore a dead cat and keep the
 * frozen, charging and hurried hiding flags from contradicting each other.
 */
namespace Brackmoor.Gameplay;

// The cat's calls go from whoever decided to every other peer; the sender has already done what it tells them.
public sealed partial class PumaAI
{
    [Rpc(SendTo.NotMe)]
    public partial void StartTreeClimbRpc(Vector3 treeBottomPos, Vector3 treeTopPos, float clingRotation);

    [Rpc(SendTo.NotMe)]
    public partial void StartLeapToTreeRpc(Vector3 leapFrom, Vector3 leapTo, float yRot, bool leapAnim);

    /// <summary>
    /// The landing point comes first and the start second, the reverse of StartLeapToTreeRpc. Both
    /// are vectors, so a swap would compile and send the cat the wrong way.
    /// </summary>
    [Rpc(SendTo.NotMe)]
    public partial void StartTreeDropRpc(
        Vector3 dropPosition,
        Vector3 dropFromPosition,
        float dropRotation,
        bool relocate
    );

    [Rpc(SendTo.NotMe)]
    public partial void PingPumaAttentionRpc(float timeToLook, Vector3 attentionPosition, bool setStartled);

    [Rpc(SendTo.NotMe)]
    public partial void PumaDamagePlayerRpc(int scratchPlayer);

    [Rpc(SendTo.NotMe)]
    public partial void SyncMovementVelocityRpc(float syncVelX, float syncVelZ, float animSpeed);

    [Rpc(SendTo.NotMe)]
    public partial void SyncStalkingFrozenRpc(bool frozen);

    [Rpc(SendTo.NotMe)]
    public partial void SyncStalkingChargeRpc();

    [Rpc(SendTo.NotMe)]
    public partial void SyncHidingQuicklyRpc(bool hiding);

    /// <summary>To a joiner: where on its tree the host's cat clings.</summary>
    [ClientRpc]
    private partial void SyncTreeClingClientRpc(
        Vector3 clingPosition,
        float clingRotation,
        int state,
        RpcTargets joiner
    );

    private void OnStartTreeClimbRpc(Vector3 treeBottomPos, Vector3 treeTopPos, float clingRotation)
    {
        // A NaN or infinite coordinate would carry over into the cat's position through later
        // arithmetic, so the whole call is dropped before any field changes.
        if (!treeBottomPos.IsFiniteVector || !treeTopPos.IsFiniteVector || !float.IsFinite(clingRotation))
            return;

        Log.Info($"Received tree climb RPC {treeBottomPos} ; {treeTopPos} ; {clingRotation} ; {OwnerClientId}");
        (treeTopPosition, treeBottomPosition) = (treeTopPos, treeBottomPos);
        clingingToTree = sentTreeClimbRPC = true;
        startClimbingDelay = 0f;
        treeState = TreeState.StartingClimb;
        // Taken from where this peer shows the cat, not from the sender, so the approach begins
        // without a jump even if the two differ a little.
        approachTreePosition = Transform.Position;
        approachTreeRotation = Yaw(Transform);
        relocatingToNewTree = false;
        treeClingRotation = clingRotation;
        creatureSFX!.Stop();
        PlayClimbTreeEffect(treeBottomPosition);
    }

    private void OnStartLeapToTreeRpc(Vector3 leapFrom, Vector3 leapTo, float yRot, bool leapAnim)
    {
        if (!leapFrom.IsFiniteVector || !leapTo.IsFiniteVector || !float.IsFinite(yRot))
            return;

        treeState = TreeState.Leaping;
        (leapFromPosition, clingIdlePosition) = (leapFrom, leapTo);
        // Worked out here from the two end points instead of being sent: a leap from (0, 0, 0) to
        // (3, 4, 0) gives 5.
        leapDistance = Vector3.Distance(leapFrom, leapTo);
        approachTreeRotation = Yaw(Transform);
        startLeapTimer = leapTimer = 0f;
        treeClingRotation = yRot;
        creatureAnimator!.SetBool("Leaping", true);
        creatureAnimator.SetBool("leapEndB", leapAnim);
        disqualifiedCurrentTreeFromDrop = false;
        PlayLeapEffect();
    }

    private void OnStartTreeDropRpc(Vector3 dropPosition, Vector3 dropFromPosition, float dropRotation, bool relocate)
    {
        if (!dropPosition.IsFiniteVector || !dropFromPosition.IsFiniteVector || !float.IsFinite(dropRotation))
            return;

        approachTreeRotation = Yaw(Transform);
        // A drop borrows the leap's fields: it starts at leapFromPosition and ends at
        // clingIdlePosition, which here holds the landing point rather than a place on a trunk.
        leapFromPosition = dropFromPosition;
        treeClingRotation = dropRotation;
        clingIdlePosition = dropPosition;
        leapTimer = 0f;
        treeState = TreeState.DroppingDown;
        relocatingToNewTree = relocate;
        PlayOnce(growlSource, dropSFX);
        disqualifiedCurrentTreeFromDrop = false;
    }

    private void OnPingPumaAttentionRpc(float timeToLook, Vector3 attentionPosition, bool setStartled)
    {
        if (!float.IsFinite(timeToLook) || !attentionPosition.IsFiniteVector)
            return;

        Log.Info($"Ping attention startle RPC; {setStartled}");
        pingAttentionTimer = timeToLook;
        pingAttentionPosition = attentionPosition;
        // Restarts the count for a fresh glance. A ping without setStartled leaves a startle
        // already running untouched.
        timeSincePingingAttention = 0f;
        if (setStartled)
            startledTimer = timeToLook;
    }

    private void OnPumaDamagePlayerRpc(int scratchPlayer)
    {
        if (!PeerChecks.TryGetPlayer(scratchPlayer, out var player))
            return;

        // Only the visible marks are added here; the player's health is not touched.
        player.AddBloodToBody();
        player.scratchesOnFace.SetActive(true);
    }

    /// <summary>How fast the stalking walk plays while the cat hides in a hurry, the fastest it ever plays.</summary>
    private const float HidingStalkSpeed = 1.3f;

    private void OnSyncMovementVelocityRpc(float syncVelX, float syncVelZ, float animSpeed)
    {
        if (!float.IsFinite(syncVelX) || !float.IsFinite(syncVelZ) || !float.IsFinite(animSpeed))
            return;

        // The owner never plays the walk faster than a cat that hides in a hurry: a peer told to play it a billion
        // times over would spend its frame, and its memory, on the clip's events.
        Log.Info($"Sync movement RPC; {syncVelX} {syncVelZ} {animSpeed}");
        (velX, velZ, animStalkSpeed) = (syncVelX, syncVelZ, Maths.Clamp(animSpeed, 0f, HidingStalkSpeed));
    }

    private void OnSyncStalkingFrozenRpc(bool frozen)
    {
        Log.Info("Stalk frozen RPC received.");
        if (isEnemyDead)
            return;

        // A cat in tree mode cannot be frozen, so a freeze that arrives then is handled as a
        // release and runs the resets below.
        if (currentBehaviourStateIndex == TreeMode)
            frozen = false;
        Log.Info($"Accepted Sync stalk frozen RPC. Frozen: {frozen}. State: {currentBehaviourStateIndex}");
        stalkingFrozen = frozen;
        if (frozen)
        {
            growlSource.Stop();
            stalkingCharge = false;
            return;
        }

        // Release wipes what was gathered while the cat was watched, including the trees it had
        // ruled out for hiding. It leaves stalkingCharge alone; only a freeze ends a charge in
        // this method.
        seenByPlayersMeter = 0f;
        // On a tree, the special animation and the growl are left as the tree move set them.
        if (!IsOnATree)
        {
            inSpecialAnimation = false;
            growlSource.Play();
        }
        stalkingFrozenAnim = hidingQuickly = false;
        eliminatedHideTrees.Clear();
        hidingQuicklySeenMeterIncrease = 0f;
    }

    private void OnSyncStalkingChargeRpc()
    {
        if (isEnemyDead)
            return;

        Log.Info($"Puma: Sync stalk charge RPC. State: {currentBehaviourStateIndex}");
        // Charging and being frozen exclude each other: this clears the freeze, just as a freeze
        // clears the charge.
        stalkingFrozen = false;
        growlSource.Stop();
        if (!IsOnATree)
            inSpecialAnimation = false;
        stalkingFrozenAnim = hidingQuickly = false;
        stalkingCharge = true;
    }

    private void OnSyncHidingQuicklyRpc(bool hiding)
    {
        if (isEnemyDead)
            return;

        Log.Info($"Puma: Sync Hiding Quickly RPC. Hiding: {hiding} State: {currentBehaviourStateIndex}");
        // Hurrying to hide needs a cat that can move, so it lifts the freeze. Ending the hurry
        // clears only its own flag and does not freeze the cat again.
        if (hiding)
            stalkingFrozen = stalkingFrozenAnim = inSpecialAnimation = false;
        hidingQuickly = hiding;
    }

    private void OnSyncTreeClingClientRpc(Vector3 clingPosition, float clingRotation, int state)
    {
        if (IsServer || isEnemyDead || !clingPosition.IsFiniteVector || !float.IsFinite(clingRotation))
            return;

        // Mid-leap or mid-climb, it is shown where that move ends.
        clingingToTree = sentTreeClimbRPC = true;
        (clingIdlePosition, treeClingRotation) = (clingPosition, clingRotation);
        // A drop is kept as a drop; any other number, such as that of Leaping or StartingClimb,
        // becomes Idle at the cling position.
        treeState = state == (int)TreeState.DroppingDown ? TreeState.DroppingDown : TreeState.Idle;
        // Start and end are now the same point, so a joiner shown a drop does not see the cat fly
        // in from a stale position.
        leapFromPosition = clingPosition;
        Transform.Position = serverPosition = clingPosition;
        Transform.EulerAngles = new(0f, clingRotation, 0f);
    }

    /// <summary>
    /// Both parts are needed: the tree calls set clingingToTree without touching the behaviour
    /// state, so the flag can be true while the cat is in another state.
    /// </summary>
    private bool IsOnATree => currentBehaviourStateIndex == TreeMode && clingingToTree;
}
