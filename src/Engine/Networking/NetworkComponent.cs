namespace Brackmoor.Engine.Networking;

/// <summary>
/// A component that can make remote calls and hold network variables, through the nearest
/// <see cref="Networking.NetworkObject"/> on or above its entity. A subclass that declares either is partial.
/// </summary>
public abstract partial class NetworkComponent : Component
{
    [Transient]
    private NetworkObject? bound;

    private NetworkSystem? network;

    public NetworkObject NetworkObject => bound ?? FindObject()!;

    public NetworkManager NetworkManager => Network.Manager;

    public bool IsSpawned => bound is { IsSpawned: true };

    public bool IsOwner => bound is { IsOwner: true };

    public bool IsOwnedByServer => bound is { IsOwnedByServer: true };

    public bool IsServer => Network.Session is HostSession;

    /// <inheritdoc cref="NetworkManager.IsHost"/>
    public bool IsHost => IsServer;

    /// <inheritdoc cref="NetworkManager.IsClient"/>
    public bool IsClient => Network.Session is not null;

    public ulong OwnerClientId => bound?.OwnerClientId ?? NetworkManager.HostClientId;

    public ulong NetworkObjectId => bound?.NetworkObjectId ?? 0;

    /// <summary>Its place among its networked object's components.</summary>
    internal int NetworkIndex { get; private set; }

    private NetworkSystem Network => network ??= World.Get<NetworkSystem>();

    /// <summary>After the create and enable hooks and before start, with the owner and the variables set.</summary>
    protected virtual void OnNetworkSpawn() { }

    protected virtual void OnNetworkDespawn() { }

    /// <summary>This peer has become the owner of an object that was already spawned.</summary>
    protected virtual void OnGainedOwnership() { }

    protected virtual void OnLostOwnership() { }

    /// <summary>Generated.</summary>
    protected virtual void ListVariables(List<NetworkVariable> list) { }

    internal NetworkObject? FindObject() => GetInParent<NetworkObject>();

    internal void Bind(NetworkObject to, int index, List<NetworkVariable> variables)
    {
        (bound, NetworkIndex) = (to, index);
        ListVariables(variables);
    }

    internal void RunHook(NetworkHook hook) =>
        Notices.Guard<NetworkComponent>(
            this,
            hook switch
            {
                NetworkHook.Spawn => static component => component.OnNetworkSpawn(),
                NetworkHook.Despawn => static component => component.OnNetworkDespawn(),
                NetworkHook.GainedOwnership => static component => component.OnGainedOwnership(),
                _ => static component => component.OnLostOwnership(),
            }
        );
}
