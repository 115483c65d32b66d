using System.Collections.Concurrent;
using System.Diagnostics;

namespace Brackmoor.Desktop.Tests;

/// <summary>A program that a test started: its output line by line, and its end with the test's.</summary>
internal sealed class ChildProcess : IDisposable
{
    // Only ever spent in full when a test fails.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly BlockingCollection<string> unread = [];
    private readonly ConcurrentQueue<string> output = [];
    private readonly ConcurrentQueue<string> errors = [];

    /// <param name="display">The X display to run on; null for none at all.</param>
    public ChildProcess(string? display, string program, params string[] arguments)
        : this(display, [], program, arguments) { }

    /// <param name="display">The X display to run on; null for none at all.</param>
    /// <param name="environment">Variables to set, or with a null value to unset, besides those that every test sets.</param>
    public ChildProcess(
        string? display,
        (string Name, string? Value)[] environment,
        string program,
        params string[] arguments
    )
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["SDL_VIDEO_DRIVER"] = null;
        start.Environment["WAYLAND_DISPLAY"] = "none";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Receive(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                errors.Enqueue(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Output => output;

    public IReadOnlyCollection<string> Errors => errors;

    private string Transcript => string.Join('\n', output.Concat(errors));

    /// <summary>The path of a program that is built beside the tests.</summary>
    public static string Built(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>Reads on to the next line that starts so, and returns it.</summary>
    public string Expect(string start)
    {
        while (unread.TryTake(out string? line, Patience))
        {
            if (line.StartsWith(start, StringComparison.Ordinal))
                return line;
        }

        throw new TimeoutException($"{process.StartInfo.FileName} never printed '{start}':\n{Transcript}");
    }

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), $"{process.StartInfo.FileName} did not end:\n{Transcript}");
        process.WaitForExit(); // The timed wait does not wait for the last of the output.
        return process.ExitCode;
    }

    /// <summary>Sends SIGKILL.</summary>
    public void Kill() => process.Kill();

    /// <summary>Sends SIGTERM.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("sh", ["-c", $"kill -TERM {process.Id}"]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Terminate();
        if (!process.WaitForExit(TimeSpan.FromSeconds(5)))
            process.Kill();
        process.Dispose();
    }

    private void Receive(string? line)
    {
        if (line is null)
        {
            unread.CompleteAdding();
            return;
        }

        output.Enqueue(line);
        unread.Add(line);
    }
}
