namespace Brackmoor.Gameplay;

/// <summary>A panel of the HUD that takes the cursor.</summary>
public enum SpecialHUDMenu
{
    None,
    BeltBagInventory,
}
