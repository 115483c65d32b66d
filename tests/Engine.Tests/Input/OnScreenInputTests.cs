/*
 * Checks how on-screen sticks, buttons and pointers reach the actions, and how they share them
 * with real devices. A Fixture owns the Peer and the enabled actions; its Add puts a control on a
 * new entity and points it at a path. Tests send values through such controls or feed the hub's
 * real devices directly, then read the actions. Writer can send an arbitrary vector, and Watch
 * samples state from inside a frame, where a value that lasts for one frame can still be seen.
 */
namespace Brackmoor.Engine.Tests;

/// <summary>On-screen controls drive their own devices, which bindings hear alongside the real ones.</summary>
public sealed class OnScreenInputTests
{
    /// <summary>
    /// Move and TouchMove differ only in the device of their path: the general gamepad path hears
    /// real and on-screen sticks, the OnScreenGamepad path just the latter.
    /// </summary>
    private const string Definition = """
        { "name": "Test", "maps": [ { "id": "m", "name": "Play", "actions": [
          { "id": "move", "name": "Move", "type": "Value", "bindings": [ { "id": "m0", "path": "<Gamepad>/leftStick" } ] },
          { "id": "touchMove", "name": "TouchMove", "type": "Value", "bindings": [
            { "id": "t0", "path": "<OnScreenGamepad>/leftStick" } ] },
          { "id": "look", "name": "Look", "type": "Value", "bindings": [ { "id": "l0", "path": "<Mouse>/delta" } ] },
          { "id": "sprint", "name": "Sprint", "type": "Button", "bindings": [ { "id": "s0", "path": "<Keyboard>/shift" } ] },
          { "id": "slot", "name": "Slot", "type": "Value", "bindings": [ { "id": "d0", "path": "<Gamepad>/dpad/x" } ] },
          { "id": "jump", "name": "Jump", "type": "Button", "bindings": [ { "id": "j0", "path": "<Gamepad>/buttonSouth" } ] }
        ] } ] }
        """;

    /// <summary>Drives whatever path it is given, as the touch layer's own controls do.</summary>
    private sealed class Writer : OnScreenControl
    {
        public void Send(Vector2 value) => SendValue(value);
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The Peer property's initializer runs before this body, so the world already exists when
        /// the actions are loaded and enabled.
        /// </summary>
        public Fixture()
        {
            Actions = InputActionAsset.FromJson(Definition);
            Actions.Enable();
        }

        public Peer Peer { get; } = new();

        public InputActionAsset Actions { get; }

        public InputHub Hub => Peer.World.Get<InputHub>();

        /// <summary>
        /// The path is set in the initializer, so the control already has it when the entity takes
        /// it on. It also serves as the entity's name.
        /// </summary>
        public T Add<T>(string path)
            where T : OnScreenControl, new() => new Entity(path).Add(new T { ControlPath = path });

        public void Dispose() => Peer.Dispose();
    }

    [Fact]
    public void AStickOnScreenAndARealPadDriveOneActionAndARestrictedBindingHearsOnlyTheScreen()
    {
        using var fixture = new Fixture();
        var stick = fixture.Add<Writer>("<Gamepad>/leftStick");
        var (move, touchMove) = (fixture.Actions["Move"], fixture.Actions["TouchMove"]);

        fixture.Hub.Gamepad.LeftStick.Feed(new Vector2(0f, 1f));
        fixture.Peer.StepFrames();
        // The real stick moves only the general action; the one restricted to the screen stays at
        // zero.
        Assert.Equal((new Vector2(0f, 1f), Vector2.Zero), (move.Vector, touchMove.Vector));
        Assert.True(fixture.Hub.Gamepad.IsNative);

        // Brings the real stick back to rest first, so that what Move reads next can only come
        // from the screen.
        fixture.Hub.Gamepad.LeftStick.Feed(Vector2.Zero);
        fixture.Peer.StepFrames();
        stick.Send(new Vector2(0.5f, 0f));
        // No frame is stepped after sending: an on-screen value reaches the actions at once,
        // whereas the real stick above was read after a step.
        Assert.Equal(new Vector2(0.5f, 0f), move.Vector);
        Assert.Equal(new Vector2(0.5f, 0f), touchMove.Vector);
        Assert.Same(fixture.Hub.OnScreen.Gamepad, move.ActiveControl!.Device);
        Assert.False(move.ActiveControl.Device.IsNative);

        // Switched off, it lets go.
        stick.Enabled = false;
        Assert.Equal(Vector2.Zero, touchMove.Vector);
    }

