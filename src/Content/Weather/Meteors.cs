/*
 * Sets up the meteor shower: Author makes a networked entity whose MeteorShowers component holds
 * the curves, the clip heard indoors and three templates. The templates are the falling rock, the
 * glow that stands for a distant one, and the blast on landing. They are properties built through
 * Assets.PerWorld, while the clips and the glow's finish are static fields that outlast a world.
 */
using Brackmoor.Content.Hazards;

namespace Brackmoor.Content.Weather;

/// <summary>The meteor shower. Its templates are authored at size 1, and scaled to the radius in which they kill.</summary>
internal static class Meteors
{
    /// <summary>
    /// A copy of the halo finish that differs only in its material source, which takes the fog off
    /// so that a far meteor still shows through it.
    /// </summary>
    private static readonly Finish Star = Materials.Halo with
    {
        Source = () => Blasts.Unfogged(Materials.Halo.Material),
    };

    private static readonly AudioClip Roar = Sounds.Thruster(3f);
    private static readonly AudioClip Blast = Sounds.Explosion(3f, take: 1);
    private static readonly AudioClip BlastOverhead = Sounds.Make(
        "Meteor overhead",
        4f,
        s =>
        {
            // Heard through the roof: the blow, the building's frame knocking, and grit shaken down from above.
            s.Thump(38f, 1.8f).Gain(0.3f);
            // The rumble, crackle and grit last about as long as the clip's 4 seconds; the thump
            // and bursts give the blow at its start.
            s.Rumble(110f).Decay(4f, 0.05f).Flutter(6f, 0.6f).Gain(0.4f);
            s.Burst(s.About(320f), 0.9f, 0.01f);
            s.Burst(s.About(650f), 0.5f, 0.01f).Gain(0.6f);
            s.Crackle([300f, 20f]).BandPass(1800f).Decay(4f, 0.4f).Gain(0.3f);
            // A knock drawn at time 2 sounds at 1.2 seconds with a gain of 0.3 × e⁻², about 0.04,
            // so late knocks are faint and the run is squeezed toward the blow.
            s.Scatter(
                5f,
                at => s.Ring(s.Between(500f, 900f), 0.25f, 1.6f, 2.7f, 4.1f).At(at * 0.6f).Gain(0.3f * MathF.Exp(-at))
            );
            s.Crackle([1200f, 300f, 60f]).HighPass(3500f).Decay(2.5f, 0.2f).Gain(0.1f);
        },
        Family.Explosion,
        -1f
    );

    private static readonly AudioClip Shriek = Sounds.Make(
        "Meteor shriek",
        0.9f,
        s =>
        {
            // The band slides down from 3400 to 500 Hz, so the pitch falls as the meteor comes in.
            s.Hiss().BandPass([3400f, 1800f, 500f], 5f).Fade(0.35f, 0.3f).Drive(3f);
            s.Rumble([200f, 700f]).Fade(0.4f, 0.3f);
        },
        Family.Explosion
    );

    private static Entity Rock =>
        Assets.PerWorld(() =>
        {
            var meteor = Entity.CreateTemplate("Meteor");
            meteor
                .AddModel(m =>
                {
                    m.Rock(Materials.Rock.Tinted(0x40342C), new(0.55f, 0.5f, 0.65f), seed: 3);
                    // The glowing rock is a little smaller than the dark one in each dimension,
                    // but is shifted 0.09 along Z and has another seed, so the two shapes don't
                    // match and the glow shows unevenly.
                    m.Rock(Materials.Glow(0xFF7A28, 2f), new(0.52f, 0.48f, 0.5f), new(0f, 0f, 0.09f), seed: 8);
                })
                .ShadowCasting = ShadowCasting.Off;
            meteor.AddSound(range: 420f, Roar, loop: true);

            var flames = Trail(Particles.Thrust(meteor).Streaming(45f), Blasts.Unfogged(EffectMaterials.Flame));
            (flames.Speed, flames.Lifetime, flames.Size) = ((2.5f, 4f), (0.5f, 0.9f), (0.8f, 1.2f));
            var smoke = Trail(Particles.Smoke(meteor).Streaming(10f), EffectMaterials.Puff);
            (smoke.Speed, smoke.Size) = ((1.5f, 2.5f), (1.2f, 1.8f));

            // The shriek needs a source of its own, since the meteor's is taken by the looping
            // roar; the tag tells the two apart.
            var impact = meteor.AddChild("Impact sound");
            impact.Tag = MeteorShowers.ImpactSoundTag;
            impact.AddSound(range: 260f, Shriek);
            return meteor;
        });

    private static Entity FarGlow =>
        Assets.PerWorld(() =>
        {
            var glow = Entity.CreateTemplate("Distant meteor");
            glow.AddModel(m =>
            {
                m.Panel(Star, 2.6f, 2.6f).Tint(0xFF7A30);
                // The pale core is set 0.01 off the orange panel, as two panels in one plane would
                // flicker.
                m.Panel(Star, 1f, 1f, Vector3.Forward * 0.01f).Tint(0xFFF0C8);
            }).ShadowCasting = ShadowCasting.Off;
            return glow;
        });

    private static Entity Impact =>
        Assets.PerWorld(() =>
        {
            var impact = Blasts.Create("Meteor impact", seconds: 7f);
            impact.AddSound(range: 500f, Blast);
            var upright = Blasts.Upright(impact);
            Particles.Explosion(upright).Scaled(2.6f).Throwaway();
            Particles.Dust(upright).Scaled(7f).Bursting(20).Throwaway();
            // This must come after the last system is added, or that one would keep its preset's
            // settings. Following the scale lets one template serve every size of meteor, and
            // zeroing the positions brings the systems to the point of impact.
            foreach (var particles in impact.GetAllInChildren<ParticleSystem>(includeInactive: true))
                (particles.FollowsScale, particles.LocalSpace, particles.Transform.LocalPosition) = (
                    true,
                    false,
                    Vector3.Zero
                );
            return impact;
        });

    public static MeteorShowers Author()
    {
        var showers = new Entity("Meteor showers");
        showers.Add<NetworkObject>();
        return showers.Add(
            new MeteorShowers
            {
                baseMeteorSize = 42f,
                numberOfMeteorsCurve = Curve.Linear((0f, 0.8f), (0.8f, 1f), (1f, 1.25f)),
                meteorSizeVarianceCurve = Curve.Linear((0f, 0.25f), (0.7f, 0.7f), (0.95f, 1.1f), (1f, 1.8f)),
                landingTimeCurve = Curve.Linear((0f, 0.06f), (1f, 0.93f)),
                meteorPrefab = Rock,
                distantSpritePrefab = FarGlow,
                meteorLandingExplosion = Impact,
                insideFactoryMeteorClip = BlastOverhead,
            }
        );
    }

    /// <summary>
    /// Particles are left in world space so that they stay behind as the rock moves on; in local
    /// space they would travel with it. They follow its scale, so the trail grows with the meteor.
    /// </summary>
    private static ParticleSystem Trail(ParticleSystem trail, Material material)
    {
        (trail.Material, trail.LocalSpace, trail.FollowsScale, trail.PlayOnEnable) = (material, false, true, true);
        return trail.Aimed(Vector3.Back, 5f);
    }
}
