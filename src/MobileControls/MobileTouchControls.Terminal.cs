/*
 * Runs the in-game terminal and the chat from a handheld's soft keyboard and holds the text and
 * scroll rules they share. Once a frame, UpdateTerminalReference finds the terminal and locks its
 * text field; UpdateKeyboard then reads how the open keyboard ended and hands the command to
 * SubmitTerminalCommand, which writes it into the screen text and calls the terminal's OnSubmit.
 * Quick and answer buttons reach the same method without a keyboard. _pendingCommand carries text
 * from one keyboard to the next, so a cancelled or refused command can be edited again. The static
 * rule classes take plain values and keep no state.
 */
using System.Collections.Immutable;

namespace BrackmoorOffline.MobileControls;

// The terminal's panel and the soft keyboards of the terminal and the chat. The terminal's own field is kept
// read-only, so that all typing goes through the keyboard opened here and reaches the terminal as if typed.
public sealed partial class MobileTouchControls
{
    /// <summary>
    /// In unscaled seconds. While no live terminal is known, the scene search runs at most twice a
    /// second instead of every frame.
    /// </summary>
    private const float TerminalLookupRetryInterval = 0.5f;

    private Terminal? _observedTerminal;
    /// <summary>
    /// The field's ReadOnly value before it was locked, which RestoreTerminalInput puts back. It
    /// means something only while _terminalReadOnlyCaptured is true.
    /// </summary>
    private bool _terminalReadOnlyBefore;
    private bool _terminalReadOnlyCaptured;
    private float _nextTerminalLookup;
    private SoftKeyboard? _keyboard;
    /// <summary>
    /// Text that has not been accepted by the terminal yet. It becomes the starting text of the
    /// next keyboard and is emptied after a successful submission, on leaving the terminal or when
    /// another terminal is found.
    /// </summary>
    private string _pendingCommand = "";
    /// <summary>
    /// Stops the keyboard from reopening by itself after it was closed or a quick button was
    /// tapped. The Type button and leaving the terminal clear it.
    /// </summary>
    private bool _terminalKeyboardDismissed;
    /// <summary>
    /// Earliest unscaled time for an automatic reopening. ForgetTerminalCommand clears the
    /// dismissal but not this, so a player who re-enters the terminal within half a second of
    /// cancelling still waits out the rest.
    /// </summary>
    private float _nextKeyboardOpen;
    /// <summary>
    /// Set when the keyboard reports Done while the application lacks focus or is paused, since
    /// SubmitTerminalCommand refuses both. UpdateKeyboard then submits once focus is back.
    /// </summary>
    private bool _submitPendingCommandOnFocus;
    private UiRect? _terminalTypeButton;
    private UiRect? _terminalExitButton;
    private UiRect? _terminalUpButton;
    private UiRect? _terminalDownButton;
    private UiRect? _terminalConfirmButton;
    private UiRect? _terminalDenyButton;
    /// <summary>
    /// Entry i belongs to MobileTerminalInput.QuickCommands[i]; UpdateTerminalButtons relies on the
    /// two lists having the same order.
    /// </summary>
    private readonly List<UiRect> _terminalQuickButtons = new(5);
    private SoftKeyboard? _chatKeyboard;
    /// <summary>
    /// The player whose isTypingChat was set when the chat keyboard opened. It is remembered so
    /// that the flag is cleared on that same player, even if the local player has changed since.
    /// </summary>
    private PlayerControllerB? _chatPlayer;

    private bool TerminalKeyboardOpen => _keyboard is not null;

    /// <summary>
    /// Places the button and registers the same corner, inset and size as its defaults under the
    /// id. The optional text replaces what the button shows, as with "▲" for "Up", and is also what
    /// gets registered.
    /// </summary>
    private UiRect MakeTerminalButton(
        string id,
        string label,
        UiRect parent,
        Vector2 corner,
        Vector2 inset,
        Vector2 size,
        Action onTap,
        string? text = null
    )
    {
        var rect = MakeButton(label, parent, size);
        if (text is not null)
            LabelOf(rect)!.Text = text;
        Place(rect, corner, inset);
        rect.Entity.Add<MobileTouchActionButton>().onTap = onTap;
        RegisterLayout(id, rect, corner, inset, size, text ?? label);
        return rect;
    }

