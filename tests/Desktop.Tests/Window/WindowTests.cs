/*
 * Drives a probe program, and for start-up failures the game itself, as separate processes, and
 * judges them by what they print, what they draw and how they exit. A typical test starts the
 * probe on its own virtual screen, gives its window the focus, then pairs input sent through the
 * screen with a wait for a printed line or a picture. Those waits keep the two processes in step,
 * so input must not be moved ahead of the wait before it. The failure tests compare the exit code
 * and the error lines instead.
 */
namespace Brackmoor.Desktop.Tests;

/// <summary>The real window on a virtual screen, worked by real events.</summary>
public sealed class WindowTests
{
    private static readonly string Probe = ChildProcess.Built("Brackmoor.WindowProbe");
    private static readonly string Game = ChildProcess.Built("Brackmoor");

    /// <summary>
    /// The other two channels are summed, so white (1, 1, 1) and yellow (1, 1, 0) both fail, while
    /// a slightly shaded red still passes.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 0.6f && c.G + c.B < 0.4f;

    private static bool IsGreen(Color c) => c.G > 0.6f && c.R + c.B < 0.4f;

    private static bool IsBlue(Color c) => c.B > 0.6f && c.R + c.G < 0.4f;

    /// <summary>
    /// The wait for the first "size" line keeps a test from sending input or a signal before the
    /// probe has reported its window's size.
    /// </summary>
    private static ChildProcess StartProbe(VirtualScreen screen)
    {
        var probe = screen.Run(Probe);
        probe.Expect("size");
        return probe;
    }

    [Fact]
    public void ClicksAndTypingReachTheInterfaceAndThePictureFollowsTheWindow()
    {
        using var screen = new VirtualScreen();
        using var probe = StartProbe(screen);
        string window = screen.Focus("Window probe");
        screen.ExpectPicture("a red plate on blue", picture => IsRed(picture[100, 50]) && IsBlue(picture[900, 500]));

        // The click lands at y 125 but the check reads y 50: the press shows in the plate's
        // colour, not at the spot that was clicked.
        screen.Do("mousemove", "100", "125", "click", "1");
        screen.ExpectPicture("a green plate", picture => IsGreen(picture[100, 50]));

        screen.Do("mousemove", "100", "225", "click", "1");
        probe.Expect("editing");
        screen.Do("type", "Route 7!x");
        // BackSpace drops the x, leaving "Route 7!". That is selected and copied, End puts the
        // caret behind it, and the paste doubles it, so this one line covers editing, selection
        // and the clipboard.
        screen.Do("key", "BackSpace", "ctrl+a", "ctrl+c", "End", "ctrl+v", "Return");
        Assert.Equal("submitted Route 7!Route 7!", probe.Expect("submitted"));

        // One pixel by one is the smallest a window can get. The probe has to live through it and
        // still draw properly at 1280 by 720 afterwards.
        screen.Do("windowsize", window, "1", "1");
        probe.Expect("size (1, 1)");
        screen.Do("windowsize", window, "1280", "720");
        screen.ExpectPicture("a larger view", picture => IsGreen(picture[250, 50]) && IsBlue(picture[1250, 700]));
        Assert.Empty(probe.Errors);
    }

    [Fact]
    public void InTheHandheldModeTheMouseIsAFingerAndTheKeyHoldsASecond()
    {
        using var screen = new VirtualScreen();
        using var probe = screen.Run(Probe, "--touch");
        probe.Expect("size");
        screen.Focus("Window probe");

        // The finger works the button, as the mouse would.
        screen.Do("mousemove", "100", "125", "click", "1");
        screen.ExpectPicture("a green plate", picture => IsGreen(picture[100, 50]));
        probe.Expect("finger 1 down");
        probe.Expect("finger 1 ended");
        probe.Expect("tap of 1");

        // The click above was finger 1, so the key and the button bring fingers 2 and 3. The key
        // goes down first and comes up last, so the two overlap.
        screen.Do("mousemove", "600", "300", "keydown", "grave", "mousedown", "1");
        screen.Do("mouseup", "1", "keyup", "grave");
        probe.Expect("finger 2 down");
        probe.Expect("finger 3 down");
        // Asking for "tap of" without a number and comparing the whole line pins down which
        // finger's tap is reported next; asking for "tap of 2" would pass over another one.
        Assert.Equal("tap of 2", probe.Expect("tap of"));

        // The key holds a finger, and types nothing.
        screen.Do("mousemove", "100", "225", "click", "1");
        probe.Expect("editing");
        screen.Do("type", "a`b");
        screen.Do("key", "Return");
        Assert.Equal("submitted ab", probe.Expect("submitted"));
        Assert.Empty(probe.Errors);
    }

