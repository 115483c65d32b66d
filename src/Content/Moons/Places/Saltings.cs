/*
 * Describes the mildest of these moons as one shared design, with Danger and Wealth both at 0 and
 * no Price given, so that MoonDesign's own default stands.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>The first moon: a dried sea bed under a lighthouse, with a short and open walk.</summary>
internal static class Saltings
{
    /// <summary>
    /// The scene name matches neither Name nor Id: this is Id 0 in a scene called
    /// Level1Experimentation, so neither can be used to work out the other. FacilityWeights has
    /// three entries, and their order carries the meaning. Relief steps the broad hills by 3.5 and
    /// only then adds the 0.7 ones, which keeps the terraces uneven underfoot. The story log is 7.6
    /// m from the first carcass, (-49, -41) against (-46, -34).
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Saltings",
        Id = 0,
        SceneName = "Level1Experimentation",
        Risk = "D",
        Danger = 0f,
        Wealth = 0f,
        Description =
            "GROUND: Dry sea bed. The sea is expected back.\nWORKS: Brine refinery, closed.\nLIFE: Little, and most of it indoors.",
        FacilityWeights = [300, 0, 20],
        Weathers = [DustClouds, Rainy, Foggy, Stormy, Eclipsed],
        Sky = new(0x5E7A80, 0xA8B0A2, 0xC4C6B6, 0xFFF0D4, Visibility: 210f, Overcast: 0.48f),
        Ground = new(
            Materials.Gravel,
            Materials.Sand.Tinted(0xDCE0D8),
            Materials.Shale,
            Materials.Snow.Tinted(0xD0C8B4)
        ),
        Relief = (x, z) => -2f + Terraced(Hills(x, z, 11f, 75f, 1), 3.5f) + Hills(x, z, 0.7f, 12f, 2),
        Track = [new(-38f, -2f, -12f), new(-62f, -0.5f, 2f), new(-88f, 2f, 6f), new(-108f, 2.5f, 2f)],
        Entrance = Structures.Works,
        FireExit = new(new(-72f, 0f, -58f), 40f),
        Dropship = new(new(-32f, -2f, -28f)),
        StoryLog = new(-49f, -1f, -41f),
        Sights =
        [
            new(Landmarks.Lighthouse, new(new(-124f, 4f, 30f), 110f), 9f, new(0f, 42f, 0f)),
            new(Landmarks.Carcass, new(new(-46f, -1f, -34f), 60f), 8f),
            new(Landmarks.Tanks, new(new(-84f, 2f, 28f), 20f), 8f),
            new(Landmarks.Pylon, new(new(-52f, 0f, 26f), 20f), 4f),
            new(Landmarks.Pylon, new(new(16f, 0f, 48f), 60f), 4f),
            new(Landmarks.Carcass, new(new(34f, -2f, -56f), 200f), 8f),
        ],
        Plantings =
        [
            new(Tuft, Plants.Saltgrass, 2.4f, 0.4f),
            new(Boulder, Plants.ShaleBlades, 21f, 0.5f, 2f),
            new(Boulder, Plants.SaltPillar, 14f, 0.35f, 1.2f),
        ],
    };
}
