/*
 * Plays the same landing twice, once with a hidden screen and a loopback sound output attached and
 * once with neither, and compares a text record of every frame. Landing drives the game and calls
 * its delegate after each step, which is where the watched run mixes and draws. The record is
 * taken after that call, so anything the screen or speakers disturb shows from that very frame on.
 */
using System.Text;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Audio;
using Brackmoor.GameRig;

namespace Brackmoor.Desktop.Tests.Audio;

/// <summary>The screen and the speakers only watch and listen: a game plays out the same without them.</summary>
public sealed class HeadlessTwinTests
{
    [Fact]
    public void ALandingAnimatesAndSoundsAlikeWithAndWithoutAScreenAndSpeakers()
    {
        using var screen = new HiddenScreen();
        using var output = SoundOutput.OpenLoopback();
        // Room for one frame of stereo at the crew's 20 frames a second: 2205 pairs, 4410 floats.
        var stereo = new float[2 * 44100 / 20];

        var watched = Landing(world =>
        {
            output.Update(world);
            output.Render(stereo);
            screen.Capture(world);
        });
        var headless = Landing(_ => { });

        // Two empty records would match as well, so the run must be long and must have animated
        // the descent.
        Assert.True(watched.Count > 100, $"{watched.Count} frames");
        Assert.Contains(watched, frame => frame.Contains("Descent", StringComparison.Ordinal));
        // Running to the longer count makes a missing frame compare as null against text and fail.
        for (int i = 0; i < Math.Max(watched.Count, headless.Count); i++)
            Assert.Equal(watched.ElementAtOrDefault(i), headless.ElementAtOrDefault(i));
    }

    /// <summary>Each frame of a landing, from the pull of the lever to touchdown: every animator's state and every sound that plays.</summary>
    private static List<string> Landing(Action<World> afterEachFrame)
    {
        using var crew = new GameCrew { FrameTime = 1f / 20f };
        var peer = crew.Host;
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (320, 180);
        crew.Route(peer.Round.currentLevelID);
        crew.PullLever();

        var frames = new List<string>();
        var text = new StringBuilder();
        // The cap is 1200 frames of 1/20 s, a minute of game time, in case the ship never lands.
        for (int frame = 0; frame < 1200 && !peer.Round.shipHasLanded; frame++)
        {
            peer.StepFrames();
            afterEachFrame(peer.World);
            peer.Run(() =>
            {
                text.Clear();
                foreach (var animator in Find.All<Animator>())
                {
                    var state = animator.GetCurrentState();
                    text.Append($"{animator.Entity.Name}:{state.Name}@{state.NormalizedTime:F4} ");
                }
                foreach (var voice in peer.World.Get<AudioSystem>().Voices)
                    text.Append($"[{voice.Source.Entity.Name} {voice.Clip.Name} {voice.Time:F4}] ");
                frames.Add(text.ToString());
            });
        }
        return frames;
    }
}
