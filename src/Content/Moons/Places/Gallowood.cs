/*
 * Sets out a wooded moon as one shared, read-only design, in which all is fixed when the class is
 * first used but the height of the ground, which Relief works out for each x and z it is given.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>A forest of wind-bent pines on rolling ground.</summary>
internal static class Gallowood
{
    /// <summary>
    /// Relief starts from 1 and the water stands at -6.5, so a hollow holds water only where Hills
    /// takes off more than 7.5. The lowest point of the track, -2, is 4.5 above that. Flooded is
    /// among the weathers, so WaterLevel and Flood belong with it. StoryLog repeats the bothy's
    /// position, and the two must move together.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Gallowood",
        Id = 2,
        SceneName = "Level3Gallowood",
        Risk = "B",
        Danger = 0.28f,
        Wealth = 0.26f,
        Description =
            "GROUND: Pine, planted for pit props and never cut.\nWORKS: Tar distillery, and the manager's house.\nLIFE: Heard more than seen.",
        FacilityWeights = [160, 70, 40, 30, 70],
        Weathers = [Rainy, Foggy, Stormy, Flooded, Eclipsed],
        Sky = new(0x3E6068, 0x7E9C90, 0xAEBCAE, 0xFFE6B4, Visibility: 135f, Overcast: 0.45f),
        Ground = new(
            Materials.Mud.Tinted(new Color(1.3f, 1.25f, 1.1f)),
            Materials.Grass,
            Materials.Rock,
            Materials.Moss.Scaled(2f)
        ),
        Relief = (x, z) => 1f + Hills(x, z, 17f, 80f, 5),
        WaterLevel = -6.5f,
        // Fills the hollows first, and the ground round the ship after noon.
        Flood = (-3, 3),
        Track = [new(-34f, -2f, -6f), new(-48f, 0f, 22f), new(-42f, 3f, 52f), new(-62f, 6f, 80f), new(-80f, 6.5f, 92f)],
        Entrance = Structures.Sawhouse,
        FireExit = new(new(16f, 3f, 84f), 200f),
        Dropship = new(new(-32f, -2f, -28f)),
        StoryLog = new(-78f, 2f, 30f),
        Sights =
        [
            new(Landmarks.WaterTower, new(new(-66f, 7f, 114f), 0f), 8f, new(0f, 46f, 0f)),
            new(Landmarks.Bothy, new(new(-78f, 2f, 30f), 100f), 6f),
            new(Landmarks.Tanks, new(new(-22f, 4f, 66f), 70f), 8f),
        ],
        Plantings =
        [
            new(Tree, Plants.Windpine, 11f, 0.68f, 0.6f, 1f),
            new(Tuft, Plants.Bracken, 3f, 0.45f),
            new(Tuft, Plants.Sedge, 2.4f, 0.6f),
            new(Boulder, Plants.MossyBoulder, 24f, 0.5f, 2.4f),
        ],
    };
}
