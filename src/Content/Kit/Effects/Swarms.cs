using BrackmoorOffline.BeeVisuals;

namespace Brackmoor.Content.Kit;

/// <summary>
/// Ready-made swarms: each puts an effect graph on the host, with the values that its creature steers declared, and a
/// <see cref="Swarm"/> that draws it from a child object. Insects are meshes drawn as copies and point where they fly;
/// spores are motes. Set the graph's values to change their temper; see <see cref="Swarm"/> for the names.
/// </summary>
/// <example><c>var bees = Swarms.HiveBees(enemy.Entity, beeParticlesTarget); bees.Graph.SetFloat("TargetRadius", 1f);</c></example>
internal static class Swarms
{
    /// <summary>A few hundred amber-and-soot bees, gathered tight round their target until something upsets them.</summary>
    public static Swarm HiveBees(Entity host, Transform? target = null, int count = 300) =>
        Insects(
            host,
            "Bees",
            target,
            count,
            Bee,
            size: (0.8f, 1.25f),
            graph => Temper(graph, noise: 3f, frequency: 35f, speed: 155f, force: 155f, radius: 0.3f, stickiness: 7f)
        );

    /// <summary>A loose cloud of big olive locusts, which scatters when "MoveToTargetForce" turns negative.</summary>
    public static Swarm Locusts(Entity host, Transform? target = null, int count = 300)
    {
        var swarm = Insects(
            host,
            "Locusts",
            target,
            count,
            Locust,
            size: (0.8f, 1.2f),
            graph => Temper(graph, noise: 36f, frequency: 12f, speed: 18f, force: 6f, radius: 1.1f, stickiness: 0.6f)
        );
        var particles = swarm.Particles;
        (particles.TargetSpeed, particles.TargetRadius, particles.TargetStickiness) = (1.8f, 1.1f, 0.6f);
        (particles.NoiseStrength, particles.NoiseFrequency) = (0.9f, 0.6f);
        (particles.SpeedLimit, particles.Gravity) = (2.2f, 0.02f);
        return swarm;
    }

    /// <summary>The butler's hornets: dark, long and quick, in an angry knot that never quite settles.</summary>
    public static Swarm ButlerHornets(Entity host, Transform? target = null, int count = 300)
    {
        var swarm = Insects(host, "Hornets", target, count, Hornet, size: (0.85f, 1.15f), _ => { });
        var particles = swarm.Particles;
        (particles.TargetSpeed, particles.TargetForce, particles.TargetRadius) = (3f, 4f, 0.6f);
        (particles.NoiseStrength, particles.NoiseFrequency, particles.SpeedLimit) = (0.7f, 1.2f, 3f);
        return swarm;
    }

    /// <summary>
    /// Motes of spore drifting over a plant, kept in their room by "RoomBoundsCenter" and "RoomBoundsSize". A play
    /// of the graph throws out a puff of "BurstAmount" more, which slows as "TimeSinceBurst" runs to 1.
    /// </summary>
    public static Swarm Spores(Entity host, Transform? target = null, int count = 300) =>
        Spores(host, target, count, keptToRoom: true);

    /// <summary>
    /// Spores that go about with someone, a cough or a burst, and so have no room's box at all: one that kept to the box
    /// round the template's place would pull every puff back there, out of sight.
    /// </summary>
    public static Swarm LooseSpores(Entity host, int count) => Spores(host, null, count, keptToRoom: false);

