/*
 * Carries a kill from the first touch to the risen victim, through RPCs and timed routines.
 * OnCollideWithPlayer sends the request, the server handler grants or refuses it, and a grant
 * starts KillAnimation on the peers, which ends in Strangle. Finished and broken kills both leave
 * through FinishKillAnimation, which frees the victim, gives movement back to the owner's agent
 * and returns to roaming. For a completed kill the host also runs RaiseVictim, and the other peers
 * tie the new enemy to the victim in LinkWhenSpawned. The routine reads
 * inSpecialAnimationWithPlayer and playerRay, so both are set before it starts.
 */
namespace Brackmoor.Gameplay;

// The kill: the touched player's peer asks, the host grants it once per player, and every peer plays it out. The
// victim leaves no body; the host raises another of its kind where they stood, in their suit.
public sealed partial class MaskedPlayerEnemy
{
    private const float EntranceGrace = 1.75f;
    private const int ApproachFrames = 8;
    private const float PullIn = 0.7f;
    private const int StrangledBody = 4;
    private const float LongestWaitForDeath = 2f;
    private const float LongestWaitForMimic = 20f;

    [Authored]
    public ParticleSystem maskFloodParticle = null!;

    public bool inKillAnimation;

    /// <summary>This peer has asked the host for a kill, and waits for the answer.</summary>
    public bool startingKillAnimationLocalClient;

    public RoutineHandle? killAnimationCoroutine;

    /// <summary>From the victim towards where it pulls them in.</summary>
    public Ray playerRay;

    /// <summary>Until its body, should it have one, is put away.</summary>
    public PlayerControllerB? lastPlayerKilled;

    /// <summary>On the host: the slots that it has killed, which it never kills again.</summary>
    public readonly List<int> playersKilled = [];

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // No kill begins within 1.75 seconds of its using an entrance, or while the stun timer is
        // at or above zero.
        if (stunNormalizedTimer >= 0f || isEnemyDead || Time.Real - timeAtLastUsingEntrance < EntranceGrace)
            return;

        bool isBusy = inKillAnimation || startingKillAnimationLocalClient || !enemyEnabled;
        var player = MeetsStandardPlayerCollisionConditions(other, isBusy);
        if (!player.IsAlive())
            return;

