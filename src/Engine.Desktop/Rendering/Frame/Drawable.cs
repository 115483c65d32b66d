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

    /// <summary>
    /// For one level of a piece of terrain, the distances across the ground from the eye to the piece between which
    /// that level is the one drawn, in metres at a level-of-detail bias of 1. Unbounded when the far one is 0.
    /// </summary>
    public float ShownFrom,
        ShownBefore;

    /// <summary>
    /// For the last piece of one level of a square of ground that has a skirt, the square: the piece with its skirt is
    /// drawn where it closes a seam with a neighbour drawn at another level, and the piece without it elsewhere.
    /// </summary>
    public Ground.Tile? SkirtOf;

    public bool IsSkirted;

    public readonly bool IsBatch => Batch.Count > 0;
    public readonly bool IsInstanced => IsBatch || Source is ScatterRenderer or ParticleSystem { Mesh: not null };
    public readonly MaterialValues? Overrides => IsBatch ? null : Source.Overrides;
    public readonly int SlotCount => IsBatch || Mesh is null ? 1 : Math.Min(Source.Materials.Length, Mesh.SubmeshCount);

    public readonly Material? MaterialAt(int slot) =>
        IsBatch ? Batch.Material
        : Source.Materials.Length > slot ? Source.Materials[slot]
        : null;

    /// <summary>
    /// Metres in the world to one unit of the mesh, for one whose coarser copies may stand in for it where it is seen
    /// small; otherwise 0.
    /// </summary>
    public float DetailScale;

    /// <summary>Material slots, a bit each, that a coarser copy must keep whole: see <see cref="FrameScene"/>.</summary>
    public ulong HeldSlots;

    /// <summary>Whether every slot that a coarser copy stands in for is fogged, so that fog hides its error too.</summary>
    public bool ThinsInFog;

    /// <summary>Ground that lies wholly above this, over the whole of its footprint, if any.</summary>
    public Terrain? Overhead;

    /// <summary>Metres from the eye past which the fog of this frame leaves nothing of it to see.</summary>
    public float FogReach;

    public readonly bool IsShownTo(Camera camera, Vector3 eye, float lodBias)
    {
        if (IsBatch)
            return !Batch.Camera.IsAlive() || ReferenceEquals(Batch.Camera, camera);
        if (IsLostInFog(camera, eye))
            return false;
        if (ShownBefore > 0f)
            return IsInBand(eye, lodBias)
                && (SkirtOf is null || SkirtOf.MeetsOtherLevel(eye - ToWorld.Translation, lodBias) == IsSkirted);
        if (Overhead.IsAlive() && IsBuried(Overhead, camera, eye))
            return false;
        return !Source.LodGroup.IsAlive() || Source.LodGroup.Shows(Source, eye, lodBias);
    }

    /// <summary>Only for a camera that draws the fog, and only if every material of it is fogged.</summary>
    private readonly bool IsLostInFog(Camera camera, Vector3 eye)
    {
        if (
            float.IsPositiveInfinity(FogReach)
            || !camera.DrawsFog
            || camera.Orthographic
            || Bounds.DistanceSquared(eye) < FogReach * FogReach
        )
            return false;

        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (MaterialAt(slot) is { Fogged: false })
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the ground hides this from an eye above it: every line from there down to it passes through the ground,
    /// which has no holes. A map seen from straight above is left alone, since it may be drawn without the ground.
    /// </summary>
    private static bool IsBuried(Terrain ground, Camera camera, Vector3 eye)
    {
        var footprint = ground.Bounds;
        return !camera.Orthographic
            && LayerMask.Has(camera.CullingMask, ground.Entity.Layer)
            && eye.X > footprint.Min.X
            && eye.X < footprint.Max.X
            && eye.Z > footprint.Min.Z
            && eye.Z < footprint.Max.Z
            && eye.Y > ground.GetHeight(eye);
    }

    /// <summary>
    /// Measured flat, to the piece's square, which every level of it shares whatever its heights and its skirt, so
    /// that exactly one level is drawn from any eye.
    /// </summary>
    private readonly bool IsInBand(Vector3 eye, float lodBias)
    {
        var (min, max) = (Bounds.Min, Bounds.Max);
        float across = Vector2.Distance(
            new(eye.X, eye.Z),
            Vector2.Clamp(new(eye.X, eye.Z), new(min.X, min.Z), new(max.X, max.Z))
        );
        return across >= ShownFrom * lodBias && across < ShownBefore * lodBias;
    }
}
