using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Physics;

/// <summary>A mesh's sound triangles in a tree of boxes, in the mesh's own space. It never changes once built.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 64;

    /// <summary>Below this depth nodes are split by count, which bounds the depth whatever the geometry.</summary>
    private const int SpatialDepth = 32;

    private readonly Face[] faces;
    private readonly Node[] nodes;
    private int nodeCount;

    public TriangleTree(MeshData mesh)
    {
        faces = SoundFaces(mesh);
        RefusedCount = mesh.Indices.Length / 3 - faces.Length;
        nodes = new Node[Math.Max(faces.Length * 2, 1)];
        Build(nodeCount++, 0, faces.Length, 0);
        Array.Resize(ref nodes, nodeCount);
    }

    /// <summary>How many triangles were left out for having no area, or a corner that is missing or not finite.</summary>
    public int RefusedCount { get; }

    public bool IsEmpty => faces.Length == 0;
    public Aabb Bounds => nodes[0].Bounds;

    /// <summary>Every distinct corner.</summary>
    public Vector3[] Corners => field ??= [.. faces.SelectMany(face => new[] { face.A, face.B, face.C }).Distinct()];

    /// <summary>Finds the nearest front face. The normal is not of unit length.</summary>
    [SkipLocalsInit]
    public bool Raycast(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal)
    {
        var probe = new BoxProbe(origin, direction);
        int nearest = -1;
        Span<int> pending = stackalloc int[MaxDepth];
        pending[0] = 0;
        for (int count = IsEmpty ? 0 : 1; count > 0; )
        {
            ref readonly var node = ref nodes[pending[--count]];
            if (probe.Enter(node.Bounds) > distance)
                continue;

            if (node.Count == 0)
            {
                int nearer = direction[node.Axis] < 0f ? 1 : 0;
                pending[count++] = node.First + 1 - nearer;
                pending[count++] = node.First + nearer;
            }
            for (int i = node.First; i < node.First + node.Count; i++)
                if (RayIntersection.WithTriangle(faces[i].A, faces[i].B, faces[i].C, origin, direction, ref distance))
                    nearest = i;
        }

        normal = nearest < 0 ? default : faces[nearest].Facing;
        return nearest >= 0;
    }

    /// <summary>Adds the triangles near a box in the mesh's space, carried into the world by <paramref name="frame"/>.</summary>
    [SkipLocalsInit]
    public void Collect(in Aabb region, in Matrix4x4 frame, bool mirrored, List<ColliderPiece> pieces, Collider owner)
    {
        Span<int> pending = stackalloc int[MaxDepth];
        pending[0] = 0;
        for (int count = IsEmpty ? 0 : 1; count > 0; )
        {
            ref readonly var node = ref nodes[pending[--count]];
            if (!node.Bounds.Overlaps(region))
                continue;

            if (node.Count == 0)
            {
                pending[count++] = node.First + 1;
                pending[count++] = node.First;
            }
            for (int i = node.First; i < node.First + node.Count; i++)
            {
                ref readonly var face = ref faces[i];
                if (!face.Bounds.Overlaps(region))
                    continue;

                var a = Vector3.Transform(face.A, frame);
                var b = Vector3.Transform(mirrored ? face.C : face.B, frame);
                var c = Vector3.Transform(mirrored ? face.B : face.C, frame);

                // A sliver can lose what area it had to rounding, far from the origin.
                if (Vector3.Cross(b - a, c - a).LengthSquared() > 0f)
                    pieces.Add(new(Convex.Triangle(a, b, c), owner, i));
            }
        }
    }

    private static Face[] SoundFaces(MeshData mesh)
    {
        const float SmallestFacingSquared = 1e-16f;

        var sound = new List<Face>(mesh.Indices.Length / 3);
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var face = new Face(Corner(i), Corner(i + 1), Corner(i + 2));
            if (face.Facing.LengthSquared() is > SmallestFacingSquared and < float.PositiveInfinity)
                sound.Add(face);
        }
        return [.. sound];

        Vector3 Corner(int i) =>
            (uint)mesh.Indices[i] < mesh.Positions.Length ? mesh.Positions[mesh.Indices[i]] : Vector3.NaN;
    }

    private void Build(int index, int first, int count, int depth)
    {
        (var bounds, var centers) = (Aabb.Empty, Aabb.Empty);
        foreach (var face in faces.AsSpan(first, count))
            (bounds, centers) = (bounds.Including(face.Bounds), centers.Including(face.Bounds.Center));
        if (count <= LeafSize)
        {
            nodes[index] = new(bounds, first, count, 0);
            return;
        }

        var spread = centers.Extents;
        int axis =
            spread.X >= spread.Y && spread.X >= spread.Z ? 0
            : spread.Y >= spread.Z ? 1
            : 2;
        int lower = depth < SpatialDepth ? Partition(faces.AsSpan(first, count), axis, centers.Center[axis]) : 0;
        if (lower == 0 || lower == count)
            lower = count / 2;

        int children = (nodeCount += 2) - 2;
        nodes[index] = new(bounds, children, 0, axis);
        Build(children, first, lower, depth + 1);
        Build(children + 1, first + lower, count - lower, depth + 1);
    }

    /// <summary>Moves the faces below a plane to the front, and counts them.</summary>
    private static int Partition(Span<Face> run, int axis, float plane)
    {
        int lower = 0;
        for (int i = 0; i < run.Length; i++)
        {
            if (run[i].Bounds.Center[axis] >= plane)
                continue;

            (run[lower], run[i]) = (run[i], run[lower]);
            lower++;
        }
        return lower;
    }

    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C)
    {
        public Aabb Bounds => Aabb.Around(A, B).Including(C);
        public Vector3 Facing => Vector3.Cross(B - A, C - A);
    }

    /// <summary>A leaf holds a run of faces. A branch has a count of zero, and its two children start at First.</summary>
    private readonly record struct Node(Aabb Bounds, int First, int Count, int Axis);
}
