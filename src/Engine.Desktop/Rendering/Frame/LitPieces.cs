using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Cuts a large still mesh into the runs of its triangles that may be seen, for the picture or for a shadow map, and
/// gives each run of the picture only the lamps that reach it.
/// <para>
/// A software device shades every vertex of a call and sorts each of its triangles into tiles on the drawing thread,
/// whether or not the triangle lands in the picture: a square of ground at the edge of the view, or under the eye, is
/// sent only in the rows of it that may show. And every pixel pays for each lamp on its draw, while a hall reached by
/// eight lamps is mostly lit by three or four: a mesh kept in blocks, as <see cref="MeshPieces"/> groups them, is drawn
/// block by block with the lamps of each, and a square of ground row by row. Neighbours that need the same lamps, or whose join costs fewer lit pixels than
/// a call, are one call, and so are runs parted only by a few triangles out of view.
/// </para>
/// </summary>
internal sealed class LitPieces
{
    /// <summary>Triangles measured together, in the order of the mesh: a row of a square of ground is 48.</summary>
    private const int RowTriangles = 48;

    /// <summary>A mesh's run with fewer triangles than this is cut only by its blocks.</summary>
    private const int FewestInRows = 512;

    /// <summary>
    /// Triangles left out below which a run is drawn through rather than split in two: on a software device a call of
    /// its own, with its textures and values, costs the drawing thread about as much as this many triangles.
    /// </summary>
    internal const int ShortestGap = 768;

    /// <summary>
    /// What a draw call costs, in pixels of the picture lit once more by one light, as a share of the picture: about
    /// 16,000 at the game's own size on the software rasteriser, where the drawing thread pays for the call and all
    /// threads for the pixels. Neighbouring pieces are joined unless that costs more than this.
    /// </summary>
    private const float CallInLitPictures = 1f / 28f;

    /// <summary>Beyond this many blocks, a run of triangles is taken to be in no useful order for its lamps.</summary>
    private const int MostBlocks = 256;

    /// <summary>The view whose lamps light the runs cut, if they are for the picture.</summary>
    private (ViewPoint View, ViewLights Lights)? lamps;

    /// <summary>Where each light of the view lies in the space of the mesh being cut.</summary>
    private readonly Vector3[] lightsInMesh = new Vector3[ViewLights.MaxInView];

    /// <summary>The runs of the last cut, each with its box in the world.</summary>
    private readonly List<(Submesh Indices, ulong Lights, Bounds Box)> runs = [];

    public ReadOnlySpan<(Submesh Indices, ulong Lights, Bounds Box)> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>Runs are cut for this view, each given the lamps of its call that reach it; or, without one, for a shadow.</summary>
    public void LightFor(in ViewPoint view, ViewLights lights) => lamps = (view, lights);

    public void LeaveUnlit() => lamps = null;

