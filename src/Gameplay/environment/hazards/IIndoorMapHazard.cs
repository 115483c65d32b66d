namespace Brackmoor.Gameplay;

/// <summary>A mine, a turret or a trap.</summary>
public interface IIndoorMapHazard
{
    bool IsActivated();

    /// <summary>Whether it is dangerous enough, right now, to deserve attention.</summary>
    bool IsExtremelyHazardous();

    IndoorMapHazardType GetMapHazardType();
}
