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
    public static readonly AudioClip AllHandsLost = Sounds.Tune(
        "AllHandsLost",
        56f,
        (Instrument.Bell, "D3:2 D3:3"),
        (Instrument.Organ, "D2+A2+F3:2 Bb1+F2+Db3:3")
    );

    /// <summary>A slow waltz for the corporation's quay.</summary>
    public static readonly AudioClip Tallyhouse = Sounds.Tune(
        "QuayWaltz",
        96f,
        (
            Instrument.Accordion,
            "-:6 | A4:2 D5 | F5:2 E5 | C#5:2 Bb4 | A4:3 | G4:2 Bb4 | E5:2 D5 | C#5 Bb4 G4 | A4:3 | F4:2 A4 | Eb5:2 C#5 | D5:6"
        ),
        (Instrument.Bass, "D2:3 A1:3 D2:3 A1:3 A1:3 D2:3 G1:3 G1:3 A1:3 A1:3 D2:3 A1:3 D2:6"),
        (
            Instrument.Pluck,
            string.Join(
                " ",
                "F3+A3 F3+A3 F3+A3 F3+A3 G3+C#4 F3+A3 G3+Bb3 G3+Bb3 G3+C#4 E3+A3 F3+A3 G3+C#4 F3+A3"
                    .Split(' ')
                    .Select(chord => $"- {chord} {chord}")
            )
        )
    );
}
