namespace Brackmoor.Engine.Rendering;

public sealed partial class ParticleSystem
{
    [Transient]
    private EffectRandom? seeded;

    /// <summary>The part of a particle that the rate has earned and not yet emitted.</summary>
    [Transient]
    private float owed;

    [Transient]
    private bool burstIsDue;

    [Transient]
    private bool needsPrewarm;

    [Transient]
    private Vector3? lastOrigin;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Scales <see cref="Rate"/> over the round, from 0 to 1.</summary>
    public Curve? RateOverRound { get; set; }

    /// <summary>Particles at the start of each round.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>With a seed, every play looks the same.</summary>
    public int? Seed { get; set; }

    /// <summary>Particles start anywhere in a box of this size, grown by <see cref="Radius"/>.</summary>
    public Vector3 Box { get; set; }

    public float Radius { get; set; }

    /// <summary>Particles start on this renderer's mesh instead, heading away from it.</summary>
    public Renderer? Surface { get; set; }

    /// <summary>The middle of the spray, in the object's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.Forward;

    /// <summary>Degrees from <see cref="Direction"/> to the edge of the spray; 180 is all round.</summary>
    public float Spread { get; set; } = 180f;

    public Between Lifetime { get; set; } = 1f;
    public Between Speed { get; set; } = 1f;
    public Between Size { get; set; } = 0.1f;

    /// <summary>Degrees a second.</summary>
    public Between Spin { get; set; }

    /// <summary>The object's own scale in x, whatever its parents', multiplies the size and speed of new particles.</summary>
    public bool FollowsScale { get; set; }

    /// <summary>Adds particles at once, whether or not it is emitting.</summary>
    public void Emit(int count) => Emit(count, Transform.Position);

    /// <summary>Adds particles as though the object stood at <paramref name="origin"/>.</summary>
    public void Emit(int count, Vector3 origin)
    {
        for (int i = 0; i < count && IsRunning && ParticleCount < MaxParticles; i++)
            Spawn(origin, age: 0f);
        Wake();
    }

    private void Begin()
    {
        (IsEmitting, Time, owed, lastOrigin) = (true, 0f, 0f, null);
        (burstIsDue, needsPrewarm) = (true, Prewarm);
        if (Seed is not null)
            seeded = null;
        Wake();
    }

    private void RunPrewarm()
    {
        const int Steps = 12;
        needsPrewarm = false;
        for (int i = 0; i < Steps; i++)
            Simulate(Lifetime.Most / Steps);
    }

    private void EmitOver(float seconds)
    {
        var origin = Transform.Position;
        if (burstIsDue)
            Emit(Burst, origin);
        burstIsDue = false;

        float emitting = Looping ? seconds : Maths.Clamp(Duration - Time, 0f, seconds);
        owed += Rate * (RateOverRound?.Evaluate(Time / Duration) ?? 1f) * emitting;
        int count = (int)owed;
        owed -= count;

        // Births are spread over the frame and along the emitter's way, or a jet would come out in clumps.
        var from = LocalSpace || CustomSpace.IsAlive() ? origin : lastOrigin ?? origin;
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            float share = (i + 1f) / count;
            Spawn(Vector3.LerpClamped(from, origin, share), seconds - emitting * share);
        }
        lastOrigin = origin;

        Time += seconds;
        if (Time < Duration)
            return;

        IsEmitting = burstIsDue = Looping;
        Time = Looping ? Maths.Repeat(Time, Duration) : Duration;
    }

    private void Spawn(Vector3 origin, float age)
    {
        var random = seeded ?? new(Seed ?? World.Get<EffectSystem>().NextSeed());
        var (position, heading) = OnSurface(ref random) ?? InShape(origin, ref random);
        float scale = FollowsScale ? Transform.LocalScale.X : 1f;
        var velocity = heading * (random.In(Speed) * scale);
        if (Space is var space && space.IsAlive())
            (position, velocity) = (space.InverseTransformPoint(position), space.Rotation.Inverted * velocity);

        if (ParticleCount == (particles?.Length ?? 0))
            Grow();

        ref var born = ref particles![ParticleCount++];
        born = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(random.In(Lifetime), 0.001f),
            Size = random.In(Size) * scale,
            Spin = random.In(Spin),
            Chance = random.Unit(),
        };
        Settle(ref born);
        seeded = random;
        if (!Move(ref born, age))
            ParticleCount--;
    }

    private void Grow()
    {
        var effects = World.Get<EffectSystem>();
        var larger = effects.RentParticles(Math.Min(Math.Max(16, ParticleCount * 2), MaxParticles));
        if (particles is not null)
        {
            Live.CopyTo(larger);
            effects.ReturnParticles(particles);
        }
        particles = larger;
    }

    /// <summary>
    /// Its place round the target and its first turn come from its chance, which keeps the draws of effects made
    /// before these existed as they were.
    /// </summary>
    private void Settle(ref Particle born)
    {
        var random = new EffectRandom(BitConverter.SingleToInt32Bits(born.Chance));
        born.Home = random.InCone(180f) * random.Unit();
        born.Axis = random.InCone(180f);
        born.Turn = RotatesInThreeAxes
            ? Quaternion.Euler(random.Unit() * 360f, random.Unit() * 360f, random.Unit() * 360f)
            : Quaternion.Identity;
    }

    private (Vector3 Position, Vector3 Heading) InShape(Vector3 origin, ref EffectRandom random)
    {
        var offset = random.InCube() * Box * 0.5f + random.InCone(180f) * (Radius * MathF.Cbrt(random.Unit()));
        var rotation = Transform.Rotation;
        return (origin + rotation * offset, rotation * Quaternion.LookRotation(Direction) * random.InCone(Spread));
    }

    private (Vector3 Position, Vector3 Heading)? OnSurface(ref EffectRandom random)
    {
        if (!Surface.IsAlive())
            return null;

        var mesh =
            Surface is MeshRenderer rigid ? rigid.Mesh
            : Surface is SkinnedMeshRenderer skinned ? skinned.Mesh
            : null;
        mesh?.KeepShape();
        if (mesh?.Data is not { Indices.Length: >= 3 } data)
            return null;

        int first = (int)(random.Unit() * (data.Indices.Length / 3)) * 3;
        var (a, b, c) = (
            data.Positions[data.Indices[first]],
            data.Positions[data.Indices[first + 1]],
            data.Positions[data.Indices[first + 2]]
        );
        var point = Vector3.LerpClamped(a, Vector3.LerpClamped(b, c, random.Unit()), MathF.Sqrt(random.Unit()));
        var outward = Vector3.Cross((b - a).Normalized, (c - a).Normalized).Normalized;
        return (Surface.Transform.TransformPoint(point), Surface.Transform.Rotation * outward);
    }
}
