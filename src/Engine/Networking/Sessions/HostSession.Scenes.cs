/*
 * Loads and unloads the session's scenes on the host, makes the clients follow and describes
 * everything to a guest who joins. LoadScene starts a load, and the OnSceneLoaded callback inside
 * it gives the placed objects their ids and broadcasts the result. Every approved guest then owes
 * a report, which OnSceneReport ticks off and turns into an event. The shared list decides what
 * can be unloaded and what a welcome contains.
 */
namespace Brackmoor.Engine.Networking;

internal sealed partial class HostSession
{
    /// <summary>The scenes that every client has too, in the order of their loading.</summary>
    private readonly List<Scene> shared = [];

    /// <summary>
    /// Carries the mode from LoadScene to OnSceneLoaded, which has to pass it on to the clients;
    /// null outside a load.
    /// </summary>
    private (string Name, SceneLoadMode Mode)? loading;

    // A request waits in the host's own queue, so that it runs between frames and in order with its calls.
    public void RequestLoad(string name, SceneLoadMode mode)
    {
        var message = Compose(MessageKind.LoadScene);
        message.Write(name);
        message.Write(mode);
        SendTo(LocalId);
    }

    public void RequestUnload(string name)
    {
        Compose(MessageKind.UnloadScene).Write(name);
        SendTo(LocalId);
    }

    public override void OnSceneLoaded(Scene scene)
    {
        // Scenes loaded by other means are not shared with the clients.
        if (loading is not { } load || load.Name != scene.Name)
            return;

        // Sharing assigns the ids that StateOf then writes. The hooks wait until after the
        // broadcast, so that objects they spawn reach clients that have been told of the scene.
        var spawned = Share(scene);
        var message = Compose(MessageKind.LoadScene);
        message.Write(load.Mode);
        StateOf(scene).Write(message);
        BroadcastAndExpect(MessageKind.SceneLoaded, scene.Name);
        RunSpawnHooks(spawned);
    }

    public override void OnSceneUnloading(Scene scene)
    {
        // Done here rather than in UnloadScene, so that a scene leaves the list however its unload
        // came about.
        shared.Remove(scene);
        foreach (var copy in CopiesIn(scene).Where(copy => copy.DestroyWithScene))
            Despawn(copy, destroy: true);
        base.OnSceneUnloading(scene);
    }

    private void LoadScene(string name, SceneLoadMode mode)
    {
        // Guests send no word when they begin, so their start is announced together with the
        // host's. The ids are gathered first, so a handler that changes the guest list does not
        // disturb the loop.
        ulong[] peers = [LocalId, .. guests.Where(guest => guest.IsApproved).Select(guest => guest.Id)];
        foreach (ulong peer in peers)
            SceneLoader.RaiseLoadStarted(peer, name);

        loading = (name, mode);
        try
        {
            World.Scenes.LoadNow(name, mode);
        }
        finally
        {
            loading = null;
        }

        SceneLoader.RaiseLoadCompleted(LocalId, name);
    }

    private void UnloadScene(string name)
    {
        if (shared.Find(scene => scene.Name == name) is not { } loaded)
        {
            Log.Error($"Scene '{name}' cannot be unloaded: the session has not loaded it.");
            return;
        }

        // The host unloads first: the despawns that OnSceneUnloading broadcasts then precede the
        // unload message.
        World.Scenes.UnloadNow(loaded);
        Compose(MessageKind.UnloadScene).Write(name);
        BroadcastAndExpect(MessageKind.SceneUnloaded, name);
        SceneLoader.RaiseUnloadCompleted(LocalId, name);
    }

    private NetworkObject[] Share(Scene scene)
    {
        shared.Add(scene);
        return AttachAll(Network.PlacedIn(scene));
    }

    private SceneState StateOf(Scene scene) => SceneState.Of(scene, Network.PlacedIn(scene));

    private void BroadcastAndExpect(MessageKind report, string scene)
    {
        Broadcast();
        // Notes what each guest owes and until when, counted in real time from now. A guest not
        // yet approved owes nothing, as it learns of the scene from its welcome.
        foreach (var guest in guests.Where(guest => guest.IsApproved))
            guest.DueReports.Add((report, scene, Time.Real + NetworkManager.LoadSeconds));
    }

    private void OnSceneReport(Guest guest, MessageKind kind, NetworkReader message)
    {
        string name = message.ReadString();
        message.ExpectEnd();
        // One report settles one entry, the oldest that matches. If a scene was loaded twice, two
        // reports are due, and a third is refused.
        int due = guest.DueReports.FindIndex(owed => owed.Kind == kind && owed.Scene == name);
        NetworkReader.Require(due >= 0, "it reports on a scene unasked");
        guest.DueReports.RemoveAt(due);

        if (kind == MessageKind.SceneLoaded)
            SceneLoader.RaiseLoadCompleted(guest.Id, name);
        else
            SceneLoader.RaiseUnloadCompleted(guest.Id, name);
    }

    private void SendWelcome(Guest guest)
    {
        // Only the object with index 0 leads a copy, so a copy with three networked objects is
        // listed once, not three times.
        var copies = Objects
            .Values.Where(spawned => spawned.LeadsCopy && spawned.IsAlive())
            .Select(spawned => CopyState.Of(spawned.Origin!));
        // The client reads id, scenes and copies in exactly this order. The scenes keep their
        // loading order, because the client loads the first one as Single and adds the rest.
        var message = Compose(MessageKind.Welcome);
        message.Write(guest.Id);
        message.WriteArray(
            [.. shared.Where(scene => World.Scenes.IsRegistered(scene.Name)).Select(StateOf)],
            (w, scene) => scene.Write(w)
        );
        message.WriteArray([.. copies], (w, copy) => copy.Write(w));
        SendTo(guest.Id);
    }
}
