namespace Brackmoor.Engine.Audio;

/// <summary>Everything that is sounding in a world. A sound output reads it; it never needs one.</summary>
internal sealed class AudioSystem : WorldSystem
{
    private readonly Queue<AudioVoice> spare = [];

    public List<AudioVoice> Voices { get; } = [];
    public List<AudioListener> Listeners { get; } = [];
    public List<AudioMixer> MixersInTransition { get; } = [];
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The listener enabled last.</summary>
    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[^1] : null;

    public AudioVoice Begin(AudioSource source, AudioClip clip, bool isOneShot, float gain)
    {
        var voice = spare.TryDequeue(out var reused) ? reused : new();
        voice.Begin(source, clip, isOneShot, gain);
        Voices.Add(voice);
        return voice;
    }

    public void Stop(AudioVoice voice) => End(Voices.IndexOf(voice), wasStopped: true);

    public void StopAll(AudioSource source)
    {
        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(Voices[i].Source, source))
                End(i, wasStopped: true);
        }
    }

    // Time passes at the head of a frame, so a sound started in one frame is still at its start when that is output.
    protected internal override void ProcessInput()
    {
        float seconds = Time.UnscaledDelta;
        for (int i = MixersInTransition.Count - 1; i >= 0; i--)
        {
            if (!MixersInTransition[i].Advance(seconds))
                MixersInTransition.RemoveAt(i);
        }

        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            if (!Voices[i].Source.IsPaused && !Voices[i].Advance(seconds))
                End(i, wasStopped: false);
        }
    }

    private void End(int index, bool wasStopped)
    {
        var voice = Voices[index];
        Voices.RemoveAt(index);
        voice.WasStopped = wasStopped;
        voice.Source.OnVoiceEnded(voice);
        spare.Enqueue(voice);
    }
}
