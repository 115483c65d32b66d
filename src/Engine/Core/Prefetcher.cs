using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine;

/// <summary>
/// Builds the pixels, vertices, keys and samples of a world's assets on other threads, so that the frame which first
/// needs one finds it made. The newest come first, since they belong to the scene that has just been loaded. A world
/// that never asks for its prefetcher builds only what it reads.
/// </summary>
public sealed class Prefetcher : WorldSystem
{
    private const int MostWorkers = 3;

    private readonly List<Asset> fresh = [];
    private readonly ConcurrentStack<Asset> waiting = [];
    private readonly Task[] workers = new Task[Math.Clamp(Environment.ProcessorCount / 2, 1, MostWorkers)];
    private Task? rehearsal;

    /// <summary>Set on the threads that build ahead, whose work no frame is waiting for.</summary>
    [ThreadStatic]
    private static bool isAhead;

    private static readonly ParallelOptions OneAtATime = new() { MaxDegreeOfParallelism = 1 };
    private static readonly ParallelOptions AllAtOnce = new();

    /// <summary>
    /// How a build may spread its work over the thread pool. Built ahead, it keeps to its own thread: the few that build
    /// ahead are enough, and a build spread over every core would take them from the frames drawn meanwhile. Built for
    /// a reader that waits for it, it takes them all.
    /// </summary>
    public static ParallelOptions Spread => isAhead ? OneAtATime : AllAtOnce;

    /// <summary>
    /// Authors a scene on another thread, in a world that never runs and is thrown away. What stays is the compiled
    /// code and the shared assets, which are most of the cost of loading that scene for the first time.
    /// </summary>
    /// <param name="install">Registers the scene in the spare world.</param>
    /// <param name="then">Runs in the spare world once the scene is authored, to make ready what play will want.</param>
    public void Rehearse(string scene, Action<World> install, Action? then = null) =>
        rehearsal = InBackground(() =>
        {
            isAhead = true;
            var spare = new World();
            var made = spare.Get<Prefetcher>().fresh;
            install(spare);
            spare.Scenes.AuthorAsleep(scene);
            waiting.PushRange([.. made]);
            then?.Invoke();
        });

    internal static void Offer(Asset asset) => World.CurrentOrNull?.GetIfMade<Prefetcher>()?.fresh.Add(asset);

    /// <summary>Builds an asset soon, for a reader that would rather wait than build it itself.</summary>
    internal void Ask(Asset asset) => fresh.Add(asset);

    // Assets wait for the frame's end, by when the constructors and class initialisers that make them have returned.
    protected internal override void EndFrame()
    {
        foreach (var asset in fresh)
            waiting.Push(asset);
        fresh.Clear();

        foreach (ref var worker in workers.AsSpan())
        {
            if (!waiting.IsEmpty && worker is not { IsCompleted: false })
                worker = InBackground(Work);
        }

        if (rehearsal?.Exception is { } failure)
        {
            rehearsal = null;
            Log.Exception(failure.GetBaseException());
        }
    }

    protected internal override void Shutdown() => waiting.Clear();

    // Threads of their own leave the pool free for bakes, which a frame does wait for.
    private static Task InBackground(Action work) => Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);

    /// <summary>Builds an asset now, on this thread, if it can be built ahead of its first reader.</summary>
    public static void Build(Asset asset) => asset.Prefetch();

    /// <summary>
    /// Compiles every method of the types, of the types nested in them and of their bases outside the runtime, so that
    /// the frame that first calls one does not wait for the compiler. None of them runs.
    /// </summary>
    public static void Compile(IEnumerable<Type> types)
    {
        const BindingFlags Declared =
            BindingFlags.DeclaredOnly
            | BindingFlags.Instance
            | BindingFlags.Static
            | BindingFlags.Public
            | BindingFlags.NonPublic;

        HashSet<Type> seen = [];
        Stack<Type> pending = new(types);
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type) || type.ContainsGenericParameters)
                continue;

            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                pending.Push(nested);
            if (type.BaseType is { } parent && parent.Assembly != typeof(object).Assembly)
                pending.Push(parent);
            foreach (var method in type.GetMethods(Declared))
                Compile(method);
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
                Compile(constructor);
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
            return;

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // One that cannot be compiled ahead is compiled when it is first called, as it would have been.
        }
    }

    private void Work()
    {
        isAhead = true;
        while (waiting.TryPop(out var asset))
        {
            try
            {
                asset.Prefetch();
            }
            catch (Exception)
            {
                // The asset keeps its failure, and throws it again at whoever reads it in a world.
            }
        }
    }
}
