namespace Brackmoor.Content.Kit;

/// <summary>Sounds that an animation plays, and so every peer that plays the animation hears.</summary>
internal static class SoundCues
{
    /// <summary>A silent child, named after the sound, that <see cref="Cue"/> switches on.</summary>
    public static AudioSource AddCue(
        this Entity entity,
        AudioClip sound,
        float range = 18f,
        float volume = 1f,
        bool loop = false
    )
    {
        var source = entity.AddChild(sound.Name).AddSound(range, sound, volume, loop);
        (source.PlayOnEnable, source.Enabled) = (true, false);
        return source;
    }

    /// <summary>Lets the sound play between two moments of the clip. Later tracks must name their object again.</summary>
    public static ClipBuilder Cue(this ClipBuilder clip, AudioClip sound, float from, float until) =>
        clip.At(sound.Name).Enabled<AudioSource>((0f, false), (from + 0.001f, true), (until, false));
}
