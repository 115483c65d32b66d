using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hud;

/// <summary>The HUD and the pause menu.</summary>
internal static class HudContent
{
    public static void Author(ShipScene scene) { }
}
