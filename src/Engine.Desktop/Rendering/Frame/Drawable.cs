namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Something that may be drawn in this frame, whatever kind of renderer it came from.</summary>
internal struct Drawable
{
    public Bounds Bounds;
    public int LayerBit;
    public ShadowCasting ShadowCasting;

    /// <summary>Unset for a batch that was asked for in this frame alone.</summary>
    public Renderer Source;

    /// <summary>Null for a stream, whose geometry depends on the camera.</summary>
    public Mesh? Mesh;

    public Matrix4x4 ToWorld;
    public InstancedBatches.Batch Batch;

    /// <summary>For a piece of terrain, the layers that it is painted with, a bit each.</summary>
    public int GroundLayers;

    public readonly bool IsBatch => Batch.Count > 0;
    public readonly bool IsInstanced => IsBatch || Source is ScatterRenderer or ParticleSystem { Mesh: not null };
    public readonly MaterialValues? Overrides => IsBatch ? null : Source.Overrides;
    public readonly int SlotCount => IsBatch || Mesh is null ? 1 : Math.Min(Source.Materials.Length, Mesh.SubmeshCount);

    public readonly Material? MaterialAt(int slot) =>
        IsBatch ? Batch.Material
        : Source.Materials.Length > slot ? Source.Materials[slot]
        : null;

    public readonly bool IsShownTo(Camera camera, Vector3 eye, float lodBias) =>
        IsBatch
            ? !Batch.Camera.IsAlive() || ReferenceEquals(Batch.Camera, camera)
            : !Source.LodGroup.IsAlive() || Source.LodGroup.Shows(Source, eye, lodBias);
}
