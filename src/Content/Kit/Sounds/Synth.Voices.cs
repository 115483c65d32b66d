namespace Brackmoor.Content.Kit;

/// <summary>What a voice comes out of.</summary>
/// <param name="Hertz">The resting pitch.</param>
/// <param name="Size">1 is a man's throat; 2 is a cavernous one, 0.5 a small animal's.</param>
/// <param name="Rasp">From 0, a clean note, to 1, a torn growl.</param>
/// <param name="Breath">From 0 to 1, a whisper.</param>
internal readonly record struct Throat(float Hertz, float Size = 1f, float Rasp = 0.1f, float Breath = 0.1f)
{
    public static Throat Man => new(112f);
    public static Throat Woman => new(205f, 0.86f);
    public static Throat Child => new(330f, 0.72f, 0.05f, 0.15f);
    public static Throat Beast => new(68f, 1.6f, 0.8f, 0.3f);
    public static Throat Giant => new(42f, 2.4f, 0.6f, 0.25f);
    public static Throat Vermin => new(760f, 0.45f, 0.5f, 0.2f);
    public static Throat Whisper => new(150f, 0.95f, 0f, 1f);
}

internal sealed partial class Synth
{
    /// <summary>A cry that glides through the vowels (a, e, i, o, u, or m for a shut mouth). Pitch is a factor on the throat's.</summary>
    public SoundLayer Voice(Throat throat, string vowels, Contour pitch, float? seconds = null)
    {
        var cords = Saw(pitch * throat.Hertz, seconds, wobble: 0.025f + 0.16f * throat.Rasp);
        cords.Flutter(throat.Hertz * 0.45f, throat.Rasp).Tremolo(About(29f), throat.Rasp * 0.6f);
        foreach (ref float sample in cords.Samples)
            sample = Maths.Lerp(sample, Between(-0.6f, 0.6f), throat.Breath);

        return cords
            .Resonate(6f, Formant(v => v.X), Formant(v => v.Y), Formant(v => v.Z), 3500f / throat.Size)
            .Drive(1f + 4f * throat.Rasp)
            .LowPass(6000f / throat.Size);

        Contour Formant(Func<Vector3, float> pick) =>
            Contour.Through([.. vowels.Select(vowel => pick(Formants(vowel)) / throat.Size)]);
    }

    /// <summary>Talk in no language, in phrases with a falling tune, until the given time.</summary>
    public void Babble(Throat throat, float from, float until, float syllablesPerSecond = 6f)
    {
        int leftInPhrase = 0;
        for (float at = from; at < until - 1.4f / syllablesPerSecond; )
        {
            if (leftInPhrase == 0)
                leftInPhrase = random.Next(4, 10);

            float seconds = About(1f / syllablesPerSecond, 0.4f),
                pitch = About(0.88f + 0.035f * leftInPhrase);
            string vowels = new(random.GetItems<char>("aaeeioum", 3));
            Voice(throat, vowels, [pitch, About(pitch), About(pitch * 0.95f)], seconds)
                .Fade(seconds * 0.2f, seconds * 0.3f)
                .At(at)
                .Gain(Between(0.6f, 1f));
            if (random.Next(5) < 3)
                Burst(Between(1500f, 5500f), Between(0.03f, 0.12f), 0.012f).At(at - 0.02f).Gain(0.3f);
            at += seconds * 0.92f + (--leftInPhrase == 0 ? Between(0.15f, 0.4f) : 0f);
        }
    }

    private static Vector3 Formants(char vowel) =>
        vowel switch
        {
            'a' => new(750f, 1180f, 2500f),
            'e' => new(520f, 1800f, 2500f),
            'i' => new(300f, 2200f, 2950f),
            'o' => new(500f, 860f, 2450f),
            'u' => new(320f, 760f, 2300f),
            'm' => new(240f, 1050f, 2100f),
            _ => throw new ArgumentException($"'{vowel}' is not one of the vowels a, e, i, o, u and m."),
        };
}
