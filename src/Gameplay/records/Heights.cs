namespace Brackmoor.Gameplay;

/// <summary>Heights that tell one part of the world from another.</summary>
public static class Heights
{
    /// <summary>Everything below is in the facility.</summary>
    public const float FacilityCeiling = -100f;
}
