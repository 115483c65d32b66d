/*
 * Times two stretches: from the process's start to the end of the first frame, then the frames
 * that PlayOffline returns. Reaching the menu counts in neither.
 */
using System.Diagnostics;

namespace Brackmoor.Benchmarks;

/// <summary>The waits between starting the game and standing in the ship.</summary>
internal sealed class StartupBenchmark : IBenchmark
{
    public string Name => "startup";

    public void Run(Report report)
    {
        using var game = new WatchedGame();
        game.Frame();
        // Includes the runtime's own loading and whatever this process ran earlier.
        report.Figure("first picture", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, "s", 1.5);
        report.Note("first picture, main thread", ThreadClock.Milliseconds / 1000, "s");

        game.ReachMenu();
        var boarding = game.PlayOffline();
        report.Figure("to the ship", boarding.Sum(frame => frame.Wall) / 1000, "s", 3);
        report.Note("to the ship, main thread", boarding.Sum(frame => frame.MainThread) / 1000, "s");
    }
}
