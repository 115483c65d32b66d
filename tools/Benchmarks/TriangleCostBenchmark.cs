using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;
using static Brackmoor.Benchmarks.PixelCostBenchmark;
using Scene = Brackmoor.Benchmarks.PixelCostBenchmark.Scene;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What the software rasteriser's threads spend on a screen covered by triangles of a given size, for the builds that
/// shade most of a picture: the same wall as the pixel laboratory's, cut into a grid of triangles of about 1 to 256
/// pixels each. The cost a pixel beside that of one quad shows what a triangle's own setup and its partly covered
/// blocks add; the same triangles hidden behind what is drawn already show what one costs that nobody sees.
/// </summary>
internal sealed class TriangleCostBenchmark : IBenchmark
{
    /// <summary>The pixels that each triangle covers, about: half a square of the grid.</summary>
    private static ReadOnlySpan<int> Sizes => [1, 2, 4, 8, 16, 64, 256];

    private static readonly (string Name, SurfaceVariant Variant)[] Builds =
    [
        ("lit solid, sun shadow", new(SurfaceFeatures.SunShadow, Suns: 1)),
        ("ground, two layers", new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1)),
    ];

    public string Name => "triangles";

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var hidden = new HiddenGl();
        var gl = hidden.Gl;
        string fragment = Source("Surface.frag"),
            vertex = Source("Surface.vert");

        hidden.Capture(
            Width,
            Height,
            () =>
            {
                foreach (var (name, wanted) in Builds)
                {
                    var variant = SurfaceShaders.Rounded(wanted);
                    double whole;
                    using (var quad = new Scene(gl))
                        whole = quad.NanosecondsAPixel(variant, [(vertex, fragment, false)])[0];
                    report.Text($"{name}: one quad {whole:0.0} ns a pixel");
                    report.Text(
                        $"  {"pixels", 6} {"triangles", 9} {"ns/pixel", 8} {"times", 5} {"ns/triangle", 11} {"hidden", 6}"
                    );
                    foreach (int size in Sizes)
                    {
                        var grid = Grid(size);
                        int triangles = grid.Indices.Length / 3;
                        double Each(bool hidden)
                        {
                            using var scene = new Scene(gl, grid) { IsHidden = hidden };
                            return scene.NanosecondsAPixel(variant, [(vertex, fragment, false)])[0];
                        }
                        double nanoseconds = Each(hidden: false),
                            perTriangle = nanoseconds * Width * Height / triangles,
                            behind = Each(hidden: true) * Width * Height / triangles;
                        report.Text(
                            $"  {size, 6} {triangles, 9} {nanoseconds, 8:0.0} {nanoseconds / whole, 5:0.0} {perTriangle, 11:0} {behind, 6:0}"
                        );
                    }
                }
            }
        );
    }

    /// <summary>
    /// The part of the wall that the laboratory's eye sees, in squares of twice the size's pixels, each cut in two along
    /// alternate diagonals, as a mesh's faces lean every way.
    /// </summary>
    /// <param name="widened">How much wider than the eye's view it is laid, its squares widened with it.</param>
    internal static (float[] Vertices, uint[] Indices) Grid(int size, float widened = 1f)
    {
        // The wall lies 6 m off, under a vertical field of view of 1.1 radians.
        float halfHeight = 6f * MathF.Tan(0.55f),
            halfWidth = halfHeight * Width / Height * widened,
            side = MathF.Sqrt(2f * size);
        int across = Math.Max(1, (int)MathF.Round(Width / side)),
            down = Math.Max(1, (int)MathF.Round(Height / side));
        List<float> vertices = new((across + 1) * (down + 1) * 12);
        for (int y = 0; y <= down; y++)
        for (int x = 0; x <= across; x++)
            vertices.AddRange(Scene.Corner(halfWidth * (2f * x / across - 1f), halfHeight * (2f * y / down - 1f)));
        List<uint> indices = new(across * down * 6);
        for (int y = 0; y < down; y++)
        for (int x = 0; x < across; x++)
        {
            uint first = (uint)(y * (across + 1) + x),
                next = first + (uint)(across + 1);
            indices.AddRange(
                (x + y) % 2 == 0
                    ? [first, first + 1, next + 1, first, next + 1, next]
                    : [first, first + 1, next, first + 1, next + 1, next]
            );
        }
        return ([.. vertices], [.. indices]);
    }
}

