namespace Brackmoor.Engine.Physics;

/// <summary>A shape that queries find and that things run into. It follows its transform, scale included.</summary>
public abstract partial class Collider : Component
{
    private protected Collider() { }

    /// <summary>A trigger stops nothing, and reports what overlaps it.</summary>
    public bool IsTrigger
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>A mask of layers that this collider neither touches nor triggers. Queries take no notice of it.</summary>
    public int ExcludedLayers
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The nearest body on this object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Triggers and contacts ask for every collider in every step, and the answer lies at the end of a walk up
            // the whole branch, which seldom changes.
            int version = World.HierarchyVersion;
            if (attachedFor != version)
                (attached, attachedFor) = (GetInParent<Rigidbody>(), version);
            return attached;
        }
    }

    /// <summary>The body found above, and the hierarchy's version when it was looked for; 0 before the first look.</summary>
    [Transient]
    private Rigidbody? attached;

    [Transient]
    private int attachedFor;

    /// <summary>The world box round the shape, also while it is switched off.</summary>
    public Bounds Bounds => Place().IsSound ? Extent.ToBounds() : new(Transform.Position, Vector3.Zero);

    /// <summary>The nearest point of the collider; for a point inside it, that very point.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (!Place().IsSound || !point.IsFiniteVector)
            return Transform.Position;

        // A concave surface is searched in ever wider boxes, until the nearest point found lies inside the box.
        (var nearest, float gap) = (point, float.MaxValue);
        var tip = Convex.Sphere(point, 0f);
        float farthest = Vector3.Distance(point, Extent.Center) + Extent.Extents.Length();
        for (float range = 1f; gap > range / 2f && range / 2f <= farthest + 1f; range *= 2f)
        {
            foreach (ref readonly var piece in World.Get<QueryRunner>().PiecesOf(this, tip.Bounds.Grown(range)))
            {
                float distance =
                    CoreDistance.Measure(tip, piece.Solid, out var normal, out var onCore) - piece.Solid.Radius;
                if (distance <= 0f)
                    return point;
                if (distance < gap)
                    (nearest, gap) = (onCore + normal * piece.Solid.Radius, distance);
            }
            if (IsConvex)
                break;
        }
        return nearest;
    }

    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (
            !IsRunning
            || !Place().IsSound
            || !QueryRunner.Prepare(ray.Origin, ray.Direction, ref maxDistance)
            || !IntersectRay(ray.Origin, ray.Direction, ref maxDistance, out var normal)
        )
            return false;

        hit = new(this, ray.GetPoint(maxDistance), normal, maxDistance);
        return true;
    }

    /// <summary>Appends the surface as world triangles: three corners each, facing along cross(b - a, c - a).</summary>
    internal void AppendTriangles(List<Vector3> corners)
    {
        if (!Place().IsSound)
            return;

        // Not the shared buffer, which would stay as large as a whole terrain.
        List<ColliderPiece> pieces = [];
        CollectPieces(Extent.Grown(1f), pieces);
        foreach (var piece in pieces)
            ConvexSurface.Append(piece.Solid, corners);
    }
}
