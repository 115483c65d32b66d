using Brackmoor.Content.Items;

namespace Brackmoor.Gallery;

/// <summary>Every kind of item as its carrier sees it, in the ship's cabin.</summary>
internal sealed class HeldItems : IGalleryPage
{
    private const int PerSheet = 15;

    public void Show(Studio studio)
    {
        using var crew = new GameCrew();
        var host = crew.Host;
        (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (480, 270);
        host.Round.testRoom = new Entity("Anything goes");
        crew.Step(4f);

        var kinds = host.Run(() => ItemCatalog.List.itemsList.Append(Manual.Kind).ToArray());
        foreach (var (number, sheet) in kinds.Chunk(PerSheet).Index())
        {
            if (studio.Wants($"sheet-{number}"))
                studio.SaveTogether($"sheet-{number}", [.. sheet.Select(kind => Hold(studio, crew, kind))]);
        }
    }

    /// <summary>Puts a new item in the host's hands.</summary>
    public static GrabbableObject Take(GameCrew crew, Item kind)
    {
        var host = crew.Host;
        var view = host.Player.gameplayCamera.Transform;
        var item = kind.spawnPrefab.Instantiate(view.Position, Quaternion.Identity).Require<GrabbableObject>();
        item.NetworkObject.Spawn();
        crew.Step(0.8f);

        // Hung in the line of sight, it needs no aiming at.
        item.targetFloorPosition += view.Position + view.Forward * 1.5f - item.Require<Collider>().Bounds.Center;
        crew.Step(0.1f);
        host.Press(Key.E);
        crew.Step(1.2f);
        return item;
    }

    private static Picture Hold(Studio studio, GameCrew crew, Item kind)
    {
        var (host, item) = (crew.Host, Take(crew, kind));
        var picture = studio.Captioned(studio.Capture(host, 480, 270), kind.itemName);
        host.Press(Key.G);
        crew.Step(0.3f);
        item.NetworkObject.Despawn();
        return picture;
    }
}
