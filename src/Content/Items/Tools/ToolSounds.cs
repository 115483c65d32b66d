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

    public static readonly AudioClip Shanty = Sounds.Music(
        "Haul away, ledger",
        168f,
        (Instrument.Accordion, "D4 F4 A4:2 A4 G4 F4 G4 A4:2 D5:2 C5:3 - Bb4 A4 G4:2 A4 G4 F4:2 E4 F4 G4 E4 D4:3 -"),
        (Instrument.Bass, "D2:2 A2:2 D2:2 A2:2 F2:2 C3:2 C2:2 G2:2 G2:2 D3:2 D2:2 A2:2 A1:2 E2:2 D2:2 A1:2")
    );

    public static readonly AudioClip Stomp = Sounds.Music(
        "Bilge stomp",
        232f,
        (Instrument.Brass, "G4 - Bb4 G4 - C5 Db5 C5 Bb4:2 G4 F4 G4:3 - D5 - F5 D5 - C5 Bb4 C5 G4:2 F4 D4 G4:2 -:2"),
        (
            Instrument.Marimba,
            "- G3+D4 - G3+D4 - G3+D4 - G3+D4 - C4+G4 - C4+G4 - G3+D4 - G3+D4 - D4+A4 - D4+A4 - C4+G4 - C4+G4 - G3+D4 - G3+D4 - G3+D4 G3+D4 -"
        ),
        (Instrument.Bass, "G1:2 D2:2 G1:2 F2:2 C2:2 G2:2 G1:2 D2:2 D2:2 A2:2 C2:2 G2:2 G1:2 D2:2 G1:2 F#1:2")
    );

    public static readonly AudioClip Waltz = Sounds.Music(
        "Slack water waltz",
        150f,
        (Instrument.Flute, "E5:2 G5 F#5:2 D5 B4:2 C#5 D5:3 C5:2 E5 B4:2 G4 A4 B4 F#4 E4:3"),
        (
            Instrument.Pluck,
            "E3 G3+B3 G3+B3 D3 F#3+A3 F#3+A3 G2 G3+B3 G3+B3 B2 F#3+B3 F#3+B3 A2 E3+A3 E3+A3 E3 G3+B3 G3+B3 B2 D#3+A3 D#3+A3 E3 G3+B3 G3+B3"
        )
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
