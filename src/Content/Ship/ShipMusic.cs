namespace Brackmoor.Content.Ship;

/// <summary>The few bars that mark the hours of a landing. They share one falling figure, which sours as the day goes.</summary>
internal static class ShipMusic
{
    public static readonly AudioClip Dawn = Sounds.Tune(
        "DawnCue",
        72f,
        (Instrument.Flute, "A4 D5 E5:2 C5 A4:3"),
        (Instrument.Harp, "D3 A3 F4:2 F3 C4 A4:2")
    );
    public static readonly AudioClip Noon = Sounds.Tune(
        "NoonCue",
        84f,
        (Instrument.Pluck, "A4 D5 F5 E5 C5 D5:3"),
        (Instrument.Clarinet, "D4:3 B3:2 A3:3"),
        (Instrument.Bass, "D2:3 G2:2 D2:3")
    );
    public static readonly AudioClip Sundown = Sounds.Tune(
        "SundownCue",
        60f,
        (Instrument.Fiddle, "A4 D5 Eb5:2 Bb4 G4:3"),
        (Instrument.Strings, "D3+A3:2 Eb3+G3:6")
    );
    public static readonly AudioClip Midnight = Sounds.Tune(
        "MidnightCue",
        50f,
        (Instrument.SingingSaw, "D5:2 Ab4:2 D4:3"),
        (Instrument.Choir, "D3+Eb3:7")
    );

    /// <summary>
    /// For a crew that is not coming back: two muffled drum beats, a low hum of voices, strings that fall through the
    /// key to a bare fifth, and the bell that tolls on it.
    /// </summary>
    public static readonly AudioClip AllHandsLost = Sounds.Tune(
        "AllHandsLost",
        60f,
        (Instrument.Strings, "A3+D4+F4:1.5 Bb3+D4+F4:1.5 G3+Bb3+D4:1 A3+C#4+E4:0.5 A3+D4+A4:1", 0.8f),
        (Instrument.Choir, "D3+A3:3 G2+D3:1 A2+E3:0.5 D3+A3:1", 0.5f),
        (Instrument.Bell, "D5:4.5 D5:0.5", 0.4f),
        (Instrument.Drum, "D2:1.5 D2:1.5", 0.5f)
    );

    /// <summary>
    /// A slow waltz in C for the corporation's quay, too cheerful by half: a fairground's pipes over a plucked
    /// oom-pah-pah, turning sour on two borrowed chords, with the quay's bell at either end.
    /// </summary>
    public static readonly AudioClip Tallyhouse = Sounds.Tune(
        "QuayWaltz",
        96f,
        (
            Instrument.Organ,
            "-:3 | E5:2 G5 | F5:2 D5 | B4 D5 F5 | E5:3 | Eb5:2 C5 | C5:2 A4 | B4:1.5 D5:0.5 G5 | E5:2 C5 "
                + "| G5:2 Bb4 | A4 C5 F5 | D5:1.5 F5:0.5 B4 | C4+E4+G4+C5:4",
            0.8f
        ),
        (
            Instrument.Pluck,
            "- G3+C4+E4 G3+C4+E4 | - G3+C4+E4 G3+C4+E4 | - G3+B3+F4 G3+B3+F4 | - G3+B3+F4 G3+B3+F4 "
                + "| - G3+C4+E4 G3+C4+E4 | - Ab3+C4+Eb4 Ab3+C4+Eb4 | - A3+C4+F4 A3+C4+F4 | - G3+B3+F4 G3+B3+F4 "
                + "| - G3+C4+E4 G3+C4+E4 | - G3+Bb3+Eb4 G3+Bb3+Eb4 | - A3+D4+F4 A3+C4+F4 | - G3+B3+F4 G3+B3+F4 "
                + "| G3+C4+E4:3",
            0.5f
        ),
        (
            Instrument.Bass,
            "C2 -:2 | C2 -:2 | G2 -:2 | G2 -:1 D2 | C2 -:2 | Ab2 -:2 | F2 -:2 | G2 -:2 | C2 -:2 | Eb2 -:2 | D2 -:2 "
                + "| G2 -:1 G2 | C2:3",
            0.5f
        ),
        (Instrument.Bell, "G5:3 -:33 C5:1", 0.4f)
    );
}
