/*
 * Describes the reverb of four kinds of place. Each property hands a factory to Assets.PerWorld
 * instead of keeping a static preset, so read it while the world it is meant for is current.
 */
namespace Brackmoor.Content.Ambience;

/// <summary>How each kind of place rings.</summary>
internal static class Reverbs
{
    public static ReverbPreset Cabin => Assets.PerWorld(() => Make("Cabin", room: -1300f, decay: 0.55f, highs: -200f));

    public static ReverbPreset Outdoors =>
        Assets.PerWorld(() => Make("Outdoors", room: -2600f, decay: 1.6f, highs: -1800f));

    public static ReverbPreset Facility =>
        Assets.PerWorld(() => Make("Facility", room: -650f, decay: 2.1f, highs: -450f));

    /// <summary>
    /// The longest decay of the four, and the one preset that asks for an echo.
    /// </summary>
    public static ReverbPreset Cave =>
        Assets.PerWorld(() => Make("Cave", room: -400f, decay: 3.6f, highs: -800f, echo: true));

    private static ReverbPreset Make(string name, float room, float decay, float highs, bool echo = false) =>
        new()
        {
            Name = name,
            room = room,
            decayTime = decay,
            highFreq = highs,
            hasEcho = echo,
        };
}
