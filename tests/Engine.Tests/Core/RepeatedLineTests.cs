/*
 * Checks that a RepeatedLine writes the same text as ordinary interpolation, and that a second,
 * identical round gives back the very strings of the first without allocating.
 */
namespace Brackmoor.Engine.Tests.Core;

public sealed class RepeatedLineTests : IDisposable
{
    private readonly string[] names = ["Ann", "Bo", "Cy", "Di"];

    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    [Fact]
    public void ALineReadsAsItsInterpolationAndARepeatIsTheSameStringWithNoGarbage()
    {
        var line = new RepeatedLine();
        void WriteAll()
        {
            for (int player = 0; player < names.Length; player++)
                line.Info($"Player #{player} '{names[player]}' at {-15.25f}; seen: {player % 2 == 0}");
        }

        WriteAll();
        var first = peer.Log.Select(entry => entry.Text).ToArray();
        peer.ForgetLog();

        // The first round has already made the strings and run the code once, so this difference
        // counts only what the second round allocates on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        WriteAll();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Player #1 'Bo' at -15.25; seen: False", first[1]);
        Assert.All(Enumerable.Range(0, names.Length), i => Assert.Same(first[i], peer.Log[i].Text));
    }
}
