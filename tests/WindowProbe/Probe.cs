/*
 * Turns what reaches the window into log lines. Start builds the screen and subscribes to device
 * events and to input actions by name, so the actions must be installed before the component
 * starts. Some actions also drive the device: they capture or free the cursor, switch the screen
 * mode or plug in a virtual gamepad. Update logs size changes and fingers by comparing each frame
 * with what the two fields remember.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.WindowProbe;

/// <summary>A blue view, with a red plate at the top left, a button below it that turns it green, and a text field.</summary>
internal sealed class Probe : Component
{
    private (int Width, int Height) size;
    private int mostFingers;

    protected override void Start()
    {
        BuildScreen();

        var device = Device.Current;
        device.FocusChanged += hasFocus => Log.Info($"focus {hasFocus}");
        device.Quitting += () => Log.Info("quitting");

        var actions = InputHub.Current.Actions;
        actions["Move"].Performed += context => Log.Info($"move {context.Vector}");
        actions["Move"].Canceled += _ => Log.Info("stop");
        actions["Look"].Performed += context =>
            Log.Info($"look {Math.Sign(context.Vector.X)} {Math.Sign(context.Vector.Y)}");
        actions["SwitchItem"].Performed += context => Log.Info($"switch {context.Value}");
        actions["Emote1"].Performed += _ => Capture(device);
        actions["OpenMenu"].Performed += _ => Release(device);
        actions["Jump"].Performed += _ => ToggleFullScreen(device);
        actions["Emote2"].Performed += _ => StartRoutine(UseGamepad(actions["Move"]));
    }

    protected override void Update()
    {
        var now = (Device.Current.ScreenWidth, Device.Current.ScreenHeight);
        // The logged string also stores the new size, without which the line would repeat every
        // frame. The field starts at (0, 0), so the first real size is logged too.
        if (now != size)
            Log.Info($"size {size = now}");

        ReportFingers();
    }

    private void ReportFingers()
    {
        var touches = Touchscreen.Current.Touches;
        int down = 0;
        foreach (var touch in touches)
        {
            if (touch.WasPressedThisFrame)
                Log.Info($"finger {touch.Id} down");
            if (touch.WasReleasedThisFrame)
                Log.Info($"finger {touch.Id} {touch.Phase.ToString().ToLowerInvariant()}");
            // A finger lifted in this frame still counts, so one that goes down and up within a
            // single frame is not missed.
            down += touch.IsInProgress || touch.WasReleasedThisFrame ? 1 : 0;
        }

        mostFingers = Math.Max(mostFingers, down);
        // The gesture ends when no touches are left, and reports the most fingers counted in one
        // frame: two fingers put down together and lifted one after the other give a single "tap
        // of 2".
        if (touches.Length == 0 && mostFingers > 0)
        {
            Log.Info($"tap of {mostFingers}");
            mostFingers = 0;
        }
    }

    private static void ToggleFullScreen(Device device)
    {
        device.ScreenMode =
            device.ScreenMode == ScreenMode.Windowed ? ScreenMode.FullScreenWindow : ScreenMode.Windowed;
        Log.Info($"mode {device.ScreenMode}");
    }

    private static void Capture(Device device)
    {
        device.CursorLocked = true;
        device.Cursor = new CursorPicture(Texture.White, Vector2.Zero);
        Log.Info("captured");
    }

    private static void Release(Device device)
    {
        device.CursorLocked = false;
        Log.Info("released");
    }

    private static Routine UseGamepad(InputAction move)
    {
        var gamepad = new PretendGamepad();
        gamepad.PlugIn();
        // A push is lost while the gamepad is still unopened, so it is repeated every frame until
        // Move responds.
        while (!move.IsPressed)
        {
            yield return Wait.Frame;
            gamepad.PushForward();
        }

        gamepad.Unplug();
    }

    private void BuildScreen()
    {
        Entity.Add(new Camera { BackgroundColor = new Color(0f, 0f, 1f) });
        var canvas = Entity.OverlayCanvas("Screen");
        var plate = canvas.Plate("Plate", Pin.TopLeft(0f, 0f, 200f, 100f), new Color(1f, 0f, 0f));
        var button = canvas.Button("Button", "Green", Pin.TopLeft(0f, 100f, 200f, 50f));
        button.Clicked.AddListener(() => plate.Color = new Color(0f, 1f, 0f));
        var field = canvas.InputField("Field", Pin.TopLeft(0f, 200f, 400f, 50f));
        field.Submitted.AddListener(text => Log.Info($"submitted {text}"));
        StartRoutine(AnnounceEditing(field));
    }

    /// <summary>
    /// Runs through once, so only the first time the field is edited is announced.
    /// </summary>
    private static Routine AnnounceEditing(UiInputField field)
    {
        yield return Wait.Until(() => field.IsEditing);

        // The window starts taking text at the end of that frame.
        yield return Wait.Frame;
        Log.Info("editing");
    }
}
