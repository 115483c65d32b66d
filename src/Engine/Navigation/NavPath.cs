using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>There is no path: one end is nowhere near the mesh.</summary>
    Invalid,

    /// <summary>The goal cannot be reached, and the path ends as near to it as it can.</summary>
    Partial,
    Complete,
}

/// <summary>A taut line over the mesh. Keep one and fill it again: queries then make no garbage.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = new(32);
    private readonly List<(NavPolygon Polygon, NavJump? Jump)> footings = new(32);

    public NavPathStatus Status { get; internal set; }

    /// <summary>Both ends, and every turn between them.</summary>
    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(corners);

    public float Length => LengthFrom(0);

    /// <summary>Copies as many corners as fit, and returns how many that was.</summary>
    public int GetCorners(Span<Vector3> buffer)
    {
        int count = Math.Min(corners.Count, buffer.Length);
        Corners[..count].CopyTo(buffer);
        return count;
    }

    public void Clear()
    {
        corners.Clear();
        footings.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(NavPoint corner, NavJump? leavesBy)
    {
        corners.Add(corner.Position);
        footings.Add((corner.Polygon, leavesBy));
    }

    /// <summary>The link that leads on from a corner, if the way on is not walked.</summary>
    internal NavJump? JumpAt(int corner) => footings[corner].Jump;

    internal NavPoint PointAt(int corner) => new(footings[corner].Polygon, corners[corner]);

    internal float LengthFrom(int corner)
    {
        float length = 0f;
        for (int i = corner + 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
