/*
 * Builds the sky seen from space and hands its movable pieces to the round. Author makes the
 * scene's skybox, a separate black-sky volume, an empty container for the planet, and two star
 * shells cut from one shared model. The first shell sits under OuterSpace with an animated
 * directional sun; the second starts switched off. The backdrop and the stars are both computed
 * from hashes or noise around the same galactic pole, so the hazy band and the crowded stars line
 * up.
 */
namespace Brackmoor.Content.Ship;

/// <summary>What is outside between landings: the dark, the stars, a far sun, and the place where the moon hangs.</summary>
internal static class Orbit
{
    /// <summary>Beyond the moon, and within what a camera draws.</summary>
    private const float StarDistance = 350f;

    private const int StarCount = 1800;

    public static readonly Cubemap Void = new("Void", 96, GalaxyAlong);

    private static readonly Vector3 GalacticPole = new Vector3(0.6f, 0.75f, 0.2f).Normalized;
    private static readonly Model Stars = new("Stars", ScatterStars);

    /// <summary>
    /// Blends two one-key clips by currentTime: 1 gives a yaw of -40 degrees and 2 gives -130, so
    /// the starting 1.1 puts the sun near -49.
    /// </summary>
    private static readonly AnimatorController Hours = new(
        "OrbitSun",
        c => c.Initially("currentTime", 1.1f).Blend("Hours", "currentTime", (1f, SunAt(40f)), (2f, SunAt(130f)))
    );

    public static void Author(ShipScene scene)
    {
        var round = scene.Round;
        var sky = Material.FromShader("Skybox/Cubemap")!;
        sky.SetTexture("_Tex", Void);
        new Entity("Space").Add(new SceneLighting { Skybox = sky, AmbientLight = new(0.17f, 0.18f, 0.21f) });
        // At weight 0 the volume leaves the skybox alone; as the weight rises, its multiplier of 0
        // takes the sky to black.
        round.blackSkyVolume = new Entity("BlackSky").Add(
            new Volume { Weight = 0f, Profile = new("BlackSky", new CubemapSky { Cubemap = Void, Multiplier = 0f }) }
        );

        // Turned so that the moon lies under the portholes.
        round.planetContainer = new Entity("PlanetContainer").Transform;
        round.planetContainer.EulerAngles = new(0f, 62f, 0f);

        var heavens = new Entity("OuterSpace");
        AddStars(heavens);
        // The clips find this child by name under the animator's entity, so the name must match
        // the path in SunAt.
        var sun = heavens.AddChild("OrbitSun");
        sun.Add(
            new Light
            {
                Type = LightType.Directional,
                Color = Color.Hex(0xFFF0DC),
                Intensity = 1.15f,
                Shadows = LightShadows.Soft,
            }
        );
        // A directional light shines along its forward axis, so the disc hangs behind it, and 10
        // units nearer than the stars so that they don't cover it.
        sun.AddPart("Disc", Vector3.Back * (StarDistance - 10f), SunDisc).Require<MeshRenderer>().ShadowCasting =
            ShadowCasting.Off;
        round.outerSpaceSunAnimator = heavens.Add(new Animator { Controller = Hours });

        round.starSphereObject = new Entity("StarSphere");
        AddStars(round.starSphereObject).Transform.LocalEulerAngles = new(0f, 180f, 0f);
        round.starSphereObject.SetActive(false);
    }

    private static Entity AddStars(Entity parent)
    {
        var stars = parent.AddPart(Stars);
        stars.Require<MeshRenderer>().ShadowCasting = ShadowCasting.Off;
        return stars;
    }

    private static AnimationClip SunAt(float yaw) =>
        AnimationClip.Loop($"Sun{yaw}", c => c.At("OrbitSun").Rotation((0f, 32f, -yaw, 0f)).Lasts(1f));

    private static void SunDisc(ModelBuilder m)
    {
        m.Sphere(Materials.Glow(0xFFF2D8, 3f), 4f);
        // Forward from the disc is towards the viewer, which puts the halo in front of the sphere.
        m.Panel(Materials.Halo.Tinted(0xFFD8A8), 60f, 60f, Vector3.Forward * 5f);
    }

    private static Color GalaxyAlong(Vector3 direction)
    {
        float offPlane = Vector3.Dot(direction, GalacticPole);
        // Falls from 1 on the galactic plane to about 0.03 at an offset of 0.5.
        float band = MathF.Exp(-offPlane * offPlane * 14f);
        float cloud = 0.55f + 0.5f * Noise.Signed(direction * 3f) + 0.3f * Noise.Signed(direction * 8f, 1);
        return Color.Lerp(Color.Hex(0x04060B), Color.Hex(0x1E2A38), band * cloud);
    }

    private static void ScatterStars(ModelBuilder m)
    {
        // Taking the arcsine of an even spread from -1 to 1 gives equal areas equal numbers of
        // stars; an even spread of pitch would bunch them at the poles.
        for (int i = 0; i < StarCount; i++)
        {
            // Half of them crowd towards the galaxy's plane.
            var direction =
                Quaternion.Euler(MathF.Asin(Noise.Hash(i) * 2f - 1f) * Maths.RadToDeg, Noise.Hash(i, 1) * 360f, 0f)
                * Vector3.Forward;
            // Odd stars lose three quarters of their offset from the plane: 0.8 becomes 0.2, or
            // about 0.32 once normalised.
            direction = (direction - direction.ProjectOn(GalacticPole) * (i % 2 * 0.75f)).Normalized;
            // The fifth power keeps bright stars rare: a hash of 0.5 yields only 0.03.
            float brightness = MathF.Pow(Noise.Hash(i, 2), 5f);
            var colour =
                Color.Lerp(Color.Hex(0xB4CCFF), Color.Hex(0xFFDDB0), Noise.Hash(i, 3)) * (0.45f + 0.55f * brightness);
            float size = 0.7f + 0.9f * brightness;
            m.Panel(Materials.Unlit(colour.WithAlpha(1f)), size, size, direction * StarDistance)
                .Turn(Quaternion.LookRotation(-direction));
        }
    }
}
