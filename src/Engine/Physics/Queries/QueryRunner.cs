/*
 * Answers ray casts, shape sweeps and overlap tests against the colliders of one world. Casts
 * check their input in Prepare, then walk the index's tree with a struct visitor, which filters
 * and tests each collider it is shown and gathers hits in CastResults. Sweeps and overlaps work on
 * a collider's pieces, fetched by PiecesOf. The methods share scratch lists, so one query must
 * finish, and its span be read, before the next begins.
 */
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Physics;

/// <summary>Answers one world's queries. A span that it returns holds until the next query.</summary>
internal sealed class QueryRunner
{
    /// <summary>Stands in for an endless cast.</summary>
    private const float Horizon = 100_000f;

    /// <summary>
    /// Looked up once, at construction, so the runner stays with the world that was current then.
    /// </summary>
    private readonly ColliderIndex index = World.Current.Get<ColliderIndex>();
    private readonly List<Collider> colliders = [];
    private readonly List<ColliderPiece> pieces = [];
    private readonly List<RaycastHit> hits = [];
    private readonly List<(float Distance, float Nearness, long Order)> ranks = [];

    /// <summary>
    /// Bounds the distance and turns away casts that can find nothing. An infinite distance becomes
    /// 100,000; NaN comes through Min and then fails the comparison with zero. One sum tests both
    /// vectors, since a NaN or infinity in either carries into it.
    /// </summary>
    public static bool Prepare(Vector3 origin, Vector3 direction, ref float distance)
    {
        distance = MathF.Min(distance, Horizon);
        return distance >= 0f && direction != Vector3.Zero && (origin + direction).IsFiniteVector;
    }

    public bool Raycast(Ray ray, float distance, QueryFilter filter, out RaycastHit hit)
    {
        hit = CastRay(ray, distance, filter, all: null);
        // A default hit has a zero normal, so the normal alone tells a hit from a miss.
        return hit.Normal != Vector3.Zero;
    }

    public ReadOnlySpan<RaycastHit> RaycastAll(Ray ray, float distance, QueryFilter filter)
    {
        // Cleared before the cast, since a refused cast adds nothing and would otherwise return
        // the previous query's hits.
        hits.Clear();
        CastRay(ray, distance, filter, hits);
        return SortedHits(ray.Origin);
    }

    public bool Sweep(in Convex solid, Vector3 direction, float distance, QueryFilter filter, out RaycastHit hit)
    {
        // SweepAgainst multiplies the direction by distances, so it has to have unit length.
        hit = CastSolid(solid, direction.Normalized, distance, filter, all: null);
        return hit.Normal != Vector3.Zero;
    }

    public ReadOnlySpan<RaycastHit> SweepAll(in Convex solid, Vector3 direction, float distance, QueryFilter filter)
    {
        hits.Clear();
        CastSolid(solid, direction.Normalized, distance, filter, hits);
        return SortedHits(solid.Center);
    }

    public ReadOnlySpan<Collider> Overlap(in Convex solid, QueryFilter filter, int limit)
    {
        if (!solid.IsSound)
            return [];

        index.Find(solid.Bounds, colliders, layers: filter.Mask);
        // The span lies over the list itself, and both passes below compact it in place, never
        // writing ahead of the read. Touches refills the pieces, not this list, so the span stays
        // valid.
        var candidates = CollectionsMarshal.AsSpan(colliders);
        int accepted = 0;
        foreach (var collider in candidates)
            if (filter.Accepts(collider))
                candidates[accepted++] = collider;
        // Sorted before the limit applies, so that a small limit keeps the oldest. With limit 1
        // and candidates miss, hit, hit, the second moves to slot 0 and the third is never tested.
        candidates[..accepted].Sort(Collider.CompareAge);

        int count = 0;
        for (int i = 0; i < accepted && count < limit; i++)
            if (Touches(solid, candidates[i]))
                candidates[count++] = candidates[i];
        return candidates[..count];
    }

    public bool Touches(in Convex solid, Collider collider)
    {
        foreach (ref readonly var piece in PiecesOf(collider, solid.Bounds))
            if (Separation.Overlap(solid, piece.Solid))
                return true;
        return false;
    }

    /// <summary>
    /// Refills the shared list, so the span from an earlier call must be finished with first.
    /// </summary>
    public ReadOnlySpan<ColliderPiece> PiecesOf(Collider collider, in Aabb region)
    {
        pieces.Clear();
        collider.CollectPieces(region, pieces);
        return CollectionsMarshal.AsSpan(pieces);
    }

    private RaycastHit CastRay(Ray ray, float distance, QueryFilter filter, List<RaycastHit>? all)
    {
        if (!Prepare(ray.Origin, ray.Direction, ref distance))
            return default;

        // Passed by ref, so that what the struct gathers survives the walk. When a list collects
        // the hits, Nearest stays default and the callers ignore it.
        var visitor = new RayVisitor(ray, filter, new(distance, all));
        index.Tree.Cast(new(ray.Origin, ray.Direction), ref visitor, filter.Mask);
        return visitor.Results.Nearest;
    }

