namespace Brackmoor.Engine;

/// <summary>
/// The per-world state of an engine area, with a part in the frame. It joins the frame the first time that
/// <see cref="World.Get{T}"/> asks for it. The phases are declared in the order in which they run.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; } = World.Current;

    /// <summary>Within a phase, lower orders run first.</summary>
    protected internal virtual int Order => 0;

    protected internal virtual void ReceiveMessages() { }

    protected internal virtual void ProcessInput() { }

    /// <summary>After the components' fixed updates; none or several times a frame.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After updates and routines.</summary>
    protected internal virtual void AfterUpdate() { }

    protected internal virtual void Animate() { }

    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After end-of-frame routines and destruction.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>The world is ending, and its objects are gone.</summary>
    protected internal virtual void Shutdown() { }
}
