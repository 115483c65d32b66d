/*
 * Runs the tug-of-war while a target is being shocked. BeginGame sets the target and its
 * difficulty, and ShowArc opens the gate in LateUpdate. From then on each frame advances
 * timeSpentShocking, redraws the arc, lets the bend wander and raises the difficulty on every peer
 * that shows the arc. Only the owner goes on to PlayGame, which turns the holder, changes
 * gunOverheat and checks that the target can still be held. PowerDown closes the gate again.
 */
namespace Brackmoor.Gameplay;

// The arc wanders from side to side, ever more wildly, and drags the holder's aim. The gun heats unless they pull back.
public sealed partial class PatcherTool
{
    private const float MostHeat = 2f;
    private const float SteadyBend = 0.3f;
    private const int MostForks = 16;

    /// <summary>The muzzle.</summary>
    [Authored]
    public Transform aimDirection = null!;

    [Authored]
    public Entity lightningObject = null!;

    [Authored]
    public Transform lightningDest = null!;

    [Authored]
    public Transform lightningBend1 = null!;

    [Authored]
    public Transform lightningBend2 = null!;

    // What the game grows to against a target of difficulty 1.
    public float endStrengthCap = 4.25f;
    public float endChangeSpeedMultiplier = 17f;
    public float endPullStrength = 4.25f;
    public float endChangePerFrame = 2.5f;

    /// <summary>Metres to the holder's right.</summary>
    public float bendMultiplier;
    public float gunOverheat;

    private float bendStrengthCap = 3f;
    private float bendChangeSpeedMultiplier = 10f;
    private float pullStrength;
    private float maxChangePerFrame = 0.15f;
    /// <summary>
    /// These four are the end values above, scaled to the current target by
    /// InitialDifficultyValues. AdjustDifficultyValues moves the live values towards them.
    /// </summary>
    private float currentEndStrengthCap;
    private float currentEndChangeSpeedMultiplier;
    private float currentEndPullStrength;
    private float currentEndChangePerFrame;
    private float currentDifficultyMultiplier;
    private float bendRandomizerShift;

    /// <summary>Grows by 1 in eight seconds.</summary>
    private float timeSpentShocking;

    private LightningBolt lightningScript = null!;
    private Random gunRandom = null!;
    private int timesUsed;
    private bool lightningVisible;
    private float minigameChecksInterval;
    private float makeAudibleNoiseTimer;

    public void ShiftBendRandomizer()
    {
        // The drift leads away from the middle until the bend passes 0.5 on either side, then
        // leads back. At 0.3 it pushes right, at 0.8 left, at -0.3 left and at -0.8 right.
        bool pushesRight = bendMultiplier is < -0.5f or (>= 0f and <= 0.5f);
        bendRandomizerShift += pushesRight ? Time.Delta : -Time.Delta;
    }

    public void InitialDifficultyValues()
    {
        currentEndStrengthCap = SetCurrentDifficultyValue(endStrengthCap, 1.4f);
        currentEndChangeSpeedMultiplier = SetCurrentDifficultyValue(endChangeSpeedMultiplier, 7f);
        currentEndPullStrength = SetCurrentDifficultyValue(endPullStrength, 0.4f);
        currentEndChangePerFrame = SetCurrentDifficultyValue(endChangePerFrame, 0.12f);
    }

    public void AdjustDifficultyValues()
    {
        // At difficulty 1 this reaches 1 after eight seconds, at difficulty 2 after four.
        // WanderBend runs earlier in the frame, so it uses the new limits from the next frame on.
        float progress = Maths.Clamp01(timeSpentShocking * currentDifficultyMultiplier);
        bendStrengthCap = Maths.Lerp(0.4f, currentEndStrengthCap, progress);
        bendChangeSpeedMultiplier = Maths.Lerp(3.5f, currentEndChangeSpeedMultiplier, progress);
        pullStrength = Maths.Lerp(0.4f, currentEndPullStrength, progress);
        maxChangePerFrame = Maths.Lerp(0.13f, currentEndChangePerFrame, progress);

        // Goes from 2 forks (16 × 0.11 = 1.76) to 7 (16 × 0.45 = 7.2).
        lightningScript.Forks = Maths.RoundToInt(MostForks * Maths.Lerp(0.11f, 0.45f, progress));
        lightningScript.ForkLength = Maths.Lerp(0.11f, 1.1f, progress);
        lightningScript.ForkLengthVariance = Maths.Lerp(0.08f, 4f, progress);
        shockAudio.Volume = Maths.Lerp(0.1f, 1f, progress);
    }

