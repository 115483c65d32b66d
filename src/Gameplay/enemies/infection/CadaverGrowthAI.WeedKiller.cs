/*
 * Finds the plants near a point, removes them with their spores and scan nodes, and hides what the
 * camera cannot need. DestroyPlantAtPosition runs a filling query, which leaves plant indices in
 * moldPositions, then updates the tiles through RemoveWeedFromTile, and lastly has the batchers
 * delete the plants. That order matters, since the indices fit the batchers only until the first
 * deletion. The table is shared, so each filling query overwrites the one before.
 * CullParticlesForTiles stands apart and only switches the tiles' containers on and off.
 */
namespace Brackmoor.Gameplay;

// What weed killer does to the plants, and how the spores of far tiles are put away.
public partial class CadaverGrowthAI
{
    /// <summary>
    /// Row count of moldPositions, and so the limit on the plants of one type that a filling query
    /// can record.
    /// </summary>
    private const int MostPlantsFound = 40;

    /// <summary>One for each type of plant, in the order of <see cref="plantPrefabs"/>.</summary>
    public BatchAllMeshChildren[] plantBatchers = [];

    /// <summary>What the last query found, by slot and plant type. A column ends at its first -1.</summary>
    public int[,] moldPositions = new int[MostPlantsFound, 0];

    /// <summary>
    /// True while LateUpdate still enlarges the matrix that growingPlant points to.
    /// </summary>
    public bool growingRecentPlant;
    public Vector3 recentPlantPosition;

    /// <summary>
    /// Compares squared distances with the positions each batcher keeps, a plant exactly on the
    /// radius included. Without fillArray it only answers whether a plant is near and records no
    /// index.
    /// </summary>
    public bool GetAllPlantPositionsInRadius(Vector3 position, float radius, bool fillArray = false)
    {
        if (moldPositions.GetLength(1) != plantBatchers.Length)
            moldPositions = new int[MostPlantsFound, plantBatchers.Length];

        Log.Info($"Checking nearby cadaver plant positions to position {position}");
        var counters = new int[plantBatchers.Length];
        bool isAnyNear = false;
        for (int type = 0; type < plantBatchers.Length && !IsFull(fillArray, counters); type++)
        {
            Log.Info($"Checking plant type {type}");
            var plants = plantBatchers[type].batchedPositions ?? [];
            for (int p = 0; p < plants.Count; p++)
            {
                if (Vector3.DistanceSquared(position, plants[p]) > radius * radius)
                    continue;

                isAnyNear = true;
                Log.Info(
                    $"Got nearby cadaver plant at index {p}, position {plants[p]}; addToArrayIndex: {counters[type]}"
                );
                // The running count doubles as the next free slot, so hits at plants 3 and 7 give
                // the column 3, 7, -1.
                if (fillArray)
                    moldPositions[counters[type], type] = p;
                // The count rises before the test, so the 40th hit lands in slot 39 and the loop
                // ends before slot 40, which does not exist.
                if (++counters[type] >= MostPlantsFound && fillArray)
                    break;
            }
        }

        // Wipes what an earlier query left behind: after two hits, slots 2 to 39 become -1. A type
        // without hits has its whole column cleared.
        for (int type = 0; fillArray && type < plantBatchers.Length; type++)
        {
            Log.Info($"batcher #{type}; addToArrayIndex: {counters[type]}");
            for (int slot = Math.Min(counters[type], MostPlantsFound); slot < MostPlantsFound; slot++)
            {
                Log.Info($"setting to -1: ({slot}, {type})");
                moldPositions[slot, type] = -1;
            }
        }
        return isAnyNear;
    }

    private static bool IsFull(bool fillArray, int[] counters) =>
        fillArray && counters.Any(count => count >= MostPlantsFound);

    /// <summary>The contents of <see cref="moldPositions"/>, in rising order within each type.</summary>
    public IEnumerable<(int Type, int Slot, int Index)> FoundPlants()
    {
        // Reads the live table as the caller enumerates, so a filling query in between would
        // change the results. The slot test comes first because a full column has no -1 to end it.
        for (int type = 0; type < moldPositions.GetLength(1); type++)
        for (int slot = 0; slot < MostPlantsFound && moldPositions[slot, type] != -1; slot++)
            yield return (type, slot, moldPositions[slot, type]);
    }