    [Fact]
    public void APulseIsSeenForOneFrameAndMovementAddsUpWithinAFrame()
    {
        using var fixture = new Fixture();
        var jump = fixture.Add<OnScreenButton>("<Gamepad>/buttonSouth");
        var look = fixture.Add<Writer>("<Mouse>/delta");
        var seen = new List<(int Frame, bool Pressed, bool JustPressed, Vector2 Look)>();
        // Samples the actions once per frame from an Update, as game code would. Reading them only
        // after StepFrames would miss the frames between.
        var watcher = new Entity("Watcher").Add(
            new Watch(() =>
                seen.Add(
                    (
                        Time.FrameCount,
                        fixture.Actions["Jump"].IsPressed,
                        fixture.Actions["Jump"].WasPressedThisFrame,
                        fixture.Actions["Look"].Vector
                    )
                )
            )
        );
        fixture.Peer.StepFrames();

        // The number of the next frame to run. Samples taken before it are left out of the
        // comparison below.
        int first = Time.FrameCount + 1;
        // Runs in the watcher's own Update just ahead of its sample, so the press and the movement
        // must already show in the frame that sends them.
        watcher.Before = () =>
        {
            if (Time.FrameCount == first)
            {
                jump.Press();
                look.Send(new Vector2(3f, 1f));
                look.Send(new Vector2(2f, -4f));
            }
            else if (Time.FrameCount == first + 1)
                jump.Release();
        };
        fixture.Peer.StepFrames(3);

        // The two movements add up, 3 + 2 = 5 and 1 - 4 = -3. In the next frame the movement is
        // zero again without anyone sending it, while the button is up because it was released.
        Assert.Equal(
            [
                (first, true, true, new Vector2(5f, -3f)),
                (first + 1, false, false, Vector2.Zero),
                (first + 2, false, false, Vector2.Zero),
            ],
            seen.Where(each => each.Frame >= first)
        );
    }

    [Fact]
    public void TheLeftShiftKeyDrivesShiftAndTheDpadDrivesItsAxis()
    {
        using var fixture = new Fixture();
        var shift = fixture.Add<OnScreenButton>("<Keyboard>/leftShift");
        var right = fixture.Add<OnScreenButton>("<Gamepad>/dpad/right");
        var left = fixture.Add<OnScreenButton>("<Gamepad>/dpad/left");
        fixture.Peer.StepFrames();

        shift.Press();
        right.Press();
        // The binding names "shift" and the control drives "leftShift", so the specific key has to
        // count for the general one.
        Assert.True(fixture.Actions["Sprint"].IsPressed);
        Assert.Equal(1f, fixture.Actions["Slot"].Value);

        right.Release();
        left.Press();
        // Right gives +1 and left -1 on the pad's x axis, though each button is a control of its
        // own.
        Assert.Equal(-1f, fixture.Actions["Slot"].Value);
        // The press belongs to the on-screen keyboard alone; the real keyboard's state must stay
        // untouched.
        Assert.True(fixture.Hub.OnScreen.Keyboard.Shift.IsPressed);
        Assert.False(fixture.Hub.Keyboard.Shift.IsPressed);
    }

    [Fact]
    public void MakingTheOnScreenMouseCurrentAndUsingTheRealOneAgain()
    {
        using var fixture = new Fixture();
        var pointer = fixture.Add<Writer>("<Mouse>/position");
        pointer.Send(new Vector2(10f, 20f));
        // Makes the on-screen mouse the one that Mouse.Current returns, complete with the position
        // sent before the switch.
        pointer.MakeDeviceCurrent();
        Assert.Equal(new Vector2(10f, 20f), Mouse.Current.Position.Vector);

        // Real movement is enough to make the real mouse current again by the next frame; nothing
        // has to hand it back.
        fixture.Hub.Mouse.Position.Feed(new Vector2(1f, 2f));
        fixture.Peer.StepFrames();
        Assert.Same(fixture.Hub.Mouse, Mouse.Current);
    }

    [Fact]
    public void TheHubAnnouncesEachUpdateAfterTheActionsHaveHeardIt()
    {
        using var fixture = new Fixture();
        var heard = new List<string>();
        // Both handlers add to one list, so it records their order. Code that listens to Updated
        // can rely on the actions having heard the frame's input.
        fixture.Actions["Jump"].Performed += _ => heard.Add("jump");
        fixture.Hub.Updated += () => heard.Add("updated");

        fixture.Hub.Gamepad.South.Feed(true);
        fixture.Peer.StepFrames();

        Assert.Equal(["jump", "updated"], heard);
    }

    private sealed class Watch(Action record) : Component
    {
        public Action? Before { get; set; }

        protected override void Update()
        {
            // Before goes first so that input sent by it is part of what the same frame records.
            Before?.Invoke();
            record();
        }
    }
}
