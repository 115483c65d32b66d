/*
 * Checks that the prefetcher builds textures and animation clips on another thread, and that the
 * results serve later readers. Blocking collections let the test wait for background work and see
 * what it did. The waits last up to a minute so that a slow machine does not fail them.
 */
namespace Brackmoor.Engine.Tests.Core;

public sealed class PrefetcherTests
{
    [Fact]
    public void AnAssetIsBuiltOnceOnAnotherThreadAndABrokenOneStillFailsItsReader()
    {
        using var peer = new Peer();
        peer.World.Get<Prefetcher>();
        using var painters = new System.Collections.Concurrent.BlockingCollection<Thread>();
        var sound = new Texture(
            "Sound",
            1,
            1,
            () =>
            {
                // Recorded before the pixels are returned, so the test may read them while
                // painting is still going on. The read must then wait for that result, and the
                // empty collection shows that nobody painted twice.
                painters.Add(Thread.CurrentThread);
                return [7];
            }
        );
        var broken = new Texture("Broken", 1, 1, () => throw new InvalidDataException());

        peer.StepFrames();

        Assert.True(painters.TryTake(out var painter, TimeSpan.FromMinutes(1)));
        Assert.NotSame(Thread.CurrentThread, painter);
        Assert.Equal(7u, sound.Pixels[0]);
        Assert.Empty(painters);
        // A failure in the background must reach whoever reads the texture, not vanish with the
        // worker.
        Assert.Throws<InvalidDataException>(() => broken.GetPixel(0, 0));
    }

    [Fact]
    public void ARehearsalGoesOnInTheSpareWorldToBuildAControllersClipsThereForEveryWorld()
    {
        using var peer = new Peer();
        int baked = 0;
        var rise = AnimationClip.Once(
            "Rise",
            clip =>
            {
                // Counts bakings across threads, since the recipe runs wherever the clip is first
                // needed.
                Interlocked.Increment(ref baked);
                clip.At("Hand").MoveY((1f, 1f, Ease.Linear));
            }
        );
        var hand = new AnimatorController("Hand", c => c.State(rise));
        using var finished = new System.Collections.Concurrent.BlockingCollection<(World, bool)>();
        bool authored = false;

        peer.World.Get<Prefetcher>()
            .Rehearse(
                "Stage",
                world => world.Scenes.Register("Stage", () => authored = true),
                () =>
                {
                    Prefetcher.Build(hand);
                    // Added after Build, so once the test takes this entry the bake count is
                    // settled.
                    finished.Add((World.Current, authored));
                }
            );

        Assert.True(finished.TryTake(out var seen, TimeSpan.FromMinutes(1)));
        Assert.NotSame(peer.World, seen.Item1);
        // The stage scene was built before the rehearsal's callback ran.
        Assert.True(seen.Item2);
        Assert.Equal(1, baked);
        Assert.Equal(1f, rise.Length);
        // Reading Length here uses the clip baked in the spare world and does not run the recipe
        // again.
        Assert.Equal(1, baked);
    }
}
