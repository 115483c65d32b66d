/*
 * Keeps a unit direction, so GetPoint measures true distance, or returns Origin when the direction
 * is zero.
 */
namespace Brackmoor.Engine;

public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;

    /// <summary>Of unit length, or zero.</summary>
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
