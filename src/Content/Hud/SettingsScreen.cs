/*
 * Builds the settings sheet with its two columns, the key page, the question about unsaved changes
 * and the footer. The constructor's order matters, because the parts lean on shared state:
 * commands must exist before buttons are bound to it, BeginColumn sets the column and nextRow that
 * Section and Row then fill from the top down, and the footer needs KeybindsPanel. A setting's row
 * carries its own SettingsOption, which receives the changes made with the control. The owner
 * reaches the parts through the properties and listens to Leaving.
 */
namespace Brackmoor.Content.Hud;

/// <summary>The settings, as the main menu and the pause menu both show them. It starts hidden.</summary>
internal sealed partial class SettingsScreen
{
    private const float RowHeight = 28f;
    private const float RowGap = 5f;
    private const float ControlWidth = 200f;
    private const float TextSize = 14f;

    /// <summary>
    /// One option on the root serves the buttons that act on the settings as a whole, and those of
    /// the key page. The rows have options of their own.
    /// </summary>
    private readonly SettingsOption commands;
    /// <summary>
    /// Null until the first BeginColumn, so no Section or Row may come earlier.
    /// </summary>
    private UiRect column = null!;
    /// <summary>
    /// The distance from the top of the column to the next free place.
    /// </summary>
    private float nextRow;

    /// <param name="opacity">The pause menu lets the game show through, so that the picture can be judged.</param>
    public SettingsScreen(UiElement parent, float opacity = 0.96f)
    {
        var screen = parent.Backdrop("SettingsPanel", 0f).Hidden();
        Root = screen.Entity;
        commands = Root.Add(new SettingsOption { optionType = SettingsOptionType.CancelOrConfirm });

        var panel = screen.Panel("Settings", Sheet, "SETTINGS", opacity);
        BeginColumn(panel, 0);
        FirstControl = AddSoundOptions();
        AddControlOptions();
        BeginColumn(panel, 1);
        AddPictureOptions();
        // Must come last among the column builders, since it leaves column pointing back at the
        // left one.
        MirrorOption = AddComfortOptions();

        KeybindsPanel = AddKeybinds(screen);
        (ConfirmPanel, ConfirmBackButton) = AddConfirmation(screen);
        // Needs KeybindsPanel to be set, as the footer binds its SetActive.
        BackLabel = AddFooter(panel);
        ChangesNotAppliedText = screen.Label(
            "Changes not applied",
            Pin.Center(260f, 228f, 320f, 24f),
            TextSize,
            Ink.Alarm,
            TextAlign.Right
        );
        ChangesNotAppliedText.Enabled = false;
        Root.Add(new UiFocusScope { First = FirstControl });
    }

    public Entity Root { get; }

    /// <summary>The player is done, and every change has been confirmed or discarded.</summary>
    public GameEvent Leaving { get; } = new();
    public UiControl FirstControl { get; }
    public UiText ChangesNotAppliedText { get; }
    public UiText BackLabel { get; }
    public Entity KeybindsPanel { get; }
    public Entity ConfirmPanel { get; }
    public UiButton ConfirmBackButton { get; }

    /// <summary>Hidden, until its day comes.</summary>
    public Entity MirrorOption { get; }

    /// <summary>
    /// Two columns of 400, a gap of 40 and margins of 20 make up the 880. The key page uses the
    /// same pin, so it covers the settings exactly.
    /// </summary>
    private static Pin Sheet => Pin.Center(0f, 0f, 880f, 500f);

    private static Pin ControlPin => Pin.RightColumn(0f, ControlWidth);

    /// <summary>
    /// Each place lies 201 + 12 = 213 further right, so place 3 runs from 659 to 860 and leaves the
    /// same margin of 20 as on the left. A fifth button would not fit.
    /// </summary>
    private static UiButton FooterButton(UiElement panel, string text, int place) =>
        panel.Button(text, text, Pin.BottomLeft(20f, 16f, 201f, 32f).Across(place, 12f), TextSize);

