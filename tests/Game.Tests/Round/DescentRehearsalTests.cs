namespace Brackmoor.Game.Tests.Round;

public sealed class DescentRehearsalTests
{
    /// <param name="isCutShort">Whether the ship lands before every room has been seen, as it does in long frames.</param>
    [Theory]
    [InlineData(5, true)]
    [InlineData(300, false)] // Short frames, in which the ship all but stops on the way down.
    public void TheShipIsRehearsedOnceItStandsAndTheRoomsAreLeftSwitchedOff(int framesASecond, bool isCutShort)
    {
        using var crew = RoundSteps.QuickCrew(2);
        foreach (var peer in crew.Peers)
            peer.IsDrawn = true;
        crew.FrameTime = 1f / framesASecond;
        crew.Land(0, mapSeed: 12);

        foreach (var peer in crew.Peers)
        {
            peer.World.MakeCurrent();
            var round = StartOfRound.Instance;
            var tiles = Find.First<Dungeon>()!.AllTiles;
            int roomViews = peer.Rehearsals.Count(view => view.WithoutSuns);
            Assert.InRange(roomViews, 1, isCutShort ? tiles.Count * 4 - 1 : tiles.Count * 4);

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
