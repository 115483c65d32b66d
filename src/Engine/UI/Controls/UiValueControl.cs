namespace Brackmoor.Engine.UI;

/// <summary>A control that holds a value.</summary>
public abstract class UiValueControl<T>(T initial) : UiControl
{
    private T current = initial;

    /// <summary>Setting it raises <see cref="Changed"/> at once, if it differs.</summary>
    public T Value
    {
        get => current;
        set
        {
            var before = current;
            SetValueSilently(value);
            if (!EqualityComparer<T>.Default.Equals(before, current))
                Changed.Invoke(current);
        }
    }

    public GameEvent<T> Changed { get; set; } = new();

    public void SetValueSilently(T value)
    {
        current = Constrain(value);
        if (Entity is not null)
            Refresh();
    }

    private protected virtual T Constrain(T value) => value;
}

public sealed class UiToggle() : UiValueControl<bool>(false)
{
    /// <summary>Shown while it is on.</summary>
    public UiGraphic? Mark { get; set; }

    private protected override void Activate() => Value = !Value;

    private protected override void Refresh() => Mark?.Enabled = Value;
}
