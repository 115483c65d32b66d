using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Engine;

/// <summary>A piece of behaviour or data on an <see cref="Engine.Entity"/>.</summary>
public abstract partial class Component : EngineObject
{
    public Entity Entity { get; private set; } = null!;
    public Transform Transform => Entity.Transform;

    /// <inheritdoc cref="Entity.Get"/>
    public T? Get<T>()
        where T : class => Entity.Get<T>();

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : class => Entity.TryGet(out component);

    /// <inheritdoc cref="Entity.Require"/>
    public T Require<T>()
        where T : class => Entity.Require<T>();

    public T[] GetAll<T>()
        where T : class => Entity.GetAll<T>();

    /// <inheritdoc cref="Entity.GetInChildren"/>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => Entity.GetInChildren<T>(includeInactive);

    /// <inheritdoc cref="Entity.GetInChildren"/>
    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class => Entity.GetAllInChildren<T>(includeInactive);

    /// <inheritdoc cref="Entity.GetInParent"/>
    public T? GetInParent<T>()
        where T : class => Entity.GetInParent<T>();

    /// <summary>
    /// Runs a routine to its first wait, and from then on as its waits end. It dies when the entity is deactivated or
    /// this component is destroyed, but not when the component is only disabled.
    /// </summary>
    public RoutineHandle StartRoutine(Routine routine) => World.Routines.Start(this, routine);

    /// <summary>Does nothing for null, or for a routine that has ended.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines()
    {
        if (HasStartedRoutines)
            World.Routines.StopAll(this);
    }

    public override string ToString() => $"{Entity?.Name} ({GetType().Name})";
}
