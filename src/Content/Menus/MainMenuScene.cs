using Brackmoor.Content.Hud;
using BrackmoorOffline.FullGameBootstrap;

namespace Brackmoor.Content.Menus;

/// <summary>The main menu: the logo and its buttons over the marsh, and the screens that they open.</summary>
internal sealed partial class MainMenuScene
{
    private const float LeftEdge = 56f;

    // The curtain also hides the few frames in which the buttons are being taken over.
    private static readonly AnimatorController Opening = new(
        "Menu opening",
        c =>
        {
            c.State(Reveal("Open", 2.2f));
            c.On("skipOpening", Reveal("Return", 0.6f), 0f);
        }
    );

    /// <summary>The view is from a moored boat.</summary>
    private static readonly AnimatorController Swell = AnimatorController.Playing(
        AnimationClip.Loop(
            "Swell",
            c =>
                c.MoveY((5f, 0.1f, Ease.InOut), (10f, 0f, Ease.InOut))
                    .Roll((5f, 0.5f, Ease.InOut), (10f, 0f, Ease.InOut))
        )
    );

    private readonly MenuManager menu;
    private readonly UiCanvas canvas;
    private readonly UiRect front;

    private MainMenuScene()
    {
        var root = new Entity("Menu");
        root.Add<DisableMouseInMenu>();
        canvas = root.OverlayCanvas("Canvas");
        canvas.Image("Shade", Pin.Share(0f, 0f, 0.62f, 1f), MenuArt.Shade);
        front = canvas.Box("MainButtons", Pin.Fill());
        menu = root.Add(
            new MenuManager
            {
                menuButtons = front.Entity,
                MenuAudio = root.AddInterfaceSound(volume: 0.5f, loop: true),
                menuMusic = MenuSounds.Theme,
                openMenuSound = MenuSounds.Opening,
                defaultCursor = MenuArt.Cursor,
            }
        );
    }

    public static void Author()
    {
        AddBackdrop();

        var scene = new MainMenuScene();
        scene.AddTitle();
        scene.AddButtons();
        scene.AddHostScreen();
        scene.AddLobbyList();
        scene.AddLoadingScreen();
        scene.AddNotices();
        scene.AddCurtain();
    }

    private static void AddBackdrop()
    {
        var eye = Marsh.Author().AddChild("Eye", new(0.6f, 2.3f, 0f), new(-4f, 2f, 0f));
        eye.Add(new Camera { FieldOfView = 48f, DrawsShadows = false });
        eye.Add<AudioListener>();
        eye.Add(new Animator { Controller = Swell });
    }

    private static AnimationClip Reveal(string name, float seconds) =>
        AnimationClip.Once(name, c => c.Float<UiGroup>(g => g.Alpha, (0f, 1f), (0.25f, 1f), (seconds, 0f, Ease.Out)));

    private static Pin ButtonRow(float row) => Pin.Left(LeftEdge - 10f, 14f - row * 34f, 250f, 32f);

    private void AddTitle()
    {
        front.Icon(MenuArt.Logo, Pin.Left(LeftEdge - 4f, 164f, 480f, 100f), Color.White).Named("Logo");
        menu.versionNumberText = canvas.Label("", Pin.BottomLeft(LeftEdge, 18f, 60f, 20f), 14f, Ink.Faded).Shadowed();
        menu.launchedInLanModeText = canvas
            .Label("LAN", Pin.BottomLeft(LeftEdge + 44f, 18f, 200f, 20f), 14f, Ink.Amber)
            .Shadowed();
    }

    private void AddButtons()
    {
        var lan = front.Box("LanButtons", Pin.Fill());
        var online = front.Box("OnlineButtons", Pin.Fill()).Hidden();
        (menu.lanButtonContainer, menu.joinCrewButtonContainer) = (lan.Entity, online.Entity);

        var play = front.MenuButton("PlayOffline", "", ButtonRow(0f));
        var host = lan.MenuButton("HostLan", "", ButtonRow(1f));
        var join = lan.MenuButton("JoinLan", "", ButtonRow(2f));
        var joinOnline = online.MenuButton("JoinOnline", "", ButtonRow(2f));
        front.Rule(Pin.Left(LeftEdge, -81f, 230f, 1f));
        var settings = front.MenuButton("Settings", "> Settings", ButtonRow(3.6f));
        var credits = front.MenuButton("Credits", "> Credits", ButtonRow(4.6f));
        var quit = front.MenuButton("Quit", "> Quit", ButtonRow(5.6f));

        (menu.startHostButton, menu.startClientButton, menu.leaveButton) = (play, join, quit);
        menu.Entity.Add<OfflineOriginalMainMenu>()
            .Initialize(menu, play, host, join, joinOnline, settings, credits, quit);
        AddSettings(settings);
        AddCredits(credits);
    }

    private void AddSettings(UiButton opener)
    {
        var screen = new SettingsScreen(canvas);
        menu.changesNotAppliedText = screen.ChangesNotAppliedText;
        menu.settingsBackButton = screen.BackLabel;
        menu.KeybindsPanel = screen.KeybindsPanel;
        menu.PleaseConfirmChangesSettingsPanel = screen.ConfirmPanel;
        menu.PleaseConfirmChangesSettingsPanelBackButton = screen.ConfirmBackButton;
        Opens(opener, screen.Root);
        Closes(screen.Leaving, screen.Root, opener.Select);
    }

    private void AddLoadingScreen()
    {
        var screen = canvas.Backdrop("LoadingScreen", 0.8f).Hidden();
        screen.Heading("CASTING OFF", Pin.BottomLeft(LeftEdge, 84f, 400f, 32f), 24f);
        menu.logText = screen.Label("", Pin.BottomLeft(LeftEdge, 58f, 600f, 24f));
        menu.loadingScreen = screen.Entity;
    }

    private void AddCurtain()
    {
        var curtain = menu.Entity.OverlayCanvas("Curtain", order: 1).Group("Curtain", Pin.Fill());
        curtain.Plate("Black", Pin.Fill(), Ink.Pitch);
        menu.menuAnimator = curtain.Entity.Add(new Animator { Controller = Opening });
    }

    private void Opens(UiButton button, Entity screen)
    {
        button.Clicked.Bind(menu.PlayConfirmSFX);
        button.Clicked.Bind(menu.EnableUIPanel, screen);
    }

    /// <param name="refocus">Selects whatever comes next.</param>
    private void Closes(GameEvent leaving, Entity screen, Action refocus)
    {
        leaving.Bind(menu.PlayCancelSFX);
        leaving.Bind(menu.DisableUIPanel, screen);
        leaving.Bind(refocus);
    }
}
