/*
 * Tests skeletons, poses, gaits and skinning by posing bones and measuring where they or the skin
 * end up. The gait test plays a clip on a body pushed along by hand and follows the feet through
 * the Peer's frames. The others pose the biped directly, with no frames stepped. The biped and the
 * crab are built in code from joint positions in metres, and those positions are what the expected
 * numbers refer to.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Kit;

public sealed class RigTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own peer and
    /// disposes of it at the end.
    /// </summary>
    private readonly Peer peer = new();
    private readonly Skeleton biped = Skeleton.Biped(2.4f);

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData("walk")]
    [InlineData("run")]
    [InlineData("sidestep")]
    [InlineData("creep")]
    [InlineData("six legs")]
    public void PlantedFeetStandStillUnderAMovingBody(string kind)
    {
        var gait = kind switch
        {
            "walk" => Gait.Walk(biped.Rest, 1.9f, 1f),
            "run" => Gait.Run(biped.Rest, 4.2f, 0.7f),
            "sidestep" => Gait.Walk(biped.Rest, 0.8f, 0.8f) with { Heading = 90f },
            "creep" => Gait.Walk(biped.Rest.Move("Hips", 0f, -0.5f, 0f).Plant("Foot"), 1.4f, 1.2f),
            _ => Gait.OnPairs(Crab().Rest, 0.6f, 0.6f, ["Foot0", "Foot1", "Foot2"], ripple: 0.05f),
        };
        var body = new Entity("Body");
        var rig = gait.Stance.Skeleton.Build(body);
        body.Add(new Animator { Controller = AnimatorController.Playing(gait.Clip("Walk")) });

        // One frame is a two-hundredth of the gait's cycle, whatever its length, so frame / 200 is
        // the phase and the 399 frames cover almost two cycles.
        peer.FrameTime = gait.Seconds / 200f;
        var prints = gait.Legs.ToDictionary(leg => leg, _ => new List<Vector3>());
        float highest = 0f;
        for (int frame = 1; frame < 400; frame++)
        {
            // The clip moves only the limbs, so the body is carried at the gait's speed along its
            // heading. A planted foot stays put only if the clip slides it back at the same rate.
            // The move comes before the frame is stepped, so body and pose belong to the same
            // moment.
            body.Transform.Position +=
                Quaternion.Euler(0f, gait.Heading, 0f) * Vector3.Forward * (gait.Speed * peer.FrameTime);
            peer.StepFrames();
            highest = MathF.Max(highest, rig[gait.Legs[0].Foot].Position.Y);
            // Takes samples only while the leg bears weight, less a margin of 0.02 of the cycle at
            // each end, where it is landing or lifting. With phase 0.5 and contact 0.6 that is
            // frames 105 to 215, which is why the run goes on past one cycle.
            foreach (
                var leg in gait.Legs.Where(leg =>
                    frame / 200f - leg.Phase is var down && down > 0.02f && down < gait.Contact - 0.02f
                )
            )
                prints[leg].Add(rig[leg.Foot].Position);
        }

        float ground = gait.Stance.PositionOf(gait.Legs[0].Foot).Y;
        Assert.Equal(ground + gait.Lift, highest, 0.01f);
        // Each print is compared with its first point set down at ground height, so sliding,
        // sinking and hovering all count as error.
        Assert.All(
            prints.Values,
            print => Assert.InRange(print.Max(point => Vector3.Distance(point, print[0].WithY(ground))), 0f, 0.01f)
        );
    }

    /// <summary>
    /// A speed of 9 over a cycle of 1 second asks for a stride this biped cannot make. Length is
    /// read only to give the lambda a value.
    /// </summary>
    [Fact]
    public void AStrideBeyondTheLegsIsRefused() =>
        Assert.Throws<ArgumentException>(() => Gait.Walk(biped.Rest, 9f, 1f).Clip("Splits").Length);

    [Fact]
    public void LimbsReachAndBendTheWayTheyDoAtRest()
    {
        var grip = new Vector3(0.2f, 1.7f, 0.5f);
        // The order matters: the hips and spine carry the limbs with them, so the feet are planted
        // and the hand is sent to its grip only once the trunk is in place.
        var pose = biped.Rest.Move("Hips", 0f, -0.3f, 0f).Turn("Spine", 15f, 20f).Plant("Foot").Reach("Hand.R", grip);

        Assert.Equal(0f, Vector3.Distance(grip, pose.PositionOf("Hand.R")), 0.001f);
        // Mirroring must swap the sides as well as the position, so the left hand lands on the
        // grip with its x negated.
        Assert.Equal(0f, Vector3.Distance(grip.WithX(-grip.X), pose.Mirrored.PositionOf("Hand.L")), 0.001f);
        Assert.Equal(0f, Vector3.Distance(biped["Foot.L"], pose.PositionOf("Foot.L")), 0.001f);
        // A limb can reach its target bent either way, so the joints between are checked as well
        // as the ends.
        Assert.True(pose.PositionOf("Shin.L").Z > 0.3f, "The knee bends forward.");
        Assert.True(pose.PositionOf("Forearm.R").Y < 1.5f, "The elbow hangs down.");
    }

    [Fact]
    public void SkinFollowsItsOwnBonesAndNoOthers()
    {
        var model = new Model(
            "Figure",
            m =>
                m.MirrorX(() =>
                {
                    m.Tube(Materials.Concrete, [biped["Thigh.R"], biped["Shin.R"], biped["Foot.R"]], 0.14f);
                    using (m.Part("Hand"))
                        m.Sphere(Materials.Concrete, 0.06f, biped["Hand.R"]);
                })
        );
        var rig = biped.Build(new("Body"));
        var skin = rig.Wear(model);
        var rest = skin.Mesh!.Data.Positions;
        // Two bones move, one on each side: the left shin turns and the right hand rises by
        // exactly 1. Any other movement in the skin comes from a wrong weight.
        rig.Strike(biped.Rest.Turn("Shin.L", 90f).Move("Hand.R", 0f, 1f, 0f));
        var posed = new MeshVertex[rest.Length];
        skin.Pose(posed);

        Assert.All(
            rest,
            (point, i) =>
            {
                float moved = Vector3.Distance(point, posed[i].Position);
                // The hand, out to the right and above 0.9, must move exactly as far as its bone.
                // The lower left leg must swing by over 0.5, and the rest of the right side and
                // the top must stay still. The left leg between 0.3 and 1 is left unchecked,
                // because there the skin bends round the knee.
                if (point.X > 0.315f && point.Y > 0.9f)
                    Assert.Equal(1f, moved, 0.001f);
                else if (point is { X: < 0f, Y: < 0.3f })
                    Assert.True(moved > 0.5f);
                else if (point.X > 0f || point.Y > 1f)
                    Assert.Equal(0f, moved, 0.001f);
            }
        );
    }

    /// <summary>
    /// Each step of the aggregate hands on the skeleton with one more pair of legs, so three rounds
    /// make six. Rows stand at z 0.5, 0 and -0.5 at the feet, all at height 0 under a body at 0.4.
    /// </summary>
    private static Skeleton Crab() =>
        Enumerable
            .Range(0, 3)
            .Aggregate(
                Skeleton.Root("Body", new(0f, 0.4f, 0f)),
                (crab, i) =>
                    crab.Pair(
                        "Body",
                        ($"Hip{i}", new(0.2f, 0.4f, 0.2f - 0.2f * i)),
                        ($"Knee{i}", new(0.55f, 0.7f, 0.35f - 0.35f * i)),
                        ($"Foot{i}", new(0.8f, 0f, 0.5f - 0.5f * i))
                    )
            );
}
