/*
 * Runs the nozzle, contents, pressure and sounds of the sprayer, with isWeedKillerSprayBottle
 * choosing between paint and weed killer. ItemActivate only starts or stops the spray; LateUpdate
 * does the work each frame while isSpraying is set and the item is held. Spray drains both meters
 * on each peer, then TickSpray paces the actual effect on the owner alone. When a meter runs out,
 * Sputter ends the spray and sets tryingToUseEmptyCan, which stays set until StopSputtering clears
 * it on release or when the item is put away.
 */
namespace Brackmoor.Gameplay;

/// <summary>Something that sprays while the button is held and it has pressure: a can of paint, or a bottle of weed killer.</summary>
public sealed partial class SprayPaintItem : GrabbableObject
{
    private const float RetryInterval = 0.037f;

    public bool isWeedKillerSprayBottle;

    [Authored]
    public AudioSource sprayAudio = null!;

    [Authored]
    public AudioClip spraySFX = null!;

    [Authored]
    public AudioClip sprayNeedsShakingSFX = null!;

    [Authored]
    public AudioClip sprayStart = null!;

    [Authored]
    public AudioClip sprayStop = null!;

    [Authored]
    public AudioClip sprayCanEmptySFX = null!;

    [Authored]
    public AudioClip sprayCanShakeEmptySFX = null!;

    [Authored]
    public AudioClip[] sprayCanShakeSFX = [];

    [Authored]
    public ParticleSystem sprayParticle = null!;

    [Authored]
    public ParticleSystem sprayCanNeedsShakingParticle = null!;

    public bool isSpraying;
    public float sprayIntervalSpeed = 0.2f;

    /// <summary>What is left, from 0 to 1.</summary>
    public float sprayCanTank = 1f;

    /// <summary>The pressure, from 0 to 1.</summary>
    public float sprayCanShakeMeter;

    /// <summary>Creatures hear it all the time.</summary>
    public bool makingAudio;

    private float sprayInterval;
    private float audioInterval;
    private bool tryingToUseEmptyCan;

    private bool CanSpray => sprayCanTank > 0f && sprayCanShakeMeter > 0f;

    /// <summary>
    /// Saved as whole percent with the rest cut off: a tank of 0.506 is stored as 50 and comes back
    /// as 0.5.
    /// </summary>
    public override int GetItemDataToSave() => (int)(sprayCanTank * 100f);

    public override void LoadItemSaveData(int saveData)
    {
        base.LoadItemSaveData(saveData);
        sprayCanTank = Maths.Clamp01(saveData / 100f);
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (buttonDown)
            PressNozzle();
        else
            ReleaseNozzle();
    }

    public override void ItemInteractLeftRight(bool right)
    {
        base.ItemInteractLeftRight(right);
        Log.Info($"interact {right} ; {!playerHeldBy.IsAlive()}; {isSpraying}");
        // Only the left action shakes, and only paint needs it; the weed killer regains its
        // pressure when the button is released.
        if (isWeedKillerSprayBottle || right || isSpraying || !playerHeldBy.IsAlive())
            return;

        if (sprayCanTank > 0f)
            RoundManager.PlayRandomClip(sprayAudio, sprayCanShakeSFX);
        else
            sprayAudio.PlayAndTransmit(sprayCanShakeEmptySFX);

        playerHeldBy.playerBodyAnimator.SetTrigger("shakeItem");
        // Each shake adds 0.15, so an empty meter is full after seven: six give 0.9 and the
        // seventh is capped at 1.
        sprayCanShakeMeter = MathF.Min(sprayCanShakeMeter + 0.15f, 1f);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        OfferLeftRightUse(true);
    }

    public override void PocketItem()
    {
        base.PocketItem();
        PutAway();
    }

    public override void DiscardItem()
    {
        // Runs before the base drops the item, so the holder is freed from the busy state while
        // still holding it.
        PutAway();
        base.DiscardItem();
    }

    protected override void Start()
    {
        base.Start();
        if (!isWeedKillerSprayBottle)
            ChooseColour();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Outside the spraying check, because peers that only received a target have to shrink it
        // too.
        if (isWeedKillerSprayBottle)
            WiltTarget();
        if (makingAudio)
            Hiss();
        RevealLastDecal();

        if (isSpraying && isHeld)
            Spray();
        else if (isWeedKillerSprayBottle)
            StopKillingOnLocalClient();
    }

