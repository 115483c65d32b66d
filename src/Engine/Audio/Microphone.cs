namespace Brackmoor.Engine.Audio;

/// <summary>The platform's recording devices.</summary>
public interface IAudioCapture
{
    IReadOnlyList<string> Devices { get; }

    /// <summary>Starts recording, or gives null if the device cannot be opened.</summary>
    IAudioCaptureStream? Open(string device, int sampleRate);
}

public interface IAudioCaptureStream : IDisposable
{
    /// <summary>Takes what has been recorded since the last call, as far as it fits, and says how many samples that was.</summary>
    int Read(Span<float> buffer);
}

/// <summary>Records from microphones into looping clips. Without a platform to record from, there are none.</summary>
public static class Microphone
{
    /// <summary>The sample rates, in hertz, that every device is resampled to on request.</summary>
    public const int LowestRate = 8000,
        HighestRate = 48000;

    public static IAudioCapture? Platform
    {
        get => State.Platform;
        set => State.Platform = value;
    }

    public static IReadOnlyList<string> Devices => Platform?.Devices ?? [];

    private static Recordings State => World.Current.Get<Recordings>();

    /// <summary>Records round and round a clip of this length. Gives null if the device cannot record.</summary>
    public static AudioClip? Start(string device, float seconds, int sampleRate)
    {
        End(device);
        if (Platform?.Open(device, sampleRate) is not { } stream)
            return null;

        var clip = new AudioClip(device, seconds, sampleRate: sampleRate);
        State.Running[device] = new(stream, clip);
        return clip;
    }

    public static void End(string? device)
    {
        if (device is not null && State.Running.Remove(device, out var recording))
            recording.Stream.Dispose();
    }

    public static bool IsRecording(string? device) => device is not null && State.Running.ContainsKey(device);

    /// <summary>Brings the device's clip up to date and gives the sample that will be written next; 0 if it is not recording.</summary>
    public static int GetPosition(string? device) =>
        device is not null && State.Running.TryGetValue(device, out var recording) ? recording.CatchUp() : 0;

    private sealed class Recordings
    {
        public IAudioCapture? Platform { get; set; }
        public Dictionary<string, Recording> Running { get; } = [];
    }

    private sealed class Recording(IAudioCaptureStream stream, AudioClip clip)
    {
        private int position;

        public IAudioCaptureStream Stream => stream;

        public int CatchUp()
        {
            while (stream.Read(clip.Tape[position..]) is > 0 and var count)
                position = (position + count) % clip.SampleCount;
            return position;
        }
    }
}
