using System.Collections.Immutable;
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Cuts terrain into square tiles that can be culled, with the weights of its layers as vertex colours. Each tile is
/// also built coarser, every second, fourth and eighth sample, for the distance: every level hangs a skirt from its
/// inner edges, so that where two levels meet no crack shows the sky through the ground. The skirt goes with the
/// level's last piece, drawn in that piece's place only while a neighbour is drawn at another level: two tiles at the
/// same one share their edge exactly. The finest level, drawn near and large, is cut in pieces where its triangles show
/// three layers or more between them, most of them of triangles that show only two, each piece drawn with a shader that
/// samples only its own layers. A piece's layers fill the first of the shader's slots, in their order, its vertex
/// colours holding their weights so, and its textures bound so: the shader is built for how many layers a piece
/// samples, never for which.
/// </summary>
internal sealed class Ground
{
    public const int MaxLayers = 4;

    private const int TileCells = 24;

    /// <summary>
    /// The most that the layers a piece leaves out may take of a pixel's colour: under half a step of an 8-bit channel,
    /// so that where two pieces meet, one sampling a layer that the other leaves out, no seam can show.
    /// </summary>
    private const float FaintestShare = 1f / 512f;

    /// <summary>
    /// How much more a layer's texel may weigh in the blend than another's of the same weight, at most: the weights are
    /// cubed after each is scaled by 0.4 and the texel's green, so the brightest grain weighs (1.4 / 0.4)^3 the darkest.
    /// </summary>
    private const float BrightestOverDarkest = 42.875f;

    /// <summary>The most pieces a level is cut in, of which all but the last sample two layers.</summary>
    private const int MostPieces = 3;

    /// <summary>The least share of a level's triangles that a piece of two layers is cut out for.</summary>
    private const float LeastPiece = 1f / 8f;

    /// <summary>
    /// How many of the finest levels are cut in pieces. The coarser ones are drawn further off, smaller on the screen,
    /// where another call costs about what the pixels that it spares do.
    /// </summary>
    private const int CutLevels = 1;
    private static readonly ImmutableArray<int> Steps = [1, 2, 4, 8];

    /// <summary>A tile is drawn in full at least this near, in metres, however smooth it is.</summary>
    private const float FullDetailReach = 40f;

    /// <summary>
    /// Pixels that one metre spans a metre away, for a picture 720 pixels high seen through 66 degrees: how far a
    /// coarse level may be drawn is worked out for a window of that size.
    /// </summary>
    private const float PixelsPerMetre = 720f / 1.2988f;

    /// <summary>How much deeper than the seam that it closes a skirt hangs, in metres.</summary>
    private const float SkirtMargin = 0.5f;

    private readonly ConditionalWeakTable<TerrainData, Tile[]> tiles = [];
    private readonly ConditionalWeakTable<TerrainData, int[]> slotsSampled = [];

    /// <param name="Layers">The layers that show anywhere on it, a bit each. Only those are sampled.</param>
    public readonly record struct Piece(Mesh Mesh, int Layers);

    /// <param name="Pieces">Between them, every triangle of the level once.</param>
    /// <param name="Error">How far, in metres, its surface strays at most from the full grid's.</param>
    /// <param name="PaintError">How far, in metres, its paint strays at most from the full grid's.</param>
    /// <param name="Skirted">
    /// The last of its pieces with walls hung from the level's inner edges, if it has any, sampling the layers of both:
    /// drawn in that piece's place, so that the other pieces go on reading only their own layers, and the skirt costs no
    /// call of its own.
    /// The squares round the eye meet coarser ones further off as often as not, and the whole level in one would read
    /// every layer over much of the near ground. Made when first drawn, since most levels of most tiles never meet
    /// another level, and their geometry would wait for a device that never asks for it.
    /// </param>
    /// <param name="SkirtDepth">How far below the level the deepest of its walls hangs, in metres.</param>
    public readonly record struct Level(
        Piece[] Pieces,
        float Error,
        float PaintError,
        Piece? Skirted = null,
        float SkirtDepth = 0f
    )
    {
        /// <summary>Around all of its pieces.</summary>
        public Bounds Bounds { get; } =
            Pieces.Skip(1).Aggregate(Pieces[0].Mesh.Bounds, (around, piece) => around.Including(piece.Mesh.Bounds));
    }

