/*
 * Keeps at most one SoftKeyboard open and joins it to what shows it: the host's system keyboard,
 * or else one OnScreenKeyboard, built at first need and reused. ProcessInput types the frame's key
 * strokes into it, and AfterUpdate brings the drawn board into step. Finishing a keyboard only
 * sets its status; CloseIfFinished, run from both of these, notices that, clears Open and hides
 * what was shown.
 */
namespace Brackmoor.Engine.UI;

/// <summary>The system's own screen keyboard, where the host has one.</summary>
public interface ISystemKeyboard
{
    void Show(SoftKeyboardOptions options);

    void Hide();

    /// <summary>False once the player has put it away.</summary>
    bool IsShown { get; }
}

/// <summary>A world's open soft keyboard: it types what the keys and a real keyboard give, and shows the keyboard.</summary>
internal sealed class SoftKeyboards : WorldSystem
{
    private OnScreenKeyboard? drawn;
    private bool systemShown;

    public SoftKeyboards() =>
        World.Device.PauseChanged += paused =>
        {
            // Only the status changes here; the next ProcessInput or AfterUpdate does the closing.
            if (paused)
                Open?.Finish(SoftKeyboardStatus.LostFocus);
        };

    public SoftKeyboard? Open { get; private set; }

    public SoftKeyboardLook Look { get; set; } = SoftKeyboardLook.Plain;

    // After the devices, before the interface's keys.
    protected internal override int Order => 50;

    public SoftKeyboard Show(SoftKeyboard keyboard)
    {
        Open?.Finish(SoftKeyboardStatus.LostFocus);
        Open = keyboard;
        if (World.Device.SystemKeyboard is { } system)
        {
            system.Show(keyboard.Options);
            systemShown = true;
        }
        else
        {
            if (!drawn.IsAlive())
                drawn = OnScreenKeyboard.Build(Look);
            drawn.Show(keyboard);
        }

        return keyboard;
    }

    protected internal override void ProcessInput()
    {
        if (Open is not { } keyboard)
            return;

        foreach (var stroke in World.Get<InputHub>().Keyboard.Strokes)
            Type(keyboard, stroke);

        // The strokes come first, so an Enter on a single-line keyboard counts as done even if the
        // system keyboard went away in the same frame: Finish keeps the first outcome.
        if (systemShown && World.Device.SystemKeyboard?.IsShown == false)
            keyboard.Finish(SoftKeyboardStatus.Canceled);

        CloseIfFinished();
    }

    protected internal override void AfterUpdate()
    {
        // A tapped key or other code may have finished the keyboard since ProcessInput.
        CloseIfFinished();
        if (Open is { } keyboard && drawn.IsAlive())
            drawn.Follow(keyboard);
    }

    private static void Type(SoftKeyboard keyboard, KeyStroke stroke)
    {
        if (stroke.IsText)
            keyboard.Type(stroke.Character);
        else if (stroke.Key == Key.Backspace)
            keyboard.Erase();
        else if (stroke.Key is Key.Enter or Key.NumpadEnter && !stroke.IsRepeat)
        {
            if (keyboard.Options.Multiline)
                keyboard.Type('\n');
            else
                keyboard.Finish(SoftKeyboardStatus.Done);
        }
        else if (stroke.Key == Key.Escape)
            keyboard.Finish(SoftKeyboardStatus.Canceled);
    }

    private void CloseIfFinished()
    {
        // The pattern fails for no keyboard as well as for an active one.
        if (Open is not { Active: false })
            return;

        Open = null;
        if (systemShown)
            World.Device.SystemKeyboard?.Hide();
        systemShown = false;
        if (drawn.IsAlive())
            drawn.Hide();
    }
}
