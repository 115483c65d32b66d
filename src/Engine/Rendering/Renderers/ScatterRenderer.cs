namespace Brackmoor.Engine.Rendering;

/// <summary>Where the copies of a scattered mesh stand, worked out when they are first drawn.</summary>
public sealed class Placements(Func<Matrix4x4[]> place) : Asset
{
    private readonly Lazy<Matrix4x4[]> matrices = new(place);

    public ReadOnlySpan<Matrix4x4> Matrices => matrices.Value;
}

/// <summary>A form of a scattered mesh, and the metres from the eye past which a copy takes it.</summary>
public readonly record struct MiddleForm(Mesh Mesh, float From);

/// <summary>Draws many fixed copies of one mesh at little cost: reeds, stones, distant trees.</summary>
public sealed class ScatterRenderer : Renderer
{
    [Transient]
    private (Mesh Mesh, Placements Placements, Bounds Bounds)? measured;

    public Mesh? Mesh { get; set; }

    /// <summary>In world space: the object's own pose plays no part.</summary>
    public Placements? Placements { get; set; }

    /// <summary>Copies further than this from the camera are left out.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// A simpler form of the mesh, with the same slots, for the copies that stand at least <see cref="DistantFrom"/>
    /// from the camera, before the quality settings scale it.
    /// </summary>
    public Mesh? Distant { get; set; }

    public float DistantFrom { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Forms between the mesh and <see cref="Distant"/>, with the same slots, nearest first: each for the copies that
    /// stand at least its distance from the camera and nearer than the next form's, before the quality settings scale
    /// them.
    /// </summary>
    public MiddleForm[] Middle { get; set; } = [];

    /// <summary>The terrain whose grass this is, if any. Its detail distance then bounds the draw distance.</summary>
    public Terrain? DetailOf { get; set; }

    /// <summary>How far copies are drawn at present, before the quality settings scale it.</summary>
    public float Reach => DetailOf.IsAlive() ? MathF.Min(DrawDistance, DetailOf.DetailObjectDistance) : DrawDistance;

    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null || Placements is null || Placements.Matrices.IsEmpty)
                return default;

            if (measured?.Mesh != Mesh || measured?.Placements != Placements)
                measured = (Mesh, Placements, InstancedBatches.Measure(Mesh, Placements.Matrices));
            return measured.Value.Bounds;
        }
    }
}
