/*
 * Caches what authored code builds, keyed by the call's file and line, the type asked for and a
 * variant. Process-wide entries sit in a concurrent dictionary of lazies, per-world ones in a
 * plain dictionary fetched from the current world. Both paths run the builder on a miss and name
 * an unnamed asset after the calling member.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine;

/// <summary>
/// Builds authored things once. The place of the call is the key, with a variant to tell apart what one call makes:
/// <c>static Mesh Bolt => Assets.Shared(() => ...);</c>
/// </summary>
public static class Assets
{
    private static readonly ProcessCache Cache = new();

    /// <summary>Something immutable that every world and thread may share.</summary>
    public static T Shared<T>(
        Func<T> build,
        object? variant = null,
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0,
        [CallerMemberName] string member = ""
    )
        where T : class
    {
        // Two calls on one line with equal type and variant share an entry, whatever their
        // builders do.
        var key = new Key(file, line, typeof(T), variant);
        if (!Cache.Entries.TryGetValue(key, out var entry))
            entry = Add(key, build, member);
        return (T)entry.Value;
    }

    /// <summary>A template, record or material: one for each world.</summary>
    public static T PerWorld<T>(
        Func<T> build,
        object? variant = null,
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0,
        [CallerMemberName] string member = ""
    )
        where T : class
    {
        var entries = World.Current.Get<WorldCache>().Entries;
        var key = new Key(file, line, typeof(T), variant);
        if (entries.TryGetValue(key, out object? entry))
            return (T?)entry ?? throw new InvalidOperationException($"{member} needs itself in order to be built.");

        // Null marks a build in progress, so a builder that asks for its own key throws above
        // instead of recursing forever.
        entries[key] = null;
        try
        {
            return (T)(entries[key] = Named(build(), member));
        }
        catch
        {
            // Clears the mark, so a later call builds again.
            entries.Remove(key);
            throw;
        }
    }

    /// <summary>
    /// Numbers are unique across threads and worlds; the first is 1.
    /// </summary>
    internal static int NextSlot() => Interlocked.Increment(ref Cache.Slots);

    /// <summary>
    /// Racing threads may each make a Lazy, but only the stored one runs its builder. If that
    /// throws, the exception is kept and rethrown to later callers.
    /// </summary>
    private static Lazy<object> Add<T>(Key key, Func<T> build, string member)
        where T : class => Cache.Entries.GetOrAdd(key, new Lazy<object>(() => Named(build(), member)));

    private static object Named(object built, string member)
    {
        if (built is Asset { Name.Length: 0 } asset)
            asset.Name = member;
        return built;
    }

    private readonly record struct Key(string File, int Line, Type Type, object? Variant)
    {
        /// <summary>
        /// Hashes only the path's length, which is cheap; equality still compares the whole path.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(File.Length, Line, Type, Variant);
    }

    private sealed class ProcessCache
    {
        public readonly ConcurrentDictionary<Key, Lazy<object>> Entries = new();
        public int Slots;
    }

    private sealed class WorldCache
    {
        public readonly Dictionary<Key, object?> Entries = [];
    }
}
