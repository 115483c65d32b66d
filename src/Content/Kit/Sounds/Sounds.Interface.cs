namespace Brackmoor.Content.Kit;

// The corporation's equipment: relays, keys and a small loudspeaker in a tin case.
internal static partial class Sounds
{
    public static readonly AudioClip Hover = Make(
        "Hover",
        0.07f,
        s => s.Ring(1500f, 0.05f, 2.4f, 3.9f),
        Family.Interface,
        -2f
    );
    public static readonly AudioClip Confirm = Signal("Confirm", "D5 A5:2");
    public static readonly AudioClip Cancel = Signal("Cancel", "A4 D4:2");
    public static readonly AudioClip Error = Signal("Error", "Eb3+A3:2 -:0.5 Eb3+A3:3");
    public static readonly AudioClip Notice = Signal("Notice", "A4 D5 E5:3");
    public static readonly AudioClip Warning = Signal("Warning", "Bb5:2 E5:2 Bb5:2 E5:3");

    /// <summary>A few electronic notes, written as <see cref="Score"/> describes, behind the click of a relay.</summary>
    public static AudioClip Signal(string name, string notes, float beatsPerMinute = 900f) =>
        Make(
            name,
            Score.Seconds(notes, beatsPerMinute) + 0.25f,
            s =>
            {
                s.Ring(1100f, 0.04f, 2.3f, 4.1f).Gain(0.7f);
                s.Play(Instrument.Chip, notes, beatsPerMinute, at: 0.015f);
                s.Bus().Resonate(0.9f, 750f, 2000f).Reverb(0.3f, 0.25f);
            },
            Family.Interface
        );

    public static AudioClip Keystroke(int take = 0) =>
        Make(
            $"Keystroke {take}",
            0.16f,
            s =>
            {
                // Six ways of pressing a key, in turn: down and bottomed out, a rattle as it comes back up, a tap that
                // bounces, a slow press that bottoms late and soft, a hard one that bottoms louder than it goes down,
                // and two keys struck together, one a moment after the other.
                int way = take % 6;
                Strike(s, Substance.Plastic, s.About(0.14f, 0.3f), 0f, s.Balance(1f, 2f));
                float bottom = way switch
                {
                    3 => s.Gap(0.1f, 0.2f),
                    4 => s.Gap(0.025f, 0.3f),
                    _ => s.Gap(0.05f, 0.4f),
                };
                Strike(
                    s,
                    Substance.Plastic,
                    0.06f,
                    bottom,
                    s.Balance(
                        way switch
                        {
                            3 => 0.25f,
                            4 => 1.6f,
                            _ => 0.5f,
                        },
                        3f
                    )
                );
                if (way == 1)
                    Strike(s, Substance.Plastic, 0.05f, bottom + s.Gap(0.06f, 0.2f), s.Balance(0.3f, 3f));
                if (way == 2)
                    Strike(s, Substance.Plastic, 0.12f, bottom + s.Gap(0.03f, 0.2f), s.Balance(0.45f, 3f));
                if (way == 5)
                {
                    float next = s.Gap(0.04f, 0.3f);
                    Strike(s, Substance.Plastic, s.About(0.12f, 0.3f), next, s.Balance(0.8f, 2f));
                    Strike(s, Substance.Plastic, 0.06f, next + s.Gap(0.045f, 0.3f), s.Balance(0.5f, 3f));
                }
            },
            Family.Interface,
            take: take
        );

    /// <summary>A sounding ping that echoes away.</summary>
    public static AudioClip Ping(float hertz = 1250f) =>
        Make(
            $"Ping {hertz}",
            1.4f,
            s => s.Sine([hertz, hertz * 0.97f]).Decay(0.35f, 0.006f).Echo(0.19f, 0.35f).Reverb(1.2f, 0.6f),
            Family.Interface
        );

    /// <summary>Something charging up, or running down if the pitch falls.</summary>
    public static AudioClip Sweep(float from, float to, float seconds) =>
        Make(
            $"Sweep {from} {to} {seconds}",
            seconds,
            s =>
            {
                s.Saw([from, to], wobble: 0.01f)
                    .LowPass([from * 4f, to * 4f], 3f)
                    .Tremolo(23f, 0.3f)
                    .Fade(seconds * 0.15f, seconds * 0.2f);
                s.Hiss().BandPass([from * 6f, to * 6f], 6f).Fade(seconds * 0.3f, seconds * 0.2f).Gain(0.4f);
            },
            Family.Interface
        );
}
