using CsCheck;

namespace Brackmoor.Engine.Tests;

public sealed class SeededDrawsTests
{
    /// <summary>Seeded again in place, it goes on drawing what a new generator of that seed would.</summary>
    [Fact]
    public void DrawsWhatTheRuntimesGeneratorDrawsForTheSameSeed()
    {
        var draws = new SeededDraws(0);
        Gen.Int.Sample(
            seed =>
            {
                draws.Reseed(seed);
                var expected = new Random(seed);
                for (int i = 0; i < 200; i++)
                    Assert.Equal(expected.NextDouble(), draws.NextDouble());
            },
            iter: 500,
            threads: 1
        );
        foreach (int seed in (int[])[0, 1, -1, int.MaxValue, int.MinValue])
        {
            draws.Reseed(seed);
            Assert.Equal(new Random(seed).NextDouble(), draws.NextDouble());
        }
    }
}
