/*
 * Keeps the local player's sprint meter full on certain handheld builds, and holds the saved
 * on/off switch that performance mode shares. CreateForModBuild adds one lasting
 * UnlimitedStaminaMod, whose Update asks UnlimitedStamina each frame whether to refill. Both
 * features keep their state in a class derived from OptionSwitch, which loads the choice on first
 * read and saves it on each write.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>The switch that keeps the local player's sprint meter full, on the builds that offer it.</summary>
public static class UnlimitedStamina
{
    public const string ModVersion = "1.2-unlimited-stamina";
    public const string PrefsKey = "BrackmoorOffline.UnlimitedStamina.Enabled.v1";

    public static bool Available => IsModBuild(Device.Current.Platform, Device.Current.Version);

    public static bool Enabled
    {
        get => State.Value;
        set => State.Value = value;
    }

    private static OptionSwitch State => Singleton<Holder>.Value ??= new();

    /// <summary>
    /// The performance build is accepted as well, so it offers both switches. The match is exact
    /// and case-sensitive, and a null version gives false.
    /// </summary>
    public static bool IsModBuild(PlatformKind platform, string? version) =>
        platform == PlatformKind.Handheld
        && (
            string.Equals(version, ModVersion, StringComparison.Ordinal)
            || string.Equals(version, PerformanceMode.BuildVersion, StringComparison.Ordinal)
        );

    public static bool Toggle() => State.Toggle();

    public static bool DecodeStored(int stored) => OptionSwitch.DecodeStored(stored);

    public static bool ShouldRefill(bool enabled, bool isPlayerControlled, bool isPlayerDead) =>
        enabled && isPlayerControlled && !isPlayerDead;

    public static string ToggleLabel(bool enabled) => enabled ? "Unlimited\nstamina: On" : "Unlimited\nstamina: Off";

    private sealed class Holder() : OptionSwitch(PrefsKey, "UnlimitedStamina");
}

/// <summary>Refills the local player's sprint meter before the player's own step, every frame the switch is on.</summary>
[ExecutionOrder(-32000)]
public sealed class UnlimitedStaminaMod : Component
{
    /// <summary>Call before the first scene loads.</summary>
    public static void CreateForModBuild()
    {
        if (!UnlimitedStamina.Available || Find.First<UnlimitedStaminaMod>(includeInactive: true).IsAlive())
            return;

        var entity = new Entity(nameof(UnlimitedStaminaMod));
        entity.KeepAcrossScenes();
        entity.Add<UnlimitedStaminaMod>();
        Log.Info(
            $"[UnlimitedStamina] mod build {Device.Current.Version}; starts {(UnlimitedStamina.Enabled ? "on" : "off")}"
        );
    }

    protected override void Update()
    {
        if (!UnlimitedStamina.Enabled)
            return;
        var game = GameNetworkManager.Instance;
        if (!game.IsAlive() || !game.localPlayerController.IsAlive())
            return;

        var player = game.localPlayerController;
        // The switch was checked above, hence the literal true; what is left to rule out is a
        // player who is dead or not under control.
        if (!UnlimitedStamina.ShouldRefill(true, player.isPlayerControlled, player.isPlayerDead))
            return;
        player.sprintMeter = 1f;
        // Reset together with the meter, so that a player who had run dry is not left exhausted
        // with a full meter.
        player.isExhausted = false;
    }
}

/// <summary>
/// A switch kept in the preferences under <paramref name="key"/>, read once on first use and on when nothing is saved.
/// Its log lines open with <paramref name="tag"/>.
/// </summary>
internal abstract class OptionSwitch(string key, string tag)
{
    private bool loaded;
    private bool enabled = true;

    public bool Value
    {
        get
        {
            if (!loaded)
                Load();
            return enabled;
        }
        // Memory is updated before the save, so a failed write still leaves the new value in force
        // for this session. Marking it loaded stops a later read from replacing it with the stored
        // one.
        set
        {
            (loaded, enabled) = (true, value);
            try
            {
                Preferences.Set(key, value ? 1 : 0);
            }
            catch (Exception failure)
            {
                Log.Warning($"[{tag}] The switch could not be saved: {failure.Message}");
            }
        }
    }

    public static bool DecodeStored(int stored) => stored != 0;

    public bool Toggle()
    {
        // Reading Value loads the saved choice first, so with nothing saved the first toggle turns
        // the switch off.
        bool flipped = !Value;
        Value = flipped;
        Log.Info($"[{tag}] " + (flipped ? "on" : "off"));
        return flipped;
    }

    /// <summary>
    /// Marked loaded and on before the read, so a failure leaves it on and is not retried at each
    /// access. A stored 0 gives off; a missing key reads as 1 and gives on.
    /// </summary>
    private void Load()
    {
        (loaded, enabled) = (true, true);
        try
        {
            enabled = DecodeStored(Preferences.Get(key, 1));
        }
        catch (Exception failure)
        {
            Log.Warning($"[{tag}] The saved switch could not be read; using on: {failure.Message}");
        }
    }
}
