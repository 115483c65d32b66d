/*
 * Routes keyboard strokes and gamepad input to one selected control, held by the current world's
 * instance and reached through the static members. Process needs one call a frame, since it counts
 * the repeat delay down by the frame's time. It offers each stroke to the control as typing, then
 * as a command, and handles the gamepad last. Directions end in Step, which adjusts the control or
 * moves the selection to a neighbour.
 */
namespace Brackmoor.Engine.UI;

/// <summary>The selected control, which the keyboard and the gamepad work and move on from.</summary>
public sealed class UiFocus
{
    private const float StickThreshold = 0.6f;
    private const float FirstRepeatDelay = 0.45f;
    private const float RepeatInterval = 0.1f;

    private UiControl? selected;
    private int selectedOnFrame;
    private Vector2 heldDirection;
    private float untilRepeat;

    public static UiControl? Selected
    {
        // A control that is no longer alive reads as null, though the field still refers to it.
        get => World.Current.Get<UiFocus>().selected is var control && control.IsAlive() ? control : null;
        set => World.Current.Get<UiFocus>().Select(value);
    }

    /// <summary>Selects the control on an entity, or nothing when there is none.</summary>
    public static void Select(Entity? entity) =>
        Selected = entity.IsAlive() && entity.TryGet(out UiControl? control) ? control : null;

    public static void Clear() => Selected = null;

    internal void Process()
    {
        // Read before the early return so that the held direction and its timer stay current.
        // Otherwise a stick already held when a control is selected would count as a new push.
        var padStep = ReadGamepadStep();

        // The press that selected a control was meant for whatever did the selecting.
        if (
            !selected.IsAlive()
            || !selected.IsRunning
            || selectedOnFrame == Time.FrameCount
            || InputHub.Current.Rebinding is not null
        )
            return;

        // Gamepad input goes to this control even if a stroke below moves the selection.
        var control = selected;
        foreach (var stroke in Keyboard.Current.Strokes)
        {
            // Selected is read again for each stroke, because the one before may have moved it.
            if (Selected is { IsRunning: true } target && !(target.IsUsable && target.Type(stroke)))
                PressKey(target, stroke);
        }

        if (padStep != Vector2.Zero)
            Step(control, padStep);
        else if (Gamepad.Current.South.WasPressedThisFrame && control.IsUsable)
            control.Submit();
        else if (Gamepad.Current.East.WasPressedThisFrame)
            Cancel(control);
    }

    private void Select(UiControl? control)
    {
        if (control == selected)
            return;

        var previous = selected;
        selected = control;
        selectedOnFrame = Time.FrameCount;
        if (previous.IsAlive())
            previous.SetSelected(false);
        // SetSelected on the previous control may itself change the selection, so the new one is
        // told only if it still holds it.
        if (control.IsAlive() && control == selected)
            control.SetSelected(true);
    }

    private static void PressKey(UiControl control, KeyStroke stroke)
    {
        switch (stroke.Key)
        {
            // Holding Enter submits once, as repeats are ignored.
            case Key.Enter or Key.NumpadEnter when !stroke.IsRepeat && control.IsUsable:
                control.Submit();
                break;
            case Key.Escape:
                Cancel(control);
                break;
            case Key.UpArrow or Key.DownArrow:
                Step(control, new(0f, stroke.Key == Key.UpArrow ? 1f : -1f));
                break;
            case Key.LeftArrow or Key.RightArrow:
                Step(control, new(stroke.Key == Key.RightArrow ? 1f : -1f, 0f));
                break;
        }
    }

    private static void Cancel(UiControl control) => control.Entity.GetInParent<UiDropdownList>()?.Close();

    private static void Step(UiControl control, Vector2 direction)
    {
        if (control.IsUsable && control.Adjust(direction))
            return;

        if (UiNavigator.Next(control, direction) is { } next)
        {
            next.Select();
            next.Entity.GetInParent<UiScrollView>()?.Reveal(next.Rectangle);
        }
    }

    /// <summary>The direction that the stick or pad is held in, on the frames when it repeats.</summary>
    private Vector2 ReadGamepadStep()
    {
        var push = Gamepad.Current.Dpad.Vector + Gamepad.Current.LeftStick.Vector;
        // Only one axis survives, and a tie goes to the vertical: (0.5, 0.5) has length 0.71 and
        // gives (0, 1).
        var direction =
            push.Length() < StickThreshold ? Vector2.Zero
            : MathF.Abs(push.X) > MathF.Abs(push.Y) ? new Vector2(MathF.Sign(push.X), 0f)
            : new Vector2(0f, MathF.Sign(push.Y));

        untilRepeat -= Time.UnscaledDelta;
        // A new direction passes at once, then again after 0.45 seconds and every 0.1 after that,
        // to the nearest frame.
        if (direction == heldDirection && untilRepeat > 0f)
            return Vector2.Zero;

        untilRepeat = direction == heldDirection ? RepeatInterval : FirstRepeatDelay;
        return heldDirection = direction;
    }
}
