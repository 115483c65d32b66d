namespace Brackmoor.Engine.UI;

/// <summary>A world's canvases: it works their controls after the input phase and lays them out after late updates.</summary>
internal sealed class UiSystem : WorldSystem
{
    private readonly List<UiCanvas> onScreen = [];
    private readonly List<PlacedGraphic> graphics = [];

    public static Vector2 ScreenSize =>
        Vector2.Max(new(Device.Current.ScreenWidth, Device.Current.ScreenHeight), Vector2.One);

    public List<UiCanvas> Canvases { get; } = [];

    public List<UiControl> Controls { get; } = [];

    // Input actions go first: the key that opens or sends a chat line is theirs before it is a text field's.
    protected internal override int Order => 100;

    public void ArrangeCanvases()
    {
        foreach (var canvas in Canvases)
            canvas.Arrange();
    }

    /// <summary>The graphics of the canvases that fill the screen, back to front. The list is reused.</summary>
    public List<PlacedGraphic> GraphicsOnScreen()
    {
        onScreen.Clear();
        foreach (var canvas in Canvases)
        {
            if (canvas.IsOnScreen)
                onScreen.Add(canvas);
        }

        onScreen.StableSort(static (a, b) => (a.IsOverlay, a.SortingOrder).CompareTo((b.IsOverlay, b.SortingOrder)));
        graphics.Clear();
        foreach (var canvas in onScreen)
            PlacedGraphic.Collect(canvas, graphics);

        return graphics;
    }

    protected internal override void ProcessInput()
    {
        // Also with no canvas up, so that a press that began on one that has gone still ends.
        World.Get<UiPointer>().Process();
        if (Controls.Count > 0)
            World.Get<UiFocus>().Process();
    }

    protected internal override void AfterLateUpdate() => ArrangeCanvases();
}
