namespace Brackmoor.Engine.Rendering;

public enum LightType
{
    Spot,
    Directional,
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A source of light. Spot and directional lights shine along their object's forward axis.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;

    /// <summary>At 1, a surface that faces the light from nearby shows about its own colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Where a point or spot light has faded to nothing. About a quarter is left at half this distance.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The whole width of the cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The width of the part of the cone that has full strength.</summary>
    public float InnerSpotAngle { get; set; }

    /// <summary>From 0, an even cone, to 1, a torch's hot centre inside a ring and a dim spill.</summary>
    public float Beam { get; set; }

    public LightShadows Shadows { get; set; }

    /// <summary>Things nearer than this cast no shadow, so that a lamp is not shut in by its own housing.</summary>
    public float ShadowNearPlane { get; set; } = 0.3f;

    /// <summary>
    /// The layers that it shines on, and that cast its shadows. A directional light shines on all that a camera sees if
    /// that camera sees any of them.
    /// </summary>
    public int CullingMask { get; set; } = LayerMask.All;

    protected override void OnEnable() => World.Get<RenderScene>().Lights.Add(this);

    protected override void OnDisable() => World.Get<RenderScene>().Lights.Remove(this);
}
