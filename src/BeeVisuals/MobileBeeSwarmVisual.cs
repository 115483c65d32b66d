namespace BrackmoorOffline.BeeVisuals;

/// <summary>
/// Draws a swarm's effect graph as a small cloud of insect meshes of its own. It switches off the graph's own drawing,
/// follows the graph's target, and ten times a second reads back the values that the creature writes into the graph
/// (whether it shows, the pull to its target, the spread and the wandering) and turns them into the cloud's shape,
/// wander, speeds and limits. A negative pull lifts and scatters the cloud, as a swarm does when it leaves.
/// </summary>
[ExecutionOrder(-31900)]
public sealed class MobileBeeSwarmVisual : Component
{
    public const int SmallestBudget = 24;
    public const int LargestBudget = 96;

    private const float ReadInterval = 0.1f;
    private const float Lifetime = 1.6f;
    private const int Entrance = 32;

    public static readonly string Alive = "Alive";
    public static readonly string Force = "MoveToTargetForce";
    public static readonly string Speed = "MoveToTargetSpeed";
    public static readonly string Radius = "TargetRadius";
    public static readonly string Stickiness = "TargetStickiness";
    public static readonly string Noise = "NoiseIntensity";
    public static readonly string Frequency = "NoiseFrequency";

    private static readonly string[] Floats = [Force, Speed, Radius, Stickiness, Noise, Frequency];

    [Authored]
    public EffectGraph originalEffect = null!;

    [Authored]
    public Transform originalTarget = null!;

    [Authored]
    public Mesh recoveredBugMesh = null!;

    [Authored]
    public Material recoveredTextureMaterial = null!;

    [Authored]
    public Curve recoveredSizeOverLife = null!;

    /// <summary>A simpler insect for those at least <see cref="distantFrom"/> metres off, if there is one.</summary>
    public Mesh? distantBugMesh;

    public float distantFrom = float.PositiveInfinity;

    /// <summary>The most insects alive at once, kept between the smallest and largest budget.</summary>
    public int particleBudget = LargestBudget;

    public uint visualSeed = 4131;

    [Transient]
    public ParticleSystem? particles;

    /// <summary>Whatever drew the graph before, switched off while this draws it.</summary>
    [Transient]
    public Swarm? originalRenderer;

    [Transient]
    public bool active;

    [Transient]
    public bool failed;

    [Transient]
    public float nextPropertyRead;

    [Transient]
    public float targetSpeed = 6f;

    [Transient]
    public float repulsion;

    [Transient]
    public Transform? visualRoot;

    public EffectGraph OriginalEffect => originalEffect;
    public Transform OriginalTarget => originalTarget;
    public Mesh RecoveredMesh => recoveredBugMesh;
    public Material PreparedMaterial => recoveredTextureMaterial;

    private int MaxParticles => Maths.Clamp(particleBudget, SmallestBudget, LargestBudget);

    /// <summary>For the template: what to draw in place of the graph, and how.</summary>
    public void ConfigureOriginalVisual(
        EffectGraph effect,
        Transform target,
        Mesh mesh,
        Material material,
        Curve size,
        uint seed
    )
    {
        (originalEffect, originalTarget, recoveredBugMesh, recoveredTextureMaterial, recoveredSizeOverLife) = (
            effect,
            target,
            mesh,
            material,
            size
        );
        (visualSeed, particleBudget) = (seed, LargestBudget);
    }

    protected override void Start()
    {
        if (
            !originalEffect.IsAlive()
            || !originalTarget.IsAlive()
            || recoveredBugMesh is null
            || recoveredTextureMaterial is null
            || recoveredSizeOverLife is null
        )
        {
            Fail("The prepared original bee visual references are incomplete.");
            return;
        }

        originalRenderer = originalEffect.Entity.TryGet(out Swarm? drawn) ? drawn : null;
        HideOriginal();

        var root = originalEffect.Entity.AddChild("MobileBeeSwarmVisual");
        root.Layer = originalEffect.Entity.Layer;
        root.Transform.Position = originalTarget.Position;
        visualRoot = root.Transform;

        int most = MaxParticles;
        particles = root.Add(
            new ParticleSystem
            {
                Seed = (int)(visualSeed ^ World.Current.Get<Issued>().Next()),
                Looping = true,
                PlayOnEnable = false,
                Prewarm = false,
                Duration = 2f,
                Lifetime = Lifetime,
                Size = 1f,
                Speed = 0.2f,
                Color = Color.White,
                MaxParticles = most,
                LocalSpace = true,
                FollowsScale = true,
                PausesOffScreen = true,
                RotatesInThreeAxes = true,
                Spin = (0f, MathF.Tau),
                Rate = most / Lifetime,
                Radius = 1f,
                SizeOverLife = recoveredSizeOverLife,
                SpeedLimit = 0.8f,
                LimitDampening = 0.6f,
                Mesh = recoveredBugMesh,
                Distant = distantBugMesh,
                DistantFrom = distantFrom,
                Materials = [recoveredTextureMaterial],
                ShadowCasting = ShadowCasting.Off,
                ReceiveShadows = false,
            }
        );
        particles.Stop(clear: true);
    }

