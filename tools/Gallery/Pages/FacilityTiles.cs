/*
 * Generates layouts of each kind of facility from one seed after another and photographs each
 * wanted tile the first time it turns up. The set of names still wanted drives the loops: a tile's
 * name leaves it when the tile is shot, and an empty set ends the search. A tile that none of the
 * seeds brings up gets no picture.
 */
using Brackmoor.Content.Facilities;

namespace Brackmoor.Gallery;

/// <summary>Every tile of every kind of facility, as it is first seen from a doorway of a generated layout.</summary>
internal sealed class FacilityTiles : IGalleryPage
{
    private const float EyeHeight = 2.2f;
    private const int Seeds = 12;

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
        foreach (var kind in FacilityCatalog.Kinds)
        {
            generator.Flow = kind.dungeonFlow;
            HashSet<string> wanted = [.. kind.dungeonFlow.TileTemplates().Select(ShotName).Where(studio.Wants)];
            for (generator.Seed = 0; generator.Seed < Seeds && wanted.Count > 0; generator.Seed++)
            {
                generator.Generate();
                peer.Step(0.1f);
                // Remove is true only the first time for a name, so this filter also strikes off
                // the tile and keeps its repeats from being shot.
                foreach (
                    var tile in generator.CurrentDungeon!.AllTiles.Where(tile => wanted.Remove(ShotName(tile.Entity)))
                )
                    Shoot(studio, peer, tile);
            }
        }
    }

    /// <summary>
    /// Joins the first two pieces of the name, so "Stone Hall(Clone)" and its template "Stone Hall"
    /// both give "Stone-Hall". A name with fewer than two pieces makes the slice throw.
    /// </summary>
    private static string ShotName(Entity tile) => string.Join('-', tile.Name.Split(' ', '(')[..2]);

    private static void Shoot(Studio studio, Peer peer, DungeonTile tile)
    {
        // The tile at depth 0 is seen from the entrance door when there is one, the others from
        // their first used doorway. That doorway is read in either case, so a tile must have at
        // least one.
        var entrance = tile.Placement.Depth == 0 ? Find.WithTag(Tags.InsideEntranceDoor) : null;
        var doorway = tile.UsedDoorways[0].Transform;
        var feet = entrance.IsAlive()
            ? entrance.Transform.TransformPoint(Vector3.Forward)
            : doorway.TransformPoint(Vector3.Back * 0.7f);
        var eye = feet + Vector3.Up * EyeHeight;
        studio.ShootFrom(peer, ShotName(tile.Entity), eye, tile.Bounds.Center.WithY(eye.Y - 0.2f));
    }
}
