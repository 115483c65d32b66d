namespace Brackmoor.Gameplay;

/// <summary>The ids by which listeners tell one item's noise from another's.</summary>
public static class ItemNoises
{
    /// <summary>A sound that players hear and creatures do not.</summary>
    public const int Unheard = -1;

    public const int Music = 5;
    public const int ZapGun = 11;
    public const int Jetpack = 41;
    public const int Dropped = 941;
    public const int RadarPing = 1015;
    public const int Gunshot = 1840;
    public const int Ball = 10419;
    public const int Cushion = 101158;
}
