/*
 * Carries an agent along its path for one frame. Advance first lets CatchUp settle the seat, then
 * cuts the frame into strides. In a stride a link is crossed if one is under way; otherwise the
 * path is checked, Steer sets the wanted velocity, and the actual one moves towards it by no more
 * than the acceleration allows. The stride then ends on the next corner or goes through Move,
 * which heeds obstacles and walls. Seat and transform change together through Place, as CatchUp
 * takes any difference between them for a move by other code.
 */
namespace Brackmoor.Engine.Navigation;

public sealed partial class NavAgent
{
    private const float ArrivalDistance = 0.02f;

    private const float LongestStride = 0.2f;
    private const int MostStrides = 32;
    private const float PushOutSpeed = 3f;
    private const float SecondsBetweenChecks = 0.25f;

    private float secondsUntilCheck;

    internal void Advance(float deltaTime)
    {
        // CatchUp comes first, so moves by other code are followed even in a frame of no length.
        // The strides themselves divide by the time.
        if (!CatchUp() || deltaTime <= 0f)
            return;

        // A long stride would carry it past a narrow doorway, and then past it again on the way back.
        int strides = Maths.Clamp(Maths.CeilToInt(Speed * deltaTime / LongestStride), 1, MostStrides);
        // At speed 3.5 and 0.1 s, 0.35 / 0.2 rounds up to 2 strides of 0.05 s. The seat is tested
        // each time because landing from a link can leave the agent without one.
        for (int i = 0; i < strides && seat.Exists; i++)
            Stride(deltaTime / strides);
    }

    private void Stride(float deltaTime)
    {
        if (jump != null)
        {
            CrossLink(deltaTime);
            return;
        }

        KeepPathFresh(deltaTime);
        DesiredVelocity = HasPath ? Steer(deltaTime) : Vector3.Zero;
        // Steer may just have entered a link, and walking on would carry the agent off its start.
        if (jump != null)
            return;

        var velocity = Vector3.MoveTowards(Velocity.Flat, DesiredVelocity, MathF.Max(0f, Acceleration) * deltaTime);
        velocity = velocity.ClampLength(MathF.Max(0f, Speed));
        if (TryStepOntoCorner(velocity.Length() * deltaTime + ArrivalDistance))
            Velocity = velocity;
        else
            Move(velocity, deltaTime);
        if (Speed > 0f)
            Turn(DesiredVelocity, deltaTime);
    }

    private void KeepPathFresh(float deltaTime)
    {
        if (!HasPath)
            return;

        // Reseat keeps the path but sets plannedVersion to -1, so that an agent put elsewhere
        // plans again here.
        bool stale = plannedVersion != Navigation.Mesh.Version || plannedMask != AreaMask;
        if (!stale && (secondsUntilCheck -= deltaTime) <= 0f)
        {
            secondsUntilCheck = SecondsBetweenChecks;
            stale = !Navigation.Walk.Reaches(seat, path!.Corners[nextCorner], Passable);
        }
        if (stale)
            Replan();
    }

    /// <summary>Whether the next corner is one to stop at: the end, or the start of a link.</summary>
    private bool LegEnds => nextCorner == path!.Corners.Length - 1 || path.JumpAt(nextCorner) != null;

    private Vector3 Steer(float deltaTime)
    {
        var corners = path!.Corners;
        // LegEnds keeps the index in range and keeps a link's start from being skipped.
        while (!LegEnds && Navigation.Walk.Reaches(seat, corners[nextCorner + 1], Passable))
            nextCorner++;

        var ahead = (corners[nextCorner] - seat.Position).Flat;
        float speed = MathF.Max(0f, Speed);

        // Measured on the level: at the edge of a step, one place has two heights.
        float left = ahead.Length() + path.LengthFrom(nextCorner) - MathF.Max(0f, StoppingDistance);
        // TryEnterLink sets the jump, so it stays last: within the stopping distance no link is
        // entered.
        if (left < ArrivalDistance || speed == 0f || TryEnterLink(ahead.Length(), deltaTime))
            return Vector3.Zero;

        // No faster than it can brake from, given that it only gets to brake once a frame.
        float braking = MathF.Max(0f, Acceleration) * deltaTime;
        // Solves v² / 2a + v · t / 2 = left for v. With acceleration 8, 1 left to go and 0.05 s,
        // that is about 3.8, where braking without steps would allow 4.
        float canStop = MathF.Sqrt(braking * braking / 4f + 2f * MathF.Max(0f, Acceleration) * left) - braking / 2f;
        speed = MathF.Min(speed, MathF.Min(canStop, left / deltaTime));

        return ahead.Normalized * speed;
    }

