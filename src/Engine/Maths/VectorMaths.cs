/*
 * Adds directions, projection, length limits, interpolation and damping to Vector3, and a smaller
 * set to Vector2, as extension members. Normalized underlies the length limits and gives zero for
 * a vector too short to have a direction, so its callers must expect zero as well as unit length.
 * Nothing is stored here: SmoothDamp carries its motion from step to step in the velocity that the
 * caller keeps and passes back.
 */
namespace Brackmoor.Engine;

/// <summary>Vector operations for a left-handed space with y up and z forward. Angles are in degrees.</summary>
public static class VectorMaths
{
    /// <summary>
    /// Compared with squared distances, so points less than 1e-5 units apart count as near.
    /// </summary>
    private const float NearSquared = 1e-10f;
    private const float ShortestDirection = 1e-5f;

    extension(Vector3 v)
    {
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => new(-1f, 0f, 0f);
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => new(0f, 0f, -1f);

        /// <summary>The direction of the vector, or zero when it is too short to have one.</summary>
        public Vector3 Normalized => v.Length() is var length and > ShortestDirection ? v / length : Vector3.Zero;

        /// <summary>The vector without its height.</summary>
        public Vector3 Flat => new(v.X, 0f, v.Z);

        public bool IsFiniteVector => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        public bool IsNear(Vector3 other) => Vector3.DistanceSquared(v, other) < NearSquared;

        public Vector3 WithX(float x) => new(x, v.Y, v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);

        public Vector3 ClampLength(float max) => v.LengthSquared() > max * max ? v.Normalized * max : v;

        // The axis need not be of unit length, because dividing by its squared length cancels its
        // scale.
        public Vector3 ProjectOn(Vector3 axis) =>
            axis.LengthSquared() is var squared and > float.Epsilon
                ? axis * (Vector3.Dot(v, axis) / squared)
                : Vector3.Zero;

        public Vector3 ProjectOnPlane(Vector3 normal) => v - v.ProjectOn(normal);

        public static Vector3 LerpClamped(Vector3 from, Vector3 to, float t) => from + (to - from) * Maths.Clamp01(t);

        public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
        {
            var offset = target - current;
            float distance = offset.Length();
            // The zero test matters when maxDistance is negative: without it, equal points would
            // divide 0 by 0.
            return distance == 0f || distance <= maxDistance ? target : current + offset / distance * maxDistance;
        }

        /// <summary>The unsigned angle between two vectors; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // Rounding can push the cosine just past 1 or -1, where Acos gives NaN, hence the
            // clamp.
            return lengths < 1e-15f
                ? 0f
                : MathF.Acos(Maths.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * Maths.RadToDeg;
        }

        // Forward to Right about Up gives 90, and Right to Forward gives -90. A cross product with
        // no part along the axis counts as positive.
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Maths.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        /// <summary>A critically damped spring that reaches the target in about <paramref name="smoothTime"/> seconds.</summary>
        public static Vector3 SmoothDamp(
            Vector3 current,
            Vector3 target,
            ref Vector3 velocity,
            float smoothTime,
            float maxSpeed,
            float deltaTime
        )
        {
            // The floor keeps stiffness finite when smoothTime is zero.
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float stiffness = 2f / smoothTime;
            float decay = MathF.Exp(-stiffness * deltaTime);
            // Shortening the lag limits the speed: the spring then aims at current - lag, which is
            // nearer than the real target.
            var lag = (current - target).ClampLength(maxSpeed * smoothTime);
            var impulse = (velocity + stiffness * lag) * deltaTime;
            // This is the closed-form spring solution for the whole step, not a sum of small
            // steps, so a long deltaTime still decays smoothly.
            var next = current - lag + (lag + impulse) * decay;
            // Positive when next lies beyond the target as seen from current. The result then
            // snaps to the target and drops its velocity, so it does not swing back.
            bool overshot = Vector3.Dot(target - current, next - target) > 0f;
            velocity = overshot ? Vector3.Zero : (velocity - stiffness * impulse) * decay;
            return overshot ? target : next;
        }
    }

    extension(Vector2 v)
    {
        public Vector2 Normalized => v.Length() is var length and > ShortestDirection ? v / length : Vector2.Zero;

        public bool IsNear(Vector2 other) => Vector2.DistanceSquared(v, other) < NearSquared;

        public Vector2 ClampLength(float max) => v.LengthSquared() > max * max ? v.Normalized * max : v;

        public static Vector2 LerpClamped(Vector2 from, Vector2 to, float t) => from + (to - from) * Maths.Clamp01(t);
    }
}
