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
        using var rig = new Rig();
        var (gl, finish, pictures) = (rig.Gl, rig.Finish, rig.Pictures);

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

    /// <summary>
    /// The glow shrunk only from the parts of the picture where things that glow lie on the screen is the glow shrunk
    /// from all of it, to the bit, for glints on either side of the squares that it is shrunk in, at the picture's edges
    /// and corners, each of three by three pixels (as far as the picture reaches) about the one named, and each given by
    /// the tightest box that holds it: the one between its corner pixels' centres.
    /// </summary>
    [Fact]
    public void GlowShrunkFromWhereThingsGlowIsTheGlowShrunkFromEverywhere()
    {
        using var rig = new Rig();
        var (gl, finish, pictures) = (rig.Gl, rig.Finish, rig.Pictures);

        (int X, int Y)[][] glints =
        [
            [(260, 300)],
            [(63, 64), (64, 63)],
            [(0, 0), (Size - 1, Size - 1)],
            [(0, Size - 1), (Size - 1, 0), (255, 256)],
            [(127, 130), (128, 400), (391, 392)],
        ];
        foreach (var glinting in glints)
        {
            var pixels = new uint[Size * Size];
            Array.Fill(pixels, 0x00FFFFFFu);
            foreach (var (x, y) in glinting)
            {
                for (int row = Math.Max(y - 1, 0); row <= Math.Min(y + 1, Size - 1); row++)
                for (int column = Math.Max(x - 1, 0); column <= Math.Min(x + 1, Size - 1); column++)
                    pixels[row * Size + column] = uint.MaxValue;
            }
            (uint[] Everywhere, uint[] Found) glows = ([], []);
            gl.Capture(
                Size,
                Size,
                () =>
                {
                    pictures.Scene.Paint(pixels);
                    pictures.GlowArea.TakeWhole();
                    finish.Draw(pictures, new(gl.Framebuffer, Size, Size), new(), glowing: true);
                    glows.Everywhere = Read(gl.Gl, pictures.Glow);

                    pictures.GlowArea.Clear();
                    foreach (var (x, y) in glinting)
                    {
                        var low = Centre(Math.Max(x - 1, 0), Math.Max(y - 1, 0));
                        var high = Centre(Math.Min(x + 1, Size - 1), Math.Min(y + 1, Size - 1));
                        pictures.GlowArea.Add(Bounds.FromMinMax(low, high), Matrix4x4.Identity);
                    }
                    finish.Draw(pictures, new(gl.Framebuffer, Size, Size), new(), glowing: true);
                    glows.Found = Read(gl.Gl, pictures.Glow);
                }
            );
            Assert.Contains(glows.Everywhere, pixel => (pixel & 0xFFFFFF) != 0);
            Assert.True(
                glows.Everywhere.SequenceEqual(glows.Found),
                $"Glints at {string.Join(", ", glinting)} glow otherwise."
            );
        }
    }

    public static TheoryData<string> Settings => [.. Finishings.Keys];

    private static readonly Dictionary<string, (FilterBlock Filters, bool InPart)> Finishings = new()
    {
        ["glow alone"] = (new(), false),
        ["glow and rim"] = (new() { Vignette = 0.22f, VignetteColor = new(0.1f, 0f, 0.05f) }, false),
        ["glow, rim and streak"] = (new() { Vignette = 0.3f, Streak = new(0.03f, -0.02f) }, false),
        ["glow, grain, tone and curve"] = (
            new()
            {
                Vignette = 0.5f,
                Grain = 0.3f,
                Saturation = 0.55f,
                Contrast = 1.2f,
                Exponent = 0.8f,
                Time = 3f,
            },
            false
        ),
        ["glow and rim, into a part"] = (new() { Vignette = 0.22f }, true),
    };

    /// <summary>
    /// A picture finished in parts, with the glow read only where it may add anything, is the picture finished whole, to
    /// the bit without a rim and within the rounding of its darkening with one, with bright blocks that glow as far as the halo reaches, by the picture's edges and corners and on
    /// either side of the squares that the glow is shrunk in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void APictureFinishedWhereItGlowsAndElsewhereApartIsThePictureFinishedWhole(string setting)
    {
        var (filters, inPart) = Finishings[setting];
        using var rig = new Rig();
        var (gl, finish, pictures) = (rig.Gl, rig.Finish, rig.Pictures);
        var (origin, framebuffer) = inPart ? (new Vector2(9f, 5f), Size + 20) : (Vector2.Zero, Size);

        // The first falls on every way that a box may lie across the soft copy's pixels and the cells of the parts.
        (int X, int Y)[][] blocks =
        [
            [.. Enumerable.Range(0, 16).Select(i => (40 + i % 4 * 125 + i * 3, 45 + i / 4 * 125 + i * 5))],
            [(153, 409), (0, 0)],
            [(Size - 1, Size - 1), (0, Size - 1), (400, 131)],
        ];
        var random = new Random(7);
        foreach (var glowing in blocks)
        {
            var pixels = new uint[Size * Size];
            foreach (ref uint pixel in pixels.AsSpan())
                pixel = (uint)random.Next() & 0x00FFFFFFu;
            foreach (var (x, y) in glowing)
            {
                for (int row = Math.Max(y - 5, 0); row <= Math.Min(y + 5, Size - 1); row++)
                for (int column = Math.Max(x - 5, 0); column <= Math.Min(x + 5, Size - 1); column++)
                    pixels[row * Size + column] = uint.MaxValue;
            }
            pictures.Scene.Paint(pixels);

            Picture Finished(bool everywhere) =>
                gl.Capture(
                    framebuffer,
                    framebuffer,
                    () =>
                    {
                        pictures.GlowArea.TakeWhole();
                        if (!everywhere)
                        {
                            pictures.GlowArea.Clear();
                            foreach (var (x, y) in glowing)
                            {
                                var low = Centre(Math.Max(x - 5, 0), Math.Max(y - 5, 0));
                                var high = Centre(Math.Min(x + 5, Size - 1), Math.Min(y + 5, Size - 1));
                                pictures.GlowArea.Add(Bounds.FromMinMax(low, high), Matrix4x4.Identity);
                            }
                        }
                        finish.Draw(pictures, new(gl.Framebuffer, Size, Size), filters, glowing: true, origin: origin);
                    }
                );

            var (whole, parted) = (Finished(everywhere: true), Finished(everywhere: false));
            int worst = 0;
            string worstAt = "";
            for (int y = 0; y < framebuffer; y++)
            {
                for (int x = 0; x < framebuffer; x++)
                {
                    var (want, got) = (whole[x, y].ToVector(), parted[x, y].ToVector());
                    for (int channel = 0; channel < 3; channel++)
                    {
                        int off = Math.Abs(
                            (int)MathF.Round(got[channel] * 255f) - (int)MathF.Round(want[channel] * 255f)
                        );
                        if (off > worst)
                            (worst, worstAt) = (off, $"({x}, {y}) channel {channel}");
                    }
                }
            }
            // Read from the glow, the rim's darkening is weighed in 256ths, and so may be a step further off than worked
            // out: with a rim the two pictures may be two steps apart, a curve that lifts the dark stretches that by one,
            // and without a rim they are the same.
            int allowed =
                filters.Vignette <= 0f ? 0
                : filters.Exponent < 1f ? 3
                : 2;
            Assert.True(
                worst <= allowed,
                $"{setting}, blocks at {string.Join(", ", glowing)}: {worst} steps off at {worstAt}."
            );
        }
    }

    /// <summary>
    /// A picture that may glow but has all that glows out of view, and no screen filter, is still finished as a solid
    /// one, its alpha one everywhere, and not copied with the alpha that it was drawn with.
    /// </summary>
    [Fact]
    public void APictureWithAllThatGlowsOutOfViewIsStillFinishedSolid()
    {
        using var rig = new Rig();
        var (gl, finish, pictures) = (rig.Gl, rig.Finish, rig.Pictures);
        using var into = new GpuPicture(gl.Gl, hasDepth: false);
        into.Fit(Size, Size);

        var pixels = new uint[Size * Size];
        Array.Fill(pixels, 0x00406080u);
        pictures.Scene.Paint(pixels);
        pictures.GlowArea.Clear();
        bool solid = false;
        uint[] finished = [];
        gl.Capture(
            Size,
            Size,
            () =>
            {
                solid = finish.Draw(pictures, into.Target, new(), glowing: true);
                finished = Read(gl.Gl, into);
            }
        );
        Assert.True(solid);
        Assert.All(finished, pixel => Assert.Equal(0xFF406080u, pixel));
    }

    /// <summary>The finishing pass over a square picture of its own, drawn in a hidden window.</summary>
    private sealed class Rig : IDisposable
    {
        public HiddenGl Gl { get; } = new();
        private readonly GpuDevice device;
        private readonly FrameMeter meter;

        public Rig()
        {
            device = new(Gl.Gl, isSoftware: true);
            meter = new(device);
            Finish = new(device, meter);
            Pictures = new(device);
            Pictures.Scene.Fit(Size, Size);
        }

        public FinishPass Finish { get; }
        public Workspace Pictures { get; }

        public void Dispose()
        {
            Pictures.Dispose();
            Finish.Dispose();
            meter.Dispose();
            device.Dispose();
            Gl.Dispose();
        }
    }

    /// <summary>Where the centre of a pixel of the picture lies, as its view projects it.</summary>
    private static Vector3 Centre(int x, int y) => new((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f, 0.5f);

    /// <summary>
    /// A box beside the view covers none of the screen, and one round the eye all of it. Of one that reaches from behind
    /// the eye to ahead of it, only what lies beyond the near plane is drawn: there, its side nearest the middle of the
    /// screen is at its far end.
    /// </summary>
    [Fact]
    public void ABoxIsSeenOnTheScreenAsFarAsItReachesBeyondTheNearPlane()
    {
        var view =
            Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1.2f, 1f, 0.1f, 100f);
        var area = new GlowArea();
        area.Clear();
        area.Add(new(new(30f, 0f, 10f), Vector3.One), view);
        Assert.Equal(0, area.Boxes.Length);

        area.Add(new(Vector3.Zero, new(1f, 1f, 4f)), view);
        area.Add(Bounds.FromMinMax(new(1f, -0.1f, -2f), new(1.2f, 0.1f, 3f)), view);
        Assert.False(area.IsWhole);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), area.Boxes[0]);
        float nearest = 1f / 3f / MathF.Tan(0.6f) * 0.5f + 0.5f;
        Assert.True(MathF.Abs(area.Boxes[1].X - nearest) < 1e-4f, $"It begins at {area.Boxes[1].X}, not {nearest}.");
        Assert.Equal(1f, area.Boxes[1].Z);
    }

    private static uint[] Read(GL gl, GpuPicture picture)
    {
        var (width, height) = (picture.Target.Width, picture.Target.Height);
        var pixels = new uint[width * height];
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, picture.Target.Framebuffer);
        gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        return pixels;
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
