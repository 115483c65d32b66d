using System.Runtime.InteropServices;

namespace Brackmoor.Engine.UI;

/// <summary>
/// A corner of a quad, in its canvas's space. For a glyph, <c>Shape.X</c> is half the pen's width in grid steps. For a
/// panel, <c>Uv</c> is the offset from its centre and <c>Shape</c> holds its half size, chamfer and line width. Plain
/// colour is drawn as a panel with only <c>Shape.W</c> set.
/// </summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Vector4 Shape, uint Color);

/// <summary>A run of quads painted from one source: a texture, a font, or nothing for panels.</summary>
internal record struct UiBatch(Asset? Source, int FirstQuad, int QuadCount);

/// <summary>Turns a canvas into quads for whatever draws them. Masks are applied here, so quads need no clipping.</summary>
internal sealed class UiDrawList
{
    private const float FaintestAlpha = 0.5f / 255f;
    private static readonly Vector4 SolidShape = new(0f, 0f, 0f, 1f);

    private readonly List<PlacedGraphic> graphics = [];
    private readonly List<UiVertex> vertices = [];
    private readonly List<UiBatch> batches = [];
    private Matrix3x2 toCanvas;
    private Rect? clip;
    private Color tint;
    private (Vector2 Origin, float Scale)? pixels;

    /// <summary>Four to a quad, in order round it.</summary>
    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<UiBatch> Batches => CollectionsMarshal.AsSpan(batches);

    public void Build(UiCanvas canvas, float opacity = 1f)
    {
        graphics.Clear();
        vertices.Clear();
        batches.Clear();
        pixels = canvas.Mode == CanvasMode.World ? null : (canvas.Rectangle.Area.Min, canvas.ScaleFactor);
        PlacedGraphic.Collect(canvas, graphics);
        foreach (var placed in graphics)
        {
            tint = placed.Graphic.Tint.WithAlpha(placed.Graphic.Tint.A * placed.Alpha * opacity);
            toCanvas = placed.ToCanvas;
            if (tint.A < FaintestAlpha || !Matrix3x2.Invert(toCanvas, out var toLocal))
                continue;

            clip = placed.Clip is { } opening ? PlacedGraphic.Enclose(opening, toLocal) : null;
            placed.Graphic.Draw(this, placed.Area);
        }
    }

    /// <summary>The nearest pixel corner to a point, where the graphic being drawn lies square on the screen.</summary>
    public Vector2 Snap(Vector2 point)
    {
        if (pixels is not var (origin, scale) || toCanvas.X != Vector2.UnitX || toCanvas.Y != Vector2.UnitY)
            return point;

        var offset = toCanvas.Translation - origin;
        return Vector2.Round((point + offset) * scale + new Vector2(0.5f), MidpointRounding.ToNegativeInfinity) / scale
            - offset;
    }

    public void AddQuad(Asset? source, Rect area, Rect uv, Color color, Vector4 shape = default)
    {
        var shown = clip?.Intersection(area) ?? area;
        if (shown.Width <= 0f || shown.Height <= 0f)
            return;

        AddCorners(
            source,
            [shown.Min, new(shown.X, shown.Max.Y), shown.Max, new(shown.Max.X, shown.Y)],
            area,
            uv,
            color,
            shape
        );
    }

    /// <summary>Adds any four-cornered part of a quad, uncut by masks.</summary>
    public void AddCorners(
        Asset? source,
        ReadOnlySpan<Vector2> corners,
        Rect area,
        Rect uv,
        Color color,
        Vector4 shape = default
    )
    {
        color *= tint;
        if (color.A < FaintestAlpha)
            return;

        // Plain colour needs no texture, and so may share a draw with panels.
        if (source == Texture.White)
            (source, shape) = (null, SolidShape);

        if (batches.Count == 0 || batches[^1].Source != source)
            batches.Add(new(source, vertices.Count / 4, 0));

        CollectionsMarshal.AsSpan(batches)[^1].QuadCount++;
        uint packed = color.ToRgba32();
        var uvPerUnit = uv.Size / area.Size;
        foreach (var corner in corners)
            vertices.Add(
                new(Vector2.Transform(corner, toCanvas), uv.Min + (corner - area.Min) * uvPerUnit, shape, packed)
            );
    }

    /// <summary>Adds a smooth-edged box, or only its outline when a line width is given.</summary>
    public void AddPanel(Rect area, Color color, float chamfer = 0f, float lineWidth = 0f)
    {
        if (area.Width <= 0f || area.Height <= 0f)
            return;

        if (pixels is var (_, scale))
        {
            float pixel = 1f / scale;
            var min = Snap(area.Min);
            var size = Snap(area.Max) - min;

            // Rules of one width must look alike wherever they fall.
            area = new(
                min.X,
                min.Y,
                area.Width < 4f ? Whole(area.Width, pixel) : size.X,
                area.Height < 4f ? Whole(area.Height, pixel) : size.Y
            );
            lineWidth = lineWidth > 0f ? Whole(lineWidth, pixel) : 0f;
        }

        var half = area.Size / 2f;
        var reach = half + Vector2.One;
        var shape = new Vector4(half, chamfer, lineWidth);

        // An outline is clear in the middle, so only the bands along its edges are painted, each with the same offsets
        // from the centre: they shade their pixels as the whole quad would, and spare every pixel of the hole. Their
        // depth takes in the chamfer's cut and a couple of pixels of the edge's softening.
        var hole =
            lineWidth > 0f && pixels is var (_, pixelsPerUnit)
                ? half - new Vector2(chamfer + lineWidth + 2f / pixelsPerUnit)
                : Vector2.Zero;
        if (hole.X <= 0f || hole.Y <= 0f)
        {
            AddBand(-reach, reach);
            return;
        }

        AddBand(new(-reach.X, hole.Y), reach);
        AddBand(-reach, new(reach.X, -hole.Y));
        AddBand(new(-reach.X, -hole.Y), new(-hole.X, hole.Y));
        AddBand(new(hole.X, -hole.Y), new(reach.X, hole.Y));

        void AddBand(Vector2 from, Vector2 to)
        {
            var offsets = Rect.FromMinMax(from, to);
            AddQuad(null, Rect.FromMinMax(area.Center + from, area.Center + to), offsets, color, shape);
        }
    }

    private static float Whole(float length, float pixel) => MathF.Max(1f, MathF.Round(length / pixel)) * pixel;
}
