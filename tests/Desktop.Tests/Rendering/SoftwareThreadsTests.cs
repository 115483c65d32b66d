/*
 * Checks that 8 threads are chosen for 15 or 64 processors when the player gives no number, and
 * null for 8 or fewer or when one is given.
 */
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class SoftwareThreadsTests
{
    [Theory]
    [InlineData(15, null, 8)]
    [InlineData(64, "", 8)]
    [InlineData(8, null, null)]
    [InlineData(4, null, null)]
    [InlineData(15, "12", null)]
    [InlineData(15, "2", null)]
    public void TheRasteriserDrawsWithAtMostEightThreadsUnlessThePlayerSaysOtherwise(
        int processors,
        string? given,
        int? chosen
    ) => Assert.Equal(chosen, SoftwareThreads.Chosen(processors, given));
}
