namespace Brackmoor.Engine.Rendering;

/// <summary>A scene's own sky, ambient light and fog. They hold from when it is switched on until it is switched off.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class SceneLighting : Component
{
    public Material? Skybox { get; set; }
    public Color AmbientLight { get; set; } = RenderSettings.DefaultAmbientLight;
    public Color FogColor { get; set; } = Color.Grey(0.5f);

    /// <summary>0 for no fog.</summary>
    public float FogDensity { get; set; }

    protected override void OnEnable()
    {
        var settings = World.Get<RenderSettings>();
        settings.Author = this;
        settings.Skybox = Skybox;
        settings.AmbientLight = AmbientLight;
        settings.Fog = FogDensity > 0f;
        settings.FogColor = FogColor;
        settings.FogDensity = FogDensity;
    }

    protected override void OnDisable()
    {
        var settings = World.Get<RenderSettings>();
        if (!ReferenceEquals(settings.Author, this))
            return;

        settings.Author = null;
        settings.Skybox = null;
        settings.AmbientLight = RenderSettings.DefaultAmbientLight;
        settings.Fog = false;
    }
}
