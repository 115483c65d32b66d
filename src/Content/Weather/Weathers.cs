/*
 * Builds the six weathers at scene set-up and gives them to the clock. Author runs one builder
 * method for each; the builders start from Effect, or from Wet where rain falls, which hang a
 * switched-off object under the shared root and add its loop to the beds. Author returns those
 * beds once they are filled. Some builders also write to the clock directly: Fog sets its fog
 * volume and Flood its navigation area.
 */
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Weather;

/// <summary>The weathers' loops, which the ship's areas turn up and down.</summary>
internal sealed record WeatherBeds(List<AudioSource> InTheOpen, List<AudioSource> OnTheRoof);

/// <summary>
/// The six weathers. Each has an object that follows the view while it is out of doors, and some have another that
/// stays where it is for the whole day.
/// </summary>
internal sealed class Weathers(TimeOfDay clock)
{
    /// <summary>
    /// A mask of three layers: the shifts bind tighter than the ors. Drifting puffs collide with
    /// these.
    /// </summary>
    private const int Solids = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders;
    /// <summary>
    /// Halved in Flood to place the water's box, so that its top stays at the object's origin
    /// whatever the depth.
    /// </summary>
    private const float FloodDepth = 40f;

    /// <summary>How deep creatures wade before the flood turns them back.</summary>
    private const float Wading = 0.5f;

    private static readonly AudioClip Drizzle = Mixed("Steady rain", 4f, Sounds.Rain(0.5f));
    /// <summary>
    /// The rain comes first, so it sets the length and plays at full gain, with the wind at 0.4
    /// under it.
    /// </summary>
    private static readonly AudioClip Downpour = Mixed("Downpour", 6f, Sounds.Rain(1f), Sounds.Wind(0.8f, take: 1));
    private static readonly AudioClip RoofRain = Mixed("Rain on the roof", 4f, Sounds.Rain(0.7f, onRoof: true));
    private static readonly AudioClip DustWind = Mixed(
        "Dust storm",
        5f,
        Sounds.Wind(0.95f, take: 2),
        Sounds.Steam(5200f)
    );
    private static readonly AudioClip Totality = Mixed("Totality", 1f, Sounds.Drone(36.7f, 0.55f));
    private static readonly AudioClip Lapping = Mixed("Flood water", 4f, Sounds.Lapping());

    private static readonly AudioClip Hush = Sounds.Loop(
        "Fog",
        12f,
        s =>
        {
            s.Hiss().Resonate(14f, 147f, 220f).Flutter(0.2f, 0.8f);
            // The whole second picks one of three drips: one at 4.7 seconds uses take 4 % 3 = 1.
            s.Scatter(0.5f, at => s.Add(Sounds.Drip((int)at % 3)).At(at).Gain(0.25f));
        },
        Family.Bed,
        -2f
    );

    private readonly Entity root = new("Weather");
    /// <summary>
    /// The builders append to these lists as they run, so calling a builder twice would leave a
    /// second set of loops in them.
    /// </summary>
    private readonly WeatherBeds beds = new([], []);

    public static WeatherBeds Author(ShipScene scene)
    {
        var clock = scene.Clock;
        var weathers = new Weathers(clock);
        clock.effects =
        [
            weathers.Dust(),
            weathers.Rain(),
            weathers.Storm(),
            weathers.Fog(),
            weathers.Flood(),
            weathers.Eclipse(),
        ];
        clock.defaultWeatherColor = Color.Hex(0xA9B2AC);
        clock.MeteorWeather = Meteors.Author();
        // The splashes hang from the root and not from a weather's own object, which may be
        // switched off.
        clock.waterSplashParticle = Particles.Splash(weathers.root).Scaled(1.6f);
        clock.waterSplashParticleSmall = Particles.Splash(weathers.root).Scaled(0.8f);

        scene.Level.quicksandPrefab = Quicksand.Template;
        scene.Level.indoorFog = weathers
            .Hidden("Indoor fog")
            .Add(new LocalFogVolume { Size = new(600f, 200f, 600f), MeanFreePath = 14f });
        scene.Level.indoorFog.Transform.Position = Vector3.Down * 260f;
        return weathers.beds;
    }

    /// <summary>Loops laid over each other, the first loudest and giving the length, so many decibels over a quiet bed.</summary>
    private static AudioClip Mixed(string name, float decibels, params AudioClip[] loops) =>
        Sounds.Loop(
            name,
            loops[0].Length,
            s =>
            {
                // The first loop is known by comparing clips, so the same clip passed again would
                // also play at full gain. At least one loop is needed, as the length is read from
                // the first.
                foreach (var loop in loops)
                    s.Add(loop, seconds: s.Length).Gain(loop == loops[0] ? 1f : 0.4f);
            },
            Family.Bed,
            decibels
        );

    /// <summary>Great soft puffs that drift through the air round the view, and end at walls.</summary>
    private static void AddBanks(Entity parent, Color colour, Between speed, Between lifetime, float perSecond)
    {
        // The source is set upwind by half the distance that the slowest, shortest-lived puff
        // covers, so that its path is centred on the view. Dust gives 9 × 2.5 / 2 = 11.25 units,
        // and fog 0.4 × 8 / 2 = 1.6.
        var banks = Particles
            .Smoke(parent, new(-speed.Least * lifetime.Least / 2f, 4f, 0f))
            .Streaming(perSecond)
            .Aimed(Vector3.Right, 6f)
            .Always();
        (banks.Box, banks.Size, banks.Speed, banks.Lifetime) = (new(44f, 4f, 44f), (7f, 11f), speed, lifetime);
        (banks.Color, banks.OtherColor, banks.Drag, banks.Gravity, banks.CollidesWith) = (colour, null, 0f, 0f, Solids);
    }

