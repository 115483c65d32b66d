using System.Collections.Immutable;

namespace Brackmoor.Content.Ambience;

/// <summary>The music of a day on a moon, and of being afraid.</summary>
internal static class Tunes
{
    public static readonly ImmutableArray<AudioClip> Daytime =
    [
        // A harp turning over the chords of a tide table, and a clarinet that keeps losing its place in them.
        Air(
            "Tidemark",
            66f,
            (
                Instrument.Harp,
                "D3:0.5 A3:0.5 E4:0.5 F4:0.5 A4:2 | C3:0.5 G3:0.5 D4:0.5 E4:0.5 G4:2 | Bb2:0.5 F3:0.5 C4:0.5 D4:0.5 A4:2 "
                    + "| A2:0.5 E3:0.5 D4:0.5 E4:0.5 C#4:2 | D3:0.5 A3:0.5 E4:0.5 F4:0.5 A4:2 "
                    + "| F2:0.5 C3:0.5 G3:0.5 A3:0.5 C4:2 | G2:0.5 D3:0.5 A3:0.5 B3:0.5 D4:2 | D3:0.5 A3:0.5 F4:3"
            ),
            (
                Instrument.Clarinet,
                "-:4 | -:1 E4:0.5 F4:0.5 G4:2 | F4:1.5 D4:0.5 C4:2 | D4 C#4 E4:2 | -:1 A4:0.5 C5:0.5 D5:2 "
                    + "| C5:1.5 A4:0.5 G4 F4 | E4:2 B3 D4 | D4:4"
            ),
            (Instrument.Bass, "D2:4 C2:4 Bb1:4 A1:4 D2:4 F1:4 G1:4 D2:4")
        ),
        // Picked chords in three, the flute over them, and a turn to the sharp seventh that never settles.
        Air(
            "Overtime",
            80f,
            (
                Instrument.Pluck,
                "E3 G3+B3 G3+B3 | C3 G3+E4 G3+E4 | G2 D3+B3 D3+B3 | D3 A3+F#4 A3+F#4 | E3 G3+B3 G3+B3 "
                    + "| A2 E3+C4 E3+C4 | B2 D#3+A3 F#3+A3 | E3 G3+B3 B3 | C3 E3+G3 E3+G3 | D3 F#3+A3 F#3+A3 "
                    + "| B2 D#3+F#3 D#3+F#3 | E3+B3:3"
            ),
            (
                Instrument.Flute,
                "-:3 | G4:2 E4 | D4:1.5 B3:0.5 D4 | F#4:3 | G4 A4 B4 | C5:2 B4 | A4:1.5 F#4:0.5 D#4 | E4:3 "
                    + "| E5:2 D5 | C5 B4 A4 | B4:2 D#4 | E4:3"
            ),
            (Instrument.Bass, "E2:3 C2:3 G1:3 D2:3 E2:3 A1:3 B1:3 E2:3 C2:3 D2:3 B1:3 E2:3")
        ),
        // Rain on the window: a few piano chords over held pipes, and a fiddle that comes in late.
        Air(
            "Grey weather",
            56f,
            (
                Instrument.Piano,
                "G3+Bb3:2 D4:2 | Eb4:2 G3+Bb3:2 | C4+Eb4:2 G4:2 | F#4:2 A3+D4:2 | Bb3+D4:2 G4:2 | F4:2 D4:2 "
                    + "| Eb4 D4 C4:2 | D4:2 G3:2"
            ),
            (Instrument.Organ, "G2+D3:4 Eb2+Bb2:4 C3+G3:4 D3+A3:4 G2+D3:4 Bb2+F3:4 C3+Eb3:4 D3+F#3:2 G2+D3:2"),
            (Instrument.Fiddle, "-:8 | G4:3 A4 | Bb4:2 A4:2 | -:4 | D5:3 C5 | Bb4:1.5 A4:0.5 G4:2 | F#4:2 G4:2")
        ),
    ];

