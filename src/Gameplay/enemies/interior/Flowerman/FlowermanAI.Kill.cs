namespace Brackmoor.Gameplay;

// The neck snap that the touched player's peer asks for, the body that it drags off, and its death.
public sealed partial class FlowermanAI
{
    private const float SnapLandsAfter = 0.65f;
    private const float BodyWaitSeconds = 2f;
    private const int SlideFrames = 5;
    private const float JoinerBodyWaitSeconds = 15f;

    /// <summary>Everything below this height is inside the facility.</summary>
    private const float FacilityTop = -80f;

    public bool inKillAnimation;
    public RoutineHandle? killAnimationCoroutine;
    public bool carryingPlayerBody;
    public DeadBodyInfo? bodyBeingCarried;

    [Authored]
    public Transform rightHandGrip = null!;

    [Authored]
    public AudioSource crackNeckAudio = null!;

    [Authored]
    public AudioClip crackNeckSFX = null!;

    /// <summary>This peer has asked the host for a kill, and waits for the answer.</summary>
    public bool startingKillAnimationLocalClient;

    public float getPathToFavoriteNodeInterval;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        bool isBusy = inKillAnimation || startingKillAnimationLocalClient || carryingPlayerBody;
        var player = MeetsStandardPlayerCollisionConditions(other, isBusy);
        if (!player.IsAlive())
            return;

