using System.Buffers.Binary;
using Brackmoor.Engine.Desktop;

namespace Brackmoor.Desktop.Tests;

/// <summary>A private X server, with xdotool as its player.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly ChildProcess server;
    private readonly string display;

    public VirtualScreen()
    {
        Require("Xvfb");
        Require("xdotool");
        Folder = Directory.CreateTempSubdirectory("brackmoor-screen-").FullName;

        // With -displayfd the server claims a free number itself, so that any number of tests can run at once.
        server = new ChildProcess(
            null,
            "Xvfb",
            "-displayfd",
            "1",
            "-screen",
            "0",
            "1280x720x24",
            "-noreset",
            "-nolisten",
            "tcp",
            "-fbdir",
            Folder
        );
        display = ":" + server.Expect("");
    }

    /// <summary>A scratch folder that goes with the screen.</summary>
    public string Folder { get; }

    public ChildProcess Run(string program, params string[] arguments) => new(display, program, arguments);

    public ChildProcess Run((string Name, string? Value)[] environment, string program, params string[] arguments) =>
        new(display, environment, program, arguments);

    /// <summary>Runs xdotool and returns its last line of output.</summary>
    public string Do(params string[] arguments)
    {
        using var xdotool = Run("xdotool", arguments);
        Assert.True(xdotool.WaitForExit() == 0, string.Join('\n', xdotool.Errors));
        return xdotool.Output.LastOrDefault("");
    }

    /// <summary>Does a window manager's work: waits for the window, puts it in the corner and gives it the keyboard.</summary>
    public string Focus(string title)
    {
        string window = Do("search", "--sync", "--onlyvisible", "--name", title);
        Do("windowmove", window, "0", "0", "windowfocus", "--sync", window);
        return window;
    }

    public void Close(string window) => CloseButton.Click(display, nint.Parse(window));

    /// <summary>Looks at the screen until it shows what is wanted.</summary>
    public void ExpectPicture(string description, Func<Picture, bool> isShown)
    {
        bool shown = SpinWait.SpinUntil(() => isShown(Screenshot()), ChildProcess.Patience);
        Assert.True(shown, $"The screen never showed {description}.");
    }

    /// <summary>Pushes the mouse far to the right until the pointer's x shows whether something holds it.</summary>
    public void ExpectPointer(string description, Func<int, bool> isThere)
    {
        int Push() => int.Parse(Do("mousemove_relative", "2000", "0", "getmouselocation").Split(':', ' ')[1]);
        Assert.True(
            SpinWait.SpinUntil(() => isThere(Push()), ChildProcess.Patience),
            $"The pointer was never {description}."
        );
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    // The server keeps its picture in an XWD file: a big-endian header, a colour table, then rows of 0x00RRGGBB.
    private Picture Screenshot()
    {
        byte[] file = File.ReadAllBytes(Path.Combine(Folder, "Xvfb_screen0"));
        int Header(int field) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(field * 4));
        var (start, stride) = (Header(0) + Header(19) * 12, Header(12));
        var picture = new Picture(Header(4), Header(5));
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
                picture[x, y] = Color.Hex(BitConverter.ToUInt32(file, start + y * stride + x * 4));
        }

        return picture;
    }

    private static void Require(string tool)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        if (OperatingSystem.IsLinux() && folders.Any(folder => File.Exists(Path.Combine(folder, tool))))
            return;

        string reason = $"The real-window tests need {tool}, on Linux.";
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", reason);
        Assert.Skip(reason);
    }
}