    protected override void OnCreate() => lightningScript = lightningObject.Require<LightningBolt>();

    protected override void OnEnable() => StartRoutine(FollowActiveCamera());

    protected override void OnDisable()
    {
        // The round may already be gone when the gun is disabled.
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.CameraSwitchEvent.RemoveListener(OnSwitchCamera);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // DetachArcPoints takes these out of the gun's hierarchy, so they would outlive it if they
        // were not destroyed here.
        foreach (var point in (Transform[])[lightningDest, lightningBend1, lightningBend2])
        {
            if (point.IsAlive())
                point.Entity.Destroy();
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!lightningVisible)
            return;

        var (holder, target) = (playerHeldBy, shockedTargetScript);
        // Any peer may notice that the game cannot go on, but only the owner ends it from here.
        // The others skip the frame and keep their arc until they are told to stop.
        if (!isShocking || !target.IsAlive() || !holder.IsAlive() || !CanKeepUp(holder))
        {
            if (IsOwner)
                StopShockingAnomalyOnClient(failed: false);
            return;
        }

        timeSpentShocking += 0.125f * Time.Delta;
        Crackle();
        PlaceArc(holder, target);
        WanderBend();
        ShiftBendRandomizer();
        AdjustDifficultyValues();
        if (IsOwner)
            PlayGame(holder, target);
    }

    private static float RandomFloatInRange(Random rand, float min, float max) =>
        (float)(rand.NextDouble() * (max - min) + min);

    /// <summary>
    /// Reaches max at difficulty 1 and is not clamped beyond it: the strength cap, from 1.4 to
    /// 4.25, becomes 2.825 at 0.5 and 7.1 at 2.
    /// </summary>
    private float SetCurrentDifficultyValue(float max, float min) => (max - min) * currentDifficultyMultiplier + min;

    private bool CanKeepUp(PlayerControllerB holder) =>
        !holder.isPlayerDead && !holder.inAnimationWithEnemy.IsAlive() && !insertedBattery.empty;

    private Routine FollowActiveCamera()
    {
        // The gun can be enabled before there is a round or a camera to follow.
        yield return Wait.Until(() => StartOfRound.Instance.IsAlive() && StartOfRound.Instance.activeCamera.IsAlive());

        StartOfRound.Instance.CameraSwitchEvent.AddListener(OnSwitchCamera);
        OnSwitchCamera();
    }

    private void OnSwitchCamera() => lightningScript.Camera = StartOfRound.Instance.activeCamera;

    private void DetachArcPoints()
    {
        lightningDest.SetParent(null);
        lightningBend1.SetParent(null);
        lightningBend2.SetParent(null);
    }

    private void ShowArc(bool shown)
    {
        lightningVisible = shown;
        lightningObject.SetActive(shown);
    }

    /// <summary>Every peer counts every game, even one that it cannot show, so that their arcs bend alike.</summary>
    private void CountGame() => gunRandom = new(StartOfRound.Instance.randomMapSeed + ++timesUsed);

    private void BeginGame(IShockableWithGun target)
    {
        // Lets the next call to StopShockingAnomalyOnClient through. The difficulty must be read
        // before InitialDifficultyValues uses it. timeSpentShocking is not reset here, as
        // PowerDown did that at the end of the last game.
        hasStopped = false;
        shockedTargetScript = target;
        currentDifficultyMultiplier = target.GetDifficultyMultiplier();
        InitialDifficultyValues();
        gunOverheat = bendMultiplier = bendRandomizerShift = 0f;
    }

    private void Crackle()
    {
        if (makeAudibleNoiseTimer > 0f)
        {
            makeAudibleNoiseTimer -= Time.Delta;
            return;
        }

        makeAudibleNoiseTimer = 0.8f;
        MakeNoise(range: 20f, loudness: 0.92f, IsShutInShipRoom, ItemNoises.ZapGun);
    }

