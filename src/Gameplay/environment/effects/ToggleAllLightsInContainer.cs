/*
 * Sets the enabled state of the lights below it and swaps one material slot on the renderers below
 * it, both in one call to ToggleLights.
 */
namespace Brackmoor.Gameplay;

/// <summary>Switches every light below it, and the bulb material of every lamp.</summary>
public sealed partial class ToggleAllLightsInContainer : Component
{
    [Authored]
    public Material offMaterial = null!,
        onMaterial = null!;

    public int materialIndex = 3;

    public void ToggleLights(bool on)
    {
        foreach (var light in GetAllInChildren<Light>())
            light.Enabled = on;
        foreach (var lamp in GetAllInChildren<Renderer>())
        {
            Material[] materials = [.. lamp.Materials];
            // Each renderer below needs more than materialIndex materials: the default of 3 takes
            // at least four.
            materials[materialIndex] = on ? onMaterial : offMaterial;
            lamp.Materials = materials;
        }
    }
}
