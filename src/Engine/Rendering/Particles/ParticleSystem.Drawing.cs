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

    /// <summary>Draws each particle as this mesh, tumbling at its spin.</summary>
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (ParticleCount == 0)
                return new(Transform.Position, Vector3.Zero);

            Vector3 min = new(float.MaxValue),
                max = new(float.MinValue);
            foreach (ref readonly var particle in Live)
            {
                var reach = new Vector3(SizeOf(particle)) + Vector3.Abs(particle.Velocity) * Stretch;
                (min, max) = (Vector3.Min(min, particle.Position - reach), Vector3.Max(max, particle.Position + reach));
            }
            return Bounds.FromMinMax(min, max).Transformed(SpaceToWorld);
        }
    }

    protected internal override void Write(GeometryStream stream)
    {
        var toWorld = SpaceToWorld;
        foreach (ref readonly var particle in Live)
        {
            var centre = Vector3.Transform(particle.Position, toWorld);
            var (size, color) = (SizeOf(particle), ColorOf(particle));
            float degrees = particle.Chance * 3600f + particle.Spin * particle.Age;
            if (Mesh is not null)
            {
                var tumble = Matrix4x4.CreateFromQuaternion(Quaternion.Euler(degrees, degrees * 0.7f, degrees * 0.3f));
                stream.AddMesh(Mesh, Matrix4x4.CreateScale(size) * tumble * Matrix4x4.CreateTranslation(centre), color);
            }
            else if (Stretch > 0f)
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
