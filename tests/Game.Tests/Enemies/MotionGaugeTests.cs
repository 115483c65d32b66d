/*
 * Checks that MotionGauge turns the change in a transform's position between two reads into a
 * velocity, shaped by the formula it is built with. The first read only records where the body
 * stands, so each test reads once, moves the body, steps the peer and reads again. The frame time
 * is fixed at 0.1 s to make the speeds exact.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class MotionGaugeTests
{
    /// <summary>A body that moves 0.3 m forward and 0.4 m up in each frame of 0.1 s, read in a frame turned to face +x.</summary>
    [Theory]
    [InlineData(1f, float.PositiveInfinity, float.PositiveInfinity, false, 5f, 3f)]
    [InlineData(1f, float.PositiveInfinity, float.PositiveInfinity, true, 3f, 3f)]
    [InlineData(2f, 0.25f, float.PositiveInfinity, false, 1.25f, 0.75f)]
    [InlineData(1f, float.PositiveInfinity, 2.5f, false, 2.5f, 1.5f)]
    public void ItReadsSpeedByTheFormulaInTheFrameItIsAskedIn(
        float divisor,
        float longestStep,
        float topSpeed,
        bool flat,
        float speed,
        float sideways
    )
    {
        using var peer = new Peer { FrameTime = 0.1f };
        var body = new Entity("Body");
        var facing = new Entity("Facing");
        facing.Transform.Rotation = Quaternion.Euler(0f, -90f, 0f);
        // The step is 0.5 m long, so 0.5 / 0.1 gives 5. Flat drops the rise and leaves 0.3 / 0.1 =
        // 3; a longest step of 0.25 with divisor 2 gives 0.25 / 0.1 / 2 = 1.25; a top speed of 2.5
        // halves the 5.
        var gauge = new MotionGauge(new(divisor, longestStep, topSpeed, Flat: flat));
        gauge.Read(body.Transform);
        Assert.False(gauge.Moved);

        body.Transform.Position += new Vector3(0f, 0.4f, 0.3f);
        peer.StepFrames();
        var velocity = gauge.Read(body.Transform, facing.Transform);

        Assert.True(gauge.Moved);
        Assert.Equal(speed, gauge.Speed, 3);
        Assert.Equal(sideways, velocity.X, 3);
    }

    [Fact]
    public void AGaugeWithNoFormulaGivenReadsEachFramesSpeedAsItIs()
    {
        using var peer = new Peer { FrameTime = 0.1f };
        var body = new Entity("Body");
        var gauge = new MotionGauge(new());
        gauge.Read(body.Transform);
        body.Transform.Position += Vector3.Forward;
        peer.StepFrames();
        Assert.Equal(10f, gauge.Read(body.Transform).Length(), 3);
    }
}
