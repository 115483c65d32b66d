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
    private readonly GpuProgram picture;
    private readonly GpuProgram mixed;
    private readonly uint vertexArray;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private int indexedQuads;

    public QuadPainter(GL gl, GlRenderer renderer)
    {
        this.gl = gl;
        this.renderer = renderer;
        picture = Link(("PICTURE", true));
        mixed = Link(("REACH", GlyphAtlas.Reach), ("TEXELS_PER_STEP", GlyphAtlas.TexelsPerStep));

        gl.BindVertexArray(vertexArray = gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer = gl.GenBuffer());
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer = gl.GenBuffer());
        DescribeAttribute(0, 2, VertexAttribPointerType.Float, offset: 0);
        DescribeAttribute(1, 2, VertexAttribPointerType.Float, offset: 8);
        DescribeAttribute(2, 4, VertexAttribPointerType.Float, offset: 16);
        DescribeAttribute(3, 4, VertexAttribPointerType.UnsignedByte, offset: 32);
        gl.BindVertexArray(0);
    }

    /// <param name="mayCopyPictures">Whether nothing already drawn could hide a camera's picture; see <see cref="CopyWhole"/>.</param>
    public void Paint(UiDrawList quads, in Matrix4x4 toClip, bool mayCopyPictures)
    {
        if (quads.Batches.IsEmpty)
            return;

        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BufferData(BufferTargetARB.ArrayBuffer, quads.Vertices, BufferUsageARB.StreamDraw);
        IndexQuads(quads.Vertices.Length / 4);

        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        gl.Enable(EnableCap.Blend);
        gl.BlendFuncSeparate(
            BlendingFactor.SrcAlpha,
            BlendingFactor.OneMinusSrcAlpha,
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha
        );
        var batches = quads.Batches;
        for (int first = 0, next; first < batches.Length; first = next)
        {
            var batch = batches[first];
            var source = batch.Source;
            next = first + 1;
            if (source is RenderTexture shown)
            {
                if (mayCopyPictures && CopyWhole(quads.Vertices, batch, shown, toClip))
                    continue;

                // A camera's picture shown whole covers what is under it exactly, and a software rasteriser would
                // read every pixel of the screen back to blend it with nothing.
                bool covers = IsOpaque(quads.Vertices, batch);
                if (covers)
                    gl.Disable(EnableCap.Blend);
                Draw(picture, renderer.TextureHandle(shown), toClip, batch.FirstQuad, batch.QuadCount);
                if (covers)
                    gl.Enable(EnableCap.Blend);
                continue;
            }

            // Panels go with whatever else is drawn beside them, and runs of one font or image share a draw. A draw
            // paints its quads in order, so what overlaps is still painted in the order it was laid out.
            int quadCount = batch.QuadCount;
            for (; next < batches.Length && SharesDraw(ref source, batches[next].Source); next++)
                quadCount += batches[next].QuadCount;

            uint texture = source switch
            {
                StrokeFont font => AtlasOf(font),
                Texture painted => renderer.TextureHandle(painted),
                _ => 0u,
            };
            Draw(mixed, texture, toClip, batch.FirstQuad, quadCount);
        }

        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
        gl.BindVertexArray(0);
    }

    private static bool SharesDraw(ref Asset? source, Asset? next)
    {
        if (next is RenderTexture)
            return false;
        if (next is null || next == source)
            return true;
        if (source is not null)
            return false;
        source = next;
        return true;
    }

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
        if (batch.QuadCount != 1 || renderer.SolidPictureOf(shown) is not { } picture)
            return false;

        Span<int> viewport = stackalloc int[4];
        gl.GetInteger(GetPName.Viewport, viewport);
        var corners = vertices.Slice(batch.FirstQuad * 4, 4);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        Span<Vector2> pixels = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(new Vector4(corners[i].Position, 0f, 1f), toClip);
            if (corners[i].Color != uint.MaxValue || clip.W <= 0f)
                return false;

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            pixels[i] =
                new Vector2(viewport[0], viewport[1])
                + (ndc * 0.5f + new Vector2(0.5f)) * new Vector2(viewport[2], viewport[3]);
            if (!IsWhole(pixels[i]))
                return false;
            (low, high) = (Vector2.Min(low, pixels[i]), Vector2.Max(high, pixels[i]));
        }

        var size = high - low;
        var texels = new Vector2(picture.Target.Width, picture.Target.Height);
        if (MathF.Abs(size.X - texels.X) > 1e-3f || MathF.Abs(size.Y - texels.Y) > 1e-3f)
            return false;
        for (int i = 0; i < 4; i++)
        {
            if (Vector2.DistanceSquared((pixels[i] - low) / size, corners[i].Uv) > 1e-8f)
                return false;
        }

        int drawn = gl.GetInteger(GetPName.DrawFramebufferBinding);
        var (x, y) = ((int)MathF.Round(low.X), (int)MathF.Round(low.Y));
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

        static bool IsWhole(Vector2 pixel) =>
            MathF.Abs(pixel.X - MathF.Round(pixel.X)) < 1e-3f && MathF.Abs(pixel.Y - MathF.Round(pixel.Y)) < 1e-3f;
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
        foreach (var program in (ReadOnlySpan<GpuProgram>)[picture, mixed])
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
