using System.Collections;

namespace Brackmoor.GameRig;

public sealed partial class Deckhand
{
    private const float EyeHeight = 2.3f;

    /// <summary>Walks up to the nearest control whose tip starts so, and uses it.</summary>
    public IEnumerable Use(string tip)
    {
        var control = Control(tip);
        yield return Approach(control);
        yield return Operate(control);
    }

    /// <summary>Walks up to an item and picks it up.</summary>
    public IEnumerable Fetch(GrabbableObject item)
    {
        yield return Approach(item);
        yield return Aim(item);
        yield return Tap(Key.E);
        yield return Until(() => item.playerHeldBy == Me && !Me.isGrabbingObjectAnimation, timeout: 3f);
        yield return Pause(0.3f);
    }

    /// <summary>Takes each carried thing in hand in turn, and runs an errand that gets rid of it.</summary>
    public IEnumerable Unload(Func<IEnumerable> getRid)
    {
        for (int turns = 0; Me.ItemSlots.Any(item => item.IsAlive()); turns++)
        {
            if (turns > 2 * Me.ItemSlots.Length)
                throw Failure("cannot empty its pockets");

            if (Me.isHoldingObject)
            {
                yield return getRid();
                yield return Until(() => !Me.isHoldingObject && !Me.throwingObject, timeout: 3f);
            }
            else
                Peer.Mouse.Scroll.Feed(1f);
            yield return Pause(0.4f);
        }
    }

    private static InteractTrigger Control(string tip) =>
        Find.All<InteractTrigger>()
            .Where(control => control.hoverTip.StartsWith(tip, StringComparison.Ordinal))
            .OrderBy(control => Vector3.Distance(control.Transform.Position, Eye))
            .First();

    /// <summary>The last aim began with snakes on the head, which may have carried the player off.</summary>
    private bool wasFlown;

    private static Vector3 MiddleOf(Component thing) => thing.Require<Collider>().Bounds.Center;

    private static bool IsInReach(Component thing, Vector3 eye, float margin = 0f) =>
        PhysicsQuery.Raycast(
            eye,
            (MiddleOf(thing) - eye).Normalized,
            out var hit,
            Me.grabDistance - margin,
            Me.interactableObjectsMask
        )
        && hit.Entity == thing.Entity;

    /// <summary>Places on the floor round a thing from which it can be seen and reached.</summary>
    private static IEnumerable<Vector3> Standpoints(Component thing)
    {
        foreach (float distance in (float[])[1.5f, 0.8f, 2.2f])
        {
            for (float yaw = 0f; yaw < 360f; yaw += 45f)
            {
                var near = MiddleOf(thing) + Quaternion.Euler(0f, yaw, 0f) * Vector3.Forward * distance + Vector3.Down;
                if (
                    NavQuery.Sample(near, out var floor, 2f, WalkableAreas)
                    && !IsTakenByDoor(floor.Position)
                    && !IsUnderTruck(floor.Position)
                    && IsInReach(thing, floor.Position + Vector3.Up * EyeHeight, 0.3f)
                )
                    yield return floor.Position;
            }
        }
    }

    /// <summary>The navigation mesh runs on under a parked truck, where nobody can stand.</summary>
    private static bool IsUnderTruck(Vector3 spot) =>
        PhysicsQuery.CheckSphere(spot + Vector3.Up, 0.6f, 1 << Layers.Vehicle, QueryTriggers.Ignore);

    /// <summary>The nearest standpoint that can be walked to, with the length of the walk.</summary>
    private (Vector3 Spot, float Walk)? WayTo(Component thing, bool notHere = false)
    {
        var lift = RoundManager.Instance.currentMineshaftElevator;
        var start = Feet;
        if (IsBeyondLift(thing.Transform.Position))
            start = (IsAtTop(lift!, Feet) ? lift!.elevatorBottomPoint : lift!.elevatorTopPoint).Position;

        (Vector3 Spot, float Walk)? best = null;
        foreach (var spot in Standpoints(thing).Where(spot => !notHere || Vector3.Distance(spot, Feet) > 1f).Take(8))
        {
            if (Plan(start, spot) && path.Length < (best?.Walk ?? float.MaxValue))
                best = (spot, path.Length);
        }
        return best;
    }

    /// <summary>Gets the thing under the crosshair, if that can be done: a door opened on the way may hide it.</summary>
    private IEnumerable Approach(Component thing)
    {
        if (thing.Transform.Position.Y < Underground != Me.isInsideFactory)
            yield return PassEntrance();

        for (int tries = 0; tries < 3; tries++)
        {
            yield return LookAt(thing);
            if (IsInReach(thing, Eye, margin: 0.2f) || WayTo(thing, notHere: tries > 0) is not { } way)
                yield break;
            yield return GoTo(way.Spot);
        }
    }

    private IEnumerable Aim(Component thing)
    {
        yield return LookAt(thing);
        if (!IsInReach(thing, Eye) && wasFlown)
            yield return Approach(thing);
        // A thing just set down, or in a truck that is still settling on its springs, may yet come to rest in view.
        for (float waited = 0f; !IsInReach(thing, Eye) && waited < 1f; waited += crew.FrameTime)
        {
            TurnTowards(MiddleOf(thing) - Eye);
            yield return null;
        }
        if (!IsInReach(thing, Eye))
            throw Failure($"cannot reach {thing} at {MiddleOf(thing):F1}; the tip reads \"{Me.cursorTip.Text}\"");
    }

    private IEnumerable LookAt(Component thing)
    {
        yield return WaitForSnakesToLetGo();
        yield return Until(() => TurnTowards(MiddleOf(thing) - Eye) < 0.3f, timeout: 3f);
        yield return null;
    }

    /// <summary>Snakes on the head fly their player about and toss the view, until they let go by themselves.</summary>
    private IEnumerable WaitForSnakesToLetGo()
    {
        wasFlown = Me.enemiesOnPerson > 0;
        yield return Until(() => Me is { enemiesOnPerson: 0, jetpackControls: false }, timeout: 70f);
    }

    /// <summary>Presses the use key on a control that is in reach, or holds it for as long as that takes.</summary>
    private IEnumerable Operate(InteractTrigger control, Func<bool>? isDone = null)
    {
        yield return Aim(control);
        yield return Until(() =>
            control
                is { interactable: true, currentCooldownValue: < 0f }
                    or { interactable: true, interactCooldown: false }
        );
        SetKey(Key.E, true);
        float hold = control.holdInteraction ? control.timeToHold / control.timeToHoldSpeedMultiplier + 0.2f : 0.05f;
        yield return isDone is null ? Pause(hold) : Until(isDone, hold + 5f, $"{control} to answer");
        SetKey(Key.E, false);
        yield return null;
    }
}
