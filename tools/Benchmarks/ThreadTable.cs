using System.Buffers.Text;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The processor time of each of the process's threads, summed over the stretches between <see cref="Start"/> and
/// <see cref="Stop"/>, for telling which threads the frame's time on all threads went to. Linux only; elsewhere it stays
/// empty.
/// </summary>
internal sealed class ThreadTable : IDisposable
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

    /// <summary>
    /// Reads every thread's name and time through files kept open, into room kept from frame to frame: opening two
    /// files a thread twice a frame cost the game's thread about a millisecond and a half and half a megabyte of garbage
    /// a frame, and part of that was counted as the game's own.
    /// </summary>
    private List<(int Thread, string Name, long Nanoseconds)> Threads()
    {
        read.Clear();
        if (!OperatingSystem.IsLinux())
            return read;
        foreach (string folder in Directory.EnumerateDirectories("/proc/self/task"))
        {
            int thread = int.Parse(Path.GetFileName(folder.AsSpan()));
            if (!files.TryGetValue(thread, out var file))
            {
                try
                {
                    file = new(
                        File.OpenHandle(Path.Combine(folder, "comm")),
                        File.OpenHandle(Path.Combine(folder, "schedstat"))
                    );
                }
                catch (IOException)
                {
                    continue; // it ended meanwhile
                }
                files[thread] = file;
            }
            if (file.Read() is { } time)
                read.Add((thread, thread == Environment.ProcessId ? "main" : file.Name, time));
            else
            {
                file.Dispose();
                files.Remove(thread);
            }
        }
        return read;
    }

    private readonly Dictionary<int, ThreadFiles> files = [];
    private readonly List<(int Thread, string Name, long Nanoseconds)> read = [];

    public void Dispose()
    {
        foreach (var file in files.Values)
            file.Dispose();
        files.Clear();
    }

    private sealed class ThreadFiles(SafeFileHandle comm, SafeFileHandle schedule) : IDisposable
    {
        private readonly byte[] text = new byte[64];
        private readonly byte[] lastName = new byte[64];
        private int lastNameLength;

        /// <summary>As last read: a thread may be named a moment after it starts.</summary>
        public string Name { get; private set; } = "";

        /// <returns>Nanoseconds on a processor so far, or null once the thread has ended.</returns>
        public long? Read()
        {
            try
            {
                int length = RandomAccess.Read(comm, text, 0);
                var name = text.AsSpan(0, length).TrimEnd((byte)'\n');
                if (!name.SequenceEqual(lastName.AsSpan(0, lastNameLength)))
                {
                    name.CopyTo(lastName);
                    lastNameLength = name.Length;
                    Name = Encoding.UTF8.GetString(name);
                }

                length = RandomAccess.Read(schedule, text, 0);
                var line = text.AsSpan(0, length);
                int space = line.IndexOf((byte)' ');
                return length > 0 && Utf8Parser.TryParse(line[..(space < 0 ? length : space)], out long time, out _)
                    ? time
                    : null;
            }
            catch (IOException)
            {
                return null; // it ended meanwhile
            }
        }

        public void Dispose()
        {
            comm.Dispose();
            schedule.Dispose();
        }
    }
}
