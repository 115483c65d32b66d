/*
 * Turns pages for the player who holds it and, on a moon, moves itself into the truck. Update
 * looks for a truck each frame until parentedToTruck is set, after which the clipboard is left
 * where it is. Equipping offers the left and right keys, which ItemInteractLeftRight turns into a
 * page number for the animator; pocketing and dropping withdraw them.
 */
namespace Brackmoor.Gameplay;

/// <summary>A manual of four pages. One that appears on a moon has come with the truck, and goes to its place in it.</summary>
public sealed partial class ClipboardItem : GrabbableObject
{
    public const int Pages = 4;

    public int currentPage = 1;

    [Authored]
    public Animator clipboardAnimator = null!;

    [Authored]
    public AudioClip[] turnPageSFX = [];

    [Authored]
    public AudioSource thisAudio = null!;

    private bool parentedToTruck;

    public override void ItemInteractLeftRight(bool right)
    {
        // Stops at either end instead of going round: turning right on page 4 gives 5, which is
        // clamped back to 4, and no sound is played.
        int page = Maths.Clamp(currentPage + (right ? 1 : -1), 1, Pages);
        if (page != currentPage)
            RoundManager.PlayRandomClip(thisAudio, turnPageSFX);

        currentPage = page;
        clipboardAnimator.SetInteger("page", page);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        OfferLeftRightUse(true);
        if (IsOwner)
        {
            HUDManager.Instance.DisplayTip(
                "To read the manual:",
                "Press Z to inspect closely. Press Q and E to flip the pages.",
                isWarning: false,
                useSave: true,
                "BKTip_UseManual"
            );
        }
    }

    public override void PocketItem()
    {
        if (IsOwner && playerHeldBy.IsAlive())
        {
            OfferLeftRightUse(false);
            isBeingUsed = false;
        }

        base.PocketItem();
    }

    public override void DiscardItem()
    {
        OfferLeftRightUse(false);
        isBeingUsed = false;
        base.DiscardItem();
    }

    /// <summary>Its print is lettering, not a mesh, and must vanish with the rest.</summary>
    public override void EnableItemMeshes(bool enable)
    {
        base.EnableItemMeshes(enable);
        // Inactive canvases are included, so that a page not showing now is in the right state
        // when it is turned to.
        foreach (var page in GetAllInChildren<UiCanvas>(includeInactive: true))
            page.Enabled = enable;
    }

    protected override void Update()
    {
        base.Update();
        // One frame in the ship phase settles it for good, so a clipboard that was aboard the ship
        // is not pulled into a truck later.
        parentedToTruck |= StartOfRound.Instance.inShipPhase;
        if (parentedToTruck)
            return;

        var truck = Find.First<VehicleController>();
        // The flag stays unset here, so the search goes on next frame until a truck turns up.
        if (!truck.IsAlive())
            return;

        parentedToTruck = true;
        parentObject = null;
        Transform.SetParent(truck.Transform);
        // A new parent can alter the local scale, so it is restored after the move. The target
        // below is a local position too, and means a place in the truck only once the truck is the
        // parent.
        Transform.LocalScale = originalScale;
        fallTime = 0f;
        targetFloorPosition = truck.clipboardPosition.LocalPosition;
    }
}
