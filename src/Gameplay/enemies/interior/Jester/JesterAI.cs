/*
 * Moves the jester through its cycle of roaming, cranking and hunting, and back to roaming.
 * DoAIInterval handles movement and targets, while Update runs the timers that lead from one state
 * to the next. Update also compares the state with that of the frame before, so each peer runs the
 * entry step for a change, wherever it was decided. Owners alone request the changes.
 * SetJesterInitialValues resets timers, sounds and animation both at the start and on every return
 * to roaming.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// Follows a player about, harmlessly, until it stops to wind itself up. Then it bursts open and hunts, ever faster,
/// until nobody is left in the facility.
/// </summary>
public sealed partial class JesterAI : EnemyAI
{
    /// <summary>
    /// These numbers index States, so names and numbers have to keep the same order.
    /// </summary>
    public const int Roaming = 0;
    public const int Cranking = 1;
    public const int PoppedOut = 2;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Cranking), nameof(PoppedOut)];

    [Authored]
    public AudioSource farAudio = null!;

    /// <summary>The music that it winds out; at least as long as the longest winding.</summary>
    [Authored]
    public AudioClip popGoesTheWeaselTheme = null!;

    [Authored]
    public AudioClip popUpSFX = null!;

    [Authored]
    public AudioClip screamingSFX = null!;

    [Authored]
    public Collider mainCollider = null!;

    public AISearchRoutine roamMap = new();
    public float beginCrankingTimer;
    public float popUpTimer;

    /// <summary>The most movement in one frame that counts towards the pace of its walk.</summary>
    public float maxAnimSpeed;

    /// <summary>
    /// The centre for the roaming search when there is nobody to follow.
    /// </summary>
    private Vector3 spawnPosition;
    private MotionGauge? gait;
    /// <summary>
    /// Starts at 0, which is Roaming, so a jester that begins by roaming gets no entry step. Start
    /// therefore sets the initial values itself.
    /// </summary>
    private int previousState;

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.livingPlayers == 0 || isEnemyDead)
            return;

        // During the hunt the victim's machine may own the jester. Once the state is anything
        // else, that machine gives it back.
        if (!IsServer && currentBehaviourStateIndex != PoppedOut)
            HandBackToHost();
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                TagAlong();
                break;
            case Cranking:
                agent.Speed = 0f;
                break;
            case PoppedOut:
                ChooseVictim();
                break;
        }
    }

    protected override void Start()
    {
        base.Start();
        spawnPosition = Transform.Position;
        SetJesterInitialValues();
    }

    protected override void Update()
    {
        if (isEnemyDead)
            return;

        CalculateAnimationSpeed(maxAnimSpeed);
        // Has to be worked out before previousState is overwritten, and is true for one frame per
        // change.
        bool isEntering = previousState != currentBehaviourStateIndex;
        previousState = currentBehaviourStateIndex;
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                UpdateRoaming(isEntering);
                break;
            case Cranking:
                UpdateCranking(isEntering);
                break;
            case PoppedOut:
                UpdateHunt(isEntering);
                break;
        }
        base.Update();
    }

    /// <summary>
    /// Every peer draws its own random times, but the owner's decide, since it alone switches
    /// state. With connectedPlayersAmount at 0 the wait before cranking is 25 to 42 seconds,
    /// otherwise 13 to 21.
    /// </summary>
    private void SetJesterInitialValues()
    {
        targetPlayer = null;
        popUpTimer = Rng.Range(35f, 40f);
        beginCrankingTimer =
            StartOfRound.Instance.connectedPlayersAmount == 0 ? Rng.Range(25f, 42f) : Rng.Range(13f, 21f);
        creatureAnimator!.SetBool("turningCrank", false);
        creatureAnimator.SetBool("poppedOut", false);
        creatureAnimator.SetFloat("CrankSpeedMultiplier", 1f);
        creatureAnimator.SetBool("stunned", false);
        mainCollider.IsTrigger = false;
        noPlayersToChaseTimer = 0f;
        farAudio.Stop();
        creatureVoice!.Stop();
        creatureSFX!.Stop();
    }

    private void CalculateAnimationSpeed(float maxSpeed)
    {
        // Made on first use because the limit comes from a field. A later change to maxAnimSpeed
        // no longer reaches the gauge.
        gait ??= new(new(Divisor: 3f, LongestStep: maxSpeed));
        float speed = gait.Read(Transform).Length();
        creatureAnimator!.SetFloat("speedOfMovement", speed);
        creatureAnimator.SetBool("walking", speed > 0.05f);
    }

    private void TagAlong()
    {
        agent.Speed = IsStunned ? 0f : 5f;
        agent.StoppingDistance = 4f;
        addPlayerVelocityToDestination = 0f;

        // TargetClosestPlayer may overwrite the target, so the old one is put back if nobody is in
        // view. The jester thus stays with a player who has slipped out of sight, and searches
        // only when that player too is gone.
        var remembered = targetPlayer;
        if (TargetClosestPlayer(3f, requireLineOfSight: true, doGroundCast: true))
            Follow(targetPlayer!);
        else if (!(targetPlayer = remembered).IsAlive())
            StartSearchIfIdle(spawnPosition, roamMap);
    }

    /// <summary>
    /// The roaming search is stopped first, or it would go on setting destinations of its own.
    /// </summary>
    private void Follow(PlayerControllerB player)
    {
        StopSearchIfRunning(roamMap);
        SetMovingTowardsTargetPlayer(player);
    }

    private void UpdateRoaming(bool isEntering)
    {
        if (isEntering)
            SetJesterInitialValues();
        if (!IsOwner)
            return;

        // A stun hastens the winding. With a target as well the timer falls 16 seconds per second,
        // so a 16-second wait is over in one.
        if (IsStunned)
            beginCrankingTimer -= 15f * Time.Delta;
        // Time counts down here only while there is a target, and a timer that has run out waits
        // for one before cranking starts.
        if (targetPlayer.IsAlive() && (beginCrankingTimer -= Time.Delta) <= 0f)
            SwitchToBehaviourState(Cranking);
    }

    private void UpdateCranking(bool isEntering)
    {
        if (isEntering)
        {
            creatureAnimator!.SetBool("turningCrank", true);
            farAudio.Clip = popGoesTheWeaselTheme;
            farAudio.Play();
            agent.Speed = 0f;
        }

        creatureAnimator!.SetFloat("CrankSpeedMultiplier", IsStunned ? 0f : 1f);
        // A stun halts crank, music and popUpTimer together, so the tune stays in step with the
        // burst it leads up to.
        if (IsStunned)
        {
            farAudio.Pause();
            return;
        }

        if (!farAudio.IsPlaying)
            farAudio.Resume();
        // Each peer counts its own timer down, but the switch waits for the owner's.
        if ((popUpTimer -= Time.Delta) <= 0f && IsOwner)
            SwitchToBehaviourState(PoppedOut);
    }
}
