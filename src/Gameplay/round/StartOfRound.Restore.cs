/*
 * Rebuilds a saved run from its save file, starting at RestoreRun. It first settles whether the
 * run is a challenge, and with that the moon, quota, clock and statistics; then come the furniture
 * and suits, the cargo and the attached vehicle, and last the map screen, terminal and lever. The
 * order matters, because the later steps read isChallengeFile, which the first step sets. Missing
 * keys fall back to defaults, and ids outside their tables are skipped or replaced, so an older or
 * shorter save still loads.
 */
namespace Brackmoor.Gameplay;

// Restoring the saved run, on the host. Clients get what was restored when they join.
public sealed partial class StartOfRound
{
    private const int ChallengeQuota = 200;

    private static void MarkAsOldCargo(GrabbableObject item)
    {
        item.scrapPersistedThroughRounds = true;
        if (item.radarIcon.IsAlive())
            item.radarIcon.Entity.Destroy();
    }

    private void RestoreRun()
    {
        // Must come first: LoadUnlockables branches on isChallengeFile, and the map screen shows
        // the level, both of which are settled here.
        SetTimeAndPlanetToSavedSettings();
        Attempt(LoadUnlockables, "Error attempting to load ship unlockables on the host");
        LoadShipGrabbableItems();
        LoadAttachedVehicle();
        SetMapScreenInfoToCurrentLevel();
        ShipTerminal.RotateShipDecorSelection();
        // The lever is locked first, so that it is usable afterwards only if the next call decides
        // to unlock it.
        Lever.triggerScript.interactable = false;
        UnlockLeverUnlessTooLate();
        Sound.SetPitchOffsets();
    }

    private void SetTimeAndPlanetToSavedSettings()
    {
        // Settled before anything else, as the branches below and in later steps depend on it. A
        // run counts as a challenge purely by the name of its save file.
        isChallengeFile = Saves.Run.Name == Saves.Challenge.Name;
        if (isChallengeFile)
            SetUpChallenge();
        else
            LoadProgress(Saves.Run);

        // Both branches above have called ChangeLevel by now, so the planet follows the level that
        // was restored or drawn.
        ChangePlanet();
        DayClock.UpdateProfitQuotaCurrentTime();
        DayClock.SetCompanyMood();
        LoadPlanetsMoldSpreadData();
        SetPlanetsWeather();
        ShipTerminal.SetItemSales();

        // Relies on LoadProgress having filled daysSpent, which is 0 both for a new run and for a
        // save without that key.
        if (gameStats.daysSpent == 0 && !isChallengeFile)
            PlayFirstDayShipAnimation(waitForMenuToClose: true);

        WarnOfFirstDeadline();
    }

    private void SetUpChallenge()
    {
        // Seeded from the week number, so the same week gives the same map seed and moon. The
        // order of the two draws is part of that result: drawing the moon first would change both.
        var random = new Random(Session.GetWeekNumber() + 2);
        randomMapSeed = random.Next(0, SeedLimit);
        hasSubmittedChallengeRank = Saves.Run.Get("SubmittedScore", false);
        UnlockableSuit.SwitchSuitForAllPlayers(ChallengeSuitID, playAudio: false);

        // Only moons where time passes can be drawn. The upper bound of Next is exclusive, so the
        // index stays within the filtered array, and the level is then chosen by its own levelID,
        // not by that index.
        var moons = Array.FindAll(levels, moon => moon.planetHasTime);
        ChangeLevel(moons[random.Next(0, moons.Length)].levelID);
        DayClock.profitQuota = ChallengeQuota;
        DayClock.timeUntilDeadline = DayClock.totalTime;
    }

