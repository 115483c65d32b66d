namespace Brackmoor.Gameplay;

/// <summary>Deals out spawn points so that scrap is spread over the facility before any point is taken twice.</summary>
internal sealed class ScrapSpawnPicker(RandomScrapSpawn[] points, Random random)
{
    private readonly HashSet<RandomScrapSpawn> used = [];
    private RandomScrapSpawn? last;

    /// <param name="groups">The groups that will do. With none, any point will.</param>
    public RandomScrapSpawn? Next(IReadOnlyCollection<ItemGroup> groups)
    {
        var candidates =
            groups.Count > 0
                ? Array.FindAll(points, point => !point.spawnUsed && groups.Contains(point.spawnableItems))
                : points;
        if (candidates.Length == 0)
            return null;

        if (used.Count > 0 && candidates.Contains(last))
        {
            if (Array.FindAll(candidates, point => !used.Contains(point)) is { Length: > 0 } fresh)
                candidates = fresh;
            else
                used.Clear();
        }

        last = candidates[random.Next(0, candidates.Length)];
        used.Add(last);
        return last;
    }
}
