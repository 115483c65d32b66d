namespace Brackmoor.Engine.UI;

/// <summary>
/// What a mouse button or a finger is doing to the interface. Each pointer keeps one of these for the whole of a press
/// and changes it as it goes: copy what must be kept.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The pointer id of the mouse's left button. A finger's pointer id is its touch id.</summary>
    public const int MousePointerId = -1;

    internal PointerEvent(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }

    /// <summary>The touch id, for a finger; 0 for the mouse.</summary>
    public int TouchId => PointerId > 0 ? PointerId : 0;

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement that this event reports.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public float PressTime { get; internal set; }

    /// <summary>The canvas that the press landed on, which turns screen positions into its own space.</summary>
    public UiCanvas? PressCanvas { get; internal set; }

    /// <summary>The entity that takes this pointer's events until it lets go, even once it has slid off.</summary>
    public Entity? PressTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The finger was taken away by the system: a release, but not one to act on.</summary>
    public bool IsCanceled { get; internal set; }
}

/// <summary>Takes the pointer events of its entity's rectangle: the first entity above a graphic that catches the pointer.</summary>
public interface IPointerHandler;

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Raised once, at the first movement of a press, before its first drag.</summary>
public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEvent pointer);
}

/// <summary>Every movement of a press, wherever it has gone.</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEvent pointer);
}

/// <summary>The end of a press, released or cancelled, wherever it has gone.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEvent pointer);
}
