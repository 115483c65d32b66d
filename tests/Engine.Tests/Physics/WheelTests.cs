/*
 * Drives a four-wheeled test car through a simulated world and checks the wheels' springs, grip,
 * brakes, steering and spin against figures worked out by hand. A test lays down ground, either a
 * flat box whose top is at y = 0 or the generated hills of Moon, puts a TestCar on or above it,
 * sets torque, brake or steering, and then steps the peer before reading the body and wheels. The
 * order matters: inputs act only once the peer steps, and several tests first let the springs
 * settle so that the drop does not colour the reading.
 */
using static Brackmoor.Engine.Tests.Physics.Props;

namespace Brackmoor.Engine.Tests.Physics;

public sealed class WheelTests : IDisposable
{
    /// <summary>
    /// With a frame as long as one fixed step, each StepFrames call advances the physics by one
    /// step, so loops can sample every step and count time in FixedDelta.
    /// </summary>
    private readonly Peer peer = new() { FrameTime = Time.FixedDelta };

    public void Dispose() => peer.Dispose();

    [Fact]
    public void ADropOfTwoMetresSettlesOnTheSpringsWithinTwoSeconds()
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * (TestCar.RideHeight + 2f));

        // Holds the last moment at which the car still moved. A car that never rests leaves it
        // near 4 and fails the upper bound; the lower bound fits the fall itself, since 2 m takes
        // about 0.64 s.
        float settled = 0f;
        for (float time = 0f; time < 4f; time += Time.FixedDelta)
        {
            peer.StepFrames();
            if (car.Body.Velocity.Length() > 0.05f || car.Body.AngularVelocity.Length() > 0.05f)
                settled = time;
        }

        Assert.InRange(settled, 0.5f, 2f);
        Assert.Equal(TestCar.RideHeight, car.Body.Position.Y, 0.03f);
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
        car.Wheels[0].GetGroundHit(out var hit);
        // At rest each wheel carries a quarter of the weight: 1200 × 9.81 / 4 = 2943 N, give or
        // take 30.
        Assert.Equal(1200f * 9.81f / 4f, hit.Force, 30f);
    }

    [Fact]
    public void BrakedOnATwentyDegreeSlopeItStandsStillForAMinute()
    {
        Box(Vector3.Down * 0.5f, new(200f, 1f, 200f), new(-20f, 0f, 0f));
        var car = new TestCar(Vector3.Up * (TestCar.RideHeight + 0.2f), new(-20f, 0f, 0f));
        car.Brake(1000f);
        // The start is taken only after three seconds, so the landing and the springs' settling do
        // not count as creep.
        peer.Step(3f);
        var start = car.Body.Position;

        float farthest = 0f;
        for (int second = 0; second < 60; second++)
        {
            peer.Step(1f);
            // Keeps the greatest distance of the sixty samples, so a car that creeps away and
            // comes back is still caught.
            farthest = MathF.Max(farthest, Vector3.Distance(start, car.Body.Position));
        }

        Assert.InRange(farthest, 0f, 0.005f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.002f);

        // Let off, it rolls down.
        car.Brake(0f);
        peer.Step(2f);
        // The nose points uphill, so rolling down is a negative forward speed.
        Assert.True(car.ForwardSpeed < -2f, $"rolled at {car.ForwardSpeed}");
    }

    /// <summary>
    /// The wheels stop gaining speed when damping times angular speed equals the torque. For 500
    /// and 10 that is 50 rad/s, or 20 m/s on a 0.4 m wheel; halving the torque halves it.
    /// </summary>
    [Theory]
    [InlineData(500f, 10f)]
    [InlineData(250f, 10f)]
    public void TopSpeedIsWhereTheBearingsTakeAllTheTorque(float torque, float damping)
    {
        Box(Vector3.Down * 0.5f, new(2000f, 1f, 2000f));
        // Starting near one end leaves about 1900 m ahead, far more than the 700 m that 35 s at 20
        // m/s would cover.
        var car = new TestCar(new Vector3(0f, TestCar.RideHeight, -900f));
        foreach (var wheel in car.Wheels)
            wheel.WheelDampingRate = damping;
        peer.Step(1f);

        car.Drive(torque);
        peer.Step(5f);
        float early = car.ForwardSpeed;
        peer.Step(30f);

        float top = TestCar.Radius * torque / damping;
        // After five seconds the car must be well under way but still short of its top speed,
        // which shows that it nears the limit gradually.
        Assert.InRange(early, top * 0.3f, top * 0.9f);
        Assert.Equal(top, car.ForwardSpeed, top * 0.02f);
        // Turns rad/s into turns a minute: 50 × 60 / 2π is about 477.
        Assert.All(car.Wheels, wheel => Assert.Equal(top / TestCar.Radius * 60f / (2f * MathF.PI), wheel.Rpm, 5f));
    }

    [Fact]
    public void BrakingShiftsTheWeightOntoTheFrontWheels()
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        car.Drive(600f);
        peer.Step(4f);
        car.Drive(0f);
        car.Brake(1500f);
        // Short enough that the car is still braking when the loads are read; once it stood still
        // they would even out.
        peer.Step(0.3f);

        car.Wheels[0].GetGroundHit(out var front);
        car.Wheels[2].GetGroundHit(out var back);
        Assert.InRange(front.Force / back.Force, 1.3f, 4f);
        Assert.True(car.Body.Transform.Forward.Y < -0.005f, "the nose dips");
        // The lightened back wheels lock first, and slide.
        Assert.InRange(front.ForwardSlip, -0.1f, 0.1f);
        Assert.InRange(back.ForwardSlip, -1.01f, -0.9f);
    }

    [Fact]
    public void OnAKinematicBodyTheWheelsRollWithItsMoves()
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        car.Body.IsKinematic = true;
        for (int frame = 0; frame < 60; frame++)
        {
            // The body is moved by hand at 5 m/s and no torque is set, so the wheels' spin can
            // come only from the ground passing under them.
            car.Body.Transform.Position += Vector3.Forward * (5f * Time.FixedDelta);
            peer.StepFrames();
        }

        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
        // At 5 m/s a 0.4 m wheel turns at 12.5 rad/s, about 119 turns a minute.
        Assert.All(car.Wheels, wheel => Assert.Equal(5f / TestCar.Radius * 60f / (2f * MathF.PI), wheel.Rpm, 1f));
    }

    [Fact]
    public void RpmIsSignedAndMatchesTheRoll()
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        peer.Step(1f);

        foreach (float torque in new[] { 300f, -300f })
        {
            car.Drive(torque);
            peer.Step(3f);
            Assert.Equal(MathF.Sign(torque), MathF.Sign(car.ForwardSpeed));
            Assert.All(
                car.Wheels,
                wheel => Assert.Equal(car.ForwardSpeed, wheel.Rpm * 2f * MathF.PI / 60f * TestCar.Radius, 0.05f)
            );
            // Brakes the car to a stop before the next torque, so that the reverse run does not
            // begin with forward speed, then lets the brake off again.
            car.Drive(0f);
            car.Brake(3000f);
            peer.Step(4f);
            car.Brake(0f);
        }
    }

    /// <summary>With both front wheels at one angle, as the truck has them, the wheels scrub a little, and it turns wider.</summary>
    [Theory]
    [InlineData(10f, false, 0.07f)]
    [InlineData(20f, false, 0.12f)]
    [InlineData(20f, true, 0.03f)]
    public void ItTurnsACircleThatFollowsTheSteerAngleAndWheelbase(float steer, bool isTrue, float tolerance)
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        // Strong damping keeps the car slow: 150 / 20 = 7.5 rad/s, about 3 m/s, so the tyres slip
        // little and the path stays near the geometric circle.
        foreach (var wheel in car.Wheels)
            wheel.WheelDampingRate = 20f;
        // The rear axle's circle has a radius of wheelbase / tan(steer): about 5.7 wheelbases at
        // 10 degrees and 2.7 at 20.
        float expected = TestCar.Wheelbase / MathF.Tan(steer * MathF.PI / 180f);
        car.Steer(steer);
        if (isTrue)
        {
            // Points both front wheels at one turning centre on the line of the rear axle. In a
            // right turn wheel 0 is the outer one, 0.9 m farther from the centre, and so gets the
            // smaller angle; wheel 1 gets the larger.
            car.Wheels[0].SteerAngle = MathF.Atan(TestCar.Wheelbase / (expected + 0.9f)) * 180f / MathF.PI;
            car.Wheels[1].SteerAngle = MathF.Atan(TestCar.Wheelbase / (expected - 0.9f)) * 180f / MathF.PI;
        }
        car.Drive(150f);
        peer.Step(8f);

        List<float> radii = [];
        for (int i = 0; i < 100; i++)
        {
            var before = car.RearAxle;
            peer.StepFrames();
            // Speed over yaw rate gives the radius. It is measured at the rear axle because that
            // is the point the expected radius is for.
            float speed = Vector3.Distance(before, car.RearAxle) / Time.FixedDelta;
            radii.Add(speed / MathF.Abs(car.Body.AngularVelocity.Y));
        }

        Assert.Equal(expected, radii.Average(), expected * tolerance);
        // A small spread shows a steady circle; the average alone could hide a spiral.
        Assert.InRange(radii.Max() - radii.Min(), 0f, expected * 0.05f);
        Assert.True(car.Body.AngularVelocity.Y > 0f, "a positive steer angle turns right");
        Assert.True(car.Body.Transform.Up.Y > 0.99f, "it leans a little, and never tips");
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(1f, false)]
    public void ASidewaysShoveSlidesItOnIceAndNotOnGrip(float stiffness, bool slides)
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        car.SetFriction(
            WheelFrictionCurve.Forward with
            {
                Stiffness = stiffness,
            },
            WheelFrictionCurve.Sideways with
            {
                Stiffness = stiffness,
            }
        );
        peer.Step(1f);

        // VelocityChange sets the shove at 4 m/s whatever the mass. On ice more than half of that
        // must be left after a second; on grip neither the distance nor the speed may pass 2.
        car.Body.AddForce(Vector3.Right * 4f, ForceMode.VelocityChange);
        peer.Step(1f);

        Assert.Equal(slides, car.Body.Position.X > 2f);
        Assert.Equal(slides, car.Body.Velocity.X > 2f);
        Assert.True(car.Body.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void OnAMoonsTerrainItDrivesOverTheHillsAndNeverSinksIntoThem()
    {
        var moon = Moon();
        var car = new TestCar(new Vector3(70f, moon.GetHeight(new(70f, 0f, 80f)) + 1.5f, 80f));
        foreach (var wheel in car.Wheels)
            wheel.WheelDampingRate = 20f;
        peer.Step(2f);
        car.Drive(400f);
        car.Steer(10f);

        for (int step = 0; step < 1000; step++)
        {
            peer.StepFrames();
            foreach (var wheel in car.Wheels)
            {
                wheel.GetWorldPose(out var centre, out _);
                // The height is read straight below each wheel's centre. The margin of 0.1 m is
                // well under the 0.4 m radius, which leaves room for slopes and bumps.
                Assert.True(centre.Y > moon.GetHeight(centre) + 0.1f, $"wheel sank at {centre}");
            }
        }
        Assert.True(car.Body.Transform.Up.Y > 0.7f);
        Assert.True(car.Body.Velocity.Length() > 3f);
    }

    [Fact]
    public void TwoWorldsFedTheSameInputsGiveTheSamePosesBitForBit()
    {
        using var other = new Peer { FrameTime = Time.FixedDelta };
        // ToArray runs the two worlds one after the other, not in turns, so state left over from
        // the first would show up in the second.
        var poses = new[] { peer, other }.Select(Drive).ToArray();
        Assert.Equal(poses[0], poses[1]);

        // The scene is built inside Run because neither Moon nor TestCar is told which world it
        // belongs to.
        static List<(Vector3, Quaternion)> Drive(Peer world) =>
            world.Run(() =>
            {
                Moon();
                var car = new TestCar(new Vector3(50f, 12f, 50f), new(0f, 30f, 0f));
                List<(Vector3, Quaternion)> poses = [];
                for (int step = 0; step < 400; step++)
                {
                    // Inputs depend on the step number alone: forward for 200 steps, then reverse,
                    // weaving throughout, with the brake on from step 301 to 329.
                    car.Drive(step < 200 ? 500f : -200f);
                    car.Steer(MathF.Sin(step * 0.05f) * 25f);
                    car.Brake(step is > 300 and < 330 ? 1500f : 0f);
                    world.StepFrames();
                    poses.Add((car.Body.Position, car.Body.Rotation));
                }
                return poses;
            });
    }

    [Fact]
    public void AWheelInTheAirSpinsFreelyAndAHugeFrameNeverTakesOneThroughTheGround()
    {
        var moon = Moon();
        var car = new TestCar(new Vector3(60f, moon.GetHeight(new(60f, 0f, 60f)) + 30f, 60f));
        car.Body.Velocity = Vector3.Down * 30f;
        car.Drive(500f);
        peer.StepFrames(5);
        Assert.All(car.Wheels, wheel => Assert.False(wheel.IsGrounded));
        Assert.All(car.Wheels, wheel => Assert.True(wheel.Rpm > 100f));

        // From here a single frame covers the longest time the clock allows, while the car falls
        // at more than 30 m/s.
        peer.FrameTime = Clock.LongestFrame;
        car.Drive(0f);
        for (int frame = 0; frame < 12; frame++)
        {
            peer.StepFrames();
            foreach (var wheel in car.Wheels)
            {
                wheel.GetWorldPose(out var centre, out _);
                Assert.True(centre.Y > moon.GetHeight(centre), $"wheel went through at {centre}");
            }
        }
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
    }

    [Fact]
    public void WithEveryWheelSwitchedOffItRestsOnItsOwnColliders()
    {
        Box(Vector3.Down * 0.5f, new(400f, 1f, 400f));
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        peer.Step(1f);
        foreach (var wheel in car.Wheels)
            wheel.Enabled = false;

        peer.StepUntil(() => car.Body.IsSleeping, timeout: 10f);
        // The body's origin comes to rest a little below the ground's top, as the wheels no longer
        // hold it up at RideHeight.
        Assert.Equal(-0.1f, car.Body.Position.Y, 0.05f);
        Assert.All(car.Wheels, wheel => Assert.False(wheel.IsGrounded));
    }

    [Fact]
    public void SettingsThatAreNotFiniteAreRefusedAndChangeNothing()
    {
        var car = new TestCar(Vector3.Up * TestCar.RideHeight);
        var wheel = car.Wheels[0];
        (wheel.MotorTorque, wheel.SteerAngle) = (100f, 10f);
        peer.ExpectError("refused");

        wheel.MotorTorque = float.NaN;
        wheel.SteerAngle = float.PositiveInfinity;
        wheel.BrakeTorque = float.NegativeInfinity;
        wheel.ForwardFriction = WheelFrictionCurve.Forward with { Stiffness = float.NaN };
        // Finite, but a radius below zero is refused all the same.
        wheel.Radius = -1f;

        Assert.Equal((100f, 10f, 0f, 0.4f), (wheel.MotorTorque, wheel.SteerAngle, wheel.BrakeTorque, wheel.Radius));
        Assert.Equal(WheelFrictionCurve.Forward, wheel.ForwardFriction);
        // One message for each of the five bad values, so none is dropped silently or reported
        // twice.
        Assert.Equal(5, peer.Log.Count(entry => entry.Text.Contains("refused")));
    }

    /// <summary>Generated ground, 160 m square, of long swells and short bumps.</summary>
    private static Terrain Moon()
    {
        var ground = At(Vector3.Zero);
        var terrain = ground.Add(new Terrain { Data = new("Moon", new(160f, 160f), Heights) });
        ground.Add<TerrainCollider>();
        return terrain;

        static float[,] Heights()
        {
            // 129 samples span 128 cells, so they lie 1.25 m apart, with z as the first index. The
            // waves add up to at most 5.58 m, and the short bumps are 8 cm high and about 7 m
            // long.
            var heights = new float[129, 129];
            for (int z = 0; z <= 128; z++)
            for (int x = 0; x <= 128; x++)
                heights[z, x] =
                    MathF.Sin(x * 0.07f) * 2.5f
                    + MathF.Cos(z * 0.05f + x * 0.02f) * 3f
                    + MathF.Sin(x * 0.9f + z * 0.7f) * 0.08f;
            return heights;
        }
    }
}
