namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a wreckrook sounds like: a hoarse, gargling caw, a chattering laugh, the rattle of its bill when it displays,
/// and the scuffle of a fight.
/// </summary>
internal static class WreckrookVoice
{
    /// <summary>A big bird's throat: low for a bird, rough, and wet.</summary>
    private static readonly Throat Throat = new(380f, 0.9f, 0.75f, 0.35f);

    /// <summary>In order: a squawk, the scream that a radio carries, the display, the fight, the kill, a blow landed.</summary>
    public static AudioClip[] Clips => [Squawk, Screams[0], Display, Fighting, Stab, Blow];

    /// <summary>Screamed at whatever it means to frighten: one rising, one in two barks, one that cracks.</summary>
    public static AudioClip[] Screams =>
        Sounds.Takes(
            3,
            take =>
                (take % 3) switch
                {
                    0 => Sounds.Scream(Throat, 0.9f, take),
                    1 => Sounds.Cry(Throat with { Rasp = 0.9f }, "aaea", [1.6f, 2.4f, 1.4f, 2.3f], 0.8f, take),
                    _ => Sounds.Cry(Throat, "eaau", [2.2f, 3f, 2f, 1.1f], 1f, take),
                }
        );

    /// <summary>The chatter of a bird that has the upper hand.</summary>
    public static AudioClip[] Laughs =>
        Sounds.Takes(3, take => Sounds.Cackle(Throat with { Rasp = 0.6f }, "ao", 4 + take, 7f + take, take));

    /// <summary>Two falling hoots that bring the gang together.</summary>
    public static AudioClip GroupCall =>
        Sounds.Make(
            "Wreckrook calls its gang",
            1.3f,
            s =>
            {
                s.Add(Sounds.Cry(Throat with { Rasp = 0.4f }, "ou", [1.3f, 1f], 0.35f, 1));
                s.Add(Sounds.Cry(Throat with { Rasp = 0.4f }, "ou", [1.1f, 0.8f], 0.4f, 2)).At(0.5f);
            },
            Family.Cry
        );

    /// <summary>A looping rattle of the bill and a hiss, held while it stands puffed up.</summary>
    public static AudioClip Display =>
        Sounds.Loop(
            "Wreckrook display",
            2f,
            s =>
            {
                s.Ticks([14f, 22f, 14f, 20f, 14f], 2f, 0.2f).Resonate(14f, 1100f, 2300f, 3900f).Gain(0.7f);
                s.Hiss().BandPass(2600f, 1.4f).Tremolo(1f, 0.5f).Gain(0.35f);
                s.Voice(Throat with { Rasp = 1f }, "aa", 0.9f).Tremolo(9f, 0.6f).Gain(0.25f);
            },
            Family.Cry,
            -6f
        );

    /// <summary>A looping scuffle: wings battering, clawed feet, snapping.</summary>
    public static AudioClip Fighting =>
        Sounds.Loop(
            "Wreckrook fights",
            2f,
            s =>
            {
                for (int beat = 0; beat < 6; beat++)
                    s.Add(Sounds.Whoosh(0.2f, 500f, beat)).At(beat * 0.33f).Gain(0.7f);
                s.Ticks([6f, 9f, 7f], 2f, 0.3f).Resonate(12f, 1500f, 3100f).Gain(0.6f);
                s.Voice(Throat with { Rasp = 1f }, "ae", [1.8f, 2.2f, 1.6f]).Tremolo(5f, 0.8f).Gain(0.35f);
            },
            Family.Cry,
            -4f
        );

    /// <summary>The bill going in, and a caw of triumph.</summary>
    public static AudioClip Stab =>
        Sounds.Mix(
            "Wreckrook stabs",
            Family.Cry,
            (Sounds.Impact(Substance.Flesh, 0.6f, 2), 0f, 1f),
            (Sounds.Squelch(0.4f, 1), 0.05f, 0.8f),
            (Sounds.Cry(Throat, "aaa", [1.5f, 2.1f, 1.7f], 0.8f, 4), 0.55f, 1f)
        );

    public static AudioClip Blow =>
        Sounds.Mix(
            "Wreckrook lands a blow",
            Family.Impact,
            (Sounds.Impact(Substance.Flesh, 0.4f, 1), 0f, 1f),
            (Sounds.Rustle(0.25f, 2), 0f, 0.6f)
        );

    public static AudioClip Squawk => Sounds.Cry(Throat with { Rasp = 0.9f }, "ae", [1.9f, 1.2f], 0.22f);

    public static AudioClip Struck =>
        Sounds.Mix(
            "Wreckrook struck",
            Family.Cry,
            (Sounds.Impact(Substance.Flesh, 0.6f), 0f, 1f),
            (Sounds.Rustle(0.35f, 1), 0f, 0.8f)
        );

    public static AudioClip DeathCry =>
        Sounds.Mix(
            "Wreckrook dies",
            Family.Cry,
            (Sounds.Cry(Throat with { Rasp = 0.9f }, "aeu", [2f, 1.3f, 0.6f], 0.7f), 0f, 1f),
            (Sounds.Rustle(0.5f, 3), 0.15f, 0.7f)
        );
}
