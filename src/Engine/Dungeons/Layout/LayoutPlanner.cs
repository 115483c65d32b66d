namespace Brackmoor.Engine.Dungeons;

/// <summary>Works a flow out into a layout. Every loop in it is bounded, so it ends whatever the flow asks for.</summary>
internal sealed class LayoutPlanner(
    DungeonFlow flow,
    Random random,
    float lengthMultiplier,
    Bounds? limits,
    List<ConnectionRule> rules
)
{
    private const int MostTries = 20;
    private const int MostDeadEnds = 100;
    private const int LongestPath = 1000;

    private readonly Dictionary<Entity, TileShape> shapes = [];
    private DungeonLayout layout = null!;
    private int earlierAttempts;

    /// <summary>The first layout that has all that the flow asks for, or else the one that came nearest.</summary>
    public DungeonLayout Best { get; private set; } = null!;

    public int Attempts => earlierAttempts + (layout?.Attempts ?? 0);

    /// <summary>Does the work a tile at a time, and gives the phase that it is in before each.</summary>
    public IEnumerable<GenerationStatus> Plan()
    {
        for (int tries = 0; tries < MostTries && Best is not { Shortfalls.Count: 0 }; tries++)
        {
            // Listeners are told of every fresh start, so that rules added for one try do not bind the next.
            yield return GenerationStatus.NotStarted;
            earlierAttempts = Attempts;
            layout = new(flow, limits, rules, random, shapes);
            var slots = Slots();
            foreach (var status in LayMainPath(slots).Concat(Branch(slots)))
                yield return status;

            CountProps();
            if (Best == null || Merit(layout).CompareTo(Merit(Best)) > 0)
                Best = layout;
        }
    }

    private static (int, int) Merit(DungeonLayout layout) => (-layout.Shortfalls.Count, layout.Tiles.Count);

    /// <summary>For each place on the main path, the tiles that may take it and the section that it is in.</summary>
    private List<(TemplateSet Tiles, FlowSection? Section)> Slots()
    {
        int ends = flow.Goal.Count > 0 ? 2 : 1;
        int length = Maths.Clamp(Maths.RoundToInt(flow.Length.Draw(random) * lengthMultiplier), 0, LongestPath);
        int between = Math.Max(flow.Sections.Count, length - ends);
        float shares = flow.Sections.Sum(section => section.Share);

        List<(TemplateSet, FlowSection?)> slots = [(flow.Start, flow.Sections.FirstOrDefault())];
        float soFar = 0f;
        foreach (var (index, section) in flow.Sections.Index())
        {
            // However short the path, each section has a tile of it.
            soFar += section.Share;
            int last = Math.Min(
                Maths.RoundToInt(between * soFar / shares),
                between - (flow.Sections.Count - 1 - index)
            );
            slots.Add((section.Opening.Count > 0 ? section.Opening : section.Tiles, section));
            while (slots.Count <= last)
                slots.Add((section.Tiles, section));
        }
        if (flow.Goal.Count > 0)
            slots.Add((flow.Goal, flow.Sections.LastOrDefault()));
        return slots;
    }

    private IEnumerable<GenerationStatus> LayMainPath(List<(TemplateSet Tiles, FlowSection? Section)> slots)
    {
        yield return GenerationStatus.MainPath;
        layout.AddStart();
        var path = layout.Tiles;
        var (deadEnds, sinceProgress, furthest) = (0, 0, 0);
        while (path.Count < slots.Count)
        {
            yield return GenerationStatus.MainPath;
            float depth = path.Count / (slots.Count - 1f);
            if (layout.Extend(path[^1], slots[path.Count].Tiles, depth, true, path.Count < slots.Count - 1) != null)
                continue;
            if (++deadEnds > MostDeadEnds || path.Count == 1)
                break;

            // The longer it has been stuck, the further back it goes.
            (sinceProgress, furthest) = path.Count > furthest ? (0, path.Count) : (sinceProgress + 1, furthest);
            for (int back = 0; back <= sinceProgress / 2 && path.Count > 1; back++)
                layout.RemoveLast();
        }

        if (path.Count < slots.Count)
            layout.Shortfalls.Add($"its main path stops after {path.Count} of {slots.Count} tiles");
        for (int i = 0; i < path.Count; i++)
            path[i].Placement = new(i, i / MathF.Max(1f, path.Count - 1f), 0);
    }

    private IEnumerable<GenerationStatus> Branch(List<(TemplateSet Tiles, FlowSection? Section)> slots)
    {
        yield return GenerationStatus.Branching;
        var mainPath = layout.Tiles.ToArray();

        // Required tiles get first pick of the room beside the main path, and another go among the branches.
        var missing = flow.Required.Where(required => !TryHang(required)).ToArray();
        foreach (var (trunk, (_, section)) in mainPath.Zip(slots))
        {
            for (int branches = section?.Branches.Draw(random) ?? 0; branches > 0; branches--)
            {
                yield return GenerationStatus.Branching;
                GrowBranch(trunk, section!);
            }
        }

        foreach (var required in missing.Where(required => !TryHang(required)))
            layout.Shortfalls.Add($"it has no room for '{required.Tiles.FirstOrDefault()?.Template.Name}'");
    }

    private void GrowBranch(TileProxy trunk, FlowSection section)
    {
        var tiles = section.BranchTiles.Count > 0 ? section.BranchTiles : section.Tiles;
        int length = section.BranchLength.Draw(random);
        var tip = trunk;
        for (int i = 1; i <= length && tip != null; i++)
        {
            float depth = (float)i / length;
            tip =
                (i == length ? Hang(tip, section.BranchEnds, depth) : null)
                ?? Hang(tip, tiles, depth)
                ?? (i < length ? Hang(tip, section.BranchEnds, depth) : null);
        }
    }

    private bool TryHang(RequiredTile required)
    {
        var hosts = layout
            .Tiles.Where(tile => tile.Placement.NormalizedPathDepth >= required.MinDepth)
            .Where(tile => tile.Placement.NormalizedPathDepth <= required.MaxDepth)
            .ToArray();
        random.Shuffle(hosts);
        return hosts.Any(host => Hang(host, required.Tiles, 1f) != null);
    }

    private TileProxy? Hang(TileProxy from, TemplateSet tiles, float depth)
    {
        var tile = layout.Extend(from, tiles, depth, continuesPath: false, leadsOn: false);
        tile?.Placement = from.Placement with { BranchDepth = from.Placement.BranchDepth + 1 };
        return tile;
    }

    private void CountProps()
    {
        foreach (var (group, count) in flow.GlobalProps)
        {
            if (layout.PlacesFor(group) < count.Min)
                layout.Shortfalls.Add($"it has fewer than {count.Min} places for '{group}'");
        }
    }
}
