/*
 * Holds a set of values by name, in which null or a missing entry means not set. Colour, emission,
 * texture and alpha cutoff have nullable properties; every other name is a key in one of two
 * dictionaries. PropertyOf is the table of names that both this class and Material go by, but
 * Material has properties for more kinds: "_Smoothness" is a property there and an entry in
 * numbers here.
 */
namespace Brackmoor.Engine.Rendering;

internal enum MaterialProperty
{
    Other,
    Color,
    Emission,
    Texture,
    AlphaCutoff,
    Smoothness,
    Metallic,
    Dissolve,
    RippleAmplitude,
    RippleFrequency,
    RippleDensity,
}

/// <summary>Values by name. On a renderer they stand in for those of its materials, for that renderer alone.</summary>
public sealed class MaterialValues
{
    /// <summary>
    /// Floats and colours share this, one entry a name, so a later write of either kind replaces
    /// the earlier one.
    /// </summary>
    private readonly Dictionary<string, Vector4> numbers = [];
    private readonly Dictionary<string, Texture> textures = [];

    /// <summary>
    /// Null is not the same as black or clear, which are colours that have been set.
    /// </summary>
    public Color? Color { get; set; }
    public Color? Emission { get; set; }
    public Texture? Texture { get; set; }
    public float? AlphaCutoff { get; set; }

    public float? GetFloat(string name) =>
        PropertyOf(name) == MaterialProperty.AlphaCutoff ? AlphaCutoff
        : numbers.TryGetValue(name, out var value) ? value.X
        : null;

    /// <summary>
    /// The number fills all four components, 0.25 becoming (0.25, 0.25, 0.25, 0.25), and GetFloat
    /// reads it back from X.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        if (PropertyOf(name) == MaterialProperty.AlphaCutoff)
            AlphaCutoff = value;
        else
            numbers[name] = new(value);
    }

    public Color? GetColor(string name) =>
        PropertyOf(name) switch
        {
            MaterialProperty.Color => Color,
            MaterialProperty.Emission => Emission,
            _ => numbers.TryGetValue(name, out var value) ? Engine.Color.FromVector(value) : null,
        };

    public void SetColor(string name, Color value)
    {
        switch (PropertyOf(name))
        {
            case MaterialProperty.Color:
                Color = value;
                break;
            case MaterialProperty.Emission:
                Emission = value;
                break;
            default:
                numbers[name] = value.ToVector();
                break;
        }
    }

    public Texture? GetTexture(string name) =>
        PropertyOf(name) == MaterialProperty.Texture ? Texture : textures.GetValueOrDefault(name);

    /// <summary>
    /// Null takes the entry out, so the dictionary holds no nulls and Has then finds no texture of
    /// that name.
    /// </summary>
    public void SetTexture(string name, Texture? value)
    {
        if (PropertyOf(name) == MaterialProperty.Texture)
            Texture = value;
        else if (value is null)
            textures.Remove(name);
        else
            textures[name] = value;
    }

    public void Clear()
    {
        (Color, Emission, Texture, AlphaCutoff) = (null, null, null, null);
        numbers.Clear();
        textures.Clear();
    }

    /// <summary>
    /// Names match exactly, case included. Names of one kind share one value: what is set as
    /// "_BaseColor" is read as "_Color". "_Cutoff" is the dissolve, and only "_AlphaCutoff" is the
    /// alpha cutoff.
    /// </summary>
    internal static MaterialProperty PropertyOf(string name) =>
        name switch
        {
            "_Color" or "_BaseColor" or "_UnlitColor" => MaterialProperty.Color,
            "_EmissiveColor" or "_EmissionColor" => MaterialProperty.Emission,
            "_MainTex" or "_BaseColorMap" => MaterialProperty.Texture,
            "_AlphaCutoff" => MaterialProperty.AlphaCutoff,
            "_Smoothness" => MaterialProperty.Smoothness,
            "_Cutoff" => MaterialProperty.Dissolve,
            "_Amplitude" => MaterialProperty.RippleAmplitude,
            "_Frequency" => MaterialProperty.RippleFrequency,
            "_Ripple_Density" => MaterialProperty.RippleDensity,
            "_Metallic" => MaterialProperty.Metallic,
            _ => MaterialProperty.Other,
        };

    /// <summary>
    /// Looks in the dictionaries alone, so "_Color" gives false even when Color is set;
    /// Material.HasProperty asks PropertyOf first.
    /// </summary>
    internal bool Has(string name) => numbers.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>
    /// The copy fills dictionaries of its own, so later writes to either do not reach the other;
    /// the textures themselves are shared.
    /// </summary>
    internal MaterialValues Clone()
    {
        var copy = new MaterialValues
        {
            Color = Color,
            Emission = Emission,
            Texture = Texture,
            AlphaCutoff = AlphaCutoff,
        };
        foreach (var (name, value) in numbers)
            copy.numbers[name] = value;
        foreach (var (name, value) in textures)
            copy.textures[name] = value;
        return copy;
    }
}
