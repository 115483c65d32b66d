/*
 * Sets up an island moon as one shared design, whose ground is mostly a matter of which ridges
 * rise past the water level, with a low track threaded between hand-placed wrecks.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>Sandbars in a grey sea, strewn with what it has thrown up.</summary>
internal static class Wrackmere
{
    /// <summary>
    /// Relief starts from -6.6 and the water stands at -3.8, so land shows only where Ridges and
    /// Hills together add more than 2.8. Passing z * 0.6 to Ridges draws its pattern out along z by
    /// 1 / 0.6, about 1.7 times, which makes long bars. The track's lowest point, -2.9, clears the
    /// water by 0.9, and one carcass, at -3.6, by only 0.2, so raising WaterLevel even slightly
    /// wets both. The story log is 6 m from the first carcass.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Wrackmere",
        Id = 5,
        SceneName = "Level5Wrackmere",
        Risk = "A",
        Danger = 0.55f,
        Wealth = 0.55f,
        Price = 180,
        Description =
            "GROUND: Sandbars, at low water.\nWORKS: Breaker's yard. Ships still arrive.\nLIFE: Comes in with the tide.",
        FacilityWeights = [100, 10, 120, 120, 30],
        Weathers = [Flooded, Stormy, Rainy, Foggy, Eclipsed],
        Sky = new(0x3A5062, 0x8698A2, 0x78868E, 0xE4ECF0, Visibility: 165f, Overcast: 0.72f, SunStrength: 0.85f),
        Ground = new(
            Materials.Gravel,
            Materials.Sand.Tinted(0xC8CCC8),
            Materials.Shale,
            Materials.Mud.Tinted(new Color(1.1f, 1.25f, 1.3f))
        ),
        Relief = (x, z) => -6.6f + Ridges(x, z * 0.6f, 4.4f, 55f, 9) + Hills(x, z, 2.5f, 40f, 4),
        WaterLevel = -3.8f,
        // Swamps the sandbars from landing and the low stretch of track by the afternoon, short of both doors.
        Flood = (-3, 2),
        IsIsland = true,
        Track =
        [
            new(-34f, -2.3f, -22f),
            new(-46f, -2.8f, -52f),
            new(-30f, -2.9f, -84f),
            new(-40f, -1f, -116f),
            new(-52f, 0f, -138f),
        ],
        Entrance = Structures.SignalHouse,
        FireExit = new(new(34f, -1f, -108f), 290f),
        Dropship = new(new(-32f, -2f, 0f)),
        StoryLog = new(-72f, -2.5f, -70f),
        Sights =
        [
            new(Landmarks.UpendedBow, new(new(-82f, -2f, -132f), 40f), 11f, new(6.6f, 45f, 14f)),
            new(Landmarks.Carcass, new(new(-72f, -2.5f, -64f), 100f), 8f),
            new(Landmarks.Carcass, new(new(-6f, -3.6f, -66f), 20f), 8f),
            new(Landmarks.Carcass, new(new(-62f, -3f, -4f), 310f), 8f),
            new(Landmarks.Tanks, new(new(-14f, -1.5f, -124f), 70f), 8f),
        ],
        Plantings =
        [
            new(Tuft, Plants.Wrack, 4.5f, 0.45f),
            new(Tuft, Plants.Saltgrass, 2.4f, 0.45f),
            new(Boulder, Plants.ShaleBlades, 19f, 0.5f, 2f, 0.7f, 2.4f),
        ],
    };
}