    private void BuildTerminalControls(UiRect parent)
    {
        MakeImage("TerminalScroll", parent, Color.Clear, out var scroll);
        Stretch(scroll);
        scroll.Entity.Add<TerminalScrollDrag>().onDrag = OnTerminalDrag;

        // Corners as fractions of the parent, with insets measured inwards. In the top right
        // column Exit covers 24 to 72, Up 88 to 144 and Down 152 to 208, so changing one height
        // means moving the buttons below it.
        Vector2 tr = Vector2.One,
            br = new(1f, 0f),
            bl = Vector2.Zero;
        _terminalExitButton = MakeTerminalButton(
            MobileControlsLayout.TerminalExit,
            "Exit",
            parent,
            tr,
            new(24f, 24f),
            new(72f, 48f),
            PulseMenu,
            "Exit"
        );
        _terminalUpButton = MakeTerminalButton(
            MobileControlsLayout.TerminalUp,
            "Up",
            parent,
            tr,
            new(24f, 88f),
            new(64f, 56f),
            ScrollTerminalUp,
            "▲"
        );
        _terminalDownButton = MakeTerminalButton(
            MobileControlsLayout.TerminalDown,
            "Down",
            parent,
            tr,
            new(24f, 152f),
            new(64f, 56f),
            ScrollTerminalDown,
            "▼"
        );
        _terminalTypeButton = MakeTerminalButton(
            MobileControlsLayout.TerminalType,
            "Type",
            parent,
            br,
            new(24f, 24f),
            new(96f, 64f),
            OpenTerminalKeyboard,
            "Type"
        );
        for (int i = 0; i < MobileTerminalInput.QuickCommands.Length; i++)
        {
            // A fresh variable for each pass, so each tap handler keeps its own command. A handler
            // that captured i instead would see the value i has after the loop. Left edges come
            // out at 24, 104, 184 and so on, leaving 8 between buttons 72 wide.
            string command = MobileTerminalInput.QuickCommands[i];
            _terminalQuickButtons.Add(
                MakeTerminalButton(
                    MobileControlsLayout.TerminalQuickPrefix + command,
                    command,
                    parent,
                    bl,
                    new(24f + 80f * i, 24f),
                    new(72f, 48f),
                    () => SubmitQuickCommand(command),
                    command
                )
            );
        }
        // Confirm and Deny start in the same corner as the quick commands. They can overlap there
        // because UpdateTerminalButtons shows either this pair or the quick row, not both.
        _terminalConfirmButton = MakeTerminalButton(
            MobileControlsLayout.TerminalConfirm,
            "Confirm",
            parent,
            bl,
            new(24f, 24f),
            new(120f, 64f),
            () => SubmitAnswer(MobileTerminalInput.ConfirmCommand),
            "Confirm"
        );
        _terminalDenyButton = MakeTerminalButton(
            MobileControlsLayout.TerminalDeny,
            "Deny",
            parent,
            bl,
            new(152f, 24f),
            new(120f, 64f),
            () => SubmitAnswer(MobileTerminalInput.DenyCommand),
            "Deny"
        );
    }

    /// <summary>
    /// Runs every frame, even while the overlay is hidden. One branch looks for a terminal when
    /// none is alive, the other keeps the known one locked.
    /// </summary>
    private void UpdateTerminalReference()
    {
        if (!_observedTerminal.IsAlive() && Time.Unscaled >= _nextTerminalLookup)
        {
            _nextTerminalLookup = Time.Unscaled + TerminalLookupRetryInterval;
            var found = Find.First<Terminal>();
            if (found.IsAlive() && found != _observedTerminal)
            {
                // The terminal observed until now is no longer alive at this point, so nothing is
                // written back; the call just clears the captured flag, which lets the new
                // terminal's own value be recorded.
                RestoreTerminalInput();
                _observedTerminal = found;
                // A terminal whose screen text does not exist yet is still adopted. Its ReadOnly
                // value is then captured by the branch below in a later frame.
                if (found.screenText.IsAlive())
                {
                    (_terminalReadOnlyBefore, _terminalReadOnlyCaptured) = (found.screenText.ReadOnly, true);
                    found.screenText.ReadOnly = true;
                }
                _pendingCommand = "";
                CancelTerminalKeyboard();
            }
            return;
        }

        if (_observedTerminal.IsAlive() && _observedTerminal.screenText.IsAlive())
        {
            // The old value has to be read before the lock is applied, and once only. Reading it
            // again later would record the lock itself as the value to restore.
            if (!_terminalReadOnlyCaptured)
                (_terminalReadOnlyBefore, _terminalReadOnlyCaptured) = (_observedTerminal.screenText.ReadOnly, true);
            // Repeated every frame, so the lock returns even if something else has made the field
            // writable in the meantime.
            _observedTerminal.screenText.ReadOnly = true;
        }
    }

