namespace Brackmoor.Content.Menus;

internal static class MenuSounds
{
    private const float ThemeTempo = 66f;

    // A slow waltz in D, with the flattened second of a tune half remembered. Sixteen bars.
    private const string Air =
        "-:3 -:2 A3 D4:2 F4 Eb4:2 D4 A4:3 G4 F4 G4 D4:3 -:2 A3 "
        + "D4:2 F4 Bb4:2 A4 G4:2 Eb4 F4 Eb4 C4 D4:3 -:3 -:3 -:3";
    private const string Swell =
        "D3+A3:6 Bb2+F3:3 Eb3+G3:3 D3+A3:3 G2+D3:3 D3+A3:6 D3+F3:3 G2+Bb3:3 Eb3+Bb3:3 C3+G3:3 D3+A3:6 Eb3+A3:3 D3+A3:3";
    private const string Keel = "D2:6 Bb1:3 Eb2:3 D2:3 G1:3 D2:6 D2:3 G1:3 Eb2:3 C2:3 D2:6 Eb2:3 D2:3";
    private const string Buoy = "A5:3 -:18 D5:3 -:15 A5:3 Eb5:3 -:3";

    public static readonly AudioClip Theme = Sounds.Loop(
        "Slack water",
        48f * 60f / ThemeTempo,
        s =>
        {
            s.Play(Instrument.Accordion, Air, ThemeTempo, 0.55f);
            s.Play(Instrument.Strings, Swell, ThemeTempo, 0.3f);
            s.Play(Instrument.Bass, Keel, ThemeTempo, 0.25f);
            s.Play(Instrument.MusicBox, Buoy, ThemeTempo, 0.22f);
            s.Bus().Reverb(2.8f);
        },
        Family.Music
    );

    public static readonly AudioClip Opening = Sounds.Make(
        "Harbour bell",
        4f,
        s =>
        {
            s.Play(Instrument.Bell, "D3:4", 60f);
            s.Play(Instrument.Bass, "D1:3", 60f, 0.6f);
            s.Bus().Reverb(2.5f);
        },
        Family.Music,
        -1.5f
    );

    public static readonly AudioClip Tune = Sounds.Signal("Dial", "E5");

    public static readonly AudioClip Shred = Sounds.Mix(
        "Shred",
        (Sounds.Signal("Struck off", "A4 F4 D4:3"), 0f, 0.6f),
        (Sounds.Impact(Substance.SheetMetal, size: 0.5f), 0.22f, 0.7f)
    );

    public static readonly AudioClip PowerUp = Console("Power up", 3.4f, "D4 A4 D5:4");

    public static readonly AudioClip PowerUpFault = Console("Power up fault", 5.8f, "D4 A4 Eb4+A3:6 -:6 Eb3+A3:10");

    /// <summary>A switch, a flywheel running up, the printer, and the verdict.</summary>
    private static AudioClip Console(string name, float seconds, string verdict) =>
        Sounds.Mix(
            name,
            [
                (Sounds.Impact(Substance.SheetMetal, size: 0.4f), 0f, 0.5f),
                (Sounds.Drone(49f, 0.2f, 4f).Lasting(seconds, rise: 0.9f, fall: 0.6f), 0f, 0.35f),
                .. Enumerable
                    .Range(0, BootScene.CheckCount)
                    .Select(i => (Sounds.Keystroke(i), 0.2f + BootScene.TimeOfCheck(i), 0.6f)),
                (Sounds.Signal("Verdict", verdict, 520f), 0.2f + BootScene.TimeOfCheck(BootScene.CheckCount), 0.6f),
            ]
        );
}
