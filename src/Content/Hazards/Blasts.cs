namespace Brackmoor.Content.Hazards;

/// <summary>Explosions, and the pieces that other violent things share with them.</summary>
internal static class Blasts
{
    public static readonly AudioClip Bang = Sounds.Explosion(1.2f);

    private static readonly AnimatorController Blink = AnimatorController.Playing(
        AnimationClip.Once("Blink", c => c.At("Lamp").Active((0f, true), (0.16f, false)))
    );

    /// <summary>What the game shows for an explosion, unless it is given another.</summary>
    public static Entity Explosion =>
        Assets.PerWorld(() =>
        {
            var explosion = Create("Explosion", seconds: 5f);
            explosion.AddSound(range: 110f, Bang).PlayOnEnable = true;
            explosion.Add<OccludeAudio>();

            var upright = Upright(explosion);
            AddFireball(upright).Throwaway();
            AddFlash(upright);
            upright.Add(new Animator { Controller = Blink });
            return explosion;
        });

    /// <summary>A template that removes itself, once its time is up and its particles have played out.</summary>
    public static Entity Create(string name, float seconds)
    {
        var template = Entity.CreateTemplate(name);
        template.Add(
            new ParticleSystem
            {
                Material = EffectMaterials.Puff,
                Duration = seconds,
                PlayOnEnable = true,
                DestroyWhenDone = true,
            }
        );
        return template;
    }

    /// <summary>Explosions are made with their z axis up. This child has its y axis up again.</summary>
    public static Entity Upright(Entity explosion) => explosion.AddChild("Upright", eulerAngles: new(90f, 0f, 0f));

    public static ParticleSystem AddFireball(Entity parent)
    {
        var ball = Particles.Explosion(parent, Vector3.Up * 0.4f).Scaled(1.3f);
        Particles.Debris(ball.Entity).Scaled(1.8f);
        return ball;
    }

    public static Light AddFlash(Entity parent) =>
        parent.AddLamp(Vector3.Up * 1.2f, Color.Hex(0xFFB060), output: 9f, range: 24f);

    /// <summary>A copy of a glowing material that shows through any fog.</summary>
    public static Material Unfogged(Material material)
    {
        var copy = material.Clone();
        copy.Fogged = false;
        return copy;
    }
}