    protected override void LateUpdate()
    {
        if (failed || !particles.IsAlive() || !originalEffect.IsAlive() || !originalTarget.IsAlive())
            return;

        HideOriginal();
        if (Time.Real >= nextPropertyRead)
        {
            nextPropertyRead = Time.Real + ReadInterval;
            try
            {
                ReadOriginalVisualProperties();
            }
            catch (InvalidOperationException failure)
            {
                Fail("Cannot read the original bee VFX properties: " + failure.Message);
                return;
            }
        }

        if (!active || failed || !visualRoot.IsAlive())
            return;
        float k = Maths.Clamp01(1f - MathF.Exp(-Time.Delta * Maths.Clamp(targetSpeed, 3f, 155f)));
        visualRoot.Position += k * (originalTarget.Position - visualRoot.Position);
    }

    protected override void OnDisable()
    {
        active = false;
        if (particles.IsAlive())
            particles.Stop(clear: true);
    }

    protected override void OnDestroy()
    {
        if (visualRoot.IsAlive())
            visualRoot.Entity.Destroy();
    }

    /// <summary>Turns the graph's values into the cloud's settings, and shows or hides it.</summary>
    public void ReadOriginalVisualProperties()
    {
        var graph = originalEffect;
        if (!graph.HasBool(Alive) || !Array.TrueForAll(Floats, graph.HasFloat))
            throw new InvalidOperationException(
                "FlyingBugs no longer exposes the inspected original property contract."
            );

        var cloud = particles!;
        bool visible = graph.GetBool(Alive) && graph.Entity.ActiveInHierarchy;
        float force = graph.GetFloat(Force);
        targetSpeed = MathF.Max(graph.GetFloat(Speed), 0f);
        repulsion = force < 0f ? MathF.Min(-force / 15f, 3f) : 0f;
        bool scatters = repulsion > 0f;

        cloud.Radius = Maths.Clamp(graph.GetFloat(Radius), 0.1f, 4f);
        float stickiness = MathF.Max(graph.GetFloat(Stickiness), 0f);
        cloud.NoiseStrength = Maths.Clamp(graph.GetFloat(Noise) * 0.035f / (stickiness * 0.15f + 1f), 0.05f, 1.5f);
        cloud.NoiseFrequency = Maths.Clamp(graph.GetFloat(Frequency) * 0.05f, 0.1f, 2f);
        cloud.Speed = scatters ? repulsion + 1f : Maths.Clamp(MathF.Abs(force) * 0.01f, 0.1f, 0.6f);
        cloud.Force = scatters ? Vector3.Up * repulsion : Vector3.Zero;
        cloud.SpeedLimit = scatters ? repulsion + 2f : Maths.Clamp(targetSpeed * 0.05f, 0.4f, 1.2f);

        if (visible == active)
            return;
        active = visible;
        if (visible)
        {
            visualRoot!.Position = originalTarget.Position;
            cloud.Play();
            cloud.Emit(Math.Min(particleBudget, Entrance));
        }
        else
            cloud.Stop(clear: true);
    }

    /// <summary>Gives up for good, once, and says why.</summary>
    public void Fail(string reason)
    {
        if (failed)
            return;

        failed = true;
        if (particles.IsAlive())
            particles.Stop(clear: true);
        Log.Error("Mobile bee visual preparation failed on " + Entity.Name + ": " + reason);
    }

    private void HideOriginal()
    {
        if (originalEffect.Enabled)
            originalEffect.Enabled = false;
        if (originalRenderer.IsAlive() && originalRenderer.Enabled)
            originalRenderer.Enabled = false;
    }

    /// <summary>Numbers each cloud of a world, so that each has its own insects and each run the same.</summary>
    private sealed class Issued
    {
        private uint issued;

        public uint Next() => ++issued;
    }
}
