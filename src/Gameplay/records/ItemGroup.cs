namespace Brackmoor.Gameplay;

/// <summary>Ties kinds of scrap to the spawn points that may hold them, by identity.</summary>
public sealed class ItemGroup : Record
{
    public string itemSpawnTypeName = "";
}