    private static Swarm Spores(Entity host, Transform? target, int count, bool keptToRoom)
    {
        var graph = GraphOn(host);
        if (keptToRoom)
        {
            graph.SetVector("RoomBoundsCenter", host.Transform.Position + Vector3.Up * 2f);
            graph.SetVector("RoomBoundsSize", new(12f, 4f, 12f));
        }
        graph.SetFloat("BurstAmount", 0f);
        graph.SetFloat("TimeSinceBurst", 1f);

        var motes = host.AddChild("Spores")
            .Add(
                new ParticleSystem
                {
                    Material = SporeMote,
                    Looping = true,
                    LocalSpace = true,
                    PausesOffScreen = true,
                    Lifetime = (5f, 8f),
                    Speed = (0.02f, 0.12f),
                    Radius = 1.1f,
                    Size = (0.035f, 0.09f),
                    Color = Color.Hex(0xE4F0A0, 0.8f),
                    OtherColor = Color.Hex(0xB8D86A, 0.55f),
                    ColorOverLife = Glimmer,
                    Gravity = -0.004f,
                    TargetSpeed = 0.12f,
                    TargetForce = 0.35f,
                    TargetRadius = 1.2f,
                    NoiseStrength = 0.16f,
                    NoiseFrequency = 0.7f,
                    SpeedLimit = 0.5f,
                    LimitDampening = 0.2f,
                }
            );
        return host.Add(
            new Swarm
            {
                Particles = motes,
                Target = target,
                Count = count,
            }
        );
    }

    /// <summary>
    /// Glossy and unweathered: at this size baked grime and shadow would turn every insect the same grey. The colours
    /// are in the vertices.
    /// </summary>
    private static readonly Finish Shell = new("Insect shell")
    {
        Source = () => Assets.PerWorld(() => new Material("Insect shell") { Smoothness = 0.55f }),
    };

    private static Curve Lifespan => Assets.Shared(() => Curve.Smooth((0f, 0f), (0.08f, 1f), (0.92f, 1f), (1f, 0f)));

    private static Gradient Glimmer =>
        Assets.Shared(() =>
            new Gradient(
                (0f, Color.Grey(1f, 0f)),
                (0.2f, Color.White),
                (0.7f, Color.Grey(0.8f)),
                (1f, Color.Grey(1f, 0f))
            )
        );

    private static Material SporeMote =>
        Assets.PerWorld(() =>
        {
            var material = Materials.Halo.Material.Clone();
            material.Name = "Spore mote";
            return material;
        });

    private static Swarm Insects(
        Entity host,
        string name,
        Transform? target,
        int count,
        Model body,
        Between size,
        Action<EffectGraph> temper
    )
    {
        var graph = GraphOn(host);
        temper(graph);
        var insects = host.AddChild(name)
            .Add(
                new ParticleSystem
                {
                    Mesh = body.Mesh,
                    Distant = body.Distant?.Mesh,
                    DistantFrom = InsectsFarFrom,
                    Materials = body.Materials,
                    FacesHeading = true,
                    ShadowCasting = ShadowCasting.Off,
                    ReceiveShadows = false,
                    Looping = true,
                    LocalSpace = true,
                    PausesOffScreen = true,
                    Lifetime = (6f, 9f),
                    Speed = (0.2f, 0.6f),
                    Radius = 0.5f,
                    Size = size,
                    SizeOverLife = Lifespan,
                    SpeedLimit = 1.2f,
                    LimitDampening = 0.6f,
                }
            );
        return host.Add(
            new Swarm
            {
                Particles = insects,
                Target = target,
                Count = count,
            }
        );
    }

    /// <summary>
    /// Draws a swarm as a smaller cloud of the same insects, which follows the target and takes its temper from the
    /// graph, in place of the swarm's own drawing. The insects keep the size of their mesh.
    /// </summary>
    /// <param name="size">How many times its mesh an insect grows to in the middle of its life.</param>
    /// <param name="insect">What each insect is, if not the swarm's own.</param>
    public static MobileBeeSwarmVisual StandIn(
        Swarm swarm,
        Transform target,
        uint seed,
        float size = 1f,
        Model? insect = null
    )
    {
        var insects = swarm.Particles;
        var growth = Assets.Shared(() => Curve.Smooth((0f, 0f), (0.08f, size), (0.92f, size), (1f, 0f)), variant: size);
        var standIn = swarm.Entity.Add<MobileBeeSwarmVisual>();
        var graph = swarm.Entity.Get<EffectGraph>()!;
        var (mesh, material, far) = insect is null
            ? (insects.Mesh!, insects.Materials[0], insects.Distant)
            : (insect.Mesh, insect.Materials[0], insect.Distant?.Mesh);
        standIn.ConfigureOriginalVisual(graph, target, mesh, material, growth, seed);
        if (far is not null)
            (standIn.distantBugMesh, standIn.distantFrom) = (far, InsectsFarFrom);
        return standIn;
    }

