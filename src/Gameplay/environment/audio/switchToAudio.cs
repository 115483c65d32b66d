namespace Brackmoor.Gameplay;

/// <summary>What entering an area does to one source.</summary>
public sealed class switchToAudio
{
    [Authored]
    public AudioSource audio = null!;

    public AudioClip? changeToClip;
    public bool stopAudio;
    public bool changeAudioVolume;
    public float audioVolume = 1f;
}
