namespace Brackmoor.Engine.Input;

public enum InputActionType
{
    /// <summary>Starts and performs once per press, and cancels on release.</summary>
    Button,

    /// <summary>Starts on leaving zero, performs on every change, and cancels on returning to zero.</summary>
    Value,
}

/// <summary>Something the player can do, driven by whichever of its bindings is pushed furthest.</summary>
public sealed partial class InputAction : Asset
{
    private readonly InputActionType type;
    private readonly InputProcessor[] processors;
    private readonly bool initialStateCheck;
    private bool inProgress;
    private bool awaitingRelease;
    private long pressedFrame;

    internal InputAction(InputActionMap map, ActionDefinition definition)
    {
        Map = map;
        Id = definition.Id;
        Name = definition.Name;
        type = definition.Type;
        processors = InputProcessors.Parse(definition.Processors);
        initialStateCheck = definition.InitialStateCheck;
        AddBindings(definition.Bindings);
    }

    public event Action<InputContext>? Started;

    public event Action<InputContext>? Performed;

    public event Action<InputContext>? Canceled;

    public InputActionMap Map { get; }

    public string Id { get; }

    public bool Enabled { get; private set; }

    /// <summary>The current value; zero while disabled.</summary>
    public Vector2 Vector { get; private set; }

    /// <summary>The current value of a button or an axis.</summary>
    public float Value => Vector.X;

    public bool IsPressed { get; private set; }

    public bool WasPressedThisFrame => pressedFrame == Hub.Frame;

    /// <summary>The control that drove the action last.</summary>
    public InputControl? ActiveControl { get; private set; }

    internal InputHub Hub => Map.Asset.Hub;

    /// <summary>
    /// A control that is already held counts from the next input phase if the action checks its initial state, and
    /// otherwise only once it has been let go.
    /// </summary>
    public void Enable()
    {
        if (Enabled)
            return;

        Enabled = true;
        awaitingRelease = !initialStateCheck && IsActuated(ReadStrongest(out _));
        Hub.Register(this);
    }

    /// <summary>Cancels the action if it is in progress.</summary>
    public void Disable()
    {
        if (!Enabled)
            return;

        Enabled = false;
        Hub.Unregister(this);
        Vector = default;
        IsPressed = false;
        Cancel();
    }

    internal void Evaluate(bool frameComplete)
    {
        var value = ReadStrongest(out var source);

        // Movement is summed over the frame and reported once, even when it equals the last frame's.
        bool isMovement = source is { IsRelative: true };
        if (!frameComplete && (isMovement || (inProgress && ActiveControl!.IsRelative)))
            return;

        bool actuated = IsActuated(value);
        awaitingRelease &= actuated;
        if (awaitingRelease)
            return;

        bool changed = isMovement || value != Vector;
        Store(value, source);
        if (!actuated)
            Cancel();
        else if (!inProgress)
            Begin();
        else if (changed && type == InputActionType.Value)
            Raise(Performed, InputPhase.Performed);
    }

    private bool IsActuated(Vector2 value) =>
        type == InputActionType.Button ? InputControl.CountsAsPressed(value.Length(), IsPressed) : value != default;

    private void Store(Vector2 value, InputControl? source)
    {
        bool pressed = InputControl.CountsAsPressed(value.Length(), IsPressed);
        if (pressed && !IsPressed)
            pressedFrame = Hub.Frame;

        IsPressed = pressed;
        Vector = value;
        ActiveControl = source ?? ActiveControl;
    }

    private void Begin()
    {
        inProgress = true;
        Raise(Started, InputPhase.Started);

        // A callback may have disabled the action.
        if (inProgress)
            Raise(Performed, InputPhase.Performed);
    }

    private void Cancel()
    {
        if (!inProgress)
            return;

        inProgress = false;
        Raise(Canceled, InputPhase.Canceled);
    }

    private void Raise(Action<InputContext>? callbacks, InputPhase phase)
    {
        var context = new InputContext(this, phase, ActiveControl, Vector);
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback(context);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
