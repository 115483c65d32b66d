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
        },
        Family.Machine,
        2f
    );

    public static readonly AudioClip SpoolUp = Sounds.Make(
        "ShipSpoolUp",
        4f,
        s =>
        {
            s.Ticks([4f, 9f, 20f, 28f]).Resonate(5f, 80f, 190f).Fade(0.05f, 1.2f);
            s.Saw([40f, 130f, 240f, 280f], wobble: 0.01f).LowPass([200f, 1400f]).Fade(1f, 1.5f).Gain(0.35f);
            s.Thump(50f, 0.7f).Gain(0.8f);
        },
        Family.Machine
    );

    public static readonly AudioClip Buffeting = Sounds.Loop(
        "ShipBuffeting",
        5f,
        s =>
        {
            s.Rumble(130f).Flutter(7f, 0.5f);
            s.Hiss().BandPass(520f, 0.8f).Flutter(2f, 0.7f).Gain(0.3f);
        },
        Family.Machine,
        2f
    );

    public static readonly AudioClip LooseGear = Sounds.Loop(
        "ShipLooseGear",
        4f,
        s =>
        {
            s.Crackle(26f).Resonate(22f, 610f, 1370f, 2900f).Flutter(3f, 0.7f);
            s.Crackle(9f).Resonate(8f, 170f, 330f).Gain(0.7f);
        },
        Family.Impact,
        -4f
    );

    /// <summary>Braking: the burn comes and goes in long retro pulses, the fans fall, and the hull groans under it.</summary>
    public static readonly AudioClip Descent = Burn(
        "ShipDescent",
        14f,
        [0.5f, 0.7f, 0.85f, 1f, 1f, 0.9f, 0.1f],
        [330f, 300f, 270f, 290f, 310f, 240f, 50f],
        new([260f, 220f, 200f, 190f, 170f, 150f, 90f], Pulses: 0.7f, Buffeting: 0.5f, Strains: 5)
    );

    /// <summary>Lift-off: the roar swells and climbs with the fans, shaking loose gear until the air thins.</summary>
    public static readonly AudioClip Ascent = Burn(
        "ShipAscent",
        16f,
        [0.2f, 0.9f, 1f, 1f, 0.9f, 0.5f, 0.1f],
        [60f, 220f, 310f, 360f, 400f, 420f, 430f],
        new([120f, 200f, 280f, 340f, 380f, 420f, 440f], Pulses: 0f, Buffeting: 0.9f, Strains: 2)
    );

    /// <summary>Cruising between moons: a steady, low drive with a slow throb, and the frame ticking as it cools.</summary>
    public static readonly AudioClip Crossing = Burn(
        "ShipCrossing",
        18f,
        [0.5f, 0.9f, 0.6f, 0.55f, 0.55f, 0.5f, 0.3f],
        [70f, 190f, 210f, 215f, 215f, 215f, 200f],
        new([160f, 140f, 120f, 120f, 120f, 120f, 110f], Pulses: 0.25f, Buffeting: 0.1f, Strains: 7)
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
        },
        Family.Impact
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
        (Sounds.Static().Lasting(0.22f, 0.01f, 0.1f), 0.02f, 0.9f)
    );
    public static readonly AudioClip Welcome = Announcement("Welcome", "G4 C5 E5 D5:3", 13f, take: 1);
    public static readonly AudioClip LastDay = Announcement("LastDay", "E5 C5 E5 C5:3", 5f, take: 2);
    public static readonly AudioClip Dismissal = Announcement("Dismissal", "E5 C5 A4 G#4:3", 7f, take: 3);
    public static readonly AudioClip Alarm = Sounds.Siren(300f, 520f, 1.1f).Lasting(17f, 0.05f, 3f);

    public static readonly AudioClip Decompression = Sounds.Make(
        "Decompression",
        6f,
        s =>
        {
            s.Thump(46f, 1.2f);
            s.Hiss().BandPass([2600f, 1100f, 500f, 160f], 0.8f).Flutter(9f, 0.3f).Fade(0.03f, 3.5f);
            s.Rumble(140f).Fade(0.05f, 4f).Gain(0.8f);
        },
        Family.Explosion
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
        },
        Family.Impact
    );

    /// <param name="Roar">The cutoff of the roar over the burn: higher is harder and nearer.</param>
    /// <param name="Pulses">How often a second the burn surges; 0 is a steady one.</param>
    /// <param name="Buffeting">From 0, still air, to 1, the hull shaken through thick air.</param>
    /// <param name="Strains">How many groans of the hull are strewn through it.</param>
    private readonly record struct Manoeuvre(Contour Roar, float Pulses, float Buffeting, int Strains);

    /// <summary>
    /// The engines under load: their roar, drawn at full length so that nothing in it repeats, the whine of their
    /// fans, and the hull answering.
    /// </summary>
    private static AudioClip Burn(string name, float seconds, Contour load, Contour fanHertz, Manoeuvre manoeuvre) =>
        Sounds.Make(
            name,
            seconds,
            s =>
            {
                var roar = s.Rumble(manoeuvre.Roar).Drive(2.5f);
                var body = s.Hiss().BandPass(manoeuvre.Roar * 3f, 0.7f).Flutter(s.About(30f), 0.5f).Gain(0.6f);
                if (manoeuvre.Pulses > 0f)
                {
                    roar.Tremolo(manoeuvre.Pulses, 0.45f);
                    body.Tremolo(manoeuvre.Pulses, 0.45f);
                }
                s.Settle();
                s.Crackle(320f).LowPass(2400f).Flutter(5f, 0.5f).Gain(0.35f);
                s.Settle();
                s.Hiss().HighPass(4500f).Flutter(2.5f, 0.6f).Gain(0.06f);
                s.Settle();
                s.Saw(fanHertz, wobble: 0.006f).BandPass(fanHertz * 3f).Gain(0.16f);
                s.Settle();
                s.Ticks(fanHertz * 0.07f).Resonate(5f, 75f, 160f).Gain(0.4f);
                s.Settle();
                if (manoeuvre.Buffeting > 0f)
                    s.Rumble(420f).Flutter(7f, 0.8f).Gain(0.5f * manoeuvre.Buffeting);
                s.Settle();
                for (int strain = 0; strain < manoeuvre.Strains; strain++)
                    s.Add(
                            Sounds.Creak(
                                strain % 2 == 0 ? Substance.Metal : Substance.SheetMetal,
                                s.Between(0.6f, 1.6f),
                                3f,
                                strain
                            )
                        )
                        .At(s.Between(0.5f, seconds - 2f))
                        .Gain(s.Between(0.1f, 0.25f));
                s.Bus().Envelope(load).Fade(0.4f, 1.5f);
            },
            Family.Machine,
            Loudness.Band
        );

    // The ship's speakers call for attention on a picked string, a bell sounding the first note of the call with it.
    private static AudioClip Announcement(string name, string chime, float seconds, int take) =>
        Sounds.Mix(
            name,
            (
                Sounds
                    .Tune(
                        name + "Chime",
                        200f,
                        (Instrument.Pluck, chime, 0.9f),
                        (Instrument.Bell, chime.Split(' ')[0], 0.35f)
                    )
                    .OverRadio(),
                0f,
                0.7f
            ),
            (Sounds.RadioSpeech(seconds, take), 2f, 1f)
        );
}
