namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into. It keeps its last picture until it is drawn again, resized or released, and
/// belongs to one world. The picture lives with the renderer, so <see cref="Texture.Pixels"/> is empty.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height)
        : base(name, Math.Max(width, 1), Math.Max(height, 1), () => []) => Wrap = TextureWrap.Clamp;

    /// <summary>Rises whenever the picture is thrown away.</summary>
    public int Version { get; private set; }

    /// <summary>The moment of a film that it shows in place of a camera's picture, if any.</summary>
    internal (VideoClip Clip, float Time)? Film { get; set; }

    public void Resize(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (width == Width && height == Height)
            return;

        Width = width;
        Height = height;
        Release();
    }

    /// <summary>Throws the picture away: the texture is black until a camera next draws into it.</summary>
    public void Release()
    {
        Film = null;
        Version++;
    }
}