    /// <summary>
    /// Switched off before anything is added, so that what the builders put on it lies idle until
    /// the weather is turned on.
    /// </summary>
    private Entity Hidden(string name)
    {
        var entity = root.AddChild(name);
        entity.SetActive(false);
        return entity;
    }

    /// <summary>
    /// The common start of all six weathers: an object to follow the view, with its loop entered
    /// among the beds heard in the open.
    /// </summary>
    private WeatherEffect Effect(string name, AudioClip bed, string sunFlag = "")
    {
        var follower = Hidden(name);
        beds.InTheOpen.Add(follower.AddAmbience(bed));
        return new()
        {
            name = name,
            effectObject = follower,
            sunAnimatorBool = sunFlag,
        };
    }

    private WeatherEffect Wet(string name, AudioClip bed, float dropsPerSecond, string sky = Daylight.Overcast)
    {
        var effect = Effect(name, bed, sky);
        var rain = Particles.Rain(effect.effectObject!, dropsPerSecond).Always();

        // Paler than white, to show under a dark sky.
        rain.Color = new(2.4f, 2.6f, 2.7f, 0.5f);
        // Copied only after the rain's own colour is set, so that drops and splashes match.
        rain.Splash!.Color = rain.Color;
        // Starts silent, and is listed apart from the open-air loop so that the two can be turned
        // up and down separately.
        beds.OnTheRoof.Add(effect.effectObject!.AddChild("Roof").AddAmbience(RoofRain, volume: 0f));
        return effect;
    }

    private WeatherEffect Dust()
    {
        var effect = Effect("Dust clouds", DustWind);
        AddBanks(
            effect.effectObject!,
            Color.Hex(0xB0946A, 0.6f),
            speed: (9f, 13f),
            lifetime: (2.5f, 3.5f),
            perSecond: 34f
        );

        var grit = Particles
            .Snow(effect.effectObject!, 420f)
            .Tinted(0xC8AE80)
            .Aimed(new(1f, -0.12f, 0.1f), 5f)
            .Always();
        // Set 14 units upwind. The slowest, shortest-lived grain flies 15 × 1.2 = 18 units, so
        // from the middle of the box it still passes the view by about 4.
        grit.Transform.LocalPosition = new(-14f, 3.5f, 0f);
        (grit.Box, grit.Speed, grit.Lifetime, grit.Size, grit.Stretch) = (
            new(8f, 7f, 26f),
            (15f, 20f),
            (1.2f, 1.6f),
            (0.02f, 0.04f),
            0.03f
        );
        return effect;
    }

    private WeatherEffect Rain() => Wet("Rain", Drizzle, 1500f);

    private WeatherEffect Storm()
    {
        var effect = Wet("Storm", Downpour, 2200f, Daylight.Storm);
        // Must be set before Lightning.Author is called, which hangs the bolts and thunder from
        // it. The StormyWeather itself goes on the object that follows the view.
        effect.effectPermanentObject = Hidden("Strikes");
        effect.effectObject!.Add(Lightning.Author(effect.effectPermanentObject));
        return effect;
    }

    private WeatherEffect Fog()
    {
        var effect = Effect("Fog", Hush);
        AddBanks(
            effect.effectObject!,
            Color.Hex(0xB8C0BA, 0.2f),
            speed: (0.4f, 0.9f),
            lifetime: (8f, 12f),
            perSecond: 3f
        );
        // The volume has an object of its own, so that it stays put while the drifting banks move
        // with the view.
        effect.effectPermanentObject = Hidden("Fog volume");
        clock.foggyWeather = effect.effectPermanentObject.Add(new LocalFogVolume { Size = new(900f, 160f, 900f) });
        return effect;
    }

    private WeatherEffect Flood()
    {
        var effect = Wet("Flood", Drizzle, 800f);
        var water = effect.effectPermanentObject = Hidden("Flood water");
        var size = new Vector3(900f, FloodDepth, 900f);
        // With a depth of 40 the centre is 20 down, so the box runs from the object's origin to 40
        // below it. The origin is thus the water's surface, where the visible sea is also put, and
        // moving the object moves both together.
        var below = Vector3.Down * (FloodDepth / 2f);

        water.Layer = Layers.Triggers;
        water.Add(
            new BoxCollider
            {
                Center = below,
                Size = size,
                IsTrigger = true,
            }
        );
        // The same trigger that the mud patches use, here marked as water.
        water.Add(
            new QuicksandTrigger
            {
                isWater = true,
                audioClipIndex = 1,
                movementHinderance = 0.7f,
            }
        );
        water.AddChild("Surface").AddModel(Structures.Sea).ShadowCasting = ShadowCasting.Off;
        // The lapping starts silent and is given to FloodWeather, which holds it as its water
        // sound.
        water.Add(new FloodWeather { waterAudio = water.AddChild("Lapping").AddLoop(Lapping, range: 25f, volume: 0f) });

        // The area stands where the water will be later in the day. Shallows at its edge stay dry ground, or on the
        // lowest moons the ship's pad would be cut off from creatures all day, long before the water comes up round it.
        clock.FloodWeatherNavArea = Hidden("Flooded ground");
        // Half a unit lower than the water's box, so it spans 0.5 to 40.5 below its parent. Ground
        // 0.3 under the parent's level is outside it and stays open to creatures; ground 1 under
        // is marked as water.
        clock
            .FloodWeatherNavArea.AddChild("Volume", below + Vector3.Down * Wading)
            .Add(new NavAreaVolume { Size = size, Area = Areas.Water });
        return effect;
    }

    private WeatherEffect Eclipse()
    {
        var effect = Effect("Eclipse", Totality, Daylight.Eclipse);
        effect.effectObject!.Add<EclipseWeather>();
        return effect;
    }
}
