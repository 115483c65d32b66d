using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;
using Texture = Brackmoor.Engine.Rendering.Texture;

namespace Brackmoor.Engine.Desktop.UI;

/// <summary>Sends a canvas's quads to OpenGL.</summary>
internal sealed unsafe class QuadPainter : IDisposable
{
    private readonly GL gl;
    private readonly GlRenderer renderer;
    private readonly Dictionary<StrokeFont, uint> atlases = [];
    private readonly GpuProgram image;
    private readonly GpuProgram picture;
    private readonly GpuProgram panel;
    private readonly GpuProgram glyph;
    private readonly uint vertexArray;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private int indexedQuads;
    private readonly QuadRuns runs = new();

    public QuadPainter(GL gl, GlRenderer renderer)
    {
        this.gl = gl;
        this.renderer = renderer;
        image = Link();
        picture = Link(("PICTURE", true));
        panel = Link(("PANEL", true));
        glyph = Link(("GLYPH", true), ("REACH", GlyphAtlas.Reach), ("TEXELS_PER_STEP", GlyphAtlas.TexelsPerStep));

        gl.BindVertexArray(vertexArray = gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer = gl.GenBuffer());
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer = gl.GenBuffer());
        DescribeAttribute(0, 2, VertexAttribPointerType.Float, offset: 0);
        DescribeAttribute(1, 2, VertexAttribPointerType.Float, offset: 8);
        DescribeAttribute(2, 4, VertexAttribPointerType.Float, offset: 16);
        DescribeAttribute(3, 4, VertexAttribPointerType.UnsignedByte, offset: 32);
        gl.BindVertexArray(0);

