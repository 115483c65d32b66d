/*
 * Locks doors, times steam valves, codes the big doors and numbers the fire exits.
 * SetLevelObjectVariables starts a routine that polls for the main entrance, hands its position to
 * the four setters in turn, and then sees to the lights and the power. The setters sort by
 * distance before they draw or count, so peers with the same fixtures and seed reach the same
 * result. Locks draw from the shared LevelRandom, valves and codes from generators of their own.
 */
namespace Brackmoor.Gameplay;

// Once the fixtures have been spawned, every peer sets them up alike, by their distance from the main entrance.
public sealed partial class RoundManager
{
    private const float MainEntranceTimeout = 15f;
    private const float PowerUpDelay = 6f;

    /// <summary>Doors above this are outdoors, and are never locked.</summary>
    private const float HighestLockedDoor = -160f;

    /// <summary>Until then, the inside doors of all fire exits have the same id.</summary>
    public bool ExitsAreNumbered { get; private set; }

    public string[] possibleCodesForBigDoors = [];

    [Authored]
    public Entity keyPrefab = null!;

    [Authored]
    public Transform spawnedScrapContainer = null!;

    [Authored]
    public Transform VehiclesContainer = null!;

    /// <summary>Nearest to the main entrance first.</summary>
    public SteamValveHazard[] steamValves = [];

    public void SetLevelObjectVariables() => StartRoutine(waitForMainEntranceTeleportToSpawn());

    public void SetLockedDoors(Vector3 mainEntrancePosition)
    {
        if (mainEntrancePosition.IsNear(Vector3.Zero))
            Log.Info("The main entrance was not found; doors are locked relative to the origin.");

        var farthestFirst = Find.All<DoorLock>()
            .Where(door => door.canBeLocked && door.Transform.Position.Y <= HighestLockedDoor)
            .OrderByDescending(door => Vector3.DistanceSquared(door.Transform.Position, mainEntrancePosition));

        // The chance is divided by 1.55 after each door, locked or not: 1.1, 0.71, 0.46, 0.30.
        // Starting above 1 makes sure that the farthest door is locked.
        var (chance, locked) = (1.1f, 0);
        foreach (var door in farthestFirst)
        {
            if (LevelRandom.NextDouble() < chance)
            {
                door.LockDoor(Maths.Clamp(LevelRandom.Next(2, 90), 2, 32));
                locked++;
            }
            chance /= 1.55f;
        }

        // Only the server spawns the keys, two more than there are locked doors. SpawnKeys draws
        // from AnomalyRandom, which leaves LevelRandom in step between peers.
        if (IsServer)
            SpawnKeys(locked + 2, mainEntrancePosition);
    }

    public void SetSteamValveTimes(Vector3 mainEntrancePosition)
    {
        var random = Seeded(513);
        steamValves = ByDistance(Find.All<SteamValveHazard>(), mainEntrancePosition);
        foreach (var valve in steamValves)
        {
            // Three valves in four burst, and their crack time is a fraction of the burst time, so
            // it never comes later: 0.5 * 0.4 = 0.2. A quarter of the rest only crack, and the
            // others keep the times they had.
            if (NextUnit(random) < 0.75f)
            {
                valve.valveBurstTime = Maths.Clamp(NextUnit(random), 0.2f, 1f);
                valve.valveCrackTime = valve.valveBurstTime * NextUnit(random);
                valve.fogSizeMultiplier = Maths.Clamp(NextUnit(random), 0.6f, 0.98f);
            }
            else if (NextUnit(random) < 0.25f)
                valve.valveCrackTime = Maths.Clamp(NextUnit(random), 0.3f, 0.9f);
        }
    }

    public void SetBigDoorCodes(Vector3 mainEntrancePosition)
    {
        var random = Seeded(17);
        int opened = 0;
        foreach (var coded in ByDistance(Find.All<TerminalAccessibleObject>(), mainEntrancePosition))
        {
            coded.InitializeValues();
            coded.SetCodeTo(random.Next(0, possibleCodesForBigDoors.Length));
            // The three nearest big doors open for certain, later ones with a chance of 22 in 100.
            // That chance is drawn only once three are open.
            if (coded.isBigDoor && (opened < 3 || random.NextDouble() < 0.22))
            {
                coded.SetDoorOpen(true);
                opened++;
            }
        }
    }

    /// <summary>Tiles bring every fire exit with id 1. They are numbered outward, to pair with those on the moon.</summary>
    public void SetExitIDs(Vector3 mainEntrancePosition)
    {
        int next = 1;
        foreach (var side in ByDistance(Find.All<EntranceTeleport>(), mainEntrancePosition))
        {
            // Three such doors become 1, 2 and 3 from the nearest out. Sides with another id, or
            // with isEntranceToBuilding set, keep theirs.
            if (side is { entranceId: 1, isEntranceToBuilding: false })
                side.entranceId = next++;
        }
    }

    private Routine waitForMainEntranceTeleportToSpawn()
    {
        float start = Time.SinceSceneLoad;
        var entrance = FindMainEntrancePosition();
        // A position near zero means not found yet. After 15 seconds the setup goes on from the
        // origin, so the fixtures are still set.
        while (entrance.IsNear(Vector3.Zero) && Time.SinceSceneLoad - start < MainEntranceTimeout)
        {
            yield return Wait.Seconds(1f);
            entrance = FindMainEntrancePosition();
        }

        SetLockedDoors(entrance);
        SetSteamValveTimes(entrance);
        SetBigDoorCodes(entrance);
        SetExitIDs(entrance);
        ExitsAreNumbered = true;

        TurnOnAllLights(false);
        yield return Wait.Seconds(PowerUpDelay);
        SetPowerOffAtStart();
    }

    private void SpawnKeys(int count, Vector3 mainEntrancePosition)
    {
        var pool = insideAINodes;
        int usable = pool.Length;
        if (currentDungeonType == MineshaftFacility)
        {
            insideAINodes = Find.AllWithTag(Tags.AINode);
            // Mineshaft keys go to the nearest third of the nodes: with 30, only indexes 0 to 9
            // are drawn. ByDistance returns a new array, so insideAINodes keeps the order in which
            // it was found.
            pool = ByDistance(insideAINodes, mainEntrancePosition);
            usable = pool.Length / 3;
        }

        for (int i = 0; i < count; i++)
        {
            var node = pool[AnomalyRandom.Next(0, usable)];
            var position = GetRandomNavMeshPositionInBoxPredictable(node.Transform.Position, 8f, AnomalyRandom);
            keyPrefab
                .Instantiate(position + Vector3.Up * FloorClearance, Quaternion.Identity, spawnedScrapContainer)
                .Require<NetworkObject>()
                .Spawn();
        }
    }
}
