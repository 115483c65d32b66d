/*
 * Builds and drives the dialog in which a player types a LAN address and watches the attempt.
 * Create makes the panel hidden and hands it three callbacks; after that the caller moves it
 * between states with the Show methods and Hide. Those methods go through Arrange, which decides
 * the controls that can be used, and then SetStatus, which words and colours the message. The
 * panel keeps no state of its own beyond its controls, so its properties read straight from them.
 */
namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>
/// The dialog for typing a host's address and following the attempt. It is made from copies of the main menu's own
/// controls, and knows nothing of the network.
/// </summary>
public sealed class LanJoinPanel : Component
{
    private const string EntryHint = "Enter the address shown by the host.";
    /// <summary>
    /// Room for the longest IPv4 address with a port: 15 characters, a colon and 5 digits.
    /// </summary>
    private const int LongestEndpoint = 21;
    private const float LargeFont = 22f;

    private static readonly Color NormalColor = new(0.88f, 0.9f, 0.86f, 1f);
    private static readonly Color ErrorColor = new(1f, 0.66f, 0.52f, 1f);

    private UiInputField endpointInput = null!;
    private UiText statusText = null!;
    private UiButton connectButton = null!;
    private UiButton backButton = null!;
    private UiButton cancelButton = null!;

    public string EndpointText
    {
        get => endpointInput.Text;
        set => endpointInput.Text = value;
    }

    public bool IsVisible => Entity.ActiveInHierarchy;

    /// <summary>
    /// Cancel is on screen during finalizing too, but greyed out, so both conditions are needed.
    /// </summary>
    public bool CanCancel => cancelButton.Entity.ActiveSelf && cancelButton.Interactable;

    public string StatusText => statusText.Text;

    public static LanJoinPanel Create(
        UiCanvas canvas,
        UiInputField inputTemplate,
        UiButton buttonTemplate,
        Action<string>? onConnect,
        Action? onCancel,
        Action? onBack
    )
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(inputTemplate);
        ArgumentNullException.ThrowIfNull(buttonTemplate);

