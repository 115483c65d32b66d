using System.Net;

namespace Brackmoor.Engine;

public enum PlatformKind
{
    Desktop,
    Handheld,
}

/// <summary>The numbers are stored in the player's settings.</summary>
public enum ScreenMode
{
    ExclusiveFullScreen,
    FullScreenWindow,
    MaximizedWindow,
    Windowed,
}

/// <summary>Whether the screen may go dark while the game runs.</summary>
public enum ScreenSleep
{
    SystemSetting,
    Never,
}

/// <param name="IsVirtual">A bridge, container or other interface that leads to no other machine.</param>
public sealed record NetworkInterfaceInfo(
    string Name,
    bool IsUp,
    bool IsLoopback,
    bool IsVirtual,
    IReadOnlyList<IPAddress> Addresses
);

/// <summary>
/// The machine and the application as the game sees them. It is only data: the host (a window, or a test) fills in
/// what is so, and carries out what the game asks for.
/// </summary>
[Shared]
public sealed class Device
{
    private Rect? safeArea;
    private bool saidCannotVibrate;

    public static Device Current => World.Current.Device;

    public string CompanyName { get; set; } = "";
    public string ProductName { get; set; } = "";
    public string Version { get; set; } = "";
    public string Model { get; set; } = "Headless";
    public PlatformKind Platform { get; set; }

    /// <summary>The data folder.</summary>
    public IFileSystem Files { get; set; } = new MemoryFileSystem();

    public Func<IReadOnlyList<NetworkInterfaceInfo>> NetworkInterfaces { get; set; } = () => [];

    /// <summary>In pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>The part of the screen that no notch, rounded corner or system bar covers, in pixels from the bottom left.</summary>
    public Rect SafeArea
    {
        get =>
            safeArea is { } set
                ? set.Intersection(new(0f, 0f, ScreenWidth, ScreenHeight))
                : new(0f, 0f, ScreenWidth, ScreenHeight);
        set => safeArea = value;
    }

    public float DotsPerInch { get; set; } = 96f;

    /// <summary>What the system says one density-independent point is in pixels, where it says; 0 where it does not.</summary>
    public float ReportedDensity { get; set; }

    /// <summary>Pixels to a density-independent point: what the system reports, or else max(dpi ÷ 160, 1).</summary>
    public float Density =>
        ReportedDensity > 0f && float.IsFinite(ReportedDensity) ? ReportedDensity
        : DotsPerInch > 0f && float.IsFinite(DotsPerInch) ? MathF.Max(DotsPerInch / 160f, 1f)
        : 1f;

    public ScreenSleep ScreenSleep { get; set; }
    public ScreenMode ScreenMode { get; set; } = ScreenMode.Windowed;

    /// <summary>Frames a second; 0 or less for no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VerticalSync { get; set; }

    /// <summary>
    /// The processor draws the pictures, with no graphics card to help it: every pixel costs it time that the game's
    /// own work needs too. The host says so once it can draw; a game may start such a machine on lighter settings.
    /// </summary>
    public bool DrawsInSoftware { get; set; }

    /// <summary>Matters only to a handheld: a desktop keeps simulating without focus.</summary>
    public bool RunInBackground { get; set; } = true;

    public bool CursorVisible { get; set; } = true;

    /// <summary>Null for the system's own pointer.</summary>
    public CursorPicture? Cursor { get; set; }

    /// <summary>The game wants the mouse for looking. The host lets go of it while the window has no focus.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Set by the host where the system has a screen keyboard of its own; otherwise the game draws one.</summary>
    public ISystemKeyboard? SystemKeyboard { get; set; }

    /// <summary>Set by the host where something can shake: true if something did.</summary>
    public Func<int, bool>? Vibrator { get; set; }

    /// <summary>Bytes that live objects take up on the managed heap.</summary>
    public long ManagedBytesInUse => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>Bytes that the runtime holds from the system for its heap.</summary>
    public long ManagedBytesReserved => GC.GetGCMemoryInfo().TotalCommittedBytes;

    /// <summary>Collections of the youngest generation since start.</summary>
    public int QuickCollections => GC.CollectionCount(0);

    /// <summary>
    /// Said by the game when a great build has just finished, in a frame that is long anyway: the host may then tidy
    /// the heap that the build's temporaries left in holes, where a player would never notice the wait.
    /// </summary>
    public void BuildFinished() => HeapWantsTidying = BuildIsSettling = true;

    /// <summary>Whether the game has said that a build finished since the host last tidied the heap.</summary>
    public bool HeapWantsTidying { get; internal set; }

    /// <summary>
    /// Whether the sounds that a finished build asked for may still be being made. Making them scatters as much again
    /// through the heap as the build did, so the host tidies it once more when they are done.
    /// </summary>
    public bool BuildIsSettling { get; internal set; }

    public bool HasFocus { get; private set; } = true;
    public bool IsQuitting { get; private set; }

    public string Clipboard
    {
        get => SystemClipboard?.Read() ?? field;
        set
        {
            field = value;
            SystemClipboard?.Write(value);
        }
    } = "";

    /// <summary>Without it the clipboard is private to this world.</summary>
    public (Func<string> Read, Action<string> Write)? SystemClipboard { get; set; }

    public event Action<bool>? FocusChanged;

    /// <summary>The application has been suspended (true) or resumed.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The last moment to save: every object still exists.</summary>
    public event Action? Quitting;

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;

        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    public void SetPaused(bool isPaused) => PauseChanged?.Invoke(isPaused);

    /// <summary>Shakes the handheld, or the gamepads, for a while. With nothing to shake it says so, once.</summary>
    public void Vibrate(int milliseconds)
    {
        if (milliseconds < 1 || Vibrator?.Invoke(milliseconds) == true || saidCannotVibrate)
            return;

        saidCannotVibrate = true;
        Log.Info("Nothing here can vibrate.");
    }

    /// <summary>Raises <see cref="Quitting"/>, once; the host ends its loop after this frame.</summary>
    public void Quit()
    {
        if (IsQuitting)
            return;

        IsQuitting = true;
        Quitting?.Invoke();
    }
}
