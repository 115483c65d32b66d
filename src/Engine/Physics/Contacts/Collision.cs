namespace Brackmoor.Engine.Physics;

/// <summary>The start of a contact with <paramref name="Collider"/>, whose normal and velocity these are.</summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

/// <summary>Where a character capsule met a collider, and which way it was going.</summary>
public readonly record struct ControllerHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection);
