/*
 * Picks one fog for the current place and weather and writes it to the renderer as exponential
 * fog. ApplyWeatherFog asks ChooseFog, which goes through the sources in order of priority and
 * falls back to DensestMoonFog, where the snow volume competes with the fog boxes around the
 * camera. All sources are turned into a Haze, whose density is the blend weight divided by the
 * mean free path. The choice rests on the state that PollTimeOfDayState last stored.
 */
namespace BrackmoorOffline.MobileAtmosphere;

public sealed partial class BuiltInAtmosphereBridge
{
    private const float ShortestMeanFreePath = 0.01f;
    /// <summary>
    /// A floor for the divisor: equal start and end distances give a sharp cut instead of a
    /// division by zero.
    /// </summary>
    private const float ShortestDistanceFade = 0.00001526f;

    /// <summary>How much of a fog box applies at a point: 0 outside it, and less towards its faces and from afar.</summary>
    internal static float LocalFogWeight(LocalFogVolume volume, Vector3 cameraPosition)
    {
        if (!Vector3.GreaterThanAll(volume.Size, Vector3.Zero))
            return 0f;

        var offset = cameraPosition - volume.Transform.Position;
        // Position in the box as a share of its size, 0 at the negative face and 1 at the positive
        // one. In a box 10 wide, a camera 4 from the centre is at 4 / 10 + 0.5 = 0.9.
        var across = volume.Transform.InverseTransformDirection(offset) / volume.Size + new Vector3(0.5f);
        if (Vector3.LessThanAny(across, Vector3.Zero) || Vector3.GreaterThanAny(across, Vector3.One))
            return 0f;

        float weight = 1f;
        for (int axis = 0; axis < 3; axis++)
            weight = MathF.Min(
                weight,
                FogFaceWeight(across[axis], volume.PositiveFade[axis], volume.NegativeFade[axis])
            );

        float fadeLength = MathF.Max(volume.DistanceFadeEnd - volume.DistanceFadeStart, ShortestDistanceFade);
        // Inversion works only inside the box, since points outside have already returned 0. The
        // distance runs from the box's centre: with a fade from 20 to 30, a camera at 25 keeps
        // half.
        return (volume.InvertFade ? 1f - weight : weight)
            * Maths.Clamp01((volume.DistanceFadeEnd - offset.Length()) / fadeLength);
    }

    /// <summary>
    /// The nearer fade wins. At 0.9 with a positive fade of 0.2 the result is 0.1 / 0.2 = 0.5; a
    /// fade of 0 leaves its face sharp.
    /// </summary>
    private static float FogFaceWeight(float across, float positiveFade, float negativeFade) =>
        Maths.Clamp01(
            MathF.Min(
                positiveFade > 0f ? (1f - across) / positiveFade : 1f,
                negativeFade > 0f ? across / negativeFade : 1f
            )
        );

    private void ApplyWeatherFog()
    {
        var fog = ChooseFog();
        var settings = RenderSettings.Current;
        settings.Fog = fog.Density > 0f;
        if (!settings.Fog)
            return;

        settings.FogMode = FogMode.Exponential;
        settings.FogColor = fog.Albedo;
        settings.FogDensity = Maths.Clamp01(fog.Density);
    }

    /// <summary>
    /// The first source that matches is final: foggy weather hides a storm, and a storm with fog
    /// hides snow and local fog.
    /// </summary>
    private Haze ChooseFog()
    {
        if (!_stateKnown || _insideFactoryOrShip)
            return default;
        if (_useCompanyAtmosphere)
            return Haze.Of(_company);
        if (_weatherType == LevelWeatherType.Foggy && _foggyWeather.IsAlive() && _foggyWeather.IsRunning)
            return Haze.Of(_foggyWeather.MeanFreePath, _foggyWeather.Albedo, 1f);
        return _storm is { Weight: > 0f, HasFog: true } ? Haze.Of(_storm) : DensestMoonFog();
    }

    // The candidates are compared by their true densities; only the winner is held to the renderer's limits.
    private Haze DensestMoonFog()
    {
        var (density, albedo) = (0f, default(Color));
        // Weight thins the fog: half weight at a mean free path of 50 gives 0.01, and a box at
        // full weight and 20 then wins with 0.05.
        if (_snow is { Weight: > 0f, HasFog: true } && IsUsable(_snow.Fog!.MeanFreePath))
            (density, albedo) = (_snow.Weight / _snow.Fog.MeanFreePath, _snow.Fog.Albedo);

        if (_localPlayer.IsAlive() && _localPlayer.gameplayCamera.IsAlive())
        {
            var eye = _localPlayer.gameplayCamera.Transform.Position;
            foreach (var volume in _moonLocalFog)
            {
                if (!volume.IsRunning || volume.Mask is not null || !IsUsable(volume.MeanFreePath))
                    continue;

                float local = LocalFogWeight(volume, eye) / volume.MeanFreePath;
                if (float.IsFinite(local) && local > density)
                    (density, albedo) = (local, volume.Albedo);
            }
        }
        // Turned back into a mean free path so that Haze.Of can apply its lower limit.
        return density > 0f ? Haze.Of(1f / density, albedo, 1f) : default;
    }

    /// <summary>
    /// Mean free paths are divisors, so zero, negative and non-finite ones are refused.
    /// </summary>
    private static bool IsUsable(float meanFreePath) => float.IsFinite(meanFreePath) && meanFreePath > 0f;

    /// <summary>A fog for the renderer; none when the density is 0.</summary>
    private readonly record struct Haze(float Density, Color Albedo)
    {
        public static Haze Of(Atmosphere atmosphere) =>
            atmosphere.HasFog ? Of(atmosphere.Fog!.MeanFreePath, atmosphere.Fog.Albedo, atmosphere.Weight) : default;

        public static Haze Of(float meanFreePath, Color albedo, float weight) =>
            IsUsable(meanFreePath) && weight > 0f
                ? new(weight / MathF.Max(meanFreePath, ShortestMeanFreePath), albedo)
                : default;
    }
}
