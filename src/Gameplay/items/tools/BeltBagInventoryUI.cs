/*
 * Shows a bag's contents as icons and turns clicks and drags into removals. FillSlots binds the
 * panel to a bag, ClickInventorySlot begins a drag by noting the slot, Update moves the cursor
 * icon, and OnRelease either puts the icon back or removes the item. A controller skips the drag
 * and removes the item at once. Slot numbers are indexes into the bag's list, so the panel is
 * filled again after a removal.
 */
namespace Brackmoor.Gameplay;

/// <summary>The panel that shows what is in a belt bag. An item comes out when its icon is dragged off the panel.</summary>
public sealed partial class BeltBagInventoryUI : Component
{
    public const int NoSlot = -1;

    [Authored]
    public Entity panel = null!;

    [Authored]
    public Entity[] inventorySlots = [];

    [Authored]
    public UiImage[] inventorySlotIcons = [];

    /// <summary>The icon under the pointer. It is anchored to the middle of this object.</summary>
    [Authored]
    public UiImage cursorGrabbingObjectImage = null!;

    public BeltBagItem? currentBeltBag;
    public int grabbingItemSlot = NoSlot;
    public bool displaying;

    private static InputAction UseButton => InputHub.Current.Actions["ActivateItem"];

    public static void ShowHand(bool closed)
    {
        var hud = HUDManager.Instance;
        hud.SetMouseCursorSprite(closed ? hud.handClosedCursorTex : hud.handOpenCursorTex, new(16f, 16f));
    }

    public void FillSlots(BeltBagItem beltBag)
    {
        // Must be set before the loop, because IsFilled reads the bag from this field.
        currentBeltBag = beltBag;
        displaying = true;
        for (int slot = 0; slot < inventorySlots.Length; slot++)
        {
            inventorySlotIcons[slot].Enabled = IsFilled(slot);
            if (IsFilled(slot))
                inventorySlotIcons[slot].Sprite = beltBag.objectsInBag[slot].itemProperties.itemIcon;
        }
    }

    public void ClickInventorySlot(int slotNumber)
    {
        if (StartOfRound.Instance.localPlayerUsingController || !IsFilled(slotNumber))
            return;

        grabbingItemSlot = slotNumber;
        currentBeltBag!.GrabItemInBag();
        ShowHand(closed: true);
        cursorGrabbingObjectImage.Sprite = inventorySlotIcons[slotNumber].Sprite;
        // Only the icon is hidden while dragging. The item stays in the bag until the drag ends
        // off the panel.
        inventorySlotIcons[slotNumber].Enabled = false;
    }

    public void ClickInventorySlotController(int slotNumber)
    {
        if (StartOfRound.Instance.localPlayerUsingController && IsFilled(slotNumber))
            RemoveItemFromUI(slotNumber);
    }

    public void RemoveItemFromUI(int slot)
    {
        if (slot == NoSlot || !currentBeltBag.IsAlive())
            return;

        // While this peer waits for an answer about adding an item, nothing is taken out. The
        // refill below then simply shows the dragged icon again.
        if (IsFilled(slot) && !currentBeltBag.tryingAddToBag)
            currentBeltBag.RemoveObjectFromBag(slot);
        FillSlots(currentBeltBag);

        HUDManager.Instance.SetMouseCursorSprite(HUDManager.Instance.handOpenCursorTex);
        grabbingItemSlot = NoSlot;
    }

    public void ClickExitButton()
    {
        if (LocalPlayer.Exists(out var player) && player.inSpecialMenu)
            player.SetInSpecialMenu(false);

        currentBeltBag = null;
        displaying = false;
    }

    /// <summary>Ends a drag where the pointer is.</summary>
    public void OnRelease(InputContext context)
    {
        if (grabbingItemSlot == NoSlot)
            return;

        var under = UiPointer.GraphicAt(Mouse.Current.Position.Vector);
        // Releasing over nothing counts as off the panel, just like releasing over a graphic that
        // belongs to something else.
        if (!under.IsAlive() || !under.Transform.IsChildOf(panel.Transform))
        {
            RemoveItemFromUI(grabbingItemSlot);
            return;
        }

        inventorySlotIcons[grabbingItemSlot].Enabled = true;
        ShowHand(closed: false);
        grabbingItemSlot = NoSlot;
    }

    /// <summary>
    /// Paired with OnDisable, so that a disabled panel does not go on answering the button.
    /// </summary>
    protected override void OnEnable() => UseButton.Canceled += OnRelease;

    protected override void OnDisable()
    {
        UseButton.Canceled -= OnRelease;
        displaying = false;
    }

    protected override void Update()
    {
        cursorGrabbingObjectImage.Enabled = grabbingItemSlot != NoSlot;
        if (cursorGrabbingObjectImage.Enabled)
            cursorGrabbingObjectImage.Rectangle.AnchoredPosition = UiPointer.ToLocal(
                Require<UiRect>(),
                Mouse.Current.Position.Vector
            );
    }

    /// <summary>
    /// An index can be past the end of a short list, or point to an item that has since been
    /// destroyed. Both count as empty.
    /// </summary>
    private bool IsFilled(int slot) =>
        currentBeltBag.IsAlive()
        && currentBeltBag.objectsInBag.HasIndex(slot)
        && currentBeltBag.objectsInBag[slot].IsAlive();
}
