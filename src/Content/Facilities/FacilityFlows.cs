/*
 * Describes each kind of facility as a DungeonFlow: weighted sets of tile recipes, sorted into
 * sections with ends for their branches, plus a start, a goal and props to be placed. The public
 * properties go through Assets.PerWorld to OfManor, OfMine or OfWorks, the last serving three
 * kinds by its style and two multipliers. These gather recipes with Set, join them with Section
 * and pass them to Flow for the settings that all kinds share, then add what is their own to the
 * flow they get back.
 */
namespace Brackmoor.Content.Facilities;

/// <summary>How each kind of facility is strung together. No tile is built until the generator asks for it.</summary>
internal static class FacilityFlows
{
    /// <summary>
    /// These names are the keys under which Flow and OfWorks ask for global props, with how many of
    /// each.
    /// </summary>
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

    public static DungeonFlow Manor => Assets.PerWorld(OfManor);

    /// <summary>Timbered workings at the foot of the lift, and the caves that they broke into.</summary>
    public static DungeonFlow Mine => Assets.PerWorld(OfMine);

    private static DungeonFlow OfManor()
    {
        var style = ManorStyle.Plain;
        var ways = Set(
            style,
            (ManorHalls.Gallery, 2.2f),
            (ManorHalls.Passage, 1f),
            (ManorHalls.Corner, 1.3f),
            (ManorHalls.Lantern, 1f),
            (ManorHalls.Staircase, 0.8f),
            (ManorHalls.Ballroom, 0.6f),
            (ManorRooms.Library, 1f),
            (ManorRooms.DiningRoom, 0.7f),
            (ManorRooms.Kitchen, 0.8f),
            (ManorRooms.Parlour, 0.9f),
            (ManorRooms.Conservatory, 0.5f),
            (ManorRooms.Cellar, 0.5f)
        );
        // Used twice: as the ends of side branches and as the goal of the main way.
        var ends = Set(
            style,
            (ManorChambers.Bedroom, 2f),
            (ManorChambers.Nursery, 0.8f),
            (ManorChambers.Bathroom, 1f),
            (ManorChambers.Study, 1f),
            (ManorChambers.BoxRoom, 0.6f)
        );

        var flow = Flow(style, ManorHalls.Hall, Section(ways, ends));
        flow.Goal = ends;
        return flow;
    }

    private static DungeonFlow OfMine()
    {
        var (timbered, natural) = (MineStyle.Workings, MineStyle.Caves);
        var workings = Set(
            timbered,
            (MineTunnels.Drift, 2f),
            (MineTunnels.Curve, 1.3f),
            (MineTunnels.Points, 1.6f),
            (MineTunnels.Incline, 0.7f),
            (MineTunnels.Stope, 0.9f),
            (MineTunnels.Winze, 0.7f),
            (MineTunnels.PumpStation, 0.9f)
        );
        var caves = Set(
            natural,
            (MineCaverns.Meander, 1.5f),
            (MineCaverns.Fork, 1.5f),
            (MineCaverns.Grotto, 1.2f),
            (MineCaverns.Nave, 0.7f),
            (MineCaverns.Siphon, 0.7f),
            (MineCaverns.Tarn, 0.8f)
        );
        var pockets = Set(natural, (MineCaverns.Geode, 1f), (MineCaverns.Tarn, 0.4f));
        // Set binds a style to each recipe, so sets of different styles can be spread into one.
        // Here a natural geode, with 0.5 of a total weight of 3, can close a branch of the
        // timbered workings.
        TemplateSet headings =
        [
            .. Set(timbered, (MineTunnels.Bothy, 1.5f), (MineTunnels.Face, 1f)),
            .. Set(natural, (MineCaverns.Geode, 0.5f)),
        ];

        // Timbered workings come first and caves second, with shares of 1.2 and 1. The goal is
        // then taken from the caves' pockets, to suit the section that comes last.
        var flow = Flow(timbered, MineTunnels.Shaft, Section(workings, headings, share: 1.2f), Section(caves, pockets));
        flow.Goal = pockets;
        return flow;
    }

    /// <summary>
    /// Both numbers multiply weights and leave the rest alone. For the Cisterns, pits of 2.6 bring
    /// PitBridge from 0.8 to 2.08, and machines of 0.4 bring TurbineHall from 0.9 to 0.36.
    /// </summary>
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
        // These weights are not multiplied, so the three kinds of works end their branches alike.
        // Store and Workshop are also among the halls, and can turn up in either place.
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
        // The lung room is in none of the weighted sets, so this requirement is what brings it in,
        // with a least depth of 0.45.
        flow.Required = [new(Set(style, (WorksHalls.LungRoom, 1f)), MinDepth: 0.45f)];
        // Added to the list that Flow has just made for this flow alone, so manors and mines get
        // no valves.
        flow.GlobalProps.Add(new(Valves, (1, 3)));
        return flow;
    }

    /// <summary>
    /// The start is a set of one recipe, which leaves nothing to chance. Sections keep the order in
    /// which they are passed.
    /// </summary>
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

    /// <summary>
    /// Share matters only against the other sections of the same flow; with a single section the
    /// default of 1 will do.
    /// </summary>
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
        // Only a closure is stored, and each turn of the loop has its own recipe to capture. The
        // tile is named after the recipe's method, so renaming that method renames the tile.
        foreach (var (recipe, weight) in tiles)
            set.Add(() => TileBuilder.Make(recipe.Method.Name, style, recipe), weight);
        return set;
    }
}
