/*
 * Covers what the HUD tells a player: chat, the moon's file on landing, signals, tips and status
 * cards. Layout tests compare rectangles on screen, and the rest send or raise a message, step the
 * crew and read the text that results. Messages between peers go through server calls, so those
 * tests use a crew of two and look at the other peer, or at both. Local functions such as Hears,
 * Shown and Shows hold the repeated act and reading.
 */
using static Brackmoor.Game.Tests.ShipSystems.CabinSteps;

namespace Brackmoor.Game.Tests.Hud;

public sealed class MessageTests
{
    /// <summary>
    /// The sizes run from 5:4 to wider than 21:9, because panels anchored to different edges come
    /// closest at the extremes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(1280, 1024)]
    public void TheMoonsFileOnLandingLeavesTheChatClear(int width, int height)
    {
        using var crew = new GameCrew();
        var (host, hud) = (crew.Host, crew.Host.Hud);
        (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (width, height);
        host.Run(() =>
        {
            // The chat is brought up just before the file slides in, so the two are on screen
            // together.
            hud.AddTextToChatOnServer("a line that brings the chat up");
            hud.planetInfoHeaderText.Text = "CELESTIAL BODY: Saltings";
            hud.planetIntroAnimator.SetTrigger("introAnimation");
        });

        // A gap of a few pixels reads as one panel touching the other, so the two keep a clear line of 16 apart.
        var screen = Area(hud.playerScreenRectTransform);
        // Turns 16 of the canvas's own units into world units. Were the screen half as high in the
        // world as in its own units, the gap would be 8.
        float gap = 16f * screen.Height / hud.playerScreenRectTransform.Area.Height;
        // Looks twenty times a second for 1.5 s, so an overlap during the animation is caught as
        // well as one at its end.
        for (int frame = 0; frame < 30; frame++)
        {
            crew.Step(0.05f);
            var file = Area(hud.planetInfoHeaderText.Transform.Parent!.Entity.Require<UiRect>());
            var chat = Area(hud.Chat.canvasGroup.Rectangle);
            Assert.True(file.Min.Y - chat.Max.Y >= gap, $"{file} and {chat}, {gap} apart at the least");
        }

        static Rect Area(UiRect rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            // Corners 0 and 2 lie opposite each other, at the bottom left and top right, so these
            // two are enough for the rectangle.
            rect.GetWorldCorners(corners);
            return Rect.FromMinMax(corners[0].AsVector2(), corners[2].AsVector2());
        }
    }

    [Fact]
    public void TheChatsBackingIsOnlyAsTallAsItsLines()
    {
        using var crew = new GameCrew();
        var hud = crew.Host.Hud;
        float box = hud.Chat.canvasGroup.Rectangle.Area.Height;

        float few = BackingAfter("one line");
        BackingAfter("another");
        float full = BackingAfter("and a third that is long enough to wrap onto a second line of the box");
        // One line must take less than half of the box, and more lines must make the backing grow
        // without ever passing the box's height.
        Assert.True(few < box / 2f && few < full && full <= box, $"{few} then {full}, in a box {box} high");

        float BackingAfter(string line)
        {
            crew.Host.Run(() => hud.AddTextToChatOnServer(line));
            crew.Step(0.1f);
            // The backing is two levels above the text.
            return hud.chatText.Transform.Parent!.Parent!.Entity.Require<UiRect>().Area.Height;
        }
    }

    [Fact]
    public void ChatCarriesByRangeOrRadioAndShowsAsTyped()
    {
        using var crew = new GameCrew(2);
        var (host, client) = (crew.Host, crew[1]);

        // Typed tags must arrive as plain characters. Hears strips real markup before comparing,
        // so a tag taken as markup would go missing and fail the match.
        Assert.True(Hears("<size=900%>a/b</color>"));
        Assert.True(client.Sees("'<size=900%>a/b</color>'"));

        // In orbit nobody can walk that far, so each is made to see the other at a distance.
        foreach (var other in new[] { host.Round.allPlayerScripts[1], client.Round.allPlayerScripts[0] })
        {
            // Switched off first, so that the player's own script does not undo the move.
            other.Enabled = false;
            other.Transform.Position += Vector3.Up * 30f;
        }
        Assert.False(Hears("too far"));
        Assert.True(client.Sees("OUT OF EARSHOT"));

        // The radio is held on both peers' copies of both players, whichever of them decides who
        // hears.
        crew.RunAll(() =>
            Array.ForEach(StartOfRound.Instance.allPlayerScripts, player => player.holdingWalkieTalkie = true)
        );
        Assert.True(Hears("by radio"));

        // Only the host's copy is marked dead, so it is the host's view of the sender that must
        // stop the line.
        host.Round.allPlayerScripts[1].isPlayerDead = true;
        Assert.False(Hears("from the grave"));

        bool Hears(string line)
        {
            client.Press(Key.Slash);
            client.Type(line);
            client.Press(Key.Enter);
            crew.Step(0.3f);
            // Matches the end of the chat only, so an earlier line cannot pass for the new one.
            return Markup.Strip(host.Hud.chatText.Text).EndsWith($"'{line}'");
        }
    }

    [Fact]
    public void TheMenuKeyClosesChatWithoutOpeningTheMenu()
    {
        using var crew = new GameCrew();
        crew.Host.Press(Key.Slash);
        crew.Host.Type("never mind");
        crew.Host.Press(Key.Escape);

        Assert.False(crew.Host.Player.isTypingChat || crew.Host.Find<QuickMenuManager>().isMenuOpen);
        // The abandoned text has to go as well, or it would be waiting when chat is next opened.
        Assert.Equal("", crew.Host.Hud.chatTextField.Text);
    }

    [Fact]
    public void TheHostRefusesForgedAndOversizedMessages()
    {
        using var crew = new GameCrew(2);
        var (host, hud) = (crew.Host, crew[1].Hud);
        string before = host.Hud.chatText.Text;
        int[] creatures = [.. host.Find<Terminal>().scannedEnemyIDs];

        crew[1]
            .Run(() =>
            {
                // The client holds slot 1, so the first call speaks in the host's name. The others
                // pass 51 characters, nulls, and numbers outside the known creatures, logs and
                // players.
                hud.AddPlayerChatMessageServerRpc("I am the host", 0);
                hud.AddPlayerChatMessageServerRpc(new string('x', 51), 1);
                hud.AddPlayerChatMessageServerRpc(null, 1);
                hud.AddTextMessageServerRpc(null);
                hud.ScanNewCreatureServerRpc(-5);
                hud.ScanNewCreatureServerRpc(9999);
                hud.GetNewStoryLogServerRpc(9999);
                hud.SyncAllPlayerLevelsServerRpc(99, 1);
                hud.SyncPlayerLevelServerRpc(0, 2, true);
            });
        crew.Step(0.2f);
        Assert.Equal(before, crew.Host.Hud.chatText.Text);
        Assert.Equal(creatures, host.Find<Terminal>().scannedEnemyIDs);
        // The last call names slot 0 with level 2. The host stays at 0 and the level goes to slot
        // 1, which is the sender's own.
        Assert.Equal([0, 2], host.Round.allPlayerScripts[..2].Select(player => player.playerLevelNumber));

        crew[1].Run(() => hud.AddTextMessageServerRpc(new string('\n', 5000)));
        crew.Step(0.2f);
        // The 5000 line breaks must arrive as spaces, and as no more than 120 of them, so one
        // message cannot push the rest out of the chat.
        Assert.Matches("^ {1,120}$", host.Hud.lastChatMessage);
    }

    [Fact]
    public void ASignalIsSpelledOutAlikeOnEveryPeer()
    {
        using var crew = new GameCrew(2);
        // Both peers get a translator of their own, since a signal is spelled out separately on
        // each.
        crew.RunAll(() =>
        {
            var entity = new Entity("Translator");
            entity.Add(
                new SignalTranslator { localAudio = entity.Add<AudioSource>(), typeTextClips = [new("Key", 0.1f)] }
            );
        });
        crew.Step(8f);

        crew[1].Run(() => crew[1].Hud.UseSignalTranslatorServerRpc("<b>run!</b>x"));
        crew.Step(3f);
        crew[1].Run(() => crew[1].Hud.UseSignalTranslatorServerRpc("too soon"));
        // After three seconds the word is part spelled. Single over the distinct texts also proves
        // that both peers are at the same letter.
        Assert.InRange(Assert.Single(Shown().Distinct()).Length, 3, 9);
        crew.Step(6f);
        // The signal is cut to its first ten characters, with the tags shown as typed. The second
        // one, sent three seconds after the first, has left no trace.
        Assert.Equal(["<b>run!</b", "<b>run!</b"], Shown());

        string[] Shown() => crew.RunAll(() => Markup.Strip(HUDManager.Instance.signalTranslatorText.Text));
    }

    [Fact]
    public void ASavedTipCountsAsReadOnlyAfterFiveSeconds()
    {
        using var crew = new GameCrew();
        var hud = crew.Host.Hud;
        crew.Step(12f);

        Assert.True(Shows("first", useSave: true));
        Assert.True(Shows("second", useSave: true));
        // A plain hint may not push aside a tip that is still up, but the warning below may.
        Assert.False(Shows("a mere hint"));
        Assert.True(Shows("a warning", isWarning: true));
        crew.Step(5.1f);
        // "second" now counts as read and is refused. "first" was replaced at once, so it may be
        // shown again.
        Assert.False(Shows("second", useSave: true));
        Assert.True(Shows("first", useSave: true));

        bool Shows(string tip, bool isWarning = false, bool useSave = false)
        {
            // The tip's text serves as its save key too, so different tips are remembered
            // separately.
            hud.DisplayTip(tip, "", isWarning, useSave, tip);
            return hud.tipsPanelHeader.Text == tip;
        }
    }

    /// <summary>The HUD's sounds draw on their own: whether a hint or a warning was shown leaves the game's draws alike.</summary>
    [Fact]
    public void AHintLeavesTheDrawsOfPlayAsTheyWere()
    {
        // The two runs are alike except for the hints, so any draw that a hint takes from the
        // shared generator would shift the value read at the end.
        static float NextDraw(bool withHints)
        {
            using var crew = new GameCrew();
            crew.Step(12f);
            if (withHints)
                crew.Host.Run(() =>
                {
                    HUDManager.Instance.DisplayTip("Tip", "Scan things.");
                    HUDManager.Instance.DisplayTip("Warning", "Oxygen critically low!", isWarning: true);
                });
            crew.Step(1f);
            return crew.Host.Run(() => Rng.Value);
        }

        Assert.Equal(NextDraw(withHints: false), NextDraw(withHints: true));
    }

    /// <summary>
    /// The terminal fills the view: a hint still up as the player sits down there, or raised while they sit, waits for
    /// them to get up, and one put away before it could be read is not taken as read.
    /// </summary>
    [Fact]
    public void AHintWaitsUntilThePlayerLeavesTheTerminal()
    {
        using var crew = new GameCrew();
        var (host, hud) = (crew.Host, crew.Host.Hud);
        crew.Step(12f);
        bool Shows(string body) => host.Sees(body) && hud.tipsPanelBody.Text == body;

        hud.DisplayTip("Welcome!", "Scan things.", useSave: true, prefsKey: "BK_TerminalTip");
        crew.Step(1f);
        Assert.True(Shows("Scan things."));
        crew.SitAtTerminal(host);
        // Six seconds would be enough to count as read if the hint were up. The key must stay
        // unset, because it was hidden after only one.
        crew.Step(6f);
        Assert.False(host.Sees("Scan things."));
        Assert.False(Saves.General.Get("BK_TerminalTip", false));
        host.Run(() => host.Find<Terminal>().QuitTerminal());
        crew.Step(1f);
        Assert.True(Shows("Scan things."));

        // Gives the first hint time to finish, so that it cannot be mistaken for the one raised
        // next.
        crew.Step(8f);
        crew.SitAtTerminal(host);
        hud.DisplayTip("Tip", "Press B to move things.");
        crew.Step(1f);
        Assert.False(host.Sees("Press B to move things."));
        host.Run(() => host.Find<Terminal>().QuitTerminal());
        crew.Step(1f);
        Assert.True(Shows("Press B to move things."));
    }

    [Theory]
    [InlineData("Oxygen critically low!")]
    [InlineData("VISIBILITY LOW!\n\nSteam leak detected in area")]
    public void AStatusFitsInItsCardAndLeavesTheCrosshairClear(string status)
    {
        using var crew = new GameCrew();
        var hud = crew.Host.Hud;
        hud.DisplayStatusEffect(status);
        crew.Step(0.5f);

        var text = hud.statusEffectText;
        Assert.True(crew.Host.Sees(status.Split('\n')[^1]));
        // The lower bound rules out text that was never laid out, and the extra 0.01 allows for
        // rounding.
        Assert.InRange(text.ContentSize.Y, 1f, text.Rectangle.Size.Y + 0.01f);

        Span<Vector3> corners = stackalloc Vector3[4];
        hud.statusEffectAnimator.Require<UiRect>().GetWorldCorners(corners);
        // Viewport height runs from 0 at the bottom to 1 at the top, with the crosshair at 0.5.
        // The card's lower edge must stay a little above that.
        Assert.True(hud.UICamera.WorldToViewportPoint(corners[0]).Y > 0.52f);
    }
}
