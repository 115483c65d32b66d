/*
 * Synthesises the menus' music and console noises into static clips that are kept for the life of
 * the program. The theme lays four strings of notes over one another at one tempo, so their beat
 * counts must agree with each other and with the length given to the loop. The two power-up clips
 * share one method, which places a keystroke at each of BootScene's check times and the verdict
 * after them.
 */
namespace Brackmoor.Content.Menus;

internal static class MenuSounds
{
    /// <summary>
    /// Beats a minute. The four parts and the length of Theme use it together, so it can change
    /// without pulling them apart.
    /// </summary>
    private const float ThemeTempo = 66f;

    // A slow waltz in D minor that leans on the flat second, as a tune sung across water does. Sixteen bars.
    private const string Air =
        "-:3 | -:2 A4 | Bb4:2 G4 | A4:3 | F4:2 D4 | G4:1.5 F4:0.5 D4 | E4:3 | -:2 A4 "
        + "| D5:2 C5 | A4:2 F4 | G4:1.5 Bb4:0.5 Eb5 | D5:3 | D5 Bb4 G4 | C#5:2 E4 | D4:3 | -:3";
    /// <summary>
    /// A note without a number lasts one beat: fifteen bars of three, then D3 held for three, 48
    /// beats in all.
    /// </summary>
    private const string Ripple =
        "D3 A3 F4 | D3 A3 D4 | Eb3 Bb3 G4 | D3 A3 F4 | Bb2 F3 D4 | G2 D3 Bb3 | A2 E3 C#4 | A2 E3 G4 "
        + "| D3 A3 F4 | F2 C3 A3 | Eb3 Bb3 G4 | Bb2 F3 D4 | G2 D3 Bb3 | A2 C#4 E4 | D3 A3 F4 | D3:3";
    /// <summary>
    /// Two halves of 24 beats: 6+3+3+3+3+6, then six notes of 3 and a last one of 6.
    /// </summary>
    private const string Keel = "D2:6 Eb2:3 D2:3 Bb1:3 G1:3 A1:6 D2:3 F1:3 Eb2:3 Bb1:3 G1:3 A1:3 D2:6";
    private const string Buoy = "A5:3 -:21 D5:3 -:21";

    /// <summary>
    /// 48 beats at 66 a minute come to about 43.6 seconds. Lengthen the tune and the 48 must grow
    /// with it, or the loop turns before the end.
    /// </summary>
    public static readonly AudioClip Theme = Sounds.Loop(
        "Night tide",
        48f * 60f / ThemeTempo,
        s =>
        {
            s.Play(Instrument.SingingSaw, Air, ThemeTempo, 0.5f);
            s.Play(Instrument.Harp, Ripple, ThemeTempo, 0.35f);
            s.Play(Instrument.Bass, Keel, ThemeTempo, 0.3f);
            s.Play(Instrument.Bell, Buoy, ThemeTempo, 0.12f);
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

    /// <summary>
    /// Its verdict runs to 24 beats where that of PowerUp has 6, hence the longer clip.
    /// </summary>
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
