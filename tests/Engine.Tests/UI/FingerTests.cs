/*
 * Touches are fed to a peer's touchscreen, and the tests check what the interface makes of them:
 * pointer events on the key that was touched, clicks, and the gamepad or keyboard control that an
 * on-screen button holds down. TwoKeys builds a canvas with one key to the left of the middle and
 * one to the right, and the Recorder on each key writes the events it gets into a list in order.
 * Feeding a touch only queues it; the events come when the peer steps its frames, so the tests
 * feed, step and then assert. The peer is made before the keys in each test.
 */
namespace Brackmoor.Engine.Tests.UI;

/// <summary>Fingers through the interface: every finger is a pointer of its own.</summary>
public sealed class FingerTests
{
    // On the default 1280 × 720 screen, the canvas's origin is the middle.
    private static readonly Vector2 Middle = new(640f, 360f);

    private sealed class Recorder : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
    {
        public List<string> Heard { get; } = [];

        public void OnPointerDown(PointerEvent pointer) => Heard.Add($"down {pointer.PointerId}");

        public void OnBeginDrag(PointerEvent pointer) => Heard.Add("begin");

        /// <summary>
        /// Only X is logged, as the fingers here slide along one horizontal line: 640 + 200 reads
        /// "drag 840".
        /// </summary>
        public void OnDrag(PointerEvent pointer) => Heard.Add($"drag {pointer.Position.X}");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add(pointer.IsCanceled ? "cancel" : "up");
    }

    private sealed record Key(UiButton Button, Recorder Recorder, OnScreenButton Anchor)
    {
        /// <summary>
        /// Counted up by the listener that AddKey registers. The record is a reference type, so the
        /// test sees the same count as the listener.
        /// </summary>
        public int Clicks { get; set; }
    }

    /// <summary>
    /// Builds one key whose button, recorder and on-screen control share an entity, so that one
    /// touch reaches all three. The x is an offset from the middle of the canvas; on this screen a
    /// unit is a pixel, so a touch at Middle + (x, 0) lands on the key.
    /// </summary>
    private static Key AddKey(UiCanvas canvas, string name, float x, string path, float alpha = 1f)
    {
        var entity = new Entity(name);
        entity.Transform.SetParent(canvas.Transform);
        entity.Add(new UiPanel { Color = Color.White.WithAlpha(alpha), CatchesPointer = true });
        // No rectangle is added here by name: this relies on the entity having one once the panel
        // is on it.
        entity.Get<UiRect>()!.AnchoredPosition = new(x, 0f);
        var key = new Key(
            entity.Add<UiButton>(),
            entity.Add<Recorder>(),
            entity.Add(new OnScreenButton { ControlPath = path })
        );
        // The listener captures the finished key, so it can be registered only after the record is
        // made.
        key.Button.Clicked.AddListener(() => key.Clicks++);
        return key;
    }

    private static (Key Left, Key Right) TwoKeys()
    {
        var canvas = new Entity("Canvas").Add<UiCanvas>();
        // A key that shows nothing still takes a finger.
        return (
            AddKey(canvas, "Jump", -200f, "<Gamepad>/buttonSouth", alpha: 0f),
            AddKey(canvas, "Scan", 200f, "<Keyboard>/q")
        );
    }

    [Fact]
    public void EachFingerPressesItsOwnButtonAndADragKeepsItsTarget()
    {
        using var peer = new Peer();
        var (left, right) = TwoKeys();
        var screen = peer.World.Get<InputHub>().Touchscreen;
        var pad = peer.World.Get<InputHub>().OnScreen.Gamepad;
        peer.StepFrames();

        // 7 and 9 are the device's finger numbers. The handlers see pointer ids of their own, 1
        // and 2 in order of landing.
        screen.FeedTouch(7, TouchPhase.Began, Middle + new Vector2(-200f, 0f));
        screen.FeedTouch(9, TouchPhase.Began, Middle + new Vector2(200f, 0f));
        peer.StepFrames();
        Assert.True(pad.South.IsPressed && left.Anchor.IsPressed && right.Anchor.IsPressed);

        // The left finger slides onto the right key and beyond: its events stay with the left one.
        screen.FeedTouch(7, TouchPhase.Moved, Middle + new Vector2(200f, 0f));
        peer.StepFrames();
        // The two moves are stepped apart so that each gives a drag of its own: "begin" comes
        // once, with the first, and then 840 and 1040 are logged.
        screen.FeedTouch(7, TouchPhase.Moved, Middle + new Vector2(400f, 0f));
        peer.StepFrames();
        screen.FeedTouch(9, TouchPhase.Ended, Middle + new Vector2(200f, 0f));
        peer.StepFrames();
        // Finger 9 lifts while finger 7 is still down beyond the right key, which shows that
        // letting go of one key leaves the other held.
        Assert.False(right.Anchor.IsPressed);
        Assert.True(left.Anchor.IsPressed && pad.South.IsPressed);

        screen.FeedTouch(7, TouchPhase.Ended, Middle + new Vector2(400f, 0f));
        peer.StepFrames();

        Assert.Equal(["down 1", "begin", "drag 840", "drag 1040", "up"], left.Recorder.Heard);
        Assert.Equal(["down 2", "up"], right.Recorder.Heard);
        // A click needs the finger to lift over the key on which it landed. The left one lifted at
        // 1040, far from its key at 440, so only the right one counts.
        Assert.Equal((0, 1), (left.Clicks, right.Clicks));
        Assert.False(pad.South.IsPressed);
    }

