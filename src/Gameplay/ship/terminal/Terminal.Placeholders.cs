/*
 * Turns the bracketed words in a node's text into live values just before the text is shown.
 * TextPostProcess fills the weather words first and then works through the other placeholders one
 * by one, computing a value only if its word is present. The lists of files, goods and decor all
 * pass through Listing, which puts each entry on a line of its own or falls back to a sentence for
 * an empty list. Store lines take their discounts from the sales table that purchases also read.
 */
using System.Globalization;

namespace Brackmoor.Gameplay;

// The live values that stand in a node's text as words in square brackets.
public sealed partial class Terminal
{
    private const int LinesUnderPersistentImage = 20;
    /// <summary>
    /// Differs from the offsets used for sales and decor, so the scan draws a random sequence of
    /// its own from the shared map seed.
    /// </summary>
    private const int ScanSeedOffset = 91;
    private const string EmptyStore = "[No items in stock!]";

    /// <summary>The moons in the order in which the catalogue page names them.</summary>
    [Authored]
    public SelectableLevel[] moonsCatalogueList = [];

    /// <summary>The bestiary, by scan id.</summary>
    public List<TerminalNode> enemyFiles = [];

    /// <summary>The story logs, by id.</summary>
    [Authored]
    public List<TerminalNode> logEntryFiles = [];

    /// <summary>
    /// The fills run in order over the same text, so a value containing a later placeholder would
    /// have that placeholder filled too. An exception in any of them reaches TryPostProcess, which
    /// then shows the text with nothing filled in.
    /// </summary>
    public string TextPostProcess(string modifiedDisplayText, TerminalNode node)
    {
        string text = FillCurrentWeather(FillCatalogueWeather(modifiedDisplayText), node.displayPlanetInfo);
        Fill("[warranty]", () => hasWarrantyTicket ? "You have a free warranty!" : "");
        Fill(
            "[currentScannedEnemiesList]",
            () =>
                ListFiles(
                    scannedEnemyIDs,
                    newlyScannedEnemyIDs,
                    enemyFiles,
                    "No data collected on wildlife. Scans are required."
                )
        );
        Fill("[buyableItemsList]", () => Listing(buyableItemsList.Select(ItemLine), EmptyStore));
        Fill("[buyableVehiclesList]", () => Listing(buyableVehicles.Select(VehicleLine), EmptyStore));
        Fill(
            "[currentUnlockedLogsList]",
            () =>
                ListFiles(
                    unlockedStoryLogs,
                    newlyUnlockedStoryLogs,
                    logEntryFiles,
                    "[ALL DATA HAS BEEN CORRUPTED OR OVERWRITTEN]"
                )
        );
        Fill("[unlockablesSelectionList]", ListDecor);
        Fill("[storedUnlockablesList]", ListStorage);
        // In the ship phase the scrap is counted exactly; at other times the answer is only an
        // estimate.
        Fill("[scanForItems]", () => StartOfRound.Instance.inShipPhase ? CountScrapAboard() : EstimateScrapOutside());
        Fill(
            "[numberOfItemsOnRoute]",
            () => numberOfItemsInDropship > 0 ? $"{numberOfItemsInDropship} purchased items on route." : ""
        );
        Fill("[currentDay]", () => Time.LocalNow.DayOfWeek.ToString());
        Fill("[variableAmount]", () => $"{playerDefinedAmount}");
        Fill("[playerCredits]", () => $"${groupCredits}");
        Fill("[totalCost]", () => $"${totalCostOfItems}");
        // The rate is a fraction, so 0.5 reads as 50%.
        Fill("[companyBuyingPercent]", () => $"{Maths.RoundToInt(StartOfRound.Instance.companyBuyingRate * 100f)}%");
        // The blank lines push the text below a picture that is already up. LoadNewNode calls this
        // before LoadTerminalImage, so the field still tells of the picture from before this node.
        return displayingPersistentImage is null ? text : new string('\n', LinesUnderPersistentImage) + text;

        // The value comes as a function so that costly ones, such as a search through all
        // grabbable objects, run only for pages that ask for them. It is computed once and put in
        // at each occurrence.
        void Fill(string placeholder, Func<string> value)
        {
            if (text.Contains(placeholder))
                text = text.Replace(placeholder, value());
        }
    }

    /// <summary>
    /// Placeholders carry no moon name: the first belongs to the first moon in moonsCatalogueList,
    /// the second to the second, and so on. Reordering either the page or the array would put
    /// weather beside the wrong moon.
    /// </summary>
    private string FillCatalogueWeather(string text)
    {
        const string Placeholder = "[planetTime]";
        foreach (var moon in moonsCatalogueList)
        {
            int at = text.IndexOf(Placeholder, StringComparison.Ordinal);
            if (at == -1)
                break;

            // Mild weather still uses up its placeholder, by replacing it with nothing, so that
            // the next moon finds the next one.
            string weather = moon.currentWeather == LevelWeatherType.None ? "" : $"({moon.currentWeather})";
            text = text.Remove(at, Placeholder.Length).Insert(at, weather);
        }

        return text;
    }