    /// <summary>Runs on every peer, each with the same position.</summary>
    public void DestroyPlantAtPosition(Vector3 pos, bool playEffect = false)
    {
        if (!GetAllPlantPositionsInRadius(pos, 1.5f, fillArray: true))
        {
            Log.Error($"Error: DestroyPlantAtPosition was called but could not find any plants at position: {pos}");
            return;
        }

        Log.Info($"cadaver plants found at pos {pos}");
        var found = FoundPlants().ToList();
        foreach (var (type, slot, index) in found)
        {
            Log.Info(
                $"moldPositions[{slot},{type}]: {index} -- corresponding to batchedPosition: {plantBatchers[type].batchedPositions![index]}"
            );
        }

        // Tiles are settled while the recorded indices still match the batchers. A tile with two
        // plants in range is visited twice, so its count drops by two.
        foreach (var (type, slot, index) in found)
        {
            var batcher = plantBatchers[type];
            var plant = batcher.batchedPositions![index];
            if (playEffect)
            {
                var top = plant + Vector3.Up * 0.5f;
                destroyPlantParticle.Instantiate(top, Quaternion.Identity);
                destroyAudio.Stop();
                destroyAudio.Transform.Position = top;
                destroyAudio.Play();
                RoundManager.Instance.PlayAudibleNoise(top, noiseRange: 6f, noiseLoudness: 0.5f, noiseID: 99611);
            }
            Log.Info($"Destroying: planttype:{type}, index:{slot}");
            // Becomes -1 when the batcher holds no tile for this plant, and the range check below
            // then leaves the tiles alone.
            int tile = batcher.batchedPositionTiles?.HasIndex(index) == true ? batcher.batchedPositionTiles[index] : -1;
            if (GrowthTiles.AsReadOnly().HasIndex(tile))
                RemoveWeedFromTile(tile, pos, 1.5f);
        }

        // Highest first, as each removal moves the later plants down by one.
        for (int type = 0; type < plantBatchers.Length; type++)
        {
            var column = Enumerable.Range(0, MostPlantsFound).Select(slot => moldPositions[slot, type]);
            foreach (int index in column.OrderDescending().ToList())
            {
                // Descending order puts the -1 fillers last, so the first of them ends the column:
                // 7, 3, -1 removes 7, then 3.
                if (index < 0 || index >= (plantBatchers[type].batchedPositions?.Count ?? 0))
                    break;
                plantBatchers[type].DestroyWeedAtIndexInMatrixList(index);
            }
        }
    }

    /// <summary>
    /// Settles the tile's records for one destroyed plant and leaves the batcher's matrix to the
    /// caller. The index must be valid in GrowthTiles.
    /// </summary>
    public void RemoveWeedFromTile(int tileIndex, Vector3 destroyAtPos, float radius)
    {
        var t = GrowthTiles[tileIndex];
        t.plantsInTile--;
        // Spores hang 0.75 above their plant, so the search point is raised by as much.
        SweepChildren(t.particlesContainer, destroyAtPos + Vector3.Up * 0.75f, radius);
        SweepChildren(t.scanNodesContainer, destroyAtPos + Vector3.Up * 0.35f, radius);
        // The growing plant is recognised by the position in its matrix, which must therefore
        // still be in the batch. Clearing the handle keeps LateUpdate from enlarging it further.
        if (
            growingRecentPlant
            && TryGetGrowingMatrix(out var batch, out int slot)
            && Vector3.Distance(batch[slot].Translation, destroyAtPos) <= radius
        )
        {
            growingPlant = (-1, -1, -1);
            growingRecentPlant = false;
        }

        t.plantPositions.RemoveAll(plant => Vector3.Distance(plant, destroyAtPos) <= radius);
        if (t.plantsInTile <= 0)
        {
            (t.eradicated, t.eradicatedAtTime) = (true, Time.Real);
            // The emptied tile can be taken again after RevivalSeconds, so neighbours that had
            // given up spreading must look at it anew.
            foreach (var grown in GrowthTiles)
            {
                if (t.tile.AdjacentTiles.Contains(grown.tile))
                    grown.cannotSpread = false;
            }
        }
        // Each plant destroyed delays growth by two seconds, down to -8: from 1, three plants give
        // -5. With a threshold of 3, a start at -8 means a wait of about 11 seconds.
        spreadInterval = Math.Max(spreadInterval - 2f, -8f);
    }

    /// <summary>Destroys what lies near the point among the container's children, never the container itself.</summary>
    private void SweepChildren(Entity? container, Vector3 point, float radius)
    {
        if (!container.IsAlive())
            return;

        particlesTempArray.Clear();
        // Inactive children are included because culling may have switched the container off.
        container.CollectInChildren(particlesTempArray, includeInactive: true);
        for (int i = particlesTempArray.Count - 1; i >= 0; i--)
        {
            var found = particlesTempArray[i];
            if (found != container.Transform && Vector3.Distance(found.Position, point) <= radius)
                found.Entity.Destroy();
        }
    }

    public void CullParticlesForTiles()
    {
        var camera = StartOfRound.Instance.activeCamera;
        if (!camera.IsAlive())
            return;

        var eye = camera.Transform.Position;
        foreach (var t in GrowthTiles)
        {
            if (!t.plantsContainer.IsAlive() || !t.particlesContainer.IsAlive())
                continue;

            var bounds = t.tile.Bounds;
            // Full length of the tile's longer horizontal side. Extents of 5 and 8 give 16, so
            // everything hides beyond 32, while spores go off beyond 24 and return below 22.
            float size = Math.Max(bounds.Extents.X, bounds.Extents.Z) * 2f;
            float distance = Vector3.Distance(eye.Flat, bounds.Center.Flat);
            // Height is tested apart from the flat distance: the camera must be below -90 and
            // within the tile's own vertical range, or the tile is hidden however near it is.
            if (eye.Y >= -90f || eye.Y < bounds.Min.Y || eye.Y > bounds.Max.Y || distance > size + 16f)
            {
                t.plantsContainer.SetActive(false);
                t.particlesContainer.SetActive(false);
                continue;
            }

            t.plantsContainer.SetActive(true);
            // Between the two limits the spores keep their present state, so a camera moving about
            // near one limit does not make them flicker.
            if (t.particlesContainer.ActiveSelf && distance > size + 8f)
                t.particlesContainer.SetActive(false);
            else if (!t.particlesContainer.ActiveSelf && distance < size + 6f)
                t.particlesContainer.SetActive(true);
        }
    }
}