    private void RestoreTerminalInput()
    {
        // The field is written only if a value was captured and the terminal still lives. The flag
        // is cleared in either case, so a second call does nothing.
        if (_terminalReadOnlyCaptured && _observedTerminal.IsAlive() && _observedTerminal.screenText.IsAlive())
            _observedTerminal.screenText.ReadOnly = _terminalReadOnlyBefore;
        _terminalReadOnlyCaptured = false;
    }

    /// <summary>
    /// UpdateForPlayer calls this every frame in which the player is away from the terminal, so the
    /// next visit starts with an empty command and may open the keyboard by itself.
    /// </summary>
    private void ForgetTerminalCommand() => (_terminalKeyboardDismissed, _pendingCommand) = (false, "");

    /// <summary>
    /// The gate for taps, drags and submissions. A true result also guarantees a live
    /// _observedTerminal with a current node, which is why callers dereference both with the
    /// null-forgiving operator afterwards.
    /// </summary>
    private bool IsCurrentTerminalContext()
    {
        var game = GameNetworkManager.Instance;
        var player = game.IsAlive() ? game.localPlayerController : null;
        return !_applicationPaused
            && player.IsAlive()
            && player.inTerminalMenu
            && !player.inSpecialMenu
            && (!player.quickMenuManager.IsAlive() || !player.quickMenuManager.isMenuOpen)
            && _observedTerminal.IsAlive()
            && _observedTerminal.terminalInUse
            && _observedTerminal.currentNode is not null;
    }

    private void StartTerminalKeyboard()
    {
        if (_keyboard is { Active: true })
            return;
        var terminal = _observedTerminal;
        if (
            !terminal.IsAlive()
            || !terminal.terminalInUse
            || !terminal.screenText.IsAlive()
            || terminal.currentNode is not { } node
        )
            return;

        string text = terminal.screenText.Text ?? "";
        int typed = terminal.textAdded;
        int maximum = node.maxCharactersToType;
        // textAdded counts the player's characters at the end of the screen text. If it does not
        // fit the text, or the terminal's own copy differs from what is displayed, cutting off
        // that suffix would take the wrong characters, so no keyboard opens.
        if (typed < 0 || typed > text.Length || maximum <= 0 || terminal.currentText != text)
            return;

        // Takes over what is already typed on the screen: with "> sto" and textAdded 3 the
        // keyboard starts with "sto". With textAdded 0 the slice is empty. Earlier pending text
        // wins over the screen.
        if (_pendingCommand.Length == 0)
            _pendingCommand = text[^typed..];
        // The starting text must fit the node's limit: with a maximum of 5, "storage" starts as
        // "stora". _pendingCommand itself stays whole until the keyboard reports back.
        string start = _pendingCommand.Length > maximum ? _pendingCommand[..maximum] : _pendingCommand;
        _keyboard = SoftKeyboard.Show(
            start,
            new(
                SoftKeyboardType.Default,
                Autocorrection: false,
                Multiline: false,
                Secure: false,
                Alert: false,
                Placeholder: "Terminal command",
                CharacterLimit: maximum
            )
        );
    }

    /// <summary>
    /// Clearing the dismissal and the delay comes before the check, so if the keyboard cannot open
    /// right now, the automatic opening in UpdateForPlayer may still do it in a later frame.
    /// </summary>
    private void OpenTerminalKeyboard()
    {
        (_terminalKeyboardDismissed, _nextKeyboardOpen) = (false, 0f);
        if (_keyboard is null && IsCurrentTerminalContext())
            StartTerminalKeyboard();
    }

