/*
 * Builds rain, snow and drips as endless streams, and the rings that falling water leaves. Rain
 * and Snow emit from a wide box above the parent, set back against the slant of their fall so that
 * it is centred near the parent: snow starts at x -5 and drifts about 5.5 over its 11 of height.
 * Rain and Drip each hand a Ripples system to their Splash property.
 */
namespace Brackmoor.Content.Kit;

internal static partial class Particles
{
    /// <summary>Rain round its parent, which should follow the viewer. Roofs keep it off, and it rings where it lands.</summary>
    public static ParticleSystem Rain(Entity parent, float perSecond = 2000f)
    {
        // Falling 16 at this slant drifts 1.6 along x, which the offset of -1.5 offsets. At 2000 a
        // second and 1.1 s of life about 2200 drops are alive, under the cap of 2500; rates above
        // some 2270 would meet it.
        var rain = Add(
                parent,
                "Rain",
                new(-1.5f, 16f, 0f),
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = 1.1f,
                    Speed = (20f, 25f),
                    Size = (0.018f, 0.03f),
                    Box = new(28f, 0f, 28f),
                    Direction = new(0.1f, -1f, 0.03f),
                    Spread = 1.5f,
                    Stretch = 0.04f,
                    CollidesWith = Solids,
                    MaxParticles = 2500,
                    Color = Color.Hex(0xC0CCD0, 0.4f),
                }
            )
            .Streaming(perSecond);
        // Hung under the rain so that calls that walk the tree reach the rings too.
        rain.Splash = Ripples(rain.Entity);
        return rain;
    }

    /// <summary>Snow round its parent, which should follow the viewer. Roofs keep it off.</summary>
    public static ParticleSystem Snow(Entity parent, float perSecond = 380f) =>
        Add(
                parent,
                "Snow",
                new(-5f, 11f, 0f),
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = (4.5f, 5.5f),
                    Speed = (2.6f, 3.6f),
                    Size = (0.05f, 0.11f),
                    Box = new(30f, 2f, 30f),
                    Direction = new(0.5f, -1f, 0.1f),
                    Spread = 14f,
                    NoiseStrength = 0.5f,
                    NoiseFrequency = 0.3f,
                    CollidesWith = Solids,
                    MaxParticles = 2000,
                    Color = Color.Hex(0xF0F4F4, 0.9f),
                    ColorOverLife = FadeOut,
                }
            )
            .Streaming(perSecond);

    /// <summary>A slow leak from a pipe or a roof.</summary>
    public static ParticleSystem Drip(Entity parent, Vector3 at = default)
    {
        // Drops start at rest and gravity alone moves them. One leaves about every 1.1 s and lives
        // up to 1.6 s, so one or two are in the air.
        var drip = Add(
                parent,
                "Drip",
                at,
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = 1.6f,
                    Speed = 0f,
                    Size = 0.035f,
                    Gravity = 1f,
                    Stretch = 0.02f,
                    CollidesWith = Solids,
                    Color = Color.Hex(0xC4D4D2, 0.8f),
                }
            )
            .Streaming(0.9f);
        drip.Splash = Ripples(drip.Entity);
        return drip;
    }

    /// <summary>
    /// Sets no rate or burst: the caller must assign the result to a Splash property or call
    /// Bursting on it.
    /// </summary>
    private static ParticleSystem Ripples(Entity parent) =>
        Add(
            parent,
            "Ripples",
            default,
            new()
            {
                Material = EffectMaterials.Ripple,
                Lifetime = 0.3f,
                Speed = 0f,
                Size = (0.2f, 0.4f),
                Duration = 0.05f,
                LiesFlat = true,
                MaxParticles = 400,
                Color = Color.Hex(0xC4D4D2, 0.4f),
                ColorOverLife = FadeInAndOut,
                SizeOverLife = Billow,
            }
        );
}
