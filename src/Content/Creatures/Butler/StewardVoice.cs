namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a steward sounds like: a hum through the glass of its head and the hornets in its belly, the slap of its swab,
/// the click of its heels, a tune played too fast when it draws its knife, and the burst.
/// </summary>
internal static class StewardVoice
{
    /// <summary>Hollow and reedy, as if somebody hummed into a bottle.</summary>
    public static readonly Throat Throat = new(150f, 0.7f, 0.15f, 0.6f);

    /// <summary>Quiet, contented humming, which only a player who can see it hears.</summary>
    public static AudioClip Humming =>
        Sounds.Loop(
            "Steward hums",
            6f,
            s =>
            {
                s.Voice(Throat, "mmmmmm", [1f, 1.12f, 1.26f, 1.12f, 0.94f, 1f]).Tremolo(5.2f, 0.2f).Gain(0.55f);
                s.Voice(Throat, "mmmmmm", [1.5f, 1.5f, 1.68f, 1.5f, 1.41f, 1.5f]).Gain(0.12f);
                s.Hiss().BandPass(2400f).Tremolo(0.5f, 0.8f).Gain(0.05f);
            },
            Family.Bed
        );

    /// <summary>The hornets in its belly, always; their pitch says its temper.</summary>
    public static AudioClip Nest => Sounds.Wings(170f, 7);

    /// <summary>A swarm out in the open: more of them, and higher.</summary>
    public static AudioClip Swarm => Sounds.Wings(245f, 10);

    /// <summary>A prim little cough through the glass, at going back to its work.</summary>
    public static AudioClip Ahem =>
        Sounds.Mix(
            "Steward clears its throat",
            (Sounds.Cry(Throat, "eem", [1.05f, 0.9f, 0.95f], 0.45f, 1), 0f, 1f),
            (Sounds.Bell(1900f, 0.4f), 0.02f, 0.12f)
        );

    /// <summary>The knife comes out: the nest roars and the glass rings.</summary>
    public static AudioClip DrawsKnife =>
        Sounds.Mix(
            "Steward draws its knife",
            (Sounds.Chitter(900f, 1.2f, 2), 0f, 1f),
            (Sounds.Cry(Throat, "aaa", [1.4f, 2f, 2.2f], 0.9f, 3), 0.1f, 0.8f),
            (Sounds.Handle(Substance.Metal, 0.15f, 1), 0.9f, 0.6f),
            (Sounds.Bell(1520f, 0.9f), 0.95f, 0.2f)
        );

    public static AudioClip Stab =>
        Sounds.Mix(
            "Steward stabs",
            (Sounds.Whoosh(0.2f, 1300f, 2), 0f, 0.6f),
            (Sounds.Impact(Substance.Flesh, 0.3f, 3), 0.08f, 1f),
            (Sounds.Squelch(0.25f, 7), 0.1f, 0.6f)
        );

    /// <summary>The belly filling like a bladder, the seams giving, the nest inside going frantic.</summary>
    public static AudioClip Swells =>
        Sounds.Mix(
            "Steward swells",
            (Sounds.Creak(Substance.Cloth, 1.1f, 0.6f, 2), 0f, 1f),
            (Sounds.Chitter(1500f, 1.1f, 1), 0f, 0.8f),
            (Sounds.Cry(Throat, "oouu", [0.9f, 1.2f, 1.8f, 2.6f], 1.05f, 5), 0.05f, 0.7f)
        );

    public static AudioClip Bursts =>
        Sounds.Mix(
            "Steward bursts",
            (Sounds.AirBlast(0.5f), 0f, 1f),
            (Sounds.Shatter(Substance.Glass, 0.3f, 2), 0f, 0.8f),
            (Sounds.Squelch(0.5f, 3), 0.02f, 0.8f),
            (Sounds.Rustle(0.6f, 4), 0.05f, 0.6f)
        );

    public static AudioClip BurstsFar => Bursts.Distant();

    /// <summary>A strike on the swollen belly: a thump of paper and the nest answering.</summary>
    public static AudioClip Struck =>
        Sounds.Mix(
            "Steward struck",
            (Sounds.Impact(Substance.Paper, 0.7f, 1), 0f, 1f),
            (Sounds.Chitter(1100f, 0.4f, 4), 0.02f, 0.5f)
        );

    public static AudioClip Gasps => Sounds.Cry(Throat, "aa", [1.6f, 1.2f], 0.35f, 7);

    public static AudioClip Dazed =>
        Sounds.Mix(
            "Steward reels",
            (Sounds.Rattle(Substance.Glass, 0.1f, 0.5f, 2), 0f, 0.8f),
            (Sounds.Cry(Throat, "oo", [1.1f, 0.8f], 0.7f, 8), 0.05f, 1f)
        );

    /// <summary>The swab slapped down on the floor, or lifted off it.</summary>
    public static AudioClip SwabDown =>
        Sounds.Mix(
            "Swab slaps down",
            (Sounds.Squelch(0.3f, 9), 0f, 1f),
            (Sounds.Impact(Substance.Cloth, 0.8f, 4), 0f, 0.7f)
        );

    /// <summary>A stroke of the wet swab across the tiles: pushed, dragged back, or worked in a circle.</summary>
    public static AudioClip Stroke(int take) =>
        Sounds.Mix(
            $"Swab stroke {take}",
            (Sounds.Rustle(0.5f + 0.15f * (take % 3), take + 11), 0f, 1f),
            (Sounds.Squelch(0.35f + 0.1f * take, take + 12), 0.04f * take, 0.6f)
        );

    /// <summary>Narrow heels that click: a hard tap and the light scuff of the toe after it.</summary>
    public static AudioClip Heel(int take) =>
        Sounds.Mix(
            $"Steward heel {take}",
            (Sounds.Step(Foot.Hoof, 0.5f, take), 0f, 1f),
            (Sounds.Impact(Substance.Wood, 0.12f, take + 3), 0.01f, 0.6f)
        );

    /// <summary>A quick, stabbing figure for strings and a drum that will not settle, for a murder.</summary>
    public static AudioClip Murder =>
        Sounds.Music(
            "Steward's murder",
            168f,
            (
                Instrument.Strings,
                "E4:0.5 E4:0.5 F4:0.5 E4:0.5 | G#4:0.5 E4:0.5 F4:0.5 E4:0.5 | "
                    + "D4:0.5 D4:0.5 E4:0.5 D4:0.5 | F4:0.5 D4:0.5 C4:0.5 B3:0.5"
            ),
            (Instrument.Bass, "E2:2 | E2:2 | D2:2 | B1:2"),
            (Instrument.Drum, "C2:1 -:0.5 C2:0.5 | C2:1 C2:1 | C2:1 -:0.5 C2:0.5 | C2:0.5 C2:0.5 C2:1")
        );
}