    /// <summary>One square of ground, finest level first.</summary>
    /// <param name="min">Its near corner across the ground, in the terrain's own frame.</param>
    /// <param name="max">Its far corner.</param>
    public sealed class Tile(Level[] levels, Vector2 min, Vector2 max)
    {
        private readonly float[] reaches = new float[levels.Length + 1];
        private (float PixelError, float FogDensity) reachesFor = (float.NaN, 0f);

        public Level[] Levels => levels;

        /// <summary>The tiles that share an edge with it.</summary>
        public Tile[] Neighbours { get; internal set; } = [];

        /// <summary>
        /// Whether a neighbour is drawn at another level than this tile for an eye, in the terrain's own frame, by the
        /// distances that <see cref="Reaches"/> last gave.
        /// </summary>
        public bool MeetsOtherLevel(Vector3 eye, float lodBias)
        {
            int level = LevelAt(eye, lodBias);
            foreach (var neighbour in Neighbours)
            {
                if (neighbour.LevelAt(eye, lodBias) != level)
                    return true;
            }
            return false;
        }

        /// <summary>The level drawn for an eye: by the distance across the ground to the square, as each level's band is.</summary>
        private int LevelAt(Vector3 eye, float lodBias)
        {
            var flat = new Vector2(eye.X, eye.Z);
            float across = Vector2.Distance(flat, Vector2.Clamp(flat, min, max));
            int level = 0;
            while (level + 1 < levels.Length && across >= reaches[level + 1] * lodBias)
                level++;
            return level;
        }

        /// <summary>
        /// Where each level takes over, in metres from the eye across the ground to the tile, and infinity last: the
        /// first at once, each next one as soon as its error would span fewer pixels than the terrain allows. Fog thins
        /// paint that strays as it thins the ground itself, so that error counts for as much of it as the fog leaves;
        /// an outline against the sky stays as sharp. A level that takes over no nearer than the next one is never
        /// drawn.
        /// </summary>
        /// <param name="fogDensity">Of exponential fog, a metre; 0 for none.</param>
        public ReadOnlySpan<float> Reaches(float pixelError, float fogDensity = 0f)
        {
            if (reachesFor == (pixelError, fogDensity))
                return reaches;

            float metresToSpan = PixelsPerMetre / MathF.Max(pixelError, 0.1f);
            reaches[^1] = float.PositiveInfinity;
            for (int level = 1; level < levels.Length; level++)
                reaches[level] = MathF.Max(
                    MathF.Max(reaches[level - 1], FullDetailReach),
                    MathF.Max(
                        levels[level].Error * metresToSpan,
                        ReachOf(levels[level].PaintError * metresToSpan, fogDensity)
                    )
                );
            reachesFor = (pixelError, fogDensity);
            return reaches;
        }

        /// <summary>
        /// Where an error that would come down to the pixels allowed at <paramref name="span"/> metres in clear air does
        /// so through fog of this density, which thins it by exp(-density d): where ln d + density d = ln span.
        /// </summary>
        private static float ReachOf(float span, float density)
        {
            if (span <= 0f)
                return 0f;

            float target = MathF.Log(span),
                reach = span;
            for (int i = 0; i < 8 && density > 0f; i++)
                reach = MathF.Max(
                    reach - (MathF.Log(reach) + density * reach - target) / (1f / reach + density),
                    1e-3f
                );
            return reach;
        }
    }

    /// <summary>The slots that a piece of these layers fills, a bit each: as many of the first as it has layers.</summary>
    public static int SlotsOf(int layers) => (1 << BitOperations.PopCount((uint)layers)) - 1;

    /// <summary>The slots that the painted pieces of this ground fill, each way that any does, fewest first.</summary>
    public int[] SlotsSampled(TerrainData data) =>
        slotsSampled.GetValue(
            data,
            data =>
                [
                    .. TilesOf(data)
                        .SelectMany(tile => tile.Levels)
                        .SelectMany(level => level.Skirted is { } skirted ? level.Pieces.Append(skirted) : level.Pieces)
                        .Where(piece => piece.Layers != 0)
                        .Select(piece => SlotsOf(piece.Layers))
                        .Distinct()
                        .Order(),
                ]
        );

    public Tile[] TilesOf(TerrainData data) => tiles.GetValue(data, static data => Cut(data));

