using System.Collections;

namespace Brackmoor.GameRig;

// The truck, worked by the same keys and mouse: the cab's controls by looking and the use key, the road by W, A, S, D.
public sealed partial class Deckhand
{
    private const float CruisingSpeed = 7f;
    private const float ArrivingSpeed = 3f;
    private const float CornerReached = 5f;
    private const float SteeringPerDegree = 0.08f;
    private const float MostSteeringWanted = 3f;
    private const float DrivingPatience = 6f;
    private const int MostBackings = 4;

    /// <summary>How far a track marker stands to the side of the track, which it faces.</summary>
    private const float TrackMarkerOffset = 3.6f;

    private const int Obstructions =
        1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Trees | 1 << Layers.Railings;

    /// <summary>Scrolls to an empty slot, so that what it carries is pocketed and the hands are free.</summary>
    public IEnumerable FreeHands()
    {
        for (int turns = 0; Me.isHoldingObject; turns++)
        {
            if (turns > Me.ItemSlots.Length)
                throw Failure("has no empty slot to pocket its things in");
            Peer.Mouse.Scroll.Feed(1f);
            yield return Pause(0.4f);
        }
    }

    /// <summary>Opens the driver's door if it is shut, sits at the wheel, starts the engine and puts it in drive.</summary>
    public IEnumerable TakeTheWheel(VehicleController truck)
    {
        yield return FreeHands();
        if (!truck.driverSideDoor.boolValue)
        {
            yield return Approach(truck.driverSideDoorTrigger);
            yield return Aim(truck.driverSideDoorTrigger);
            yield return Tap(Key.E);
            yield return Until(() => truck.driverSideDoor.boolValue, timeout: 2f);
        }

        // The seat is reached through the open door: a walk up to it would climb into the cab.
        yield return LookAt(truck.driverSeatTrigger);
        if (!IsInReach(truck.driverSeatTrigger, Eye))
            yield return Approach(truck.driverSeatTrigger);
        yield return Operate(truck.driverSeatTrigger, () => truck.localPlayerInControl);
        yield return Pause(1f);

        var key = truck.startKeyIgnitionTrigger.Require<InteractTrigger>();
        for (int turns = 0; !truck.ignitionStarted; turns++)
        {
            if (turns > 8)
                throw Failure("cannot start the engine");
            yield return Work(key, hold: key.timeToHold + 0.2f);
            yield return Pause(0.5f);
        }

        yield return Shift(truck, "drive", CarGearShift.Drive);
    }

    /// <summary>Puts the truck in park and gets out by the driver's door.</summary>
    public IEnumerable LeaveTheWheel(VehicleController truck)
    {
        yield return Shift(truck, "park", CarGearShift.Park);
        yield return Work(truck.driverSideDoorTrigger, hold: 0.1f);
        yield return Until(() => !truck.localPlayerInControl && !Me.inSpecialInteractAnimation, timeout: 3f);
        yield return Pause(0.5f);
    }

    /// <summary>
    /// Drives by the markers that stand beside the track from the ship to the main door, which keeps clear of rocks
    /// and pits, until the truck stands still this near the goal.
    /// </summary>
    public IEnumerable DriveTo(VehicleController truck, Vector3 goal, float within)
    {
        List<Vector3> track =
        [
            .. Find.All<MeshRenderer>()
                .Where(part => part.Entity.Name == "TrackMarker")
                .Select(marker => marker.Transform.Position + marker.Transform.Forward * TrackMarkerOffset),
        ];

        // From each point of the track to the nearest that lies nearer the goal.
        List<Vector3> corners = [];
        for (var at = truck.Transform.Position; ; )
        {
            float left = Vector3.Distance(at, goal);
            var ahead = track.Where(point => Vector3.Distance(point, goal) < left - 3f).ToList();
            if (ahead.Count == 0)
                break;
            at = ahead.MinBy(point => Vector3.Distance(point, at));
            corners.Add(at);
        }
        corners.Add(goal);

        (float nearest, float stalled, int backings) = (float.MaxValue, 0f, 0);
        for (int next = 0; (goal - truck.Transform.Position).Flat.Length() > within; )
        {
            var heading = (corners[next] - truck.Transform.Position).Flat;
            if (heading.Length() < CornerReached && next < corners.Count - 1)
            {
                next++;
                continue;
            }

            float left = (goal - truck.Transform.Position).Flat.Length();
            (nearest, stalled) = left < nearest - 0.1f ? (left, 0f) : (nearest, stalled + crew.FrameTime);
            if (stalled > DrivingPatience / 3f && backings < MostBackings)
            {
                (nearest, stalled, backings) = (float.MaxValue, 0f, backings + 1);
                yield return BackUp(truck);
                continue;
            }
            if (stalled > DrivingPatience)
                throw Failure(
                    $"cannot drive on to {corners[next]:F1}, with the truck at {truck.Transform.Position:F1} facing {truck.Transform.Forward:F2} and up {truck.Transform.Up:F2}, going {truck.mainRigidbody.Velocity:F1} in {truck.gear}"
                );

            Steer(truck, heading, speed: left < within + 2f * CornerReached ? ArrivingSpeed : CruisingSpeed);
            yield return null;
        }

        yield return Brake(truck);
    }

