/*
 * Runs the hunt after the jester has burst open. ChooseVictim picks and follows a target on the AI
 * tick, while UpdateHunt raises the speed each frame and ends the hunt once the facility has
 * emptied. A touch sends a request to the server, which grants one kill at a time and starts
 * killPlayerAnimation on the clients. inKillAnimation ties these together: it blocks further
 * requests, holds the jester still and is cleared when the routine ends or the request is refused.
 */
namespace Brackmoor.Gameplay;

public sealed partial class JesterAI
{
    /// <summary>
    /// Added per second, so reaching TopSpeed from a standstill takes about 12.4 seconds (18 /
    /// 1.45).
    /// </summary>
    private const float SpeedGain = 1.45f;
    private const float TopSpeed = 18f;
    private const int CarriedBodyPart = 5;

    [Authored]
    public Transform headRigTarget = null!;

    [Authored]
    public Transform lookForwardTarget = null!;

    [Authored]
    public Transform grabBodyPoint = null!;

    [Authored]
    public AudioClip killPlayerSFX = null!;

    /// <summary>While set, it never calms down.</summary>
    public bool targetingPlayer;

    /// <summary>A kill has been asked for, or is running.</summary>
    public bool inKillAnimation;

    private RoutineHandle? killPlayerAnimCoroutine;
    private float noPlayersToChaseTimer;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (
            currentBehaviourStateIndex != PoppedOut
            || MeetsStandardPlayerCollisionConditions(other, inKillAnimation) is var victim && !victim.IsAlive()
        )
            return;

        // Set before the server has answered, so that further contact does not send a second
        // request. A refusal clears it again.
        inKillAnimation = true;
        KillPlayerServerRpc((int)victim.playerClientId);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void KillPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void KillPlayerClientRpc(int playerId);

    [ClientRpc]
    public partial void CancelKillPlayerClientRpc();

    /// <summary>
    /// The server settles who is killed when several peers ask at once. The first request claims
    /// the flag, and a later one from another client is refused while it stands.
    /// </summary>
    private void OnKillPlayerServerRpc(int playerId)
    {
        if (!this.SenderControls(playerId))
            return;

        // The host's own request set the flag itself.
        if (inKillAnimation && RpcSender != NetworkManager.HostClientId)
        {
            CancelKillPlayerClientRpc();
            return;
        }

        inKillAnimation = true;
        KillPlayerClientRpc(playerId);
    }

    /// <summary>
    /// The id is used as an index into allPlayerScripts. A routine still running is stopped first,
    /// so that two do not set and clear the same flag.
    /// </summary>
    private void OnKillPlayerClientRpc(int playerId)
    {
        StopRoutine(killPlayerAnimCoroutine);
        killPlayerAnimCoroutine = StartRoutine(killPlayerAnimation(StartOfRound.Instance.allPlayerScripts[playerId]));
    }

    private void OnCancelKillPlayerClientRpc()
    {
        // The refusal goes to all clients, so one that is in the middle of a granted kill keeps
        // its flag and lets the routine clear it.
        if (killPlayerAnimCoroutine is not { IsRunning: true })
            inKillAnimation = false;
    }

    private Routine killPlayerAnimation(PlayerControllerB victim)
    {
        PlayOnce(creatureSFX, killPlayerSFX);
        inKillAnimation = true;
        victim.KillPlayer(Vector3.Zero, causeOfDeath: CauseOfDeath.Mauling);
        creatureAnimator!.SetTrigger("KillPlayer");
        float began = Time.Real;
        // The body may take a while to appear. After 2 seconds the routine goes on without one,
        // which is why the steps below test it again.
        yield return Wait.Until(() => victim.deadBody.IsAlive() || Time.Real - began > 2f);

        var body = victim.deadBody;
        // A body that already hangs from something else is left there.
        if (body.IsAlive() && !body.attachedTo.IsAlive())
            (body.attachedLimb, body.attachedTo, body.matchPositionExactly) = (
                body.bodyParts[CarriedBodyPart],
                grabBodyPoint,
                true
            );
        yield return Wait.Seconds(1.8f);

        // Lets go only if the body still hangs from this jester, so one that has since been
        // attached elsewhere is not torn loose.
        if (body.IsAlive() && body.attachedTo == grabBodyPoint)
            (body.attachedLimb, body.attachedTo, body.matchPositionExactly) = (null, null, false);
        yield return Wait.Seconds(0.4f);
        // From here it can move and kill again, 2.2 seconds after the wait for the body ended.
        inKillAnimation = false;
    }

