using System.Globalization;

namespace Brackmoor.Content.Kit;

internal enum Instrument
{
    MusicBox,
    Bell,
    Piano,

    /// <summary>A gut string picked near the bridge: a bright twang that dies in a second or two.</summary>
    Pluck,

    /// <summary>A string plucked in its middle and left to ring: hollow, soft and long.</summary>
    Harp,
    Marimba,

    /// <summary>A fingered bass: a round low tone held as long as the note, with the thud of the finger.</summary>
    Bass,
    Accordion,

    /// <summary>Pipes in octaves and a fifth, with the chiff of air at each start; it neither wavers nor dies.</summary>
    Organ,
    Strings,

    /// <summary>One bowed string, close to: it wavers, and the bow rasps on it.</summary>
    Fiddle,
    Brass,

    /// <summary>Nearly a pure tone, breathy, that swells and wavers a little once it is held.</summary>
    Flute,

    /// <summary>A reed: odd harmonics, hollow and woody.</summary>
    Clarinet,

    /// <summary>A bowed saw: a pure tone that slides up into each note and wavers widely.</summary>
    SingingSaw,
    Choir,
    Chip,
    Drum,
    Snare,
    Cymbal,
}

/// <summary>
/// Notes written as text. "C4 Eb4 G4:2 -:0.5 C3+G3:4" is two notes of a beat, one of two beats, half a beat's rest and
/// a chord of four. Bar lines "|" are ignored.
/// </summary>
internal static class Score
{
    /// <summary>Times are in beats. A rest has no pitches.</summary>
    public readonly record struct Step(float Start, float Beats, float[] Hertz);

    public static IEnumerable<Step> Parse(string notes)
    {
        float start = 0f;
        foreach (string word in notes.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = word.Split(':');
            float beats = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 1f;
            yield return new(start, beats, parts[0] == "-" ? [] : [.. parts[0].Split('+').Select(Pitch)]);
            start += beats;
        }
    }

    public static float Seconds(string notes, float beatsPerMinute) =>
        Parse(notes).Sum(step => step.Beats) * 60f / beatsPerMinute;

    /// <summary>The frequency of a note such as "A4", "F#2" or "Bb5".</summary>
    public static float Pitch(string note)
    {
        if (note is not ([>= 'A' and <= 'G', >= '0' and <= '9'] or [>= 'A' and <= 'G', '#' or 'b', >= '0' and <= '9']))
            throw new FormatException($"\"{note}\" is not a note.");

        int semitone =
            "C D EF G A B".IndexOf(note[0])
            + note[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => 0,
            };
        return 440f * MathF.Pow(2f, note[^1] - '4' + (semitone - 9) / 12f);
    }
}

internal sealed partial class Synth
{
    /// <summary>Plays a line written as <see cref="Score"/> describes. In a loop, a shorter line repeats to fill it.</summary>
    public void Play(Instrument instrument, string notes, float beatsPerMinute, float gain = 1f, float at = 0f)
    {
        float beat = 60f / beatsPerMinute,
            lap = Score.Seconds(notes, beatsPerMinute);
        int laps = loops ? Math.Max(1, (int)(length / lap + 0.01f)) : 1;
        for (int i = 0; i < laps; i++)
            foreach (var step in Score.Parse(notes))
            foreach (float hertz in step.Hertz)
            {
                int first = layers.Count;
                Note(instrument, hertz, step.Beats * beat)
                    .At(at + i * lap + step.Start * beat)
                    .Gain(About(gain) / MathF.Sqrt(step.Hertz.Length));
                MixSince(first);
            }
    }

    /// <summary>How long a note of the instrument goes on being heard after the time it is held for.</summary>
    public static float RingsOn(Instrument instrument) =>
        instrument switch
        {
            Instrument.Bell => 1.2f,
            Instrument.Harp => 0.8f,
            Instrument.MusicBox => 0.6f,
            Instrument.Piano or Instrument.Pluck => 0.5f,
            Instrument.Strings or Instrument.Choir => 0.5f,
            Instrument.Marimba or Instrument.Bass or Instrument.SingingSaw or Instrument.Drum or Instrument.Cymbal =>
                0.3f,
            Instrument.Fiddle or Instrument.Snare => 0.2f,
            _ => 0.1f,
        };

