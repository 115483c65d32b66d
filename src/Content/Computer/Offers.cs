/*
 * Builds the linked pages through which the terminal sells routes, tools, vehicles and
 * unlockables. Each maker of goods writes a question and a result and hands both to Purchase,
 * which marks them with the goods and the price and passes them to Asking for the two answers. The
 * question is what comes back, and the result hangs from its options. Vocabulary also calls Asking
 * by itself, for ejecting the crew, where nothing is bought.
 */
namespace Brackmoor.Content.Computer;

/// <summary>Purchases. Each is a page that asks, and a page that makes the purchase once it is confirmed.</summary>
internal static class Offers
{
    /// <summary>Indexes into the terminal's synced clips.</summary>
    public const int PurchaseSound = 0;
    /// <summary>
    /// Both numbers must match the order of syncedAudios in TerminalDesk.Author, where the till is
    /// entry 0 and the error sound entry 1.
    /// </summary>
    public const int RefusalSound = 1;

    /// <summary>
    /// Neither answer goes through the Lexicon; a question offers them in its own terminalOptions.
    /// </summary>
    private static TerminalKeyword Confirm => Assets.PerWorld(() => new TerminalKeyword { word = "confirm" });
    private static TerminalKeyword Deny => Assets.PerWorld(() => new TerminalKeyword { word = "deny" });

    public static TerminalNode Route(SelectableLevel moon, int fare)
    {
        var ask = Purchase(
            Pages.Node("route", moon.PlanetName.ToUpperInvariant(), moon.LevelDescription),
            Pages.Node("routed", moon.PlanetName),
            fare,
            node => node.buyRerouteToMoon = moon.levelID
        );
        // Purchase has just put the moon's id on both pages, so this must come after it: the
        // question then carries RouteQuote, and the result keeps the id.
        ask.buyRerouteToMoon = TerminalNode.RouteQuote;
        ask.displayPlanetInfo = moon.levelID;
        return ask;
    }

    /// <param name="price">Only the bundle has its own; an item's comes from its record and the day's sales.</param>
    public static TerminalNode Tool(string name, int storeIndex, int price = 0) =>
        Purchase(Pages.Node("order", name), Pages.Node("ordered", name), price, node => node.buyItemIndex = storeIndex);

    public static TerminalNode Vehicle(string name, int vehicleIndex, int price) =>
        Purchase(
            Pages.Node("vehicle order", name),
            Pages.Node("vehicle ordered", name),
            price,
            node => node.buyVehicleIndex = vehicleIndex
        );

    public static TerminalNode Unlockable(int id, string name, string description, int price, bool isSuit)
    {
        var result = Pages.Node("fitted", name, Pages.Text(isSuit ? "fitted suit" : "fitted furniture"));
        // Set on the result alone, though Purchase gives both pages the id and the name.
        result.buyUnlockable = true;
        return Purchase(
            Pages.Node("fitting", name, description),
            result,
            price,
            node => (node.shipUnlockableID, node.creatureName) = (id, name)
        );
    }

    /// <summary>Makes a page wait for "confirm" or "deny".</summary>
    public static TerminalNode Asking(TerminalNode question, TerminalNode confirmed)
    {
        question.isConfirmationNode = question.overrideOptions = true;
        question.terminalOptions = [new(Confirm, confirmed), new(Deny, Pages.Node("cancelled"))];
        return question;
    }

    private static TerminalNode Purchase(
        TerminalNode ask,
        TerminalNode result,
        int price,
        Action<TerminalNode> nameGoods
    )
    {
        nameGoods(ask);
        nameGoods(result);
        ask.itemCost = result.itemCost = price;
        result.playSyncedClip = PurchaseSound;
        return Asking(ask, result);
    }
}
