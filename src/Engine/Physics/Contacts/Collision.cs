namespace Brackmoor.Engine.Physics;

/// <summary>
/// A simulated body's contact with <paramref name="Collider"/> over one fixed step, seen from the side that hears it:
/// the normal points out of the other collider, and the relative velocity is the other's less this one's.
/// </summary>
/// <param name="Point">The deepest point of the contact.</param>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The most points that a contact reports.</summary>
    public const int MaxContacts = 24;

    internal ContactPoint[]? Points { get; init; }

    /// <summary>The number of points at which the two touched in the step.</summary>
    public int ContactCount { get; init; }

    /// <summary>All that the step's contact did to this side, in newton seconds: the sum of its points' impulses.</summary>
    public Vector3 Impulse { get; init; }

    /// <summary>The points of the contact. They hold only during the call that reports them.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => Points.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Copies the points into a caller's buffer, and drops those that do not fit.</summary>
    public int GetContacts(Span<ContactPoint> into)
    {
        int count = Math.Min(into.Length, ContactCount);
        Contacts[..count].CopyTo(into);
        return count;
    }
}

/// <summary>One point of a contact, as the side that hears it sees it.</summary>
/// <param name="Normal">Out of the other collider.</param>
/// <param name="Impulse">What the contact did to this side at the point over the step, in newton seconds.</param>
/// <param name="Separation">Negative where the two overlap.</param>
public readonly record struct ContactPoint(
    Vector3 Point,
    Vector3 Normal,
    Vector3 Impulse,
    float Separation,
    Collider ThisCollider,
    Collider OtherCollider
);

/// <summary>Where a character capsule met a collider, and which way it was going.</summary>
public readonly record struct ControllerHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection);