        // Build leaves the new panel inactive, so nothing appears until one of the Show methods is
        // called.
        var panel = canvas.Entity.AddRect("Offline LAN Join Panel").Entity.Add<LanJoinPanel>();
        panel.Build(inputTemplate, buttonTemplate, onConnect, onCancel, onBack);
        return panel;
    }

    public void ShowForEntry(string previousEndpoint)
    {
        EndpointText = previousEndpoint;
        Arrange(isEditable: true);
        SetStatus(EntryHint, isError: false);
        endpointInput.Select();
    }

    public void ShowReconnect(string endpoint, string message)
    {
        // Sets up the entry state first, then replaces its hint with the message and moves the
        // focus from the field to Connect, so that one press retries.
        ShowForEntry(endpoint);
        SetStatus(message, isError: true);
        connectButton.Select();
    }

    public void ShowConnecting(string message)
    {
        Arrange(isEditable: false, canCancel: true);
        SetStatus(message, isError: false);

        // Connect has just gone, and a gamepad needs something to press.
        cancelButton.Select();
    }

    public void ShowFinalizing(string message)
    {
        Arrange(isEditable: false);
        SetStatus(message, isError: false);
    }

    public void ShowError(string message)
    {
        // Leaves the typed address as it is, so the player can correct it and need not type it
        // again.
        Arrange(isEditable: true);
        SetStatus(message, isError: true);
    }

    public void ShowFailure(string message) =>
        ShowError(
            string.IsNullOrWhiteSpace(message)
                ? "Could not connect to the host. Check the address and try again."
                : message
        );

    public void Hide()
    {
        endpointInput.EndEditing();
        Entity.SetActive(false);
        // Focus is cleared only when it rests inside this panel, so a selection elsewhere in the
        // menu is left alone.
        if (UiFocus.Selected.IsAlive() && UiFocus.Selected.Transform.IsChildOf(Transform))
            UiFocus.Clear();
    }

    private static UiText CloneText(UiText template, string objectName, UiRect parent, Vector2 position, Vector2 size)
    {
        var text = Restyled(template.CopyTo(parent.Transform, objectName));
        text.CatchesPointer = false;
        SetRect(text.Rectangle, position, size);
        return text;
    }

    private static UiButton CloneButton(
        UiButton template,
        string objectName,
        string label,
        UiRect parent,
        Vector2 position
    )
    {
        // The copy takes over whatever state its template is in, so it is made usable here whether
        // or not the template was.
        var button = template.CopyTo(parent.Transform, objectName).Enable();
        SetRect(button.Rectangle, position, new(150f, 48f));
        SetButtonLabel(button, label);
        return button;
    }

    private static void SetButtonLabel(UiButton button, string value)
    {
        var label = Restyled(button.Caption!);
        (label.Text, label.CatchesPointer) = (value, true);
    }

    private static UiText Restyled(UiText text)
    {
        text.Align = TextAlign.Center;
        text.SizeBetween(MenuControls.SmallestFont, MathF.Max(LargeFont, text.FontSize));
        return text;
    }

    private static void SetRect(UiRect rect, Vector2 position, Vector2 size)
    {
        // A copy brings its template's scale and rotation, which would distort the layout. With
        // anchors and pivot all at the centre, position is the offset from the middle of the
        // parent.
        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalRotation = Quaternion.Identity;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new(0.5f);
        (rect.SizeDelta, rect.AnchoredPosition) = (size, position);
    }

    private static UiInputField CloneField(UiInputField template, UiRect card)
    {
        var field = template.CopyTo(card.Transform, "LanJoinEndpointInput");
        SetRect(field.Rectangle, new(0f, 20f), new(500f, 48f));
        // The field is copied from one that serves another purpose, and listeners that came with
        // it would otherwise react to the address being typed.
        foreach (
            var handlers in (GameEventBase[])
                [field.Changed, field.EditEnded, field.Submitted, field.Selected, field.Deselected]
        )
            handlers.Clear();

        (field.Text, field.CharacterLimit, field.MultiLine) = ("", LongestEndpoint, false);
        field.Label.CatchesPointer = false;
        if (field.Placeholder.IsAlive())
            field.Placeholder.Text = "192.168.1.20:7777";
        // The template may sit on a hidden screen, and a copy of an inactive entity starts
        // inactive.
        field.Entity.SetActive(true);
        return field;
    }

    private void Build(
        UiInputField inputTemplate,
        UiButton buttonTemplate,
        Action<string>? onConnect,
        Action? onCancel,
        Action? onBack
    )
    {
        var label = buttonTemplate.Caption;
        OfflineFullGameBootstrap.Require(label.IsAlive(), "Original menu button has no label.");

        // Hidden before anything is added, so the half-built panel is not seen.
        Entity.SetActive(false);
        Entity.Add(new UiImage { Color = new(0f, 0f, 0f, 0.68f), CatchesPointer = true });
        Entity.Add<UiGroup>();
        var card = Entity.AddRect("Card");
        SetRect(card, Vector2.Zero, new(600f, 286f));
        card.Entity.Add(
            new UiPanel
            {
                Color = new(0.035f, 0.055f, 0.045f, 0.97f),
                LineColor = label.Color.WithAlpha(0.3f),
                CatchesPointer = true,
            }
        );

        // A label size of 30 gives 22 for the body and 30 for the title; a size of 12 gives 16 and
        // 22.
        float bodyFont = Maths.Clamp(label.FontSize, MenuControls.SmallestFont, LargeFont);
        var title = CloneText(label, "Title", card, new(0f, 104f), new(520f, 38f));
        (title.Text, title.FontSize) = ("JOIN LAN", MathF.Max(label.FontSize, LargeFont));
        var prompt = CloneText(label, "Address Prompt", card, new(0f, 65f), new(520f, 28f));
        (prompt.Text, prompt.FontSize) = ("Host IPv4 address, optionally followed by :port", bodyFont);
        endpointInput = CloneField(inputTemplate, card);

        // The status can quote the host, so it takes no markup.
        statusText = CloneText(label, "Status", card, new(0f, -22f), new(520f, 48f));
        (statusText.FontSize, statusText.RichText) = (bodyFont, false);
        SetStatus(EntryHint, isError: false);

        // The address is read at the moment of the click, not when the button is made. The three
        // buttons are 150 wide with centres 170 apart, which leaves gaps of 20 and keeps them
        // within 245 of the card's centre, inside its half width of 300.
        connectButton = CloneButton(buttonTemplate, "Connect", "CONNECT", card, new(-170f, -100f))
            .Rewire(() => onConnect?.Invoke(EndpointText));
        backButton = CloneButton(buttonTemplate, "Back", "BACK", card, new(0f, -100f)).Rewire(onBack);
        cancelButton = CloneButton(buttonTemplate, "Cancel", "CANCEL", card, new(170f, -100f)).Rewire(onCancel);
    }

    private void Arrange(bool isEditable, bool canCancel = false)
    {
        Entity.SetActive(true);
        // Later siblings are drawn on top, so the panel covers the menu it shares a canvas with.
        Transform.SetAsLastSibling();
        if (!isEditable)
            endpointInput.EndEditing();

        endpointInput.Interactable = isEditable;
        connectButton.Entity.SetActive(isEditable);
        backButton.Entity.SetActive(isEditable);
        cancelButton.Entity.SetActive(!isEditable);
        // While editing, Cancel is hidden and also not interactable; while finalizing it stays
        // visible but disabled, because canCancel defaults to false.
        cancelButton.Interactable = canCancel;
    }

    private void SetStatus(string message, bool isError)
    {
        // The text is set before the alignment is chosen, since LineCount has to be that of the
        // new message. A blank message gets a stock sentence, so the line is not left empty.
        statusText.Text = string.IsNullOrWhiteSpace(message) ? "Could not connect to the host." : message;

        // A long message runs on into the gap above the buttons, and not up into the address.
        statusText.Align = statusText.LineCount > 2 ? TextAlign.Top : TextAlign.Center;
        statusText.Color = isError ? ErrorColor : NormalColor;
    }
}
