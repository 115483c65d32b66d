using System.Collections;

namespace Brackmoor.GameRig;

// It jumps only onto a ledge no higher than the navigation mesh's step: anywhere else that the mesh leads, a player
// must be able to walk.
public sealed partial class Deckhand
{
    /// <summary>The facility lies below this height, and all outdoor ground above it.</summary>
    private const float Underground = -100f;

    private const int WalkableAreas = ~(1 << Areas.CreaturesOnly);
    private const int DryAreas = WalkableAreas & ~(1 << Areas.Water);
    private const int Solids = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Railings;
    private const float PatienceSeconds = 0.7f;
    private const float ShortestSprint = 7f;
    private const float CloseEnough = 0.6f;
    private const int MostDetours = 40;
    private const int MostHops = 3;

    /// <summary>Metres, of a ray along the ground that finds the foot of a ledge.</summary>
    private const float Knee = 0.3f;

    private readonly NavPath path = new();

    private DoorLock[] doorsOnWalk = [];
    private Bounds[] miresOnWalk = [];
    private bool isOffPath;
    private int lastEntrance;

    /// <summary>Goes anywhere on the moon or in the facility, by an entrance and the lift if need be.</summary>
    public IEnumerable GoTo(Vector3 goal)
    {
        if (goal.Y < Underground != Me.isInsideFactory)
            yield return PassEntrance();
        if (IsBeyondLift(goal))
            yield return RideLift();
        yield return Walk(goal);
    }

    /// <summary>Goes into the facility, or out of it.</summary>
    /// <param name="id">0 for the main entrance, and from 1 for fire exits. By default in at the first, and out as it came in.</param>
    public IEnumerable PassEntrance(int? id = null)
    {
        bool goingIn = !Me.isInsideFactory;
        lastEntrance = id ?? (goingIn ? 0 : lastEntrance);
        var door = Find.All<EntranceTeleport>()
            .Single(side => side.entranceId == lastEntrance && side.isEntranceToBuilding == goingIn);
        yield return GoTo(door.entrancePoint.Position);
        yield return Operate(door.Require<InteractTrigger>(), () => Me.isInsideFactory == goingIn);
        yield return Pause(0.3f);
    }

    private static bool IsBeyondLift(Vector3 goal)
    {
        var lift = RoundManager.Instance.currentMineshaftElevator;
        return lift.IsAlive() && Me.isInsideFactory && IsAtTop(lift, goal) != IsAtTop(lift, Feet);
    }

    private static bool IsAtTop(MineshaftElevatorController lift, Vector3 point) =>
        point.Y > lift.elevatorTopPoint.Position.Y - 3f;

    private IEnumerable RideLift()
    {
        var lift = RoundManager.Instance.currentMineshaftElevator!;
        bool goingDown = IsAtTop(lift, Feet);
        var (top, bottom) = (lift.elevatorTopPoint.Position, lift.elevatorBottomPoint.Position);
        yield return Walk(goingDown ? top : bottom);
        yield return Until(() => lift.elevatorFinishedMoving, timeout: 20f);
        if (lift.elevatorMovingDown == goingDown)
        {
            yield return Operate(Control("Call lift"));
            yield return Until(() => lift.elevatorFinishedMoving && lift.elevatorMovingDown != goingDown, timeout: 30f);
            yield return Pause(1f);
        }

        yield return Stride(lift.elevatorInsidePoint.Position);
        Halt();
        yield return Operate(Control("Ride lift"));
        yield return Until(() => lift.elevatorFinishedMoving && lift.elevatorMovingDown == goingDown, timeout: 20f);
        yield return Pause(1f);
        yield return Stride(goingDown ? bottom : top);
    }

    private bool Plan(Vector3 from, Vector3 to) => Plan(from, to, DryAreas) || Plan(from, to, WalkableAreas);

    private bool Plan(Vector3 from, Vector3 to, int areas) =>
        NavQuery.CalculatePath(from, to, areas, path) && path.Status == NavPathStatus.Complete;

    private IEnumerable Walk(Vector3 goal)
    {
        doorsOnWalk = [.. Find.All<DoorLock>()];
        miresOnWalk =
        [
            .. Find.All<QuicksandTrigger>()
                .Where(mire => !mire.isWater)
                .Select(mire => mire.Require<Collider>().Bounds),
        ];
        int detours = 0;
        do
        {
            if (!Plan(Feet, goal))
                throw Failure($"finds no way to {goal:F1}");
            if (detours++ > MostDetours)
                throw Failure($"is stuck on the way to {path.Corners[1]:F1}, against {Obstacles(path.Corners[1])}");

            isOffPath = false;
            foreach (var corner in path.Corners[1..].ToArray().TakeWhile(_ => !isOffPath))
                yield return Stride(corner);
        } while (isOffPath && !(Vector3.Distance(Feet, goal) < 3f && IsTakenByDoor(goal)));

        Halt();
        yield return Pause(0.2f);
    }

