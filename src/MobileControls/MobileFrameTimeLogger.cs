/*
 * Puts each frame's duration into a histogram of one-millisecond bins. Once a window has lasted
 * long enough, Update re-reads the override file, writes the sample and resets the window, in that
 * order, so that a sample describes the settings just applied. The live probe is reached through a
 * Holder kept in Singleton, which is also how a second instance finds out that it is surplus.
 * Overrides are laid over the quality captured before the first of them, and that capture and the
 * remembered light shadows are put back when the probe is destroyed.
 */
using System.Globalization;
using System.Text;

namespace BrackmoorOffline.MobileControls;

/// <summary>
/// A diagnostics probe, for a handheld or a desktop window, that exists only when "perf-probe.txt" or
/// "perf-overrides.txt" lies in the data folder at start. Every five seconds it logs frame times, memory, lights and the mobile options in one line,
/// and applies quality overrides from "perf-overrides.txt" when that file has changed.
/// </summary>
public sealed class MobileFrameTimeLogger : Component
{
    /// <summary>
    /// Seconds of real time. A window ends at the first frame at or past this mark, so it usually
    /// runs slightly longer.
    /// </summary>
    public const float SampleInterval = 5f;
    /// <summary>
    /// The bound is inclusive: a frame of exactly 50 ms, which is 20 frames per second, already
    /// counts as a hitch.
    /// </summary>
    public const float HitchMs = 50f;
    /// <summary>
    /// The last bin also takes all longer frames, so percentiles stop at 250 while maxMs keeps the
    /// real figure.
    /// </summary>
    public const int HistogramMaxMs = 250;
    public const string OverrideFileName = "perf-overrides.txt";
    public const string ProbeFileName = "perf-probe.txt";

    /// <summary>
    /// One bin per whole millisecond from 0 to 250 inclusive, hence the extra element.
    /// </summary>
    private readonly int[] _histogram = new int[HistogramMaxMs + 1];
    /// <summary>
    /// Scratch space for one sample. With more than 32 cameras the line gives their count but no
    /// names.
    /// </summary>
    private readonly Camera?[] _cameras = new Camera?[32];
    private readonly StringBuilder _line = new(512);
    /// <summary>
    /// The shadow mode each light had before the probe switched it off, kept so that
    /// RestoreLightShadows can put it back.
    /// </summary>
    private readonly Dictionary<Light, LightShadows> _shadowOriginals = [];
    private readonly List<Light> _restoreScratch = [];
    private float _windowStart;
    private float _sumMs;
    private float _maxMs;
    private int _frames;
    private int _hitches;
    /// <summary>
    /// The collection counter as it stood when the window began; the sample logs the difference
    /// from it.
    /// </summary>
    private int _gcAtWindowStart;
    /// <summary>
    /// The trimmed text last acted on. Empty stands alike for a missing, empty or unreadable file.
    /// </summary>
    private string _overrideText = "";
    private string _overrideSummary = "none";
    private DateTime _overrideStamp;
    /// <summary>
    /// Guards _quality, which holds only zeros until the first ApplyOverrides captures the real
    /// settings.
    /// </summary>
    private bool _qualityCaptured;
    private bool _overridesReported;
    private bool _disablePointShadows;
    private bool _disableSpotShadows;
    private QualityState _quality;

    internal static MobileFrameTimeLogger? Live => Singleton<Holder>.Value?.Probe;

    internal string OverrideSummary => _overrideSummary;

    internal int Frames => _frames;

    /// <summary>Call before the first scene loads.</summary>
    public static void CreateForAndroid()
    {
        if (Live.IsAlive() || !ProbeRequested(Device.Current.Files))
            return;
        var entity = new Entity(nameof(MobileFrameTimeLogger));
        entity.KeepAcrossScenes();
        entity.Add<MobileFrameTimeLogger>();
    }

