/*
 * Keeps the growth on the other peers in step with the host. While playing, the host sends each
 * new tile, plant or lifted eradication, and the handlers repeat that step after SentByOwner
 * accepts the sender. A late joiner instead gets one snapshot from SendCondition, as parallel
 * arrays, and OnSyncGrowthClientRpc clears its growth and rebuilds it. Plants name their tile by
 * position in GrowthTiles, so that list must have the same order on every peer, and a tile must
 * arrive before its plants.
 */
namespace Brackmoor.Gameplay;

// What the other peers are told of the growth, and what a peer that joins late is sent of it.
public partial class CadaverGrowthAI
{
    [Rpc(SendTo.NotMe)]
    public partial void SyncAddInitialGrowthTileRpc(int tileAtIndex, Vector3 doorPos, bool gotRoomTile);

    [Rpc(SendTo.NotMe)]
    public partial void SyncSpawnPlantRpc(
        int plantId,
        int tileIndex,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        float randomSize,
        bool spawnScanNode,
        bool spawnDecal
    );

    [Rpc(SendTo.NotMe)]
    public partial void SyncAddGrowthTileRpc(int tileAtIndex, Vector3 doorPos);

    [Rpc(SendTo.NotMe)]
    public partial void SyncRemoveEradicationFromTileRpc(int tileIndex);

    /// <summary>The tiles in order, and then every living plant, which the joiner puts in place of what it has.</summary>
    [ClientRpc]
    private partial void SyncGrowthClientRpc(
        int[] tileIndexes,
        Vector3[] startPositions,
        bool[] eradicated,
        bool[] cannotSpread,
        int[] plantTypes,
        int[] plantTiles,
        Vector3[] plantPositions,
        Quaternion[] plantRotations,
        float[] plantScales,
        RpcTargets joiner
    );

    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        if (Facility is not { } facility)
            return;

        List<(int Type, int Tile, Matrix4x4 Matrix)> plants = [];
        for (int type = 0; type < plantBatchers.Length; type++)
        {
            var batcher = plantBatchers[type];
            // Runs parallel to the matrices of all batches laid end to end: with batches of 3 and
            // 2, the second matrix of the second batch has index 4. A plant without an entry is
            // sent with tile -1, which the joiner skips.
            var tiles = batcher.batchedPositionTiles ?? [];
            int index = 0;
            foreach (var matrix in batcher.Batches.SelectMany(batch => batch))
            {
                plants.Add((type, tiles.HasIndex(index) ? tiles[index] : -1, matrix));
                index++;
            }
        }

