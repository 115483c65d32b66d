namespace Brackmoor.Content.Menus;

// The host's options, the leaderboard and the list of public games. The offline menu keeps all of them hidden.
internal sealed partial class MainMenuScene
{
    private static Entity LeaderboardRow =>
        Assets.PerWorld(() =>
        {
            var row = Entity.CreateTemplate("Leaderboard row").Add(Pin.Row(0f, 50f).ToRect());
            row.Entity.Add(
                new ChallengeLeaderboardSlot
                {
                    rankNumText = row.Label("", Pin.Column(0f, 60f)),
                    profileIcon = row.RawImage("Profile", Pin.Left(60f, 0f, 40f, 40f)),
                    userNameText = row.Label("", Pin.Column(110f, 160f)),
                    scrapCollectedText = row.Label("", Pin.RightColumn(0f, 170f), align: TextAlign.Right),
                }
            );
            return row.Entity;
        });

    private static Entity LobbyRow(string name, Color color) =>
        Assets.PerWorld(
            () =>
            {
                var row = Entity.CreateTemplate(name).Add(Pin.Row(0f, 38f).ToRect());
                var slot = row.Entity.Add(
                    new LobbySlot
                    {
                        LobbyName = row.Label("", Pin.Column(0f, 380f), color: color),
                        playerCount = row.Label("", Pin.RightColumn(110f, 60f)),
                    }
                );
                row.Button("Join", "JOIN", Pin.RightColumn(0f, 100f)).Clicked.Bind(slot.JoinButton);
                return row.Entity;
            },
            name
        );

    private static Animator AddChoice(UiElement parent, string text, int row, Action<GameEvent> bind)
    {
        var button = parent.Button(text, text, Pin.Row(92f, 32f, 10f).Down(row, 6f), 14f);
        bind(button.Clicked);
        return button.AddChoiceMark();
    }

    private void AddHostOptions(UiPanel panel)
    {
        var wing = Pin.TopRight(-220f, 0f, 210f, 250f);
        var lan = panel.Panel("LanOptions", wing, "WHO MAY JOIN");
        menu.HostSettingsOptionsLAN = lan.Entity;
        menu.lanSetLocalButtonAnimator = AddChoice(lan, "This machine", 0, click => click.Bind(menu.LAN_HostSetLocal));
        menu.lanSetAllowRemoteButtonAnimator = AddChoice(
            lan,
            "This network",
            1,
            click => click.Bind(menu.LAN_HostSetAllowRemoteConnections)
        );

        var online = panel.Panel("OnlineOptions", wing, "LISTING").Hidden();
        menu.HostSettingsOptionsNormal = online.Entity;
        menu.lobbyNameInputField = online.InputField(
            "LobbyName",
            Pin.Row(46f, 44f, 10f),
            "Name of the crew",
            size: 20f
        );

        // The join panel sets a copy of this field close over its status line, so it is drawn short of its rectangle.
        menu.lobbyNameInputField.Require<UiPanel>().Color = Color.Clear;
        menu.lobbyNameInputField.Transform.FindChild("Outline")!
            .Require<UiRect>()
            .SetOffsets(new(0f, 8f), new(0f, -8f));
        menu.lobbyNameInputField.Changed.Bind(menu.FilledRoomNameField);
        menu.setPublicButtonAnimator = AddChoice(
            online,
            "Public",
            0,
            click => click.Bind(menu.HostSetLobbyPublic, true)
        );
        menu.setPrivateButtonAnimator = AddChoice(
            online,
            "Private",
            1,
            click => click.Bind(menu.HostSetLobbyPublic, false)
        );
        menu.lobbyTagInputField = online.InputField("LobbyTag", Pin.Row(168f, 32f, 10f), "Tag");
        menu.privatePublicDescription = online.Label("", Pin.BottomRow(4f, 44f, 10f), 12f, Ink.Faded);
        menu.tipTextHostSettings = panel.Label(
            "",
            Pin.Top(0f, -26f, 460f, 22f),
            color: Ink.Alarm,
            align: TextAlign.Center
        );
    }

    private void AddLeaderboard(UiElement screen)
    {
        var board = screen.Panel("Leaderboard", Pin.Center(0f, 0f, 500f, 400f), "RESULTS").Hidden();
        menu.leaderboardContainer = board.Entity;
        menu.leaderboardHeaderText = board.GetInChildren<UiText>(includeInactive: true)!;
        menu.leaderboardSlotPrefab = LeaderboardRow;
        menu.leaderboardSlotsContainer = board
            .Mask("Rows", Pin.Fill(GraphicKit.Margin, 52f, GraphicKit.Margin, 64f))
            .Transform;
        menu.leaderboardLoadingText = board.Label("", Pin.Fill(), color: Ink.Faded, align: TextAlign.Center);
        board
            .Button("Back", "BACK", Pin.BottomLeft(GraphicKit.Margin, 18f, 130f, 34f))
            .Clicked.Bind(menu.EnableLeaderboardDisplay, false);

        var remove = board.Button("RemoveScore", "REMOVE MY SCORE", Pin.BottomRight(GraphicKit.Margin, 18f, 200f, 34f));
        remove.Clicked.Bind(menu.RemoveScoreFromLeaderboardButton);
        menu.removeScoreButton = remove.Entity;
    }

    private void AddLobbyList()
    {
        var panel = canvas.Panel("LobbyList", Pin.Center(0f, 0f, 640f, 440f), "CREWS WANTING HANDS").Hidden();
        var challenges = panel.Toggle(
            "Challenges",
            "Challenge moons",
            Pin.TopRight(GraphicKit.Margin, 52f, 190f, 30f),
            isOn: true
        );
        var list = panel.Entity.Add(
            new SteamLobbyManager
            {
                serverListBlankText = panel.Label("", Pin.Fill(), color: Ink.Faded, align: TextAlign.Center),
                levelListContainer = panel
                    .Mask("Rows", Pin.Fill(GraphicKit.Margin, 92f, GraphicKit.Margin, 64f))
                    .Transform,
                LobbySlotPrefab = LobbyRow("Lobby row", Ink.Bone),
                LobbySlotPrefabChallenge = LobbyRow("Challenge lobby row", Ink.Verdigris),
                sortWithChallengeMoonsCheckbox = challenges.Mark!,
                serverTagInputField = panel.InputField("Tag", Pin.TopLeft(GraphicKit.Margin, 52f, 220f, 30f), "Tag"),
            }
        );
        challenges.Changed.Bind(list.ToggleSortWithChallengeMoons);
        panel
            .Button("Refresh", "REFRESH", Pin.BottomRight(GraphicKit.Margin, 18f, 150f, 34f))
            .Clicked.Bind(list.RefreshServerListButton);
        Closes(
            panel.Button("Back", "BACK", Pin.BottomLeft(GraphicKit.Margin, 18f, 150f, 34f)).Clicked,
            panel.Entity,
            menu.SetSelectedUIToNextNotificationPanel
        );

        menu.serverListUIContainer = panel.Entity;
        menu.joinCodePanel = front.InputField("JoinCode", ButtonRow(2f), "Code").Hidden().Entity;
    }
}