    private static Tile[] Cut(TerrainData data)
    {
        int across = (data.CellsX + TileCells - 1) / TileCells,
            along = (data.CellsZ + TileCells - 1) / TileCells;
        var cut = new Tile[across * along];
        for (int z = 0; z < along; z++)
        {
            for (int x = 0; x < across; x++)
            {
                var (firstX, firstZ) = (x * TileCells, z * TileCells);
                var (cellsX, cellsZ) = (
                    Math.Min(TileCells, data.CellsX - firstX),
                    Math.Min(TileCells, data.CellsZ - firstZ)
                );
                cut[z * across + x] = CutTile(data, firstX, firstZ, cellsX, cellsZ);
            }
        }
        for (int i = 0; i < cut.Length; i++)
        {
            var (x, z) = (i % across, i / across);
            (int X, int Z)[] beside = [(x - 1, z), (x + 1, z), (x, z - 1), (x, z + 1)];
            cut[i].Neighbours =
            [
                .. beside
                    .Where(at => at.X >= 0 && at.X < across && at.Z >= 0 && at.Z < along)
                    .Select(at => cut[at.Z * across + at.X]),
            ];
        }
        return cut;
    }

    private static Tile CutTile(TerrainData data, int firstX, int firstZ, int cellsX, int cellsZ)
    {
        (int[] Columns, int[] Rows)[] grids = [.. Steps.Select(step => (Samples(cellsX, step), Samples(cellsZ, step)))];
        var errors = Array.ConvertAll(grids, grid => ErrorOf(data, firstX, firstZ, grid.Columns, grid.Rows));
        var skirts = SkirtDepths(data, firstX, firstZ, cellsX, cellsZ);
        var cell = data.CellSize;
        var (min, max) = (
            new Vector2(firstX * cell.X, firstZ * cell.Y),
            new Vector2((firstX + cellsX) * cell.X, (firstZ + cellsZ) * cell.Y)
        );
        return new(
            [
                .. grids.Select(
                    (grid, level) =>
                        Build(
                            data,
                            firstX,
                            firstZ,
                            grid.Columns,
                            grid.Rows,
                            errors[level].Height,
                            errors[level].Paint,
                            skirts,
                            isCut: level < CutLevels
                        )
                ),
            ],
            min,
            max
        );
    }

    /// <summary>
    /// How deep the skirt of each edge hangs, in the order of <see cref="HangSkirt"/>'s edges: as far as the edges of any
    /// two levels part along it, which is all that a seam between them can open, and the margin more. The rim of the
    /// ground has no neighbour to part from, and a skirt there would face away from every eye within: none hangs.
    /// </summary>
    private static float[] SkirtDepths(TerrainData data, int firstX, int firstZ, int cellsX, int cellsZ)
    {
        var heights = data.Heights;
        var (lastX, lastZ) = (firstX + cellsX, firstZ + cellsZ);
        return
        [
            firstZ == 0 ? 0f : Parting(cellsX, i => heights[firstZ, firstX + i]),
            lastZ == data.CellsZ ? 0f : Parting(cellsX, i => heights[lastZ, firstX + i]),
            firstX == 0 ? 0f : Parting(cellsZ, i => heights[firstZ + i, firstX]),
            lastX == data.CellsX ? 0f : Parting(cellsZ, i => heights[firstZ + i, lastX]),
        ];

        // Every level's edge runs straight between its own samples, so they part the most at one of the full samples.
        static float Parting(int cells, Func<int, float> height)
        {
            var levels = Array.ConvertAll(Steps.ToArray(), step => Samples(cells, step));
            float widest = 0f;
            for (int at = 0; at <= cells; at++)
            {
                (float lowest, float highest) = (float.MaxValue, float.MinValue);
                foreach (int[] samples in levels)
                {
                    int next = Array.FindIndex(samples, sample => sample >= at);
                    int before = samples[next] == at ? next : next - 1;
                    var (from, to) = (samples[before], samples[next]);
                    float edge =
                        from == to
                            ? height(at)
                            : height(from) + (height(to) - height(from)) * (at - from) / (to - from);
                    (lowest, highest) = (MathF.Min(lowest, edge), MathF.Max(highest, edge));
                }
                widest = MathF.Max(widest, highest - lowest);
            }
            return widest + SkirtMargin;
        }
    }

    /// <summary>Every so many cells along one side of a tile, and always its far edge.</summary>
    private static int[] Samples(int cells, int step)
    {
        List<int> samples = [];
        for (int at = 0; at < cells; at += step)
            samples.Add(at);
        samples.Add(cells);
        return [.. samples];
    }

