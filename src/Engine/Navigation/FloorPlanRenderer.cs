namespace Brackmoor.Engine.Navigation;

/// <summary>
/// Draws the walkable floor as a map, for an orthographic camera that looks down. It shows the floor between the
/// camera's two planes, laid flat just above the far one, so that everything else in the picture covers it.
/// </summary>
public sealed class FloorPlanRenderer : StreamRenderer
{
    private const float LayerGap = 0.05f;

    public required Camera Camera { get; set; }

    /// <summary>The colour of floor at the far plane. Higher floor shades towards <see cref="HighColor"/>.</summary>
    public Color LowColor { get; set; } = Color.Black;

    public Color HighColor { get; set; } = Color.White;
    public Color EdgeColor { get; set; } = Color.White;
    public float EdgeWidth { get; set; } = 0.18f;

    public override Bounds Bounds
    {
        get
        {
            float across = 2f * Camera.OrthographicSize * MathF.Max(Camera.Aspect, 1f);
            var centre = Camera.Transform.Position + Vector3.Down * ((Camera.NearClip + Camera.FarClip) / 2f);
            return new(centre, new(across, Camera.FarClip - Camera.NearClip, across));
        }
    }

    protected internal override void Write(GeometryStream stream)
    {
        var slice = Bounds;
        var mesh = World.Get<NavWorld>().Mesh;
        var (from, to) = (TileKey.At(slice.Min), TileKey.At(slice.Max));
        for (int z = from.Z; z <= to.Z; z++)
        for (int x = from.X; x <= to.X; x++)
        {
            foreach (var tile in mesh.TilesAt(new(x, z)))
            foreach (var polygon in tile.Polygons)
                Write(stream, polygon, slice);
        }
    }

    private void Write(GeometryStream stream, NavPolygon polygon, Bounds slice)
    {
        var corners = polygon.Corners;
        float height = 0f;
        foreach (var corner in corners)
            height += corner.Y / corners.Length;

        float share = (height - slice.Min.Y) / slice.Size.Y;
        if (polygon.AreaBit == 0 || share is < 0f or > 1f)
            return;

        // Where floors overlap, the upper one is drawn over the lower.
        float level = slice.Min.Y + LayerGap * (1f + share);
        var color = Color.Lerp(LowColor, HighColor, share);
        for (int i = 2; i < corners.Length; i++)
            stream.AddTriangle(corners[0].WithY(level), corners[i - 1].WithY(level), corners[i].WithY(level), color);

        for (int i = 0; i < corners.Length; i++)
        {
            var (start, end) = (corners[i], corners[(i + 1) % corners.Length]);
            if (polygon.IsWallAt((start + end) / 2f, start, end, NavArea.AllMask))
                stream.AddStreak(start.WithY(level + LayerGap), end.WithY(level + LayerGap), EdgeWidth, EdgeColor);
        }
    }
}
