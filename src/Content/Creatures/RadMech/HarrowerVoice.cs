namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a harrower sounds like: feet of iron coming down on shale, the hiss of its rams, a foghorn alarm, orders read
/// out through a cracked horn by somebody long gone, its rockets and their blasts, and the roar of its leg-jets.
/// </summary>
internal static class HarrowerVoice
{
    /// <summary>The announcer whose orders its loudspeaker still plays: a big, flat man's voice.</summary>
    private static readonly Throat Announcer = new(92f, 1.5f, 0.45f, 0.25f);

    /// <summary>
    /// A foot landing: a dull iron blow, heel and then toe or all at once, the plates rattling or the ram groaning as it
    /// settles.
    /// </summary>
    public static AudioClip[] Stomps =>
        Sounds.Takes(
            4,
            take =>
                (take % 4) switch
                {
                    0 => Sounds.Mix(
                        $"Harrower stomp {take}",
                        Family.Impact,
                        (Sounds.Slam(Substance.Metal, 3.5f, take), 0f, 1f),
                        (Sounds.Impact(Substance.Stone, 2.5f, take), 0.01f, 0.8f),
                        (Ram(take), 0.08f, 0.55f)
                    ),
                    1 => Sounds.Mix(
                        $"Harrower stomp {take}",
                        Family.Impact,
                        (Sounds.Slam(Substance.Metal, 2.6f, take), 0f, 0.6f),
                        (Sounds.Slam(Substance.Metal, 3.9f, take + 4), 0.16f, 1f),
                        (Sounds.Impact(Substance.Stone, 2.5f, take), 0.17f, 0.8f),
                        (Ram(take), 0.3f, 0.5f)
                    ),
                    2 => Sounds.Mix(
                        $"Harrower stomp {take}",
                        Family.Impact,
                        (Sounds.Slam(Substance.Metal, 4.2f, take), 0f, 1f),
                        (Sounds.Rattle(Substance.SheetMetal, 0.3f, 1.1f, take), 0.04f, 1f),
                        (Ram(take), 0.35f, 0.8f)
                    ),
                    _ => Sounds.Mix(
                        $"Harrower stomp {take}",
                        Family.Impact,
                        (Sounds.Impact(Substance.Stone, 1f, take), 0f, 0.5f),
                        (Sounds.Slam(Substance.Metal, 4.6f, take), 0.1f, 1f),
                        (Sounds.Creak(Substance.Metal, 1.3f, 2f, take), 0.3f, 0.9f)
                    ),
                }
        );

    private static AudioClip Ram(int take) =>
        Sounds.Make(
            $"Harrower ram {take}",
            0.9f,
            s =>
            {
                s.Hiss().BandPass(s.About(2600f, 0.2f), 1.4f).Fade(0.02f, s.Across(0.3f, 0.7f));
                s.Rumble([90f, 55f]).Decay(0.5f).Gain(s.Balance(0.6f));
                if (s.Sometimes(0.5f))
                    s.Thump(s.About(70f, 0.15f), 0.2f).At(s.Gap(0.18f)).Gain(0.6f);
            },
            Family.Machine,
            take: take
        );

