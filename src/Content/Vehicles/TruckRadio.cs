namespace Brackmoor.Content.Vehicles;

/// <summary>What the cab's set picks up: three stations of the colonies, each a loop heard over a tinny speaker.</summary>
internal static class TruckRadio
{
    /// <summary>A slow waltz for accordion and plucked bass, from some tavern on the wharves.</summary>
    private static readonly AudioClip Wharfside = Sounds.Music(
        "Radio: Wharfside waltz",
        96f,
        (
            Instrument.Accordion,
            "E4:2 G4 | A4:2 G4 | E4:2 D4 | E4:3 | C4:2 E4 | G4:2 A4 | B4:2 A4 | G4:3 "
                + "E4:2 G4 | A4:2 C5 | B4:2 G4 | A4:3 | G4:2 E4 | D4:2 C4 | D4:2 E4 | A3:3"
        ),
        (
            Instrument.Bass,
            "A2 E3 E3 | A2 E3 E3 | E2 B2 B2 | A2 E3 E3 | C3 G3 G3 | C3 G3 G3 | G2 D3 D3 | C3 G3 G3 "
                + "A2 E3 E3 | F2 C3 C3 | G2 D3 D3 | A2 E3 E3 | C3 G3 G3 | G2 D3 D3 | E2 B2 B2 | A2 E3 E3"
        ),
        (
            Instrument.Pluck,
            "-:2 A4+C5 | -:2 A4+C5 | -:2 G#4+B4 | -:2 A4+C5 | -:2 G4+C5 | -:2 G4+C5 | -:2 G4+B4 | -:2 G4+C5"
        )
    );

    /// <summary>A hymn for a works band: brass and organ, in no hurry.</summary>
    private static readonly AudioClip Foundry = Sounds.Music(
        "Radio: Foundry hymn",
        72f,
        (
            Instrument.Brass,
            "G4:2 A4 B4 | C5:2 B4:2 | A4 G4 F#4 G4 | A4:4 | B4:2 C5 D5 | E5:2 D5:2 | C5 B4 A4 B4 | G4:4"
        ),
        (
            Instrument.Organ,
            "G3+B3+D4:4 | C3+E3+G3:4 | D3+F#3+A3:4 | D3+F#3+A3:4 | G3+B3+D4:4 | C3+E3+G3:4 | D3+F#3+C4:4 | G3+B3+D4:4"
        ),
        (Instrument.Bass, "G2:4 | C2:4 | D2:4 | D2:2 C2:2 | G2:4 | C2:4 | D2:4 | G2:4")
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
