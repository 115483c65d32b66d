namespace Brackmoor.Engine.Rendering;

/// <summary>A silent film: a sequence of pictures, each made when it is first shown.</summary>
public sealed class VideoClip : Asset
{
    private readonly Lazy<Texture>[] frames;
    private readonly float framesPerSecond;

    /// <param name="length">In seconds. The pictures repeat if it outlasts them; 0 shows each once.</param>
    public VideoClip(
        string name,
        int frameCount,
        float framesPerSecond,
        Func<int, Texture> makeFrame,
        float length = 0f
    )
    {
        Name = name;
        this.framesPerSecond = framesPerSecond;
        frames = [.. Enumerable.Range(0, frameCount).Select(index => new Lazy<Texture>(() => makeFrame(index)))];
        Length = length > 0f ? length : frameCount / framesPerSecond;
    }

    public float Length { get; }

    public Texture FrameAt(float time) =>
        frames[(int)(Maths.Clamp(time, 0f, Length - 0.5f / framesPerSecond) * framesPerSecond) % frames.Length].Value;
}
