namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a bristlecur sounds like: a low, bubbling growl from deep in a wide throat, a two-note hooting call that
/// carries across the flats, the wet crack of its tongue and the rattle of the canes on its back.
/// </summary>
internal static class BristlecurVoice
{
    /// <summary>A big, slack throat, half full of water.</summary>
    private static readonly Throat Throat = new(150f, 1.4f, 0.7f, 0.45f);

    /// <summary>In order: a blow landed (for radios), a bark, a snarl, a yelp, the call, a blow landed.</summary>
    public static AudioClip[] Clips => [Blow, Growls[0], Snarl, Struck, CallsClose[0], Blow];

    public static AudioClip[] Growls =>
        Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Bristlecur growls {take}",
                    Family.Cry,
                    (Sounds.Growl(Throat, 1.3f + 0.3f * take, take), 0f, 1f),
                    (Sounds.Squelch(0.5f, take), 0.2f + 0.15f * take, 0.35f)
                )
        );

    /// <summary>
    /// Hoots through a swollen throat-sac, close by: two long falling ones, or three short rising ones and a long fall.
    /// </summary>
    public static AudioClip[] CallsClose =>
        Sounds.Takes(
            2,
            take =>
                Sounds.Make(
                    $"Bristlecur calls {take}",
                    take == 0 ? 2f : 2.6f,
                    s =>
                    {
                        var throat = Throat with { Hertz = 210f + 25f * take, Rasp = 0.25f };
                        if (take == 0)
                        {
                            s.Add(Sounds.Cry(throat, "ou", [1.2f, 0.9f], 0.6f, take));
                            s.Add(Sounds.Cry(throat, "oou", [1.05f, 1.1f, 0.7f], 0.8f, take + 2)).At(0.85f);
                            return;
                        }

                        for (int hoot = 0; hoot < 3; hoot++)
                            s.Add(Sounds.Cry(throat, "u", [0.9f + 0.15f * hoot, 1.1f + 0.15f * hoot], 0.16f, hoot))
                                .At(0.28f * hoot)
                                .Gain(0.8f);
                        s.Add(Sounds.Cry(throat with { Rasp = 0.45f }, "aou", [1.5f, 1.2f, 0.6f], 1.1f, 5)).At(1.2f);
                    },
                    Family.Cry
                )
        );

    public static AudioClip[] CallsFar => [.. CallsClose.Select(call => call.Distant(1.2f))];

    /// <summary>Held on while it drags its catch home.</summary>
    public static AudioClip Snarl =>
        Sounds.Mix(
            "Bristlecur snarls",
            Family.Cry,
            (Sounds.Growl(Throat with { Hertz = 190f }, 2.4f, 5), 0f, 1f),
            (Sounds.Squelch(0.6f, 4), 0.4f, 0.4f),
            (Sounds.Squelch(0.5f, 5), 1.4f, 0.35f)
        );

    /// <summary>The gape before the tongue flies: a suck of air and a click in the throat.</summary>
    public static AudioClip Gape =>
        Sounds.Mix(
            "Bristlecur gapes",
            Family.Cry,
            (Sounds.AirBlast(0.35f), 0f, 0.6f),
            (Sounds.Impact(Substance.Flesh, 0.3f, 3), 0.22f, 0.7f)
        );

    /// <summary>The tongue unrolling through the air, wet.</summary>
    public static AudioClip TongueFlies =>
        Sounds.Mix(
            "Bristlecur tongue flies",
            Family.Impact,
            (Sounds.Whoosh(0.4f, 380f, 2), 0f, 1f),
            (Sounds.Squelch(0.3f, 2), 0.25f, 0.8f)
        );

    public static AudioClip Kill =>
        Sounds.Mix(
            "Bristlecur kills",
            Family.Cry,
            (Sounds.Impact(Substance.Flesh, 0.8f, 4), 0f, 1f),
            (Sounds.Squelch(0.6f, 6), 0.05f, 0.9f),
            (Sounds.Growl(Throat with { Hertz = 170f }, 1f, 7), 0.3f, 0.8f)
        );

    public static AudioClip Blow =>
        Sounds.Mix(
            "Bristlecur lands a blow",
            Family.Impact,
            (Sounds.Impact(Substance.Flesh, 0.5f, 1), 0f, 1f),
            (Sounds.Rustle(0.3f, 3), 0f, 0.6f)
        );

    /// <summary>A yelp, and the canes on its back clattering.</summary>
    public static AudioClip Struck =>
        Sounds.Mix(
            "Bristlecur struck",
            Family.Cry,
            (Sounds.Cry(Throat with { Hertz = 260f, Rasp = 0.5f }, "ae", [1.8f, 1.1f], 0.3f, 1), 0f, 1f),
            (Sounds.Rustle(0.45f, 1), 0f, 0.7f)
        );

    public static AudioClip DeathCry =>
        Sounds.Mix(
            "Bristlecur dies",
            Family.Cry,
            (Sounds.Cry(Throat with { Rasp = 0.8f }, "aouu", [1.5f, 1.1f, 0.7f, 0.5f], 1.2f, 3), 0f, 1f),
            (Sounds.Rustle(0.6f, 4), 0.3f, 0.7f)
        );

    public static AudioClip Step(int take) => Sounds.Step(Foot.Pad, 0.9f, take);
}