    /// <summary>Walks straight at a point, until it is there, is held up, or has had to step off the line.</summary>
    private IEnumerable Stride(Vector3 to, bool mayTurnAside = true)
    {
        (float nearest, float stalled, int hops) = (float.MaxValue, 0f, 0);
        while ((to - Feet).Flat is var ahead && ahead.Length() > MathF.Max(0.2f, crew.FrameTime * 4f))
        {
            if (ShutDoorAhead(ahead) is { } door)
            {
                Halt();
                yield return Operate(door.doorTrigger, () => door.isDoorOpened);
                yield return Pause(0.6f);
                isOffPath = true;
                yield break;
            }

            (nearest, stalled) =
                ahead.Length() < nearest - 0.05f ? (ahead.Length(), 0f) : (nearest, stalled + crew.FrameTime);
            bool isHeldUp = stalled > PatienceSeconds;
            if (isHeldUp && hops < MostHops && IsLedgeAhead(ahead))
            {
                hops++;
                yield return HopUp();
                (nearest, stalled) = (float.MaxValue, 0f);
                continue;
            }

            var steps = mayTurnAside ? WayRound(to, isHeldUp) : [];
            if (isHeldUp || steps.Length > 0)
            {
                foreach (var step in steps)
                    yield return Stride(step, mayTurnAside: false);
                isOffPath |= steps.Length > 0 || ahead.Length() > CloseEnough;
                yield break;
            }

            TurnTowards(ahead);
            SetKey(Key.W, true);
            SetKey(Key.LeftShift, ahead.Length() > ShortestSprint && !Me.isExhausted);
            yield return null;
        }
    }

    /// <summary>
    /// Whether a ledge stands in the way that the body does not step up by itself, though the navigation mesh does:
    /// a flat rock at the height of the knee, say.
    /// </summary>
    private static bool IsLedgeAhead(Vector3 ahead)
    {
        var forward = ahead.Normalized;
        float reach = Me.thisController.Radius + 0.4f;
        if (!PhysicsQuery.Raycast(Feet + Vector3.Up * Knee, forward, out var face, reach, Solids, QueryTriggers.Ignore))
            return false;

        var overTop = (face.Point + forward * 0.3f).WithY(Feet.Y + NavAgentType.StepHeight + 0.5f);
        return PhysicsQuery.Raycast(overTop, Vector3.Down, out var top, 1f, Solids, QueryTriggers.Ignore)
            && Vector3.Angle(top.Normal, Vector3.Up) < NavAgentType.SlopeLimit
            && top.Point.Y - Feet.Y is var height
            && height > Me.thisController.StepOffset
            && height < NavAgentType.StepHeight + 0.1f;
    }

    /// <summary>Jumps up with the key that walks still held, and waits to land.</summary>
    private IEnumerable HopUp()
    {
        SetKey(Key.W, true);
        yield return Tap(Key.Space);
        yield return Until(() => !Me.isJumping && !Me.isFallingFromJump, timeout: 3f);
    }

    private void Halt()
    {
        SetKey(Key.W, false);
        SetKey(Key.LeftShift, false);
    }

    private static DoorLock? ShutDoorAhead(Vector3 ahead) =>
        Feel(ahead, MathF.Min(2.8f, ahead.Length() + 0.3f), Solids, out var hit)
        && hit.Entity.TryGet(out TriggerPointToDoor? leaf)
        && leaf.pointToDoor is { isDoorOpened: false, isLocked: false } door
            ? door
            : null;

    private static bool IsTakenByDoor(Vector3 spot) =>
        PhysicsQuery
            .OverlapSphere(spot + Vector3.Up, 0.5f, Solids)
            .Any(solid => solid.TryGet(out TriggerPointToDoor? leaf) && leaf.pointToDoor.isDoorOpened);

    private static bool Feel(Vector3 ahead, float range, int layers, out RaycastHit hit) =>
        PhysicsQuery.SphereCast(
            Feet + Vector3.Up * 1.3f,
            0.3f,
            ahead.Normalized,
            out hit,
            range,
            layers,
            QueryTriggers.Ignore
        );

