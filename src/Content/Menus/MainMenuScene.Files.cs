namespace Brackmoor.Content.Menus;

// The host screen, where a save file is chosen.
internal sealed partial class MainMenuScene
{
    private const float SlotHeight = 60f;
    private const float SlotGap = 10f;

    private void AddHostScreen()
    {
        var screen = canvas.Backdrop("HostSettings", 0.55f).Hidden();
        var panel = screen.Panel("HostSettingsContainer", Pin.Center(0f, 0f, 500f, 344f), "CHOOSE A SHIP'S LOG");
        (menu.HostSettingsScreen, menu.hostSettingsPanel) = (screen.Entity, panel.Entity);

        var confirm = panel.Button("Confirm", "Confirm", Pin.BottomLeft(GraphicKit.Margin, 18f, 340f, 38f), 20f);
        confirm.Clicked.Bind(menu.ConfirmHostButton);
        var back = panel.Button("Back", "BACK", Pin.BottomRight(GraphicKit.Margin, 18f, 110f, 38f));
        Closes(back.Clicked, screen.Entity, menu.SetSelectedUIToNextNotificationPanel);

        var (question, delete) = AddDeleteQuestion(screen, confirm);
        for (int file = 0; file < GameNetworkManager.RunSlotCount; file++)
        {
            AddSlot(panel, file, Pin.TopLeft(GraphicKit.Margin, 60f, 402f, SlotHeight).Down(file, SlotGap));
            var bin = panel.Tile(
                $"Delete {file + 1}",
                Pin.TopRight(GraphicKit.Margin, 60f, 48f, SlotHeight).Down(file, SlotGap)
            );
            bin.Icon(StrokeIcons.Bin, Pin.Center(0f, 0f, 22f, 22f), Ink.Faded);
            bin.Clicked.Bind(delete.SetFileToDelete, file);
            Opens(bin, question);
        }

        var challenge = AddSlot(
            panel,
            GameNetworkManager.ChallengeSlot,
            Pin.Bottom(0f, -SlotHeight - SlotGap, 460f, SlotHeight)
        );
        challenge.specialTipText = challenge.fileButton.Label(
            "",
            Pin.Bottom(0f, -26f, 800f, 22f),
            13f,
            Ink.Faded,
            TextAlign.Center
        );
        AddHostOptions(panel);
        AddLeaderboard(screen);
    }

    private SaveFileUISlot AddSlot(UiPanel panel, int file, Pin pin)
    {
        var button = panel.Tile($"File {file + 1}", pin);
        var slot = button.Entity.Add(
            new SaveFileUISlot
            {
                fileNum = file,
                fileButton = button,
                buttonAnimator = button.AddChoiceMark(),
                fileNameText = button.Label($"File {file + 1}", Pin.Column(24f, 130f), 20f),
                fileNotCompatibleAlert = button
                    .Label("INCOMPATIBLE", Pin.Column(130f, 130f), 14f, Ink.Alarm)
                    .With(alert => alert.Enabled = false),
                fileStatsText = button.Label("", Pin.RightColumn(16f, 170f), color: Ink.Amber, align: TextAlign.Right),
            }
        );
        button.Clicked.Bind(menu.PlayConfirmSFX);
        button.Clicked.Bind(slot.SetFileToThis);
        return slot;
    }

    private (Entity Question, DeleteFileButton Delete) AddDeleteQuestion(UiElement screen, UiButton next)
    {
        var (question, text, keep) = AddNotice("DeleteFile", "DELETE", "", "KEEP IT", new(440f, 170f));
        question.Transform.SetParent(screen.Transform, keepWorldPose: false);
        question.Add(new UiFocusScope { First = keep });
        Closes(keep.Clicked, question, next.Select);

        var button = text.GetInParent<UiPanel>()!
            .Button("Delete", "DELETE IT", Pin.BottomLeft(GraphicKit.Margin, 18f, 170f, 34f));
        var delete = button.Entity.Add(
            new DeleteFileButton { deleteFileSFX = MenuSounds.Shred, deleteFileText = text }
        );
        button.Clicked.Bind(delete.DeleteFile);

        // The slots read their files only as they appear.
        button.Clicked.Bind(menu.DisableUIPanel, menu.hostSettingsPanel);
        button.Clicked.Bind(menu.EnableUIPanel, menu.hostSettingsPanel);
        button.Clicked.Bind(SaveFileUISlot.SetButtonColorForAllFileSlots);
        Closes(button.Clicked, question, next.Select);
        return (question, delete);
    }
}