    private static Level Build(
        TerrainData data,
        int firstX,
        int firstZ,
        int[] columns,
        int[] rows,
        float error,
        float paintError,
        float[] skirts,
        bool isCut
    )
    {
        var pieces = Geometry(data, firstX, firstZ, columns, rows, isCut);
        float depth = skirts.Max();
        // Only the device draws from them, and the meshes may let go of what they hold once the device has its copy.
        return new(
            [
                .. pieces.Select(
                    (piece, at) =>
                        new Piece(
                            new Mesh(
                                data.Name,
                                piece.Mesh,
                                () => Geometry(data, firstX, firstZ, columns, rows, isCut)[at].Mesh
                            ),
                            piece.Layers
                        )
                ),
            ],
            error,
            paintError,
            depth > 0f
                ? new Piece(
                    new Mesh(data.Name, () => LastSkirted(data, firstX, firstZ, columns, rows, skirts, isCut).Mesh),
                    LastSkirted(data, firstX, firstZ, columns, rows, skirts, isCut).Layers
                )
                : null,
            depth
        );
    }

    /// <summary>The samples of a level and its cells' triangles, a row of cells after another.</summary>
    private static (List<Vector3> Positions, List<int> Indices) Grid(
        TerrainData data,
        int firstX,
        int firstZ,
        int[] columns,
        int[] rows
    )
    {
        int row = columns.Length;
        var positions = new List<Vector3>(row * rows.Length);
        foreach (int z in rows)
        {
            foreach (int x in columns)
                positions.Add(data.GetVertex(firstX + x, firstZ + z));
        }

        List<int> indices = [];
        for (int cell = 0; cell < (row - 1) * (rows.Length - 1); cell++)
        {
            int near = cell / (row - 1) * row + cell % (row - 1);
            indices.AddRange([near, near + row, near + row + 1, near, near + row + 1, near + 1]);
        }
        return (positions, indices);
    }

    private static (MeshData Mesh, int Layers)[] Geometry(
        TerrainData data,
        int firstX,
        int firstZ,
        int[] columns,
        int[] rows,
        bool isCut
    )
    {
        var (positions, indices) = Grid(data, firstX, firstZ, columns, rows);
        var weights = positions.ConvertAll(point => WeightsAt(data, point));
        var normals = positions.ConvertAll(point => data.GetNormal(point.X, point.Z));
        return
        [
            .. Pieces(Shown(data, weights, indices), isCut)
                .Select(piece =>
                    (Extract(positions, normals, weights, indices, piece.Triangles, piece.Layers), piece.Layers)
                ),
        ];
    }

    /// <summary>The layers that each triangle must sample.</summary>
    private static int[] Shown(TerrainData data, List<Vector4> weights, List<int> indices)
    {
        int layerCount = Math.Min(data.Layers.Count, MaxLayers);
        var shown = new int[indices.Count / 3];
        for (int triangle = 0; triangle < shown.Length; triangle++)
        {
            int at = triangle * 3;
            shown[triangle] = LayersShownOn(
                weights[indices[at]],
                weights[indices[at + 1]],
                weights[indices[at + 2]],
                layerCount
            );
        }
        return shown;
    }

    /// <summary>
    /// The level's last piece with the walls of its skirt, sampling what either shows: the piece's triangles first, in
    /// their order, then the walls.
    /// </summary>
    private static (MeshData Mesh, int Layers) LastSkirted(
        TerrainData data,
        int firstX,
        int firstZ,
        int[] columns,
        int[] rows,
        float[] skirts,
        bool isCut
    )
    {
        var (positions, indices) = Grid(data, firstX, firstZ, columns, rows);
        var walls = HangSkirt(positions, columns.Length, rows.Length, skirts).SelectMany(wall => wall).ToList();
        // A wall's foot takes the normal and the paint of the edge above it.
        var weights = positions.ConvertAll(point => WeightsAt(data, point));
        var normals = positions.ConvertAll(point => data.GetNormal(point.X, point.Z));
        var last = Pieces(Shown(data, weights, indices), isCut).Last();
        int layers = Shown(data, weights, walls).Aggregate(last.Layers, (all, shown) => all | shown);

        List<int> skirted = [.. last.Triangles.SelectMany(triangle => indices.GetRange(triangle * 3, 3)), .. walls];
        var triangles = Enumerable.Range(0, skirted.Count / 3).ToList();
        return (Extract(positions, normals, weights, skirted, triangles, layers), layers);
    }

