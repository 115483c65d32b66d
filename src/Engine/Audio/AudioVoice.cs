namespace Brackmoor.Engine.Audio;

/// <summary>One clip sounding through a source: its own clip, or a one-shot.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    public bool IsOneShot { get; private set; }
    public float Gain { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Seconds of silence left before the clip starts.</summary>
    public float Delay { get; set; }

    /// <summary>Voices are reused. This changes with each use, so that the output can tell one from the next.</summary>
    public int Take { get; private set; }

    /// <summary>Changes when the game moves the play position.</summary>
    public int Seeks { get; set; }

    /// <summary>Whether the take was cut off, as against playing to its end.</summary>
    public bool WasStopped { get; set; }

    public bool Loops => !IsOneShot && Source.Loop;

    public void Begin(AudioSource source, AudioClip clip, bool isOneShot, float gain)
    {
        (Source, Clip, IsOneShot, Gain) = (source, clip, isOneShot, gain);
        (Time, Delay, WasStopped) = (0f, 0f, false);
        Take++;
    }

    /// <summary>Moves on by a frame, and says whether there is more to play.</summary>
    public bool Advance(float seconds)
    {
        float waited = MathF.Min(Delay, seconds);
        Delay -= waited;
        Time += (seconds - waited) * Source.Speed;
        if (Loops)
            Time = Maths.Repeat(Time, Clip.Length);
        return Time >= 0f && Time < Clip.Length;
    }
}
