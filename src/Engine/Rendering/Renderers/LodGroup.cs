namespace Brackmoor.Engine.Rendering;

/// <summary>The renderers that are drawn up to a distance from the camera, in metres.</summary>
public sealed class LodLevel(float maxDistance, params Renderer[] renderers)
{
    public float MaxDistance { get; } = maxDistance;
    public Renderer[] Renderers { get; } = renderers;
}

/// <summary>Draws only the first level that reaches the camera, and nothing beyond the last.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class LodGroup : Component
{
    /// <summary>Nearest first. They are read when the group is switched on.</summary>
    public LodLevel[] Levels { get; set; } = [];

    internal bool Shows(Renderer renderer, Vector3 viewPosition, float bias)
    {
        float distance = Vector3.Distance(viewPosition, Transform.Position);
        foreach (var level in Levels)
        {
            if (distance <= level.MaxDistance * bias)
                return Array.IndexOf(level.Renderers, renderer) >= 0;
        }
        return false;
    }

    protected override void OnEnable() => Govern(true);

    protected override void OnDisable() => Govern(false);

    private void Govern(bool governed)
    {
        foreach (var level in Levels)
        {
            foreach (var renderer in level.Renderers)
                renderer.LodGroup = governed ? this : null;
        }
    }
}
