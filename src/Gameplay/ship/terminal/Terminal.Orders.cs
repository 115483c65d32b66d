namespace Brackmoor.Gameplay;

// A client's purchase, on the host. The buyer paid from the credits as it last heard of them, and someone else may have
// spent those since, so the host prices the order again and takes that from what is really left.
public sealed partial class Terminal
{
    public void SyncBoughtItemsWithServer(int[] boughtItems, int numItemsInShip)
    {
        if (IsServer || boughtItems.Length > DropshipCapacity)
            return;

        useCreditsCooldown = true;
        BuyItemsServerRpc(boughtItems, groupCredits, numItemsInShip);
        orderedItemsFromTerminal.Clear();
    }

    public void SyncBoughtVehicleWithServer(int vehicleID)
    {
        if (IsServer)
            return;

        useCreditsCooldown = true;
        BuyVehicleServerRpc(vehicleID, groupCredits, hasWarrantyTicket);
    }

    /// <inheritdoc cref="TryCharge"/>
    public bool TryChargeForRoute(int moon, ulong buyer, int claimedCredits) =>
        TryCharge(
            StillOwed(
                buyer,
                node => node.buyRerouteToMoon == TerminalNode.RouteQuote && node.displayPlanetInfo == moon
            ),
            claimedCredits
        );

    /// <inheritdoc cref="TryCharge"/>
    public bool TryChargeForUnlockable(int unlockable, ulong buyer, int claimedCredits) =>
        TryCharge(StillOwed(buyer, node => node.shipUnlockableID == unlockable), claimedCredits);

    [ServerRpc(OpenToAll = true)]
    public partial void BuyItemsServerRpc(int[] boughtItems, int newGroupCredits, int numItemsInShip);

    [ServerRpc(OpenToAll = true)]
    public partial void BuyVehicleServerRpc(int vehicleID, int newGroupCredits, bool useWarranty);

    [ClientRpc]
    public partial void BuyVehicleClientRpc(int newGroupCredits, bool giveWarranty);

    /// <summary>Takes back a vehicle order that the host did not accept.</summary>
    [ClientRpc]
    public partial void RefuseVehicleClientRpc(bool anotherIsOrdered, bool hasWarranty, RpcTargets to);

    private void OnBuyItemsServerRpc(int[] boughtItems, int newGroupCredits, int numItemsInShip)
    {
        bool fits = !vehicleInDropship && boughtItems.Length + numberOfItemsInDropship <= DropshipCapacity;
        if (fits && boughtItems.All(buyableItemsList.HasIndex) && TryCharge(PriceOfOrder(boughtItems), newGroupCredits))
        {
            orderedItemsFromTerminal.AddRange(boughtItems);
            numberOfItemsInDropship += boughtItems.Length;
        }

        SyncGroupCreditsClientRpc(groupCredits, numberOfItemsInDropship);
    }

    private void OnBuyVehicleServerRpc(int vehicleID, int newGroupCredits, bool useWarranty)
    {
        bool valid =
            buyableVehicles.HasIndex(vehicleID)
            && (hasWarrantyTicket || !useWarranty)
            && VehicleRefusal(withItems: false) is null;
        if (!valid || !TryCharge(useWarranty ? 0 : PriceOfVehicle(vehicleID), newGroupCredits))
        {
            RefuseVehicleClientRpc(vehicleInDropship, hasWarrantyTicket, RpcTargets.Only(RpcSender));
            SyncGroupCreditsClientRpc(groupCredits, numberOfItemsInDropship);
            return;
        }

        orderedVehicleFromTerminal = vehicleID;
        vehicleInDropship = true;
        hasWarrantyTicket = !useWarranty;
        BuyVehicleClientRpc(groupCredits, hasWarrantyTicket);
    }

    private void OnBuyVehicleClientRpc(int newGroupCredits, bool giveWarranty)
    {
        TakeCredits(newGroupCredits);
        hasWarrantyTicket = giveWarranty;
        vehicleInDropship = true;
    }

    private void OnRefuseVehicleClientRpc(bool anotherIsOrdered, bool hasWarranty)
    {
        if (IsServer)
            return;

        orderedVehicleFromTerminal = -1;
        vehicleInDropship = anotherIsOrdered;
        hasWarrantyTicket = hasWarranty;
    }

    /// <summary>On the host: pays for a client's purchase, unless the credits no longer cover it.</summary>
    /// <remarks>The claimed credits are what the buyer thinks is left afterwards.</remarks>
    private bool TryCharge(int price, int claimedCredits)
    {
        if (claimedCredits < 0 || claimedCredits > groupCredits || price > groupCredits)
            return false;

        groupCredits = Math.Min(claimedCredits, groupCredits - price);
        return true;
    }

    /// <summary>The host's own purchases come out of these very credits as they are typed.</summary>
    private int StillOwed(ulong buyer, Func<TerminalNode, bool> isOffer) =>
        buyer == NetworkManager.HostClientId ? 0 : FindOffer(isOffer)?.itemCost ?? 0;

    private int PriceOfOrder(int[] items)
    {
        if (
            items.SequenceEqual(BundleItems)
            && FindOffer(node => node.buyItemIndex == TerminalNode.Bundle) is { } bundle
        )
            return bundle.itemCost;

        return items.CountBy(item => item).Sum(kind => PriceOfItems(kind.Key, kind.Value));
    }

    private int PriceOfVehicle(int vehicle) =>
        (int)(PriceFactor(VehicleSlot(vehicle)) * buyableVehicles[vehicle].creditsWorth);

    private TerminalNode? FindOffer(Func<TerminalNode, bool> isWanted) =>
        terminalNodes
            .allKeywords.SelectMany(keyword => keyword.compatibleNouns)
            .Select(pairing => pairing.result)
            .OfType<TerminalNode>()
            .FirstOrDefault(isWanted);
}