    /// <summary>Ends a stride on the next corner if it would pass it: only from there is the way on sure to be clear.</summary>
    private bool TryStepOntoCorner(float stride)
    {
        if (!HasPath || LegEnds || Speed <= 0f)
            return false;

        var corner = path!.PointAt(nextCorner);
        var ahead = corner.Position - seat.Position;
        // Place does no walking, so a corner on another floor, or one that an obstacle bars, is
        // left to Move.
        if (
            ahead.Flat.Length() > stride
            || MathF.Abs(ahead.Y) > NavAgentType.Height / 2f
            || !Held(ahead.Flat, pushOut: 0f).IsNear(ahead.Flat)
        )
            return false;

        Place(corner);
        nextCorner++;
        return true;
    }

    private void Move(Vector3 velocity, float deltaTime)
    {
        var move = velocity * deltaTime;
        if (Avoidance && Speed > 0f)
            move += RoomFromOthers(velocity) * deltaTime;

        var from = seat;
        var to =
            Held(move, PushOutSpeed * deltaTime) is var held && held != Vector3.Zero
                ? Navigation.Walk.Slide(seat, held, Passable)
                : seat;

        // A wall may have turned the move back into an obstacle.
        var made = (to.Position - from.Position).Flat;
        // Held measures from the seat, which must therefore stay put until Place.
        if (!made.IsNear(held) && Vector3.Distance(Held(made, pushOut: 0f), made) > NavPolygon.Slack)
            to = Navigation.Walk.Slide(from, Held(made, pushOut: 0f), Passable);

        Place(to);
        var actual = (to.Position - from.Position) / deltaTime;
        bool wasHindered = Vector3.Distance(actual.Flat * deltaTime, move) > NavPolygon.Slack;
        // A hindered agent keeps only the speed it really made, and being pushed out adds none.
        // Unhindered, it keeps the planned velocity, without the drift.
        Velocity = (wasHindered ? actual.Flat.ClampLength(velocity.Length()) : velocity).WithY(actual.Y);
    }

    private Vector3 Held(Vector3 move, float pushOut)
    {
        // Each obstacle gets the move as the ones before it left it.
        foreach (var obstacle in Navigation.Obstacles)
            move = obstacle.Hold(seat.Position, move, Radius, pushOut);
        return move;
    }

    /// <summary>A drift away from agents that it overlaps, and to one side of those that it is walking into.</summary>
    private Vector3 RoomFromOthers(Vector3 velocity)
    {
        const float SecondsAhead = 0.5f;

        var drift = Vector3.Zero;
        var heading = velocity.Normalized;
        var right = Vector3.Cross(Vector3.Up, heading);
        bool comesFirst = true;
        foreach (var other in Navigation.Agents)
        {
            // True only for agents listed before this one. Two on the same spot thus get opposite
            // answers and part, instead of drifting together.
            comesFirst &= other != this;
            var offset = other.seat.Position - seat.Position;
            float room = Radius + other.Radius;
            float sight = room + velocity.Length() * SecondsAhead;
            if (other == this || !other.seat.Exists || offset.LengthSquared() > sight * sight)
                continue;

            float distance = offset.Flat.Length();
            var away =
                distance > NavPolygon.Slack ? -offset.Flat / distance : (comesFirst ? Vector3.Left : Vector3.Right);
            drift += away * (MathF.Max(0f, 1f - distance / room) * PushOutSpeed);

            float aside = Vector3.Dot(offset, right);
            bool isClosing = Vector3.Dot(velocity - other.Velocity, offset) > 0f && Vector3.Dot(offset, heading) > 0f;
            // One almost dead ahead is passed on the right, so two that meet head-on step to
            // opposite sides.
            if (isClosing && MathF.Abs(aside) < room)
                drift += right * ((aside > 0.05f ? -1f : 1f) * velocity.Length() * (1f - distance / sight));
        }
        return drift.ClampLength(Speed);
    }

    private void Turn(Vector3 direction, float deltaTime)
    {
        if (UpdateRotation && AngularSpeed > 0f && direction.Flat.Normalized != Vector3.Zero)
        {
            var facing = Quaternion.LookRotation(direction.Flat);
            Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, facing, AngularSpeed * deltaTime);
        }
    }
}