    private void PressNozzle()
    {
        Log.Info("Start using spray");
        if (!CanSpray)
        {
            Log.Info("Spray empty");
            Sputter();
            return;
        }

        Log.Info("Spray not empty");
        sprayAudio.Clip = spraySFX;
        sprayAudio.Play();
        sprayParticle.Play();
        isSpraying = true;
        // Played on top of the running spray clip, so it has to follow Play.
        sprayAudio.PlayOneShot(sprayStart);
    }

    private void ReleaseNozzle()
    {
        Log.Info("Stop using spray");
        StopSputtering();
        // A squeeze of weed killer thus begins at full pressure after any release, without
        // shaking.
        if (isWeedKillerSprayBottle)
            sprayCanShakeMeter = 1f;
        if (isSpraying)
            StopSpraying();
    }

    private void PutAway()
    {
        SetHolderBusy(false);
        OfferLeftRightUse(false);
        StopSputtering();
        StopSpraying();
    }

    private void StopSpraying()
    {
        // Stop comes before the closing sound, which it would otherwise cut off.
        sprayAudio.Stop();
        sprayParticle.Stop();
        isSpraying = false;
        sprayAudio.PlayOneShot(sprayStop);
    }

    /// <summary>What a press gets from an empty can, or from one that needs shaking.</summary>
    private void Sputter()
    {
        // Spray also calls this when a meter runs out in mid-use, so the running spray has to end
        // first.
        if (isSpraying)
            StopSpraying();
        // One sputter per press: the flag holds back repeats until the button is released.
        if (tryingToUseEmptyCan)
            return;

        tryingToUseEmptyCan = true;
        if (sprayCanTank <= 0f)
        {
            sprayAudio.PlayOneShot(sprayCanEmptySFX);
            return;
        }

        // Clearing removes particles left from the last sputter, so the effect starts from
        // nothing.
        sprayCanNeedsShakingParticle.Stop(clear: true);
        sprayCanNeedsShakingParticle.Play();
        sprayAudio.Clip = sprayNeedsShakingSFX;
        sprayAudio.Play();
    }

    private void StopSputtering()
    {
        if (!tryingToUseEmptyCan)
            return;

        // After a sputter the wait for the truck is waived, so the next squeeze can top it up on
        // its first tick that hits.
        addVehicleHPInterval = 0f;
        tryingToUseEmptyCan = false;
        sprayAudio.Stop();
        sprayCanNeedsShakingParticle.Stop();
    }

    private void Hiss()
    {
        audioInterval -= Time.Delta;
        if (audioInterval > 0f)
            return;

        // Set back to a full second, so creatures are alerted about once a second rather than
        // every frame.
        audioInterval = 1f;
        MakeNoise(range: 10f, loudness: 0.65f, IsShutInShipRoom);
    }

    private void Spray()
    {
        // Seconds that a full meter lasts. Full pressure of paint gives 10 seconds and uses a
        // third of the tank; weed killer gives half a second per squeeze and 15 seconds in all.
        var (secondsInTank, secondsOfPressure) = isWeedKillerSprayBottle ? (15f, 0.5f) : (30f, 10f);
        sprayCanTank = MathF.Max(sprayCanTank - Time.Delta / secondsInTank, 0f);
        sprayCanShakeMeter = MathF.Max(sprayCanShakeMeter - Time.Delta / secondsOfPressure, 0f);
        // Placed before the owner check, because each peer tests whether its own player is being
        // sprayed.
        if (isWeedKillerSprayBottle)
            DoseLocalPlayer();

        // Checked after draining, so the frame that empties a meter sputters and has no effect on
        // the world.
        if (!CanSpray)
            Sputter();
        else if (IsOwner && playerHeldBy.IsAlive())
            TickSpray(playerHeldBy.gameplayCamera.Transform);
    }

    private void TickSpray(Transform view)
    {
        if (sprayInterval > 0f)
        {
            sprayInterval -= Time.Delta;
            return;
        }

        // The full wait is set first; a paint attempt that fails shortens it to RetryInterval, so
        // the next try comes sooner.
        sprayInterval = sprayIntervalSpeed;
        if (isWeedKillerSprayBottle)
            SprayWeedKiller(view);
        else if (!TrySprayPaint(view))
            sprayInterval = RetryInterval;
    }
}