    /// <summary>One note held for so many seconds; struck ones ring on.</summary>
    public SoundLayer Note(Instrument instrument, float hertz, float held) =>
        instrument switch
        {
            Instrument.MusicBox => Ring(About(hertz, 0.003f), 1.8f, 2.002f, 6.27f, 17.5f),
            Instrument.Bell => Ring(hertz, 3.5f, 1.003f, 2f, 2.4f, 3.01f, 4.16f, 5.43f),
            Instrument.Piano => Blend(
                Ring(hertz, 0.9f + held, 1.002f, 2.003f, 3.009f, 4.02f, 5.04f, 6.07f).LowPass(hertz * 5f + 1200f),
                Burst(2600f, 0.025f),
                0.12f
            ),
            Instrument.Pluck => Blend(
                String(hertz, 1.8f, ringing: 1.2f, dull: 0.35f, pickedAt: 0.12f),
                Burst(MathF.Min(hertz * 6f, 7000f), 0.012f),
                0.15f
            ),
            Instrument.Harp => String(hertz, 3.6f, ringing: 3.2f, dull: 0.08f, pickedAt: 0.5f, soft: 0.35f)
                .Fade(0.004f, 0.3f),
            Instrument.Marimba => Ring(hertz, 0.6f, 3.98f, 9.9f),
            Instrument.Bass => Blend(
                    Harmonics(hertz, held + 0.12f, [1f, 0.3f, 0.06f]),
                    Burst(hertz * 3f, 0.04f).LowPass(900f),
                    0.35f
                )
                .Decay(0.4f + held, 0.004f)
                .Fade(0.003f, 0.1f),
            Instrument.Accordion => Chorused(hertz, held + 0.05f, 0.011f)
                .Resonate(4f, 640f, 1700f)
                .Tremolo(6.5f, 0.35f)
                .Envelope([0.6f, 1f, 0.85f, 0.9f])
                .Fade(0.04f, 0.08f),
            Instrument.Organ => Blend(
                    Harmonics(hertz, held + 0.15f, [1f, 0.75f, 0.35f, 0.5f, 0f, 0.25f, 0f, 0.3f]),
                    Hiss(0.12f).BandPass(hertz * 4f, 2f).Decay(0.1f, 0.01f),
                    0.2f
                )
                .Fade(0.05f, 0.15f),
            Instrument.Strings => Chorused(hertz, held + 0.5f, 0.004f)
                .LowPass(400f + hertz * 1.2f)
                .Fade(MathF.Min(0.6f, held * 0.5f), 0.6f),
            Instrument.Fiddle => Blend(
                    Saw(Vibrato(hertz, held + 0.2f, 5.6f, 0.012f, 0.2f), held + 0.2f)
                        .Resonate(5f, 480f, 1650f, 3300f, 5400f),
                    Hiss(held + 0.2f).BandPass(3500f, 1.2f).Flutter(25f, 0.5f),
                    0.2f
                )
                .Fade(MathF.Min(0.12f, held * 0.3f), 0.2f),
            Instrument.Brass => Saw([hertz * 0.97f, hertz, hertz, hertz], held + 0.06f, 0.006f)
                .LowPass([hertz * 9f, hertz * 3f, hertz * 2.5f, hertz * 2.2f, hertz * 2f], 1.8f)
                .Envelope([1f, 0.55f, 0.6f, 0.6f, 0.55f])
                .Fade(0.03f, 0.08f),
            Instrument.Flute => Blend(
                    Harmonics(Vibrato(hertz, held + 0.12f, 4.8f, 0.005f, 0.35f), held + 0.12f, [1f, 0.3f, 0.08f]),
                    Hiss(held + 0.12f).BandPass(hertz * 2f, 2.5f).Fade(0.02f, 0.1f),
                    0.3f
                )
                .Envelope([0.6f, 1f, 0.9f, 0.95f])
                .Fade(MathF.Min(0.09f, held * 0.3f), 0.12f),
            Instrument.Clarinet => Harmonics(
                    hertz,
                    held + 0.1f,
                    [1f, 0.03f, 0.6f, 0.03f, 0.4f, 0.02f, 0.28f, 0.01f, 0.15f]
                )
                .LowPass(hertz * 7f + 800f)
                .Fade(0.035f, 0.09f),
            Instrument.SingingSaw => Harmonics(
                    Vibrato(hertz, held + 0.3f, 6.2f, 0.014f, 0.1f, slide: 0.06f),
                    held + 0.3f,
                    [1f, 0.04f]
                )
                .Fade(MathF.Min(0.25f, held * 0.4f), 0.35f),
            Instrument.Choir => Voice(new(hertz, 0.9f, 0f, 0.25f), "oao", 1f, held + 0.4f)
                .Fade(MathF.Min(0.4f, held * 0.5f), 0.5f),
            Instrument.Chip => Square(hertz, held).LowPass(3800f).Decay(held * 4f, 0.003f).Fade(0.001f, 0.02f),
            Instrument.Drum => Thump(hertz, 0.4f).Drive(1.6f),
            Instrument.Snare => Burst(hertz * 8f, 0.22f),
            _ => Hiss(held).HighPass(6000f).Decay(held),
        };

