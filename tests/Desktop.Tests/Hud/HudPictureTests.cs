using Brackmoor.Engine.Desktop;
using Brackmoor.GameRig;

namespace Brackmoor.Desktop.Tests.Hud;

/// <summary>What the HUD looks like through the real renderer, on the software rasteriser.</summary>
public sealed class HudPictureTests
{
    private const float FrameTime = 1f / 30f;

    /// <summary>A channel must rise by this much for a pixel to count as lit by the pulse.</summary>
    private const float Lit = 0.05f;

    [Fact]
    public void AScanWashesTheViewInItsOwnColourAndClearsOutwardOverAMomentBeforeItIsGone()
    {
        using var screen = new HiddenScreen();
        using var crew = new GameCrew { FrameTime = FrameTime };
        var host = crew.Host;
        (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (320, 180);

        // Down the length of the cabin, once the chat has dimmed and nothing else moves on the screen.
        host.Run(() => host.Player.TeleportPlayer(new(-3.5f, 0.3f, -14f), withRotation: true, rot: 90f));
        crew.Step(6f);
        var before = screen.Capture(host.World);
        host.Press(host.Mouse.RightButton);

        var frames = new List<(float Red, float Green, float Share)>();
        for (float time = 0f; time < 1.4f; time += FrameTime)
        {
            crew.StepFrames();
            frames.Add(Lift(before, screen.Capture(host.World)));
        }

        var brightest = frames.Take(6).MaxBy(frame => frame.Green);
        Assert.True(brightest.Green > 0.12f && brightest.Green > 3f * brightest.Red, $"{brightest}");
        Assert.True(frames.Count(frame => frame.Share is > 0.2f and < 0.8f) >= 4, string.Join(" ", frames));
        for (int i = frames.IndexOf(brightest) + 1; i < frames.Count; i++)
            Assert.True(frames[i].Share <= frames[i - 1].Share + 0.01f, $"It lit up again: {frames[i]}");

        // The compass brightens with a scan too, and takes longer to fade.
        Assert.InRange(frames[^1].Share, 0f, 0.005f);
    }

    /// <summary>How much redder and greener the picture is on average, and the share of its pixels that the pulse lit.</summary>
    private static (float Red, float Green, float Share) Lift(Picture before, Picture after)
    {
        var (red, green, lit) = (0f, 0f, 0);
        for (int y = 0; y < after.Height; y++)
        for (int x = 0; x < after.Width; x++)
        {
            var (now, then) = (after[x, y], before[x, y]);
            red += now.R - then.R;
            green += now.G - then.G;
            if (now.G - then.G > Lit)
                lit++;
        }

        float pixels = after.Width * after.Height;
        return (red / pixels, green / pixels, lit / pixels);
    }
}
