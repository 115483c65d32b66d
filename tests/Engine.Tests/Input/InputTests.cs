/*
 * Feeds raw device input through a Peer and checks what the actions of one small JSON asset make
 * of it. The usual path is to load and enable the asset, attach Record to an action, feed or hold
 * controls, step frames, and compare the phases heard. The Peer must be made first, since the
 * devices and the actions belong to its world. Later tests cover rebinding, saved overrides and
 * the independence of two copies of the asset.
 */
namespace Brackmoor.Engine.Tests;

public sealed class InputTests
{
    /// <summary>
    /// Each action isolates one behaviour: Jump has a key and an analogue trigger, only Run checks
    /// the initial state, Look mixes unscaled mouse movement with a scaled stick, Slot mixes
    /// scrolling with a held direction, and Move is a composite whose parts have bindings of their
    /// own.
    /// </summary>
    private const string Definition = """
        { "name": "Test", "maps": [ { "id": "m", "name": "Play", "actions": [
          { "id": "jump", "name": "Jump", "type": "Button", "bindings": [
            { "id": "j0", "path": "<Keyboard>/space" }, { "id": "j1", "path": "<Gamepad>/rightTrigger" } ] },
          { "id": "run", "name": "Run", "type": "Value", "initialStateCheck": true, "bindings": [
            { "id": "r0", "path": "<Keyboard>/shift" } ] },
          { "id": "look", "name": "Look", "type": "Value", "processors": "AxisDeadzone(max=1)", "bindings": [
            { "id": "l0", "path": "<Mouse>/delta" },
            { "id": "l1", "path": "<Gamepad>/rightStick", "processors": "ScaleVector2(x=70,y=70)" } ] },
          { "id": "slot", "name": "Slot", "type": "Value", "processors": "AxisDeadzone", "bindings": [
            { "id": "s0", "path": "<Mouse>/scroll/y" }, { "id": "s1", "path": "<Gamepad>/dpad/x" } ] },
          { "id": "move", "name": "Move", "type": "Value", "bindings": [
            { "id": "m0", "composite": "Vector", "parts": [
              { "id": "m1", "name": "up", "path": "<Keyboard>/w" },
              { "id": "m2", "name": "right", "path": "<Keyboard>/d" } ] } ] } ] } ] }
        """;

    private static InputActionAsset EnabledActions()
    {
        var actions = InputActionAsset.FromJson(Definition);
        actions.Enable();
        return actions;
    }

    /// <summary>
    /// The three events share one list, so the order between phases is kept as well as the order
    /// within each.
    /// </summary>
    private static List<InputContext> Record(InputAction action)
    {
        var heard = new List<InputContext>();
        action.Started += heard.Add;
        action.Performed += heard.Add;
        action.Canceled += heard.Add;
        return heard;
    }

    /// <summary>
    /// Reduces each context to the first letter of its phase, so one full press reads "SPC":
    /// started, performed, canceled.
    /// </summary>
    private static string Phases(List<InputContext> heard) => string.Concat(heard.Select(c => c.Phase.ToString()[0]));

    [Fact]
    public void ATapWithinOneFrameIsHeardAndARepeatIsNot()
    {
        using var peer = new Peer();
        var heard = Record(EnabledActions()["Jump"]);

        // Down, a repeat and up, all before a frame is stepped. An action that only looked at the
        // key's state once per frame would miss the tap.
        foreach (bool down in new[] { true, true, false })
            peer.Keyboard[Key.Space].Feed(down);
        peer.Keyboard.FeedText("é\b");
        peer.StepFrames();

        Assert.Equal("SPC", Phases(heard));
        // The second press is marked as a repeat, the release leaves no stroke, and the backspace
        // character in the fed text is dropped.
        Assert.Equal(
            [(Key.Space, '\0', false), (Key.Space, '\0', true), (Key.None, 'é', false)],
            peer.Keyboard.Strokes.ToArray().Select(stroke => (stroke.Key, stroke.Character, stroke.IsRepeat))
        );
    }

