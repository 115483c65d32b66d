/*
 * Builds the pieces of a world-to-clip matrix: `View` multiplied by `Perspective` or
 * `Orthographic`, in that order, gives what `Frustum` is built from.
 */
namespace Brackmoor.Engine.Rendering;

/// <summary>Matrices for row vectors, from a left-handed view along +z to clip space with depth from -1 to 1.</summary>
internal static class ViewMaths
{
    /// <summary>
    /// Row vectors meet the left factor first, so the eye moves to the origin before the turn is
    /// undone.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(rotation.Inverted);

    public static Matrix4x4 Perspective(float verticalDegrees, float aspect, float near, float far)
    {
        float scale = 1f / MathF.Tan(verticalDegrees * 0.5f * Maths.DegToRad);
        // M44 stays 0 and M34 copies view z into w, so near and far must differ and near be above
        // 0. With 1 and 3, z = 3 gives (3 * 2 - 3) / 3 = 1.
        return new()
        {
            M11 = scale / aspect,
            M22 = scale,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
    }

    /// <summary>
    /// Here w stays 1, so depth is linear and near may be 0 or negative.
    /// </summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) =>
        new()
        {
            M11 = 1f / (halfHeight * aspect),
            M22 = 1f / halfHeight,
            M33 = 2f / (far - near),
            M43 = (far + near) / (near - far),
            M44 = 1f,
        };
}
