namespace Brackmoor.Content.Kit;

/// <summary>
/// Makes clips. They cost nothing until they are heard. This file has the general makers and the music.
/// </summary>
/// <remarks>
/// How a sound is made here, a creature's for one:
/// <list type="bullet">
/// <item>Say what makes it. <see cref="Make(string, float, Action{Synth}, Family, float, int)"/> takes a
/// <see cref="Family"/>, and the sound comes out at that family's loudness (<see cref="Loudness"/>), whatever its
/// peaks: a cry is louder than a door, a door than a footstep. Make a small animal quieter with its source's volume,
/// not with the recipe; a trim of a few decibels is for a shade within the family.</item>
/// <item>Give it takes that are played differently. Pass the take to <c>Make</c>, and draw the gesture from
/// <see cref="Synth.Gap"/>, <see cref="Synth.Balance"/>, <see cref="Synth.Onset"/>, <see cref="Synth.Across"/> and
/// <see cref="Synth.Sometimes"/>, which spread a set's takes over the ways of playing it; where a set must hold ways
/// that differ in kind (a knock, a double knock, a dead blow), pick them by <c>take % n</c>. Pitch alone is not a take.</item>
/// <item>A voice is a <see cref="Throat"/> (pitch, size, rasp, breath) and the calls made through it:
/// <c>Sounds.Growl(throat, take: i)</c>, <c>Roar</c>, <c>Scream</c>, <c>Moan</c>, <c>Grunt</c>, <c>Cackle</c>, or
/// <c>Sounds.Cry(throat, "oaau", [1f, 1.6f, 0.8f], seconds, take)</c> for a call of its own.</item>
/// <item>Feet are <c>Sounds.Step(Foot.Claw, weight, take)</c> for a creature and <c>Sounds.Footstep(surface, weight,
/// take)</c> for a boot; things it hits or drops are <c>Impact</c>, <c>Drop</c> and <c>Handle</c> of a
/// <see cref="Substance"/>.</item>
/// <item>Anything else is layers on the <see cref="Synth"/>: noise, rings and voices, shaped by filters and envelopes,
/// with a body between 200 and 800 Hz and some detail above 4 kHz so that it carries on a small speaker.</item>
/// <item>List the clips in a static member, and review them with <c>./gallery.sh</c> (its charts) and
/// <c>./gallery.sh --sound-report</c> (loudness, seams and how alike the takes are).</item>
/// </list>
/// </remarks>
internal static partial class Sounds
{
    /// <summary>How much quieter a sound heard far off is made than the same sound near.</summary>
    private const float FarOff = -8f;

    /// <summary>How long the room of a piece goes on being heard after its last note has ended.</summary>
    private const float RoomTail = 0.6f;

    /// <summary>A sound that plays once, as loud as its family's level. Its randomness follows from its name, so another name is another take.</summary>
    /// <param name="take">Which of a set of takes this is, which spreads the takes over the ways of playing it.</param>
    public static AudioClip Make(
        string name,
        float seconds,
        Action<Synth> recipe,
        Family family,
        float decibels = 0f,
        int take = 0
    ) => Synthesise(name, seconds, loops: false, recipe, family, decibels, take);

    /// <summary>A sound that plays once, with a level that is a factor on the loudness of a sound of no family.</summary>
    public static AudioClip Make(string name, float seconds, Action<Synth> recipe, float level = 1f) =>
        Make(name, seconds, recipe, Family.Unsorted, Loudness.Decibels(level));

    /// <summary>A sound whose end runs seamlessly into its start.</summary>
    public static AudioClip Loop(
        string name,
        float seconds,
        Action<Synth> recipe,
        Family family,
        float decibels = 0f
    ) => Synthesise(name, seconds, loops: true, recipe, family, decibels, 0);

    public static AudioClip Loop(string name, float seconds, Action<Synth> recipe, float level = 1f) =>
        Loop(name, seconds, recipe, Family.Unsorted, Loudness.Decibels(level));

    /// <summary>Several takes of something that repeats: <c>Sounds.Takes(4, i => Sounds.Impact(Substance.Wood, take: i))</c>.</summary>
    public static AudioClip[] Takes(int count, Func<int, AudioClip> take) =>
        [.. Enumerable.Range(0, count).Select(take)];

    /// <summary>Clips laid over each other, each from its own time, made as loud as the loudest part's family.</summary>
    public static AudioClip Mix(string name, params (AudioClip Clip, float At, float Gain)[] parts)
    {
        var loudest = parts.MaxBy(part => Loudness.Of(part.Clip).Lufs + Loudness.Decibels(part.Gain));
        return Mix(name, Loudness.Of(loudest.Clip).Family, parts);
    }

    /// <summary>Clips laid over each other, each from its own time, and the whole made as loud as the family's level.</summary>
    public static AudioClip Mix(string name, Family family, params (AudioClip Clip, float At, float Gain)[] parts) =>
        Make(
            name,
            parts.Max(part => part.At + part.Clip.Length),
            s => Array.ForEach(parts, part => s.Add(part.Clip).At(part.At).Gain(part.Gain)),
            family
        );

