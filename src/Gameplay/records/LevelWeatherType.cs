namespace Brackmoor.Gameplay;

/// <summary>Any weather but none is also an index into <see cref="TimeOfDay.effects"/>.</summary>
public enum LevelWeatherType
{
    None = -1,
    DustClouds,
    Rainy,
    Stormy,
    Foggy,
    Flooded,
    Eclipsed,
}
