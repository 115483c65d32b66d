using Brackmoor.Engine.Desktop;

namespace Brackmoor.Desktop.Tests;

public sealed class FramePacerTests
{
    private const int Cap = 25;
    private const double Frame = 1.0 / Cap;

    /// <summary>Plays frames that take these seconds of work under the cap, on a pretend clock.</summary>
    /// <returns>What each frame slept, and the frame lengths that the pacer told.</returns>
    private static (double[] Slept, float[] Lengths) Pace(int cap, params double[] work)
    {
        double clock = 0;
        var pacer = new FramePacer(() => clock, seconds => clock += seconds);
        var slept = new double[work.Length];
        var lengths = new float[work.Length];
        for (int i = 0; i < work.Length; i++)
        {
            clock += work[i];
            lengths[i] = pacer.EndFrame(cap);
            slept[i] = pacer.Slept;
        }
        return (slept, lengths);
    }

    [Theory]
    // Quick frames sleep out the rest of theirs.
    [InlineData(new[] { 0.01, 0.03, 0.01 }, new[] { 0.03, 0.01, 0.03 })]
    // A frame a little late is made up by the next, which sleeps that much less: the rate holds.
    [InlineData(new[] { 0.01, 0.05, 0.01, 0.01 }, new[] { 0.03, 0.0, 0.02, 0.03 })]
    // Frames that keep running late are made up by half a frame at most, not in a burst once they are quick again.
    [InlineData(new[] { 0.2, 0.01, 0.01 }, new[] { 0.0, 0.01, 0.03 })]
    [InlineData(new[] { 0.06, 0.06, 0.06, 0.0, 0.0 }, new[] { 0.0, 0.0, 0.0, 0.02, 0.04 })]
    public void SleepsToDeadlinesThatFollowOneAnother(double[] work, double[] slept)
    {
        var paced = Pace(Cap, work);
        Assert.Equal(slept, paced.Slept, (a, b) => Math.Abs(a - b) < 1e-9);
        Assert.Equal(work.Zip(slept, (a, b) => (float)(a + b)), paced.Lengths, (a, b) => Math.Abs(a - b) < 1e-6);
    }

    [Fact]
    public void WithoutACapNeverSleeps()
    {
        var (slept, lengths) = Pace(0, 0.01, 0.07, 0.002);
        Assert.All(slept, seconds => Assert.Equal(0, seconds));
        Assert.Equal([0.01f, 0.07f, 0.002f], lengths, (a, b) => Math.Abs(a - b) < 1e-6);
    }
}
