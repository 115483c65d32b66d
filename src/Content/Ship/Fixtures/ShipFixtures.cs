/*
 * Runs the authors of the ship's machines one after another, with the radar first because the helm
 * console takes its renderer and the terminal desk takes the texture that its camera draws into.
 */
using Brackmoor.Content.Computer;
using Brackmoor.Content.Unlockables;

namespace Brackmoor.Content.Ship;

/// <summary>The machines aboard: lever, terminal, monitors, door, lights and charger.</summary>
internal static class ShipFixtures
{
    public static IEnumerable<Entity> NetworkedTemplates => [Suits.Hanger];

    public static void Author(ShipScene scene)
    {
        var radar = Radar.Author(scene);
        HelmConsole.Author(scene, radar);
        StartLever.Author(scene);
        HangarDoor.Author(scene);
        CabinLights.Author(scene);
        ChargingCoil.Author(scene);
        BuildMode.Author();
        TerminalDesk.Author(scene, radar.cam.TargetTexture!);
        UnlockableCatalog.Author(scene);
    }
}
