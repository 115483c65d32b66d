/*
 * Runs an egg that hatches when it is carried away from the bird's nest. Update shows the current
 * mood, measures the distance to the nest while the egg is held, counts down to the scream, and
 * calms a chick that has been put down. Each peer counts its own timer, but only the owner lets
 * the timer hatch the egg or end the scream, and it passes both on through the server to the
 * clients. The mood is kept in currentAnimation, which also drives the animator.
 */
namespace Brackmoor.Gameplay;

/// <summary>The giant bird's egg. Carried from its nest it hatches, peeps, falls silent and then screams for its mother.</summary>
public sealed partial class KiwiBabyItem : GrabbableObject
{
    // The values of currentAnimation.
    private const int InEgg = 0;
    private const int Peeping = 1;
    private const int DrawingBreath = 2;
    private const int Screaming = 3;
    private const int Quiet = 4;
    private const int Sold = 5;

    private const float CalmingTime = 3f;

    [Authored]
    public Animator babyAnimator = null!;

    [Authored]
    public AudioSource eggAudio = null!;

    [Authored]
    public AudioClip peepAudio = null!;

    [Authored]
    public AudioClip screamAudio = null!;

    [Authored]
    public AudioClip breakEggSFX = null!;

    [Authored]
    public AudioClip scream3SFX = null!;

    public int currentAnimation;
    public bool screaming;
    public bool hasScreamed;
    public GiantKiwiAI? mamaAI;

    // The bird's own notes on an egg that it has lost.
    public float timeLastAbandoned;
    public Vector3 positionWhenLastAbandoned;

    /// <summary>
    /// Seconds of counting left before the scream. From 13 an egg takes 6 seconds to drop below 7
    /// and hatch, peeps for about 4 until it is below 3, and is silent for the rest.
    /// </summary>
    private float screamTimer = 13f;
    /// <summary>
    /// Runs down only while the screaming chick is not held, so picking it up pauses the 3 seconds
    /// without starting them afresh.
    /// </summary>
    private float stopScreamTimer;
    private bool countingScreamTimer;
    private bool takenIntoOrbit;
    private float makeNoiseInterval;

    public override void ReactToSellingItemOnCounter()
    {
        base.ReactToSellingItemOnCounter();
        currentAnimation = Sold;
        eggAudio.Pitch = Rng.Range(0.93f, 1.15f);
        eggAudio.PlayOneShot(scream3SFX);
        babyAnimator.SetInteger("babyAnimation", Sold);
    }

    protected override void Start()
    {
        base.Start();
        mamaAI = Find.First<GiantKiwiAI>();
        if (StartOfRound.Instance.inShipPhase)
            (takenIntoOrbit, currentAnimation) = (true, Quiet);
    }

    protected override void Update()
    {
        base.Update();
        // In the ship phase ShowMood would set the mood back to Quiet and stop the audio, cutting
        // off the cry of a sold chick.
        if (currentAnimation == Sold)
            return;

        ShowMood();
        if (!mamaAI.IsAlive())
            return;

        if ((isHeld || isHeldByEnemy) && mamaAI.birdNest.IsAlive())
            JudgeDistance(Vector3.Distance(Transform.Position, mamaAI.birdNest.Transform.Position));
        if (countingScreamTimer)
            CountTowardScream();
        if (screaming && !isHeld)
            CalmDown();
    }

    private void ShowMood()
    {
        if (takenIntoOrbit || StartOfRound.Instance.inShipPhase)
        {
            currentAnimation = Quiet;
            // A chick caught screaming in the ship phase is marked, so that it stays Quiet after
            // the phase ends.
            takenIntoOrbit |= screaming;
            screaming = false;
            eggAudio.Stop();
        }
        else if (!eggAudio.IsPlaying && (screaming || currentAnimation == Peeping))
        {
            eggAudio.Clip = screaming ? screamAudio : peepAudio;
            eggAudio.Play();
        }
        else if (currentAnimation == Quiet)
        {
            eggAudio.Stop();
        }

        babyAnimator.SetInteger("babyAnimation", currentAnimation);
    }

    private void JudgeDistance(float fromNest)
    {
        // Between 4.8 and 5 nothing changes, so a carrier standing at the edge does not switch the
        // countdown on and off.
        if (fromNest > 5f)
        {
            countingScreamTimer = true;
        }
        else if (fromNest < 4.8f && countingScreamTimer)
        {
            countingScreamTimer = screaming = false;
            // This is already below 7, so an egg that has not hatched yet does so on the first
            // frame counted after it is carried off again.
            screamTimer = 6f;
        }
    }

    private void CountTowardScream()
    {
        if (screamTimer <= 0f)
        {
            // While a screaming chick is held far from the nest, JudgeDistance turns the countdown
            // on again, and this keeps the scream from being started anew each frame.
            if (screaming)
                return;

            StartScreaming();
            if (IsOwner)
                SetScreamingServerRpc(true);
            return;
        }

        screamTimer -= Time.Delta;
        switch (currentAnimation)
        {
            case InEgg when screamTimer < 7f && IsOwner:
                Hatch();
                BreakOutServerRpc();
                break;
            case Peeping:
                Peep();
                break;
            case DrawingBreath or Quiet:
                eggAudio.Stop();
                break;
        }
    }

    private void Hatch()
    {
        currentAnimation = Peeping;
        eggAudio.PlayOneShot(breakEggSFX);
    }

    private void Peep()
    {
        makeNoiseInterval -= Time.Delta;
        if (makeNoiseInterval < 0f)
        {
            makeNoiseInterval = 0.5f;
            MakeNoise(range: 10f, loudness: 0.6f, IsShutInShipRoom);
        }

        if (screamTimer < 3f)
            currentAnimation = DrawingBreath;
    }

    private void StartScreaming()
    {
        screaming = hasScreamed = true;
        countingScreamTimer = false;
        currentAnimation = Screaming;
        stopScreamTimer = CalmingTime;
    }

    /// <summary>The timer has long run out, so left counting it would set the chick off again at once.</summary>
    private void StopScreaming(int mood)
    {
        screaming = countingScreamTimer = false;
        currentAnimation = mood;
    }

    private void CalmDown()
    {
        stopScreamTimer -= Time.Delta;
        if (stopScreamTimer >= 0f || !IsOwner)
            return;

        StopScreaming(Quiet);
        SetScreamingServerRpc(false);
    }

    [ServerRpc(Id = 2654954731)]
    public partial void SetScreamingServerRpc(bool scream);

    private void OnSetScreamingServerRpc(bool scream) => SetScreamingClientRpc(scream);

    [ClientRpc(Id = 1784909488)]
    private partial void SetScreamingClientRpc(bool scream);

    private void OnSetScreamingClientRpc(bool scream)
    {
        // The owner has made the change before the call comes back, and another peer's own timer
        // may have run out already. Starting the scream twice would wind stopScreamTimer back to
        // 3.
        if (scream == screaming)
            return;

        if (scream)
            StartScreaming();
        else
            StopScreaming(Peeping);
    }

    [ServerRpc(Id = 84321064)]
    public partial void BreakOutServerRpc();

    private void OnBreakOutServerRpc() => BreakOutClientRpc();

    [ClientRpc(Id = 788004645)]
    private partial void BreakOutClientRpc();

    private void OnBreakOutClientRpc()
    {
        // The owner hatched the egg before it sent the call and must not play the breaking sound
        // again.
        if (currentAnimation == InEgg)
            Hatch();
    }
}
