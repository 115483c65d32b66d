/*
 * Plays finger gestures on a bare look area and checks which of two on-screen buttons it presses.
 * The constructor builds the canvas, the look area and the buttons on one Peer, which the gestures
 * then drive at 0.02 s a frame. Touch and TwoFingers feed began, moved and ended phases with
 * frames run between them. Frames wraps a gesture and counts the input updates in which the use
 * button was down, so a press is asserted by its length in frames.
 */
using BrackmoorOffline.MobileControls;

namespace Brackmoor.Game.Tests.Touch;

/// <summary>The look area alone on a screen, with the use and scan buttons that it presses.</summary>
public sealed class TouchGestureTests : IDisposable
{
    private readonly Peer peer = new() { FrameTime = 0.02f };
    private readonly MobileTouchLook look;
    private readonly OnScreenButton use;
    private readonly OnScreenButton scan;

    public TouchGestureTests()
    {
        peer.Run(() => Device.Current.DotsPerInch = 160f);
        var canvas = new Entity("Canvas").Add(new UiCanvas { Mode = CanvasMode.Overlay });
        var surface = canvas.Entity.AddChild("TouchLook");
        surface.Add<UiRect>().Stretch();
        // The image is invisible but catches the pointer, which gives touches something to land on
        // across the stretched area.
        surface.Add(new UiImage { Color = Color.Clear, CatchesPointer = true });
        look = surface.Add<MobileTouchLook>();
        look.ControlPath = "<Mouse>/delta";
        use = canvas.Entity.AddChild("Use").Add(new OnScreenButton { ControlPath = "<Gamepad>/rightTrigger" });
        scan = canvas.Entity.AddChild("Scan").Add(new OnScreenButton { ControlPath = "<Gamepad>/rightShoulder" });
        (look.useButton, look.scanButton) = (use, scan);
        peer.StepFrames();
    }

    public void Dispose() => peer.Dispose();

    [Fact]
    public void ATapUsesOnceAStillPressHoldsAndADragLooks()
    {
        var at = new Vector2(400f, 300f);
        Assert.Equal(1, Frames(() => Touch(1, at, moves: 0, seconds: 0.1f)));

        // At 0.02 s a frame, 6 to 9 updates are 0.12 to 0.18 s of pressing, so the hold begins
        // roughly 0.22 to 0.28 s after the finger lands.
        int held = Frames(() => Touch(1, at, moves: 0, seconds: 0.4f));
        Assert.InRange(held, 6, 9);

        // This length falls between the two: too long for a tap, and lifted before a hold begins.
        Assert.Equal(0, Frames(() => Touch(1, at, moves: 0, seconds: 0.23f)));

        var looked = Vector2.Zero;
        void Look() => looked += peer.Run(() => InputHub.Current.OnScreen.Mouse.Delta.Vector);
        // The touch is about as short as a tap, so its travel must tell them apart. Six moves of 5
        // make 30, and the whole of it has to reach the mouse delta.
        Assert.Equal(0, Frames(() => Touch(1, at, moves: 6, seconds: 0.12f, step: new(5f, 0f), Look)));
        Assert.Equal(30f, looked.X, 0.01f);
    }

    [Fact]
    public void TwoFingersThatLandTogetherAndLiftQuicklyScan()
    {
        int scans = 0;
        // The handler stays attached through both gestures, so the slower pair below must leave
        // the running total at 1.
        peer.Run(() => InputHub.Current.Updated += () => scans += scan.IsPressed ? 1 : 0);
        TwoFingers(apart: 0.06f, lift: 0.2f);
        Assert.Equal(1, scans);

        TwoFingers(apart: 0.06f, lift: 0.34f);
        Assert.Equal(1, scans);
    }

    [Fact]
    public void AFingerHeldInTheTopLeftCornerSwitchesTheDiagnosticsOnAndOff()
    {
        var debug = peer.Run(() => new Entity("Inventory").Add<MobileTouchInventoryDebug>());
        // Y grows upwards, so the top edge is the safe area's height and the point lies 10 in from
        // both edges.
        var corner = new Vector2(10f, peer.Run(() => Device.Current.SafeArea.Height) - 10f);
        for (int hold = 0; hold < 2; hold++)
        {
            peer.Touchscreen.FeedTouch(7, TouchPhase.Began, corner);
            peer.Step(2f);
            peer.Touchscreen.FeedTouch(7, TouchPhase.Ended, corner);
            peer.StepFrames(2);
            Assert.Equal(hold == 0, debug.debugInventoryTouches);
            if (hold == 0)
                LogsEveryHitUnderATouch();
        }
        Assert.Equal("[BKINV] debug disabled (phone corner hold)", peer.Log[^1].Text);
        Assert.Contains(
            peer.Log,
            entry => entry.Text.StartsWith("[BKINV] state phone corner hold; enabled", StringComparison.Ordinal)
        );

        peer.Touchscreen.FeedTouch(8, TouchPhase.Began, new(300f, 300f));
        peer.Step(2f);
        Assert.False(debug.debugInventoryTouches);
    }

