namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Coarser copies of a mesh, made by collapsing edges, cheapest first: a corner slides along an edge onto its
/// neighbour. Nothing new is made, so every vertex that stays keeps its normal, texture coordinates, colour and
/// weights. Edges with a triangle on one side only (the outline, and the seams where normals, texture coordinates or
/// colours part or one material meets the next) hold their line, and a seam only ever closes along itself.
/// </summary>
internal static class MeshSimplifier
{
    /// <summary>How much harder than a face's own plane an edge on the outline or a seam holds its place.</summary>
    private const double SeamWeight = 8.0;

    /// <summary>A face may turn this far at most, as its cosine, when one of its corners slides.</summary>
    private const float FlattestTurn = 0.25f;

    /// <summary>
    /// A copy of the mesh for each of the errors, the largest distance (in the mesh's own units) by which its
    /// surface may stray from this one, in rising order. A copy is left out unless it keeps at most this share of the
    /// triangles of the last one kept (or of the mesh); each comes with the error that it truly reached.
    /// </summary>
    /// <param name="heldSlots">Material slots, a bit each, whose triangles are kept as they are.</param>
    public static List<(MeshData Mesh, float Error)> Reduce(
        MeshData mesh,
        ReadOnlySpan<float> errors,
        float mostKept,
        ulong heldSlots = 0,
        float? colourReach = null
    )
    {
        var collapser = new Collapser(mesh, heldSlots, colourReach);
        var levels = new List<(MeshData, float)>();
        int kept = collapser.Alive;
        foreach (float error in errors)
        {
            float reached = collapser.CollapseUpTo(error);
            if (collapser.Alive <= kept * mostKept && collapser.Alive > 0)
            {
                levels.Add((collapser.Snapshot(), reached));
                kept = collapser.Alive;
            }
        }
        return levels;
    }

    /// <summary>The squared distances to a set of planes, a mean weighted by their faces' areas, as a function of a point.</summary>
    private struct Quadric
    {
        private double weights,
            xx,
            xy,
            xz,
            xw,
            yy,
            yz,
            yw,
            zz,
            zw,
            ww;

        public void AddPlane(Vector3 normal, Vector3 through, double weight)
        {
            double a = normal.X,
                b = normal.Y,
                c = normal.Z,
                d = -Vector3.Dot(normal, through);
            weights += weight;
            xx += weight * a * a;
            xy += weight * a * b;
            xz += weight * a * c;
            xw += weight * a * d;
            yy += weight * b * b;
            yz += weight * b * c;
            yw += weight * b * d;
            zz += weight * c * c;
            zw += weight * c * d;
            ww += weight * d * d;
        }

        public void Add(in Quadric other)
        {
            weights += other.weights;
            xx += other.xx;
            xy += other.xy;
            xz += other.xz;
            xw += other.xw;
            yy += other.yy;
            yz += other.yz;
            yw += other.yw;
            zz += other.zz;
            zw += other.zw;
            ww += other.ww;
        }

        public readonly double At(Vector3 p, in Quadric other)
        {
            double x = p.X,
                y = p.Y,
                z = p.Z;
            double sum =
                (xx + other.xx) * x * x
                + (yy + other.yy) * y * y
                + (zz + other.zz) * z * z
                + 2 * ((xy + other.xy) * x * y + (xz + other.xz) * x * z + (yz + other.yz) * y * z)
                + 2 * ((xw + other.xw) * x + (yw + other.yw) * y + (zw + other.zw) * z)
                + ww
                + other.ww;
            double all = weights + other.weights;
            return all > 0.0 ? Math.Max(sum / all, 0.0) : 0.0;
        }
    }

    /// <summary>
    /// The mesh as it is being reduced. Vertices at one position form a spot; a collapse moves a whole spot onto a
    /// neighbouring one, each of its vertices onto the vertex across the edge that it shares with that spot.
    /// </summary>
    private sealed class Collapser
    {
        private readonly MeshData mesh;
        private readonly int[] corners;
        private readonly int[] slotOf;
        private readonly bool[] gone;
        private readonly int[] spotOf;
        private readonly List<Vector3> places = [];
        private readonly List<List<int>> around = [];

        /// <summary>The vertices at each spot, one for each side of any seam through it.</summary>
        private readonly List<List<int>> wedges = [];

        /// <summary>Colours, as red, green and blue, or none.</summary>
        private readonly Vector3[] colours;

