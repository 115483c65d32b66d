using System.Collections.Immutable;
using Brackmoor.Content.Creatures;

namespace Brackmoor.Content.Moons;

/// <summary>Everything that sets one moon apart. It belongs to no world: <see cref="MoonScene"/> builds from it.</summary>
internal sealed record MoonDesign
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required string SceneName { get; init; }
    public required string Description { get; init; }
    public required string Risk { get; init; }
    public int Price { get; init; }

    /// <summary>From 0 to 1: scales creatures and hazards.</summary>
    public required float Danger { get; init; }

    /// <summary>From 0 to 1: scales the amount and worth of scrap, and the size of the facility.</summary>
    public required float Wealth { get; init; }

    /// <summary>The weights of the kinds of facility, by kind.</summary>
    public required ImmutableArray<int> FacilityWeights { get; init; }

    public required ImmutableArray<LevelWeatherType> Weathers { get; init; }
    public required SkyPalette Sky { get; init; }
    public required Ground Ground { get; init; }

    /// <summary>The height of the untouched land at a point (x, z).</summary>
    public required Func<float, float, float> Relief { get; init; }

    /// <summary>The track from the ship's steps, which it leaves out, to the main door.</summary>
    public required ImmutableArray<Vector3> Track { get; init; }

    public required Building Entrance { get; init; }
    public required Site FireExit { get; init; }

    /// <summary>Where the tender sets down: ahead of the ship's door and off to the side of the track, so that whoever steps out sees it.</summary>
    public required Site Dropship { get; init; }
    public required Vector3 StoryLog { get; init; }

    /// <summary>The landmark first, and then lesser sights. The ground is levelled under each.</summary>
    public required ImmutableArray<Sight> Sights { get; init; }

    public required ImmutableArray<Planting> Plantings { get; init; }

    /// <summary>Whatever lies lower is under water.</summary>
    public float? WaterLevel { get; init; }

    /// <summary>
    /// On a flooded day, the water's height at the start of the clock, and what it gains for every 1080 of global time.
    /// The ship lands at about 120 and leaves at 900.
    /// </summary>
    public (int Base, int Rise) Flood { get; init; }

    /// <summary>The land ends in open water instead of hills.</summary>
    public bool IsIsland { get; init; }

    public bool IsSnowy { get; init; }
    public ImmutableArray<Ravine> Ravines { get; init; } = [];
    public ImmutableArray<Vector3> Quicksand { get; init; } = [];

    /// <summary>What it offers the creatures that need more than bare ground: weeds grow wherever there is no snow.</summary>
    public Habitat Habitat =>
        (Plantings.Any(planting => planting.Kind == PlantingKind.Tree) ? Habitat.Woods : Habitat.Anywhere)
        | (IsSnowy ? Habitat.Anywhere : Habitat.Weeds);

    /// <summary>The main door faces back down the track.</summary>
    public Site MainDoor => new(Track[^1], Quaternion.LookRotation((Track[^2] - Track[^1]).Flat).EulerAngles.Y);
}

/// <summary>A level place, and the heading of whatever stands there.</summary>
internal readonly record struct Site(Vector3 Position, float Yaw = 0f)
{
    public Vector3 Ahead(float metres) => Position + Quaternion.Euler(0f, Yaw, 0f) * Vector3.Forward * metres;
}

internal sealed record Building(Model Model, float LampHeight = 4.6f);

/// <param name="Beacon">Where on the model a light burns that carries through the haze.</param>
internal sealed record Sight(Model Model, Site Site, float Radius, Vector3? Beacon = null);

internal sealed record Ground(Finish Track, Finish Turf, Finish Cliff, Finish Patches);

/// <summary>A gorge that cuts the track at right angles, across the middle of the stretch after a given bend.</summary>
internal sealed record Ravine(int AfterBend, float Length, BridgeKind Bridge)
{
    public const float HalfWidth = 13f;
    public const float Depth = 20f;
}

internal enum BridgeKind
{
    /// <summary>Sags under a load, and recovers.</summary>
    Trestle,

    /// <summary>Bears three crossings.</summary>
    Rotten,
}

internal enum PlantingKind
{
    /// <summary>Walked through, and drawn only nearby.</summary>
    Tuft,

    Boulder,

    /// <summary>An object of its own, which can be felled.</summary>
    Tree,

    /// <summary>An object of its own that watches, turns and sometimes laughs; it can be knocked down.</summary>
    Snowman,
}

/// <param name="Spacing">The mean distance between neighbours.</param>
/// <param name="Cover">The share of the land over which it grows, in patches.</param>
/// <param name="Radius">Of the solid part, at scale 1.</param>
internal sealed record Planting(
    PlantingKind Kind,
    Model Model,
    float Spacing,
    float Cover,
    float Radius = 0f,
    float SmallestScale = 0.7f,
    float LargestScale = 1.3f
);
