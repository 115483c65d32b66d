namespace Brackmoor.Engine.Input;

/// <summary>
/// A world's input devices and enabled actions. What was fed since the last frame is played through one event at a
/// time, so a press and release within one frame both reach the game.
/// </summary>
public sealed class InputHub : WorldSystem
{
    private readonly Queue<InputEvent> pending = [];
    private readonly Dictionary<string, InputControl> controlsByPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<InputAction> enabledActions = [];
    private readonly List<InputAction> evaluating = [];
    private readonly HashSet<InputControl> swallowed = [];

    public InputHub()
    {
        Keyboard = new Keyboard(this);
        Mouse = new Mouse(this);
        Gamepad = new Gamepad(this);
        foreach (var control in Keyboard.Controls.Concat(Mouse.Controls).Concat(Gamepad.Controls))
            controlsByPath.Add(control.Path, control);
    }

    /// <summary>A device was plugged in or pulled out.</summary>
    public event Action<InputDevice, DeviceChange>? DeviceChanged;

    public static InputHub Current => World.Current.Get<InputHub>();

    public Keyboard Keyboard { get; }

    public Mouse Mouse { get; }

    public Gamepad Gamepad { get; }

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

    public InputControl? FindControl(string path) => controlsByPath.GetValueOrDefault(path);

    internal void Report(InputDevice device, DeviceChange change) => DeviceChanged?.Invoke(device, change);

    internal void Enqueue(in InputEvent input) => pending.Enqueue(input);

    internal void Register(InputAction action) => enabledActions.Add(action);

    internal void Unregister(InputAction action) => enabledActions.Remove(action);

    protected internal override void ProcessInput()
    {
        Frame++;
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Gamepad.BeginFrame();

        // What a callback feeds waits for the next frame.
        for (int left = pending.Count; left > 0; left--)
            Apply(pending.Dequeue());

        EvaluateActions(frameComplete: true);
        Rebinding?.Advance(Time.UnscaledDelta);
    }

    private void Apply(in InputEvent input)
    {
        if (input.Control is { } control && IsSwallowed(control, input))
            return;

        (input.Control?.Device ?? Keyboard).Apply(input);
        if (input.Control?.Kind == ControlKind.Button)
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
        // Callbacks enable and disable actions.
        evaluating.Clear();
        evaluating.AddRange(enabledActions);
        foreach (var action in evaluating)
        {
            if (action.Enabled)
                action.Evaluate(frameComplete);
        }
    }
}
