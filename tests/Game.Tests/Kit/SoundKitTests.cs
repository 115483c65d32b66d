using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Kit;

public sealed class SoundKitTests
{
    [Fact]
    public void EveryRecipeIsAudibleAndDoesNotClip() =>
        Assert.All(
            SoundSamples.All,
            clip =>
            {
                float[] samples = [.. clip.Samples];
                Assert.All(samples.Chunk(4096), chunk => Assert.True(chunk.All(float.IsFinite)));
                Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.95f);
            }
        );

    [Fact]
    public void AToneThatDoesNotFitItsLoopStaysLevelAcrossTheSeam()
    {
        float[] once = [.. Sounds.Loop("Hum", 1f, s => s.Sine(200.5f).LowPass(400f)).Samples];
        float[] peaks = [.. once.Chunk(400).Select(chunk => chunk.Max())];
        Assert.InRange(peaks.Min() / peaks.Max(), 0.95f, 1f);
        Assert.Equal(once[^1] - once[^2], once[0] - once[^1], 0.002f);
    }

    [Fact]
    public void AScoreGivesTimesAndPitches()
    {
        var steps = Score.Parse("A4 -:0.5 | C4+Eb4+F#5:2").ToArray();
        Assert.Equal([0f, 1f, 1.5f], steps.Select(step => step.Start));
        Assert.Equal([440, 262, 311, 740], steps.SelectMany(step => step.Hertz).Select(Maths.RoundToInt));
        Assert.Throws<FormatException>(() => Score.Seconds("H4", 60f));
    }
}
