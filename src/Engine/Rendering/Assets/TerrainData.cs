namespace Brackmoor.Engine.Rendering;

/// <summary>One of the textures that ground is painted with, repeating every <paramref name="TileSize"/> metres.</summary>
public sealed record TerrainLayer(Texture Texture, float TileSize = 4f);

/// <summary>
/// The shape and paint of a piece of ground that reaches from its own origin to <see cref="Size"/>. Both grids are
/// built when first read. Each cell is two triangles that share the diagonal from (x, z) to (x + 1, z + 1).
/// </summary>
public sealed class TerrainData : Asset
{
    private readonly Lazy<float[,]> heights;
    private readonly Lazy<float[,,]> weights;
    private readonly Lazy<Bounds> bounds;

    /// <param name="size">Width along x and length along z, in metres.</param>
    /// <param name="buildHeights">Metres above the origin, by [z, x]; at least two samples each way.</param>
    /// <param name="buildWeights">How much of each layer shows, by [z, x, layer].</param>
    public TerrainData(string name, Vector2 size, Func<float[,]> buildHeights, Func<float[,,]>? buildWeights = null)
    {
        Name = name;
        Size = new(size.X, 0f, size.Y);
        heights = new(buildHeights);
        weights = new(
            buildWeights
                ?? (
                    () =>
                        new float[,,]
                        {
                            {
                                { 1f },
                            },
                        }
                )
        );
        bounds = new(MeasureBounds);
    }

    /// <summary>Width in x and length in z. Heights are in metres and need no scale, so y is zero.</summary>
    public Vector3 Size { get; }

    public IReadOnlyList<TerrainLayer> Layers { get; init; } = [];

    /// <summary>Metres above the origin, by [z, x]. Shared: never write to it.</summary>
    public float[,] Heights => heights.Value;

    /// <summary>Texture weights by [z, x, layer]. Shared: never write to it.</summary>
    public float[,,] AlphaMaps => weights.Value;

    public int AlphaMapWidth => AlphaMaps.GetLength(1);
    public int AlphaMapHeight => AlphaMaps.GetLength(0);
    public int CellsX => Heights.GetLength(1) - 1;
    public int CellsZ => Heights.GetLength(0) - 1;
    public Vector2 CellSize => new(Size.X / CellsX, Size.Z / CellsZ);
    public Bounds Bounds => bounds.Value;

    /// <summary>The position of one height sample.</summary>
    public Vector3 GetVertex(int x, int z) => new(x * CellSize.X, Heights[z, x], z * CellSize.Y);

    /// <summary>The height of the very surface that is drawn and walked on. Beyond the rim, the rim's height.</summary>
    public float GetHeight(float x, float z)
    {
        float column = Maths.Clamp(x / CellSize.X, 0f, CellsX);
        float row = Maths.Clamp(z / CellSize.Y, 0f, CellsZ);
        int cellX = Math.Min((int)column, CellsX - 1);
        int cellZ = Math.Min((int)row, CellsZ - 1);
        (float u, float v) = (column - cellX, row - cellZ);

        var grid = Heights;
        float near = grid[cellZ, cellX];
        float far = grid[cellZ + 1, cellX + 1];
        float side = u > v ? grid[cellZ, cellX + 1] : grid[cellZ + 1, cellX];
        return near + (side - near) * MathF.Max(u, v) + (far - side) * MathF.Min(u, v);
    }

    /// <summary>The normal, smoothed over a cell each way.</summary>
    public Vector3 GetNormal(float x, float z)
    {
        var cell = CellSize;
        float riseX = (GetHeight(x + cell.X, z) - GetHeight(x - cell.X, z)) / (2f * cell.X);
        float riseZ = (GetHeight(x, z + cell.Y) - GetHeight(x, z - cell.Y)) / (2f * cell.Y);
        return new Vector3(-riseX, 1f, -riseZ).Normalized;
    }

    private Bounds MeasureBounds()
    {
        (float lowest, float highest) = (float.MaxValue, float.MinValue);
        foreach (float height in Heights)
            (lowest, highest) = (MathF.Min(lowest, height), MathF.Max(highest, height));
        return Bounds.FromMinMax(new(0f, lowest, 0f), Size.WithY(highest));
    }
}
