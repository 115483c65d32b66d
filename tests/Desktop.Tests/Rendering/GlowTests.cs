using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class GlowTests
{
    /// <summary>Eight times the glow's own height, so that each of its pixels is drawn from a block of eight by eight.</summary>
    private const int Size = 520;

    /// <summary>
    /// A glowing line one pixel thin, such as a far lamp's, gives the same glow in whichever row or column of the blocks
    /// that the glow is shrunk from it falls: none is missed, and none counts twice.
    /// </summary>
    [Fact]
    public void AThinGlowingLineGlowsAlikeWhereverItFallsInTheBlocksOfTheSoftCopy()
    {
        using var gl = new HiddenGl();
        using var device = new GpuDevice(gl.Gl, isSoftware: true);
        using var meter = new FrameMeter(device);
        using var finish = new FinishPass(device, meter);
        using var pictures = new Workspace(device);
        pictures.Scene.Fit(Size, Size);

        var glows = new List<(string Line, float Glow)>();
        gl.Capture(
            Size,
            Size,
            () =>
            {
                for (int offset = 0; offset < 8; offset++)
                {
                    foreach (bool across in (ReadOnlySpan<bool>)[true, false])
                    {
                        Paint(pictures.Scene, Size / 2 + offset, across);
                        finish.Draw(pictures, new(gl.Framebuffer, Size, Size), new(), glowing: true);
                        glows.Add(($"{(across ? "row" : "column")} {offset}", TotalGlow(gl.Gl, pictures.Glow)));
                    }
                }
            }
        );

        float first = glows[0].Glow;
        Assert.True(first > 0f);
        foreach (var (line, glow) in glows)
            Assert.True(MathF.Abs(glow - first) < 0.15f * first, $"The {line} glows {glow} against {first}.");
    }

    /// <summary>Black all over but for one glowing line of white across the picture, or up it.</summary>
    private static void Paint(GpuPicture scene, int at, bool across)
    {
        var pixels = new uint[Size * Size];
        for (int i = 0; i < Size; i++)
            pixels[across ? at * Size + i : i * Size + at] = uint.MaxValue;
        scene.Paint(pixels);
    }

    private static float TotalGlow(GL gl, GpuPicture glow)
    {
        var (width, height) = (glow.Target.Width, glow.Target.Height);
        var pixels = new uint[width * height];
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, glow.Target.Framebuffer);
        gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        float total = 0f;
        foreach (uint pixel in pixels)
            total += (pixel & 255) + (pixel >> 8 & 255) + (pixel >> 16 & 255);
        return total;
    }
}
