/*
 * Defines a marsh moon as one shared design, where the ground's base height and the water level
 * are so close that small dips in Relief become pools and the track has to be kept above them by
 * hand.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>A marsh: the causeway is safe, and the short cuts are water and mire.</summary>
internal static class Peatholm
{
    /// <summary>
    /// Relief's base of -3.5 is just 0.1 above the water at -3.6, so ground is under water wherever
    /// Hills takes off more than 0.1; shifting either number by a few tenths redraws the whole map.
    /// The track's lowest point, -2.6, clears the water by 1, and the four quicksand pits, at -2.7,
    /// by 0.9. The carcass at -3.9 lies 0.3 below the surface. StoryLog and the bothy share one
    /// position.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Peatholm",
        Id = 1,
        SceneName = "Level2Peatholm",
        Risk = "C",
        Danger = 0.15f,
        Wealth = 0.14f,
        Description =
            "GROUND: Bog, to an unmeasured depth. Keep to the causeway.\nWORKS: Drainage station. It lost.\nLIFE: Well preserved.",
        FacilityWeights = [220, 10, 60, 40, 20],
        Weathers = [Rainy, Foggy, Flooded, Stormy, Eclipsed],
        Sky = new(0x4C6258, 0x8A9A80, 0x9AA48C, 0xF0EAC0, Visibility: 120f, Overcast: 0.68f, SunStrength: 0.8f),
        Ground = new(Materials.Gravel.Tinted(0xD0C0A0), Materials.Peat, Materials.Rock, Materials.Mud),
        Relief = (x, z) => -3.5f + Hills(x, z, 7f, 42f, 3),
        WaterLevel = -3.6f,
        // The causeway goes under in the morning; the pump house stays dry, the fire exit ankle-deep by midnight.
        Flood = (-3, 2),
        Track =
        [
            new(-36f, -2.4f, -20f),
            new(-54f, -2.6f, -46f),
            new(-84f, -2.5f, -54f),
            new(-104f, -1.5f, -76f),
            new(-112f, -1f, -94f),
        ],
        Entrance = Structures.PumpHouse,
        FireExit = new(new(-108f, -1.5f, -6f), 100f),
        Dropship = new(new(-32f, -2f, 0f)),
        StoryLog = new(-62f, -2f, -84f),
        Quicksand = [new(-68f, -2.7f, -32f), new(-84f, -2.7f, -76f), new(-40f, -2.7f, -58f), new(-86f, -2.7f, -18f)],
        Sights =
        [
            new(Landmarks.Windpump, new(new(-136f, -1f, -84f), 65f), 8f, new(0f, 31f, 0f)),
            new(Landmarks.Bothy, new(new(-62f, -2f, -84f), 10f), 6f),
            new(Landmarks.Carcass, new(new(-50f, -3.9f, 8f), 130f), 7f),
        ],
        Plantings =
        [
            new(Tuft, Plants.Bulrush, 2.6f, 0.5f),
            new(Tuft, Plants.Sedge, 2.3f, 0.6f),
            new(Tree, Plants.DrownedOak, 11f, 0.26f, 0.8f),
            new(Boulder, Plants.MossyBoulder, 30f, 0.5f, 2.4f),
        ],
    };
}
