/*
 * Builds the hot effects, from a blink of light to a whole explosion, as particle systems on child
 * entities. Each method fills in a ParticleSystem, has Add hang it under the parent at a local
 * offset, and ends with Bursting for one shot or Streaming for a loop. Fire and Explosion are
 * composites: they hang further effects under their main system's entity and return only the main
 * one. Later calls to Scaled, Aimed, Always or Throwaway walk down that tree, while Tinted,
 * Streaming and Bursting change just the system they are called on.
 */
namespace Brackmoor.Content.Kit;

internal static partial class Particles
{
    /// <summary>
    /// Keys are fractions of a particle's life, so a spark that lives 0.8 s turns orange at 0.28 s
    /// and dull red at 0.6 s. Alpha falls to 0 at the last key, so that particles fade out and do
    /// not pop. Sparks, flames, embers, thrust and the fireball share it, and a change here shifts
    /// them all.
    /// </summary>
    private static Gradient Cooling =>
        Assets.Shared(() =>
            new Gradient(
                (0f, new(1.8f, 1.6f, 1.1f)),
                (0.35f, new(1.5f, 0.75f, 0.2f)),
                (0.75f, new(0.8f, 0.2f, 0.04f, 0.7f)),
                (1f, new(0.3f, 0.04f, 0f, 0f))
            )
        );

    /// <summary>A burst of hot metal that skips off what it hits.</summary>
    public static ParticleSystem Sparks(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Sparks",
                at,
                new()
                {
                    Material = EffectMaterials.Glow,
                    Lifetime = (0.3f, 0.9f),
                    Speed = (2f, 7f),
                    Size = (0.025f, 0.05f),
                    Direction = Vector3.Up,
                    Spread = 100f,
                    Gravity = 1f,
                    Drag = 0.8f,
                    Stretch = 0.04f,
                    CollidesWith = Solids,
                    Bounce = 0.35f,
                    ColorOverLife = Cooling,
                }
            )
            .Bursting(28);

    /// <summary>A slow column.</summary>
    public static ParticleSystem Smoke(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Smoke",
                at,
                new()
                {
                    Material = EffectMaterials.Puff,
                    Lifetime = (2.5f, 4f),
                    Speed = (0.5f, 1f),
                    Size = (1.3f, 2.1f),
                    Spin = (-25f, 25f),
                    Radius = 0.12f,
                    Direction = Vector3.Up,
                    Spread = 18f,
                    Gravity = -0.04f,
                    Drag = 0.4f,
                    NoiseStrength = 0.2f,
                    NoiseFrequency = 0.4f,
                    Color = Color.Hex(0x55534E, 0.6f),
                    OtherColor = Color.Hex(0x2A2926, 0.6f),
                    ColorOverLife = FadeInAndOut,
                    SizeOverLife = Billow,
                }
            )
            .Streaming(8f);

    /// <summary>A jet about four metres long that slows, spreads and rises.</summary>
    public static ParticleSystem Steam(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Steam",
                at,
                new()
                {
                    Material = EffectMaterials.Puff,
                    Lifetime = (0.9f, 1.6f),
                    Speed = (7f, 10f),
                    Size = (1.1f, 1.9f),
                    Spin = (-80f, 80f),
                    Spread = 9f,
                    Gravity = -0.12f,
                    Drag = 2.2f,
                    NoiseStrength = 0.25f,
                    Color = Color.Hex(0xE4E8E4, 0.45f),
                    ColorOverLife = FadeInAndOut,
                    SizeOverLife = Assets.Shared(() => Curve.Linear((0f, 0.15f), (0.2f, 0.55f), (1f, 1f))),
                }
            )
            .Streaming(40f);

    /// <summary>Flames about a metre high, with embers and smoke.</summary>
    public static ParticleSystem Fire(Entity parent, Vector3 at = default)
    {
        // The flames are made first because their entity is the parent of the embers and smoke. At
        // 36 a second and lives of 0.45 to 0.8 s, some 16 to 29 flames are alive at once.
        var flames = Add(
                parent,
                "Fire",
                at,
                new()
                {
                    Material = EffectMaterials.Flame,
                    Lifetime = (0.45f, 0.8f),
                    Speed = (0.4f, 1f),
                    Size = (0.45f, 0.75f),
                    Spin = (-120f, 120f),
                    Radius = 0.16f,
                    Direction = Vector3.Up,
                    Spread = 12f,
                    Gravity = -0.28f,
                    NoiseStrength = 0.3f,
                    NoiseFrequency = 1.5f,
                    Color = new(1f, 0.75f, 0.5f, 0.55f),
                    ColorOverLife = Cooling,
                    SizeOverLife = Dwindle,
                }
            )
            .Streaming(36f);
        // The result can be dropped, since Add has already attached the embers. They start at the
        // flames' own origin and keep their rate of 7 a second.
        Embers(flames.Entity);
        // The offset starts the smoke near the flame tips. Streaming replaces Smoke's own 8 a
        // second with 4, which with lives of 2.5 to 4 s leaves 10 to 16 puffs in the air. Scaled
        // does not alter child offsets, so the 0.7 stays as it is when a caller resizes the fire.
        Smoke(flames.Entity, new(0f, 0.7f, 0f)).Streaming(4f);
        // Tinting or re-rating the returned system alters the flames alone; the embers and smoke
        // keep their own colours and rates.
        return flames;
    }

