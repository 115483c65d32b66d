/*
 * Times a melee swing on the owner's peer. A press starts RaiseAndSwing, which waits for the
 * release, calls SwingShovel for the fall and then HitShovel for the blow, whose sweep is left to
 * MeleeSwing. ItemActivate steers the running routine through isHoldingButton, and reelingUp bars
 * a new swing until the routine has reached its end. The other peers do no sweep of their own;
 * RPCs bring them the sound of the raise and, after a hit, of the blow.
 */
namespace Brackmoor.Gameplay;

/// <summary>A weapon that is raised while the button is down and falls when it is let go. The others only hear the blow.</summary>
public sealed partial class Shovel : GrabbableObject
{
    private const int HitId = 1;

    public int shovelHitForce = 1;
    public bool reelingUp;
    public bool isHoldingButton;
    public int shovelMask = MeleeSwing.TargetMask;

    [Authored]
    public AudioClip reelUp = null!;

    [Authored]
    public AudioClip swing = null!;

    [Authored]
    public AudioClip[] hitSFX = [];

    [Authored]
    public AudioSource shovelAudio = null!;

    private RoutineHandle? reelingUpCoroutine;
    private PlayerControllerB? previousPlayerHeldBy;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (!IsOwner || !playerHeldBy.IsAlive())
            return;

        // Stored before the early return, since a release during a swing is what lets the waiting
        // routine go on.
        isHoldingButton = buttonDown;
        if (reelingUp || !buttonDown)
            return;

        reelingUp = true;
        // Kept for the length of the swing, so that SwingShovel and HitShovel can still reset the
        // right player if the shovel is dropped midway.
        previousPlayerHeldBy = playerHeldBy;
        StopRoutine(reelingUpCoroutine);
        reelingUpCoroutine = StartRoutine(RaiseAndSwing(playerHeldBy));
    }

    public override void DiscardItem()
    {
        SetHolderBusy(false);
        base.DiscardItem();
    }

    public void SwingShovel(bool cancel = false)
    {
        if (!previousPlayerHeldBy.IsAlive())
            return;

        // The raised pose ends in either case; cancel only leaves out the sound and the swing
        // animation.
        previousPlayerHeldBy.playerBodyAnimator.SetBool("reelingUp", false);
        if (cancel)
            return;

        shovelAudio.PlayOneShot(swing);
        // The cast cuts off the fraction, so 123.9 becomes 123. Angles up to 360 fit easily in a
        // short.
        short yaw = (short)previousPlayerHeldBy.Transform.LocalEulerAngles.Y;
        previousPlayerHeldBy.UpdateSpecialAnimationValue(true, yaw, timed: 0.4f);
    }

    public void HitShovel(bool cancel = false)
    {
        if (!previousPlayerHeldBy.IsAlive())
        {
            Log.Error("Previousplayerheldby is null on this client when HitShovel is called.");
            return;
        }

        // Reset before cancel is looked at, so a swing broken off by a drop clears it as well.
        previousPlayerHeldBy.activatingItem = false;
        if (cancel)
            return;

        previousPlayerHeldBy.twoHanded = false;
        var blow = new MeleeSwing(previousPlayerHeldBy, shovelHitForce, HitId);
        blow.Sweep(side: -0.35f, radius: 0.8f, reach: 1.5f, shovelMask);
        // A miss ends here, with no impact sound and nothing sent to the other peers.
        if (!blow.Struck)
            return;

        blow.Sound(this, shovelAudio, hitSFX);
        if (playerHeldBy.IsAlive())
            playerHeldBy.playerBodyAnimator.SetTrigger("shovelHit");
        HitShovelServerRpc(blow.Surface);
    }

    public void HitSurfaceWithShovel(int hitSurfaceID) => MeleeSwing.PlaySurface(shovelAudio, hitSurfaceID);

    /// <summary>
    /// A swing takes at least 0.78 s: 0.35 to raise, 0.13 to fall and 0.3 to recover, so a quick
    /// tap still gets the full raise. Dropping the shovel does not stop the routine. It ends the
    /// wait and turns the later steps into cancels, so that reelingUp is still cleared at the end;
    /// if it were not, the next press would be ignored.
    /// </summary>
    private Routine RaiseAndSwing(PlayerControllerB holder)
    {
        holder.activatingItem = holder.twoHanded = true;
        holder.playerBodyAnimator.ResetTrigger("shovelHit");
        holder.playerBodyAnimator.SetBool("reelingUp", true);
        shovelAudio.PlayOneShot(reelUp);
        ReelUpSFXServerRpc();
        yield return Wait.Seconds(0.35f);
        yield return Wait.While(() => isHoldingButton && isHeld);

        SwingShovel(cancel: !isHeld);
        yield return Wait.Seconds(0.13f);
        yield return Wait.EndOfFrame;

        HitShovel(cancel: !isHeld);
        yield return Wait.Seconds(0.3f);

        reelingUp = false;
        reelingUpCoroutine = null;
    }

    [ServerRpc(Id = 4113335123)]
    public partial void ReelUpSFXServerRpc();

    private void OnReelUpSFXServerRpc() => ReelUpSFXClientRpc();

    [ClientRpc(Id = 2042054613)]
    private partial void ReelUpSFXClientRpc();

    private void OnReelUpSFXClientRpc()
    {
        // The owner has already played this sound at the start of its raise.
        if (!IsOwner)
            shovelAudio.PlayOneShot(reelUp);
    }

    [ServerRpc(Id = 2096026133)]
    public partial void HitShovelServerRpc(int hitSurfaceID);

    private void OnHitShovelServerRpc(int hitSurfaceID) => HitShovelClientRpc(hitSurfaceID);

    [ClientRpc(Id = 275435223)]
    private partial void HitShovelClientRpc(int hitSurfaceID);

    private void OnHitShovelClientRpc(int hitSurfaceID)
    {
        if (IsOwner)
            return;

        // The clip is picked afresh on each peer, so two players may hear different sounds for one
        // blow.
        RoundManager.PlayRandomClip(shovelAudio, hitSFX);
        HitSurfaceWithShovel(hitSurfaceID);
    }
}
