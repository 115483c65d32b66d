namespace Brackmoor.Benchmarks;

/// <summary>
/// The processor time of each of the process's threads, summed over the stretches between <see cref="Start"/> and
/// <see cref="Stop"/>, for telling which threads the frame's time on all threads went to. Linux only; elsewhere it stays
/// empty.
/// </summary>
internal sealed class ThreadTable
{
    private readonly Dictionary<int, (string Name, long Nanoseconds)> spent = [];
    private readonly Dictionary<int, long> atStart = [];
    private int stretches;

    /// <summary>Whether the window benchmark keeps one, which costs the game's thread a little each frame.</summary>
    public static bool IsWanted => Environment.GetEnvironmentVariable("WINDOW_THREADS") is "1";

    public void Start()
    {
        atStart.Clear();
        foreach (var (thread, _, time) in Threads())
            atStart[thread] = time;
    }

    public void Stop()
    {
        stretches++;
        foreach (var (thread, name, time) in Threads())
        {
            long before = atStart.GetValueOrDefault(thread);
            var (_, sum) = spent.GetValueOrDefault(thread);
            spent[thread] = (name, sum + time - before);
        }
    }

    /// <summary>
    /// Milliseconds a stretch for each kind of thread, the busiest first, threads of one name taken together. The game's
    /// own thread is "main"; threads that nobody named keep the process's name.
    /// </summary>
    public void Report(Report report, string place)
    {
        if (stretches == 0)
            return;
        var kinds = spent
            .Values.GroupBy(thread => Kind(thread.Name))
            .Select(kind =>
                (
                    Kind: kind.Key,
                    Count: kind.Count(),
                    Milliseconds: kind.Sum(thread => thread.Nanoseconds) / 1e6 / stretches
                )
            )
            .OrderByDescending(kind => kind.Milliseconds)
            .ToArray();
        report.Text($"{place}, processor time of each kind of thread, ms a frame over {stretches} frames:");
        foreach (var (kind, count, milliseconds) in kinds.Where(kind => kind.Milliseconds >= 0.005))
            report.Text($"  {kind, -24} {count, 3} {milliseconds, 8:0.00}");
        report.Text($"  {"all", -24} {spent.Count, 3} {kinds.Sum(kind => kind.Milliseconds), 8:0.00}");
    }

    // Numbered threads of one pool are one kind.
    private static string Kind(string name) =>
        name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':', '-', ' ');

    private static IEnumerable<(int Thread, string Name, long Nanoseconds)> Threads()
    {
        if (!OperatingSystem.IsLinux())
            yield break;
        foreach (string folder in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string name,
                schedule;
            try
            {
                name = File.ReadAllText(Path.Combine(folder, "comm")).Trim();
                schedule = File.ReadAllText(Path.Combine(folder, "schedstat"));
            }
            catch (IOException)
            {
                continue; // it ended meanwhile
            }
            int thread = int.Parse(Path.GetFileName(folder));
            yield return (
                thread,
                thread == Environment.ProcessId ? "main" : name,
                long.Parse(schedule.AsSpan(0, schedule.IndexOf(' ')))
            );
        }
    }
}
