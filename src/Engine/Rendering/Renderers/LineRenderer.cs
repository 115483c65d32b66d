namespace Brackmoor.Engine.Rendering;

/// <summary>Draws a strip through a list of points: ropes, wires, webs, beams.</summary>
public sealed class LineRenderer : StreamRenderer
{
    private Vector3[] points = new Vector3[2];

    [Transient]
    private Vector3[]? worldPoints;

    /// <summary>When false, the points are in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Repeats the texture once a metre instead of stretching it over the line.</summary>
    public bool TileTexture { get; set; }

    public int PositionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(value, 0));
    }

    public override Bounds Bounds
    {
        get
        {
            var path = WorldPoints();
            var bounds = new Bounds(path.IsEmpty ? Transform.Position : path[0], Vector3.Zero);
            foreach (var point in path)
                bounds = bounds.Including(point);
            return bounds.Grown(MathF.Max(StartWidth, EndWidth));
        }
    }

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>An index beyond the line's end is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < points.Length)
            points[index] = position;
    }

    /// <summary>Replaces all the points, and their count.</summary>
    public void SetPositions(params ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    protected internal override void Write(GeometryStream stream) =>
        stream.AddRibbon(WorldPoints(), StartWidth, EndWidth, StartColor, EndColor, TileTexture);

    private ReadOnlySpan<Vector3> WorldPoints()
    {
        if (UseWorldSpace)
            return points;

        Array.Resize(ref worldPoints, points.Length);
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < points.Length; i++)
            worldPoints[i] = Vector3.Transform(points[i], toWorld);
        return worldPoints;
    }
}
