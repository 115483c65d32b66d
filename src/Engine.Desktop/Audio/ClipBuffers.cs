using Silk.NET.OpenAL;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>Clips as the device holds them. Long ones are synthesised in the background, so that no frame waits.</summary>
internal sealed class ClipBuffers(AL al, bool waitsForClips)
{
    private const int FramesBetweenSweeps = 3600;

    /// <summary>
    /// Clips at least this long, seconds, are made one after another: making one takes many times the room of the clip
    /// itself, and music and beds are asked for together as a scene begins.
    /// </summary>
    private const float LongestMadeTogether = 4f;

    private readonly Dictionary<AudioClip, Entry> entries = [];
    private Task longOnes = Task.CompletedTask;
    private int frame;

    /// <summary>The clip's buffer, or null while it is being made or if that failed.</summary>
    public uint? For(AudioClip clip)
    {
        if (!entries.TryGetValue(clip, out var entry))
            entries[clip] = entry = Begin(clip);

        entry.IsUsed = true;
        if (entry.Work is not { IsCompleted: true } work)
            return entry.Buffer;

        entry.Work = null;
        if (work.Exception is { } failure)
        {
            Log.Exception(failure.GetBaseException());
            return null;
        }

        entry.Buffer = al.GenBuffer();
        al.BufferData(entry.Buffer.Value, BufferFormat.Mono16, work.Result, clip.SampleRate);
        return entry.Buffer;
    }

    /// <summary>Now and then, lets go of the clips that have not been asked for since the last time.</summary>
    public void EndFrame()
    {
        if (++frame % FramesBetweenSweeps != 0)
            return;

        foreach (var (clip, entry) in entries)
        {
            if (!entry.IsUsed && entries.Remove(clip) && entry.Buffer is { } buffer)
                al.DeleteBuffer(buffer);
            entry.IsUsed = false;
        }
    }

    private Entry Begin(AudioClip clip)
    {
        if (!waitsForClips && clip.Length >= LongestMadeTogether)
        {
            var next = longOnes.ContinueWith(_ => clip.ToPcm16(), TaskScheduler.Default);
            longOnes = next;
            return new() { Work = next };
        }

        var work = new Task<short[]>(clip.ToPcm16);
        if (waitsForClips || clip.IsBrief)
            work.RunSynchronously();
        else
            work.Start();
        return new() { Work = work };
    }

    private sealed class Entry
    {
        public Task<short[]>? Work { get; set; }
        public uint? Buffer { get; set; }
        public bool IsUsed { get; set; }
    }
}
