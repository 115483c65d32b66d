using System.Diagnostics;
using SDL;

namespace Brackmoor.Engine.Desktop;

/// <summary>Measures frames and sleeps away what is left of each under a frame cap.</summary>
internal sealed class FramePacer
{
    /// <summary>
    /// How far, in frames, the frames may fall behind their deadlines and make it up by sleeping less afterwards. A frame
    /// that runs later than that starts the count afresh rather than being caught up in a burst.
    /// </summary>
    private const double MostMadeUp = 0.5;

    private readonly Func<double> now;
    private readonly Action<double> sleep;
    private double frameStart;
    private double due;

    public FramePacer()
        : this(() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, Sleep) { }

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Sleeps for so many seconds.</param>
    internal FramePacer(Func<double> now, Action<double> sleep)
    {
        (this.now, this.sleep) = (now, sleep);
        frameStart = due = now();
    }

    /// <summary>Seconds that the last <see cref="EndFrame"/> slept.</summary>
    public double Slept { get; private set; }

    /// <summary>Whether <see cref="EndFrame"/> would sleep now.</summary>
    public bool IsAhead(int framesPerSecond) => framesPerSecond > 0 && due + 1.0 / framesPerSecond > now();

    /// <summary>Ends a frame and returns its length in seconds.</summary>
    /// <param name="framesPerSecond">The cap; 0 or less for none.</param>
    public float EndFrame(int framesPerSecond)
    {
        // Deadlines follow one another rather than the clock, so a frame that oversleeps, or runs a little late, is made
        // up by the next ones, and the cap's rate holds while frames take about as long as it allows.
        double start = now();
        double frame = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        due = Math.Max(start - frame * MostMadeUp, due + frame);
        if (due > start)
            sleep(due - start);
        double end = now();
        Slept = end - start;

        double previous = frameStart;
        frameStart = end;
        return (float)(frameStart - previous);
    }

    private static void Sleep(double seconds) => SDL3.SDL_DelayNS((ulong)(seconds * 1e9));
}