    private void LoadProgress(SaveFile file)
    {
        // A save without a seed gets a random one, while the other values fall back to fixed or
        // configured defaults.
        randomMapSeed = file.Get("RandomSeed", Rng.Range(0, SeedLimit));
        int levelID = file.Get("CurrentPlanetID", defaultPlanet);
        // A saved level that is no longer in the array gives way to the default planet instead of
        // failing on the index.
        ChangeLevel(levels.HasIndex(levelID) ? levelID : defaultPlanet);

        var clock = DayClock;
        clock.timesFulfilledQuota = file.Get("QuotasPassed", 0);
        clock.profitQuota = file.Get("ProfitQuota", clock.quotaVariables.startingQuota);
        clock.timeUntilDeadline = file.Get("DeadlineTime", (int)clock.FullDeadline);
        clock.quotaFulfilled = file.Get("QuotaFulfilled", 0);
        clock.SetBuyingRateForDay();

        gameStats.daysSpent = file.Get("Stats_DaysSpent", 0);
        gameStats.deaths = file.Get("Stats_Deaths", 0);
        gameStats.scrapValueCollected = file.Get("Stats_ValueCollected", 0);
        gameStats.allStepsTaken = file.Get("Stats_StepsTaken", 0);
    }

    private void LoadPlanetsMoldSpreadData()
    {
        foreach (var moon in levels)
        {
            moon.moldSpreadIterations = Saves.Run.Get($"Level{moon.levelID}Mold", 0);
            // The origin is read only if mold has spread at least once; with 0 iterations a
            // leftover origin in the save is ignored and -1 stands for none.
            moon.moldStartPosition =
                moon.moldSpreadIterations > 0 ? Saves.Run.Get($"Level{moon.levelID}MoldOrigin", -1) : -1;
            Log.Info(
                $"Loading from data: for {moon.PlanetName}: iterations at {moon.moldSpreadIterations}, starting at node #{moon.moldStartPosition}"
            );
        }
    }

    private void LoadUnlockables()
    {
        if (Saves.Run.Get<int[]>("LuckyFurniture", []) is { Length: > 0 } lucky)
        {
            DayClock.furniturePlacedAtQuotaStart = [.. lucky];
            DayClock.CalculateLuckValue();
        }

        foreach (int id in Saves.Run.Get<int[]>("UnlockedShipObjects", []).Where(Unlockables.HasIndex))
            LoadUnlockable(id);

        // Runs after the loop above, because LoadUnlockable is what puts stored pieces into
        // storage. It hides only pieces that are not spawned from a prefab, since those are
        // present in the ship whether owned or not.
        foreach (var piece in Find.All<PlaceableShipObject>())
        {
            if (Unlockables[piece.unlockableID] is { spawnPrefab: false, inStorage: true })
                piece.parentObject.disableObject = true;
        }

        // Covers what LoadUnlockable passes over: things that are unlocked from the start and not
        // placeable, such as suits. As that method returns early for them, they are not spawned
        // twice even when their id is also in the save. A challenge starts after the default suit
        // and also takes what is unlocked just for challenges.
        for (int id = isChallengeFile ? DefaultSuitID + 1 : 0; id < Unlockables.Count; id++)
        {
            var unlockable = Unlockables[id];
            if (
                !unlockable.IsPlaceable
                && (unlockable.alreadyUnlocked || (isChallengeFile && unlockable.unlockedInChallengeFile))
            )
                SpawnUnlockable(id, useSavedPositionData: true);
        }
    }

    private void LoadUnlockable(int id)
    {
        var unlockable = Unlockables[id];
        if (unlockable is { alreadyUnlocked: true, IsPlaceable: false })
            return;

        // Marks as bought only what was not unlocked from the start, and never clears a mark that
        // is already set.
        unlockable.hasBeenUnlockedByPlayer |= !unlockable.alreadyUnlocked;
        if (!Saves.Run.Get("ShipUnlockStored_" + unlockable.unlockableName, false))
        {
            SpawnUnlockable(id, useSavedPositionData: true);
            return;
        }

        // LoadPlacement stands first because it also writes the recorded position into the
        // unlockable, which is wanted for prefab pieces too. Only pieces already in the ship are
        // then moved there.
        if (LoadPlacement(unlockable) && !unlockable.spawnPrefab)
        {
            foreach (var piece in FurnitureWith(id))
                PlaceAsRecorded(piece);
        }

        unlockable.inStorage = true;
    }

