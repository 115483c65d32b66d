/*
 * Turns matching child objects into matrices and draws them with instancing. BatchChildren, called
 * from OnCreate or by the owner, passes each child to AddToBatchedChildren, which stores its
 * matrix and destroys it; after that only Update, through RenderBatches, keeps it on screen. Every
 * batch but the last must be full, because lookups turn an index into a batch and slot by division
 * alone. DestroyWeedAtIndexInMatrixList keeps to that by shifting later matrices down, and removes
 * the matching position and tile with them.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// Replaces many small objects of one mesh by matrices, and draws those. Position index i is in batch i / 1000, at
/// slot i % 1000; peers that add the same objects in the same order have the same indexes.
/// </summary>
public sealed partial class BatchAllMeshChildren : Component
{
    public const int BatchSize = 1000;

    public bool onlyRenderOutdoors = true;
    public bool onlyRenderIndoors;

    [Authored]
    public Mesh mesh = null!;

    [Authored]
    public Material material = null!;

    public List<List<Matrix4x4>> Batches = [];

    /// <summary>Its owner starts the batching, and the objects farthest from the ship come first.</summary>
    public bool batchManually;

    public bool batchedChildren;
    public bool savePositionArray;

    /// <summary>By position index. Absent from a clearing until the next batching.</summary>
    public List<Vector3>? batchedPositions = [];

    /// <summary>The growth tile of each position, where one was given.</summary>
    public List<int>? batchedPositionTiles;

    public void BatchChildren()
    {
        // Objects batched earlier were destroyed, so clearing loses them for good; the new batches
        // hold just the children that exist now.
        if (batchedChildren)
            ClearBatchedMeshes();

        // Inactive children are included, so hidden objects are drawn once they are batched.
        var matching = GetAllInChildren<MeshRenderer>(includeInactive: true).Where(child => child.Mesh == mesh);
        if (batchManually)
        {
            var ship = StartOfRound.Instance.shipLandingPosition.Position;
            // The nearest to the ship therefore get the highest indexes.
            matching = matching.OrderByDescending(child => Vector3.Distance(child.Transform.Position, ship));
        }

        if (savePositionArray)
            batchedPositions = [];
        foreach (var child in matching)
            AddToBatchedChildren(child, savePositionArray);
        batchedChildren = true;
    }

    /// <summary>Takes the object's matrix and destroys it.</summary>
    /// <returns>Where the matrix went, or (-1, -1) for an object of another mesh.</returns>
    public (int batch, int slot) AddToBatchedChildren(
        MeshRenderer mf,
        bool savePositionArray = false,
        int GrowthTileIndex = -1
    )
    {
        if (mf.Mesh != mesh)
        {
            Log.Info("Plant Bfail");
            Log.Error(
                $"Attempted to add mesh to BatchAllMeshChildren in '{Entity.Name}' which did not match the component's mesh"
            );
            return (-1, -1);
        }

        // A new batch opens only when the last is full, so the 1001st matrix goes to batch 1, slot
        // 0.
        if (Batches.Count == 0 || Batches[^1].Count == BatchSize)
            Batches.Add([]);
        Batches[^1].Add(mf.Transform.LocalToWorld);
        if (savePositionArray)
        {
            (batchedPositions ??= []).Add(mf.Transform.Position);
            // Tiles line up with positions only while every added position brings a tile, since
            // one left out here gets no placeholder.
            if (GrowthTileIndex != -1)
                (batchedPositionTiles ??= []).Add(GrowthTileIndex);
        }

        // The matrix and position must be read before this, as they come from the object's
        // transform.
        mf.Entity.Destroy();
        batchedChildren = true;
        return (Batches.Count - 1, Batches[^1].Count - 1);
    }

    /// <summary>Removes one instance. Higher indexes move down, so remove several in falling order.</summary>
    public void DestroyWeedAtIndexInMatrixList(int positionIndex)
    {
        // Index 2345 is batch 2, slot 345.
        var (batch, slot) = Math.DivRem(positionIndex, BatchSize);
        // Needs saved positions. A bad index throws here, before any matrix has been touched.
        var position = batchedPositions![positionIndex];
        LogLookup($"{positionIndex} -- {position}", $"Batches[{batch}][{slot}]");
        Log.Info($"Destroying position: {position}");

        Batches[batch].RemoveAt(slot);
        // Each later batch gives its first matrix to the end of the one before, which keeps all
        // but the last full. With 2500 matrices, removing index 5 moves index 1000 to batch 0,
        // slot 999, and index 2000 to batch 1, slot 999, leaving 499 in batch 2.
        for (int later = batch + 1; later < Batches.Count; later++)
        {
            Batches[later - 1].Add(Batches[later][0]);
            Batches[later].RemoveAt(0);
        }
        // Removing one of 1001 leaves batch 1 empty. Dropping it keeps Batches[^1] a batch with
        // something in it.
        if (Batches[^1].Count == 0)
            Batches.RemoveAt(Batches.Count - 1);

        // A missing list compares as false here, and so does one too short to hold this index.
        if (batchedPositionTiles?.Count > positionIndex)
            batchedPositionTiles.RemoveAt(positionIndex);
        batchedPositions.RemoveAt(positionIndex);
    }

    public (int batch, int slot) GetWeedPositionInMatrixList(int positionIndex)
    {
        // Pure arithmetic on the index: nothing checks that a matrix is stored there.
        var place = Math.DivRem(positionIndex, BatchSize);
        LogLookup($"{positionIndex}", $"{place}");
        return place;
    }

    public (int batch, int slot, int plantType) GetWeedPositionInMatrixListForCadaverPlants(
        int positionIndex,
        int plantType
    )
    {
        // plantType plays no part in the lookup and is handed back unchanged.
        var (batch, slot) = GetWeedPositionInMatrixList(positionIndex);
        return (batch, slot, plantType);
    }

    public void ClearBatchedMeshes()
    {
        Batches.Clear();
        // Null rather than empty, so code that reads positions must allow for it.
        // AddToBatchedChildren makes a new list when it next saves one.
        batchedPositions = null;
        batchedChildren = false;
    }

    public void RenderBatches(bool renderOnHeadmountedCam = false)
    {
        var camera = renderOnHeadmountedCam
            ? StartOfRound.Instance.mapScreen.headMountedCam
            : StartOfRound.Instance.activeCamera;
        if (!camera.Enabled)
            return;

        foreach (var batch in Batches)
        {
            // Each submesh is its own draw call, so the cost is batches times submeshes, with at
            // most BatchSize instances in each.
            for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
                InstancedBatches.Draw(mesh, submesh, material, batch, Layers.Instanced, camera);
        }
    }

    protected override void OnCreate()
    {
        if (!batchManually)
            BatchChildren();
    }

    protected override void Update()
    {
        if (!batchedChildren || !StartOfRound.Instance.activeCamera.IsAlive())
            return;

        bool viewIsInside = IsInFacility(StartOfRound.Instance.activeCamera);
        // Each flag rules out the opposite view, so with both set this branch never draws.
        if (viewIsInside ? !onlyRenderOutdoors : !onlyRenderIndoors)
            RenderBatches();
        else if (!viewIsInside && IsWatchingHeadCameraInside())
            RenderBatches(renderOnHeadmountedCam: true);
    }

    private static bool IsInFacility(Camera camera) => camera.Transform.Position.Y < Heights.FacilityCeiling;

    private static bool IsWatchingHeadCameraInside()
    {
        var map = StartOfRound.Instance.mapScreen;
        return LocalPlayer.Exists(out var player)
            && player.isInHangarShipRoom
            && map.enableHeadMountedCam
            && IsInFacility(map.headMountedCam);
    }

    private void LogLookup(string input, string result)
    {
        Log.Info($"Input: {input}");
        Log.Info($"Batches: {Batches.Count}");
        // A lookup may come before anything is batched, when there is no batch 0 to read.
        if (Batches.Count > 0)
            Log.Info($"Amount in batch #0: {Batches[0].Count}");
        Log.Info($"GetWeedPositionInMatrixList Returning: {result}");
    }
}
