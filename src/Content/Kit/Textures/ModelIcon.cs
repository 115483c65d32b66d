/*
 * Renders a model hierarchy into a 96 by 96 texture on the CPU. Of gathers the meshes and their
 * matrices at once and gives the texture a callback; when that runs, a new instance rents its two
 * canvases, Paint fits the model to the frame, Fill rasterises triangles against the depth canvas,
 * and Resolve averages canvas pixels into icon pixels, with At supplying the rim. Draw hands the
 * canvases back to the pool when it ends, so an instance can draw just once.
 */
using System.Buffers;

namespace Brackmoor.Content.Kit;

/// <summary>Draws small pictures of models, outlined and filling their frame. It needs no graphics device.</summary>
internal sealed class ModelIcon
{
    private const int Size = 96;
    private const int Oversampling = 2;
    private const int Span = Size * Oversampling;
    /// <summary>
    /// In canvas pixels, so the rim is 1.5 pixels wide in the finished icon.
    /// </summary>
    private const int RimWidth = 3;

    // Lent for one drawing, since icons are drawn by the dozen while a scene is built and each canvas is most of a
    // megabyte.
    private readonly Color[] colours = ArrayPool<Color>.Shared.Rent(Span * Span);
    private readonly float[] depths = ArrayPool<float>.Shared.Rent(Span * Span);

    /// <summary>
    /// A rented array may be longer than asked for and still hold old contents, so the part in use
    /// is reset: zero alpha means uncovered, and MaxValue lets the first triangle win.
    /// </summary>
    private ModelIcon()
    {
        Array.Clear(colours, 0, Span * Span);
        Array.Fill(depths, float.MaxValue, 0, Span * Span);
    }

    private readonly record struct Piece(Mesh Mesh, Material[] Materials, Matrix4x4 ToView);

    /// <summary>An icon of the meshes on an object and its active children. <paramref name="angles"/> turns it first.</summary>
    public static Sprite Of(Entity subject, Vector3 angles = default)
    {
        // The viewer looks along +z, so this shows the front, from above and to one side.
        var view = Matrix4x4.CreateFromQuaternion(
            Quaternion.Euler(-22f, 0f, 0f) * Quaternion.Euler(0f, 130f, 0f) * Quaternion.Euler(angles)
        );
        Piece[] pieces = [.. PiecesOf(subject, view)];
        return new(
            new Texture($"{subject.Name} icon", Size, Size, () => new ModelIcon().Draw(pieces))
            {
                Wrap = TextureWrap.Clamp,
            }
        );
    }

    private static IEnumerable<Piece> PiecesOf(Entity entity, Matrix4x4 toView)
    {
        if (entity.TryGet(out MeshRenderer? renderer) && renderer.Enabled && renderer.Mesh is { } mesh)
            yield return new(mesh, renderer.Materials, toView);

        // Read the product from left to right: child space to world, back into the parent's space,
        // then on to the view. The subject's own place and turn in the world thus cancel out. An
        // inactive child takes its whole branch with it.
        foreach (var child in entity.Transform.Children.ToArray().Where(child => child.Entity.ActiveSelf))
        foreach (var piece in PiecesOf(child.Entity, child.LocalToWorld * entity.Transform.WorldToLocal * toView))
            yield return piece;
    }

    private uint[] Draw(Piece[] pieces)
    {
        try
        {
            return Paint(pieces);
        }
        finally
        {
            ArrayPool<Color>.Shared.Return(colours);
            ArrayPool<float>.Shared.Return(depths);
        }
    }

    private uint[] Paint(Piece[] pieces)
    {
        Vector3[] points =
        [
            .. pieces.SelectMany(piece => piece.Mesh.Whole.Positions.Select(p => Vector3.Transform(p, piece.ToView))),
        ];
        var box = new MeshData { Positions = points, Indices = [] }.ComputeBounds();
        // The larger side is fitted to 180 of the 192 canvas pixels: a model 2 wide and 1 high is
        // scaled by 90. That leaves at least 6 pixels at each edge, enough for the rim, and keeps
        // Fill's indices on the canvas.
        var toPixels =
            Matrix4x4.CreateTranslation(-box.Center)
            * Matrix4x4.CreateScale((Span - 4f * RimWidth) / MathF.Max(box.Size.X, box.Size.Y))
            * Matrix4x4.CreateTranslation(Span / 2f, Span / 2f, 0f);

        foreach (var (mesh, materials, toView) in pieces)
        {
            // The mesh may have been drawn, and let go of its colours and texture coordinates, before its icon is.
            var whole = mesh.Whole;
            for (int slot = 0; slot < Math.Min(mesh.SubmeshCount, materials.Length); slot++)
            {
                var (start, count) = whole.GetSubmesh(slot);
                for (int i = start; i < start + count; i += 3)
                    Fill(
                        whole,
                        [whole.Indices[i], whole.Indices[i + 1], whole.Indices[i + 2]],
                        materials[slot],
                        toView * toPixels
                    );
            }
        }
        return
        [
            .. Enumerable
                .Range(0, Size * Size)
                .Select(i => Resolve(i % Size * Oversampling, i / Size * Oversampling).ToRgba32()),
        ];
    }