    /// <summary>Steps that pass what the navigation mesh does not know of: open doors, quicksand and other bodies.</summary>
    private Vector3[] WayRound(Vector3 to, bool isHeldUp)
    {
        var ahead = (to - Feet).Flat.Normalized;
        var right = Vector3.Cross(Vector3.Up, ahead);
        if (isHeldUp && Feel(ahead, 1f, 1 << Layers.Players | 1 << Layers.Enemies, out _))
            return [Feet + right * 1.2f];
        if (isHeldUp && Feel(ahead, 1.5f, 1 << Layers.Vehicle, out var bumper))
            return RoundTheTruck(bumper.Entity.GetInParent<VehicleController>()!, to);

        foreach (var door in doorsOnWalk)
        {
            // The leaf's frame has its origin in the middle of the leaf, and x towards the free edge.
            var leaf = door.Transform;
            var (here, there) = (leaf.InverseTransformPoint(Feet), leaf.InverseTransformPoint(to));
            if (!door.isDoorOpened || here.Length() > 3.5f || here.Z * there.Z >= 0f)
                continue;

            float crossesAt = Maths.Lerp(here.X, there.X, here.Z / (here.Z - there.Z));
            float side = MathF.Sign(here.Z) * 0.55f;
            if (crossesAt is > -1.1f and < 1.35f)
                return [leaf.TransformPoint(new(1.6f, 0f, side)), leaf.TransformPoint(new(1.6f, 0f, -side))];
        }

        foreach (var mire in miresOnWalk)
        {
            var offset = mire.Center - Feet;
            float radius = mire.Size.Flat.Length() / 2f;
            var (along, across) = (Vector3.Dot(offset, ahead), Vector3.Dot(offset, right));
            if (
                offset.Length() < radius + 4f
                && along > 0f
                && along < (to - Feet).Length() + radius
                && MathF.Abs(across) < radius
            )
            {
                var beside = mire.Center - right * MathF.CopySign(radius + 1f, across);
                return [beside - ahead * MathF.Min(radius, along), beside + ahead * 2f];
            }
        }
        return [];
    }

    /// <summary>
    /// The navigation mesh runs on under a truck, so a walk may lead into one: it goes to the truck's corner that
    /// shortens the way most, and plans again from there.
    /// </summary>
    private static Vector3[] RoundTheTruck(VehicleController truck, Vector3 to)
    {
        var frame = truck.Transform;
        List<Vector3> corners = [];
        foreach (var (x, z) in ((float X, float Z)[])[(-2.8f, 5f), (2.8f, 5f), (-2.8f, -5.5f), (2.8f, -5.5f)])
        {
            if (NavQuery.Sample(frame.TransformPoint(new(x, 0f, z)), out var floor, 2f, WalkableAreas))
                corners.Add(floor.Position);
        }
        corners.RemoveAll(corner => Vector3.Distance(corner, Feet) < 1.5f);
        return corners.Count == 0
            ? []
            : [corners.MinBy(corner => Vector3.Distance(Feet, corner) + Vector3.Distance(corner, to))];
    }

    /// <summary>
    /// What the body touches, apart from the floor, and what stands at its shins on the way to a point, in the frame of
    /// the room or the ship that it is in.
    /// </summary>
    private static string Obstacles(Vector3 toward)
    {
        var touched = new Collider[8];
        int count = PhysicsQuery.OverlapCapsule(
            Feet + Vector3.Up * 0.6f,
            Feet + Vector3.Up * 2.15f,
            0.5f,
            touched,
            Solids,
            QueryTriggers.Ignore
        );
        List<string> names = [.. touched[..count].Select(solid => $"{solid} of {solid.Transform.Parent!.Entity}")];
        var ahead = (toward - Feet).Flat.Normalized;
        if (PhysicsQuery.Raycast(Feet + Vector3.Up * Knee, ahead, out var shin, 1f, Solids, QueryTriggers.Ignore))
            names.Add($"{shin.Collider} at the shins");

        var room = Find.All<DungeonTile>().FirstOrDefault(tile => tile.Bounds.Contains(Feet + Vector3.Up));
        var frame =
            room.IsAlive() ? room.Transform
            : Me.isInHangarShipRoom ? Ship.elevatorTransform
            : null;
        string where = frame.IsAlive() ? $"at {frame.InverseTransformPoint(Feet):F1} in {frame.Entity}" : "on the moon";
        return $"{string.Join(", ", names)}, {where}";
    }
}