    /// <summary>
    /// The layers that a triangle must sample: those that have weight at any of its corners, less the faintest, one by
    /// one, for as long as those left out could take no more than <see cref="FaintestShare"/> of any pixel of it,
    /// however their texels fall. Across the triangle the weights of those left out add up to at most the most they do
    /// at a corner, x, and the weights of the k kept to 1 - x, whose cubes add up to at least (1 - x)^3 / k^2.
    /// </summary>
    private static int LayersShownOn(Vector4 a, Vector4 b, Vector4 c, int layerCount)
    {
        var most = Vector4.Max(a, Vector4.Max(b, c));
        int kept = 0;
        for (int layer = 0; layer < layerCount; layer++)
            kept |= most[layer] > 0f ? 1 << layer : 0;

        while (BitOperations.PopCount((uint)kept) > 1)
        {
            int faintest = -1;
            for (int layer = 0; layer < layerCount; layer++)
            {
                if ((kept & 1 << layer) != 0 && (faintest < 0 || most[layer] < most[faintest]))
                    faintest = layer;
            }
            int without = kept & ~(1 << faintest);
            float left = MathF.Max(LeftOut(a, without), MathF.Max(LeftOut(b, without), LeftOut(c, without)));
            int remaining = BitOperations.PopCount((uint)without);
            float share = BrightestOverDarkest * left * left * left * remaining * remaining;
            float rest = (1f - left) * (1f - left) * (1f - left);
            if (left >= 1f || share > FaintestShare / (1f - FaintestShare) * rest)
                break;
            kept = without;
        }
        return kept;

        float LeftOut(Vector4 weights, int keeping)
        {
            float sum = 0f;
            for (int layer = 0; layer < layerCount; layer++)
                sum += (keeping & 1 << layer) == 0 ? weights[layer] : 0f;
            return sum;
        }
    }

    /// <summary>
    /// Which triangles go in which piece: all in one where they show two layers or fewer between them, or where the
    /// level is not cut; otherwise the
    /// pair of layers that the most of them can make do with, and the next pair, while each takes enough, and the rest
    /// in one last piece that samples what they show between them.
    /// </summary>
    /// <param name="shown">The layers that each triangle must sample.</param>
    private static IEnumerable<(int Layers, List<int> Triangles)> Pieces(int[] shown, bool isCut)
    {
        int all = shown.Aggregate(0, (sum, layers) => sum | layers);
        var left = Enumerable.Range(0, shown.Length).ToList();
        if (isCut && BitOperations.PopCount((uint)all) > 2)
        {
            int[] pairs =
            [
                .. Enumerable
                    .Range(0, 16)
                    .Where(pair => System.Numerics.BitOperations.PopCount((uint)pair) == 2 && (pair & ~all) == 0),
            ];
            for (int cut = 1; cut < MostPieces; cut++)
            {
                var (pair, taken) = pairs
                    .Select(pair => (pair, Taken: left.Count(triangle => (shown[triangle] & ~pair) == 0)))
                    .MaxBy(choice => choice.Taken);
                if (taken < LeastPiece * shown.Length)
                    break;
                yield return (pair, left.FindAll(triangle => (shown[triangle] & ~pair) == 0));
                left.RemoveAll(triangle => (shown[triangle] & ~pair) == 0);
            }
        }
        if (left.Count > 0)
            yield return (left.Aggregate(0, (sum, triangle) => sum | shown[triangle]), left);
    }

    /// <summary>
    /// The given triangles with only the vertices that they use, the weights of the layers sampled in the first of their
    /// colours' channels; unpainted if none is.
    /// </summary>
    private static MeshData Extract(
        List<Vector3> positions,
        List<Vector3> normals,
        List<Vector4> weights,
        List<int> indices,
        List<int> triangles,
        int layers
    )
    {
        var renumbered = new Dictionary<int, int>();
        List<int> used = [];
        var pieceIndices = new int[triangles.Count * 3];
        for (int i = 0; i < pieceIndices.Length; i++)
        {
            int vertex = indices[triangles[i / 3] * 3 + i % 3];
            if (!renumbered.TryGetValue(vertex, out int at))
            {
                renumbered[vertex] = at = used.Count;
                used.Add(vertex);
            }
            pieceIndices[i] = at;
        }
        return new()
        {
            Positions = [.. used.Select(vertex => positions[vertex])],
            Normals = [.. used.Select(vertex => normals[vertex])],
            Uvs = [.. used.Select(vertex => new Vector2(positions[vertex].X, positions[vertex].Z))],
            Colors = layers != 0 ? [.. used.Select(vertex => Color.FromVector(InSlots(weights[vertex], layers)))] : [],
            Indices = pieceIndices,
        };
    }

