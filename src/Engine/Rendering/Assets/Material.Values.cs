/*
 * Reads and writes a material's values by name, by asking MaterialValues.PropertyOf for the kind
 * of a name and switching on it. A kind with a branch goes straight to the typed property, so a
 * value set by name and one set in code are the same value. Names without a branch go to extras,
 * which the first write creates; a read never creates it, and gives 0, clear or null for what is
 * not there. A getter and its setter must list the same kinds, or a value would be written in one
 * place and read from another.
 */
namespace Brackmoor.Engine.Rendering;

// Clips and scripts reach a material's values by name. The usual names stand for its properties; any other is kept
// for whichever shading reads it.
public sealed partial class Material
{
    /// <summary>
    /// Null until a name without a branch is first set. Clone gives the copy its own, so that
    /// neither material writes into the other's values.
    /// </summary>
    private MaterialValues? extras;

    /// <summary>A new material for the shading that goes by this name, or null if there is none.</summary>
    public static Material? FromShader(string shaderName)
    {
        switch (shaderName)
        {
            case "Skybox/Cubemap":
                var sky = new Material(shaderName) { Shading = Shading.CubemapSky };
                // Neither name is in PropertyOf's table, so both go to extras; unset, they would
                // read as clear and 0.
                sky.SetColor("_Tint", Color.Grey(0.5f, 0.5f));
                sky.SetFloat("_Exposure", 1f);
                return sky;
            case "BuiltInGamma":
                var gamma = new Material(shaderName) { Shading = Shading.Gamma };
                // A power of 1 leaves a channel as it was. Unset, the exponent would read as 0,
                // and a channel to the power 0 is 1.
                gamma.SetFloat("_GammaExponent", 1f);
                return gamma;
            default:
                return null;
        }
    }

    /// <summary>
    /// A usual name counts whatever its type and even if never set; another counts only while
    /// extras holds a value for it.
    /// </summary>
    public bool HasProperty(string name) =>
        MaterialValues.PropertyOf(name) != MaterialProperty.Other || extras?.Has(name) == true;

    /// <summary>
    /// The cutoff comes through its property's getter, so a Cutout material on which none was set
    /// gives 0.5 here, not 0.
    /// </summary>
    public float GetFloat(string name) =>
        MaterialValues.PropertyOf(name) switch
        {
            MaterialProperty.AlphaCutoff => AlphaCutoff,
            MaterialProperty.Smoothness => Smoothness,
            MaterialProperty.Metallic => Metallic,
            MaterialProperty.Dissolve => Dissolve,
            MaterialProperty.RippleAmplitude => RippleAmplitude,
            MaterialProperty.RippleFrequency => RippleFrequency,
            MaterialProperty.RippleDensity => RippleDensity,
            _ => extras?.GetFloat(name) ?? 0f,
        };

    public void SetFloat(string name, float value)
    {
        switch (MaterialValues.PropertyOf(name))
        {
            case MaterialProperty.AlphaCutoff:
                AlphaCutoff = value;
                break;
            case MaterialProperty.Smoothness:
                Smoothness = value;
                break;
            case MaterialProperty.Dissolve:
                Dissolve = value;
                break;
            case MaterialProperty.RippleAmplitude:
                RippleAmplitude = value;
                break;
            case MaterialProperty.RippleFrequency:
                RippleFrequency = value;
                break;
            case MaterialProperty.RippleDensity:
                RippleDensity = value;
                break;
            case MaterialProperty.Metallic:
                Metallic = value;
                break;
            // Usual names of another type land here too: SetFloat("_Color", 1f) is kept in extras
            // and leaves Color as it was.
            default:
                (extras ??= new()).SetFloat(name, value);
                break;
        }
    }

    public Color GetColor(string name) =>
        MaterialValues.PropertyOf(name) switch
        {
            MaterialProperty.Color => Color,
            MaterialProperty.Emission => Emission,
            _ => extras?.GetColor(name) ?? Color.Clear,
        };

    public void SetColor(string name, Color value)
    {
        switch (MaterialValues.PropertyOf(name))
        {
            case MaterialProperty.Color:
                Color = value;
                break;
            case MaterialProperty.Emission:
                Emission = value;
                break;
            default:
                (extras ??= new()).SetColor(name, value);
                break;
        }
    }

    public Texture? GetTexture(string name) =>
        MaterialValues.PropertyOf(name) == MaterialProperty.Texture ? Texture : extras?.GetTexture(name);

    public void SetTexture(string name, Texture? value)
    {
        if (MaterialValues.PropertyOf(name) == MaterialProperty.Texture)
            Texture = value;
        else
            (extras ??= new()).SetTexture(name, value);
    }
}
