/*
 * Checks that walking creatures can cross the obstacles inside a facility: shut doors, the
 * mineshaft's elevator, and a change of owner halfway up the shaft. The first two tests take the
 * kinds one by one from EachWalkingKind and use Lead to walk each between two points on the
 * navigation mesh, while the last steers a single LassoManAI itself.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class GettingAboutTests
{
    [Theory]
    [InlineData(RoundManager.WorksFacility)]
    [InlineData(RoundManager.ManorFacility)]
    [InlineData(RoundManager.MineshaftFacility)]
    public void EveryKindPushesAShutDoorOpenForEveryPeer(int facility)
    {
        using var den = new Den(facility: facility);
        foreach (var creature in den.EachWalkingKind())
        {
            // A locked, open or twinned door would not test the push, so those are passed over.
            // First throws if no door qualifies.
            var door = Find.All<DoorLock>()
                .First(found => !found.isLocked && !found.isDoorOpened && !found.twinDoor.IsAlive());
            var (near, far) = (FloorBy(door, -2.5f), FloorBy(door, 2.5f));
            den.Lead(creature, near, far, 40f);

            Assert.True(door.isDoorOpened, $"{creature.Entity.Name} went through a shut door.");
            den.Crew.StepUntilAll(() => door.Here().isDoorOpened, 1f);
            // Shuts the door again, so that the next kind does not find it already open.
            den.Host.Run(() => door.OpenOrCloseDoor(den.Host.Player));
        }

        static Vector3 FloorBy(DoorLock door, float ahead)
        {
            Assert.True(NavQuery.Sample(door.Transform.Position + door.Transform.Forward * ahead, out var floor, 3f));
            return floor.Position;
        }
    }

    [Fact]
    public void EveryKindGetsUpTheMineshaftAndDownAgain()
    {
        using var den = new Den(facility: RoundManager.MineshaftFacility);
        // Locked doors would block the route for reasons that have nothing to do with the lift.
        Array.ForEach(Find.All<DoorLock>(), door => door.UnlockDoor());
        Assert.True(NavQuery.Sample(RoundManager.FindMainEntrancePosition(getTeleportPosition: true), out var top, 3f));
        Assert.True(
            NavQuery.Sample(
                den.Host.Level.currentMineshaftElevator!.elevatorBottomPointDoor.Position,
                out var bottom,
                3f
            )
        );
        foreach (var creature in den.EachWalkingKind())
        {
            den.Lead(creature, bottom.Position, top.Position, 90f);
            den.Lead(creature, top.Position, bottom.Position, 90f);
        }
    }

    [Fact]
    public void ACreatureThatChangesHandsInTheShaftFindsItsFeetAgain()
    {
        using var den = new Den(facility: RoundManager.MineshaftFacility);
        var lift = den.Host.Level.currentMineshaftElevator!;
        var lasso = den.Release<LassoManAI>();
        Assert.True(lasso.agent.Warp(lift.elevatorBottomPointDoor.Position));
        float halfWay = (lift.elevatorTopPoint.Position.Y + lift.elevatorBottomPoint.Position.Y) / 2f;
        // The destination is set again on each check, and the height counts only when it was
        // accepted. With the top at 10 and the bottom at -10, the wait ends above 0.
        den.Crew.StepUntil(
            () =>
                lasso.SetDestinationToPosition(lift.elevatorTopPoint.Position) && lasso.Transform.Position.Y > halfWay,
            30f
        );

        lasso.ChangeOwnershipOfEnemy(den.Guest.Player.actualClientId);
        den.Crew.Step(2f);
        // The new owner's agent must stand on the mesh itself and not be left partway along a
        // link.
        Assert.True(den.Guest.Run(() => lasso.Here().agent is { IsOnMesh: true, IsOnLink: false }));
    }
}
