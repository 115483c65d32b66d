using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Engine;

public sealed partial class Entity
{
    // Replaced, never changed, so that hooks can add and remove components while it is being walked.
    private Component[] components = [];

    /// <summary>Every component but the transform, in the order added.</summary>
    public ReadOnlySpan<Component> Components => components;

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Attaches a component. On an active entity its create and enable hooks run inside this call.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components = [.. components, component];
        World.NoteHierarchyChanged();
        if (isIndexed)
            World.Index.Add(component);
        component.StartListeningForContacts();
        component.Settle();
        return component;
    }

    /// <summary>The first component of a class or interface, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return Transform as T;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : class => (component = Get<T>()) is not null;

    /// <summary>A component that is known to be there.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}.");

    public T[] GetAll<T>()
        where T : class => [.. components.OfType<T>()];

    /// <summary>Searches this entity and then, depth first, its children, passing over those that are switched off.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            if (
                (includeInactive || child.Entity.ActiveSelf)
                && child.Entity.GetInChildren<T>(includeInactive) is { } found
            )
                return found;
        }
        return null;
    }

    /// <inheritdoc cref="GetInChildren"/>
    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends what <see cref="GetAllInChildren"/> would find.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        if (Transform is T transform)
            found.Add(transform);
        foreach (var component in components)
        {
            if (component is T match)
                found.Add(match);
        }
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.Entity.ActiveSelf)
                child.Entity.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Searches this entity and then its parents.</summary>
    public T? GetInParent<T>()
        where T : class => Get<T>() ?? Transform.Parent?.Entity.GetInParent<T>();

    internal void Detach(Component component)
    {
        components = Array.FindAll(components, each => each != component);
        World.NoteHierarchyChanged();
    }
}
