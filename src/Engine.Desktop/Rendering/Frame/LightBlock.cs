namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A point or spot light, laid out and described in Lighting.glsl.</summary>
internal struct LightBlock
{
    public Vector4 Place;
    public Vector4 Color;
    public Vector4 Cone;
    public Vector4 Shadow;

    /// <summary>Fills a place in a run and lights nothing.</summary>
    public static LightBlock Dark => new() { Cone = Vector4.UnitW };

    public static LightBlock For(Light light)
    {
        var block = new LightBlock
        {
            Place = new(light.Transform.Position, 1f / (light.Range * light.Range)),
            Color = new(Linear(light.Color) * light.Intensity, 0f),
            Cone = Vector4.UnitW,
            Shadow = Vector4.UnitW,
        };
        if (light.Type != LightType.Spot)
            return block;

        float rim = HalfCosine(ConeAngle(light));
        block.Color.W = light.Beam;
        block.Cone = new Vector4(-light.Transform.Forward, -rim) / (1f - rim);
        block.Shadow.W = (1f - rim) / MathF.Max(HalfCosine(light.InnerSpotAngle) - rim, 0.02f * (1f - rim));
        return block;
    }

    public static float ConeAngle(Light light) => Maths.Clamp(light.SpotAngle, 1f, 170f);

    public static Vector3 Linear(Color color) => color.ToVector().AsVector3() * color.ToVector().AsVector3();

    private static float HalfCosine(float degrees) => MathF.Cos(degrees * 0.5f * Maths.DegToRad);
}

/// <summary>
/// The lengths of the runs of lights that shine on one thing: those without shadows are points, then the last
/// <see cref="PlainSpots"/> of them spots.
/// </summary>
internal readonly record struct LightCounts(byte ShadowedSpots, byte ShadowedPoints, byte Plain, byte PlainSpots = 0);
