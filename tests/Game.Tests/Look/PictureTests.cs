/*
 * Checks the picture as the player's window shows it. One test resizes the host's screen and
 * measures where the view's corners land; the other watches every lamp through a landing and a
 * departure.
 */
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Look;

public sealed class PictureTests
{
    [Fact]
    public void TheViewFillsAWindowOfAnyShapeWithoutDistortion()
    {
        using var crew = new GameCrew();
        var (host, corners) = (crew.Host, new Vector3[4]);
        foreach (var (width, height) in ((int, int)[])[(1024, 768), (1920, 1080), (2520, 1080)])
        {
            (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (width, height);
            crew.StepFrames(2);

            host.Hud.playerScreenTexture.Rectangle.GetWorldCorners(corners);
            // Corners 0 and 2 are opposite ones, so together they bound the whole view. It may
            // fall short of the window's edges by less than a pixel.
            var (low, high) = (OnScreen(corners[0]), OnScreen(corners[2]));
            Assert.True(low.X < 1f && low.Y < 1f && high.X > width - 1f && high.Y > height - 1f, $"{low} to {high}");
            Assert.Equal((float)width / height, host.Player.gameplayCamera.Aspect, 0.01f);
        }

        Vector3 OnScreen(Vector3 point) => host.Hud.UICamera.WorldToScreenPoint(point);
    }

    /// <summary>Lamps get their physical intensity back whenever a scene comes or goes, and no frame may show that.</summary>
    [Fact]
    public void NoFrameOfAVoyageEndsWithALampAtItsPhysicalIntensity()
    {
        const float Blinding = 100f;
        using var crew = RoundSteps.QuickCrew(2);
        HashSet<string> glaring = [];
        // Attached before the landing so that the whole voyage is watched. Offenders are gathered
        // in a set, which names each lamp once per position, and are judged only at the end.
        crew.BeforeFrame += () =>
            crew.RunAll(() =>
                glaring.UnionWith(
                    Find.All<Light>()
                        .Where(light => light.IsRunning && light.Intensity > Blinding)
                        .Select(light => $"{light} at {light.Transform.Position}")
                )
            );

        crew.Land();
        crew.Leave();
        Assert.Empty(glaring);
    }
}
