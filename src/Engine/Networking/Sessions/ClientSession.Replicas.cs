/*
 * Builds and removes the client's side of the host's scenes and template copies. Both take one
 * path: AttachAsTold gives the objects that the host listed their id, owner and variables, then
 * FinishSpawning clears away the others and runs the spawn hooks. A copy gets there straight from
 * SpawnCopy, a scene through the OnSceneLoaded callback that fires inside LoadScene. The loading
 * field carries the host's state across that callback.
 */
namespace Brackmoor.Engine.Networking;

internal sealed partial class ClientSession
{
    /// <summary>
    /// Set only while LoadScene waits for LoadNow, and null otherwise.
    /// </summary>
    private (SceneState State, bool PoseObjects)? loading;

    public override void OnSceneLoaded(Scene scene)
    {
        // A scene that the host's message did not ask for is left alone.
        if (loading is not { } load || load.State.Name != scene.Name)
            return;

        var placed = Network.PlacedIn(scene);
        foreach (var state in load.State.Objects)
        {
            // Poses are applied only while joining, when objects may have moved since the host
            // loaded the scene. An object that is already destroyed here yields null and is
            // skipped.
            if (AttachAsTold(placed, state.Object) is { } target && load.PoseObjects)
                state.Pose(target);
        }

        FinishSpawning(placed);
    }

    private void OnLoadScene(SceneLoadMode mode, SceneState state)
    {
        // The load must finish before the report goes out, because the host takes the report to
        // mean that this client has the scene.
        LoadScene(state, mode, poseObjects: false);
        Compose(MessageKind.SceneLoaded).Write(state.Name);
        SendTo(Host);
    }

    private void LoadScene(SceneState state, SceneLoadMode mode, bool poseObjects)
    {
        // Each scene starts before the next is loaded, as it did on the host.
        World.RunPendingStarts();
        SceneLoader.RaiseLoadStarted(LocalId, state.Name);
        loading = (state, poseObjects);
        try
        {
            World.Scenes.LoadNow(state.Name, mode);
        }
        finally
        {
            // Cleared even if the load throws, so that a later scene of the same name is not given
            // this state.
            loading = null;
        }

        SceneLoader.RaiseLoadCompleted(LocalId, state.Name);
    }

    private void OnUnloadScene(string name)
    {
        var scene = World.Scenes.Named(name);
        NetworkReader.Require(scene is not null, "it unloads a scene that is not loaded");
        World.Scenes.UnloadNow(scene);
        Compose(MessageKind.SceneUnloaded).Write(name);
        SendTo(Host);
        SceneLoader.RaiseUnloadCompleted(LocalId, name);
    }

    private void SpawnCopy(CopyState state)
    {
        var template = World.Get<NetworkTemplates>().Find(state.TemplateId);
        NetworkReader.Require(template is not null, "it spawns a template that is not registered here");

        var root = template.Instantiate(state.Position, state.Rotation);
        // Looks for a part whose origin names this new root, since instantiating remaps the
        // origin. Its Parts array has the order of registration, which the indices from the host
        // rely on.
        var parts = root.GetAllInChildren<NetworkObject>(includeInactive: true)
            .First(part => part.Origin?.Root == root)
            .Origin!.Parts;
        foreach (var part in state.Parts)
            AttachAsTold(parts, part);
        FinishSpawning(parts);
    }

    private NetworkObject? AttachAsTold(NetworkObject[] group, ObjectState state)
    {
        // In a group of 3 only the indices 0 to 2 pass; the cast turns a negative one into a huge
        // number that fails too.
        NetworkReader.Require((uint)state.Index < group.Length, "it spawns an object that does not exist here");
        var target = group[state.Index];
        if (!target.IsAlive())
            return null;

        Attach(target, state.Id, state.Owner);
        target.LoadVariables(state.Variables);
        return target;
    }

    /// <summary>What the host did not list, it no longer has.</summary>
    private static void FinishSpawning(NetworkObject[] group)
    {
        // If the host listed objects 0 and 2 of three, object 1 is still unspawned at this point
        // and goes. It has to happen after all attaching, or objects still waiting for their id
        // would go as well.
        foreach (var gone in group.Where(member => member.IsAlive() && !member.IsSpawned))
            gone.Entity.Destroy();
        RunSpawnHooks(group);
    }

    private void OnDespawn(NetworkObject? target, bool destroy)
    {
        // A copy is here only because the host spawned it, so it goes even if the host keeps its own.
        if (target is not null)
            Remove(target, destroy || !target.IsPlaced);
    }
}
