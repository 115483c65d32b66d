/*
 * Tests points against a turned box by bringing them into the box's own axes, where Extents are
 * half its size.
 */
namespace Brackmoor.Engine.Navigation;

/// <summary>A turned box in the world: the shape of area volumes and obstacles.</summary>
internal readonly record struct NavBox(Vector3 Center, Quaternion Rotation, Vector3 Extents)
{
    public Bounds Bounds =>
        new Bounds(Vector3.Zero, Extents * 2f).Transformed(Matrix4x4.CreateFromQuaternion(Rotation)) with
        {
            Center = Center,
        };

    /// <summary>
    /// Comparisons with NaN fail, and a flat box is refused too.
    /// </summary>
    public bool IsSound =>
        Center.IsFiniteVector
        && float.IsFinite(Rotation.LengthSquared())
        && Extents.IsFiniteVector
        && Vector3.GreaterThanAll(Extents, Vector3.Zero);

    /// <summary>
    /// The absolute value keeps extents positive under a mirrored scale.
    /// </summary>
    public static NavBox Of(Transform transform, Vector3 center, Vector3 size) =>
        new(transform.TransformPoint(center), transform.Rotation, Vector3.Abs(size * transform.LossyScale) / 2f);

    public Vector3 ToLocal(Vector3 point) => Rotation.Inverted * (point - Center);

    public bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(ToLocal(point)), Extents);

    /// <summary>Where the feet of a standing body of this size cannot be.</summary>
    public NavBox Blocking(float radius, float height)
    {
        // How far each of the box's axes points up or down. An upright box grows by the radius
        // sideways and half the height vertically; with the centre lowered as much, its top stays
        // put and its bottom drops by the full height.
        var up = Vector3.Abs(Rotation.Inverted * Vector3.Up);
        var margin = Vector3.LerpUnclamped(Vector3.Zero, Vector3.One - up, radius) + up * (height / 2f);
        return new(Center + Vector3.Down * (height / 2f), Rotation, Extents + margin);
    }
}
