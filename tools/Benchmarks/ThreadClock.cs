using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The time for which this thread has run, leaving out what other programs took from it. Only Linux tells that finely
/// enough; elsewhere it is the time on the wall.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadProcessorClock = 3;

    public static double Milliseconds =>
        OperatingSystem.IsLinux() && ReadClock(ThreadProcessorClock, out var time) == 0
            ? time.Seconds * 1e3 + time.Nanoseconds / 1e6
            : Stopwatch.GetElapsedTime(0).TotalMilliseconds;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ReadClock(int clock, out TimeSpec time);

    private readonly record struct TimeSpec(nint Seconds, nint Nanoseconds);
}