    /// <summary>
    /// Acts on a keyboard that has ended; a visible one matches no case and is left alone. It must
    /// run before UpdateForPlayer, which may open the next keyboard in the same frame.
    /// </summary>
    private void UpdateKeyboard()
    {
        if (_keyboard is { } keyboard)
        {
            switch (keyboard.Status)
            {
                case SoftKeyboardStatus.Canceled or SoftKeyboardStatus.LostFocus:
                    // Closing without Done sends nothing. The text is kept so that the Type button
                    // brings it back, and a null text leaves the earlier command in place.
                    _pendingCommand = keyboard.Text ?? _pendingCommand;
                    _keyboard = null;
                    _terminalKeyboardDismissed = true;
                    _nextKeyboardOpen = Time.Unscaled + 0.5f;
                    break;
                case SoftKeyboardStatus.Done:
                    // Here a null text counts as empty, and TryComposeSubmission refuses an empty
                    // command, so nothing reaches the terminal.
                    _pendingCommand = keyboard.Text ?? "";
                    _keyboard = null;
                    _terminalKeyboardDismissed = true;
                    if (_applicationFocused && !_applicationPaused)
                        SubmitPendingCommand();
                    else
                        _submitPendingCommandOnFocus = true;
                    break;
            }
        }

        if (_submitPendingCommandOnFocus && _applicationFocused && !_applicationPaused)
        {
            // Cleared before submitting, so a delayed command gets one attempt. If the player has
            // left the terminal by then, the command is dropped rather than sent on a later visit.
            _submitPendingCommandOnFocus = false;
            if (IsCurrentTerminalContext())
                SubmitPendingCommand();
            else
                _pendingCommand = "";
        }
    }

    /// <summary>
    /// Swaps the player's typed suffix for the command and submits it as the terminal's own input.
    /// Returns true only if OnSubmit was called; SubmitPendingCommand uses this to decide whether
    /// to keep the text.
    /// </summary>
    private bool SubmitTerminalCommand(string command)
    {
        if (!_applicationFocused || _applicationPaused || !IsCurrentTerminalContext())
            return false;
        var terminal = _observedTerminal!;
        if (!terminal.screenText.IsAlive())
            return false;

        string display = terminal.screenText.Text ?? "";
        if (
            terminal.currentText != display
            || !MobileTerminalInput.TryComposeSubmission(
                display,
                terminal.textAdded,
                command,
                terminal.currentNode!.maxCharactersToType,
                out var text
            )
        )
            return false;

        // The terminal is expected to update textAdded and currentText in response to this
        // assignment. The next check confirms that it did, because OnSubmit should run only when
        // the terminal agrees on which characters are the command.
        terminal.screenText.Text = text!;
        if (terminal.textAdded != command.Length || terminal.currentText != terminal.screenText.Text)
            return false;

        terminal.OnSubmit();
        return true;
    }

    private void SubmitPendingCommand()
    {
        // A refused command stays pending and becomes the starting text when the keyboard is
        // opened again.
        if (SubmitTerminalCommand(_pendingCommand))
            _pendingCommand = "";
    }

    private void SubmitQuickCommand(string command)
    {
        // Marks the keyboard as dismissed before closing it, otherwise UpdateForPlayer would open
        // it again over the command's output. _pendingCommand is not touched.
        _terminalKeyboardDismissed = true;
        CancelTerminalKeyboard();
        SubmitTerminalCommand(command);
    }

    private void SubmitAnswer(string command) => SubmitQuickCommand(command);

    private void UpdateTerminalButtons()
    {
        bool confirmation =
            _observedTerminal.IsAlive() && _observedTerminal.currentNode is { isConfirmationNode: true };
        SetButtonVisible(_terminalConfirmButton, confirmation && LayoutVisible(MobileControlsLayout.TerminalConfirm));
        SetButtonVisible(_terminalDenyButton, confirmation && LayoutVisible(MobileControlsLayout.TerminalDeny));
        for (int i = 0; i < _terminalQuickButtons.Count; i++)
        {
            // The layout id is built from the command at the same index, exactly as
            // BuildTerminalControls built it.
            string id = MobileControlsLayout.TerminalQuickPrefix + MobileTerminalInput.QuickCommands[i];
            SetButtonVisible(_terminalQuickButtons[i], !confirmation && LayoutVisible(id));
        }
        SetButtonVisible(_terminalUpButton, LayoutVisible(MobileControlsLayout.TerminalUp));
        SetButtonVisible(_terminalDownButton, LayoutVisible(MobileControlsLayout.TerminalDown));
        // Exit ignores the stored layout, so a layout that hides buttons cannot take away this way
        // out of the terminal. Type ignores it too and depends only on the keyboard.
        SetButtonVisible(_terminalExitButton, true);
        SetButtonVisible(_terminalTypeButton, !TerminalKeyboardOpen);
        if (_actionLayoutDirty)
            LayoutActionButtons();
    }

    private void ScrollTerminalUp() => ScrollTerminal(up: true);

    private void ScrollTerminalDown() => ScrollTerminal(up: false);

    private void ScrollTerminal(bool up)
    {
        // The context check has to come first: it proves that the terminal exists before its
        // scroll bar is read.
        if (!IsCurrentTerminalContext() || !_observedTerminal!.scrollBarVertical.IsAlive())
            return;
        var bar = _observedTerminal.scrollBarVertical;
        bar.Value = MobileTerminalInput.ScrollAfterStep(bar.Value, bar.Size, up);
    }