    [Fact]
    public void AKeyFedAgainAsItStandsStillShowsWhatElseMovedInTheFrame()
    {
        using var peer = new Peer();
        var actions = EnabledActions();
        var (jump, look) = (Record(actions["Jump"]), Record(actions["Look"]));
        peer.Hold(Key.Space);
        peer.StepFrames();
        // Forgets the start of the hold, so that whatever is heard afterwards comes from the
        // repeated key events.
        jump.Clear();

        // The stick's flick is seen at the key's event, the only look over the actions until the frame's end.
        peer.Gamepad.RightStick.Feed(new Vector2(0.5f, 0f));
        peer.Keyboard[Key.Space].Feed(true);
        // The stick is back at zero before the frame ends, so a single look at the end of the
        // frame would find no movement. The next key event is what lets Look hear the cancel.
        peer.Gamepad.RightStick.Feed(Vector2.Zero);
        peer.Keyboard[Key.Space].Feed(true);
        peer.StepFrames();

        Assert.Equal(("", "SPC"), (Phases(jump), Phases(look)));
    }

    [Fact]
    public void ATriggerTremblingAtThePressPointPerformsOnce()
    {
        using var peer = new Peer();
        var heard = Record(EnabledActions()["Jump"]);

        // The press at 0.52 must survive the dip to 0.48, so letting go takes a lower depth than
        // pressing does. Only 0.1 releases it, and the second 0.52 is no new press.
        foreach (float depth in new[] { 0.2f, 0.52f, 0.48f, 0.52f, 0.1f })
            peer.Push(peer.Gamepad.RightTrigger, new Vector2(depth, 0f));

        Assert.Equal("SPC", Phases(heard));
    }

    [Fact]
    public void HeldControlsCountOnEnablingOnlyWithTheInitialStateCheck()
    {
        using var peer = new Peer();
        var actions = InputActionAsset.FromJson(Definition);
        var (jump, run) = (Record(actions["Jump"]), Record(actions["Run"]));
        // Both keys go down while the actions are still disabled. On enabling, Run takes up the
        // held shift, while Jump would need a fresh press.
        peer.Hold(Key.Space);
        peer.Hold(Key.RightShift);

        actions.Enable();
        peer.StepFrames();
        actions.Disable();

        // Run's cancel comes from disabling the actions, as the shift key itself was not released.
        Assert.Equal(("", "SPC"), (Phases(jump), Phases(run)));
        Assert.Equal(0f, actions["Run"].Value);
    }

    [Fact]
    public void MouseMovementIsSummedPerFrameAndNeverClamped()
    {
        using var peer = new Peer();
        var look = EnabledActions()["Look"];
        var heard = Record(look);

        peer.Mouse.Delta.Feed(new Vector2(30f, 0f));
        // A click between two movements must neither flush nor drop the first: 30 + 12 = 42, still
        // read within the same frame.
        peer.Mouse.LeftButton.Feed(true);
        peer.MoveMouse(12f, -5f);
        Assert.Equal(new Vector2(42f, -5f), look.Vector);
        Assert.True(heard[^1].IsFromMouse);

        peer.StepFrames();
        // Movement lasts for one frame. The next brings none, so the action cancels by itself.
        Assert.Equal("SPC", Phases(heard));

        // A push of 0.1 reads as zero although 0.1 * 70 would be 7, so the dead zone acts before
        // the scale. The full push then gives 70, not cut to 1.
        peer.Push(peer.Gamepad.RightStick, new Vector2(0.1f, 0f));
        Assert.Equal(Vector2.Zero, look.Vector);
        peer.Push(peer.Gamepad.RightStick, Vector2.UnitX);
        Assert.Equal(new Vector2(70f, 0f), look.Vector);
    }

    [Fact]
    public void EveryFrameOfScrollingPerformsButAHeldDirectionPerformsOnce()
    {
        using var peer = new Peer();
        var heard = Record(EnabledActions()["Slot"]);

        peer.Scroll(1f);
        peer.Scroll(3f);
        peer.Hold(peer.Gamepad.DpadLeft, 0.2f);

        // Each frame of scrolling counts, and the 3 is limited to 1. The pad's direction is held
        // over several frames but does not change, so it performs once, with -1.
        Assert.Equal([1f, 1f, -1f], heard.Where(c => c.Performed).Select(c => c.Value));
    }

