/*
 * Gathers one moon's figures, colours and places into a shared design, leaving only the height of
 * the ground to be worked out on demand, by the function held in Relief.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>A moon in its primary's shadow, lit by what grows on it.</summary>
internal static class Umbrage
{
    /// <summary>
    /// Relief starts from -1 and the water stands at -5.5, so hollows fill only where Hills takes
    /// off more than 4.5. The track dips to -3 at its second point, 2.5 above the water, and is at
    /// its most exposed there when the level rises; then it climbs to 5. WaterLevel and Flood go
    /// with the Flooded entry in Weathers. StoryLog repeats the bothy's position and must move with
    /// it, and the bare Boulder is the planting kind, while Plants.Boulder is the model.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Umbrage",
        Id = 8,
        SceneName = "Level8Umbrage",
        Risk = "S+",
        Danger = 1f,
        Wealth = 1f,
        Price = 900,
        Description =
            "GROUND: Soft. It gives slightly, and then gives back.\nWORKS: Listening post. It heard something.\nLIFE: Yes.",
        FacilityWeights = [40, 160, 60, 100, 100],
        Weathers = [Rainy, Foggy, Stormy, Flooded, Eclipsed],
        Sky = new(0x181A30, 0x48586A, 0x3C4058, 0xB8B0F0, Visibility: 115f, Overcast: 0.35f, SunStrength: 0.65f),
        Ground = new(
            Materials.Gravel.Tinted(0xC0C8E0),
            Materials.Moss.Scaled(2f).Tinted(new Color(0.9f, 0.85f, 1.7f)),
            Materials.Shale,
            Materials.Mud.Tinted(new Color(0.9f, 0.95f, 1.4f))
        ),
        Relief = (x, z) => -1f + Hills(x, z, 15f, 55f, 15),
        WaterLevel = -5.5f,
        // Over the low stretch of track on landing and round the ship after noon, and deep enough to drown in by night.
        Flood = (-3, 3),
        Track =
        [
            new(-36f, -2f, -18f),
            new(-62f, -3f, -6f),
            new(-78f, -1f, 24f),
            new(-108f, 2f, 36f),
            new(-128f, 5f, 60f),
            new(-144f, 5f, 68f),
        ],
        Entrance = Structures.Grange,
        FireExit = new(new(-138f, 2f, -26f), 70f),
        Dropship = new(new(-32f, -2f, -28f)),
        StoryLog = new(-54f, 1f, 52f),
        Quicksand = [new(-92f, -1f, 8f), new(-104f, 2f, 58f)],
        Sights =
        [
            new(Landmarks.Ear, new(new(-132f, 6f, 96f), 135f), 8f, new(0f, 26f, 14f)),
            new(Landmarks.Bothy, new(new(-54f, 1f, 52f), 200f), 6f),
            new(Landmarks.Pylon, new(new(-96f, 0f, -20f), 45f), 4f),
        ],
        Plantings =
        [
            new(Tree, Plants.Lampstalk, 11.5f, 0.42f, 0.75f, 0.95f),
            new(Tuft, Plants.Corpselights, 4.5f, 0.5f),
            new(Tuft, Plants.DeadGrass, 2.6f, 0.5f),
            new(Boulder, Plants.Boulder, 24f, 0.5f, 2.4f),
        ],
    };
}
