namespace Brackmoor.Engine.Rendering;

/// <summary>A value that each particle draws for itself. Written as a number or as <c>(least, most)</c>.</summary>
public readonly record struct Between(float Least, float Most)
{
    public static implicit operator Between(float value) => new(value, value);

    public static implicit operator Between((float Least, float Most) range) => new(range.Least, range.Most);

    public static Between operator *(Between range, float scale) => new(range.Least * scale, range.Most * scale);
}

/// <summary>Random numbers of an effect's own, so that what is merely seen never disturbs the game's draws.</summary>
internal struct EffectRandom(int seed)
{
    private int drawn;

    public float Unit() => Noise.Hash(drawn++, seed: seed);

    public float In(Between range) => range.Least + (range.Most - range.Least) * Unit();

    public Vector3 InCube() => new Vector3(Unit(), Unit(), Unit()) * 2f - Vector3.One;

    /// <summary>A direction at most <paramref name="degrees"/> from the z axis, all equally likely.</summary>
    public Vector3 InCone(float degrees)
    {
        float z = In((MathF.Cos(degrees * Maths.DegToRad), 1f));
        var (sin, cos) = MathF.SinCos(Unit() * MathF.Tau);
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new(cos * radius, sin * radius, z);
    }
}
