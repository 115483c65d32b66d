/*
 * Turns a few measurements into one convex world solid for each box, sphere or capsule. A changed
 * measurement goes through Change, which voids the cached shape, so Shape runs again at the next
 * Place. Place first checks HasSize and refuses a flattened frame, so Shape can divide by a scale.
 */
namespace Brackmoor.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Center
    {
        get;
        set => Change(ref field, value);
    }

    public Vector3 Size
    {
        get;
        set => Change(ref field, value);
    } = Vector3.One;

    /// <summary>
    /// One zero side is enough to refuse the box; negative sides pass.
    /// </summary>
    private protected override bool HasSize => Size.X * Size.Y * Size.Z != 0f;

    private protected override bool Shape(Placement place) => Fill(place, Convex.Box(Center, Size / 2f, place.Frame));
}

/// <summary>Stays round: under an uneven scale it takes the largest.</summary>
public sealed class SphereCollider : Collider
{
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

    private protected override bool HasSize => Radius > 0f;

    private protected override bool Shape(Placement place)
    {
        var scale = ScaleOf(place.Frame);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return Fill(place, Convex.Sphere(Vector3.Transform(Center, place.Frame), Radius * largest));
    }
}

/// <summary>
/// The values index the scale and the frame's rows, so they must stay 0, 1 and 2.
/// </summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

public sealed class CapsuleCollider : Collider
{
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

    public CapsuleAxis Direction
    {
        get;
        set => Change(ref field, value);
    } = CapsuleAxis.Y;

    private protected override bool HasSize => Radius > 0f;

    private protected override bool Shape(Placement place)
    {
        int axis = (int)Direction;
        var scale = ScaleOf(place.Frame);
        float radius = Radius * MathF.Max(scale[(axis + 1) % 3], scale[(axis + 2) % 3]);
        // Worked out before scaling, since the frame's row carries the scale: height 2, world
        // radius 0.5 and scale 3 give 1 - 0.167 = 0.833, or 2.5 in the world, with the tip at 3.
        // Too small a height leaves a sphere.
        var half = place.Frame[axis].AsVector3() * MathF.Max(0f, Height / 2f - radius / scale[axis]);
        var center = Vector3.Transform(Center, place.Frame);
        return Fill(place, Convex.Capsule(center - half, center + half, radius));
    }
}
