/*
 * Parks a truck, has its crew walk up to it, open it, climb on it and load it, and checks what
 * they can reach and where they and their scrap end up. Positions are written in the truck's own
 * frame, where negative X is the driver's side and negative Z the tail, and InTruck turns them
 * into world points before Stand places a peer. The tests then let time pass with Crew.Step or a
 * held key and read the outcome through a peer's Run, as yard.Truck gives the copy in the world
 * that is current.
 */
using Brackmoor.Game.Tests.Level;
using Brackmoor.Game.Tests.Round;
using static Brackmoor.Content.Vehicles.TruckModels;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>The truck's body as the crew meet it on foot: its doors, and the bed they load and ride in.</summary>
public sealed class TruckBodyTests : IDisposable
{
    private readonly TruckYard yard = new();

    public void Dispose() => yard.Dispose();

    private GameCrew Crew => yard.Crew;

    private Vector3 InTruck(Vector3 local) => yard.Truck.Transform.TransformPoint(local);

    private Vector3 Local(Peer peer) =>
        peer.Run(() => yard.Truck.Transform.InverseTransformPoint(peer.Player.Transform.Position));

    /// <summary>
    /// Opens the tailgate through the one trigger whose tip starts with "Tailgate"; Single throws
    /// if there is none or more than one. The second of stepping lets it come down, so callers may
    /// use the steps at once.
    /// </summary>
    private void LetDownTheBackDoor()
    {
        yard.Host.Run(() =>
            yard
                .Truck.Entity.GetAllInChildren<InteractTrigger>()
                .Single(t => t.hoverTip.StartsWith("Tailgate"))
                .Interact(yard.Host.Player.thisPlayerBody)
        );
        Crew.Step(1f);
    }

    private void Stand(Peer peer, Vector3 feet, Component target) =>
        Stand(peer, feet, peer.Run(() => target.Require<Collider>().Bounds.Center));

    private void Stand(Peer peer, Vector3 feet, Vector3 target)
    {
        peer.World.MakeCurrent();
        Crew.Stand(peer, feet, target);
    }

    /// <summary>
    /// The same spot serves for the shut and the open door: the seat must be out of reach at first
    /// and be read later, which shows that the door stopped the aim and not the distance.
    /// </summary>
    [Fact]
    public void AShutCabDoorKeepsOutWhoWalksIntoItOrAimsThroughItAndAnOpenOneLetsTheSeatBeReached()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        var seat = host.Run(() => yard.Truck.driverSeatTrigger);
        var beside = host.Run(() => TruckYard.Ground(InTruck(new(-1.9f, 0f, 0.6f))));
        Stand(host, beside, seat);
        // The message is built whether or not the check passes, as C# evaluates arguments before
        // the call. It lists the colliders on the line of sight within 5 m, triggers included,
        // nearest first, with the layer and the hit point in the truck's frame.
        Assert.True(
            seat != host.Player.hoveringOverTrigger,
            host.Run(() =>
            {
                var view = host.Player.gameplayCamera.Transform;
                var hits = PhysicsQuery.RaycastAll(new Ray(view.Position, view.Forward), 5f, ~0, QueryTriggers.Collide);
                return $"eye {yard.Truck.Transform.InverseTransformPoint(view.Position)} "
                    + string.Join(
                        "; ",
                        hits.OrderBy(h => h.Distance)
                            .Select(h =>
                                $"{h.Entity.Name} L{h.Entity.Layer} {h.Distance:0.00} {yard.Truck.Transform.InverseTransformPoint(h.Point)}"
                            )
                    );
            })
        );
        Assert.NotSame(host.Run(() => yard.Truck.passengerSeatTrigger), host.Player.hoveringOverTrigger);

        // Stand left the host facing the seat, so W walks straight at the door. They start at X
        // -1.9, and reaching -1.2 means they got through.
        Crew.Hold(host, Key.W, 2f);
        Assert.True(Local(host).X < -1.2f, $"walked through the shut door to {Local(host)}");

