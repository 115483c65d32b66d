using System.Collections;

namespace Brackmoor.GameRig;

// The truck's bed, loaded and emptied from its back steps.
public sealed partial class Deckhand
{
    /// <summary>How far behind the back door to stand on the ground, clear of the steps.</summary>
    private const float BehindTheSteps = 3.4f;

    /// <summary>From the back door to a standpoint on the top step.</summary>
    private const float OnTheTopStep = 0.3f;

    /// <summary>Lets the back door down, climbs the steps and drops all that it carries into the bed.</summary>
    public IEnumerable LoadTheBed(VehicleController truck)
    {
        yield return ClimbTheSteps(truck);
        var bed = truck.ontopOfTruckCollider.Bounds.Center + Vector3.Up * 0.2f;
        yield return Unload(() => DropAt(bed));
        yield return StepDown(truck);
        yield return ShutTheBackDoor(truck);
    }

    /// <summary>Climbs the steps and takes up all that lies in the bed, then steps down.</summary>
    public IEnumerable EmptyTheBed(VehicleController truck)
    {
        yield return ClimbTheSteps(truck);
        foreach (
            var item in Find.All<GrabbableObject>().Where(item => item.Transform.Parent == truck.Transform).ToList()
        )
        {
            yield return LookAt(item);
            // Scrap that slid back against the gate lies behind its handle as seen from the steps: it is taken up from
            // further in, looking back.
            if (!IsInReach(item, Eye))
                yield return WalkIntoTheBed(truck);
            yield return Fetch(item);
        }
        yield return StepDown(truck);
        yield return ShutTheBackDoor(truck);
    }

    private IEnumerable ClimbTheSteps(VehicleController truck)
    {
        yield return GoTo(Behind(truck));
        yield return WorkTheBackDoor(truck, open: true);

        yield return Stride(truck.backDoorContainer.Transform.Position - truck.Transform.Forward * OnTheTopStep, false);
        Halt();
        yield return Pause(0.3f);
    }

    private IEnumerable WalkIntoTheBed(VehicleController truck)
    {
        var middle = truck.ontopOfTruckCollider.Bounds.Center;
        if ((middle - Feet).Flat.Length() < 0.5f)
            yield break;
        yield return Stride(middle, false);
        Halt();
        yield return Pause(0.3f);
    }

    private IEnumerable StepDown(VehicleController truck)
    {
        yield return Stride(Behind(truck), false);
        Halt();
    }

    /// <summary>Folds the steps away again, so that they are not driven over the ground nor in anyone's way.</summary>
    private IEnumerable ShutTheBackDoor(VehicleController truck) => WorkTheBackDoor(truck, open: false);

    private IEnumerable WorkTheBackDoor(VehicleController truck, bool open)
    {
        if (truck.backDoorOpen == open)
            yield break;

        var tailgate = truck
            .Entity.GetAllInChildren<InteractTrigger>()
            .Single(control => control.hoverTip.StartsWith("Tailgate", StringComparison.Ordinal));
        // Scrap that slid back against the gate may be under the crosshair as the key goes down: it is taken up, as it
        // would be by hand, and the gate tried again.
        for (int tries = 0; truck.backDoorOpen != open; tries++)
        {
            if (tries == 3)
                throw Failure($"cannot {(open ? "open" : "shut")} the tailgate; the tip reads \"{Me.cursorTip.Text}\"");
            yield return Approach(tailgate);
            yield return Operate(tailgate);
            yield return Until(() => truck.backDoorOpen == open || Me.isGrabbingObjectAnimation, timeout: 3f);
            yield return Until(() => !Me.isGrabbingObjectAnimation, timeout: 3f);
        }
        yield return Pause(1f);
    }

    private IEnumerable DropAt(Vector3 point)
    {
        yield return LookAt(point);
        yield return Tap(Key.G);
    }

    private static Vector3 Behind(VehicleController truck) =>
        truck.backDoorContainer.Transform.Position - truck.Transform.Forward * BehindTheSteps;
}
