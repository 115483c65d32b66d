/*
 * Creates one networked entity that carries the build-mode manager, and wires in its sounds, its
 * ghost and its selection outline. Author gets both renderers from Phantom and their translucent
 * materials from Haze. Both renderers start disabled, so neither is drawn until it is enabled.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The manager that moves furniture, with its ghosts.</summary>
internal static class BuildMode
{
    public static void Author()
    {
        var root = new Entity(nameof(ShipBuildModeManager));
        root.Add<NetworkObject>();
        // The ghost's mesh hangs on a child of this entity, but the outline hangs on the root, so
        // moving the ghost does not carry the outline along.
        var ghost = root.AddChild("Ghost");
        // Shared on purpose: the ghost's renderer starts with the same material that the manager
        // holds as ghostObjectGreen.
        var clear = Haze(Ink.Verdigris, 0.45f);
        root.Add(
            new ShipBuildModeManager
            {
                beginPlacementSFX = Assets.Shared(() => Sounds.Handle(Substance.Wood, 1f)),
                denyPlacementSFX = Sounds.Error,
                cancelPlacementSFX = Sounds.Cancel,
                storeItemSFX = Assets.Shared(() => Sounds.DoorShut(Substance.Wood)),
                ghostObject = ghost.Transform,
                ghostObjectGreen = clear,
                ghostObjectRed = Haze(Ink.Alarm, 0.45f),
                ghostObjectRenderer = Phantom(ghost.AddChild("Mesh"), clear),
                selectionOutlineRenderer = Phantom(root.AddChild("Outline"), Haze(Ink.Amber, 0.25f)),
            }
        );
    }

    private static Material Haze(Color colour, float opacity) =>
        new("Ghost")
        {
            Color = colour.WithAlpha(opacity),
            Shading = Shading.Unlit,
            Blend = BlendMode.Transparent,
        };

    private static MeshRenderer Phantom(Entity entity, Material material) =>
        entity.Add(
            new MeshRenderer
            {
                Material = material,
                ShadowCasting = ShadowCasting.Off,
                Enabled = false,
            }
        );
}
