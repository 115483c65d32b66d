namespace Brackmoor.Engine.Networking;

/// <summary>A world's networking: it drives the session and remembers what each scene was authored with.</summary>
internal sealed class NetworkSystem : WorldSystem
{
    private readonly Dictionary<Scene, NetworkObject[]> placed = [];

    public NetworkSystem()
    {
        var scenes = World.Scenes;
        scenes.Authored += scene => PlacedIn(scene);
        scenes.Loaded += (scene, _) => Session?.OnSceneLoaded(scene);
        scenes.Unloading += scene => Session?.OnSceneUnloading(scene);
        scenes.Unloaded += scene => placed.Remove(scene);
    }

    public NetworkManager Manager { get; set; } = null!;

    public Session? Session { get; set; }

    public Func<ILink> CreateLink { get; set; } = () => new UdpLink();

    /// <summary>
    /// The scene's networked objects, listed before any hook could add or move one, so that an index means the same
    /// object on every peer.
    /// </summary>
    public NetworkObject[] PlacedIn(Scene scene)
    {
        if (!placed.TryGetValue(scene, out var objects))
        {
            objects =
            [
                .. scene
                    .Roots.SelectMany(root => root.GetAllInChildren<NetworkObject>(includeInactive: true))
                    .OrderBy(o => !o.SpawnsFirst),
            ];
            for (int i = 0; i < objects.Length; i++)
                objects[i].MarkPlaced(i);
            placed[scene] = objects;
        }

        return objects;
    }

    /// <summary>The session if this peer hosts it; otherwise logs that it may not do this.</summary>
    public HostSession? HostOnly(string action)
    {
        if (Session is not HostSession)
            Log.Error($"Only the host can {action}.");
        return Session as HostSession;
    }

    protected internal override void ReceiveMessages() => Session?.Receive();

    protected internal override void EndFrame() => Session?.Flush();

    protected internal override void Shutdown() => Session?.Close();
}
