using System.Runtime.InteropServices;

namespace Brackmoor.Content.Kit;

/// <summary>The convex faces of one shape, before normals and colours. A face's front is Cross(b - a, c - a).</summary>
internal sealed class Facets
{
    private readonly List<Corner> corners = [];
    private readonly List<Face> faces = [];

    /// <summary>A corner without <paramref name="Uv"/> (in metres) has its texture projected flat onto its face.</summary>
    public record struct Corner(Vector3 Position, Vector2? Uv = null)
    {
        public static implicit operator Corner(Vector3 position) => new(position);
    }

    /// <summary>A worn face is a rubbed edge, and is drawn brighter.</summary>
    public readonly record struct Face(int Start, int Count, bool Worn);

    /// <summary>
    /// Whether the shape leaves the bevels off its edges: for a copy drawn so far off that they are slivers of a pixel,
    /// each a triangle to set up for next to nothing.
    /// </summary>
    public bool IsUnbevelled { get; init; }

    /// <summary>
    /// Metres that a pixel spans where a far copy of the shape takes over, or none for a copy seen near: round forms then
    /// take only as many sides as keep their outline within half of it.
    /// </summary>
    public float? Pixel { get; init; }

    public Span<Corner> Corners => CollectionsMarshal.AsSpan(corners);
    public ReadOnlySpan<Face> Faces => CollectionsMarshal.AsSpan(faces);

    public Bounds Bounds
    {
        get
        {
            Vector3 min = corners.Count > 0 ? corners[0].Position : default;
            Vector3 max = min;
            foreach (var corner in Corners)
                (min, max) = (Vector3.Min(min, corner.Position), Vector3.Max(max, corner.Position));
            return Bounds.FromMinMax(min, max);
        }
    }

    public Span<Corner> CornersOf(Face face) => Corners.Slice(face.Start, face.Count);

    /// <summary>Adds a face. Repeated corners are merged, and a face left without area is dropped.</summary>
    public void Add(params ReadOnlySpan<Corner> outline) => TryAdd(outline, worn: false);

    /// <summary>Adds a face, wound so that it looks along <paramref name="outward"/>.</summary>
    public void AddFacing(Vector3 outward, bool worn, params ReadOnlySpan<Corner> outline)
    {
        if (TryAdd(outline, worn) && Vector3.Dot(AreaVector(faces[^1]), outward) < 0f)
            CornersOf(faces[^1]).Reverse();
    }

    /// <summary>The face's normal, with twice its area as length.</summary>
    public Vector3 AreaVector(Face face)
    {
        var outline = CornersOf(face);
        var sum = Vector3.Zero;
        for (int i = 2; i < outline.Length; i++)
            sum += Vector3.Cross(
                outline[i - 1].Position - outline[0].Position,
                outline[i].Position - outline[0].Position
            );
        return sum;
    }

    public void Flip()
    {
        foreach (var face in faces)
            CornersOf(face).Reverse();
    }

    public void AddBacks()
    {
        foreach (var face in faces.ToArray())
        {
            var back = CornersOf(face).ToArray();
            back.AsSpan().Reverse();
            TryAdd(back, face.Worn);
        }
    }

    /// <summary>Turns a solid the right side out, whichever way round its outline was given.</summary>
    public void TurnOutward()
    {
        var centre = Bounds.Center;
        float volume = 0f;
        foreach (var face in faces)
            volume += Vector3.Dot(corners[face.Start].Position - centre, AreaVector(face));
        if (volume < 0f)
            Flip();
    }

    public void Move(Func<Vector3, Vector3> move)
    {
        foreach (ref var corner in Corners)
            corner.Position = move(corner.Position);
    }

    private bool TryAdd(ReadOnlySpan<Corner> outline, bool worn)
    {
        int start = corners.Count;
        for (int i = 0; i < outline.Length; i++)
        {
            if (!outline[i].Position.IsNear(outline[(i + 1) % outline.Length].Position))
                corners.Add(outline[i]);
        }

        int count = corners.Count - start;
        if (count >= 3)
            faces.Add(new(start, count, worn));
        else
            corners.RemoveRange(start, count);
        return count >= 3;
    }
}
