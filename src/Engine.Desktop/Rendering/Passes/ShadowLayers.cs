using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A stack of shadow maps, each of which remembers what it shows so that it is redrawn only on a change.</summary>
internal sealed class ShadowLayers(GL gl, int count) : IDisposable
{
    private readonly uint[] framebuffers = new uint[count];
    private readonly int?[] contents = new int?[count];
    private GpuTexture? texture;

    public int Size { get; private set; }

    public void Fit(int size)
    {
        if (size == Size)
            return;

        Dispose();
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

    /// <summary>Binds and clears a layer for drawing, unless it already holds what the hash stands for.</summary>
    /// <param name="backdrop">A layer to start from a copy of.</param>
    public bool BeginUnlessHolding(int layer, int hash, int? backdrop)
    {
        if (backdrop is not null)
            hash = HashCode.Combine(hash, contents[backdrop.Value]);
        if (contents[layer] == hash)
            return false;

        contents[layer] = hash;
        new DrawTarget(framebuffers[layer], Size, Size).Bind(gl);
        if (backdrop is null)
        {
            gl.Clear(ClearBufferMask.DepthBufferBit);
            return true;
        }

        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffers[backdrop.Value]);
        gl.BlitFramebuffer(
            0,
            0,
            Size,
            Size,
            0,
            0,
            Size,
            Size,
            ClearBufferMask.DepthBufferBit,
            BlitFramebufferFilter.Nearest
        );
        return true;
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
