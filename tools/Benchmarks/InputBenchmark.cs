/*
 * Times one frame of touch input from end to end: made-up touches go into the touchscreen,
 * InputHub processes them, and UiSystem then works a grid of on-screen controls that feed gamepad,
 * mouse and keyboard paths. Run enables the actions, has BuildControls lay out the grid, steps the
 * world once, and hands Cost.Of a lambda that plays one frame per call. The lambda's own frame
 * counter sets where each finger is and what it does, so the movement hangs on no clock or random
 * number.
 */
namespace Brackmoor.Benchmarks;

/// <summary>The input step of a handheld at play: ten fingers working thirty on-screen controls.</summary>
internal sealed class InputBenchmark : IBenchmark
{
    private const int Fingers = Touchscreen.MaxTouches;
    private const int Columns = 6;
    private const int Rows = 5;
    /// <summary>
    /// Frames from one landing of a finger to its next. A batch of Cost.Of is 100 frames by
    /// default, which is five whole cycles, so each batch holds the same mix of landings, drags and
    /// lifts.
    /// </summary>
    private const int PressFrames = 20;

    private const string Actions = """
        { "name": "Touch", "maps": [ { "id": "m", "name": "Play", "actions": [
          { "id": "move", "name": "Move", "type": "Value", "bindings": [ { "id": "m0", "path": "<Gamepad>/leftStick" } ] },
          { "id": "look", "name": "Look", "type": "Value", "bindings": [ { "id": "l0", "path": "<Mouse>/delta" } ] },
          { "id": "jump", "name": "Jump", "type": "Button", "bindings": [ { "id": "j0", "path": "<Gamepad>/buttonSouth" } ] },
          { "id": "use", "name": "Use", "type": "Button", "bindings": [ { "id": "u0", "path": "<Gamepad>/rightTrigger" } ] },
          { "id": "slot", "name": "Slot", "type": "Value", "bindings": [ { "id": "s0", "path": "<Gamepad>/dpad/x" } ] },
          { "id": "sprint", "name": "Sprint", "type": "Button", "bindings": [ { "id": "k0", "path": "<Keyboard>/shift" } ] }
        ] } ] }
        """;

    /// <summary>
    /// BuildControls gives Paths[i % 6] to the controls whose i % 5 is 2 or more. As 5 and 6 share
    /// no factor, thirty controls give each path three buttons: buttonSouth falls to 12, 18 and 24.
    /// </summary>
    private static readonly string[] Paths =
    [
        "<Gamepad>/buttonSouth",
        "<Gamepad>/rightTrigger",
        "<Gamepad>/dpad/left",
        "<Gamepad>/dpad/right",
        "<Keyboard>/leftShift",
        "<Keyboard>/q",
    ];

    public string Name => "core";

    public void Run(Report report)
    {
        using var world = new World();
        var actions = InputActionAsset.FromJson(Actions);
        actions.Enable();
        var centres = BuildControls();
        var screen = world.Get<InputHub>().Touchscreen;
        world.Step(1f / 60f);

        // Both counters run through the warming frames too, so their ratio holds; the last figure
        // counts each call as a sixtieth of a second.
        int frame = 0,
            presses = 0;
        actions["Jump"].Started += _ => presses++;
        var input = Cost.Of(() =>
        {
            for (int finger = 0; finger < Fingers; finger++)
            {
                // Each finger lands on a control of its own, drags about on it, and lifts, out of step with the rest.
                int age = (frame + finger * 2) % PressFrames;
                // Steps of 3 put ten fingers on ten different controls of the thirty, and the
                // shift by one every 20 frames is common to them all, so no two share a control.
                var at = centres[(finger * 3 + frame / PressFrames) % centres.Length];
                var wobble = new Vector2(MathF.Sin(frame + finger), MathF.Cos(frame * 0.7f)) * 6f;
                var phase = age switch
                {
                    0 => TouchPhase.Began,
                    PressFrames - 1 => TouchPhase.Ended,
                    _ => TouchPhase.Moved,
                };
                screen.FeedTouch(finger, phase, at + wobble);
            }

            world.Get<InputHub>().ProcessInput();
            world.Get<UiSystem>().ProcessInput();
            frame++;
        });
        report.Figure("inputTouch", input.Milliseconds, "ms", 0.05);
        report.Figure("inputTouchGarbage", input.Bytes, "bytes", 0);
        report.Note("inputTouchPressesPerSecond", presses / (frame / 60.0), "");
    }

    /// <summary>Buttons, sticks and look pads in a grid over the screen, and the middle of each in pixels.</summary>
    private static Vector2[] BuildControls()
    {
        var canvas = new Entity("Canvas").Add<UiCanvas>();
        var centres = new Vector2[Columns * Rows];
        var cell = new Vector2(1280f / Columns, 720f / Rows);
        for (int i = 0; i < centres.Length; i++)
        {
            var entity = new Entity($"Control {i}");
            entity.Transform.SetParent(canvas.Transform);
            entity.Add(new UiPanel { Color = Color.White.WithAlpha(0.3f), CatchesPointer = true });
            var rect = entity.Get<UiRect>()!;
            // For i = 7, column 1 and row 1 give (1.5, 1.5) cells, which is pixel (320, 216), and
            // so (-320, -144) from the screen's middle.
            centres[i] = new Vector2(i % Columns + 0.5f, i / Columns + 0.5f) * cell;
            (rect.AnchoredPosition, rect.SizeDelta) = (centres[i] - new Vector2(640f, 360f), cell - new Vector2(8f));
            switch (i % 5)
            {
                case 0:
                    entity.Add(new OnScreenStick { ControlPath = "<Gamepad>/leftStick", MovementRange = 46f });
                    break;
                case 1:
                    entity.Add<LookPad>().ControlPath = "<Mouse>/delta";
                    break;
                default:
                    entity.Add(new OnScreenButton { ControlPath = Paths[i % Paths.Length] });
                    break;
            }
        }

        return centres;
    }

    /// <summary>Turns a drag into movement of the on-screen mouse, as a look area does.</summary>
    private sealed class LookPad : OnScreenControl, IDragHandler
    {
        public void OnDrag(PointerEvent pointer) => SendValue(pointer.Delta);
    }
}
