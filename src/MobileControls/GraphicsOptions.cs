/*
 * Turns two player choices, shadow quality and render distance, into renderer and camera settings.
 * GraphicsOptions stores the chosen levels through Levels and Level, and holds the rules that map
 * a level to numbers. MobileGraphicsOptions reads those levels in its Update and applies what has
 * changed, so a setter needs no event to take effect. It works from values it recorded beforehand,
 * the shadow baseline and each camera's own far plane, so levels can be changed in any order and
 * undone.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>The handheld's shadow quality (four levels) and render distance (three), kept in the preferences.</summary>
public static class GraphicsOptions
{
    public const string ShadowPrefsKey = "BrackmoorOffline.ShadowQuality.v1";
    public const string DistancePrefsKey = "BrackmoorOffline.RenderDistance.v1";
    public const int ShadowOff = 0;
    public const int ShadowLow = 1;
    public const int ShadowMedium = 2;
    public const int ShadowHigh = 3;
    public const int ShadowLevelCount = 4;
    public const int DefaultShadowLevel = 2;
    public const int DistanceNear = 0;
    public const int DistanceMedium = 1;
    public const int DistanceFar = 2;
    public const int DistanceLevelCount = 3;
    public const int DefaultDistanceLevel = 2;
    public const float NearFarClip = 60f;
    public const float MediumFarClip = 150f;
    public const float LowShadowDistance = 20f;

    public static bool Available => IsFeatureBuild(Device.Current.Platform, Device.Current.Version);

    public static int ShadowLevel
    {
        get => State.Shadow.Value;
        set => State.Shadow.Value = value;
    }

    public static int DistanceLevel
    {
        get => State.Distance.Value;
        set => State.Distance.Value = value;
    }

    public static int EffectiveDistanceLevel => State.DistanceOverride >= 0 ? State.DistanceOverride : DistanceLevel;

    private static Levels State => Singleton<Levels>.Value ??= new();

    public static bool IsFeatureBuild(PlatformKind platform, string? version) =>
        PerformanceMode.IsFeatureBuild(platform, version);

    /// <summary>
    /// Any other number, such as 3, clears the override instead of being clamped.
    /// </summary>
    public static void SetDistanceOverride(int level) => State.DistanceOverride = level is 0 or 1 or 2 ? level : -1;

    public static void ClearDistanceOverride() => State.DistanceOverride = -1;

    public static int CycleShadow()
    {
        ShadowLevel = NextLevel(ShadowLevel, ShadowLevelCount);
        Log.Info("[GraphicsOptions] shadows " + ShadowName(ShadowLevel));
        return ShadowLevel;
    }

    public static int CycleDistance()
    {
        DistanceLevel = NextLevel(DistanceLevel, DistanceLevelCount);
        Log.Info("[GraphicsOptions] view distance " + DistanceName(DistanceLevel));
        return DistanceLevel;
    }

    /// <summary>
    /// Wraps round: with 4 levels, 2 gives 3 and 3 gives 0. A count of 0 or less gives 0 instead of
    /// dividing by zero.
    /// </summary>
    public static int NextLevel(int level, int count) => count <= 0 ? 0 : (level + 1) % count;

    /// <summary>
    /// With 4 levels, a stored 4 or -1 gives the fallback, not the nearest level.
    /// </summary>
    public static int DecodeLevel(int stored, int count, int fallback) =>
        stored >= 0 && stored < count ? stored : fallback;

    public static string ShadowName(int level) =>
        level switch
        {
            0 => "Off",
            1 => "Low",
            3 => "High",
            _ => "Medium",
        };

    public static string DistanceName(int level) =>
        level switch
        {
            0 => "Near",
            1 => "Medium",
            _ => "Far",
        };

    public static string ShadowLabel(int level) => "Shadows:\n" + ShadowName(level);

    public static string DistanceLabel(int level) => "View dist.:\n" + DistanceName(level);

    public static ShadowSettings ShadowSettingsFor(int level, ShadowSettings baseline)
    {
        // A renderer that had shadows off keeps them off at every level, even High.
        if (baseline.Shadows == 0)
            return baseline with { Shadows = 0 };
        // Low doesn't lengthen the shadow distance: a baseline of 50 becomes 20, one of 15 stays
        // 15. High can only raise the resolution, to at least 2. Medium, like an unknown level, is
        // the baseline itself.
        return level switch
        {
            ShadowOff => baseline with { Shadows = 0 },
            ShadowLow => new(1, 0, MathF.Min(baseline.Distance, LowShadowDistance), 1),
            ShadowHigh => baseline with { Resolution = Math.Max(baseline.Resolution, 2) },
            _ => baseline,
        };
    }

    /// <summary>
    /// Can only shorten: at Near an original of 1000 becomes 60, while one of 40 stays 40.
    /// </summary>
    public static float FarClipFor(int level, float original) =>
        level switch
        {
            DistanceNear => MathF.Min(original, NearFarClip),
            DistanceMedium => MathF.Min(original, MediumFarClip),
            _ => original,
        };

    /// <summary>
    /// A failed read and an out-of-range value both end in the fallback, so callers get a usable
    /// level without handling errors.
    /// </summary>
    public static int LoadLevel(string key, int count, int fallback)
    {
        try
        {
            return DecodeLevel(Preferences.Get(key, fallback), count, fallback);
        }
        catch (Exception failure)
        {
            Log.Warning($"[GraphicsOptions] A saved choice could not be read; using the default: {failure.Message}");
            return fallback;
        }
    }

    /// <summary>
    /// A failed write costs only the next run: the level in memory stays as chosen.
    /// </summary>
    public static void SaveLevel(string key, int level)
    {
        try
        {
            Preferences.Set(key, level);
        }
        catch (Exception failure)
        {
            Log.Warning($"[GraphicsOptions] A choice could not be saved: {failure.Message}");
        }
    }

    /// <summary>The renderer's four global shadow settings, in the engine's usual numbers.</summary>
    public readonly record struct ShadowSettings(int Shadows, int Resolution, float Distance, int Cascades)
    {
        public static ShadowSettings Capture()
        {
            var quality = QualitySettings.Current;
            return new(
                (int)quality.Shadows,
                (int)quality.ShadowResolution,
                quality.ShadowDistance,
                quality.ShadowCascades
            );
        }

        public void Apply()
        {
            var quality = QualitySettings.Current;
            quality.Shadows = (ShadowQuality)Shadows;
            quality.ShadowResolution = (ShadowResolution)Resolution;
            quality.ShadowDistance = Distance;
            quality.ShadowCascades = Cascades;
        }
    }

    private sealed class Levels
    {
        public readonly Level Shadow = new(ShadowPrefsKey, ShadowLevelCount, DefaultShadowLevel);
        public readonly Level Distance = new(DistancePrefsKey, DistanceLevelCount, DefaultDistanceLevel);
        public int DistanceOverride = -1;
    }

    /// <summary>One of <paramref name="count"/> levels, kept under <paramref name="key"/> and read once on first use.</summary>
    private sealed class Level(string key, int count, int fallback)
    {
        private bool loaded;
        private int level;

        public int Value
        {
            get
            {
                if (!loaded)
                    (loaded, level) = (true, LoadLevel(key, count, fallback));
                return level;
            }
            set
            {
                // Marks the value as known, or the next read would go to the preferences, which
                // may have failed to take it.
                loaded = true;
                level = value >= 0 && value < count ? value : fallback;
                SaveLevel(key, level);
            }
        }
    }
}

/// <summary>Applies the shadow quality to the renderer and the render distance to the cameras' far planes.</summary>
public sealed class MobileGraphicsOptions : Component
{
    public const float CameraCheckSeconds = 0.5f;

    /// <summary>
    /// Cameras whose far plane this component has taken over, with the value each had on its first
    /// visit. Empty at Far.
    /// </summary>
    private readonly Dictionary<Camera, FarClipRecord> _cameras = [];
    private readonly List<Camera> _gone = [];
    /// <summary>
    /// Taken before this component changes anything; every shadow level is computed from it.
    /// </summary>
    private GraphicsOptions.ShadowSettings _baseline;
    /// <summary>
    /// The default levels leave the baseline and the far planes as they are, so starting from them
    /// makes the first Update write nothing unless another level was chosen.
    /// </summary>
    private int _appliedShadow = GraphicsOptions.DefaultShadowLevel;
    private int _appliedDistance = GraphicsOptions.DefaultDistanceLevel;
    private float _nextCameraCheck;

    /// <summary>Call before the first scene loads.</summary>
    public static void CreateForFeatureBuild()
    {
        // An inactive instance counts too, so a repeat call adds no second one.
        if (!GraphicsOptions.Available || Find.First<MobileGraphicsOptions>(includeInactive: true).IsAlive())
            return;

        var entity = new Entity(nameof(MobileGraphicsOptions));
        entity.KeepAcrossScenes();
        entity.Add<MobileGraphicsOptions>();
        Log.Info(
            $"[GraphicsOptions] feature build {Device.Current.Version}; shadows "
                + GraphicsOptions.ShadowName(GraphicsOptions.ShadowLevel)
                + ", view distance "
                + GraphicsOptions.DistanceName(GraphicsOptions.DistanceLevel)
        );
    }

    protected override void OnCreate() => _baseline = GraphicsOptions.ShadowSettings.Capture();

    protected override void Update()
    {
        int shadow = GraphicsOptions.ShadowLevel;
        if (shadow != _appliedShadow)
        {
            _appliedShadow = shadow;
            // Computed from the baseline, not the current settings: going from Low to Medium would
            // otherwise keep the distance of 20.
            GraphicsOptions.ShadowSettingsFor(shadow, _baseline).Apply();
        }

        int distance = GraphicsOptions.EffectiveDistanceLevel;
        float now = Time.Real;
        // A new level is applied at once. An unchanged one is applied again every half second,
        // because the cameras may have been replaced or had their far planes changed since.
        if (distance == _appliedDistance && now < _nextCameraCheck)
            return;
        (_nextCameraCheck, _appliedDistance) = (now + CameraCheckSeconds, distance);
        ApplyDistance(distance);
    }

    protected override void OnDestroy()
    {
        RestoreCameras();
        if (_appliedShadow != GraphicsOptions.DefaultShadowLevel)
            _baseline.Apply();
    }

    private void ApplyDistance(int level)
    {
        // Far means each camera's own value. Dropping the records also means a later, lower level
        // reads that value afresh.
        if (level == GraphicsOptions.DistanceFar)
        {
            RestoreCameras();
            return;
        }

        // Destroyed cameras are gathered first and removed after, so the dictionary is not changed
        // while its keys are walked.
        _gone.Clear();
        foreach (var camera in _cameras.Keys)
        {
            if (!camera.IsAlive())
                _gone.Add(camera);
        }
        foreach (var camera in _gone)
            _cameras.Remove(camera);

        Visit(Camera.Main, level);
        var game = GameNetworkManager.Instance;
        if (game.IsAlive() && game.localPlayerController.IsAlive())
            Visit(game.localPlayerController.gameplayCamera, level);
    }

    private void Visit(Camera? camera, int level)
    {
        if (!camera.IsAlive())
            return;
        // The far plane must be recorded before it is first changed, since RestoreCameras has no
        // other source for it.
        if (!_cameras.TryGetValue(camera, out var record))
            _cameras[camera] = record = new(camera, camera.FarClip, camera.FarClip);

        // From the original, not the current value: going from Near to Medium, an original of 400
        // gives 150 instead of staying at 60.
        float target = GraphicsOptions.FarClipFor(level, record.Original);
        if (MathF.Abs(camera.FarClip - target) > 0.01f)
            camera.FarClip = target;
        record.Applied = target;
    }

    private void RestoreCameras()
    {
        foreach (var record in _cameras.Values)
        {
            // A far plane that no longer matches what was applied was set by other code, which
            // keeps its value.
            if (record.Camera.IsAlive() && MathF.Abs(record.Camera.FarClip - record.Applied) <= 0.01f)
                record.Camera.FarClip = record.Original;
        }
        _cameras.Clear();
    }

    private sealed class FarClipRecord(Camera camera, float original, float applied)
    {
        public Camera Camera { get; } = camera;
        public float Original { get; } = original;
        public float Applied { get; set; } = applied;
    }
}
