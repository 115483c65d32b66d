namespace Brackmoor.Engine.Rendering;

/// <summary>
/// The drawn form of the <see cref="EffectGraph"/> on its object: a swarm of particles that gathers round a target and
/// takes its temper from the graph's values. The particles live on an object of their own, which follows the target and
/// carries them, so a swarm keeps up with whatever it follows however fast it goes.
/// </summary>
/// <remarks>
/// It reads, where the graph has them: "Alive" (shown or not), "MoveToTargetSpeed" and "MoveToTargetForce" (how the
/// swarm makes for its target; a negative force drives it off), "TargetRadius" and "TargetStickiness" (how wide and
/// how tightly it gathers), "NoiseIntensity" and "NoiseFrequency" (how wildly it wanders), "RoomBoundsCenter" and
/// "RoomBoundsSize" (a box that it keeps to), "BurstAmount" (how many particles a play of the graph adds) and
/// "TimeSinceBurst" (from 0 to 1, how far those have slowed). A value of another kind is left unread.
/// </remarks>
[ExecutionOrder(LateOrder)]
public sealed class Swarm : Component
{
    /// <summary>The most particles that one swarm may have, for the sake of the frame.</summary>
    public const int Budget = 600;

    /// <summary>After the game's own late steps, which may move the target.</summary>
    private const int LateOrder = 30_000;

    /// <summary>Particles added at once when a swarm appears, so that it is not seen filling up.</summary>
    private const int Entrance = 32;

    [Transient]
    private EffectGraph? graph;

    [Transient]
    private Vector3? heldTarget;

    [Transient]
    private bool isShown;

    /// <summary>The particles' own settings, which stand for the values that the graph lacks.</summary>
    [Transient]
    private Settings authored;

    [Transient]
    private bool hasAuthored;

    [Transient]
    private bool reportedBurst;

    /// <summary>The particles, on an object of their own that need not be below this one.</summary>
    [Authored]
    public ParticleSystem Particles { get; set; } = null!;

    /// <summary>The point that the swarm gathers round; its own object when unset. It keeps its last place if destroyed.</summary>
    public Transform? Target { get; set; }

    /// <summary>
    /// Particles added for each unit of "BurstAmount", so that a graph that asks for bursts in its own units, larger
    /// than <see cref="Budget"/>, can still be drawn in proportion.
    /// </summary>
    public float BurstScale { get; set; } = 1f;

    /// <summary>How many particles it keeps up, at most <see cref="Budget"/>.</summary>
    public int Count
    {
        get;
        set
        {
            if (value > Budget)
                Log.Warning($"A swarm of {value} particles is more than {Budget}, and was cut to that.");
            field = Math.Max(0, Math.Min(value, Budget));
        }
    } = 96;

    /// <summary>Metres a second, in the particles' own space, for each unit of "MoveToTargetSpeed".</summary>
    public float SpeedScale { get; set; } = 0.1f;

    /// <summary>The pull, a share a second, for each unit of "MoveToTargetForce".</summary>
    public float ForceScale { get; set; } = 0.1f;

    /// <summary>Metres a second of wandering for each unit of "NoiseIntensity".</summary>
    public float NoiseScale { get; set; } = 0.025f;

    /// <summary>Changes of direction a metre for each unit of "NoiseFrequency".</summary>
    public float FrequencyScale { get; set; } = 0.05f;

    /// <summary>How fast the particles' object closes on the target, a share a second, at least.</summary>
    public float FollowRate { get; set; } = 3f;

    /// <summary>The graph, or null if its object has none.</summary>
    public EffectGraph? Graph => graph;

    /// <summary>Whether the particles are out: the graph's "Alive" holds, and both are running.</summary>
    public bool IsShown => isShown;

    /// <summary>Where the swarm is gathering now, in the world.</summary>
    public Vector3 GatheringPoint => heldTarget ?? Transform.Position;

    protected override void OnCreate()
    {
        if (Entity.TryGet(out graph))
            graph.Played.AddListener(Burst);
    }

    protected override void OnDestroy()
    {
        if (graph.IsAlive())
            graph.Played.RemoveListener(Burst);
    }

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(false);

    protected override void LateUpdate()
    {
        if (!Particles.IsAlive())
            return;

        if (!hasAuthored)
            (authored, hasAuthored) = (new(Particles), true);
        var target = FollowTarget();
        bool alive = graph.IsAlive() ? graph.GetBool("Alive", true) : true;
        if (alive != isShown)
            Show(alive);
        if (!isShown)
            return;

        Temper(target);
    }

