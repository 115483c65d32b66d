/*
 * Makes a resource on the first lookup of its key and hands back the same one from then on. The
 * weak table answers lookups without keeping a key alive, while the list holds the resources
 * strongly, so that they can still be disposed once their keys are gone. A resource must therefore
 * not refer to its own key, or the key would never be collected.
 */
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Keeps a graphics resource for as long as the engine object that it stands for exists.</summary>
internal sealed class GpuCache<TKey, TResource>(Func<TKey, TResource> create) : IDisposable
    where TKey : class
    where TResource : class, IDisposable
{
    private readonly ConditionalWeakTable<TKey, TResource> resources = [];
    private readonly List<(WeakReference Key, TResource Resource)> made = [];

    public TResource this[TKey key]
    {
        get
        {
            if (!resources.TryGetValue(key, out var resource))
            {
                // If making it throws, nothing is recorded, and the next lookup tries again.
                resources.Add(key, resource = create(key));
                made.Add((new(key), resource));
            }
            return resource;
        }
    }

    public bool Holds(TKey key) => resources.TryGetValue(key, out _);

    /// <summary>Frees the resources of objects that have been collected.</summary>
    public void Sweep()
    {
        for (int i = made.Count - 1; i >= 0; i--)
        {
            if (made[i].Key.IsAlive)
                continue;

            made[i].Resource.Dispose();
            // The last entry fills the gap, which spares shifting the rest; walking backward, it
            // has already been checked.
            made[i] = made[^1];
            made.RemoveAt(made.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var (_, resource) in made)
            resource.Dispose();
        made.Clear();
        resources.Clear();
    }
}
