/*
 * Builds grass once and draws it every frame. OnCreate takes the ground mesh and, unless
 * spawnManually is set, calls SpawnGrass, which lays a grid of square chunks over the bounds and
 * sorts random blades into them. Update then draws the batches whose chunks pass the distance and
 * angle tests in RenderBatches. ChunkPositions has an entry for the first chunk and Batches has
 * none, so the two lists must be filled and cleared together.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scatters blades over the mesh on its object, and draws the chunks of them that are near and in view.</summary>
public sealed class SpawnGrassOnMesh : Component
{
    private const float WidestViewAngle = 110f;

    public bool onlyRenderOutdoors = true;
    public Mesh? mesh;

    [Authored]
    public Material material = null!;

    /// <summary>Batch b holds the blades of chunk b + 1. The first chunk, in a corner, stays bare.</summary>
    public List<List<Matrix4x4>> Batches = [];

    /// <summary>
    /// The middle of each chunk, at the lowest height of the region, column by column: index =
    /// column * rows + row.
    /// </summary>
    public List<Vector3> ChunkPositions = [];
    /// <summary>
    /// The number of attempts. Blades on steep ground, in the bare chunk or outside the whole
    /// chunks are dropped and not replaced.
    /// </summary>
    public int numberOfBlades = 1000;
    public float minScale = 0.8f;
    public float maxScale = 1.2f;
    public float minVerticalScale = 0.5f;
    public float spawnOffset = 0.05f;
    /// <summary>
    /// In degrees from straight up: 0 is level ground and 90 a wall.
    /// </summary>
    public float maxSlope = 76f;
    public float chunkDrawDistance = 70f;
    /// <summary>
    /// The side of a square chunk in world units. It must be above zero, since the grid is found by
    /// dividing by it.
    /// </summary>
    public int cellSize;

    /// <summary>The part of the ground that gets grass.</summary>
    [Authored]
    public Collider terrainMeshBounds = null!;

    public bool spawnManually;
    public bool spawnedGrass;

    private Mesh? terrainMesh;

    public static Vector3 GetRandomPointInTriangle(Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var (r1, r2) = (Rng.Value, Rng.Value);
        // The two numbers span a parallelogram, of which the triangle is half. A point in the
        // other half is folded back: 0.8 and 0.6 become 0.2 and 0.4, which keeps the spread even.
        if (r1 + r2 > 1f)
            (r1, r2) = (1f - r1, 1f - r2);
        return p1 + (p2 - p1) * r1 + (p3 - p1) * r2;
    }

    public void SpawnGrassManually() => SpawnGrass();

    public void ClearGrassData()
    {
        ChunkPositions.Clear();
        Batches.Clear();
        spawnedGrass = false;
    }

    protected override void OnCreate()
    {
        terrainMesh = TryGet<MeshRenderer>(out var ground) ? ground.Mesh : null;
        // The blades are laid on its triangles, which a mesh that is only drawn would let go of.
        terrainMesh?.KeepShape();
        if (mesh is null || terrainMesh is null)
        {
            Log.Error("GrassSpawner requires a Mesh component");
            // Without both meshes there is nothing to lay or draw, and disabling the component
            // keeps Update from running.
            Enabled = false;
        }
        else if (!spawnManually)
        {
            SpawnGrass();
        }
    }

    protected override void Update()
    {
        if (spawnedGrass && !(onlyRenderOutdoors && LocalPlayer.IsInFacility))
            RenderBatches();
    }

    private void SpawnGrass()
    {
        // Starting from empty lists lets the grass be spawned again without adding to the old
        // blades.
        ClearGrassData();
        var region = terrainMeshBounds.Bounds;
        var (columns, rows) = LayOutChunks(region);
        // Each three indices make one triangle, with its corners moved to world space to match the
        // region. A triangle with even one corner outside is left out, so grass can stop short of
        // the edge.
        var triangles = terrainMesh!
            .Data.Indices.Select(index => Transform.TransformPoint(terrainMesh.Data.Positions[index]))
            .Chunk(3)
            .Where(corners => corners.All(region.Contains))
            .ToArray();

        // The length test keeps Rng.Pick from being given an empty array. Picking takes no account
        // of area, so small triangles end up more densely covered than large ones.
        for (int i = 0; i < numberOfBlades && triangles.Length > 0; i++)
        {
            if (DrawBlade(Rng.Pick(triangles)) is not { } blade)
                continue;

            // With cells of 10, 4 rows and a blade 25 along X and 13 along Z from the minimum, the
            // cell is 2.5 and 1.3, the chunk 2 * 4 + 1 = 9, and the batch 8.
            var cell = (blade.Translation - region.Min) / cellSize;
            int chunk = (int)cell.X * rows + (int)cell.Z;
            // A region 45 wide holds only 4 whole cells of 10, so blades in the last 5 are
            // dropped. Without the test on Z, they would land in the next column's chunk.
            if (cell.X < columns && cell.Z < rows && chunk > 0)
                Batches[chunk - 1].Add(blade);
        }
        spawnedGrass = true;
    }

    private (int Columns, int Rows) LayOutChunks(Bounds region)
    {
        var (columns, rows) = ((int)(region.Size.X / cellSize), (int)(region.Size.Z / cellSize));
        // Dividing by rows gives the column and the remainder gives the row; the added half moves
        // from corner to middle. If either count is 0 the loop does not run, so there is no
        // division by zero.
        for (int i = 0; i < columns * rows; i++)
        {
            ChunkPositions.Add(region.Min + new Vector3(i / rows + 0.5f, 0f, i % rows + 0.5f) * cellSize);
            if (i > 0)
                Batches.Add([]);
        }
        Log.Info($"bounds sizes {region.Size.X}; {region.Size.Z} ; {cellSize}");
        return (columns, rows);
    }

    private Matrix4x4? DrawBlade(Vector3[] corners)
    {
        var point = GetRandomPointInTriangle(corners[0], corners[1], corners[2]);
        // The order of the corners decides which way the normal points, so a triangle that faces
        // down is rejected by the slope test along with the steep ones.
        var normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Normalized;
        if (Vector3.Angle(normal, Vector3.Up) > maxSlope)
            return null;

        // The right-hand rotation is applied first and points the blade's forward axis along the
        // normal; the random turn about that same normal then leaves the lean unchanged.
        var rotation = Quaternion.AngleAxis(Rng.Range(0f, 360f), normal) * Quaternion.LookRotation(normal);
        var scale = new Vector3(1f, Rng.Range(minVerticalScale, 1f), 1f) * Rng.Range(minScale, maxScale);
        // These matrices apply from left to right: scale, rotate, then move. Moving first would
        // scale and turn the position as well.
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(point + normal * spawnOffset);
    }

    private void RenderBatches()
    {
        var round = StartOfRound.Instance;
        var camera = round.IsAlive() && round.activeCamera.IsAlive() ? round.activeCamera : Camera.Main;
        if (!camera.IsAlive())
            return;

        for (int batch = 0; batch < Batches.Count; batch++)
        {
            // Half a cell is taken off the middle, so distance and angle are measured to the
            // corner with the lowest X and Z.
            var toCorner = (ChunkPositions[batch + 1] - new Vector3(cellSize / 2f) - camera.Transform.Position).Flat;
            float distance = toCorner.Length();
            // A near chunk may have its corner behind the camera and blades in front of it, so the
            // angle counts only farther off: beyond 15 for cells of 10.
            bool isBehind =
                distance > cellSize + 5f && Vector3.Angle(camera.Transform.Forward, toCorner) > WidestViewAngle;
            if (isBehind || distance > chunkDrawDistance)
                continue;

            for (int submesh = 0; submesh < mesh!.SubmeshCount; submesh++)
                InstancedBatches.Draw(mesh, submesh, material, Batches[batch]);
        }
    }
}
