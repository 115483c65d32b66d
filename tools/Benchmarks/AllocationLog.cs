using System.Diagnostics.Tracing;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The kinds of object that the game's thread allocates while a place is played, from the runtime's sampled reports of
/// allocation: one report each time about a hundred kilobytes more have been handed out, naming the kind that crossed the
/// mark, so that the kinds that make most of the garbage come out in proportion.
/// </summary>
internal sealed class AllocationLog : EventListener
{
    private const long GarbageCollectorKeyword = 0x1;
    private const long SampledBytes = 100 * 1024;

    private readonly Dictionary<string, int> samples = [];
    private readonly Lock guard = new();
    private volatile bool listening;
    private ulong gameThread;

    /// <summary>Whether the window benchmark keeps one.</summary>
    public static bool IsWanted => Environment.GetEnvironmentVariable("WINDOW_ALLOCATIONS") is "1";

    public void Start()
    {
        gameThread = (ulong)CurrentThreadId();
        lock (guard)
            samples.Clear();
        listening = true;
    }

    public void Stop() => listening = false;

    /// <summary>The kinds of most samples, each with the megabytes that its samples stand for over the place.</summary>
    public void Report(Report report, string place, int frames)
    {
        KeyValuePair<string, int>[] kinds;
        lock (guard)
            kinds = [.. samples.OrderByDescending(kind => kind.Value).Take(25)];
        report.Text($"{place}, the game's thread's allocations by kind, sampled, KB a frame over {frames} frames:");
        foreach (var (kind, count) in kinds)
            report.Text($"  {count * SampledBytes / 1024.0 / frames, 8:0.0}  {kind}");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GarbageCollectorKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (
            !listening
            || data.EventName is null
            || !data.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
        )
            return;
        if ((ulong)data.OSThreadId != gameThread || data.PayloadNames is null)
            return;
        int at = data.PayloadNames.IndexOf("TypeName");
        string kind = at >= 0 && data.Payload?[at] is string name ? name : "?";
        lock (guard)
            samples[kind] = samples.GetValueOrDefault(kind) + 1;
    }

    private static int CurrentThreadId() =>
        OperatingSystem.IsLinux() ? int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(' ')[0]) : 0;
}
