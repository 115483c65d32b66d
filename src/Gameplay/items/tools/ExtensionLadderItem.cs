/*
 * Runs a ladder that unfolds by itself where it lands and folds up again after a while. Update
 * picks one of three courses each frame: Retract while the ladder should not be out,
 * StartLadderAnimation on the first frame that it should, and CountDown after that. The animation
 * opens the lid, measures the free space with physics queries, then runs Extend and TipOver in
 * turn. Those leave their results in extendAmount and rotateAmount, from which Retract later
 * counts down to 0.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// A boxed ladder. Once used and landed it rises to the ceiling or to its full length, and tips over until it leans on
/// something: steeply enough to climb, or flat enough to walk on. Every peer runs all of this by itself.
/// </summary>
public sealed partial class ExtensionLadderItem : GrabbableObject
{
    public const int Sections = 4;
    public const float SectionLength = 2.43f;
    public const float FullLength = 9.72f;

    /// <summary>
    /// Both times are in seconds from the start of the animation, so the warning lasts for the last
    /// five.
    /// </summary>
    private const float WarningTime = 15f;
    private const float RetractTime = 20f;
    private const float SweepStepDegrees = 4.5f;
    /// <summary>
    /// A ladder tipped less than this is climbed; at exactly this angle or beyond it is a bridge.
    /// </summary>
    private const float SteepestBridgeDegrees = 45f;

    [Authored]
    public Animator ladderAnimator = null!;

    [Authored]
    public Animator ladderRotateAnimator = null!;

    /// <summary>The foot, about which it tips.</summary>
    [Authored]
    public Transform baseNode = null!;

    /// <summary>The top, a child of the foot.</summary>
    [Authored]
    public Transform moveableNode = null!;

    [Authored]
    public AudioClip hitRoof = null!;

    [Authored]
    public AudioClip fullExtend = null!;

    [Authored]
    public AudioClip hitWall = null!;

    [Authored]
    public AudioClip ladderExtendSFX = null!;

    [Authored]
    public AudioClip ladderFallSFX = null!;

    [Authored]
    public AudioClip ladderShrinkSFX = null!;

    [Authored]
    public AudioClip blinkWarningSFX = null!;

    [Authored]
    public AudioClip lidOpenSFX = null!;

    /// <summary>Is moved to wherever each sound happens.</summary>
    [Authored]
    public AudioSource ladderAudio = null!;

    [Authored]
    public InteractTrigger ladderScript = null!;

    [Authored]
    public Collider interactCollider = null!;

    [Authored]
    public Collider bridgeCollider = null!;

    [Authored]
    public Collider killTrigger = null!;

    public int layerMask = FloorMask;
    public bool ladderActivated;
    public bool ladderBlinkWarning;

    /// <summary>How far it has tipped, as a share of a right angle.</summary>
    public float rotateAmount;
    /// <summary>
    /// The share of FullLength that is out, from 0 to 1. Like rotateAmount it is written when its
    /// stage ends, not while the ladder is still moving.
    /// </summary>
    public float extendAmount;

    /// <summary>
    /// Makes the animation start once per landing, and lets Retract do its one-off work once.
    /// </summary>
    private bool ladderAnimationBegun;
    private RoutineHandle? ladderAnimationCoroutine;
    private float ladderTimer;

    private bool ShouldBeOut =>
        ladderActivated && reachedFloorTarget && !playerHeldBy.IsAlive() && !isHeld && !isHeldByEnemy;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        // Set before the discard, so that the ladder is already armed when it reaches the floor.
        // Only the owner does the dropping.
        ladderActivated = true;
        if (IsOwner && playerHeldBy.IsAlive())
            playerHeldBy.DiscardHeldObject();
    }

    public override void DiscardItemFromEnemy()
    {
        base.DiscardItemFromEnemy();
        ladderActivated = true;
    }

    public void StartLadderAnimation()
    {
        ladderAnimationBegun = true;
        ladderScript.interactable = false;
        // Two routines at once would both drive the same animators and colliders.
        StopRoutine(ladderAnimationCoroutine);
        ladderAnimationCoroutine = StartRoutine(LadderAnimation());
    }

    /// <summary>
    /// With nothing overhead this is exactly FullLength, which makes the share exactly 1, the value
    /// Extend tests for. A roof at 4.86 gives 0.5.
    /// </summary>
    public float GetLadderExtensionDistance() =>
        PhysicsQuery.Raycast(baseNode.Position, Vector3.Up, out var roof, FullLength, layerMask, QueryTriggers.Ignore)
            ? roof.Distance
            : FullLength;

    /// <summary>How far it can tip before any section meets something, as a negative angle.</summary>
    public float GetLadderRotationDegrees()
    {
        // Tries the heights 9.72, 7.29, 4.86 and 2.43 and keeps the smallest result. Once that is
        // below 12 degrees the lower ones are skipped. The real nodes are moved to do this, so the
        // caller has to put them back.
        float smallest = 90f;
        for (int section = Sections; section >= 1 && smallest >= 12f; section--)
            smallest = MathF.Min(smallest, FreeTipAt(section * SectionLength));
        return -smallest;
    }

    protected override void Update()
    {
        base.Update();
        if (!ShouldBeOut)
        {
            Retract();
        }
        else if (!ladderAnimationBegun)
        {
            ladderTimer = 0f;
            StartLadderAnimation();
        }
        else
        {
            CountDown();
        }
    }

    private float FreeTipAt(float height)
    {
        moveableNode.LocalPosition = new(0f, height, 0f);
        baseNode.LocalRotation = Quaternion.Identity;
        // Follows the arc in straight pieces of 4.5 degrees and returns the last angle that was
        // free. A hit on the piece from 45 to 49.5 gives 45, and one on the first piece gives 0.
        // The 19 pieces reach 85.5 degrees, and if all are clear it counts as 90.
        for (int step = 1; step < 20; step++)
        {
            var from = moveableNode.Position;
            baseNode.LocalEulerAngles = new(-step * SweepStepDegrees, 0f, 0f);
            if (PhysicsQuery.Linecast(from, moveableNode.Position, layerMask, QueryTriggers.Ignore))
                return (step - 1) * SweepStepDegrees;
        }

        return 90f;
    }

    private void CountDown()
    {
        ladderTimer += Time.Delta;
        // The flag keeps the sound from starting anew each frame, and lets later frames get to the
        // second test.
        if (ladderTimer > WarningTime && !ladderBlinkWarning)
        {
            Warn(true);
            PlayOnLadder(blinkWarningSFX);
        }
        else if (ladderTimer >= RetractTime)
        {
            // Enough to bring the ladder in, since ShouldBeOut is now false and the next Update
            // calls Retract.
            ladderActivated = false;
            Warn(false);
            ladderAudio.Stop();
        }
    }

    private void Warn(bool on)
    {
        ladderBlinkWarning = on;
        ladderAnimator.SetBool("blinkWarning", on);
    }

    private void Retract()
    {
        // Happens once, on the first frame of folding. A ladder that is armed but still held or
        // falling has not begun, so it skips this and keeps ladderActivated.
        if (ladderAnimationBegun)
        {
            ladderAnimationBegun = ladderActivated = false;
            StopRoutine(ladderAnimationCoroutine);
            SwitchOffColliders();
            Warn(false);
            ladderAudio.Stop();
            ladderAudio.Volume = 1f;
            ladderAudio.Transform.Position = Transform.Position;
            ladderAudio.PlayOneShot(ladderShrinkSFX);
        }

        killTrigger.Enabled = false;
        ladderScript.interactable = false;
        // Each peer lets go only its own player, and only if it is this ladder being climbed.
        if (
            LocalPlayer.Exists(out var local)
            && local.isClimbingLadder
            && local.currentTriggerInAnimationWith == ladderScript
        )
            ladderScript.CancelAnimationExternally();

        // The lid waits until the ladder is wholly in.
        if (extendAmount <= 0f)
            CloseLid();

        // At 2 a second, a ladder that is fully out or fully tipped needs half a second to return.
        rotateAmount = MathF.Max(rotateAmount - 2f * Time.Delta, 0f);
        extendAmount = MathF.Max(extendAmount - 2f * Time.Delta, 0f);
        ladderRotateAnimator.SetFloat("rotationAmount", rotateAmount);
        ladderAnimator.SetFloat("extensionAmount", extendAmount);
    }

    private void SwitchOffColliders() =>
        interactCollider.Enabled = bridgeCollider.Enabled = killTrigger.Enabled = false;

    private void CloseLid()
    {
        ladderAnimator.SetBool("openLid", false);
        ladderAnimator.SetBool("extend", false);
    }

    private Routine LadderAnimation()
    {
        ladderAudio.Volume = 1f;
        SwitchOffColliders();
        CloseLid();
        // Gives the animator a frame with both flags off before the lid is told to open.
        yield return Wait.Frame;

        ladderAnimator.SetBool("openLid", true);
        ladderAudio.Transform.Position = Transform.Position;
        ladderAudio.PlayOneShot(lidOpenSFX);
        MakeLadderNoise(range: 18f, loudness: 0.8f);
        yield return Wait.Seconds(1f);

        ladderAnimator.SetBool("extend", true);
        float extension = GetLadderExtensionDistance() / FullLength;
        // The pose is saved, probed and restored without a wait in between, so no frame shows the
        // ladder in a trial position.
        var (upright, top) = (baseNode.LocalRotation, moveableNode.LocalPosition);
        // Turns the negative angle into a share of a right angle: -45 becomes 0.5, and -90 is held
        // to 0.99.
        float tip = Maths.Clamp(GetLadderRotationDegrees() / -90f, 0f, 0.99f);

        // The probe leaves the ladder tipped, and it is the animation's again until the ladder tips in earnest.
        (baseNode.LocalRotation, moveableNode.LocalPosition) = (upright, top);
        yield return Wait.For(Extend(extension));
        yield return Wait.Seconds(0.4f);
        // Only a ladder more than about 5.83 long can kill as it falls.
        yield return Wait.For(TipOver(tip, isLethal: extension > 0.6f));
    }

    private Routine Extend(float extension)
    {
        PlayOnLadder(ladderExtendSFX);
        // Speeds up as it goes, so the full length takes a little under a second. The minimum
        // makes it end exactly on the measured share.
        for (float progress = 0f, speed = 0.1f; progress < extension; )
        {
            speed += 2f * Time.Delta;
            progress = MathF.Min(progress + Time.Delta * speed, extension);
            ladderAnimator.SetFloat("extensionAmount", progress);
            yield return Wait.Frame;
        }

        extendAmount = extension;
        // The collider comes on here, but the trigger cannot be used until TipOver has found the
        // ladder steep enough.
        interactCollider.Enabled = true;
        ladderAudio.Stop();
        // The source goes to the top first, because both the clip and the noise for creatures come
        // from where it stands.
        ladderAudio.Transform.Position = baseNode.Position + baseNode.Up * (extension * FullLength);
        if (extension == 1f)
        {
            ladderAudio.PlayAndTransmit(fullExtend, 0.7f);
            MakeLadderNoise(range: 8f, loudness: 0.5f);
        }
        else
        {
            ladderAudio.PlayAndTransmit(hitRoof);
            MakeLadderNoise(range: 17f, loudness: 0.8f);
        }
    }

    private Routine TipOver(float tip, bool isLethal)
    {
        PlayOnLadder(ladderFallSFX);
        ladderAudio.Volume = 0f;
        for (float progress = 0f, speed = 0.15f; progress < tip; )
        {
            speed += 2f * Time.Delta;
            progress = MathF.Min(progress + Time.Delta * speed, tip);
            // Deadly only in the second half of the fall, past 45 degrees, and harmless again once
            // it has come to rest.
            killTrigger.Enabled = isLethal && progress > 0.5f;
            ladderAudio.Volume += 1.75f * Time.Delta;
            ladderRotateAnimator.SetFloat("rotationAmount", progress);
            yield return Wait.Frame;
        }

        rotateAmount = tip;
        ladderAudio.Volume = 1f;
        ladderAudio.Stop();
        ladderAudio.Transform.Position = moveableNode.Position;
        // A longer fall lands louder: a tip of 0.2 plays at 0.5, and from 0.7 on it is full
        // volume.
        ladderAudio.PlayOneShot(hitWall, MathF.Min(tip + 0.3f, 1f));
        MakeLadderNoise(range: 18f, loudness: 0.7f);

        // A tip of 0.4 is 36 degrees and can be climbed; 0.5 is 45 degrees and switches on the
        // bridge instead.
        if (tip * 90f < SteepestBridgeDegrees)
            ladderScript.interactable = true;
        else
            bridgeCollider.Enabled = true;
        killTrigger.Enabled = false;
    }

    private void PlayOnLadder(AudioClip clip)
    {
        ladderAudio.Clip = clip;
        ladderAudio.Play();
    }

    private void MakeLadderNoise(float range, float loudness) =>
        RoundManager.Instance.PlayAudibleNoise(ladderAudio.Transform.Position, range, loudness, 0, isInShipRoom);
}