    [Fact]
    public void ACancelledTouchLetsGoWithoutAClickAndBadStepsDoNoHarm()
    {
        using var peer = new Peer();
        var (left, right) = TwoKeys();
        var screen = peer.World.Get<InputHub>().Touchscreen;
        var keyboard = peer.World.Get<InputHub>().OnScreen.Keyboard;
        peer.StepFrames();

        var onRight = Middle + new Vector2(200f, 0f);
        // Neither finger has begun, so a move and a lift from them must reach no handler.
        screen.FeedTouch(1, TouchPhase.Moved, onRight);
        screen.FeedTouch(2, TouchPhase.Ended, onRight);
        peer.StepFrames();
        Assert.Empty(right.Recorder.Heard);

        // Eleven fingers at once: the first ten count, and a finger begun twice is still one.
        for (int finger = 10; finger < 21; finger++)
            screen.FeedTouch(finger, TouchPhase.Began, onRight);
        screen.FeedTouch(10, TouchPhase.Began, onRight);
        peer.StepFrames();
        // Fingers 10 to 20 make eleven, so finger 20 finds no place, and the second start of
        // finger 10 takes none either.
        Assert.Equal(Touchscreen.MaxTouches, screen.Touches.Length);
        Assert.True(keyboard[Engine.Input.Key.Q].IsPressed);

        // A hold by code comes on top of the fingers' holds on the same key. Cancelling the
        // touches takes away only theirs, so Q stays down until Release below.
        right.Anchor.Press();
        screen.ReleaseAll();
        peer.StepFrames();
        // Cancelled touches stay listed for the frame that reports them and are gone after the
        // next step, which is why the list is checked for emptiness only further down.
        Assert.All(screen.Touches.ToArray(), touch => Assert.Equal(TouchPhase.Canceled, touch.Phase));
        Assert.Equal(0, right.Clicks);
        Assert.True(keyboard[Engine.Input.Key.Q].IsPressed, "Code still holds it.");

        right.Anchor.Release();
        peer.StepFrames();
        Assert.False(keyboard[Engine.Input.Key.Q].IsPressed);
        Assert.Empty(screen.Touches.ToArray());
        // One cancel for each touch that was accepted; the refused eleventh finger and the
        // repeated start add none.
        Assert.Equal(10, right.Recorder.Heard.Count(heard => heard == "cancel"));
        Assert.Empty(left.Recorder.Heard);
    }

    [Fact]
    public void FingersThatLiftWhileTheInterfaceIsAwayLeaveNothingHeld()
    {
        using var peer = new Peer();
        var (_, right) = TwoKeys();
        var canvas = right.Button.Transform.Parent!.Entity;
        var onRight = Middle + new Vector2(200f, 0f);
        peer.StepFrames();

        // The bound is inclusive, which makes one round more than there are places for touches. If
        // a finger that lifts while the canvas is inactive kept its place, the last round and the
        // tap after it would find none free.
        for (int finger = 0; finger <= Touchscreen.MaxTouches; finger++)
        {
            peer.Touchscreen.FeedTouch(finger, TouchPhase.Began, onRight);
            peer.StepFrames();
            canvas.SetActive(false);
            peer.Touchscreen.FeedTouch(finger, TouchPhase.Ended, onRight);
            peer.StepFrames();
            canvas.SetActive(true);
        }

        peer.Tap(onRight, finger: 99);
        // The rounds above give no click, since their fingers lifted while the key was away; the
        // one click is that of the tap.
        Assert.Equal(1, right.Clicks);
        Assert.False(right.Anchor.IsPressed);
    }
}
