namespace Brackmoor.Content.Ship;

/// <summary>The ship's engines, plates and voice.</summary>
internal static class ShipSounds
{
    public static readonly AudioClip Motor = Sounds.Loop(
        "ShipMotor",
        4f,
        s =>
        {
            s.Add(Sounds.Pistons(11f), seconds: 4f).LowPass(420f);
            s.Rumble(110f).Gain(0.6f);
            s.Sine(55f).Tremolo(0.5f, 0.3f).Gain(0.35f);
        }
    );

    public static readonly AudioClip SpoolUp = Sounds.Make(
        "ShipSpoolUp",
        4f,
        s =>
        {
            s.Ticks([4f, 9f, 20f, 28f]).Resonate(5f, 80f, 190f).Fade(0.05f, 1.2f);
            s.Saw([40f, 130f, 240f, 280f], wobble: 0.01f).LowPass([200f, 1400f]).Fade(1f, 1.5f).Gain(0.35f);
            s.Thump(50f, 0.7f).Gain(0.8f);
        }
    );

    public static readonly AudioClip Buffeting = Sounds.Loop(
        "ShipBuffeting",
        5f,
        s =>
        {
            s.Rumble(130f).Flutter(7f, 0.5f);
            s.Hiss().BandPass(520f, 0.8f).Flutter(2f, 0.7f).Gain(0.3f);
        }
    );

    public static readonly AudioClip LooseGear = Sounds.Loop(
        "ShipLooseGear",
        4f,
        s =>
        {
            s.Crackle(26f).Resonate(22f, 610f, 1370f, 2900f).Flutter(3f, 0.7f);
            s.Crackle(9f).Resonate(8f, 170f, 330f).Gain(0.7f);
        },
        0.5f
    );

    public static readonly AudioClip Descent = Burn(
        "ShipDescent",
        14f,
        [0.5f, 0.7f, 0.85f, 1f, 1f, 0.9f, 0.1f],
        [330f, 300f, 270f, 290f, 310f, 240f, 50f]
    );
    public static readonly AudioClip Ascent = Burn(
        "ShipAscent",
        16f,
        [0.2f, 0.9f, 1f, 1f, 0.9f, 0.5f, 0.1f],
        [60f, 220f, 310f, 360f, 400f, 420f, 430f]
    );
    public static readonly AudioClip Crossing = Burn(
        "ShipCrossing",
        18f,
        [0.5f, 0.9f, 0.6f, 0.55f, 0.55f, 0.5f, 0.3f],
        [70f, 190f, 210f, 215f, 215f, 215f, 200f]
    );

    public static readonly AudioClip Arrival = Sounds.Make(
        "ShipArrival",
        3.5f,
        s =>
        {
            s.Thump(44f, 1.2f);
            s.Saw([210f, 110f, 50f, 30f]).LowPass([900f, 150f]).Fade(0.02f, 2f).Gain(0.4f);
            s.Add(Sounds.Bell(660f, 1.8f)).At(0.9f).Gain(0.25f);
            s.Add(Sounds.Bell(660f, 1.8f)).At(1.3f).Gain(0.25f);
        }
    );

    public static readonly AudioClip Touchdown = Sounds.Mix(
        "ShipTouchdown",
        (Sounds.Impact(Substance.Metal, 5f), 0f, 1f),
        (Sounds.Impact(Substance.SheetMetal, 3f, 1), 0.14f, 0.6f),
        (Sounds.Creak(Substance.Metal, 1.5f, 3f), 0.35f, 0.4f),
        (Sounds.AirBlast(1.8f), 0.6f, 0.4f)
    );

    /// <summary>Two blasts, to be heard across the moon.</summary>
    public static readonly AudioClip CastingOff = Sounds.Mix(
        "ShipCastingOff",
        (Sounds.Horn(82f, 0.9f), 0f, 1f),
        (Sounds.Horn(82f, 2f), 1.15f, 1f)
    );

