namespace Brackmoor.Gameplay;

// Weeds and plants are drawn as instances, so they grow and wilt by changes to their matrices.
public sealed partial class SprayPaintItem
{
    /// <summary>The lengths of the matrix's three axes.</summary>
    public static Vector3 ExtractScaleFromMatrix(Matrix4x4 matrix) =>
        new(matrix.X.AsVector3().Length(), matrix.Y.AsVector3().Length(), matrix.Z.AsVector3().Length());

    /// <summary>One frame of shrinking or growing, at a share of its size each second.</summary>
    public static Matrix4x4 ResizeMatrix(Matrix4x4 matrix, float shrinkSpeed, bool shrink = true) =>
        WithScale(matrix, ExtractScaleFromMatrix(matrix) * (1f + Time.Delta * (shrink ? -shrinkSpeed : shrinkSpeed)));

    public static Matrix4x4 SetMatrixScale(Matrix4x4 matrix, float setScale) => WithScale(matrix, new(setScale));

    private static Matrix4x4 WithScale(Matrix4x4 matrix, Vector3 scale) =>
        matrix with
        {
            X = WithLength(matrix.X, scale.X),
            Y = WithLength(matrix.Y, scale.Y),
            Z = WithLength(matrix.Z, scale.Z),
        };

    private static Vector4 WithLength(Vector4 axis, float length) =>
        new(axis.AsVector3().Normalized * Maths.Clamp(length, 0.001f, 10f), 0f);
}
