namespace Brackmoor.Engine.Networking;

internal abstract partial class Session
{
    private readonly SortedList<ulong, NetworkObject> objects = [];

    public IReadOnlyDictionary<ulong, NetworkObject> Objects => objects;

    public NetworkObject? Find(ulong id) => objects.TryGetValue(id, out var found) && found.IsAlive() ? found : null;

    /// <summary>A spawned object's entity was destroyed without a despawn.</summary>
    public virtual void OnDestroyed(NetworkObject target) => Release(target);

    /// <summary>The scene's create hooks have run, and its start hooks have not.</summary>
    public abstract void OnSceneLoaded(Scene scene);

    public virtual void OnSceneUnloading(Scene scene)
    {
        var refuge = World.Scenes.Active.IsLoaded ? World.Scenes.Active : World.Scenes.Lasting;
        foreach (var copy in CopiesIn(scene))
            copy.Origin!.Root.MoveToScene(refuge);

        foreach (var placed in Network.PlacedIn(scene).Where(placed => placed.Entity.Scene == scene))
            Release(placed);
    }

    protected NetworkObject[] CopiesIn(Scene scene) =>
        [.. objects.Values.Where(spawned => spawned.LeadsCopy && spawned.Entity.Scene == scene)];

    protected void Attach(NetworkObject target, ulong id, ulong owner)
    {
        NetworkReader.Require(objects.TryAdd(id, target), "it spawns an id that is in use");
        target.Attach(this, id, owner);
    }

    /// <summary>Runs once all of a scene's or a copy's objects are attached, so that each hook can see the others.</summary>
    protected static void RunSpawnHooks(NetworkObject[] group)
    {
        foreach (var member in group)
        {
            if (member.IsSpawned)
                member.RunHook(NetworkHook.Spawn);
        }
    }

    /// <summary>Despawns an object on this peer, and with a copy's first object the whole copy.</summary>
    protected void Remove(NetworkObject target, bool destroy)
    {
        var root = target.LeadsCopy ? target.Origin!.Root : target.Entity;
        foreach (var part in target.LeadsCopy ? target.Origin!.Parts : [target])
            Release(part);

        if (!destroy || !root.IsAlive())
            return;

        // Parents are each peer's own affair, so what merely rides on the object must not go with it.
        foreach (var rider in root.GetAllInChildren<NetworkObject>(includeInactive: true))
        {
            if (rider is { IsSpawned: true, LeadsCopy: true })
                rider.Origin!.Root.Transform.SetParent(null);
        }

        root.Destroy();
    }

    private void Release(NetworkObject target)
    {
        if (!target.IsSpawned || !objects.Remove(target.NetworkObjectId))
            return;

        target.RunHook(NetworkHook.Despawn);
        target.Detach();
    }

    private void ReleaseAllObjects()
    {
        foreach (var target in objects.Values.ToArray())
        {
            if (target.IsSpawned)
                Remove(target, destroy: !target.IsPlaced);
        }
    }
}