    /// <summary>
    /// A bee for a stand-in cloud, whose insects tumble every way: a short striped body between two pale wings held
    /// out in a shallow vee, so that from above, below or edge on it still shows a glint of wing by a fleck of amber,
    /// and a little light of its own in the amber, so that a cloud at dusk is a haze of specks and not soot.
    /// </summary>
    public static readonly Model StandInBee = new("Stand-in bee", m => StandInBeeOf(m, far: false))
    {
        Distant = new("Stand-in bee far", m => StandInBeeOf(m, far: true)),
    };

    /// <summary>
    /// Metres from the eye past which a stand-in insect is drawn in its simpler form, where it is two or three pixels
    /// long and only its colour tells.
    /// </summary>
    private const float InsectsFarFrom = 8f;

    /// <summary>
    /// Far off, the body is a three-sided spindle of the same girth in one colour, the stripes' share of the dark
    /// mixed into the amber, and each wing one flat blade.
    /// </summary>
    private static void StandInBeeOf(ModelBuilder m, bool far)
    {
        if (far)
            FarBody(m, Glinting, -0.024f, new(0.012f, 0.002f), 0.013f, 0xB68830);
        else
            m.Lathe(
                    Glinting,
                    [new(0f, -0.024f), new(0.011f, -0.012f), new(0.012f, 0.002f), new(0.007f, 0.011f), new(0f, 0.013f)]
                )
                .Sides(5)
                .AlongZ()
                .Flat()
                .Paint(p => MathF.Sin(p.Z * 420f) > 0.35f && p.Z < 0.004f ? Color.Hex(0x2A2016) : Color.Hex(0xF0B238));
        m.MirrorX(() =>
            m.Fin(
                    Glinting,
                    [
                        new(0.003f, 0.008f, 0.008f),
                        new(0.026f, 0.016f, 0.004f),
                        new(0.028f, 0.017f, -0.01f),
                        new(0.004f, 0.009f, -0.006f),
                    ]
                )
                .Tint(0xDCE2D6)
        );
    }

    private static readonly Finish Glinting = new("Insect glint")
    {
        Source = () =>
            Assets.PerWorld(() =>
                new Material("Insect glint")
                {
                    Smoothness = 0.7f,
                    Emission = Color.Hex(0x3A2A10),
                    DoubleSided = true,
                }
            ),
    };

    /// <summary>Declares the values that a swarm's creature steers, at their first temper.</summary>
    private static void Temper(
        EffectGraph graph,
        float noise,
        float frequency,
        float speed,
        float force,
        float radius,
        float stickiness
    )
    {
        graph.SetFloat("NoiseIntensity", noise);
        graph.SetFloat("NoiseFrequency", frequency);
        graph.SetFloat("MoveToTargetSpeed", speed);
        graph.SetFloat("MoveToTargetForce", force);
        graph.SetFloat("TargetRadius", radius);
        graph.SetFloat("TargetStickiness", stickiness);
    }

    private static EffectGraph GraphOn(Entity host)
    {
        var graph = host.TryGet<EffectGraph>(out var found) ? found : host.Add<EffectGraph>();
        graph.SetBool("Alive", true);
        return graph;
    }

    /// <summary>About five centimetres: bigger than any bee at home, so that a swarm reads across a field.</summary>
    private static readonly Model Bee = new(
        "Bee",
        m =>
        {
            m.Lathe(
                    Shell,
                    [new(0f, -0.03f), new(0.013f, -0.016f), new(0.014f, 0.002f), new(0.008f, 0.012f), new(0f, 0.014f)]
                )
                .Sides(5)
                .AlongZ()
                .Flat()
                .Paint(p => MathF.Sin(p.Z * 380f) > 0.1f && p.Z < 0.004f ? Color.Hex(0x1E1A14) : Color.Hex(0xE0A02A));
            m.Sphere(Shell, 0.007f, new(0f, 0.001f, 0.018f)).Sides(5).Flat().Tint(0x1E1A14);
            m.MirrorX(() =>
                m.Fin(
                        Shell,
                        [
                            new(0.004f, 0.009f, 0.006f),
                            new(0.02f, 0.012f, -0.002f),
                            new(0.017f, 0.011f, -0.012f),
                            new(0.005f, 0.009f, -0.003f),
                        ]
                    )
                    .Tint(0x8E9088)
            );
        }
    );

