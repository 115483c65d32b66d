/*
 * Lights a moon with a rig of two directional lights and three volumes, and with a box of local
 * fog round the given centre. AddTo has AddSun build the rig, then hangs the Day, Night and Storm
 * volumes beneath it. The controller made by Day scrubs the Hours clip along the time of day and
 * lays a looping clip over it while a weather flag is set. The clips find their targets by child
 * name, so the names given to the lights and volumes must match those passed to At.
 */
using BrackmoorOffline.MobileAtmosphere;

namespace Brackmoor.Content.Moons;

/// <summary>A moon's sun, skies and haze, and the clip that carries them through the day.</summary>
internal static class Daylight
{
    /// <summary>The flags that a weather may set on the sun.</summary>
    public const string Overcast = "overcast";

    public const string Storm = "storm";

    public const string Eclipse = "eclipse";

    /// <summary>The physical intensity of a directional light whose output is 1.</summary>
    private const float Full = 1f / BuiltInAtmosphereBridge.DefaultBuiltInLightNormalization;

    /// <summary>
    /// Just the fog box is placed at the centre. The rig keeps a new entity's position, which makes
    /// no difference to the direction of its lights.
    /// </summary>
    public static void AddTo(MoonDesign moon, Vector3 centre)
    {
        var sky = moon.Sky;
        var haze = Color.Hex(sky.Haze);
        // The controller is shared with the palette as its key, because Hours bakes the palette's
        // sun colour and strength into its keys. Anything else of the moon that the clip came to
        // use would have to join the key.
        var rig = AddSun(
            moon.IsSnowy ? "BlizzardSunAnimContainer" : "SunAnimContainer",
            sky,
            Assets.Shared(() => Day(sky), sky)
        );
        var daySky = new CubemapSky { Cubemap = sky.Day };
        // On a snowy moon the day volume carries fog of its own, made from the palette's
        // visibility and haze; elsewhere it is given the sky alone.
        if (moon.IsSnowy)
            AddVolume(
                rig,
                "Day",
                1f,
                BuiltInAtmosphereBridge.SnowProfileName,
                daySky,
                new VolumeFog { MeanFreePath = sky.Visibility, Albedo = haze }
            );
        else
            AddVolume(rig, "Day", 1f, BuiltInAtmosphereBridge.ClearProfileName, daySky);

        // The night sky's brightness also sets the ambient light indoors, so it cannot be as dark as its picture.
        AddVolume(
            rig,
            "Night",
            0f,
            BuiltInAtmosphereBridge.NightProfileName,
            new CubemapSky { Cubemap = sky.Night, Multiplier = 0.75f }
        );
        // Storm fog lies at 0.6 of the moon's visibility, capped at 85: a visibility of 100 gives
        // 60, while 200 would give 120 and is held at 85. The weight stays 0 until Stormy raises
        // it.
        AddVolume(
            rig,
            "Storm",
            0f,
            BuiltInAtmosphereBridge.StormProfileName,
            new VolumeFog { MeanFreePath = MathF.Min(sky.Visibility * 0.6f, 85f), Albedo = haze * 0.85f }
        );

        var air = new Entity("Haze");
        air.Transform.Position = centre;
        air.Add(
            new LocalFogVolume
            {
                Albedo = haze,
                MeanFreePath = sky.Visibility,
                Size = new(900f, 240f, 900f),
            }
        );
    }

    /// <summary>The rig with its two lights, standing as at mid-morning until a clip moves it.</summary>
    public static Entity AddSun(string name, SkyPalette sky, AnimatorController controller)
    {
        var rig = new Entity(name);
        var direct = AddLight("SunWithShadows", new(38f, -60f, 0f), Color.Hex(sky.Sun), 0.9f * sky.SunStrength);
        direct.Shadows = LightShadows.Soft;
        // The colour is 0.45 of the way from haze to white, so a haze channel of 0.2 becomes 0.56.
        // Hours does not tint this light, so the colour set here lasts through the day.
        var indirect = AddLight(
            "Indirect",
            new(62f, 110f, 0f),
            Color.Lerp(Color.Hex(sky.Haze), Color.White, 0.45f),
            0.45f
        );
        rig.Add(new Animator { Controller = controller });
        rig.Add(new animatedSun { directLight = direct, indirectLight = indirect });
        return rig;

        Light AddLight(string lightName, Vector3 angles, Color colour, float output)
        {
            var lamp = rig.AddChild(lightName, eulerAngles: angles);
            lamp.Add(new PhysicalLightData { Intensity = output * Full });
            return lamp.Add(new Light { Type = LightType.Directional, Color = colour });
        }
    }

