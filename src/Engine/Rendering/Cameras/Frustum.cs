using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Rendering;

/// <summary>The six planes round what a view can see.</summary>
public struct Frustum
{
    private Planes planes;

    /// <summary>From a matrix that takes world space to clip space, where all three axes run from -1 to 1.</summary>
    public Frustum(in Matrix4x4 viewProjection)
    {
        var columns = Matrix4x4.Transpose(viewProjection);
        for (int axis = 0; axis < 3; axis++)
        {
            planes[axis * 2] = columns[3] + columns[axis];
            planes[axis * 2 + 1] = columns[3] - columns[axis];
        }
    }

    /// <summary>
    /// From up to six planes, each with its normal towards the inside, where dot(normal, point) + w is not negative.
    /// </summary>
    public Frustum(ReadOnlySpan<Vector4> sides)
    {
        for (int i = 0; i < 6; i++)
            planes[i] = i < sides.Length ? sides[i] : new Vector4(0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// The same frustum in the space of something placed by the matrix, so that boxes in its own space can be tested
    /// as they lie, without first being boxed again in the world's.
    /// </summary>
    public readonly Frustum Within(in Matrix4x4 toWorld)
    {
        var toPlanes = Matrix4x4.Transpose(toWorld);
        var result = default(Frustum);
        for (int i = 0; i < 6; i++)
            result.planes[i] = Vector4.Transform(planes[i], toPlanes);
        return result;
    }

    /// <summary>False only when the box is certainly outside.</summary>
    public readonly bool Touches(in Bounds bounds)
    {
        var centre = new Vector4(bounds.Center, 1f);
        var extents = new Vector4(bounds.Extents, 0f);
        foreach (ref readonly var plane in planes)
        {
            if (Vector4.Sum(plane * centre + Vector4.Abs(plane) * extents) < 0f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// False only when all that the box passes through on its way along the vector, as a shadow's caster does along the
    /// light, is certainly outside: beyond one plane both where it starts and where it ends.
    /// </summary>
    public readonly bool TouchesSwept(in Bounds bounds, Vector3 along)
    {
        var centre = new Vector4(bounds.Center, 1f);
        var extents = new Vector4(bounds.Extents, 0f);
        var sweep = new Vector4(along, 0f);
        foreach (ref readonly var plane in planes)
        {
            float nearest = Vector4.Sum(plane * centre + Vector4.Abs(plane) * extents);
            if (nearest + MathF.Max(0f, Vector4.Dot(plane, sweep)) < 0f)
                return false;
        }
        return true;
    }

    /// <summary>True only when the box is certainly inside, wholly on the inner side of every plane.</summary>
    public readonly bool Holds(in Bounds bounds)
    {
        var centre = new Vector4(bounds.Center, 1f);
        var extents = new Vector4(bounds.Extents, 0f);
        foreach (ref readonly var plane in planes)
        {
            if (Vector4.Sum(plane * centre - Vector4.Abs(plane) * extents) < 0f)
                return false;
        }
        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 first;
    }
}
