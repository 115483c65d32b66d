namespace Brackmoor.Engine.Audio;

/// <summary>The ears. Filters on its object apply to all that it hears.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The master volume, from 0 to 1. It outlives listeners and scenes. Not a number is silence.</summary>
    public static float Volume
    {
        get => World.Current.Get<AudioSystem>().MasterVolume;
        set => World.Current.Get<AudioSystem>().MasterVolume = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    protected override void OnEnable() => World.Get<AudioSystem>().Listeners.Add(this);

    protected override void OnDisable() => World.Get<AudioSystem>().Listeners.Remove(this);
}