        /// <summary>What a whole step of colour weighs against distance: the mesh's radius.</summary>
        private readonly float colourReach;
        private readonly Quadric[] quadrics;
        private readonly int[] versions;
        private readonly PriorityQueue<(int From, int To, int FromVersion, int ToVersion), double> queue = new();

        // Scratch for one collapse, stamped so that it never needs clearing.
        private readonly int[] movesTo,
            movedStamp;
        private readonly int[] spotStamp,
            spotMark;
        private int stamp;

        public Collapser(MeshData mesh, ulong heldSlots, float? colourReach)
        {
            this.mesh = mesh;
            var indices = mesh.Indices;
            var runs = mesh.Submeshes.Length > 0 ? mesh.Submeshes : [new Submesh(0, indices.Length)];
            var cornerList = new List<int>();
            var slots = new List<int>();
            for (int slot = 0; slot < runs.Length; slot++)
            {
                var run = runs[slot];
                for (int i = run.Start; i + 2 < run.Start + run.Count; i += 3)
                {
                    cornerList.AddRange(indices[i], indices[i + 1], indices[i + 2]);
                    slots.Add(slot);
                }
            }
            corners = [.. cornerList];
            slotOf = [.. slots];
            gone = new bool[slotOf.Length];

            var positions = mesh.Positions;
            spotOf = new int[positions.Length];
            var spots = new Dictionary<Vector3, int>();
            for (int v = 0; v < positions.Length; v++)
            {
                if (!spots.TryGetValue(positions[v], out int spot))
                {
                    spots.Add(positions[v], spot = places.Count);
                    places.Add(positions[v]);
                    around.Add([]);
                    wedges.Add([]);
                }
                spotOf[v] = spot;
                wedges[spot].Add(v);
            }

            colours = new Vector3[mesh.Colors.Length];
            for (int v = 0; v < colours.Length; v++)
                colours[v] = new(mesh.Colors[v].R, mesh.Colors[v].G, mesh.Colors[v].B);
            this.colourReach = colourReach ?? mesh.ComputeBounds().Extents.Length();

            quadrics = new Quadric[places.Count];
            versions = new int[places.Count];
            movesTo = new int[positions.Length];
            movedStamp = new int[positions.Length];
            spotStamp = new int[places.Count];
            spotMark = new int[places.Count];
            held = new bool[places.Count];
            MeasureFaces();
            Hold(heldSlots);
            HoldSeams();
            QueueAllEdges();
        }

        public int Alive { get; private set; }

        private float worst;

        private Vector3 Place(int corner) => places[spotOf[corners[corner]]];

        private int Spot(int corner) => spotOf[corners[corner]];

        /// <summary>Spots that never move, since a triangle that is to be kept as it is has a corner there.</summary>
        private readonly bool[] held;

        private void Hold(ulong slots)
        {
            for (int t = 0; t < slotOf.Length; t++)
            {
                if (!gone[t] && slotOf[t] < 64 && (slots & 1UL << slotOf[t]) != 0)
                {
                    for (int k = 0; k < 3; k++)
                        held[Spot(3 * t + k)] = true;
                }
            }
        }

        private void MeasureFaces()
        {
            for (int t = 0; t < slotOf.Length; t++)
            {
                int a = Spot(3 * t),
                    b = Spot(3 * t + 1),
                    c = Spot(3 * t + 2);
                if (a == b || b == c || a == c)
                {
                    gone[t] = true;
                    continue;
                }

                Alive++;
                around[a].Add(t);
                around[b].Add(t);
                around[c].Add(t);
                var face = Vector3.Cross(places[b] - places[a], places[c] - places[a]);
                if (face.LengthSquared() < 1e-20f)
                    continue;
                var normal = Vector3.Normalize(face);
                double area = face.Length() / 2.0;
                quadrics[a].AddPlane(normal, places[a], area);
                quadrics[b].AddPlane(normal, places[a], area);
                quadrics[c].AddPlane(normal, places[a], area);
            }
        }