        // A driver may build what it fills a part of a picture with when first asked, which would stall a frame in
        // play: ask now, while the game loads, on a corner that the first frame paints over.
        Fill(0, 0, 1, 1, 0u);
    }

    /// <summary>Whether each of a list's batches is drawn on its own, as laid out, for a laboratory to compare.</summary>
    internal bool KeepsLaidOrder { get; set; }

    /// <param name="mayCopyPictures">Whether nothing already drawn could hide a camera's picture; see <see cref="CopyWhole"/>.</param>
    public void Paint(UiDrawList quads, in Matrix4x4 toClip, bool mayCopyPictures)
    {
        if (quads.Batches.IsEmpty)
            return;

        runs.Regroup(quads, !KeepsLaidOrder);
        var vertices = runs.Vertices;
        bool prepared = false;
        foreach (var batch in runs.Runs)
        {
            // A canvas that only shows a camera's picture whole, as the player's view does, sends no quads at all.
            if (batch.Source is RenderTexture copied && mayCopyPictures && CopyWhole(vertices, batch, copied, toClip))
                continue;
            if (!prepared)
            {
                Prepare(vertices);
                prepared = true;
            }

            switch (batch.Source)
            {
                case RenderTexture shown:
                    // A camera's picture shown whole covers what is under it exactly, and a software rasteriser would
                    // read every pixel of the screen back to blend it with nothing.
                    bool covers = IsOpaque(vertices, batch);
                    if (covers)
                        gl.Disable(EnableCap.Blend);
                    Draw(picture, renderer.TextureHandle(shown), toClip, batch.FirstQuad, batch.QuadCount);
                    if (covers)
                        gl.Enable(EnableCap.Blend);
                    break;
                case StrokeFont font:
                    Draw(glyph, AtlasOf(font), toClip, batch.FirstQuad, batch.QuadCount);
                    break;
                case Texture painted:
                    Draw(image, renderer.TextureHandle(painted), toClip, batch.FirstQuad, batch.QuadCount);
                    break;
                default:
                    DrawPanels(vertices, toClip, batch.FirstQuad, batch.QuadCount, mayFill: mayCopyPictures);
                    break;
            }
        }

        if (!prepared)
            return;
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
        gl.BindVertexArray(0);
    }

    private void Prepare(ReadOnlySpan<UiVertex> vertices)
    {
        renderer.Meter.Drawing();
        renderer.ClearWaitingColor();
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.StreamDraw);
        IndexQuads(vertices.Length / 4);

        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        GpuDevice.BlendOver(gl);
    }

    /// <param name="mayFill">Whether nothing already drawn could hide a quad, so that a solid one may be filled in.</param>
    private void DrawPanels(
        ReadOnlySpan<UiVertex> vertices,
        in Matrix4x4 toClip,
        int firstQuad,
        int quadCount,
        bool mayFill
    )
    {
        int end = firstQuad + quadCount;
        if (mayFill)
        {
            Span<int> viewport = stackalloc int[4];
            gl.GetInteger(GetPName.Viewport, viewport);
            for (int quad = firstQuad; quad < end; quad++)
            {
                if (FilledArea(vertices.Slice(quad * 4, 4), toClip, viewport) is not var (x, y, width, height))
                    continue;
                if (quad > firstQuad)
                    Draw(panel, 0u, toClip, firstQuad, quad - firstQuad);
                Fill(x, y, width, height, vertices[quad * 4].Color);
                firstQuad = quad + 1;
            }
        }

        if (end > firstQuad)
            Draw(panel, 0u, toClip, firstQuad, end - firstQuad);
    }

    /// <summary>
    /// The pixels of a large, solid, square-cornered panel that lies square on whole pixels, such as a screen's
    /// background, which may be filled in place of painting it: the same pixels, without shading or blending any.
    /// </summary>
    private static (int X, int Y, int Width, int Height)? FilledArea(
        ReadOnlySpan<UiVertex> corners,
        in Matrix4x4 toClip,
        ReadOnlySpan<int> viewport
    )
    {
        const int SmallestFilled = 64 * 64;
        var first = corners[0];
        if (first.Color >> 24 != 255 || !(first.Shape.Y > 0f) || first.Shape.Z != 0f || first.Shape.W != 0f)
            return null;

        Span<Vector2> pixels = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            if (ToPixel(corners[i].Position, toClip, viewport) is not { } pixel)
                return null;
            pixels[i] = pixel;
        }

        // Corners go round the quad from its least, with the second above the first.
        if (!Near(pixels[1].X, pixels[0].X) || !Near(pixels[3].Y, pixels[0].Y))
            return null;
        if (!Near(pixels[1].Y, pixels[2].Y) || !Near(pixels[3].X, pixels[2].X))
            return null;

        var span = pixels[2] - pixels[0];
        var uvPerPixel = (corners[2].Uv - first.Uv) / span;
        if (!float.IsFinite(uvPerPixel.X) || !float.IsFinite(uvPerPixel.Y))
            return null;
        if (MathF.Abs(MathF.Abs(uvPerPixel.X) - MathF.Abs(uvPerPixel.Y)) > 1e-3f * MathF.Abs(uvPerPixel.X))
            return null;

        // The panel is solid where its offset from its centre is within its half size, and clear elsewhere.
        var half = new Vector2(first.Shape.X, first.Shape.Y);
        var (edgeA, edgeB) = (pixels[0] + (-half - first.Uv) / uvPerPixel, pixels[0] + (half - first.Uv) / uvPerPixel);
        var low = Vector2.Max(Vector2.Min(edgeA, edgeB), Vector2.Min(pixels[0], pixels[2]));
        var high = Vector2.Min(Vector2.Max(edgeA, edgeB), Vector2.Max(pixels[0], pixels[2]));
        if (!IsWhole(low) || !IsWhole(high))
            return null;

        var (x, y) = ((int)MathF.Round(low.X), (int)MathF.Round(low.Y));
        var (width, height) = ((int)MathF.Round(high.X) - x, (int)MathF.Round(high.Y) - y);
        return width > 0 && height > 0 && width * height >= SmallestFilled ? (x, y, width, height) : null;

        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }

    private void Fill(int x, int y, int width, int height, uint color)
    {
        Span<float> kept = stackalloc float[4];
        gl.GetFloat(GetPName.ColorClearValue, kept);
        gl.ClearColor(Channel(0), Channel(8), Channel(16), 1f);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(x, y, (uint)width, (uint)height);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.Disable(EnableCap.ScissorTest);
        gl.ClearColor(kept[0], kept[1], kept[2], kept[3]);

        float Channel(int shift) => (color >> shift & 255) / 255f;
    }

    private static Vector2? ToPixel(Vector2 position, in Matrix4x4 toClip, ReadOnlySpan<int> viewport)
    {
        var clip = Vector4.Transform(new Vector4(position, 0f, 1f), toClip);
        if (clip.W <= 0f)
            return null;

        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector2(viewport[0], viewport[1])
            + (ndc * 0.5f + new Vector2(0.5f)) * new Vector2(viewport[2], viewport[3]);
    }

    private static bool IsWhole(Vector2 pixel) =>
        MathF.Abs(pixel.X - MathF.Round(pixel.X)) < 1e-3f && MathF.Abs(pixel.Y - MathF.Round(pixel.Y)) < 1e-3f;

    private void Draw(GpuProgram program, uint texture, in Matrix4x4 toClip, int firstQuad, int quadCount)
    {
        program.Use();
        program.SetModel(toClip);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.DrawElements(
            PrimitiveType.Triangles,
            (uint)quadCount * 6,
            DrawElementsType.UnsignedInt,
            (void*)(firstQuad * 6 * sizeof(uint))
        );
    }

    /// <summary>
    /// Copies a camera's picture to where one untinted quad shows it whole, pixel for pixel, in place of painting it:
    /// the same pixels, for a fraction of a full-screen pass on a software rasteriser.
    /// </summary>
    private bool CopyWhole(ReadOnlySpan<UiVertex> vertices, UiBatch batch, RenderTexture shown, in Matrix4x4 toClip)
    {
        if (batch.QuadCount != 1)
            return false;

        // A picture that waits for its last pass is given it here instead.
        var unfinished = renderer.UnfinishedSize(shown);
        var picture = unfinished is null ? renderer.SolidPictureOf(shown) : null;
        if ((unfinished ?? (picture?.Target.Width, picture?.Target.Height)) is not (int width, int height))
            return false;

        Span<int> viewport = stackalloc int[4];
        gl.GetInteger(GetPName.Viewport, viewport);
        var corners = vertices.Slice(batch.FirstQuad * 4, 4);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        Span<Vector2> pixels = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            if (corners[i].Color != uint.MaxValue || ToPixel(corners[i].Position, toClip, viewport) is not { } pixel)
                return false;

            pixels[i] = pixel;
            if (!IsWhole(pixels[i]))
                return false;
            (low, high) = (Vector2.Min(low, pixels[i]), Vector2.Max(high, pixels[i]));
        }

        var size = high - low;
        var texels = new Vector2(width, height);
        if (MathF.Abs(size.X - texels.X) > 1e-3f || MathF.Abs(size.Y - texels.Y) > 1e-3f)
            return false;
        for (int i = 0; i < 4; i++)
        {
            if (Vector2.DistanceSquared((pixels[i] - low) / size, corners[i].Uv) > 1e-8f)
                return false;
        }

        var (x, y) = ((int)MathF.Round(low.X), (int)MathF.Round(low.Y));
        renderer.ClearWaitingColor(
            isCovered: (x, y, width, height) == (viewport[0], viewport[1], viewport[2], viewport[3])
        );
        if (picture is null)
        {
            renderer.FinishInPlace(shown, x, y);
            return true;
        }

        renderer.Meter.Drawing();
        int drawn = gl.GetInteger(GetPName.DrawFramebufferBinding);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, picture.Target.Framebuffer);
        gl.BlitFramebuffer(
            0,
            0,
            picture.Target.Width,
            picture.Target.Height,
            x,
            y,
            x + picture.Target.Width,
            y + picture.Target.Height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, (uint)drawn);
        return true;
    }

    private static bool IsOpaque(ReadOnlySpan<UiVertex> vertices, UiBatch batch)
    {
        foreach (var corner in vertices.Slice(batch.FirstQuad * 4, batch.QuadCount * 4))
        {
            if (corner.Color >> 24 != 255)
                return false;
        }
        return true;
    }

    public void Dispose()
    {
        foreach (uint atlas in atlases.Values)
            gl.DeleteTexture(atlas);
        foreach (var program in (ReadOnlySpan<GpuProgram>)[image, picture, panel, glyph])
            program.Dispose();

        gl.DeleteBuffer(vertexBuffer);
        gl.DeleteBuffer(indexBuffer);
        gl.DeleteVertexArray(vertexArray);
    }

    private void DescribeAttribute(uint index, int size, VertexAttribPointerType type, int offset)
    {
        gl.EnableVertexAttribArray(index);
        gl.VertexAttribPointer(
            index,
            size,
            type,
            type != VertexAttribPointerType.Float,
            (uint)sizeof(UiVertex),
            (void*)offset
        );
    }

    private void IndexQuads(int count)
    {
        if (count <= indexedQuads)
            return;

        indexedQuads = (int)BitOperations.RoundUpToPowerOf2((uint)count);
        ReadOnlySpan<uint> corners = [0, 1, 2, 0, 2, 3];
        var indices = new uint[indexedQuads * 6];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = (uint)(i / 6 * 4) + corners[i % 6];

        gl.BufferData<uint>(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StaticDraw);
    }

    private uint AtlasOf(StrokeFont font)
    {
        if (atlases.TryGetValue(font, out uint texture))
            return texture;

        var atlas = font.Atlas;
        gl.BindTexture(TextureTarget.Texture2D, texture = atlases[font] = gl.GenTexture());
        gl.TexImage2D<byte>(
            TextureTarget.Texture2D,
            0,
            InternalFormat.R8,
            (uint)atlas.Width,
            (uint)atlas.Height,
            0,
            PixelFormat.Red,
            PixelType.UnsignedByte,
            atlas.Bake()
        );
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        return texture;
    }

    private GpuProgram Link(params (string, object)[] defines) => new(gl, "Canvas.vert", "Canvas.frag", defines);
}
