namespace Brackmoor.Game.Tests.Round;

public sealed class DescentRehearsalTests
{
    [Fact]
    public void TheShipIsRehearsedAtRestAndTheRoomsAreLeftSwitchedOffWhenItLandsBeforeAllAreSeen()
    {
        using var crew = RoundSteps.QuickCrew(2);
        foreach (var peer in crew.Peers)
            peer.IsDrawn = true;

        // Long frames, so that the ship lands before every room has been seen.
        crew.FrameTime = 1f / 5f;
        crew.Land(0, mapSeed: 12);

        foreach (var peer in crew.Peers)
        {
            peer.World.MakeCurrent();
            var round = StartOfRound.Instance;
            var tiles = Find.First<Dungeon>()!.AllTiles;
            int roomViews = peer.Rehearsals.Count(view => view.WithoutSuns);
            Assert.InRange(roomViews, 1, tiles.Count * 4 - 1);

            foreach (var screen in new[] { round.securityCameraScreen, round.insideCameraScreen, round.mapScreen })
            {
                var cam = screen.cam;
                var view = Assert.Single(peer.Rehearsals, view => view.Camera == cam);
                Assert.True(
                    view.Eye.IsNear(cam.Transform.Position),
                    $"{cam.Entity.Name} was seen before the ship stood."
                );
            }

            var culler = round.occlusionCuller!;
            Assert.DoesNotContain(tiles, culler.IsTileVisible);
        }
    }
}
