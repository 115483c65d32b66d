namespace Brackmoor.Engine.Physics;

/// <summary>What a capsule stands on, carried from one move to the next.</summary>
/// <param name="IsGrounded">Something holds it up.</param>
/// <param name="IsFirm">That something can be walked on: a gentle slope, or the edge of a step.</param>
/// <param name="Height">How far above the capsule's lowest point it is held, which is not zero on an edge.</param>
internal readonly record struct Footing(bool IsGrounded, bool IsFirm, float Height);

/// <summary>
/// Walks an upright capsule through the world. A move is cut into short strides, and each stride goes up, across and
/// down, so that the outcome hardly depends on the frame rate. The capsule only ever advances by sweeping.
/// </summary>
internal sealed partial class CapsuleMover(CharacterController controller)
{
    /// <summary>Shorter than the tread of any stair, so that a stride meets one new step at most.</summary>
    private const float LongestStride = 0.2f;
    private const float LongestDrop = 2f;
    private const int MaxStrides = 256;
    private const int MaxSlides = 4;
    private const float SteepestSlopeLimit = 85f;

    /// <summary>The upward part of the normal of an 80 degree face. Anything steeper is slid down, not stood on.</summary>
    private const float Standable = 0.17f;

    /// <summary>Room for rounding wherever heights are compared.</summary>
    private const float Clearance = 0.005f;

    /// <summary>Overlaps no deeper than this are left alone, so that a resting capsule is perfectly still.</summary>
    private const float ToleratedOverlap = 0.002f;

    private float stepHeight;
    private float walkableNormalY;
    private float walkableGradient;

    /// <summary>The greatest height that this stride can climb onto, in its own coordinates.</summary>
    private float reach;

    public Footing Footing { get; set; }

    /// <summary>Takes the capsule's present size, skin included, and its limits.</summary>
    public void Fit(float radius, float height, float stepOffset, float slopeLimit)
    {
        shape = Convex.Capsule(Vector3.Up * radius, Vector3.Up * MathF.Max(radius, height - radius), radius);
        stepHeight = MathF.Max(stepOffset, 0f);

        // A slope of exactly the limit must be walkable all over, whatever the rounding of its normals.
        float angle = (Maths.Clamp(slopeLimit, 0f, SteepestSlopeLimit) + 0.05f) * Maths.DegToRad;
        (walkableNormalY, walkableGradient) = (MathF.Cos(angle), MathF.Tan(angle));
        touches.Clear();
    }

    /// <summary>Frees a capsule that has grown, or been put or pushed, into something. Positions are of its lowest point.</summary>
    public Vector3 Recover(Vector3 feet)
    {
        for (int i = 0; i < MaxSlides; i++)
        {
            Survey(feet, across: 0f, up: 0f, down: 0f);
            var deepest = DeepestOverlap();
            if (deepest.Gap > -ToleratedOverlap)
                break;

            // Straight up out of the ground, or crouching on a slope would creep downhill.
            var push = IsWalkable(deepest.Normal)
                ? Vector3.Up * (-deepest.Gap / deepest.Normal.Y)
                : deepest.Normal * -deepest.Gap;
            float length = push.Length();
            Survey(feet, length, length, length);
            feet += Slide(Vector3.Zero, push);
        }
        return feet;
    }

    public Vector3 Move(Vector3 feet, Vector3 motion)
    {
        float needed = MathF.Max(motion.Flat.Length() / LongestStride, MathF.Abs(motion.Y) / LongestDrop);
        int strides = (int)Maths.Clamp(MathF.Ceiling(needed), 1f, MaxStrides);
        for (int i = 0; i < strides; i++)
            feet += Stride(feet, motion.Flat / strides, motion.Y / strides);
        return feet;
    }

    private Vector3 Stride(Vector3 feet, Vector3 across, float vertical)
    {
        // In the air, any edge that could stop a fall can also be climbed, so that nobody is left hanging on one.
        reach =
            Clearance
            + (
                Footing.IsGrounded
                    ? Footing.Height + stepHeight
                    : MathF.Max(stepHeight, shape.Radius * (1f - Standable))
            );
        float slopeRise = across.Length() * walkableGradient;
        float snap = Footing.IsFirm ? stepHeight + slopeRise + Clearance : 0f;
        Survey(
            feet,
            across.Length() + MathF.Abs(vertical) / 2f,
            reach + slopeRise + MathF.Max(vertical, 0f),
            snap + MathF.Max(-vertical, 0f)
        );

        var at = vertical > 0f ? Slide(Vector3.Zero, Vector3.Up * vertical) : Vector3.Zero;
        reach += at.Y;
        at = Cross(at, across);
        Footing = default;
        return vertical > 0f ? at : Settle(at, -vertical, snap);
    }

    /// <summary>Goes across, and over whatever is in the way if that is low enough and gets the capsule farther.</summary>
    private Vector3 Cross(Vector3 start, Vector3 across)
    {
        int firstTouch = touches.Count;
        var walked = Walk(start, across, out var obstacle);
        if (obstacle is not { } blocker)
            return walked;

        // Rising no more than the edge needs comes first: a full step would not fit under a low lintel.
        float fullLift = reach - start.Y;
        float edgeLift = blocker.Point.Y - start.Y + Clearance;
        var best = walked;
        if (
            edgeLift < fullLift
            && TryStep(start, across, edgeLift, firstTouch, ref best)
            && IsComplete(best - start, across)
        )
            return best;

        TryStep(start, across, fullLift, firstTouch, ref best);
        return best;
    }

