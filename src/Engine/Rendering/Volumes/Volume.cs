namespace Brackmoor.Engine.Rendering;

/// <summary>Applies a profile everywhere, by a weight. The renderer reads only its screen filter and motion blur.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class Volume : Component
{
    public VolumeProfile? Profile { get; set; }

    /// <summary>From 0, no effect, to 1.</summary>
    public float Weight { get; set; } = 1f;

    protected override void OnEnable() => World.Get<RenderScene>().Volumes.Add(this);

    protected override void OnDisable() => World.Get<RenderScene>().Volumes.Remove(this);
}
