/*
 * Writes a run into its save file in two ways: WriteRun stores the state of a run in progress,
 * while WriteNewRun puts starting values over many of the same keys and removes others. Both work
 * inside a Commit on the run file, so an exception that leaves a helper ends the whole write. A
 * key that WriteNewRun does not touch carries over from the old run into the new one. Unlockables
 * are also reset in memory, and a refund can be noted in the file by itself.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

// What a run file holds.
public sealed partial class GameNetworkManager
{
    private const float LongestSavedDeadline = 99999f;

    /// <summary>
    /// SaveItemsInShip fills these keys and WriteNewRun removes them. A new item key has to be
    /// added here too, or a new run would inherit it from the old one.
    /// </summary>
    private static readonly ImmutableArray<string> ItemKeys =
    [
        "shipGrabbableItemIDs",
        "shipGrabbableItemPos",
        "shipScrapValues",
        "shipItemSaveData",
    ];

    /// <summary>
    /// Each prefix is completed with an unlockable's name, as in WriteUnlockables, so renaming an
    /// unlockable cuts it off from its stored placement.
    /// </summary>
    private static readonly ImmutableArray<string> PlacementKeyPrefixes =
    [
        "ShipUnlockMoved_",
        "ShipUnlockStored_",
        "ShipUnlockPos_",
        "ShipUnlockRot_",
    ];

    /// <summary>On the host: rewrites the current file as a new run.</summary>
    public void ResetSavedGameValues()
    {
        if (!isHostingGame)
            return;

        try
        {
            Saves.Run.Commit(() => WriteNewRun(Saves.Run));
        }
        catch (SaveFileException failure)
        {
            // The firing goes on regardless, and the save that ends it tries the disk again.
            Log.Error($"Error while trying to reset the save file: {failure}");
        }

        // Runs even when the write failed, so the unlockables in memory start afresh while the
        // file still holds the old run.
        ResetUnlockablesListValues();
    }

    /// <summary>Takes back what the crew has unlocked, in memory only.</summary>
    public void ResetUnlockablesListValues(bool onlyResetPrefabItems = false)
    {
        if (!StartOfRound.Instance.IsAlive())
            return;

        Log.Info("Resetting unlockables list!");
        foreach (var unlockable in StartOfRound.Instance.unlockablesList.unlockables)
        {
            if (onlyResetPrefabItems && !unlockable.spawnPrefab)
                continue;

            unlockable.hasBeenUnlockedByPlayer = false;
            if (unlockable.unlockableType == UnlockableItem.ShipObjectType)
            {
                unlockable.placedPosition = unlockable.placedRotation = Vector3.Zero;
                unlockable.hasBeenMoved = unlockable.inStorage = false;
            }
        }
    }

    /// <summary>Notes the price of everything bought and not used up, to be paid back when the run is next loaded.</summary>
    public void ConvertUnsellableItemsToCredits()
    {
        int refund = 0;
        if (StartOfRound.Instance.inShipPhase)
        {
            var terminal = Find.Required<Terminal>();
            refund += Find.All<GrabbableObject>()
                .Where(item => !item.itemProperties.isScrap && !item.itemUsedUp)
                .Sum(item => item.itemProperties.creditsWorth);
            // The orders are indexes into buyableItemsList, so an item ordered twice is counted
            // twice. With 45 credits' worth of bought items lying about and two orders at 15 each,
            // the refund is 75.
            refund += terminal.orderedItemsFromTerminal.Sum(index => terminal.buyableItemsList[index].creditsWorth);
            // A value of -1 stands for no vehicle on order, and must not be used as an index.
            if (terminal.orderedVehicleFromTerminal != -1)
                refund += terminal.buyableVehicles[terminal.orderedVehicleFromTerminal].creditsWorth;
        }
        else
        {
            Log.Info(
                "Players disconnected, but they were not in ship phase so they can't be reimbursed for their items."
            );
        }

        // Outside the ship phase this writes 0 over any earlier amount.
        Saves.Run.Set("Reimburse", refund);
    }

    private static void WriteRun(SaveFile file, StartOfRound round)
    {
        var clock = TimeOfDay.Instance;
        file.Set("QuotaFulfilled", clock.quotaFulfilled);
        file.Set("QuotasPassed", clock.timesFulfilledQuota);
        file.Set("ProfitQuota", clock.profitQuota);
        file.Set("ShownAdThisQuota", clock.hasShownAdThisQuota);
        file.Set("CurrentPlanetID", round.currentLevelID);
        SetOrRemove(file, "LuckyFurniture", clock.furniturePlacedAtQuotaStart);
        WriteTerminal(file);
        WriteWeeds(file, round.levels);
        WriteUnlockables(file, round.unlockablesList.unlockables);

        // An id of -1 records that no vehicle is attached. The hanging place is then forgotten, so
        // that the last vehicle's does not stay in the file.
        int vehicle = round.attachedVehicle.IsAlive() ? round.attachedVehicle.vehicleID : -1;
        file.Set("AttachedVehicleID", vehicle);
        if (round.attachedVehicle.IsAlive())
            round.attachedVehicle.SaveHangingPlace(file);
        else
            VehicleController.ForgetHangingPlace(file);
        Log.Info($"saved vehicle: {vehicle}");

        // The cast drops the fraction, so 1080.9 is stored as 1080, and a deadline already past is
        // stored as 0.
        file.Set("DeadlineTime", (int)Maths.Clamp(clock.timeUntilDeadline, 0f, LongestSavedDeadline));
        file.Set("RandomSeed", round.randomMapSeed);
        WriteStats(file, round.gameStats);

        Log.Info($"SAVE ITEMS IN SHIP CALLED! inShipPhase: {round.inShipPhase}");
        SaveItemsInShip(file, round);
    }

    /// <summary>
    /// Without a terminal nothing is written, so the credits, logs and scans of the last save stay
    /// in the file.
    /// </summary>
    private static void WriteTerminal(SaveFile file)
    {
        var terminal = Find.First<Terminal>();
        if (!terminal.IsAlive())
            return;

        file.Set("GroupCredits", terminal.groupCredits);
        SetIfAny(file, "StoryLogs", terminal.unlockedStoryLogs);
        SetIfAny(file, "EnemyScans", terminal.scannedEnemyIDs);
        file.Set("VehicleWarrantyTicket", terminal.hasWarrantyTicket);
    }

    /// <summary>
    /// One index serves both levels and planetMoldStates, so the two must be in the same order. The
    /// keys use levelID instead, and do not depend on that order.
    /// </summary>
    private static void WriteWeeds(SaveFile file, SelectableLevel[] levels)
    {
        var weeds = Find.First<MoldSpreadManager>();
        for (int i = 0; i < levels.Length; i++)
        {
            WriteWeedGrowth(file, levels[i]);
            if (weeds.IsAlive())
                SetOrRemove(file, $"Level{levels[i].levelID}DestroyedMold", weeds.planetMoldStates[i].destroyedMold);
        }
    }

    private static void WriteWeedGrowth(SaveFile file, SelectableLevel level)
    {
        file.Set($"Level{level.levelID}Mold", level.moldSpreadIterations);
        file.Set($"Level{level.levelID}MoldOrigin", level.moldStartPosition);
    }

    private static void WriteUnlockables(SaveFile file, List<UnlockableItem> unlockables)
    {
        List<int> changed = [];
        foreach (var (id, unlockable) in unlockables.Index())
        {
            // The id is the position in the unlockables list, so reordering that list changes what
            // a saved file means. If entry 0 is unlocked and entry 3 is only in storage, the array
            // is [0, 3].
            if (unlockable.hasBeenUnlockedByPlayer || unlockable.hasBeenMoved || unlockable.inStorage)
                changed.Add(id);
            if (!unlockable.IsPlaceable)
                continue;

            string name = unlockable.unlockableName;
            // Written when false as well, so that taking an object out of storage overwrites an
            // earlier true.
            if (unlockable.canBeStored)
                file.Set("ShipUnlockStored_" + name, unlockable.inStorage);
            if (unlockable.hasBeenMoved)
            {
                file.Set("ShipUnlockMoved_" + name, true);
                file.Set("ShipUnlockPos_" + name, unlockable.placedPosition);
                file.Set("ShipUnlockRot_" + name, unlockable.placedRotation);
            }
        }

        SetIfAny(file, "UnlockedShipObjects", changed);
    }

    private static void WriteStats(SaveFile file, EndOfGameStats stats)
    {
        file.Set("Stats_DaysSpent", stats.daysSpent);
        file.Set("Stats_Deaths", stats.deaths);
        file.Set("Stats_ValueCollected", stats.scrapValueCollected);
        file.Set("Stats_StepsTaken", stats.allStepsTaken);
    }

    /// <summary>Values and data are stored only for the items that have them, in the order of the ids.</summary>
    private static void SaveItemsInShip(SaveFile file, StartOfRound round)
    {
        var kinds = round.allItemsList.itemsList;
        var found = Find.All<GrabbableObject>();
        // The limit is applied before the filter, so items that cannot be saved use up places:
        // with a capacity of 45, the first 46 found are looked at. ToArray fixes the order that
        // the arrays below share.
        var items = found.Take(round.maxShipItemCapacity + 1).Where(item => CanBeSaved(item, kinds)).ToArray();
        if (found.Length > 0 && items.Length == 0)
            Log.Info("Got no ship grabbable items to save.");

        SetOrRemove(file, "shipGrabbableItemPos", items.Select(item => item.Transform.Position));
        // Ids are positions in itemsList, and CanBeSaved has checked membership, so none is -1.
        // Scrap worth 40, a tool and scrap worth 15 give three ids but the values [40, 15].
        SetOrRemove(file, "shipGrabbableItemIDs", items.Select(item => kinds.IndexOf(item.itemProperties)));
        SetOrRemove(
            file,
            "shipScrapValues",
            items.Where(item => item.itemProperties.isScrap).Select(item => item.scrapValue)
        );
        SetOrRemove(file, "shipItemSaveData", items.Where(item => item.itemProperties.saveItemVariable).Select(DataOf));
    }

    /// <summary>
    /// Items that are unlisted or deactivated are passed over in silence, as are used-up ones with
    /// a template.
    /// </summary>
    private static bool CanBeSaved(GrabbableObject item, List<Item> kinds)
    {
        if (!kinds.Contains(item.itemProperties) || item.deactivated)
            return false;
        if (item.itemProperties.spawnPrefab.IsAlive())
            return !item.itemUsedUp;

        Log.Error($"The item {item.itemProperties.itemName} has no template, and cannot be saved.");
        return false;
    }

    /// <summary>
    /// Gives 0 when the item throws, instead of dropping the entry. The data array carries no ids,
    /// so a missing entry would shift the data of later items onto the wrong ones.
    /// </summary>
    private static int DataOf(GrabbableObject item)
    {
        try
        {
            int data = item.GetItemDataToSave();
            Log.Info($"Saved data for item type: {item.itemProperties.itemName} - {data}");
            return data;
        }
        catch (Exception failure)
        {
            Log.Error(
                $"Could not get the data of item type {item.itemProperties.itemName} on {item.Entity.Name}: {failure}"
            );
            return 0;
        }
    }

    /// <summary>
    /// Without a clock the quota, deadline and credit keys keep what the file had, and without a
    /// StartOfRound so do the keys that WriteNewShip handles.
    /// </summary>
    private static void WriteNewRun(SaveFile file)
    {
        var clock = TimeOfDay.Instance;
        if (clock.IsAlive())
        {
            file.Set("GlobalTime", 100);
            file.Set("QuotaFulfilled", 0);
            file.Set("QuotasPassed", 0);
            file.Set("ProfitQuota", clock.quotaVariables.startingQuota);
            // With a totalTime of 1000 and 3 days this stores 3000, under the key that WriteRun
            // later fills from timeUntilDeadline.
            file.Set("DeadlineTime", (int)(clock.totalTime * clock.quotaVariables.deadlineDaysAmount));
            file.Set("GroupCredits", clock.quotaVariables.startingCredits);
        }

        file.Set("CurrentPlanetID", 0);
        foreach (string key in ItemKeys)
            file.Remove(key);
        if (StartOfRound.Instance.IsAlive())
            WriteNewShip(file, StartOfRound.Instance);
    }

    private static void WriteNewShip(SaveFile file, StartOfRound round)
    {
        file.Remove("UnlockedShipObjects");
        foreach (var level in round.levels)
        {
            file.Set($"Level{level.levelID}Mold", 0);
            file.Set($"Level{level.levelID}MoldOrigin", -1);
            file.Remove($"Level{level.levelID}DestroyedMold");
        }

        foreach (var unlockable in round.unlockablesList.unlockables)
        {
            if (unlockable.unlockableType != UnlockableItem.ShipObjectType)
                continue;

            foreach (string prefix in PlacementKeyPrefixes)
                file.Remove(prefix + unlockable.unlockableName);
        }

        // Moves on by one so that the new run does not repeat the current seed. The seed in memory
        // is left as it is.
        file.Set("RandomSeed", round.randomMapSeed + 1);
        WriteStats(file, new EndOfGameStats());
    }

    /// <summary>
    /// An empty list leaves the key as it was, where SetOrRemove would delete it.
    /// </summary>
    private static void SetIfAny(SaveFile file, string key, List<int> values)
    {
        if (values.Count > 0)
            file.Set(key, values.ToArray());
    }

    /// <summary>
    /// Removing the key when there is nothing to store keeps old entries from surviving: a ship
    /// emptied since the last save loses its item keys. The sequence is run through once, so DataOf
    /// is called once for each item.
    /// </summary>
    private static void SetOrRemove<T>(SaveFile file, string key, IEnumerable<T> values)
    {
        if (values.ToArray() is { Length: > 0 } array)
            file.Set(key, array);
        else
            file.Remove(key);
    }
}
