using System.Runtime.CompilerServices;

namespace Brackmoor.Benchmarks;

/// <summary>
/// How fast this machine runs a fixed piece of arithmetic just now, on the calling thread's own clock: the same work
/// takes more of a processor's time while other programs crowd the machine, and a place measured then costs more on
/// every thread alike, though the game did nothing differently. Read beside a place's figures, it tells a slower run
/// of the machine from a slower game.
/// </summary>
internal static class MachinePace
{
    private const int Steps = 10_000_000;
    private const int Tries = 3;

    /// <returns>Milliseconds of the quickest of a few tries.</returns>
    public static double Milliseconds()
    {
        double quickest = double.MaxValue;
        for (int i = 0; i < Tries; i++)
        {
            double start = ThreadClock.Milliseconds;
            Keep(Chain(i));
            quickest = Math.Min(quickest, ThreadClock.Milliseconds - start);
        }
        return quickest;
    }

    // Each step waits for the one before, so the time is the processor's own pace, and not the memory's or the
    // compiler's: nothing in it can be left out or done in parallel.
    private static double Chain(int seed)
    {
        double value = 1 + seed;
        for (int i = 0; i < Steps; i++)
            value = value * 1.0000001 + 1e-9;
        return value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Keep(double value)
    {
        if (double.IsNaN(value))
            throw new InvalidOperationException("The arithmetic of the machine's pace went wrong.");
    }
}