        /// <summary>
        /// An edge that no triangle of the same material crosses back is held by a plane through it, upright on its
        /// face.
        /// </summary>
        private void HoldSeams()
        {
            var edges = new Dictionary<(int, int), int>();
            for (int t = 0; t < slotOf.Length; t++)
            {
                if (gone[t])
                    continue;
                for (int k = 0; k < 3; k++)
                    edges.TryAdd((corners[3 * t + k], corners[3 * t + (k + 1) % 3]), slotOf[t]);
            }

            for (int t = 0; t < slotOf.Length; t++)
            {
                if (gone[t])
                    continue;
                var face = Vector3.Cross(Place(3 * t + 1) - Place(3 * t), Place(3 * t + 2) - Place(3 * t));
                for (int k = 0; k < 3; k++)
                {
                    int from = corners[3 * t + k],
                        to = corners[3 * t + (k + 1) % 3];
                    if (edges.TryGetValue((to, from), out int slot) && slot == slotOf[t])
                        continue;
                    var along = mesh.Positions[to] - mesh.Positions[from];
                    var upright = Vector3.Cross(along, face);
                    if (upright.LengthSquared() < 1e-20f)
                        continue;
                    var normal = Vector3.Normalize(upright);
                    double weight = SeamWeight * along.LengthSquared();
                    quadrics[spotOf[from]].AddPlane(normal, mesh.Positions[from], weight);
                    quadrics[spotOf[to]].AddPlane(normal, mesh.Positions[from], weight);
                }
            }
        }

        private void QueueAllEdges()
        {
            for (int spot = 0; spot < places.Count; spot++)
                QueueEdgesOf(spot);
        }

        private void QueueEdgesOf(int spot)
        {
            stamp++;
            foreach (int t in around[spot])
            {
                if (gone[t])
                    continue;
                for (int k = 0; k < 3; k++)
                {
                    int other = Spot(3 * t + k);
                    if (other == spot || spotStamp[other] == stamp)
                        continue;
                    spotStamp[other] = stamp;
                    Queue(spot, other);
                    Queue(other, spot);
                }
            }
        }

        private void Queue(int from, int to)
        {
            double shift = ColourShift(from, to) * colourReach;
            double cost = quadrics[from].At(places[to], quadrics[to]) + shift * shift;
            queue.Enqueue((from, to, versions[from], versions[to]), cost);
        }

        /// <summary>
        /// The most that a vertex's colour changes by taking the nearest of the target's colours. Baked shading lives
        /// in colours across flat walls, where no distance would notice it go.
        /// </summary>
        private float ColourShift(int from, int to)
        {
            if (colours.Length == 0)
                return 0f;

            float most = 0f;
            foreach (int vertex in wedges[from])
            {
                float nearest = float.PositiveInfinity;
                foreach (int onto in wedges[to])
                    nearest = MathF.Min(nearest, Vector3.Distance(colours[vertex], colours[onto]));
                most = MathF.Max(most, nearest);
            }
            return most;
        }

        /// <summary>Collapses every edge that costs no more than this, and gives the worst error so far.</summary>
        public float CollapseUpTo(float error)
        {
            double limit = (double)error * error;
            while (queue.TryPeek(out var edge, out double cost) && cost <= limit)
            {
                queue.Dequeue();
                if (versions[edge.From] != edge.FromVersion || versions[edge.To] != edge.ToVersion)
                    continue;
                if (!CanCollapse(edge.From, edge.To))
                    continue;
                Collapse(edge.From, edge.To);
                worst = MathF.Max(worst, (float)Math.Sqrt(cost));
            }
            return worst;
        }

        /// <summary>
        /// Whether every vertex of the spot has one vertex across an edge to go to, the two spots have no neighbour in
        /// common but across the triangles that they share (else the surface would pinch), and no face turns over.
        /// </summary>
        private bool CanCollapse(int from, int to)
        {
            if (held[from])
                return false;
            stamp++;
            int shared = 0;
            foreach (int t in around[from])
            {
                if (gone[t])
                    continue;
                int fromCorner = CornerAt(t, from),
                    toCorner = CornerAt(t, to);
                if (toCorner < 0)
                    continue;

                shared++;
                int vertex = corners[fromCorner],
                    onto = corners[toCorner];
                if (movedStamp[vertex] == stamp && movesTo[vertex] != onto)
                    return false;
                (movedStamp[vertex], movesTo[vertex]) = (stamp, onto);
                spotMark[Spot(3 * t + 3 - (fromCorner - 3 * t) - (toCorner - 3 * t))] = stamp;
            }
            if (shared == 0)
                return false;

            // Marks the neighbours of the target, then looks for any of the source's that is not across a shared face.
            int neighbours = ++stamp;
            foreach (int t in around[to])
            {
                if (gone[t])
                    continue;
                for (int k = 0; k < 3; k++)
                    spotStamp[Spot(3 * t + k)] = neighbours;
            }

            foreach (int t in around[from])
            {
                if (gone[t])
                    continue;
                int fromCorner = CornerAt(t, from);
                if (CornerAt(t, to) >= 0)
                    continue;
                if (movedStamp[corners[fromCorner]] != neighbours - 1)
                    return false;

                for (int k = 0; k < 3; k++)
                {
                    int other = Spot(3 * t + k);
                    if (other != from && spotStamp[other] == neighbours && spotMark[other] != neighbours - 1)
                        return false;
                }
                if (TurnsOver(t, fromCorner, places[to]))
                    return false;
            }
            return true;
        }

