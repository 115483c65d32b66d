using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A stack of shadow maps, each of which remembers what it shows so that it is redrawn only on a change.</summary>
internal sealed class ShadowLayers(GL gl, int count) : IDisposable
{
    private readonly uint[] framebuffers = new uint[count];
    private readonly int?[] contents = new int?[count];
    private readonly Matrix4x4[] drawnFrom = new Matrix4x4[count];

    /// <summary>
    /// For a layer begun from a copy of another, that other and what it held then, and the texels drawn over the copy
    /// since: everywhere else the layer still shows the same as its backdrop.
    /// </summary>
    private readonly (int Backdrop, int Hash)?[] overBackdrop = new (int, int)?[count];

    private readonly TexelPatches[] drawnOver = [.. Enumerable.Range(0, count).Select(_ => new TexelPatches())];
    private GpuTexture? texture;

    public int Size { get; private set; }

    public void Fit(int size)
    {
        if (size == Size)
            return;

        Dispose();
        Array.Clear(overBackdrop);
        Size = size;
        texture = GpuTexture.DepthLayers(gl, size, count);
        for (int layer = 0; layer < count; layer++)
        {
            framebuffers[layer] = gl.GenFramebuffer();
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffers[layer]);
            gl.FramebufferTextureLayer(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.DepthAttachment,
                texture.Handle,
                0,
                layer
            );
            gl.DrawBuffer(DrawBufferMode.None);
            gl.ReadBuffer(ReadBufferMode.None);
        }
    }

    /// <summary>Whether a layer holds what the hash stands for.</summary>
    public bool Holds(int layer, int hash) => contents[layer] == hash;

    /// <summary>The hash and the world-to-map matrix of what a layer shows, if it shows anything.</summary>
    public (int Hash, Matrix4x4 WorldToMap)? Drawn(int layer) =>
        contents[layer] is { } hash ? (hash, drawnFrom[layer]) : null;

    /// <summary>
    /// Texels by which what a layer shows would slide to be seen through another matrix, when the two differ only by a
    /// whole number of texels across the map: the same light, the same depth, the same size.
    /// </summary>
    public (int X, int Y)? SlideTo(int layer, in Matrix4x4 worldToMap)
    {
        if (contents[layer] is null)
            return null;

        var from = drawnFrom[layer];
        var (x, y) = ((worldToMap.M41 - from.M41) * Size / 2f, (worldToMap.M42 - from.M42) * Size / 2f);
        var (wholeX, wholeY) = (MathF.Round(x), MathF.Round(y));
        const float Slack = 1e-2f;
        return
            IsAcrossFrom(layer, worldToMap)
            && MathF.Abs(x - wholeX) < Slack
            && MathF.Abs(y - wholeY) < Slack
            && MathF.Abs(wholeX) < Size
            && MathF.Abs(wholeY) < Size
            ? ((int)wholeX, (int)wholeY)
            : null;
    }

    /// <summary>Whether a layer shows something, through a matrix that differs from another only by a move across.</summary>
    public bool IsAcrossFrom(int layer, in Matrix4x4 worldToMap)
    {
        if (contents[layer] is null)
            return false;

        var from = drawnFrom[layer];
        (from.M41, from.M42) = (worldToMap.M41, worldToMap.M42);
        return from == worldToMap;
    }

    /// <summary>
    /// Slides what a layer shows by so many texels into another layer, which is bound for drawing what the slide
    /// uncovers. <see cref="EndSlide"/> then copies it back; the other layer is left holding nothing.
    /// </summary>
    public void BeginSlide(int layer, (int X, int Y) by, int through)
    {
        (contents[through], overBackdrop[through]) = (null, null);
        new DrawTarget(framebuffers[through], Size, Size).Bind(gl);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffers[layer]);
        var (fromX, fromY) = (Math.Max(0, -by.X), Math.Max(0, -by.Y));
        var (toX, toY) = (Size - Math.Max(0, by.X), Size - Math.Max(0, by.Y));
        gl.BlitFramebuffer(
            fromX,
            fromY,
            toX,
            toY,
            fromX + by.X,
            fromY + by.Y,
            toX + by.X,
            toY + by.Y,
            ClearBufferMask.DepthBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    public void EndSlide(int layer, int through, int hash, in Matrix4x4 worldToMap)
    {
        (contents[layer], drawnFrom[layer]) = (hash, worldToMap);
        Copy(through, layer);
        // The other layer holds nothing of its own, but it is a copy of this one as it now stands.
        overBackdrop[through] = (layer, hash);
        drawnOver[through].Clear();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffers[layer]);
    }

    /// <summary>Binds a layer for drawing over some of what it shows, which <see cref="EndInPlace"/> then notes.</summary>
    public void BeginInPlace(int layer) => new DrawTarget(framebuffers[layer], Size, Size).Bind(gl);

    public void EndInPlace(int layer, int hash, in Matrix4x4 worldToMap) =>
        (contents[layer], drawnFrom[layer]) = (hash, worldToMap);

    /// <summary>Leaves a layer holding nothing, while it is drawn piece by piece.</summary>
    public void Forget(int layer) => (contents[layer], overBackdrop[layer]) = (null, null);

    /// <summary>Binds and clears a layer for drawing, unless it already holds what the hash stands for.</summary>
    /// <param name="backdrop">A layer to start from a copy of.</param>
    /// <param name="over">The texels that what is then drawn over the copy covers.</param>
    public bool BeginUnlessHolding(
        int layer,
        int hash,
        int? backdrop,
        in Matrix4x4 worldToMap,
        TexelPatches? over = null
    )
    {
        if (backdrop is not null)
            hash = HashCode.Combine(hash, contents[backdrop.Value]);
        if (contents[layer] == hash)
            return false;

        var was = overBackdrop[layer];
        (contents[layer], drawnFrom[layer]) = (hash, worldToMap);
        if (backdrop is not { } from)
        {
            overBackdrop[layer] = null;
            new DrawTarget(framebuffers[layer], Size, Size).Bind(gl);
            gl.Clear(ClearBufferMask.DepthBufferBit);
            return true;
        }

        // A copy of a backdrop that still holds what it held then needs only what was drawn over it put back: the
        // figures that move about in front of a still landscape cover a few patches of it.
        var drawn = drawnOver[layer];
        if (was is var (before, held) && before == from && held == contents[from])
        {
            new DrawTarget(framebuffers[layer], Size, Size).Bind(gl);
            for (int i = 0; i < drawn.Count; i++)
                Copy(from, layer, drawn[i]);
        }
        else
            Copy(from, layer, Texels.All(Size));
        overBackdrop[layer] = contents[from] is { } now ? (from, now) : null;
        drawn.Clear();
        if (over is not null)
            drawn.AddAll(over);
        return true;
    }

    /// <summary>Gives a layer what another shows, and the matrix it was drawn through.</summary>
    public void Take(int from, int to)
    {
        (contents[to], drawnFrom[to]) = (contents[from], drawnFrom[from]);
        Copy(from, to);
    }

    /// <summary>Copies one layer over another, which is left bound for drawing.</summary>
    private void Copy(int from, int to)
    {
        overBackdrop[to] = null;
        Copy(from, to, Texels.All(Size));
    }

    /// <summary>
    /// Copies some texels of one layer over another, which is left bound for drawing. A software device copies on the
    /// calling thread, once it has finished drawing into either.
    /// </summary>
    private void Copy(int from, int to, Texels texels)
    {
        new DrawTarget(framebuffers[to], Size, Size).Bind(gl);
        if (texels.IsEmpty)
            return;

        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffers[from]);
        gl.BlitFramebuffer(
            texels.MinX,
            texels.MinY,
            texels.MaxX,
            texels.MaxY,
            texels.MinX,
            texels.MinY,
            texels.MaxX,
            texels.MaxY,
            ClearBufferMask.DepthBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    public void Bind(Sampler sampler) => texture?.Bind(sampler);

    public void Dispose()
    {
        if (texture is null)
            return;

        texture.Dispose();
        gl.DeleteFramebuffers(framebuffers);
        Array.Clear(contents);
    }
}

