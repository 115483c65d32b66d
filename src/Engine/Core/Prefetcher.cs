using System.Collections.Concurrent;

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

    /// <summary>
    /// Authors a scene on another thread, in a world that never runs and is thrown away. What stays is the compiled
    /// code and the shared assets, which are most of the cost of loading that scene for the first time.
    /// </summary>
    /// <param name="install">Registers the scene in the spare world.</param>
    public void Rehearse(string scene, Action<World> install) =>
        rehearsal = InBackground(() =>
        {
            var spare = new World();
            var made = spare.Get<Prefetcher>().fresh;
            install(spare);
            spare.Scenes.AuthorAsleep(scene);
            waiting.PushRange([.. made]);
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

    private void Work()
    {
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
