/*
 * Reads the skybox, ambient, sun and fog settings once, on construction, and writes them back on
 * Restore.
 */
namespace BrackmoorOffline.MobileAtmosphere;

/// <summary>The render settings as they were when this was made.</summary>
internal sealed class RenderSettingsSnapshot
{
    private readonly (Material?, AmbientMode, Color, float, Light?) lighting;
    /// <summary>
    /// Three floats in a row: the constructor and Restore must keep the same order, since a swap
    /// would still compile.
    /// </summary>
    private readonly (bool, FogMode, Color, float, float, float) fog;

    public RenderSettingsSnapshot()
    {
        var now = RenderSettings.Current;
        lighting = (now.Skybox, now.AmbientMode, now.AmbientLight, now.AmbientIntensity, now.Sun);
        fog = (now.Fog, now.FogMode, now.FogColor, now.FogDensity, now.FogStartDistance, now.FogEndDistance);
    }

    /// <summary>The scene that was active then.</summary>
    public Scene Scene { get; } = Scenes.Active;

    /// <summary>
    /// Writes to the settings current at the call, without comparing Scene.
    /// </summary>
    public void Restore()
    {
        var now = RenderSettings.Current;
        (now.Skybox, now.AmbientMode, now.AmbientLight, now.AmbientIntensity, now.Sun) = lighting;
        (now.Fog, now.FogMode, now.FogColor, now.FogDensity, now.FogStartDistance, now.FogEndDistance) = fog;
    }
}
