/*
 * Checks that kinematic bodies moved through their transforms get a matching velocity and act on
 * what they meet. PathMover moves a platform along a path whose velocity is known exactly, either
 * per frame or per fixed step, and the body's reported values are compared with it. The second
 * test pushes a ram through a crate's place and a trigger, with Heard noting the trigger's
 * messages.
 */
using static Brackmoor.Engine.Tests.Physics.Props;

namespace Brackmoor.Engine.Tests.Physics;

public sealed class KinematicBodyTests : IDisposable
{
    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData(60, false, false)]
    [InlineData(60, true, false)]
    [InlineData(20, false, false)]
    [InlineData(144, false, false)]
    [InlineData(60, false, true)]
    public void ABodyMovedAlongAPathReportsThePathsVelocity(int rate, bool inFixedSteps, bool byParent)
    {
        peer.FrameTime = 1f / rate;
        var carrier = At(Vector3.Zero);
        var platform = At(Vector3.Zero, parent: byParent ? carrier.Transform : null);
        platform.Add(new BoxCollider { Size = new(2f, 0.2f, 2f) });
        var body = platform.Add(new Rigidbody { IsKinematic = true });
        // With byParent the platform's own local pose stays unchanged, so its velocity has to come
        // from the carrier's movement.
        var mover = (byParent ? carrier : platform).Add(new PathMover { InFixedSteps = inFixedSteps });

        for (int frame = 0; frame < rate * 3; frame++)
        {
            peer.StepFrames();
            // The first half second is left out, which gives the reported velocity time to settle.
            if (frame > rate / 2)
            {
                AssertNear(mover.VelocityAt(mover.Time), body.Velocity, 0.1f);
                // The path turns by 40 degrees a second, which is about 0.698 radians a second.
                Assert.Equal(PathMover.Turn * MathF.PI / 180f, body.AngularVelocity.Y, 0.02f);
            }
        }

        // Once nothing moves the body, both velocities must drop to exactly zero and not keep
        // their last value.
        mover.Enabled = false;
        peer.Step(0.5f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void AMovingBodyPushesADynamicBoxAndSetsOffTriggersOnItsWay()
    {
        Floor();
        var ram = Box(new(-3f, 0.6f, 0f), new(1f, 1.2f, 3f)).Entity;
        var ramBody = ram.Add(new Rigidbody { IsKinematic = true });
        var heard = ram.Add<Heard>();
        var crate = Box(new(0f, 0.5f, 0f), Vector3.One).Entity.Add(new Rigidbody { Mass = 50f });
        At(new(6f, 1f, 0f)).Add(new BoxCollider { Size = new(1f, 2f, 6f), IsTrigger = true });
        var sleeper = Box(new(0f, 0.5f, 30f), Vector3.One).Entity.Add(new Rigidbody());
        var faraway = Box(new(0f, 0.6f, 200f), Vector3.One).Entity.Add(new Rigidbody { IsKinematic = true });
        // Everything rests before the ram starts, so only the ram can wake a body.
        peer.StepUntil(() => sleeper.IsSleeping && crate.IsSleeping);

        for (int frame = 0; frame < 60 * 4; frame++)
        {
            ram.Transform.Position += Vector3.Right * (4f / 60f);
            faraway.Transform.Position += Vector3.Right * (4f / 60f);
            peer.StepFrames();
            // Touching cubes are 1 m apart between centres; less than 0.9 means that the ram has
            // sunk more than 10 cm into the crate.
            Assert.True(crate.Position.X - ram.Transform.Position.X > 0.9f, $"passed through at {crate.Position}");
        }

        Assert.True(faraway.Simulation is null, "a body moving far from anything free stays out of the solver");

        // The ram covers 16 m, from X -3 to 13, so a crate resting against it would be at 14.
        Assert.InRange(crate.Position.X, 10f, 16f);
        Assert.True(sleeper.IsSleeping, "a body far away sleeps on");
        Assert.Equal(4f, ramBody.Velocity.X, 0.1f);
        Assert.Equal("enter exit", heard.Text);
    }

    private sealed class PathMover : Component
    {
        public const float Turn = 40f;
        public bool InFixedSteps;
        public float Time;

        public Vector3 PositionAt(float time) => new(MathF.Sin(time) * 4f, 1f, time * 3f);

        /// <summary>
        /// The derivative of PositionAt; a change to one needs the same change to the other.
        /// </summary>
        public Vector3 VelocityAt(float time) => new(MathF.Cos(time) * 4f, 0f, 3f);

        protected override void Update()
        {
            // Just one of the two callbacks advances the path, so time is not counted twice.
            if (!InFixedSteps)
                Advance(Engine.Time.Delta);
        }

        protected override void FixedUpdate()
        {
            if (InFixedSteps)
                Advance(Engine.Time.FixedDelta);
        }

        private void Advance(float delta)
        {
            Time += delta;
            Transform.SetPose(PositionAt(Time), Quaternion.Euler(0f, Time * Turn, 0f));
        }
    }

    private sealed class Heard : Component
    {
        /// <summary>
        /// Messages are joined in order, so a repeated or missing enter or exit changes the text.
        /// </summary>
        public string Text = "";

        protected override void OnTriggerEnter(Collider other) => Text = (Text + " enter").Trim();

        protected override void OnTriggerExit(Collider other) => Text = (Text + " exit").Trim();
    }
}
