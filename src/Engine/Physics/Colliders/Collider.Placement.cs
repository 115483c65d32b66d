namespace Brackmoor.Engine.Physics;

/// <summary>One convex part of a collider: all of a simple one, or one triangle of a mesh or terrain.</summary>
internal readonly struct ColliderPiece(in Convex solid, Collider owner, int index)
{
    public readonly Convex Solid = solid;
    public readonly Collider Owner = owner;
    public readonly int Index = index;
}

/// <summary>A collider's world shape and its standing in the world's index. A collider in a template never has one.</summary>
internal sealed class Placement
{
    public Aabb Extent;
    public Convex Solid;
    public Matrix4x4 Frame;
    public bool IsSound;
    public bool HasBeenRefused;

    /// <summary>The version of the transform that the shape was worked out for; null after a change of shape.</summary>
    public int? PoseVersion;

    public long Order;
    public int Leaf = ColliderTree.None;
    public bool IsQueued;

    /// <summary>It has moved or changed since the last fixed step.</summary>
    public bool HasChanged;

    /// <summary>The simulated body that it is part of, if any.</summary>
    public SimulatedBody? Driver;
}

public abstract partial class Collider
{
    [Transient]
    private Placement? placement;

    internal Placement Placement => placement ??= new();
    internal ref readonly Aabb Extent => ref placement!.Extent;

    /// <summary>Rises in the order in which colliders were switched on.</summary>
    internal long Order => placement!.Order;

    /// <summary>Whether <see cref="Placement.Solid"/> is the whole shape.</summary>
    internal virtual bool IsConvex => true;

    /// <summary>Whether the collider's own measurements make a shape.</summary>
    private protected abstract bool HasSize { get; }

    internal static int CompareAge(Collider a, Collider b) => a.Order.CompareTo(b.Order);

    /// <summary>Brings the world shape up to date.</summary>
    internal Placement Place()
    {
        const float FlattestVolume = 1e-15f;

        var place = Placement;
        if (place.PoseVersion == Transform.Version)
            return place;

        place.PoseVersion = Transform.Version;
        place.Frame = Transform.LocalToWorld;

        // Being scaled to nothing is how clips hide things, and no mistake.
        bool isFlattened = MathF.Abs(place.Frame.GetDeterminant()) < FlattestVolume;
        place.IsSound = HasSize && !isFlattened && Shape(place) && place.Extent.IsFinite;
        if (!place.IsSound && !isFlattened && !place.HasBeenRefused)
        {
            place.HasBeenRefused = true;
            Log.Warning($"{this} is left out of the world: it has no size, or one that is not finite.");
        }
        return place;
    }

    /// <summary>Shortens the distance and gives the normal when the ray hits within it.</summary>
    internal virtual bool IntersectRay(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal) =>
        RayIntersection.WithConvex(placement!.Solid, origin, direction, ref distance, out normal);

    /// <summary>Adds at least the pieces that meet a region.</summary>
    internal virtual void CollectPieces(in Aabb region, List<ColliderPiece> pieces) =>
        pieces.Add(new(placement!.Solid, this, 0));

    internal void NoteChanged()
    {
        if (IsRunning)
            World.Get<ColliderIndex>().Queue(this);
    }

    internal override void OnLayerChanged() => NoteChanged();

    protected override void OnEnable()
    {
        World.Get<ColliderIndex>().Add(this);
        if (this is not CharacterController)
            AttachedRigidbody?.NoteCollider(this);
    }

    protected override void OnDisable() => World.Get<ColliderIndex>().Remove(this);

    protected override void OnMoved() => NoteChanged();

    /// <summary>Works out the extent, and the solid of a convex collider, from the placement's frame.</summary>
    private protected abstract bool Shape(Placement place);

    private protected static bool Fill(Placement place, in Convex solid)
    {
        (place.Solid, place.Extent) = (solid, solid.Bounds);
        return solid.IsSound;
    }

    private protected static Vector3 ScaleOf(in Matrix4x4 frame) =>
        new(frame.X.Length(), frame.Y.Length(), frame.Z.Length());

    private protected void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;

        setting = value;
        Reshape();
    }

    private protected void Reshape()
    {
        placement?.PoseVersion = null;
        NoteChanged();
    }
}