    /// <summary>
    /// A missing file system, or one that fails with an I/O or access error, counts as no request,
    /// so start-up goes on without a probe.
    /// </summary>
    public static bool ProbeRequested(IFileSystem? files)
    {
        try
        {
            return files is not null && (files.Exists(ProbeFileName) || files.Exists(OverrideFileName));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The first bin at which the running count reaches the fraction of this window's frames.</summary>
    public int Percentile(float fraction)
    {
        // Rounds up to a whole frame: with 301 frames and a fraction of 0.5 the target is 151, and
        // the bin holding the 151st shortest frame is returned. With no frames the target is 0 and
        // bin 0 is returned.
        int target = (int)MathF.Ceiling(_frames * fraction);
        int total = 0;
        for (int bin = 0; bin <= HistogramMaxMs; bin++)
        {
            total += _histogram[bin];
            if (total >= target)
                return bin;
        }
        // Reached when the target exceeds the number of frames counted, as with a fraction above
        // 1.
        return HistogramMaxMs;
    }

    internal void AddFrame(float ms)
    {
        _frames++;
        _sumMs += ms;
        if (ms > _maxMs)
            _maxMs = ms;
        if (ms >= HitchMs)
            _hitches++;
        // The cast drops the fraction, so 16.7 ms lands in bin 16 and percentiles read up to a
        // millisecond low. The clamp keeps long or negative values inside the array.
        _histogram[Maths.Clamp((int)ms, 0, HistogramMaxMs)]++;
    }

    internal string? LastLine { get; private set; }

    protected override void OnCreate()
    {
        var holder = Singleton<Holder>.Value ??= new();
        // A surplus instance leaves before it subscribes to anything or replaces the registered
        // probe.
        if (holder.Probe.IsAlive())
        {
            Entity.Destroy();
            return;
        }
        holder.Probe = this;
        Device.Current.PauseChanged += OnPause;
        ResetWindow();
    }

    protected override void Update()
    {
        // Unscaled time, in milliseconds, so that slowing or stopping game time does not alter the
        // measurement.
        AddFrame(Time.UnscaledDelta * 1000f);
        if (Time.Real - _windowStart < SampleInterval)
            return;
        // Must come before WriteSample, which carries out the new shadow switches on the lights
        // and prints the new summary.
        RefreshOverrides();
        WriteSample();
        ResetWindow();
    }

    protected override void OnDestroy()
    {
        Device.Current.PauseChanged -= OnPause;
        RestoreLightShadows();
        // Without a capture _quality is all zeros, and applying it would overwrite settings the
        // probe had never touched.
        if (_qualityCaptured)
            _quality.Apply();
        // The comparison keeps a surplus instance, destroyed from its own OnCreate, from
        // unregistering the probe that stays.
        if (Live == this)
            Singleton<Holder>.Value.Probe = null;
    }

    /// <summary>
    /// Resuming drops the frames gathered before the pause and restarts the clock, so that the time
    /// spent paused does not lower the logged frame rate.
    /// </summary>
    private void OnPause(bool paused)
    {
        if (!paused)
            ResetWindow();
    }

    /// <summary>
    /// The histogram, counters, start time and collection baseline describe the same window and
    /// have to be reset together, or percentiles and rates would mix two windows.
    /// </summary>
    internal void ResetWindow()
    {
        Array.Clear(_histogram);
        _windowStart = Time.Real;
        (_frames, _hitches, _sumMs, _maxMs) = (0, 0, 0f, 0f);
        _gcAtWindowStart = Device.Current.QuickCollections;
    }

    internal void WriteSample()
    {
        // The average divides by the frame count. An empty window logs nothing and leaves LastLine
        // as it was.
        if (_frames == 0)
            return;
        float now = Time.Real;
        float elapsed = now - _windowStart;

        int points = 0,
            spots = 0,
            suns = 0,
            shadowPoints = 0,
            shadowSpots = 0,
            shadowSuns = 0;
        // This pass enforces the shadow switches as well as counting, so a light that appears
        // later keeps its shadows until the next sample.
        foreach (var light in Find.All<Light>())
        {
            if (!light.IsRunning)
                continue;
            bool off =
                (light.Type == LightType.Point && _disablePointShadows)
                || (light.Type == LightType.Spot && _disableSpotShadows);
            if (off && light.Shadows != LightShadows.None)
            {
                // TryAdd keeps the first value seen. If something turns the shadows on again, a
                // later sample switches them off once more without replacing the remembered mode.
                _shadowOriginals.TryAdd(light, light.Shadows);
                light.Shadows = LightShadows.None;
            }
            // Read after the switch above, so the shadow counts show the result: with point
            // shadows disabled, shadowPoints stays 0.
            bool shadowed = light.Shadows != LightShadows.None;
            switch (light.Type)
            {
                case LightType.Point:
                    points++;
                    shadowPoints += shadowed ? 1 : 0;
                    break;
                case LightType.Spot:
                    spots++;
                    shadowSpots += shadowed ? 1 : 0;
                    break;
                case LightType.Directional:
                    suns++;
                    shadowSuns += shadowed ? 1 : 0;
                    break;
            }
        }

        var cameras = Find.All<Camera>();
        int n = cameras.Length;
        bool named = n <= _cameras.Length;
        if (named)
            cameras.CopyTo(_cameras, 0);

        var quality = QualitySettings.Current;
        var device = Device.Current;
        // Keeps the decimal separator a point whatever the device's language, so that lines from
        // different devices read alike.
        var invariant = CultureInfo.InvariantCulture;
        var line = _line.Clear();
        line.Append("[PerfSample] t=").Append(now.ToString("F0", invariant));
        line.Append(" scene=").Append(World.Scenes.Active.Name);
        // Uses real elapsed time rather than the summed frame times: 300 frames in 5 seconds give
        // 60.0.
        line.Append(" fps=").Append((_frames / elapsed).ToString("F1", invariant));
        line.Append(" avgMs=").Append((_sumMs / _frames).ToString("F1", invariant));
        line.Append(" p50Ms=").Append(Percentile(0.5f)).Append(" p95Ms=").Append(Percentile(0.95f));
        line.Append(" p99Ms=").Append(Percentile(0.99f));
        line.Append(" maxMs=").Append(_maxMs.ToString("F0", invariant)).Append(" hitches=").Append(_hitches);
        line.Append(" gc0=").Append(device.QuickCollections - _gcAtWindowStart);
        // Shifting by 20 divides by 1,048,576 and drops the rest, so 52,428,800 bytes print as 50.
        line.Append(" monoMB=").Append(device.ManagedBytesInUse >> 20);
        line.Append(" totalMB=").Append(device.ManagedBytesReserved >> 20);
        line.Append(" lights=").Append(points).Append('/').Append(spots).Append('/').Append(suns);
        line.Append(" shadowLights=")
            .Append(shadowPoints)
            .Append('/')
            .Append(shadowSpots)
            .Append('/')
            .Append(shadowSuns);
        line.Append(" pixelLights=").Append(quality.PixelLightCount);
        line.Append(" shadowDist=").Append(quality.ShadowDistance.ToString("F0", invariant));
        line.Append(" ovr=").Append(_overrideSummary);
        line.Append(" pm=")
            .Append(
                !PerformanceMode.Available ? "na"
                : PerformanceMode.Enabled ? "on"
                : "off"
            );
        line.Append(" budget=").Append(PerformanceMode.SpotBudget).Append('/').Append(PerformanceMode.PointBudget);
        line.Append(" gfx=");
        if (GraphicsOptions.Available)
            line.Append(GraphicsOptions.ShadowLevel).Append('/').Append(GraphicsOptions.EffectiveDistanceLevel);
        else
            line.Append("na");
        var main = Camera.Main;
        line.Append(" far=").Append(main.IsAlive() ? main.FarClip.ToString("F0", invariant) : "na");
        line.Append(" cams=").Append(n).Append(':');
        if (named)
        {
            for (int i = 0; i < n; i++)
            {
                if (i > 0)
                    line.Append(',');
                var camera = _cameras[i];
                // The comma is already written, so a camera that is no longer alive leaves an
                // empty entry.
                if (!camera.IsAlive())
                    continue;
                // Spaces would break up the space-separated fields. A camera "Main Camera" drawing
                // into an 860 by 520 texture becomes "Main_Camera@860x520".
                line.Append(camera.Entity.Name.Replace(' ', '_'));
                if (camera.TargetTexture is { } texture)
                    line.Append('@').Append(texture.Width).Append('x').Append(texture.Height);
            }
        }
        // Drops the references, so that the probe does not keep destroyed cameras in memory until
        // the next sample.
        Array.Clear(_cameras);
        LastLine = line.ToString();
        Log.Info(LastLine);
    }

    /// <summary>
    /// Checks the write time first and the text second, so saving the file again with the same
    /// content applies nothing. A file that has been deleted yields empty text, which differs from
    /// the last overrides and so lifts them.
    /// </summary>
    internal void RefreshOverrides()
    {
        string text = "";
        var files = Device.Current.Files;
        try
        {
            if (files.Exists(OverrideFileName))
            {
                var stamp = files.LastWriteTime(OverrideFileName);
                // The length test matters after a failed read: the stamp is already stored by then
                // but the text is empty, so the file is read again next time instead of being
                // taken as known.
                if (stamp == _overrideStamp && _overrideText.Length > 0)
                    return;
                _overrideStamp = stamp;
                text = Encoding.UTF8.GetString(files.Read(OverrideFileName)).Trim();
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PerfSample] Could not read overrides: {failure.Message}");
            // An unreadable file is treated as a missing one, so overrides in force are lifted
            // until it can be read again.
            text = "";
        }

        if (text == _overrideText)
        {
            // A missing or empty file says what the probe runs with, once, so that a reader knows it was looked at.
            if (!_overridesReported)
                Log.Info("[PerfSample] overrides=" + _overrideSummary);
            _overridesReported = true;
            return;
        }
        _overrideText = text;
        ApplyOverrides(text);
    }

    internal void ApplyOverrides(string text)
    {
        // Captured once only; a later capture would take in the probe's own overrides as if they
        // were the original settings.
        if (!_qualityCaptured)
            (_quality, _qualityCaptured) = (QualityState.Capture(), true);
        // Each round starts from the captured settings and cleared overrides, so a key deleted
        // from the file falls back instead of keeping its last value.
        _quality.Apply();
        PerformanceMode.ClearBudgetOverride();
        GraphicsOptions.ClearDistanceOverride();

        var quality = QualitySettings.Current;
        var summary = new StringBuilder();
        // Budgets read from the file are raised to at least 0, so -1 can only mean that the file
        // gave none.
        int spot = -1,
            point = -1;
        bool spotsOff = false,
            pointsOff = false;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            // Skips blank lines, comments, and lines with no equals sign or nothing before it. The
            // trim above also removes the carriage return of Windows line ends.
            if (line.Length == 0 || line.StartsWith('#') || equals < 1)
                continue;
            string key = line[..equals].Trim();
            string valueText = line[(equals + 1)..].Trim();
            // Named literals ("NaN", "Infinity") and numbers too large for a float are not numbers a setting can take.
            if (
                !float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
                || !float.IsFinite(v)
            )
                continue;
            // Truncates towards zero for the whole-number settings: 1.9 becomes 1 and -0.5 becomes
            // 0. The fractional settings use v itself.
            int whole = (int)MathF.Truncate(Maths.Clamp(v, int.MinValue, int.MaxValue));
            switch (key)
            {
                case "shadows":
                    quality.Shadows = (ShadowQuality)Maths.Clamp(whole, 0, 2);
                    break;
                case "shadowResolution":
                    quality.ShadowResolution = (ShadowResolution)Maths.Clamp(whole, 0, 3);
                    break;
                case "shadowDistance":
                    quality.ShadowDistance = MathF.Max(v, 0f);
                    break;
                case "shadowCascades":
                    // Rounds down to 1, 2 or 4 cascades: 3 gives 2, 8 gives 4, and 0 or less gives
                    // 1.
                    quality.ShadowCascades =
                        v >= 4f ? 4
                        : v >= 2f ? 2
                        : 1;
                    break;
                case "pixelLights":
                    quality.PixelLightCount = Math.Max(whole, 0);
                    break;
                case "lodBias":
                    quality.LodBias = MathF.Max(v, 0.1f);
                    break;
                case "anisotropic":
                    // Our renderer filters every texture or none, so per texture (1) and forced (2) both switch it on.
                    quality.AnisotropicFiltering = Maths.Clamp(whole, 0, 2) != 0;
                    break;
                case "renderDistance":
                    GraphicsOptions.SetDistanceOverride(Maths.Clamp(whole, 0, 2));
                    break;
                case "spotBudget":
                    spot = Math.Max(whole, 0);
                    break;
                case "pointBudget":
                    point = Math.Max(whole, 0);
                    break;
                case "spotShadows":
                    // Zero or less switches the shadows off; a positive value leaves each light as
                    // it is and turns nothing on.
                    spotsOff = v <= 0f;
                    break;
                case "pointShadows":
                    pointsOff = v <= 0f;
                    break;
                default:
                    // Continues the loop over the lines, so an unknown key never reaches the
                    // summary.
                    continue;
            }
            if (summary.Length > 0)
                summary.Append(',');
            // Logs the text as written, not the clamped value: "shadows=9" appears as such
            // although 2 was applied.
            summary.Append(key).Append('=').Append(valueText);
        }

        PerformanceMode.SetBudgetOverride(spot, point);
        // Gives every remembered light its shadows back first. The next WriteSample then removes
        // them again only for the kinds that the new text disables.
        RestoreLightShadows();
        (_disablePointShadows, _disableSpotShadows) = (pointsOff, spotsOff);
        _overrideSummary = summary.Length == 0 ? "none" : summary.ToString();
        Log.Info("[PerfSample] overrides=" + _overrideSummary);
        _overridesReported = true;
    }

    private void RestoreLightShadows()
    {
        _restoreScratch.Clear();
        _restoreScratch.AddRange(_shadowOriginals.Keys);
        foreach (var light in _restoreScratch)
        {
            // A light whose shadows were switched on by something else in the meantime keeps that
            // newer mode, and destroyed lights are passed over.
            if (light.IsAlive() && light.Shadows == LightShadows.None)
                light.Shadows = _shadowOriginals[light];
        }
        _shadowOriginals.Clear();
    }

    /// <summary>The renderer's quality settings that the overrides may change.</summary>
    private readonly record struct QualityState(
        int shadows,
        int shadowResolution,
        float shadowDistance,
        float lodBias,
        int shadowCascades,
        int pixelLightCount,
        int anisotropic
    )
    {
        /// <summary>
        /// Anisotropic filtering is stored as 2 or 0, and Apply reads anything but 0 as on, so the
        /// setting survives the round trip.
        /// </summary>
        public static QualityState Capture()
        {
            var q = QualitySettings.Current;
            return new(
                (int)q.Shadows,
                (int)q.ShadowResolution,
                q.ShadowDistance,
                q.LodBias,
                q.ShadowCascades,
                q.PixelLightCount,
                q.AnisotropicFiltering ? 2 : 0
            );
        }

        public void Apply()
        {
            var q = QualitySettings.Current;
            q.Shadows = (ShadowQuality)shadows;
            q.ShadowResolution = (ShadowResolution)shadowResolution;
            q.ShadowDistance = shadowDistance;
            q.LodBias = lodBias;
            q.ShadowCascades = shadowCascades;
            q.PixelLightCount = pixelLightCount;
            q.AnisotropicFiltering = anisotropic != 0;
        }
    }

    /// <summary>
    /// Wraps the reference so that the singleton can stay in place while the probe in it is set and
    /// cleared.
    /// </summary>
    private sealed class Holder
    {
        public MobileFrameTimeLogger? Probe;
    }
}
