/*
 * Cuts doorways into a tile's walls and sets out what fills them when another tile joins and when
 * none does. Every doorway goes into the shared list of holes, which BuildWall and Shell read as
 * the tile is finished. Room must have run before, because OnWall takes the wall faces from its
 * sizes. A frame and a plug hang on the doorway as its two outcomes, and a fire exit is a child of
 * the plug.
 */
namespace Brackmoor.Content.Facilities;

// There are two widths of doorway, and any joins any. A narrow one may get a door, and a pair of wide ones a big door.
internal sealed partial class TileBuilder
{
    public const float DoorWidth = 2f;
    public const float DoorHeight = 3.2f;
    public const float ArchWidth = 3.2f;
    public const float ArchHeight = 3.6f;

    /// <summary>A narrow doorway. If nothing joins it, it may become the fire exit.</summary>
    public Doorway Door(Side side, float along = 0f, float y = 0f, bool mayBeExit = true)
    {
        var doorway = AddDoorway(side, along, y, DoorWidth, DoorHeight);
        doorway.Connectors = [Connector(Style.Door)];
        (doorway.ConnectorChance, doorway.ConnectorPriority) = (0.6f, 1);
        if (mayBeExit)
            OfferFireExit(doorway);
        return doorway;
    }

    /// <summary>A doorway as wide as a corridor.</summary>
    public Doorway Arch(Side side, float along = 0f, float y = 0f)
    {
        var doorway = AddDoorway(side, along, y, ArchWidth, ArchHeight);
        if (Style.HasBigDoors)
            (doorway.Connectors, doorway.ConnectorChance) = ([Connector(FacilityFittings.BigDoor)], 0.16f);
        return doorway;
    }

    public void OfferFireExit(Doorway doorway)
    {
        // The first unused part is the plug that AddDoorway put there, so the exit stands 0.08 in
        // front of it.
        var exit = doorway.WhenUnused[0].AddChild("Fire exit", Vector3.Forward * 0.08f);
        exit.Add(
            new GlobalProp
            {
                Group = FacilityFlows.FireExits,
                ByDepth = Assets.Shared(() => Curve.Linear((0.25f, 0f), (0.6f, 1f))),
            }
        );
        Entrances.AddFireExitInside(exit);
    }

    private static Entity Connector(Entity door) =>
        Assets.PerWorld(
            () =>
            {
                var marker = Entity.CreateTemplate($"Place of {door.Name}");
                marker.Add(new SpawnSyncedObject { spawnPrefab = door });
                return marker;
            },
            variant: door
        );

    private Doorway AddDoorway(Side side, float along, float y, float span, float high)
    {
        // AreaOn turns the tile's axis into the wall's own x: an arch at 4 on the north wall is
        // cut from -5.6 to -2.4.
        holes.Add((side, AreaOn(side, along, y, span, high)));
        var face = OnWall(side, along, y);
        // Stepping back by Thickness puts the joint on the tile's outer edge: in a room 12 wide,
        // 5.7 becomes 6.
        var doorway = tile.AddDoorway(face.Ahead(-Thickness).Position);
        doorway.WhenUsed.Add(AddTrim("Frame", (m, style) => style.Frame(m, span, high)));
        doorway.WhenUnused.Add(AddTrim("Plug", Plug));
        return doorway;

        void Plug(ModelBuilder m, TileStyle style)
        {
            WallFace wall = new(new(-span / 2f, 0f, span, high), [], []) { IsPlug = true };
            m.Grime = 0.55f;
            wall.Build(m, style.Wall, Thickness);
            style.Dress(m, wall);
            style.Seal(m, span, high);
        }

        Entity AddTrim(string name, Action<ModelBuilder, TileStyle> recipe)
        {
            // Style can be set again later, so the recipe keeps the one in force now.
            var style = Style;
            // The variant holds the span but not the height, so doorways of one width must share
            // one height.
            var model = Assets.Shared(() => new Model(name, m => recipe(m, style)), variant: (name, style, span));
            return root.AddPart(model, face.Position, new(0f, face.Yaw, 0f));
        }
    }
}
