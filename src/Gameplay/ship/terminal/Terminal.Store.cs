/*
 * Handles goods, moons, ship pieces and vehicles bought at the terminal. LoadNewNodeIfAffordable
 * works out the cost, lets storage and then the refusal checks answer, and only then pays and
 * shows the node. A refusal is a special node shown in place of the one asked for, and null means
 * that nothing stands in the way. Buy lowers the shared credits first, because the order methods
 * send the remaining sum along. The dropship carries either items or a vehicle, and the checks on
 * both sides keep it so.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

// A purchase, on the buyer's peer: it is checked and paid for here, and then the host is told.
public sealed partial class Terminal
{
    private const int DropshipCapacity = 12;
    private const int MostCredits = 10_000_000;

    /// <summary>What one bundle holds, as indexes into <see cref="buyableItemsList"/>.</summary>
    public static readonly ImmutableArray<int> BundleItems = [5, 1, 1, 1, 1, 6, 6, 6, 6];

    /// <summary>Store items not yet loaded into the dropship. Only the host keeps them.</summary>
    public List<int> orderedItemsFromTerminal = [];

    /// <summary>
    /// Counts towards DropshipCapacity and changes together with the list of ordered items.
    /// </summary>
    public int numberOfItemsInDropship;
    public int orderedVehicleFromTerminal = -1;
    public bool vehicleInDropship;

    /// <summary>A paid vehicle earns a ticket, and the ticket buys the next one.</summary>
    public bool hasWarrantyTicket;

    /// <summary>
    /// Set by Submit or CostOf, then read by the checks, the payment and the [totalCost]
    /// placeholder.
    /// </summary>
    private int totalCostOfItems;

    public void LoadNewNodeIfAffordable(TerminalNode node)
    {
        if (node.IsRoute && (!StartOfRound.Instance.inShipPhase || StartOfRound.Instance.travellingToNewLevel))
        {
            Show(SpecialNode.CannotRouteNow);
            return;
        }

        // Moons and ship pieces are bought singly. An amount left from an earlier sentence could
        // otherwise trip the limit in RefusalOf.
        if (node.IsRoute || node.IsUnlockable)
            playerDefinedAmount = 1;

        // While this is set, for instance after a route was ordered, no purchase goes through,
        // since the credits here may be about to change.
        if (useCreditsCooldown)
        {
            Show(SpecialNode.WaitingForHost);
            return;
        }

        totalCostOfItems = CostOf(node);
        // Storage must answer first: a stored piece counts as owned, so RefusalOf would turn it
        // down instead of bringing it back.
        if ((TryStorage(node) ?? RefusalOf(node)) is { } answer)
        {
            Show(answer);
            return;
        }

        // A confirmation node goes through the same checks but costs nothing; it is only shown.
        if (!node.isConfirmationNode)
            Buy(node);

        LoadNewNode(node);
    }

    public void ClearBoughtItems()
    {
        orderedItemsFromTerminal.Clear();
        numberOfItemsInDropship = 0;
    }

    /// <summary>
    /// The bundle arm must precede the item arm, because Bundle is a marker and not an index that
    /// PriceOfItems could look up. A node that matches no arm keeps the total already set.
    /// </summary>
    private int CostOf(TerminalNode node) =>
        node switch
        {
            { buyItemIndex: TerminalNode.Bundle } => node.itemCost * playerDefinedAmount,
            { IsItem: true } => PriceOfItems(node.buyItemIndex, playerDefinedAmount),
            { IsVehicle: true } => (int)(PriceFactor(VehicleSlot(node.buyVehicleIndex)) * node.itemCost),
            { buyRerouteToMoon: not -1 } or { IsUnlockable: true } => node.itemCost,
            _ => totalCostOfItems,
        };

    /// <summary>
    /// Lists one index per piece ordered, so its count is what the dropship must hold. One bundle
    /// gives 9 entries and fits; two give 18 and exceed the limit of 12. A node with item index -1
    /// gives an empty list.
    /// </summary>
    private List<int> ItemsOrderedBy(TerminalNode node)
    {
        ImmutableArray<int> unit = node.buyItemIndex switch
        {
            -1 => [],
            TerminalNode.Bundle => BundleItems,
            _ => [node.buyItemIndex],
        };
        return [.. Enumerable.Repeat(unit, playerDefinedAmount).SelectMany(items => items)];
    }

    /// <summary>Naming a stored piece brings it back instead of buying it.</summary>
    private static SpecialNode? TryStorage(TerminalNode node)
    {
        // A null result leaves the node to the ordinary purchase checks.
        if (!node.IsUnlockable)
            return null;
        if (!Unlockables.HasIndex(node.shipUnlockableID))
            return SpecialNode.NotForSale;

        var unlockable = Unlockables[node.shipUnlockableID];
        // If only one copy can exist, any node naming the piece brings it back. With more copies
        // allowed, the node must ask for the return, since the player may want to buy another.
        if (!unlockable.inStorage || !IsOwned(unlockable) || !(node.returnFromStorage || unlockable.maxNumber <= 1))
            return null;

        // A piece comes back only while the ship is in its ship phase or has landed, with no
        // departure, level load or dungeon generation under way.
        var round = StartOfRound.Instance;
        if (
            round.shipIsLeaving
            || round.beganLoadingNewLevel
            || RoundManager.Instance.dungeonIsGenerating
            || !(round.inShipPhase || round.shipHasLanded)
        )
            return SpecialNode.StorageRefused;

        round.ReturnUnlockableFromStorageServerRpc(node.shipUnlockableID);
        return SpecialNode.OutOfStorage;
    }

    private static bool IsOwned(UnlockableItem unlockable) =>
        unlockable.hasBeenUnlockedByPlayer || unlockable.alreadyUnlocked;

    /// <summary>
    /// The ticket lifts both the credit check and the payment, but not the other vehicle checks.
    /// </summary>
    private bool IsUnderWarranty(TerminalNode node) => node.IsVehicle && hasWarrantyTicket;

    /// <summary>
    /// The first check that fails decides the answer, so a player short of credits hears of that
    /// before anything else. With 8 items on the way, 4 more pass and 5 are refused.
    /// </summary>
    private SpecialNode? RefusalOf(TerminalNode node)
    {
        if (groupCredits < totalCostOfItems && !IsUnderWarranty(node))
            return SpecialNode.CannotAfford;
        if (
            playerDefinedAmount > DropshipCapacity
            || ItemsOrderedBy(node).Count + numberOfItemsInDropship > DropshipCapacity
        )
            return SpecialNode.TooManyItems;
        // The vehicle branch returns whatever it finds, so the checks below never see a node that
        // is a vehicle.
        if (node.IsVehicle)
            return VehicleRefusal(withItems: node.IsItem);
        if (node.IsItem && vehicleInDropship)
            return SpecialNode.VehicleWaiting;
        if (node.IsRoute)
            return RouteRefusal(node.buyRerouteToMoon);

        return node.IsUnlockable ? UnlockableRefusal(node) : null;
    }

    /// <summary>
    /// The moon is used directly as an index, so it must be a valid one by now.
    /// </summary>
    private static SpecialNode? RouteRefusal(int moon)
    {
        var round = StartOfRound.Instance;
        if (round.isChallengeFile)
            return SpecialNode.NoRouteInChallenge;

        return round.levels[moon] == round.currentLevel ? SpecialNode.AlreadyThere : null;
    }

    private SpecialNode? UnlockableRefusal(TerminalNode node)
    {
        var round = StartOfRound.Instance;
        if (!(round.inShipPhase || round.shipHasLanded) || !ShipBuildModeManager.ShipIsAtRest)
            return SpecialNode.ShipNotIdle;

        // TryStorage has already answered for an ID outside the list, so this lookup relies on
        // being called after it.
        var unlockable = Unlockables[node.shipUnlockableID];
        // A piece is on offer if it is in today's decor, always in stock, or bought through a
        // buying node while it has a shop node.
        bool offered =
            ShipDecorSelection.Contains(node)
            || unlockable.alwaysInStock
            || (node.buyUnlockable && unlockable.shopSelectionNode is not null);
        if (!offered)
            return SpecialNode.NotForSale;

        return IsOwned(unlockable) ? SpecialNode.AlreadyOwned : null;
    }

    private SpecialNode? VehicleRefusal(bool withItems)
    {
        if (numberOfItemsInDropship > 0)
            return SpecialNode.ItemsWaiting;
        if (vehicleInDropship)
            return withItems ? SpecialNode.VehicleWaiting : SpecialNode.VehicleExists;

        var dropship = Find.First<ItemDropship>();
        // A vehicle still being delivered counts as existing, which closes the gap between the
        // order and its arrival.
        bool exists = Find.First<VehicleController>().IsAlive() || (dropship.IsAlive() && dropship.deliveringVehicle);
        return exists ? SpecialNode.VehicleExists : null;
    }

    /// <summary>
    /// Expects that all checks have passed. Ship pieces are paid for only through a node that
    /// really buys, a vehicle under warranty is free, and all else is charged.
    /// </summary>
    private void Buy(TerminalNode node)
    {
        if (node.IsUnlockable ? node.buyUnlockable : !IsUnderWarranty(node))
            groupCredits = Maths.Clamp(groupCredits - totalCostOfItems, 0, MostCredits);

        if (node.IsItem)
            OrderItems(ItemsOrderedBy(node));
        else if (node.IsRoute)
            OrderRoute(node.buyRerouteToMoon);
        else if (node.IsUnlockable && node.buyUnlockable)
            OrderUnlockable(node.shipUnlockableID);
        else if (node.IsVehicle)
            OrderVehicle(node.buyVehicleIndex);
    }

    /// <summary>
    /// The host passes the new credits and count on to the clients. A client instead sends the
    /// server its whole list of ordered items and the new count.
    /// </summary>
    private void OrderItems(List<int> items)
    {
        orderedItemsFromTerminal.AddRange(items);
        numberOfItemsInDropship += items.Count;
        if (IsServer)
            SyncGroupCreditsClientRpc(groupCredits, numberOfItemsInDropship);
        else
            SyncBoughtItemsWithServer([.. orderedItemsFromTerminal], numberOfItemsInDropship);
    }

    private void OrderRoute(int moon)
    {
        // Holds back further purchases on this peer once the route and the remaining credits are
        // sent.
        useCreditsCooldown = true;
        StartOfRound.Instance.ChangeLevelServerRpc(moon, groupCredits);
    }

    private void OrderUnlockable(int unlockable)
    {
        HUDManager.Instance.DisplayTip(
            "Tip",
            "Press B to move and place objects in the ship, E to cancel.",
            isWarning: false,
            useSave: true,
            "BK_MoveObjectsTip"
        );
        StartOfRound.Instance.BuyShipUnlockableServerRpc(unlockable, groupCredits);
    }

    private void OrderVehicle(int vehicle)
    {
        orderedVehicleFromTerminal = vehicle;
        vehicleInDropship = true;
        if (!IsServer)
        {
            SyncBoughtVehicleWithServer(vehicle);
            return;
        }

        // A paid vehicle turns the ticket on and a free one uses it up, so one flip covers both. A
        // client has returned above and leaves its ticket as it is.
        hasWarrantyTicket = !hasWarrantyTicket;
        BuyVehicleClientRpc(groupCredits, hasWarrantyTicket);
    }
}
