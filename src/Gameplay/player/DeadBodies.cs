namespace Brackmoor.Gameplay;

/// <summary>The places in <see cref="StartOfRound.playerRagdolls"/>, by which a death names the body that it leaves.</summary>
public static class DeadBodies
{
    public const int None = -1;
    public const int Plain = 0;
    public const int Haunted = 1;
    public const int Sprung = 2;
    public const int Electrocuted = 3;
    public const int SmilingMask = 4;
    public const int WeepingMask = 5;
    public const int Burnt = 6;
    public const int Snipped = 7;
    public const int Bitten = 8;

    /// <summary>Too little is left to carry home.</summary>
    public const int TornApart = 9;

    public const int Scratched = 10;
    public const int Bloomed = 11;
}