    public static readonly ImmutableArray<AudioClip> Evening =
    [
        // A saw bowed somewhere out past the lamps, over a harp and a low section.
        Air(
            "Last lamp",
            50f,
            (Instrument.SingingSaw, "-:4 | E5:3 D5 | F5:2 E5:2 | B4:4 | C5:2 B4 A4 | G#4:2 A4:2"),
            (Instrument.Harp, "A3 E4 C5:2 | F3 C4 A4:2 | D3 A3 F4:2 | E3 B3 G#4:2 | A3 E4 C5:2 | E3 G#3 A3:2"),
            (Instrument.Strings, "A2+E3:4 F2+C3:4 D3+A3:4 E3+G#3:4 A2+E3:4 E2+B2:2 A2+E3:2")
        ),
        // Walking back to the ship with less than was hoped: a low clarinet, the pipes, and the bell of the quay.
        Air(
            "The long way back",
            46f,
            (Instrument.Clarinet, "C4:1.5 Eb4:0.5 D4:2 | G3 Ab3:3 | C4 F4 Eb4 Db4 | C4:2 Bb3:2 | C4:4"),
            (Instrument.Organ, "C3+G3:4 Ab2+Eb3:4 F2+C3:4 Db3+Ab3:4 C3+G3:4"),
            (Instrument.Bell, "-:12 Db4:4 C4:4")
        ),
    ];

    /// <summary>Creeps up on one who has been too long alone indoors.</summary>
    public static readonly ImmutableArray<AudioClip> Unease =
    [
        Creep("Under the floor", 49f, Instrument.SingingSaw, "-:4 Bb4:3 A4:3 -:2 Eb5:5"),
        Creep("Somebody's lullaby", 62f, Instrument.MusicBox, "-:3 D6 B5 F#5 G5 -:2 D6 A#5:3 -:3 B4"),
        Creep("Evensong", 41f, Instrument.Choir, "-:3 B2+E3:5 C3+F#3:7"),
    ];

    /// <summary>Drawn at full length, so that nothing in it comes round within half a minute.</summary>
    public static readonly AudioClip Dread = Sounds.Loop(
        "Dread",
        32f,
        s => s.Add(Sounds.Drone(46f, 0.25f, 32f)),
        Family.Bed,
        5.5f
    );

    public static readonly AudioClip Alarm = Sounds.Loop(
        "Alarm",
        8f,
        s =>
        {
            foreach (float hertz in (float[])[184f, 195f, 261f, 277f])
                s.Saw(hertz, wobble: 0.008f).LowPass(1500f).Tremolo(s.Between(7f, 10f), 0.6f).Flutter(0.4f, 0.7f);
            s.Play(Instrument.Drum, "F#1 F#1:0.5 -:2.5", 120f, gain: 2f);
            s.Bus().Reverb(2f, 0.4f);
        },
        Family.Music,
        -3f
    );

    public static readonly AudioClip Panic = Sounds.Loop(
        "Panic",
        6f,
        s =>
        {
            foreach (float hertz in (float[])[740f, 784f, 1046f, 1480f, 1568f])
                s.Saw([hertz, hertz * 1.05f, hertz * 0.98f, hertz], wobble: 0.02f)
                    .BandPass(2200f, 1.2f)
                    .Tremolo(s.Between(11f, 15f), 0.8f);
            s.Rumble(130f).Tremolo(4f).Drive(3f).Gain(1.6f);
            s.Bus().Reverb(1.5f, 0.35f);
        },
        Family.Music,
        -3f
    );

    /// <summary>A tune played softly and from some way off, so that it lies under the wind.</summary>
    private static AudioClip Air(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes)[] lines
    )
    {
        var tune = Sounds.Tune(name, beatsPerMinute, lines);
        return Sounds.Make(name, tune.Length, s => s.Add(tune).HighPass(60f), Family.Music, -Loudness.Band);
    }

    private static AudioClip Creep(string name, float hertz, Instrument instrument, string notes) =>
        Sounds.Make(
            name,
            20f,
            s =>
            {
                s.Add(Sounds.Drone(hertz, 0.5f, 20f)).Fade(7f, 6f);
                s.Play(instrument, notes, 60f, gain: 0.5f);
                s.Bus().Reverb(3f, 0.6f);
            },
            Family.Bed,
            1.5f
        );
}