    /// <summary>
    /// A moon of -1 means that the node describes none. An index outside the levels is logged, and
    /// the placeholder then stays in the text.
    /// </summary>
    private static string FillCurrentWeather(string text, int moon)
    {
        if (moon == -1)
            return text;

        var levels = StartOfRound.Instance.levels;
        if (!levels.HasIndex(moon))
        {
            Log.Error(
                $"Exception occured on terminal while setting node planet info; current node displayPlanetInfo:{moon}"
            );
            return text;
        }

        var weather = levels[moon].currentWeather;
        return text.Replace(
            "[currentPlanetTime]",
            weather == LevelWeatherType.None ? "mild weather" : weather.ToString().ToLowerInvariant()
        );
    }

    /// <summary>
    /// Each line gets a newline in front, so "A" and "B" become "\nA\nB". No lines at all give an
    /// empty string, which fails the length test and yields whenEmpty.
    /// </summary>
    private static string Listing(IEnumerable<string> lines, string whenEmpty) =>
        string.Concat(lines.Select(line => "\n" + line)) is { Length: > 0 } listing ? listing : whenEmpty;

    /// <summary>
    /// Entries keep the order of ids. An id without a file is skipped, and if that leaves none,
    /// whenEmpty is shown.
    /// </summary>
    private static string ListFiles(List<int> ids, List<int> unread, List<TerminalNode> files, string whenEmpty) =>
        Listing(
            ids.Where(files.HasIndex).Select(id => files[id].creatureName + (unread.Contains(id) ? " (NEW)" : "")),
            whenEmpty
        );

    private string ListDecor() =>
        Listing(
            ShipDecorSelection.Select(decor => $"{decor.creatureName}  //  Price: ${decor.itemCost}"),
            "[No items available]"
        );

    private static string ListStorage() =>
        Listing(
            Unlockables.Where(unlockable => unlockable.inStorage).Select(unlockable => unlockable.unlockableName),
            "[No items stored. While moving an object with B, press X to store it.]"
        );

    private string ItemLine(Item item, int index) => StoreLine(item.itemName, PriceOfItems(index, 1), index);

    private string VehicleLine(BuyableVehicle vehicle, int index) =>
        StoreLine(
            vehicle.vehicleDisplayName,
            PriceFactor(VehicleSlot(index)) * vehicle.creditsWorth,
            VehicleSlot(index)
        );

    /// <summary>
    /// A slot at 70 gives a discount of 30 and the suffix "(30% OFF!)"; a slot at 100 gets no
    /// suffix. The price arrives already reduced, and the invariant culture keeps its decimal mark
    /// the same in every locale.
    /// </summary>
    private string StoreLine(string name, float price, int salesSlot)
    {
        int discount = FullPrice - SalePercentage(salesSlot);
        string line = $"* {name}  //  Price: ${price.ToString(CultureInfo.InvariantCulture)}";
        return discount == 0 ? line : $"{line}   ({discount}% OFF!)";
    }

    /// <summary>
    /// Takes in all scrap that Find.All returns without looking at where it lies, which is why
    /// TextPostProcess calls it only in the ship phase.
    /// </summary>
    private static string CountScrapAboard()
    {
        var scrap = Find.All<GrabbableObject>().Where(item => item.itemProperties.isScrap).ToList();
        return $"There are {scrap.Count} objects in the ship, totalling at ${scrap.Sum(item => item.scrapValue)}.";
    }

    private static string EstimateScrapOutside()
    {
        // Seeding from the map makes a repeated scan give the same answer while the same objects
        // come back in the same order.
        var random = new Random(StartOfRound.Instance.randomMapSeed + ScanSeedOffset);
        int count = 0;
        int total = 0;
        foreach (var (i, item) in Find.All<GrabbableObject>().Index())
        {
            if (!item.itemProperties.isScrap || item.isInShipRoom || item.isInElevator)
                continue;

            int guess = random.Range(item.itemProperties.minValue, item.itemProperties.maxValue);
            // The guess may stray further from the true value as i grows, and i also counts the
            // objects skipped above. At i = 0 the result is exact; at i = 4 a scrap worth 50 is
            // held between 26 and 86.
            total += Maths.Clamp(guess, item.scrapValue - 6 * i, item.scrapValue + 9 * i);
            count++;
        }

        return $"There are {count} objects outside the ship, totalling at an approximate value of ${total}.";
    }
}
