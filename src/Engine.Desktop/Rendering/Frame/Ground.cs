using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Cuts terrain into square meshes that can be culled, with the weights of its layers as vertex colours.</summary>
internal sealed class Ground
{
    public const int MaxLayers = 4;

    private const int ChunkCells = 24;
    private const float FaintestWeight = 0.02f;

    private readonly ConditionalWeakTable<TerrainData, Chunk[]> chunks = [];

    /// <param name="Layers">The layers that show anywhere on it, a bit each. Only those are sampled.</param>
    public readonly record struct Chunk(Mesh Mesh, int Layers);

    public Chunk[] ChunksOf(TerrainData data) => chunks.GetValue(data, static data => [.. Cut(data)]);

    private static IEnumerable<Chunk> Cut(TerrainData data)
    {
        for (int z = 0; z < data.CellsZ; z += ChunkCells)
        {
            for (int x = 0; x < data.CellsX; x += ChunkCells)
                yield return Build(
                    data,
                    x,
                    z,
                    Math.Min(ChunkCells, data.CellsX - x),
                    Math.Min(ChunkCells, data.CellsZ - z)
                );
        }
    }

    private static Chunk Build(TerrainData data, int firstX, int firstZ, int cellsX, int cellsZ)
    {
        int row = cellsX + 1;
        var positions = new Vector3[row * (cellsZ + 1)];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = data.GetVertex(firstX + i % row, firstZ + i / row);

        List<int> indices = [];
        for (int cell = 0; cell < cellsX * cellsZ; cell++)
        {
            int near = cell / cellsX * row + cell % cellsX;
            indices.AddRange([near, near + row, near + row + 1, near, near + row + 1, near + 1]);
        }

        var weights = Array.ConvertAll(positions, point => WeightsAt(data, point));
        var heaviest = weights.Aggregate(Vector4.Max);
        int layers = Enumerable
            .Range(0, Math.Min(data.Layers.Count, MaxLayers))
            .Sum(layer => heaviest[layer] > FaintestWeight ? 1 << layer : 0);
        var geometry = new MeshData
        {
            Positions = positions,
            Normals = Array.ConvertAll(positions, point => data.GetNormal(point.X, point.Z)),
            Uvs = Array.ConvertAll(positions, point => new Vector2(point.X, point.Z)),
            Colors = layers == 0 ? [] : Array.ConvertAll(weights, Color.FromVector),
            Indices = MeshIndices.Of(indices),
        };
        return new(new(data.Name, geometry), layers);
    }

    private static Vector4 WeightsAt(TerrainData data, Vector3 point)
    {
        var maps = data.AlphaMaps;
        int x = Maths.RoundToInt(point.X / data.Size.X * (data.AlphaMapWidth - 1));
        int z = Maths.RoundToInt(point.Z / data.Size.Z * (data.AlphaMapHeight - 1));
        var weights = Vector4.Zero;
        for (int layer = 0; layer < Math.Min(maps.GetLength(2), MaxLayers); layer++)
            weights[layer] = maps[z, x, layer];
        return weights;
    }
}
