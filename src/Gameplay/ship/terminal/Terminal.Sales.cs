/*
 * Draws the day's discounts and the decor on offer, and turns discounts into prices. Both draws
 * seed a generator from the map seed plus an offset of their own, so peers with equal inputs reach
 * equal results. Sales live in one table of percentages, items first and vehicles after them, and
 * the slot helpers at the end are how the store pages and purchases read it. Because old sales can
 * outlast a day, the table can also be sent to a single client.
 */
namespace Brackmoor.Gameplay;

// Today's prices and decor. Every peer draws them from the map's seed.
public sealed partial class Terminal
{
    private const int FullPrice = 100;
    private const int SalesSeedOffset = 90;
    private const int DecorSeedOffset = 65;
    private const int DeepestItemSale = 90;
    private const int DeepestVehicleSale = 80;

    [Authored]
    public Item[] buyableItemsList = [];
    public BuyableVehicle[] buyableVehicles = [];

    /// <summary>Today's price in percent of the full one: a slot for each item, then one for each vehicle.</summary>
    public int[] itemSalesPercentages = [];

    public List<TerminalNode> ShipDecorSelection = [];

    private static List<UnlockableItem> Unlockables => StartOfRound.Instance.unlockablesList.unlockables;

    private int SalesSlots => buyableItemsList.Length + buyableVehicles.Length;

    /// <summary>
    /// Math.Round takes a tie to the even number, so 75 and 85 both become 80.
    /// </summary>
    public static int RoundToNearestTen(int i) => (int)Math.Round(i / 10.0) * 10;

    public void InitializeItemSalesPercentages() =>
        itemSalesPercentages = [.. Enumerable.Repeat(FullPrice, SalesSlots)];

    /// <summary>Draws the day's sales. On a day without any, yesterday's go on.</summary>
    public void SetItemSales()
    {
        // The table must have its full size before the early return below, or a first day without
        // sales would leave it empty.
        if (itemSalesPercentages.Length == 0)
            InitializeItemSalesPercentages();

        var random = new Random(StartOfRound.Instance.randomMapSeed + SalesSeedOffset);
        // The upper bound is exclusive. An ordinary day draws from -10 to 4, so only 4 of 15
        // outcomes bring a sale; the special day draws from -2 to 8, and 8 of 11 do.
        int sales = Time.LocalNow is { Month: 10, Day: 23 } ? random.Next(-2, 9) : random.Next(-10, 5);
        if (sales <= 0)
            return;

        // Yesterday's sales are wiped only once new ones are certain, and slots not drawn below
        // return to full price.
        Array.Fill(itemSalesPercentages, FullPrice);
        for (int pool = SalesSlots; sales > 0 && pool > 0; sales--, pool--)
        {
            int slot = random.Next(0, pool);
            // The clamp keeps the bound from going negative, which Next would reject. A bound of 0
            // always leaves the full price. With 90 the largest discount drawn is 89, which leaves
            // 11 and rounds to 10.
            int deepest =
                slot < buyableItemsList.Length
                    ? Maths.Clamp(buyableItemsList[slot].highestSalePercentage, 0, DeepestItemSale)
                    : DeepestVehicleSale;
            itemSalesPercentages[slot] = RoundToNearestTen(FullPrice - random.Next(0, deepest));
        }
    }

    /// <summary>
    /// Offers four or five pieces, or fewer if candidates run out. Pieces that are always in stock
    /// or have no shop node are left out, and each drawn piece leaves the candidates so that it
    /// cannot be drawn twice.
    /// </summary>
    public void RotateShipDecorSelection()
    {
        var random = new Random(StartOfRound.Instance.randomMapSeed + DecorSeedOffset);
        var candidates = Unlockables
            .Where(unlockable => !unlockable.alwaysInStock)
            .Select(unlockable => unlockable.shopSelectionNode)
            .OfType<TerminalNode>()
            .ToList();

        ShipDecorSelection.Clear();
        for (int wanted = random.Next(4, 6); wanted > 0 && candidates.Count > 0; wanted--)
        {
            int drawn = random.Next(0, candidates.Count);
            ShipDecorSelection.Add(candidates[drawn]);
            candidates.RemoveAt(drawn);
        }
    }

    /// <summary>Sales carry over from day to day, so a newcomer cannot work them out from the seed.</summary>
    [ClientRpc]
    public partial void SyncItemSalesClientRpc(int[] percentages, RpcTargets to);

    private void SendSalesTo(ulong clientId) => SyncItemSalesClientRpc(itemSalesPercentages, RpcTargets.Only(clientId));

    /// <summary>
    /// A table of another length would pair percentages with the wrong goods, so it is ignored and
    /// the present one kept.
    /// </summary>
    private void OnSyncItemSalesClientRpc(int[] percentages)
    {
        if (percentages.Length == SalesSlots)
            itemSalesPercentages = percentages;
    }

    /// <summary>
    /// With 10 items, vehicle 0 has slot 10.
    /// </summary>
    private int VehicleSlot(int vehicle) => buyableItemsList.Length + vehicle;

    /// <summary>
    /// A slot missing from the table counts as full price, so prices can be read before any sales
    /// are drawn.
    /// </summary>
    private int SalePercentage(int slot) =>
        itemSalesPercentages.HasIndex(slot) ? itemSalesPercentages[slot] : FullPrice;

    private float PriceFactor(int slot) => SalePercentage(slot) / 100f;

    /// <summary>
    /// The fraction is dropped once, after multiplying by the amount: three items worth 15 at 70%
    /// cost 31, not three times 10.
    /// </summary>
    private int PriceOfItems(int item, int amount) =>
        (int)(PriceFactor(item) * buyableItemsList[item].creditsWorth * amount);
}
