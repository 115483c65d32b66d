namespace Brackmoor.Engine;

/// <summary>
/// Searches of all loaded scenes. Results come oldest first, so peers that made their objects in one order find them in
/// one order; a client that joins late lists what it is sent as the host made it, not as it arrived. Disabled
/// components are found; inactive entities only when asked for.
/// </summary>
public static class Find
{
    public static T? First<T>(bool includeInactive = false)
        where T : Component
    {
        foreach (var component in Members<T>())
        {
            if (!component.IsDestroyed && Counts(component.Entity, includeInactive))
                return (T)component;
        }
        return null;
    }

    /// <summary>A component that is known to be there.</summary>
    public static T Required<T>(bool includeInactive = false)
        where T : Component =>
        First<T>(includeInactive) ?? throw new InvalidOperationException($"No {typeof(T).Name} is loaded.");

    public static T[] All<T>(bool includeInactive = false)
        where T : Component
    {
        var found = new List<T>();
        All(found, includeInactive);
        return [.. found];
    }

    /// <summary>Replaces the list's contents, for searches that must make no garbage.</summary>
    public static void All<T>(List<T> found, bool includeInactive = false)
        where T : Component
    {
        found.Clear();
        foreach (var component in Members<T>())
        {
            if (!component.IsDestroyed && Counts(component.Entity, includeInactive))
                found.Add((T)component);
        }
    }

    public static Entity? WithTag(string tag) =>
        World.Current.Index.WithTag(tag).Find(static entity => Counts(entity, false));

    public static Entity[] AllWithTag(string tag) =>
        [.. World.Current.Index.WithTag(tag).FindAll(static entity => Counts(entity, false))];

    /// <summary>The first active entity of a name. It walks every scene, so it is for set-up code only.</summary>
    public static Entity? Named(string name)
    {
        var scenes = World.Current.Scenes;
        return scenes
            .All.Append(scenes.Lasting)
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<Transform>())
            .Select(transform => transform.Entity)
            .FirstOrDefault(entity => entity.ActiveInHierarchy && entity.Name == name);
    }

    private static List<Component> Members<T>() => World.Current.Index.KindOf(typeof(T)).Members;

    private static bool Counts(Entity entity, bool includeInactive) =>
        entity.ActiveInHierarchy || (includeInactive && entity is { IsDestroyed: false, IsTemplate: false });
}
