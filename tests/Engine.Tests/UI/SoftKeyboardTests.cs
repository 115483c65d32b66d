/*
 * The soft keyboard is worked here by touches, mouse clicks and typed letters, and judged by its
 * text and the status it ends with. KeyAt turns a key's name into a screen point, which a tap, a
 * click or a raw touch then uses. Statuses caused by another keyboard or by a pause are read at
 * once, while those caused by a tap or by Active are read after the peer has stepped.
 */
namespace Brackmoor.Engine.Tests.UI;

/// <summary>The keyboard of our own, typed on by fingers, the mouse and a real keyboard.</summary>
public sealed class SoftKeyboardTests
{
    /// <summary>
    /// Layouts are brought up to date first, since the rectangle is read without waiting for a
    /// frame. Single throws when no panel, or more than one, has the name.
    /// </summary>
    private static Vector2 KeyAt(Peer peer, string name)
    {
        UiCanvas.UpdateLayouts();
        var key = Find.All<UiPanel>().Single(panel => panel.Entity.Name == name);
        return UiPointer.ToScreen(key.Rectangle, key.Rectangle.Area.Center);
    }

    /// <summary>
    /// The position is fed before the press, so that the press lands on the wanted key and not
    /// where the mouse was last.
    /// </summary>
    private static void Click(Peer peer, Vector2 pixel)
    {
        peer.Mouse.Position.Feed(pixel);
        peer.Press(peer.Mouse.LeftButton);
    }

    [Fact]
    public void FingersAndTheMouseTypeUpToTheLimitAndDoneFinishes()
    {
        using var peer = new Peer();
        var keyboard = SoftKeyboard.Show("mo", new(Placeholder: "Terminal command", CharacterLimit: 5));
        peer.StepFrames();
        Assert.Same(keyboard, SoftKeyboard.Visible);

        // "mo" takes "o" and "n", the arrow makes the next letter a capital, and "S" is the fifth
        // character, so the "x" is refused by the limit of 5.
        peer.Tap(KeyAt(peer, "o"));
        Click(peer, KeyAt(peer, "n"));
        peer.Tap(KeyAt(peer, "↑"));
        peer.Tap(KeyAt(peer, "s"), finger: 2);
        peer.Tap(KeyAt(peer, "x"));
        Assert.Equal("moonS", keyboard.Text);

        // A finger that slides off a key, or is taken away, types nothing.
        peer.Tap(KeyAt(peer, "DEL"));
        // Finger 3 lands on "a" and lifts over "l", and neither is typed.
        peer.Touchscreen.FeedTouch(3, TouchPhase.Began, KeyAt(peer, "a"));
        peer.StepFrames();
        peer.Touchscreen.FeedTouch(3, TouchPhase.Ended, KeyAt(peer, "l"));
        peer.Touchscreen.FeedTouch(4, TouchPhase.Began, KeyAt(peer, "a"));
        peer.StepFrames();
        peer.Touchscreen.FeedTouch(4, TouchPhase.Canceled, KeyAt(peer, "a"));
        peer.StepFrames();
        Assert.Equal("moon", keyboard.Text);

        // Typed on the real keyboard, this fills the place that DEL freed: "moon" becomes "moons",
        // again five long.
        peer.Type("s");
        peer.Tap(KeyAt(peer, "DONE"));
        Assert.Equal((SoftKeyboardStatus.Done, "moons"), (keyboard.Status, keyboard.Text));
        Assert.Null(SoftKeyboard.Visible);
        Assert.Null(Find.Named("Soft keyboard"));
    }

    [Fact]
    public void AnotherKeyboardTakesTheFocusAndCancellingOrSuspendingEndsOne()
    {
        using var peer = new Peer();
        var first = SoftKeyboard.Show("", new(Multiline: false));
        var second = SoftKeyboard.Show("line\none");
        Assert.Equal(SoftKeyboardStatus.LostFocus, first.Status);
        // Shown without options, the keyboard takes a single line, so the line break turns into a
        // space.
        Assert.Equal("line one", second.Text);

        peer.StepFrames();
        peer.Tap(KeyAt(peer, "CANCEL"));
        Assert.Equal(SoftKeyboardStatus.Canceled, second.Status);

        var third = SoftKeyboard.Show("x");
        peer.World.Device.SetPaused(true);
        Assert.Equal(SoftKeyboardStatus.LostFocus, third.Status);
        var fourth = SoftKeyboard.Show("y");
        // Setting Active to false counts as cancelling, not as losing the focus.
        fourth.Active = false;
        peer.StepFrames();
        Assert.Equal(SoftKeyboardStatus.Canceled, fourth.Status);
    }
}
