namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a gaffwader sounds like: almost nothing, until it is cornered. Then a bill clattering in a long dry throat,
/// a hiss through the net, and the one sound that it makes on purpose.
/// </summary>
internal static class GaffwaderVoice
{
    private static readonly Throat Throat = new(150f, 1.3f, 0.85f, 0.7f);

    /// <summary>Looped under its anger: a rattling hiss, the bill clacking in time.</summary>
    public static AudioClip Seethes =>
        Sounds.Loop(
            "Gaffwader seethes",
            2.4f,
            s =>
            {
                s.Voice(Throat, "aaea", [0.9f, 1.1f, 1.05f, 0.9f]).Tremolo(11f, 0.7f).Gain(0.5f);
                s.Hiss(2.4f).BandPass(2600f).Tremolo(0.83f, 0.8f).Gain(0.45f);
                s.Ticks(7.5f, 2.4f, 0.03f).Resonate(14f, 1400f, 2900f).Gain(0.35f);
            },
            Family.Cry
        );

    /// <summary>Struck: a hoarse squawk, shorter or longer.</summary>
    public static AudioClip Squawk =>
        Sounds.Mix(
            "Gaffwader squawks",
            (Sounds.Cry(Throat, "ae", [1.6f, 1.1f], 0.3f), 0f, 1f),
            (Sounds.Rattle(Substance.Wood, 0.1f, 0.25f), 0.02f, 0.5f)
        );

    public static AudioClip Reels =>
        Sounds.Mix(
            "Gaffwader reels",
            (Sounds.Cry(Throat, "aou", [1.4f, 1.8f, 0.9f], 0.8f, 1), 0f, 1f),
            (Sounds.Rustle(0.6f, 1), 0.1f, 0.7f)
        );

    public static AudioClip Dies =>
        Sounds.Mix(
            "Gaffwader dies",
            (Sounds.Cry(Throat, "aoo", [1.3f, 1f, 0.6f], 1.6f, 2), 0f, 1f),
            (Sounds.Rustle(0.8f, 2), 0.5f, 0.8f),
            (Sounds.Drop(Substance.Wood, 0.8f, 1), 1.1f, 0.9f)
        );

    /// <summary>A neck broken between two hands: the wet crack, and the creak of its own joints after.</summary>
    public static AudioClip NeckSnap =>
        Sounds.Mix(
            "Gaffwader snaps a neck",
            (Sounds.Impact(Substance.Flesh, 0.5f), 0f, 0.8f),
            (Sounds.Shatter(Substance.Wood, 0.15f), 0.02f, 1f),
            (Sounds.Creak(Substance.Wood, 0.3f, 0.5f), 0.25f, 0.5f)
        );
}
