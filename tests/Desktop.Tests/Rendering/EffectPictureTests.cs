/*
 * Checks particles, decals and limb posing by the colour that shows at chosen world points. Each
 * test builds its entities in a Studio of its own, then expects paint where the effect belongs and
 * black or bare surface where it does not. Unlit paint keeps light out of the comparison. The
 * swarm and limb tests must step the studio before they look, since what they check comes about
 * over frames; the decal is looked at without a step.
 */
namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class EffectPictureTests
{
    private static readonly Color Red = new(1f, 0f, 0f),
        White = new(1f, 1f, 1f);

    /// <summary>
    /// Eight corners shared by twelve triangles, spanning -1 to 1 on each axis. Opposite faces wind
    /// opposite ways, so that all of them face outward: the near one starts 0, 1, 2 and the far one
    /// 4, 6, 5. Keep that order when editing, or culling would take the wrong sides.
    /// </summary>
    private static readonly Mesh Cube = new(
        "Cube",
        new MeshData
        {
            Positions =
            [
                new(-1f, -1f, -1f),
                new(-1f, 1f, -1f),
                new(1f, 1f, -1f),
                new(1f, -1f, -1f),
                new(-1f, -1f, 1f),
                new(-1f, 1f, 1f),
                new(1f, 1f, 1f),
                new(1f, -1f, 1f),
            ],
            Indices =
            [
                0,
                1,
                2,
                0,
                2,
                3,
                4,
                6,
                5,
                4,
                7,
                6,
                0,
                4,
                5,
                0,
                5,
                1,
                3,
                2,
                6,
                3,
                6,
                7,
                1,
                5,
                6,
                1,
                6,
                2,
                0,
                3,
                7,
                0,
                7,
                4,
            ],
        }
    );

    [Fact]
    public void ASwarmClustersRoundItsTargetAndIsNotDrawnWhenNotAlive()
    {
        using var studio = new Studio();
        // Mirror images across the middle of the view, so a swarm that went to the wrong side
        // would show at the left point.
        var (left, right) = (new Vector3(-1.5f, 0f, 5f), new Vector3(1.5f, 0f, 5f));
        var host = new Entity("Bees");
        var graph = host.Add<EffectGraph>();
        graph.SetBool("Alive", true);
        graph.SetFloat("TargetRadius", 0.3f);
        graph.SetFloat("MoveToTargetSpeed", 155f);
        graph.SetFloat("MoveToTargetForce", 155f);
        graph.SetFloat("TargetStickiness", 7f);
        var particles = host.AddChild("Particles")
            .Add(
                new ParticleSystem
                {
                    Mesh = Cube,
                    Material = Studio.Unlit(Red),
                    LocalSpace = true,
                    Looping = true,
                    Lifetime = 5f,
                    Size = 0.05f,
                    Radius = 2f,
                }
            );
        // The host stays at the origin unturned, so the particles' local space and the world
        // agree, and the target's local offset is also its world position.
        host.Add(
            new Swarm
            {
                Particles = particles,
                Target = host.AddChild("Target", right).Transform,
                Count = 300,
            }
        );
        studio.Step(3f);

        Assert.True(studio.See(right).R > 0.5f, "The swarm is not round its target.");
        studio.Expect(Color.Black, left);
        // 1.2 m above the target is four times the 0.3 target radius, so red here would mean a
        // swarm that has not gathered.
        studio.Expect(Color.Black, right + Vector3.Up * 1.2f);

        // A puff beyond the swarm's own count is drawn too.
        graph.SetFloat("BurstAmount", 500f);
        // The amount is set before the graph plays, and 500 is well above the swarm's 300.
        graph.Play();
        studio.Step(1f / 60f);
        Assert.True(studio.See(right).R > 0.5f);

        // Only about 3 s of the 5 s lifetime have passed and the system loops, so the particles
        // can vanish within this one frame only through the flag, not through age.
        graph.SetBool("Alive", false);
        studio.Step(1f / 60f);
        studio.Expect(Color.Black, right);
    }

    [Fact]
    public void ADecalOnASlopeFollowsItUpTheSlope()
    {
        using var studio = new Studio();
        var slope = studio.Add(new MeshRenderer(Studio.Square, Studio.Unlit(White)), new(0f, -1.2f, 5f));
        // A quarter turn about X would lay the upright square flat; stopping at 55 degrees leaves
        // it rising at 35.
        slope.Transform.SetPose(new(0f, -1.2f, 5f), Quaternion.Euler(90f - 35f, 0f, 0f));
        slope.Transform.LocalScale = new(6f);
        var mark = new Entity("Scorch");
        // The quarter turn stands the box's depth upright, so its size of 2, 2, 4 covers 2 m by 2
        // m of ground and 4 m of height.
        mark.Transform.SetPose(new(0f, -1.2f, 5f), Quaternion.Euler(90f, 0f, 0f));
        mark.Add(
            new DecalProjector
            {
                Material = new Material
                {
                    Shading = Shading.Unlit,
                    Color = Red,
                    Blend = BlendMode.Transparent,
                },
                Size = new(2f, 2f, 4f),
            }
        );
        mark.Add(new SurfaceDecal());

        // Up the slope, a flat mark at the middle's height would lie buried; further up is outside the box.
        var up = slope.Transform.Rotation * Vector3.Up;
        // Dividing by the cosine turns a distance over the ground into one along the slope: 0.85 m
        // over the ground is about 1.04 m along it and 0.6 m up. That is inside the box's half
        // width of 1 m, while the 1.4 m of the next point is outside it.
        var inside = new Vector3(0f, -1.2f, 5f) + up * (0.85f / MathF.Cos(35f * Maths.DegToRad));
        var outside = new Vector3(0f, -1.2f, 5f) + up * (1.4f / MathF.Cos(35f * Maths.DegToRad));
        studio.Expect(Red, inside);
        studio.Expect(Red, new(0.8f, -1.2f, 5f));
        studio.Expect(White, outside);
    }

    [Fact]
    public void ALimbTargetMovedInALateStepIsWhereTheLimbIsInTheSameFramesPicture()
    {
        using var studio = new Studio();
        var hip = new Entity("Hip").Transform;
        hip.Position = new(0f, 1.2f, 4f);
        var knee = hip.Entity.AddChild("Knee", Vector3.Down * 0.8f).Transform;
        var foot = knee.Entity.AddChild("Foot", Vector3.Down * 0.8f).Transform;
        // The picture hangs on a child, so its scale of 0.3 does not touch the foot that the
        // constraint poses.
        foot.Entity.AddChild("Boot").Add(new MeshRenderer(Studio.Square, Studio.Unlit(Red))).Transform.LocalScale = new(
            0.3f
        );
        var target = new Entity("Foothold").Transform;
        hip.Entity.Add(
            new TwoBoneConstraint
            {
                Root = hip,
                Middle = knee,
                Tip = foot,
                Target = target,
                MatchesRotation = false,
            }
        );
        var planter = hip.Entity.Add(new Planter { Foot = target });

        // Each place is about 1.34 m from the hip, within the leg's 1.6 m, so the foot can reach
        // it with a bent knee. Successive places are mirror images, so a limb one frame late would
        // still show at the place just left, which must be black.
        foreach (var place in (Vector3[])[new(-0.6f, 0f, 4f), new(0.6f, 0f, 4f), new(-0.6f, 0f, 4f)])
        {
            // This only stores the place; the foothold itself moves during the step, in the late
            // update.
            planter.Next = place;
            studio.Step(1f / 60f);
            studio.Expect(Red, place);
            studio.Expect(Color.Black, place with { X = -place.X });
        }
    }

    /// <summary>Sets a foothold in its late step, as a creature plants its feet.</summary>
    private sealed class Planter : Component
    {
        /// <summary>
        /// Must be set on creation, since the late update uses it unchecked.
        /// </summary>
        public Transform Foot { get; set; } = null!;
        public Vector3 Next { get; set; }

        protected override void LateUpdate() => Foot.Position = Next;
    }
}
