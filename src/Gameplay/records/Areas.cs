/*
 * Numbers the areas by index, not by bit, so they cannot be combined directly: SmallSpace |
 * NoLanding gives 13, which is CreaturesOnly.
 */
namespace Brackmoor.Gameplay;

/// <summary>The areas of the navigation mesh.</summary>
public static class Areas
{
    public const int Floor = 0;
    public const int NoHivesOrMeteors = 4;
    public const int SmallSpace = 5;
    public const int MediumSpace = 6;
    public const int NoLanding = 8;
    public const int BeamOutFloor = 9;
    public const int FurtherBeamOutFloor = 10;
    public const int Water = 12;
    public const int CreaturesOnly = 13;
}