    /// <summary>
    /// Cuts a call of a still mesh's slot, the whole of its submesh, into <see cref="Runs"/>; false if it is best drawn
    /// whole, as it is.
    /// </summary>
    public bool Cut(in DrawItem item, in Drawable drawable, Material material, int submesh, in Frustum visible)
    {
        runs.Clear();
        if (CutsOf(item.Mesh, drawable, submesh, item.Indices.Count) is not { } cuts)
            return false;

        var toWorld = drawable.ToWorld;
        var inMesh = visible.Within(toWorld);
        bool isLit = lamps is not null && item.Lights != 0;
        bool byBlocks = isLit && cuts.Blocks.Length > 0 && IsLarge(drawable.Bounds);
        // Only the ground: the walls round the eye are laid in depth first if they come in long enough runs.
        bool byRows = isLit && cuts.Blocks.Length == 0 && drawable.GroundLayers != 0;
        Sight sight = default;
        bool isOneSided = false;
        if (byBlocks || byRows)
        {
            var (view, lights) = lamps!.Value;
            float perMetre = FrameScene.PixelsPerMetre(view.Camera);
            float scale = MathF.Cbrt(MathF.Abs(toWorld.GetDeterminant()));
            sight = new(
                view.Eye,
                view.ViewProjection,
                new(view.Camera.PixelWidth, view.Camera.PixelHeight),
                perMetre * perMetre * scale * scale
            );
            isOneSided = Matrix4x4.Invert(toWorld, out var toMesh) && byBlocks && !material.DoubleSided;
            var locals = lights.Locals;
            for (int i = 0; i < locals.Length && isOneSided; i++)
                lightsInMesh[i] = Vector3.Transform(locals[i].Position, toMesh);
        }

        int first = item.Indices.Start,
            end = first + item.Indices.Count;
        int block = -1;
        ulong blockLights = item.Lights;
        // A row keeps the lamps with shadows of its call, whose runs have the lengths of a build made ready for it.
        ulong everyRow = byRows ? lamps!.Value.Lights.WithShadows(item.Lights) : 0;
        // A shadow draws neighbouring slots whose runs meet as one call, and so the runs at a slot's ends reach out to
        // those of the slots beside it, as runs within a slot do, where only a few triangles out of view part them.
        int slot = submesh - drawable.Batch.Submesh;
        int before = lamps is null ? OutOfView(item.Mesh, drawable, material, inMesh, slot, -1) : Apart,
            after = lamps is null ? OutOfView(item.Mesh, drawable, material, inMesh, slot, 1) : Apart;
        Run? run = before < ShortestGap * 3 ? new Run(first - before, first - before, blockLights, 0f, default) : null;
        foreach (ref readonly var piece in cuts.Pieces.AsSpan())
        {
            int from = Math.Max(first, piece.Indices.Start),
                to = Math.Min(end, piece.Indices.Start + piece.Indices.Count);
            if (from >= to || !inMesh.Touches(piece.Bounds))
                continue;

            float pixels = 0f;
            if (byBlocks && piece.Block != block)
            {
                // The lamps are found for a block as a whole, and its pixels counted once, however it is cut.
                block = piece.Block;
                ref readonly var whole = ref cuts.Blocks[block];
                var bounds = whole.Bounds.Transformed(toWorld);
                var lights = lamps!.Value.Lights;
                blockLights = lights.Within(item.Lights & Facing(whole, item.Lights, isOneSided), bounds, visible);
                pixels = sight.PixelsOf(whole.Area, bounds);
            }
            else if (byRows)
            {
                var bounds = piece.Bounds.Transformed(toWorld);
                blockLights = lamps!.Value.Lights.Within(item.Lights, bounds, visible) | everyRow;
                pixels = sight.PixelsOf(SurfaceOf(piece.Bounds), bounds);
            }

            var next = new Run(from, to, blockLights, pixels, piece.Bounds);
            if (run is not { } last)
                run = next;
            else if (
                next.Start - last.End < ShortestGap * 3
                && (
                    last.Lights == next.Lights
                    || last.PaidToJoin(next) < sight.Screen.X * sight.Screen.Y * CallInLitPictures
                )
            )
                run = last.Joined(next);
            else
            {
                AddRun(last, first, toWorld);
                run = next;
            }
        }
        if (run is { } rest)
            AddRun(end - rest.End + after < ShortestGap * 3 ? rest with { End = end } : rest, first, toWorld);
        return true;
    }

    /// <summary>Triangles out of view that part no runs, or more than may be drawn through.</summary>
    private const int Apart = 1 << 28;

    /// <summary>
    /// For a shadow, the indices out of view from a slot's start back to the last that may be seen of the slots before
    /// it that a shadow draws with it as one call, or from its end on to the first of those after it (by
    /// <paramref name="step"/>); <see cref="Apart"/> if those are too many or none is seen.
    /// </summary>
    private static int OutOfView(
        GpuMesh mesh,
        in Drawable drawable,
        Material material,
        in Frustum inMesh,
        int slot,
        int step
    )
    {
        int unseen = 0;
        for (int next = slot + step; unseen < ShortestGap * 3; next += step)
        {
            if (
                next < 0
                || next >= drawable.SlotCount
                || drawable.MaterialAt(next) is not { Dissolve: < 1f } neighbour
                || !DrawQueue.JoinInDepth(material, neighbour, drawable.Overrides)
            )
                return Apart;
            material = neighbour;
            // A slot that is not cut is drawn whole.
            int submesh = next + drawable.Batch.Submesh;
            int count = mesh.Source?.GetSubmesh(submesh).Count ?? int.MaxValue;
            if (
                neighbour is not { Sway: 0f, RippleAmplitude: 0f }
                || CutsOf(mesh, drawable, submesh, count) is not { Pieces: var pieces }
            )
                return unseen;
            for (int i = step > 0 ? 0 : pieces.Length - 1; i >= 0 && i < pieces.Length; i += step)
            {
                if (inMesh.Touches(pieces[i].Bounds))
                    return unseen;
                unseen += pieces[i].Indices.Count;
            }
        }
        return Apart;
    }

