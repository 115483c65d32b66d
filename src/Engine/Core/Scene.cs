namespace Brackmoor.Engine;

public enum SceneLoadMode
{
    /// <summary>Unloads every other scene first.</summary>
    Single,
    Additive,
}

/// <summary>One loading of a named scene.</summary>
[Shared]
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<Entity> Roots => RootList;

    /// <summary>Its author is still at work, so nothing in it is active yet.</summary>
    internal bool IsAuthoring { get; set; }

    internal List<Entity> RootList { get; } = [];

    public override string ToString() => Name;
}

/// <summary>The current world's scenes; <see cref="World.Scenes"/> has the rest, and the events.</summary>
public static class Scenes
{
    /// <summary>The scene that receives new objects: the last one loaded singly.</summary>
    public static Scene Active => World.Current.Scenes.Active;

    public static IReadOnlyList<Scene> All => World.Current.Scenes.All;
    public static int Count => All.Count;

    public static bool IsLoaded(string name) => World.Current.Scenes.Named(name) is not null;

    /// <inheritdoc cref="SceneSet.Load"/>
    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        World.Current.Scenes.Load(name, mode);
}
