using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The brinebore: a worm as long as a trawler that bores through the salt flats. Its body is a telescope of crusted
/// shell hoops, each tufted with tarry bristles, and its head a blunt, ribbed scoop that splits top from bottom like a
/// dredge's bucket, with five tines along its lip. It is only ever seen in the one long leap that brings it out of
/// the ground and back in again.
/// </summary>
internal sealed class Brinebore : Species
{
    /// <summary>The shell's radius at the head, in metres; it narrows to half at the tail.</summary>
    private const float Girth = 2.1f;

    private const float Spacing = 2.7f;
    private const int Hoops = 11;

    /// <summary>How far the arc reaches over the ground, and how high it rises.</summary>
    private const float Reach = 36f;

    private const float Rise = 16f;

    /// <summary>Where the figure hides while it roams.</summary>
    private const float Buried = 40f;

    private static readonly Finish Shell = Shale.Tinted(0x6B5A44);
    private static readonly Finish Hoop = Rust.Tinted(0x6A5A44);
    private static readonly Finish Crust = Bone.Tinted(0xD9D4C2);
    private static readonly Finish Bristle = Rope.Tinted(0x2A2620);
    private static readonly Finish Gullet = Flesh.Tinted(0x5A2A26);
    private static readonly Finish Tine = Bone.Tinted(0xB8A884);
    private static readonly Finish Belly = Hide.Tinted(0x7E6E58);

    private static readonly string[] HoopNames = [.. Enumerable.Range(1, Hoops).Select(i => $"Hoop{i}")];

    private static readonly Skeleton Bones = HoopNames
        .Select((name, i) => (name, i))
        .Aggregate(
            Skeleton
                .Root("Burrow", Vector3.Zero)
                .Bone("Head", "Burrow", new(0f, Girth, 0f))
                .Bone("Jaw", "Head", new(0f, Girth - 0.3f, -0.6f))
                .Tip("Jaw", new(0f, Girth - 0.9f, 3f)),
            (bones, hoop) => bones.Bone(hoop.name, "Burrow", new(0f, Girth, -(hoop.i + 1) * Spacing))
        );

    private static readonly Model Shelled = new("Brinebore", Shape);
    private static readonly AnimatorController Motion = new("Brinebore", Animate);

    /// <summary>The leap, worked out once: where the head is along the arc at each moment.</summary>
    private static readonly Leap Arc = new(Reach, Rise, Hoops * Spacing + 10f);

    public override string Title => "Brinebore";

