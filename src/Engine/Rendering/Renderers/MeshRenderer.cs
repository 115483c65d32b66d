/*
 * Holds a mesh and its materials, and derives its world box from the object's current matrix.
 */
namespace Brackmoor.Engine.Rendering;

/// <summary>Draws a rigid mesh at its object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, params Material[] materials)
    {
        Mesh = mesh;
        // Copied, so that setting Material later, which writes slot 0, leaves the caller's array
        // alone.
        Materials = [.. materials];
    }

    public Mesh? Mesh { get; set; }

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);
}