    public static void AddVolume(
        Entity rig,
        string name,
        float weight,
        string profile,
        params VolumeSettings[] settings
    ) => rig.AddChild(name).Add(new Volume { Weight = weight, Profile = new(profile, settings) });

    private static AnimatorController Day(SkyPalette sky) =>
        new(
            "Daylight",
            c =>
            {
                c.State(Hours(sky)).Scrub("timeOfDay");
                // The flag names both the layer and the parameter that switches it. Hours leaves
                // the sun's Dimmer alone, so weather scales the hour's intensity instead of
                // replacing it: Stormy's 0.3 over the 1.05 key leaves 0.315 of the sun's strength.
                foreach (var (flag, look) in new[] { (Overcast, Clouded), (Storm, Stormy), (Eclipse, Eclipsed) })
                {
                    var layer = c.Layer(flag);
                    layer.Entry.While(flag, layer.State(look), fade: 2f);
                }
            }
        );

    private static AnimationClip Hours(SkyPalette sky) =>
        AnimationClip.Once(
            "Hours",
            c =>
            {
                var (sun, strength) = (Color.Hex(sky.Sun), Full * sky.SunStrength);
                var moonlight = Color.Hex(0x8FA6C8);
                // One light serves as sun and then as moon. It climbs from 10 degrees to 55 at
                // 0.38 and sinks to 7 at 0.76. Its intensity is 0 from 0.76 to 0.8, which hides
                // the swing to the moon's place and the change to moonlight, so those keys must
                // move together. The last intensity is a share of Full, not of strength, so
                // SunStrength does not alter moonlight.
                c.At("SunWithShadows")
                    .Rotation(
                        (0f, 10f, -95f, 0f),
                        (0.15f, 28f, -60f, 0f),
                        (0.38f, 55f, 0f, 0f),
                        (0.62f, 24f, 65f, 0f),
                        (0.76f, 7f, 95f, 0f),
                        (0.8f, 27f, 136f, 0f),
                        (1f, 34f, 150f, 0f)
                    )
                    .Tint<Light>(
                        light => light.Color,
                        (0f, sun * Color.Hex(0xFFC49A)),
                        (0.3f, sun),
                        (0.5f, sun),
                        (0.7f, sun * Color.Hex(0xFF8E52)),
                        (0.76f, Color.Hex(0xC05A48)),
                        (0.8f, moonlight)
                    )
                    .Float<PhysicalLightData>(
                        data => data.Intensity,
                        (0f, 0.65f * strength),
                        (0.35f, 1.05f * strength),
                        (0.66f, 0.8f * strength),
                        (0.76f, 0f),
                        (0.8f, 0f),
                        (0.88f, 0.16f * Full)
                    );
                // These keys also leave SunStrength out, and they never reach 0, so some fill
                // light remains while the sun is dark between 0.76 and 0.8.
                c.At("Indirect")
                    .Float<PhysicalLightData>(
                        data => data.Intensity,
                        (0f, 0.38f * Full),
                        (0.35f, 0.5f * Full),
                        (0.62f, 0.36f * Full),
                        (0.8f, 0.13f * Full),
                        (1f, 0.1f * Full)
                    );
                c.At("Night")
                    .Float<Volume>(
                        volume => volume.Weight,
                        (0f, 0.2f),
                        (0.2f, 0f),
                        (0.55f, 0f),
                        (0.76f, 0.5f),
                        (0.86f, 1f)
                    );
            }
        );

    // Rain only veils the sun; the storm's own sky, with its gloom and closing fog, is kept for a storm.
    private static readonly AnimationClip Clouded = AnimationClip.Loop(
        "Clouded",
        c => c.Lasts(1f).At("SunWithShadows").Float<PhysicalLightData>(data => data.Dimmer, (0f, 0.6f))
    );

    private static readonly AnimationClip Stormy = AnimationClip.Loop(
        "Stormy",
        c =>
        {
            c.Lasts(1f).At("Storm").Float<Volume>(volume => volume.Weight, (0f, 1f));
            c.At("SunWithShadows").Float<PhysicalLightData>(data => data.Dimmer, (0f, 0.3f));
        }
    );

    private static readonly AnimationClip Eclipsed = AnimationClip.Loop(
        "Eclipsed",
        c =>
        {
            // Hours drives this weight and the sun's colour too, so here the eclipse replaces the
            // hour's values: the night sky shows in full even at midday.
            c.Lasts(1f).At("Night").Float<Volume>(volume => volume.Weight, (0f, 1f));
            c.At("SunWithShadows")
                .Tint<Light>(light => light.Color, (0f, Color.Hex(0xE0502A)))
                .Float<PhysicalLightData>(data => data.Dimmer, (0f, 0.5f));
            c.At("Indirect").Float<PhysicalLightData>(data => data.Intensity, (0f, 0.12f * Full));
        }
    );
}
