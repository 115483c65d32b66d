using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;

namespace Brackmoor.Desktop.Tests.Rendering;

/// <summary>
/// The last pass's unwarped builds, each over a picture of noise, against the same sums worked out here for every pixel,
/// which they may miss by rounding alone: a pixel read from the wrong place, a tap not held at the picture's edge, or a
/// glow drawn up shifted by half a pixel would be several steps off somewhere in the noise.
/// </summary>
public sealed class FinishTests
{
    /// <summary>Twice the glow's height, so that the glow is drawn up from a copy of half the size, filtered.</summary>
    private const int Width = 150;
    private const int Height = 130;

    /// <summary>Where the picture's corner goes when it is finished into a part of a larger framebuffer.</summary>
    private static readonly (int X, int Y) Corner = (7, 3);

    public static TheoryData<string> Builds => [.. Cases.Keys];

    private static readonly Dictionary<string, (FilterBlock Filters, bool Glowing, bool InPart)> Cases = new()
    {
        ["rim alone"] = (new() { Vignette = 0.4f, VignetteColor = new(0.2f, 0.1f, 0f) }, false, false),
        ["rim and streak"] = (new() { Vignette = 0.22f, Streak = new(0.07f, -0.03f) }, false, false),
        ["glow and rim"] = (new() { Vignette = 0.22f }, true, false),
        ["glow, rim and streak"] = (new() { Vignette = 0.22f, Streak = new(-0.05f, 0.04f) }, true, false),
        ["glow, streak, tone and curve"] = (
            new()
            {
                Streak = new(0.03f, 0.02f),
                Saturation = 0.55f,
                Contrast = 1.2f,
                Tint = new(1f, 0.9f, 0.8f),
                Veil = new(0.1f, 0.2f, 0.3f, 0.25f),
                Exponent = 0.8f,
            },
            true,
            false
        ),
        ["rim, tone and a bright curve"] = (
            new()
            {
                Vignette = 0.22f,
                Contrast = 1.1f,
                Exponent = 0.45f,
            },
            false,
            false
        ),
        ["streak and a dark curve"] = (new() { Streak = new(0.02f, 0f), Exponent = 2.6f }, false, false),
        ["rim and streak, into a part"] = (new() { Vignette = 0.3f, Streak = new(0.06f, 0.05f) }, false, true),
        ["glow and rim, into a part"] = (new() { Vignette = 0.3f }, true, true),
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void AnUnwarpedBuildFinishesEveryPixelAsItsSumsSay(string build)
    {
        var (filters, glowing, inPart) = Cases[build];
        var (framebufferWidth, framebufferHeight) = inPart ? (Width + 12, Height + 9) : (Width, Height);
        var origin = inPart ? Corner : (X: 0, Y: 0);
        using var gl = new HiddenGl();
        using var device = new GpuDevice(gl.Gl, isSoftware: true);
        using var meter = new FrameMeter(device);
        using var finish = new FinishPass(device, meter);
        using var pictures = new Workspace(device);
        var scene = Noise(pictures.Scene.Fit(Width, Height));

        Rgba[] glow = [];
        (int Width, int Height) glowSize = default;
        var finished = gl.Capture(
            framebufferWidth,
            framebufferHeight,
            () =>
            {
                finish.Draw(
                    pictures,
                    new(gl.Framebuffer, Width, Height),
                    filters,
                    glowing,
                    origin: new(origin.X, origin.Y)
                );
                glowSize = (pictures.Glow.Target.Width, pictures.Glow.Target.Height);
                if (glowing)
                    glow = Read(gl.Gl, pictures.Glow.Target);
            }
        );

        var expected = new Expected(scene, filters, glowing ? (glow, glowSize) : null);
        int worst = 0;
        string worstAt = "";
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var want = expected.At(x, y);
                // The capture's rows run from the top down.
                var got = finished[x + origin.X, framebufferHeight - 1 - (y + origin.Y)].ToVector();
                for (int channel = 0; channel < 3; channel++)
                {
                    int off = Math.Abs((int)MathF.Round(got[channel] * 255f) - (int)MathF.Round(want[channel] * 255f));
                    if (off > worst)
                        (worst, worstAt) = (off, $"({x}, {y}) channel {channel}");
                }
            }
        }
        // A software rasteriser weighs the glow's four pixels in 256ths, which may put a glow as busy as this noise's a
        // step further off.
        Assert.True(worst <= (glowing ? 2 : 1), $"{build}: {worst} steps off at {worstAt}.");
    }

    private readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static Rgba Of(uint pixel) =>
            new((pixel & 255) / 255f, (pixel >> 8 & 255) / 255f, (pixel >> 16 & 255) / 255f, (pixel >> 24) / 255f);

        public Vector3 Rgb => new(R, G, B);
    }

    /// <summary>What each pixel should come to, worked out as the pass's sums are, for the unwarped builds.</summary>
    private sealed class Expected(
        Rgba[] scene,
        FilterBlock filters,
        (Rgba[] Pixels, (int Width, int Height) Size)? glow
    )
    {
        public Vector3 At(int x, int y)
        {
            var color = Scene(x, y);
            var size = new Vector2(Width, Height);
            var reach = filters.Streak * size;
            if (filters.Streak != Vector2.Zero)
            {
                var (near, far) = (Vector2.Round(reach * 0.25f), Vector2.Round(reach * 0.5f));
                foreach (var tap in (ReadOnlySpan<Vector2>)[near, -near, far, -far])
                    color += Scene(x + (int)tap.X, y + (int)tap.Y);
                color /= 5f;
            }

            var uv = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height);
            float darkening = Darkening(uv);
            if (glow is var (pixels, glowSize))
            {
                var shine = Filtered(pixels, glowSize, uv);
                color += shine.Rgb * (Vector3.One - 0.7f * color);
                darkening = filters.Vignette > 0f ? shine.A : 0f;
            }

            float grey = Vector3.Dot(color, new(0.299f, 0.587f, 0.114f));
            color = Vector3.Lerp(new(grey), color, filters.Saturation) * filters.Tint;
            color = (color - new Vector3(0.2f)) * filters.Contrast + new Vector3(0.2f);
            color = Vector3.Lerp(color, filters.Veil.AsVector3(), filters.Veil.W);
            color = Vector3.Lerp(color, filters.VignetteColor, darkening);
            color = Vector3.Clamp(color, Vector3.Zero, Vector3.One);
            return new(
                MathF.Pow(color.X, filters.Exponent),
                MathF.Pow(color.Y, filters.Exponent),
                MathF.Pow(color.Z, filters.Exponent)
            );
        }

        private Vector3 Scene(int x, int y) =>
            scene[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)].Rgb;

        private float Darkening(Vector2 uv)
        {
            var fromCentre = uv - new Vector2(0.5f);
            float rim = 2f * Vector2.Dot(fromCentre, fromCentre);
            float t = Math.Clamp(rim * (0.6f + 2.4f * filters.Vignette * filters.Vignette), 0f, 1f);
            return MathF.Min(filters.Vignette * 2f, 1f) * t * t * (3f - 2f * t);
        }

        /// <summary>Between the four pixels nearest, held at the edges.</summary>
        private static Rgba Filtered(Rgba[] pixels, (int Width, int Height) size, Vector2 uv)
        {
            var at = uv * new Vector2(size.Width, size.Height) - new Vector2(0.5f);
            var corner = new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y));
            var (across, up) = (at.X - corner.X, at.Y - corner.Y);
            Vector4 Pixel(int dx, int dy)
            {
                var p = pixels[
                    Math.Clamp((int)corner.Y + dy, 0, size.Height - 1) * size.Width
                        + Math.Clamp((int)corner.X + dx, 0, size.Width - 1)
                ];
                return new(p.R, p.G, p.B, p.A);
            }
            var mixed = Vector4.Lerp(
                Vector4.Lerp(Pixel(0, 0), Pixel(1, 0), across),
                Vector4.Lerp(Pixel(0, 1), Pixel(1, 1), across),
                up
            );
            return new(mixed.X, mixed.Y, mixed.Z, mixed.W);
        }
    }

    /// <summary>Noise, a quarter of it glowing (alpha one), from the bottom row up as the device holds it.</summary>
    private static Rgba[] Noise(GpuPicture scene)
    {
        var random = new Random(11);
        var pixels = new uint[Width * Height];
        foreach (ref uint pixel in pixels.AsSpan())
            pixel = (uint)random.Next() & 0x00FFFFFFu | (random.Next(4) == 0 ? 0xFF000000u : 0u);
        scene.Paint(pixels);
        return [.. pixels.Select(Rgba.Of)];
    }

    private static Rgba[] Read(GL gl, DrawTarget target)
    {
        var pixels = new uint[target.Width * target.Height];
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target.Framebuffer);
        gl.ReadPixels(
            0,
            0,
            (uint)target.Width,
            (uint)target.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            pixels.AsSpan()
        );
        return [.. pixels.Select(Rgba.Of)];
    }
}
