/*
 * Rebuilds the scene references from nothing whenever the loaded scenes change, then decides
 * whether the moon or the company building is mirrored. RebuildFromLoadedScenes puts the lights
 * back, empties the shared fields and lets Bind sort each scene's lights and volumes into them;
 * after that it logs what is missing, captures the render settings and polls the game state. The
 * fields keep the volumes themselves, so the per-frame code reads their current weights through
 * Atmosphere.
 */
namespace BrackmoorOffline.MobileAtmosphere;

// Finds the volumes and sun rigs of the loaded scenes, by name.
public sealed partial class BuiltInAtmosphereBridge
{
    public const string ClearProfileName = "Sky and Fog Settings Profile";
    public const string NightProfileName = "Sky and Fog Settings Profile 1";
    public const string StormProfileName = "StormSky";
    public const string StormVolumeProfileName = "StormVolume";
    public const string SnowProfileName = "SnowyFog";
    public const string CompanyProfileName = "Sky and Fog CompanyBuilding";

    private const string SunRigName = "SunAnimContainer";
    private const string BlizzardSunRigName = "BlizzardSunAnimContainer";

    private readonly List<LocalFogVolume> _moonLocalFog = [];
    /// <summary>
    /// A default value means that no volume with that profile was found. Its weight then reads 0
    /// and HasSky and HasFog are false, so the per-frame code can use it without a separate check.
    /// </summary>
    private Atmosphere _clear,
        _night,
        _storm,
        _snow,
        _company;
    private SunRig _moonRig,
        _companyRig;

    /// <summary>
    /// These are the conditions that WarnMissingMoonBindings logs one by one, so change both
    /// together. A snowy sky can stand in for a missing clear one.
    /// </summary>
    private bool MoonBindingsComplete =>
        (_clear.Sky ?? _snow.Sky) is not null
        && _moonRig.Direct.IsComplete
        && _moonRig.Indirect.IsComplete
        && _night.Sky is not null
        && _storm.Volume.IsAlive();

    private static Transform? FindNamedChild(Entity root, string name) =>
        root.Name == name ? root.Transform : root.Transform.FindDescendant(name);

    private void RebuildFromLoadedScenes()
    {
        // The sun lights must go back before Bind runs, because RememberLights records the current
        // intensity as the original and would otherwise record our scaled one.
        RestoreLights();
        ClearBindings();
        foreach (var scene in Scenes.All)
            Bind(scene);

        if (!MoonSceneLoaded && !_companySceneLoaded)
        {
            ReleaseOwnedState();
            return;
        }

        // With both scenes loaded the active one decides; with only the company building loaded it
        // is used whether or not it is active.
        _useCompanyAtmosphere = _companySceneLoaded && (!MoonSceneLoaded || Scenes.Active.Name == CompanyScene);
        if (_useCompanyAtmosphere)
            WarnMissingCompanyBindings();
        else
            WarnMissingMoonBindings();

        // While our own sky is on show, a new snapshot would record it as the scene's, so an
        // existing one is kept. It is replaced only when our material exists but another skybox is
        // showing.
        CaptureRenderSettings(replaceExisting: _ownedSkyMaterial is not null && !ShowsOwnSky);
        _nextStatePoll = 0f;
        // The poll reads _useCompanyAtmosphere, so it has to follow the choice above.
        PollTimeOfDayState();
    }

    /// <summary>
    /// Leaves _lightSnapshots alone, so RestoreLights has to run first, as it does in both callers.
    /// </summary>
    private void ClearBindings()
    {
        RestorePunctualLights();
        _moonLocalFog.Clear();
        _clear = _night = _storm = _snow = _company = default;
        _moonRig = _companyRig = default;
        (_moonSceneName, _localPlayer, _foggyWeather) = (null, null, null);
        _stateKnown = _companySceneLoaded = _useCompanyAtmosphere = _warnedNoSky = false;
        // Counting as inside keeps the fog off until a poll knows better.
        _insideFactoryOrShip = true;
        _weatherType = LevelWeatherType.None;
    }

