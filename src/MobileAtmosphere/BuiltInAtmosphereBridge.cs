/*
 * Runs the bridge's life cycle and keeps the game state that the fog depends on. Install creates
 * one lasting entity; OnEnable subscribes to scene changes and binds what is already loaded, and
 * each scene change binds everything anew. LateUpdate then converts lights, refreshes the polled
 * state when due, and applies sun, sky and fog. OnDisable undoes this in order, giving the scene
 * its values back before the references are cleared.
 */
namespace BrackmoorOffline.MobileAtmosphere;

/// <summary>
/// Scenes author their sky, fog and lights as volumes and physical values. Each frame, after everything that might
/// animate those, this mirrors them into what the renderer understands: a skybox, flat ambient light, exponential fog
/// and plain intensities. It gives everything back when the moon goes.
/// </summary>
[ExecutionOrder(31000)]
public sealed partial class BuiltInAtmosphereBridge : Component
{
    private const string MoonScenePrefix = "Level";
    private const string CompanyScene = "CompanyBuilding";
    private const float WeatherStatePollInterval = 0.2f;

    private string? _moonSceneName;
    private bool _companySceneLoaded;
    private bool _useCompanyAtmosphere;

    private PlayerControllerB? _localPlayer;
    private LocalFogVolume? _foggyWeather;
    private LevelWeatherType _weatherType = LevelWeatherType.None;
    /// <summary>
    /// While this is false ChooseFog gives no fog, whatever the other polled fields hold.
    /// </summary>
    private bool _stateKnown;
    private bool _insideFactoryOrShip = true;
    private float _nextStatePoll;

    private static BuiltInAtmosphereBridge? Instance
    {
        get => Singleton<BuiltInAtmosphereBridge>.Value;
        set => Singleton<BuiltInAtmosphereBridge>.Value = value!;
    }

    /// <summary>
    /// True as soon as a scene with the moon prefix is bound, even if its sun rig was not found.
    /// </summary>
    private bool MoonSceneLoaded => _moonSceneName is not null;

    /// <summary>Call before the first scene loads.</summary>
    public static void Install()
    {
        // Does nothing when a render pipeline is in use or a bridge is already alive, so repeated
        // calls are harmless.
        if (QualitySettings.Current.RenderPipeline is not null || Instance.IsAlive())
            return;

        var entity = new Entity("BrackmoorOffline Built-in Atmosphere Bridge");
        entity.KeepAcrossScenes();
        Instance = entity.Add<BuiltInAtmosphereBridge>();
    }

    /// <summary>Whether a moon is loaded that has everything the bridge needs, and what was found.</summary>
    public bool InspectLoadedMoonBindings(out string summary)
    {
        RebuildFromLoadedScenes();
        summary =
            $"{_moonSceneName ?? "(no moon scene)"}: sun={_moonRig.Direct.Data.IsAlive()} indirect={_moonRig.Indirect.Data.IsAlive()}"
            + $" clearSky={_clear.Sky is not null} snowSky={_snow.HasSky} snowFog={_snow.HasFog} nightSky={_night.Sky is not null}"
            + $" storm={_storm.Volume.IsAlive()} stormFog={_storm.HasFog} localFog={_moonLocalFog.Count}";
        return MoonSceneLoaded && MoonBindingsComplete;
    }

    protected override void OnEnable()
    {
        World.Scenes.Loaded += OnSceneLoaded;
        World.Scenes.Unloaded += OnSceneUnloaded;
        RebuildFromLoadedScenes();
    }

    protected override void OnDisable()
    {
        World.Scenes.Loaded -= OnSceneLoaded;
        World.Scenes.Unloaded -= OnSceneUnloaded;
        // Must precede ClearBindings, which drops the sun rigs but does not restore their lights.
        ReleaseOwnedState();
        ClearBindings();
        if (Instance == this)
            Instance = null;
    }

    protected override void LateUpdate()
    {
        if (QualitySettings.Current.RenderPipeline is not null)
        {
            Enabled = false;
            return;
        }

        // Comes before the scene check, so point and spot lights are converted in other scenes
        // too.
        ConvertPunctualLights();
        if (!MoonSceneLoaded && !_companySceneLoaded)
            return;

        // Only the game state waits for the interval; volume weights are read every frame. Going
        // in or out can thus take up to 0.2 seconds to change the fog.
        if (Time.Real >= _nextStatePoll)
        {
            _nextStatePoll = Time.Real + WeatherStatePollInterval;
            PollTimeOfDayState();
        }

        ApplyDirectionalLights();
        ApplySkyAndAmbient();
        ApplyWeatherFog();
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode) => RebuildFromLoadedScenes();

    private void OnSceneUnloaded(Scene scene) => RebuildFromLoadedScenes();

    private void PollTimeOfDayState()
    {
        var day = TimeOfDay.Instance;
        _localPlayer = GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null;
        _foggyWeather = day.IsAlive() ? day.foggyWeather : null;
        _weatherType = day.IsAlive() ? day.currentLevelWeather : LevelWeatherType.None;
        // The company building can do without a TimeOfDay as long as there is a local player; a
        // moon cannot.
        _stateKnown = day.IsAlive() || (_useCompanyAtmosphere && _localPlayer.IsAlive());

        // A living player's own position decides. For a dead or missing player the lighting state
        // of TimeOfDay does, and without a TimeOfDay to ask, a missing player counts as inside,
        // which means no fog.
        if (_stateKnown && _localPlayer.IsAlive() && !(_localPlayer.isPlayerDead && day.IsAlive()))
            _insideFactoryOrShip = _localPlayer.isInsideFactory || _localPlayer.isInHangarShipRoom;
        else
            _insideFactoryOrShip = !day.IsAlive() || day.insideLighting;
    }
}
