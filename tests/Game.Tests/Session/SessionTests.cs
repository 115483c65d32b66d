/*
 * Follows sessions from hosting and joining to leaving, failing and hosting again, with several
 * simulated peers on one network. GameCrew runs the host and steps all its peers together; guests
 * are switched on, dial the host's address and end either aboard or back in their menu. Since
 * joining takes time, each action is followed by a wait for the state it should lead to.
 * AssertOfferedToRejoin states what a guest must read after a failure, and the late-join tests use
 * it as well.
 */
using System.Text;
using BrackmoorOffline.FullGameBootstrap;

namespace Brackmoor.Game.Tests;

public sealed class SessionTests
{
    [Fact]
    public void LeavingAndHostingAgainWorksTenTimesOver()
    {
        using var crew = new GameCrew();
        int LastingObjects() => crew.Host.World.Scenes.Lasting.Roots.Count;
        crew.ReturnToMenu(crew.Host);
        crew.StartHosting(lan: true);
        // Counted after one full round of leaving and hosting, so that objects made once and kept
        // are already there.
        int lasting = LastingObjects();

        for (int i = 0; i < 10; i++)
        {
            // Even rounds are offline and odd ones on the LAN. The last, with i at 9, is a LAN
            // game like the one counted above, so the two counts can be compared.
            bool lan = i % 2 == 1;
            crew.ReturnToMenu(crew.Host);
            Assert.False(crew.Host.Sees("[ Back ]"));
            crew.StartHosting(lan);

            Assert.Equal(1, crew.Host.Session.connectedPlayers);
            Assert.Equal(lan, crew.Host.Sees("LAN HOST  192.168.1.10:7777"));
        }

        Assert.Equal(lasting, LastingObjects());
    }

    [Fact]
    public void OfFourWhoKnockAtOnceThreeGetInAndTheLastTakesALeaversPlace()
    {
        // The long delay keeps all four requests under way at once, so the host has to count those
        // still joining and not just those aboard.
        using var crew = new GameCrew(lan: true, delay: 0.4f);
        Peer[] guests = [crew.SwitchOn(), crew.SwitchOn(), crew.SwitchOn(), crew.SwitchOn()];
        foreach (var guest in guests)
            crew.Dial(guest);

        crew.StepUntil(() => guests[..3].All(guest => guest.IsAboard) && guests[3].IsInMenu);
        AssertOfferedToRejoin(guests[3], "Lobby is full!");
        // A refusal must come before the guest starts on the ship, and not by throwing it out
        // afterwards.
        Assert.False(guests[3].HasLogged("Enabling connection callbacks"), "It was let in as far as the ship.");
        Assert.Equal(4, crew.Host.Session.connectedPlayers);

        crew.ReturnToMenu(guests[0]);
        crew.Step(1f);
        guests[3].Click("CONNECT");
        crew.StepUntil(() => guests[3].IsAboard);
        // Number 1 became free when the first guest left, and the newcomer must get it instead of
        // a fifth number.
        Assert.Equal(1ul, guests[3].Player.playerClientId);
        Assert.Equal(4, crew.Host.Session.connectedPlayers);
    }

    /// <summary>
    /// The version is the text before the first comma, so 060 is refused although it equals 60 as a
    /// number. The last two rows show the order of the checks: an empty payload is reported even
    /// when the game has started, and a started game is reported before a wrong version.
    /// </summary>
    [Theory]
    [InlineData("60", false, "")]
    [InlineData("60,more", false, "")]
    [InlineData("060", false, "Game version mismatch! Their version: 60. Your version: 060")]
    [InlineData("", true, "Unknown; please verify your game files.")]
    [InlineData("59", true, "Game has already started!")]
    public void ApprovalComparesVersionsAsText(string payload, bool hasStarted, string refusal)
    {
        using var crew = new GameCrew(0);
        var session = crew.SwitchOn().Session;
        session.gameHasStarted = hasStarted;

        var response = new JoinResponse();
        session.ConnectionApproval(new(5, Encoding.ASCII.GetBytes(payload)), response);

        Assert.Equal((refusal == "", refusal), (response.Approved, response.Reason));
    }