        KillPlayerAnimationServerRpc((int)player.playerClientId);
        startingKillAnimationLocalClient = true;
    }

    public override void KillEnemy(bool destroy = false)
    {
        if (creatureVoice.IsAlive())
            creatureVoice.Stop();
        creatureSFX!.Stop();
        creatureAngerVoice.Stop();
        creatureAnimator!.SetLayerWeight(StunnedLayer, 0f);

        // Its body stays where it falls, with whatever it was dragging.
        base.KillEnemy(destroy: false);
        DropPlayerBody();
        if (inKillAnimation)
            FinishKillAnimation(carryingBody: false);
    }

    /// <summary>Lets go of a carried body on this peer.</summary>
    /// <returns>Whether it was carrying one.</returns>
    public bool DropPlayerBody()
    {
        if (!carryingPlayerBody)
            return false;

        carryingPlayerBody = false;
        if (bodyBeingCarried.IsAlive())
            (bodyBeingCarried.matchPositionExactly, bodyBeingCarried.attachedTo) = (false, null);
        bodyBeingCarried = null;
        creatureAnimator!.SetBool("carryingBody", false);
        return true;
    }

    /// <summary>
    /// The owner drops the body, and tells the others: a drop on the owner alone would leave it hanging from the hand
    /// on the other peers, for good if the next kill comes before it next sneaks.
    /// </summary>
    private void DropBodyOnEveryPeer()
    {
        if (DropPlayerBody())
            DropPlayerBodyServerRpc();
    }

    [ServerRpc]
    public partial void DropPlayerBodyServerRpc();

    [ClientRpc]
    public partial void DropPlayerBodyClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void KillPlayerAnimationServerRpc(int playerObjectId);

    [ClientRpc]
    public partial void KillPlayerAnimationClientRpc(int playerObjectId);

    [ClientRpc]
    public partial void CancelKillAnimationClientRpc(int playerObjectId);

    [ServerRpc(OpenToAll = true)]
    public partial void ResetFlowermanStealthTimerServerRpc(int playerObj);

    [ClientRpc]
    public partial void ResetFlowermanStealthClientRpc(int playerObj);

    private void OnDropPlayerBodyServerRpc() => DropPlayerBodyClientRpc();

    private void OnDropPlayerBodyClientRpc() => DropPlayerBody();

    private void OnResetFlowermanStealthTimerServerRpc(int playerObj)
    {
        // A peer speaks for its own player's eyes only.
        if (this.SenderControls(playerObj))
            ResetFlowermanStealthClientRpc(playerObj);
    }

    private void OnResetFlowermanStealthClientRpc(int playerObj)
    {
        if (OwnPlayer.IsAlive() && (int)OwnPlayer.playerClientId != playerObj)
            LookAtFlowermanTrigger(playerObj);
    }

    private void OnKillPlayerAnimationServerRpc(int playerObjectId)
    {
        // Only the touched player's own peer asks, and a dead one snaps no necks, whatever was in flight.
        if (!this.SenderControls(playerObjectId) || !PeerChecks.TryGetPlayer(playerObjectId, out var player))
            return;

        if (isEnemyDead || inKillAnimation || carryingPlayerBody)
        {
            CancelKillAnimationClientRpc(playerObjectId);
            return;
        }

        isClientCalculatingAI = false;
        inKillAnimation = inSpecialAnimation = true;
        inSpecialAnimationWithPlayer = player;
        player.inAnimationWithEnemy = this;
        KillPlayerAnimationClientRpc(playerObjectId);
    }

    private void OnCancelKillAnimationClientRpc(int playerObjectId)
    {
        if (OwnPlayer.IsAlive() && (int)OwnPlayer.playerClientId == playerObjectId)
            startingKillAnimationLocalClient = false;
    }

    private void OnKillPlayerAnimationClientRpc(int playerObjectId)
    {
        PeerChecks.TryGetPlayer(playerObjectId, out var player);
        inSpecialAnimationWithPlayer = player;
        if (player.IsAlive() && player == OwnPlayer)
            startingKillAnimationLocalClient = false;
        if (!player.IsAlive() || player.isPlayerDead || !player.isInsideFactory || isEnemyDead)
        {
            FinishKillAnimation(carryingBody: false);
            return;
        }

        player.inAnimationWithEnemy = this;
        inKillAnimation = inSpecialAnimation = true;
        creatureAnimator!.SetBool("killing", true);
        agent.Enabled = false;
        player.inSpecialInteractAnimation = player.snapToServerPosition = true;

        var victimAt = VictimPosition(player);
        var toward = Transform.Position - victimAt;
        playerRay = new Ray(victimAt, toward.Length() < 0.00001f ? Vector3.Zero : toward);
        turnCompass.LookAt(victimAt);
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new(euler.X, turnCompass.EulerAngles.Y, euler.Z);

        if (killAnimationCoroutine is not null)
            StopRoutine(killAnimationCoroutine);
        killAnimationCoroutine = StartRoutine(killAnimation());
    }

    /// <summary>Where the victim is on this peer: exactly on its own, as last reported elsewhere.</summary>
    private static Vector3 VictimPosition(PlayerControllerB player)
    {
        if (player == OwnPlayer)
            return player.Transform.Position;
        return player.Transform.Parent is { } parent
            ? parent.TransformPoint(player.serverPlayerPosition)
            : player.serverPlayerPosition;
    }

    private Routine killAnimation()
    {
        PlayAndRelay(crackNeckAudio, crackNeckSFX);
        var endPosition = playerRay.GetPoint(1f);
        var startingPosition = Transform.Position;

        // Out of doors the ray could lead it anywhere; indoors it closes the last step to the victim.
        if (endPosition.Y < FacilityTop)
        {
            for (int frame = 0; frame < SlideFrames; frame++)
            {
                Transform.Position = Vector3.LerpClamped(startingPosition, endPosition, frame / (float)SlideFrames);
                yield return Wait.Frame;
            }
            Transform.Position = endPosition;
        }

        creatureAnimator!.SetBool("killing", false);
        creatureAnimator.SetBool("carryingBody", true);
        yield return Wait.Seconds(SnapLandsAfter);

        var victim = inSpecialAnimationWithPlayer;
        if (victim.IsAlive())
        {
            victim.KillPlayer(Vector3.Zero, spawnBody: true, CauseOfDeath.Strangulation, deathAnimation: 0);
            victim.snapToServerPosition = false;
            float startTime = Time.SinceSceneLoad;
            yield return Wait.Until(() =>
                victim.deadBody.IsAlive() || Time.SinceSceneLoad - startTime > BodyWaitSeconds
            );
        }

        if (!victim.IsAlive() || !victim.deadBody.IsAlive())
        {
            Log.Info("Flowerman: Player body was not spawned or found within 2 seconds.");
            FinishKillAnimation(carryingBody: false);
            yield break;
        }

        victim.deadBody.bodyBleedingHeavily = true;
        FinishKillAnimation(carryingBody: true);
    }

    /// <summary>Ends a kill on this peer, with the body in hand or without it, and goes back to evading.</summary>
    public void FinishKillAnimation(bool carryingBody)
    {
        if (killAnimationCoroutine is not null)
            StopRoutine(killAnimationCoroutine);
        killAnimationCoroutine = null;
        inSpecialAnimation = inKillAnimation = startingKillAnimationLocalClient = false;
        creatureAnimator!.SetBool("killing", false);

        var victim = inSpecialAnimationWithPlayer;
        if (victim.IsAlive())
        {
            victim.inSpecialInteractAnimation = victim.snapToServerPosition = false;
            victim.inAnimationWithEnemy = null;
            if (carryingBody && victim.deadBody is { } body && body.IsAlive() && body.bodyParts.Length > 0)
                TakeUp(body);
        }

        evadeStealthTimer = 0f;
        movingTowardsTargetPlayer = false;
        if (!carryingPlayerBody)
            creatureAnimator.SetBool("carryingBody", false);
        if (IsOwner)
            SettleOnMesh();

        SwitchToBehaviourStateOnLocalClient(Evading);
        if (IsServer)
            SwitchToBehaviourState(Evading);
    }

    /// <summary>On the host, for a joiner: how long its anger has to run, and whose body it drags.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        int carried =
            carryingPlayerBody && bodyBeingCarried.IsAlive() ? (int)bodyBeingCarried.playerScript.playerClientId : -1;
        if (currentBehaviourStateIndex == Angry || carried >= 0)
            SyncHoldClientRpc(angerMeter, carried, joiner);
    }

    [ClientRpc]
    private partial void SyncHoldClientRpc(float angerTime, int carriedSlot, RpcTargets joiner);

    private void OnSyncHoldClientRpc(float angerTime, int carriedSlot)
    {
        if (IsServer || isEnemyDead)
            return;

        // Were it to become the owner while angry, an empty meter would end the anger at once.
        if (currentBehaviourStateIndex == Angry && float.IsFinite(angerTime))
            OnEnterAngerModeClientRpc(angerTime);
        if (PeerChecks.TryGetPlayer(carriedSlot, out var victim))
            StartRoutine(TakeUpOnceItLies(victim));
    }

    /// <summary>A joiner is told of the dead as it catches up, which can be after it hears what carries them.</summary>
    private Routine TakeUpOnceItLies(PlayerControllerB victim)
    {
        float startTime = Time.SinceSceneLoad;
        yield return Wait.Until(() =>
            victim.deadBody.IsAlive() || Time.SinceSceneLoad - startTime > JoinerBodyWaitSeconds
        );
        if (victim.deadBody is { } body && body.IsAlive() && body.bodyParts.Length > 0 && !isEnemyDead)
        {
            TakeUp(body);
            creatureAnimator!.SetBool("carryingBody", true);
        }
    }

    private void TakeUp(DeadBodyInfo body)
    {
        bodyBeingCarried = body;
        (body.attachedTo, body.attachedLimb, body.matchPositionExactly) = (rightHandGrip, body.bodyParts[0], true);
        carryingPlayerBody = true;
    }

    /// <summary>Puts it back on the floor after the snap, however far the slide took it from the mesh.</summary>
    private void SettleOnMesh()
    {
        var level = RoundManager.Instance;
        var place = level.GetNavMeshPosition(Transform.Position, 10f);
        if (!level.GotNavMeshPositionResult)
        {
            if (
                PhysicsQuery.Raycast(
                    Transform.Position,
                    Vector3.Down,
                    out var hit,
                    50f,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                place = level.GetNavMeshPosition(hit.Point, 10f);
            else if (allAINodes.Length > 0)
                place = allAINodes[Rng.Range(0, allAINodes.Length)].Transform.Position;
        }

        Transform.Position = place;
        agent.Enabled = true;
        isClientCalculatingAI = true;
    }
}
