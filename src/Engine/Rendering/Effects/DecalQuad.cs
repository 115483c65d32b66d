namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Shows the projector beside it as a flat patch, following its switch, material, size and fade. This serves for marks
/// on level surfaces, such as footprints, blood and slime.
/// </summary>
public sealed class DecalQuad : StreamRenderer
{
    [Transient]
    private DecalProjector? projector;

    /// <summary>How far along the forward axis the patch lies, in metres.</summary>
    public float SurfaceDistance { get; set; }

    public override Bounds Bounds =>
        new Bounds(Vector3.Zero, projector.IsAlive() ? projector.Size : Vector3.Zero)
            .Transformed(Transform.LocalToWorld)
            .Grown(MathF.Abs(SurfaceDistance));

    protected override void OnCreate() => Entity.TryGet(out projector);

    protected internal override void Write(GeometryStream stream)
    {
        if (
            !projector.IsAlive()
            || !projector.Enabled
            || Vector3.Distance(stream.ViewPosition, Transform.Position) > projector.DrawDistance
        )
            return;

        Material = projector.Material;
        var toWorld = Transform.LocalToWorld;
        var half = projector.Size * 0.5f;
        stream.AddQuad(
            Transform.Position + Transform.Forward * SurfaceDistance,
            Vector3.TransformNormal(Vector3.Right * half.X, toWorld),
            Vector3.TransformNormal(Vector3.Up * half.Y, toWorld),
            Color.White.WithAlpha(projector.FadeFactor)
        );
    }
}
