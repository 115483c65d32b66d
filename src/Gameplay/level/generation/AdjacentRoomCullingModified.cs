namespace Brackmoor.Gameplay;

/// <summary>Keeps drawn only the tiles within some doorways of its viewpoint. One serves every landing of a session.</summary>
public partial class AdjacentRoomCullingModified : Component
{
    public int AdjacentTileDepth = 1;
    public bool CullBehindClosedDoors = true;

    /// <summary>The viewpoint, when it is not the culler's own position.</summary>
    public Transform? TargetOverride;

    /// <summary>Tiles with this tag are never switched off.</summary>
    public DungeonTag DisableCullingTag;

    /// <summary>The tile that holds the viewpoint, if any does.</summary>
    public DungeonTile? currentTile;

    private readonly List<Dungeon> dungeons = [];
    private readonly List<DungeonTile> allTiles = [];
    private readonly List<DungeonDoor> allDoors = [];
    private readonly Queue<DungeonTile> tilesToSearch = [];
    private readonly HashSet<DungeonTile> searchedTiles = [];
    private DungeonGenerator? generator;
    private bool dirty;

    /// <summary>Whether a facility is held.</summary>
    public bool Ready { get; protected set; }

    public Transform targetTransform => TargetOverride.IsAlive() ? TargetOverride : Transform;

    public virtual void SetDungeon(Dungeon? newDungeon)
    {
        if (!newDungeon.IsAlive())
            return;

        ClearAllDungeons();
        AddDungeon(newDungeon);
    }

    /// <summary>Switches it all off, until the next late frame finds the viewpoint.</summary>
    public virtual void AddDungeon(Dungeon? dungeon)
    {
        if (!dungeon.IsAlive() || dungeons.Contains(dungeon))
            return;

        DungeonDoor[] doors = [.. GetAllDoorsInDungeon(dungeon)];
        dungeons.Add(dungeon);
        allTiles.AddRange(dungeon.AllTiles);
        allDoors.AddRange(doors);
        UpdateRendererLists(dungeon.AllTiles, doors);

        foreach (var tile in dungeon.AllTiles)
            Cull(tile);
        foreach (var door in doors)
        {
            door.StateChanged += OnDoorStateChanged;
            SetDoorVisibility(door, false);
        }
        Ready = dirty = true;
    }

    /// <summary>Lets go of a facility, leaving all of it drawn.</summary>
    public virtual void RemoveDungeon(Dungeon? dungeon)
    {
        if (!dungeons.Remove(dungeon!))
            return;

        foreach (var tile in dungeon!.AllTiles.Where(tile => tile.IsAlive()))
            SetTileVisibility(tile, true);
        foreach (var door in GetAllDoorsInDungeon(dungeon))
        {
            SetDoorVisibility(door, true);
            door.StateChanged -= OnDoorStateChanged;
        }

        allTiles.RemoveAll(tile => !tile.IsAlive() || dungeon.AllTiles.Contains(tile));
        allDoors.RemoveAll(door => !door.IsAlive() || dungeon.Doors.Contains(door.Entity));
        ForgetWhatIsNotHeld();
        Ready = allTiles.Count > 0;
    }

    /// <summary>Lets go of every facility, leaving each as it is.</summary>
    public virtual void ClearAllDungeons()
    {
        Ready = false;
        foreach (var door in allDoors)
            door.StateChanged -= OnDoorStateChanged;

        dungeons.Clear();
        allTiles.Clear();
        allDoors.Clear();
        ForgetWhatIsNotHeld();
    }

    /// <summary>Shows the first room at once, for someone who has just come in by the main entrance.</summary>
    public void SetToStartTile()
    {
        if (!Ready)
            return;

        var source = RoundManager.Instance.dungeonGenerator;
        if (!source.IsAlive())
        {
            Log.Error("RoundManager dungeon generator is null! Cannot set StartTile as current tile!");
            return;
        }

        var start = source.CurrentDungeon.IsAlive() ? source.CurrentDungeon.MainPathTiles[0] : null;
        bool isHeld = start.IsAlive() && allTiles.Contains(start);
        if (isHeld)
            Log.Info($"Culling from the start tile: {start}");
        MoveTo(isHeld ? start : currentTile);
    }

