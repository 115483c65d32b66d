namespace Brackmoor.Content.Creatures;

/// <summary>What a wrackwing sounds like: a harsh two-note cry, wing beats doubled by its second pair, and its landing.</summary>
internal static class WrackwingVoice
{
    /// <summary>A small, hard throat, high and rasping: heard across the flats.</summary>
    private static readonly Throat Throat = new(640f, 0.5f, 0.55f, 0.3f);

    /// <summary>Each a cry and the clap of wings going up; some birds cry twice, some once and late.</summary>
    public static AudioClip[] TakeOffCries =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Wrackwing takes off {take}",
                    1f,
                    s =>
                    {
                        float cry = s.Onset(0.04f);
                        s.Add(Sounds.Cry(Throat, "aa", [1.6f, 1.1f], 0.16f, take)).At(cry);
                        if (take != 1)
                            s.Add(Sounds.Cry(Throat, "am", [1.7f, 0.9f], 0.22f, take + 3))
                                .At(cry + s.Gap(0.2f))
                                .Gain(s.Balance(0.9f));
                        s.Add(Sounds.Whoosh(0.3f, 520f, take)).At(0.05f).Gain(0.8f);
                        s.Add(Sounds.Rustle(0.35f, take)).Gain(s.Balance(0.6f));
                    },
                    Family.Cry,
                    take: take
                )
        );

    /// <summary>Rising, falling, broken: the calls that a flock keeps up on the ground and aloft.</summary>
    public static AudioClip[] Screeches =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Cry(
                    Throat with
                    {
                        Rasp = 0.7f,
                    },
                    (take % 3) switch
                    {
                        0 => "eaai",
                        1 => "iaea",
                        _ => "aeae",
                    },
                    (take % 3) switch
                    {
                        0 => [1.4f, 2.1f, 1.9f, 1.2f],
                        1 => [2.2f, 1.5f, 1.8f, 1.1f],
                        _ => [1.8f, 1.2f, 1.9f, 1.3f],
                    },
                    0.45f + 0.08f * take,
                    take
                )
        );

    public static AudioClip Squawk => Sounds.Cry(Throat with { Rasp = 0.8f }, "ae", [2f, 1.3f], 0.18f);

    public static AudioClip DeathCry =>
        Sounds.Mix(
            "Wrackwing dies",
            Family.Cry,
            (Sounds.Cry(Throat with { Rasp = 0.8f }, "eau", [2.2f, 1.4f, 0.7f], 0.45f), 0f, 1f),
            (Sounds.Rustle(0.5f, 2), 0.1f, 0.7f)
        );

    public static AudioClip Struck =>
        Sounds.Mix(
            "Wrackwing struck",
            Family.Cry,
            (Sounds.Impact(Substance.Flesh, 0.5f), 0f, 1f),
            (Sounds.Rustle(0.3f, 1), 0f, 0.8f)
        );

    /// <summary>Clawed feet and folded wings coming down on the ground.</summary>
    public static AudioClip Landing =>
        Sounds.Mix(
            "Wrackwing comes down",
            Family.Footstep,
            (Sounds.Step(Foot.Claw, 0.4f), 0f, 0.9f),
            (Sounds.Step(Foot.Claw, 0.4f, 1), 0.07f, 0.7f),
            (Sounds.Rustle(0.4f, 3), 0.02f, 0.8f)
        );

    /// <summary>Each beat of the fore pair is followed by the lighter beat of the hind pair.</summary>
    public static AudioClip WingBeats =>
        Sounds.Loop(
            "Wrackwing wing beats",
            1.5f,
            s =>
            {
                for (int beat = 0; beat < 4; beat++)
                {
                    s.Add(Sounds.Whoosh(0.24f, 430f, beat)).At(beat * 0.375f).Gain(0.9f);
                    s.Add(Sounds.Whoosh(0.16f, 760f, beat + 4)).At(beat * 0.375f + 0.13f).Gain(0.55f);
                }
            },
            Family.Footstep
        );
}
