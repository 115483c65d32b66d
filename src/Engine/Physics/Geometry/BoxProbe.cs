using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Physics;

/// <summary>A ray, or a box moving along one, made ready for testing against many boxes.</summary>
internal readonly struct BoxProbe
{
    public const float Miss = float.PositiveInfinity;

    /// <summary>Keeps a ray that runs exactly along a face of a box from being lost to rounding.</summary>
    private const float Margin = 1e-3f;

    private readonly Vector3 leading;
    private readonly Vector3 trailing;
    private readonly Vector3 inverseDirection;

    public BoxProbe(Vector3 origin, Vector3 direction, Vector3 extents = default)
    {
        leading = origin + extents + new Vector3(Margin);
        trailing = origin - extents - new Vector3(Margin);
        inverseDirection = new(Invert(direction.X), Invert(direction.Y), Invert(direction.Z));
    }

    /// <summary>How far along the probe enters the box, or <see cref="Miss"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Enter(in Aabb box) => Enter(box, out _);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Enter(in Aabb box, out float exit)
    {
        var toMin = (box.Min - leading) * inverseDirection;
        var toMax = (box.Max - trailing) * inverseDirection;
        var near = Vector3.MinNative(toMin, toMax);
        var far = Vector3.MaxNative(toMin, toMax);
        float entry = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0f));
        exit = float.MinNative(float.MinNative(far.X, far.Y), far.Z);
        return entry <= exit ? entry : Miss;
    }

    /// <summary>The reciprocal, huge but finite for zero, so that no product is NaN.</summary>
    public static float Invert(float value) => MathF.Abs(value) > 1e-20f ? 1f / value : 1e20f;
}
