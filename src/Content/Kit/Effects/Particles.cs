namespace Brackmoor.Content.Kit;

/// <summary>
/// Ready-made effects. Each adds a child object and returns its system, stopped, to be adjusted and played. Bursts play
/// once and streams loop. What has a direction goes up, unless it is a jet: jets go along their object's z axis.
/// </summary>
/// <example><c>Particles.Smoke(stack, new(0, 4, 0)).Scaled(2).Tinted(0x30302C).Always()</c></example>
internal static partial class Particles
{
    /// <summary>Layers 0, 8 and 11: walls, floors, ground and other solids.</summary>
    private const int Solids = 1 | 1 << 8 | 1 << 11;

    private static Gradient FadeOut => Assets.Shared(() => new Gradient((0.6f, Color.White), (1f, Color.Grey(1f, 0f))));

    private static Gradient FadeInAndOut =>
        Assets.Shared(() =>
            new Gradient(
                (0f, Color.Grey(1f, 0f)),
                (0.12f, Color.White),
                (0.45f, Color.Grey(1f, 0.6f)),
                (1f, Color.Grey(1f, 0f))
            )
        );

    private static Curve Billow => Assets.Shared(() => Curve.Smooth((0f, 0.25f), (0.3f, 0.65f), (1f, 1f)));

    private static Curve Dwindle => Assets.Shared(() => Curve.Smooth((0f, 0.6f), (0.2f, 1f), (1f, 0.2f)));

    extension(ParticleSystem system)
    {
        /// <summary>Runs whenever its object is active, with the systems below it.</summary>
        public ParticleSystem Always() => system.Each(part => (part.PlayOnEnable, part.Prewarm) = (true, part.Looping));

        /// <summary>For a template: plays as it is made, and then removes itself.</summary>
        public ParticleSystem Throwaway()
        {
            system.DestroyWhenDone = true;
            return system.Each(part => (part.PlayOnEnable, part.Looping) = (true, false));
        }

        /// <summary>Turns a burst into a stream, or a stream into a heavier or lighter one.</summary>
        public ParticleSystem Streaming(float perSecond)
        {
            (system.Looping, system.Rate, system.Burst) = (true, perSecond, 0);
            return system;
        }

        /// <summary>Turns a stream into a single burst, or changes the size of one.</summary>
        public ParticleSystem Bursting(int count)
        {
            (system.Looping, system.Rate, system.Burst, system.Duration) = (false, 0f, count, 0.05f);
            return system;
        }

        public ParticleSystem Scaled(float factor) =>
            system.Each(part =>
            {
                (part.Size, part.Speed, part.Radius, part.Box) = (
                    part.Size * factor,
                    part.Speed * factor,
                    part.Radius * factor,
                    part.Box * factor
                );
                part.NoiseStrength *= factor;
                part.NoiseFrequency /= factor;
            });

        /// <summary>Another colour, as see-through as before.</summary>
        public ParticleSystem Tinted(uint rgb)
        {
            system.Color = Color.Hex(rgb, system.Color.A);
            system.OtherColor = system.Color * 0.75f;
            return system;
        }

        public ParticleSystem Aimed(Vector3 direction, float? spread = null) =>
            system.Each(part => (part.Direction, part.Spread) = (direction, spread ?? part.Spread));

        private ParticleSystem Each(Action<ParticleSystem> change)
        {
            foreach (var part in system.Entity.GetAllInChildren<ParticleSystem>(includeInactive: true))
                change(part);
            return system;
        }
    }

    /// <summary>A bolt with its two ends as child objects. It shows when it is fired, or always if continuous.</summary>
    public static LightningBolt Lightning(Entity parent, float width = 0.08f, bool continuous = false)
    {
        var bolt = parent.AddChild("Lightning");
        return bolt.Add(
            new LightningBolt
            {
                Material = EffectMaterials.Arc,
                Source = bolt.AddChild("Source").Transform,
                Destination = bolt.AddChild("Destination").Transform,
                Width = width,
                Continuous = continuous,
                Color = new(1.4f, 1.7f, 2.2f),
            }
        );
    }

    private static ParticleSystem Add(Entity parent, string name, Vector3 at, ParticleSystem system)
    {
        var child = parent.AddChild(name);
        child.Transform.LocalPosition = at;
        return child.Add(system);
    }
}
