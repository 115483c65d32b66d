/*
 * Blends the sky volumes into one look and shows it through a single skybox material of our own,
 * with flat ambient light derived from the same brightness. ApplySkyAndAmbient picks a primary
 * sky, blends the night sky over it and hands the result to ShowSky. _renderSettingsSnapshot holds
 * what was there before, and ShowsOwnSky tells whether our material is still the one on show;
 * together they decide when settings may be restored, recaptured or dropped.
 */
namespace BrackmoorOffline.MobileAtmosphere;

public sealed partial class BuiltInAtmosphereBridge
{
    private const string BuiltInSkyShader = "Skybox/Cubemap";
    private const float DefaultOvercastSkyMultiplier = 0.65f;
    private const float BrightestSky = 16f;
    private const float AmbientShareOfSky = 0.18f;

    private Material? _ownedSkyMaterial;
    private Color _skyNeutralTint;
    private RenderSettingsSnapshot? _renderSettingsSnapshot;
    private bool _warnedNoSky;

    private bool ShowsOwnSky => _ownedSkyMaterial is not null && RenderSettings.Current.Skybox == _ownedSkyMaterial;
    private bool SnapshotIsOfActiveScene => _renderSettingsSnapshot?.Scene == Scenes.Active;

    private void ApplySkyAndAmbient()
    {
        var primary = ChoosePrimarySky();
        // No sky applies now, so the scene's settings return, but only if the snapshot belongs to
        // the active scene.
        if (primary.Weight == 0f)
        {
            if (SnapshotIsOfActiveScene && ShowsOwnSky)
                _renderSettingsSnapshot?.Restore();
            return;
        }

        if (!primary.HasSky)
        {
            WarnNoSky(
                $"[MobileAtmosphere] The required active cubemap sky is missing from the profile of {(_useCompanyAtmosphere ? CompanyScene : _moonSceneName)}."
            );
            return;
        }

        if (EnsureSkyMaterial() is not { } material)
            return;

        // Starts from a neutral look, so a primary sky at partial weight is only partly applied.
        var sky = default(SkyLook) with { Multiplier = 1f };
        sky = sky.Towards(primary.Sky!, primary.Weight);
        var cubemap = primary.Sky!.Cubemap;
        // When night is itself the primary sky it has already been applied, and a second blend
        // would count it twice.
        if (!_useCompanyAtmosphere && primary != _night && _night.HasSky)
        {
            sky = sky.Towards(_night.Sky!, _night.Weight);
            // Exposure, multiplier and rotation blend smoothly, but the material takes one
            // cubemap, so that switches at half weight.
            if (_night.Weight >= 0.5f)
                cubemap = _night.Sky!.Cubemap;
        }

        material.SetTexture("_Tex", cubemap);
        ShowSky(material, sky, storm: _useCompanyAtmosphere ? 0f : _storm.Weight);
    }

    /// <summary>
    /// A clear volume with weight wins even if its sky is unusable, and the caller then logs that.
    /// The final _clear has weight 0, which leads the caller to restore the scene's settings.
    /// </summary>
    private Atmosphere ChoosePrimarySky() =>
        _useCompanyAtmosphere ? _company
        : _clear.Weight > 0f ? _clear
        : _snow is { Weight: > 0f, HasSky: true } ? _snow
        : _night.HasSky ? _night
        : _clear;

    private Material? EnsureSkyMaterial()
    {
        if (_ownedSkyMaterial is not null)
            return _ownedSkyMaterial;

        _ownedSkyMaterial = Material.FromShader(BuiltInSkyShader);
        if (_ownedSkyMaterial is null)
        {
            WarnNoSky(
                "[MobileAtmosphere] Built-in Skybox/Cubemap shader is unavailable; run the staged AtmospherePreflight and verify player inclusion."
            );
            return null;
        }

        _ownedSkyMaterial.Name = "BrackmoorOffline Built-in Atmosphere (runtime)";
        // Read while the material is fresh. ShowSky overwrites the tint with a product of this
        // colour, so a later reading would darken it again and again.
        _skyNeutralTint = _ownedSkyMaterial.GetColor("_Tint");
        return _ownedSkyMaterial;
    }

    private void ShowSky(Material material, SkyLook sky, float storm)
    {
        float dimming = 1f - (1f - DefaultOvercastSkyMultiplier) * storm;
        // Exposure counts in powers of two: multiplier 1, exposure 1 and a full storm give 2 *
        // 0.65 = 1.3, and an ambient share of 0.18 * 1.3 = 0.234.
        float intensity = Maths.Clamp(sky.Multiplier * MathF.Pow(2f, sky.Exposure) * dimming, 0f, BrightestSky);
        float overcast = DefaultOvercastSkyMultiplier * storm;
        // Red falls most and blue least, so a full storm turns the sky bluish, at about 0.79, 0.82
        // and 0.86.
        var tint = new Color(1f - 0.32f * overcast, 1f - 0.28f * overcast, 1f - 0.22f * overcast);

        material.SetFloat("_Exposure", intensity);
        material.SetFloat("_Rotation", sky.Rotation);
        material.SetColor("_Tint", tint * _skyNeutralTint);

        var settings = RenderSettings.Current;
        settings.Skybox = material;
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientIntensity = 1f;
        settings.AmbientLight = tint * Maths.Clamp01(AmbientShareOfSky * intensity);
    }

    /// <summary>
    /// Runs each frame while the problem lasts, hence the flag. All sky errors share it, so the
    /// first silences the rest until ClearBindings resets it.
    /// </summary>
    private void WarnNoSky(string message)
    {
        if (!_warnedNoSky)
            Log.Error(message);
        _warnedNoSky = true;
    }

    private void CaptureRenderSettings(bool replaceExisting)
    {
        if (replaceExisting || _renderSettingsSnapshot is null)
            _renderSettingsSnapshot = new();
    }

    private void ReleaseOwnedState()
    {
        RestoreLights();

        // Our sky is still on show in a scene that the snapshot knows nothing of, so both are kept for later.
        if (_renderSettingsSnapshot is not null && ShowsOwnSky && !SnapshotIsOfActiveScene)
            return;

        if (ShowsOwnSky)
            _renderSettingsSnapshot?.Restore();
        _renderSettingsSnapshot = null;
        // If our sky is still on show, the reference stays so that ShowsOwnSky can go on
        // recognising it.
        if (!ShowsOwnSky)
            _ownedSkyMaterial = null;
    }

    private readonly record struct SkyLook(float Exposure, float Multiplier, float Rotation)
    {
        /// <summary>
        /// Weight 0 keeps this look and 1 takes the other sky's. Rotation is blended as an angle,
        /// so that it does not swing the long way round between 350 and 10.
        /// </summary>
        public SkyLook Towards(CubemapSky sky, float weight) =>
            new(
                Maths.Lerp(Exposure, sky.Exposure, weight),
                Maths.Lerp(Multiplier, sky.Multiplier, weight),
                Maths.LerpAngle(Rotation, sky.Rotation, weight)
            );
    }
}