    /// <summary>The weights of the given layers, in their order, and none after them.</summary>
    private static Vector4 InSlots(Vector4 weights, int layers)
    {
        var slotted = Vector4.Zero;
        int slot = 0;
        for (int layer = 0; layer < MaxLayers; layer++)
        {
            if ((layers & 1 << layer) != 0)
                slotted[slot++] = weights[layer];
        }
        return slotted;
    }

    /// <summary>
    /// A wall from each edge down by its depth, if it has one, facing out of the tile. It is only ever seen from outside:
    /// where it shows, the neighbour is the lower, and from above this tile the ground at its edge stands in front of it.
    /// Its vertices take the normals and paint of the edge above them, so where it shows it looks like the ground.
    /// </summary>
    /// <returns>For each edge, two triangles for each span between its samples, in order; none where it hangs no wall.</returns>
    private static List<int>[] HangSkirt(List<Vector3> positions, int row, int rowCount, float[] depths)
    {
        var walls = new List<int>[4];
        int last = rowCount - 1;
        // Each edge is walked the same way along its axis, so on two of the sides its first winding faces in.
        ReadOnlySpan<(int Start, int Stride, int Count, bool Turned)> edges =
        [
            (0, 1, row, false),
            (last * row, 1, row, true),
            (0, row, rowCount, true),
            (row - 1, row, rowCount, false),
        ];
        for (int edge = 0; edge < edges.Length; edge++)
        {
            var (start, stride, count, turned) = edges[edge];
            float depth = depths[edge];
            var indices = walls[edge] = [];
            if (depth <= 0f)
                continue;
            int hung = positions.Count;
            for (int i = 0; i < count; i++)
                positions.Add(positions[start + i * stride] - Vector3.UnitY * depth);
            for (int i = 0; i + 1 < count; i++)
            {
                var (top, next) = (start + i * stride, start + (i + 1) * stride);
                if (turned)
                    indices.AddRange([top, hung + i + 1, next, top, hung + i, hung + i + 1]);
                else
                    indices.AddRange([top, next, hung + i + 1, top, hung + i + 1, hung + i]);
            }
        }
        return walls;
    }

    /// <summary>
    /// The furthest that a full sample inside the tile lies above or below the coarse surface, and how far its paint
    /// strays, in metres: a path or a shore of paint that falls between the coarse samples is lost across a whole
    /// coarse cell, so the share of a layer that is lost counts for that share of the cell's width.
    /// </summary>
    private static (float Height, float Paint) ErrorOf(
        TerrainData data,
        int firstX,
        int firstZ,
        int[] columns,
        int[] rows
    )
    {
        float height = 0f,
            paint = 0f;
        float Height((int X, int Z) at) => data.Heights[firstZ + at.Z, firstX + at.X];
        Vector4 Paint((int X, int Z) at) => WeightsAt(data, data.GetVertex(firstX + at.X, firstZ + at.Z));

        for (int row = 0; row + 1 < rows.Length; row++)
        {
            for (int column = 0; column + 1 < columns.Length; column++)
            {
                var (x0, x1, z0, z1) = (columns[column], columns[column + 1], rows[row], rows[row + 1]);
                float width = MathF.Max((x1 - x0) * data.CellSize.X, (z1 - z0) * data.CellSize.Y);
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        float u = (float)(x - x0) / (x1 - x0),
                            v = (float)(z - z0) / (z1 - z0);
                        // The coarse cell's two triangles meet along the diagonal from its near corner to its far one.
                        var side = u > v ? (x1, z0) : (x0, z1);
                        var (toSide, toFar) = (MathF.Max(u, v) - MathF.Min(u, v), MathF.Min(u, v));

                        float coarse =
                            Height((x0, z0)) * (1f - toSide - toFar) + Height(side) * toSide + Height((x1, z1)) * toFar;
                        height = MathF.Max(height, MathF.Abs(Height((x, z)) - coarse));

                        var coarsePaint =
                            Paint((x0, z0)) * (1f - toSide - toFar) + Paint(side) * toSide + Paint((x1, z1)) * toFar;
                        var lost = Vector4.Abs(Paint((x, z)) - coarsePaint);
                        paint = MathF.Max(
                            paint,
                            MathF.Max(MathF.Max(lost.X, lost.Y), MathF.Max(lost.Z, lost.W)) * width
                        );
                    }
                }
            }
        }
        return (height, paint);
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