    private RaycastHit CastSolid(
        in Convex solid,
        Vector3 direction,
        float distance,
        QueryFilter filter,
        List<RaycastHit>? all
    )
    {
        if (!solid.IsSound || !Prepare(solid.A, direction, ref distance))
            return default;

        var bounds = solid.Bounds;
        var visitor = new SweepVisitor(this, solid, direction, filter, new(distance, all));
        index.Tree.Cast(new(bounds.Center, direction, bounds.Extents), ref visitor, filter.Mask);
        return visitor.Results.Nearest;
    }

    /// <summary>Sweeps in short stages, so that a long cast over a mesh or terrain only looks at the triangles on its way.</summary>
    private bool SweepAgainst(
        in Convex solid,
        Vector3 direction,
        Collider collider,
        ref float distance,
        out Separation contact
    )
    {
        const float ShortestStage = 3f;

        contact = default;
        var bounds = solid.Bounds;
        float from = new BoxProbe(bounds.Center, direction, bounds.Extents).Enter(collider.Extent, out float exit);
        // With a stage of 3, entry at 10 and distance 18, the stages start at 10, 13 and 16. A hit
        // at 14 found in the second cuts distance to 14, so the third never runs.
        float stage = collider.IsConvex ? Horizon : MathF.Max(ShortestStage, bounds.Extents.Length());
        bool found = false;
        for (; from <= MathF.Min(distance, exit); from += stage)
        {
            var region = bounds.Moved(direction * from).Swept(direction * MathF.Min(stage, distance - from));
            foreach (ref readonly var piece in PiecesOf(collider, region.Grown(Separation.Touching)))
            {
                bool isBackFace =
                    piece.Solid.Kind == ConvexKind.Triangle && Vector3.Dot(piece.Solid.FaceNormal, direction) > 1e-5f;
                // Each hit shortens distance, so later pieces are sought only within it. A hit may
                // lie beyond the current stage; the loop then goes on, as a later stage can hold a
                // nearer piece.
                if (
                    !isBackFace
                    && Separation.Sweep(solid, direction, distance, piece.Solid, out float travelled, out var touch)
                )
                    (found, distance, contact) = (true, travelled, touch);
            }
        }
        return found;
    }

    /// <summary>
    /// Orders by distance, then by how near the collider's bounds are to the origin, then by age.
    /// The second key matters for sweeps, where everything touched at the start has distance zero:
    /// (0, 1, 9) comes before (0, 4, 7).
    /// </summary>
    private ReadOnlySpan<RaycastHit> SortedHits(Vector3 origin)
    {
        ranks.Clear();
        foreach (var hit in hits)
            ranks.Add((hit.Distance, hit.Collider.Extent.ToBounds().DistanceSquared(origin), hit.Collider.Order));
        CollectionsMarshal.AsSpan(ranks).Sort(CollectionsMarshal.AsSpan(hits));
        return CollectionsMarshal.AsSpan(hits);
    }

    /// <summary>Keeps every hit in a list, or, without one, only the nearest.</summary>
    private struct CastResults(float reach, List<RaycastHit>? all)
    {
        public float Reach = reach;
        public RaycastHit Nearest;

        public readonly bool WantsAll => all is not null;

        /// <summary>
        /// Reach shrinks only without a list, so collecting casts keep their full length. An empty
        /// Nearest lets in a hit at exactly the maximum distance. The age test relies on callers
        /// bringing no hit farther than Reach.
        /// </summary>
        public void Add(in RaycastHit hit)
        {
            // Between surfaces that coincide the older wins, whatever shape the tree has on this peer.
            if (all is not null)
                all.Add(hit);
            else if (
                hit.Distance < Reach
                || Nearest.Normal == Vector3.Zero
                || hit.Collider.Order < Nearest.Collider.Order
            )
                (Nearest, Reach) = (hit, hit.Distance);
        }
    }

    private struct RayVisitor(Ray ray, QueryFilter filter, CastResults results) : ICastVisitor
    {
        public CastResults Results = results;

        public readonly float Reach => Results.Reach;

        public void Visit(Collider collider)
        {
            // A copy, so that only Add changes the reach.
            float distance = Reach;
            if (
                filter.Accepts(collider)
                && collider.IntersectRay(ray.Origin, ray.Direction, ref distance, out var normal)
            )
                Results.Add(new(collider, ray.GetPoint(distance), normal, distance));
        }
    }

    private struct SweepVisitor(
        QueryRunner runner,
        Convex solid,
        Vector3 direction,
        QueryFilter filter,
        CastResults results
    ) : ICastVisitor
    {
        public CastResults Results = results;

        public readonly float Reach => Results.Reach;

        public void Visit(Collider collider)
        {
            if (!filter.Accepts(collider))
                return;

            float distance = Reach;
            // A collider touched at the start is never swept. A single cast passes over it; a
            // collecting one reports it with the reversed direction as its normal.
            if (runner.Touches(solid, collider))
            {
                if (Results.WantsAll)
                    Results.Add(new(collider, Vector3.Zero, -direction, 0f));
            }
            else if (runner.SweepAgainst(solid, direction, collider, ref distance, out var contact))
                Results.Add(new(collider, contact.Point, contact.Normal, distance));
        }
    }
}
