/*
 * Fills a Terminal with its catalogues, keywords and pages. Teach first sets the lists of moons,
 * tools, vehicles, creatures and logs, since the rest reads them back from the terminal; it then
 * has each Add method put words and pages into one shared Lexicon, and Finish turns that into the
 * keyword list. The order of those calls is a ranking: where two names want the same word in the
 * same round of claims, the one added first gets it.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Items;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Unlockables;
using Brackmoor.Content.Vehicles;

namespace Brackmoor.Content.Computer;

/// <summary>Everything that the terminal knows, drawn from the catalogues.</summary>
internal sealed class Vocabulary
{
    private const string BundleName = "Induction kit";
    /// <summary>
    /// The share of the full price that is charged, not the part taken off.
    /// </summary>
    private const float BundleDiscount = 0.8f;

    private readonly Lexicon words = new();
    private readonly Terminal terminal;
    private readonly TerminalKeyword buy;
    private readonly TerminalKeyword route;
    private readonly TerminalKeyword info;
    private readonly TerminalKeyword view;

    /// <summary>
    /// Verbs become keywords at once, while names claim theirs only in Finish, so no item or moon
    /// can take "buy", "route", "info" or "view".
    /// </summary>
    private Vocabulary(Terminal terminal)
    {
        this.terminal = terminal;
        (buy, route, info, view) = (words.Verb("buy"), words.Verb("route"), words.Verb("info"), words.Verb("view"));
    }

    /// <summary>
    /// BundleItems holds positions in the store list. If any of them is missing there, the price is
    /// null and the bundle is neither listed nor sold. The cast drops the fraction: goods worth 99
    /// come to 79.2 and cost 79.
    /// </summary>
    private int? BundlePrice =>
        Terminal.BundleItems.All(terminal.buyableItemsList.HasIndex)
            ? (int)(Terminal.BundleItems.Sum(item => terminal.buyableItemsList[item].creditsWorth) * BundleDiscount)
            : null;

    /// <param name="radarPicture">What "view monitor" shows.</param>
    public static void Teach(Terminal terminal, Texture radarPicture)
    {
        // False sorts before true, so the company's moon comes first and the others keep their
        // catalogue order.
        terminal.moonsCatalogueList = [.. MoonCatalog.All.OrderBy(moon => moon.levelID != MoonCatalog.CompanyId)];
        terminal.buyableItemsList = ItemCatalog.Store;
        terminal.buyableVehicles = VehicleCatalog.Store;
        terminal.enemyFiles = CreatureCatalog.Bestiary;
        // Select also hands Log the position of each title, which becomes the log's id. Moving a
        // log page within the text therefore changes its id.
        terminal.logEntryFiles = [.. Pages.Titles("log ").Select(Log)];

        var vocabulary = new Vocabulary(terminal);
        vocabulary.AddCommands(radarPicture);
        vocabulary.AddMoons();
        vocabulary.AddTools();
        vocabulary.AddVehicles();
        vocabulary.AddUnlockables();
        vocabulary.AddFiles();
        terminal.terminalNodes = new() { specialNodes = SpecialNodes(), allKeywords = vocabulary.words.Finish() };
    }

    private static TerminalNode Log(string title, int id)
    {
        var node = Pages.Showing(title, $"{title.ToUpperInvariant()}\n\n{Pages.Text("log " + title)}");
        (node.creatureName, node.storyLogFileID) = (title, id);
        return node;
    }

    /// <summary>
    /// Changes the page it is given and returns that same page, so it needs one that nothing else
    /// shows.
    /// </summary>
    private static TerminalNode Raising(string terminalEvent, TerminalNode node)
    {
        node.terminalEvent = terminalEvent;
        return node;
    }

    /// <summary>
    /// A page's position in this list is its SpecialNode value, so each number up to StorageRefused
    /// gets a page, even one that the enum does not define.
    /// </summary>
    private static List<TerminalNode> SpecialNodes() =>
        [.. Enumerable.Range(0, (int)SpecialNode.StorageRefused + 1).Select(index => Special((SpecialNode)index))];

    private static TerminalNode Special(SpecialNode which)
    {
        switch (which)
        {
            case SpecialNode.FirstUseEver:
                return Raising("setUpTerminal", Pages.Node("first use"));
            case SpecialNode.FirstUseThisSession:
                return Pages.Node("first this session");
            case SpecialNode.WelcomeAgain:
            // Must catch the gaps before the cases below: an undefined value's ToString is a bare
            // number, and Pages would throw for want of a page with that key.
            case var _ when !Enum.IsDefined(which):
                return Pages.Node("help");
            // The page's key is the enum member's own name, so renaming a member means renaming
            // its page. The range goes by numeric value.
            case SpecialNode.OutOfStorage or (>= SpecialNode.CodeSent and <= SpecialNode.Flashed):
                return Pages.Node(which.ToString());
            default:
                // Whatever is not listed above counts as a refusal and sounds the error. A new
                // member that is good news needs a case of its own.
                var refusal = Pages.Node(which.ToString());
                refusal.playSyncedClip = Offers.RefusalSound;
                return refusal;
        }
    }

    /// <summary>
    /// The line break comes first, so that a bundle that is not for sale leaves no empty line in
    /// the store page.
    /// </summary>
    private static string PriceLine(string name, int price) => $"\n* {name}  //  Price: ${price}";

    private static string CatalogueLine(SelectableLevel moon)
    {
        // This line ends in a break of its own, which with the one from string.Join sets the
        // company apart by an empty line.
        if (moon.levelID == MoonCatalog.CompanyId)
            return $"* {moon.PlanetName, -12} Sell here. Buying at [companyBuyingPercent]. [planetTime]\n";

        int fare = MoonCatalog.RoutePrice(moon.levelID);
        // Names are padded to 12, risks to 4 and fares to 6, to keep the columns straight; a fare
        // of 0 reads "Free". The words in square brackets stay in the page as they are written.
        return $"* {moon.PlanetName, -12} Risk {moon.riskLevel, -4} {(fare > 0 ? $"${fare}" : "Free"), -6} [planetTime]";
    }

    private void AddCommands(Texture radarPicture)
    {
        var monitor = Pages.Node("monitor");
        (monitor.displayTexture, monitor.persistentImage) = (radarPicture, true);

        words.Command("help", view, Pages.Node("help"));
        words.Command(
            "moons",
            view,
            Pages.Node("moons", string.Join('\n', terminal.moonsCatalogueList.Select(CatalogueLine)))
        );
        words.Command("store", view, StorePage());
        words.Command("monitor", view, monitor);
        words.Command("duties", view, Pages.Node("first use"));
        foreach (string page in (string[])["storage", "scan", "bestiary", "logs", "watch"])
            words.Command(page, view, Pages.Node(page));

        words.Command("switch", view, Raising("switchCamera", Pages.Node(nameof(SpecialNode.Switched))));
        // The event is on the confirmed page only, so the question by itself raises nothing.
        words.Command(
            "eject",
            view,
            Offers.Asking(Pages.Node("eject"), Raising("ejectPlayers", Pages.Node("ejected")))
        );

        // These reach the vocabulary only when they had nothing to act on.
        foreach (string command in (string[])["ping", "flash", "transmit"])
            words.Command(command, view, Pages.Node("watch"));
        foreach (string code in FacilityCodes.All)
            words.Code(code, view);
    }

    private TerminalNode StorePage()
    {
        // Read once, while the page is built; the finished text does not follow later unlocks. An
        // upgrade that passes this filter must have a shopSelectionNode, because its price is
        // taken from there.
        var upgrades = UnlockableCatalog.List.unlockables.Where(unlockable =>
            unlockable is { alwaysInStock: true, alreadyUnlocked: false }
        );
        return Pages.Node(
            "store",
            BundlePrice is { } price ? PriceLine(BundleName, price) : "",
            string.Concat(
                upgrades.Select(upgrade => PriceLine(upgrade.unlockableName, upgrade.shopSelectionNode!.itemCost))
            )
        );
    }

    private void AddMoons()
    {
        foreach (var moon in terminal.moonsCatalogueList)
        {
            var survey = Pages.Node("moon", moon.PlanetName.ToUpperInvariant(), moon.riskLevel, moon.LevelDescription);
            var offer = Offers.Route(moon, MoonCatalog.RoutePrice(moon.levelID));
            // The route comes first, so a moon's name typed alone asks about the journey and not
            // for the survey.
            words.Name(moon.PlanetName, (route, offer), (info, survey));

            // The ship's own warnings call it "the company".
            if (moon.levelID == MoonCatalog.CompanyId)
                words.Name("company corporation sell", (route, offer), (info, survey));
        }
    }

    private void AddTools()
    {
        // The index goes into the page as buyItemIndex, so it must be the tool's place in this
        // very list. No price is given, which leaves itemCost at 0.
        foreach (var (index, tool) in terminal.buyableItemsList.Index())
            AddTool(tool.itemName, Offers.Tool(tool.itemName, index));

        if (BundlePrice is { } price)
            AddTool(BundleName, Offers.Tool(BundleName, TerminalNode.Bundle, price));
    }

    private void AddVehicles()
    {
        foreach (var (index, vehicle) in terminal.buyableVehicles.Index())
        {
            string name = vehicle.vehicleDisplayName;
            var offer = Offers.Vehicle(name, index, vehicle.creditsWorth);
            words.Name(
                name,
                (buy, offer),
                (info, Pages.Showing(name, $"{name.ToUpperInvariant()}\n\n{Pages.Text("vehicle")}"))
            );
        }
    }

    private void AddTool(string name, TerminalNode offer)
    {
        // A tool without a leaflet of its own gets the general one. The key must match the item's
        // name to the letter, capitals included.
        string leaflet = Pages.Text(Pages.Has("tool " + name) ? "tool " + name : "tool");
        words.Name(name, (buy, offer), (info, Pages.Showing(name, $"{name.ToUpperInvariant()}\n\n{leaflet}")));
    }

    private void AddUnlockables()
    {
        foreach (var unlockable in UnlockableCatalog.List.unlockables)
        {
            // Those without an offer get no words here. "info" leads to the same page as "buy", so
            // it too waits for an answer.
            if (unlockable.shopSelectionNode is { } offer)
                words.Name(unlockable.unlockableName, (buy, offer), (info, offer));
        }
    }

    private void AddFiles()
    {
        // Added last, so files yield a contested word to goods and moons in the same round. Both
        // verbs open the same page, and the name alone counts as "info".
        foreach (var file in terminal.enemyFiles.Concat(terminal.logEntryFiles))
            words.Name(file.creatureName, (info, file), (view, file));
    }
}