/// <summary>
/// How large the triangles of each thing are on the screen: every draw's pixels, counted by the device as those that
/// pass the depth test, over its triangles, and the triangles of each thing put in bands of that size.
/// </summary>
internal sealed class TriangleSizes : PixelCounter
{
    private const int Shown = 24;

    /// <summary>The upper ends of the bands, in pixels a triangle.</summary>
    private static readonly double[] Bands = [1, 2, 4, 8, 16, 64, 256, double.PositiveInfinity];

    private readonly Dictionary<string, Sizes> byThing = [];

    protected override void Counted(Renderer source, Material material, long triangles, long pixels)
    {
        string key = $"{source.GetType().Name} / {source.Entity.Name} / {material.Name}";
        if (!byThing.TryGetValue(key, out var sizes))
            byThing[key] = sizes = new();
        sizes.Add(pixels, triangles);
    }

    /// <summary>The things of the most triangles under 16 pixels, a frame on average, and forgets them.</summary>
    public void Report(Report report, string place, int frames)
    {
        var all = new Sizes();
        foreach (var sizes in byThing.Values)
            all.Merge(sizes);
        report.Text($"{place}, triangles a frame by their pixels (band's upper end), pixels, calls:");
        report.Text(
            $"  {string.Concat(Bands.Select(band => $"{(double.IsInfinity(band) ? "more" : $"<{band}"), 7}"))} {"pixels", 8} {"px/tri", 6} {"calls", 5}  renderer / thing / material"
        );
        report.Text($"  {all.Row(frames)}  all");
        foreach (var (key, sizes) in byThing.OrderByDescending(pair => pair.Value.Small).Take(Shown))
            report.Text($"  {sizes.Row(frames)}  {key}");
        byThing.Clear();
    }

    private sealed class Sizes
    {
        private readonly long[] triangles = new long[Bands.Length];
        private long pixels;
        private int calls;

        /// <summary>Triangles under 16 pixels.</summary>
        public long Small => triangles[..5].Sum();

        public void Add(long drawnPixels, long drawnTriangles)
        {
            if (drawnTriangles <= 0)
                return;
            double each = drawnPixels / (double)drawnTriangles;
            triangles[Array.FindIndex(Bands, band => each < band)] += drawnTriangles;
            pixels += drawnPixels;
            calls++;
        }

        public void Merge(Sizes other)
        {
            for (int i = 0; i < triangles.Length; i++)
                triangles[i] += other.triangles[i];
            pixels += other.pixels;
            calls += other.calls;
        }

        public string Row(int frames) =>
            $"{string.Concat(triangles.Select(count => $"{count / frames, 7}"))} {pixels / frames, 8} {pixels / (double)Math.Max(1, triangles.Sum()), 6:0.0} {calls / (double)frames, 5:0.0}";
    }
}

/// <summary>
/// Hears of each surface draw with the device's own count of the pixels that passed the depth test in it. It waits for
/// every draw, so the frames that it watches are measured for nothing else.
/// </summary>
internal abstract class PixelCounter : IDrawWatcher
{
    private readonly GL gl = GL.GetApi(name => (nint)SDL.SDL3.SDL_GL_GetProcAddress(name));
    private readonly uint query;

    protected PixelCounter() => query = gl.GenQuery();

    public double Start()
    {
        gl.BeginQuery(QueryTarget.SamplesPassed, query);
        return 0;
    }

    public void Drawn(double started, double ended, Renderer source, Material material, long triangles, long pixels)
    {
        gl.EndQuery(QueryTarget.SamplesPassed);
        gl.GetQueryObject(query, QueryObjectParameterName.Result, out long passed);
        Counted(source, material, triangles, passed);
    }

    protected abstract void Counted(Renderer source, Material material, long triangles, long pixels);
}