    /// <summary>
    /// Shows what would be drawn from within the tile, or, for none, switches it all off as a facility is first handed
    /// over. It lasts until the viewpoint next comes into a tile.
    /// </summary>
    public void ShowFrom(DungeonTile? tile)
    {
        if (!Ready)
            return;

        currentTile = tile;
        RefreshVisibility();
        dirty = false;
    }

    protected static IEnumerable<DungeonDoor> GetAllDoorsInDungeon(Dungeon dungeon) =>
        dungeon.Doors.Where(door => door.IsAlive()).Select(door => door.Get<DungeonDoor>()).OfType<DungeonDoor>();

    protected override void OnEnable()
    {
        generator = Find.First<DungeonGenerator>();
        if (!generator.IsAlive())
            return;

        generator.Completed += OnDungeonGenerationComplete;
        if (generator.Status == GenerationStatus.Complete)
            AddDungeon(generator.CurrentDungeon);
    }

    protected override void OnDisable()
    {
        if (generator.IsAlive())
            generator.Completed -= OnDungeonGenerationComplete;
        foreach (var tile in allTiles.Where(tile => tile.IsAlive()))
            SetTileVisibility(tile, true);
        ClearAllDungeons();
    }

    protected override void LateUpdate()
    {
        if (!Ready)
            return;

        var viewpoint = targetTransform.Position;
        MoveTo(
            !currentTile.IsAlive() ? FindCurrentTile(viewpoint)
            : currentTile.Bounds.Contains(viewpoint) ? currentTile
            : SearchForNewCurrentTile(currentTile, viewpoint)
        );
    }

    protected virtual void OnDoorStateChanged(DungeonDoor door, bool isOpen) => dirty = true;

    protected virtual void OnDungeonGenerationComplete(DungeonGenerator source)
    {
        RemoveDungeon(dungeons.LastOrDefault());
        AddDungeon(source.CurrentDungeon);
    }

    /// <summary>Leaving the facility changes nothing, so that the rooms last seen stay drawn.</summary>
    private void MoveTo(DungeonTile? tile)
    {
        dirty |= tile != currentTile && tile.IsAlive();
        currentTile = tile;
        if (dirty)
            RefreshVisibility();
        dirty = false;
    }

    private DungeonTile? FindCurrentTile(Vector3 viewpoint)
    {
        foreach (var tile in allTiles)
        {
            if (tile.IsAlive() && tile.Bounds.Contains(viewpoint))
                return tile;
        }
        return null;
    }

    private DungeonTile? GetStartTile() => allTiles.Find(tile => tile.Placement.NormalizedPathDepth == 0f);

    /// <summary>Searches outward through the doorways, since the viewpoint has most likely just gone through one.</summary>
    private DungeonTile? SearchForNewCurrentTile(DungeonTile from, Vector3 viewpoint)
    {
        var startRoom = RoundManager.Instance.startRoomSpecialBounds;
        if (
            startRoom.IsAlive()
            && startRoom.Bounds.Contains(viewpoint)
            && GetStartTile() is var start
            && start.IsAlive()
        )
            return start;

        tilesToSearch.Clear();
        searchedTiles.Clear();
        tilesToSearch.Enqueue(from);
        searchedTiles.Add(from);
        while (tilesToSearch.TryDequeue(out var tile))
        {
            if (tile.Bounds.Contains(viewpoint))
                return tile;

            for (int i = 0; i < tile.AdjacentTiles.Count; i++)
            {
                if (tile.AdjacentTiles[i] is var next && next.IsAlive() && searchedTiles.Add(next))
                    tilesToSearch.Enqueue(next);
            }
        }
        return null;
    }
}
