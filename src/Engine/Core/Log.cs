using System.Diagnostics;

namespace Brackmoor.Engine;

public enum LogType
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <param name="StackTrace">Empty for information and warnings, where it would cost more than it tells.</param>
public readonly record struct LogEntry(LogType Type, string Text, string StackTrace);

/// <summary>Writes to the current world's log; see <see cref="World.Logged"/>.</summary>
public static class Log
{
    public static void Info(string text) => Write(new(LogType.Info, text, ""));

    public static void Warning(string text) => Write(new(LogType.Warning, text, ""));

    public static void Error(string text) => Write(new(LogType.Error, text, new StackTrace(1).ToString()));

    public static void Exception(Exception exception)
    {
        var cause = exception.GetBaseException();
        Write(new(LogType.Exception, $"{cause.GetType().Name}: {cause.Message}", cause.StackTrace ?? ""));
    }

    private static void Write(in LogEntry entry)
    {
        if (World.CurrentOrNull is { } world)
            world.Publish(entry);
        else
            Console.Error.WriteLine(entry.Text);
    }
}
