namespace Brackmoor.Content.Facilities;

/// <summary>A wall seen from its room: x runs along it from its middle, y is the tile's, and +z is into the room.</summary>
/// <param name="Holes">Its doorways.</param>
/// <param name="Taken">Stretches that something stands against.</param>
internal sealed record WallFace(Rect Extent, IReadOnlyList<Rect> Holes, IReadOnlyList<Rect> Taken)
{
    /// <summary>It only fills a doorway, so its top is not the room's.</summary>
    public bool IsPlug { get; init; }

    public float Top => Extent.Max.Y;

    /// <summary>Builds the wall itself, behind its face.</summary>
    public void Build(ModelBuilder m, Finish finish, float thickness)
    {
        foreach (var piece in Pieces(Extent.Y, Top))
            m.Block(finish, new(piece.Min, -thickness), new(piece.Max, 0f)).Chamfer(0f).Solid();
    }

    /// <summary>A strip along the face between two heights, broken by the doorways.</summary>
    public void Band(ModelBuilder m, Finish finish, float from, float to, float depth)
    {
        foreach (var piece in Pieces(from, MathF.Min(to, Top)))
            m.Block(finish, new(piece.Min, 0f), new(piece.Max, depth)).Chamfer(0f);
    }

    /// <summary>Builds at even intervals along the foot of the wall, wherever there is room for something of that width.</summary>
    /// <param name="phase">0 for the lines between bays, and 0.5 for their middles.</param>
    public void EachBay(ModelBuilder m, float spacing, float phase, float width, Action<int> build)
    {
        for (int bay = 0; (bay + phase) * spacing < Extent.Width; bay++)
        {
            float x = Extent.X + (bay + phase) * spacing;
            bool isFree = !Holes.Concat(Taken).Any(other => MathF.Abs(other.Center.X - x) < (other.Width + width) / 2f);
            if (IsPlug || x - Extent.X < width || !isFree)
                continue;

            using (m.At(new(x, 0f, 0f)))
                build(bay);
        }
    }

    private IEnumerable<Rect> Pieces(float bottom, float top)
    {
        float[] edges =
        [
            .. Holes.Append(Extent).SelectMany(area => new[] { area.Min.X, area.Max.X }).Distinct().Order(),
        ];
        foreach (var (left, right) in edges.Zip(edges.Skip(1)))
        {
            float middle = (left + right) / 2f;
            float from = bottom;
            foreach (
                var hole in Holes.Where(hole => hole.Min.X < middle && middle < hole.Max.X).OrderBy(hole => hole.Y)
            )
            {
                if (MathF.Min(hole.Y, top) > from)
                    yield return Rect.FromMinMax(new(left, from), new(right, MathF.Min(hole.Y, top)));
                from = MathF.Max(from, hole.Max.Y);
            }
            if (top > from)
                yield return Rect.FromMinMax(new(left, from), new(right, top));
        }
    }
}
