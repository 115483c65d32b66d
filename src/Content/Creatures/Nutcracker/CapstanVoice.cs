namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a capstan sounds like: pawls that click as its drum turns and a chock when it stops, a cracked watch bell
/// for an alarm, the gun's hammers, and the wheeze of old bellows in its drum after each shot.
/// </summary>
internal static class CapstanVoice
{
    private static readonly Throat Bellows = new(70f, 1.6f, 0.7f, 0.9f);

    /// <summary>The drum turning over its pawls, looped for as long as it turns.</summary>
    public static AudioClip Pawls =>
        Sounds.Loop(
            "Capstan pawls",
            1.2f,
            s =>
            {
                s.Ticks(10f, 1.2f, 0.04f).Resonate(18f, 900f, 1800f, 3300f).Gain(0.8f);
                s.Hiss(1.2f).BandPass(420f).Gain(0.18f);
                s.Saw(46f, 1.2f, 0.02f).LowPass(240f).Gain(0.12f);
            },
            Family.Machine
        );

    /// <summary>The drum stopping: a pawl dropping home and the spindle settling.</summary>
    public static AudioClip[] Chocks =>
        [
            // One pawl drops home; two fall one after the other; or the drum overruns, creaks and rocks back.
            Sounds.Mix(
                "Capstan chocks once",
                (Sounds.Impact(Substance.Metal, 0.6f, 0), 0f, 1f),
                (Sounds.Ratchet(0.1f, 24f), 0f, 0.4f)
            ),
            Sounds.Mix(
                "Capstan chocks twice",
                (Sounds.Impact(Substance.Metal, 0.4f, 1), 0f, 0.8f),
                (Sounds.Impact(Substance.Metal, 0.7f, 2), 0.19f, 1f)
            ),
            Sounds.Mix(
                "Capstan overruns",
                (Sounds.Ratchet(0.35f, 14f), 0f, 0.7f),
                (Sounds.Creak(Substance.Wood, 0.5f, 0.9f, 2), 0.2f, 0.8f),
                (Sounds.Drop(Substance.Wood, 0.6f, 1), 0.55f, 1f)
            ),
        ];

    /// <summary>Two strokes on a cracked watch bell: it has seen something, or means to look.</summary>
    public static AudioClip Alarm =>
        Sounds.Mix(
            "Capstan rings",
            (Sounds.Bell(540f, 1.4f), 0f, 1f),
            (Sounds.Bell(548f, 1.6f), 0.32f, 0.9f),
            (Sounds.Rattle(Substance.Metal, 0.2f, 0.4f), 0.02f, 0.4f)
        );

    /// <summary>Both hammers drawn back, one after the other.</summary>
    public static AudioClip Cocks =>
        Sounds.Mix(
            "Capstan cocks",
            (Sounds.Handle(Substance.Metal, 0.2f, 0), 0f, 1f),
            (Sounds.Handle(Substance.Metal, 0.2f, 1), 0.22f, 1f),
            (Sounds.Servo(0.5f, 140f), 0f, 0.3f)
        );

    public static AudioClip Reload =>
        Sounds.Mix(
            "Capstan reloads",
            (Sounds.Handle(Substance.Metal, 0.3f, 2), 0f, 1f),
            (Sounds.Drop(Substance.Plastic, 0.1f, 0), 0.5f, 0.7f),
            (Sounds.Drop(Substance.Plastic, 0.1f, 1), 0.7f, 0.7f),
            (Sounds.Handle(Substance.Metal, 0.35f, 3), 1.25f, 1f)
        );

    public static AudioClip Kick =>
        Sounds.Mix(
            "Capstan kicks",
            (Sounds.Whoosh(0.25f, 400f), 0f, 0.8f),
            (Sounds.Slam(Substance.Metal, 1.2f), 0.12f, 1f),
            (Sounds.Impact(Substance.Flesh, 0.8f), 0.13f, 1f)
        );

    /// <summary>The bellows in its drum, wheezing after a shot.</summary>
    public static AudioClip Exhales =>
        Sounds.Mix(
            "Capstan wheezes",
            (Sounds.Breathing(Bellows, 1.4f), 0f, 1f),
            (Sounds.Creak(Substance.Wood, 0.8f, 0.5f, 1), 0.2f, 0.5f)
        );

    /// <summary>A blow that lands while the drum is unlocked: a stave splits.</summary>
    public static AudioClip StaveSplits =>
        Sounds.Mix(
            "Capstan stave splits",
            (Sounds.Impact(Substance.Wood, 1f, 1), 0f, 1f),
            (Sounds.Shatter(Substance.Wood, 0.3f, 1), 0.02f, 0.7f),
            (Sounds.Ratchet(0.2f, 40f), 0.05f, 0.5f)
        );

    /// <summary>A blow that the locked drum turns aside.</summary>
    public static AudioClip Glances =>
        Sounds.Mix(
            "Capstan glances",
            (Sounds.Impact(Substance.Metal, 1.1f, 5), 0f, 1f),
            (Sounds.Bell(1320f, 0.5f), 0f, 0.3f)
        );

    public static AudioClip Collapse =>
        Sounds.Mix(
            "Capstan falls",
            (Sounds.Ratchet(0.9f, 26f), 0f, 0.8f),
            (Sounds.Bell(520f, 2f).Pitched(0.94f), 0.1f, 0.5f),
            (Sounds.Slam(Substance.Wood, 2.5f), 0.75f, 1f),
            (Sounds.Drop(Substance.Metal, 1.2f), 0.85f, 0.8f)
        );
}
