namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a crownlurk sounds like: a low, ticking growl that it keeps up while it creeps, a coughing bark as it takes to
/// the trees, bark torn by its claws, and the shriek with which it runs in.
/// </summary>
internal static class CrownlurkVoice
{
    /// <summary>A long chest and a narrow, hissing mouth.</summary>
    private static readonly Throat Throat = new(96f, 1.4f, 0.65f, 0.5f);

    /// <summary>Each a cough and a rolling snarl, as it makes for the trees; one in three coughs twice.</summary>
    public static AudioClip[] Growls =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Crownlurk growls {take}",
                    1.8f,
                    s =>
                    {
                        s.Add(Sounds.Grunt(Throat with { Hertz = 120f }, take)).Gain(0.8f);
                        if (take == 2)
                            s.Add(Sounds.Grunt(Throat with { Hertz = 140f }, take + 3)).At(s.Gap(0.25f)).Gain(0.6f);
                        s.Add(Sounds.Growl(Throat, 1.2f, take)).At(s.Onset(0.3f)).Gain(s.Balance(0.9f));
                    },
                    Family.Cry,
                    take: take
                )
        );

    /// <summary>The growl it keeps up while it creeps: a purr gone wrong, ticking in the throat.</summary>
    public static AudioClip Stalking =>
        Sounds.Loop(
            "Crownlurk stalks",
            2.4f,
            s =>
            {
                s.Add(Sounds.Growl(Throat with { Hertz = 72f, Rasp = 0.8f }, 2.4f, 5)).Gain(0.7f);
                for (int tick = 0; tick < 6; tick++)
                    s.Hiss(0.05f).BandPass(s.About(1400f), 3f).Fade(0.005f, 0.04f).At(tick * 0.4f + 0.1f).Gain(0.35f);
            },
            Family.Cry,
            -8f
        );

    /// <summary>The shriek as it runs in: it rises, cracks, and breaks off in a spitting hiss.</summary>
    public static AudioClip Shriek =>
        Sounds.Make(
            "Crownlurk shrieks",
            2.2f,
            s =>
            {
                s.Add(Sounds.Scream(Throat with { Hertz = 260f, Rasp = 0.9f }, 1.5f)).Gain(1f);
                s.Add(Sounds.Cry(Throat with { Hertz = 420f }, "iaa", [1.2f, 2.2f, 1.6f], 0.9f)).At(0.25f).Gain(0.6f);
                s.Hiss(0.7f).BandPass([2500f, 4200f, 1800f], 1.2f).Fade(0.05f, 0.5f).At(1.4f).Gain(0.5f);
            },
            Family.Cry
        );

    /// <summary>Claws through cloth and skin.</summary>
    public static AudioClip[] Scratches =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Crownlurk scratches {take}",
                    0.5f,
                    s =>
                    {
                        s.Add(Sounds.Whoosh(0.2f, 900f + 150f * take, take)).Gain(0.7f);
                        s.Hiss(0.18f)
                            .BandPass(s.About(3000f), 1.5f)
                            .Fade(0.01f, 0.12f)
                            .At(s.Onset(0.08f))
                            .Gain(s.Balance(0.7f));
                        s.Add(Sounds.Squelch(0.2f, take)).At(0.12f).Gain(0.6f);
                    },
                    Family.Impact,
                    take: take
                )
        );

    /// <summary>It hits the trunk and goes up it, bark breaking away under its claws.</summary>
    public static AudioClip Climb(int take) =>
        Sounds.Make(
            $"Crownlurk climbs {take}",
            1.4f,
            s =>
            {
                s.Add(Sounds.Impact(Substance.Wood, 1.2f, take)).Gain(0.9f);
                for (int grip = 0; grip < 4; grip++)
                    s.Add(Sounds.Impact(Substance.Wood, 0.25f, take * 4 + grip))
                        .At(0.15f + grip * s.Gap(0.22f))
                        .Gain(s.Balance(0.6f));
                s.Add(Sounds.Rustle(0.8f, take)).At(0.4f).Gain(0.7f);
            },
            Family.Impact,
            take: take
        );

    /// <summary>A grunt of effort, the air it parts, and the crown it lands in.</summary>
    public static AudioClip Leap(int take) =>
        Sounds.Make(
            $"Crownlurk leaps {take}",
            1.2f,
            s =>
            {
                s.Add(Sounds.Grunt(Throat with { Hertz = 150f }, take)).Gain(0.6f);
                s.Add(Sounds.Whoosh(0.45f, 380f, take)).At(0.1f).Gain(0.8f);
                s.Add(Sounds.Rustle(0.6f, take + 2)).At(s.Onset(0.5f)).Gain(0.9f);
                s.Add(Sounds.Impact(Substance.Wood, 0.8f, take)).At(0.55f).Gain(0.6f);
            },
            Family.Impact,
            take: take
        );

    /// <summary>Leaves, then the thump of a heavy body on the ground.</summary>
    public static AudioClip Drop =>
        Sounds.Mix(
            "Crownlurk drops",
            Family.Impact,
            (Sounds.Rustle(0.7f, 4), 0f, 0.8f),
            (Sounds.Impact(Substance.Flesh, 1.3f), 0.55f, 1f),
            (Sounds.Step(Foot.Pad, 1.6f, 2), 0.6f, 0.8f)
        );

    /// <summary>Its run: four heavy pads to a bound, and the breath between.</summary>
    public static AudioClip Running =>
        Sounds.Loop(
            "Crownlurk runs",
            0.8f,
            s =>
            {
                for (int foot = 0; foot < 4; foot++)
                    s.Add(Sounds.Step(Foot.Pad, 1.3f, foot)).At(foot * 0.09f).Gain(0.8f);
                s.Hiss(0.2f).BandPass(s.About(700f), 2f).Fade(0.03f, 0.15f).At(0.5f).Gain(0.4f);
            },
            Family.Footstep
        );

    public static AudioClip Step(int take) => Sounds.Step(Foot.Pad, 1.1f, take);

    public static AudioClip Struck => Sounds.Cry(Throat with { Hertz = 300f, Rasp = 0.8f }, "ae", [1.6f, 1.1f], 0.35f);

    public static AudioClip Dies =>
        Sounds.Mix(
            "Crownlurk dies",
            Family.Cry,
            (Sounds.Cry(Throat with { Hertz = 220f }, "aau", [1.8f, 1.1f, 0.6f], 1.3f), 0f, 1f),
            (Sounds.Growl(Throat, 0.8f, 3), 1.1f, 0.5f)
        );
}
