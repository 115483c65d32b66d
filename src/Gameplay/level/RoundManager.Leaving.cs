/*
 * Clears the level when a round ends and decides which items survive it. DetectElevatorIsRunning
 * stops spawning and, after a short wait, UnloadSceneObjectsEarly removes creatures and nests and
 * zeroes the power counts. DespawnPropsAtEndOfRound settles vehicles and bags, then removes lost
 * items and marks the rest as persisted. CollectNewScrapForThisRound reads that mark, so scrap
 * kept from an earlier round is not counted as new. The clearing methods do nothing on a peer that
 * is not the server.
 */
namespace Brackmoor.Gameplay;

// The end of a round, on the host: creatures go as the ship climbs away, and abandoned items at the results.
public sealed partial class RoundManager
{
    /// <summary>Scrap that was brought aboard this round.</summary>
    public List<GrabbableObject> scrapDroppedInShip = [];

    private RoutineHandle? elevatorRunningCoroutine;

    public void CollectNewScrapForThisRound(GrabbableObject scrapObject)
    {
        if (
            !scrapObject.itemProperties.isScrap
            || scrapObject.scrapPersistedThroughRounds
            || scrapDroppedInShip.Contains(scrapObject)
        )
            return;

        scrapDroppedInShip.Add(scrapObject);
        HUDManager.Instance.AddNewScrapFoundToDisplay(scrapObject);
    }

    public void DetectElevatorIsRunning()
    {
        if (!IsServer)
            return;

        Log.Info("Ship is leaving. Despawning props and enemies.");
        // A second call restarts the wait instead of running two.
        StopRoutine(elevatorRunningCoroutine);
        elevatorRunningCoroutine = StartRoutine(DetectElevatorRunning());
    }

    public void UnloadSceneObjectsEarly()
    {
        if (!IsServer)
            return;

        isSpawningEnemies = false;
        foreach (var enemy in Find.All<EnemyAI>())
        {
            if (enemy.IsSpawned)
                enemy.NetworkObject.Despawn();
            else
                Log.Info($"{enemy.Entity} was not spawned on network, so it could not be removed.");
        }
        SpawnedEnemies.Clear();

        foreach (var nest in Find.All<EnemyAINestSpawnObject>())
        {
            // Nests need not be networked, so those without a spawned NetworkObject are destroyed
            // directly.
            if (nest.TryGet(out NetworkObject? networked) && networked.IsSpawned)
            {
                Log.Info("despawn nest spawn object");
                networked.Despawn();
            }
            else
                nest.Entity.Destroy();
        }

        currentMaxInsideDiversityLevel = currentMaxOutsideDiversityLevel = 0;
        currentInsideEnemyDiversityLevel = currentOutsideEnemyDiversityLevel = 0;
        currentEnemyPower = currentEnemyPowerNoDeaths = 0f;
        currentOutsideEnemyPower = currentOutsideEnemyPowerNoDeaths = 0f;
        currentDaytimeEnemyPower = currentDaytimeEnemyPowerNoDeaths = 0f;
        currentWeedEnemyPower = 0f;
    }

    public void DespawnPropsAtEndOfRound(bool despawnAllItems = false)
    {
        if (!IsServer)
            return;

        var items = Find.All<GrabbableObject>();
        // Vehicles and bags are dealt with before the loop, because it judges items by flags that
        // these steps can change.
        SettleVehicles();
        MarkBaggedItemsAboard();

        foreach (var item in items)
        {
            // An item is lost if nobody holds it and it is not in the ship, if it is deactivated,
            // or if it is scrap and the whole crew died. With everyone dead, a tool in the ship
            // room is kept and the scrap beside it is removed.
            bool isLost =
                !IsComingHome(item)
                || item.deactivated
                || (playersManager.allPlayersDead && item.itemProperties.isScrap);
            if (despawnAllItems || isLost)
                RemoveItem(item);
            else
                item.scrapPersistedThroughRounds = true;
            spawnedSyncedObjects.Remove(item.Entity);
        }

        foreach (var effect in Find.AllWithTag(Tags.TemporaryEffect))
            effect.Destroy();
        allPoweredLightsAnimators.Clear();
    }

    private static bool IsComingHome(GrabbableObject item) => item.isHeld || item.isInShipRoom;

    private static void SettleVehicles()
    {
        // A failure here is logged, so that bags and items are still dealt with.
        try
        {
            foreach (var vehicle in Find.All<VehicleController>())
            {
                if (vehicle.magnetedToShip)
                    vehicle.CollectItemsInTruck();
                else if (vehicle.IsSpawned)
                {
                    Log.Info("Despawn vehicle");
                    // Takes the vehicle off the network without destroying its entity.
                    vehicle.NetworkObject.Despawn(destroy: false);
                }
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Error despawning vehicle: {exception}");
        }
    }

    /// <summary>
    /// Nested bags come first: a bag inside a held bag is marked aboard, which lets the second pass
    /// mark its own contents. In the other order those items could be judged lost.
    /// </summary>
    private static void MarkBaggedItemsAboard()
    {
        var bags = Find.All<BeltBagItem>();
        foreach (
            var bag in bags.Where(bag => bag.insideAnotherBeltBag.IsAlive() && IsComingHome(bag.insideAnotherBeltBag))
        )
            bag.isInElevator = bag.isInShipRoom = true;
        foreach (var item in bags.Where(IsComingHome).SelectMany(bag => bag.objectsInBag))
            item.isInElevator = item.isInShipRoom = true;
    }

    private static void RemoveItem(GrabbableObject item)
    {
        // The holder lets go of everything first, so that the item is not removed while still in
        // their hands.
        if (item.isHeld && item.playerHeldBy.IsAlive())
            item.playerHeldBy.DropAllHeldItemsAndSyncNonexact();

        if (item.IsSpawned)
        {
            Log.Info("Despawning prop");
            item.NetworkObject.Despawn();
        }
        else
        {
            Log.Warning(
                $"Prop '{item.Entity.Name}' was not spawned on the network, and was destroyed instead of despawned."
            );
            item.Entity.Destroy();
        }
    }

    /// <summary>
    /// Spawning stops at once, so that no new creatures are added during the 1.5 s before the rest
    /// go.
    /// </summary>
    private Routine DetectElevatorRunning()
    {
        isSpawningEnemies = false;
        yield return Wait.Seconds(1.5f);
        UnloadSceneObjectsEarly();
    }
}
