using System.Buffers;

namespace Brackmoor.Content.Kit;

/// <summary>The paint at one point of a texture, built up in layers: a colour, and a height that is embossed into it.</summary>
internal readonly record struct Daub(Color Colour, float Height = 0f)
{
    public static implicit operator Daub(Color colour) => new(colour);

    public static Daub Mix(uint from, uint to, float amount) => Color.Lerp(Color.Hex(from), Color.Hex(to), amount);

    /// <summary>A texture painted point by point, with its relief lit from above.</summary>
    public static Texture Paint(
        string name,
        int size,
        Func<Texel, Daub> paint,
        TextureWrap wrap = TextureWrap.Repeat
    ) => new(name, size, size, () => Emboss(size, paint)) { Wrap = wrap };

    /// <summary>Lays another colour on top.</summary>
    public Daub Coat(uint rgb, float amount) =>
        this with
        {
            Colour = Color.Lerp(Colour, Color.Hex(rgb, Colour.A), amount),
        };

    /// <summary>Varies the brightness by a pattern in [0, 1], by <paramref name="strength"/> either way.</summary>
    public Daub Mottle(float pattern, float strength) =>
        this with
        {
            Colour = Colour * (1f + (pattern * 2f - 1f) * strength),
        };

    public Daub Raise(float height) => this with { Height = Height + height };

    /// <summary>Cuts a dark groove where <paramref name="amount"/> nears 1.</summary>
    public Daub Groove(float amount, float darkness = 0.6f) => new(Colour * (1f - darkness * amount), Height - amount);

    public Daub Alpha(float alpha) => this with { Colour = Colour.WithAlpha(alpha) };

    private static uint[] Emboss(int size, Func<Texel, Daub> paint)
    {
        // Lent for the painting, since a scene's textures are painted by the dozen as it is built.
        int count = size * size;
        var daubs = ArrayPool<Daub>.Shared.Rent(count);
        try
        {
            Parallel.For(
                0,
                count,
                Prefetcher.Spread,
                i => daubs[i] = paint(new((i % size + 0.5f) / size, (i / size + 0.5f) / size))
            );

            var pixels = new uint[count];
            for (int i = 0; i < pixels.Length; i++)
            {
                int x = i % size,
                    y = i / size;
                float slope =
                    HeightAt(x, y - 1) - HeightAt(x, y + 1) + 0.5f * (HeightAt(x + 1, y) - HeightAt(x - 1, y));
                pixels[i] = (daubs[i].Colour * Maths.Clamp(1f + 0.4f * slope, 0.45f, 1.5f)).ToRgba32();
            }
            return pixels;
        }
        finally
        {
            ArrayPool<Daub>.Shared.Return(daubs);
        }

        float HeightAt(int x, int y) => daubs[(y + size) % size * size + (x + size) % size].Height;
    }
}
