namespace BrackmoorOffline.MobileControls;

/// <summary>The switch that keeps the local player's sprint meter full, on the builds that offer it.</summary>
public static class UnlimitedStamina
{
    public const string ModVersion = "1.2-unlimited-stamina";
    public const string PrefsKey = "BrackmoorOffline.UnlimitedStamina.Enabled.v1";

    public static bool Available => IsModBuild(Device.Current.Platform, Device.Current.Version);

    public static bool Enabled
    {
        get
        {
            var state = State;
            if (!state.Loaded)
                Load(state);
            return state.Enabled;
        }
        set
        {
            var state = State;
            (state.Loaded, state.Enabled) = (true, value);
            try
            {
                Preferences.Set(PrefsKey, value ? 1 : 0);
            }
            catch (Exception failure)
            {
                Log.Warning($"[UnlimitedStamina] The switch could not be saved: {failure.Message}");
            }
        }
    }

    private static OptionSwitch State => Singleton<Holder>.Value ??= new();

    public static bool IsModBuild(PlatformKind platform, string? version) =>
        platform == PlatformKind.Handheld
        && (
            string.Equals(version, ModVersion, StringComparison.Ordinal)
            || string.Equals(version, PerformanceMode.BuildVersion, StringComparison.Ordinal)
        );

    public static bool Toggle()
    {
        bool enabled = !Enabled;
        Enabled = enabled;
        Log.Info("[UnlimitedStamina] " + (enabled ? "on" : "off"));
        return enabled;
    }

    public static bool DecodeStored(int stored) => stored != 0;

    public static bool ShouldRefill(bool enabled, bool isPlayerControlled, bool isPlayerDead) =>
        enabled && isPlayerControlled && !isPlayerDead;

    public static string ToggleLabel(bool enabled) => enabled ? "Unlimited\nstamina: On" : "Unlimited\nstamina: Off";

    private static void Load(OptionSwitch state)
    {
        (state.Loaded, state.Enabled) = (true, true);
        try
        {
            state.Enabled = DecodeStored(Preferences.Get(PrefsKey, 1));
        }
        catch (Exception failure)
        {
            Log.Warning($"[UnlimitedStamina] The saved switch could not be read; using on: {failure.Message}");
        }
    }

    private sealed class Holder : OptionSwitch;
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
        if (!UnlimitedStamina.ShouldRefill(true, player.isPlayerControlled, player.isPlayerDead))
            return;
        player.sprintMeter = 1f;
        player.isExhausted = false;
    }
}

/// <summary>A switch kept in the preferences, read once on first use.</summary>
internal class OptionSwitch
{
    public bool Loaded;
    public bool Enabled = true;
}
