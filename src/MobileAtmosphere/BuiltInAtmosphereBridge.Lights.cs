/*
 * Scales physical light intensities down to plain ones and can put the former values back. The sun
 * pair is found by RememberLights and recomputed from its pipeline data each frame, with the first
 * intensities kept in _lightSnapshots. Point and spot lights are found by periodic scans, and each
 * has a PunctualLightState, because there the light's own intensity is both the source and the
 * place of the result. Both kinds must be restored before their references are dropped.
 */
namespace BrackmoorOffline.MobileAtmosphere;

public sealed partial class BuiltInAtmosphereBridge
{
    /// <summary>From the physical intensity of the sun and its indirect light to a plain one.</summary>
    public const float DefaultBuiltInLightNormalization = 0.05f;

    /// <summary>The same for point and spot lights.</summary>
    public const float DefaultBuiltInPunctualNormalization = 0.001f;

    private const float PunctualLightScanInterval = 0.2f;
    private const float LightChangeEpsilon = 0.001f;

    private readonly Dictionary<Light, float> _lightSnapshots = new(2);
    private readonly List<PunctualLightState> _punctualLights = new(64);
    /// <summary>
    /// Holds the same lights as _punctualLights, so add and remove in both. A second state for one
    /// light would take the first one's output for a physical value and scale it again.
    /// </summary>
    private readonly HashSet<Light> _punctualLightSet = [];
    private readonly List<PhysicalLightData> _scannedLightData = [];
    private float _nextPunctualLightScan;
    private int _lightDataCreatedAtLastScan;

    /// <summary>
    /// A missing node gives a default light, which Apply skips. A light without pipeline data is
    /// still remembered, but its intensity is left alone.
    /// </summary>
    private SunRig RememberLights(Entity rig)
    {
        return new(Remember("SunWithShadows"), Remember("Indirect"));

        DirectionalLight Remember(string name)
        {
            var node = FindNamedChild(rig, name);
            var found = node.IsAlive()
                ? new DirectionalLight(node.Get<Light>(), node.Get<PhysicalLightData>())
                : default;
            // The first value recorded for a light stays, even if the light is met again during
            // the same rebuild.
            if (found.Light.IsAlive())
                _lightSnapshots.TryAdd(found.Light, found.Light.Intensity);
            return found;
        }
    }

    private void RestoreLights()
    {
        foreach (var (light, intensity) in _lightSnapshots)
            light.Intensity = intensity;
        _lightSnapshots.Clear();
    }

    private void ApplyDirectionalLights()
    {
        // Only the rig of the chosen atmosphere is driven, even when both are bound.
        var rig = _useCompanyAtmosphere ? _companyRig : _moonRig;
        rig.Direct.Apply();
        rig.Indirect.Apply();
        if (rig.Direct.Light.IsAlive())
            RenderSettings.Current.Sun = rig.Direct.Light;
    }

    private void ConvertPunctualLights()
    {
        // A new light cannot wait for the next scan: until it is converted it is a thousand times too bright.
        if (Time.Real >= _nextPunctualLightScan || _lightDataCreatedAtLastScan != PhysicalLightData.CreatedCount)
        {
            _nextPunctualLightScan = Time.Real + PunctualLightScanInterval;
            _lightDataCreatedAtLastScan = PhysicalLightData.CreatedCount;
            CachePunctualLights();
        }
        ApplyPunctualLights();
    }

    /// <summary>
    /// Add comes last in the test because it changes the set. A light refused for a non-finite
    /// intensity is thus not marked as known and gets another chance at the next scan.
    /// </summary>
    private void CachePunctualLights()
    {
        Find.All(_scannedLightData, includeInactive: true);
        foreach (var data in _scannedLightData)
        {
            if (
                data.TryGet(out Light? light)
                && light.Type != LightType.Directional
                && float.IsFinite(light.Intensity)
                && _punctualLightSet.Add(light)
            )
                _punctualLights.Add(new(light, data));
        }
        _scannedLightData.Clear();
    }

    private void ApplyPunctualLights()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _punctualLights.Count - 1; i >= 0; i--)
        {
            var state = _punctualLights[i];
            if (state.Light.IsAlive() && state.PipelineData.IsAlive())
            {
                state.Apply();
                continue;
            }

            state.Restore();
            _punctualLightSet.Remove(state.Light);
            _punctualLights.RemoveAt(i);
        }
    }

    private void RestorePunctualLights()
    {
        foreach (var state in _punctualLights)
            state.Restore();
        _punctualLights.Clear();
        _punctualLightSet.Clear();
        // Makes the next ConvertPunctualLights scan at once instead of waiting out the interval.
        _nextPunctualLightScan = 0f;
    }

    private readonly record struct SunRig(DirectionalLight Direct, DirectionalLight Indirect);

    private readonly record struct DirectionalLight(Light? Light, PhysicalLightData? Data)
    {
        public bool IsComplete => Light.IsAlive() && Data.IsAlive();

        public void Apply()
        {
            if (!Light.IsAlive() || !Data.IsAlive())
                return;

            // Computed from the pipeline data and not from the light, so repeated calls do not
            // compound: 20 at dimmer 1 gives 1 each time.
            float target = MathF.Max(Data.Intensity * Data.Dimmer * DefaultBuiltInLightNormalization, 0f);
            if (float.IsFinite(target) && MathF.Abs(Light.Intensity - target) > LightChangeEpsilon)
                Light.Intensity = target;
        }
    }

    private sealed record PunctualLightState(Light Light, PhysicalLightData PipelineData)
    {
        /// <summary>
        /// The scene's last intensity, and below it the one we wrote. The latter is null until the
        /// first Apply, so the first intensity seen counts as physical.
        /// </summary>
        private float lastPhysical;
        private float? lastOutput;

        public void Apply()
        {
            if (!Light.Entity.ActiveInHierarchy || !float.IsFinite(Light.Intensity))
                return;

            // Anything but our own last output was written by the scene, a flicker say, and so is physical.
            if (Light.Intensity != lastOutput)
                lastPhysical = Light.Intensity;

            // With dimmer 1, a light at 800 becomes 0.8. Next frame 0.8 is recognised as ours and
            // 800 stays the source; if the scene writes 400, the output becomes 0.4. Dimmer
            // changes are followed even when the intensity stands still.
            float output = PipelineData.Dimmer * (lastPhysical * DefaultBuiltInPunctualNormalization);
            if (float.IsFinite(output))
                lastOutput = Light.Intensity = MathF.Max(output, 0f);
        }

        public void Restore()
        {
            // If something else has written the intensity since, that value is newer than ours and
            // is kept.
            if (Light.Intensity == lastOutput)
                Light.Intensity = lastPhysical;
        }
    }
}