    /// <returns>Whether the crew had moved the piece.</returns>
    private static bool LoadPlacement(UnlockableItem unlockable)
    {
        string name = unlockable.unlockableName;
        if (!Saves.Run.Has("ShipUnlockMoved_" + name))
            return false;

        unlockable.hasBeenMoved = true;
        unlockable.placedPosition = Saves.Run.Get("ShipUnlockPos_" + name, Vector3.Zero);
        unlockable.placedRotation = Saves.Run.Get("ShipUnlockRot_" + name, Vector3.Zero);
        return true;
    }

    private void LoadShipGrabbableItems()
    {
        var file = Saves.Run;
        if (!file.Has("shipGrabbableItemIDs"))
        {
            Log.Info("Key 'shipGrabbableItems' does not exist");
            return;
        }

        if (!file.Has("shipGrabbableItemPos"))
        {
            Log.Error("Ship items list loaded from file returns a null value!");
            return;
        }

        // Only the items that have a value, or data, take one from these.
        var values = new Queue<int>(file.Get<int[]>("shipScrapValues", []));
        // Both lists are shorter than the list of ids and are used up in cargo order. With a scrap
        // item, a tool and another scrap item, and values 30 and 45, the first gets 30, the tool
        // takes none and the third gets 45.
        var data = new Queue<int>(file.Get<int[]>("shipItemSaveData", []));
        var stored = file.Get<int[]>("shipGrabbableItemIDs", []).Zip(file.Get<Vector3[]>("shipGrabbableItemPos", []));

        // No save holds more than this, so more is a damaged or doctored file.
        int most = maxShipItemCapacity + 1;
        if (stored.Count() > most)
            Log.Warning($"The ship's cargo holds {stored.Count()} items; only the first {most} are restored.");
        foreach (var (id, position) in stored.Take(most))
        {
            if (!allItemsList.itemsList.HasIndex(id))
                continue;

            var kind = allItemsList.itemsList[id];
            var item = CreateCargo(kind, position);
            // The kind is tested first, so an item that is not scrap leaves the queue untouched.
            // Once the queue is empty, scrap keeps the value it was created with.
            if (kind.isScrap && values.TryDequeue(out int value))
                item.SetScrapValue(value);
            if (kind.saveItemVariable && data.TryDequeue(out int saved))
                item.LoadItemSaveData(saved);

            // Spawned last, so the item already has its value and data when it goes onto the
            // network.
            item.NetworkObject.Spawn();
        }
    }

    private GrabbableObject CreateCargo(Item kind, Vector3 position)
    {
        // Cargo recorded outside the ship is put near the second spawn point instead, up to 0.7 to
        // either side so that several such items don't land on one spot.
        if (!shipBounds.Bounds.Contains(position))
            position = playerSpawnPositions[1].Position + new Vector3(Rng.Range(-0.7f, 0.7f), 0.5f, 2f);

        var item = kind
            .spawnPrefab.Instantiate(position, Quaternion.Identity, elevatorTransform)
            .Require<GrabbableObject>();
        item.fallTime = 0f;
        item.isInElevator = true;
        item.isInShipRoom = true;
        MarkAsOldCargo(item);
        return item;
    }

    private void LoadAttachedVehicle()
    {
        // A save without a vehicle reads as -1, which the next check takes as nothing to load.
        int id = Saves.Run.Get("AttachedVehicleID", -1);
        if (id < 0)
            return;

        if (id >= VehiclesList.Length)
        {
            Log.Error($"Saved Vehicle ID of {id} was larger than the vehicles array length. you buffoon");
            return;
        }

        var position = magnetPoint.Position + magnetPoint.Forward * 5f;
        attachedVehicle = VehiclesList[id]
            .Instantiate(position, Quaternion.Identity, Level.VehiclesContainer)
            .Require<VehicleController>();
        attachedVehicle.NetworkObject.Spawn();
        StartWithMagnetOn();
    }
}