    /// <summary>
    /// The cuts that a slot of this many indices is drawn by, or null if it is drawn whole: a small thing with few
    /// triangles is, and nothing is kept for it.
    /// </summary>
    private static Cuts? CutsOf(GpuMesh mesh, in Drawable drawable, int submesh, int count) =>
        (IsLarge(drawable.Bounds) || count >= FewestInRows * 3) && CutsOf(mesh, submesh) is { Pieces.Length: > 1 } cuts
            ? cuts
            : null;

    /// <summary>Keeps a run, of what it holds from the slot's first index on, if it holds any.</summary>
    private void AddRun(in Run run, int first, in Matrix4x4 toWorld)
    {
        int start = Math.Max(run.Start, first);
        if (run.End > start)
            runs.Add((new(start, run.End - start), run.Lights, run.Bounds.Transformed(toWorld)));
    }

    /// <summary>The area of a box's six sides: twice that of a flat one's face, as a closed shape's is twice what shows.</summary>
    private static float SurfaceOf(in Bounds bounds)
    {
        var size = bounds.Size;
        return 2f * (size.X * size.Y + size.Y * size.Z + size.Z * size.X);
    }

    private static bool IsLarge(in Bounds bounds)
    {
        var size = bounds.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > MeshPieces.BlockSize;
    }

    /// <summary>The lights of a set that are not behind a flat block, which is lit from its front only.</summary>
    private ulong Facing(in Block block, ulong set, bool isOneSided)
    {
        if (!isOneSided || block.Normal == Vector3.Zero)
            return set;

        ulong facing = 0;
        for (ulong rest = set; rest != 0; rest &= rest - 1)
        {
            int i = BitOperations.TrailingZeroCount(rest);
            facing |= block.Faces(lightsInMesh[i]) ? 1UL << i : 0;
        }
        return facing;
    }

    /// <summary>
    /// The cuts of a submesh: those found when its mesh let go of its shape, or, for a mesh that keeps its shape, found
    /// when it is first cut. Null where nothing was kept and the shape is gone.
    /// </summary>
    private static Cuts? CutsOf(GpuMesh mesh, int submesh)
    {
        if (mesh.Cuts is { } kept)
        {
            if (submesh >= kept.Length)
                return null;
            if (kept[submesh] is { } cuts)
                return cuts;
        }
        if (mesh.Source is not { HasShape: true } data || submesh >= data.SubmeshCount)
            return null;
        var bySubmesh = mesh.Cuts ??= new Cuts?[data.SubmeshCount];
        return bySubmesh[submesh] = Find(data, data.GetSubmesh(submesh));
    }

    /// <summary>
    /// The cuts of each submesh that may be cut, found from a mesh while it is whole, before it lets go of its shape: a
    /// small thing of few triangles is drawn whole, and nothing is kept for it.
    /// </summary>
    public static Cuts?[] FindAll(MeshData whole, in Bounds bounds)
    {
        var bySubmesh = new Cuts?[whole.SubmeshCount];
        bool isLarge = IsLarge(bounds);
        for (int s = 0; s < bySubmesh.Length; s++)
        {
            var run = whole.GetSubmesh(s);
            bySubmesh[s] = isLarge || run.Count >= FewestInRows * 3 ? Find(whole, run) : Cuts.None;
        }
        return bySubmesh;
    }

