namespace Brackmoor.Engine.Rendering;

/// <summary>A picture for the interface: all or part of a texture.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture)
    {
        Texture = texture;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture that is shown, in texture coordinates.</summary>
    public Rect Region { get; init; } = new(0f, 0f, 1f, 1f);

    /// <summary>The left, bottom, right and top edges, in pixels, that keep their size when it is stretched.</summary>
    public Vector4 Border { get; init; }

    /// <summary>In pixels.</summary>
    public Vector2 Size => Region.Size * new Vector2(Texture.Width, Texture.Height);
}
