/*
 * Tests each distinct tile template by itself, then plans whole layouts and gathers what they fall
 * short of. Planning waits until the first tests find nothing, because it throws on a template
 * without a DungeonTile or a flow without a start tile. It works on proxies alone, and an empty
 * list means that no mistake turned up.
 */
namespace Brackmoor.Engine.Dungeons;

/// <summary>Finds the mistakes in a flow that would otherwise only show as a poor dungeon.</summary>
internal static class FlowCheck
{
    private const int Seeds = 8;

    public static List<string> Problems(DungeonFlow flow, float lengthMultiplier, Bounds? limits)
    {
        List<string> problems = [.. flow.TileTemplates().SelectMany(TileProblems).Distinct()];
        if (!flow.Start.Any(choice => choice.Weight > 0f))
            problems.Add("it has no start tile");

        // The seeds are fixed, so the same flow gives the same answer, and the first seed with a
        // shortfall ends the search.
        for (int seed = 0; seed < Seeds && problems.Count == 0; seed++)
        {
            LayoutPlanner planner = new(flow, new(seed), lengthMultiplier, limits, []);
            // Plan is lazy: counting its steps is what runs it, and Best is null until then.
            _ = planner.Plan().Count();
            problems.AddRange(planner.Best.Shortfalls);
        }
        return [.. problems.Select(problem => $"Dungeon flow '{flow.Name}': {problem}.")];
    }

    private static IEnumerable<string> TileProblems(Entity template)
    {
        string name = $"tile '{template.Name}'";
        if (!template.TryGet(out DungeonTile? tile))
        {
            yield return $"{name} has no DungeonTile";
            yield break;
        }

        var (bounds, shape) = (tile.LocalBounds, new TileShape(template));
        if (!Vector3.GreaterThanAll(bounds.Size, Vector3.Zero))
            yield return $"{name} has no bounds";
        if (shape.Doorways.Length == 0)
            yield return $"{name} has no doorway";

        foreach (var (doorway, position, facing) in shape.Doorways)
        {
            var outward = TileShape.Turned(Vector3.Forward, facing);
            // With an extent of 5 and a doorway 4 out from the center, this is 1; beyond the side
            // it is negative.
            float inset =
                Vector3.Dot(bounds.Extents, Vector3.Abs(outward)) - Vector3.Dot(position - bounds.Center, outward);
            // Facing was rounded to a quarter turn, so turning it back exposes a skewed doorway.
            if (Vector3.Angle(template.Transform.Rotation * outward, doorway.Transform.Forward) > 1f)
                yield return $"{name} has a doorway at {position} that does not face along x or z";
            else if (MathF.Abs(inset) > DungeonLayout.Tolerance / 2f)
                yield return $"{name} has a doorway at {position} that is not on the side of its bounds that it faces";
        }

        foreach (var prop in template.GetAllInChildren<GlobalProp>(includeInactive: true))
        {
            if (prop.Group.Length == 0)
                yield return $"{name} has a global prop with no group";
        }
    }
}
