/*
 * Limits how many spot and point lights cast shadows at once by switching off the shadows of those
 * farther from the main camera. MobilePerformanceMode drives it: while the saved switch is on, it
 * hands the current budgets, the camera position and a list of lights to ShadowBudgetController
 * about four times a second. The controller records each light's own shadow setting, has
 * PerformanceMode.SelectNearest choose which lights to keep, and writes to a light only when its
 * state changes. Those records hold the settings to give back, so RestoreAll runs when the switch
 * goes off or the component is destroyed.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>The switch that lets only the nearest few spot and point lights cast shadows, and the budgets it keeps.</summary>
public static class PerformanceMode
{
    public const string BuildVersion = "1.4-unlimited-stamina";
    /// <summary>
    /// A changed key no longer finds the saved choice, and the switch starts on again.
    /// </summary>
    public const string PrefsKey = "BrackmoorOffline.PerformanceMode.Enabled.v1";
    public const int SpotShadowBudget = 6;
    public const int PointShadowBudget = 3;
    /// <summary>
    /// Distances are compared squared, so the factor is squared too: 0.8 * 0.8 = 0.64.
    /// </summary>
    public const float KeepDistanceFactorSquared = 0.64f;

    public static bool Available => IsFeatureBuild(Device.Current.Platform, Device.Current.Version);

    public static bool Enabled
    {
        get => State.Value;
        set => State.Value = value;
    }

    /// <summary>
    /// An override of 0 is a real budget that leaves no spot light its shadows; only a negative one
    /// falls back to the constant.
    /// </summary>
    public static int SpotBudget => State.SpotOverride >= 0 ? State.SpotOverride : SpotShadowBudget;

    public static int PointBudget => State.PointOverride >= 0 ? State.PointOverride : PointShadowBudget;

    private static Budgets State => Singleton<Budgets>.Value ??= new();

    public static bool IsFeatureBuild(PlatformKind platform, string? version) =>
        platform == PlatformKind.Handheld && string.Equals(version, BuildVersion, StringComparison.Ordinal);

    public static bool Toggle() => State.Toggle();

    public static bool DecodeStored(int stored) => OptionSwitch.DecodeStored(stored);

    public static string ToggleLabel(bool enabled) => enabled ? "Performance\nmode: On" : "Performance\nmode: Off";

    /// <summary>
    /// Negative arguments become -1, which means no override: (-5, 0) gives the default of 6 spots
    /// and no point shadows.
    /// </summary>
    public static void SetBudgetOverride(int spot, int point) =>
        (State.SpotOverride, State.PointOverride) = (Math.Max(-1, spot), Math.Max(-1, point));

    public static void ClearBudgetOverride() => SetBudgetOverride(-1, -1);

    /// <summary>
    /// Marks the nearest <paramref name="budget"/> entries. A light that already casts shadows is measured at 0.8 of its
    /// distance, so that two lights at nearly the same distance do not trade shadows at every look.
    /// </summary>
    public static void SelectNearest(
        ReadOnlySpan<float> sqrDistances,
        ReadOnlySpan<bool> currentlyKept,
        int count,
        int budget,
        Span<bool> keep
    )
    {
        // Clears just the first count entries, since the caller's buffers may be longer than the
        // group. A budget of zero or less then makes no picks and leaves them all false.
        keep[..count].Clear();
        int picks = Math.Min(budget, count);
        for (int pick = 0; pick < picks; pick++)
        {
            int best = -1;
            float bestWeight = float.PositiveInfinity;
            for (int j = 0; j < count; j++)
            {
                if (keep[j])
                    continue;
                // A shadowed light 10 units away weighs 100 * 0.64 = 64, so an unshadowed one at 9
                // units (81) does not displace it; it has to come nearer than 8.
                float weight = currentlyKept[j] ? sqrDistances[j] * KeepDistanceFactorSquared : sqrDistances[j];
                // The first free entry is taken whatever its weight, and the strict comparison
                // lets the lower index win a tie.
                if (best < 0 || weight < bestWeight)
                    (best, bestWeight) = (j, weight);
            }
            if (best >= 0)
                keep[best] = true;
        }
    }

    private sealed class Budgets() : OptionSwitch(PrefsKey, "PerformanceMode")
    {
        public int SpotOverride = -1;
        public int PointOverride = -1;
    }
}

/// <summary>Switches off the shadows of all but the nearest spot and point lights, and gives them back.</summary>
public sealed class ShadowBudgetController
{
    private readonly Dictionary<Light, Record> _records = [];
    private readonly List<Light> _gone = [];
    private readonly List<Record> _spots = [];
    private readonly List<Record> _points = [];
    private float[] _distances = new float[64];
    private bool[] _kept = new bool[64];
    private bool[] _keep = new bool[64];

    public ShadowBudgetController()
        : this(PerformanceMode.SpotShadowBudget, PerformanceMode.PointShadowBudget) { }

    public ShadowBudgetController(int spotBudget, int pointBudget) => SetBudgets(spotBudget, pointBudget);

    public int SpotBudget { get; private set; }
    public int PointBudget { get; private set; }

    public int ManagedCount => _records.Count;

    public int SuppressedCount => _records.Values.Count(r => r.Suppressed);

    public void SetBudgets(int spot, int point) => (SpotBudget, PointBudget) = (spot, point);

    public void Apply(Vector3 viewPosition, IReadOnlyList<Light> lights)
    {
        // Dead lights are collected first and removed afterwards, so the dictionary is not changed
        // while its keys are being walked.
        _gone.Clear();
        foreach (var light in _records.Keys)
        {
            if (!light.IsAlive())
                _gone.Add(light);
        }
        foreach (var light in _gone)
            _records.Remove(light);
        _spots.Clear();
        _points.Clear();

        foreach (var light in lights)
        {
            // Every light of ours is lit in real time (nothing is baked), so each one's shadows are ours to manage.
            if (!light.IsAlive() || !light.IsRunning || light.Type is not (LightType.Spot or LightType.Point))
                continue;

            var current = light.Shadows;
            if (_records.TryGetValue(light, out var record))
            {
                // While a light is not suppressed, its present setting is its own, so a change
                // made elsewhere becomes the new value to restore. A light that now casts no
                // shadows needs no record and takes up no budget.
                if (!record.Suppressed)
                {
                    if (current != record.Original)
                        record.Original = current;
                    if (current == LightShadows.None)
                    {
                        _records.Remove(light);
                        continue;
                    }
                }
                else if (current != LightShadows.None)
                    (record.Original, record.Suppressed) = (current, false);
                else if (record.Original == LightShadows.None)
                {
                    _records.Remove(light);
                    continue;
                }
            }
            else
            {
                if (current == LightShadows.None)
                    continue;
                // The setting has to be recorded here, before ApplyBudget can overwrite it with
                // None.
                _records[light] = record = new(light, current);
            }
            (light.Type == LightType.Spot ? _spots : _points).Add(record);
        }

        // Spots and points are ranked apart, so many near spot lights cannot use up the point
        // budget.
        ApplyBudget(_spots, viewPosition, SpotBudget);
        ApplyBudget(_points, viewPosition, PointBudget);
    }

    public void RestoreAll()
    {
        foreach (var record in _records.Values)
        {
            // Kept lights already have their own setting, so only suppressed ones are written.
            // With the records cleared afterwards, a second call does nothing.
            if (record.Suppressed && record.Light.IsAlive())
                record.Light.Shadows = record.Original;
        }
        _records.Clear();
    }

    private void ApplyBudget(List<Record> group, Vector3 viewPosition, int budget)
    {
        int n = group.Count;
        if (n == 0)
            return;
        if (_distances.Length < n)
        {
            // At least doubling keeps regrowth rare: 65 lights give 128 slots, while 200 give
            // exactly 200. Old contents can be dropped because each pass fills the buffers again.
            int size = Math.Max(n, _distances.Length * 2);
            (_distances, _kept, _keep) = (new float[size], new bool[size], new bool[size]);
        }
        for (int i = 0; i < n; i++)
        {
            _distances[i] = Vector3.DistanceSquared(group[i].Light.Transform.Position, viewPosition);
            // A newly recorded light still casts its shadows, so it counts as kept and gets the
            // 0.8 advantage in its first pass.
            _kept[i] = !group[i].Suppressed;
        }
        PerformanceMode.SelectNearest(_distances, _kept, n, budget, _keep);
        for (int i = 0; i < n; i++)
        {
            // Only a light whose state differs from the choice is touched, and the flag changes
            // with the setting so that the next Apply can tell this suppression from a change made
            // elsewhere.
            var record = group[i];
            if (_keep[i] && record.Suppressed)
            {
                record.Light.Shadows = record.Original;
                record.Suppressed = false;
            }
            else if (!_keep[i] && !record.Suppressed)
            {
                record.Light.Shadows = LightShadows.None;
                record.Suppressed = true;
            }
        }
    }

    private sealed class Record(Light light, LightShadows original)
    {
        public Light Light { get; } = light;
        public LightShadows Original { get; set; } = original;
        public bool Suppressed { get; set; }
    }
}

/// <summary>Keeps the shadow budget while performance mode is on, and gives every light back when it goes off.</summary>
public sealed class MobilePerformanceMode : Component
{
    public const float ScanIntervalSeconds = 1f;
    public const float RefreshIntervalSeconds = 0.25f;

    private readonly ShadowBudgetController _controller = new(
        PerformanceMode.SpotShadowBudget,
        PerformanceMode.PointShadowBudget
    );
    private readonly List<Light> _lights = new(256);
    private float _nextScan;
    private float _nextRefresh;
    private bool _active;

    internal ShadowBudgetController Controller => _controller;

    /// <summary>Call before the first scene loads.</summary>
    public static void CreateForPerformanceBuild()
    {
        // Inactive objects are searched too, so a disabled instance still prevents a second one,
        // which would manage the same lights with records of its own.
        if (!PerformanceMode.Available || Find.First<MobilePerformanceMode>(includeInactive: true).IsAlive())
            return;

        var entity = new Entity(nameof(MobilePerformanceMode));
        entity.KeepAcrossScenes();
        entity.Add<MobilePerformanceMode>();
        Log.Info(
            $"[PerformanceMode] performance build {Device.Current.Version}; spot budget "
                + PerformanceMode.SpotShadowBudget
                + ", point budget "
                + PerformanceMode.PointShadowBudget
                + "; starts "
                + (PerformanceMode.Enabled ? "on" : "off")
        );
    }

    protected override void Update()
    {
        if (!PerformanceMode.Enabled)
        {
            if (_active)
            {
                _active = false;
                _controller.RestoreAll();
            }
            return;
        }
        // Zeroed times make both the refresh and the scan due in this same frame.
        if (!_active)
            (_active, _nextScan, _nextRefresh) = (true, 0f, 0f);

        float now = Time.Real;
        if (now < _nextRefresh)
            return;
        // Set before the camera check, so a missing camera is looked for again after 0.25 seconds
        // and not every frame. The scan time stays put meanwhile, so an overdue scan runs once a
        // camera exists.
        _nextRefresh = now + RefreshIntervalSeconds;
        var camera = Camera.Main;
        if (!camera.IsAlive())
            return;
        // Finding the lights is spaced wider than ranking them: after a scan at 10.0, refreshes
        // before 11.0 reuse the list, and Apply skips lights that have died since.
        if (now >= _nextScan)
        {
            _nextScan = now + ScanIntervalSeconds;
            Find.All(_lights);
        }
        // Budgets are read again at each refresh, so an override takes effect without toggling the
        // mode.
        _controller.SetBudgets(PerformanceMode.SpotBudget, PerformanceMode.PointBudget);
        _controller.Apply(camera.Transform.Position, _lights);
    }

    protected override void OnDestroy() => _controller.RestoreAll();
}