    [Fact]
    public void KeysAndTheCapturedMouseDriveActionsUntilFocusIsLost()
    {
        using var screen = new VirtualScreen();
        using var probe = StartProbe(screen);
        string window = screen.Focus("Window probe");

        // In X, button 5 is the wheel turned down one notch.
        screen.Do("mousemove", "600", "300", "click", "5");
        probe.Expect("switch -1");
        screen.Do("key", "1");
        probe.Expect("captured");
        // The "--" ends the options, so that -40 is read as a number. Left gives -1 and up gives
        // +1, because screen y grows downwards while the look's grows upwards.
        screen.Do("mousemove_relative", "--", "-40", "-30");
        probe.Expect("look -1 1");
        screen.ExpectPointer("held in the window", x => x < 960);

        screen.Do("keydown", "w");
        probe.Expect("move <0, 1>");
        // A search at depth 0 finds the root window, and focusing that takes the focus from the
        // probe. The w key is still down, so the "stop" below has to come from the loss of focus
        // and not from a key release.
        screen.Do("windowfocus", screen.Do("search", "--maxdepth", "0", "--name", ""));
        probe.Expect("focus False");
        probe.Expect("stop");
        screen.ExpectPointer("free", x => x > 960);

        screen.Close(window);
        probe.Expect("quitting");
        Assert.Equal(0, probe.WaitForExit());
    }

    // Where the pointer went while it was free, for a menu, must not turn the view once it is captured again.
    [Fact]
    public void TheFreedPointersWanderingsDoNotReachTheLookOnceItIsCapturedAgain()
    {
        using var screen = new VirtualScreen();
        using var probe = StartProbe(screen);
        screen.Focus("Window probe");
        screen.Do("mousemove", "480", "270");
        screen.Do("key", "1");
        probe.Expect("captured");
        screen.Do("key", "Escape");
        probe.Expect("released");
        // The pointer wanders left and down, so a leak would show up as a look with -1 in it,
        // ahead of the "look 1 0" expected below. The sleeps let each move arrive as an event of
        // its own.
        screen.Do("mousemove", "300", "500", "sleep", "0.2", "mousemove", "120", "520", "sleep", "0.2");
        screen.Do("key", "1");
        probe.Expect("captured");
        screen.Do("sleep", "0.5", "mousemove_relative", "--", "40", "0");
        Assert.Equal("look 1 0", probe.Expect("look"));
        Assert.Empty(probe.Errors);
    }

    [Fact]
    public void AGamepadWorksOncePluggedInAndLetsGoWhenUnplugged()
    {
        using var screen = new VirtualScreen();
        using var probe = StartProbe(screen);
        screen.Focus("Window probe");

        screen.Do("key", "2");

        // No movement key is pressed in this test, so both the move and the stop come from what
        // the probe sets going on the 2 key.
        probe.Expect("move <0, 1>");
        probe.Expect("stop");
        Assert.Empty(probe.Errors);
    }

    [Fact]
    public void TheGameCarriesOnWhenFullScreenIsNotGranted()
    {
        using var screen = new VirtualScreen();
        using var probe = StartProbe(screen);
        screen.Focus("Window probe");

        // Each press of space moves on one mode, so the second press comes back to the window,
        // where the button must still be found at its old place.
        foreach (var mode in new[] { ScreenMode.FullScreenWindow, ScreenMode.Windowed })
        {
            screen.Do("key", "space");
            probe.Expect($"mode {mode}");
        }

        screen.Do("mousemove", "100", "125", "click", "1");
        screen.ExpectPicture("a green plate", picture => IsGreen(picture[100, 50]));
        Assert.Empty(probe.Errors);
    }

