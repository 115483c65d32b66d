namespace Brackmoor.Gameplay;

/// <summary>The phase of the day.</summary>
public enum DayMode
{
    None = -1,
    Dawn,
    Noon,
    Sundown,
    Midnight,
}
