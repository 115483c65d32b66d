using System.Runtime.InteropServices;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;
using static Brackmoor.Benchmarks.PixelCostBenchmark;
using Sampler = Brackmoor.Engine.Desktop.Rendering.Sampler;
using Scene = Brackmoor.Benchmarks.PixelCostBenchmark.Scene;
using Texture = Brackmoor.Engine.Rendering.Texture;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What the thread that draws pays for a triangle and for a call: a software rasteriser shades the corners, clips, sets
/// up and sorts each triangle into tiles on that thread before its own threads fill it, and it takes in what changed
/// between calls there too. The triangle laboratory's grid is drawn in sight and hidden behind what is drawn, so that
/// the fill's threads do little; the drawing thread's own time should be alike both ways.
/// </summary>
internal sealed class DrawingThreadBenchmark : IBenchmark
{
    /// <summary>Pixels a triangle: about the near ground's, the far ground's and the scatter's, and the nearest ground's.</summary>
    private static ReadOnlySpan<int> Sizes => [8, 1, 256];

    private static readonly (string Name, SurfaceVariant Variant)[] Builds =
    [
        ("depth only", new(SurfaceFeatures.DepthOnly)),
        ("flat colour, unlit", new(SurfaceFeatures.Unlit)),
        ("lit solid, sun shadow", new(SurfaceFeatures.SunShadow, Suns: 1)),
        ("lit solid, swaying", new(SurfaceFeatures.SunShadow | SurfaceFeatures.Moving, Suns: 1)),
        ("ground, two layers", new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1)),
        ("ground, four layers", new(SurfaceFeatures.SunShadow, GroundLayers: 15, Suns: 1)),
        ("pane lit at its corners", new(SurfaceFeatures.SunShadow | SurfaceFeatures.VertexLit, Suns: 1)),
    ];

    private static readonly SurfaceVariant Ground = new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1);

    /// <summary>Triangles a call where calls are counted: few, so that what a call costs stands out of the noise.</summary>
    private const int TrianglesACall = 64;

    public string Name => "drawing";

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        // Given a single processor, the driver fills the pixels on the thread that draws instead of on threads of its
        // own, and this thread's time would be all of the drawing's: one thread of its own keeps the fill apart, as it
        // is in the game.
        if (Environment.ProcessorCount == 1 && Environment.GetEnvironmentVariable(SoftwareThreads.Setting) is null)
            SDL.SDL3.SDL_setenv_unsafe(SoftwareThreads.Setting, "1", 1);
        using var hidden = new HiddenGl();
        var gl = hidden.Gl;
        var shaders = new Shaders(Source("Surface.vert"), Source("Surface.frag"));
        hidden.Capture(
            Width,
            Height,
            () =>
            {
                ByBuild(report, gl, shaders);
                ByShape(report, gl, shaders);
                ByCopies(report, gl, shaders);
                ByCall(report, gl, shaders);
            }
        );
    }

    private readonly record struct Shaders(string Vertex, string Fragment);

    /// <summary>The drawing thread's time a triangle, in nanoseconds.</summary>
    private static double EachTriangle(Scene scene, SurfaceVariant variant, Shaders shaders, int triangles) =>
        scene.NanosecondsAPixel(variant, [(shaders.Vertex, shaders.Fragment, false)])[0] * Width * Height / triangles;

    private static void ByBuild(Report report, GL gl, Shaders shaders)
    {
        report.Text("the drawing thread's ns a triangle, in sight / hidden, by the triangles' pixels");
        report.Text($"  {Sizes[0], 13} {Sizes[1], 13} {Sizes[2], 13}  build");
        foreach (var (name, variant) in Builds)
        {
            string row = "";
            foreach (int size in Sizes)
            {
                var grid = TriangleCostBenchmark.Grid(size);
                double Each(bool behind)
                {
                    using var scene = new Scene(gl, grid) { IsHidden = behind, OnDrawingThread = true };
                    return EachTriangle(scene, variant, shaders, grid.Indices.Length / 3);
                }
                row += $" {Each(behind: false), 6:0}/{Each(behind: true), 6:0}";
            }
            report.Text($" {row}  {name}");
        }
    }

    /// <summary>The ground's build on the same triangles otherwise given, and on ground all round the eye.</summary>
    private static void ByShape(Report report, GL gl, Shaders shaders)
    {
        var grid = TriangleCostBenchmark.Grid(8);
        int triangles = grid.Indices.Length / 3;
        // Each triangle with corners of its own, as a mesh of flat faces has them, shades three corners, not one.
        var ownCorners = (
            Vertices: grid.Indices.SelectMany(index => grid.Vertices.AsSpan((int)index * 12, 12).ToArray()).ToArray(),
            Indices: Enumerable.Range(0, grid.Indices.Length).Select(index => (uint)index).ToArray()
        );
        report.Text("ground of two layers, hidden: ns a triangle");
        var reachingOut = TriangleCostBenchmark.Grid(8, widened: 1.05f);
        (string Name, (float[], uint[]) Shape, TriangleFace? Culled, float Margin)[] cases =
        [
            ("the grid, 8 px a triangle", grid, null, 1f),
            ("the grid, each triangle with corners of its own", ownCorners, null, 1f),
            ("the grid reaching just past the sides of the view", reachingOut, null, 1f),
            ("the same, the view laid out with a margin round it", reachingOut, null, 2f),
            ("the grid turned from the eye, and culled so", grid, TriangleFace.Front, 1f),
            ("a square of ground all before the eye", Floor(nearest: 0.5f), null, 1f),
            ("the same, the view laid out with a margin round it", Floor(nearest: 0.5f), null, 2f),
            ("a square of ground with the eye in its middle", Floor(nearest: -FloorCells / 2f), null, 1f),
        ];
        foreach (var (name, shape, culled, margin) in cases)
        {
            using var scene = new Scene(gl, shape)
            {
                IsHidden = true,
                OnDrawingThread = true,
                ViewMargin = margin,
            };
            if (culled is { } face)
            {
                gl.Enable(EnableCap.CullFace);
                gl.CullFace(face);
            }
            double each = EachTriangle(scene, Ground, shaders, shape.Item2.Length / 3);
            gl.Disable(EnableCap.CullFace);
            report.Text($"  {each, 6:0}  {name}");
        }
    }

    private const int FloorCells = 24;

    /// <summary>
    /// A square of ground of metre cells under the eye, from this far before it onwards, in rows as a tile of the
    /// ground is: what lies behind the eye is cut away at the near plane on the drawing thread.
    /// </summary>
    private static (float[] Vertices, uint[] Indices) Floor(float nearest)
    {
        List<float> vertices = [];
        for (int z = 0; z <= FloorCells; z++)
        for (int x = 0; x <= FloorCells; x++)
        {
            var corner = Scene.Corner(x - FloorCells / 2f, 0f);
            // The wall's corner laid flat: its up becomes onwards, and its normal up.
            (corner[1], corner[2], corner[4], corner[5]) = (0f, nearest + z, 1f, 0f);
            vertices.AddRange(corner);
        }
        List<uint> indices = [];
        for (int z = 0; z < FloorCells; z++)
        for (int x = 0; x < FloorCells; x++)
        {
            uint near = (uint)(z * (FloorCells + 1) + x),
                far = near + FloorCells + 1;
            indices.AddRange([near, far, far + 1, near, far + 1, near + 1]);
        }
        return ([.. vertices], [.. indices]);
    }

    /// <summary>A small mesh drawn as many copies in one instanced call, as a scattered plant or stone is.</summary>
    private static void ByCopies(Report report, GL gl, Shaders shaders)
    {
        var variant = new SurfaceVariant(SurfaceFeatures.SunShadow | SurfaceFeatures.Instanced, Suns: 1);
        var grid = TriangleCostBenchmark.Grid(8);
        report.Text("a lit solid's copies in one instanced call, hidden: ns a triangle, by the triangles of a copy");
        foreach (int perCopy in (ReadOnlySpan<int>)[8, 32, 128, 512])
        {
            // The grid's first cells, as many as make a copy, and as many copies as the grid has triangles.
            int count = grid.Indices.Length / 3 / perCopy;
            var matrices = new Matrix4x4[count];
            for (int i = 0; i < count; i++)
                matrices[i] = Matrix4x4.CreateTranslation(0f, 0.01f * (i % 64), 0f);
            using var scene = new Scene(gl, (grid.Vertices, grid.Indices[..(perCopy * 3)]))
            {
                IsHidden = true,
                OnDrawingThread = true,
            };
            scene.DrawCopies(matrices);
            report.Text($"  {perCopy, 5} {EachTriangle(scene, variant, shaders, count * perCopy), 6:0}");
        }
    }

    /// <summary>
    /// What a call adds, with what changes between one and the next as things of other kinds come between: the
    /// ground's grid drawn hidden in many calls, beside all of it in one.
    /// </summary>
    private static void ByCall(Report report, GL gl, Shaders shaders)
    {
        var grid = TriangleCostBenchmark.Grid(8);
        int triangles = grid.Indices.Length / 3;

        // Another's build and texture, for the neighbours.
        using var other = new Scene(gl, grid);
        var solid = new SurfaceVariant(SurfaceFeatures.SunShadow | SurfaceFeatures.Textured, Suns: 1);
        uint solidBuild = other.Link(
            shaders.Vertex,
            shaders.Fragment,
            SurfaceShaders.Defines(SurfaceShaders.Rounded(solid), isFixed: true)
        );
        other.Prepare(solidBuild, solid);
        var random = new Random(3);
        using var otherTexture = GpuTexture.From(
            gl,
            Texture.Paint("Other", 256, 256, (_, _) => new(random.NextSingle(), 0.5f, 0.5f, 1f)),
            isSoftware: true,
            anisotropic: false
        );

        // What is in use as the draw begins, which every other call goes back to.
        uint groundBuild = 0,
            groundMesh = 0;
        void Note(int call)
        {
            if (call != 0)
                return;
            gl.GetInteger(GetPName.CurrentProgram, out int program);
            gl.GetInteger(GetPName.VertexArrayBinding, out int mesh);
            (groundBuild, groundMesh) = ((uint)program, (uint)mesh);
        }
        var shifts = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 0f, 1e-4f) };
        float[] material = new float[6 * 4];
        (string Name, Action<int> Between)[] changes =
        [
            (
                "the model",
                call =>
                {
                    var model = shifts[call % 2];
                    gl.UniformMatrix4(
                        gl.GetUniformLocation(groundBuild, "model"),
                        1,
                        false,
                        MemoryMarshal.Cast<Matrix4x4, float>(new Span<Matrix4x4>(ref model))
                    );
                }
            ),
            (
                "the material",
                call =>
                {
                    material[0] = call % 2 == 0 ? 1f : 0.999f;
                    gl.Uniform4(gl.GetUniformLocation(groundBuild, "material"), 6, material);
                }
            ),
            ("the build, to a lit solid's", call => gl.UseProgram(call % 2 == 0 ? groundBuild : solidBuild)),
            ("the mesh", call => gl.BindVertexArray(call % 2 == 0 ? groundMesh : other.Layout)),
            (
                "a texture",
                call =>
                {
                    if (call % 2 == 0)
                        otherTexture.Bind(Sampler.Ground);
                    else
                    {
                        gl.ActiveTexture(TextureUnit.Texture0 + (int)Sampler.Ground);
                        gl.BindTexture(TextureTarget.Texture2D, 0);
                    }
                }
            ),
        ];

        double whole;
        using (var scene = new Scene(gl, grid) { IsHidden = true, OnDrawingThread = true })
            whole = EachTriangle(scene, Ground, shaders, triangles);
        report.Text(
            $"ground of two layers in calls of {TrianglesACall} triangles, hidden: µs a call more than all in one"
        );
        (string Name, Action<int>? Between)[] cases =
        [
            ("nothing", null),
            .. changes.Select(change => (change.Name, (Action<int>?)change.Between)),
            (
                "all of them",
                call =>
                {
                    foreach (var (_, between) in changes)
                        between(call);
                }
            ),
        ];
        foreach (var (name, between) in cases)
        {
            using var scene = new Scene(gl, grid)
            {
                IsHidden = true,
                OnDrawingThread = true,
                TrianglesACall = TrianglesACall,
                BetweenCalls = call =>
                {
                    Note(call);
                    between?.Invoke(call);
                },
            };
            double each = EachTriangle(scene, Ground, shaders, triangles);
            report.Text($"  {(each - whole) * TrianglesACall / 1e3, 6:0.0}  changing {name}");
        }
        gl.DeleteProgram(solidBuild);
    }
}