    [Fact]
    public void ACompositeAndEachPartTakeOneIndexWithUnitDiagonals()
    {
        using var peer = new Peer();
        var actions = EnabledActions();
        var move = actions["Move"];
        // The composite itself has index 0, "up" 1 and "right" 2, in the order of the definition.
        // Rebinding addresses the parts by the same indices.
        Assert.Equal(3, move.Bindings.Count);
        Assert.Equal(2, move.BindingIndexOf(peer.Keyboard[Key.D]));
        Assert.Equal((2, move), (actions.FindBinding(new("<Keyboard>/d"), out var found), found));

        peer.Hold(Key.W);
        peer.Hold(Key.D);
        // Two held keys would add up to (1, 1), of length 1.41; normalizing makes a diagonal no
        // stronger than a single direction.
        Assert.True(move.Vector.IsNear(Vector2.One.Normalized));

        peer.Keyboard.ReleaseAll();
        peer.StepFrames();
        Assert.Equal(Vector2.Zero, move.Vector);
    }

    [Fact]
    public void RebindingTakesTheAcceptedPressAndSurvivesSavingAndLoading()
    {
        using var peer = new Peer();
        var actions = EnabledActions();
        var heard = Record(actions["Jump"]);
        int completed = 0;
        new InputRebinding(actions["Jump"], 0)
        {
            Accepted = ["<Keyboard>", "<Mouse>"],
            SettleSeconds = 0.1f,
            Completed = () => completed++,
        }.Start();

        // The pad is not among the accepted devices, and the scroll, though from an accepted one,
        // must not be taken as a press. Left Alt is the first input to qualify, and the step of
        // 0.2 seconds outlasts the settling time of 0.1.
        peer.Press(peer.Gamepad.South);
        peer.Scroll(1f);
        peer.Hold(Key.LeftAlt);
        peer.Step(0.2f);
        peer.Press(Key.LeftAlt);
        // Jump has heard nothing so far: the press that chooses a binding must not also set off
        // the action.
        Assert.Equal((1, "Left Alt", ""), (completed, actions["Jump"].Bindings[0].DisplayName, Phases(heard)));

        string saved = actions.SaveOverrides();
        actions.RemoveOverrides();
        Assert.Same(peer.Keyboard[Key.Space], actions["Jump"].Controls[0]);

        // Slips in two entries that cannot be applied, one for an unknown binding and one for an
        // unknown device. Loading must pass over both, keep the trigger on j1 and still restore
        // Left Alt.
        actions.LoadOverrides(saved.Replace("{", """{"gone":"<Keyboard>/a","j1":"<Pedal>/left","""));
        peer.Press(Key.Space);
        peer.Press(Key.LeftAlt);
        // The single "SPC" is from Left Alt; Space no longer belongs to Jump.
        Assert.Equal("SPC", Phases(heard));
        Assert.Same(peer.Gamepad.RightTrigger, actions["Jump"].Controls[1]);
    }

    [Fact]
    public void APrivateCopyHasItsOwnEnabledStateAndIgnoresRebinding()
    {
        using var peer = new Peer();
        var (shared, own) = (EnabledActions(), EnabledActions());
        var (heardShared, heardOwn) = (Record(shared["Jump"]), Record(own["Jump"]));

        // The override is loaded into one of two assets read from the same definition, so Space
        // must go on working in the other.
        shared.LoadOverrides("""{"j0":"<Keyboard>/j"}""");
        peer.Press(Key.Space);
        Assert.Equal(("", "SPC"), (Phases(heardShared), Phases(heardOwn)));

        own.Disable();
        peer.Press(Key.Space);
        peer.Press(Key.J);
        // The private copy's "SPC" is still the one from before it was disabled, and the shared
        // copy's comes from J.
        Assert.Equal(("SPC", "SPC"), (Phases(heardShared), Phases(heardOwn)));
    }

    [Fact]
    public void TheCancellingPressChangesNothingAndReachesNoAction()
    {
        using var peer = new Peer();
        var actions = InputActionAsset.FromJson(Definition);
        var heard = Record(actions["Jump"]);
        var rebinding = new InputRebinding(actions["Move"], 1)
        {
            Accepted = ["<Keyboard>"],
            CancelControl = peer.Keyboard[Key.Space],
            Canceled = actions.Enable,
        }.Start();

        // Space is both the cancelling control and Jump's binding, and cancelling enables the
        // actions. The press must be used up by then, or Jump would hear it.
        peer.Press(Key.Space);

        Assert.False(rebinding.IsRunning);
        Assert.True(actions["Jump"].Enabled);
        // Saving gives an empty object, which shows that the cancelled rebinding left no override
        // behind.
        Assert.Equal(("{}", ""), (actions.SaveOverrides(), Phases(heard)));
    }
}