    private void ChooseVictim()
    {
        agent.StoppingDistance = 0f;
        addPlayerVelocityToDestination = 1f;
        // The search below may replace targetPlayer, so the old one is kept. It is restored when
        // nobody new is found and it is still targetable along a path that passes the sight check.
        var remembered = targetPlayer;
        if (
            !TargetClosestPlayer(4f)
            && remembered.IsAlive()
            && PlayerIsTargetable(remembered)
            && !PathIsIntersectedByLineOfSight(OnMesh(remembered.Transform.Position, 5f))
        )
            targetPlayer = remembered;
        if (!targetPlayer.IsAlive())
            return;

        Follow(targetPlayer);
        // A new victim's machine takes over the jester, so the chase is worked out where the
        // victim moves. DoAIInterval hands it back when the hunt is over.
        if (targetPlayer != remembered)
            ChangeOwnershipOfEnemy(targetPlayer.actualClientId);
    }

    /// <summary>
    /// Bursting open and turning the head happen on every peer. Speed and the end of the hunt are
    /// left to the owner.
    /// </summary>
    private void UpdateHunt(bool isEntering)
    {
        if (isEntering)
            PopOut();
        TurnHead();
        if (!IsOwner)
            return;

        // A kill or a stun drops the speed to zero, and the build-up starts over from there.
        agent.Speed =
            inKillAnimation || IsStunned ? 0f : Maths.Clamp(agent.Speed + SpeedGain * Time.Delta, 0f, TopSpeed);
        creatureAnimator!.SetBool("stunned", IsStunned);
        // While this is set the timer is held at 5 seconds. Afterwards it runs down only in frames
        // when no controlled player is inside, and it stands still, without refilling, if someone
        // comes back.
        if (targetingPlayer)
            noPlayersToChaseTimer = 5f;
        else if (
            !Array.Exists(
                StartOfRound.Instance.allPlayerScripts,
                static player => player.isPlayerControlled && player.isInsideFactory
            )
            && (noPlayersToChaseTimer -= Time.Delta) <= 0f
        )
            SwitchToBehaviourState(Roaming);
    }

    private void PopOut()
    {
        farAudio.Stop();
        creatureAnimator!.SetBool("poppedOut", true);
        creatureAnimator.SetFloat("CrankSpeedMultiplier", 1f);
        PlayAndRelay(creatureSFX, popUpSFX);
        creatureVoice!.Clip = screamingSFX;
        creatureVoice.Play();
        // UpdateHunt adds to this speed, so the chase begins from a standstill.
        agent.Speed = agent.StoppingDistance = 0f;
        mainCollider.IsTrigger = true;
    }

    private void TurnHead()
    {
        // Peers other than the owner turn the head to the forward target, as does the owner when
        // the victim is out of sight.
        bool seesTarget =
            IsOwner && targetPlayer.IsAlive() && CheckLineOfSightForPosition(FaceOf(targetPlayer), 80f, 80);
        var point = seesTarget ? FaceOf(targetPlayer!) : lookForwardTarget.Position;
        headRigTarget.Rotation = Quaternion.LerpClamped(
            headRigTarget.Rotation,
            Quaternion.LookRotation(point - headRigTarget.Position),
            5f * Time.Delta
        );
    }
}