        host.Run(() => yard.Truck.driverSideDoorTrigger.Interact(host.Player.thisPlayerBody));
        Crew.Step(1f);
        Stand(host, beside, seat);
        Assert.Same(seat, host.Player.hoveringOverTrigger);
    }

    [Fact]
    public void EachSeatIsTakenFromItsOwnSideAndNotAcrossTheCabThroughTheOtherDoor()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        host.Run(() =>
        {
            yard.Truck.driverSideDoorTrigger.Interact(host.Player.thisPlayerBody);
            yard.Truck.passengerSideDoorTrigger.Interact(host.Player.thisPlayerBody);
        });
        Crew.Step(1f);
        var (driver, passenger) = host.Run(() => (yard.Truck.driverSeatTrigger, yard.Truck.passengerSeatTrigger));
        var misread = new List<string>();
        foreach (float side in new[] { -1f, 1f })
        foreach (float off in new[] { 1.6f, 2f, 2.5f })
        foreach (float along in new[] { 0.2f, 0.6f, 1f })
        {
            // Side -1 with off 1.6 gives X -1.6, by the driver's door, so the driver's seat is
            // near and the passenger's far. The far seat must not be read from any of the 18
            // spots; the near one is demanded at 1.6 and 2 but not at 2.5.
            var (near, far) = side < 0f ? (driver, passenger) : (passenger, driver);
            var feet = host.Run(() => TruckYard.Ground(InTruck(new(side * off, 0f, along))));
            Stand(host, feet, far);
            if (host.Player.hoveringOverTrigger == far)
                misread.Add($"{far.hoverTip} from {side * off}, {along}");
            Stand(host, feet, near);
            if (off < 2.5f && host.Player.hoveringOverTrigger != near)
                misread.Add($"not {near.hoverTip} from {side * off}, {along}");
        }
        Assert.Empty(misread);
    }

    [Fact]
    public void ACrewmateClimbsIntoTheBedWithScrapRidesThereAndTheScrapCountsAboardOnTheMagnet()
    {
        yard.Park(TruckYard.Parking);
        var (host, client) = (yard.Host, yard.Client);
        var behind = host.Run(() => TruckYard.Ground(InTruck(new(0f, 0f, -5.6f))));
        var thrown = Crew.PickUpScrap(host, 30, behind);

        // Shut, the back door keeps its steps folded away, off the ground the truck drives over.
        var steps = host.Run(() => InTruck(StepCentre(StepCount) + new Vector3(0f, BedFloor + 0.5f, BedBack - 0.08f)));
        // Casts 1 m down from half a metre above where the last step should lie, at vehicle
        // colliders only, so it hits when the steps are let down and misses when they are folded.
        bool StepsDown() =>
            host.Run(() => PhysicsQuery.Raycast(steps, Vector3.Down, 1f, 1 << Layers.Vehicle, QueryTriggers.Ignore));
        Assert.False(StepsDown());

        // Let down, the back door brings the steps down; the crewmate walks up them into the bed.
        LetDownTheBackDoor();
        Assert.True(Crew.Agreed(() => yard.Truck.backDoorOpen));
        Assert.True(StepsDown());
        // Dropped from the top step as one looks in, it comes to rest on the truck, and rides with it.
        var topStep = host.Run(() => InTruck(StepCentre(1) + new Vector3(0f, BedFloor + 0.1f, BedBack - 0.08f)));
        Stand(host, topStep, host.Run(() => InTruck(new(0f, BedFloor, -1.5f))));
        Crew.Hold(host, Key.G, 0.1f);
        Crew.Step(1.5f);
        Assert.True(
            Crew.Agreed(() => thrown.Item().Transform.Parent == yard.Truck.Transform),
            host.Run(() =>
                $"left at {yard.Truck.Transform.InverseTransformPoint(thrown.Item().Transform.Position)}, the dropper at {Local(host)}"
            )
        );
        var item = Crew.PickUpScrap(host, 60, host.Run(() => TruckYard.Ground(InTruck(new(-4f, 0f, -6f)))));

        // Looking over the bed from behind, the host walks forward up the steps with the second
        // scrap in hand. The truck becoming their physicsParent is what shows that they stand in
        // the bed.
        Stand(host, behind, host.Run(() => InTruck(new(0f, 2.2f, 0f))));
        Crew.Hold(host, Key.W, 3f);
        var truck = host.Run(() => yard.Truck.Transform);
        Assert.True(host.Player.physicsParent == truck, $"not in the bed but at {Local(host)}");

        Crew.Look(host, host.Run(() => InTruck(new(0f, BedFloor, -0.8f))));
        Crew.Hold(host, Key.G, 0.1f);
        Crew.Step(1.5f);
        Assert.True(Crew.Agreed(() => item.Item().Transform.Parent == yard.Truck.Transform));

        // Driven off and back round, the load and the rider stay in the bed.
        yard.GetIn(client);
        yard.Start(client, byHand: false);
        yard.Shift(client, "drive", byHand: false);
        // The distance is checked so that the ride is real: had the truck stood still, the load
        // and the rider would pass the checks below without proving anything.
        var from = client.Run(() => yard.Truck.Transform.Position);
        Crew.Hold(client, Key.W, 3f);
        Crew.Step(3f);
        Assert.True(Vector3.Distance(from, client.Run(() => yard.Truck.Transform.Position)) > 6f);
        // Each peer holds its own copy of the scrap, so each is asked. The parent alone would not
        // show an item that slid past the bed's edge while still attached, hence the test of its
        // local position.
        foreach (var peer in Crew.Peers)
        {
            var (parent, at) = peer.Run(() =>
                (item.Item().Transform.Parent == yard.Truck.Transform, item.Item().Transform.LocalPosition)
            );
            Assert.True(parent && InBed(at), $"the scrap fell out to {at}");
            Assert.True(peer.Run(() => thrown.Item().Transform.Parent == yard.Truck.Transform));
        }
        Assert.True(host.Player.physicsParent == truck && InBed(Local(host)), $"the rider fell out to {Local(host)}");

        // On the magnet what lies in the bed is aboard the ship.
        Crew.RunAll(() => Assert.False(item.Item().isInShipRoom));
        Crew.RunAll(() =>
        {
            yard.Truck.magnetedToShip = true;
            yard.Truck.CollectItemsInTruck();
        });
        Assert.Equal(
            (true, true, true),
            Crew.Agreed(() => (item.Item().isInShipRoom, item.Item().isInElevator, thrown.Item().isInShipRoom))
        );
        Crew.RunAll(() => yard.Truck.magnetedToShip = false);
    }

    /// <summary>
    /// A load let go of at the bed from the steps or the ground behind comes to rest on the truck, not under the bed's
    /// edge nor at the foot of the steps; one let go of beside the bed lands clear of it, not under it.
    /// </summary>
    [Fact]
    public void ALoadDroppedAtTheBedFromTheStepsOrFromBehindRidesAndOneFromBesideLandsClear()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        LetDownTheBackDoor();

        var stairs = new Vector3(0f, BedFloor, BedBack - 0.08f);
        Vector3 OnStep(int step, float x = 0f) => stairs + StepCentre(step) + new Vector3(x, TreadThickness / 2f, 0f);
        var behind = new Vector3(0.3f, 0f, stairs.Z - StepsReach - 0.3f);
        var cases = new (string Where, Vector3 Feet, Vector3 Aim, bool Rides)[]
        {
            ("the top step, at the bed's floor", OnStep(1), new(0f, BedFloor, -1.5f), true),
            ("the second step, at the bed's edge", OnStep(2, 0.3f), new(0f, BedFloor, -2.95f), true),
            ("the third step, at the bed's edge", OnStep(3), new(0.2f, BedFloor, -2.95f), true),
            ("the foot plate, far into the bed", OnStep(4, -0.3f), new(0f, BedFloor, -0.8f), true),
            ("the ground behind, into the bed", behind, new(0f, BedFloor, -1.6f), true),
            ("the ground beside, at the bed", new(-2.2f, 0f, -1.7f), new(0f, BedFloor, -1.7f), false),
        };
        var failures = new List<string>();
        foreach (var (where, feet, aim, rides) in cases)
        {
            // Every case gets a new piece of scrap, 4 m to the driver's side and 6 m back; loads
            // from earlier cases stay where they came to rest.
            var item = Crew.PickUpScrap(host, 10, host.Run(() => TruckYard.Ground(InTruck(new(-4f, 0f, -6f)))));
            var ground = host.Run(() => TruckYard.Ground(InTruck(feet)));
            // Feet with a height, as on the steps, are used as given; those at 0, behind and
            // beside, are put on the ground instead.
            Stand(host, feet.Y > 0.05f ? InTruck(feet) : ground, host.Run(() => InTruck(aim)));
            Crew.Hold(host, Key.G, 0.1f);
            Crew.Step(1.5f);
            bool aboard = Crew.Agreed(() => item.Item().Transform.Parent == yard.Truck.Transform);
            var at = host.Run(() => yard.Truck.Transform.InverseTransformPoint(item.Item().Transform.Position));
            // Under the bed means within the truck's width, forward of the bed's back edge and
            // over 0.3 m below its floor. It fails a case even when the load was meant to stay
            // off, so the one from beside cannot pass by landing under the truck.
            bool underBody = MathF.Abs(at.X) < HalfWidth && at.Z > BedBack && at.Y < BedFloor - 0.3f;
            if (aboard != rides || underBody)
                failures.Add($"from {where}: {(aboard ? "aboard" : "left")} at {at}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>
    /// The space inside the bed, in the truck's frame. A point exactly on a limit counts as
    /// outside, and so does one with a NaN coordinate.
    /// </summary>
    private static bool InBed(Vector3 local) =>
        MathF.Abs(local.X) < 1.1f
        && local.Y > BedFloor - 0.15f
        && local.Y < BedFloor + 1f
        && local.Z is > -3.1f and < -0.35f;
}
