namespace Brackmoor.Engine.Tests;

/// <summary>Three peers that know a ship, a moon and two templates, on a transport that a subclass chooses.</summary>
public abstract class SessionFixture : IDisposable
{
    /// <summary>Worn by things placed in a scene and by things spawned, so that a search by tag mixes them.</summary>
    private protected const string LooseTag = "Loose";

    private int fences;

    protected SessionFixture() => Crew = new Crew(3, Prepare);

    protected Crew Crew { get; }

    protected Peer Host => Crew.Host;

    protected static NetworkManager Manager => NetworkManager.Instance;

    private protected static Probe Radio => Named("Radio");

    private protected static Entity Crate =>
        Assets.PerWorld(() =>
        {
            var crate = Networked(Entity.CreateTemplate("Crate"), narrates: true);
            Networked(crate.AddChild("Lid"));
            return crate;
        });

    private protected static Entity Bolt =>
        Assets.PerWorld(() =>
        {
            var bolt = Entity.CreateTemplate("Bolt");
            bolt.Tag = LooseTag;
            return Networked(bolt);
        });

    public void Dispose() => Crew.Dispose();

    /// <summary>Readies the current world's transport to host or to join.</summary>
    protected abstract void Aim(NetworkTransport transport);

    private protected static Probe Named(string name) =>
        Find.All<Probe>().Single(probe => probe.Entity.Name.StartsWith(name));

    private protected static NetworkObject Spawn(
        Entity template,
        float x = 0,
        Transform? parent = null,
        bool withScene = false
    )
    {
        var spawned = template.Instantiate(new Vector3(x, 0, 0), Quaternion.Identity, parent).Require<NetworkObject>();
        spawned.Spawn(withScene);
        return spawned;
    }

    protected static void Note(string line) => World.Current.Get<Journal>().Add(line);

    protected bool StartHost() =>
        Host.Run(() =>
        {
            Aim(Manager.Transport);
            return Manager.StartHost();
        });

    protected void HostShip()
    {
        Assert.True(StartHost());
        Host.Run(() => Manager.SceneLoader!.Load("Ship"));
        Crew.StepFrames();
    }

    protected void Knock(Peer client) =>
        client.Run(() =>
        {
            Aim(Manager.Transport);
            Assert.True(Manager.StartClient());
        });

    protected void Join(Peer client)
    {
        int before = Host.Run(() => Manager.ConnectedClientIds.Count);
        Knock(client);
        Crew.StepUntil(() => Manager.ConnectedClientIds.Count > before);
    }

    /// <summary>Everybody aboard, as clients 0, 1 and 2.</summary>
    protected void Board()
    {
        HostShip();
        Join(Crew[1]);
        Join(Crew[2]);
    }

    /// <summary>Waits until everything sent so far, and every answer to it, has arrived; then takes each peer's journal.</summary>
    protected string[] Settle()
    {
        // Messages keep their order, so a named message that has come through has pushed the earlier ones ahead of it.
        var clients = Crew.Clients.Where(client => client.Run(() => Manager.IsConnectedClient)).ToArray();
        for (int round = 0; round < 2; round++)
        {
            Crew.StepFrames();
            foreach (var client in clients)
                Fence(client, Host);
            foreach (var client in clients)
                Fence(Host, client);
        }

        return Crew.RunAll(() =>
        {
            var journal = World.Current.Get<Journal>();
            string lines = string.Join(", ", journal);
            journal.Clear();
            return lines;
        });
    }

    /// <summary>Sends the host bytes that no honest client would.</summary>
    private protected static void Forge(MessageKind kind, Action<NetworkWriter> write)
    {
        write(Manager.Session!.Compose(kind));
        Manager.Session.SendTo(NetworkManager.HostClientId);
    }

    private static Entity Networked(Entity entity, bool narrates = false, bool first = false)
    {
        entity.Add(new NetworkObject { SpawnsFirst = first });
        entity.Add(new Probe { Narrates = narrates });
        return entity;
    }

    private static void Prepare(Peer peer)
    {
        new Entity("Network").Add<NetworkManager>();
        peer.World.Scenes.Register("Menu", () => { });
        peer.World.Scenes.Register("Moon", () => Networked(new Entity("Rock") { Tag = LooseTag }, narrates: true));
        peer.World.Scenes.Register(
            "Ship",
            () =>
            {
                Networked(new Entity("Radio"));
                Networked(new Entity("Manual"));
                Networked(new Entity("Player"), first: true);
            }
        );

        // The order must not matter.
        Entity[] templates = peer.Name == "host" ? [Crate, Bolt] : [Bolt, Crate];
        foreach (var template in templates)
            NetworkTemplates.Register(template);
    }

    private void Fence(Peer from, Peer to)
    {
        string name = $"fence {fences++}";
        bool arrived = false;
        to.Run(() => Manager.Messages!.Register(name, (_, _) => arrived = true));
        ulong id = to.Run(() => Manager.LocalClientId);
        from.Run(() => Manager.Messages!.Send(name, id, []));
        Crew.StepUntil(() => arrived);
    }
}