    /// <summary>
    /// One guest fails in five ways after a first address that is not even dialled, so each failure
    /// must also leave the menu fit for the next try. Cutting the network comes last because the
    /// host cannot be reached afterwards.
    /// </summary>
    [Fact]
    public void EveryFailedJoinEndsInTheMenuWithItsReason()
    {
        using var crew = new GameCrew(lan: true);
        var guest = crew.SwitchOn();

        crew.Dial(guest, "192.168.1");
        Assert.True(guest.Sees("DNS names and abbreviated addresses are not supported."));
        // An address that could not be parsed must not be remembered for the next time.
        Assert.Equal("", OfflineOriginalMainMenu.LoadLastEndpoint());

        crew.Dial(guest, "192.168.1.10:7778");
        AssertFails(
            "Could not reach the LAN host. Check its IP:port, Wi-Fi and that it has not departed yet.",
            "192.168.1.10:7778"
        );

        crew.Dial(guest, "192.168.1.99");
        guest.Click("CANCEL");
        AssertFails("LAN connection canceled.", "192.168.1.99:7777");

        guest.Session.gameVersionNum = 61;
        crew.Dial(guest);
        AssertFails("Game version mismatch! Their version: 60. Your version: 61");

        guest.Session.gameVersionNum = 60;
        crew.Join(guest);
        crew.Network.Cut(crew.Host.Address);
        AssertFails("The server host disconnected.");
        // The host has to notice the loss on its own side too and give the place back.
        crew.StepUntil(() => crew.Host.Session.connectedPlayers == 1);

        void AssertFails(string reason, string endpoint = "192.168.1.10:7777")
        {
            crew.StepUntil(() => guest.IsInMenu);
            AssertOfferedToRejoin(guest, reason, endpoint);
        }
    }

    [Fact]
    public void AHostsWordsAreShownShortAndWithoutMarkup()
    {
        using var crew = new GameCrew(2);
        var guest = crew[1];
        ulong id = guest.Player.actualClientId;

        // The reason comes from the other machine, so it may hold markup, line breaks and any
        // amount of text.
        crew.Host.Run(() => NetworkManager.Instance.DisconnectClient(id, "<size=900>Go\naway" + new string('!', 5000)));
        crew.StepUntil(() => guest.IsInMenu);

        // The tag is found as plain letters and the line break as a space, and the 5000
        // exclamation marks are cut so that the whole stays within 250 characters.
        Assert.InRange(guest.FindText("Disconnected: <size=900>Go away!")!.Text.Length, 1, 250);
    }

    [Fact]
    public void AClientThatLosesItsHostWhileLoadingIsBackInTheMenu()
    {
        using var crew = new GameCrew(lan: true, delay: 0.3f);
        var guest = crew.SwitchOn();
        crew.Dial(guest);
        // The guest has its round object but is not aboard yet, which places the loss in the
        // middle of loading.
        crew.StepUntil(() => guest.Round.IsAlive());

        crew.ReturnToMenu(crew.Host);
        crew.StepUntil(() => guest.IsInMenu);
        Assert.True(guest.Sees("Disconnected: Could not reach the LAN host."));

        // Nothing of that failure is left over for the end of the next session.
        crew.StartHosting(lan: true);
        crew.ReturnToMenu(crew.Join(guest));
        // The first letter is left off so that the word is found with a capital or without.
        Assert.False(guest.Sees("isconnected"));
    }

    [Fact]
    public void AHostWhosePortIsTakenCanTryAgain()
    {
        using var crew = new GameCrew(0);
        var host = crew.SwitchOn();
        using var squatter = new Peer();
        // Plugged in at the host's own address, so that both compete for the same port as two
        // programs on one computer would.
        crew.Network.Plug(squatter.World, host.Address);
        var other = new Entity("Other game").Add<NetworkManager>();
        other.Transport.ListenAddress = "0.0.0.0";
        other.StartHost();

        host.ExpectError("Is the port in use?");
        host.Click("> Host LAN");
        host.Click("> Host LAN");
        Assert.True(host.Sees("LAN hosting could not start. Check that UDP port 7777 is available, then try again."));

        // Destroying the other manager frees the port. The guest joining below shows that the
        // second attempt really listens, and does not merely look started.
        squatter.Run(other.Entity.DestroyNow);
        host.Click("[ Back ]");
        crew.StartHosting(lan: true);
        crew.Join();
        Assert.Equal(2, host.Session.connectedPlayers);
    }