        private bool TurnsOver(int t, int moving, Vector3 place)
        {
            Span<Vector3> before = [Place(3 * t), Place(3 * t + 1), Place(3 * t + 2)];
            var oldFace = Vector3.Cross(before[1] - before[0], before[2] - before[0]);
            before[moving - 3 * t] = place;
            var newFace = Vector3.Cross(before[1] - before[0], before[2] - before[0]);
            float lengths = oldFace.Length() * newFace.Length();
            return lengths <= 0f || Vector3.Dot(oldFace, newFace) < FlattestTurn * lengths;
        }

        private int CornerAt(int t, int spot)
        {
            for (int k = 0; k < 3; k++)
            {
                if (Spot(3 * t + k) == spot)
                    return 3 * t + k;
            }
            return -1;
        }

        /// <summary>Uses the moves that <see cref="CanCollapse"/> has just worked out.</summary>
        private void Collapse(int from, int to)
        {
            int moved = stamp - 1;
            var target = around[to];
            foreach (int t in around[from])
            {
                if (gone[t])
                    continue;
                if (CornerAt(t, to) >= 0)
                {
                    gone[t] = true;
                    Alive--;
                    continue;
                }

                int corner = CornerAt(t, from);
                if (movedStamp[corners[corner]] == moved)
                    corners[corner] = movesTo[corners[corner]];
                target.Add(t);
            }

            around[from].Clear();
            target.RemoveAll(t => gone[t]);
            quadrics[to].Add(quadrics[from]);
            versions[from] = -1;
            versions[to]++;
            QueueEdgesOf(to);
        }

        /// <summary>The triangles left, in their first order, over only the vertices that they use.</summary>
        public MeshData Snapshot()
        {
            var used = new int[mesh.Positions.Length];
            Array.Fill(used, -1);
            var order = new List<int>();
            var indices = new List<int>();
            int slots = Math.Max(mesh.Submeshes.Length, 1);
            var submeshes = new Submesh[mesh.Submeshes.Length];
            int t = 0;
            for (int slot = 0; slot < slots; slot++)
            {
                int start = indices.Count;
                for (; t < slotOf.Length && slotOf[t] == slot; t++)
                {
                    if (gone[t])
                        continue;
                    for (int k = 0; k < 3; k++)
                    {
                        int vertex = corners[3 * t + k];
                        if (used[vertex] < 0)
                        {
                            used[vertex] = order.Count;
                            order.Add(vertex);
                        }
                        indices.Add(used[vertex]);
                    }
                }
                if (submeshes.Length > 0)
                    submeshes[slot] = new(start, indices.Count - start);
            }

            var keep = order.ToArray();
            return mesh with
            {
                Positions = Pick(mesh.Positions, keep),
                Normals = Pick(mesh.Normals, keep),
                Uvs = Pick(mesh.Uvs, keep),
                Colors = mesh.Colors.Length == 0 ? default : VertexColors.Of(Pick(mesh.Colors.ToArray(), keep)),
                BoneWeights = Pick(mesh.BoneWeights, keep),
                BlendShapes = Array.ConvertAll(
                    mesh.BlendShapes,
                    shape => shape with { Offsets = Pick(shape.Offsets, keep) }
                ),
                Indices = MeshIndices.Of(indices),
                Submeshes = submeshes,
            };
        }

        private static T[] Pick<T>(T[] all, ReadOnlySpan<int> keep)
        {
            if (all.Length == 0)
                return all;
            var picked = new T[keep.Length];
            for (int i = 0; i < keep.Length; i++)
                picked[i] = all[keep[i]];
            return picked;
        }
    }
}
