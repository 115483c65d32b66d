namespace Brackmoor.Engine.Rendering;

/// <summary>Draws a mesh bent by bones and blend shapes. Without bones it stands at its object's pose.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private const float FullWeight = 100f;

    private float[] blendShapeWeights = [];

    [Transient]
    private Matrix4x4[]? skin;

    [Transient]
    private (MeshData Of, Bounds?[] Boxes)? boneBounds;

    public Mesh? Mesh { get; set; }

    /// <summary>The bones that the mesh's weights and bind poses index.</summary>
    public Transform[] Bones { get; set; } = [];

    public override Bounds Bounds
    {
        get
        {
            if (Mesh?.Data is not { } data || !IsSkinned(data))
                return (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

            // Following every bone keeps a ragdoll in view however far it has slid from its root.
            if (boneBounds?.Of != data)
            {
                // Measured from the positions, which the same mesh drawn still elsewhere would let go of.
                Mesh.KeepShape();
                boneBounds = (data = Mesh.Data, MeasureBones(data));
            }

            Bounds? all = null;
            var boxes = boneBounds.Value.Boxes;
            for (int i = 0; i < boxes.Length; i++)
            {
                if (boxes[i]?.Transformed(BoneToWorld(i)) is { } box)
                    all = all?.Including(box) ?? box;
            }
            return all ?? default;
        }
    }

    /// <summary>From 0 to 100.</summary>
    public float GetBlendShapeWeight(int index) =>
        (uint)index < blendShapeWeights.Length ? blendShapeWeights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index >= blendShapeWeights.Length)
            Array.Resize(ref blendShapeWeights, index + 1);
        blendShapeWeights[index] = weight;
    }

    /// <summary>Writes the mesh's vertices as they are posed now, in world space.</summary>
    public void Pose(Span<MeshVertex> vertices) => Pose(vertices, Mesh?.KeepSurface());

    /// <summary>The same for a coarser copy of the mesh, which has its bones and blend shapes over fewer vertices.</summary>
    internal void Pose(Span<MeshVertex> vertices, MeshData? data)
    {
        if (data is null)
            return;

        vertices = vertices[..data.Positions.Length];
        MeshVertex.Fill(vertices, data);
        ApplyBlendShapes(vertices, data);
        if (IsSkinned(data))
        {
            ApplyBones(vertices, data);
            return;
        }

        var toWorld = Transform.LocalToWorld;
        foreach (ref var vertex in vertices)
            vertex.Move(toWorld);
    }

    private bool IsSkinned(MeshData data) => Bones.Length > 0 && data.BoneWeights.Length > 0;

    private Matrix4x4 BoneToWorld(int index) =>
        (index < Bones.Length && Bones[index].IsAlive() ? Bones[index] : Transform).LocalToWorld;

    private void ApplyBlendShapes(Span<MeshVertex> vertices, MeshData data)
    {
        for (int shape = 0; shape < data.BlendShapes.Length; shape++)
        {
            float share = GetBlendShapeWeight(shape) / FullWeight;
            if (share == 0f)
                continue;

            var offsets = data.BlendShapes[shape].Offsets;
            for (int i = 0; i < offsets.Length; i++)
                vertices[i].Position += offsets[i] * share;
        }
    }

    /// <summary>
    /// What the vertices of this mesh data are carried into the world by now: each bone's matrix from the mesh to the
    /// world, or the object's own without bones. Where these and <see cref="BlendShapeWeights"/> are as they were, so
    /// are the posed vertices.
    /// </summary>
    internal ReadOnlySpan<Matrix4x4> SkinOf(MeshData data)
    {
        int bones = IsSkinned(data) ? data.BindPoses.Length : 1;
        if (skin?.Length != bones)
            skin = new Matrix4x4[bones];
        if (!IsSkinned(data))
            skin[0] = Transform.LocalToWorld;
        else
        {
            for (int i = 0; i < skin.Length; i++)
                skin[i] = data.BindPoses[i] * BoneToWorld(i);
        }
        return skin;
    }

    internal ReadOnlySpan<float> BlendShapeWeights => blendShapeWeights;

    private void ApplyBones(Span<MeshVertex> vertices, MeshData data)
    {
        var skin = SkinOf(data);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var w = ref data.BoneWeights[i];
            if (w.Weight0 >= 1f)
            {
                vertices[i].Move(skin[w.Bone0]);
                continue;
            }

            var blend = skin[w.Bone0] * w.Weight0 + skin[w.Bone1] * w.Weight1;
            if (w.Weight2 > 0f || w.Weight3 > 0f)
                blend += skin[w.Bone2] * w.Weight2 + skin[w.Bone3] * w.Weight3;
            vertices[i].Move(blend);
        }
    }

    /// <summary>For each bone, the box in its own space round the vertices that it moves.</summary>
    private static Bounds?[] MeasureBones(MeshData data)
    {
        var boxes = new Bounds?[data.BindPoses.Length];
        for (int i = 0; i < data.Positions.Length; i++)
        {
            var w = data.BoneWeights[i];
            Include(data.Positions[i], w.Bone0, w.Weight0);
            Include(data.Positions[i], w.Bone1, w.Weight1);
            Include(data.Positions[i], w.Bone2, w.Weight2);
            Include(data.Positions[i], w.Bone3, w.Weight3);
        }
        return boxes;

        void Include(Vector3 position, int bone, float weight)
        {
            if (weight <= 0f)
                return;

            var point = Vector3.Transform(position, data.BindPoses[bone]);
            boxes[bone] = boxes[bone]?.Including(point) ?? new Bounds(point, Vector3.Zero);
        }
    }
}
