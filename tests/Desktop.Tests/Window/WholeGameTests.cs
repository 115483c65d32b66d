using System.Text;
using System.Text.Json.Nodes;
using Brackmoor.Engine.Desktop;

namespace Brackmoor.Desktop.Tests;

/// <summary>The game itself in its real window, from an empty data folder.</summary>
public sealed class WholeGameTests
{
    private const string Run = "BKSaveFile1";
    private const int Block = 32;

    [Fact]
    public void ClosingTheWindowOrASignalSavesTheRunAndAKillAtAnyStepOfASaveLeavesTheOldRunOrTheNew()
    {
        // Even offline the game listens on a fixed port, which another copy on this computer may hold.
        using var lan = new PrivateLan();
        using var game = new RunningGame(command => lan.On(0, command));
        string runFile = Path.Combine(game.DataFolder, Run);
        PlayOffline();
        game.Close();
        Assert.Equal(0, game.Process.WaitForExit());
        Assert.DoesNotContain(game.Process.Errors, line => line.Contains("Exception"));

        // A deadline beyond what a save keeps is loaded as it is and saved held to the limit, so the next save differs.
        var keys = JsonNode.Parse(File.ReadAllBytes(runFile))!.AsObject();
        keys["DeadlineTime"] = JsonNode.Parse("{ \"int\": 150000 }");
        byte[] old = Encoding.UTF8.GetBytes(keys.ToJsonString());
        File.WriteAllBytes(runFile, old);
        PlayOffline();
        game.Close();
        Assert.Equal(0, game.Process.WaitForExit());
        var (before, after) = (Keys(old), Keys(File.ReadAllBytes(runFile)));
        Assert.Contains("DeadlineTime = {\"int\":99999}", after);
        Assert.DoesNotContain("DeadlineTime = {\"int\":99999}", before);

        // Before writing, after writing, after flushing, and after renaming.
        (string Step, string[] Run)[] steps =
        [
            ("create", before),
            ("flush", before),
            ("rename", before),
            ("renamed", after),
        ];
        foreach (var (step, expected) in steps)
        {
            File.WriteAllBytes(runFile, old);
            PlayOffline(("BRACKMOOR_PAUSE_SAVE", $"{Run}:{step}"));
            game.Close();
            game.Process.Expect($"Paused the save of {Run} before the step \"{step}\"");
            game.Process.Kill();
            Assert.NotEqual(0, game.Process.WaitForExit());
            Assert.Equal(expected, Keys(File.ReadAllBytes(runFile)));
        }

        PlayOffline();
        var written = new FileInfo(runFile).LastWriteTimeUtc;
        game.Process.Terminate();
        Assert.Equal(0, game.Process.WaitForExit());
        Assert.True(new FileInfo(runFile).LastWriteTimeUtc > written, "A termination signal quit without saving.");

        // Coming aboard takes a few steps.
        Assert.Equal(WithoutSteps(after), WithoutSteps(Keys(File.ReadAllBytes(runFile))));
        Assert.Empty(Directory.GetFiles(game.DataFolder, "*.new"));

        void PlayOffline(params (string, string?)[] environment)
        {
            game.Start(environment);
            game.Host(lan: false);
            game.Process.Expect("Original offline host ready");
        }

        static string[] WithoutSteps(string[] keys) => [.. keys.Where(key => !key.StartsWith("Stats_StepsTaken"))];

        // Each key with its value as written.
        static string[] Keys(byte[] file) =>
            [
                .. JsonNode
                    .Parse(file)!
                    .AsObject()
                    .Select(entry => $"{entry.Key} = {entry.Value!.ToJsonString()}")
                    .Order(StringComparer.Ordinal),
            ];
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndPlaysNothingUntilTheFirstIsGone()
    {
        using var lan = new PrivateLan();
        using var game = new RunningGame(command => lan.On(0, command));
        game.Start();
        using (var second = game.Screen.Run(ChildProcess.Built("Brackmoor"), "--data-dir", game.DataFolder))
        {
            Assert.True(
                SpinWait.SpinUntil(
                    () =>
                        second.Errors.Any(line =>
                            line.StartsWith("Another copy of Brackmoor is using this data folder;")
                        ),
                    ChildProcess.Patience
                ),
                "The second copy never said that another holds its folder."
            );
            Assert.DoesNotContain(second.Errors, line => line.Contains("Exception"));
        }

        game.Process.Kill();
        Assert.NotEqual(0, game.Process.WaitForExit());
        game.Start();
        game.Host(lan: false);
        game.Process.Expect("Original offline host ready");
    }

    /// <summary>The host plays as on a handheld, by touch, which leaves the keyboard working as well.</summary>
    [Fact]
    public void TwoCopiesJoinByTypedAddressAndSeeEachOtherMove()
    {
        using var lan = new PrivateLan();
        using var host = new RunningGame(command => lan.On(0, command), "--touch");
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

        // The host's mouse is a finger, and a tap on the overlay's Menu button, which a desktop has not, pauses it.
        host.Screen.Do("mousemove", "1236", "44", "click", "1");
        host.ExpectPauseMenu();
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
