namespace Brackmoor.Engine.Rendering;

/// <summary>A renderer whose geometry is made afresh for every picture. It is seen from both sides and casts no shadow.</summary>
public abstract class StreamRenderer : Renderer
{
    /// <summary>Adds what is to be drawn with <see cref="Renderer.Material"/>, in world space.</summary>
    protected internal abstract void Write(GeometryStream stream);
}
