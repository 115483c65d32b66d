using System.Runtime.InteropServices;
using Brackmoor.Engine.Audio;
using Silk.NET.OpenAL;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>Clips as the device holds them. Long ones are synthesised in the background, so that no frame waits.</summary>
internal sealed unsafe class ClipBuffers(AL al, bool waitsForClips)
{
    /// <summary>Seconds of real time, rather than frames, since a slow machine draws few of them.</summary>
    private const double SecondsBetweenSweeps = 60.0;

    /// <summary>
    /// Clips at least this long, seconds, are made one after another: making one takes many times the room of the clip
    /// itself, and music and beds are asked for together as a scene begins. Clips played once wait in a line of their
    /// own, since they mark something and must not wait behind the beds, which are not missed if they come in late.
    /// </summary>
    private const float LongestMadeTogether = 4f;

    /// <summary>Seconds of real time with no clip being made, after which a burst of making is taken to be over.</summary>
    private const double SecondsIdleBeforeLettingGo = 10.0;

    /// <summary>
    /// Shorter clips are made a few at a time: a scene that begins asks for a thousand at once, and each being made
    /// holds several times its own room while it is.
    /// </summary>
    private static readonly TaskScheduler Makers = new ConcurrentExclusiveSchedulerPair(
        TaskScheduler.Default,
        Math.Clamp(Environment.ProcessorCount / 2, 1, 3)
    ).ConcurrentScheduler;

    private readonly Dictionary<AudioClip, Entry> entries = [];
    private Task longLoops = Task.CompletedTask;
    private Task longOnes = Task.CompletedTask;
    private double lastSweep;
    private int beingMade;
    private double lastMaking;
    private bool keepsRoom;

    /// <summary>The clip's buffer, or null while it is being made or if that failed.</summary>
    /// <param name="loops">Whether it is asked for as a loop, which may wait its turn to be made.</param>
    public uint? For(AudioClip clip, bool loops)
    {
        if (!entries.TryGetValue(clip, out var entry))
            entries[clip] = entry = Begin(clip, loops);

        entry.IsUsed = true;
        if (entry.Work is not { IsCompleted: true } work)
            return entry.Buffer;

        entry.Work = null;
        if (work.Exception is { } failure)
        {
            Log.Exception(failure.GetBaseException());
            return null;
        }

        var pcm = work.Result;
        entry.Buffer = al.GenBuffer();
        fixed (short* first = pcm.Samples)
            al.BufferData(
                entry.Buffer.Value,
                BufferFormat.Mono16,
                first,
                pcm.Samples.Length * sizeof(short),
                clip.SampleRate
            );
        Scratch.Return(pcm.Room);
        return entry.Buffer;
    }

    public bool IsMaking(AudioClip clip) => entries.TryGetValue(clip, out var entry) && entry.Work is not null;

    /// <summary>Now and then, lets go of the clips that have not been asked for since the last time.</summary>
    /// <param name="now">The real time, in seconds.</param>
    public void EndFrame(double now)
    {
        // The working room kept for making sounds is wanted again only by the next burst of them, if there is one.
        if (Volatile.Read(ref beingMade) > 0)
            (lastMaking, keepsRoom) = (now, true);
        else if (keepsRoom && now - lastMaking >= SecondsIdleBeforeLettingGo)
        {
            Scratch.LetGo();
            keepsRoom = false;
        }

        if (now - lastSweep < SecondsBetweenSweeps)
            return;

        lastSweep = now;
        foreach (var (clip, entry) in entries)
        {
            if (!entry.IsUsed && entries.Remove(clip) && entry.Buffer is { } buffer)
                al.DeleteBuffer(buffer);
            entry.IsUsed = false;
        }
    }

    private Entry Begin(AudioClip clip, bool loops)
    {
        if (!waitsForClips && clip.Length >= LongestMadeTogether)
        {
            ref var line = ref loops ? ref longLoops : ref longOnes;
            Interlocked.Increment(ref beingMade);
            var next = line.ContinueWith(_ => Pcm.Of(clip), TaskScheduler.Default);

            // The line waits for the clip without holding its samples, which are let go of once the device has them.
            line = next.ContinueWith(_ => Interlocked.Decrement(ref beingMade), TaskScheduler.Default);
            return new() { Work = next };
        }

        var work = new Task<Pcm>(() => Pcm.Of(clip));
        if (waitsForClips || clip.IsBrief)
            work.RunSynchronously();
        else
        {
            Interlocked.Increment(ref beingMade);
            work.ContinueWith(_ => Interlocked.Decrement(ref beingMade), TaskScheduler.Default);
            work.Start(Makers);
        }
        return new() { Work = work };
    }

    /// <summary>
    /// A clip's samples on their way to the device, written over sound-making scratch, which is given back once the
    /// device has its copy: a burst of clips sent at once would otherwise leave one large array behind for each.
    /// </summary>
    private readonly record struct Pcm(float[] Room, int Length)
    {
        public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<float, short>(Room.AsSpan())[..Length];

        public static Pcm Of(AudioClip clip)
        {
            var room = Scratch.Rent((clip.SampleCount + 1) / 2);
            clip.WritePcm16(MemoryMarshal.Cast<float, short>(room.AsSpan()));
            return new(room, clip.SampleCount);
        }
    }

    private sealed class Entry
    {
        public Task<Pcm>? Work { get; set; }
        public uint? Buffer { get; set; }
        public bool IsUsed { get; set; }
    }
}
