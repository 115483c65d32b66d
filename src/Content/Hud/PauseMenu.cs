/*
 * Builds the pause menu under one QuickMenuManager: a hidden screen with the main buttons, the
 * crew list, two questions and the settings. Author passes the manager to a helper for each of
 * these, and the helpers store their panels in its fields and bind buttons to its methods.
 * AddMainButtons goes before AddSettings, which needs the panel it stores and the Settings button
 * it returns. The pass that gives the buttons their sounds comes last, once they exist. HudContent
 * then adds the cursor's icon and tip and gives the menu to each player.
 */
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hud;

/// <summary>The pause menu. The offline adapter finds its buttons by the methods that they are bound to.</summary>
internal static class PauseMenu
{
    private const int AboveTheHud = 10;

    public static QuickMenuManager Author(ShipScene scene)
    {
        var root = new Entity("QuickMenuManager");
        var menu = root.Add(new QuickMenuManager { voiceChatModule = scene.Round.voiceChatModule });
        // Only the screen is hidden; the manager sits on the root, which stays active.
        var screen = root.OverlayCanvas("Canvas", AboveTheHud).Box("QuickMenu", Pin.Fill()).Hidden();
        menu.menuContainer = screen.Entity;
        // The group holds the backdrop alone, so fading it leaves the panels at full strength. It
        // is made first so as to lie behind them.
        menu.BGPanelTransparency = screen.Group("Background", Pin.Fill());
        menu.BGPanelTransparency.Backdrop("Dark", 0.9f);

        var sheet = screen.Box("Sheet", Pin.Center(0f, 0f, 960f, 540f));
        var settingsButton = AddMainButtons(menu, sheet);
        AddPlayerList(menu, sheet);
        AddLeaveQuestion(menu, sheet);
        AddKickQuestion(menu, screen);
        AddSettings(menu, screen, settingsButton);

        var speaker = root.AddInterfaceSound();
        // Panels are still hidden here, so inactive buttons must be included. A button added after
        // this pass gets no sounds from it. The speaker is on the root, so a click that hides the
        // screen does not cut off its own sound.
        foreach (var button in screen.GetAllInChildren<UiButton>(includeInactive: true))
        {
            button.PointerEntered.AddListener(() => speaker.PlayOneShot(Sounds.Hover));
            button.Clicked.AddListener(() => speaker.PlayOneShot(Sounds.Confirm, 0.5f));
        }
        return menu;
    }

    private static UiButton AddMainButtons(QuickMenuManager menu, UiElement sheet)
    {
        var panel = sheet.Box("MainButtons", Pin.Left(60f, 0f, 400f, 330f));
        menu.mainButtonsPanel = panel.Entity;
        panel.Heading("STAND EASY", Pin.Row(0f, 40f, 10f), 30f);
        panel.Label("The shift goes on without you.", Pin.Row(40f, 20f, 10f), 13f, Ink.Faded);
        panel.Rule(Pin.Row(70f, 1f, 10f));

        // One more line is left free at the bottom, for the adapter's restart button.
        UiButton Line(string name, string text, int line) =>
            panel.MenuButton(name, text, Pin.TopLeft(0f, 88f, 400f, 38f).Down(line, 6f));
        // Lines are 38 high with 6 between, so these four start at 88, 132, 176 and 220. A fifth
        // runs from 264 to 302, inside the panel's 330; a sixth would not fit.
        var resume = Line("Resume", "> Resume", 0);
        resume.Clicked.Bind(menu.CloseQuickMenu);
        // Bound later, in AddSettings, when the panel that it opens exists.
        var settings = Line("Settings", "> Settings", 1);
        var invite = Line("Invite", "> Invite friends", 2);
        invite.Clicked.Bind(menu.InviteFriendsButton);
        menu.inviteFriendsTextAlpha = invite.Entity.Add<UiGroup>();
        Line("Quit", "> Quit", 3).Clicked.Bind(menu.LeaveGame);
        panel.Entity.Add(new UiFocusScope { First = resume });
        return settings;
    }

