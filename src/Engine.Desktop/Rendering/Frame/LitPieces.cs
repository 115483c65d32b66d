using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Draws a large still mesh in pieces, each a block of it as <see cref="MeshPieces"/> groups them, with only those of
/// its lights that reach that block. Every pixel pays for each light on its draw, and a hall reached by eight lamps is
/// mostly lit by three or four. Pieces out of view are left out, and neighbours that need the same lights are one call.
/// </summary>
internal sealed class LitPieces
{
    /// <summary>
    /// What a draw call costs, in pixels of the picture lit once more by one light, as a share of the picture: about
    /// 16,000 at the game's own size on the software rasteriser, where the drawing thread pays for the call and all
    /// threads for the pixels. Neighbouring pieces are joined unless that costs more than this.
    /// </summary>
    private const float CallInLitPictures = 1f / 28f;

    /// <summary>Beyond this, a run of triangles is taken to be in no useful order, and is drawn whole.</summary>
    private const int MostInRun = 256;

    private readonly List<DrawItem> whole = [];
    private readonly List<DrawItem> cut = [];

    /// <summary>Where each light of the view lies in the space of the mesh being cut.</summary>
    private readonly Vector3[] lightsInMesh = new Vector3[ViewLights.MaxInView];
    private Matrix4x4? inMesh;
    private bool isOneSided;

    /// <summary>
    /// Replaces the calls of one drawable, those from <paramref name="first"/> on, with calls for the pieces of each
    /// that are in view, each with the lights of the call that reach it.
    /// </summary>
    public void Split(
        DrawQueue queue,
        int first,
        in Drawable drawable,
        in ViewPoint view,
        in Frustum visible,
        ViewLights lights
    )
    {
        if (
            drawable.IsInstanced
            || drawable.Mesh is null
            || drawable.Source is SkinnedMeshRenderer
            || MaxOf(drawable.Bounds.Size) <= MeshPieces.BlockSize
        )
            return;

        float perMetre = FrameScene.PixelsPerMetre(view.Camera);
        float scale = MathF.Cbrt(MathF.Abs(drawable.ToWorld.GetDeterminant()));
        var sight = new Sight(
            visible,
            view.Eye,
            view.ViewProjection,
            new(view.Camera.PixelWidth, view.Camera.PixelHeight),
            perMetre * perMetre * scale * scale
        );
        whole.Clear();
        whole.AddRange(queue.Items[first..]);
        inMesh = Matrix4x4.Invert(drawable.ToWorld, out var toMesh) ? toMesh : null;
        var locals = lights.Locals;
        for (int i = 0; i < locals.Length && inMesh is not null; i++)
            lightsInMesh[i] = Vector3.Transform(locals[i].Position, toMesh);
        cut.Clear();
        bool isCut = false;
        foreach (var item in whole)
        {
            ReadOnlySpan<Piece> pieces = item.Mesh.Source is { } data ? PiecesOf(item.Mesh, data, item.Indices) : [];
            if (pieces.Length < 2)
            {
                cut.Add(item);
                continue;
            }

            isCut = true;
            var material = item.Material;
            isOneSided =
                !material.DoubleSided && material.Sway == 0f && material.RippleAmplitude == 0f && inMesh is not null;
            Cut(item, pieces, drawable, sight, lights);
        }

        if (isCut)
            queue.ReplaceFrom(first, CollectionsMarshal.AsSpan(cut));
    }

    private void Cut(
        in DrawItem item,
        ReadOnlySpan<Piece> pieces,
        in Drawable drawable,
        in Sight sight,
        ViewLights lights
    )
    {
        Run? run = null;
        int first = item.Indices.Start,
            end = first + item.Indices.Count;
        foreach (var piece in pieces)
        {
            // Only what this call draws of the piece, which keeps its whole bounds and so no fewer of the lights.
            int from = Math.Max(first, piece.Indices.Start),
                to = Math.Min(end, piece.Indices.Start + piece.Indices.Count);
            var bounds = piece.Bounds.Transformed(drawable.ToWorld);
            if (from >= to || !sight.Visible.Touches(bounds))
                continue;

            // A few pieces out of view between two that are drawn together are drawn with them, as the queue would.
            var next = new Run(
                from,
                to,
                lights.Within(item.Lights & Facing(piece, item.Lights), bounds, sight.Visible),
                sight.PixelsOf(piece.Area, bounds),
                bounds
            );
            if (run is not { } last)
                run = next;
            else if (
                next.Start - last.End < DrawQueue.ShortestGap * 3
                && (
                    last.Lights == next.Lights
                    || last.PaidToJoin(next) < sight.Screen.X * sight.Screen.Y * CallInLitPictures
                )
            )
                run = last.Joined(next);
            else
            {
                Add(item, last);
                run = next;
            }
        }
        if (run is { } rest)
            Add(item, rest);
    }

