namespace Brackmoor.Engine;

/// <summary>The scenes that a world knows how to author, and those that it has loaded.</summary>
[Shared]
public sealed class SceneSet
{
    private readonly World world;
    private readonly Dictionary<string, Action> authors = [];
    private readonly List<Scene> loaded = [new("")];
    private readonly Queue<(string Name, SceneLoadMode Mode)> queued = [];
    private Scene? authoring;

    internal SceneSet(World world) => this.world = world;

    /// <summary>The scene's objects all exist, and none of their hooks has run.</summary>
    public event Action<Scene>? Authored;

    /// <summary>The create and enable hooks have run, and the start hooks have not.</summary>
    public event Action<Scene, SceneLoadMode>? Loaded;

    /// <summary>The scene's objects are about to be destroyed.</summary>
    public event Action<Scene>? Unloading;

    public event Action<Scene>? Unloaded;

    /// <summary>In the order loaded. Before the first load there is one empty scene with no name.</summary>
    public IReadOnlyList<Scene> All => loaded;

    public Scene Active => loaded.Count > 0 ? loaded[0] : Lasting;

    /// <summary>Holds the objects that outlive loads. It is not one of <see cref="All"/>.</summary>
    public Scene Lasting { get; } = new("Lasting");

    public IReadOnlyCollection<string> Registered => authors.Keys;

    internal Scene Receiving => authoring ?? Active;

    /// <param name="author">Makes the scene's objects. Entities that it makes land in the scene, and sleep until it returns.</param>
    public void Register(string name, Action author) => authors[name] = author;

    public bool IsRegistered(string name) => authors.ContainsKey(name);

    public Scene? Named(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == name)
                return scene;
        }
        return null;
    }

    /// <summary>Loads a scene as the next frame begins.</summary>
    public void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => queued.Enqueue((name, mode));

    /// <summary>Loads a scene inside the call. For use between frames or in the message phase, not from a component's hook.</summary>
    public Scene LoadNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!authors.TryGetValue(name, out var author))
            throw new ArgumentException($"There is no scene \"{name}\".");

        if (mode == SceneLoadMode.Single)
        {
            UnloadAll();
            world.Clock.SceneLoadedAt = world.Clock.Scaled;
        }

        var scene = new Scene(name);
        loaded.Add(scene);
        Author(scene, author);
        Authored?.Invoke(scene);
        Wake(scene);
        Loaded?.Invoke(scene, mode);
        return scene;
    }

    public void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded)
            return;

        scene.IsLoaded = false;
        Unloading?.Invoke(scene);
        Empty(scene);
        loaded.Remove(scene);
        Unloaded?.Invoke(scene);
    }

    /// <summary>Makes a scene's objects, and neither loads nor wakes them.</summary>
    internal void AuthorAsleep(string name) => Author(new(name), authors[name]);

    internal void RunQueued()
    {
        for (int count = queued.Count; count > 0; count--)
        {
            var (name, mode) = queued.Dequeue();
            try
            {
                LoadNow(name, mode);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    internal void UnloadEverything()
    {
        UnloadAll();
        Empty(Lasting);
    }

    private static void Empty(Scene scene)
    {
        while (scene.RootList.Count > 0)
        {
            var root = scene.RootList[0];
            scene.RootList.RemoveAt(0);
            root.DestroyNow();
        }
    }

    private void UnloadAll()
    {
        while (loaded.Count > 0)
            UnloadNow(loaded[^1]);
    }

    private void Author(Scene scene, Action author)
    {
        authoring = scene;
        scene.IsAuthoring = true;
        try
        {
            author();
        }
        finally
        {
            authoring = null;
        }
    }

    private void Wake(Scene scene)
    {
        scene.IsAuthoring = false;
        var batch = world.Hooks.RentBatch();
        foreach (var root in scene.RootList)
            root.CollectActivityChanges(batch);
        world.Hooks.Settle(batch);
    }
}