    private static void AddPlayerList(QuickMenuManager menu, UiElement sheet)
    {
        var panel = sheet.Panel("PlayerList", Pin.Right(60f, 0f, 380f, 330f), "CREW").Hidden();
        menu.playerListPanel = panel.Entity;
        // The spread runs Row at once for slots 0 to 3, so a row's place in the list is the slot
        // number that its Kick button passes on.
        menu.playerListSlots = [.. Enumerable.Range(0, 4).Select(Row)];

        PlayerListSlot Row(int slot)
        {
            var row = panel.Box($"Slot {slot}", Pin.Row(52f, 60f, 20f).Down(slot, 8f)).Hidden();
            row.Icon(StrokeIcons.Crew, Pin.Left(0f, 0f, 36f, 36f), Ink.Bone);
            // Between the name's indent and the Kick button, however narrow the list is made.
            var voice = row.Box("Voice", Pin.Fill(48f, 30f, 76f, 4f));
            voice.Icon(StrokeIcons.Speaker, Pin.Left(0f, 0f, 16f, 16f), Ink.Faded);
            // 68 wide, while the voice box stops 76 short of the right edge, which leaves 8
            // between them.
            var kick = row.Button("Kick", "Kick", Pin.Right(0f, 0f, 68f, 30f), 13f);
            kick.Clicked.Bind(menu.KickUserFromServer, slot);
            return new()
            {
                slotContainer = row.Entity,
                usernameHeader = row.Label("", Pin.TopLeft(48f, 4f, 216f, 24f)).Shrinking(),
                volumeSliderContainer = voice.Entity,
                volumeSlider = voice.Slider("Volume", Pin.Fill(22f, 0f, 0f, 0f), 0f, 20f, 20f, wholeNumbers: true),
                KickUserButton = kick.Entity,
            };
        }
    }

    private static void AddLeaveQuestion(QuickMenuManager menu, UiElement sheet)
    {
        var panel = sheet.Panel("LeaveGameConfirm", Pin.Center(0f, 0f, 540f, 230f)).Hidden();
        menu.leaveGameConfirmPanel = panel.Entity;
        panel.Heading("Leave the crew?", Pin.Row(18f, 60f, 24f), 20f, TextAlign.Center).Shrinking();
        menu.leaveGameClarificationText = panel
            .Label(
                "You are the host. The day ends for everyone, and is not saved.",
                Pin.Row(84f, 64f, 24f),
                15f,
                align: TextAlign.Center
            )
            .Shrinking()
            .Named("ClarificationText");
        AddAnswers(panel, panel.Entity, "Leave", menu.LeaveGameConfirm, "Stay", menu.CloseQuickMenuPanels);
    }

    private static void AddKickQuestion(QuickMenuManager menu, UiElement screen)
    {
        var backdrop = screen.Backdrop("ConfirmKick").Hidden();
        var panel = backdrop.Panel("Question", Pin.Center(0f, 0f, 440f, 160f));
        // The backdrop is what the manager gets, so the dark and the question are shown and hidden
        // together.
        menu.ConfirmKickUserPanel = backdrop.Entity;
        menu.ConfirmKickPlayerText = panel.Heading("", Pin.Row(24f, 48f, 24f), 22f, TextAlign.Center);
        AddAnswers(
            panel,
            backdrop.Entity,
            "Kick out",
            menu.ConfirmKickUserFromServer,
            "Cancel",
            menu.CancelKickUserFromServer
        );
    }

    private static void AddAnswers(UiPanel panel, Entity question, string yes, Action confirm, string no, Action cancel)
    {
        panel.Button("Confirm", yes, Pin.Bottom(-96f, 22f, 176f, 36f)).Clicked.Bind(confirm);
        var refusal = panel.Button("Cancel", no, Pin.Bottom(96f, 22f, 176f, 36f));
        refusal.Clicked.Bind(cancel);
        // Focus starts on the refusal, so a hasty press does not confirm. The scope goes on the
        // entity that is shown, which for the kick question is the backdrop and not the panel.
        question.Add(new UiFocusScope { First = refusal });
    }

    private static void AddSettings(QuickMenuManager menu, UiElement screen, UiButton opener)
    {
        var settings = new SettingsScreen(screen, opacity: 0.35f);
        // The value of mainButtonsPanel is read here and not at the click, so AddMainButtons must
        // have run. This button needs both bindings: one hides the main buttons, the other shows
        // the settings.
        opener.Clicked.Bind(menu.DisableUIPanel, menu.mainButtonsPanel);
        opener.Clicked.Bind(menu.EnableUIPanel, settings.Root);
        settings.Leaving.Bind(menu.CloseQuickMenuPanels);
        settings.BackLabel.Text = "Back";

        menu.settingsPanel = settings.Root;
        menu.KeybindsPanel = settings.KeybindsPanel;
        menu.specialOption = settings.MirrorOption;
        menu.changesNotAppliedText = settings.ChangesNotAppliedText;
        menu.settingsBackButton = settings.BackLabel;
        menu.PleaseConfirmChangesSettingsPanel = settings.ConfirmPanel;
        menu.PleaseConfirmChangesSettingsPanelBackButton = settings.ConfirmBackButton;
    }
}
