/*
 * Paints three short looping films for a television and composes a soundtrack for each. A film is
 * a function from a point and a phase to a brightness, which Film samples for each pixel of each
 * frame and turns into a tinted, scanlined picture. The three picture functions work as painters
 * in reverse: the first test that matches returns, so whatever is nearest must be tested first.
 * Films and Soundtracks are parallel arrays, so a programme added, removed or moved in one needs
 * the same change in the other.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Unlockables;

/// <summary>
/// What is on the television. Each picture is a brightness for a point (x from -4/3 to 4/3, y from -1 to 1) and a phase
/// that runs from 0 to 1 and then repeats.
/// </summary>
internal static class Programmes
{
    public const int Width = 96;
    public const int Height = 72;

    /// <summary>
    /// Forty frames at eight a second make a pass of five seconds, so the twenty seconds of a
    /// programme hold exactly four passes. Changing one of the three numbers alone can cut the last
    /// pass short.
    /// </summary>
    private const int Frames = 40;
    private const float FramesPerSecond = 8f;
    private const float Seconds = 20f;

    public static readonly ImmutableArray<VideoClip> Films =
    [
        Film("The shipping forecast", Lighthouse),
        Film("Eel and Hook", Eel),
        Film("A word from the board", Chairman),
    ];

    /// <summary>
    /// Kept in the order of Films, with the same names. The openings are timed by their beats: the
    /// forecast's twelve beats at 150 a minute take 4.8 seconds, and its reader starts at 5.
    /// </summary>
    public static readonly ImmutableArray<AudioClip> Soundtracks =
    [
        Soundtrack(
            "The shipping forecast",
            s =>
            {
                // The forecast's signature: strings rising in F under a buoy's bell, and then the reader.
                s.Play(
                    Instrument.Strings,
                    "F3+A3+C4:2 G3+Bb3+D4:2 A3+C4+F4:2 | Bb3+D4+F4 A3+C4+E4 F3+A3+C4:4",
                    150f,
                    1.1f
                );
                s.Play(Instrument.Bell, "C5:2 -:2 F5:2 | -:2 C5:4", 150f, 0.5f);
                s.Babble(Throat.Woman, 5f, 11f, 4.5f);
                s.Babble(Throat.Woman, 12f, Seconds - 1f, 4.5f);
            }
        ),
        Soundtrack(
            "Eel and Hook",
            s =>
            {
                // The tune is restarted with every pass of the film, at 0, 5, 10 and 15 seconds.
                // Its sixteen beats at 192 a minute last five seconds, so it stays in step with
                // the picture.
                for (float at = 0f; at < Seconds; at += Frames / FramesPerSecond)
                {
                    // A cartoon's chase in C for a bouncing clarinet and a plucked bass, and the slide whistle.
                    s.Play(
                        Instrument.Clarinet,
                        "E5 G5 C6:0.5 B5:0.5 A5 | G5 E5 C5:2 | D5 F5 A5:0.5 G5:0.5 F5 | E5 D5 C5 -",
                        192f,
                        0.8f,
                        at
                    );
                    s.Play(Instrument.Pluck, "C3 G3 E3 G3 | C3 G3 C3 G3 | D3 A3 F3 A3 | G2 G3 C3 -", 192f, 0.6f, at);
                    // The whistle runs from 2.3 to 2.65 seconds into the pass, and the hook in Eel
                    // is at its highest at phase 0.52, which is 2.6 seconds. Move one and the
                    // other must follow.
                    s.Sine([500, 1500], 0.35f).Fade(0.02f, 0.1f).At(at + 2.3f).Gain(0.4f);
                }
            }
        ),
        Soundtrack(
            "A word from the board",
            s =>
            {
                // The board's own anthem, in B flat minor: pompous horns over pipes and a kettle drum, and then the chairman.
                s.Play(Instrument.Brass, "Bb3 F4:1.5 F4:0.5 Bb4:2 | Ab4:0.5 Gb4:0.5 F4 Bb3:3", 200f, 0.6f);
                s.Play(Instrument.Organ, "Bb2+F3:5 | Eb3+Gb3 F2+A2+C3 Bb2+Db3+F3:3", 200f, 0.35f);
                s.Play(Instrument.Drum, "Bb2 -:4 | Bb2 F2 Bb2:3", 200f, 0.4f);
                // The anthem's ten beats at 200 a minute are over after three seconds, which
                // leaves a short breath before he speaks.
                s.Babble(Throat.Giant, 3.2f, Seconds - 1.5f, 3f);
                s.Scatter(0.8f, at => s.Bubble(s.About(600f, 0.4f)).At(at).Gain(0.3f));
            }
        ),
    ];

    /// <summary>A picture from the middle of each, for the gallery.</summary>
    public static Texture[] Stills => [.. Films.Select(film => film.FrameAt(1.9f))];

    private static VideoClip Film(string name, Func<Vector2, float, float> picture) =>
        new(
            name,
            Frames,
            FramesPerSecond,
            frame =>
                Texture.Paint(
                    name,
                    Width,
                    Height,
                    (u, v) =>
                    {
                        // The factor 8/3 against 2 gives the point the 4:3 shape of the 96 by 72
                        // picture, so that ovals with equal halves come out round.
                        var point = new Vector2((u - 0.5f) * 8f / 3f, (v - 0.5f) * 2f);
                        float scanline = (int)(v * Height) % 2 == 0 ? 1f : 0.85f;
                        // The cast keeps the division from being done in whole numbers, which
                        // would give 0 for every frame. Phase runs from 0 to 0.975, so the frame
                        // for phase 1 is not painted twice. The last factor darkens the edges: in
                        // a corner the squared length is about 2.78, which leaves about 0.56 of
                        // the brightness.
                        float glow =
                            picture(point, (float)frame / Frames) * scanline * (1f - 0.16f * point.LengthSquared());
                        return Color.Lerp(Color.Hex(0x0A1214), Color.Hex(0xD8F0EC), glow);
                    },
                    TextureWrap.Clamp
                ),
            Seconds
        );

    private static AudioClip Soundtrack(string name, Action<Synth> recipe) =>
        Sounds.Make(
            name,
            Seconds,
            s =>
            {
                recipe(s);
                // The hiss joins the recipe's sounds before the bus is treated, so the radio
                // effect colours both alike.
                s.Hiss().Gain(0.02f);
                s.Bus().Radio();
            },
            Family.Speech
        );

    /// <summary>
    /// Takes whole turns, not radians. A picture loops without a jump only if phase is multiplied
    /// by a whole number in here, as it is in all three films.
    /// </summary>
    private static float Wave(float turns) => MathF.Sin(turns * MathF.Tau);

    private static bool InOval(Vector2 p, float x, float y, float halfWidth, float halfHeight) =>
        new Vector2((p.X - x) / halfWidth, (p.Y - y) / halfHeight).LengthSquared() < 1f;

    private static float Lighthouse(Vector2 p, float phase)
    {
        // The lowest and darkest swell is tested first and so covers those behind it. The middle
        // one runs against the other two.
        for (int swell = 0; swell < 3; swell++)
        {
            if (
                p.Y
                < -0.8f + 0.2f * swell + 0.06f * Wave(p.X * (0.8f + 0.3f * swell) + phase * (swell % 2 == 0 ? 2f : -1f))
            )
                return 0.15f + 0.13f * swell;
        }

        var fromLamp = p - new Vector2(-0.45f, 0.5f);
        if (InOval(p, -0.45f, -0.5f, 0.5f, 0.25f) || InOval(p, -0.45f, 0.62f, 0.13f, 0.07f))
            return 0.03f;
        if (fromLamp.Length() < 0.09f)
            return 1f;
        // Height is negative below the lamp, so the tower widens downwards, from a half-width of
        // 0.1 at the lamp to 0.19 one unit lower. The bands are each 0.2 high.
        if (fromLamp.Y < 0f && MathF.Abs(fromLamp.X) < 0.1f - 0.09f * fromLamp.Y)
            return Wave(p.Y * 2.5f) > 0f ? 0.85f : 0.1f;

        // The beam's reach carries a sign, so it swings out to one side, shrinks and swings out to
        // the other. Along is 0 at the lamp and 1 at the tip on either side. The added 0.01 keeps
        // the sine off zero, since phases come in steps of 0.025 and would otherwise hit it at
        // phase 0.
        float along = fromLamp.X / (2.2f * Wave(phase + 0.01f));
        bool inBeam = along is > 0f and < 1f && MathF.Abs(fromLamp.Y) < 0.03f + 0.25f * along;
        return inBeam ? 0.9f - 0.55f * along : 0.25f - 0.1f * p.Y;
    }

    private static float Eel(Vector2 p, float phase)
    {
        // The hook is whisked away just as the eel gets there.
        float hook = -0.15f + 0.9f * MathF.Exp(-MathF.Pow((phase - 0.52f) * 9f, 2f));
        var fromBend = p - new Vector2(0.28f, hook);
        if (
            (MathF.Abs(p.X - 0.4f) < 0.018f && p.Y > hook)
            || (fromBend.Y < 0.03f && MathF.Abs(fromBend.Length() - 0.12f) < 0.025f)
        )
            return 0.02f;

        // The head starts at -1.6, beyond the left edge at -1.33, and by the last frame the tail,
        // 1.6 behind it, has passed the right edge. The jump back to the start is therefore out of
        // sight.
        float head = -1.6f + 4.8f * phase;
        float behind = head - p.X;
        float spine = -0.2f + 0.12f * Wave(p.X * 0.9f);
        if (InOval(p, head - 0.14f, spine + 0.06f, 0.065f, 0.065f))
            return InOval(p, head - 0.12f, spine + 0.06f, 0.03f, 0.03f) ? 0f : 1f;
        // The square root rounds the nose and the straight line tapers the tail to nothing. They
        // cross about 0.11 behind the tip, where the body is thickest.
        if (
            behind is > 0f and < 1.6f
            && MathF.Abs(p.Y - spine) < MathF.Min(0.45f * MathF.Sqrt(behind), 0.1f * (1.6f - behind))
        )
            return 0.1f;

        bool weed =
            p.Y < -0.45f + 0.15f * Wave(p.X * 0.7f) && Wave(p.X * 3f + 0.15f * Wave(p.Y * 2f + phase * 2f)) > 0.6f;
        return weed || p.Y < -0.85f ? 0.3f : 0.7f + 0.12f * p.Y;
    }

    private static float Chairman(Vector2 p, float phase)
    {
        // The office fills with water, and he takes no notice.
        float water = p.Y < -1f + 1.1f * phase + 0.03f * Wave(p.X * 1.5f + phase * 4f) ? 0.55f : 1f;
        if (p.Y < -0.55f)
            return (p.Y > -0.62f ? 0.7f : 0.35f) * water;
        if (InOval(p, -0.5f, 0.3f + 0.02f * Wave(phase * 6f), 0.2f, 0.27f))
            return 0.03f;
        if (InOval(p, -0.5f, -0.55f, 0.58f, 0.62f))
            return MathF.Abs(p.X + 0.5f) < (p.Y + 0.4f) * 0.25f ? 0.9f * water : 0.05f;
        if (p is not { X: > 0.2f and < 1.15f, Y: > -0.15f and < 0.7f })
            return 0.45f * water;

        // The line is drawn from left to right as phase grows. The chart is 0.95 wide, so at 1.2 a
        // pass the line is complete at about phase 0.79 and then stands.
        float quota = -0.1f + 0.8f * MathF.Pow(p.X - 0.2f, 2f) + 0.04f * Wave(p.X * 4f);
        return p.X - 0.2f < phase * 1.2f && MathF.Abs(p.Y - quota) < 0.04f ? 0.05f : 0.9f * water;
    }
}
