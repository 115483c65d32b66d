/*
 * Builds the storm's sights and sounds ahead of time. The clips are made once, as the class's
 * static fields are initialised; Author then makes a StormyWeather and hangs new bolts, thunder
 * sources and particles from the entity it is given. The random and targeted strikes get a bolt
 * each, so that one can flash without moving the other.
 */
using System.Collections.Immutable;
using Brackmoor.Content.Hazards;

namespace Brackmoor.Content.Weather;

/// <summary>The bolts, the thunder and the crackle that warns of a strike.</summary>
internal static class Lightning
{
    /// <summary>
    /// Shared by the charge clip and the sparks, so that both run out together; change it here
    /// only.
    /// </summary>
    private const float WarningSeconds = 10f;

    private static readonly ImmutableArray<AudioClip> Claps =
    [
        .. Sounds.Takes(3, take => Sounds.Thunder(0.1f * take, take)),
    ];
    /// <summary>
    /// The first argument is 0.7 above that of the clap with the same take number.
    /// </summary>
    private static readonly ImmutableArray<AudioClip> Rolls =
    [
        .. Sounds.Takes(3, take => Sounds.Thunder(0.7f + 0.1f * take, take)),
    ];

    private static readonly AudioClip Charge = Sounds.Make(
        "Static charge",
        WarningSeconds,
        s =>
        {
            // Both layers climb to full strength at the very end, when the warning runs out.
            s.Crackle([25f, 70f, 260f, 1600f]).HighPass(2200f).Envelope([0.5f, 0.6f, 0.8f, 1f]);
            s.Saw([90f, 105f, 150f, 330f], wobble: 0.03f)
                .BandPass([900f, 3200f])
                .Flutter(22f, 0.7f)
                .Envelope([0.1f, 0.25f, 0.5f, 1f])
                .Gain(0.6f);
        },
        Family.Door
    );

    /// <param name="strikes">Holds what must stay where it struck, while the storm itself follows the view.</param>
    public static StormyWeather Author(Entity strikes) =>
        new()
        {
            strikeSFX = [.. Claps],
            distantThunderSFX = [.. Rolls],
            randomThunder = AddBolt(strikes),
            targetedThunder = AddBolt(strikes),
            randomStrikeAudio = AddThunder(strikes),
            randomStrikeAudioB = AddThunder(strikes),
            targetedStrikeAudio = AddThunder(strikes),
            explosionEffectParticle = AddScorch(strikes),
            staticElectricityParticle = AddStatic(strikes),
            staticElectricityAudio = Charge,
        };

    private static LightningBolt AddBolt(Entity parent)
    {
        var bolt = Particles.Lightning(parent, width: 0.7f);
        bolt.Material = Blasts.Unfogged(EffectMaterials.Arc);
        bolt.Forks = 5;
        // The lamp hangs from the bolt's far end, 14 units up, so it goes wherever that end is
        // put. Particles.Lightning must have set Destination by now.
        bolt.Flash = bolt.Destination!.Entity.AddLamp(Vector3.Up * 14f, Color.Hex(0xC8D8FF), output: 6f, range: 130f);
        bolt.Flash.Enabled = false;
        return bolt;
    }

    private static AudioSource AddThunder(Entity parent) => parent.AddChild("Thunder").AddSound(range: 700f);

    private static ParticleSystem AddScorch(Entity parent)
    {
        // The flash and dust hang from the sparks' entity, so the one system returned leads to all
        // three.
        var sparks = Particles.Sparks(parent).Scaled(2.5f).Bursting(60);
        Particles.Flash(sparks.Entity).Scaled(9f).Tinted(0xD0E0FF);
        Particles.Dust(sparks.Entity).Scaled(2f).Tinted(0x3A3834);
        return sparks;
    }

    private static ParticleSystem AddStatic(Entity parent)
    {
        // The rate curve reaches only 0.45 after 7 of the 10 seconds, then climbs to 1 in the last
        // 3.
        var sparks = Particles.Sparks(parent).Streaming(140f);
        (sparks.Looping, sparks.Duration, sparks.RateOverRound) = (
            false,
            WarningSeconds,
            Curve.Linear((0f, 0.15f), (0.7f, 0.45f), (1f, 1f))
        );
        (sparks.Color, sparks.ColorOverLife, sparks.Gravity, sparks.CollidesWith) = (
            new(1.1f, 1.5f, 2.2f),
            null,
            0f,
            0
        );
        (sparks.Lifetime, sparks.Speed, sparks.NoiseStrength, sparks.NoiseFrequency) = (
            (0.08f, 0.2f),
            (1f, 3f),
            3f,
            9f
        );
        sparks.Entity.AddSound(range: 22f);
        return sparks;
    }
}
