namespace Brackmoor.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private const float Clearance = 0.02f;

    // How many seconds ahead a particle can trust its course, when it falls and when it only wanders.
    private const float FallingHorizon = 0.12f;
    private const float WanderingHorizon = 0.6f;

    /// <summary>The layers whose solids particles meet. With none they pass through everything.</summary>
    public int CollidesWith { get; set; }

    /// <summary>The share of its speed that a particle keeps when it meets a solid. At 0 it ends there.</summary>
    public float Bounce { get; set; }

    /// <summary>Emits one particle wherever one of these meets a solid.</summary>
    public ParticleSystem? Splash { get; set; }

    /// <summary>One ray covers many frames: a raindrop looks ahead when it is born, and not again until it lands.</summary>
    private bool IsWayClear(ref Particle particle, Vector3 velocity, Vector3 pull, float seconds)
    {
        if (particle.Age + seconds < particle.ClearUntil)
            return true;

        bool isStraight = pull == Vector3.Zero && NoiseStrength == 0f;
        float horizon =
            isStraight ? particle.Lifetime - particle.Age
            : pull == Vector3.Zero ? WanderingHorizon
            : FallingHorizon;
        var chord = velocity * horizon + pull * (0.5f * horizon * horizon);
        float clearShare = Cast(particle.Position, chord, out var hit, out float length)
            ? (hit.Distance - Clearance) / length
            : 1f;

        // A curved path strays from its chord, so only half of what looks clear is trusted.
        particle.ClearUntil = particle.Age + horizon * clearShare * (isStraight ? 1f : 0.5f);
        return particle.Age + seconds < particle.ClearUntil;
    }

    /// <summary>If this frame's move meets a solid, puts the particle there, heading off it.</summary>
    private bool Collide(ref Particle particle, Vector3 velocity, float seconds)
    {
        if (!Cast(particle.Position, velocity * seconds, out var hit, out _))
            return false;

        var landing = hit.Point + hit.Normal * Clearance;
        if (Splash.IsAlive() && Splash != this)
            Splash.Emit(1, landing);

        Matrix4x4.Invert(SpaceToWorld, out var fromWorld);
        particle.Position = Vector3.Transform(landing, fromWorld);
        particle.Velocity =
            Vector3.Reflect(velocity, Vector3.TransformNormal(hit.Normal, fromWorld).Normalized) * Bounce;
        particle.ClearUntil = 0f;
        return true;
    }

    private bool Cast(Vector3 from, Vector3 move, out RaycastHit hit, out float length)
    {
        var toWorld = SpaceToWorld;
        var way = Vector3.TransformNormal(move, toWorld);
        length = way.Length();
        return PhysicsQuery.Raycast(
            Vector3.Transform(from, toWorld),
            way,
            out hit,
            length + Clearance,
            CollidesWith,
            QueryTriggers.Ignore
        );
    }
}
