namespace Brackmoor.Engine.Networking;

/// <summary>
/// Loads and unloads scenes on every peer. Each event names a client and a scene: the host hears it once for each
/// peer, and a client for itself. The scenes that a client loads in order to join are reported to that client alone.
/// </summary>
public sealed class NetworkSceneLoader
{
    private readonly NetworkSystem network;

    internal NetworkSceneLoader(NetworkSystem network) => this.network = network;

    public event Action<ulong, string>? LoadStarted;

    /// <summary>After the scene's create and spawn hooks, before its start hooks.</summary>
    public event Action<ulong, string>? LoadCompleted;

    public event Action<ulong, string>? UnloadCompleted;

    /// <summary>A joining client has all of the host's scenes and objects.</summary>
    public event Action<ulong>? Synchronized;

    /// <summary>On the host: loads the scene in the next message phase, and has every client follow.</summary>
    public void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        network.HostOnly("load a networked scene")?.RequestLoad(name, mode);

    /// <summary>On the host: unloads the scene in the next message phase, and has every client follow.</summary>
    public void Unload(string name) => network.HostOnly("unload a networked scene")?.RequestUnload(name);

    internal void RaiseLoadStarted(ulong clientId, string name) => LoadStarted.Notify(clientId, name);

    internal void RaiseLoadCompleted(ulong clientId, string name) => LoadCompleted.Notify(clientId, name);

    internal void RaiseUnloadCompleted(ulong clientId, string name) => UnloadCompleted.Notify(clientId, name);

    internal void RaiseSynchronized(ulong clientId) => Synchronized.Notify(clientId);
}
