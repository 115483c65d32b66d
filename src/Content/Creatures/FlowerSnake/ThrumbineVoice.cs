namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a thrumbine sounds like: a small wet chuckle from inside its bell, papery wing beats, a thin rising cry as it
/// springs, and the dry rustle of its leaves over the ground.
/// </summary>
internal static class ThrumbineVoice
{
    /// <summary>Small and breathy, pitched like a bird but with the throat of nothing that has one.</summary>
    private static readonly Throat Throat = new(820f, 0.35f, 0.3f, 0.45f);

    /// <summary>
    /// The record's clips, by the places that its mind plays them from: four chuckles, a flutter that counts as a fifth
    /// and as a wing beat, a heavier beat, two leap cries, the sting of its grip, the crawling loop and a third cry.
    /// </summary>
    public static AudioClip[] Clips =>
        [.. Chuckles, Flutter, WingBeats, LeapCry(0), LeapCry(1), Sting, Creeping, LeapCry(2)];

    /// <summary>Each a different laugh: a titter, a slow gloat, one that breaks off, one that catches its breath.</summary>
    public static AudioClip[] Chuckles =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Make(
                    $"Thrumbine chuckles {take}",
                    1.2f,
                    s =>
                    {
                        float start = s.Onset(0.05f);
                        var (vowels, count, rate) = (take % 4) switch
                        {
                            0 => ("ie", 7, 9f),
                            1 => ("uo", 4, 4.5f),
                            2 => ("ei", 5, 7f),
                            _ => ("ae", 6, 6f),
                        };
                        s.Add(Sounds.Cackle(Throat, vowels, count, rate, take)).At(start);
                        if (s.Sometimes(0.5f))
                            s.Add(Sounds.Cry(Throat with { Breath = 0.7f }, "mu", [0.9f, 0.7f], 0.14f, take + 4))
                                .At(start + count / rate + s.Gap(0.05f))
                                .Gain(s.Balance(0.5f));
                        s.Add(Sounds.Rustle(0.25f, take)).At(start).Gain(s.Balance(0.25f));
                    },
                    Family.Cry,
                    take: take
                )
        );

    /// <summary>Quick beats of two stiff leaves, with a creak of stalk in each.</summary>
    public static AudioClip Flutter =>
        Sounds.Loop(
            "Thrumbine flutters",
            1.2f,
            s =>
            {
                for (int beat = 0; beat < 8; beat++)
                {
                    s.Add(Sounds.Whoosh(0.12f, 980f, beat)).At(beat * 0.15f).Gain(0.8f);
                    s.Add(Sounds.Rustle(0.08f, beat)).At(beat * 0.15f + 0.04f).Gain(0.4f);
                }
            },
            Family.Footstep
        );

    /// <summary>Slower, deeper beats, for when they heave together.</summary>
    public static AudioClip WingBeats =>
        Sounds.Loop(
            "Thrumbine beats its wings",
            1.6f,
            s =>
            {
                for (int beat = 0; beat < 6; beat++)
                {
                    s.Add(Sounds.Whoosh(0.22f, 560f, beat + 8)).At(beat * 0.2667f).Gain(0.9f);
                    s.Add(Sounds.Rustle(0.1f, beat + 8)).At(beat * 0.2667f + 0.09f).Gain(0.35f);
                }
            },
            Family.Footstep
        );

    /// <summary>A thin cry that climbs as it springs, over the rush of its leap.</summary>
    public static AudioClip LeapCry(int take) =>
        Sounds.Make(
            $"Thrumbine leaps {take}",
            0.8f,
            s =>
            {
                float cry = s.Onset(0.02f);
                Contour tune = take switch
                {
                    0 => [1.2f, 2.1f, 2.4f],
                    1 => [1.6f, 1.4f, 2.6f],
                    _ => [1f, 2.2f, 1.8f, 2.5f],
                };
                s.Add(Sounds.Cry(Throat with { Rasp = 0.2f }, take == 1 ? "iai" : "eii", tune, 0.32f, take)).At(cry);
                s.Add(Sounds.Whoosh(0.4f, 720f, take + 3)).At(0.02f).Gain(s.Balance(0.7f));
            },
            Family.Cry,
            take: take
        );

    /// <summary>The grip, heard from inside the helmet: a prick, the rasp of leaves over it, and a chuckle very close.</summary>
    public static AudioClip Sting =>
        Sounds.Mix(
            "Thrumbine takes hold",
            Family.Cry,
            (Sounds.Impact(Substance.Flesh, 0.25f, 2), 0f, 0.9f),
            (Sounds.Rustle(0.45f, 5), 0.02f, 1f),
            (Sounds.Cackle(Throat with { Breath = 0.6f }, "mi", 3, 8f, 5), 0.18f, 0.7f)
        );

    /// <summary>Leaves and a stalk dragged over grit, as it winds along.</summary>
    public static AudioClip Creeping =>
        Sounds.Loop(
            "Thrumbine creeps",
            2.8f,
            s =>
            {
                s.Hiss().BandPass(2600f, 1.2f).Flutter(2.5f, 0.7f).Gain(0.35f);
                s.Crackle(40f).BandPass(4200f, 1.5f).Flutter(1.4f, 0.6f).Gain(0.4f);
                for (int pull = 0; pull < 4; pull++)
                    s.Add(Sounds.Rustle(0.3f, pull + 10)).At(pull * 0.7f).Gain(0.5f);
            },
            Family.Footstep
        );

    public static AudioClip Yelp => Sounds.Cry(Throat with { Rasp = 0.5f }, "ie", [2.2f, 1.6f], 0.2f, 7);

    public static AudioClip Struck =>
        Sounds.Mix(
            "Thrumbine struck",
            Family.Impact,
            (Sounds.Impact(Substance.Flesh, 0.3f), 0f, 1f),
            (Sounds.Rustle(0.3f, 6), 0f, 0.8f)
        );

    /// <summary>A long falling whine, and the leaves settling.</summary>
    public static AudioClip Wilts =>
        Sounds.Mix(
            "Thrumbine wilts",
            Family.Cry,
            (Sounds.Cry(Throat with { Breath = 0.6f }, "iaou", [2f, 1.4f, 0.9f, 0.6f], 0.7f, 9), 0f, 1f),
            (Sounds.Rustle(0.6f, 7), 0.3f, 0.7f)
        );
}
