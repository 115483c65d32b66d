namespace Brackmoor.Content.Creatures;

/// <summary>What a gapejaw sounds like: a howl from a throat too big for it, its panting on the chase, and the kill.</summary>
internal static class GapejawVoice
{
    /// <summary>Deep and wet, through a mouth that opens the length of the head.</summary>
    private static readonly Throat Throat = new(150f, 1.6f, 0.55f, 0.45f);

    /// <summary>It starts as a cough, swells into a bellowing howl that cracks at the top, and drops away.</summary>
    public static AudioClip Howl =>
        Sounds.Make(
            "Gapejaw howls",
            2.6f,
            s =>
            {
                s.Add(Sounds.Grunt(Throat with { Hertz = 110f })).Gain(0.7f);
                float swell = s.Onset(0.2f);
                s.Add(Sounds.Cry(Throat, "uoaao", [0.9f, 1.6f, 2.1f, 1.7f, 0.8f], 2.1f)).At(swell);
                s.Add(Sounds.Cry(Throat with { Hertz = 300f, Rasp = 0.8f }, "aa", [2f, 2.3f, 1.4f], 0.7f))
                    .At(swell + 0.8f)
                    .Gain(s.Balance(0.5f));
                s.Hiss(2.4f).BandPass([600f, 1800f, 900f], 1.5f).Fade(0.3f, 1.4f).Gain(0.25f);
            },
            Family.Cry
        );

    /// <summary>Quick, open-mouthed panting with a rattle in it, looped while it runs.</summary>
    public static AudioClip Panting =>
        Sounds.Loop(
            "Gapejaw pants",
            1.6f,
            s =>
            {
                for (int breath = 0; breath < 4; breath++)
                    s.Hiss(0.28f)
                        .BandPass(s.About(breath % 2 == 0 ? 900f : 650f), 2f)
                        .Fade(0.04f, 0.2f)
                        .At(breath * 0.4f + 0.02f)
                        .Gain(breath % 2 == 0 ? 0.9f : 0.6f);
                s.Add(Sounds.Breathing(Throat, 1.6f)).Gain(0.5f);
            },
            Family.Cry,
            -6f
        );

    /// <summary>The jaws shutting: a clap of teeth, a crunch and a wet shake of the head.</summary>
    public static AudioClip Kill =>
        Sounds.Mix(
            "Gapejaw kills",
            (Sounds.Impact(Substance.Wood, 0.35f), 0f, 1f),
            (Sounds.Squelch(0.5f), 0.04f, 1f),
            (Sounds.Growl(Throat, 1.4f, 1), 0.2f, 0.9f),
            (Sounds.Squelch(0.3f, 2), 0.8f, 0.7f)
        );

    public static AudioClip Struck => Sounds.Cry(Throat with { Hertz = 240f }, "ai", [1.4f, 1f], 0.35f);

    public static AudioClip Dies =>
        Sounds.Mix(
            "Gapejaw dies",
            (Sounds.Cry(Throat, "aou", [1.5f, 1f, 0.5f], 1.4f), 0f, 1f),
            (Sounds.Impact(Substance.Flesh, 0.9f), 0.9f, 0.8f)
        );

    public static AudioClip Step(int take) => Sounds.Step(Foot.Claw, 1.4f, take);
}