    /// <summary>About eight centimetres, with the long wings folded along its back and the jumping legs raised.</summary>
    private static readonly Model Locust = new("Locust", m => LocustOf(m, far: false))
    {
        Distant = new("Locust far", m => LocustOf(m, far: true)),
    };

    /// <summary>Far off, the body is a three-sided spindle of the same girth, its two greens mixed by their lengths.</summary>
    private static void LocustOf(ModelBuilder m, bool far)
    {
        if (far)
            FarBody(m, Shell, -0.04f, new(0.01f, 0.01f), 0.036f, 0x757531);
        else
            m.Lathe(
                    Shell,
                    [new(0f, -0.04f), new(0.008f, -0.03f), new(0.01f, 0.01f), new(0.009f, 0.03f), new(0f, 0.036f)]
                )
                .Sides(5)
                .AlongZ()
                .Flat()
                .Paint(p => p.Z > 0.018f ? Color.Hex(0x5E6426) : Color.Hex(0x7C7A34));
        m.MirrorX(() =>
        {
            m.Fin(
                    Shell,
                    [
                        new(0.003f, 0.01f, 0.02f),
                        new(0.032f, 0.016f, -0.006f),
                        new(0.03f, 0.014f, -0.03f),
                        new(0.004f, 0.01f, -0.044f),
                    ]
                )
                .Tint(0x857446);
            m.Fin(Shell, [new(0.008f, 0f, -0.004f), new(0.018f, 0.016f, -0.02f), new(0.012f, -0.004f, -0.04f)])
                .Tint(0x5A4E22);
        });
    }

    /// <summary>
    /// An insect's body far off: a three-sided spindle from tail to head, at the girth of the five-sided one at its
    /// widest, in the near one's colours mixed.
    /// </summary>
    private static void FarBody(ModelBuilder m, Finish finish, float tail, Vector2 widest, float head, uint colour) =>
        m.Lathe(finish, [new(0f, tail), new(widest.X * FarGirth, widest.Y), new(0f, head)])
            .Sides(3)
            .AlongZ()
            .Flat()
            .Paint(_ => Color.Hex(colour));

    /// <summary>How much wider a three-sided body is than a five-sided one of the same cross-section.</summary>
    private static float FarGirth => Outline.Widening(5, 3);

    /// <summary>About six centimetres of soot and rust, with a narrow waist and a long sting.</summary>
    private static readonly Model Hornet = new(
        "Hornet",
        m =>
        {
            m.Lathe(
                    Shell,
                    [
                        new(0f, -0.034f),
                        new(0.01f, -0.02f),
                        new(0.009f, -0.004f),
                        new(0.003f, 0f),
                        new(0.006f, 0.006f),
                        new(0.006f, 0.016f),
                        new(0f, 0.019f),
                    ]
                )
                .Sides(5)
                .AlongZ()
                .Flat()
                .Paint(p => p.Z < -0.004f && MathF.Sin(p.Z * 420f) > 0.2f ? Color.Hex(0xC89A3A) : Color.Hex(0x3A1C14));
            m.Sphere(Shell, 0.0075f, new(0f, 0.001f, 0.024f)).Sides(5).Flat().Tint(0x6A2A16);
            m.MirrorX(() =>
                m.Fin(
                        Shell,
                        [
                            new(0.004f, 0.008f, 0.01f),
                            new(0.026f, 0.011f, 0.004f),
                            new(0.023f, 0.01f, -0.01f),
                            new(0.004f, 0.008f, 0f),
                        ]
                    )
                    .Tint(0x5C544C)
            );
        }
    );
}
