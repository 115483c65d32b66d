namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Describes a mark thrown along its object's forward axis. It draws nothing by itself: see <see cref="DecalQuad"/>.
/// </summary>
public sealed class DecalProjector : Component
{
    public Material? Material { get; set; }

    /// <summary>Width, height and depth, in the object's own units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>From 0, invisible, to 1.</summary>
    public float FadeFactor { get; set; } = 1f;

    public float DrawDistance { get; set; } = 50f;

    /// <summary>Matched against <see cref="Renderer.RenderingLayerMask"/>.</summary>
    public uint DecalLayerMask { get; set; } = 1;
}
