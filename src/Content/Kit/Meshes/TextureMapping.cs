namespace Brackmoor.Content.Kit;

/// <summary>
/// Lays a texture on a shape at its true size, square to the shape's own axes. Pieces that are turned alike share one
/// projection, so the courses of a wall run on unbroken round its doorways.
/// </summary>
internal readonly struct TextureMapping
{
    private readonly Matrix4x4 toAxes;
    private readonly Bounds? fit;
    private readonly float tileSize;
    private readonly float scale;

    public TextureMapping(Shape shape, Finish finish)
    {
        var matrix = shape.Matrix;
        Vector3 x = matrix.X.AsVector3(),
            y = matrix.Y.AsVector3(),
            z = matrix.Z.AsVector3();
        scale = (x.Length() + y.Length() + z.Length()) / 3f;

        // Undoing a mirror here keeps lettering the right way round.
        x *= Maths.Sign(matrix.GetDeterminant());
        toAxes = Matrix4x4.Transpose(
            Matrix4x4.Create(new(x.Normalized, 0f), new(y.Normalized, 0f), new(z.Normalized, 0f), Vector4.UnitW)
        );
        fit = shape.FitsTexture ? shape.Extent.Transformed(matrix * toAxes) : null;
        tileSize = finish.TileSize;
    }

    public Vector2 At(Facets.Corner corner, Vector3 facing)
    {
        if (corner.Uv is { } wrapped && fit is null)
            return wrapped * scale / tileSize;

        var normal = Vector3.TransformNormal(facing, toAxes);
        var right = (
            MathF.Abs(normal.Y) > 0.8f ? Vector3.Right.ProjectOnPlane(normal) : Vector3.Cross(normal, Vector3.Up)
        ).Normalized;
        var up = Vector3.Cross(right, normal);
        var point = Vector3.Transform(corner.Position, toAxes);
        if (fit is not { } box)
            return Along(point, right, up) / tileSize;

        var size = Vector2.Max(Along(box.Size, Vector3.Abs(right), Vector3.Abs(up)), new(1e-5f));
        return Along(point - box.Center, right, up) / size + new Vector2(0.5f);
    }

    private static Vector2 Along(Vector3 point, Vector3 right, Vector3 up) =>
        new(Vector3.Dot(point, right), Vector3.Dot(point, up));
}
