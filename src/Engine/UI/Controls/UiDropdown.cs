namespace Brackmoor.Engine.UI;

/// <summary>One of a few options, by index, picked from a list that opens over the canvas. Set the options first.</summary>
public sealed class UiDropdown() : UiValueControl<int>(0)
{
    [Transient]
    private UiDropdownList? list;

    public List<string> Options { get; set; } = [];

    /// <summary>Shows the chosen option.</summary>
    public UiText? Caption { get; set; }

    /// <summary>An inactive panel with one button hanging from its top edge, which is copied for each option.</summary>
    public required UiRect ListTemplate { get; set; }

    public bool IsOpen => list.IsAlive() && list.IsRunning;

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsOpen)
            list!.Entity.Destroy();
    }

    private protected override void Activate()
    {
        if (Options.Count > 0 && !IsOpen && Canvas is { } canvas)
            list = UiDropdownList.Open(this, canvas);
    }

    private protected override int Constrain(int value) => Maths.Clamp(value, 0, Math.Max(0, Options.Count - 1));

    private protected override void Refresh() => Caption?.Text = Value < Options.Count ? Options[Value] : "";
}

/// <summary>An open list of options, on a clear sheet that covers the canvas and closes it when clicked.</summary>
internal sealed class UiDropdownList : UiControl
{
    private UiDropdown owner = null!;

    public static UiDropdownList Open(UiDropdown owner, UiCanvas canvas)
    {
        var sheet = canvas.Entity.AddChild("Dropdown list");
        sheet.Add(new UiPanel { Color = Color.Clear, CatchesPointer = true }).Rectangle.Stretch();
        var list = sheet.Add(new UiDropdownList { owner = owner, Navigable = false });
        var panel = owner.ListTemplate.Entity.Instantiate(sheet.Transform).Get<UiRect>()!;
        panel.Entity.SetActive(true);
        list.Hang(panel, list.AddOptions(panel));
        canvas.Arrange();
        return list;
    }

    public void Close()
    {
        Entity.SetActive(false);
        Entity.Destroy();
        owner.Select();
    }

    private protected override void Activate() => Close();

    /// <returns>The height that the panel needs.</returns>
    private float AddOptions(UiRect panel)
    {
        var pattern = panel.Entity.GetInChildren<UiButton>()!;
        float margin = -pattern.Rectangle.OffsetMax.Y;
        float rowHeight = pattern.Rectangle.Size.Y;
        foreach (var (index, option) in owner.Options.Index())
        {
            var row = pattern.Entity.Instantiate(panel.Transform).Get<UiButton>()!;
            row.Entity.Name = option;
            row.Entity.GetInChildren<UiText>()!.Text = option;
            row.Rectangle.AnchoredPosition -= new Vector2(0f, index * rowHeight);
            row.Clicked.AddListener(() => Choose(index));
            if (index == owner.Value)
                row.Select();
        }

        pattern.Entity.SetActive(false);
        return owner.Options.Count * rowHeight + 2f * margin;
    }

    /// <summary>Puts the panel under its dropdown, or as near to that as the canvas allows.</summary>
    private void Hang(UiRect panel, float height)
    {
        var field = owner.Rectangle;
        var left = UiPointer.ToLocal(Rectangle, UiPointer.ToScreen(field, field.Area.Min));
        var right = UiPointer.ToLocal(Rectangle, UiPointer.ToScreen(field, field.Area.Max));
        panel.AnchorMin = panel.AnchorMax = new(0.5f);
        panel.Pivot = Vector2.UnitY;
        panel.SizeDelta = new(right.X - left.X, height);
        panel.AnchoredPosition = left with { Y = MathF.Max(left.Y, Rectangle.Area.Y + height) };
    }

    private void Choose(int index)
    {
        Close();
        owner.Value = index;
    }
}
