namespace Brackmoor.Content.Menus;

// The panels that are only read and closed.
internal sealed partial class MainMenuScene
{
    private const string News =
        "Your ship, your oilskins and your air are advanced against future earnings.\n\n"
        + "Land on a moon. Find a way in. Carry out whatever is worth carrying, and be aboard by <color=#F2A33A>midnight</color>: "
        + "the ship keeps the tide, with you or without.\n\n"
        + "Sell at the counter before the <color=#F2A33A>quota</color> falls due. Hands who fall short are let go.\n\n"
        + "Up to four may sail together. One chooses Host LAN; the rest choose Join LAN and type the address on the host's screen.";

    private const string Credits =
        "<color=#F2A33A>BRACKMOOR</color>\nA Quillmere game\n\n"
        + "Every rivet, letter and note was made for it.\n\n"
        + "<color=#F2A33A>With thanks to the makers of</color>\n"
        + ".NET, SDL, Silk.NET, OpenAL Soft, Jitter Physics, LiteNetLib and NWaves\n\n"
        + "and to everyone who went back in for the last crate.";

    private void AddCredits(UiButton opener)
    {
        var (screen, _, close) = AddNotice("Credits", "CREDITS", Credits, "BACK", new(560f, 350f));
        screen.Add(new UiFocusScope { First = close });
        Opens(opener, screen);
        Closes(close.Clicked, screen, opener.Select);
    }

    private void AddNotices()
    {
        (menu.lanWarningContainer, _) = AddQueuedNotice(
            "LanWarning",
            "LOCAL NETWORK",
            "Only machines on your own network can join this game.",
            "UNDERSTOOD",
            new(520f, 190f)
        );
        (menu.NewsPanel, _) = AddQueuedNotice("News", "NOTICE TO ALL HANDS", News, "SIGN ON", new(660f, 390f));
        (menu.menuNotification, menu.menuNotificationText) = AddQueuedNotice(
            "Notification",
            "NOTICE",
            "",
            MenuManager.BackLabel,
            new(560f, 220f)
        );
        menu.menuNotificationButtonText = menu
            .menuNotification.GetInChildren<UiButton>(includeInactive: true)!
            .GetInChildren<UiText>(includeInactive: true)!;
    }

    /// <summary>A notice that hands the selection on to the next one when it is closed.</summary>
    private (Entity Screen, UiText Text) AddQueuedNotice(
        string name,
        string title,
        string text,
        string button,
        Vector2 size
    )
    {
        var (screen, label, close) = AddNotice(name, title, text, button, size);
        Closes(close.Clicked, screen, menu.SetSelectedUIToNextNotificationPanel);
        return (screen, label);
    }

    private (Entity Screen, UiText Text, UiButton Close) AddNotice(
        string name,
        string title,
        string text,
        string button,
        Vector2 size
    )
    {
        var screen = canvas.Backdrop(name, 0.55f).Hidden();
        var panel = screen.Panel("Panel", Pin.Center(0f, 0f, size.X, size.Y), title);
        var label = panel
            .Label(text, Pin.Fill(GraphicKit.Margin, 56f, GraphicKit.Margin, 62f), align: TextAlign.TopLeft)
            .Shrinking();
        return (
            screen.Entity,
            label,
            panel.Button("Close", button, Pin.BottomRight(GraphicKit.Margin, 18f, 170f, 34f))
        );
    }
}