    /// <summary>
    /// Returns the volume slider because it becomes FirstControl, where the focus starts.
    /// </summary>
    private UiSlider AddSoundOptions()
    {
        Section("SOUND");
        var volume = Slider("Master volume", SettingsOptionType.MasterVolume, 0, 100);
        Switch("Microphone", SettingsOptionType.MicEnabled);
        Cycle("Talking", SettingsOptionType.MicPushToTalk, "MODE: Voice activation");
        Cycle("Input", SettingsOptionType.MicDevice, "No device found \n (click to refresh)", height: 40f);

        var meter = Row("Input level").Meter("Level", Pin.Right(0f, 0f, ControlWidth, 12f), Ink.Verdigris);
        meter.FillAmount = 0f;
        meter.Entity.Add(new DisplayPlayerMicVolume { volumeMeterImage = meter });
        return volume;
    }

    private void AddControlOptions()
    {
        Section("CONTROLS");
        Slider("Look sensitivity", SettingsOptionType.LookSens, 1, 30);
        Switch("Invert looking", SettingsOptionType.InvertYAxis);
        Switch("Toggle sprint", SettingsOptionType.ToggleSprint);
    }

    private void AddPictureOptions()
    {
        Section("PICTURE");
        var gamma = Slider("Brightness", SettingsOptionType.Gamma, -17, 40);
        // Slider has put the SettingsOption on the row that holds the slider, so the search
        // upwards finds it. This is a second listener, beside the one that passes on the value.
        gamma.Changed.Bind(gamma.GetInParent<SettingsOption>()!.FadeBackgroundOfSettings);
        Choice("Screen", SettingsOptionType.FullscreenType, "Full screen", "Borderless", "Maximised", "Windowed");

        // The frame budget allows only two rates, whatever the stored choice asks for.
        Choice("Frame rate", SettingsOptionType.FramerateCap, "30 (default)", "60", "60", "60", "60", "30");
        Choice("Resolution", SettingsOptionType.PixelRes, "Standard", "Coarse", "Very coarse", "Salvaged");
        Choice("Motion blur", SettingsOptionType.MotionBlur, "Strong", "Subtle", "Off");
        Choice("Terrain detail", SettingsOptionType.TerrainGrass, "Highest", "High", "Medium", "Low");
        Switch("Indirect lighting", SettingsOptionType.AdvancedLighting);
    }

    private Entity AddComfortOptions()
    {
        Section("COMFORT");
        Switch("Head bobbing", SettingsOptionType.HeadBobbing);
        Switch("Harmless spiders", SettingsOptionType.SpiderSafeMode);

        // It has no row of its own to spare, so it stands under the left column.
        column = column.Transform.Parent!.FindChild("Column 0")!.Require<UiRect>();
        // The left column's rows use up 340 units, so 341 is just below them and the row ends at
        // 369 of 380. On the right it would have ended at 389. A row added on the left means
        // moving this number.
        return Switch("Mirror the world", SettingsOptionType.DontTell, at: 341f).Hidden().Entity;
    }

    private UiText AddFooter(UiPanel panel)
    {
        var back = FooterButton(panel, "BACK", 0);
        // BACK cancels and then reports leaving. CONFIRM raises no Leaving, so it does not close
        // the screen by that route.
        back.Clicked.Bind(commands.CancelSettings);
        back.Clicked.AddListener(Leaving.Invoke);
        FooterButton(panel, "KEYS AND BUTTONS", 1).Clicked.Bind(KeybindsPanel.SetActive, true);
        FooterButton(panel, "RESET ALL", 2).Clicked.Bind(commands.ResetSettingsToDefault);
        FooterButton(panel, "CONFIRM", 3).Clicked.Bind(commands.ConfirmSettings);
        // The screen is already hidden while it is being built, so a search that passed over
        // inactive entities could miss the caption.
        return back.GetInChildren<UiText>(includeInactive: true)!;
    }

    private (Entity Panel, UiButton Back) AddConfirmation(UiElement screen)
    {
        var backdrop = screen.Backdrop("PleaseConfirmChanges").Hidden();
        var panel = backdrop.Panel("Question", Pin.Center(0f, 0f, 500f, 170f), "UNSAVED CHANGES");
        panel.Label("Keep the changes that you made?", Pin.Row(52f, 50f, GraphicKit.Margin));

        // The listeners are attached in the order command, hiding, Leaving, so that the changes
        // are settled before the owner hears of it.
        Answer("Keep", 0, commands.ConfirmSettings).Clicked.AddListener(Leaving.Invoke);
        Answer("Throw away", 1, commands.CancelSettings).Clicked.AddListener(Leaving.Invoke);
        // Without a command it only closes the question. It also gets the focus first, so a hasty
        // press neither keeps nor discards anything.
        var back = Answer("Go back", 2, null);
        backdrop.Entity.Add(new UiFocusScope { First = back });
        return (backdrop.Entity, back);

        UiButton Answer(string text, int place, Action? command)
        {
            var button = panel.Button(text, text, Pin.BottomLeft(20f, 18f, 146f, 32f).Across(place, 11f), TextSize);
            if (command is not null)
                button.Clicked.Bind(command);
            button.Clicked.Bind(backdrop.Entity.SetActive, false);
            return button;
        }
    }

