namespace Brackmoor.Engine.Networking;

/// <summary>
/// Gives an entity one identity and one owner on all peers. It serves the <see cref="NetworkComponent"/>s on and
/// below that entity, down to the next networked object.
/// </summary>
public sealed class NetworkObject : Component
{
    [Transient]
    private NetworkComponent[]? components;

    [Transient]
    private NetworkVariable[]? variables;

    [Transient]
    private Session? session;

    [Transient]
    private ulong id;

    [Transient]
    private ulong owner;

    [Transient]
    private bool isPlaced;

    /// <summary>The host takes the object over when its owner leaves. Otherwise it is despawned.</summary>
    public bool KeepWhenOwnerLeaves { get; set; } = true;

    /// <summary>Gets a lower id than the other objects placed in its scene. Ids otherwise follow the hierarchy.</summary>
    public bool SpawnsFirst { get; set; }

    /// <summary>The same on every peer, never reused within a session, and 0 before the first spawn.</summary>
    public ulong NetworkObjectId => id;

    public ulong OwnerClientId => owner;

    public bool IsSpawned => session is not null;

    public bool IsOwner => session?.LocalId == owner;

    public bool IsOwnedByServer => IsSpawned && owner == NetworkManager.HostClientId;

    /// <summary>Authored in a scene, as opposed to made from a template in play.</summary>
    public bool IsPlaced => isPlaced;

    internal Session? Session => session;

    internal TemplateOrigin? Origin { get; private set; }

    /// <summary>Its place among the networked objects of its scene or template.</summary>
    internal int Index { get; private set; }

    /// <summary>The parent that a placed object was authored under.</summary>
    internal Transform? AuthoredParent { get; private set; }

    internal bool DestroyWithScene { get; set; }

    /// <summary>The first networked object of a template's copy, which stands for the whole copy.</summary>
    internal bool LeadsCopy => !isPlaced && Index == 0;

    internal ReadOnlySpan<NetworkComponent> Components => components;

    private NetworkSystem Network => World.Get<NetworkSystem>();

    /// <summary>
    /// On the host: makes this copy of a registered template on every client, with all of its networked objects.
    /// Unless it is to be destroyed with its scene, it moves out when that unloads.
    /// </summary>
    public void Spawn(bool destroyWithScene = false) =>
        Network.HostOnly("spawn an object")?.Spawn(this, destroyWithScene);

    /// <summary>On the host: ends the object everywhere. Without destroying, the host keeps its own entity.</summary>
    public void Despawn(bool destroy = true) => Network.HostOnly("despawn an object")?.Despawn(this, destroy);

    /// <summary>On the host, where it shows at once.</summary>
    public void ChangeOwnership(ulong clientId) =>
        Network.HostOnly("change an object's owner")?.ChangeOwner(this, clientId);

    /// <summary>On the host: takes the object back.</summary>
    public void RemoveOwnership() => ChangeOwnership(NetworkManager.HostClientId);

    protected override void OnDestroy() => session?.OnDestroyed(this);

    internal void MarkPlaced(int index) =>
        (isPlaced, Index, Origin, AuthoredParent) = (true, index, null, Transform.Parent);

    internal void MarkPartOf(TemplateOrigin origin, int index) => (Origin, Index) = (origin, index);

    internal void Attach(Session to, ulong objectId, ulong ownerId)
    {
        (session, id, owner) = (to, objectId, ownerId);
        components =
        [
            .. Entity.GetAllInChildren<NetworkComponent>(includeInactive: true).Where(c => c.FindObject() == this),
        ];

        List<NetworkVariable> found = [];
        for (int i = 0; i < components.Length; i++)
            components[i].Bind(this, i, found);
        variables = [.. found];
        foreach (var variable in variables)
            variable.Holder = this;
    }

    internal void Detach() => session = null;

    internal void SetOwner(ulong ownerId)
    {
        bool wasOwner = IsOwner;
        owner = ownerId;
        if (wasOwner != IsOwner)
            RunHook(wasOwner ? NetworkHook.LostOwnership : NetworkHook.GainedOwnership);
    }

    internal void RunHook(NetworkHook hook)
    {
        foreach (var component in Components)
        {
            if (component.IsAlive())
                component.RunHook(hook);
        }
    }

    internal byte[] SaveVariables()
    {
        if (variables is not { Length: > 0 })
            return [];

        var writer = new NetworkWriter();
        foreach (var variable in variables)
            variable.Write(writer);
        return writer.Written.ToArray();
    }

    internal void LoadVariables(byte[] saved)
    {
        if (variables is not { Length: > 0 })
            return;

        var reader = new NetworkReader();
        reader.Open(saved, finiteOnly: false);
        foreach (var variable in variables)
            variable.Read(reader);
    }
}

internal enum NetworkHook
{
    Spawn,
    Despawn,
    GainedOwnership,
    LostOwnership,
}
