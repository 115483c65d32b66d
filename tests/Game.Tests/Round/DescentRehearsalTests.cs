/*
 * Checks which views the game rehearses, meaning draws ahead of need, and when: in orbit at
 * arrival, and during the descent to a moon. Both tests turn on drawing for the host, let the game
 * run, and then study the recorded list of rehearsals, each with its camera, eye position, frame
 * and whether suns were left out.
 */
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class DescentRehearsalTests
{
    [Fact]
    public void TheDescentRehearsesEveryRoomWithoutTheSunAndTheMonitorsOnceTheShipIsDown()
    {
        using var crew = QuickCrew(1);
        crew.Route(0);
        crew.StepUntil(() => Ship.fullyLoadedPlayers.Count > Ship.connectedPlayersAmount);
        (Ship.overrideRandomSeed, Ship.overrideSeedNumber) = (true, 5);
        crew.PullLever();

        var host = crew.Host;
        host.IsDrawn = true;
        var shipAt = new Dictionary<int, Vector3>();
        crew.StepUntil(
            () =>
            {
                // Noted at each check, because every rehearsal's frame and the one before it are
                // looked up afterwards, and a missing frame would throw.
                shipAt[host.World.Clock.FrameCount] = Ship.shipAnimatorObject.Transform.Position;
                return Ship.shipHasLanded;
            },
            60f
        );
        // A view counts as at rest when the ship has hardly moved since the frame before.
        var asked = host
            .Rehearsals.Select(view =>
                (view.Camera, view.Eye, view.WithoutSuns, AtRest: shipAt[view.Frame].IsNear(shipAt[view.Frame - 1]))
            )
            .ToList();
        // The count must not grow in the second after landing: all rehearsing ends with the
        // descent.
        int views = host.Rehearsals.Count;
        crew.Step(1f);
        Assert.Equal(views, host.Rehearsals.Count);

        var facility = Find.Required<Dungeon>();
        // A view belongs to the facility when its eye lies within a tile's bounds. Those views
        // must leave out the suns, and all others must keep them.
        var inRooms = asked.Where(view => facility.AllTiles.Any(tile => tile.Bounds.Contains(view.Eye))).ToList();
        Assert.All(inRooms, view => Assert.True(view.WithoutSuns));
        Assert.All(asked.Except(inRooms), view => Assert.False(view.WithoutSuns));
        Assert.All(facility.AllTiles, tile => Assert.Contains(inRooms, view => tile.Bounds.Contains(view.Eye)));
        // The first tile of the main path must be among the first four room views, so that the way
        // in is ready early.
        Assert.Contains(facility.MainPathTiles[0].Bounds.Center.X, inRooms.Take(4).Select(view => view.Eye.X));

        foreach (
            var monitor in new[] { Ship.securityCameraScreen.cam, Ship.insideCameraScreen.cam, Ship.mapScreen.cam }
        )
        {
            // A monitor's view counts only if taken with the ship at rest and from where its
            // camera now stands, since a view from higher up would show something else.
            Assert.Contains(
                asked,
                view => view.Camera == monitor && view.AtRest && view.Eye.IsNear(monitor.Transform.Position)
            );
        }
    }

    [Fact]
    public void TheShipInOrbitRehearsesThePlayersViewEveryWayAndTheMonitorsOnceAtArrival()
    {
        using var crew = QuickCrew(1);
        var host = crew.Host;
        host.IsDrawn = true;
        crew.Step(2f);

        var eye = Ship.localPlayerController.gameplayCamera;
        var fromEye = host.Rehearsals.Where(view => view.Camera == eye).ToList();
        Assert.Equal(4, fromEye.Count);
        Assert.All(fromEye, view => Assert.True(Ship.shipInnerRoomBounds.Bounds.Contains(view.Eye)));
        Assert.All(host.Rehearsals, view => Assert.False(view.WithoutSuns));
        foreach (
            var monitor in new[] { Ship.securityCameraScreen.cam, Ship.insideCameraScreen.cam, Ship.mapScreen.cam }
        )
            Assert.Single(host.Rehearsals, view => view.Camera == monitor);
        // All views of the arrival share a single frame.
        Assert.Single(host.Rehearsals.Select(view => view.Frame).Distinct());
    }
}
