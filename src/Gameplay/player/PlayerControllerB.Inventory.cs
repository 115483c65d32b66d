namespace GameNetcodeStuff;

// Four numbered slots and the belt. The item in the selected one is in the hand, and the rest are pocketed.
public sealed partial class PlayerControllerB
{
    /// <summary>The number by which the belt is addressed.</summary>
    public const int UtilitySlot = 50;

    private const int NoSlot = -1;
    private const int JetpackItemId = 13;

    public GrabbableObject?[] ItemSlots = new GrabbableObject?[4];
    public GrabbableObject? ItemOnlySlot;
    public int currentItemSlot;

    /// <summary>The item in the hand, on every peer.</summary>
    public GrabbableObject? currentlyHeldObjectServer;

    public GrabbableObject? currentlyHeldObject;
    public Entity? heldObjectServerCopy;
    public bool isHoldingObject;
    public bool twoHanded;
    public bool twoHandedAnimation;

    /// <summary>1 when unladen; each item adds its weight less 1.</summary>
    public float carryWeight = 1f;

    public float timeSinceSwitchingSlots;

    /// <summary>The held item is in the middle of a use.</summary>
    public bool activatingItem;

    /// <summary>The held item has a secondary and a tertiary use.</summary>
    public bool equippedUsableItemQE;

    public bool IsInspectingItem;

    private static ReadOnlySpan<int> AllSlots => [0, 1, 2, 3, UtilitySlot];

    private bool IsFlyingHeldJetpack =>
        IsInFlight
        && currentlyHeldObjectServer.IsAlive()
        && currentlyHeldObjectServer.itemProperties.itemId == JetpackItemId;

    private bool HandsAreBusy =>
        isGrabbingObjectAnimation || isTypingChat || inSpecialInteractAnimation || throwingObject;

    /// <returns>The slot that a grabbed item would go into, or -1.</returns>
    public int FirstEmptyItemSlot(GrabbableObject? attemptingGrab = null)
    {
        if (
            !ItemOnlySlot.IsAlive()
            && attemptingGrab.IsAlive()
            && attemptingGrab.itemProperties is { isScrap: false, twoHanded: false, disallowUtilitySlot: false }
        )
            return UtilitySlot;
        if (currentItemSlot != UtilitySlot && !ItemSlots[currentItemSlot].IsAlive())
            return currentItemSlot;
        return Array.FindIndex(ItemSlots, item => !item.IsAlive());
    }

    public int NextItemSlot(bool forward)
    {
        int count = ItemSlots.Length;
        if (currentItemSlot == UtilitySlot)
            return forward ? 0 : count - 1;
        return (currentItemSlot + (forward ? 1 : count - 1)) % count;
    }

    /// <summary>Selects a slot on this peer.</summary>
    public void SwitchToItemSlot(int slot, GrabbableObject? fillSlotWithItem = null)
    {
        currentItemSlot = slot;
        if (fillSlotWithItem.IsAlive())
            ItemIn(slot) = fillSlotWithItem;
        if (IsOwner)
            ShowSelectedSlot(fillSlotWithItem);

        var (previous, next) = (currentlyHeldObjectServer, ItemIn(slot));
        if (previous.IsAlive())
            Pocket(previous, next);
        if (next.IsAlive())
            Equip(next, previous);
        else
            EmptyHand();

        if (!IsOwner)
            return;

        const float Faint = 0.13f;
        Hud.PingHUDElement(Hud.Inventory, twoHanded ? 0.1f : 1.5f, twoHanded ? Faint : 1f, Faint);
        Hud.holdingTwoHandedItem.Enabled = twoHanded;
    }

    public void SetSpecialGrabAnimationBool(bool setTrue, GrabbableObject? currentItem = null)
    {
        if (!IsOwner)
            return;

        var item = currentItem.IsAlive() ? currentItem : currentlyGrabbingObject;
        playerBodyAnimator.SetBool("Grab", setTrue);
        if (item.IsAlive())
            SetHoldPose(item.itemProperties, setTrue);
    }

    [ServerRpc(Id = 2789518113)]
    public partial void SwitchToSlotServerRpc(int slotNum);

    [ClientRpc(Id = 3180075670)]
    private partial void SwitchToSlotClientRpc(int slotNum);

    [ServerRpc(Id = 412259855)]
    private partial void SwitchItemSlotsServerRpc(bool forward);

    [ClientRpc(Id = 141629807)]
    private partial void SwitchItemSlotsClientRpc(bool forward);

    private static bool IsSlot(int slot) => AllSlots.Contains(slot);

    private static UiImage SlotIcon(int slot) => slot == UtilitySlot ? Hud.itemOnlySlotIcon : Hud.itemSlotIcons[slot];

