using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Ambience;

/// <summary>The audio director, the mixer and the areas that set reverb.</summary>
internal static class AmbienceCatalog
{
    /// <summary>The ambience of a moon, by its id.</summary>
    public static LevelAmbienceLibrary? ForMoon(int levelID) => null;

    /// <summary>The ambience of a kind of facility, where it has its own.</summary>
    public static LevelAmbienceLibrary? ForFacility(int kind) => null;

    /// <summary>Adds the outdoor sound of a moon to the scene that is being authored.</summary>
    public static void AddToMoon(int levelID) { }

    public static void Author(ShipScene scene) { }
}