    private void Fill(MeshData mesh, ReadOnlySpan<int> corners, Material material, Matrix4x4 toPixels)
    {
        Vector3 a = Vector3.Transform(mesh.Positions[corners[0]], toPixels),
            b = Vector3.Transform(mesh.Positions[corners[1]], toPixels),
            c = Vector3.Transform(mesh.Positions[corners[2]], toPixels);
        var facing = Vector3.Cross(b - a, c - a);
        float light = 1.05f + 0.55f * Vector3.Dot(facing.Normalized, new(-0.45f, 0.7f, -0.55f));
        var tint = material.Color * (mesh.Colors.Length > 0 ? mesh.Colors[corners[0]] : Color.White) * light;

        Vector3 min = Vector3.Min(a, Vector3.Min(b, c)),
            max = Vector3.Max(a, Vector3.Max(b, c));
        for (int y = (int)min.Y; y <= max.Y; y++)
        for (int x = (int)min.X; x <= max.X; x++)
        {
            var point = new Vector3(x + 0.5f, y + 0.5f, 0f);
            // Barycentric weights: each is the signed area opposite a corner over the whole, so
            // they sum to 1 inside and out. Dividing by the signed facing.Z cancels the winding,
            // so triangles facing away are filled too and depth decides what shows.
            var weights =
                new Vector3(
                    Vector3.Cross(b - point, c - point).Z,
                    Vector3.Cross(c - point, a - point).Z,
                    Vector3.Cross(a - point, b - point).Z
                ) / facing.Z;
            float depth = Vector3.Dot(weights, new(a.Z, b.Z, c.Z));
            // Smaller depth is nearer. The negated comparison also rejects NaN, which an edge-on
            // triangle gives when facing.Z is zero.
            if (!Vector3.GreaterThanOrEqualAll(weights, Vector3.Zero) || !(depth < depths[y * Span + x]))
                continue;

            var colour = tint * Sample(material.Texture, mesh, corners, weights);
            // Alpha is a cutout, not a blend: faint texels leave both canvases untouched so what
            // lies behind can show, and the rest become opaque.
            if (colour.A > 0.15f)
                (colours[y * Span + x], depths[y * Span + x]) = (colour.WithAlpha(1f), depth);
        }
    }

    private static Color Sample(Texture? texture, MeshData mesh, ReadOnlySpan<int> corners, Vector3 weights)
    {
        if (texture is null or RenderTexture || mesh.Uvs.Length == 0)
            return Color.White;

        var uv = mesh.Uvs[corners[0]] * weights.X + mesh.Uvs[corners[1]] * weights.Y + mesh.Uvs[corners[2]] * weights.Z;
        return texture.GetPixel(
            (int)Maths.Repeat(uv.X * texture.Width, texture.Width),
            (int)Maths.Repeat(uv.Y * texture.Height, texture.Height)
        );
    }

    /// <summary>
    /// Uncovered samples keep the rim's colour at zero alpha, so outer edges fade without
    /// darkening: one rim sample and three empty ones average to the same pale colour at alpha 0.2.
    /// </summary>
    private Color Resolve(int x, int y) =>
        Color.FromVector(
            (At(x, y) + At(x + 1, y) + At(x, y + 1) + At(x + 1, y + 1)).ToVector() / (Oversampling * Oversampling)
        );

    // A pale rim keeps a dark thing readable against a dark slot.
    private Color At(int x, int y)
    {
        if (IsCovered(x, y))
            return colours[y * Span + x];

        bool isRim = false;
        for (int i = 0; i < 9; i++)
            isRim |= IsCovered(x + (i % 3 - 1) * RimWidth, y + (i / 3 - 1) * RimWidth);
        return Color.Hex(0xE0D6BC, isRim ? 0.8f : 0f);
    }

    /// <summary>
    /// The rim probes reach 3 pixels past the canvas. Without the range test, x = -3 would read the
    /// end of the row before.
    /// </summary>
    private bool IsCovered(int x, int y) =>
        x is >= 0 and < Span && y is >= 0 and < Span && colours[y * Span + x].A > 0f;
}