    /// <summary>The lights of a set that are not behind a flat piece, which is lit from its front only.</summary>
    private ulong Facing(in Piece piece, ulong set)
    {
        if (!isOneSided || piece.Normal == Vector3.Zero)
            return set;

        ulong facing = 0;
        for (ulong rest = set; rest != 0; rest &= rest - 1)
        {
            int i = BitOperations.TrailingZeroCount(rest);
            facing |= piece.Faces(lightsInMesh[i]) ? 1UL << i : 0;
        }
        return facing;
    }

    private void Add(in DrawItem item, in Run run) =>
        cut.Add(item with { Indices = new(run.Start, run.End - run.Start), Lights = run.Lights, Piece = run.Bounds });

    private static ReadOnlySpan<Piece> PiecesOf(GpuMesh mesh, MeshData data, Submesh run)
    {
        var bySubmesh = mesh.Pieces ??= Find(data);
        // The queue may already have trimmed a submesh to the runs of it in view: a run is cut by its submesh's pieces.
        for (int s = 0; s < bySubmesh.Length; s++)
        {
            var submesh = data.GetSubmesh(s);
            if (run.Start >= submesh.Start && run.Start + run.Count <= submesh.Start + submesh.Count)
                return bySubmesh[s];
        }
        return [];
    }

    /// <summary>For each submesh, its runs of triangles in one block, or none if it is in no useful order.</summary>
    internal static Piece[][] Find(MeshData data)
    {
        var all = new Piece[data.SubmeshCount][];
        List<Piece> pieces = [];
        for (int s = 0; s < all.Length; s++)
        {
            var run = data.GetSubmesh(s);
            pieces.Clear();
            (int X, int Y, int Z, int Facing) block = default;
            for (int i = run.Start; i + 2 < run.Start + run.Count && pieces.Count <= MostInRun; i += 3)
            {
                var triangle = Piece.Of(data, i);
                var next = MeshPieces.BlockOf(
                    data.Positions[data.Indices[i]],
                    data.Positions[data.Indices[i + 1]],
                    data.Positions[data.Indices[i + 2]]
                );
                if (pieces.Count > 0 && next == block)
                    pieces[^1] = pieces[^1].Joined(triangle);
                else
                    pieces.Add(triangle);
                block = next;
            }
            all[s] = pieces.Count is > 1 and <= MostInRun ? [.. pieces] : [];
        }
        return all;
    }

    private static float MaxOf(Vector3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z));

    /// <param name="Area">Of its triangles, in the mesh's own units, as are the rest.</param>
    /// <param name="Normal">The one normal of all its corners, if they share one; otherwise zero.</param>
    /// <param name="Plane">The least distance of its corners along that normal.</param>
    internal readonly record struct Piece(Submesh Indices, Bounds Bounds, float Area, Vector3 Normal, float Plane)
    {
        /// <summary>
        /// Whether a light at this point, in the mesh's space, lies behind every corner, where it adds nothing. Within
        /// a hundredth of the plane is taken to be in front.
        /// </summary>
        public bool Faces(Vector3 light) => Normal == Vector3.Zero || Vector3.Dot(Normal, light) > Plane - 0.01f;

        public static Piece Of(MeshData data, int first)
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
                new(first, 3),
                Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))),
                0.5f * Vector3.Cross(b - a, c - a).Length(),
                normal,
                MathF.Min(Vector3.Dot(normal, a), MathF.Min(Vector3.Dot(normal, b), Vector3.Dot(normal, c)))
            );
        }

        public Piece Joined(in Piece next)
        {
            bool isFlat = Vector3.DistanceSquared(Normal, next.Normal) <= 1e-10f;
            return new(
                Indices with
                {
                    Count = Indices.Count + next.Indices.Count,
                },
                Bounds.Including(next.Bounds),
                Area + next.Area,
                isFlat ? Normal : Vector3.Zero,
                isFlat ? MathF.Min(Plane, next.Plane) : 0f
            );
        }
    }

    /// <summary>Neighbouring pieces drawn as one call, and roughly how many pixels they cover.</summary>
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
            new(Start, next.End, Lights | next.Lights, Pixels + next.Pixels, Bounds.Including(next.Bounds));
    }

    /// <summary>What the camera sees of the drawable being cut.</summary>
    private readonly record struct Sight(
        Frustum Visible,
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
            for (int corner = 0; corner < 8; corner++)
            {
                var at =
                    bounds.Center
                    + bounds.Extents * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2) * 2f
                    - bounds.Extents;
                var clip = Vector4.Transform(new Vector4(at, 1f), ViewProjection);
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
