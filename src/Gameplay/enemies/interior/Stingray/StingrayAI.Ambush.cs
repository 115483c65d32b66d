/*
 * Runs the cloaked state and the attack that follows it. UpdateCloaked sets the state up once
 * through TakeCover, then leaves it either when the server finds the wait fruitless or when a peer
 * finds a player treading on it or lingering. Lunge spends exitCloakLunge, which serves both as
 * the agent's speed and as the clock of the spit. Each peer tests only its own player against the
 * spit, shows the effect there, and reports the hit through the server for the others to display.
 */
namespace Brackmoor.Gameplay;

// Lying in wait, and the lunge and spit that end it.
public sealed partial class StingrayAI
{
    private const float LungeSpeed = 11f;
    private const float LungeSlowing = 12f;

    // The spit is in the air while the lunge slows from the one speed to the other.
    private const float SpitBeginsAt = 9.75f;
    /// <summary>
    /// Starting at 11 and losing 12 a second, the lunge passes 9.75 after about 0.10 seconds and 8
    /// after 0.25, which leaves some 0.15 seconds in which to be hit.
    /// </summary>
    private const float SpitEndsAt = 8f;
    private const float SpitWidth = 2.5f;

    /// <summary>
    /// Shared with the search in LookForScrapToHideNear, so its contents hold only until the next
    /// query, and a query yields eight colliders at most.
    /// </summary>
    private readonly Collider[] playerColliders = new Collider[8];

    [Authored]
    public AudioSource poisonAudio = null!;

    [Authored]
    public AudioClip spitSFX = null!;

    [Authored]
    public ParticleSystem spitParticle = null!;

    /// <summary>How far the spit carries.</summary>
    public float spitRadius = 5f;

    private float exitCloakLunge;
    private bool hasSpit;
    private bool localPlayerSpitOn;
    private float timeSinceSpitOn;

    /// <summary>Seconds of lingering, summed over the players near it.</summary>
    private float watchPlayerSpitTimer;

    [ServerRpc(OpenToAll = true)]
    public partial void ShowSpitOnPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void ShowSpitOnPlayerClientRpc(int playerId);

    private void OnShowSpitOnPlayerServerRpc(int playerId)
    {
        // A peer may report only for a player it controls, since OpenToAll lets any client call
        // this.
        if (this.SenderControls(playerId))
            ShowSpitOnPlayerClientRpc(playerId);
    }

    private void OnShowSpitOnPlayerClientRpc(int playerId)
    {
        // The id comes over the network and is checked before use. The victim's own peer is left
        // out, as spitDelay shows the spit on the helmet there.
        if (!PeerChecks.TryGetPlayer(playerId, out var victim) || victim == OwnPlayer)
            return;

        victim.slimeOnFace = 10f;
        foreach (var decal in victim.slimeOnFaceDecals)
            decal.Entity.SetActive(true);
    }

    private void UpdateCloaked()
    {
        if (previousBehaviourState != Cloaked)
            TakeCover();

        timeSpentInState += Time.Delta;
        if (IsServer && (HasWaitedInVain() || timeSinceHitting < FleeTime))
        {
            (runAwayTimer, exitCloakLunge) = (FleeTime - 1f, 0f);
            // Moves the start of the next search for scrap on by one item.
            skipScrap++;
            SwitchToBehaviourState(Roaming);
        }
        else if (IsTroddenOn() || HasBeenCrowded())
            SwitchToBehaviourState(Roaming);
    }

    private void TakeCover()
    {
        previousBehaviourState = Cloaked;
        (agent.Speed, agent.Acceleration) = (0f, 350f);
        creatureAnimator!.SetBool("moving", false);
        creatureAnimator.SetBool("cloaked", true);
        hasSpit = playedVocalization = spawning = false;
        timeSpentInState = runAwayTimer = 0f;
        exitCloakLunge = LungeSpeed;
        hidingSpot.Forget();
        creatureVoice!.Stop();
        whiningAudio.Stop();
        StopTrail();
    }

    private void BreakCover()
    {
        previousBehaviourState = Roaming;
        (agent.Speed, agent.Acceleration) = (0f, 30f);
        creatureAnimator!.SetBool("cloaked", false);
        hasSpit = false;
        timeSpentInState = watchPlayerSpitTimer = 0f;
        hidingSpot.Forget();
    }

