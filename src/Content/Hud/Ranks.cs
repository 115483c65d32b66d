/*
 * Defines the ladder of player levels and the brass badge models shown for them. All pairs a name
 * and a span of experience with one of the static badges. A badge given as an outline is extruded
 * by one Badge overload, which passes that recipe on to the other.
 */
namespace Brackmoor.Content.Hud;

/// <summary>The corporation's ladder. A good day is worth some ten points.</summary>
internal static class Ranks
{
    public static readonly Model Washer = Badge(
        "Washer",
        m => m.Ring(Materials.Brass, 0.045f, 0.025f, 0.012f, Vector3.Zero).AlongZ()
    );
    public static readonly Model Bar = Badge("Bar", Outline.Chamfered(0.11f, 0.05f, 0.012f));
    public static readonly Model Cog = Badge("Cog", Outline.Gear(8, 0.058f, 0.044f));
    public static readonly Model Compass = Badge("Compass", Outline.Star(4, 0.07f, 0.024f));
    public static readonly Model Sunburst = Badge("Sunburst", Outline.Star(9, 0.075f, 0.042f));

    /// <summary>
    /// Spans run on without a gap, each starting where the last ends, so moving one limit means
    /// moving its neighbour's. Reading this builds a new array, but the badge models are shared.
    /// </summary>
    public static PlayerLevel[] All =>
        [
            Rank("Bilge Hand", 0, 25, Washer),
            Rank("Deckhand", 25, 70, Bar),
            Rank("Salvor", 70, 160, Cog),
            Rank("Boatswain", 160, 350, Compass),
            Rank("Wreckmaster", 350, 1000, Sunburst),
        ];

    private static PlayerLevel Rank(string name, int from, int until, Model badge) =>
        new()
        {
            levelName = name,
            XPMin = from,
            XPMax = until,
            badgeMesh = badge.Mesh,
        };

    private static Model Badge(string name, Vector2[] outline) =>
        Badge(name, m => m.Extrude(Materials.Brass, outline, 0.012f, Vector3.Zero));

    private static Model Badge(string name, Action<ModelBuilder> recipe) => new($"{name} badge", recipe);
}
