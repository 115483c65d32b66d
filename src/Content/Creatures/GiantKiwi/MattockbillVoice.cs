namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a mattockbill sounds like: a booming, gulping throat that rises to a shriek when it is roused, the clack of
/// its bill, the thud of its great feet, and the crack of the bill on wood and stone.
/// </summary>
internal static class MattockbillVoice
{
    /// <summary>A big bird's throat, low and hollow, with a wet rattle.</summary>
    private static readonly Throat Throat = new(210f, 1.5f, 0.55f, 0.3f);

    /// <summary>The boom in its chest that carries across the moor.</summary>
    private static readonly Throat Chest = new(70f, 2.2f, 0.4f, 0.35f);

    public static AudioClip[] Clips => [Squawk, Screams[1], WakeUp];

    /// <summary>Its fury: a boom that breaks into a shriek. The second is the one that radios carry.</summary>
    public static AudioClip[] Screams =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Make(
                    $"Mattockbill screams {take}",
                    1.9f,
                    s =>
                    {
                        s.Add(Sounds.Cry(Chest, "ouu", [1f, 1.3f, 0.9f], 0.7f, take)).Gain(0.8f);
                        s.Add(
                                (take % 3) switch
                                {
                                    0 => Sounds.Scream(Throat, 1.2f, take),
                                    1 => Sounds.Cry(
                                        Throat with
                                        {
                                            Rasp = 0.9f,
                                        },
                                        "aeea",
                                        [1.8f, 3.2f, 3f, 2f],
                                        1.1f,
                                        take
                                    ),
                                    _ => Sounds.Cry(Throat, "eaie", [2.4f, 3.4f, 2.8f, 3.3f], 1.3f, take),
                                }
                            )
                            .At(s.Gap(0.25f, 0.45f));
                    },
                    Family.Cry,
                    take: take
                )
        );

    /// <summary>A short, barking squawk: it has seen something.</summary>
    public static AudioClip Squawk => Sounds.Cry(Throat with { Rasp = 0.8f }, "ae", [1.6f, 1.1f], 0.28f);

    /// <summary>Woken, it shakes itself and grumbles.</summary>
    public static AudioClip WakeUp =>
        Sounds.Mix(
            "Mattockbill wakes",
            Family.Cry,
            (Sounds.Rustle(0.6f, 2), 0f, 0.9f),
            (Sounds.Cry(Chest, "muo", [0.8f, 1.1f, 0.9f], 0.6f, 1), 0.3f, 0.8f)
        );

    /// <summary>Its slow, booming breath as it sleeps, which the nest carries.</summary>
    public static AudioClip Snoring =>
        Sounds.Loop(
            "Mattockbill sleeps",
            4f,
            s =>
            {
                s.Voice(Chest with { Breath = 0.8f }, "uo", 0.9f, 1.6f).Fade(0.6f, 0.8f).Gain(0.6f);
                s.Hiss().BandPass(700f, 1.2f).Tremolo(0.25f, 0.8f).Gain(0.25f);
            },
            Family.Bed
        );

    /// <summary>A low hum from the nest of a sleeping bird: its breath and the creak of the mound.</summary>
    public static AudioClip NestHum =>
        Sounds.Loop(
            "Mattockbill's nest",
            6f,
            s =>
            {
                s.Voice(Chest with { Breath = 0.9f }, "u", 0.7f).Tremolo(0.17f, 0.7f).Gain(0.4f);
                s.Hiss().BandPass(420f, 0.8f).Tremolo(0.5f, 0.4f).Gain(0.3f);
            },
            Family.Bed
        );

    /// <summary>Each stride is a heavy, three-toed slap.</summary>
    public static AudioClip[] Steps =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Make(
                    $"Mattockbill steps {take}",
                    0.7f,
                    s =>
                    {
                        // The heel slaps down, the toes' claws follow, and now and then the skirt swishes after.
                        s.Add(Sounds.Step(Foot.Hoof, 2.6f, take));
                        s.Add(Sounds.Step(Foot.Claw, 1.2f, take + 4)).At(s.Gap(0.06f, 0.6f)).Gain(s.Balance(0.55f));
                        if (s.Sometimes(0.5f))
                            s.Add(Sounds.Rustle(0.3f, take)).At(s.Gap(0.1f)).Gain(s.Balance(0.35f));
                    },
                    Family.Footstep,
                    take: take
                )
        );

    /// <summary>What carries of its running: a dull thud in the ground, one for each of the steps.</summary>
    public static AudioClip[] FarSteps =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Make(
                    $"Mattockbill thuds far off {take}",
                    0.7f,
                    s =>
                    {
                        s.Thump(s.About(48f, 0.15f), 0.22f).Gain(s.Balance(0.8f, 2f));
                        s.Hiss().LowPass(260f).Fade(0.005f, 0.3f).Gain(0.2f);
                    },
                    Family.Footstep,
                    take: take
                )
        );

    /// <summary>The bill splitting wood.</summary>
    public static AudioClip Peck =>
        Sounds.Mix("Mattockbill pecks", Family.Impact, (Sounds.Impact(Substance.Wood, 0.7f, 1), 0f, 1f));

    /// <summary>Bill and feet coming down hard on whatever is in the way.</summary>
    public static AudioClip[] Strikes =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Mattockbill strikes {take}",
                    Family.Impact,
                    (Sounds.Impact(Substance.Stone, 0.9f, take), 0f, 1f),
                    (Sounds.Whoosh(0.25f, 420f, take), 0f, 0.6f),
                    (Sounds.Impact(Substance.Flesh, 0.5f, take + 1), 0.02f, 0.5f)
                )
        );

    /// <summary>The bill wrenching the ship's door open: metal shrieking and buckling.</summary>
    public static AudioClip BreakAndEnter =>
        Sounds.Mix(
            "Mattockbill pries the door",
            Family.Impact,
            (Sounds.Creak(Substance.SheetMetal, 1.6f, 1.4f, 1), 0f, 1f),
            (Sounds.Impact(Substance.SheetMetal, 1.5f, 2), 0.9f, 0.9f),
            (Sounds.Creak(Substance.Metal, 1.2f, 1.2f, 3), 1.6f, 0.8f),
            (Sounds.Impact(Substance.Metal, 2f, 1), 2.8f, 1f)
        );

    /// <summary>The ship's alarm at a door forced open.</summary>
    public static AudioClip ShipAlarm =>
        Sounds.Make(
            "Ship's door is forced",
            3f,
            s =>
            {
                for (int beat = 0; beat < 4; beat++)
                    s.Add(Sounds.Horn(330f, 0.45f)).At(beat * 0.7f).Gain(0.8f);
            },
            Family.Gunshot
        );

    public static AudioClip Struck =>
        Sounds.Mix(
            "Mattockbill struck",
            Family.Cry,
            (Sounds.Impact(Substance.Flesh, 0.8f), 0f, 1f),
            (Sounds.Rustle(0.4f, 1), 0f, 0.8f),
            (Sounds.Cry(Throat, "a", [1.4f, 1.7f], 0.25f, 2), 0.05f, 0.7f)
        );

    public static AudioClip Stunned => Sounds.Cry(Throat with { Rasp = 1f }, "aou", [2f, 1.4f, 0.9f], 0.8f, 3);

    public static AudioClip DeathCry =>
        Sounds.Mix(
            "Mattockbill dies",
            Family.Cry,
            (Sounds.Cry(Throat with { Rasp = 0.9f }, "aeuo", [2.6f, 1.8f, 1.1f, 0.6f], 1.3f, 4), 0f, 1f),
            (Sounds.Cry(Chest, "uo", [1f, 0.6f], 1f, 2), 0.5f, 0.8f),
            (Sounds.Rustle(0.8f, 4), 0.9f, 0.8f)
        );
}
