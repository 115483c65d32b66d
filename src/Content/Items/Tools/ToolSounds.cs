namespace Brackmoor.Content.Items;

/// <summary>Sounds of tools that the kit has no preset for.</summary>
internal static class ToolSounds
{
    public static readonly AudioClip Picking = Sounds.Loop(
        "Picking",
        1.6f,
        s =>
        {
            s.Ticks([9, 22, 6, 26, 9]).Resonate(9f, 2100f, 3400f);
            s.Saw(95f, wobble: 0.03f).LowPass(500f).Gain(0.25f);
        },
        Family.Machine
    );

    public static readonly AudioClip Dying = Sounds.Make(
        "Battery dying",
        0.7f,
        s =>
        {
            s.Saw([520, 210, 60]).LowPass([2400, 300]).Decay(0.7f);
            s.Crackle([90, 10]).Decay(0.5f).Gain(0.5f);
        },
        Family.Machine
    );

    public static readonly AudioClip StunBlast = Sounds.Make(
        "Stun blast",
        2.2f,
        s =>
        {
            s.Burst(3200f, 0.18f).Drive(4f);
            s.Thump(95f, 0.3f).Gain(0.8f);
            s.Sine(4100f).Decay(1.6f, 0.05f).Gain(0.08f);
            s.Bus().Reverb(1.4f);
        },
        Family.Explosion
    );

    /// <summary>What a radio hears from behind the wall of the sell desk.</summary>
    public static readonly AudioClip BehindTheWall = Sounds.Loop(
        "Behind the wall",
        9f,
        s =>
        {
            s.Rumble([70, 130, 60, 110, 70]).Flutter(0.6f, 0.7f);
            s.Voice(Throat.Giant, "uou", [1f, 0.8f, 1.1f], 4f).At(2f).Fade(1.5f, 1.5f).Gain(0.6f);
            s.Crackle(14f).Gain(0.25f);
            s.Bus().Radio();
        },
        Family.Speech,
        -6f
    );

    public static readonly AudioClip WallWhispers = Sounds.Loop(
        "Wall whispers",
        9f,
        s =>
        {
            s.Babble(Throat.Whisper, 0.3f, 8.5f, 4f);
            s.Babble(Throat.Child, 3f, 6f, 2.5f);
            s.Bus().Reverb(2f).Radio();
        },
        Family.Speech,
        -4f
    );

    /// <summary>
    /// A capstan shanty in A dorian: the squeezebox gives the call, the crew's voices heave in under its last two bars
    /// of each half, a boot stamps the time on the deck and hands clap the offbeat.
    /// </summary>
    public static readonly AudioClip Shanty = Sounds.Music(
        "Heave and tally",
        168f,
        (
            Instrument.Accordion,
            "E4 A4 A4:0.5 B4:0.5 C5 | D5 C5 B4 G4 | A4:2 -:1 E4 | G4 F#4 E4:2 "
                + "| E4 A4 A4:0.5 B4:0.5 C5 | D5 E5 F#5 E5 | D5:0.5 C5:0.5 B4 G4 B4 | A4:3 -:1",
            0.9f
        ),
        (Instrument.Choir, "-:8 | A3+E4:3 -:1 | E3+B3:3 -:1 | -:8 | G3+D4:3 -:1 | A3+E4:4", 0.55f),
        (
            Instrument.Bass,
            "A2:2 E2:2 | G2:2 D2:2 | A2:2 E2:2 | E2:2 B1:2 | A2:2 E2:2 | D2:2 A2:2 | G2:2 D2:2 | A2:2 E2:2",
            0.5f
        ),
        (Instrument.Drum, "C2 -:1 C2:0.5 C2:0.5 -:1", 0.45f),
        (Instrument.Snare, "-:1 G5:1", 0.35f)
    );