    /// <summary>Holds the brake until the truck stands, and lets go of every key.</summary>
    public IEnumerable Brake(VehicleController truck)
    {
        SetKey(Key.W, false);
        SetKey(Key.A, false);
        SetKey(Key.D, false);
        SetKey(Key.S, true);
        yield return Until(() => truck.mainRigidbody.Velocity.Length() < 0.3f, timeout: 10f);
        SetKey(Key.S, false);
    }

    /// <summary>Backs off what holds the truck up, and puts it in drive again.</summary>
    private IEnumerable BackUp(VehicleController truck)
    {
        yield return Brake(truck);
        yield return Shift(truck, "reverse", CarGearShift.Reverse);
        SetKey(Key.W, true);
        yield return Pause(1.5f);
        yield return Brake(truck);
        yield return Shift(truck, "drive", CarGearShift.Drive);
    }

    private IEnumerable Shift(VehicleController truck, string name, CarGearShift gear)
    {
        var lever = truck
            .Entity.GetAllInChildren<InteractTrigger>()
            .Single(control => control.hoverTip.StartsWith($"Shift to {name}", StringComparison.Ordinal));
        yield return Work(lever, hold: 0.1f);
        yield return Until(() => truck.gear == gear, timeout: 2f);
    }

    /// <summary>From the seat, looks at a control of the cab until the crosshair is on it, and presses or holds the key.</summary>
    private IEnumerable Work(InteractTrigger control, float hold)
    {
        yield return Until(
            () => TurnViewTowards(MiddleOf(control)) < 2f && Me.hoveringOverTrigger == control,
            timeout: 5f,
            $"the crosshair on \"{control.hoverTip}\""
        );
        SetKey(Key.E, true);
        yield return Pause(hold);
        SetKey(Key.E, false);
        yield return null;
    }

    /// <summary>Seated, the body keeps still and the view alone turns: moves the mouse by the view's own angles.</summary>
    private float TurnViewTowards(Vector3 point)
    {
        var view = Me.gameplayCamera.Transform;
        var wanted = Quaternion.LookRotation(point - view.Position).EulerAngles;
        var error = new Vector2(
            Maths.DeltaAngle(view.EulerAngles.Y, wanted.Y),
            -Maths.DeltaAngle(view.EulerAngles.X, wanted.X)
        );
        float degreesPerPixel = 0.008f * IngamePlayerSettings.Instance.settings.lookSensitivity;
        Peer.Mouse.Delta.Feed(error * 0.5f / degreesPerPixel);
        return error.Length();
    }

    /// <summary>Turns the wheel toward a heading with A and D, and keeps to a speed with W and S.</summary>
    private void Steer(VehicleController truck, Vector3 heading, float speed)
    {
        heading = ClearHeading(truck, heading);
        float error = Maths.DeltaAngle(
            Quaternion.LookRotation(truck.Transform.Forward.Flat).EulerAngles.Y,
            Quaternion.LookRotation(heading).EulerAngles.Y
        );

        // A hard lock at speed would roll it over: the faster it goes, the less it turns.
        float going = Vector3.Dot(truck.mainRigidbody.Velocity, truck.Transform.Forward);
        float most = MostSteeringWanted / MathF.Max(1f, going / ArrivingSpeed);
        float wanted = Maths.Clamp(error * SteeringPerDegree, -most, most);
        SetKey(Key.D, truck.steeringInput < wanted - 0.2f);
        SetKey(Key.A, truck.steeringInput > wanted + 0.2f);

        // Slow for a sharp turn, and brake only when well over.
        float pace = MathF.Abs(error) > 25f ? ArrivingSpeed : speed;
        SetKey(Key.W, going < pace);
        SetKey(Key.S, going > pace + 3f);
    }

    /// <summary>
    /// The nearest heading to the wanted one along which the truck's body sweeps clear of rocks, walls and slopes too
    /// steep for it, for a few lengths of itself.
    /// </summary>
    private static Vector3 ClearHeading(VehicleController truck, Vector3 wanted)
    {
        const float Look = 8f;
        var body = truck.Transform.Position + Vector3.Up * 1.5f;
        var half = new Vector3(1.5f, 0.6f, 0.5f);
        for (int turn = 0; turn <= 90; turn += 10)
        {
            foreach (int side in (ReadOnlySpan<int>)[1, -1])
            {
                var heading = Quaternion.Euler(0f, side * turn, 0f) * wanted.Normalized;
                var facing = Quaternion.LookRotation(heading);
                if (!PhysicsQuery.BoxCast(body, half, heading, out _, facing, Look, Obstructions, QueryTriggers.Ignore))
                    return heading;
            }
        }
        return wanted;
    }
}
