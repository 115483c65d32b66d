/*
 * Turns a touch during the leap into a kill, and blows into damage or growth. The peer that sees
 * the touch reports it, the host picks one report, and KillPlayerAnimationOnLocalClient then runs
 * on the clients, where the killAnimation routine waits for the body, carries it and ends in
 * FinishKillAnimation. inKillAnimation holds for all of that time and bars a second kill. Blows to
 * a baby never reach its hit points: they scare it and speed its growth on the host.
 */
namespace Brackmoor.Gameplay;

// Touching, killing and carrying off; blows and death, which a baby never dies of.
public sealed partial class CaveDwellerAI
{
    private const int PlainBody = 0;
    private const int HeldBodyPart = 5;
    /// <summary>
    /// Added to growthMeter for each blow, so two blows to a baby that has not grown give 1.2.
    /// </summary>
    private const float GrowthPerBlow = 0.6f;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // A touch kills only in the Attack state and while the leap still has at least 0.02 on its
        // timer; brushing against the creature at other times does nothing.
        if (leapTimer < 0.02f || currentBehaviourStateIndex != Attack || isEnemyDead)
            return;
        if (
            MeetsStandardPlayerCollisionConditions(other, inKillAnimation || startingKillAnimationLocalClient)
            is not { } player
        )
            return;

        KillPlayerAnimationServerRpc((int)player.playerClientId);
        startingKillAnimationLocalClient = true;
    }

    private void KillPlayerAnimationOnLocalClient(PlayerControllerB player)
    {
        if (player.isPlayerDead || !player.isInsideFactory)
            FinishKillAnimation(false);

        if (currentBehaviourStateIndex == Attack)
        {
            chasingAfterLeap = true;
            headRig.Weight = 0f;
            (screaming, leaping) = (false, false);

            // Else the chase after a kill, or the next scream, would kill by touch: only a leap may.
            leapTimer = 0f;
            screamTimer = screamTime;
            creatureAnimator!.SetBool("Leaping", false);
            creatureAnimator.SetBool("Screaming", false);
            startedLeapingThisFrame = false;
        }

        // Only the victim's own peer calls KillPlayer; the others play the animation and wait for
        // the body to appear.
        if (LocalPlayer.Is(player))
        {
            player.KillPlayer(Vector3.Zero, spawnBody: true, CauseOfDeath.Mauling, PlainBody);
            startingKillAnimationLocalClient = false;
        }
        if (IsOwner)
            agent.Speed = 0f;

        inKillAnimation = true;
        creatureAnimator!.SetBool("killing", true);
        // An earlier routine still running would reach its own FinishKillAnimation and cut this
        // kill short.
        StopRoutine(killAnimationCoroutine);
        killAnimationCoroutine = StartRoutine(killAnimation(player));
    }

    private Routine killAnimation(PlayerControllerB killingPlayer)
    {
        float began = Now;
        // The body comes from the victim's peer and may arrive late, so the routine waits for it,
        // but for 2 seconds at most. Without that limit a body that never came would leave
        // inKillAnimation set and the creature stuck.
        yield return Wait.Until(() => killingPlayer.deadBody.IsAlive() || Now - began > 2f);

        if (!killingPlayer.deadBody.IsAlive())
        {
            FinishKillAnimation(false);
            yield break;
        }

        // From here the body is carried for 0.5 + 1.5 + 0.25 = 2.25 seconds, until
        // FinishKillAnimation drops it.
        GrabBody(killingPlayer.deadBody);
        yield return Wait.Seconds(0.5f);

        killPlayerParticle1.Play();
        ShakeNear(ScreenShakeType.Small);
        yield return Wait.Seconds(1.5f);

        killPlayerParticle2.Play();
        ShakeNear(ScreenShakeType.Big);
        yield return Wait.Seconds(0.25f);

        FinishKillAnimation(true);
    }

    /// <summary>
    /// Measures from the audio listener, so the shake follows the place this peer hears from, and
    /// is left out at 10 units or more.
    /// </summary>
    private void ShakeNear(ScreenShakeType shake)
    {
        if (
            StartOfRound.Instance.audioListener is { } listener
            && listener.IsAlive()
            && Vector3.Distance(listener.Transform.Position, Transform.Position) < 10f
        )
            HUDManager.Instance.ShakeCamera(shake);
    }

    public void GrabBody(DeadBodyInfo body)
    {
        bodyBeingCarried = body;
        body.attachedTo = bodyRagdollPoint;
        // A ragdoll with too few parts is still attached, but without a limb, rather than failing
        // on the index.
        body.attachedLimb = body.bodyParts.AsReadOnly().HasIndex(HeldBodyPart) ? body.bodyParts[HeldBodyPart] : null;
        body.matchPositionExactly = false;
    }

    /// <summary>
    /// Does nothing when no live body is carried, which lets FinishKillAnimation call it even if
    /// the grab never happened.
    /// </summary>
    public void DropBody()
    {
        if (!bodyBeingCarried.IsAlive())
            return;
        bodyBeingCarried.matchPositionExactly = false;
        (bodyBeingCarried.attachedLimb, bodyBeingCarried.attachedTo) = (null, null);
        bodyBeingCarried = null;
    }

    /// <summary>
    /// On the host, clearing inKillAnimation is also what lets the next kill report through.
    /// </summary>
    public void FinishKillAnimation(bool completed)
    {
        (inKillAnimation, inSpecialAnimation) = (false, false);
        creatureAnimator!.SetBool("killing", false);
        headRig.Weight = 1f;
        DropBody();
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (IsBaby)
        {
            // Without a live hitter the creature's own position stands in as the place the fright
            // came from.
            GrowUpFromBlow(playerWhoHit.IsAlive() ? playerWhoHit.Transform.Position : Transform.Position);
            return;
        }
        if (inSpecialAnimation || isEnemyDead)
            return;

        // Each blow costs one point whatever its force. Each peer that runs this keeps its own
        // count, but only the owner acts on zero, so the death is started once.
        enemyHP--;
        if (enemyHP <= 0 && IsOwner)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        if (IsBaby)
        {
            GrowUpFromBlow(Transform.Position);
            return;
        }
        // The adult cannot die in a special animation or before its body is shown, which covers
        // the change from baby to adult.
        if (inSpecialAnimation || !adultContainer.ActiveInHierarchy)
            return;

        // A kill in progress is closed first, so the victim's body is let go and not left attached
        // to a dead creature.
        if (inKillAnimation)
            FinishKillAnimation(false);
        walkingAudio.Stop();
        creatureVoice!.Stop();
        creatureSFX!.Stop();
        screamAudio.Stop();
        base.KillEnemy(false);
    }

    /// <summary>
    /// Growth is counted on the host alone, so a blow handled on several peers adds its 0.6 once.
    /// </summary>
    private void GrowUpFromBlow(Vector3 from)
    {
        if (!IsServer)
            return;
        ScareBaby(from);
        growthMeter += GrowthPerBlow;
    }
}