    private static Animator SlotFrame(int slot) =>
        (slot == UtilitySlot ? Hud.itemOnlySlotIconFrame : Hud.itemSlotIconFrames[slot]).Require<Animator>();

    private ref GrabbableObject? ItemIn(int slot) => ref slot == UtilitySlot ? ref ItemOnlySlot : ref ItemSlots[slot];

    private bool Carries(GrabbableObject item) => ItemOnlySlot == item || Array.IndexOf(ItemSlots, item) >= 0;

    private void AddWeight(float weight) => carryWeight = Maths.Clamp(carryWeight + weight, 1f, 10f);

    private static float LoadOf(GrabbableObject item) => item.itemProperties.weight - 1f;

    /// <summary>The pose that is set, remembered so that it can be let go of when its item has vanished.</summary>
    private string holdPose = "";

    private void SetHoldPose(Item kind, bool held)
    {
        if (holdPose != "")
            playerBodyAnimator.SetBool(holdPose, false);
        holdPose = "";
        if (kind.grabAnim == "")
            return;

        if (!playerBodyAnimator.HasParameter(kind.grabAnim))
            Log.Error($"An item tried to set an animator bool which does not exist: {kind.grabAnim}");
        else if (held)
            playerBodyAnimator.SetBool(holdPose = kind.grabAnim, true);
    }

    private void ShowSelectedSlot(GrabbableObject? newItem)
    {
        foreach (int slot in AllSlots)
            SlotFrame(slot).SetBool("selectedSlot", slot == currentItemSlot);
        if (!newItem.IsAlive())
            return;

        SlotFrame(currentItemSlot).SetTrigger("GetItem");
        var icon = SlotIcon(currentItemSlot);
        (icon.Sprite, icon.Enabled) = (newItem.itemProperties.itemIcon, true);
    }

    private void Pocket(GrabbableObject item, GrabbableObject? next)
    {
        item.playerHeldBy = this;
        SetSpecialGrabAnimationBool(false, item);
        item.PocketItem();
        if (next.IsAlive() && next.itemProperties.pocketAnim != "")
            playerBodyAnimator.SetTrigger(next.itemProperties.pocketAnim);
    }

    private void Equip(GrabbableObject item, GrabbableObject? previous)
    {
        var kind = item.itemProperties;
        item.playerHeldBy = this;
        item.EquipItem();
        SetSpecialGrabAnimationBool(true, item);
        if (previous.IsAlive())
        {
            if (kind.twoHandedAnimation || previous.itemProperties.twoHandedAnimation)
                playerBodyAnimator.SetTrigger("SwitchHoldAnimationTwoHanded");
            playerBodyAnimator.SetTrigger("SwitchHoldAnimation");
        }

        (twoHanded, twoHandedAnimation) = (kind.twoHanded, kind.twoHandedAnimation);
        playerBodyAnimator.SetBool("GrabValidated", true);
        playerBodyAnimator.SetBool("cancelHolding", false);
        isHoldingObject = true;
        currentlyHeldObjectServer = item;
    }

    private void EmptyHand()
    {
        if (IsOwner)
            Hud.ClearControlTips();
        else if (heldObjectServerCopy.IsAlive())
            heldObjectServerCopy.SetActive(false);

        currentlyHeldObjectServer = currentlyHeldObject = null;
        isHoldingObject = twoHanded = false;
        playerBodyAnimator.SetBool("cancelHolding", true);
    }

    private void SeatHeldItem()
    {
        var item = currentlyHeldObjectServer;
        if (isHoldingObject && grabbedObjectValidated && item.IsAlive())
            item.Transform.SetLocalPose(
                item.itemProperties.positionOffset,
                Quaternion.Euler(item.itemProperties.rotationOffset)
            );
    }

    private void SwitchAudibly(int slot)
    {
        SwitchToItemSlot(slot);
        var item = currentlyHeldObjectServer;
        if (item.IsAlive() && item.TryGet(out AudioSource? source))
            source.PlayOneShot(item.itemProperties.grabSFX, 0.6f);
    }

    private void OnSwitchToSlotServerRpc(int slotNum) => SwitchToSlotClientRpc(slotNum);

    private void OnSwitchToSlotClientRpc(int slotNum)
    {
        if (!IsOwner && IsSlot(slotNum))
            SwitchAudibly(slotNum);
    }

    private void OnSwitchItemSlotsServerRpc(bool forward) => SwitchItemSlotsClientRpc(forward);

    private void OnSwitchItemSlotsClientRpc(bool forward)
    {
        if (!IsOwner)
            SwitchAudibly(NextItemSlot(forward));
    }
}
