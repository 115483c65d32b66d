using Brackmoor.Content.Items;

namespace Brackmoor.Gallery;

/// <summary>Every kind of item as its carrier sees it, in the ship's cabin, and a big one walked into its wall.</summary>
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

        // A creature's baby is a creature first, which keeps to the moon it was found on.
        var kinds = host.Run(() =>
            ItemCatalog
                .List.itemsList.Where(kind => !kind.spawnPrefab.TryGet(out EnemyAI? _))
                .Append(Manual.Kind)
                .ToArray()
        );
        foreach (var (number, sheet) in kinds.Chunk(PerSheet).Index())
        {
            if (studio.Wants($"sheet-{number}"))
                studio.SaveTogether($"sheet-{number}", [.. sheet.Select(kind => Hold(studio, crew, kind))]);
        }

        // Last, since it walks the host away from where the others are shot.
        if (studio.Wants("against-a-wall"))
            AgainstAWall(studio, crew, kinds.First(kind => kind.itemName == "Bilge pump"));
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

    /// <summary>A big armful walked up to the cabin's wall: whole in its carrier's view, half in the wall from beside.</summary>
    private static void AgainstAWall(Studio studio, GameCrew crew, Item kind)
    {
        var (host, item) = (crew.Host, WalkIntoAWall(crew, kind));
        studio.Save("against-a-wall", studio.Capture(host, 480, 270), "against a wall");

        var eye = host.Player.gameplayCamera.Transform;
        var side = eye.Position - eye.Forward * 0.6f + eye.Right * 1.2f + Vector3.Up * 0.3f;
        studio.ShootFrom(host, "against-a-wall-from-beside", side, item.Transform.Position);
        host.Press(Key.G);
        crew.Step(0.3f);
        item.NetworkObject.Despawn();
    }

    /// <summary>Puts a new item in the host's hands, and walks the host into the wall ahead.</summary>
    public static GrabbableObject WalkIntoAWall(GameCrew crew, Item kind)
    {
        var item = Take(crew, kind);
        crew.Host.Hold(Key.W);
        crew.Step(2.5f);
        crew.Host.Release(Key.W);
        crew.Step(0.5f);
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