    [Fact]
    public void RestartDeletesOnlyTheCurrentRunAndHostsAgain()
    {
        // A run in the second slot is there to show that restarting deletes nothing but the
        // current one.
        using var crew = new GameCrew(2, prepare: _ => Saves.Slot(1).Set("FileGameVers", 60));
        var (host, guest) = (crew.Host, crew[1]);
        host.Find<Terminal>().groupCredits = 999;

        OpenPauseMenu(guest);
        Assert.True(guest.Sees("> Invite (LAN host only)"));
        guest.Click("> Restart game");
        Assert.True(guest.Sees("LAN clients cannot restart the shared run."));

        OpenPauseMenu(host);
        host.Click("> Invite friends");
        host.Click("Copy");
        Assert.Equal("192.168.1.10:7777", host.World.Device.Clipboard);
        host.Click("Close");
        host.Click("> Restart game");
        host.Click("Restart");
        // Restarting ends the shared session, so the guest lands in its menu and has to join
        // again.
        crew.StepUntil(() => guest.IsInMenu && host.IsAboard);
        crew.Join(guest);

        Assert.Equal(host.Clock.quotaVariables.startingCredits, host.Find<Terminal>().groupCredits);
        Assert.True(Saves.Slot(1).Exists);

        void OpenPauseMenu(Peer peer)
        {
            peer.Press(Key.Escape);
            crew.Step(0.5f);
        }
    }

    [Fact]
    public void TheConnectionLogTellsTheStoryOfASession()
    {
        // The log is already full at the start, so the game must move it aside and begin a new
        // one.
        var files = new MemoryFileSystem
        {
            Contents = { [LanConnectionLog.FileName] = new byte[LanConnectionLog.MaxBytes] },
        };
        using var crew = new GameCrew(2, files: files);
        crew.Step(10f);
        crew.ReturnToMenu(crew.Host);

        string log = Encoding.UTF8.GetString(files.Read(LanConnectionLog.FileName));
        Assert.StartsWith("2026-03-04 12:00:00.000 app start 1.4-unlimited-stamina on Headless\n", log);
        // The s option lets a dot match line breaks, so the events may have others between them
        // but must come in this order.
        Assert.Matches(
            """(?s)session started as host.*Log: Approved connection\?: True.*client connected 1.*rtt client 1 = \d+ ms.*session ended \(was host\); reason="" native=""\n""",
            log
        );
        // Still exactly full, so nothing was added to the old log after it was moved.
        Assert.Equal(LanConnectionLog.MaxBytes, files.Length(LanConnectionLog.FileName + ".1"));
    }

    [Fact]
    public void TheConnectionLogBeginsAnotherFileWhenItFillsDuringASession()
    {
        // Bytes left before the log is full: enough to start in the same file, too few for the
        // whole session.
        const int Room = 300;
        var files = new MemoryFileSystem
        {
            Contents = { [LanConnectionLog.FileName] = new byte[LanConnectionLog.MaxBytes - Room] },
        };
        using var crew = new GameCrew(2, files: files);
        crew.Step(30f);

        long old = files.Length(LanConnectionLog.FileName + ".1");
        Assert.InRange(old, LanConnectionLog.MaxBytes - Room, LanConnectionLog.MaxBytes);
        // The zero byte shows that the moved file is the one filled above, and its length that it
        // never outgrew the limit.
        Assert.Equal(0, files.Read(LanConnectionLog.FileName + ".1")[0]);
        Assert.StartsWith("2026-", Encoding.UTF8.GetString(files.Read(LanConnectionLog.FileName)));
    }

    [Fact]
    public void AnotherCopyOnTheSameComputerCanPlayOfflineBesideAGameOffline()
    {
        using var crew = new GameCrew();
        var second = crew.SwitchOn(new MemoryFileSystem());
        // Sharing the address makes the two peers one computer. Playing offline must neither clash
        // over a port nor join the game next to it, hence the single player counted below.
        crew.Network.Plug(second.World, crew.Host.Address);

        second.Click("> Play Offline");
        second.Click("> Play Offline");
        crew.StepUntil(() => second.IsAboard);

        Assert.Equal(1, crew.Host.Session.connectedPlayers);
    }

    /// <summary>
    /// Call this once the peer is in its menu, as it does not wait. The default endpoint is the
    /// address of the crew's host with the default port.
    /// </summary>
    internal static void AssertOfferedToRejoin(Peer peer, string reason, string endpoint = "192.168.1.10:7777") =>
        Assert.Contains($"Disconnected: {reason} Tap CONNECT to rejoin {endpoint}.", peer.VisibleTexts);
}
