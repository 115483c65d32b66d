using System.Runtime.CompilerServices;

namespace Brackmoor.Content.Kit;

/// <summary>What makes a sound, which decides how loud it is made. <see cref="Loudness"/> has the levels.</summary>
internal enum Family
{
    /// <summary>Made by a recipe that names no family: its level is a factor on <see cref="Loudness.Unsorted"/>.</summary>
    Unsorted,

    /// <summary>The corporation's equipment: keys, relays, the helmet's display.</summary>
    Interface,

    /// <summary>Room tone, wind, water: a loop that is all round the listener.</summary>
    Bed,

    /// <summary>A thing picked up, pocketed or rummaged through.</summary>
    Grab,

    /// <summary>A boot or a paw set down.</summary>
    Footstep,

    /// <summary>Something running: a motor, a fan, a fire, a hum.</summary>
    Machine,

    /// <summary>A thing that falls, knocks or breaks.</summary>
    Impact,

    /// <summary>Music, which nothing in the world muffles.</summary>
    Music,

    /// <summary>Talk, near or over the radio.</summary>
    Speech,

    /// <summary>A door, a hatch, a lever, a trap: the fittings of a building as they move.</summary>
    Door,

    /// <summary>A creature's cry, a crewman's shout, a blow to the body.</summary>
    Cry,

    /// <summary>A shot, a crack of thunder, an alarm.</summary>
    Gunshot,

    /// <summary>A blast, a meteor, a slam that shakes the floor.</summary>
    Explosion,
}

/// <summary>
/// How loud each family of sound is made, as integrated loudness (LUFS, the loudness of the whole sound weighted as ears
/// hear it). A sound is brought to its family's level however peaky it is, so that at the same distance a footstep is
/// quieter than a door and a door than a shot. A source's own volume says the rest: a mouse is quieter than a bear.
/// </summary>
internal static class Loudness
{
    /// <summary>A one-shot may miss its family's level by this much, as limiting takes some off a sharp blow.</summary>
    public const float Band = 2f;

    /// <summary>The level of a sound whose recipe names no family, at a level of 1.</summary>
    public const float Unsorted = -20f;

    private const float BlockSeconds = 0.4f;
    private const float AbsoluteGate = -70f;
    private const float RelativeGate = -10f;

    // What each clip that the kit made was made as, for the mixes made of it and the review of the sounds.
    private static readonly ConditionalWeakTable<AudioClip, Authored> Made = [];

    /// <summary>The family and level, in LUFS, that a sound was made at, whether it loops, and whether it is heard far off.</summary>
    public sealed record Authored(Family Family, float Lufs, bool Loops = false, bool Far = false);

    /// <summary>What a clip was made as; a recording, or a clip that the kit did not make, is of no family.</summary>
    public static Authored Of(AudioClip clip) =>
        Made.TryGetValue(clip, out var authored) ? authored : new(Family.Unsorted, Unsorted);

    public static void Remember(AudioClip clip, Authored authored) => Made.AddOrUpdate(clip, authored);

    public static float Decibels(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-6f));

    public static float Gain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>The level a family is made at, in LUFS.</summary>
    public static float Target(Family family) =>
        family switch
        {
            Family.Interface => -30f,
            Family.Bed => -30f,
            Family.Grab => -27f,
            Family.Footstep => -24f,
            Family.Machine => -24f,
            Family.Impact => -21.5f,
            Family.Music => -21f,
            Family.Speech => -20f,
            Family.Door => -19f,
            Family.Cry => -16f,
            Family.Gunshot => -13f,
            Family.Explosion => -10f,
            _ => Unsorted,
        };

    /// <summary>
    /// The integrated loudness in LUFS: K-weighted, in blocks of 400 ms that overlap by three quarters, leaving out
    /// blocks quieter than -70 LUFS and then those 10 LU under the rest. A sound shorter than a block is one block.
    /// </summary>
    public static float Integrated(ReadOnlySpan<float> samples, int rate)
    {
        // Weighted as it goes, in quarters of a block, so that a long sound costs no copy of itself.
        int hop = (int)(BlockSeconds * rate) / 4,
            block = hop * 4;
        var shelf = Shelf(rate);
        var cut = Cut(rate);
        var quarters = new List<double>();
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double weighted = cut.Next(shelf.Next(samples[i]));
            sum += weighted * weighted;
            if ((i + 1) % hop == 0 || i == samples.Length - 1)
            {
                quarters.Add(sum);
                sum = 0;
            }
        }

        var powers = new List<double>();
        if (samples.Length < block)
            powers.Add(quarters.Sum() / block);
        for (int start = 0; start + 4 <= quarters.Count && (start + 4) * hop <= samples.Length; start++)
            powers.Add((quarters[start] + quarters[start + 1] + quarters[start + 2] + quarters[start + 3]) / block);

        double[] loud = [.. powers.Where(power => Lufs(power) > AbsoluteGate)];
        if (loud.Length == 0)
            return AbsoluteGate;
        double gate = Lufs(loud.Average()) + RelativeGate;
        return (float)Lufs(loud.Where(power => Lufs(power) > gate).DefaultIfEmpty(loud.Average()).Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    // The two filters of the weighting: a shelf of 4 dB above about 1.7 kHz, which is the head, and a cut below 38 Hz.
    private static Biquad Shelf(int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate),
            q = 0.7071752369554196,
            vh = Math.Pow(10, 3.999843853973347 / 20),
            vb = Math.Pow(vh, 0.4996667741545416),
            a0 = 1 + k / q + k * k;
        return new(
            (vh + vb * k / q + k * k) / a0,
            2 * (k * k - vh) / a0,
            (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0,
            (1 - k / q + k * k) / a0
        );
    }

    private static Biquad Cut(int rate)
    {
        double k = Math.Tan(Math.PI * 38.13547087602444 / rate),
            q = 0.5003270373238773,
            a0 = 1 + k / q + k * k;
        return new(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1,
            x2,
            y1,
            y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