    private void Bind(Scene scene)
    {
        bool isMoon = scene.Name.StartsWith(MoonScenePrefix, StringComparison.Ordinal);
        if (isMoon)
            CacheMoonLights(scene);
        else if (scene.Name == CompanyScene)
            CacheCompanyLights(scene);

        foreach (var root in scene.Roots)
        {
            if (isMoon)
                root.CollectInChildren(_moonLocalFog, includeInactive: true);
            // Volumes are taken from all loaded scenes, whereas lights and local fog depend on the
            // scene's name.
            foreach (var volume in root.GetAllInChildren<Volume>(includeInactive: true))
                CacheVolume(volume);
        }
    }

    private void CacheMoonLights(Scene scene)
    {
        _moonSceneName = scene.Name;
        // Roots are searched in order, and within one root the ordinary rig comes before the
        // blizzard one. A blizzard rig under the first root therefore beats an ordinary one under
        // the second.
        var rig = scene
            .Roots.SelectMany(root =>
                new[] { FindNamedChild(root, SunRigName), FindNamedChild(root, BlizzardSunRigName) }
            )
            .FirstOrDefault(Lifetime.IsAlive);
        if (rig.IsAlive())
            _moonRig = RememberLights(rig.Entity);
        else
            Log.Warning(
                $"[MobileAtmosphere] {scene.Name} sun rig was not found; existing sun pose cannot be mirrored."
            );
    }

    private void CacheCompanyLights(Scene scene)
    {
        _companySceneLoaded = true;
        // Only an entity that carries an Animator counts here, unlike on a moon, where the name is
        // enough.
        var rig = scene
            .Roots.SelectMany(root => root.GetAllInChildren<Animator>(includeInactive: true))
            .FirstOrDefault(animator => animator.Entity.Name == SunRigName);
        if (rig.IsAlive())
            _companyRig = RememberLights(rig.Entity);
    }

    /// <summary>
    /// A volume with no profile, or with a profile of another name, is ignored. When two volumes
    /// fit the same field, the one visited last wins. Sky or fog may be null in what is stored.
    /// </summary>
    private void CacheVolume(Volume volume)
    {
        var found = new Atmosphere(volume, volume.Profile?.Get<CubemapSky>(), volume.Profile?.Get<VolumeFog>());
        switch (volume.Profile?.Name)
        {
            case ClearProfileName:
                _clear = found;
                break;
            case NightProfileName:
                _night = found;
                break;
            case StormProfileName or StormVolumeProfileName:
                _storm = found;
                break;
            case SnowProfileName:
                _snow = found;
                break;
            case CompanyProfileName:
                _company = found;
                break;
        }
    }

    private void WarnMissingMoonBindings()
    {
        Require((_clear.Sky ?? _snow.Sky) is not null, "clear or snowy cubemap sky profile");
        Require(_moonRig.Direct.IsComplete, "SunWithShadows light or its pipeline light data");
        Require(_moonRig.Indirect.IsComplete, "Indirect light or its pipeline light data");
        Require(_night.Sky is not null, "alternate-sky Volume/profile");
        Require(_storm.Volume.IsAlive(), "storm Volume");

        void Require(bool isPresent, string what)
        {
            if (!isPresent)
                Log.Error($"[MobileAtmosphere] {_moonSceneName} {what} is missing.");
        }
    }

    private void WarnMissingCompanyBindings()
    {
        if (_company.Sky is null || _company.Fog is null)
            Log.Error(
                "[MobileAtmosphere] Active Company scene is missing its original global sky/fog Volume or profile components."
            );
        if (!_companyRig.Direct.IsComplete || !_companyRig.Indirect.IsComplete)
            Log.Warning(
                $"[MobileAtmosphere] Active Company scene has no direct or no indirect light of its {SunRigName} rig to mirror."
            );
    }

    /// <summary>A volume with the sky and fog of its profile; all absent when the scenes have no such volume.</summary>
    private readonly record struct Atmosphere(Volume? Volume, CubemapSky? Sky, VolumeFog? Fog)
    {
        /// <summary>
        /// Held to 0 to 1 for blending: 1.5 gives 1, while a missing, stopped or negatively
        /// weighted volume gives 0.
        /// </summary>
        public float Weight =>
            Volume.IsAlive() && Volume.IsRunning && Volume.Weight > 0f ? MathF.Min(Volume.Weight, 1f) : 0f;
        public bool HasSky => Sky is { Active: true, Cubemap: not null };
        public bool HasFog => Fog is { Active: true, Enabled: true };
    }
}
