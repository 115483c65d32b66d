namespace Brackmoor.Engine.Rendering;

public sealed partial class ParticleSystem
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Each particle takes a shade somewhere between this and <see cref="Color"/>.</summary>
    public Color? OtherColor { get; set; }

    /// <summary>Multiplies the colour, from birth at 0 to death at 1.</summary>
    public Gradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the size, from birth at 0 to death at 1.</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Draws each particle as a streak as long as this many seconds of its flight.</summary>
    public float Stretch { get; set; }

    /// <summary>Particles lie level, as ripples do, instead of facing the viewer.</summary>
    public bool LiesFlat { get; set; }

    /// <summary>
    /// Draws each particle as a copy of this mesh, tumbling at its spin, all in one instanced call. The copies take
    /// their colours from the mesh and the material; <see cref="SizeOverLife"/> scales them.
    /// </summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A simpler form of <see cref="Mesh"/>, with the same slots, for the particles that are at least
    /// <see cref="DistantFrom"/> from the camera, before the quality settings scale it.
    /// </summary>
    public Mesh? Distant { get; set; }

    public float DistantFrom { get; set; } = float.PositiveInfinity;

    /// <summary>A mesh particle starts turned every way at random, and spins about an axis of its own.</summary>
    public bool RotatesInThreeAxes { get; set; }

    /// <summary>A mesh particle points its z axis where it is going, as an insect does, instead of tumbling.</summary>
    public bool FacesHeading { get; set; }

    [Transient]
    private Matrix4x4[]? copies;

    [Transient]
    private (int Frame, int Count) copiesMade = (-1, 0);

    public override Bounds Bounds
    {
        get
        {
            if (ParticleCount == 0)
                return new(Transform.Position, Vector3.Zero);

            Vector3 min = new(float.MaxValue),
                max = new(float.MinValue);
            float shape = Mesh is null ? 1f : Mesh.Bounds.Extents.Length() + Mesh.Bounds.Center.Length();
            foreach (ref readonly var particle in Live)
            {
                var reach = new Vector3(SizeOf(particle) * shape) + Vector3.Abs(particle.Velocity) * Stretch;
                (min, max) = (Vector3.Min(min, particle.Position - reach), Vector3.Max(max, particle.Position + reach));
            }
            return Bounds.FromMinMax(min, max).Transformed(SpaceToWorld);
        }
    }

    /// <summary>Where the mesh particles stand in this frame, in the world. Worked out once a frame, when first asked.</summary>
    internal ReadOnlySpan<Matrix4x4> Copies
    {
        get
        {
            if (copiesMade.Frame == Engine.Time.FrameCount && copies is not null)
                return copies.AsSpan(0, copiesMade.Count);

            if ((copies?.Length ?? 0) < ParticleCount)
                copies = new Matrix4x4[
                    Math.Max(ParticleCount, Math.Min(Math.Max(ParticleCount, 16) * 2, Math.Max(MaxParticles, 16)))
                ];

            var toWorld = SpaceToWorld;
            var spaceTurn = Space is var space && space.IsAlive() ? space.Rotation : Quaternion.Identity;
            int count = 0;
            foreach (ref readonly var particle in Live)
                copies![count++] = PoseOf(particle, toWorld, spaceTurn);
            copiesMade = (Engine.Time.FrameCount, count);
            return copies.AsSpan(0, count);
        }
    }

    private Matrix4x4 PoseOf(in Particle particle, in Matrix4x4 toWorld, Quaternion spaceTurn)
    {
        float degrees = particle.Chance * 3600f + particle.Spin * particle.Age;
        var turn =
            FacesHeading && particle.Velocity.LengthSquared() > 1e-6f
                ? Quaternion.LookRotation(spaceTurn * particle.Velocity)
            : RotatesInThreeAxes
                ? spaceTurn * Quaternion.CreateFromAxisAngle(particle.Axis, degrees * Maths.DegToRad) * particle.Turn
            : Quaternion.Euler(degrees, degrees * 0.7f, degrees * 0.3f);
        var centre = Vector3.Transform(particle.Position, toWorld);
        return Matrix4x4.CreateScale(SizeOf(particle))
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(centre);
    }

    protected internal override void Write(GeometryStream stream)
    {
        if (Mesh is not null)
        {
            // Drawn by the device as copies; this serves whatever draws streams alone.
            foreach (ref readonly var pose in Copies)
                stream.AddMesh(Mesh, pose, Color);
            return;
        }

        var toWorld = SpaceToWorld;
        foreach (ref readonly var particle in Live)
        {
            var centre = Vector3.Transform(particle.Position, toWorld);
            var (size, color) = (SizeOf(particle), ColorOf(particle));
            float degrees = particle.Chance * 3600f + particle.Spin * particle.Age;
            if (Stretch > 0f)
            {
                // The tail never reaches back past the place of birth.
                var velocity = Vector3.TransformNormal(particle.Velocity, toWorld);
                stream.AddStreak(
                    centre - velocity * MathF.Min(Stretch, particle.Age) - velocity.Normalized * size,
                    centre,
                    size,
                    color
                );
            }
            else if (LiesFlat)
                stream.AddQuad(centre, Vector3.Right * (size * 0.5f), Vector3.Forward * (size * 0.5f), color);
            else
                stream.AddBillboard(centre, size, degrees, color);
        }
    }

    private float SizeOf(in Particle particle) =>
        particle.Size * (SizeOverLife?.Evaluate(particle.Age / particle.Lifetime) ?? 1f);

    private Color ColorOf(in Particle particle) =>
        Color.Lerp(Color, OtherColor ?? Color, particle.Chance)
        * (ColorOverLife?.Evaluate(particle.Age / particle.Lifetime) ?? Color.White);
}
