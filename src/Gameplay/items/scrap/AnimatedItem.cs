/*
 * Rolls on each grab and drop to choose between a swapped mesh, an animation with sound, and
 * silence, and reports the sound as noise for as long as it plays. Start seeds the generator from
 * the map seed, the level and the item's id, so peers agree only if they make the same rolls in
 * the same order. EquipItem and DiscardItem make those rolls, while Update repeats the noise. With
 * disableAnimationsWhenDropped, a routine also switches the animator off some time after a drop.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that may spring to life, noisily, when it is picked up or put down.</summary>
public sealed partial class AnimatedItem : GrabbableObject
{
    private const float OpenAirHertz = 20000f;
    private const float PocketHertz = 1700f;

    public string grabItemBoolString = "";
    public string dropItemTriggerString = "";
    public bool makeAnimationWhenDropping;
    public bool disableAnimationsWhenDropped;

    [Authored]
    public Animator itemAnimator = null!;

    [Authored]
    public AudioSource itemAudio = null!;

    public AudioClip? grabAudio;
    public AudioClip? dropAudio;
    public bool loopGrabAudio;
    public bool loopDropAudio;
    public AudioLowPassFilter? itemAudioLowPassFilter;

    /// <summary>In percent. A grab animates on a roll up to this, and a drop on a roll from this up.</summary>
    public int chanceToTriggerAnimation = 100;

    public int chanceToTriggerAlternateMesh;
    public Mesh? alternateMesh;

    public float noiseRange;
    public float noiseLoudness;
    public Vector3 lastPosition;

    private Mesh? normalMesh;
    private Random itemRandomChance = null!;
    private int timesPlayedInOneSpot;
    private float makeNoiseInterval;
    private bool wasInPocket;
    private RoutineHandle? discardCoroutine;

    public override void EquipItem()
    {
        base.EquipItem();
        if (disableAnimationsWhenDropped)
        {
            // A rest routine left over from the last drop would otherwise switch the animator off
            // in the holder's hand.
            StopRoutine(discardCoroutine);
            itemAnimator.Enabled = true;
        }

        Muffle(false);
        // The mesh is rolled first, and an alternate mesh is shown without animation or sound. The
        // second roll is then not made at all, so the number of rolls per grab varies.
        if (RollAlternateMesh() || !RollGrabAnimation())
        {
            itemAudio.Stop();
            return;
        }

        SetGrabbed(true);
        Play(grabAudio, loopGrabAudio);
    }

    public override void PocketItem()
    {
        base.PocketItem();
        wasInPocket = true;
        Muffle(true);
    }

    public override void DiscardItem()
    {
        base.DiscardItem();
        SetGrabbed(false);
        ShowMesh(normalMesh);

        if (!makeAnimationWhenDropping)
        {
            itemAudio.Stop();
        }
        else if (Roll() < chanceToTriggerAnimation)
        {
            // With a chance of 30, rolls of 0 to 29 end here in silence and rolls of 30 to 99 play
            // the drop.
            itemAudio.Stop();
            return;
        }
        else
        {
            itemAnimator.SetTrigger(dropItemTriggerString);
            Play(dropAudio, loopDropAudio);
            Muffle(false);
        }

        if (disableAnimationsWhenDropped)
        {
            StopRoutine(discardCoroutine);
            discardCoroutine = StartRoutine(RestWhenStill());
        }
    }

    protected override void Start()
    {
        base.Start();
        var round = StartOfRound.Instance;
        itemRandomChance = new(round.randomMapSeed + round.currentLevelID + itemProperties.itemId);
        // Kept only when a swap is possible. ShowMesh tests the same condition, so it does not put
        // a null mesh on items without an alternate.
        if (chanceToTriggerAlternateMesh > 0)
            normalMesh = Require<MeshRenderer>().Mesh;
        if (disableAnimationsWhenDropped)
            itemAnimator.Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!itemAudio.IsPlaying)
            return;

        // Counts down only while the sound plays. It starts at zero, so the first noise goes out
        // at once and later ones at least 0.75 seconds apart.
        if (makeNoiseInterval > 0f)
        {
            makeNoiseInterval -= Time.Delta;
            return;
        }

        makeNoiseInterval = 0.75f;
        timesPlayedInOneSpot = Vector3.Distance(lastPosition, Transform.Position) < 4f ? timesPlayedInOneSpot + 1 : 0;
        float share = isPocketed ? 0.5f : 1f;
        MakeNoise(noiseRange * share, noiseLoudness * share, IsShutInShip, timesInSpot: timesPlayedInOneSpot);
    }

    private int Roll() => itemRandomChance.Next(0, 100);

    private bool RollAlternateMesh()
    {
        bool isAlternate = chanceToTriggerAlternateMesh > 0 && Roll() < chanceToTriggerAlternateMesh;
        ShowMesh(isAlternate ? alternateMesh : normalMesh);
        return isAlternate;
    }

    private bool RollGrabAnimation()
    {
        // An item taken out of the pocket carries on without a new roll. The flag is used up here,
        // so the next grab from the ground rolls again.
        bool resumes = wasInPocket;
        wasInPocket = false;
        return resumes || Roll() <= chanceToTriggerAnimation;
    }

    private void ShowMesh(Mesh? mesh)
    {
        if (chanceToTriggerAlternateMesh > 0 && TryGet(out MeshRenderer? renderer))
            renderer.Mesh = mesh;
    }

    private void SetGrabbed(bool grabbed) => itemAnimator.SetBool(grabItemBoolString, grabbed);

    private void Muffle(bool muffled)
    {
        itemAudio.Volume = muffled ? 0.5f : 1f;
        if (itemAudioLowPassFilter.IsAlive())
            itemAudioLowPassFilter.Cutoff = muffled ? PocketHertz : OpenAirHertz;
    }

    private void Play(AudioClip? clip, bool loop)
    {
        (itemAudio.Clip, itemAudio.Loop) = (clip, loop);
        itemAudio.Play();
    }

    private Routine RestWhenStill()
    {
        // The frame's wait lets the animator take up the drop before its state is read. The 7
        // seconds are a limit for states that do not finish; with the last pause, the animator
        // goes off about 8.5 seconds after the drop at the latest.
        float giveUpAt = Time.Real + 7f;
        yield return Wait.Frame;
        yield return Wait.While(() =>
            Time.Real <= giveUpAt
            && (itemAnimator.IsInTransition(0) || itemAnimator.GetCurrentState(0).NormalizedTime < 0.99f)
        );
        yield return Wait.Seconds(1.5f);

        itemAnimator.Enabled = false;
    }
}