    /// <summary>A target that is destroyed leaves the swarm where it was last.</summary>
    private Vector3 FollowTarget()
    {
        if (Target.IsAlive())
            heldTarget = Target.Position;
        return heldTarget ?? Transform.Position;
    }

    private void Temper(Vector3 target)
    {
        var particles = Particles;
        float speed = Read("MoveToTargetSpeed", authored.Speed / SpeedScale);
        float force = Read("MoveToTargetForce", authored.Force / ForceScale);
        float stickiness = MathF.Max(Read("TargetStickiness", authored.Stickiness), 0f);

        // The object that carries the particles follows the target; they gather round it inside that.
        var root = particles.Transform;
        float rate = MathF.Max(FollowRate, MathF.Min(speed, 155f) * (force < 0f ? 0f : 1f));
        float share = 1f - MathF.Exp(-Time.Delta * rate);
        if (force >= 0f)
            root.Position += (target - root.Position) * share;

        particles.Target = target;
        particles.TargetSpeed = MathF.Max(speed, 0f) * SpeedScale;

        // Otherwise the wandering outruns the pull, and an angry swarm comes apart.
        particles.SpeedLimit = MathF.Max(authored.Limit, particles.TargetSpeed);
        particles.TargetForce = force * ForceScale;
        particles.TargetRadius = MathF.Max(Read("TargetRadius", particles.TargetRadius), 0f);
        particles.TargetStickiness = stickiness;
        particles.NoiseStrength =
            MathF.Max(Read("NoiseIntensity", particles.NoiseStrength / NoiseScale), 0f)
            * NoiseScale
            / (stickiness * 0.15f + 1f);
        particles.NoiseFrequency =
            MathF.Max(Read("NoiseFrequency", particles.NoiseFrequency / FrequencyScale), 0f) * FrequencyScale;

        if (graph.IsAlive() && graph.HasVector("RoomBoundsCenter") && graph.HasVector("RoomBoundsSize"))
            particles.Confinement = new Bounds(
                graph.GetVector("RoomBoundsCenter"),
                Vector3.Abs(graph.GetVector("RoomBoundsSize"))
            );
        if (graph.IsAlive() && graph.HasFloat("TimeSinceBurst"))
            particles.Drag = authored.Drag + 4f * Maths.Clamp01(graph.GetFloat("TimeSinceBurst"));

        particles.MaxParticles = Count;
        particles.Rate = Count / MathF.Max(particles.Lifetime.Least, 0.01f);
    }

    private float Read(string name, float fallback) => graph.IsAlive() ? graph.GetFloat(name, fallback) : fallback;

    private void Show(bool shown)
    {
        isShown = shown && IsRunning && Particles.IsAlive() && Particles.IsRunning;
        if (!Particles.IsAlive())
            return;

        if (!isShown)
        {
            Particles.Stop(clear: true);
            return;
        }

        var target = FollowTarget();
        Particles.Transform.Position = target;
        Temper(target);
        Particles.Play();
        Particles.Emit(Math.Min(Count, Entrance));
    }

    private void Burst()
    {
        if (!isShown || !graph.IsAlive() || !graph.HasFloat("BurstAmount"))
            return;

        float asked = graph.GetFloat("BurstAmount") * BurstScale;
        if (asked > Budget && !reportedBurst)
        {
            reportedBurst = true;
            Log.Warning($"The swarm on \"{Entity.Name}\" was asked for a burst of {asked}, more than {Budget}.");
        }
        // A puff comes out where the swarm is gathering now: the particles' object trails the target by up to a
        // second, so a cloud that was just moved (a cough at a face, a burst at a chest) would blow in from its last place.
        if (Read("MoveToTargetForce", authored.Force / ForceScale) >= 0f)
            Particles.Transform.Position = FollowTarget();
        int room = Budget - Particles.ParticleCount;
        Particles.MaxParticles = Budget;
        Particles.Emit(Math.Min((int)Maths.Clamp(asked, 0f, Budget), room));
    }

    private readonly record struct Settings(
        float Speed,
        float Force,
        float Radius,
        float Stickiness,
        float Noise,
        float Frequency,
        float Limit,
        float Drag
    )
    {
        public Settings(ParticleSystem particles)
            : this(
                particles.TargetSpeed,
                particles.TargetForce,
                particles.TargetRadius,
                particles.TargetStickiness,
                particles.NoiseStrength,
                particles.NoiseFrequency,
                particles.SpeedLimit,
                particles.Drag
            ) { }
    }
}
