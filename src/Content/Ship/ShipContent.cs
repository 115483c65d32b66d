namespace Brackmoor.Content.Ship;

/// <summary>The hull, the cabin, the orbit, and the settings of the round and its clock.</summary>
internal static class ShipContent
{
    public static void Author(ShipScene scene) { }
}