    [Fact]
    public void ATerminationSignalQuitsCleanly()
    {
        using var screen = new VirtualScreen();
        using var probe = StartProbe(screen);

        probe.Terminate();

        probe.Expect("quitting");
        Assert.Equal(0, probe.WaitForExit());
    }

    [Fact]
    public void WithoutOpenGl33TheGameSaysSoAndWithoutSoundItPlaysOnSilently()
    {
        using var screen = new VirtualScreen();
        // The override makes Mesa report OpenGL 3.0, below the 3.3 that the game asks for. The
        // process stays until its message box is dismissed, so the exit code can be read only
        // after that.
        using (var game = screen.Run([("MESA_GL_VERSION_OVERRIDE", "3.0")], Game, "--data-dir", screen.Folder))
        {
            DismissMessageBox(screen);
            Assert.Equal(1, game.WaitForExit());
            Assert.Contains("OpenGL 3.3", Assert.Single(game.Errors));
        }

        // With no driver named, the sound library has nothing to open.
        using var probe = screen.Run([("ALSOFT_DRIVERS", "none")], Probe);
        probe.Expect("size");
        probe.Terminate();
        probe.Expect("quitting");
        Assert.Equal(0, probe.WaitForExit());
        Assert.Equal("No sound device could be opened; playing silently.", Assert.Single(probe.Errors));
    }

    [Fact]
    public void AStartUpFailureIsShownInAWindowTooUntilItIsDismissed()
    {
        using var screen = new VirtualScreen();
        // A plain file stands where a parent folder is needed, so "a-file/saves" cannot be
        // created.
        string file = Path.Combine(screen.Folder, "a-file");
        File.WriteAllText(file, "");
        using var game = screen.Run(Game, "--data-dir", Path.Combine(file, "saves"));

        DismissMessageBox(screen);
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("cannot be written", Assert.Single(game.Errors));
    }

    /// <summary>
    /// Waits for the system's message box, grey on the empty screen, and presses its button: the box stands in the
    /// middle of the screen, its one button in the middle of its foot. Its title has no name that xdotool can read.
    /// </summary>
    private static void DismissMessageBox(VirtualScreen screen)
    {
        var (middle, foot) = (0, 0);
        screen.ExpectPicture(
            "a message box",
            picture =>
            {
                middle = picture.Width / 2;
                // Looks down a column 100 pixels left of the middle for the lowest light grey
                // pixel. With none found the result is 0, which counts as "no box yet". Both
                // variables keep the values from the picture that was accepted.
                foot = Enumerable
                    .Range(0, picture.Height)
                    .LastOrDefault(y => picture[middle - 100, y] is { R: > 0.6f, G: > 0.6f, B: > 0.6f });
                return foot > 0;
            }
        );
        screen.Do("mousemove", $"{middle}", $"{foot - 28}", "click", "1");
    }

    [Fact]
    public void AnUnknownOptionIsNamedAndNothingStarts()
    {
        using var game = new ChildProcess(null, Game, "--data-dri", "saves");

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("'--data-dri'", string.Join('\n', game.Errors));
        Assert.Contains(game.Output, line => line.Contains("--data-dir <folder>"));
        // The help text may break this phrase across lines, so the lines are trimmed and joined
        // with spaces before the search.
        Assert.Contains("holding the ` key", string.Join(' ', game.Output.Select(line => line.Trim())));
    }

    /// <summary>
    /// Neither run has a display, yet the second one gives the folder as its single reason, so the
    /// data folder is checked before the window is opened.
    /// </summary>
    [Theory]
    [InlineData("saves", "no display")]
    [InlineData("a-file/saves", "cannot be written")]
    public void TheGameSaysInOneLineWhyItCannotStart(string dataFolder, string reason)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only on Linux can a program be started without a display.");
        var scratch = Directory.CreateTempSubdirectory("brackmoor-start-");
        try
        {
            File.WriteAllText(Path.Combine(scratch.FullName, "a-file"), "");
            // Declared inside the try, so the process is disposed of before the finally block
            // deletes the folder it was given.
            using var game = new ChildProcess(null, Game, "--data-dir", Path.Combine(scratch.FullName, dataFolder));

            Assert.Equal(1, game.WaitForExit());
            Assert.Contains(reason, Assert.Single(game.Errors));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