    public override IEnumerable<string> Moods => ["emerge"];

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(48f, 12f, 10f), new(0f, 7f, 18f));

    protected override string Lore =>
        """
            Hazard rating: extreme.

            A worm of the deep salt beds, some thirty metres of it, armoured in hoops of shell that it grows one behind the other as it ages. It is blind and lives by the tremor of feet on the crust above it, following whatever walks until it is right beneath it.

            Then it comes up, all at once and in one long leap, and takes down whatever was in the way. Nothing it swallows has been found again. A low rumble under the feet is the only warning, and the only advice is to keep moving and stay close to the ship, whose landing it avoids.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Sand worm",
            isOutsideEnemy = true,
            PowerLevel = 2f,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.3f), (0.4f, 1f), (1f, 1f)),
            canDie = false,
            canBeStunned = false,
            canBeDestroyed = false,
            EnemySize = EnemySize.Giant,
            SizeLimit = NavSizeLimit.MediumSpaces,
            audioClips = BrineboreVoice.Roars,
            hitBodySFX = BrineboreVoice.Struck,
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new SandWormAI
            {
                roamMap = new()
                {
                    searchWidth = 200f,
                    searchPrecision = 14f,
                    randomized = true,
                },
            },
            4f,
            acceleration: 6f,
            turnSpeed: 80f
        );
        body.Wears(Bones, Shelled, Motion).Fills(2.2f, 2f, eyeHeight: 1f);
        body.Figure.Require<Animator>().EventReceiver = body.Root;

        // What swallows: the head and two hoops, carried along the arc by the clip.
        Bite(body, ai, "Head", new(0f, Girth, 1f), Girth + 0.6f);
        Bite(body, ai, "Hoop4", new(0f, Girth, -4f * Spacing), Girth);
        Bite(body, ai, "Hoop8", new(0f, Girth, -8f * Spacing), Girth * 0.85f);

        ai.airPathNodes =
        [
            .. new[] { 0.15f, 0.35f, 0.5f, 0.65f, 0.85f, 1.08f }.Select(
                (u, i) => body.Root.AddChild($"Arc {i}", Leap.Point(u, Reach, Rise)).Transform
            ),
        ];
        ai.endingPosition = body.Root.AddChild("Arc end", Leap.Point(1f, Reach, Rise)).Transform;
        ai.groundAudio = body.Sound("Impact", 110f);
        ai.groundAudio.Transform.LocalPosition = ai.endingPosition.LocalPosition + Vector3.Up;

        ai.emergeFromGroundParticle1 = Particles.Dust(body.Root, Vector3.Up * 0.3f).Scaled(3f).Streaming(40f);
        ai.emergeFromGroundParticle1.Duration = 1.6f;
        ai.emergeFromGroundParticle2 = Particles.Debris(body.Root, Vector3.Up).Scaled(6f).Bursting(80);
        Particles.Dust(ai.emergeFromGroundParticle2.Entity).Scaled(5f).Bursting(40);
        ai.hitGroundParticle = Particles.Debris(ai.endingPosition.Entity).Scaled(6f).Bursting(70);
        Particles.Dust(ai.hitGroundParticle.Entity).Scaled(6f).Bursting(50);

        ai.groundRumbleSFX = BrineboreVoice.Tremors;
        ai.ambientRumbleSFX = BrineboreVoice.Burrowing;
        ai.hitGroundSFX = BrineboreVoice.Plunge;
        ai.emergeFromGroundSFX = BrineboreVoice.Eruption;
        ai.roarSFX = BrineboreVoice.Roars;
        ai.eruptSeconds = Arc.Seconds;
        ai.impactSeconds = Arc.Impact;
        (ai.creatureVoice!.MaxDistance, ai.creatureSFX!.MaxDistance) = (140f, 60f);
    }

    private static void Bite(CreatureBody body, SandWormAI ai, string bone, Vector3 at, float radius)
    {
        var mouth = body.Rig.Mount($"{bone} bite", bone, at).Entity;
        (mouth.Layer, mouth.Tag) = (Layers.Enemies, Tags.Enemy);
        mouth.Add(new SphereCollider { IsTrigger = true, Radius = radius });
        mouth.Add(new EnemyAICollisionDetect { mainScript = ai, canCollideWithEnemies = true });
    }

    private static void Animate(ControllerBuilder c)
    {
        var under = c.Starts(AnimationClip.Loop("Under", clip => clip.Poses((0f, Hidden(Bones.Rest)))));
        var erupt = c.State(
            AnimationClip.Once(
                "Erupt",
                clip =>
                    clip.Bake(Arc.Seconds, t => Along(t * Arc.Seconds))
                        .Event(Arc.Impact, nameof(SandWormAI.HitGroundInAnimation))
            )
        );
        under.To(erupt, 0.05f).When("emerge");
        erupt.To(under, 0.1f).Unless("emerge");
    }

    /// <summary>Every bone deep under the ground, where it roams.</summary>
    private static KeyPose Hidden(KeyPose pose) =>
        Bones
            .Bones.Skip(1)
            .Aggregate(pose, (hidden, bone) => bone.Parent == 0 ? hidden.Move(bone.Name, 0f, -Buried, 0f) : hidden);

    /// <summary>The body laid along the arc, each bone as far behind the head as it is at rest.</summary>
    private static KeyPose Along(float seconds)
    {
        float head = Arc.HeadAt(seconds);
        var pose = Bones.Rest;
        pose = Lay(pose, "Head", head, 0);
        for (int i = 0; i < Hoops; i++)
            pose = Lay(pose, HoopNames[i], head - (i + 1) * Spacing, i + 1);

        // The scoop gapes as it rises, and snaps shut just before it strikes the ground again.
        float gape = Maths.Clamp01((head + 2f) / 14f) * (1f - Maths.Clamp01((head - Arc.Landing + 9f) / 4f));
        return pose.Turn("Jaw", 42f * Ease.Out.Apply(gape));
    }

    private static KeyPose Lay(KeyPose pose, string bone, float along, int index)
    {
        var (point, heading) = Arc.At(along);
        var rest = Bones[bone];
        float pitch = -MathF.Atan2(heading.Y, heading.Z) * 180f / MathF.PI;

        // A slow writhe travels down the body, so that it does not fly like a rod.
        float writhe = 5f * MathF.Sin(along * 0.35f - index * 0.6f);
        return pose.Move(bone, point.X - rest.X, point.Y - rest.Y, point.Z - rest.Z)
            .Turn(bone, pitch, writhe, writhe * 0.6f);
    }

    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Head"))
            Head(m);
        using (m.Part("Jaw"))
            Jaw(m);
        for (int i = 0; i < Hoops; i++)
        {
            using (m.Part(HoopNames[i]))
                ShellHoop(m, i);
        }
    }

    private static float GirthAt(int hoop) => Girth * (1f - 0.5f * MathF.Pow(hoop / (float)Hoops, 1.4f));

    /// <summary>A barrel of shell round its bone, a little longer than the gap, so each hoop sleeves into the next.</summary>
    private static void ShellHoop(ModelBuilder m, int index)
    {
        float r = GirthAt(index + 1);
        var at = new Vector3(0f, Girth, -(index + 1) * Spacing);
        float half = Spacing * 0.62f;
        m.Lathe(
                index % 3 == 2 ? Hoop : Shell,
                [
                    new(r * 0.82f, -half),
                    new(r * 0.97f, -half * 0.55f),
                    new(r * 1.04f, 0f),
                    new(r * 1.08f, half * 0.62f),
                    new(r * 0.9f, half),
                ],
                at
            )
            .Turn(-90f, 0f, 0f)
            .Sides(11)
            .Rough(0.05f, 0.6f, index);

        // A flange at the front lip of each hoop, where the next one slides in.
        m.Torus(Hoop, r * 1.06f, 0.16f, at + Vector3.Forward * half * 0.62f).Turn(90f, 0f, 0f).Sides(11);

        // Salt that has crusted along its back, and tufts of tarred bristle along its flanks.
        m.Repeat(
            3,
            Vector3.Forward * Spacing * 0.3f,
            i =>
                m.Rock(
                    Crust,
                    new Vector3(1f, 0.45f, 0.8f) * (r / Girth),
                    at + new Vector3(0.25f * (i - 1), r * 0.98f, -0.5f),
                    index * 3 + i
                )
        );
        m.MirrorX(() =>
        {
            for (int tuft = 0; tuft < 3; tuft++)
            {
                float angle = -25f + tuft * 25f;
                var root =
                    at
                    + new Vector3(MathF.Cos(angle * MathF.PI / 180f) * r, MathF.Sin(angle * MathF.PI / 180f) * r, 0.4f);
                m.Fin(
                    Bristle,
                    [
                        root,
                        root + new Vector3(0.7f, -0.2f + 0.15f * tuft, -1.3f),
                        root + new Vector3(0.25f, 0.1f, -1.1f),
                    ]
                );
            }
        });
        m.Ball(Belly, new(r * 1.3f, r * 0.45f, Spacing * 1.1f), at + Vector3.Down * r * 0.72f);
    }

    /// <summary>The upper half of the scoop: ribbed, blunt, tined along its lip.</summary>
    private static void Head(ModelBuilder m)
    {
        var centre = new Vector3(0f, Girth + 0.25f, 0.8f);
        m.Ball(Shell, new(Girth * 2.2f, Girth * 1.35f, 4.4f), centre).Rough(0.06f, 0.7f, 7);
        m.Ball(Gullet, new(Girth * 1.8f, Girth * 0.6f, 3.6f), centre + new Vector3(0f, -0.45f, 0.1f));

        // Three ribs over the crown, like the ribs of a bucket.
        for (int rib = -1; rib <= 1; rib++)
            m.Tube(
                    Hoop,
                    [
                        new(rib * 1.1f, Girth + 1.25f - 0.35f * Math.Abs(rib), -1.1f),
                        new(rib * 1.3f, Girth + 1.78f - 0.45f * Math.Abs(rib), 0.8f),
                        new(rib * 1.1f, Girth + 0.95f - 0.3f * Math.Abs(rib), 2.9f),
                    ],
                    0.2f
                )
                .Sides(5);
        m.Torus(Hoop, Girth * 1.05f, 0.22f, new(0f, Girth, -1.2f)).Turn(90f, 0f, 0f).Sides(11);
        m.Repeat(
            4,
            Vector3.Right * 0.9f,
            i =>
                m.Rock(
                    Crust,
                    new(0.55f, 0.28f, 0.5f),
                    new(-1.35f + 0.9f * i, Girth + 1.3f - 0.5f * Math.Abs(i - 1.5f), -0.6f - 0.3f * (i % 2)),
                    20 + i
                )
        );
        for (int tine = -2; tine <= 2; tine++)
        {
            var root = new Vector3(
                tine * 0.72f,
                Girth - 0.05f + 0.12f * (2 - Math.Abs(tine)),
                2.7f - 0.18f * Math.Abs(tine)
            );
            m.Rod(Tine, root, root + new Vector3(tine * 0.12f, -0.55f, 1.1f), 0.2f, 0.05f);
        }
    }

    /// <summary>The lower half of the scoop, which gapes on its hinge.</summary>
    private static void Jaw(ModelBuilder m)
    {
        var centre = new Vector3(0f, Girth - 0.55f, 0.7f);
        m.Ball(Belly, new(Girth * 2f, Girth * 0.95f, 4f), centre).Rough(0.05f, 0.6f, 3);
        m.Ball(Gullet, new(Girth * 1.6f, Girth * 0.4f, 3.3f), centre + new Vector3(0f, 0.35f, 0.1f));
        for (int peg = 0; peg < 7; peg++)
        {
            float side = (peg - 3) / 3f;
            var root = new Vector3(side * Girth * 0.8f, Girth - 0.25f, 2.1f - 0.9f * side * side);
            m.Rod(Tine, root, root + new Vector3(0f, 0.55f, 0.15f), 0.11f, 0.02f);
        }
    }

    /// <summary>
    /// The path of the leap in the figure's space: a parabola that starts at the figure's origin and comes down <see
    /// cref="Reach"/> ahead, run on below the ground at both ends. The head keeps the speed that a thrown body would,
    /// slower at the top, and slows as it digs in.
    /// </summary>
    private sealed class Leap
    {
        private const float Step = 0.001f;
        private const float LaunchSpeed = 26f;
        private const float Gravity = 9.8f;
        private const float StartBelow = 7f;

        private readonly float reach;
        private readonly float rise;
        private readonly List<(float Along, float U)> lengths = [];
        private readonly List<(float Time, float Along)> times = [];

        public Leap(float reach, float rise, float tailLength)
        {
            (this.reach, this.rise) = (reach, rise);
            float along = 0f;
            var last = Point(-1.5f, reach, rise);
            float zero = 0f;
            for (float u = -1.5f; u <= 2.5f; u += Step)
            {
                var point = Point(u, reach, rise);
                along += Vector3.Distance(point, last);
                last = point;
                lengths.Add((along, u));
                if (MathF.Abs(u) < Step / 2f)
                    zero = along;
            }
            for (int i = 0; i < lengths.Count; i++)
                lengths[i] = (lengths[i].Along - zero, lengths[i].U);
            Landing = AlongAt(1f);

            // Seconds from start, head 7 m under the ground, until the tail is as deep at the far end.
            float head = -StartBelow,
                time = 0f,
                end = Landing + tailLength + StartBelow;
            times.Add((0f, head));
            while (head < end)
            {
                float height = At(head).Point.Y;
                float speed = MathF.Sqrt(MathF.Max(LaunchSpeed * LaunchSpeed - 2f * Gravity * height, 64f));
                if (head > Landing)
                    speed = MathF.Max(7f, speed * (1f - 0.6f * Maths.Clamp01((head - Landing) / 16f)));
                time += 0.02f;
                head += speed * 0.02f;
                if (head >= Landing && Impact == 0f)
                    Impact = time;
                times.Add((time, head));
            }
            Seconds = time;
        }

        /// <summary>How long the whole leap takes, and when the head strikes the ground at the far end.</summary>
        public float Seconds { get; }

        public float Impact { get; }

        /// <summary>The distance along the path, from where it leaves the ground, at which it comes down.</summary>
        public float Landing { get; }

        public static Vector3 Point(float u, float reach, float rise) => new(0f, rise * 4f * u * (1f - u), reach * u);

        public float HeadAt(float seconds)
        {
            int i = times.FindIndex(entry => entry.Time >= seconds);
            return i < 0 ? times[^1].Along : times[i].Along;
        }

        /// <summary>The point at a distance along the path, and the way the path runs there.</summary>
        public (Vector3 Point, Vector3 Heading) At(float along)
        {
            int i = lengths.BinarySearch(
                (along, 0f),
                Comparer<(float Along, float U)>.Create((a, b) => a.Along.CompareTo(b.Along))
            );
            float u = lengths[Math.Clamp(i < 0 ? ~i : i, 0, lengths.Count - 1)].U;
            var point = Point(u, reach, rise);
            return (point, (Point(u + Step, reach, rise) - point).Normalized);
        }

        private float AlongAt(float u) => lengths.MinBy(entry => MathF.Abs(entry.U - u)).Along;
    }
}
