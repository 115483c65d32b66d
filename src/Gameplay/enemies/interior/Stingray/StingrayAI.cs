/*
 * Runs a floor-dwelling enemy with two states, Roaming and Cloaked, on two rhythms. DoAIInterval
 * takes the slower decisions: looking for a hiding spot while roaming, and restarting
 * timeSpentInState while a player is near a cloaked ray. Update advances the clocks, fades the
 * movement sounds and then runs the step of the current state. Fleeing is no state of its own but
 * follows from two clocks, timeSinceHitting and runAwayTimer. The ray marked mainAI also tends the
 * slime.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// Lies hidden on the floor until a player treads on it or lingers, then lunges, spits and flees, leaving slime to slip
/// on. It does no harm by itself.
/// </summary>
public sealed partial class StingrayAI : EnemyAI
{
    /// <summary>
    /// These numbers are positions in States, so the two must keep the same order.
    /// </summary>
    public const int Roaming = 0;
    public const int Cloaked = 1;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Cloaked)];

    private const float FleeTime = 10f;

    [Authored]
    public AudioSource floppingAudio = null!;

    [Authored]
    public AudioSource slidingAudio = null!;

    [Authored]
    public AudioSource whiningAudio = null!;

    [Authored]
    public AudioClip vocalSFX = null!;

    private int previousBehaviourState;
    private float timeSpentInState;
    private readonly MotionGauge gait = new(new());
    private bool flopping;
    private bool playedVocalization;

    /// <summary>Since it was last hit or stunned.</summary>
    private float timeSinceHitting = 15f;

    /// <summary>Since it last broke cover.</summary>
    private float runAwayTimer = 11f;

    /// <summary>It has neither hidden nor been hit yet, and so leaves no trail.</summary>
    private bool spawning = true;

    /// <summary>Its place, from 1, among its kind; it keeps them from all choosing one spot.</summary>
    private int stingrayNumber;

    /// <summary>
    /// Both clocks start above FleeTime (15 and 11 against 10), so a new ray does not flee; setting
    /// either to zero starts ten seconds of flight.
    /// </summary>
    private bool IsFleeing => timeSinceHitting < FleeTime || runAwayTimer < FleeTime;

    public bool PlayerHasHorizontalLOS(PlayerControllerB player) => IsFacedBy(player, 62f);

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.livingPlayers == 0 || isEnemyDead || IsStunned)
            return;

        if (currentBehaviourStateIndex == Roaming)
            PlanHidingSpot();
        else if (PlayersWithin(12f) > 0)
            timeSpentInState = 0f;
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        // Death comes only below zero: with 1 point left, a hit of 1 leaves the ray alive at 0 and
        // the next one kills it.
        if ((enemyHP -= force) < 0)
        {
            KillEnemyOnOwnerClient();
            return;
        }

        spawning = hasSpit = false;
        timeSinceHitting = 0f;
        creatureAnimator!.SetTrigger("hit");
        if (IsOwner)
            SwitchToBehaviourState(Roaming);
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        // The looping sounds and the voice stop first; the death sound plays on creatureSFX, which
        // is not stopped here.
        whiningAudio.Stop();
        floppingAudio.Stop();
        slidingAudio.Stop();
        creatureVoice!.Stop();
        PlayOnce(creatureSFX, dieSFX);
    }

    protected override void Start()
    {
        base.Start();
        // Each new ray renumbers them by enemy index, and its own number must be set before it
        // goes into the random seed below.
        var all = Find.All<StingrayAI>().OrderBy(ray => ray.thisEnemyIndex).ToArray();
        for (int i = 0; i < all.Length; i++)
            all[i].stingrayNumber = i + 1;
        all[0].mainAI = true;
        stingrayRandom = new(StartOfRound.Instance.randomMapSeed + stingrayNumber);
        mainEntrancePosition = RoundManager.FindMainEntrancePosition();
        ResetFadingSlime();
    }

    protected override void Update()
    {
        base.Update();
        // This comes before the checks for death and stun, so the slime is still tended when the
        // main ray is dead or stunned.
        if (mainAI)
        {
            MakePlayerSlipOnSlime();
            FadeInSlimeDecals();
        }

        if (isEnemyDead)
        {
            (agent.Speed, agent.Acceleration) = (0f, 50f);
            return;
        }

        creatureAnimator!.SetBool("shocking", IsStunned);
        if (IsStunned)
        {
            // Holding the clock at zero makes the ten seconds of flight start when the stun ends,
            // not when it begins.
            agent.Speed = timeSinceHitting = 0f;
            return;
        }

        timeSinceHitting += Time.Delta;
        // The clock advances on every pass because &= does not short-circuit; the flag can only be
        // cleared here, once more than 2 seconds have passed.
        localPlayerSpitOn &= (timeSinceSpitOn += Time.Delta) <= 2f;
        MakeMovementNoises();
        if (currentBehaviourStateIndex == Cloaked)
            UpdateCloaked();
        else
            UpdateRoaming();
    }

    private static void FadeOut(AudioSource source)
    {
        // Full volume fades out in half a second; a source that is not playing keeps its volume.
        if (source.IsPlaying && (source.Volume -= 2f * Time.Delta) <= 0f)
            source.Stop();
    }

    private int PlayersWithin(float distance)
    {
        int count = 0;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (player.isPlayerControlled && player.isInsideFactory && DistanceTo(player) < distance)
                count++;
        }
        return count;
    }

    private void MakeMovementNoises()
    {
        // The local gait is the sound that fits the present movement, and hides the MotionGauge
        // field of the same name.
        var (gait, other) = flopping ? (floppingAudio, slidingAudio) : (slidingAudio, floppingAudio);
        FadeOut(other);
        if (!creatureAnimator!.GetBool("moving") || creatureAnimator.GetBool("cloaked"))
        {
            FadeOut(gait);
            return;
        }

        creatureAnimator.SetBool("flopping", flopping);
        if (!gait.IsPlaying)
            gait.Play();
        gait.Volume = Maths.Lerp(gait.Volume, 1f, 3f * Time.Delta);
    }

    private void UpdateRoaming()
    {
        // An owner that is not the host gives the ray back and leaves previousBehaviourState
        // alone, so the next frame comes here again.
        if (previousBehaviourState != Roaming)
        {
            if (IsOwner && !IsServer)
            {
                HandBackToHost();
                return;
            }
            BreakCover();
        }

        runAwayTimer += Time.Delta;
        SetGait();
        gait.Read(Transform);
        creatureAnimator!.SetBool("moving", gait.Moved);
        // The clock stands on the left of the test so that it keeps running after the call has
        // been played.
        if ((timeSpentInState += Time.Delta) > 6f && !playedVocalization)
        {
            playedVocalization = true;
            PlayOnce(creatureVoice, vocalSFX);
        }

        if (IsOwner)
            LayTrail();
        if (exitCloakLunge > 0f)
            Lunge();
        else
        {
            // SetGait has already raised the speed this frame; this second clamp comes last, so
            // outside a lunge the speed ends between 1.15 and 5.5.
            agent.Acceleration = 31f;
            IncreaseSpeedSlowly(0.9f, speedCap: 5.5f, baseSpeed: 1.15f);
        }
        if (IsOwner)
            HideIfReady();
    }

    private void SetGait()
    {
        // A fleeing ray slides and whines, but the whine waits until the lunge has run down below
        // 1.
        flopping = !IsFleeing;
        if (flopping)
            whiningAudio.Stop();
        else if (!whiningAudio.IsPlaying && exitCloakLunge < 1f)
            whiningAudio.Play();
        IncreaseSpeedSlowly(flopping ? 1.5f : 5f, speedCap: flopping ? 6f : 11f, baseSpeed: 0f);
    }

    private void IncreaseSpeedSlowly(float increaseSpeed, float speedCap, float baseSpeed)
    {
        creatureAnimator!.SetBool("stunned", IsStunned);
        // baseSpeed is a floor: from rest, 0.9 over a 0.02 second frame gives 0.018, which is
        // lifted straight to 1.15.
        agent.Speed = IsStunned ? 0f : Maths.Clamp(agent.Speed + increaseSpeed * Time.Delta, baseSpeed, speedCap);
    }
}
