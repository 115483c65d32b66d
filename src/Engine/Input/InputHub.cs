namespace Brackmoor.Engine.Input;

/// <summary>
/// A world's input devices and enabled actions. What was fed since the last frame is played through one event at a
/// time, so a press and release within one frame both reach the game.
/// </summary>
public sealed class InputHub : WorldSystem
{
    // A callback that writes to an on-screen control asks for another round; this many is surely a loop.
    private const int MostRounds = 8;

    private readonly Queue<InputEvent> pending = [];
    private readonly Dictionary<string, List<InputControl>> controlsByPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<InputDevice> devices = [];
    private readonly List<InputAction> enabledActions = [];

    /// <summary>The enabled actions as a pass over them began, taken afresh only once the set has changed.</summary>
    private readonly List<InputAction> evaluating = [];
    private bool enabledActionsChanged;
    private readonly HashSet<InputControl> swallowed = [];
    private bool isEvaluating;
    private bool evaluateAgain;

    /// <summary>
    /// Counts what can change what the actions read: a control's value, a device switched on or off, bindings found
    /// anew. A key fed again as it already stands, as a held key is, then calls for no look over all the actions.
    /// </summary>
    private long changes;

    private long changesEvaluated = -1;

    public InputHub()
    {
        Keyboard = new Keyboard(this);
        Mouse = new Mouse(this);
        Gamepad = new Gamepad(this);
        Touchscreen = new Touchscreen(this);
        OnScreen = new OnScreenDevices(this);
        (CurrentKeyboard, CurrentMouse, CurrentGamepad) = (Keyboard, Mouse, Gamepad);
        devices.AddRange([Keyboard, Mouse, Gamepad, Touchscreen, .. OnScreen.Devices]);
        foreach (var device in devices)
        {
            foreach (var control in device.Controls)
            {
                Index(control.Path, control);
                if (!device.IsNative)
                    Index(control.OwnPath, control);
            }
        }
    }

    /// <summary>A device was plugged in or pulled out.</summary>
    public event Action<InputDevice, DeviceChange>? DeviceChanged;

    /// <summary>Raised at the end of each input phase, after the callbacks of the actions that it drove.</summary>
    public event Action? Updated;

    public static InputHub Current => World.Current.Get<InputHub>();

    /// <summary>The real keyboard.</summary>
    public Keyboard Keyboard { get; }

    /// <summary>The real mouse.</summary>
    public Mouse Mouse { get; }

    /// <summary>The real gamepads, as one.</summary>
    public Gamepad Gamepad { get; }

    public Touchscreen Touchscreen { get; }

    /// <summary>The devices that on-screen controls drive.</summary>
    public OnScreenDevices OnScreen { get; }

    /// <summary>Real devices first.</summary>
    public IReadOnlyList<InputDevice> Devices => devices;

    public Keyboard CurrentKeyboard { get; private set; }

    public Mouse CurrentMouse { get; private set; }

    public Gamepad CurrentGamepad { get; private set; }

    /// <summary>The project-wide actions: the ones that players can rebind.</summary>
    public InputActionAsset Actions
    {
        get => field ??= InputActionAsset.FromJson("""{ "name": "No actions", "maps": [] }""");
        set;
    }

    /// <summary>The rebinding that is waiting for a press, if any.</summary>
    public InputRebinding? Rebinding { get; internal set; }

    /// <summary>Counts input phases, so that actions can tell what happened this frame.</summary>
    internal long Frame { get; private set; } = 1;

    /// <summary>Before every system that reads the devices.</summary>
    protected internal override int Order => int.MinValue;

    /// <summary>The first control that a path names: a real device's, where one has it.</summary>
    public InputControl? FindControl(string path) => controlsByPath.GetValueOrDefault(path)?[0];

    /// <summary>Every control that a path names, real devices' first.</summary>
    public IReadOnlyList<InputControl> FindControls(string path) => controlsByPath.GetValueOrDefault(path) ?? [];

    internal void Report(InputDevice device, DeviceChange change) => DeviceChanged?.Invoke(device, change);

    internal void Enqueue(in InputEvent input) => pending.Enqueue(input);

    internal void NoteChange() => changes++;

    internal void Register(InputAction action)
    {
        enabledActions.Add(action);
        enabledActionsChanged = true;
    }

    internal void Unregister(InputAction action) => enabledActionsChanged |= enabledActions.Remove(action);

    internal void MakeCurrent(InputDevice device)
    {
        switch (device)
        {
            case Keyboard keyboard:
                CurrentKeyboard = keyboard;
                break;
            case Mouse mouse:
                CurrentMouse = mouse;
                break;
            case Gamepad gamepad:
                CurrentGamepad = gamepad;
                break;
        }
    }

    /// <summary>An on-screen control has changed a value at once: the actions hear of it now.</summary>
    internal void Written() => EvaluateActions(frameComplete: true);

    protected internal override void ProcessInput()
    {
        Frame++;
        foreach (var device in devices)
            device.BeginFrame();

        // What a callback feeds waits for the next frame.
        for (int left = pending.Count; left > 0; left--)
            Apply(pending.Dequeue());

        EvaluateActions(frameComplete: true);
        Rebinding?.Advance(Time.UnscaledDelta);
        Updated?.Invoke();
    }

    private void Index(string path, InputControl control)
    {
        if (!controlsByPath.TryGetValue(path, out var list))
            controlsByPath.Add(path, list = []);
        list.Add(control);
    }

    private void Apply(in InputEvent input)
    {
        if (input.Phase != TouchPhase.None)
        {
            Touchscreen.Apply(input);
            EvaluateActions(frameComplete: false);
            return;
        }

        if (input.Control is { } control && IsSwallowed(control, input))
            return;

        var device = input.Control?.Device ?? Keyboard;
        if (device.IsNative)
            MakeCurrent(device);
        device.Apply(input);
        if (input.Control?.Kind == ControlKind.Button && (changes != changesEvaluated || enabledActionsChanged))
            EvaluateActions(frameComplete: false);
    }

    // A press that a rebinding took stays unseen until it ends, or its key repeat would fire the new binding at once.
    private bool IsSwallowed(InputControl control, in InputEvent input)
    {
        if (Rebinding?.Intercept(input) == true)
            swallowed.Add(control);
        else if (!InputControl.CountsAsPressed(input.Value.X, wasPressed: true))
            swallowed.Remove(control);

        return swallowed.Contains(control);
    }

    private void EvaluateActions(bool frameComplete)
    {
        // Callbacks enable and disable actions, and write to on-screen controls, which brings them back here.
        if (isEvaluating)
        {
            evaluateAgain = true;
            return;
        }

        isEvaluating = true;
        changesEvaluated = changes;
        try
        {
            for (int round = 0; round == 0 || (evaluateAgain && round < MostRounds); round++)
            {
                evaluateAgain = false;
                if (enabledActionsChanged)
                {
                    evaluating.Clear();
                    evaluating.AddRange(enabledActions);
                    enabledActionsChanged = false;
                }
                foreach (var action in evaluating)
                {
                    if (action.Enabled)
                        action.Evaluate(frameComplete || round > 0);
                }
            }
        }
        finally
        {
            isEvaluating = false;
        }
    }
}
