using Brackmoor.Content.Facilities;

namespace Brackmoor.Gallery;

/// <summary>Every tile of every kind of facility, as it is first seen from a doorway of a generated layout.</summary>
internal sealed class FacilityTiles : IGalleryPage
{
    private const float EyeHeight = 2.2f;

    public void Show(Studio studio)
    {
        using var peer = new Peer();
        new Entity("Level").Add(new RoundManager { Enabled = false });
        new Entity("Gloom").Add(
            new SceneLighting
            {
                AmbientLight = Color.Hex(0x232C2B),
                FogColor = Color.Hex(0x303A36),
                FogDensity = 0.02f,
            }
        );

        var generator = new Entity("Facility").Add(new DungeonGenerator { LengthMultiplier = 2f });
        HashSet<string> shown = [];
        foreach (var kind in FacilityCatalog.Kinds)
        {
            generator.Flow = kind.dungeonFlow;
            string[] names =
            [
                .. kind
                    .dungeonFlow.TileTemplates()
                    .Select(tile => tile.Name)
                    .Where(name => studio.Wants(ShotName(name))),
            ];
            for (generator.Seed = 0; generator.Seed < 12 && !shown.IsSupersetOf(names); generator.Seed++)
            {
                generator.Generate();
                peer.Step(0.1f);
                foreach (
                    var tile in generator.CurrentDungeon!.AllTiles.Where(tile =>
                        names.Contains(tile.Entity.Name) && shown.Add(tile.Entity.Name)
                    )
                )
                    Shoot(studio, peer, tile);
            }
        }
    }

    private static string ShotName(string tile) => tile.Replace(' ', '-');

    private static void Shoot(Studio studio, Peer peer, DungeonTile tile)
    {
        var doorway = tile.UsedDoorways[0].Transform;
        var eye = doorway.Position - doorway.Forward * 0.7f + Vector3.Up * EyeHeight;
        studio.ShootFrom(peer, ShotName(tile.Entity.Name), eye, tile.Bounds.Center.WithY(eye.Y - 0.2f));
    }
}
