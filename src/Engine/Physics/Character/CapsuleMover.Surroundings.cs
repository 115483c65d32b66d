using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Physics;

// Each stride works on a private copy of the geometry around it, with the origin at the capsule's lowest point. That
// keeps the tree out of the inner loops, and precision the same at the far end of a moon as in its middle.
internal sealed partial class CapsuleMover
{
    private readonly List<Collider> nearby = [];
    private readonly List<ColliderPiece> pieces = [];
    private readonly List<Obstacle> obstacles = [];
    private readonly List<ControllerHit> touches = [];
    private Convex shape;
    private Vector3 origin;

    /// <summary>What the capsule has run into since it was last fitted.</summary>
    public List<ControllerHit> Touches => touches;

    private void Survey(Vector3 feet, float across, float up, float down)
    {
        origin = feet;
        var bounds = shape.Bounds.Moved(feet).Grown(Clearance * 2f);
        var region = new Aabb(
            bounds.Min - new Vector3(across, down, across),
            bounds.Max + new Vector3(across, up, across)
        );

        controller.FindObstacles(region, nearby);
        pieces.Clear();
        foreach (var collider in nearby)
            collider.CollectPieces(region, pieces);

        obstacles.Clear();
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(pieces))
        {
            var solid = piece.Solid.Moved(-origin);
            if (!IsPiercedFromBehind(solid))
                obstacles.Add(new(solid, solid.Bounds, piece.Owner));
        }
    }

    /// <summary>True of the underside of a floor that the capsule's legs were put through, which must not pull it down.</summary>
    private bool IsPiercedFromBehind(in Convex solid)
    {
        if (solid.Kind != ConvexKind.Triangle)
            return false;

        var facing = Vector3.Cross(solid.B - solid.A, solid.C - solid.A);
        float lower = Vector3.Dot(shape.A - solid.A, facing);
        float upper = Vector3.Dot(shape.B - solid.A, facing);
        return lower * upper < 0f && lower + upper < 0f && CoreDistance.Measure(shape, solid, out _, out _) == 0f;
    }

    private Separation DeepestOverlap()
    {
        Separation deepest = default;
        foreach (ref readonly var obstacle in CollectionsMarshal.AsSpan(obstacles))
            if (Separation.Between(shape, obstacle.Solid) is var separation && separation.Gap < deepest.Gap)
                deepest = separation;
        return deepest;
    }

    /// <summary>Moves as far as the way is free. On being stopped, tells by what and after what share of the motion.</summary>
    private bool Advance(ref Vector3 at, Vector3 motion, out Separation contact, out float share)
    {
        const float Negligible = 1e-6f;

        (contact, share) = (default, 1f);
        float length = motion.Length();
        if (length < Negligible)
            return false;

        var direction = motion / length;
        var capsule = shape.Moved(at);
        var bounds = capsule.Bounds.Grown(Separation.Touching);
        var path = bounds.Swept(motion);
        (float nearest, float bestRank) = (length, float.MaxValue);
        Collider? blocker = null;
        foreach (ref readonly var obstacle in CollectionsMarshal.AsSpan(obstacles))
        {
            if (
                !obstacle.Bounds.Overlaps(path)
                || !Separation.Sweep(capsule, direction, length, obstacle.Solid, out float distance, out var touch)
            )
                continue;

            // Of things met together the most squarely met counts: the floor, and not the kerb beside it.
            float rank = distance + Vector3.Dot(touch.Normal, direction) * Separation.Touching;
            if (rank >= bestRank)
                continue;

            (nearest, bestRank, contact, blocker) = (distance, rank, touch, obstacle.Owner);
            path = bounds.Swept(direction * nearest);
        }

        at += direction * nearest;
        share = nearest / length;
        if (bestRank == float.MaxValue)
            return false;

        touches.Add(new(blocker!, origin + contact.Point, contact.Normal, direction));
        return true;
    }

    /// <summary>The normal of the first surface within a depth below a point, or zero.</summary>
    private Vector3 NormalBelow(Vector3 point, float depth)
    {
        var found = Vector3.Zero;
        foreach (var collider in nearby)
            if (collider.IntersectRay(origin + point, Vector3.Down, ref depth, out var normal))
                found = normal;
        return found;
    }

    private void ForgetTouchesFrom(int index) => touches.RemoveRange(index, touches.Count - index);

    private readonly struct Obstacle(in Convex solid, in Aabb bounds, Collider owner)
    {
        public readonly Convex Solid = solid;
        public readonly Aabb Bounds = bounds;
        public readonly Collider Owner = owner;
    }
}
