/*
 * Appends timestamped lines about network sessions to a text file, and moves the file aside when
 * it is full. Create makes one component that outlives scene changes; its OnCreate reads the
 * file's present size and subscribes to the log, pause and focus events. Update follows the
 * current NetworkManager, moves the event handlers over when it changes, and polls it for session
 * starts, session ends and round-trip times. Every line goes through Write, which drops it while
 * there is no live instance.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;

namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>Keeps a diary of the network in the data folder, for a player to hand over after a game that went wrong.</summary>
public sealed class LanConnectionLog : Component
{
    public const string FileName = "lan-connection-log.txt";
    public const int MaxBytes = 512 * 1024;

    private const float RttInterval = 10f;
    private const int MaxTextLength = 400;

    /// <summary>
    /// A keyword matches anywhere in the text and in any case, so "onnection" finds "Connection" as
    /// well as "disconnection".
    /// </summary>
    private static readonly ImmutableArray<string> Keywords =
    [
        "isconnect",
        "onnection",
        "pproval",
        "ransport",
        "timed out",
        "Host quit",
        "kicked",
        "NEW CLIENT JOINED",
        "player connected",
        "Shutdown",
        "[LanRejoin]",
    ];

    /// <summary>What the file holds, as far as this copy knows: it is only ever appended to.</summary>
    private long size;

    /// <summary>
    /// The manager that holds this component's handlers. It is kept so that Unhook takes them off
    /// that one, even when NetworkManager.Instance has already changed.
    /// </summary>
    private NetworkManager? hookedNetwork;
    private bool wasListening;
    /// <summary>
    /// The role noted when the session started. The end is noticed only after listening has
    /// stopped, so the closing line relies on this and does not ask the network again.
    /// </summary>
    private bool wasServer;
    private float nextRtt;

    private static LanConnectionLog instance
    {
        get => Singleton<LanConnectionLog>.Value;
        set => Singleton<LanConnectionLog>.Value = value;
    }

    public static void Create()
    {
        if (!instance.IsAlive())
            new Entity(nameof(LanConnectionLog)).Add<LanConnectionLog>().Entity.KeepAcrossScenes();
    }

    /// <summary>Each line is on the disk at once, so that a crash loses none. A line that would take the file past its size begins a new one.</summary>
    public static void Write(string message)
    {
        if (instance is not { } diary || !diary.IsAlive())
            return;

        // The invariant culture keeps the timestamp in the same form whatever the device's
        // language.
        string line = Time.LocalNow.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + message + "\n";
        byte[] bytes = Encoding.UTF8.GetBytes(line);
        // The limit counts UTF-8 bytes, not characters. With 524200 bytes in the file, a line of
        // 100 would pass 524288, so the file is moved aside and size restarts at 100. An empty
        // file is not rotated, even for a line that is too long by itself.
        if (diary.size > 0 && diary.size + bytes.Length > MaxBytes)
            diary.Rotate();
        Quietly(files => files.Append(FileName, bytes));
        diary.size += bytes.Length;
    }

    protected override void OnCreate()
    {
        // A second copy leaves before it subscribes to anything. Its OnDestroy still runs, but
        // removing a handler that was never added does nothing.
        if (instance.IsAlive())
        {
            Entity.Destroy();
            return;
        }

        // The order matters: without the instance Write would drop the "app start" line, and
        // without the size it would count an existing file as empty.
        instance = this;
        Quietly(files => size = files.Exists(FileName) ? files.Length(FileName) : 0);
        if (size >= MaxBytes)
            Rotate();
        Write($"app start {World.Device.Version} on {World.Device.Model}");
        World.Logged += OnLogMessage;
        World.Device.PauseChanged += OnPauseChanged;
        World.Device.FocusChanged += OnFocusChanged;
    }

    protected override void Update()
    {
        var network = NetworkManager.Instance;
        if (network != hookedNetwork)
            Hook(network);
        if (!network.IsAlive())
            return;

        // Only a change since the last look writes a line. The first round-trip line then comes
        // ten seconds into the session, not in the same frame.
        if (network.IsListening != wasListening)
        {
            WriteSessionChange(network);
            wasListening = network.IsListening;
            nextRtt = Time.Unscaled + RttInterval;
        }

        if (wasListening && Time.Unscaled >= nextRtt)
        {
            // Counted from now and not from the missed due time, so a long stall is followed by
            // one reading and not by a burst.
            nextRtt = Time.Unscaled + RttInterval;
            WriteRtt(network);
        }
    }

    protected override void OnDestroy()
    {
        World.Logged -= OnLogMessage;
        World.Device.PauseChanged -= OnPauseChanged;
        World.Device.FocusChanged -= OnFocusChanged;
        Unhook();
    }

    private void Rotate()
    {
        Quietly(files => files.Rename(FileName, FileName + ".1"));
        size = 0;
    }

    /// <summary>
    /// Only I/O and access errors are swallowed; any other exception still reaches the caller.
    /// </summary>
    private static void Quietly(Action<IFileSystem> work)
    {
        try
        {
            work(Device.Current.Files);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // There is nowhere left to report it, and the game matters more than its diary.
        }
    }

    private static string Quote(string? value) => $"\"{value}\"";

    private static bool ConcernsConnections(string text)
    {
        foreach (string keyword in Keywords)
        {
            if (text.Contains(keyword, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }

    /// <summary>
    /// The host measures each client but leaves out its own id, which would have no network path to
    /// time. A client measures only the host, and one that is not yet connected writes nothing.
    /// </summary>
    private static void WriteRtt(NetworkManager network)
    {
        if (network.IsServer)
        {
            foreach (ulong client in network.ConnectedClientIds.Where(id => id != network.LocalClientId))
                Write($"rtt client {client} = {network.Transport.RoundTripMilliseconds(client)} ms");
        }
        else if (network.IsConnectedClient)
        {
            Write($"rtt host = {network.Transport.RoundTripMilliseconds(NetworkManager.HostClientId)} ms");
        }
    }

    private void WriteSessionChange(NetworkManager network)
    {
        if (network.IsListening)
        {
            wasServer = network.IsServer;
            Write($"session started as {(wasServer ? "host" : "client")}");
            return;
        }

        var game = GameNetworkManager.Instance;
        // The game manager may be gone by the time the session ends, and the line is then written
        // with an empty native reason.
        string native = game.IsAlive() ? game.disconnectionReasonMessage : "";
        Write(
            $"session ended (was {(wasServer ? "host" : "client")}); reason={Quote(GameNetworkManager.ReasonFromHost)} native={Quote(native)}"
        );
    }

    private void Hook(NetworkManager network)
    {
        Unhook();
        // Stored even when the manager is null or dead, because Update compares against it and
        // would otherwise hook again on each frame.
        hookedNetwork = network;
        if (!network.IsAlive())
            return;

        network.ClientConnected += OnClientConnected;
        network.ClientDisconnected += OnClientDisconnected;
        network.TransportFailed += OnTransportFailure;
    }

    private void Unhook()
    {
        if (!hookedNetwork.IsAlive())
            return;

        hookedNetwork.ClientConnected -= OnClientConnected;
        hookedNetwork.ClientDisconnected -= OnClientDisconnected;
        hookedNetwork.TransportFailed -= OnTransportFailure;
    }

    /// <summary>
    /// Exceptions are kept whatever they say; other entries need one of the keywords.
    /// </summary>
    private void OnLogMessage(LogEntry entry)
    {
        if (entry.Text.Length == 0 || (entry.Type != LogType.Exception && !ConcernsConnections(entry.Text)))
            return;

        string type = entry.Type == LogType.Info ? "Log" : entry.Type.ToString();
        // Newlines become spaces so that an entry stays on one line, and the cut keeps a single
        // long message from using up the file.
        Write($"{type}: {entry.Text.Cut(MaxTextLength).Replace('\n', ' ')}");
    }

    private void OnClientConnected(ulong clientId) => Write($"client connected {clientId}");

    private void OnClientDisconnected(ulong clientId) =>
        Write(
            $"client disconnected {clientId}"
                + (NetworkManager.Instance.IsServer ? "" : $" reason={Quote(GameNetworkManager.ReasonFromHost)}")
        );

    private void OnTransportFailure() => Write("transport failure");

    private void OnPauseChanged(bool isPaused) =>
        Write(isPaused ? "app paused (backgrounded or screen off)" : "app resumed");

    private void OnFocusChanged(bool hasFocus) => Write(hasFocus ? "app focused" : "app lost focus");
}
