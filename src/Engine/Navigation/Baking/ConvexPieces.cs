/*
 * Breaks an outline into convex pieces by recursion. Split drops an outline without positive area,
 * keeps a convex one whole, and otherwise asks BestCut for the cheapest valid diagonal and splits
 * both halves again. Corners must wind so that Turn is negative at an inward corner, as every test
 * here relies on that sign.
 */
namespace Brackmoor.Engine.Navigation;

/// <summary>Cuts a region's outline into convex polygons, by short diagonals from its inward corners.</summary>
internal static class ConvexPieces
{
    // A cut that leaves a corner still pointing inward has to be this much shorter (squared) to be worth it.
    private const int PartialCutPenalty = 6;

    /// <summary>
    /// A convex outline is added as the same list, not a copy, so changing it later changes the
    /// piece.
    /// </summary>
    public static void Split(List<OutlineCorner> outline, int region, List<List<OutlineCorner>> pieces)
    {
        if (!HasArea(outline))
            return;

        var (from, to, isConvex) = BestCut(outline);
        if (isConvex)
        {
            pieces.Add(outline);
        }
        else if (from != to)
        {
            Split(Slice(outline, from, to, region), region, pieces);
            Split(Slice(outline, to, from, region), region, pieces);
        }
    }

    public static bool HasArea(List<OutlineCorner> outline)
    {
        // Sums a fan of triangles from the first corner. Fewer than three corners give 0, and so
        // no area.
        int area = 0;
        for (int i = 2; i < outline.Count; i++)
            area += OutlineCorner.Turn(outline[0], outline[i - 1], outline[i]);
        return area > 0;
    }

    private static (int From, int To, bool IsConvex) BestCut(List<OutlineCorner> outline)
    {
        (int From, int To, bool IsConvex) best = (0, 0, true);
        int bestCost = int.MaxValue;
        for (int i = 0; i < outline.Count; i++)
        {
            var (before, corner, after) = Around(outline, i);
            if (OutlineCorner.Turn(before, corner, after) >= 0)
                continue;

            best.IsConvex = false;
            for (int j = 0; j < outline.Count; j++)
            {
                var end = outline[j];
                // True when the cut leaves no inward angle at this corner in either half.
                bool settles =
                    OutlineCorner.Turn(before, corner, end) >= 0 && OutlineCorner.Turn(corner, after, end) >= 0;
                int length = (end.X - corner.X) * (end.X - corner.X) + (end.Z - corner.Z) * (end.Z - corner.Z);
                // With squared lengths, a partial cut of 4 costs 24 and beats a settling cut of
                // 25, but one of 5 costs 30 and loses.
                int cost = settles ? length : length * PartialCutPenalty;
                // Cost is compared first because IsDiagonal walks the whole outline.
                if (cost < bestCost && IsDiagonal(outline, i, j))
                    (best, bestCost) = ((i, j, false), cost);
            }
        }
        return best;
    }

    private static bool IsDiagonal(List<OutlineCorner> outline, int from, int to)
    {
        if (!PointsInward(outline, from, outline[to]) || !PointsInward(outline, to, outline[from]))
            return false;

        // Edges that share an end with the cut touch it there anyway, so they are left out;
        // PointsInward has already checked those corners.
        for (int i = 0; i < outline.Count; i++)
        {
            int next = (i + 1) % outline.Count;
            bool sharesAnEnd = i == from || i == to || next == from || next == to;
            if (!sharesAnEnd && OutlineCorner.Meet(outline[from], outline[to], outline[i], outline[next]))
                return false;
        }
        return true;
    }

    private static bool PointsInward(List<OutlineCorner> outline, int index, OutlineCorner target)
    {
        var (before, corner, after) = Around(outline, index);
        bool insideFirst = OutlineCorner.Turn(before, corner, target) > 0;
        bool insideSecond = OutlineCorner.Turn(corner, after, target) > 0;
        // At an outward corner the inside is where both edges agree; at an inward one it is wider
        // than a half turn, so either edge is enough.
        return OutlineCorner.Turn(before, corner, after) >= 0
            ? insideFirst && insideSecond
            : insideFirst || insideSecond;
    }

    /// <summary>
    /// Adding Count - 1 steps back without a negative remainder: index 0 of 6 gives 5.
    /// </summary>
    private static (OutlineCorner, OutlineCorner, OutlineCorner) Around(List<OutlineCorner> outline, int index) =>
        (outline[(index + outline.Count - 1) % outline.Count], outline[index], outline[(index + 1) % outline.Count]);

    /// <summary>
    /// Both ends go into both halves: cutting 6 corners between 1 and 4 gives 1, 2, 3, 4 and 4, 5,
    /// 0, 1.
    /// </summary>
    private static List<OutlineCorner> Slice(List<OutlineCorner> outline, int from, int to, int region)
    {
        List<OutlineCorner> piece = [];
        for (int i = from; i != to; i = (i + 1) % outline.Count)
            piece.Add(outline[i]);
        // The edge from the last corner back to the first is the cut itself, so it is marked as
        // having the same region across it.
        piece.Add(outline[to] with { Across = region });
        return piece;
    }
}
