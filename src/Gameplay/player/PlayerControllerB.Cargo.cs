/*
 * Tracks which items are in the ship and keeps the round's scrap total in line.
 * SetAllItemsInElevator and SetHeldObjectInShip both go through SetItemInElevator, which changes
 * the item's flags, the totals and the quota display together.
 */
namespace GameNetcodeStuff;

// Every peer keeps its own count of what is in the cabin. An item counts only as it crosses the threshold.
public sealed partial class PlayerControllerB
{
    public void SetItemInElevator(bool droppedInShipRoom, bool droppedInElevator, GrabbableObject gObject)
    {
        // Set before the early return, because an item can change its elevator state while its
        // ship room state stays the same.
        gObject.isInElevator = droppedInElevator;
        if (gObject.isInShipRoom == droppedInShipRoom)
            return;

        gObject.isInShipRoom = droppedInShipRoom;
        int change = droppedInShipRoom ? 1 : -1;
        // Scrap kept from earlier rounds does not touch the round's totals. Otherwise an item
        // worth 60 adds 60 on the way in and takes 60 off on the way out, so carrying it back and
        // forth gains nothing.
        if (!gObject.scrapPersistedThroughRounds)
        {
            RoundManager.Instance.scrapCollectedInLevel += change * gObject.scrapValue;
            Stats.profitable += change * gObject.scrapValue;
            if (droppedInShipRoom)
                WelcomeAboard(gObject);
            Hud.SetQuota(RoundManager.Instance.scrapCollectedInLevel);
        }

        playersManager.currentShipItemCount += change;
    }

    public void SetAllItemsInElevator(bool inShipRoom, bool inElevator)
    {
        foreach (int slot in AllSlots)
        {
            if (ItemIn(slot) is var item && item.IsAlive())
                SetItemInElevator(inShipRoom, inElevator, item);
        }
    }

    public void SetHeldObjectInShip(GrabbableObject? gObject, bool isInShip, bool inElevator)
    {
        if (gObject.IsAlive() && gObject.isHeld)
            SetItemInElevator(isInShip, inElevator, gObject);
    }

    private static void WelcomeAboard(GrabbableObject item)
    {
        item.OnBroughtToShip();
        // The tip depends on how near this peer's own player is, whoever carried the item.
        var viewer = Local;
        if (
            item.itemProperties.isScrap
            && viewer.IsAlive()
            && Vector3.Distance(viewer.Transform.Position, item.Transform.Position) < 12f
        )
            Hud.DisplayTip(
                "Got scrap!",
                "To sell, use the terminal to route the ship to the company building.",
                isWarning: false,
                useSave: true,
                "BKTip_SellScrap"
            );
    }
}