    private bool HasWaitedInVain()
    {
        if (timeSpentInState <= 30f)
            return false;
        // With the closest player beyond 30, it gives up after 45 seconds. Otherwise the clock
        // goes back to 15, so another 15 seconds pass before this is asked again.
        if (GetClosestPlayer().IsAlive() && mostOptimalDistance > 30f)
            return timeSpentInState > 45f;

        timeSpentInState = 15f;
        return false;
    }

    private bool IsTroddenOn() =>
        OwnPlayer.IsAlive()
        && OwnPlayer.thisController.IsGrounded
        && DistanceTo(OwnPlayer) < 1.5f
        && IsClear(Transform.Position + Vector3.Up * 1.2f, OwnPlayer.playerEye.Position);

    private bool HasBeenCrowded()
    {
        // Seeing no one, the timer drains by one a second; seeing someone but with nobody within
        // 5, it holds. Otherwise it fills by the number within 9: two players pass the limit of 10
        // in about 5 seconds.
        if (!CheckLineOfSightForPlayer(110f, 9, 9).IsAlive())
            watchPlayerSpitTimer = MathF.Max(watchPlayerSpitTimer - Time.Delta, 0f);
        else if (PlayersWithin(5f) > 0 && (watchPlayerSpitTimer += PlayersWithin(9f) * Time.Delta) > 10f)
        {
            watchPlayerSpitTimer = 0f;
            return true;
        }
        return false;
    }

    private void Lunge()
    {
        (agent.Speed, agent.Acceleration) = (exitCloakLunge -= LungeSlowing * Time.Delta, 1250f);
        if (IsOwner && targetPlayer.IsAlive())
        {
            float towardsTarget = Quaternion
                .LookRotation((targetPlayer.Transform.Position - Transform.Position).Flat)
                .EulerAngles.Y;
            Transform.EulerAngles = Vector3.LerpClamped(
                Transform.EulerAngles,
                Vector3.Up * towardsTarget,
                24f * Time.Delta
            );
        }

        if (exitCloakLunge < SpitBeginsAt && !hasSpit)
        {
            hasSpit = true;
            SpitAtPlayers();
        }
        if (hasSpit && exitCloakLunge > SpitEndsAt && !localPlayerSpitOn && IsLocalPlayerInSpit())
            SpitOnLocalPlayer();
    }

    private void SpitAtPlayers()
    {
        PlayAndRelay(creatureSFX, spitSFX);
        spitParticle.Play();
    }

    private bool IsLocalPlayerInSpit()
    {
        var mouth = Transform.Position + Vector3.Up * 0.75f;
        int count = PhysicsQuery.OverlapCapsule(
            mouth,
            mouth + Transform.Forward * spitRadius,
            SpitWidth,
            playerColliders,
            StartOfRound.Instance.playersMask,
            QueryTriggers.Ignore
        );
        // Only the first count entries belong to this query; the rest may be left from an earlier
        // one.
        foreach (var collider in playerColliders.AsSpan(0, count))
        {
            if (collider.TryGet(out PlayerControllerB? player) && player == OwnPlayer)
                return DistanceTo(player) < SpitWidth || IsClear(mouth, FaceOf(player));
        }
        return false;
    }

    private void SpitOnLocalPlayer()
    {
        poisonAudio.Play();
        (localPlayerSpitOn, timeSinceSpitOn) = (true, 0f);
        StartRoutine(spitDelay());
        ShowSpitOnPlayerServerRpc((int)OwnPlayer.playerClientId);
    }

    private Routine spitDelay()
    {
        yield return Wait.Seconds(0.2f);
        HUDManager.Instance.DisplaySpitOnHelmet();

        var aim = new Ray(eye.Position, eye.Forward);
        // The aim ends 4.5 ahead of the eye, or at a wall if one is nearer, and is then dropped up
        // to 6 to find the floor. With no floor in reach, no slime is laid.
        var end = aim.GetPoint(Strikes(aim, 4.5f, out var wall) ? wall.Distance : 4.5f);
        if (Strikes(new(end, Vector3.Down), 6f, out var floor))
            CreateSlime([
                floor.Point,
                floor.Point + Transform.Right * 2f,
                floor.Point - Transform.Right * 2f,
                floor.Point - Transform.Forward * 2f,
            ]);
    }

    private static bool Strikes(Ray ray, float distance, out RaycastHit hit) =>
        PhysicsQuery.Raycast(
            ray,
            out hit,
            distance,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );
}
