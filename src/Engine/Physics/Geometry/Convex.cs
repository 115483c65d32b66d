using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brackmoor.Engine.Physics;

internal enum ConvexKind : byte
{
    Capsule,
    Triangle,
    Box,
    Hull,
}

/// <summary>
/// A convex solid in world space: a sharp core, rounded by a radius. Every collider is one of these or a set of them,
/// so a single distance routine serves all sweeps, overlaps and contacts.
/// </summary>
/// <remarks>
/// A capsule's core runs from A to B, and a sphere is a capsule of no length. A triangle is A, B, C. A box or hull has
/// its origin at A and its axes, which may be scaled and skewed, in B, C and D.
/// </remarks>
internal readonly record struct Convex(
    ConvexKind Kind,
    Vector3 A,
    Vector3 B,
    Vector3 C = default,
    Vector3 D = default,
    float Radius = 0f,
    Vector3[]? Points = null
) : ISupportMappable
{
    public static Convex Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public static Convex Capsule(Vector3 from, Vector3 to, float radius) =>
        new(ConvexKind.Capsule, from, to, Radius: radius);

    public static Convex Triangle(Vector3 a, Vector3 b, Vector3 c) => new(ConvexKind.Triangle, a, b, c);

    public static Convex Box(Vector3 center, Vector3 halfExtents, in Matrix4x4 frame) =>
        new(
            ConvexKind.Box,
            Vector3.Transform(center, frame),
            frame.X.AsVector3() * halfExtents.X,
            frame.Y.AsVector3() * halfExtents.Y,
            frame.Z.AsVector3() * halfExtents.Z
        );

    public static Convex Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        Box(Vector3.Zero, halfExtents, Matrix4x4.CreateFromQuaternion(rotation)).Moved(center);

    public static Convex Hull(Vector3[] points, in Matrix4x4 frame) =>
        Box(Vector3.Zero, Vector3.One, frame) with
        {
            Kind = ConvexKind.Hull,
            Points = points,
        };

    /// <summary>The way that a triangle faces.</summary>
    public Vector3 FaceNormal => Vector3.Normalize(Vector3.Cross(B - A, C - A));

    /// <summary>A point inside.</summary>
    public Vector3 Center
    {
        get
        {
            var sum = Vector3.Zero;
            for (int i = 0; i < CornerCount; i++)
                sum += Corner(i) - A;
            return A + sum / CornerCount;
        }
    }

    public int CornerCount =>
        Kind switch
        {
            ConvexKind.Capsule => A == B ? 1 : 2,
            ConvexKind.Triangle => 3,
            ConvexKind.Box => 8,
            _ => Points!.Length,
        };

    public Aabb Bounds
    {
        get
        {
            if (Kind == ConvexKind.Box)
            {
                var extents = Vector3.Abs(B) + Vector3.Abs(C) + Vector3.Abs(D);
                return new(A - extents, A + extents);
            }

            var bounds = Aabb.Around(Corner(0), Corner(0));
            for (int i = CornerCount - 1; i > 0; i--)
                bounds = bounds.Including(Corner(i));
            return bounds.Grown(Radius);
        }
    }

    /// <summary>Whether a query may use it: everything finite, and no negative radius.</summary>
    public bool IsSound => (A + B + C + D).IsFiniteVector && float.IsFinite(Radius) && Radius >= 0f;

    /// <summary>A corner of the core. For a box, the bits of the index choose the positive side of each axis.</summary>
    public Vector3 Corner(int index) =>
        Kind switch
        {
            ConvexKind.Box => Place(new Vector3(index & 1, index >> 1 & 1, index >> 2) * 2f - Vector3.One),
            ConvexKind.Hull => Place(Points![index]),
            _ => index == 0 ? A
            : index == 1 ? B
            : C,
        };

    public Convex Moved(Vector3 offset) =>
        Kind switch
        {
            ConvexKind.Capsule => this with { A = A + offset, B = B + offset },
            ConvexKind.Triangle => Triangle(A + offset, B + offset, C + offset),
            _ => this with { A = A + offset },
        };

    /// <summary>The solid after a turn and a shift, without scale.</summary>
    public Convex Transformed(in Matrix4x4 motion) =>
        Kind is ConvexKind.Capsule or ConvexKind.Triangle
            ? this with
            {
                A = Vector3.Transform(A, motion),
                B = Vector3.Transform(B, motion),
                C = Vector3.Transform(C, motion),
            }
            : this with
            {
                A = Vector3.Transform(A, motion),
                B = Vector3.TransformNormal(B, motion),
                C = Vector3.TransformNormal(C, motion),
                D = Vector3.TransformNormal(D, motion),
            };

    /// <summary>The corner of the core that lies farthest along a direction.</summary>
    public Vector3 CoreSupport(Vector3 direction)
    {
        switch (Kind)
        {
            case ConvexKind.Capsule:
                return Vector3.Dot(B - A, direction) > 0f ? B : A;
            case ConvexKind.Triangle:
                var better = Vector3.Dot(B - A, direction) > 0f ? B : A;
                return Vector3.Dot(C - better, direction) > 0f ? C : better;
            case ConvexKind.Box:
                return Place(Vector3.CopySign(Vector3.One, AlongAxes(direction)));
            default:
                return Place(Farthest(Points!, AlongAxes(direction)));
        }
    }

    /// <summary>The point of the surface that lies farthest along a direction of unit length.</summary>
    public Vector3 Support(Vector3 direction) => CoreSupport(direction) + direction * Radius;

    void ISupportMappable.SupportMap(in JVector direction, out JVector result) =>
        result = CoreSupport(direction) + ((Vector3)direction).Normalized * Radius;

    void ISupportMappable.GetCenter(out JVector point) => point = Center;

    private Vector3 Place(Vector3 local) => A + (B * local.X + C * local.Y + D * local.Z);

    private Vector3 AlongAxes(Vector3 direction) =>
        new(Vector3.Dot(B, direction), Vector3.Dot(C, direction), Vector3.Dot(D, direction));

    private static Vector3 Farthest(Vector3[] points, Vector3 direction)
    {
        (var farthest, float reach) = (points[0], float.MinValue);
        foreach (var point in points)
        {
            float along = Vector3.Dot(point, direction);
            if (along > reach)
                (farthest, reach) = (point, along);
        }
        return farthest;
    }
}