    // While the diagnostics are on, a touch names what it landed on, foremost first, and who would take its press.
    private void LogsEveryHitUnderATouch()
    {
        // The mark covers the look area as its child, so it is hit first; it has no press handler,
        // and the press goes up to TouchLook.
        var mark = peer.Run(() =>
        {
            var entity = look.Entity.AddChild("Mark");
            entity.Add<UiRect>().Stretch();
            entity.Add(new UiImage { Color = Color.Clear, CatchesPointer = true });
            return entity;
        });
        peer.Touchscreen.FeedTouch(9, TouchPhase.Began, new(400f, 300f));
        peer.StepFrames();
        peer.Touchscreen.FeedTouch(9, TouchPhase.Ended, new(400f, 300f));
        peer.StepFrames(2);
        peer.Run(mark.Destroy);
        Assert.Contains(
            peer.Log,
            entry =>
                entry.Text.StartsWith("[BKINV] touch began id=", StringComparison.Ordinal)
                && entry.Text.Contains(" top=Mark handler=TouchLook hits=Mark,TouchLook inside=<none>")
        );
    }

    [Fact]
    public void TheInventoryGoesTheShortWayRoundItsSlots()
    {
        Assert.True(MobileTouchInventory.IsForwardShortestPath(0, 1));
        // From 0 to 3 is one step back against three forward. The tie from 0 to 2 goes forward.
        Assert.False(MobileTouchInventory.IsForwardShortestPath(0, 3));
        Assert.True(MobileTouchInventory.IsForwardShortestPath(3, MobileTouchInventory.UtilitySlot));
        Assert.True(MobileTouchInventory.IsForwardShortestPath(0, 2));
        Assert.True(MobileTouchInventory.IsForwardShortestPath(7, 1));
    }

    private int Frames(Action gesture)
    {
        int pressed = 0;
        void Count() => pressed += use.IsPressed ? 1 : 0;
        peer.Run(() => InputHub.Current.Updated += Count);
        gesture();
        // A tap is pressed only once the finger has lifted, so the count must run on for a few
        // frames after the gesture.
        peer.StepFrames(3);
        peer.Run(() => InputHub.Current.Updated -= Count);
        return pressed;
    }

    private void Touch(
        long finger,
        Vector2 at,
        int moves,
        float seconds,
        Vector2 step = default,
        Action? afterMove = null
    )
    {
        var touchscreen = peer.Touchscreen;
        touchscreen.FeedTouch(finger, TouchPhase.Began, at);
        peer.StepFrames();
        for (int i = 1; i <= moves; i++)
        {
            touchscreen.FeedTouch(finger, TouchPhase.Moved, at + step * i);
            peer.StepFrames();
            afterMove?.Invoke();
        }
        // One frame for the landing and one for each move have already run and come off the total:
        // a still press of 0.4 s has 0.38 s left.
        peer.Step(seconds - peer.FrameTime * (moves + 1));
        touchscreen.FeedTouch(finger, TouchPhase.Ended, at + step * moves);
        peer.StepFrames();
    }

    /// <summary>
    /// Both times count from the first finger's landing, so lift must be greater than apart.
    /// </summary>
    private void TwoFingers(float apart, float lift)
    {
        var touchscreen = peer.Touchscreen;
        touchscreen.FeedTouch(1, TouchPhase.Began, new(300f, 300f));
        peer.Step(apart);
        touchscreen.FeedTouch(2, TouchPhase.Began, new(500f, 300f));
        peer.Step(lift - apart);
        touchscreen.FeedTouch(1, TouchPhase.Ended, new(300f, 300f));
        touchscreen.FeedTouch(2, TouchPhase.Ended, new(500f, 300f));
        peer.StepFrames(3);
    }
}
