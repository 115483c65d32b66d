namespace Brackmoor.Engine.UI;

/// <summary>What a graphic's colours are multiplied by in each state of its control.</summary>
public sealed record UiTint(UiGraphic Graphic, Color Normal, Color Highlighted, Color Pressed, Color Disabled);

/// <summary>Something that can be pointed at, selected and worked. It needs a graphic that catches the pointer.</summary>
public abstract class UiControl : UiElement
{
    private const float TintRate = 22f;

    [Transient]
    private bool hovered;

    [Transient]
    private bool held;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard and the gamepad can move to it.</summary>
    public bool Navigable { get; set; } = true;

    public List<UiTint> Tints { get; } = [];

    public GameEvent PointerEntered { get; set; } = new();

    public GameEvent PointerExited { get; set; } = new();

    /// <summary>The mouse button went down on it.</summary>
    public GameEvent Pressed { get; set; } = new();

    public GameEvent Selected { get; set; } = new();

    public GameEvent Deselected { get; set; } = new();

    /// <summary>The gamepad or the keyboard pressed it.</summary>
    public GameEvent Confirmed { get; set; } = new();

    public bool IsSelected => UiFocus.Selected == this;

    /// <summary>Whether it is running and interactable, and so is every group above it.</summary>
    public bool IsUsable
    {
        get
        {
            if (!this.IsAlive() || !IsRunning || !Interactable)
                return false;

            for (var above = Transform; above is not null; above = above.Parent)
            {
                if (above.Entity.TryGet(out UiGroup? group) && group is { Enabled: true, Interactable: false })
                    return false;
            }

            return true;
        }
    }

    public void Select() => UiFocus.Selected = this;

    internal void SetHovered(bool value)
    {
        hovered = value;
        if (IsUsable)
            (value ? PointerEntered : PointerExited).Invoke();
    }

    internal virtual void SetSelected(bool value) => (value ? Selected : Deselected).Invoke();

    internal virtual void Hold(Vector2 pixel)
    {
        held = true;
        Pressed.Invoke();
    }

    internal virtual void Drag(Vector2 pixel) { }

    internal void LetGo(bool click)
    {
        held = false;
        if (click)
            Activate();
    }

    internal void Submit()
    {
        Confirmed.Invoke();
        Activate();
    }

    /// <summary>Offers it a key or a character. True if it was taken.</summary>
    internal virtual bool Type(KeyStroke stroke) => false;

    /// <summary>Offers it a direction. True if it was taken, so that the selection stays.</summary>
    internal virtual bool Adjust(Vector2 direction) => false;

    protected override void OnEnable()
    {
        World.Get<UiSystem>().Controls.Add(this);
        Refresh();
        EaseTints(1f);
    }

    protected override void OnDisable()
    {
        World.Get<UiSystem>().Controls.Remove(this);
        held = false;
    }

    protected override void LateUpdate()
    {
        Refresh();
        EaseTints(Time.UnscaledDelta * TintRate);
    }

    /// <summary>Does what a click does.</summary>
    private protected virtual void Activate() { }

    /// <summary>Brings its parts into line with its value.</summary>
    private protected virtual void Refresh() { }

    private void EaseTints(float share)
    {
        bool usable = IsUsable;
        bool highlighted = IsSelected || (hovered && Device.Current.CursorVisible);
        foreach (var tint in Tints)
        {
            var wanted =
                !usable ? tint.Disabled
                : held ? tint.Pressed
                : highlighted ? tint.Highlighted
                : tint.Normal;
            tint.Graphic.Tint = Color.Lerp(tint.Graphic.Tint, wanted, share);
        }
    }
}

public sealed class UiButton : UiControl
{
    public GameEvent Clicked { get; set; } = new();

    private protected override void Activate() => Clicked.Invoke();
}