    /// <summary>
    /// A hot stomp on the harmonic scale of G, counted in quavers: a clarinet over a striding piano, with a kick, a
    /// snare on the backbeat and a ticking cymbal.
    /// </summary>
    public static readonly AudioClip Stomp = Sounds.Music(
        "Rivet-row stomp",
        232f,
        (
            Instrument.Clarinet,
            "G4 Ab4 B4 C5 D5:2 C5 B4 | Ab4 B4 Ab4 G4 F4:2 G4:2 | D5 Eb5 D5 C5 B4 C5 D5 F5 | Eb5 D5 C5 B4 Ab4:1.5 B4:0.5 G4:2",
            0.85f
        ),
        (
            Instrument.Piano,
            "G2:2 B3+D4+G4:2 D3:2 B3+D4+G4:2 | G2:2 B3+F4+Ab4:2 D3:2 B3+F4+Ab4:2 "
                + "| C3:2 C4+Eb4+G4:2 G2:2 C4+Eb4+G4:2 | Ab2:2 C4+Eb4+Ab4:2 G2:2 B3+D4+G4:2",
            0.55f
        ),
        (Instrument.Drum, "C2:4", 0.8f),
        (Instrument.Snare, "-:2 C4:2 -:2 C4 C4", 0.3f),
        (Instrument.Cymbal, "-:1 C4:1", 0.15f)
    );

    /// <summary>A lilting waltz in F: a marimba's tune over bowed chords that swell into each bar, and a fingered bass.</summary>
    public static readonly AudioClip Waltz = Sounds.Music(
        "Lamplight on the slip",
        150f,
        (
            Instrument.Marimba,
            "C5 F5 A5 | A5:0.5 G5:0.5 F5 D5 | D5 F5 Bb5 | Bb5:0.5 A5:0.5 G5 E5 "
                + "| C5 F5 A5 | C6 B5:0.5 A5:0.5 E5 | Bb5 D5 E5 | F5:0.5 F5:0.5 F5:0.5 -:1.5",
            1f
        ),
        (
            Instrument.Strings,
            "F3+A3+C4:3 | D3+F3+A3:3 | D3+F3+Bb3:3 | E3+G3+Bb3:3 | F3+A3+C4:3 | E3+A3+C4:3 | D3+G3+Bb3:2 E3+G3+Bb3:1 "
                + "| F3+A3+C4:3",
            0.3f
        ),
        (Instrument.Bass, "F2:2 C3 | D2:2 A2 | Bb1:2 F2 | C2:2 G2 | F2:2 C3 | A1:2 E2 | G2:2 C2 | F2:2 C2", 0.35f),
        (Instrument.Cymbal, "-:1 C4:0.5 -:0.5 C4:0.5 -:0.5", 0.1f)
    );

    /// <summary>A beep, again and again.</summary>
    public static AudioClip Alarm(float hertz, float period) =>
        Sounds.Loop(
            $"Alarm {hertz}",
            period,
            s => s.Square(hertz, period * 0.4f).LowPass(hertz * 3f).Fade(0.005f, 0.03f),
            Family.Interface,
            1f
        );

    /// <summary>A burst of static as a radio opens or closes.</summary>
    public static AudioClip Squelch(bool opening, int take) =>
        Sounds.Make(
            $"Radio squelch {opening} {take}",
            0.28f,
            s =>
            {
                // A burst short or long, tuned high or low, and now and then crackling as the channel settles.
                float burst = s.Gap(0.13f, 0.45f);
                s.Hiss(burst)
                    .BandPass(s.Across(1300f, 2700f), 0.9f)
                    .Fade(s.Onset(0.005f), burst * s.Across(0.2f, 0.6f));
                s.Sine(opening ? [900, 1350] : [1350, 800], 0.07f)
                    .At(opening ? 0f : burst - 0.03f)
                    .Fade(0.004f, 0.02f)
                    .Gain(s.Balance(0.5f, 4f));
                if (take % 3 == 1)
                    s.Crackle(400f, 0.08f).HighPass(1800f).At(burst).Gain(0.4f);
                s.Bus().Radio();
            },
            Family.Grab,
            take: take
        );
}
