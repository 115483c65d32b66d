/*
 * Drives the game from start to play by reading pixels off a virtual screen and sending keys.
 * Start launches it and focuses its window, and only then can Host or Join walk the menus. Each
 * step waits for a highlighted control before it presses, so no key is sent ahead of the picture,
 * and entering play is confirmed by a line of the game's output.
 */
using Brackmoor.Engine.Desktop;

namespace Brackmoor.Desktop.Tests;

/// <summary>The built game in its real window, on a screen of its own, worked by the keyboard.</summary>
internal sealed class RunningGame : IDisposable
{
    private const int PlayOffline = 0;
    private const int HostLan = 1;
    private const int JoinLan = 2;

    private readonly Func<string[], string[]> wrap;
    private readonly string[] options;
    private string window = "";

    /// <param name="wrap">Makes the command line that runs the game's own.</param>
    /// <param name="options">Added to the game's command line, such as "--touch".</param>
    public RunningGame(Func<string[], string[]>? wrap = null, params string[] options) =>
        (this.wrap, this.options) = (wrap ?? (command => command), options);

    public VirtualScreen Screen { get; } = new();
    public ChildProcess Process { get; private set; } = null!;
    public string DataFolder => Path.Combine(Screen.Folder, "data");

    /// <param name="environment">Variables to set for the game.</param>
    public void Start(params (string Name, string? Value)[] environment)
    {
        // Ends an earlier run first; the screen and data folder stay, so a restart finds what that
        // run saved there.
        Process?.Dispose();
        string[] command = wrap([ChildProcess.Built("Brackmoor"), "--data-dir", DataFolder, .. options]);
        Process = Screen.Run(environment, command[0], command[1..]);
        window = Screen.Focus("Brackmoor");
    }

    public void Host(bool lan)
    {
        Choose(lan ? HostLan : PlayOffline);
        // Seen lit, the first file is left by three Downs, which lead to the confirming button.
        PressWhenLit("the first file", 0.269f, 0.348f, "Down", "Down", "Down");
        PressWhenLit("the button that confirms", 0.28f, 0.75f, "Return");
        Process.Expect("Taking control of player");
    }

    public void Join(string address)
    {
        Choose(JoinLan);
        // Waits for the menu row's highlight to go, or the address would be typed into the menu.
        Screen.ExpectPicture("the address field", picture => !IsLit(picture, 0.28f, MenuRow(JoinLan)));
        Screen.Do("type", address + "\n");
        Screen.Do("key", "Down", "Left", "Left");
        PressWhenLit("CONNECT", 0.262f, 0.685f, "Return");
        Process.Expect("Taking control of player");
        Screen.ExpectPicture("the stamina bar", picture => IsLit(picture, 0.17f, 0.073f));
    }

    /// <summary>Waits for the pause menu, which opens with Resume lit.</summary>
    public void ExpectPauseMenu() => Screen.ExpectPicture("the pause menu", picture => IsLit(picture, 0.28f, 0.393f));

    public void Close() => Screen.Close(window);

    public void Dispose()
    {
        // The game goes first, since the screen's disposal deletes the folder that holds its data.
        Process?.Dispose();
        Screen.Dispose();
    }

    /// <summary>
    /// Rows are evenly spaced in fractions of the height: row 2 is at 0.474 + 2 × 0.063 = 0.6,
    /// pixel row 432 of 720.
    /// </summary>
    private static float MenuRow(int row) => 0.474f + row * 0.063f;

    /// <summary>
    /// Samples a single pixel for the orange-yellow of a highlight: strong red, at least middling
    /// green and little blue.
    /// </summary>
    private static bool IsLit(Picture picture, float across, float down) =>
        picture[(int)(picture.Width * across), (int)(picture.Height * down)] is { R: > 0.85f, G: > 0.5f, B: < 0.35f };

    private void Choose(int row)
    {
        bool showsNews = false;
        Screen.ExpectPicture(
            "the menu",
            picture => (showsNews = IsLit(picture, 0.78f, 0.8f)) || IsLit(picture, 0.28f, MenuRow(0))
        );
        if (showsNews)
            Screen.Do("key", "Return");
        // For row 2 this presses Down on rows 0 and 1, each once lit, then Return on row 2.
        for (int lit = 0; lit <= row; lit++)
            PressWhenLit($"row {lit} of the menu", 0.28f, MenuRow(lit), lit < row ? "Down" : "Return");
    }

    private void PressWhenLit(string button, float across, float down, params string[] keys)
    {
        Screen.ExpectPicture(button, picture => IsLit(picture, across, down));
        Screen.Do(["key", .. keys]);
    }
}
