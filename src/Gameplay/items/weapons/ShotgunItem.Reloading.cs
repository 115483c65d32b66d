/*
 * Loads one shell at a time from the holder's inventory. StartReloadGun has ReloadedGun find a
 * shell and note its place in ammoSlotToUse, and the Reload routine then times the animation, uses
 * up the item and raises shellsLoaded. Both a finished reload and one broken off by StopUsingGun
 * pass through EndReload, which sends the closing RPC only if owesShellToPeers is set. That RPC
 * adds a shell on the receiving peers, so it must go out once per shell loaded.
 */
namespace Brackmoor.Gameplay;

// The owner runs a reload. The others hear it start, and add the shell when they are told that it is over.
public sealed partial class ShotgunItem
{
    /// <summary>
    /// Stands for ItemOnlySlot, which is not part of the ItemSlots array, when the slot number goes
    /// to DestroyItemInSlotAndSync.
    /// </summary>
    private const int UtilitySlot = 50;
    /// <summary>
    /// Must equal what Array.FindIndex returns when nothing matches, because FindAmmoInInventory
    /// compares that result with it directly.
    /// </summary>
    private const int NoSlot = -1;

    public int gunCompatibleAmmoID = GunAmmo.ShotgunShell;
    public bool isReloading;

    [Authored]
    public AudioClip gunReloadSFX = null!;

    [Authored]
    public AudioClip gunReloadFinishSFX = null!;

    [Authored]
    public MeshRenderer shotgunShellLeft = null!;

    [Authored]
    public MeshRenderer shotgunShellRight = null!;

    [Authored]
    public MeshRenderer shotgunShellInHand = null!;

    [Authored]
    public Transform shotgunShellInHandTransform = null!;

    private RoutineHandle? gunCoroutine;
    private int ammoSlotToUse = NoSlot;

    /// <summary>A shell has gone in that the other peers have not been told of.</summary>
    private bool owesShellToPeers;

    public void StartReloadGun()
    {
        // ReloadedGun is also false without a living holder, so playerHeldBy is known to be set
        // when Reload receives it below.
        if (!ReloadedGun())
        {
            gunAudio.PlayOneShot(noAmmoSFX);
        }
        else if (IsOwner)
        {
            StopRoutine(gunCoroutine);
            gunCoroutine = StartRoutine(Reload(playerHeldBy!));
        }
    }

    /// <summary>Picks the shell for a reload; false when the holder has none.</summary>
    public bool ReloadedGun()
    {
        // A successful search stores the slot for Reload, which spends it about two seconds later.
        // A failed one leaves the stored slot alone.
        int slot = FindAmmoInInventory();
        Log.Info(slot == NoSlot ? "not reloading" : "reloading!");
        if (slot != NoSlot)
            ammoSlotToUse = slot;
        return slot != NoSlot;
    }

    public int FindAmmoInInventory()
    {
        if (!playerHeldBy.IsAlive())
            return NoSlot;

        int slot = Array.FindIndex(playerHeldBy.ItemSlots, Fits);
        return slot == NoSlot && Fits(playerHeldBy.ItemOnlySlot) ? UtilitySlot : slot;
    }

    /// <summary>Breaks off a reload. A shell that has already gone in stays in.</summary>
    public void StopUsingGun()
    {
        // The last holder is used because PocketItem and DiscardItem make their base calls first,
        // and playerHeldBy may no longer be set after a drop.
        if (previousPlayerHeldBy.IsAlive())
            previousPlayerHeldBy.equippedUsableItemQE = false;
        if (!isReloading)
            return;

        // The routine is stopped before the clean-up, or it would go on to take the shell from the
        // inventory.
        StopRoutine(gunCoroutine);
        gunAudio.Stop();
        PutAwayShellInHand();
        EndReload();
    }

    private bool Fits(GrabbableObject? item) =>
        item.IsAlive() && item is GunAmmo shell && shell.ammoType == gunCompatibleAmmoID;

    /// <summary>
    /// The shell goes in 2.2 s after the start (0.3 + 0.95 + 0.95) and the routine ends at 2.65 s.
    /// Broken off at 1.5 s, a reload costs no ammunition; broken off at 2.4 s, the shell stays
    /// loaded and EndReload still reports it.
    /// </summary>
    private Routine Reload(PlayerControllerB holder)
    {
        isReloading = true;
        holder.playerBodyAnimator.SetBool(shellsLoaded <= 0 ? "ReloadShotgun" : "ReloadShotgun2", true);
        ShowShells();
        yield return Wait.Seconds(0.3f);

        gunAudio.PlayOneShot(gunReloadSFX);
        gunAnimator.SetBool("Reloading", true);
        ReloadGunEffectsServerRpc(start: true);
        yield return Wait.Seconds(0.95f);

        shotgunShellInHand.Enabled = true;
        shotgunShellInHandTransform.SetParent(holder.leftHandItemTarget);
        shotgunShellInHandTransform.SetLocalPose(
            new(-0.0555f, 0.1469f, -0.0655f),
            Quaternion.Euler(-1.956f, 143.856f, -16.427f)
        );
        yield return Wait.Seconds(0.95f);

        holder.DestroyItemInSlotAndSync(ammoSlotToUse);
        ammoSlotToUse = NoSlot;
        SetShells(shellsLoaded + 1);
        owesShellToPeers = true;
        ShowShells();
        PutAwayShellInHand();
        yield return Wait.Seconds(0.45f);

        gunAudio.PlayOneShot(gunReloadFinishSFX);
        EndReload();
    }

    private void EndReload()
    {
        isReloading = false;
        gunAnimator.SetBool("Reloading", false);
        if (previousPlayerHeldBy.IsAlive())
        {
            // Which of the two was set depends on the shell count when the reload began, and that
            // count may have changed since, so both are cleared.
            previousPlayerHeldBy.playerBodyAnimator.SetBool("ReloadShotgun", false);
            previousPlayerHeldBy.playerBodyAnimator.SetBool("ReloadShotgun2", false);
        }

        if (owesShellToPeers && IsOwner)
            ReloadGunEffectsServerRpc(start: false);
        // Cleared so that a later call cannot report the same shell again.
        owesShellToPeers = false;
    }

    /// <summary>
    /// With 0 shells neither is shown, with 1 only the left, with 2 both.
    /// </summary>
    private void ShowShells()
    {
        shotgunShellLeft.Enabled = shellsLoaded > 0;
        shotgunShellRight.Enabled = shellsLoaded == Barrels;
    }

    /// <summary>
    /// Returns the shell to the gun as its parent; otherwise it would stay attached to the player's
    /// hand after the gun had gone.
    /// </summary>
    private void PutAwayShellInHand()
    {
        shotgunShellInHand.Enabled = false;
        shotgunShellInHandTransform.SetParent(Transform);
    }

    [ServerRpc(Id = 3349119596)]
    public partial void ReloadGunEffectsServerRpc(bool start);

    private void OnReloadGunEffectsServerRpc(bool start) => ReloadGunEffectsClientRpc(start);

    [ClientRpc(Id = 2673645315)]
    private partial void ReloadGunEffectsClientRpc(bool start);

    private void OnReloadGunEffectsClientRpc(bool start)
    {
        if (IsOwner)
            return;

        isReloading = start;
        gunAnimator.SetBool("Reloading", start);
        if (start)
        {
            gunAudio.PlayAndTransmit(gunReloadSFX);
        }
        else
        {
            // A false start means that a shell was loaded, not merely that the reload ended.
            SetShells(shellsLoaded + 1);
            gunAudio.PlayOneShot(gunReloadFinishSFX);
        }
    }
}
