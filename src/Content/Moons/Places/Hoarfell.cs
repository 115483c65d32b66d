/*
 * Lays down a snow moon as a single design object, whose ground is a steady slope with hills and
 * ridges added, and whose track, house and sights are placed by hand to climb it.
 */
using static Brackmoor.Content.Moons.Landscape;
using static Brackmoor.Content.Moons.PlantingKind;
using static Brackmoor.Gameplay.LevelWeatherType;

namespace Brackmoor.Content.Moons;

/// <summary>A snowbound fell with a great house at the top.</summary>
internal static class Hoarfell
{
    /// <summary>
    /// The -0.09 in Relief raises the ground as x falls: before the noise it is about -1.1 at the
    /// dropship's x of -32 and about 8.1 at the track's end, x of -134. Turning its sign would send
    /// the track, which climbs from -1.5 to 12, into the air. The snowman takes its spacing figure
    /// from Snowmen.Radius, so it follows a change to the figure. StoryLog shares the bothy's
    /// position.
    /// </summary>
    public static readonly MoonDesign Design = new()
    {
        Name = "Hoarfell",
        Id = 6,
        SceneName = "Level6Hoarfell",
        Risk = "A",
        Danger = 0.68f,
        Wealth = 0.72f,
        Price = 480,
        Description =
            "GROUND: Snow on ice on snow.\nWORKS: A shareholder's winter residence.\nLIFE: The staff were never dismissed.",
        FacilityWeights = [10, 300, 0, 10, 30],
        Weathers = [Foggy, Stormy, Eclipsed],
        IsSnowy = true,
        Sky = new(0x5A7290, 0xAAB8C6, 0xC0C8D2, 0xF0F0FF, Visibility: 80f, Overcast: 0.7f, SunStrength: 0.55f),
        Ground = new(Materials.Snow.Tinted(0xA8ACB4), Materials.Snow.Tinted(0xE0E4E8), Materials.Shale, Materials.Ice),
        Relief = (x, z) => -4f - x * 0.09f + Hills(x, z, 12f, 70f, 11) + Ridges(x, z, 4f, 36f, 3),
        Track =
        [
            new(-36f, -1.5f, -16f),
            new(-62f, 2.5f, -34f),
            new(-90f, 7f, -24f),
            new(-112f, 11f, 0f),
            new(-134f, 12f, 4f),
        ],
        Entrance = Structures.Manor,
        FireExit = new(new(-110f, 8f, -76f), 30f),
        Dropship = new(new(-32f, -2f, 0f)),
        StoryLog = new(-70f, 4f, 22f),
        Sights =
        [
            new(Landmarks.Belfry, new(new(-138f, 12f, -24f), 10f), 8f, new(0f, 29.5f, 0f)),
            new(Landmarks.Bothy, new(new(-70f, 4f, 22f), 150f), 6f),
        ],
        Plantings =
        [
            new(Tree, Plants.SnowFir, 11f, 0.55f, 0.5f, 0.95f),
            new(Boulder, Plants.IceShards, 23f, 0.45f, 1.6f),
            new(Boulder, Plants.Boulder, 28f, 0.5f, 2.4f),
            new(Tuft, Plants.DeadGrass, 4f, 0.3f),
            new(Snowman, Snowmen.Figure, 38f, 0.35f, Snowmen.Radius, 0.9f, 1.1f),
        ],
    };
}
