namespace Brackmoor.Engine.UI;

/// <summary>Selects a control when its panel appears, and hands the selection back when the panel goes.</summary>
public sealed class UiFocusScope : Component
{
    [Transient]
    private UiControl? before;

    public required UiControl First { get; set; }

    protected override void OnEnable()
    {
        before = UiFocus.Selected;
        First.Select();
    }

    protected override void OnDisable()
    {
        var selected = UiFocus.Selected;
        if (!selected.IsAlive() || selected.Transform.IsChildOf(Transform))
            UiFocus.Selected = before.IsAlive() && before.Entity.ActiveInHierarchy ? before : null;
    }
}