    private void OnTerminalDrag(PointerEvent pointer)
    {
        if (!IsCurrentTerminalContext() || !_observedTerminal!.scrollBarVertical.IsAlive())
            return;
        var bar = _observedTerminal.scrollBarVertical;
        bar.Value = MobileTerminalInput.ScrollAfterDrag(
            bar.Value,
            bar.Size,
            pointer.Delta.Y,
            Device.Current.ScreenHeight
        );
    }

    /// <summary>
    /// Closes the keyboard and forgets it before UpdateKeyboard can read its status, so the text in
    /// it is neither submitted nor saved. A submission waiting for focus is dropped as well, while
    /// _pendingCommand stays. With nothing open it does no harm, and UpdateForPlayer calls it every
    /// frame outside the terminal.
    /// </summary>
    private void CancelTerminalKeyboard()
    {
        if (_keyboard is { Active: true })
            _keyboard.Active = false;
        _keyboard = null;
        _submitPendingCommandOnFocus = false;
    }

    private void OpenChatKeyboard()
    {
        var game = GameNetworkManager.Instance;
        var player = game.IsAlive() ? game.localPlayerController : null;
        if (
            _chatKeyboard is not null
            || !player.IsAlive()
            || !HUDManager.Instance.IsAlive()
            || player.isPlayerDead
            || player.inTerminalMenu
            || player.isTypingChat
            || (player.quickMenuManager.IsAlive() && player.quickMenuManager.isMenuOpen)
        )
            return;

        if (ShipBuildModeManager.Instance.IsAlive())
            ShipBuildModeManager.Instance.CancelBuildMode(true);
        // Lets go of held controls first, because isTypingChat makes UpdateForPlayer hide the
        // gameplay panel.
        CancelGameplayInput();
        player.isTypingChat = true;
        _chatPlayer = player;
        _chatKeyboard = SoftKeyboard.Show(
            "",
            new(
                SoftKeyboardType.Default,
                Autocorrection: false,
                Multiline: false,
                Secure: false,
                Alert: false,
                Placeholder: "Chat message",
                CharacterLimit: MobileChatInput.MaxLength
            )
        );
    }

    /// <summary>What the empty chat line says on a handheld, whose player has no key to press.</summary>
    public const string ChatHint = "Tap Chat to talk";

    private void UpdateChatKeyboard(PlayerControllerB? player)
    {
        // The HUD's own hint names the keyboard's chat key, which would send a handheld player looking for one.
        if (HUDManager.Instance is { } hud && hud.IsAlive() && hud.chatTextField.IsAlive())
        {
            if (hud.chatTextField.Placeholder is { } hint && hint.IsAlive() && hint.Text != ChatHint)
                hint.Text = ChatHint;
        }

        // Any status other than Visible means that the keyboard has ended, and the rest of the
        // method runs once for it.
        if (_chatKeyboard is not { } keyboard || keyboard.Status == SoftKeyboardStatus.Visible)
            return;

        string text = keyboard.Text;
        _chatKeyboard = null;
        var typist = _chatPlayer;
        // The typing flag is cleared however the keyboard ended; otherwise the player would stay
        // locked out of the gameplay controls.
        if (typist.IsAlive())
            typist.isTypingChat = false;
        // A message goes out only after Done, and only if the local player is still the one who
        // opened the keyboard and has not died while typing.
        if (
            keyboard.Status == SoftKeyboardStatus.Done
            && player.IsAlive()
            && player == typist
            && !player.isPlayerDead
            && HUDManager.Instance.IsAlive()
            && MobileChatInput.TryPrepare(text, out var message)
        )
            HUDManager.Instance.AddTextToChatOnServer(message, (int)player.playerClientId);
        _chatPlayer = null;
    }

    /// <summary>
    /// Drops the message without sending it and clears the typing flag on the player who had opened
    /// the keyboard. Calling it with no chat open changes nothing.
    /// </summary>
    private void CancelChatKeyboard()
    {
        if (_chatKeyboard is { Active: true })
            _chatKeyboard.Active = false;
        _chatKeyboard = null;
        if (_chatPlayer.IsAlive())
            _chatPlayer.isTypingChat = false;
        _chatPlayer = null;
    }
}