    /// <summary>
    /// A short piece that rings out at its end, and stops when the last of it has died away in the room rather than
    /// after a silence. <see cref="Score"/> has the notation.
    /// </summary>
    public static AudioClip Tune(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes)[] lines
    ) => Tune(name, beatsPerMinute, LeadAbove(lines));

    /// <summary>A short piece whose lines are balanced by their gains, the loudest note of each line at its gain.</summary>
    public static AudioClip Tune(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes, float Gain)[] lines
    ) =>
        Make(
            name,
            lines.Max(line => Score.Seconds(line.Notes, beatsPerMinute) + Synth.RingsOn(line.Instrument)) + RoomTail,
            s => Perform(s, beatsPerMinute, lines),
            Family.Music
        );

    /// <summary>A piece that loops. Lines shorter than the longest repeat.</summary>
    public static AudioClip Music(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes)[] lines
    ) => Music(name, beatsPerMinute, LeadAbove(lines));

    /// <summary>A piece that loops, its lines balanced by their gains. Lines shorter than the longest repeat.</summary>
    public static AudioClip Music(
        string name,
        float beatsPerMinute,
        params (Instrument Instrument, string Notes, float Gain)[] lines
    ) =>
        Loop(
            name,
            lines.Max(line => Score.Seconds(line.Notes, beatsPerMinute)),
            s => Perform(s, beatsPerMinute, lines),
            Family.Music
        );

    /// <summary>A looping bed of dread on a low note. Tension, from 0 to 1, adds a sour and restless upper part.</summary>
    public static AudioClip Drone(float hertz = 55f, float tension = 0.3f, float seconds = 12f) =>
        Loop(
            $"Drone {hertz} {tension}",
            seconds,
            s =>
            {
                foreach (float ratio in (float[])[1f, 1.006f, 1.498f, 2.01f])
                {
                    s.Saw(hertz * ratio).LowPass(hertz * (3f + 6f * tension)).Flutter(0.25f, 0.7f).Gain(1f / ratio);
                    s.Settle();
                }
                foreach (float ratio in (float[])[8f, 8.48f, 11.3f, 12.7f])
                {
                    s.Hiss().BandPass(hertz * ratio, 70f).Flutter(0.3f + 4f * tension).Gain(0.7f * tension);
                    s.Settle();
                }
                s.Rumble(hertz * 2f).Flutter(0.4f, 0.6f).Gain(0.7f);
                s.Bus().Reverb(3f, 0.5f);
            },
            Family.Bed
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
            },
            Family.Music,
            2f
        );

    /// <summary>This clip at another speed and pitch.</summary>
    public static AudioClip Pitched(this AudioClip clip, float pitch) =>
        Like(clip, $"{clip.Name} x{pitch}", clip.Length / pitch, s => s.Add(clip, pitch));

    /// <summary>
    /// This clip far off in a large space: the air takes its highs, the room gives it a tail, and its body between 200
    /// and 800 Hz carries, as it does outdoors.
    /// </summary>
    public static AudioClip Distant(this AudioClip clip, float tail = 2.5f) =>
        Like(
            clip,
            $"{clip.Name} distant",
            clip.Length + tail,
            s =>
            {
                s.Add(clip);
                s.Bus().LowPass(2200f, 0.6f).HighPass(70f).Reverb(tail, 1.6f);
            },
            FarOff
        );

    /// <summary>This clip out of a cheap loudspeaker. A loop stays a loop, seamless, as a station played on and on.</summary>
    public static AudioClip OverRadio(this AudioClip clip) =>
        Like(clip, $"{clip.Name} radio", clip.Length, s => s.Add(clip).Radio(), loops: Loudness.Of(clip).Loops);

    /// <summary>A loop run for a while, with a fade at each end.</summary>
    public static AudioClip Lasting(this AudioClip loop, float seconds, float rise = 0.1f, float fall = 0.3f) =>
        Like(loop, $"{loop.Name} {seconds}s", seconds, s => s.Add(loop, 1f, seconds).Fade(rise, fall));

    // Made from another clip, in its family and as loud, or so many decibels quieter.
    private static AudioClip Like(
        AudioClip source,
        string name,
        float seconds,
        Action<Synth> recipe,
        float decibels = 0f,
        bool loops = false
    )
    {
        var (family, lufs, _, _) = Loudness.Of(source);
        float trim = lufs - Loudness.Target(family) + decibels;
        var clip = loops ? Loop(name, seconds, recipe, family, trim) : Make(name, seconds, recipe, family, trim);
        if (decibels <= FarOff || Loudness.Of(source).Far)
            Loudness.Remember(clip, Loudness.Of(clip) with { Far = true });
        return clip;
    }

    // The first line leads, and the rest are played under it.
    private static (Instrument, string, float)[] LeadAbove((Instrument Instrument, string Notes)[] lines) =>
        [.. lines.Select((line, i) => (line.Instrument, line.Notes, i == 0 ? 1f : 0.6f))];

    private static void Perform(
        Synth s,
        float beatsPerMinute,
        (Instrument Instrument, string Notes, float Gain)[] lines
    )
    {
        foreach (var (instrument, notes, gain) in lines)
            s.Play(instrument, notes, beatsPerMinute, gain);
        s.Bus().Reverb(1.6f, 0.3f);
    }

    private static AudioClip Synthesise(
        string name,
        float seconds,
        bool loops,
        Action<Synth> recipe,
        Family family,
        float decibels,
        int take
    )
    {
        float lufs = Loudness.Target(family) + decibels;
        var clip = new AudioClip(
            name,
            seconds,
            samples =>
            {
                var synth = new Synth(seconds, loops, name.Aggregate(17, (seed, letter) => seed * 31 + letter))
                {
                    Take = take,
                };
                recipe(synth);
                synth.Render(samples, lufs);
            }
        );
        Loudness.Remember(clip, new(family, lufs, loops));
        return clip;
    }
}