    public static readonly AudioClip Unsealing = Sounds.Mix(
        "ShipUnsealing",
        (Sounds.Ratchet(0.5f, 12f), 0f, 0.7f),
        (Sounds.Impact(Substance.Metal, 1.5f), 0.5f, 0.8f),
        (Sounds.AirBlast(1.4f), 0.6f, 0.7f)
    );

    public static readonly AudioClip MagnetOn = Sounds.Mix(
        "MagnetOn",
        (Sounds.Impact(Substance.Metal, 2f), 0f, 1f),
        (Sounds.Zap(0.5f), 0.03f, 0.5f),
        (Sounds.Hum(50f, 0.7f).Lasting(2.4f, 0.3f, 1.4f), 0.05f, 0.8f)
    );
    public static readonly AudioClip MagnetOff = Sounds.Mix(
        "MagnetOff",
        (Sounds.Impact(Substance.Metal, 1.4f, 1), 0f, 1f),
        (Sounds.Sweep(220f, 35f, 1.3f), 0.03f, 0.6f)
    );

    public static readonly AudioClip SpeakerCut = Sounds.Mix(
        "SpeakerCut",
        (Sounds.Impact(Substance.SheetMetal, 0.4f), 0f, 1f),
        (Sounds.Static().Lasting(0.22f, 0.01f, 0.1f), 0.02f, 0.5f)
    );
    public static readonly AudioClip Welcome = Announcement("Welcome", "D4 F4 A4 G4:3", 13f, take: 1);
    public static readonly AudioClip LastDay = Announcement("LastDay", "A4 F4 A4 F4:3", 5f, take: 2);
    public static readonly AudioClip Dismissal = Announcement("Dismissal", "A4 F4 D4 C#4:3", 7f, take: 3);
    public static readonly AudioClip Alarm = Sounds.Siren(300f, 520f, 1.1f).Lasting(17f, 0.05f, 3f);

    public static readonly AudioClip Decompression = Sounds.Make(
        "Decompression",
        6f,
        s =>
        {
            s.Thump(46f, 1.2f);
            s.Hiss().BandPass([2600f, 1100f, 500f, 160f], 0.8f).Flutter(9f, 0.3f).Fade(0.03f, 3.5f);
            s.Rumble(140f).Fade(0.05f, 4f).Gain(0.8f);
        }
    );

    /// <summary>The wind thins to nothing, and leaves a ringing and a pulse.</summary>
    public static readonly AudioClip Adrift = Sounds.Make(
        "Adrift",
        9f,
        s =>
        {
            s.Hiss(4f).LowPass([3000f, 500f, 90f]).Fade(0.1f, 2.5f);
            s.Sine(2900f, wobble: 0.002f).Fade(3f, 4f).Gain(0.04f);
            for (int beat = 0; beat < 5; beat++)
                s.Add(Sounds.Heartbeat(beat)).At(2.2f + beat * (0.8f + beat * 0.12f)).Gain(0.7f - beat * 0.1f);
        }
    );

    /// <summary>The engines under load: their roar, and the whine of their fans.</summary>
    private static AudioClip Burn(string name, float seconds, Contour load, Contour fanHertz) =>
        Sounds.Make(
            name,
            seconds,
            s =>
            {
                s.Add(Sounds.Thruster(3f), seconds: seconds);
                s.Saw(fanHertz, wobble: 0.006f).BandPass(fanHertz * 3f).Gain(0.16f);
                s.Ticks(fanHertz * 0.07f).Resonate(5f, 75f, 160f).Gain(0.4f);
                s.Bus().Envelope(load).Fade(0.4f, 1.5f);
            }
        );

    private static AudioClip Announcement(string name, string chime, float seconds, int take) =>
        Sounds.Mix(
            name,
            (Sounds.Tune(name + "Chime", 200f, (Instrument.Marimba, chime)).OverRadio(), 0f, 0.7f),
            (Sounds.RadioSpeech(seconds, take), 2f, 1f)
        );
}
