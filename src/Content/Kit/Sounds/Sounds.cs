namespace Brackmoor.Content.Kit;

/// <summary>Makes clips. They cost nothing until they are heard. This file has the general makers and the music.</summary>
internal static partial class Sounds
{
    /// <summary>A sound that plays once. Its randomness follows from its name, so another name is another take.</summary>
    public static AudioClip Make(string name, float seconds, Action<Synth> recipe, float level = 1f) =>
        Synthesise(name, seconds, loops: false, recipe, level);

    /// <summary>A sound whose end runs seamlessly into its start.</summary>
    public static AudioClip Loop(string name, float seconds, Action<Synth> recipe, float level = 1f) =>
        Synthesise(name, seconds, loops: true, recipe, level);

    /// <summary>Several takes of something that repeats: <c>Sounds.Takes(4, i => Sounds.Impact(Substance.Wood, take: i))</c>.</summary>
    public static AudioClip[] Takes(int count, Func<int, AudioClip> take) =>
        [.. Enumerable.Range(0, count).Select(take)];

    /// <summary>Clips laid over each other, each from its own time.</summary>
    public static AudioClip Mix(string name, params (AudioClip Clip, float At, float Gain)[] parts) =>
        Make(
            name,
            parts.Max(part => part.At + part.Clip.Length),
            s => Array.ForEach(parts, part => s.Add(part.Clip).At(part.At).Gain(part.Gain))
        );

    /// <summary>A short piece that rings out at its end. <see cref="Score"/> has the notation.</summary>
    public static AudioClip Tune(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes)[] lines
    ) =>
        Make(
            name,
            lines.Max(line => Score.Seconds(line.Notes, beatsPerMinute)) + 1.5f,
            s => Perform(s, beatsPerMinute, lines)
        );

    /// <summary>A piece that loops. Lines shorter than the longest repeat.</summary>
    public static AudioClip Music(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes)[] lines
    ) =>
        Loop(
            name,
            lines.Max(line => Score.Seconds(line.Notes, beatsPerMinute)),
            s => Perform(s, beatsPerMinute, lines)
        );

    /// <summary>A looping bed of dread on a low note. Tension, from 0 to 1, adds a sour and restless upper part.</summary>
    public static AudioClip Drone(float hertz = 55f, float tension = 0.3f, float seconds = 12f) =>
        Loop(
            $"Drone {hertz} {tension}",
            seconds,
            s =>
            {
                foreach (float ratio in (float[])[1f, 1.006f, 1.498f, 2.01f])
                    s.Saw(hertz * ratio).LowPass(hertz * (3f + 6f * tension)).Flutter(0.25f, 0.7f).Gain(1f / ratio);
                foreach (float ratio in (float[])[8f, 8.48f, 11.3f, 12.7f])
                    s.Hiss().BandPass(hertz * ratio, 70f).Flutter(0.3f + 4f * tension).Gain(0.7f * tension);
                s.Rumble(hertz * 2f).Flutter(0.4f, 0.6f).Gain(0.7f);
                s.Bus().Reverb(3f, 0.5f);
            },
            0.8f
        );

    /// <summary>A sudden discord for a fright.</summary>
    public static AudioClip Sting(float hertz = 220f) =>
        Make(
            $"Sting {hertz}",
            3f,
            s =>
            {
                foreach (float ratio in (float[])[1f, 1.06f, 1.41f, 2.12f, 3f])
                    s.Saw([hertz * ratio, hertz * ratio * 0.96f], wobble: 0.015f)
                        .LowPass([5000f, 900f, 400f])
                        .Decay(3.5f, 0.015f)
                        .Gain(0.4f);
                s.Thump(48f, 1.6f);
                s.Bus().Reverb(2.5f, 0.5f);
            }
        );

    /// <summary>This clip at another speed and pitch.</summary>
    public static AudioClip Pitched(this AudioClip clip, float pitch) =>
        Make($"{clip.Name} x{pitch}", clip.Length / pitch, s => s.Add(clip, pitch));

    /// <summary>This clip far off in a large space.</summary>
    public static AudioClip Distant(this AudioClip clip, float tail = 2.5f) =>
        Make(
            $"{clip.Name} distant",
            clip.Length + tail,
            s =>
            {
                s.Add(clip);
                s.Bus().LowPass(900f).Reverb(tail, 1.6f);
            },
            0.7f
        );

    public static AudioClip OverRadio(this AudioClip clip) =>
        Make($"{clip.Name} radio", clip.Length, s => s.Add(clip).Radio());

    /// <summary>A loop run for a while, with a fade at each end.</summary>
    public static AudioClip Lasting(this AudioClip loop, float seconds, float rise = 0.1f, float fall = 0.3f) =>
        Make($"{loop.Name} {seconds}s", seconds, s => s.Add(loop, 1f, seconds).Fade(rise, fall));

    private static void Perform(Synth s, float beatsPerMinute, (Instrument Instrument, string Notes)[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
            s.Play(lines[i].Instrument, lines[i].Notes, beatsPerMinute, i == 0 ? 1f : 0.6f);
        s.Bus().Reverb(1.6f, 0.3f);
    }

    private static AudioClip Synthesise(string name, float seconds, bool loops, Action<Synth> recipe, float level) =>
        new(
            name,
            seconds,
            samples =>
            {
                var synth = new Synth(seconds, loops, name.Aggregate(17, (seed, letter) => seed * 31 + letter));
                recipe(synth);
                synth.Render(samples, level);
            }
        );
}
