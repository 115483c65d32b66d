/*
 * Builds the design of a terraced moon once and shares it, joining a stepped height function to a
 * hand-placed track, two ravines with their bridges, and the doors, sights and plants around them.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>Red tableland cut by two ravines, each with a bridge that cannot be trusted.</summary>
internal static class Ruddle
{
    /// <summary>
    /// In Relief only the large hills go through Terraced, with a step of 5; the 0.6 hills are
    /// added afterwards, so they roughen the terraces, where inside the call they would be stepped
    /// along with the rest. The track's first leg stays at -2 and its third at 0, and it climbs
    /// only on the short leg between, from x of -74 to -88. StoryLog repeats the bothy's position,
    /// so change both.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Ruddle",
        Id = 4,
        SceneName = "Level4Ruddle",
        Risk = "B",
        Danger = 0.4f,
        Wealth = 0.4f,
        Price = 60,
        Description =
            "GROUND: Ochre beds, deeply cut. The bridges passed inspection.\nWORKS: Iron mine.\nLIFE: Came up with the ore.",
        FacilityWeights = [50, 0, 20, 20, 260],
        Weathers = [DustClouds, Stormy, Foggy, Eclipsed],
        Sky = new(0x6A6470, 0xC09878, 0xD8B090, 0xFFDCB0, Visibility: 190f, Overcast: 0.35f),
        Ground = new(
            Materials.Gravel.Tinted(new Color(1.25f, 1f, 0.8f)),
            Materials.Sand.Tinted(0xF0A078),
            Materials.Shale.Tinted(new Color(1.8f, 1f, 0.7f)),
            Materials.Mud.Tinted(new Color(1.7f, 1.05f, 0.8f))
        ),
        Relief = (x, z) => 1f + Terraced(Hills(x, z, 15f, 85f, 7), 5f) + Hills(x, z, 0.6f, 10f, 2),
        Track =
        [
            new(-30f, -2f, -14f),
            new(-74f, -2f, -14f),
            new(-88f, 0f, -8f),
            new(-128f, 0f, 4f),
            new(-152f, 0f, 6f),
        ],
        Ravines = [new(0, 170f, BridgeKind.Trestle), new(2, 130f, BridgeKind.Rotten)],
        Entrance = Structures.Adit,
        FireExit = new(new(-84f, 1f, -72f), 10f),
        Dropship = new(new(-32f, -2f, 0f)),
        StoryLog = new(-76f, 0f, 26f),
        Sights =
        [
            new(Landmarks.Headframe, new(new(-156f, 1f, -24f), 80f), 9f, new(0f, 45f, 0f)),
            new(Landmarks.Bothy, new(new(-76f, 0f, 26f), 170f), 6f),
            new(Landmarks.Pylon, new(new(-20f, -1f, -52f), 90f), 4f),
        ],
        Plantings =
        [
            new(Tuft, Plants.Bracken, 3.5f, 0.3f),
            new(Boulder, Plants.RedBoulder, 18f, 0.55f, 2.4f, 0.5f, 1.8f),
            new(Tree, Plants.BurntOak, 11.5f, 0.16f, 0.8f),
        ],
    };
}
