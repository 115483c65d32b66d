namespace Brackmoor.Desktop.Tests;

/// <summary>The game itself in its real window, from an empty data folder.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void TheKeyboardLeadsIntoTheShipAndClosingTheWindowSavesTheRun()
    {
        using var screen = new VirtualScreen();
        string data = Path.Combine(screen.Folder, "data");
        using var game = screen.Run(ChildProcess.Built("Brackmoor"), "--data-dir", data);
        string window = screen.Focus("Brackmoor");

        // Each step waits for the button that it is about to press to light up.
        PressWhenLit("the news", 0.78f, 0.8f, "Return");
        PressWhenLit("Play Offline", 0.28f, 0.474f, "Return");
        PressWhenLit("the first file", 0.269f, 0.348f, "Down", "Down", "Down");
        PressWhenLit("the button that confirms", 0.28f, 0.75f, "Return");
        game.Expect("Original offline host ready");

        screen.Close(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Errors, line => line.Contains("Exception"));
        Assert.True(File.Exists(Path.Combine(data, "BKSaveFile1")));

        void PressWhenLit(string button, float across, float down, params string[] keys)
        {
            screen.ExpectPicture(
                button,
                picture =>
                    picture[(int)(picture.Width * across), (int)(picture.Height * down)]
                        is { R: > 0.85f, G: > 0.5f, B: < 0.35f }
            );
            screen.Do(["key", .. keys]);
        }
    }
}
