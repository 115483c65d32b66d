/*
 * Stores the pose relative to the parent, and caches the world matrix and rotation that follow
 * from it. A setter for a world value converts it to a local one first; each change to a local
 * value goes through MarkStale, which spreads down the children. Reading a world value calls
 * Refresh, which recomputes a stale transform and, through its parent, any stale ancestors. Many
 * writes between two reads therefore cost one recomputation.
 */
namespace Brackmoor.Engine;

/// <summary>An entity's place in space and in the hierarchy. The world pose is worked out when it is read.</summary>
public sealed partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    private Quaternion rotation;
    /// <summary>
    /// Counts recomputations, not writes: three moves with no read between them raise it by one.
    /// </summary>
    private int version;

    // A stale transform has only stale children.
    private bool isStale = true;

    internal Transform(Entity entity) => Attach(entity);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => SetLocalPose(value, localRotation);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalPose(localPosition, value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            if (!value.IsFiniteVector)
            {
                Log.Error($"\"{Entity.Name}\" was given a scale that is not finite.");
                return;
            }

            localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // The parent's inverse turns a world point into a local one; for a root the two are the
        // same.
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return rotation;
        }
        // Solves parent * local = value for local, matching the order of the product in Recompute.
        // Normalizing keeps rounding errors from building up.
        set => LocalRotation = Quaternion.Normalize(Parent is null ? value : Parent.Rotation.Inverted * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale in the world, as nearly as three numbers can give it.</summary>
    public Vector3 LossyScale =>
        Parent is null
            ? localScale
            : new(
                Vector3.Dot(TransformVector(Vector3.Right), Right),
                Vector3.Dot(TransformVector(Vector3.Up), Up),
                Vector3.Dot(TransformVector(Vector3.Forward), Forward)
            );

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    /// <summary>For row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> takes it.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        // The reference is to the cache itself, so a later recomputation shows through it. Copy
        // the matrix to keep a pose.
        get
        {
            Refresh();
            return ref localToWorld;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse, and the result is then a matrix of zeros.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Changes whenever the world pose may have, so that what is derived from the pose can be cached.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    internal bool IsWatched { get; set; }

    public void SetPose(Vector3 position, Quaternion worldRotation)
    {
        Position = position;
        Rotation = worldRotation;
    }

    /// <summary>A pose that is not finite is refused with an error, since it would poison all that it touches.</summary>
    public void SetLocalPose(Vector3 position, Quaternion turn)
    {
        // NaN equals nothing, so a pose that contains it gets past this test and is refused by the
        // next.
        if (localPosition == position && localRotation == turn)
            return;

        if (!position.IsFiniteVector || !float.IsFinite(turn.LengthSquared()))
        {
            Log.Error($"\"{Entity.Name}\" was given a pose that is not finite.");
            return;
        }

        localPosition = position;
        localRotation = turn;
        MarkStale();
    }

    public void LookAt(Vector3 point) => LookAt(point, Vector3.Up);

    /// <summary>Does nothing when the point is the transform's own position.</summary>
    public void LookAt(Vector3 point, Vector3 up)
    {
        if (!point.IsNear(Position))
            Rotation = Quaternion.LookRotation(point - Position, up);
    }

    /// <summary>Turns about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) =>
        LocalRotation = Quaternion.Normalize(localRotation * Quaternion.Euler(eulerAngles));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        // Both arguments are worked out before SetPose writes anything, so each uses the old pose.
        // Half a turn about the up axis through (1, 0, 0) takes (2, 0, 0) to the origin.
        SetPose(point + turn * (Position - point), turn * Rotation);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Rotates and scales.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>Only rotates.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    /// <summary>
    /// Undoes the placements from the root down, and in each one the translation, then the
    /// rotation, then the scale. For an unturned root at (1, 0, 0) with a scale of 2, the point (5,
    /// 0, 0) gives (2, 0, 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 point) =>
        Divide(localRotation.Inverted * ((Parent?.InverseTransformPoint(point) ?? point) - localPosition), localScale);

    /// <summary>
    /// A vector has no place, so no translation is taken off.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector) =>
        Divide(localRotation.Inverted * (Parent?.InverseTransformVector(vector) ?? vector), localScale);

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverted * direction;

    public override void DestroyNow() => throw new InvalidOperationException("A transform goes only with its entity.");

    /// <summary>
    /// Does not mark anything stale, so the world pose follows only where the transform is stale
    /// already, as a new one is.
    /// </summary>
    internal void CopyLocalPlacement(Transform other) =>
        (localPosition, localRotation, localScale) = (other.localPosition, other.localRotation, other.localScale);

    internal void SetWorldPlacement(Vector3 position, Quaternion worldRotation, Vector3 scale)
    {
        SetPose(position, worldRotation);
        // With a local scale of 1, LossyScale gives what the ancestors alone contribute along
        // these axes, so the rotation must be set before this. Under an unturned parent of scale
        // 2, a wanted 6 becomes a local 3.
        LocalScale = Vector3.One;
        LocalScale = Parent is null ? scale : Divide(scale, LossyScale);
    }

    /// <summary>
    /// An axis divided by 0 gives 0 rather than infinity or NaN, which the setters would refuse:
    /// (6, 4, 5) by (2, 0, 1) is (3, 0, 5).
    /// </summary>
    private static Vector3 Divide(Vector3 v, Vector3 by) =>
        Vector3.ConditionalSelect(Vector3.Equals(by, Vector3.Zero), Vector3.Zero, v / by);

    private void MarkStale()
    {
        // The children are stale too by the class's rule, so the walk can end here.
        if (isStale)
            return;

        isStale = true;
        // Components hear of the first change after a read, and of no more until the pose is read
        // again. The flag is set before this, so one that reads the pose in NotifyMoved gets the
        // new one.
        if (IsWatched)
        {
            foreach (var component in Entity.Components)
                component.NotifyMoved();
        }
        foreach (var child in Children)
            child.MarkStale();
    }

    private void Refresh()
    {
        if (isStale)
            Recompute();
    }

    private void Recompute()
    {
        localToWorld = Matrix4x4.CreateFromQuaternion(localRotation);
        // With row vectors, scaling the rows applies the scale before the rotation.
        localToWorld.X *= localScale.X;
        localToWorld.Y *= localScale.Y;
        localToWorld.Z *= localScale.Z;
        localToWorld.Translation = localPosition;
        rotation = localRotation;
        if (Parent is not null)
        {
            // Local first, then parent, as row vectors need. Reading Parent.LocalToWorld also
            // refreshes the parent, which is why the next line can use its rotation field
            // directly; swapping the two could read an old rotation.
            localToWorld *= Parent.LocalToWorld;
            rotation = Parent.rotation * localRotation;
        }
        version++;
        isStale = false;
    }
}
