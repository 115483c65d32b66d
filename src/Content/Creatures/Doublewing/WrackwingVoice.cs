namespace Brackmoor.Content.Creatures;

/// <summary>What a wrackwing sounds like: a harsh two-note cry, wing beats doubled by its second pair, and its landing.</summary>
internal static class WrackwingVoice
{
    /// <summary>A small, hard throat, high and rasping: heard across the flats.</summary>
    private static readonly Throat Throat = new(640f, 0.5f, 0.55f, 0.3f);

    public static AudioClip[] TakeOffCries =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Wrackwing takes off {take}",
                    (Sounds.Cry(Throat, "aa", [1.6f, 1.1f], 0.16f, take), 0f, 1f),
                    (Sounds.Cry(Throat, "am", [1.7f, 0.9f], 0.22f, take + 3), 0.2f, 0.9f),
                    (Sounds.Whoosh(0.3f, 520f, take), 0.05f, 0.8f),
                    (Sounds.Rustle(0.35f, take), 0f, 0.6f)
                )
        );

    public static AudioClip[] Screeches =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Cry(
                    Throat with
                    {
                        Rasp = 0.7f,
                    },
                    take % 2 == 0 ? "eaai" : "iaea",
                    [1.4f + 0.1f * take, 2.1f, 1.9f - 0.1f * take, 1.2f],
                    0.5f + 0.07f * take,
                    take
                )
        );

    public static AudioClip Squawk => Sounds.Cry(Throat with { Rasp = 0.8f }, "ae", [2f, 1.3f], 0.18f);

    public static AudioClip DeathCry =>
        Sounds.Mix(
            "Wrackwing dies",
            (Sounds.Cry(Throat with { Rasp = 0.8f }, "eau", [2.2f, 1.4f, 0.7f], 0.45f), 0f, 1f),
            (Sounds.Rustle(0.5f, 2), 0.1f, 0.7f)
        );

    public static AudioClip Struck =>
        Sounds.Mix(
            "Wrackwing struck",
            (Sounds.Impact(Substance.Flesh, 0.5f), 0f, 1f),
            (Sounds.Rustle(0.3f, 1), 0f, 0.8f)
        );

    /// <summary>Feet and folded wings coming down on the ground.</summary>
    public static AudioClip Landing =>
        Sounds.Mix(
            "Wrackwing comes down",
            (Sounds.Drop(Substance.Flesh, 0.3f), 0f, 0.7f),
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
            }
        );
}
