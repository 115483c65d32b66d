namespace Brackmoor.Content.Facilities;

/// <summary>How each kind of facility is strung together. No tile is built until the generator asks for it.</summary>
internal static class FacilityFlows
{
    public const string FireExits = "Fire exit";
    public const string Vents = "Vent";
    public const string Valves = "Steam valve";
    public const string BreakerBoxes = "Breaker box";

    public static DungeonFlow Works => Assets.PerWorld(() => OfWorks(WorksStyle.Plain, pits: 1f, machines: 1f));

    /// <summary>The works gone cold and wet, and more pit than floor.</summary>
    public static DungeonFlow Cisterns =>
        Assets.PerWorld(() => OfWorks(WorksStyle.Cisterns, pits: 2.6f, machines: 0.4f));

    /// <summary>The works in sooty brick, and crowded with machinery.</summary>
    public static DungeonFlow Foundry => Assets.PerWorld(() => OfWorks(WorksStyle.Foundry, pits: 0.5f, machines: 2.4f));

    private static DungeonFlow OfWorks(WorksStyle style, float pits, float machines)
    {
        var passages = Set(
            style,
            (WorksPassages.Corridor, 2f),
            (WorksPassages.Duct, 1.2f),
            (WorksPassages.Bend, 1.6f),
            (WorksPassages.Crossing, 1.2f),
            (WorksPassages.PipeGallery, machines),
            (WorksPassages.Stairwell, 0.9f),
            (WorksPassages.LongStair, 0.5f)
        );
        var halls = Set(
            style,
            (WorksHalls.PitBridge, 0.8f * pits),
            (WorksHalls.HoistWell, 0.7f * pits),
            (WorksHalls.Sump, 0.5f * pits),
            (WorksHalls.Undercroft, 0.4f * pits),
            (WorksHalls.TurbineHall, 0.9f * machines),
            (WorksRooms.BoilerRoom, 0.7f * machines),
            (WorksRooms.Workshop, 0.5f * machines),
            (WorksRooms.Store, 0.8f)
        );
        var ends = Set(
            style,
            (WorksRooms.Store, 1f),
            (WorksRooms.LockerRoom, 1f),
            (WorksRooms.ControlRoom, 1f),
            (WorksRooms.Workshop, 1f),
            (WorksRooms.Cupboard, 0.6f)
        );

        var flow = Flow(style, WorksRooms.Lobby, Section([.. passages, .. halls], ends));
        flow.Goal = ends;
        flow.Required = [new(Set(style, (WorksHalls.LungRoom, 1f)), MinDepth: 0.45f)];
        flow.GlobalProps.Add(new(Valves, (1, 3)));
        return flow;
    }

    private static DungeonFlow Flow(TileStyle style, Action<TileBuilder> start, params List<FlowSection> sections) =>
        new()
        {
            Name = style.Name,
            Length = (10, 12),
            Start = Set(style, (start, 1f)),
            Sections = sections,
            GlobalProps = [new(FireExits, 1), new(BreakerBoxes, 1), new(Vents, (6, 9))],
            LoopChance = 0.9f,
            Heights = (-60f, 40f),
        };

    private static FlowSection Section(TemplateSet tiles, TemplateSet ends, float share = 1f) =>
        new()
        {
            Tiles = tiles,
            BranchEnds = ends,
            Branches = (1, 2),
            BranchLength = (1, 3),
            Share = share,
        };

    private static TemplateSet Set(
        TileStyle style,
        params ReadOnlySpan<(Action<TileBuilder> Recipe, float Weight)> tiles
    )
    {
        TemplateSet set = [];
        foreach (var (recipe, weight) in tiles)
            set.Add(() => TileBuilder.Make(recipe.Method.Name, style, recipe), weight);
        return set;
    }
}