    private bool TryStep(Vector3 start, Vector3 across, float lift, int firstTouch, ref Vector3 best)
    {
        int earlierTouches = touches.Count;
        var raised = Slide(start, Vector3.Up * lift);
        ForgetTouchesFrom(earlierTouches);

        var at = Walk(raised, across, out _);
        bool isFarther = Vector3.Dot(at - best, across) > across.LengthSquared() * 0.01f;
        if (
            isFarther
            && Descend(ref at, at.Y - start.Y + Clearance, out var ground)
            && ground.Point.Y <= reach
            && IsFirm(ground)
        )
        {
            touches.RemoveRange(firstTouch, earlierTouches - firstTouch);
            best = at;
            return true;
        }

        ForgetTouchesFrom(earlierTouches);
        return false;
    }

    private static bool IsComplete(Vector3 moved, Vector3 across) =>
        Vector3.Dot(moved, across) > across.LengthSquared() * 0.99f;

    /// <summary>
    /// Follows gentle slopes without losing pace or heading. Everything steeper is treated as an upright wall, so that
    /// sliding along it gains no height.
    /// </summary>
    private Vector3 Walk(Vector3 at, Vector3 across, out Separation? obstacle)
    {
        obstacle = null;
        (var remaining, var slope, var earlierWall) = (across, Vector3.Up, Vector3.Zero);
        for (int i = 0; i < MaxSlides * 2; i++)
        {
            float rise = MathF.Max(0f, -Vector3.Dot(remaining, slope) / slope.Y);
            if (!Advance(ref at, remaining.WithY(rise), out var contact, out float share))
                break;

            remaining *= 1f - share;
            if (IsWalkable(contact.Normal))
            {
                slope = contact.Normal;
                continue;
            }

            if (obstacle is not { } earlier || contact.Normal.Y > earlier.Normal.Y)
                obstacle = contact;

            // Climbing brings an overhang nearer, so there the way on is the crease between it and the slope.
            float overhang = rise > 0f ? MathF.Min(contact.Normal.Y, 0f) : 0f;
            var wall = (contact.Normal - slope * (overhang / slope.Y)).Flat.Normalized;
            remaining -= wall * MathF.Min(0f, Vector3.Dot(remaining, wall));
            bool isCornered =
                Vector3.Dot(remaining.Normalized, earlierWall) < -1e-3f || Vector3.Dot(remaining, across) <= 0f;
            if (isCornered || wall == Vector3.Zero)
                break;

            earlierWall = wall;
        }
        return at;
    }

    /// <summary>Drops, and keeps a capsule that was walking on the ground as slopes and stairs fall away under it.</summary>
    private Vector3 Settle(Vector3 at, float drop, float snap)
    {
        if (Descend(ref at, drop, out var ground))
        {
            Stand(at, ground, IsFirm(ground));
            return at;
        }

        int earlierTouches = touches.Count;
        var lower = at;
        if (Descend(ref lower, MathF.Max(snap, Clearance), out ground) && IsFirm(ground))
        {
            Stand(lower, ground, isFirm: true);
            return lower;
        }

        ForgetTouchesFrom(earlierTouches);
        return at;
    }

    private void Stand(Vector3 at, in Separation ground, bool isFirm) =>
        Footing = new(IsGrounded: true, isFirm, isFirm ? ground.Point.Y - at.Y : 0f);

    /// <summary>Goes down until something holds the capsule up, slipping past faces that are nearly upright.</summary>
    private bool Descend(ref Vector3 at, float drop, out Separation ground)
    {
        (var motion, var earlier) = (Vector3.Down * drop, Vector3.Zero);
        for (int i = 0; Advance(ref at, motion, out ground, out float share); i++)
        {
            if (ground.Normal.Y >= Standable || IsFirm(ground))
                return true;

            var heading = Deflect(Vector3.Normalize(motion), ground.Normal, earlier);
            bool isWedged = heading.Y > -Standable || i == MaxSlides;
            if (isWedged)
                return true;

            (motion, earlier) = (heading * (motion.Length() * (1f - share)), ground.Normal);
        }
        return false;
    }

    private Vector3 Slide(Vector3 at, Vector3 motion)
    {
        var earlier = Vector3.Zero;
        for (int i = 0; i < MaxSlides && Advance(ref at, motion, out var contact, out float share); i++)
            (motion, earlier) = (Deflect(motion * (1f - share), contact.Normal, earlier), contact.Normal);
        return at;
    }

    /// <summary>The part of a motion that runs along a surface, or along its crease with the one met before.</summary>
    private static Vector3 Deflect(Vector3 motion, Vector3 normal, Vector3 earlier)
    {
        var along = motion.ProjectOnPlane(normal);
        return Vector3.Dot(along.Normalized, earlier) < -1e-3f
            ? motion.ProjectOn(Vector3.Cross(normal, earlier))
            : along;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= walkableNormalY;

    /// <summary>
    /// Whether a contact can be walked on. The round foot meets the edge of a step at a steep angle, so such a contact
    /// is judged by the ground just beyond it.
    /// </summary>
    private bool IsFirm(in Separation contact)
    {
        if (IsWalkable(contact.Normal))
            return true;
        if (contact.Point.Y > reach || contact.Normal.Y <= 0f)
            return false;

        var inwards = -contact.Normal.Flat.Normalized;
        float depth = reach - contact.Point.Y + Clearance * 4f;
        foreach (float beyond in (ReadOnlySpan<float>)[0.01f, 0.12f, 0.3f])
            if (IsWalkable(NormalBelow((contact.Point + inwards * beyond).WithY(reach + Clearance), depth)))
                return true;
        return false;
    }
}
