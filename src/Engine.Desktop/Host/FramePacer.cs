using System.Diagnostics;
using SDL;

namespace Brackmoor.Engine.Desktop;

/// <summary>Measures frames and sleeps away what is left of each under a frame cap.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;
    private double due;

    /// <summary>Seconds that the last <see cref="EndFrame"/> slept.</summary>
    public double Slept { get; private set; }

    /// <summary>Whether <see cref="EndFrame"/> would sleep now.</summary>
    public bool IsAhead(int framesPerSecond) =>
        framesPerSecond > 0 && due + 1.0 / framesPerSecond > clock.Elapsed.TotalSeconds;

    /// <summary>Ends a frame and returns its length in seconds.</summary>
    /// <param name="framesPerSecond">The cap; 0 or less for none.</param>
    public float EndFrame(int framesPerSecond)
    {
        // Deadlines follow one another rather than the clock, so oversleeping one frame shortens the next. A late frame
        // starts the count afresh instead of being caught up in a burst.
        double now = clock.Elapsed.TotalSeconds;
        due = Math.Max(now, framesPerSecond > 0 ? due + 1.0 / framesPerSecond : now);
        if (due > now)
            SDL3.SDL_DelayNS((ulong)((due - now) * 1e9));
        Slept = clock.Elapsed.TotalSeconds - now;

        double previous = frameStart;
        frameStart = clock.Elapsed.TotalSeconds;
        return (float)(frameStart - previous);
    }
}