    private void BeginColumn(UiPanel panel, int index)
    {
        // AddComfortOptions finds the left column again by the name "Column 0", so the two must
        // agree.
        column = panel.Box($"Column {index}", Pin.TopLeft(20f, 50f, 400f, 380f).Across(index, 40f));
        nextRow = 0f;
    }

    private void Section(string title)
    {
        column.Heading(title, Pin.Row(nextRow + 4f, 22f), 13f);
        column.Rule(Pin.Row(nextRow + 26f, 1f), Ink.Brass.WithAlpha(0.5f));
        // The line ends at 27, which leaves 5 units of air before the next row at 32.
        nextRow += 32f;
    }

    private UiRect Row(string label, float height = RowHeight, float? at = null)
    {
        var row = column.Box(label, Pin.Row(at ?? nextRow, height));
        row.Label(label, Pin.Fill(0f, 0f, ControlWidth + 8f, 0f), TextSize).Shrinking().Shadowed();
        // Advances even if the row was placed by hand with at. An ordinary row takes 28 + 5 = 33.
        nextRow += height + RowGap;
        return row;
    }

    private UiSlider Slider(string label, SettingsOptionType type, int min, int max)
    {
        var row = Row(label);
        var slider = row.Slider("Slider", ControlPin, min, max, min, wholeNumbers: true);
        // Bound after the slider is made, so its starting value, which is merely min, is not sent
        // on as the player's choice.
        slider.Changed.Bind(row.Entity.Add(new SettingsOption { optionType = type }).SetSettingsOptionFloat);
        return slider;
    }

    /// <summary>
    /// The option is sent a number and not the text, so the order of the choices is part of their
    /// meaning: reordering them changes what a pick stands for.
    /// </summary>
    private void Choice(string label, SettingsOptionType type, params string[] choices)
    {
        var row = Row(label);
        var dropdown = row.Dropdown("Dropdown", ControlPin, choices);
        dropdown.Caption!.MaxFontSize = TextSize;
        dropdown.Changed.Bind(row.Entity.Add(new SettingsOption { optionType = type }).SetSettingsOptionInt);
    }

    /// <summary>A button that steps to the next value, which the store writes on it.</summary>
    private (UiRect Row, UiButton Button, SettingsOption Option) Cycle(
        string label,
        SettingsOptionType type,
        string text,
        float height = RowHeight,
        float? at = null
    )
    {
        var row = Row(label, height, at);
        var button = row.Button("Button", text, ControlPin, TextSize);
        var option = row.Entity.Add(
            new SettingsOption { optionType = type, textElement = button.GetInChildren<UiText>(includeInactive: true) }
        );
        // Every click sends the same 0, so the next value is not chosen here.
        button.Clicked.Bind(option.SetSettingsOptionInt, 0);
        return (row, button, option);
    }

    /// <summary>
    /// A Cycle with an icon. The text DISABLED and the cross are only the starting look, and they
    /// have to agree with each other.
    /// </summary>
    private UiRect Switch(string label, SettingsOptionType type, float? at = null)
    {
        var (row, button, option) = Cycle(label, type, "DISABLED", at: at);
        option.toggleImage = button.Icon(StrokeIcons.Cross, Pin.Left(10f, 0f, 14f, 14f), Ink.Bone);
        (option.enabledImage, option.disabledImage) = (StrokeIcons.Tick, StrokeIcons.Cross);
        // Copies the button's second tint with only the graphic changed, so the icon changes
        // colour just as that tint's own graphic does. The button must have at least two tints.
        button.Tints.Add(button.Tints[1] with { Graphic = option.toggleImage });
        button.Clicked.Bind(option.ToggleEnabledImage, type);
        return row;
    }
}
