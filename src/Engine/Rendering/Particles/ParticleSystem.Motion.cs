namespace Brackmoor.Engine.Rendering;

public sealed partial class ParticleSystem
{
    [Transient]
    private Particle[]? particles;

    [field: Transient]
    public int ParticleCount { get; private set; }

    /// <summary>Particles move with the object instead of being left behind in the world.</summary>
    public bool LocalSpace { get; set; }

    /// <summary>Particles move with this object instead.</summary>
    public Transform? CustomSpace { get; set; }

    /// <summary>A share of full gravity; below zero they rise.</summary>
    public float Gravity { get; set; }

    /// <summary>A further acceleration, along the world's axes.</summary>
    public Vector3 Force { get; set; }

    /// <summary>The rate at which speed is lost: 1 takes about two thirds of it in a second.</summary>
    public float Drag { get; set; }

    public float SpeedLimit { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// The share of the speed above <see cref="SpeedLimit"/> that is taken away in each sixtieth of a second: 1 holds
    /// particles to the limit at once, less lets them overshoot and slow down softly.
    /// </summary>
    public float LimitDampening
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1f;

    /// <summary>Metres a second of wandering, on top of a particle's own velocity.</summary>
    public float NoiseStrength { get; set; }

    /// <summary>Changes of direction in each metre, roughly.</summary>
    public float NoiseFrequency { get; set; } = 1f;

    private Transform? Space =>
        CustomSpace.IsAlive() ? CustomSpace
        : LocalSpace ? Transform
        : null;

    private Matrix4x4 SpaceToWorld => Space is var space && space.IsAlive() ? space.LocalToWorld : Matrix4x4.Identity;

    private Span<Particle> Live => particles.AsSpan(0, ParticleCount);

    /// <summary>Where a particle is in the world. Indexes run up to <see cref="ParticleCount"/> and change as particles end.</summary>
    public Vector3 PositionOf(int index) => Vector3.Transform(Live[index].Position, SpaceToWorld);

    private void Simulate(float seconds)
    {
        // The survivors keep their order, which is the order that they are drawn in: swapping would make smoke flicker.
        int kept = 0;
        var pull = Pull;
        foreach (ref var particle in Live)
        {
            if (Move(ref particle, seconds, pull))
                particles![kept++] = particle;
        }
        ParticleCount = kept;

        if (IsEmitting)
            EmitOver(seconds);
    }

    /// <summary>The acceleration of every particle, in the space that they move in.</summary>
    private Vector3 Pull =>
        Space is var space && space.IsAlive()
            ? space.Rotation.Inverted * (Force + Vector3.Down * (9.81f * Gravity))
            : Force + Vector3.Down * (9.81f * Gravity);

    /// <summary>Returns whether the particle lives on.</summary>
    private bool Move(ref Particle particle, float seconds) => Move(ref particle, seconds, Pull);

    private bool Move(ref Particle particle, float seconds, Vector3 pull)
    {
        particle.Velocity = (particle.Velocity + pull * seconds) / (1f + Drag * seconds);
        if (Target is not null)
            PullTowardsTarget(ref particle, seconds);
        particle.Velocity = Limited(particle.Velocity, seconds);
        var velocity = NoiseStrength == 0f ? particle.Velocity : particle.Velocity + Wander(particle);
        if (
            CollidesWith != 0
            && !IsWayClear(ref particle, velocity, pull, seconds)
            && Collide(ref particle, velocity, seconds)
        )
            return Bounce > 0f && (particle.Age += seconds) < particle.Lifetime;

        particle.Position += velocity * seconds;
        if (Confinement is not null)
            Confine(ref particle);
        return (particle.Age += seconds) < particle.Lifetime;
    }

    private Vector3 Limited(Vector3 velocity, float seconds)
    {
        const float StepsPerSecond = 60f;
        float speed = velocity.Length();
        if (speed <= SpeedLimit)
            return velocity;

        float kept = LimitDampening >= 1f ? 0f : MathF.Pow(1f - LimitDampening, seconds * StepsPerSecond);
        return velocity * ((SpeedLimit + (speed - SpeedLimit) * kept) / speed);
    }

    private Vector3 Wander(in Particle particle)
    {
        // Three crossed waves: far cheaper than lattice noise, and as good for a mote of dust.
        var phase =
            particle.Position * (NoiseFrequency * MathF.PI) + new Vector3(particle.Age + particle.Chance * MathF.Tau);
        return Vector3.Sin(new(phase.Y + phase.Z * 0.7f, phase.Z - phase.X * 1.3f, phase.X - phase.Y * 0.9f))
            * NoiseStrength;
    }

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Spin;

        /// <summary>A draw from 0 to 1 that sets its shade, its first angle and its way of wandering.</summary>
        public float Chance;

        /// <summary>The age up to which its way is known to be free of solids.</summary>
        public float ClearUntil;

        /// <summary>Its own place round the target, in a ball of radius 1, more often near the middle.</summary>
        public Vector3 Home;

        /// <summary>How a mesh particle was turned at birth, and the axis that it spins about.</summary>
        public Quaternion Turn;
        public Vector3 Axis;
    }
}
