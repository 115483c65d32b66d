using Brackmoor.Content.Moons;
using Brackmoor.Content.Unlockables;

namespace Brackmoor.Content.Ship;

/// <summary>The hull, the cabin, the orbit, and the settings of the round and its clock.</summary>
internal static class ShipContent
{
    public static void Author(ShipScene scene)
    {
        var round = scene.Round;
        round.levels = MoonCatalog.All;
        round.unlockablesList = UnlockableCatalog.List;
        RunSettings.Author(scene);

        var (structure, near, far, farther, farthest, fittings) = AddStructure(scene);
        Closet.Author(scene);
        Speaker.Author(scene);
        ShipAfar.Switch(structure, [.. near, .. Magnet.Author(scene)], far, farther, farthest, fittings);
        Flight.Author(scene);
        Orbit.Author(scene);
        ShipMarks.Author(scene);
        AddSenses(scene);
    }

    /// <summary>All that never moves on the ship. Creatures find their way by it, as it stands when the scene loads.</summary>
    /// <returns>
    /// The structure, the renderers of its parts and of the meshes that stand in for them afar, and those of the fittings
    /// within the cabin and of the mesh that stands in for them.
    /// </returns>
    private static (
        Entity Structure,
        Renderer[] Near,
        Renderer Far,
        Renderer Farther,
        Renderer Farthest,
        (Renderer[] Near, Renderer Far) Fittings
    ) AddStructure(ShipScene scene)
    {
        var structure = scene.Aboard("Structure", ShipPlan.Midships);
        structure.Layer = Layers.Room;
        var (near, far, farther, farthest) = ShipAfar.Add(structure);
        var furnishings = structure.AddPart(Furnishings.Model).Require<MeshRenderer>();
        structure.AddPart(Portholes.Panes).Require<MeshRenderer>().ShadowCasting = ShadowCasting.Off;
        structure.AddPart(Portholes.Deadlights);
        var netting = structure.AddPart(Furnishings.Netting, Furnishings.NettingHook).Require<MeshRenderer>();
        (Renderer[] Near, Renderer Far) fittings = ([furnishings, netting], ShipAfar.AddFittingsAfar(structure));
        structure.Add(CabinShell.Shell());
        AfterDeck.AddLight(structure);
        structure.AddLamp(Furnishings.Lantern, Color.Hex(0xFF9A48), output: 0.9f, range: 4.5f);
        structure.AddScanNode(
            "Ship",
            "Home base",
            ScanKind.Place,
            new(-7.5f, 4f, 0f),
            maxRange: 110,
            minRange: 17,
            size: 2f
        );

        structure.Add(
            new NavSurface
            {
                Layers = LayerMask.Of(Layers.Room, Layers.Colliders, Layers.NavigationOnly, Layers.Railings),
            }
        );
        structure.AddChild("Anchor", Vector3.Up * ShipPlan.Floor).Add<NavAnchor>();
        return (structure, near, far, farther, farthest, fittings);
    }

    /// <summary>The cameras that belong to no player, the one ear, and the voice.</summary>
    private static void AddSenses(ShipScene scene)
    {
        var round = scene.Round;
        var eye = scene.Aboard("SpectateCamera", ShipPlan.Midships.WithY(2.4f), yaw: 90f);
        round.spectateCamera = eye.Add(
            new Camera
            {
                CullingMask = Layers.VisibleMask,
                FieldOfView = 66f,
                Enabled = false,
            }
        );
        round.activeCamera = round.spectateCamera;
        round.audioListener = eye.AddChild("AudioListener").Add<AudioListener>();
        round.freeCinematicCameraTurnCompass = new Entity("FreeCameraCompass").Transform;
        round.freeCinematicCamera = new Entity("FreeCamera").Add(
            new Camera { CullingMask = Layers.VisibleMask, Enabled = false }
        );
        round.HUDSystemAlertSFX = Sounds.Warning;
        round.voiceChatModule = new Entity("VoiceChat").Add(new VoiceChat { IsMuted = true });
    }
}
