namespace Brackmoor.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// A point in the world that particles head for, each to its own place within <see cref="TargetRadius"/> of it.
    /// Without one nothing pulls them.
    /// </summary>
    /// <remarks>A point that is not finite is refused, with one warning, and the last one kept.</remarks>
    public Vector3? Target
    {
        get;
        set
        {
            if (value is not { } point || float.IsFinite(point.X + point.Y + point.Z))
                field = value;
            else if (!reportedTarget && (reportedTarget = true))
                Log.Warning(
                    $"Particles on \"{Entity?.Name}\" were given a target at {point}, and kept its last target."
                );
        }
    }

    [Transient]
    private bool reportedTarget;

    /// <summary>Metres a second at which particles make for their places. They slow as they arrive.</summary>
    public float TargetSpeed { get; set; } = 1f;

    /// <summary>
    /// How quickly particles take up the heading for their places, a share a second. Below zero the target drives them
    /// off instead, at this many metres a second squared.
    /// </summary>
    public float TargetForce { get; set; }

    /// <summary>How far from the target their places lie, in metres.</summary>
    public float TargetRadius { get; set; }

    /// <summary>Drag, a share a second, that holds particles once they are within the radius of the target.</summary>
    public float TargetStickiness { get; set; }

    /// <summary>A box in the world that particles are kept in, as spores are kept in their room.</summary>
    public Bounds? Confinement { get; set; }

    private void PullTowardsTarget(ref Particle particle, float seconds)
    {
        // Within a metre the heading eases off, so that particles settle in their places instead of orbiting them.
        const float ArrivalRate = 4f;

        var target = Target!.Value;
        if (Space is var space && space.IsAlive())
            target = space.InverseTransformPoint(target);

        var toCentre = target - particle.Position;
        var toHome = toCentre + particle.Home * TargetRadius;
        float distance = toHome.Length();
        var heading = distance > 1e-5f ? toHome / distance : Vector3.Zero;
        if (TargetForce < 0f)
            particle.Velocity -= heading * (-TargetForce * seconds);
        else
        {
            var wanted = heading * MathF.Min(TargetSpeed, distance * ArrivalRate);
            particle.Velocity += (wanted - particle.Velocity) * Maths.Clamp01(TargetForce * seconds);
        }

        if (TargetStickiness > 0f && toCentre.LengthSquared() <= TargetRadius * TargetRadius)
            particle.Velocity /= 1f + TargetStickiness * seconds;
    }

    /// <summary>A particle that strays out of the box comes back in, heading inwards.</summary>
    private void Confine(ref Particle particle)
    {
        var box = Confinement!.Value;
        var toWorld = SpaceToWorld;
        bool isLocal = Space is not null;
        var place = isLocal ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
        var inside = box.ClosestPoint(place);
        if (inside == place)
            return;

        var velocity = isLocal ? Vector3.TransformNormal(particle.Velocity, toWorld) : particle.Velocity;
        var outwards = place - inside;
        velocity = new(
            outwards.X != 0f ? -MathF.Abs(velocity.X) * MathF.Sign(outwards.X) : velocity.X,
            outwards.Y != 0f ? -MathF.Abs(velocity.Y) * MathF.Sign(outwards.Y) : velocity.Y,
            outwards.Z != 0f ? -MathF.Abs(velocity.Z) * MathF.Sign(outwards.Z) : velocity.Z
        );
        if (!isLocal)
        {
            (particle.Position, particle.Velocity) = (inside, velocity);
            return;
        }

        Matrix4x4.Invert(toWorld, out var fromWorld);
        particle.Position = Vector3.Transform(inside, fromWorld);
        particle.Velocity = Vector3.TransformNormal(velocity, fromWorld);
    }
}
