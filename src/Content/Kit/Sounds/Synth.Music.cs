using System.Globalization;

namespace Brackmoor.Content.Kit;

internal enum Instrument
{
    MusicBox,
    Bell,
    Piano,
    Pluck,
    Marimba,
    Bass,
    Accordion,
    Organ,
    Strings,
    Brass,
    Flute,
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
                Note(instrument, hertz, step.Beats * beat)
                    .At(at + i * lap + step.Start * beat)
                    .Gain(About(gain) / MathF.Sqrt(step.Hertz.Length));
    }

    /// <summary>One note held for so many seconds; struck ones ring on.</summary>
    public SoundLayer Note(Instrument instrument, float hertz, float held) =>
        instrument switch
        {
            Instrument.MusicBox => Ring(About(hertz, 0.003f), 1.8f, 2.002f, 6.27f, 17.5f),
            Instrument.Bell => Ring(hertz, 3.5f, 1.003f, 2f, 2.4f, 3.01f, 4.16f, 5.43f),
            Instrument.Piano => Ring(hertz, 1.2f + held * 1.5f, 1.002f, 2.003f, 3.009f, 4.02f, 5.04f, 6.07f)
                .LowPass(hertz * 3f + 500f),
            Instrument.Pluck => Saw(hertz, 1.3f)
                .LowPass([hertz * 9f, hertz * 3f, hertz * 2f, hertz * 1.4f, hertz])
                .Decay(1.3f, 0.002f),
            Instrument.Marimba => Ring(hertz, 0.6f, 3.98f, 9.9f),
            Instrument.Bass => Saw(hertz, held + 0.06f)
                .LowPass([hertz * 5f, hertz * 2.5f, hertz * 2f])
                .Decay(held * 5f, 0.008f)
                .Fade(0.002f, 0.06f),
            Instrument.Accordion => Chorused(hertz, held + 0.05f, 0.005f)
                .Resonate(1.2f, 700f, 1900f)
                .Fade(0.04f, 0.08f),
            Instrument.Organ => Square(hertz, held + 0.08f)
                .Echo(0.25f / hertz, 0.5f)
                .LowPass(hertz * 4f)
                .Tremolo(5.5f, 0.2f)
                .Fade(0.03f, 0.1f),
            Instrument.Strings => Chorused(hertz, held + 0.5f, 0.004f)
                .LowPass(900f + hertz * 2f)
                .Fade(MathF.Min(0.6f, held * 0.5f), 0.6f),
            Instrument.Brass => Saw(hertz, held + 0.06f, 0.006f)
                .LowPass([hertz * 2f, hertz * 7f, hertz * 5f, hertz * 4f, hertz * 2f], 1.2f)
                .Fade(0.03f, 0.08f),
            Instrument.Flute => Square(hertz, held + 0.06f, 0.008f)
                .LowPass(hertz * 1.3f)
                .Flutter(300f, 0.12f)
                .Fade(0.06f, 0.1f),
            Instrument.Choir => Voice(new(hertz, 0.9f, 0f, 0.25f), "oao", 1f, held + 0.4f)
                .Fade(MathF.Min(0.4f, held * 0.5f), 0.5f),
            Instrument.Chip => Square(hertz, held).LowPass(3800f).Decay(held * 4f, 0.003f).Fade(0.001f, 0.02f),
            Instrument.Drum => Thump(hertz, 0.4f).Drive(1.6f),
            Instrument.Snare => Burst(hertz * 8f, 0.22f),
            _ => Hiss(held).HighPass(6000f).Decay(held),
        };

    // Three reeds or strings, slightly out of tune with each other.
    private SoundLayer Chorused(float hertz, float seconds, float detune)
    {
        var section = Saw(hertz, seconds, 0.003f);
        foreach (float ratio in (ReadOnlySpan<float>)[1f - detune, 1f + detune * 1.3f])
        {
            var player = Saw(hertz * ratio, seconds, 0.003f);
            layers.Remove(player);
            for (int i = 0; i < player.Samples.Length; i++)
                section.Samples[i] += player.Samples[i] * 0.7f;
        }
        return section;
    }
}
