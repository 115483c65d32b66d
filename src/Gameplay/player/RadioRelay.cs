namespace Brackmoor.Gameplay;

public static class RadioRelay
{
    /// <summary>Plays a sound here, and over any radio that is open within earshot of it.</summary>
    public static void PlayAndTransmit(this AudioSource source, AudioClip? clip, float volume = 1f)
    {
        source.PlayOneShot(clip, volume);
        WalkieTalkie.TransmitOneShotAudio(source, clip, volume);
    }
}
