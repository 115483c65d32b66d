namespace Brackmoor.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told to, sliding along walls and climbing steps. It has no gravity: a
/// downward part in each move is what keeps it grounded.
/// </summary>
public sealed class CharacterController : Collider
{
    [Transient]
    private CapsuleMover? mover;

    public Vector3 Center
    {
        get;
        set => Change(ref field, value);
    }

    public float Radius
    {
        get;
        set => Change(ref field, value);
    } = 0.5f;

    /// <summary>From tip to tip.</summary>
    public float Height
    {
        get;
        set => Change(ref field, value);
    } = 2f;

    /// <summary>The highest step that it walks up, and follows down.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope that it walks up, in degrees. It can stand on steeper ones.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The distance that it keeps from everything.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Whether the last move ended on something.</summary>
    public bool IsGrounded => mover is { Footing.IsGrounded: true };

    /// <summary>How far the last move really went, over the frame time. Being carried by a parent does not count.</summary>
    public Vector3 Velocity { get; private set; }

    private protected override bool HasSize => Radius > 0f;

    /// <summary>Moves by a displacement, as far as the world allows. Does nothing while it is switched off.</summary>
    public void Move(Vector3 motion)
    {
        if (!motion.IsFiniteVector)
        {
            Log.Error($"{this} was given a move that is not finite.");
            return;
        }
        if (!IsRunning || !Place().IsSound)
            return;

        mover ??= new(this);
        var solid = Placement.Solid;
        float radius = solid.Radius + MathF.Max(SkinWidth, 0f);
        mover.Fit(radius, solid.B.Y - solid.A.Y + radius * 2f, StepOffset, SlopeLimit);

        var feet = solid.A + Vector3.Down * radius;
        var start = mover.Recover(feet);
        var end = mover.Move(start, motion);
        Velocity = (end - start) / Time.Delta;
        if (end != feet)
            Transform.Position += end - feet;

        // By index, since a listener may move the capsule again.
        for (int i = 0; i < mover.Touches.Count; i++)
            SendContact(Entity, ContactHook.OnControllerColliderHit, mover.Touches[i].Collider, hit: mover.Touches[i]);
    }

    /// <summary>Finds what can stop this capsule in a region. Nothing that it carries can.</summary>
    internal void FindObstacles(in Aabb region, List<Collider> found)
    {
        var matrix = World.Get<ContactMatrix>();
        World.Get<ColliderIndex>().Find(region, found, layers: matrix.LayersMetBy(this));
        int kept = 0;
        for (int i = 0; i < found.Count; i++)
            if (
                found[i] is { IsTrigger: false } other
                && matrix.Allows(this, other)
                && !other.Transform.IsChildOf(Transform)
            )
                found[kept++] = other;
        found.RemoveRange(kept, found.Count - kept);
    }

    private protected override bool Shape(Placement place)
    {
        var scale = ScaleOf(place.Frame);
        float radius = Radius * MathF.Max(scale.X, scale.Z);
        var half = Vector3.Up * MathF.Max(0f, Height * scale.Y / 2f - radius);
        var center = Vector3.Transform(Center, place.Frame);
        return Fill(place, Convex.Capsule(center - half, center + half, radius));
    }
}