    /// <summary>
    /// A plucked string: a burst of noise runs round a line one wave long, and each time round it loses a little, the
    /// highs the most. Picked near its end (a small <paramref name="pickedAt"/>) it is bright; in its middle, hollow.
    /// </summary>
    /// <param name="ringing">How long it takes to die away, in seconds.</param>
    /// <param name="dull">From 0, a wire that keeps its highs, to 0.5, gut that loses them at once.</param>
    /// <param name="soft">From 0, a plectrum, to 1, the flesh of a finger.</param>
    private SoundLayer String(float hertz, float seconds, float ringing, float dull, float pickedAt, float soft = 0f)
    {
        var layer = Generate(seconds, _ => 0f);
        var wire = layer.Samples;
        float wave = Rate / hertz,
            delay = wave - dull,
            loss = MathF.Pow(0.001f, 1f / (ringing * hertz));

        int span = (int)MathF.Ceiling(wave),
            pick = Math.Max(1, (int)(pickedAt * wave));
        float[] pluck = new float[span];
        float smoothed = 0f;
        for (int i = 0; i < span; i++)
        {
            smoothed += (Between(-1f, 1f) - smoothed) * (1f - 0.9f * soft);
            pluck[i] = smoothed - (i >= pick ? pluck[i - pick] : 0f);
        }

        for (int i = 0; i < wire.Length; i++)
            wire[i] =
                (i < span ? pluck[i] : 0f)
                + loss * ((1f - dull) * Back(wire, i - delay) + dull * Back(wire, i - delay - 1f));
        return layer;

        static float Back(ReadOnlySpan<float> line, float at)
        {
            if (at < 0f)
                return 0f;
            int before = (int)at;
            return Maths.Lerp(line[before], line[before + 1], at - before);
        }
    }

    /// <summary>A tone of whole harmonics at these levels, the first being the pitch itself.</summary>
    private SoundLayer Harmonics(Contour hertz, float seconds, float[] levels) =>
        Oscillate(
            hertz,
            seconds,
            0f,
            (phase, step) =>
            {
                float sum = 0f;
                for (int k = 0; k < levels.Length && (k + 1) * step < 0.45f; k++)
                    sum += levels[k] * float.SinPi(2f * (k + 1) * phase);
                return sum;
            }
        );

    /// <summary>
    /// A pitch that wavers so many times a second by a fraction of itself, once it has been held a while; with a
    /// slide, it starts that fraction flat and rises into the note.
    /// </summary>
    private Contour Vibrato(float hertz, float seconds, float rate, float depth, float after, float slide = 0f)
    {
        rate = About(rate, 0.06f);
        int count = Math.Max(2, (int)(seconds * rate * 4f) + 1);
        float[] points = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i * seconds / (count - 1);
            float swing = depth * Maths.Smooth(t / after) * float.SinPi(2f * rate * t);
            points[i] = hertz * (1f + swing - slide * MathF.Max(0f, 1f - t / 0.12f));
        }
        return Contour.Through(points);
    }

    // A layer laid into another at a share of its level, so that the note is one layer to place and gain.
    private SoundLayer Blend(SoundLayer into, SoundLayer extra, float share)
    {
        layers.Remove(extra);
        float scale = share * into.Peak() / extra.Peak();
        Span<float> samples = into.Samples,
            extras = extra.Samples;
        for (int i = 0; i < Math.Min(samples.Length, extras.Length); i++)
            samples[i] += extras[i] * scale;
        extra.Release();
        return into;
    }

    // Three reeds or strings, slightly out of tune with each other.
    private SoundLayer Chorused(float hertz, float seconds, float detune)
    {
        var section = Saw(hertz, seconds, 0.003f);
        foreach (float ratio in (ReadOnlySpan<float>)[1f - detune, 1f + detune * 1.3f])
        {
            var player = Saw(hertz * ratio, seconds, 0.003f);
            layers.Remove(player);
            Span<float> samples = section.Samples,
                playing = player.Samples;
            for (int i = 0; i < playing.Length; i++)
                samples[i] += playing[i] * 0.7f;
            player.Release();
        }
        return section;
    }
}
