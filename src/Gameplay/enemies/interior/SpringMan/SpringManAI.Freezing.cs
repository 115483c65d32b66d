/*
 * Carries out the chase, in which one peer decides and each peer performs. UpdateChase runs every
 * frame while chasing and not resting: the owner first weighs in DecideWhetherToFreeze whether
 * anyone is looking, and sends a change of stoppingMovement through the server to the clients. The
 * flag then picks Run or Freeze on whichever peer is running it, with a short overrun between them
 * while stopMovementTimer waits for a good pose. The server alone adds up effort and ends the run
 * when stamina is spent.
 */
namespace Brackmoor.Gameplay;

public sealed partial class SpringManAI
{
    private const float ShortestStopOrGo = 0.15f;

    /// <summary>How long it runs on in the hope of freezing in a good pose.</summary>
    private const float LongestOverrun = 0.27f;

    [Authored]
    public AnimationStopPoints animStopPoints = null!;

    public AudioClip[] springNoises = [];
    public float currentChaseSpeed = 14.5f;

    /// <summary>The owner's decision to freeze.</summary>
    public bool stoppingMovement;

    /// <summary>It has struck the frozen pose.</summary>
    public bool hasStopped;

    private float currentAnimSpeed = 1f;
    private float stopAndGoMinimumInterval;
    private float stopMovementTimer;
    private bool wasOwnerLastFrame;

    [ServerRpc]
    public partial void SetAnimationStopServerRpc();

    [ClientRpc]
    public partial void SetAnimationStopClientRpc();

    [ServerRpc]
    public partial void SetAnimationGoServerRpc();

    [ClientRpc]
    public partial void SetAnimationGoClientRpc();

    private void OnSetAnimationStopServerRpc() => SetAnimationStopClientRpc();

    private void OnSetAnimationStopClientRpc() => stoppingMovement = true;

    private void OnSetAnimationGoServerRpc() => SetAnimationGoClientRpc();

    private void OnSetAnimationGoClientRpc() => stoppingMovement = false;

    private void UpdateChase()
    {
        if (IsOwner && onCooldownPhase > 0f)
        {
            SwitchToBehaviourState(Roaming);
            return;
        }

        if (IsOwner)
            DecideWhetherToFreeze();

        // During the overrun neither Run nor Freeze is called, so the agent keeps its last speed:
        // at 14.5 it covers about 3.9 units in 0.27 seconds before the freeze is forced.
        if (!stoppingMovement)
            Run();
        else if (animStopPoints.canAnimationStop || stopMovementTimer > LongestOverrun)
            Freeze();
        else
            stopMovementTimer += Time.Delta;

        // Tested outside Run because Freeze also adds to timeSpentMoving, in the lift.
        if (IsServer && timeSpentMoving > Stamina)
            Tire();
    }

    private void DecideWhetherToFreeze()
    {
        if (stopAndGoMinimumInterval > 0f)
            stopAndGoMinimumInterval -= Time.Delta;
        if (!wasOwnerLastFrame)
            agent.Speed = !stoppingMovement && hitPlayerTimer < 0.12f ? currentChaseSpeed : 0f;
        wasOwnerLastFrame = true;

        // Nothing is to be done while the wish and the flag agree: watched and already stopping,
        // or unwatched and already running. The interval also holds back a change for 0.15 seconds
        // after the last one.
        if (stopAndGoMinimumInterval > 0f || (IsStunned || IsWatched()) == stoppingMovement)
            return;

        stopAndGoMinimumInterval = ShortestStopOrGo;
        stoppingMovement = !stoppingMovement;
        if (stoppingMovement)
            SetAnimationStopServerRpc();
        else
            SetAnimationGoServerRpc();
    }

    private bool IsWatched()
    {
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (PlayerIsTargetable(player) && IsSeenBy(player) && Vector3.Distance(FaceOf(player), eye.Position) > 0.3f)
                return true;
        }
        return false;
    }

    private void Run()
    {
        stopMovementTimer = 0f;
        if (hasStopped)
            (hasStopped, mainCollider.IsTrigger, isMakingDistance) = (false, true, true);

        currentAnimSpeed = Maths.Lerp(currentAnimSpeed, 6f, 5f * Time.Delta);
        creatureAnimator!.SetFloat("walkSpeed", currentAnimSpeed);
        inCooldownAnimation = false;
        if (IsServer)
            CountEffort();
        if (!IsOwner)
            return;

        agent.Speed = Maths.Lerp(agent.Speed, currentChaseSpeed, 4.5f * Time.Delta);
        movingTowardsTargetPlayer = true;
    }

    private void Freeze()
    {
        if (!hasStopped)
        {
            hasStopped = true;
            // Must come before currentAnimSpeed is zeroed below, since this spring plays only if
            // that speed is above 2. Run climbs towards 6 at a rate of 5, so from rest that takes
            // about 0.08 seconds of running.
            DoSpringAnimation(springPopUp: false);
        }
        else if (inCooldownAnimation)
        {
            inCooldownAnimation = false;
            DoSpringAnimation(springPopUp: true);
        }

        // Each peer leaves the collider a trigger while its own player is within 0.75, where a
        // solid one could overlap them.
        if (OwnPlayer.IsAlive() && DistanceTo(OwnPlayer) > 0.75f)
            mainCollider.IsTrigger = false;
        creatureAnimator!.SetFloat("walkSpeed", currentAnimSpeed = 0f);
        if (IsOwner)
        {
            agent.Speed = 0f;
            SetDestinationToPosition(Transform.Position);
        }

        // It cannot be left in the lift for ever, blocking the only way out.
        var lift = RoundManager.Instance.currentMineshaftElevator;
        if (IsServer && lift.IsAlive() && DistanceTo(lift.elevatorInsidePoint) < 1f)
            timeSpentMoving += 0.5f * Time.Delta;
    }

    private void DoSpringAnimation(bool springPopUp)
    {
        if (
            OwnPlayer.IsAlive()
            && DistanceTo(OwnPlayer) < 9f
            && OwnPlayer.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.6f, 70f, 25)
        )
            OwnPlayer.JumpToFearLevel(DistanceTo(OwnPlayer) < 4f ? 0.9f : 0.4f);
        if (currentAnimSpeed <= 2f && !springPopUp)
            return;

        RoundManager.PlayRandomClip(creatureVoice!, springNoises, randomize: false);
        creatureAnimator!.SetTrigger(animStopPoints.animationPosition == 1 ? "springBoing" : "springBoingPosition2");
    }
}
