namespace Brackmoor.Content.Vehicles;

/// <summary>What the cab's set picks up: three stations of the colonies, each a loop heard over a tinny speaker.</summary>
internal static class TruckRadio
{
    /// <summary>
    /// A tavern waltz in B minor from some bar on the wharves: a flute over the house piano's oom-pah-pah, and strings
    /// that join the second time round.
    /// </summary>
    private static readonly AudioClip Wharfside = Sounds.Music(
        "Radio: Wharfside waltz",
        96f,
        (
            Instrument.Flute,
            "F#5:2 D5 | B4:2 C#5 | D5:1.5 E5:0.5 G5 | F#5:2 E5 | D5:2 B4 | D5 E5 D5 | G5:1.5 F#5:0.5 E5 | D5:2 C#5 "
                + "| B5:2 G5 | F#5:2 A5 | G5 F#5 E5 | D5:2 B4 | B4 D5 G5 | F#5:1.5 E5:0.5 D5 | A#4 C#5 E5 | B4:3",
            0.8f
        ),
        (
            Instrument.Piano,
            "B2 D4+F#4+B4 D4+F#4+B4 | F#2 D4+F#4+B4 D4+F#4+B4 | E3 E4+G4+B4 E4+G4+B4 | C#3 E4+F#4+A#4 E4+F#4+A#4 "
                + "| B2 D4+F#4+B4 D4+F#4+B4 | G2 D4+G4+B4 D4+G4+B4 | E3 E4+G4+B4 C#4+E4+A4 | D3 D4+F#4+A4 C#4+E4+A#4 "
                + "| G2 D4+G4+B4 D4+G4+B4 | D3 D4+F#4+A4 D4+F#4+A4 | E3 E4+G4+B4 E4+G4+B4 | B2 D4+F#4+B4 D4+F#4+B4 "
                + "| G2 D4+G4+B4 D4+G4+B4 | E3 E4+G4+B4 E4+G4+B4 | F#2 E4+F#4+A#4 C#4+E4+A#4 | B2 D4+F#4+B4 D4+F#4+B4",
            0.5f
        ),
        (Instrument.Strings, "-:24 | G4:3 | A4:3 | B4:2 G4 | F#4:3 | G4:2 B4 | G4:3 | E4:2 F#4 | F#4:3", 0.35f)
    );

    /// <summary>
    /// A hymn in F for a works band, in no hurry: the cornet's tune over the band's chords and a tuba, and a side drum
    /// that ruffles into each half.
    /// </summary>
    private static readonly AudioClip Foundry = Sounds.Music(
        "Radio: Foundry hymn",
        72f,
        (
            Instrument.Brass,
            "C5:2 A4 C5 | F5:1.5 E5:0.5 D5 C5 | Bb4 A4 G4 C5 | A4:3 -:1 "
                + "| A4:2 Bb4 C5 | D5:2 C5 Bb4 | A4 G4:1.5 F4:0.5 G4 | F4:3 -:1",
            0.9f
        ),
        (
            Instrument.Brass,
            "F3+A3+C4:2 F3+A3+C4:2 | F3+Bb3+D4:2 F3+A3+C4:2 | D3+G3+Bb3:2 E3+G3+Bb3:2 | F3+A3+C4:4 "
                + "| F3+A3+C4:2 G3+Bb3+D4 A3+C4+F4 | F3+A3+D4:2 G3+Bb3+D4:2 | F3+A3+C4 E3+G3+Bb3:3 | F3+A3+C4:4",
            0.45f
        ),
        (
            Instrument.Brass,
            "F2:2 F2:2 | Bb2:2 C3:2 | G2:2 C3:2 | F2:4 | F2:2 Bb2 A2 | D3:2 G2:2 | C3 C3:3 | F2:4",
            0.5f
        ),
        (Instrument.Snare, "-:15 C3:0.25 C3:0.25 C3:0.5 -:15 C3:0.25 C3:0.25 C3:0.5", 0.25f)
    );

    /// <summary>A quick reel on a fiddle and a marimba, with a snare keeping time.</summary>
    private static readonly AudioClip Tidewater = Sounds.Music(
        "Radio: Tidewater reel",
        128f,
        (
            Instrument.Fiddle,
            "D5:0.5 E5:0.5 F#5 A5 F#5 | E5 D5 B4 A4 | D5:0.5 E5:0.5 F#5 A5 B5 | A5 F#5 E5:2 "
                + "D5:0.5 E5:0.5 F#5 A5 F#5 | E5 D5 B4 D5 | E5 F#5 E5 D5 | B4 A4 D5:2"
        ),
        (
            Instrument.Marimba,
            "D4 A4 D4 A4 | G3 D4 G3 D4 | D4 A4 D4 A4 | A3 E4 A3 E4 | D4 A4 D4 A4 | G3 D4 G3 D4 | A3 E4 A3 E4 | D4 A4 D4:2"
        ),
        (Instrument.Snare, "-:1 C4:1 -:1 C4:0.5 C4:0.5")
    );

    public static AudioClip[] Stations => [Wharfside.OverRadio(), Foundry.OverRadio(), Tidewater.OverRadio()];
}
