/*
 * Builds the page on which keys and buttons are reassigned, as a hidden panel over the settings
 * sheet. KeysOf pairs the bindings of the listed actions with readable labels, once for gamepads
 * and once for other devices, and AddKeybinds hands the result to a KepRemapPanel together with
 * templates for a key row and a section title. Its footer calls commands, the SettingsOption that
 * the constructor stores, so that field has to be set before AddKeybinds runs.
 */
namespace Brackmoor.Content.Hud;

internal sealed partial class SettingsScreen
{
    private const int KeysPerColumn = 12;
    private const float KeyRowStep = 29f;

    /// <summary>Each action's label or, for one that is made of several keys, the labels of those in turn.</summary>
    private static (string Action, string[] Labels)[] ControlNames =>
        [
            (
                "Move",
                ["Forward", "Backward", "Left", "Right", "Forward (2nd)", "Backward (2nd)", "Left (2nd)", "Right (2nd)"]
            ),
            ("Jump", ["Jump"]),
            ("Sprint", ["Sprint"]),
            ("Crouch", ["Crouch"]),
            ("Interact", ["Interact"]),
            ("ActivateItem", ["Use item"]),
            ("ItemSecondaryUse", ["Item: 2nd use"]),
            ("ItemTertiaryUse", ["Item: 3rd use"]),
            ("InspectItem", ["Inspect item"]),
            ("Discard", ["Drop item"]),
            ("UseUtilitySlot", ["Utility slot"]),
            ("PingScan", ["Scan"]),
            ("OpenMenu", ["Menu"]),
            ("EnableChat", ["Open chat"]),
            ("SubmitChat", ["Send chat"]),
            ("VoiceButton", ["Push to talk"]),
            ("Emote1", ["Dance"]),
            ("Emote2", ["Hail"]),
            ("BuildMode", ["Move furniture"]),
            ("Delete", ["Store furniture"]),
            ("ReloadBatteries", ["Turn furniture"]),
            ("SpeedCheat", ["Error console"]),
            ("Use", ["Use (spare)"]),
            ("QEItemInteract", ["Left (spare)", "Right (spare)"]),
            ("SetFreeCamera", ["Camera (spare)"]),
            ("ConfirmBuildMode", ["Confirm (spare)"]),
        ];

    /// <summary>
    /// AddKeybinds runs this once per kind of device. An action with both a key and a gamepad
    /// button therefore gets a row in each pass, and its labels start from the first one both
    /// times.
    /// </summary>
    private static IEnumerable<RemappableKey> KeysOf(bool gamepad)
    {
        foreach (var (name, labels) in ControlNames)
        {
            var action = ProjectActions.Asset[name];
            // Bindings are numbered before they are filtered, since rebindingIndex has to be the
            // place in the action's whole list. If binding 0 is not a button and binding 1 is a
            // key, the key has index 1 but takes the first label.
            var buttons = action
                .Bindings.Index()
                .Where(each =>
                    InputHub.Current.FindControl(each.Item.Path) is { Kind: ControlKind.Button } control
                    && control.Device is Gamepad == gamepad
                );
            // Zip stops at the shorter side: a button beyond the last label gets no row, and a
            // label beyond the last button is ignored. Labels must therefore stand in the order of
            // the bindings.
            foreach (var ((index, _), label) in buttons.Zip(labels))
                yield return new()
                {
                    ControlName = label,
                    currentInput = action,
                    rebindingIndex = index,
                    gamepadOnly = gamepad,
                };
        }
    }

    private static Entity KeyRow()
    {
        var row = Entity.CreateTemplate("Key").Add(Pin.TopLeft(0f, 0f, 258f, 25f).ToRect());
        row.Label("", Pin.Fill(0f, 0f, 110f, 0f), 13f).Shrinking();
        var button = row.Button("Button", "", Pin.RightColumn(0f, 106f), 13f);
        // Taken before the waiting plate brings a second text into the button, so the search can
        // find only the button's own caption.
        var key = button.GetInChildren<UiText>()!;
        key.RichText = false;
        var waiting = button.Plate("Waiting", Pin.Fill(), Ink.Alarm, 5f).Hidden();
        waiting.Label("PRESS...", Pin.Fill(), 13f, Ink.Pitch, TextAlign.Center).Bold = true;

        var option = row.Entity.Add(
            new SettingsOption
            {
                optionType = SettingsOptionType.ChangeBinding,
                currentlyUsedKeyText = key,
                waitingForInput = waiting.Entity,
            }
        );
        button.Clicked.Bind(option.StartRebindKey);
        return row.Entity;
    }

    // The panel puts it level with the first row of its section and 40 to the left, so it stands on that line.
    private static Entity SectionTitle()
    {
        var title = Entity
            .CreateTemplate("Section")
            .Add((Pin.TopLeft(0f, 0f, 400f, 26f) with { Pivot = Vector2.Zero }).ToRect());
        // The inset of 40 makes up for the panel's shift to the left, so the title starts level
        // with the key rows.
        title.Heading("", Pin.Fill(40f, 0f, 0f, 0f), 13f);
        return title.Entity;
    }

    private Entity AddKeybinds(UiElement screen)
    {
        var panel = screen.Panel("KeybindsPanel", Sheet, "KEYS AND BUTTONS", opacity: 1f).Hidden();
        // The height is (2 x 12 + 1) x 29 = 725. It is fixed, not worked out from the keys found,
        // so check it when the list grows.
        var list = panel.ScrollView("Keys", Pin.Fill(20f, 52f, 20f, 62f), (2 * KeysPerColumn + 1) * KeyRowStep);
        panel.Entity.Add(
            new KepRemapPanel
            {
                remappableKeys = [.. KeysOf(gamepad: false), .. KeysOf(gamepad: true)],
                keyRemapSlotPrefab = KeyRow(),
                sectionTextPrefab = SectionTitle(),
                keyRemapContainer = list.Content,
                maxVertical = KeysPerColumn - 1,
                horizontalOffset = 280f,
                verticalOffset = KeyRowStep,
            }
        );

        var done = FooterButton(panel, "DONE", 0);
        // Hiding the panel alone would not call CancelRebinds, so both are bound.
        done.Clicked.Bind(commands.CancelRebinds);
        done.Clicked.Bind(panel.Entity.SetActive, false);
        FooterButton(panel, "RESET KEYS", 1).Clicked.Bind(commands.ResetBindingsToDefaultButton);
        panel.Label(
            "Pick a control, then press its new key.\nThe menu key cancels.",
            Pin.BottomRight(20f, 14f, 400f, 36f),
            12f,
            Ink.Faded,
            TextAlign.Right
        );
        panel.Entity.Add(new UiFocusScope { First = done });
        return panel.Entity;
    }
}
