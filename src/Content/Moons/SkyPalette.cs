namespace Brackmoor.Content.Moons;

/// <summary>The colours of a moon's air, as 0xRRGGBB.</summary>
/// <param name="Haze">The horizon, and the fog that distance fades into.</param>
/// <param name="Visibility">The mean free path of a clear day, in metres.</param>
/// <param name="Overcast">The share of the sky under cloud.</param>
internal sealed record SkyPalette(
    uint Zenith,
    uint Haze,
    uint Cloud,
    uint Sun,
    float Visibility,
    float Overcast = 0.5f,
    float SunStrength = 1f
)
{
    private const int FaceSize = 256;

    // The gas giant that all these moons go round.
    private static readonly Vector3 Primary = new Vector3(-0.62f, 0.46f, 0.64f).Normalized;

    public Cubemap Day =>
        Assets.Shared(() => new Cubemap("Day", FaceSize, direction => Paint(direction, night: false)), this);
    public Cubemap Night =>
        Assets.Shared(() => new Cubemap("Night", FaceSize, direction => Paint(direction, night: true)), this);

    private static Color WithPrimary(Color sky, Vector3 direction, float strength)
    {
        const float Radius = 0.24f;
        var across = (direction - Primary).ProjectOnPlane(Primary) / Radius;
        float edge = across.Length();
        if (edge >= 1f || Vector3.Dot(direction, Primary) < 0f)
            return sky;

        float lit = Maths.Smooth(
            0.45f + Vector3.Dot(across - Primary * MathF.Sqrt(1f - edge * edge), new(0.75f, 0.2f, 0.2f))
        );
        float band = Noise.Unit((across.Y + 0.3f * across.X) * 6f, across.X * 0.7f, 9);
        return Color.Lerp(
            sky,
            Color.Lerp(Color.Hex(0x9C8A70), Color.Hex(0xDDD2B8), band),
            strength * lit * Maths.InverseLerp(1f, 0.96f, edge)
        );
    }

    private Color Paint(Vector3 direction, bool night)
    {
        float dim = night ? 0.36f : 1f;
        var haze = Color.Hex(Haze) * dim;
        if (direction.Y <= 0f)
            return haze;

        var sky = Color.Lerp(haze, Color.Hex(Zenith) * (dim * (night ? 0.6f : 1f)), MathF.Pow(direction.Y, 0.55f));
        if (
            night
            && Noise.Hash((int)(direction.X * 190f), (int)(direction.Y * 190f), (int)(direction.Z * 190f)) > 0.9975f
        )
            sky = Color.Lerp(sky, Color.Grey(0.85f), direction.Y * 1.5f);
        sky = WithPrimary(sky, direction, night ? 0.75f : 0.45f);

        // A flat deck of cloud, drawn out by the wind.
        var deck = new Vector2(direction.X * 0.9f, direction.Z * 1.7f) / (direction.Y + 0.16f);
        float billow = Noise.Fractal(deck.X, deck.Y, 5, (int)Haze % 97) + (Overcast - 0.5f) * 0.7f;
        var cloud = Color.Hex(Cloud) * (dim * Maths.Remap(billow, 0.05f, 0.55f, 1.12f, 0.62f));
        sky = Color.Lerp(sky, cloud, Maths.Smooth(billow / 0.22f + 0.2f));
        return Color.Lerp(haze, sky, Maths.Smooth(direction.Y / 0.22f));
    }
}
