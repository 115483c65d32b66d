using System.Runtime.CompilerServices;

namespace Brackmoor.Engine;

/// <summary>
/// One running copy of the game. All mutable state hangs off a world, so that several peers can share a thread and
/// tests can run side by side. Static entry points such as <see cref="Time"/> reach into <see cref="Current"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private object?[] slots = new object?[128];
    private WorldSystem[] systems = [];

    /// <summary>Makes a world, and makes it the current one.</summary>
    /// <param name="seed">Fixes the unseeded generator, for runs that must repeat.</param>
    public World(Device? device = null, int? seed = null)
    {
        current = this;
        Device = device ?? new Device();
        Random = seed is { } fixedSeed ? new Random(fixedSeed) : new Random();
        Scenes = new SceneSet(this);
    }

    public static World Current =>
        current ?? throw new InvalidOperationException("No world is current on this thread.");

    internal static World? CurrentOrNull => current;

    public Clock Clock { get; } = new();
    public Device Device { get; }
    public SceneSet Scenes { get; }

    /// <summary>Set by tests: mistakes in content that play would pass over are logged as errors.</summary>
    public bool Strict { get; set; }

    /// <summary>Every line logged while this world is current.</summary>
    public event Action<LogEntry>? Logged;

    internal Random Random { get; }

    /// <summary>
    /// Rises whenever an entity anywhere in this world gains or loses a component or a parent, so that what is worked
    /// out from a branch of the hierarchy can be kept until then.
    /// </summary>
    internal int HierarchyVersion { get; private set; } = 1;

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    internal ObjectIndex Index { get; } = new();
    internal HookSchedule Hooks { get; } = new();
    internal RoutineScheduler Routines { get; } = new();

    public void MakeCurrent() => current = this;

    /// <summary>This world's one instance of a class, made on first use: the home of what would otherwise be static.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>()
        where T : class, new() => GetIfMade<T>() ?? Make<T>();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetIfMade<T>()
        where T : class => Slot<T>.Index < slots.Length ? Unsafe.As<T>(slots[Slot<T>.Index]) : null;

    /// <summary>Destroys every object, with its hooks, and then releases the systems.</summary>
    public void Dispose()
    {
        var previous = current;
        current = this;
        Scenes.UnloadEverything();
        foreach (var system in systems)
            system.Shutdown();
        systems = [];
        current = previous == this ? null : previous;
    }

    internal void Publish(in LogEntry entry) => Logged?.Invoke(entry);

    private T Make<T>()
        where T : class, new()
    {
        var made = new T();
        if (Slot<T>.Index >= slots.Length)
            Array.Resize(ref slots, Slot<T>.Index * 2);
        slots[Slot<T>.Index] = made;

        if (made is WorldSystem system)
            systems = [.. systems.Append(system).OrderBy(each => each.Order)];
        return made;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Assets.NextSlot();
    }
}
