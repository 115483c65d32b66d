namespace Brackmoor.Content.Ship;

/// <summary>What the ship's systems need on each moon. Each adds to the scene that is being authored.</summary>
internal static class MoonFixtures
{
    /// <summary>The dropship, which sets down at a level spot.</summary>
    public static void AddDropship(Vector3 landingSpot) { }

    /// <summary>A story log lying at a spot. The moons hold ids 1 to 8.</summary>
    public static void AddStoryLog(int storyLogID, Vector3 spot) { }
}
