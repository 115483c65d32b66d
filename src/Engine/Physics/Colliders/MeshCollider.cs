using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Physics;

/// <summary>The triangles of a mesh, which have no inside, or else the solid hull round them.</summary>
public sealed class MeshCollider : Collider
{
    [Transient]
    private TriangleTree? tree;
    private Matrix4x4 worldToLocal;
    private bool isMirrored;

    /// <summary>After reshaping a dynamic mesh, set it again.</summary>
    [Authored]
    public Mesh? Mesh
    {
        get;
        set
        {
            (field, tree) = (value, null);
            value?.KeepShape();
            Reshape();
        }
    }

    /// <summary>Use the hull. A mesh that is a moving body, or a trigger with an inside, needs it.</summary>
    public bool Convex
    {
        get;
        set => Change(ref field, value);
    }

    internal override bool IsConvex => Convex;

    private protected override bool HasSize => Mesh is { Data.IndexCount: >= 3 };

    /// <summary>Built when something first comes near, and once for all colliders and worlds that share the geometry.</summary>
    private TriangleTree Tree => tree ??= SharedTree(Mesh!.Data);

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal)
    {
        if (Convex)
            return base.IntersectRay(origin, direction, ref distance, out normal);

        var localOrigin = Vector3.TransformNormal(origin - Placement.Frame.Translation, worldToLocal);
        if (!Tree.Raycast(localOrigin, Vector3.TransformNormal(direction, worldToLocal), ref distance, out normal))
            return false;

        normal = Vector3.Normalize(
            Vector3.TransformNormal(Vector3.Normalize(normal), Matrix4x4.Transpose(worldToLocal))
        );
        return true;
    }

    internal override void CollectPieces(in Aabb region, List<ColliderPiece> pieces)
    {
        if (Convex)
            base.CollectPieces(region, pieces);
        else
            Tree.Collect(region.Transformed(worldToLocal), Placement.Frame, isMirrored, pieces, this);
    }

    private protected override bool Shape(Placement place)
    {
        if (Convex)
            return !Tree.IsEmpty && Fill(place, Physics.Convex.Hull(Tree.Corners, place.Frame));

        // One stray vertex spoils the mesh's own bounds, but only its own triangles in the tree.
        var bounds = new Aabb(Mesh!.Bounds);
        place.Extent = (bounds.IsFinite ? bounds : Tree.Bounds).Transformed(place.Frame);
        isMirrored = place.Frame.GetDeterminant() < 0f;
        return Matrix4x4.Invert(place.Frame, out worldToLocal);
    }

    private TriangleTree SharedTree(MeshData geometry)
    {
        var trees = Assets.Shared(() => new ConditionalWeakTable<MeshData, TriangleTree>());
        if (trees.TryGetValue(geometry, out var built))
            return built;

        built = trees.GetOrAdd(geometry, new TriangleTree(geometry));
        if (built.RefusedCount > 0)
            Log.Warning(
                $"Mesh \"{Mesh}\" has {built.RefusedCount} degenerate triangles, which nothing will collide with."
            );
        return built;
    }
}
