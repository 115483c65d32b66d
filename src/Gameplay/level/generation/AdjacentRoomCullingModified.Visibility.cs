/*
 * Draws only the tiles near the current one, by switching their renderers, lights and probes on
 * and off. RefreshVisibility swaps the two tile lists, lets UpdateVisibleTiles fill the new one,
 * changes the tiles that entered or left it, and then sets the doors. Show does the switching from
 * drawnParts, so UpdateRendererLists must have gathered a tile or door before it can be shown or
 * hidden.
 */
namespace Brackmoor.Gameplay;

public partial class AdjacentRoomCullingModified
{
    /// <summary>Also takes charge of what is switched off when it is gathered.</summary>
    public bool IncludeDisabledComponents;

    /// <summary>These keep their own state, whatever their tile's.</summary>
    public Dictionary<Renderer, bool> OverrideRendererVisibilities = [];

    public Dictionary<Light, bool> OverrideLightVisibilities = [];

    private readonly Dictionary<DungeonTile, bool> tileVisibilities = [];

    /// <summary>The renderers, lights and probes of each tile, and the renderers of each door.</summary>
    private readonly Dictionary<Component, List<Component>> drawnParts = [];

    private List<DungeonTile> visibleTiles = [];
    private List<DungeonTile> oldVisibleTiles = [];

    public delegate void VisibilityChangedDelegate(DungeonTile tile, bool visible);

    public event VisibilityChangedDelegate? TileVisibilityChanged;

    public virtual bool IsTileVisible(DungeonTile tile) => tileVisibilities.GetValueOrDefault(tile);

    public virtual void UpdateRendererLists() => UpdateRendererLists(allTiles, allDoors);

    protected void UpdateRendererLists(IEnumerable<DungeonTile> tiles, IEnumerable<DungeonDoor> doors)
    {
        foreach (var tile in tiles)
            drawnParts[tile] = Gather([
                .. tile.GetAllInChildren<Renderer>(),
                .. tile.GetAllInChildren<Light>(),
                .. tile.GetAllInChildren<ReflectionProbe>(),
            ]);
        foreach (var door in doors)
            drawnParts[door] = Gather([.. door.GetAllInChildren<Renderer>(includeInactive: true)]);
    }

    protected virtual void RefreshVisibility()
    {
        (oldVisibleTiles, visibleTiles) = (visibleTiles, oldVisibleTiles);
        UpdateVisibleTiles();

        // With A, B and C before and B, C and D now, A is culled, D is shown, and B and C are left
        // alone.
        foreach (var tile in oldVisibleTiles)
        {
            if (!visibleTiles.Contains(tile))
                Cull(tile);
        }
        foreach (var tile in visibleTiles)
        {
            if (!oldVisibleTiles.Contains(tile))
                SetTileVisibility(tile, true);
        }

        oldVisibleTiles.Clear();
        RefreshDoorVisibilities();
    }

    protected virtual void RefreshDoorVisibilities()
    {
        // One visible side is enough, so a door at the edge of the visible tiles is still drawn.
        foreach (var door in allDoors)
            SetDoorVisibility(
                door,
                visibleTiles.Contains(door.DoorwayA.Tile) || visibleTiles.Contains(door.DoorwayB.Tile)
            );
    }

    protected virtual void SetDoorVisibility(DungeonDoor door, bool visible) => Show(door, visible);

    protected virtual void UpdateVisibleTiles()
    {
        visibleTiles.Clear();
        if (currentTile.IsAlive())
            visibleTiles.Add(currentTile);

        int expanded = 0;
        for (int ring = 0; ring < AdjacentTileDepth; ring++)
        {
            // The list is its own queue. Fixing the end before a ring starts keeps the tiles it
            // adds for the next one: in a row A, B, C, D with depth 2, A adds B, B adds C, and D
            // stays out.
            for (int end = visibleTiles.Count; expanded < end; expanded++)
                AddTilesSeenFrom(visibleTiles[expanded]);
        }
    }

    protected virtual void SetTileVisibility(DungeonTile tile, bool visible)
    {
        tileVisibilities[tile] = visible;
        Show(tile, visible);
        TileVisibilityChanged?.Invoke(tile, visible);
    }

    private static void KeepOnly<TKey, TValue>(Dictionary<TKey, TValue> map, HashSet<Component> kept)
        where TKey : Component
    {
        foreach (var key in map.Keys.Where(key => !kept.Contains(key)).ToArray())
            map.Remove(key);
    }

    /// <summary>
    /// Unless IncludeDisabledComponents is set, parts that Show has switched off count as disabled
    /// too, so a tile must be gathered while it is shown.
    /// </summary>
    private List<Component> Gather(List<Component> parts) =>
        parts.FindAll(part => IncludeDisabledComponents || (part.Enabled && part.Entity.ActiveInHierarchy));

    private void ForgetWhatIsNotHeld()
    {
        HashSet<Component> held = [.. allTiles, .. allDoors];
        // Leaving the list as well means that the next refresh neither culls such a tile nor
        // raises the event for it.
        visibleTiles.RemoveAll(tile => !held.Contains(tile));
        KeepOnly(tileVisibilities, held);
        KeepOnly(drawnParts, held);
    }

    private void AddTilesSeenFrom(DungeonTile tile)
    {
        for (int i = 0; i < tile.UsedDoorways.Count; i++)
        {
            var doorway = tile.UsedDoorways[i];
            var beyond = doorway.ConnectedDoorway!.Tile;
            // A door stops the walk only when CullBehindClosedDoors is on and it hides what lies
            // behind; a doorway without a door counts as open.
            bool isShut = CullBehindClosedDoors && doorway.Door.IsAlive() && doorway.Door.HidesBehind;
            if (!isShut && beyond.IsAlive() && !visibleTiles.Contains(beyond))
                visibleTiles.Add(beyond);
        }
    }

    private void Cull(DungeonTile tile)
    {
        // A tagged tile is left as it is, and tileVisibilities goes on calling it visible.
        if (!tile.HasTag(DisableCullingTag))
            SetTileVisibility(tile, false);
    }

    private void Show(Component owner, bool visible)
    {
        if (!drawnParts.TryGetValue(owner, out var parts))
            return;

        // Destroyed parts are dropped before anything is set on them. After that an override wins
        // over the tile: a renderer mapped to false stays off in a visible tile, while probes
        // follow their tile.
        parts.RemoveAll(static part => !part.IsAlive());
        foreach (var part in parts)
        {
            part.Enabled = part switch
            {
                Renderer renderer => OverrideRendererVisibilities.GetValueOrDefault(renderer, visible),
                Light light => OverrideLightVisibilities.GetValueOrDefault(light, visible),
                _ => visible,
            };
        }
    }
}
