using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Engine;

/// <summary>An entity or a component. Once destroyed it keeps its plain fields but counts as absent.</summary>
public abstract class EngineObject
{
    public World World { get; private protected set; } = World.Current;

    public bool IsDestroyed { get; private protected set; }

    /// <summary>Destruction has been asked for, and happens at the frame's end.</summary>
    public bool IsDoomed { get; private protected set; }

    /// <summary>Destroys this at the frame's end.</summary>
    public void Destroy()
    {
        if (IsDoomed)
            return;

        IsDoomed = true;
        World.Doom(this);
    }

    /// <summary>Destroys this after so many seconds of game time, whether or not it is active by then.</summary>
    public void Destroy(float delay) => World.Routines.Start(null, DestroyAfter(delay));

    /// <summary>Destroys this inside the call.</summary>
    public abstract void DestroyNow();

    internal EngineObject ShallowCopy() => (EngineObject)MemberwiseClone();

    private Routine DestroyAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        Destroy();
    }
}

public static class Lifetime
{
    /// <summary>False for null and for a destroyed entity or component, also through an interface.</summary>
    public static bool IsAlive([NotNullWhen(true)] this object? thing) =>
        thing is not (null or EngineObject { IsDestroyed: true });

    /// <inheritdoc cref="IsAlive(object?)"/>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? thing) => thing is { IsDestroyed: false };
}
