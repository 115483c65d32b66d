/*
 * Each Notify overload walks the event's invocation list through Each, which hands one handler at
 * a time to Guard, so that every handler has its own try block and its exception ends up in the
 * log.
 */
namespace Brackmoor.Engine.Networking;

/// <summary>Raises events so that a handler that throws stops neither the other handlers nor the session.</summary>
internal static class Notices
{
    /// <summary>
    /// An event without handlers arrives as null, which enumerates as an empty list, so callers
    /// need no check.
    /// </summary>
    public static void Notify(this Action? handlers) =>
        Each(Delegate.EnumerateInvocationList(handlers), handler => handler());

    public static void Notify<T>(this Action<T>? handlers, T value) =>
        Each(Delegate.EnumerateInvocationList(handlers), handler => handler(value));

    public static void Notify<T1, T2>(this Action<T1, T2>? handlers, T1 first, T2 second) =>
        Each(Delegate.EnumerateInvocationList(handlers), handler => handler(first, second));

    public static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Each<T>(Delegate.InvocationListEnumerator<T> handlers, Action<T> call)
        where T : Delegate
    {
        foreach (T handler in handlers)
            Guard(handler, call);
    }
}