/// <summary>A rectangle of a shadow map's texels, from the minimum up to but not including the maximum.</summary>
internal readonly record struct Texels(int MinX, int MinY, int MaxX, int MaxY)
{
    public bool IsEmpty => MinX >= MaxX || MinY >= MaxY;

    public static Texels All(int size) => new(0, 0, size, size);

    public Texels Including(in Texels other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(
            Math.Min(MinX, other.MinX),
            Math.Min(MinY, other.MinY),
            Math.Max(MaxX, other.MaxX),
            Math.Max(MaxY, other.MaxY)
        );
}

/// <summary>
/// A few rectangles of a map's texels, each joined to any other that it meets, and beyond so many joined to the one
/// that grows least: figures strewn across a map cover a few patches of it, where the box round all of them would
/// cover most of it.
/// </summary>
internal sealed class TexelPatches
{
    public const int Most = 8;

    private readonly List<Texels> patches = [];

    public int Count => patches.Count;

    public Texels this[int index] => patches[index];

    public long Area
    {
        get
        {
            long area = 0;
            foreach (var patch in patches)
                area += (long)(patch.MaxX - patch.MinX) * (patch.MaxY - patch.MinY);
            return area;
        }
    }

    public void Clear() => patches.Clear();

    public void AddAll(TexelPatches other) => patches.AddRange(other.patches);

    public void Add(Texels texels)
    {
        if (texels.IsEmpty)
            return;

        for (int i = 0; i < patches.Count; i++)
        {
            if (!Meet(patches[i], texels))
                continue;

            // What is joined may now meet others.
            texels = texels.Including(patches[i]);
            patches.RemoveAt(i);
            i = -1;
        }
        if (patches.Count < Most)
        {
            patches.Add(texels);
            return;
        }

        int least = 0;
        for (int i = 1; i < patches.Count; i++)
        {
            if (Growth(patches[i], texels) < Growth(patches[least], texels))
                least = i;
        }
        var joined = texels.Including(patches[least]);
        patches.RemoveAt(least);
        Add(joined);
    }

    private static bool Meet(in Texels a, in Texels b) =>
        a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    private static long Growth(in Texels patch, in Texels texels) => AreaOf(patch.Including(texels)) - AreaOf(patch);

    private static long AreaOf(in Texels texels) => (long)(texels.MaxX - texels.MinX) * (texels.MaxY - texels.MinY);
}
