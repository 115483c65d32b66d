using System.Text.Json;
using Brackmoor.Engine.Desktop;

namespace Brackmoor.Desktop.Tests;

/// <summary>The game itself in its real window, from an empty data folder.</summary>
public sealed class WholeGameTests
{
    private const string Run = "BKSaveFile1";
    private const int Block = 32;

    [Fact]
    public void ClosingTheWindowOrASignalSavesTheRunAndAKillWhileSavingLeavesItWhole()
    {
        // Even offline the game listens on a fixed port, which another copy on this computer may hold.
        using var lan = new PrivateLan();
        using var game = new RunningGame(command => lan.On(0, command));
        PlayOffline();
        game.Close();
        Assert.Equal(0, game.Process.WaitForExit());
        Assert.DoesNotContain(game.Process.Errors, line => line.Contains("Exception"));
        var saved = SavedKeys();

        PlayOffline();
        using (var watcher = new FileSystemWatcher(game.DataFolder, Run + "*") { EnableRaisingEvents = true })
        {
            var doomed = game.Process;
            watcher.Created += (_, _) => doomed.Kill();
            game.Close();
            Assert.NotEqual(0, doomed.WaitForExit());
        }

        Assert.Subset(SavedKeys(), saved);
        PlayOffline();
        var runFile = new FileInfo(Path.Combine(game.DataFolder, Run));
        var written = runFile.LastWriteTimeUtc;
        game.Process.Terminate();
        Assert.Equal(0, game.Process.WaitForExit());
        runFile.Refresh();
        Assert.True(runFile.LastWriteTimeUtc > written, "A termination signal quit without saving.");
        Assert.Subset(SavedKeys(), saved);

        void PlayOffline()
        {
            game.Start();
            game.Host(lan: false);
            game.Process.Expect("Original offline host ready");
        }

        HashSet<string> SavedKeys() =>
            [
                .. JsonElement
                    .Parse(File.ReadAllBytes(Path.Combine(game.DataFolder, Run)))
                    .EnumerateObject()
                    .Select(entry => entry.Name),
            ];
    }

    [Fact]
    public void TwoCopiesJoinByTypedAddressAndSeeEachOtherMove()
    {
        using var lan = new PrivateLan();
        using var host = new RunningGame(command => lan.On(0, command));
        using var guest = new RunningGame(command => lan.On(1, command));
        host.Start();
        guest.Start();
        host.Host(lan: true);
        guest.Join(PrivateLan.AddressOf(0));

        // Both wake side by side, facing one wall. Whoever backs up to the other wall has the other in view.
        WalkUntilStopped(guest, "s");
        ExpectToSeeMove(watcher: guest, walker: host);
        WalkUntilStopped(guest, "w");
        WalkUntilStopped(host, "s");
        ExpectToSeeMove(watcher: host, walker: guest);
    }

    private static void WalkUntilStopped(RunningGame game, string key)
    {
        var before = Settled(game);
        game.Screen.Do("keydown", key);
        game.Screen.ExpectPicture("its player walking", picture => Difference(before, picture) > 0.1f);

        // However slow its frames are, it has reached the wall when the picture stops changing.
        Thread.Sleep(TimeSpan.FromSeconds(3));
        Settled(game, tolerance: 0.1f);
        game.Screen.Do("keyup", key);
    }

    private static void ExpectToSeeMove(RunningGame watcher, RunningGame walker)
    {
        var before = Settled(watcher);
        walker.Screen.Do("keydown", "a");
        watcher.Screen.ExpectPicture("the other player moving", picture => Difference(before, picture) > 0.015f);
        walker.Screen.Do("keyup", "a");
    }

    private static Picture Settled(RunningGame game, float tolerance = 0.01f)
    {
        Picture? last = null;
        game.Screen.ExpectPicture(
            "a still cabin",
            picture =>
            {
                bool isStill = last is not null && Difference(last, picture) < tolerance;
                last = picture;
                Thread.Sleep(isStill ? 0 : 2000);
                return isStill;
            }
        );
        return last!;
    }

    /// <summary>
    /// The share of blocks that differ plainly, in the band between the tips and the item slots. Blocks, because the view
    /// sways a little as its player breathes.
    /// </summary>
    private static float Difference(Picture a, Picture b)
    {
        var blocks = from y in Enumerable.Range(10, 8) from x in Enumerable.Range(0, a.Width / Block) select (x, y);
        return blocks.Average(at => MathF.Abs(Redness(a, at) - Redness(b, at)) > 0.1f ? 1f : 0f);

        static float Redness(Picture picture, (int X, int Y) block) =>
            Enumerable
                .Range(0, Block * Block)
                .Average(i => picture[block.X * Block + i % Block, block.Y * Block + i / Block].R);
    }
}