    private void PlaceArc(PlayerControllerB holder, IShockableWithGun target)
    {
        var jitter = new Vector3(Rng.Range(-0.3f, 0.3f), Rng.Range(-0.3f, 0.3f), Rng.Range(-0.3f, 0.3f));
        lightningDest.Position = target.GetShockablePosition() + jitter;

        // The direction has length 1, so the bend points lie 0.3 and 0.6 metres from the muzzle
        // however far away the target is, both moved sideways by the bend.
        var toTarget = (target.GetShockableTransform().Position - aimDirection.Position).Normalized;
        var bent = aimDirection.Position + holder.Transform.Right * bendMultiplier;
        lightningBend1.Position = bent + toTarget * 0.3f;
        lightningBend2.Position = bent + toTarget * 0.6f;
    }

    private void WanderBend()
    {
        // The bias widens the range on one side only. A shift of 2.4 gives pushes from -1 to 3,
        // which drift right on average, and -1.6 gives -3 to 1.
        int bias = Maths.RoundToInt(bendRandomizerShift);
        float push =
            bendRandomizerShift < 0f
                ? RandomFloatInRange(gunRandom, bias - 1, 1f)
                : RandomFloatInRange(gunRandom, -1f, bias + 1);
        // Limits the jump on a slow frame: at the opening speed of 3.5, a push of 1 over 0.1
        // seconds would be 0.35 but is held to 0.13.
        float change = Maths.Clamp(
            bendChangeSpeedMultiplier * Time.Delta * push,
            -maxChangePerFrame,
            maxChangePerFrame
        );
        bendMultiplier = Maths.Clamp(bendMultiplier + change, -bendStrengthCap, bendStrengthCap);
    }

    private void PlayGame(PlayerControllerB holder, IShockableWithGun target)
    {
        // A bend of 1 at the opening pull of 0.4 turns the holder by 40 degrees a second.
        holder.turnCompass.Rotate(Vector3.Up * (100f * bendMultiplier * pullStrength * Time.Delta));
        HeatIfTurnedAway(holder.gameplayCamera.Transform);
        Steer(holder.shockMinigamePullPosition);

        minigameChecksInterval -= Time.Delta;
        if (minigameChecksInterval <= 0f)
        {
            minigameChecksInterval = 0.15f;
            if (!GunMeetsConditionsToShock(holder, target.GetShockablePosition()))
            {
                // Returning at once keeps the full volume that PowerDown has just restored for the
                // overheat clip. The fade below would start lowering it.
                StopShockingAnomalyOnClient(failed: true);
                return;
            }
        }

        bool isHot = gunOverheat > 0.75f;
        gunAudio.Volume = Maths.Lerp(gunAudio.Volume, isHot ? 1f : 0f, (isHot ? 13f : 7f) * Time.Delta);
        gunAnimator.SetBool("Overheating", isHot);
    }

    private void HeatIfTurnedAway(Transform view)
    {
        // Pitch is dropped, so looking up or down costs nothing. Only facing more than 90 degrees
        // away heats the gun.
        var heading = Quaternion.Euler(view.EulerAngles.WithX(0f)) * Vector3.Forward;
        if (Vector3.Angle(heading, (lightningDest.Position - view.Position).Flat) > 90f)
            gunOverheat += 10f * Time.Delta;
    }

    /// <param name="pull">How far right of the middle of the view the target is, from -0.5 to 0.5.</param>
    private void Steer(float pull)
    {
        const int NoArrow = 0,
            LeftArrow = 1,
            RightArrow = 2;
        // Within 0.3 of the middle there is nothing to fight, and the heat neither rises nor falls
        // here.
        if (MathF.Abs(bendMultiplier) <= SteadyBend)
        {
            HUDManager.Instance.tutorialArrowState = NoArrow;
            return;
        }

        HUDManager.Instance.tutorialArrowState = bendMultiplier < 0f ? RightArrow : LeftArrow;
        // The gun cools by 3 a second while the target is on the same side of the view as the
        // bend. Otherwise it heats: with a bend of 1, by 1 a second for a centred target and by 2
        // for one at -0.25.
        if (pull * bendMultiplier > 0f)
            gunOverheat = Maths.Clamp(gunOverheat - 3f * Time.Delta, 0f, 10f);
        else
            gunOverheat += 2f * MathF.Abs(Maths.Clamp(bendMultiplier * 0.5f, -0.5f, 0.5f) - 2f * pull) * Time.Delta;
    }
}
