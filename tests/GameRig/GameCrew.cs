using Brackmoor.Content;

namespace Brackmoor.GameRig;

/// <summary>Peers that run the whole game, and have clicked their way through its menus into one ship.</summary>
public sealed class GameCrew : Crew
{
    /// <summary>Nothing on the way to the menu needs short frames.</summary>
    private const float BootFrameTime = 0.1f;

    /// <summary>Time for spawns, names and suits to reach everybody.</summary>
    private const float SettlingSeconds = 0.5f;
    private const float VoyageTimeout = 120f;

    private readonly bool isLan;

    /// <param name="size">With 0, nobody is switched on: see <see cref="SwitchOn"/>.</param>
    /// <param name="delay">One way, in seconds.</param>
    /// <param name="lan">Lets others <see cref="Join"/> a crew of one, which otherwise plays offline.</param>
    /// <param name="files">The host's data folder.</param>
    /// <param name="prepare">Runs in each peer's world before its first frame, to write saves or expect errors.</param>
    public GameCrew(
        int size = 1,
        float delay = 0f,
        int seed = 1,
        bool lan = false,
        IFileSystem? files = null,
        Action<Peer>? prepare = null
    )
        : base(0, peer => Install(peer, prepare), seed)
    {
        isLan = lan || size > 1;
        Network.Delay = delay;
        Embark([.. Enumerable.Range(0, size).Select(i => i == 0 ? files : null)]);
    }

    /// <summary>Starts the game on another machine, and waits for its main menu.</summary>
    public Peer SwitchOn(IFileSystem? files = null, bool closeNews = true)
    {
        var peer = Add(files);
        peer.FrameTime = BootFrameTime;
        peer.StepUntil(() => peer.IsInMenu, timeout: 90f);
        peer.FrameTime = FrameTime;
        if (closeNews)
            peer.CloseNews();
        return peer;
    }

    /// <summary>From the main menu, starts a game on the chosen file and waits for the ship.</summary>
    public void StartHosting(bool lan)
    {
        Host.Click(lan ? "> Host LAN" : "> Play Offline");
        Host.Click(lan ? "> Host LAN" : "> Play Offline");
        StepUntil(() => Host.IsAboard);
        Step(SettlingSeconds);
    }

    /// <summary>From the main menu, types an address (by default the host's) and presses CONNECT.</summary>
    public void Dial(Peer client, string? address = null)
    {
        var panel = client.Find<OfflineOriginalMainMenu>().JoinPanel;
        if (!panel.IsVisible)
            client.Click("> Join LAN");

        panel.EndpointText = "";
        client.Click(panel.GetInChildren<UiInputField>()!);
        client.Type(address ?? Host.Address);
        client.Click("CONNECT");
    }

    /// <summary>Brings a peer that is in its main menu, or else a new one, aboard.</summary>
    public Peer Join(Peer? client = null)
    {
        client ??= SwitchOn();
        Dial(client);
        StepUntil(() => client.IsAboard);
        Step(SettlingSeconds);
        return client;
    }

    /// <summary>Leaves the session as the pause menu does, and waits for the main menu.</summary>
    public void ReturnToMenu(Peer peer)
    {
        peer.Find<QuickMenuManager>().LeaveGameConfirm();
        StepUntil(() => peer.IsInMenu);
    }

    /// <summary>Everybody closes the game, starts it again on the same files and comes back aboard, as new peers.</summary>
    public void Restart()
    {
        IFileSystem?[] files = [.. Peers.Select(peer => peer.World.Device.Files)];
        foreach (var peer in Peers.ToArray())
        {
            peer.Run(peer.World.Device.Quit);
            Remove(peer);
        }

        Embark(files);
    }

    /// <summary>Flies to a moon for nothing, and waits until the ship orbits it.</summary>
    public void Route(int moon)
    {
        if (Host.Round.currentLevelID != moon)
            Host.Round.ChangeLevelServerRpc(moon, Host.Find<Terminal>().groupCredits);
        StepUntilAll(
            () => StartOfRound.Instance is { travellingToNewLevel: false } round && round.currentLevelID == moon,
            VoyageTimeout
        );
    }

    /// <summary>The host pulls the lever, and nobody waits for what comes of it.</summary>
    public void PullLever()
    {
        var lever = Host.Find<StartMatchLever>();
        lever.LeverAnimation();
        lever.PullLever();
    }

    /// <summary>Routes the ship if a moon is named, pulls the lever, and waits until everybody has landed.</summary>
    /// <param name="mapSeed">Fixes the facility, which otherwise follows from the crew's seed.</param>
    public void Land(int? moon = null, int? mapSeed = null)
    {
        Route(moon ?? Host.Round.currentLevelID);
        StepUntil(() => Host.Round.fullyLoadedPlayers.Count > Host.Round.connectedPlayersAmount);
        if (mapSeed is { } seed)
            (Host.Round.overrideRandomSeed, Host.Round.overrideSeedNumber) = (true, seed);

        PullLever();
        StepUntilAll(() => !StartOfRound.Instance.IsAlive() || StartOfRound.Instance.shipHasLanded, VoyageTimeout);
    }

    /// <summary>Moves every peer's clock on to a share of the day.</summary>
    public void SkipTo(float share) =>
        RunAll(() =>
        {
            var day = TimeOfDay.Instance;
            float skipped = share * day.totalTime - day.currentDayTime;
            day.globalTime += skipped;
            day.timeUntilDeadline -= skipped;
        });

    /// <summary>Takes off, unless the ship is already leaving, and waits through the results until it is back in orbit.</summary>
    public void Leave()
    {
        if (Host.Round is { shipHasLanded: true, shipIsLeaving: false })
            PullLever();
        StepUntilAll(() => !StartOfRound.Instance.IsAlive() || StartOfRound.Instance.inShipPhase, VoyageTimeout);
    }

    private static void Install(Peer peer, Action<Peer>? prepare)
    {
        Game.Launch(peer.World);
        prepare?.Invoke(peer);
    }

    private void Embark(IFileSystem?[] files)
    {
        foreach (var folder in files)
        {
            var peer = SwitchOn(folder);
            if (peer == Host)
                StartHosting(isLan);
            else
                Join(peer);
        }
    }
}