        // Contact can be reported again before the host answers; this flag makes isBusy true for
        // those calls. A grant or a refusal clears it.
        startingKillAnimationLocalClient = true;
        KillPlayerAnimationServerRpc((int)player.playerClientId);
    }

    public override void CancelSpecialAnimationWithPlayer()
    {
        // Goes ahead of the base call, so the victim is released through
        // inSpecialAnimationWithPlayer before the base cancel has its turn.
        FinishKillAnimation(false);
        base.CancelSpecialAnimationWithPlayer();
    }

    /// <summary>Ends or breaks off a kill on this peer.</summary>
    public void FinishKillAnimation(bool killedPlayer)
    {
        if (!killedPlayer && creatureSFX.IsAlive())
            creatureSFX.Stop();
        // Strangle calls this from inside the routine being stopped, as its last step, so no work
        // is cut off. RaiseVictim has a routine of its own and lives on.
        StopRoutine(killAnimationCoroutine);
        inSpecialAnimation = inKillAnimation = startingKillAnimationLocalClient = false;
        if (creatureAnimator.IsAlive())
            creatureAnimator.SetBool("killing", false);
        if (inSpecialAnimationWithPlayer.IsAlive())
        {
            var victim = inSpecialAnimationWithPlayer;
            victim.disableSyncInAnimation = victim.disableLookInput = false;
            victim.inSpecialInteractAnimation = victim.snapToServerPosition = false;
            victim.inAnimationWithEnemy = null;
        }

        SetMaskGlow(false);
        if (maskFloodParticle.IsAlive())
            maskFloodParticle.Stop(clear: false);
        stopAndStareTimer = 3f;
        movingTowardsTargetPlayer = false;
        // Once it is no longer spawned, only the local clean-up above is done; position, agent and
        // state are left alone.
        if (!IsSpawned)
            return;

        if (IsOwner)
        {
            // The kill moved the transform with the agent off, so it is set back on walkable
            // ground before the agent is enabled.
            Transform.Position = GetGroundPosition(Transform.Position);
            agent.Enabled = true;
            isClientCalculatingAI = true;
        }
        SwitchToBehaviourStateOnLocalClient(Roaming);
        if (IsServer)
            SwitchToBehaviourState(Roaming);
    }

    /// <summary>A point on the floor near <paramref name="startingPos"/> where it can stand.</summary>
    public Vector3 GetGroundPosition(Vector3 startingPos)
    {
        var level = RoundManager.Instance;
        var onMesh = level.GetNavMeshPosition(startingPos, 3f);
        // Belongs to the lookup just made, so it has to be read before another GetNavMeshPosition
        // call.
        if (level.GotNavMeshPositionResult)
            return onMesh;

        // With no walkable ground within 3, it looks for a floor up to 50 below and searches
        // within 10 of that. The ray starts 0.15 higher so that a point lying on the floor does
        // not start inside it. Failing that, a random AI node serves, or the given point if there
        // are none.
        if (
            PhysicsQuery.Raycast(
                startingPos + Vector3.Up * 0.15f,
                Vector3.Down,
                out var ground,
                50f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return level.GetNavMeshPosition(ground.Point, 10f);

        return allAINodes.Length > 0 ? Rng.Pick(allAINodes).Transform.Position : startingPos;
    }

    /// <summary>From the touched player's peer, for its own player only.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void KillPlayerAnimationServerRpc(int playerObjectId);

    [ClientRpc]
    public partial void KillPlayerAnimationClientRpc(int playerObjectId);

    [ClientRpc]
    public partial void CancelKillAnimationClientRpc(int playerObjectId);

    [ClientRpc]
    public partial void CreateMimicClientRpc(NetworkObjectReference netObjectRef, bool inFactory, int playerKilled);

    private void OnKillPlayerAnimationServerRpc(int playerObjectId)
    {
        if (!this.SenderControls(playerObjectId))
            return;

        if (isEnemyDead || inKillAnimation || playersKilled.Contains(playerObjectId))
        {
            // The refusal goes to the peers at large, and the one that owns the slot clears its
            // waiting flag.
            CancelKillAnimationClientRpc(playerObjectId);
            return;
        }

        var victim = StartOfRound.Instance.allPlayerScripts[playerObjectId];
        inSpecialAnimationWithPlayer = victim;
        victim.inAnimationWithEnemy = this;
        // Set here on the host at once, so a second request that comes before the client RPC has
        // run is refused.
        inKillAnimation = inSpecialAnimation = true;
        isClientCalculatingAI = false;
        KillPlayerAnimationClientRpc(playerObjectId);
    }

    private void OnCancelKillAnimationClientRpc(int playerObjectId)
    {
        if (LocalPlayer.HasSlot(playerObjectId))
            startingKillAnimationLocalClient = false;
    }

    private void OnKillPlayerAnimationClientRpc(int playerObjectId)
    {
        if (!PeerChecks.TryGetPlayer(playerObjectId, out var victim))
            return;

        StopSearchIfRunning(searchForPlayers);
        inSpecialAnimationWithPlayer = victim;
        bool isOwnVictim = LocalPlayer.Is(victim);
        if (isOwnVictim)
            startingKillAnimationLocalClient = false;
        // Equal flags mean that the two are on different sides: a victim inside with the enemy
        // outside, or the reverse. Such a kill is broken off, and because the victim is already
        // stored, FinishKillAnimation can release them.
        if (victim.isPlayerDead || victim.isInsideFactory == isOutside)
        {
            FinishKillAnimation(false);
            return;
        }

        victim.inAnimationWithEnemy = this;
        if (isOwnVictim)
            victim.CancelSpecialTriggerAnimations();
        inKillAnimation = inSpecialAnimation = true;
        creatureAnimator!.SetBool("killing", true);
        // KillAnimation places the transform itself, and an active agent would work against it.
        agent.Enabled = false;
        victim.inSpecialInteractAnimation = victim.snapToServerPosition = true;

        // The victim's own peer knows the exact place; the others use the last server position,
        // which is local to the parent when there is one.
        var origin = isOwnVictim ? victim.Transform.Position : WhereOthersSee(victim);
        // Aims at a point 2 behind the enemy, not at the enemy itself, so the direction stays
        // usable when they nearly touch. With the enemy 1.5 away and facing the victim, the offset
        // is 3.5 long; normalised, it puts the meeting point 0.7 from the victim.
        var towards = Transform.Position - 2f * Transform.Forward - victim.Transform.Position;
        playerRay = new(origin, new Vector3(towards.X, origin.Y - victim.Transform.Position.Y, towards.Z).Normalized);

        StopRoutine(killAnimationCoroutine);
        killAnimationCoroutine = StartRoutine(KillAnimation());
    }

    private static Vector3 WhereOthersSee(PlayerControllerB player) =>
        player.Transform.Parent.IsAlive()
            ? player.Transform.Parent.TransformPoint(player.serverPlayerPosition)
            : player.serverPlayerPosition;

    private Routine KillAnimation()
    {
        PlayAndRelay(creatureSFX, enemyType.audioClips[KillStartClip]);
        var endPosition = playerRay.GetPoint(PullIn);
        // The pull can carry it across FacilityLine, so the outside flag is matched to the height
        // where it will end up.
        if (isOutside && endPosition.Y < FacilityLine)
            SetEnemyOutside(false);
        else if (!isOutside && endPosition.Y > FacilityLine)
            SetEnemyOutside(true);

        var victim = inSpecialAnimationWithPlayer!;
        victim.disableSyncInAnimation = victim.disableLookInput = true;
        // A shared scratch transform, which FaceYawOnly also overwrites, so the rotation is copied
        // out before the loop starts.
        var aim = RoundManager.Instance.tempTransform;
        aim.Position = victim.Transform.Position;
        aim.LookAt(endPosition);
        var targetRot = aim.Rotation;
        var startingPlayerRot = victim.Transform.Rotation;
        var startingPosition = Transform.Position;

        // The share runs from 0 to 7/8, half way at the fifth frame; the lines after the loop set
        // the exact end. Only yaw is applied to the victim, so they stay upright.
        for (int i = 0; i < ApproachFrames; i++)
        {
            if (i > 0)
                FaceYawOnly(victim.Transform.Position);
            float share = (float)i / ApproachFrames;
            Transform.Position = Vector3.LerpClamped(startingPosition, endPosition, share);
            victim.Transform.EulerAngles = new(
                0f,
                Quaternion.LerpClamped(startingPlayerRot, targetRot, share).EulerAngles.Y,
                0f
            );
            yield return Wait.Frame;
        }

        Transform.Position = endPosition;
        victim.Transform.EulerAngles = new(0f, targetRot.EulerAngles.Y, 0f);
        yield return Wait.Seconds(0.3f);

        SetMaskGlow(true);
        yield return Wait.Seconds(1.2f);

        maskFloodParticle.Play();
        PlayAndRelay(creatureSFX, enemyType.audioClips[FloodClip]);
        yield return Wait.Seconds(1.5f);

        Strangle();
    }

    private void Strangle()
    {
        lastPlayerKilled = inSpecialAnimationWithPlayer;
        if (!lastPlayerKilled.IsAlive())
        {
            FinishKillAnimation(false);
            return;
        }

        var victim = lastPlayerKilled;
        bool inFactory = victim.Transform.Position.Y < FacilityLine;
        victim.KillPlayer(Vector3.Zero, spawnBody: false, CauseOfDeath.Strangulation, StrangledBody);
        victim.snapToServerPosition = false;
        // Place and yaw are passed as values, so RaiseVictim does not depend on playerRay or on
        // where the victim goes while it waits.
        if (IsServer)
            StartRoutine(RaiseVictim(victim, playerRay.Origin, victim.Transform.EulerAngles.Y, inFactory));
        FinishKillAnimation(true);
    }

    /// <summary>
    /// On the host. Its word on the death comes back from the victim's own peer, and a victim who slipped out of the
    /// kill there is still alive: then nobody gets up, and the slot may be caught again.
    /// </summary>
    private Routine RaiseVictim(PlayerControllerB victim, Vector3 place, float yaw, bool inFactory)
    {
        float giveUpAt = Time.Real + LongestWaitForDeath;
        yield return Wait.Until(() => victim.isPlayerDead || Time.Real > giveUpAt);
        if (!victim.isPlayerDead)
            yield break;

        int slot = (int)victim.playerClientId;
        // Added only once the death is confirmed; from then on the server handler refuses this
        // slot.
        playersKilled.Add(slot);
        var reference = RoundManager.Instance.SpawnEnemyGameObject(GetGroundPosition(place), yaw, -1, enemyType);
        if (reference.TryGetComponent(out MaskedPlayerEnemy? risen))
            risen.Impersonate(victim, !inFactory);
        CreateMimicClientRpc(reference, inFactory, slot);
    }

    private void OnCreateMimicClientRpc(NetworkObjectReference netObjectRef, bool inFactory, int playerKilled)
    {
        // The host has already linked the new enemy in RaiseVictim, so it does nothing here.
        if (!IsServer && PeerChecks.TryGetPlayer(playerKilled, out var victim))
            StartRoutine(LinkWhenSpawned(netObjectRef, victim, inFactory));
    }

    /// <summary>The new one comes to this peer in its own time; it is linked as soon as it is here.</summary>
    private static Routine LinkWhenSpawned(NetworkObjectReference reference, PlayerControllerB victim, bool inFactory)
    {
        float giveUpAt = Time.Real + LongestWaitForMimic;
        // Stops waiting after 20 seconds; if the object is still missing, the component lookup
        // fails and nothing is linked.
        yield return Wait.Until(() => reference.TryGet(out _) || Time.Real > giveUpAt);
        if (reference.TryGetComponent(out MaskedPlayerEnemy? risen))
            risen.Impersonate(victim, !inFactory);
    }

    private void HideLastVictimsBody()
    {
        if (
            !lastPlayerKilled.IsAlive()
            || !lastPlayerKilled.deadBody.IsAlive()
            || lastPlayerKilled.deadBody.deactivated
        )
            return;

        lastPlayerKilled.deadBody.DeactivateBody(false);
        // Forgetting the player ends the check that Behave makes every frame; until a body turns
        // up, the reference is kept.
        lastPlayerKilled = null;
    }

    private void FaceYawOnly(Vector3 point)
    {
        var aim = RoundManager.Instance.tempTransform;
        aim.Position = Transform.Position;
        aim.LookAt(point);
        // LookAt also tilts towards a higher or lower point, so only the yaw is taken over.
        Transform.EulerAngles = new(0f, aim.EulerAngles.Y, 0f);
    }
}
