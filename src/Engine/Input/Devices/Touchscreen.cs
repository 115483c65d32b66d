namespace Brackmoor.Engine.Input;

public enum TouchPhase
{
    None,
    Began,
    Moved,

    /// <summary>Down, and not moved this frame.</summary>
    Stationary,
    Ended,

    /// <summary>Taken away by the system, as by a call or a gesture of its own: not a release that means anything.</summary>
    Canceled,
}

/// <summary>One finger on the screen, as it stands this frame. Positions are screen pixels from the bottom left.</summary>
/// <param name="Id">Never 0, and never given twice in a world.</param>
/// <param name="StartTime">Real seconds since start, when it landed.</param>
public readonly record struct Touch(
    int Id,
    TouchPhase Phase,
    Vector2 Position,
    Vector2 Delta,
    Vector2 StartPosition,
    float StartTime,
    bool WasPressedThisFrame,
    bool WasReleasedThisFrame
)
{
    public bool IsInProgress => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}

/// <summary>
/// The fingers on the screen, up to ten at once. A finger that lifts is reported for one more frame, as ended or
/// cancelled, and then forgotten. Fingers that the feeder never began, and steps out of order, are passed over.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    public const int MaxTouches = 10;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly long[] fingers = new long[MaxTouches];
    private int count;
    private int lastId;
    private int primaryId;

    internal Touchscreen(InputHub hub)
        : base(hub, "Touchscreen")
    {
        PrimaryPosition = Add("primaryTouch/position", "Touch", ControlKind.Vector);
        PrimaryDelta = Add("primaryTouch/delta", "Touch drag", ControlKind.Vector, isRelative: true);
        PrimaryPress = AddButton("primaryTouch/press", "Touch");
    }

    public static Touchscreen Current => InputHub.Current.Touchscreen;

    /// <summary>Whether the machine has a touch screen, or stands in for one. Any touch also sets it.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>This frame's fingers, in the order they landed.</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, count);

    /// <summary>
    /// The first finger to land while none was down, until it lifts; then no finger is primary until all have lifted.
    /// Its phase is <see cref="TouchPhase.None"/> when there is none.
    /// </summary>
    public Touch PrimaryTouch => Find(primaryId, out var touch) ? touch : default;

    public InputControl PrimaryPosition { get; }

    public InputControl PrimaryDelta { get; }

    public InputControl PrimaryPress { get; }

    /// <summary>The touch with an id, this frame.</summary>
    public bool Find(int id, out Touch touch)
    {
        for (int i = 0; i < count; i++)
        {
            if (touches[i].Id == id && id != 0)
            {
                touch = touches[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>Reports a step of a finger, which the feeder names by any number of its own.</summary>
    /// <param name="position">Screen pixels from the bottom left.</param>
    public void FeedTouch(long finger, TouchPhase phase, Vector2 position)
    {
        if (phase != TouchPhase.None)
            Hub.Enqueue(new InputEvent(null, position, Finger: finger, Phase: phase));
    }

    public void FeedConnection(bool connected)
    {
        if (connected == IsConnected)
            return;

        IsConnected = connected;
        if (!connected)
            ReleaseAll();
        Hub.Report(this, connected ? DeviceChange.Added : DeviceChange.Disconnected);
    }

    /// <summary>Cancels every finger that is down.</summary>
    public override void ReleaseAll()
    {
        for (int i = 0; i < count; i++)
        {
            if (touches[i].IsInProgress)
                FeedTouch(fingers[i], TouchPhase.Canceled, touches[i].Position);
        }
    }

    internal override void BeginFrame()
    {
        base.BeginFrame();
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!touches[i].IsInProgress)
                continue;

            touches[kept] = touches[i] with
            {
                Phase = TouchPhase.Stationary,
                Delta = Vector2.Zero,
                WasPressedThisFrame = false,
            };
            fingers[kept++] = fingers[i];
        }

        Array.Clear(touches, kept, count - kept);
        count = kept;
        if (!Find(primaryId, out _) && count == 0)
            primaryId = 0;
    }

    internal override void Apply(in InputEvent input)
    {
        IsConnected = true;
        int at = IndexOfDown(input.Finger);
        if (input.Phase == TouchPhase.Began && at < 0)
            Land(input.Finger, input.Value);
        else if (at >= 0)
            Step(ref touches[at], input.Phase, input.Value);

        UpdatePrimaryControls();
    }

    private void Land(long finger, Vector2 position)
    {
        if (count == MaxTouches)
            return;

        bool anyDown = false;
        for (int i = 0; i < count; i++)
            anyDown |= touches[i].IsInProgress;

        var touch = new Touch(++lastId, TouchPhase.Began, position, Vector2.Zero, position, Time.Real, true, false);
        fingers[count] = finger;
        touches[count++] = touch;
        if (!anyDown)
            primaryId = touch.Id;
    }

    private static void Step(ref Touch touch, TouchPhase phase, Vector2 position)
    {
        var moved = position - touch.Position;
        bool lifts = phase is TouchPhase.Ended or TouchPhase.Canceled;
        touch = touch with
        {
            Position = position,
            Delta = touch.Delta + moved,
            WasReleasedThisFrame = lifts,
            Phase =
                lifts ? phase
                : touch.Phase == TouchPhase.Began ? TouchPhase.Began
                : moved != Vector2.Zero || touch.Phase == TouchPhase.Moved ? TouchPhase.Moved
                : touch.Phase,
        };
    }

    // A finger that has lifted this frame may land again at once, as a new touch.
    private int IndexOfDown(long finger)
    {
        for (int i = 0; i < count; i++)
        {
            if (fingers[i] == finger && touches[i].IsInProgress)
                return i;
        }

        return -1;
    }

    private void UpdatePrimaryControls()
    {
        if (primaryId == 0 || !Find(primaryId, out var primary))
            return;

        Write(PrimaryPosition, primary.Position);
        Write(PrimaryDelta, primary.Delta);
        Write(PrimaryPress, new(primary.IsInProgress ? 1f : 0f, 0f));
    }
}
