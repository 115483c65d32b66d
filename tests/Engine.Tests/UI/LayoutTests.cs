namespace Brackmoor.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Each frame's layout follows the panel's children as they are then: one that trades places with a hidden one, one
    /// that comes and one that goes, and one that becomes a canvas of its own and so is no longer the panel's to place.
    /// </summary>
    [Fact]
    public void EveryFrameArrangesTheChildrenThatThePanelHasThen()
    {
        using var peer = new Peer();
        var canvas = new Entity("Canvas").Add<UiCanvas>();
        var panel = Rect("Panel", canvas.Transform);
        panel.SizeDelta = new(200f, 100f);
        var (shown, hidden) = (Rect("Shown", panel.Transform), Rect("Hidden", panel.Transform));
        hidden.Entity.SetActive(false);
        peer.StepFrames();
        Assert.Equal(-100f, X(shown));

        hidden.Transform.SetAsFirstSibling();
        panel.SizeDelta = new(300f, 100f);
        peer.StepFrames();
        Assert.Equal(-150f, X(shown));

        var late = Rect("Late", panel.Transform);
        hidden.Transform.SetParent(canvas.Transform);
        shown.Entity.Add<UiCanvas>();
        panel.SizeDelta = new(400f, 100f);
        peer.StepFrames();
        // As an overlay of its own it is fitted to the default screen, whose middle is 640 across.
        Assert.Equal((-200f, 640f), (X(late), X(shown)));
    }

    /// <summary>A rectangle hung from the lower left corner of its parent.</summary>
    private static UiRect Rect(string name, Transform parent)
    {
        var entity = new Entity(name);
        entity.Transform.SetParent(parent);
        var rect = entity.Add<UiRect>();
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.Zero);
        return rect;
    }

    private static float X(UiRect rect) => rect.Transform.LocalPosition.X;
}
