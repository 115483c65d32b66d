namespace Brackmoor.Engine.UI;

/// <summary>A component that lives in a rectangle.</summary>
public abstract class UiElement : Component
{
    /// <summary>The entity's rectangle, which is added if it has none.</summary>
    public UiRect Rectangle => field ??= Entity.TryGet(out UiRect? rect) ? rect : Entity.Add<UiRect>();

    /// <summary>The canvas that it is on, if any.</summary>
    public UiCanvas? Canvas => Entity.GetInParent<UiCanvas>();

    protected override void OnCreate() => _ = Rectangle;
}

/// <summary>Fades or switches off everything in and under its entity at once.</summary>
public sealed class UiGroup : UiElement
{
    public float Alpha
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1f;

    /// <summary>Whether the controls inside can be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics inside can be pointed at.</summary>
    public bool CatchesPointer { get; set; } = true;
}

/// <summary>Cuts everything in and under its entity to its rectangle.</summary>
public sealed class UiMask : UiElement
{
    /// <summary>How far the cut lies inside the left, bottom, right and top edges.</summary>
    public Vector4 Padding { get; set; }

    internal Rect Opening(Rect area)
    {
        var min = area.Min + new Vector2(Padding.X, Padding.Y);
        return Rect.FromMinMax(min, Vector2.Max(min, area.Max - new Vector2(Padding.Z, Padding.W)));
    }
}
