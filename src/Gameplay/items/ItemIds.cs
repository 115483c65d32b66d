namespace Brackmoor.Gameplay;

/// <summary>The values of <see cref="Item.itemId"/> that code looks for.</summary>
public static class ItemIds
{
    public const int Jetpack = 13;
    public const int Key = 14;
    public const int CaveDwellerBaby = 123984;
    public const int GiftBox = 152767;
    public const int BarredFromBeltBag = 819501;
}
