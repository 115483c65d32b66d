namespace Brackmoor.Engine.Dungeons;

internal static class WeightedDraw
{
    /// <summary>The index of an item drawn by weight, or -1 when none has any.</summary>
    public static int Index<T>(List<T> items, Func<T, float> weightOf, Random random)
    {
        double total = 0;
        foreach (var item in items)
            total += MathF.Max(0f, weightOf(item));

        double left = random.NextDouble() * total;
        int drawn = -1;
        for (int i = 0; i < items.Count && left >= 0; i++)
        {
            if (weightOf(items[i]) is var weight and > 0f)
                (drawn, left) = (i, left - weight);
        }
        return drawn;
    }

    /// <summary>Draws by weight again and again, never the same item twice, until none with any weight is left.</summary>
    public static IEnumerable<T> Order<T>(IEnumerable<T> items, Func<T, float> weightOf, Random random)
    {
        var left = items.ToList();
        while (Index(left, weightOf, random) is var index and >= 0)
        {
            yield return left[index];
            left.RemoveAt(index);
        }
    }
}
