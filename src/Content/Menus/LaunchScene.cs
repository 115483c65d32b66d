/*
 * Builds the launch scene: a boot entity with the offline bootstrap, and a canvas with the
 * brightness and network questions and a report for damaged settings. Author creates the
 * PreInitSceneScript first, because AddQuestions and AddDamageReport both fill its fields with the
 * entities they make and bind their buttons to its methods. The questions and the report start out
 * hidden, and showing them is left to that script, so a control that is not assigned to it here is
 * out of its reach.
 */
using Brackmoor.Content.Hud;
using BrackmoorOffline.FullGameBootstrap;

namespace Brackmoor.Content.Menus;

/// <summary>The first scene. The boot controller answers its questions, so players see it only when their settings are damaged.</summary>
internal static class LaunchScene
{
    /// <summary>
    /// Starts fully black and clears in 0.35 seconds. The group itself is made with zero alpha, so
    /// it covers nothing until "Transition" is triggered.
    /// </summary>
    private static readonly AnimatorController Blink = AnimatorController.OneShot(
        "Transition",
        AnimationClip.Once("Blink", c => c.Float<UiGroup>(g => g.Alpha, (0f, 1f), (0.35f, 0f)))
    );

    public static void Author()
    {
        var boot = new Entity("Boot");
        boot.Add(new OfflineFullGameBootstrap { originalPlayerActions = ProjectActions.Asset, autoHost = false });
        if (Device.Current.Platform == PlatformKind.Desktop)
            boot.Add<DesktopQuickMenuHook>();
        SettingsStore.Create();

        var root = new Entity("Launch");
        root.Add<AudioListener>();
        root.Add<DisableMouseInMenu>();
        var launch = root.Add(
            new PreInitSceneScript
            {
                mainAudio = root.AddInterfaceSound(),
                hoverSFX = Sounds.Hover,
                selectSFX = Sounds.Confirm,
            }
        );

        var canvas = root.OverlayCanvas("Canvas");
        canvas.Backdrop("Black", 1f);
        AddQuestions(canvas, launch);
        AddDamageReport(canvas, launch);

        var blink = canvas.Group("Blink", Pin.Fill(), 0f);
        blink.Plate("Black", Pin.Fill(), Ink.Pitch);
        launch.blackTransition = blink.Entity.Add(new Animator { Controller = Blink });
    }

    private static void AddQuestions(UiCanvas canvas, PreInitSceneScript launch)
    {
        // They fade in only after the moment in which the boot controller answers them.
        var panels = canvas.Group("LaunchSettings", Pin.Center(0f, 0f, 480f, 260f), 0f).Hidden();
        panels.Entity.Add(new Animator { Controller = MenuKit.FadeIn(after: 1f) });
        launch.launchSettingsPanelsContainer = panels.Entity;
        // The heading and the continue button hang on the container, not on a question's box, so
        // hiding either box leaves them in place.
        launch.headerText = panels.Heading("BRIGHTNESS", Pin.Row(0f, 40f), 24f, TextAlign.Center);

        var brightness = panels.Box("Brightness", Pin.Fill());
        brightness.Label(
            "Turn it up until dark corners can just be made out.",
            Pin.Row(60f, 50f),
            align: TextAlign.Center
        );
        launch.gammaSlider = brightness.Slider(
            "Gamma",
            Pin.Center(0f, -10f, 320f, 28f),
            -17f,
            40f,
            0f,
            wholeNumbers: true
        );
        // The slider reports each change to this option, which is told by its type that the number
        // is a gamma setting.
        var gamma = launch.gammaSlider.Entity.Add(new SettingsOption { optionType = SettingsOptionType.Gamma });
        launch.gammaSlider.Changed.Bind(gamma.SetSettingsOptionFloat);

        var next = panels.Button("Continue", "CONTINUE", Pin.Bottom(0f, 10f, 200f, 36f));
        next.Clicked.Bind(launch.PressContinueButton);
        launch.continueButton = next.Entity;

        var mode = panels.Box("Mode", Pin.Fill()).Hidden();
        var online = mode.Button("Online", "ONLINE (UNAVAILABLE)", Pin.Center(0f, 24f, 280f, 36f));
        var lan = mode.Button("Lan", "LOCAL NETWORK", Pin.Center(0f, -24f, 280f, 36f));
        // The button stays visible but cannot be pressed. Its binding passes true for online,
        // where the local one passes false.
        online.Interactable = false;
        online.Clicked.Bind(launch.ChooseLaunchOption, true);
        lan.Clicked.Bind(launch.ChooseLaunchOption, false);
        launch.OnlineModeButton = online.Entity;
        // Brightness comes first and is the box left visible; the mode box after it starts hidden.
        // Keep the order in step with that.
        launch.LaunchSettingsPanels = [brightness.Entity, mode.Entity];

        foreach (var button in (UiButton[])[next, online, lan])
            button.PointerEntered.Bind(launch.HoverButton);
    }

    private static void AddDamageReport(UiCanvas canvas, PreInitSceneScript launch)
    {
        var screen = canvas.Box("FileCorrupted", Pin.Fill()).Hidden();
        var panel = screen.Panel("Dialogue", Pin.Center(0f, 0f, 560f, 220f), "SETTINGS DAMAGED");
        panel.Label(
            "Your settings file could not be read. Erasing it resets your settings and experience.\n\nYour saved runs are kept.",
            Pin.Row(56f, 96f, GraphicKit.Margin),
            align: TextAlign.TopLeft
        );
        var erase = panel.Button("Erase", "ERASE AND QUIT", Pin.Bottom(0f, 18f, 240f, 34f));
        erase.Clicked.Bind(launch.EraseFileAndRestart);

        launch.FileCorruptedPanel = screen.Entity;
        launch.FileCorruptedDialoguePanel = panel.Entity;
        launch.FileCorruptedRestartButton = erase.Entity;
        // A child of the screen and not of the dialogue, so the dialogue can be hidden while this
        // message shows. Hiding the whole screen would hide both.
        launch.restartingGameText = screen
            .Label("Erased. Start the game again once it has closed.", Pin.Fill(), align: TextAlign.Center)
            .Hidden()
            .Entity;
    }
}
