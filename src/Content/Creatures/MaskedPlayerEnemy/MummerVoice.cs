namespace Brackmoor.Content.Creatures;

/// <summary>
/// A drowned man's breath behind a mask: hollow, wet and slow. It says nothing; it grips, its eyes hum as they light,
/// and the mask pours brine and peat-water.
/// </summary>
internal static class MummerVoice
{
    private static readonly Throat Drowned = new(92f, 1.15f, 0.4f, 0.55f);

    /// <summary>The gloves close on a collar, and something in the mask draws breath.</summary>
    public static AudioClip Grips =>
        Sounds.Mix(
            "Mummer grips",
            (Sounds.Rustle(0.5f, 2), 0f, 0.9f),
            (Sounds.Impact(Substance.Cloth, 0.4f, 1), 0.04f, 0.8f),
            (Sounds.Cry(Drowned with { Breath = 0.9f }, "uo", [0.8f, 1.15f], 0.9f, 1), 0.2f, 0.7f)
        );

    /// <summary>A rising hum, like a valve that warms, under a wet intake.</summary>
    public static AudioClip EyesLight =>
        Sounds.Make(
            "Mummer's eyes light",
            1.4f,
            s =>
            {
                s.Sine([220f, 340f, 330f], wobble: 0.01f).Fade(0.4f, 0.5f).Gain(0.8f);
                s.Saw([110f, 170f, 165f], wobble: 0.015f).LowPass(2400f).Fade(0.5f, 0.6f).Gain(0.25f);
                s.Hiss(1.4f).BandPass([600f, 1400f]).Fade(0.2f, 0.9f).Gain(0.12f);
            },
            Family.Cry
        );

    /// <summary>What the mask pours out: a gulp, a gush and a long gurgle.</summary>
    public static AudioClip Floods =>
        Sounds.Mix(
            "Mask floods",
            Family.Cry,
            (Sounds.Squelch(0.5f, 0), 0f, 0.9f),
            (Sounds.Splash(0.7f, 1), 0.12f, 0.8f),
            (Sounds.Moan(Drowned with { Breath = 0.8f, Rasp = 0.7f }, 1.6f, 2), 0.25f, 0.8f),
            (Sounds.Squelch(0.9f, 3), 0.8f, 0.6f)
        );

    public static AudioClip Flinches => Sounds.Grunt(Drowned, 0);

    public static AudioClip Staggers =>
        Sounds.Mix(
            "Mummer staggers",
            (Sounds.Grunt(Drowned with { Rasp = 0.7f }, 1), 0f, 1f),
            (Sounds.Rustle(0.4f, 1), 0.05f, 0.6f)
        );

    public static AudioClip Collapses =>
        Sounds.Mix(
            "Mummer collapses",
            (Sounds.Moan(Drowned with { Breath = 0.9f }, 1.4f, 0), 0f, 0.9f),
            (Sounds.Impact(Substance.Cloth, 1.4f, 0), 0.6f, 0.9f),
            (Sounds.Drop(Substance.Metal, 0.4f, 2), 0.66f, 0.5f)
        );
}
