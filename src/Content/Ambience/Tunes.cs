using System.Collections.Immutable;

namespace Brackmoor.Content.Ambience;

/// <summary>The music of a day on a moon, and of being afraid.</summary>
internal static class Tunes
{
    public static readonly ImmutableArray<AudioClip> Daytime =
    [
        Air(
            "Slack water",
            66f,
            (
                Instrument.Pluck,
                "D4 A4 G4:2 | F4 E4:0.5 F4:0.5 D4:2 | C4 G4 B4:1.5 A4:0.5 | A4:3 - | D5 C5 A4:2 | G4 A4:0.5 G4:0.5 E4:2 | F4 E4 C4:1.5 E4:0.5 | D4:4"
            ),
            (Instrument.Accordion, "D3+A3:8 C3+G3:4 D3+A3:4 F3+C4:4 C3+G3:4 A2+E3:4 D3+A3:4")
        ),
        Air(
            "Half wages",
            84f,
            (
                Instrument.Marimba,
                "E4 B4 A4 | F#4:2 G4 | E4 D4 B3 | C#4:3 | E4 B4 D5 | C#5:2 A4 | B4 G4 F#4 | E4:3 | -:3 | G4 F#4 D4 | E4:3"
            ),
            (Instrument.Bass, "E2:3 D2:3 G2:3 A2:3 E2:3 A2:3 B1:3 E2:6 D2:3 E2:3")
        ),
        Air(
            "Salt on the glass",
            58f,
            (Instrument.Flute, "-:2 G4 Bb4 | C5:3 D5 | Bb4:1.5 A4:0.5 F4:2 | G4:4 | -:2 D5 F5 | E5:3 C5 | D5:4"),
            (Instrument.Piano, "G2 D3 A3:2 C3 G3 E4:2 F2 C3 A3:2 G2 D3 Bb3:2 Bb2 F3 D4:2 C3 G3 E4:2 G2+D3+A3:4")
        ),
    ];

    public static readonly ImmutableArray<AudioClip> Evening =
    [
        Air(
            "Lamps out",
            52f,
            (Instrument.MusicBox, "A5 E5 F5:2 | E5 C5 B4:2 | A4 C5 Eb5:2 | E5:3 - | F5 D5 Bb4:2 | A4 G#4 A4:2"),
            (Instrument.Strings, "A2+E3:8 A2+Eb3:4 G#2+E3:4 D3+Bb3:4 A2+E3:4")
        ),
        Air(
            "The long way back",
            48f,
            (Instrument.Piano, "C4 -:0.5 Eb4:0.5 D4:2 | G3 Ab3:3 | C4 -:0.5 G4:0.5 F#4:2 | F4 Db4:3 | C4:4"),
            (Instrument.Choir, "C3+G3:4 F3+C4:4 C3+Eb3:4 Db3+Ab3:4 C3+G3:4")
        ),
    ];

    /// <summary>Creeps up on one who has been too long alone indoors.</summary>
    public static readonly ImmutableArray<AudioClip> Unease =
    [
        Creep("Under the floor", 49f, Instrument.Bell, "-:3 G4:3 Ab4:4 -:2 Db4:4"),
        Creep("Somebody's lullaby", 62f, Instrument.MusicBox, "-:3 B5 F#5 G5:2 -:2 B5 F5:3 -:2 C5"),
        Creep("Evensong", 41f, Instrument.Choir, "-:2 E3+F3:6 E3+Bb3:7"),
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
        return Sounds.Make(
            name,
            tune.Length,
            s => s.Add(tune).LowPass(7000f, 0.6f).HighPass(60f),
            Family.Music,
            -Loudness.Band
        );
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
