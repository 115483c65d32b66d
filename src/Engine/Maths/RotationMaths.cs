namespace Brackmoor.Engine;

/// <summary>Rotations in degrees. Euler angles apply z, then x, then y; <c>a * b</c> applies b first.</summary>
public static class RotationMaths
{
    extension(Quaternion q)
    {
        public static Vector3 operator *(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

        /// <summary>The opposite turn of a unit rotation.</summary>
        public Quaternion Inverted => Quaternion.Conjugate(q);

        /// <summary>Pitch, yaw and roll, each in [0, 360).</summary>
        public Vector3 EulerAngles
        {
            get
            {
                double x = q.X,
                    y = q.Y,
                    z = q.Z,
                    w = q.W;
                double norm = x * x + y * y + z * z + w * w;
                double sinPitch = norm > 0 ? 2 * (w * x - y * z) / norm : 0;

                // Looking straight up or down, yaw and roll are one axis: all of it is given to yaw.
                if (Math.Abs(sinPitch) > 0.9999999)
                    return new(
                        sinPitch > 0 ? 90f : 270f,
                        Wrap(Math.Atan2(2 * (w * y - x * z), norm - 2 * (y * y + z * z))),
                        0f
                    );

                return new(
                    Wrap(Math.Asin(sinPitch)),
                    Wrap(Math.Atan2(2 * (w * y + x * z), norm - 2 * (x * x + y * y))),
                    Wrap(Math.Atan2(2 * (w * z + x * y), norm - 2 * (x * x + z * z)))
                );
            }
        }

        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad);

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            axis.Normalized is var unit && unit != Vector3.Zero
                ? Quaternion.CreateFromAxisAngle(unit, degrees * Maths.DegToRad)
                : Quaternion.Identity;

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        /// <summary>The rotation whose z axis is <paramref name="forward"/>; no rotation for a zero vector.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            if (z == Vector3.Zero)
                return Quaternion.Identity;

            var x = Vector3.Cross(up.Normalized, z).Normalized;
            if (x == Vector3.Zero)
                return Quaternion.FromTo(Vector3.Forward, z);

            var y = Vector3.Cross(z, x);
            var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>The shortest turn that carries one direction onto another.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            float cos = Vector3.Dot(from, to);
            if (cos < -0.999999f)
                return Quaternion.AngleAxis(
                    180f,
                    Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.Up : Vector3.Right)
                );

            return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1f + cos));
        }

        public static float Angle(Quaternion a, Quaternion b) =>
            MathF.Abs(Quaternion.Dot(a, b)) is var cos and < 0.999999f ? MathF.Acos(cos) * 2f * Maths.RadToDeg : 0f;

        public static Quaternion LerpClamped(Quaternion from, Quaternion to, float t) =>
            Quaternion.Lerp(from, to, Maths.Clamp01(t));

        public static Quaternion SlerpClamped(Quaternion from, Quaternion to, float t) =>
            Quaternion.Normalize(Quaternion.Slerp(from, to, Maths.Clamp01(t)));

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees) =>
            Quaternion.Angle(from, to) is var angle and > 0f
                ? Quaternion.SlerpClamped(from, to, maxDegrees / angle)
                : to;
    }

    // A hair below zero is rounding noise, and must not read back as 359.9999.
    private static float Wrap(double radians) =>
        (float)(radians * 180 / Math.PI) is var degrees && MathF.Abs(degrees) < 1e-4f
            ? 0f
            : Maths.Repeat(degrees, 360f);
}
