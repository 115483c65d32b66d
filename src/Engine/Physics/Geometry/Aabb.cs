/*
 * Gives the collider tree and probes an immutable box whose operations return new boxes or plain
 * answers. The constructors do not sort their corners, so callers keep min at or below max on each
 * axis; only Around orders them itself.
 */
namespace Brackmoor.Engine.Physics;

/// <summary>A box along the axes, kept as its corners because that is what the trees test.</summary>
internal readonly struct Aabb(Vector3 min, Vector3 max)
{
    public readonly Vector3 Min = min;
    public readonly Vector3 Max = max;

    public Aabb(Bounds bounds)
        : this(bounds.Min, bounds.Max) { }

    /// <summary>
    /// Inverted corners make this the start of a union: including 5 on an axis gives min(MaxValue,
    /// 5) = 5 and max(MinValue, 5) = 5.
    /// </summary>
    public static Aabb Empty => new(new(float.MaxValue), new(float.MinValue));

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public bool IsFinite => Min.IsFiniteVector && Max.IsFiniteVector;

    /// <summary>Half the surface area, which is how likely a ray is to meet the box.</summary>
    public float Cost => (Max - Min) is var size ? size.X * size.Y + size.Y * size.Z + size.Z * size.X : 0f;

    public static Aabb Around(Vector3 a, Vector3 b) => new(Vector3.MinNative(a, b), Vector3.MaxNative(a, b));

    public Aabb Including(Vector3 point) => new(Vector3.MinNative(Min, point), Vector3.MaxNative(Max, point));

    public Aabb Including(in Aabb other) => new(Vector3.MinNative(Min, other.Min), Vector3.MaxNative(Max, other.Max));

    public Aabb Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Moved(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>
    /// Joins the start and end boxes, which also covers the way between: 0 to 1 moved by -3 gives
    /// -3 to 1.
    /// </summary>
    public Aabb Swept(Vector3 motion) => Including(Moved(motion));

    public Aabb Transformed(in Matrix4x4 matrix) => new(ToBounds().Transformed(matrix));

    /// <summary>
    /// Equality counts, so boxes that merely share a face overlap.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Vector3.LessThanOrEqualAll(Min, other.Max) && Vector3.LessThanOrEqualAll(other.Min, Max);

    public bool Contains(in Aabb other) =>
        Vector3.LessThanOrEqualAll(Min, other.Min) && Vector3.LessThanOrEqualAll(other.Max, Max);

    public Bounds ToBounds() => Bounds.FromMinMax(Min, Max);
}