    /// <summary>Orders over the horn, garbled past understanding, each of them different.</summary>
    public static AudioClip[] Broadcasts =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Mix(
                    $"Harrower broadcast {take}",
                    Family.Speech,
                    (Sounds.RadioSpeech(2.2f + 0.5f * take, take, Announcer), 0.25f, 1f),
                    (Sounds.Signal($"Harrower chime {take}", take % 2 == 0 ? "E5 C5" : "C5 G4 C5"), 0f, 0.5f)
                )
        );

    /// <summary>What the machine plays in order: its four stomps, and then its broadcasts.</summary>
    public static AudioClip[] Clips => [.. Stomps, .. Broadcasts];

    /// <summary>The alarm: a foghorn blown twice, with a siren wound up under it.</summary>
    public static AudioClip Alarm =>
        Sounds.Mix(
            "Harrower alarm",
            Family.Gunshot,
            (Sounds.Horn(120f, 1.1f), 0f, 1f),
            (Sounds.Horn(120f, 1.4f), 1.3f, 1f),
            (Sounds.Siren(300f, 560f, 2.6f), 0.1f, 0.45f)
        );

    public static AudioClip LampOn =>
        Sounds.Mix(
            "Harrower lamp on",
            Family.Door,
            (Sounds.Switch(0.4f), 0f, 1f),
            (
                Sounds.Make(
                    "Harrower lamp warms",
                    0.9f,
                    s => s.Saw([60f, 120f]).LowPass(900f).Fade(0.05f, 0.5f),
                    Family.Machine
                ),
                0.05f,
                0.5f
            )
        );

    public static AudioClip LampOff => Sounds.Switch(0.4f, on: false);

    /// <summary>The lamp's relay chattering as it flickers.</summary>
    public static AudioClip Flicker =>
        Sounds.Mix(
            "Harrower lamp flickers",
            Family.Door,
            (Sounds.Switch(0.2f), 0f, 1f),
            (Sounds.Switch(0.25f, on: false), 0.12f, 0.9f),
            (Sounds.Switch(0.2f), 0.3f, 1f),
            (Sounds.Zap(0.3f, 1), 0.35f, 0.5f),
            (Sounds.Switch(0.3f, on: false), 0.6f, 1f)
        );

    /// <summary>A rocket leaving its tube: a cough and its motor going away, a whistle, or a tube that hangs fire.</summary>
    public static AudioClip[] Launches =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Harrower launch {take}",
                    Family.Gunshot,
                    (Sounds.Gunshot(1.4f, take), take == 2 ? 0.12f : 0f, 0.8f),
                    (Sounds.Whoosh(0.7f + 0.25f * take, 500f + 300f * take, take), 0.02f, 1f),
                    (
                        take switch
                        {
                            0 => Sounds.AirBlast(0.5f),
                            1 => Sounds.Sweep(2400f, 900f, 0.8f),
                            _ => Sounds.Switch(0.5f),
                        },
                        0.03f,
                        take == 1 ? 0.35f : 0.7f
                    )
                )
        );

    /// <summary>Where a rocket strikes: a short hard crack, a blast with a second in it, one that rolls on.</summary>
    public static AudioClip[] Blasts =>
        Sounds.Takes(
            3,
            take =>
                take switch
                {
                    0 => Sounds.Mix(
                        $"Harrower blast {take}",
                        Family.Explosion,
                        (Sounds.Gunshot(3f, 5), 0f, 1f),
                        (Sounds.Slam(Substance.Stone, 5f, take), 0.01f, 0.9f),
                        (Sounds.Rattle(Substance.Stone, 0.12f, 0.8f, take), 0.1f, 0.7f)
                    ),
                    1 => Sounds.Mix(
                        $"Harrower blast {take}",
                        Family.Explosion,
                        (Sounds.Explosion(2f, take), 0f, 0.5f),
                        (Sounds.Explosion(1.6f, take + 3), 0.45f, 1f)
                    ),
                    _ => Sounds.Mix(
                        $"Harrower blast {take}",
                        Family.Explosion,
                        (Sounds.Explosion(2.2f, take), 0f, 1f),
                        (Sounds.Thunder(0.3f, take), 0.15f, 0.7f)
                    ),
                }
        );

    public static AudioClip Torch => Sounds.Thruster(0.35f);

    /// <summary>Its works running while it walks: slow pistons over a hum.</summary>
    public static AudioClip Engine => Sounds.Pistons(7f);

    /// <summary>Flat out: the pistons racing.</summary>
    public static AudioClip Charge => Sounds.Pistons(26f);

    /// <summary>The leg-jets, heard from far off as it flies over.</summary>
    public static AudioClip Jets => Sounds.Thruster(3f);

    public static AudioClip Struck => Sounds.Impact(Substance.Metal, 1.6f);

    /// <summary>A burst of noise from the horn when something stops it: the voice cut off short.</summary>
    public static AudioClip Stammer => Sounds.Speech(Announcer, 0.6f, 3);
}
