namespace Brackmoor.Gameplay;

/// <summary>Keeps the line on its object stretched between two others.</summary>
public sealed partial class SetLineRendererPoints : Component
{
    [Authored]
    public Transform anchor = null!,
        target = null!;

    private LineRenderer lineRenderer = null!;

    protected override void Start() => lineRenderer = Require<LineRenderer>();

    protected override void LateUpdate()
    {
        lineRenderer.SetPosition(0, anchor.Position);
        lineRenderer.SetPosition(1, target.Position);
    }
}
