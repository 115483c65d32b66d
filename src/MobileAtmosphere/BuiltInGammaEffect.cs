/*
 * Feeds the player's gamma setting, as an exponent, to a shader pass over the finished picture.
 * The type plays two roles: Install makes one manager, whose Update polls the camera and the
 * setting, and SelectCamera puts a worker on that camera, gives it the value and switches it on or
 * off. The worker's OnFinishedPicture then hands out the material, made on first need. The manager
 * reference and the missing-shader flag are shared through the current World.
 */
namespace BrackmoorOffline.MobileAtmosphere;

/// <summary>
/// The gamma setting, as a pass over the finished picture. One manager follows the setting and the camera that makes
/// the game's picture, and puts a second instance on that camera to run the pass. At gamma 0 nothing runs.
/// </summary>
public sealed class BuiltInGammaEffect : Component, IPictureEffect
{
    private const string ShaderResource = "BuiltInGamma";
    private const float PollInterval = 0.2f;

    /// <summary>
    /// True on the manager alone; a worker's Update returns at once because of it.
    /// </summary>
    private bool _isManager;
    private Camera? _selectedCamera;
    private BuiltInGammaEffect? _selectedEffect;
    private float _nextPoll;
    private float _gammaSetting;
    private float _gammaExponent = 1f;
    private Material? _material;

    private static Statics Shared => World.Current.Get<Statics>();
    private static bool PipelineIsActive => QualitySettings.Current.RenderPipeline is not null;

    /// <summary>Call before the first scene loads.</summary>
    public static void Install()
    {
        // A live manager makes a second call do nothing, so two managers don't compete for one
        // camera.
        if (PipelineIsActive || Shared.Manager.IsAlive())
            return;

        var entity = new Entity("BrackmoorOffline Built-in Gamma Effect");
        entity.KeepAcrossScenes();
        Shared.Manager = entity.Add(new BuiltInGammaEffect { _isManager = true });
    }

    /// <summary>
    /// Gamma 0 gives 1, 1 gives 0.5 and -0.5 gives 2. The floor of 0.001 keeps settings of -1 or
    /// less from dividing by zero or turning negative; they give about 1000.
    /// </summary>
    public static float GammaExponent(float gammaSetting) => 1f / MathF.Max(gammaSetting + 1f, 0.001f);

    public void SetGamma(float gammaSetting)
    {
        // NaN would also never compare equal below, so it would be sent on at every poll.
        if (!float.IsFinite(gammaSetting))
            gammaSetting = 0f;
        if (gammaSetting == _gammaSetting)
            return;

        _gammaSetting = gammaSetting;
        _gammaExponent = GammaExponent(gammaSetting);
        _material?.SetFloat("_GammaExponent", _gammaExponent);
    }

    /// <summary>
    /// Null means no pass. The material is asked for last, so the shader isn't looked up while
    /// gamma is 0.
    /// </summary>
    public Material? OnFinishedPicture() =>
        _gammaSetting != 0f && !PipelineIsActive && EnsureMaterial() ? _material : null;

    protected override void Update()
    {
        if (!_isManager || Time.Real < _nextPoll)
            return;

        _nextPoll = Time.Real + PollInterval;
        if (PipelineIsActive)
            SelectCamera(null, 0f);
        else
            SelectCamera(SelectOutputCamera(), ReadGammaSetting());
    }

    protected override void OnDisable()
    {
        // A worker has nothing selected, so for it SelectCamera changes nothing; for the manager
        // it switches the worker off.
        _material = null;
        SelectCamera(null, 0f);
        if (Shared.Manager == this)
            Shared.Manager = null;
    }

    private static Camera? SelectOutputCamera()
    {
        var player = GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null;
        if (player.IsAlive() && player.gameplayCamera.IsRunning)
            return player.gameplayCamera;

        // Outside these two scenes, no running player camera means no pass at all.
        var main = Scenes.Active.Name is "InitSceneLaunchOptions" or "MainMenu" ? Camera.Main : null;
        return main.IsAlive() && main.TargetTexture is null ? main : null;
    }

    // The edited copy comes first, so that the picture follows the slider before the change is confirmed.
    private static float ReadGammaSetting() =>
        IngamePlayerSettings.Instance.IsAlive()
            ? (IngamePlayerSettings.Instance.unsavedSettings ?? IngamePlayerSettings.Instance.settings)?.gammaSetting
                ?? 0f
            : 0f;

    private void SelectCamera(Camera? camera, float gammaSetting)
    {
        if (camera != _selectedCamera)
        {
            // The old camera's worker must go off before its reference is replaced, or it would
            // keep running.
            if (_selectedEffect.IsAlive())
                _selectedEffect.Enabled = false;
            _selectedCamera = camera;
            _selectedEffect = camera.IsAlive() ? camera.Get<BuiltInGammaEffect>() : null;
        }

        bool isActive = camera.IsAlive() && gammaSetting != 0f;
        if (isActive)
        {
            if (!_selectedEffect.IsAlive())
                _selectedEffect = camera!.Entity.Add<BuiltInGammaEffect>();
            _selectedEffect.SetGamma(gammaSetting);
        }
        if (_selectedEffect.IsAlive())
            _selectedEffect.Enabled = isActive;
    }

    private bool EnsureMaterial()
    {
        if (_material is not null)
            return true;
        if (Shared.ShaderIsMissing)
            return false;

        _material = Material.FromShader(ShaderResource);
        if (_material is null)
        {
            // Looked for once: it will not turn up later in the run.
            Shared.ShaderIsMissing = true;
            Log.Error(
                "[MobileAtmosphere] Built-in gamma shader is missing from Resources; rendering will pass through unchanged."
            );
            return false;
        }

        // SetGamma may have run before there was a material to receive the value.
        _material.SetFloat("_GammaExponent", _gammaExponent);
        return true;
    }

    private sealed class Statics
    {
        public BuiltInGammaEffect? Manager;
        public bool ShaderIsMissing;
    }
}
