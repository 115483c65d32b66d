/*
 * Checks the constraints that turn bones after animation: aiming, two-bone and chain reaching,
 * damped following and rotation copying. Each test adds a constraint to the fixture's Root, steps
 * the peer so it is solved, then compares bone positions or angles. TargetAt makes the goals as
 * children of Root.
 */
namespace Brackmoor.Engine.Tests.Animation;

public sealed class ConstraintTests : AnimationFixture
{
    private Transform TargetAt(float x, float y, float z) => Root.AddChild("Target", new(x, y, z)).Transform;

    [Theory]
    [InlineData(1f, 180f, 90f)]
    [InlineData(0.5f, 180f, 45f)]
    [InlineData(1f, 30f, 30f)]
    public void AimDoesNotBuildUpAndLetsGo(float weight, float limit, float yaw)
    {
        // The target lies along X, a yaw of 90 from rest. Half weight gives 45, and a limit of 30
        // stops the turn at 30.
        var aim = Root.Add(
            new AimConstraint
            {
                Bone = Leg,
                Target = TargetAt(5f, 0f, 0f),
                Weight = weight,
                MaxAngle = limit,
            }
        );
        // Many frames pass here, so a solver that started from its own last result would creep
        // beyond 45 at half weight.
        Peer.Step(1f);
        Assert.Equal(yaw, Leg.EulerAngles.Y, 0.1f);

        aim.Weight = 0f;
        Peer.StepFrames();
        Assert.Equal(Quaternion.Identity, Leg.LocalRotation);
    }

    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(9f, 2f)]
    [InlineData(0f, 0f)]
    public void TwoBonesReachAsFarAsTheyCanAndBendToTheHint(float distance, float reached)
    {
        // Both bones are 1 long, so the foot reaches 2 at most and a target at 9 leaves it at 2.
        var knee = Leg.Entity.AddChild("Knee", Vector3.Down).Transform;
        var foot = knee.Entity.AddChild("Foot", Vector3.Down).Transform;
        Root.Add(
            new TwoBoneConstraint
            {
                Root = Leg,
                Middle = knee,
                Tip = foot,
                Target = TargetAt(0f, 0f, distance),
                Hint = TargetAt(4f, 0f, 0f),
            }
        );
        Peer.StepFrames(3);

        Assert.Equal(0f, Vector3.Distance(new(0f, 0f, reached), foot.Position), 0.002f);
        // Half the reach and the knee's offset form a right triangle with a bone of length 1: a
        // reach of 1.2 gives sqrt(1 - 0.36) = 0.8. The offset is positive X because the hint lies
        // there.
        Assert.Equal(MathF.Sqrt(1f - reached * reached / 4f), knee.Position.X, 0.002f);
    }

    [Fact]
    public void AChainReachesItsTarget()
    {
        var tip = Leg;
        // Six links of 0.5 make a chain 3 long, folded back to a target 1.5 from the origin.
        for (int i = 0; i < 6; i++)
            tip = tip.Entity.AddChild("Link", Vector3.Forward * 0.5f).Transform;
        var target = TargetAt(1f, 1f, -0.5f);
        Root.Add(
            new ChainConstraint
            {
                Root = Leg,
                Tip = tip,
                Target = target,
            }
        );
        Peer.StepFrames(2);

        Assert.Equal(0f, Vector3.Distance(target.Position, tip.Position), 0.01f);
    }

    [Fact]
    public void FollowersTrailAndCopiesDoNot()
    {
        Root.Add(new DampedFollowConstraint { Bone = Leg, RotationLag = 0.5f });
        Root.Add(new RotationConstraint { Bone = Hand, Source = Leg });
        // This frame lets the follower settle on its starting rotation before the root turns.
        Peer.StepFrames();
        Root.Transform.Rotation = Quaternion.Euler(0f, 100f, 0f);
        Peer.Step(0.5f);

        // After one lag time of 0.5 seconds, 1 - 1/e of the 100 degrees is covered, about 63. Hand
        // must be solved after Leg in the same frame, or it would miss the tight tolerance.
        Assert.Equal(63f, Leg.EulerAngles.Y, 1f);
        Assert.Equal(Leg.EulerAngles.Y, Hand.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void ATargetMovedInALateStepIsReachedInTheSameFrame()
    {
        var knee = Leg.Entity.AddChild("Knee", Vector3.Down).Transform;
        var foot = knee.Entity.AddChild("Foot", Vector3.Down).Transform;
        var target = TargetAt(0f, -1.5f, 0.5f);
        Root.Add(
            new TwoBoneConstraint
            {
                Root = Leg,
                Middle = knee,
                Tip = foot,
                Target = target,
            }
        );
        var planter = Root.Add(new FootPlanter { Foot = target });
        for (int frame = 0; frame < 5; frame++)
        {
            Peer.StepFrames();
            Assert.Equal(0f, Vector3.Distance(planter.Planted, foot.Position), 0.002f);
        }
    }

    /// <summary>Moves a foot's target in its late step, as creatures plant their feet.</summary>
    private sealed class FootPlanter : Component
    {
        public Transform Foot { get; set; } = null!;
        public Vector3 Planted { get; private set; }

        protected override void LateUpdate()
        {
            // X changes from frame to frame, so solving before the late step would chase the
            // previous target and miss. The farthest point is about 1.66 away, within the leg's
            // reach of 2.
            Planted = new(MathF.Sin(Time.FrameCount) * 0.5f, -1.5f, 0.5f);
            Foot.Position = Planted;
        }
    }
}
