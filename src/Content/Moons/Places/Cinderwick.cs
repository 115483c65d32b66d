/*
 * Describes one moon as data, with the static imports supplying the bare names of terrain
 * functions, planting kinds and weathers, and gathers it all into a single MoonDesign that every
 * reader shares.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>Ash and basalt round a flare that nobody is left to put out.</summary>
internal static class Cinderwick
{
    /// <summary>
    /// Track, sights, fire exit and story log carry their heights as literals, so they do not
    /// follow Relief: after a change to its -4 base or to either noise term, check each of them
    /// against the new ground. The track climbs from -2 to 8 and keeps that 8 over its last leg.
    /// The story log lies some 10 m from the nearer tanks, (-46, 70) against (-44, 80) in x and z,
    /// so move the two together.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Cinderwick",
        Id = 7,
        SceneName = "Level7Cinderwick",
        Risk = "S",
        Danger = 0.84f,
        Wealth = 0.86f,
        Price = 620,
        Description =
            "GROUND: Ash, warm to the touch.\nWORKS: Gas field. Someone is keeping the flare lit.\nLIFE: Abundant, against advice.",
        FacilityWeights = [80, 20, 120, 140, 60],
        Weathers = [DustClouds, Stormy, Foggy, Eclipsed],
        Sky = new(0x26262A, 0x76685E, 0x4A4644, 0xFFD8B0, Visibility: 125f, Overcast: 0.7f),
        Ground = new(
            Materials.Gravel.Tinted(0xE0D0C0),
            Materials.Sand.Tinted(0x84848C),
            Materials.Shale.Tinted(0xA09898),
            Materials.Gravel.Tinted(0x706868)
        ),
        Relief = (x, z) => -4f + Ridges(x, z, 13f, 70f, 13) + Hills(x, z, 3f, 25f, 6),
        Track =
        [
            new(-32f, -2f, -2f),
            new(-34f, 0f, 30f),
            new(-8f, 3f, 58f),
            new(-12f, 6f, 92f),
            new(4f, 8f, 118f),
            new(8f, 8f, 136f),
        ],
        Entrance = Structures.Foundry,
        FireExit = new(new(68f, 4f, 70f), 250f),
        Dropship = new(new(-32f, -2f, -28f)),
        StoryLog = new(-46f, 3f, 70f),
        Sights =
        [
            new(Landmarks.FlareStack, new(new(-22f, 8f, 142f), 0f), 9f, new(0f, 50f, 0.5f)),
            new(Landmarks.Tanks, new(new(-44f, 3f, 80f), 10f), 8f),
            new(Landmarks.Tanks, new(new(28f, 7f, 108f), 100f), 8f),
            new(Landmarks.Pylon, new(new(14f, 1f, 40f), 30f), 4f),
        ],
        Plantings =
        [
            new(Boulder, Plants.Basalt, 18f, 0.5f, 2.6f, 0.6f, 1.7f),
            new(Tree, Plants.BurntOak, 11f, 0.22f, 0.8f),
            new(Tuft, Plants.Embers, 6f, 0.45f),
            new(Tuft, Plants.DeadGrass, 3f, 0.35f),
        ],
    };
}
