/*
 * Turns planned tiles into entities: AddTile takes one tile at a time, and Finish is called once
 * after the last. A joint is completed when the second of its two tiles is added, by way of the
 * doorways map. Ordinary props are settled along with their tile, while global props wait in a
 * list until Finish can choose among all of them. Every draw here comes from the one random, so
 * changing the order of steps changes what a seed gives.
 */
namespace Brackmoor.Engine.Dungeons;

/// <summary>Makes a layout real, under a root that is still inactive: what the seed leaves out never runs a hook.</summary>
internal sealed class DungeonBuilder(DungeonFlow flow, Dungeon dungeon, Random random)
{
    private readonly List<DungeonTile> tiles = [];
    private readonly List<Entity> doors = [];
    private readonly Dictionary<DoorwayProxy, Doorway> doorways = [];
    private readonly List<(GlobalProp Prop, TilePlacement Placement)> globalProps = [];

    public void AddTile(TileProxy proxy)
    {
        var entity = proxy.Template.Entity.Instantiate(dungeon.Transform);
        entity.Transform.LocalPosition = proxy.Position;
        entity.Transform.LocalRotation = Quaternion.Euler(0f, proxy.Quarters * 90f, 0f);

        var tile = entity.Require<DungeonTile>();
        tile.Bounds = proxy.Bounds.Transformed(dungeon.Transform.LocalToWorld);
        tile.Placement = proxy.Placement;
        tiles.Add(tile);

        List<Doorway> used = [];
        // Pairs by position, so the proxy must list its doorways in the same order as AllDoorways.
        // Blockers go in before ResolveProps runs below, so that props inside them are settled
        // too.
        foreach (var (planned, doorway) in proxy.Doorways.Zip(tile.AllDoorways()))
        {
            doorway.Tile = tile;
            doorways[planned] = doorway;
            if (planned.ConnectedDoorway is not { } partner)
            {
                Block(doorway);
                continue;
            }

            used.Add(doorway);
            doorway.WhenUnused.ForEach(DungeonProp.Discard);
            if (doorways.TryGetValue(partner, out var other))
                Connect(other, doorway);
        }
        tile.UsedDoorways = used;
        ResolveProps(entity, tile.Placement);
    }

    public void Finish()
    {
        // Has to wait for the last tile, because ConnectedDoorway is null until both sides of a
        // joint exist. Distinct counts a neighbour joined by two doorways once.
        foreach (var tile in tiles)
            tile.AdjacentTiles = [.. tile.UsedDoorways.Select(doorway => doorway.ConnectedDoorway!.Tile).Distinct()];

        // Props inside one that is kept join the list, and are settled in the next round.
        Dictionary<string, int> allowance = [];
        foreach (var (group, count) in flow.GlobalProps)
            allowance[group] = count.Draw(random);
        while (globalProps.Count > 0)
            ChooseGlobalProps(allowance);

        dungeon.AllTiles = tiles;
        dungeon.MainPathTiles = [.. tiles.Where(tile => tile.Placement.IsOnMainPath)];
        dungeon.Doors = doors;
    }

    private void Block(Doorway doorway)
    {
        doorway.WhenUsed.ForEach(DungeonProp.Discard);
        if (doorway.Blockers.Draw(random) is var blocker && blocker.IsAlive())
            blocker.Instantiate(doorway.Transform);
    }

    private void Connect(Doorway a, Doorway b)
    {
        (a.ConnectedDoorway, b.ConnectedDoorway) = (b, a);

        // All floor that matters can be walked to from some doorway. Roofs cannot.
        a.Entity.Add<NavAnchor>();

        // Here a is the doorway of the tile added earlier, and it wins a tie: priorities 1 and 1
        // choose a, 1 and 2 choose b. A side without connectors loses to one that has some,
        // whatever its priority.
        var giver =
            b.Connectors.Count > 0 && (a.Connectors.Count == 0 || b.ConnectorPriority > a.ConnectorPriority) ? b : a;
        var template = random.NextDouble() < giver.ConnectorChance ? giver.Connectors.Draw(random) : null;
        if (!template.IsAlive())
            return;

        var connector = template.Instantiate(giver.Transform);
        connector.Transform.SetParent(dungeon.Transform);
        if (!connector.TryGet(out DungeonDoor? door))
            door = connector.Add(new DungeonDoor { NeverHides = true });

        (door.DoorwayA, door.DoorwayB, a.Door, b.Door) = (a, b, door, door);
        ResolveProps(connector, giver.Tile.Placement);
        if (connector.ActiveSelf)
            doors.Add(connector);
    }

    private void ResolveProps(Entity entity, TilePlacement placement)
    {
        // An entity's own props go before its children, as they may discard or add some. Once one
        // switches the entity off, the rest of its props and all beneath it are skipped and draw
        // nothing.
        foreach (var prop in entity.GetAll<DungeonProp>())
        {
            if (entity.ActiveSelf)
                prop.Resolve(random);
        }

        if (!entity.ActiveSelf)
            return;
        // The children of a global prop are left until it is known to be kept.
        if (entity.TryGet(out GlobalProp? counted))
            globalProps.Add((counted, placement));
        else
            ResolveChildren(entity, placement);
    }

    private void ResolveChildren(Entity entity, TilePlacement placement)
    {
        foreach (var child in entity.Transform.Children)
            ResolveProps(child.Entity, placement);
    }

    private void ChooseGlobalProps(Dictionary<string, int> allowance)
    {
        // Grouping is lazy, so it is stored before the list is cleared. ResolveChildren then
        // refills the list with nested places for the next round.
        var groups = globalProps.GroupBy(place => place.Prop.Group).ToArray();
        globalProps.Clear();
        foreach (var group in groups)
        {
            // A group without a rule gets 0, and all its places are discarded. What is left over
            // passes on: with 3 allowed and 2 places in this round, nested ones may still fill 1.
            int count = allowance.GetValueOrDefault(group.Key);
            var kept = WeightedDraw
                .Order(group, place => place.Prop.WeightAt(place.Placement), random)
                .Take(count)
                .ToArray();
            allowance[group.Key] = count - kept.Length;
            foreach (var (prop, _) in group.Except(kept))
                DungeonProp.Discard(prop.Entity);
            foreach (var (prop, placement) in kept)
                ResolveChildren(prop.Entity, placement);
        }
    }
}
