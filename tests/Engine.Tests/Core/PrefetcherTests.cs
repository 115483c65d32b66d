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
        Assert.Throws<InvalidDataException>(() => broken.GetPixel(0, 0));
    }
}
