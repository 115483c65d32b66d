namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a brinebore sounds like: the ground grinding as it bores, the crust bursting, a roar like a ship's hull giving
/// way, and the blow of thirty metres of it coming down.
/// </summary>
internal static class BrineboreVoice
{
    /// <summary>Huge and slow, mostly breath and grinding, with a bellow under it.</summary>
    private static readonly Throat Throat = new(34f, 3f, 0.85f, 0.45f);

    /// <summary>The crust shaking under the feet before it comes up: some build steadily, some in lurches.</summary>
    public static AudioClip[] Tremors =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Brinebore tremor {take}",
                    2.4f,
                    s =>
                    {
                        float swell = s.Across(0.6f, 1.4f);
                        s.Rumble([60f, 110f, 160f]).Fade(swell, 0.3f).Flutter(s.Across(5f, 11f), 0.6f).Drive(2f);
                        s.Crackle([20f, 90f, 260f]).BandPass(1400f, 0.9f).Fade(swell, 0.2f).Gain(s.Balance(0.45f));
                        if (take % 3 != 0)
                            for (int lurch = 0; lurch < 3; lurch++)
                                s.Thump(s.About(45f, 0.2f), 0.35f).At(0.4f + lurch * s.Gap(0.55f)).Gain(0.8f);
                    },
                    Family.Impact,
                    -2f,
                    take
                )
        );

    /// <summary>Boring along under the crust while it follows: a grinding drone that comes and goes.</summary>
    public static AudioClip[] Burrowing =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Brinebore burrows {take}",
                    4.5f,
                    s =>
                    {
                        s.Rumble([70f, s.About(120f, 0.2f), 80f]).Fade(0.9f, 1.2f).Flutter(s.Across(1.5f, 4f), 0.7f);
                        s.Crackle(s.Across(30f, 80f)).BandPass(s.About(900f, 0.3f), 0.7f).Fade(1.2f, 1.4f).Gain(0.35f);
                        s.Hiss().BandPass(300f, 1.2f).Fade(1.5f, 1.5f).Tremolo(s.Across(0.4f, 1.2f), 0.6f).Gain(0.4f);
                    },
                    Family.Bed,
                    take: take
                )
        );

    /// <summary>The crust bursting open and the spray of shale.</summary>
    public static AudioClip Eruption =>
        Sounds.Mix(
            "Brinebore bursts out",
            Family.Explosion,
            (Sounds.Explosion(1.6f, 2), 0f, 0.8f),
            (Sounds.Impact(Substance.Stone, 3f, 1), 0.02f, 1f),
            (Sounds.Rattle(Substance.Stone, 0.1f, 1.6f, 2), 0.3f, 0.9f)
        );

    /// <summary>It comes down: a long, dull blow and the debris settling after it.</summary>
    public static AudioClip Plunge =>
        Sounds.Mix(
            "Brinebore plunges",
            Family.Explosion,
            (Sounds.Slam(Substance.Stone, 6f, 2), 0f, 1f),
            (
                Sounds.Make(
                    "Brinebore plunge rumble",
                    3f,
                    s => s.Rumble([160f, 60f]).Decay(2.4f).Drive(2f),
                    Family.Impact
                ),
                0f,
                1f
            ),
            (Sounds.Rattle(Substance.Stone, 0.12f, 1.8f, 4), 0.4f, 0.8f)
        );

    /// <summary>Bellowed on the way up: one rising, one that breaks, one long and falling.</summary>
    public static AudioClip[] Roars =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Brinebore roars {take}",
                    Family.Cry,
                    (
                        (take % 3) switch
                        {
                            0 => Sounds.Roar(Throat, 2.4f, take),
                            1 => Sounds.Cry(
                                Throat with
                                {
                                    Rasp = 1f,
                                },
                                "oaoau",
                                [1.2f, 2.1f, 1.4f, 2f, 0.9f],
                                2.2f,
                                take
                            ),
                            _ => Sounds.Cry(Throat, "aaoou", [1.8f, 1.6f, 1.2f, 0.9f, 0.6f], 2.8f, take),
                        },
                        0f,
                        1f
                    ),
                    (Sounds.Creak(Substance.Metal, 1.6f + 0.3f * take), 0.2f, 0.5f)
                )
        );

    public static AudioClip Struck => Sounds.Impact(Substance.Stone, 1.2f);
}