        // The first four arrays share one order, that of GrowthTiles, and the plant arrays share
        // another. Tiles travel as indexes into the facility's AllTiles, while a plant's tile is
        // an index into the first four arrays. Reordering or filtering one array alone would pair
        // values of different tiles or plants.
        SyncGrowthClientRpc(
            [.. GrowthTiles.Select(grown => facility.AllTiles.ToList().IndexOf(grown.tile))],
            [.. GrowthTiles.Select(grown => grown.lastPlantGrownPosition)],
            [.. GrowthTiles.Select(grown => grown.eradicated)],
            [.. GrowthTiles.Select(grown => grown.cannotSpread)],
            [.. plants.Select(plant => plant.Type)],
            [.. plants.Select(plant => plant.Tile)],
            [.. plants.Select(plant => plant.Matrix.Translation)],
            [.. plants.Select(plant => Quaternion.CreateFromRotationMatrix(Unscaled(plant.Matrix)))],
            [.. plants.Select(plant => SprayPaintItem.ExtractScaleFromMatrix(plant.Matrix).X)],
            joiner
        );
    }

    /// <summary>
    /// Leaves only the rotation, because a quaternion taken from a matrix that still holds a scale
    /// would come out wrong. The scale is sent separately as its X value alone, which the joiner
    /// applies to all three axes.
    /// </summary>
    private static Matrix4x4 Unscaled(Matrix4x4 matrix) =>
        SprayPaintItem.SetMatrixScale(matrix, 1f) with
        {
            Translation = Vector3.Zero,
        };

    /// <summary>The host alone grows the growth, whoever has been handed it.</summary>
    private bool SentByOwner()
    {
        if (RpcSender == NetworkManager.HostClientId)
            return true;

        Log.Warning($"Cadaver growth AI: refused a growth call from client {RpcSender}, which is not the host");
        return false;
    }

    private void OnSyncAddInitialGrowthTileRpc(int tileAtIndex, Vector3 doorPos, bool gotRoomTile)
    {
        if (!SentByOwner())
            return;
        if (Facility is not { } facility)
        {
            Log.Error("Cadaver growth AI: Error! Found no dungeon when syncing from host");
            return;
        }

        // The index counts within a filtered list, not within AllTiles, so the list has to be
        // rebuilt here exactly as the sender had it. A change to the sorting or dropping on one
        // side only would make the same index mean another tile.
        var (rooms, others) = SortMainPath(facility);
        DropFirstOther(facility, others);
        var candidates = others;
        if (gotRoomTile)
        {
            // The room that ends the main path is no candidate. With rooms A, C and F and a path
            // ending in F, the list becomes A and C, so index 1 is C and index 2 is refused.
            if (rooms.Count > 0 && rooms[^1] == facility.MainPathTiles[^1])
                rooms.RemoveAt(rooms.Count - 1);
            if (rooms.Count == 0)
            {
                Log.Error(
                    "Cadaver growth AI: Client found no room tiles after removing last room tile! Unable to sync"
                );
                return;
            }
            candidates = rooms;
        }

        if (candidates.AsReadOnly().HasIndex(tileAtIndex))
        {
            GrowthTiles.Add(NewTile(candidates[tileAtIndex], doorPos));
            return;
        }

        Log.Error(
            gotRoomTile
                ? $"Cadaver growth AI: Tile index synced from host ({tileAtIndex}) is greater than the amount of rooms on the main path! {rooms.Count} Cannot sync!"
                : $"Cadaver growth AI: Non-room tile index synced from host ({tileAtIndex}) is greater than the amount of tiles on the main path! {rooms.Count} Cannot sync!"
        );
    }

    private void OnSyncSpawnPlantRpc(
        int plantId,
        int tileIndex,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        float randomSize,
        bool spawnScanNode,
        bool spawnDecal
    )
    {
        if (!SentByOwner())
            return;
        // This index points into GrowthTiles, so it resolves only if the earlier tile calls were
        // applied here in the same order.
        if (!GrowthTiles.AsReadOnly().HasIndex(tileIndex))
        {
            Log.Error($"Error: Client does not have tile at index of {tileIndex}");
            return;
        }
        if (!plantPrefabs.AsReadOnly().HasIndex(plantId) || !plantBatchers.AsReadOnly().HasIndex(plantId))
        {
            Log.Warning($"Cadaver growth AI: refused a plant of unknown type {plantId}");
            return;
        }

        var t = GrowthTiles[tileIndex];
        MakeContainer(ref t.plantsContainer, "PlantsContainer", t);
        var plant = plantPrefabs[plantId].Instantiate(spawnPosition, spawnRotation);
        t.plantPositions.Add(spawnPosition);
        // The plant starts at a tenth of full scale; its own size goes to TakeNewPlant as
        // randomSize.
        plant.Transform.LocalScale = new(0.1f);
        // Has to come before the scan node and the crack, which are both placed from the spores it
        // returns.
        var spores = PlaceSpores(t, spawnPosition);
        MakeContainer(ref t.scanNodesContainer, "ScanNodesContainer", t);
        if (spawnScanNode)
            PlaceScanNode(t, spores);
        MakeContainer(ref t.decalsContainer, "DecalsContainer", t);
        if (spawnDecal)
            PlaceCrack(t, spores);
        TakeNewPlant(plant, plantId, tileIndex, spawnPosition, randomSize);
        t.plantsInTile++;
    }

    private void OnSyncAddGrowthTileRpc(int tileAtIndex, Vector3 doorPos)
    {
        if (!SentByOwner())
            return;
        if (Facility is not { } facility)
        {
            Log.Error("Cadaver plant growth AI: Error! Found no dungeon when syncing from host");
            return;
        }
        // Unlike the index of the initial tile, this one counts in the facility's whole tile list.
        if (!facility.AllTiles.HasIndex(tileAtIndex))
        {
            Log.Warning($"Cadaver growth AI: refused tile {tileAtIndex}, which the facility does not have");
            return;
        }

        GrowthTiles.Add(NewTile(facility.AllTiles[tileAtIndex], doorPos));
    }

    private void OnSyncRemoveEradicationFromTileRpc(int tileIndex)
    {
        if (!SentByOwner())
            return;
        if (GrowthTiles.AsReadOnly().HasIndex(tileIndex))
            GrowthTiles[tileIndex].eradicated = false;
        else
            Log.Error($"Client sent tile index greater than GrowthTiles count! tile index: {tileIndex}");
    }

    private void OnSyncGrowthClientRpc(
        int[] tileIndexes,
        Vector3[] startPositions,
        bool[] eradicated,
        bool[] cannotSpread,
        int[] plantTypes,
        int[] plantTiles,
        Vector3[] plantPositions,
        Quaternion[] plantRotations,
        float[] plantScales
    )
    {
        if (Facility is not { } facility)
        {
            Log.Error("Cadaver growth AI: Error! Found no dungeon when syncing from host");
            return;
        }

        // Must run before GrowthTiles is cleared, since the containers to destroy are reached
        // through its entries. A container that was never made or is already gone is passed over.
        foreach (var grown in GrowthTiles)
        {
            foreach (
                var container in new[]
                {
                    grown.plantsContainer,
                    grown.particlesContainer,
                    grown.scanNodesContainer,
                    grown.decalsContainer,
                }
            )
            {
                if (container.IsAlive())
                    container.Destroy();
            }
        }
        foreach (var batcher in plantBatchers)
        {
            // The matrices and their two side lists are emptied together, because a plant's tile
            // is found by its place among the matrices. Leftovers in one of them would shift every
            // plant added afterwards.
            batcher.Batches.Clear();
            (batcher.batchedPositions, batcher.batchedPositionTiles) = ([], []);
        }
        GrowthTiles.Clear();
        growingRecentPlant = false;

        // The shortest array sets the count, so lengths of 5, 5, 4 and 5 rebuild 4 tiles and no
        // read runs past an end.
        int tiles = new[] { tileIndexes.Length, startPositions.Length, eradicated.Length, cannotSpread.Length }.Min();
        for (int i = 0; i < tiles; i++)
        {
            // A bad tile ends the rebuild rather than being skipped. Skipping tile 2 would move
            // tile 3 into its place, and every plant naming a later tile would land on the wrong
            // one. Tiles already added stay, without plants.
            if (!facility.AllTiles.HasIndex(tileIndexes[i]))
            {
                Log.Error($"Cadaver growth AI: the host sent tile {tileIndexes[i]}, which this facility lacks");
                return;
            }
            GrowthTiles.Add(NewTile(facility.AllTiles[tileIndexes[i]], startPositions[i]));
            (GrowthTiles[i].eradicated, GrowthTiles[i].cannotSpread) = (eradicated[i], cannotSpread[i]);
        }

        int plants = new[]
        {
            plantTypes.Length,
            plantTiles.Length,
            plantPositions.Length,
            plantRotations.Length,
            plantScales.Length,
        }.Min();
        for (int p = 0; p < plants; p++)
        {
            // Skipping a single plant is harmless to the rest, as nothing refers to plants by
            // their position in these arrays. This also catches the -1 sent for a plant without a
            // tile.
            if (
                !plantBatchers.AsReadOnly().HasIndex(plantTypes[p]) || !GrowthTiles.AsReadOnly().HasIndex(plantTiles[p])
            )
            {
                Log.Warning($"Cadaver growth AI: refused plant {p} of the host's growth, of type {plantTypes[p]}");
                continue;
            }

            var t = GrowthTiles[plantTiles[p]];
            MakeContainer(ref t.plantsContainer, "PlantsContainer", t);
            var plant = plantPrefabs[plantTypes[p]].Instantiate(plantPositions[p], plantRotations[p]);
            // Keeps the size above zero and within bounds: 0 becomes 0.001 and 25 becomes 10.
            plant.Transform.LocalScale = new(Maths.Clamp(plantScales[p], 0.001f, 10f));
            t.plantPositions.Add(plantPositions[p]);
            t.plantsInTile++;
            PlaceSpores(t, plantPositions[p]);
            // Goes straight into the batch at its sent size, where a newly spawned plant starts
            // small and passes through TakeNewPlant. The scale must therefore be set before this
            // call.
            plantBatchers[plantTypes[p]]
                .AddToBatchedChildren(
                    plant.Require<MeshRenderer>(),
                    savePositionArray: true,
                    GrowthTileIndex: plantTiles[p]
                );
        }
    }
}