/// <summary>The terminal's rules for the soft keyboard: what is typed, where it goes and how the screen scrolls.</summary>
public static class MobileTerminalInput
{
    /// <summary>
    /// The order decides the buttons' positions from left to right, and each word is part of its
    /// button's layout id, so renaming one also changes the id its layout is looked up by.
    /// </summary>
    public static readonly ImmutableArray<string> QuickCommands = ["moons", "store", "scan", "storage", "help"];
    public const string ConfirmCommand = "confirm";
    public const string DenyCommand = "deny";

    public static bool ShouldAutoOpenKeyboard(
        bool inTerminal,
        bool keyboardOpen,
        bool dismissed,
        float now,
        float nextOpen
    ) => now >= nextOpen && inTerminal && !keyboardOpen && !dismissed;

    /// <summary>The screen's text with what the player had typed replaced by the command.</summary>
    public static bool TryComposeSubmission(
        string? display,
        int suffixLength,
        string? command,
        int maximum,
        out string? text
    )
    {
        text = null;
        display ??= "";
        // The maximum is inclusive and applies to the command alone, not to the whole screen text.
        // On refusal the out text stays null.
        if (
            string.IsNullOrEmpty(command)
            || suffixLength < 0
            || command.Length > maximum
            || display.Length < suffixLength
        )
            return false;
        // With display "> sto", suffix length 3 and command "store", the result is "> store". A
        // suffix length of 0 appends the command.
        text = display[..^suffixLength] + command;
        return true;
    }

    public static float ScrollAfterStep(float value, float visibleFraction, bool up)
    {
        float f = VisibleShare(visibleFraction, 0.5f);
        // The bar's value runs over the hidden part, 1 - f, so one page of f is f / (1 - f) of it;
        // 0.8 leaves a fifth of the page in view. For f = 0.2 the step is 0.2. At the smallest
        // share, 0.05, it would be about 0.042 and is raised to 0.05.
        float step = MathF.Max(0.8f * f / (1f - f), 0.05f);
        return Maths.Clamp(up ? value + step : value - step, 0f, 1f);
    }

    public static float ScrollAfterDrag(float value, float visibleFraction, float deltaY, float screenHeight)
    {
        if (screenHeight <= 0f || float.IsNaN(deltaY))
            return value;
        float f = VisibleShare(visibleFraction, 0.5f);
        // A drag over the full screen height moves one page. With f = 0.2, 108 pixels of 1080 give
        // 0.1 * 0.2 / 0.8 = 0.025. A positive delta lowers the value, whereas the Up button raises
        // it.
        return Maths.Clamp(value - deltaY / screenHeight * f / (1f - f), 0f, 1f);
    }

    /// <summary>
    /// One whole page as a share of the bar's range, not clamped: a visible fraction of 0.5 gives 1
    /// and 0.8 gives 4, so a caller has to limit the resulting value itself.
    /// </summary>
    public static float PageStep(float visibleFraction)
    {
        if (float.IsNaN(visibleFraction))
            return 1f;
        float f = VisibleShare(visibleFraction, 0.5f);
        return f / (1f - f);
    }

    /// <summary>
    /// Keeps the share between 0.05 and 0.95, so that 1 - f cannot reach zero in the divisions
    /// above. NaN is tested separately because comparisons with it are false and a clamp may let it
    /// through.
    /// </summary>
    private static float VisibleShare(float fraction, float whenUnknown) =>
        float.IsNaN(fraction) ? whenUnknown : Maths.Clamp(fraction, 0.05f, 0.95f);
}

/// <summary>What the chat's soft keyboard may send.</summary>
public static class MobileChatInput
{
    /// <summary>
    /// TryPrepare tests for 50 or more characters, one above this limit, so the two numbers have to
    /// change together.
    /// </summary>
    public const int MaxLength = 49;

    public static bool TryPrepare(string? text, out string message)
    {
        // Line breaks become spaces because a chat message is one line: "hi\nthere" is sent as "hi
        // there". Trimming comes before the length check, so outer spaces do not use up the limit,
        // and blank input ends up empty and returns false.
        message = (text ?? "").Replace('\n', ' ').Replace('\r', ' ').Trim();
        if (message.Length >= 50)
            message = message[..MaxLength];
        return message.Length > 0;
    }
}

/// <summary>Hands the drags of the terminal's open space to whoever scrolls the screen.</summary>
internal sealed class TerminalScrollDrag : UiElement, IDragHandler
{
    public Action<PointerEvent>? onDrag;

    public void OnDrag(PointerEvent pointer) => onDrag?.Invoke(pointer);
}
