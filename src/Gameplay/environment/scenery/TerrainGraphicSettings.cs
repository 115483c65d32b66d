/*
 * Turns a detail level into the terrain's grass distance, grass density and ground precision, once
 * on creation from the saved settings and again whenever the public method is called.
 */
namespace Brackmoor.Gameplay;

/// <summary>Applies the player's choice of ground detail to the terrain on its object.</summary>
public sealed partial class TerrainGraphicSettings : Component
{
    /// <summary>
    /// These serve levels 1, 2 and 3 in that order. Level 0 uses a fixed 150 instead.
    /// </summary>
    public float TerrainDetailDistance_High,
        TerrainDetailDistance_Medium,
        TerrainDetailDistance_Low;

    private Terrain thisTerrain = null!;

    /// <param name="graphicsLevel">From 0, the finest, to 3.</param>
    public void UpdateTerrainSettingsToMatchGraphics(int graphicsLevel)
    {
        // Any other level leaves the terrain untouched, so the last arm of the switch stands for 3
        // alone.
        if (graphicsLevel is < 0 or > 3)
            return;

        (thisTerrain.DetailObjectDistance, thisTerrain.DetailObjectDensity, thisTerrain.HeightmapPixelError) =
            graphicsLevel switch
            {
                0 => (150f, 0.096f, 5f),
                1 => (TerrainDetailDistance_High, 0.096f, 10f),
                2 => (TerrainDetailDistance_Medium, 0.077f, 45f),
                _ => (TerrainDetailDistance_Low, 0.05f, 70f),
            };
    }

    protected override void OnCreate()
    {
        // Must come before the settings are applied, since they are written to this terrain.
        thisTerrain = Require<Terrain>();
        if (IngamePlayerSettings.Instance.IsAlive())
            UpdateTerrainSettingsToMatchGraphics(IngamePlayerSettings.Instance.settings.terrainGrassDistance);
    }
}