    /// <summary>Specks of fire that wander upwards.</summary>
    public static ParticleSystem Embers(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Embers",
                at,
                new()
                {
                    Material = EffectMaterials.Glow,
                    Lifetime = (0.8f, 1.8f),
                    Speed = (0.8f, 2f),
                    Size = (0.03f, 0.06f),
                    Radius = 0.2f,
                    Direction = Vector3.Up,
                    Spread = 25f,
                    Gravity = -0.05f,
                    NoiseStrength = 0.6f,
                    ColorOverLife = Cooling,
                }
            )
            .Streaming(7f);

    /// <summary>A jet of flame about two metres long, which stays on its nozzle however fast that flies.</summary>
    public static ParticleSystem Thrust(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Thrust",
                at,
                new()
                {
                    Material = EffectMaterials.Flame,
                    Lifetime = (0.16f, 0.28f),
                    Speed = (7f, 10f),
                    Size = (0.4f, 0.6f),
                    Spin = (-300f, 300f),
                    Spread = 4f,
                    LocalSpace = true,
                    Color = Color.Grey(1f, 0.6f),
                    ColorOverLife = Cooling,
                    SizeOverLife = Dwindle,
                }
            )
            .Streaming(110f);

    /// <summary>One blink of light, for a muzzle or a strike.</summary>
    public static ParticleSystem Flash(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Flash",
                at,
                new()
                {
                    Material = EffectMaterials.Glow,
                    Lifetime = 0.09f,
                    Speed = 0f,
                    Size = (0.8f, 1.1f),
                    LocalSpace = true,
                    Color = new(1.8f, 1.5f, 1f),
                    ColorOverLife = FadeOut,
                }
            )
            .Bursting(2);

    /// <summary>A fireball about five metres across, with its flash, sparks and lingering smoke.</summary>
    public static ParticleSystem Explosion(Entity parent, Vector3 at = default)
    {
        // High drag stops the fast particles early, which holds the fireball together. Billow
        // starts each at a quarter of its size, so one of size 2 opens at 0.5 and reaches 2 only
        // as it dies.
        var ball = Add(
                parent,
                "Explosion",
                at,
                new()
                {
                    Material = EffectMaterials.Flame,
                    Lifetime = (0.35f, 0.75f),
                    Speed = (3f, 12f),
                    Size = (2f, 3.4f),
                    Spin = (-90f, 90f),
                    Radius = 0.4f,
                    Direction = Vector3.Up,
                    Spread = 105f,
                    Gravity = -0.3f,
                    Drag = 5f,
                    Color = new(1f, 0.7f, 0.6f, 0.35f),
                    ColorOverLife = Cooling,
                    SizeOverLife = Billow,
                }
            )
            .Bursting(24);
        // Scaling by 9 takes the size from 0.8–1.1 to 7.2–9.9. Speed is 0 and stays so, and the
        // lifetime of 0.09 s is not scaled, so the flash is still a blink.
        Flash(ball.Entity).Scaled(9f);
        // Speed goes from 2–7 to 4.8–16.8, while gravity, drag and lifetime keep their values.
        // Bursting then replaces the count of 28 with 50; the two calls touch different fields, so
        // their order is free.
        Sparks(ball.Entity, new(0f, 0.2f, 0f)).Scaled(2.4f).Bursting(50);

        // Bursting turns the endless stream into one burst of 16, so the smoke ends with the
        // explosion. The speed, drag and spread set next must come after Scaled, which would
        // otherwise double the speed of 2–7 to 4–14. Lives of 2.5 to 4 s let it outlast the
        // fireball, which is gone within about 0.8 s.
        var smoke = Smoke(ball.Entity).Scaled(2f).Bursting(16);
        (smoke.Speed, smoke.Drag, smoke.Spread) = ((2f, 7f), 2.5f, 90f);
        // A caller's Scaled multiplies what was set above: at 0.5 the smoke's speed becomes 1–3.5
        // and the flash's size 3.6–4.95.
        return ball;
    }
}