    /// <summary>
    /// The pieces of a submesh: its runs of triangles in one block, if it runs through few enough of them, each cut again
    /// at every row of the mesh if it is large. None if neither cuts it. Only a mesh kept in blocks, each block one run,
    /// is lit block by block: one in some other order, such as a square of ground in rows, passes through a block again
    /// and again, and finding the lamps of each short run of it costs more than the few lamps that it saves. The ground
    /// is lit row by row instead: its rows lie nearly flat, and a lamp by one edge of a square, such as the one in a
    /// truck's cab, is far from the other.
    /// </summary>
    private static Cuts Find(MeshData data, Submesh run)
    {
        const int RowIndices = RowTriangles * 3;
        var (indices, positions) = (data.Indices, data.Positions);
        int end = Math.Min(run.Start + run.Count, indices.Length / 3 * 3);
        List<Block> blocks = [];
        var blockOf = new int[Math.Max(end - run.Start, 0) / 3];
        HashSet<(int X, int Y, int Z, int Facing)> seen = [];
        (int X, int Y, int Z, int Facing) key = default;
        bool isGrouped = true;
        for (int i = run.Start; i + 2 < end && blocks.Count <= MostBlocks; i += 3)
        {
            var next = MeshPieces.BlockOf(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            var triangle = Block.Of(data, i);
            if (blocks.Count > 0 && next == key)
                blocks[^1] = blocks[^1].Joined(triangle);
            else
            {
                blocks.Add(triangle);
                isGrouped &= seen.Add(next);
            }
            key = next;
            blockOf[(i - run.Start) / 3] = blocks.Count - 1;
        }

        bool inBlocks = blocks.Count is > 1 and <= MostBlocks;
        bool inRows = run.Count >= FewestInRows * 3;
        if (!inBlocks && !inRows)
            return Cuts.None;

        List<Piece> pieces = [];
        int lastBlock = -1;
        for (int i = run.Start; i + 2 < end; i += 3)
        {
            int block = inBlocks ? blockOf[(i - run.Start) / 3] : -1;
            var box = Bounds.FromMinMax(
                Vector3.Min(positions[indices[i]], Vector3.Min(positions[indices[i + 1]], positions[indices[i + 2]])),
                Vector3.Max(positions[indices[i]], Vector3.Max(positions[indices[i + 1]], positions[indices[i + 2]]))
            );
            bool isNew = pieces.Count == 0 || block != lastBlock || (inRows && i % RowIndices == 0);
            lastBlock = block;
            if (isNew)
                pieces.Add(new(new(i, 3), box, isGrouped ? block : -1));
            else
                pieces[^1] = pieces[^1] with
                {
                    Indices = pieces[^1].Indices with { Count = pieces[^1].Indices.Count + 3 },
                    Bounds = pieces[^1].Bounds.Including(box),
                };
        }
        return pieces.Count < 2 ? Cuts.None : new([.. pieces], inBlocks && isGrouped ? [.. blocks] : []);
    }

    /// <summary>The pieces of a submesh in the order of its triangles, and the blocks that they lie in, if any.</summary>
    internal sealed record Cuts(Piece[] Pieces, Block[] Blocks)
    {
        public static readonly Cuts None = new([], []);
    }

    /// <param name="Block">The one of the submesh's blocks that it lies in, or -1 if it is not lit block by block.</param>
    internal readonly record struct Piece(Submesh Indices, Bounds Bounds, int Block);

    /// <param name="Area">Of its triangles, in the mesh's own units, as are the rest.</param>
    /// <param name="Normal">The one normal of all its corners, if they share one; otherwise zero.</param>
    /// <param name="Plane">The least distance of its corners along that normal.</param>
    internal readonly record struct Block(Bounds Bounds, float Area, Vector3 Normal, float Plane)
    {
        /// <summary>
        /// Whether a light at this point, in the mesh's space, lies behind every corner, where it adds nothing. Within
        /// a hundredth of the plane is taken to be in front.
        /// </summary>
        public bool Faces(Vector3 light) => Normal == Vector3.Zero || Vector3.Dot(Normal, light) > Plane - 0.01f;

        public static Block Of(MeshData data, int first)
        {
            Vector3 a = data.Positions[data.Indices[first]],
                b = data.Positions[data.Indices[first + 1]],
                c = data.Positions[data.Indices[first + 2]];
            var normal = Vector3.Zero;
            if (data.Normals.Length > 0)
            {
                normal = data.Normals[data.Indices[first]];
                for (int corner = 1; corner < 3; corner++)
                {
                    if (Vector3.DistanceSquared(data.Normals[data.Indices[first + corner]], normal) > 1e-10f)
                        normal = Vector3.Zero;
                }
            }

            return new(
                Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))),
                0.5f * Vector3.Cross(b - a, c - a).Length(),
                normal,
                MathF.Min(Vector3.Dot(normal, a), MathF.Min(Vector3.Dot(normal, b), Vector3.Dot(normal, c)))
            );
        }

        public Block Joined(in Block next)
        {
            bool isFlat = Vector3.DistanceSquared(Normal, next.Normal) <= 1e-10f;
            return new(
                Bounds.Including(next.Bounds),
                Area + next.Area,
                isFlat ? Normal : Vector3.Zero,
                isFlat ? MathF.Min(Plane, next.Plane) : 0f
            );
        }
    }

    /// <summary>Neighbouring pieces drawn as one call, roughly how many pixels they cover, and their box in the mesh.</summary>
    private readonly record struct Run(int Start, int End, ulong Lights, float Pixels, Bounds Bounds)
    {
        /// <summary>How many more times a pixel would be lit if the two were one call.</summary>
        public float PaidToJoin(in Run next)
        {
            int both = BitOperations.PopCount(Lights | next.Lights);
            return Pixels * (both - BitOperations.PopCount(Lights))
                + next.Pixels * (both - BitOperations.PopCount(next.Lights));
        }

        public Run Joined(in Run next) =>
            new(
                Start,
                next.End,
                Lights | next.Lights,
                Pixels + next.Pixels,
                End > Start ? Bounds.Including(next.Bounds) : next.Bounds
            );
    }

    /// <summary>What the camera sees of the drawable being cut.</summary>
    private readonly record struct Sight(
        Vector3 Eye,
        Matrix4x4 ViewProjection,
        Vector2 Screen,
        float PixelsPerSquareMetre
    )
    {
        /// <summary>
        /// No more than its bounds cover on the screen, nor than half its area seen face on: about half of a closed
        /// shape faces away, and is not drawn.
        /// </summary>
        public float PixelsOf(float area, in Bounds bounds)
        {
            float faceOn = 0.5f * area * PixelsPerSquareMetre / MathF.Max(bounds.DistanceSquared(Eye), 1f);
            Vector2 min = new(1f),
                max = new(-1f);
            // A corner's place in clip space is the middle's and a sum of the three half sides', each plus or minus.
            var middle = Vector4.Transform(new Vector4(bounds.Center, 1f), ViewProjection);
            var (x, y, z) = (
                Vector4.Transform(new Vector4(bounds.Extents.X, 0f, 0f, 0f), ViewProjection),
                Vector4.Transform(new Vector4(0f, bounds.Extents.Y, 0f, 0f), ViewProjection),
                Vector4.Transform(new Vector4(0f, 0f, bounds.Extents.Z, 0f), ViewProjection)
            );
            for (int corner = 0; corner < 8; corner++)
            {
                var clip =
                    middle + ((corner & 1) != 0 ? x : -x) + ((corner & 2) != 0 ? y : -y) + ((corner & 4) != 0 ? z : -z);
                if (clip.W < 1e-3f)
                    return MathF.Min(faceOn, Screen.X * Screen.Y);
                var onScreen = new Vector2(clip.X, clip.Y) / clip.W;
                (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
            }

            var covered = Vector2.Max(Vector2.Min(max, Vector2.One) - Vector2.Max(min, -Vector2.One), Vector2.Zero);
            return MathF.Min(faceOn, covered.X * covered.Y * 0.25f * Screen.X * Screen.Y);
        }
    }
}
