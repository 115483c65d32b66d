using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Silk.NET.OpenGL;
using Sampler = Brackmoor.Engine.Desktop.Rendering.Sampler;
using Texture = Brackmoor.Engine.Rendering.Texture;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What a pixel costs the software rasteriser in each build of the surface shader that covers much of the screen, and
/// what each term of the shader adds to it: quads the size of the picture are shaded many times over, with one term at a
/// time taken out of the source. Each cost is the processor time of all threads over the pixels shaded.
/// </summary>
internal sealed partial class PixelCostBenchmark : IBenchmark
{
    internal const int Width = 860;
    internal const int Height = 520;
    private const int DrawsInRound = 6;
    private const int Rounds = 9;

    public string Name => "pixels";

    /// <summary>The builds that shade most of a picture outdoors and when driving.</summary>
    private static readonly (string Name, SurfaceVariant Variant)[] Builds =
    [
        ("flat colour, unlit", new(SurfaceFeatures.Unlit)),
        ("lit solid, sun shadow", new(SurfaceFeatures.SunShadow, Suns: 1)),
        ("lit solid, no sun shadow", new(SurfaceFeatures.None, Suns: 1)),
        ("lit solid, emission map", new(SurfaceFeatures.SunShadow | SurfaceFeatures.EmissionMap, Suns: 1)),
        ("lit solid, a shadowed spot", new(SurfaceFeatures.SunShadow, Suns: 1, Lights: new(1, 0, 0))),
        ("lit solid, two plain lights", new(SurfaceFeatures.SunShadow, Suns: 1, Lights: new(0, 0, 2))),
        ("lit solid, four plain lights", new(SurfaceFeatures.SunShadow, Suns: 1, Lights: new(0, 0, 4))),
        ("ground, two layers", new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1)),
        ("ground, two layers, a plain light", new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1, new(0, 0, 1))),
        (
            "ground, two layers, two plain lights",
            new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1, new(0, 0, 2))
        ),
        ("ground, three layers", new(SurfaceFeatures.SunShadow, GroundLayers: 7, Suns: 1)),
        ("ground, four layers", new(SurfaceFeatures.SunShadow, GroundLayers: 15, Suns: 1)),
        ("ground far off, two layers", new(SurfaceFeatures.SunShadow, GroundLayers: 3, Suns: 1)),
        ("ground far off, four layers", new(SurfaceFeatures.SunShadow, GroundLayers: 15, Suns: 1)),
        ("pane lit at its corners, blended", new(SurfaceFeatures.SunShadow | SurfaceFeatures.VertexLit, Suns: 1)),
    ];

    /// <summary>Terms taken out one at a time: the first text of the fragment shader put in place of the second.</summary>
    private static readonly (string Name, string Find, string Put)[] Terms =
    [
        ("sun shadow", "sunShadow(sunAt, sunLift, sunFade)", "1.0"),
        (
            "sun shadow's read",
            "float lit = sampleShadow(sunShadows, isFar ? far : near);",
            "float lit = (isFar ? far : near).w;"
        ),
        ("specular", "surface.specular += color", "surface.specular += 0.0 * color"),
        ("local specular", "surface.specular += colorOf(i).rgb", "surface.specular += 0.0 * colorOf(i).rgb"),
        ("second sun", "addLight(surface, toSun[1].xyz, sunColor[1].rgb, 1.0);", ""),
        ("mirror", "float mirrored = ", "float mirrored = 0.0 * "),
        ("fog", "    return mix(1.0, exp2(", "    return 1.0 + 0.0 * mix(1.0, exp2("),
        ("tone curve", "sqrt(light * inversesqrt(1.0 + light * light))", "light"),
        ("noise", "float noise = pixelNoise(gl_FragCoord.xy);", "float noise = 0.5;"),
        ("emission", "vec3 given = emission *", "vec3 given = 0.0 * emission *"),
        ("glow", "mix(1.0, glow * sqrt(clear), ambient.w)", "1.0"),
        ("normalising", "normalize(gl_FrontFacing ? worldNormal : -worldNormal)", "worldNormal"),
        ("texture", "texture(surfaceTexture, surfaceUv)", "vec4(surfaceUv, 0.5, 1.0)"),
        ("ground's texture reads", "texture(layer, surfaceUv * scale)", "vec4(surfaceUv * scale, 0.5, 1.0)"),
        ("local shadow", "spotShadow(surface, i)", "1.0"),
        ("local lights without shadows", "    int i = plainStart;", "    int i = MAX_LIGHTS;"),
        ("pane's fog", "litShares.y - litShares.y * mirrored", "1.0 - mirrored"),
        ("pane's glow", "litSolid.y + litShares.w * glow", "0.0"),
        ("texture's level", "texture(surfaceTexture, surfaceUv)", "textureLod(surfaceTexture, surfaceUv, 0.0)"),
    ];

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        // Or the driver finds what it compiled in an earlier run, unless one asks for that.
        if (FirstDraws)
            SDL.SDL3.SDL_setenv_unsafe("MESA_SHADER_CACHE_DISABLE", "true", 0);
        using var hidden = new HiddenGl();
        var gl = hidden.Gl;
        using var scene = new Scene(gl);
        string fragment = Source("Surface.frag"),
            vertex = Source("Surface.vert");

        if (FirstDraws)
        {
            hidden.Capture(Width, Height, () => MeasureFirstDraws(report, scene, vertex, fragment));
            return;
        }

        report.Text($"  {"ns", 6} {"less", 6}  build (each pixel) / term taken out");
        hidden.Capture(
            Width,
            Height,
            () =>
            {
                foreach (var (name, wanted) in Builds.Where(build => IsChosen(build.Name)))
                {
                    var variant = SurfaceShaders.Rounded(wanted);
                    bool blended = IsPane(variant);
                    scene.GroundTiling = name.StartsWith("ground far off", StringComparison.Ordinal) ? FarTiling : 1f;
                    List<(string Term, string Vertex, string Fragment, bool Blended)> takes =
                    [
                        ("", vertex, fragment, blended),
                    ];
                    if (Before is { } folder)
                        takes.Add(
                            (
                                "the shaders before",
                                Source("Surface.vert", folder),
                                Source("Surface.frag", folder),
                                blended
                            )
                        );
                    foreach (var (term, find, put) in Terms)
                    {
                        if (fragment.Contains(find, StringComparison.Ordinal) && Reaches(variant, term))
                            takes.Add((term, vertex, fragment.Replace(find, put), blended));
                    }
                    if (blended)
                        takes.Add(("the blend", vertex, fragment, false));
                    var costs = scene.NanosecondsAPixel(
                        wanted,
                        [.. takes.Select(take => (take.Vertex, take.Fragment, take.Blended))]
                    );
                    report.Text($"  {costs[0], 6:0.0} {"", 6}  {name}");
                    for (int i = 1; i < takes.Count; i++)
                        report.Text($"  {costs[i], 6:0.0} {costs[0] - costs[i], 6:0.0}    {takes[i].Term}");
                }
            }
        );
    }

    /// <summary>
    /// Whether to measure, in place of what a pixel costs, what the driver spends on a build's first draw in each state
    /// that it is drawn in: a software rasteriser compiles its own code for every such state at that first draw, on the
    /// drawing thread, and the frame waits for it.
    /// </summary>
    private static readonly bool FirstDraws = Environment.GetEnvironmentVariable("PIXELS_FIRST_DRAWS") == "1";

    private static void MeasureFirstDraws(Report report, Scene scene, string vertex, string fragment)
    {
        report.Text($"  {"solid", 7} {"blended", 7}  build (ms at its first draw in each state)");
        List<(string Name, string Vertex, string Fragment)> sources = [("", vertex, fragment)];
        if (Before is { } folder)
            sources.Add((" (before)", Source("Surface.vert", folder), Source("Surface.frag", folder)));
        foreach (var (name, wanted) in Builds)
        {
            foreach (var (which, vertexSource, fragmentSource) in sources)
            {
                var (solid, blended) = scene.FirstDraws(SurfaceShaders.Rounded(wanted), vertexSource, fragmentSource);
                report.Text($"  {solid, 7:0.0} {blended, 7:0.0}  {name}{which}");
            }
        }
    }

    /// <summary>
    /// How many times more often the ground's layers tile for the ground far off: each pixel then spans from fifteen to
    /// sixty texels of a layer, as pixels of the ground some way off do, and reads a coarse level of each.
    /// </summary>
    private const float FarTiling = 32f;

    /// <summary>A pane lit at its corners is glass, blended over what lies behind it.</summary>
    private static bool IsPane(SurfaceVariant variant) => variant.Has(SurfaceFeatures.VertexLit);

    /// <summary>Whether a term is in the build at all, so that taking it out could show anything.</summary>
    private static bool Reaches(SurfaceVariant variant, string term) =>
        term switch
        {
            "sun shadow" or "sun shadow's read" => variant.Has(SurfaceFeatures.SunShadow),
            "local specular" or "local shadow" => variant.Lights != default,
            "local lights without shadows" => variant.Lights.Plain > 0,
            "texture" => variant.GroundLayers == 0 && variant.Has(SurfaceFeatures.Textured),
            "texture's level" => IsPane(variant),
            "ground's texture reads" => variant.GroundLayers != 0,
            _ => !variant.Has(SurfaceFeatures.Unlit),
        };

    /// <summary>Narrows the builds measured to those whose names hold this text, if given.</summary>
    private static readonly string? OnlyBuilds = Environment.GetEnvironmentVariable("PIXELS_BUILDS");

    private static bool IsChosen(string build) =>
        OnlyBuilds is null || build.Contains(OnlyBuilds, StringComparison.Ordinal);

    /// <summary>A folder of other shaders to set beside these, such as those of an earlier version.</summary>
    private static readonly string? Before = Environment.GetEnvironmentVariable("PIXELS_BEFORE");

    /// <param name="folder">Where to read it, if not from the game's own.</param>
    internal static string Source(string file, string? folder = null)
    {
        using var stream = folder is null
            ? typeof(GpuDevice).Assembly.GetManifestResourceStream($"Shaders/{file}")!
            : File.OpenRead(Path.Combine(folder, file));
        using var reader = new StreamReader(stream);
        return Include().Replace(reader.ReadToEnd(), match => Source(match.Groups[1].Value, folder));
    }

    [GeneratedRegex(@"#include (\S+)")]
    private static partial Regex Include();

    /// <summary>
    /// A wall before the eye, textured, lit by a sun through a shadow map, and fogged: one quad, or the given triangles.
    /// </summary>
    internal sealed unsafe class Scene : IDisposable
    {
        private readonly GL gl;
        private readonly uint vertices,
            layout,
            view,
            indices;
        private readonly int count;
        private readonly GpuTexture surface,
            shadows;

        /// <param name="shape">Vertices laid out as <see cref="Corner"/> lays them, and the triangles' indices.</param>
        public Scene(GL gl, (float[] Vertices, uint[] Indices)? shape = null)
        {
            this.gl = gl;
            layout = gl.GenVertexArray();
            gl.BindVertexArray(layout);
            vertices = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);

            // Wider than the view, at 6 m, a tile of texture every 2 m: about what a wall or the ground near by shows.
            float[] quad = [.. Cells(Cell)];
            gl.BufferData<float>(BufferTargetARB.ArrayBuffer, shape?.Vertices ?? quad, BufferUsageARB.StaticDraw);
            if (shape is var (_, triangles))
            {
                indices = gl.GenBuffer();
                gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
                gl.BufferData<uint>(BufferTargetARB.ElementArrayBuffer, triangles, BufferUsageARB.StaticDraw);
                count = triangles.Length;
            }
            (int location, int size, int offset)[] inputs = [(0, 3, 0), (1, 3, 3), (2, 2, 6), (3, 4, 8)];
            foreach (var (location, size, offset) in inputs)
            {
                gl.EnableVertexAttribArray((uint)location);
                gl.VertexAttribPointer(
                    (uint)location,
                    size,
                    VertexAttribPointerType.Float,
                    false,
                    12 * sizeof(float),
                    (void*)(offset * sizeof(float))
                );
            }

            var random = new Random(7);
            var painted = Texture.Paint(
                "Grain",
                256,
                256,
                (_, _) =>
                    new(
                        random.NextSingle(),
                        random.NextSingle(),
                        random.NextSingle(),
                        0.2f + 0.35f * random.NextSingle()
                    )
            );
            surface = GpuTexture.From(gl, painted, isSoftware: true, anisotropic: false);
            shadows = GpuTexture.DepthLayers(gl, 1024, 4);

            view = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.UniformBuffer, view);
            var block = View();
            gl.BufferData(BufferTargetARB.UniformBuffer, (nuint)sizeof(ViewBlock), &block, BufferUsageARB.StaticDraw);
            gl.BindBufferBase(BufferTargetARB.UniformBuffer, GpuProgram.ViewBinding, view);
        }

        /// <summary>
        /// The processor time of all threads over the pixels shaded, for each fragment shader, at its fastest round: the
        /// rounds take the shaders in turn, so that a busy moment of the machine falls on all of them alike.
        /// </summary>
        /// <param name="wanted">The build as a draw asks for it, with the lights that it has.</param>
        public double[] NanosecondsAPixel(
            SurfaceVariant wanted,
            (string Vertex, string Fragment, bool Blended)[] shaders
        )
        {
            var variant = SurfaceShaders.Rounded(wanted);
            var programs = shaders
                .Select(pair => Link(pair.Vertex, pair.Fragment, SurfaceShaders.Defines(variant, isFixed: true)))
                .ToArray();
            var fastest = new double[programs.Length];
            Array.Fill(fastest, double.MaxValue);
            uint shown = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
            using var picture = new PictureWithAlpha(gl);
            Hide(IsHidden);
            LookThroughMargin(ViewMargin);
            gl.BindVertexArray(layout);
            for (int round = -1; round < Rounds; round++)
            {
                for (int i = 0; i < programs.Length; i++)
                {
                    Prepare(programs[i], wanted);
                    if (shaders[i].Blended)
                        GpuDevice.BlendOver(gl);
                    else
                        gl.Disable(EnableCap.Blend);
                    TestDepthAsPanes(shaders[i].Blended && !IsHidden);
                    Draw(1);
                    double started = Clock();
                    Draw(DrawsInRound);
                    double spent = Clock() - started;
                    if (round >= 0)
                        fastest[i] = Math.Min(fastest[i], spent);
                }
            }
            Hide(false);
            TestDepthAsPanes(false);
            LookThroughMargin(1f);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, shown);
            gl.Disable(EnableCap.Blend);
            foreach (uint program in programs)
                gl.DeleteProgram(program);
            return [.. fastest.Select(spent => spent * 1e6 / ((double)DrawsInRound * Width * Height))];
        }

        /// <summary>
        /// The picture that a view draws into holds coverage or glow in its alpha, which blending keeps too, unlike the
        /// captured picture's. It is bound while it lasts, with a depth as far off as can be.
        /// </summary>
        private sealed class PictureWithAlpha : IDisposable
        {
            private readonly GL gl;
            private readonly uint framebuffer,
                colour,
                depth;

            public PictureWithAlpha(GL gl)
            {
                this.gl = gl;
                framebuffer = gl.GenFramebuffer();
                gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
                colour = Attach(InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
                depth = Attach(InternalFormat.DepthComponent24, FramebufferAttachment.DepthAttachment);
                gl.ClearColor(0.1f, 0.2f, 0.3f, 1f);
                gl.ClearDepth(1.0);
                gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
            }

            private uint Attach(InternalFormat format, FramebufferAttachment point)
            {
                uint buffer = gl.GenRenderbuffer();
                gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
                gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, Width, Height);
                gl.FramebufferRenderbuffer(
                    FramebufferTarget.Framebuffer,
                    point,
                    RenderbufferTarget.Renderbuffer,
                    buffer
                );
                return buffer;
            }

            public void Dispose()
            {
                gl.DeleteFramebuffer(framebuffer);
                gl.DeleteRenderbuffer(colour);
                gl.DeleteRenderbuffer(depth);
            }
        }

        /// <summary>
        /// In play, what is seen through is tested against the depth of what lies behind it, writes none, and is drawn a
        /// little nearer than it lies: here everything behind lies far off, and each pixel passes.
        /// </summary>
        private void TestDepthAsPanes(bool blended)
        {
            if (!blended)
            {
                gl.Disable(EnableCap.PolygonOffsetFill);
                if (!IsHidden)
                    gl.Disable(EnableCap.DepthTest);
                return;
            }
            gl.Enable(EnableCap.DepthTest);
            gl.DepthFunc(DepthFunction.Lequal);
            gl.DepthMask(false);
            gl.Enable(EnableCap.PolygonOffsetFill);
            gl.PolygonOffset(-1f, -2f);
        }

        /// <summary>Whether all that it draws lies behind what is there already, and fails the depth test.</summary>
        public bool IsHidden { get; init; }

        /// <summary>
        /// How many times wider and higher than the picture the view is laid out, its projection narrowed as much and the
        /// picture cut out of its middle: the same pixels, with a margin round them that corners may fall in.
        /// </summary>
        public float ViewMargin { get; init; } = 1f;

        private void LookThroughMargin(float margin)
        {
            var block = View();
            block.ViewProjection *= Matrix4x4.CreateScale(1f / margin, 1f / margin, 1f);
            gl.BindBuffer(BufferTargetARB.UniformBuffer, view);
            gl.BufferData(BufferTargetARB.UniformBuffer, (nuint)sizeof(ViewBlock), &block, BufferUsageARB.StaticDraw);
            var (width, height) = ((int)(Width * margin), (int)(Height * margin));
            gl.Viewport((Width - width) / 2, (Height - height) / 2, (uint)width, (uint)height);
            gl.Scissor(0, 0, Width, Height);
            if (margin > 1f)
                gl.Enable(EnableCap.ScissorTest);
            else
                gl.Disable(EnableCap.ScissorTest);
        }

        private uint copyBuffer;
        private int copies;

        /// <summary>Draws the shape once for each of these, as the instanced builds take them.</summary>
        public void DrawCopies(ReadOnlySpan<Matrix4x4> matrices)
        {
            gl.BindVertexArray(layout);
            copyBuffer = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, copyBuffer);
            gl.BufferData(BufferTargetARB.ArrayBuffer, matrices, BufferUsageARB.StaticDraw);
            for (uint row = 0; row < 4; row++)
            {
                gl.EnableVertexAttribArray(4 + row);
                gl.VertexAttribPointer(
                    4 + row,
                    4,
                    VertexAttribPointerType.Float,
                    false,
                    (uint)sizeof(Matrix4x4),
                    (void*)(row * sizeof(Vector4))
                );
                gl.VertexAttribDivisor(4 + row, 1);
            }
            copies = matrices.Length;
        }

        /// <summary>The vertex layout, with the scene's buffers.</summary>
        public uint Layout => layout;

        /// <summary>The triangles drawn in each call, if not all in one.</summary>
        public int? TrianglesACall { get; init; }

        /// <summary>Told before each call of <see cref="TrianglesACall"/>, with its number in the draw.</summary>
        public Action<int>? BetweenCalls { get; init; }

        /// <summary>Whether the costs are of the thread that draws alone, rather than of all threads.</summary>
        public bool OnDrawingThread { get; init; }

        private double Clock() =>
            OnDrawingThread ? ThreadClock.Milliseconds : Environment.CpuUsage.TotalTime.TotalMilliseconds;

        private void Hide(bool hidden)
        {
            if (!hidden)
            {
                gl.DepthMask(true);
                gl.ClearDepth(1.0);
                gl.Disable(EnableCap.DepthTest);
                return;
            }
            gl.Enable(EnableCap.DepthTest);
            gl.DepthFunc(DepthFunction.Less);
            gl.ClearDepth(0.0);
            gl.Clear(ClearBufferMask.DepthBufferBit);
            gl.DepthMask(false);
        }

        /// <summary>
        /// The processor time of the first draw of a new build of these shaders, solid and then blended, less that of a
        /// draw after it: at the fewest of a few builds, each on a spot of a few pixels so that shading is nothing. The
        /// driver compiles on the thread that draws, so a frame waits for all of it.
        /// </summary>
        public (double Solid, double Blended) FirstDraws(SurfaceVariant variant, string vertex, string fragment)
        {
            const int Tries = 3;
            var fastest = (Solid: double.MaxValue, Blended: double.MaxValue);
            gl.BindVertexArray(layout);
            gl.Viewport(0, 0, 4, 4);
            for (int i = 0; i < Tries; i++)
            {
                uint program = Link(vertex, fragment, SurfaceShaders.Defines(variant, isFixed: true));
                Prepare(program, variant);
                gl.Disable(EnableCap.Blend);
                fastest.Solid = Math.Min(fastest.Solid, FirstDraw());
                gl.Enable(EnableCap.Blend);
                gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
                fastest.Blended = Math.Min(fastest.Blended, FirstDraw());
                gl.Disable(EnableCap.Blend);
                gl.DeleteProgram(program);
            }
            gl.Viewport(0, 0, Width, Height);
            return fastest;
        }

        private double FirstDraw()
        {
            var started = Environment.CpuUsage.TotalTime;
            Draw(1);
            var first = Environment.CpuUsage.TotalTime - started;
            started = Environment.CpuUsage.TotalTime;
            Draw(1);
            return (first - (Environment.CpuUsage.TotalTime - started)).TotalMilliseconds;
        }

        public void Dispose()
        {
            surface.Dispose();
            shadows.Dispose();
            gl.DeleteBuffer(vertices);
            gl.DeleteBuffer(view);
            if (copyBuffer != 0)
                gl.DeleteBuffer(copyBuffer);
            if (indices != 0)
                gl.DeleteBuffer(indices);
            gl.DeleteVertexArray(layout);
        }

        private void Draw(int times)
        {
            for (int i = 0; i < times; i++)
            {
                if (indices == 0)
                    gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)corners);
                else if (copies > 0)
                    gl.DrawElementsInstanced(
                        PrimitiveType.Triangles,
                        (uint)count,
                        DrawElementsType.UnsignedInt,
                        null,
                        (uint)copies
                    );
                else if (TrianglesACall is { } each)
                {
                    for (int first = 0; first < count; first += each * 3)
                    {
                        BetweenCalls?.Invoke(first / (each * 3));
                        gl.DrawElements(
                            PrimitiveType.Triangles,
                            (uint)Math.Min(each * 3, count - first),
                            DrawElementsType.UnsignedInt,
                            (void*)(first * sizeof(uint))
                        );
                    }
                }
                else
                    gl.DrawElements(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, null);
            }
            gl.Finish();
        }

        /// <summary>
        /// Metres between the corners of the wall's triangles, if given: at 6 m, 0.6 m cells are about as many pixels
        /// wide as the windscreen's are from the seat.
        /// </summary>
        private static readonly float Cell = float.TryParse(
            Environment.GetEnvironmentVariable("PIXELS_CELL"),
            System.Globalization.CultureInfo.InvariantCulture,
            out float metres
        )
            ? metres
            : 18f;

        private int corners;

        /// <summary>The wall as two triangles to a cell, as a list of corners.</summary>
        private IEnumerable<float> Cells(float size)
        {
            int across = Math.Max(1, (int)MathF.Round(18f / size)),
                down = Math.Max(1, (int)MathF.Round(12f / size));
            for (int i = 0; i < across; i++)
            {
                for (int j = 0; j < down; j++)
                {
                    float left = -9f + 18f * i / across,
                        right = -9f + 18f * (i + 1) / across,
                        bottom = -6f + 12f * j / down,
                        top = -6f + 12f * (j + 1) / down;
                    foreach (
                        var (x, y) in new[]
                        {
                            (left, bottom),
                            (right, bottom),
                            (left, top),
                            (left, top),
                            (right, bottom),
                            (right, top),
                        }
                    )
                    {
                        corners++;
                        foreach (float value in Corner(x, y))
                            yield return value;
                    }
                }
            }
        }

        internal static float[] Corner(float x, float y) =>
            [x, 1.7f + y, 6f, 0f, 0f, -1f, x * 0.5f, y * 0.5f, 0.8f, 0.6f, 0.3f, 0.2f];

        private static ViewBlock View()
        {
            var eye = new Vector3(0f, 1.7f, 0f);
            var look = Matrix4x4.CreateLookAtLeftHanded(eye, eye + Vector3.UnitZ, Vector3.UnitY);
            var project = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1.1f, Width / (float)Height, 0.1f, 500f);
            var toSun = Vector3.Normalize(new(0.4f, 0.8f, -0.45f));
            var sunLook = Matrix4x4.CreateLookAtLeftHanded(
                new Vector3(0f, 1.7f, 6f) + toSun * 40f,
                new(0f, 1.7f, 6f),
                Vector3.UnitY
            );
            var sunMap = sunLook * Matrix4x4.CreateOrthographicLeftHanded(24f, 24f, 1f, 80f);
            return new()
            {
                ViewProjection = look * project,
                WorldToSunMap = sunMap,
                FarCascade = new(0f, 0f, 0.25f, 24f / 1024f),
                Eye = new(eye, 3.5f),
                Ambient = new(0.05f, 0.06f, 0.06f, 1f),
                FogColor = new(0.3f, 0.35f, 0.34f, 0.004f),
                FogRamp = new(-0.002f, 1.1f, 60f, 0f),
                ToFirstSun = new(toSun, 0f),
                ToSecondSun = new(-toSun.X, 0.3f, -toSun.Z, 0f),
                FirstSunColor = new(0.7f, 0.72f, 0.7f, 0f),
                SecondSunColor = new(0.05f, 0.06f, 0.07f, 0f),
            };
        }

        /// <summary>How many times more often than near by the ground's layers tile across the wall.</summary>
        internal float GroundTiling { get; set; } = 1f;

        /// <param name="variant">The build as a draw asks for it, whose lights are those lit.</param>
        internal void Prepare(uint program, SurfaceVariant variant)
        {
            gl.UseProgram(program);
            gl.UniformBlockBinding(program, gl.GetUniformBlockIndex(program, "View"), GpuProgram.ViewBinding);
            foreach (var (name, unit) in Samplers())
                gl.Uniform1(gl.GetUniformLocation(program, name), (int)unit);

            var material = new MaterialBlock
            {
                Tint = Vector4.One,
                EmissionAndCutoff = new(0f, 0f, 0f, 0f),
                UvTransform = new(1f, 1f, 0f, 0f),
                Sheen = new(float.Exp2(1f + 7f * 0.3f), 0.3f * (2f + 14f * 0.09f), 0f, 0f),
                Blending = new(1f, 1f, 0f, 1f),
            };
            if (IsPane(variant))
            {
                // As smooth as glass, and see-through; the wall's colours have a fifth of its alpha.
                const float Smooth = 0.95f;
                material.Tint = new(0.62f, 0.7f, 0.68f, 5f);
                material.Sheen = new(float.Exp2(1f + 7f * Smooth), Smooth * (2f + 14f * Smooth * Smooth), 0f, 0f);
                material.Blending = new(1f, 1f, 0f, 0f);
                // Its texels are each many pixels wide, as the windscreen's are seen from the seat.
                material.UvTransform = new(0.05f, 0.05f, 0f, 0f);
            }
            gl.Uniform4(gl.GetUniformLocation(program, "material"), Floats(ref material, 6));
            gl.Uniform4(
                gl.GetUniformLocation(program, "groundScales"),
                new Vector4(1f, 0.7f, 0.5f, 0.3f) * GroundTiling
            );

            var lights = new LightBlock[4];
            lights[0] = new()
            {
                Place = new(1f, 3f, 2f, 1f / 100f),
                Color = new(2f, 1.8f, 1.2f, 0.5f),
                Cone = new Vector4(-0.2f, -0.3f, -0.9f, -0.8f) / 0.2f,
                Shadow = new(0f, 0f, 0f, 3f),
            };
            lights[1] = lights[0] with { Place = new(-2f, 2f, 3f, 1f / 64f) };
            lights[2] = lights[0] with { Place = new(3f, 1f, 4f, 1f / 81f) };
            lights[3] = lights[0] with { Place = new(-3f, 4f, 5f, 1f / 49f) };
            var spotMaps = new[] { View().ViewProjection };
            gl.Uniform4(gl.GetUniformLocation(program, "lights"), MemoryMarshal.Cast<LightBlock, float>(lights));
            gl.UniformMatrix4(
                gl.GetUniformLocation(program, "worldToSpotMap"),
                false,
                MemoryMarshal.Cast<Matrix4x4, float>(spotMaps)
            );
            var counts = variant.Lights;
            gl.Uniform4(
                gl.GetUniformLocation(program, "lightCounts"),
                counts.ShadowedSpots,
                counts.ShadowedPoints,
                counts.Plain,
                counts.PlainSpots
            );
            var identity = Matrix4x4.Identity;
            gl.UniformMatrix4(gl.GetUniformLocation(program, "model"), false, Floats(ref identity, 4));

            foreach (var (_, unit) in Samplers())
                (unit is Sampler.LocalShadows or Sampler.SunShadows ? shadows : surface).Bind(unit);
        }

        private static IEnumerable<(string Name, Sampler Unit)> Samplers()
        {
            yield return ("surfaceTexture", Sampler.Surface);
            yield return ("emissionTexture", Sampler.Emission);
            yield return ("localShadows", Sampler.LocalShadows);
            yield return ("sunShadows", Sampler.SunShadows);
            for (int i = 0; i < 4; i++)
                yield return ($"groundTextures[{i}]", Sampler.Ground + i);
        }

        private static ReadOnlySpan<float> Floats<T>(ref T value, int vectors)
            where T : unmanaged => MemoryMarshal.Cast<T, float>(new Span<T>(ref value))[..(vectors * 4)];

        internal uint Link(string vertex, string fragment, (string Name, object Value)[] defines)
        {
            string header =
                "#version 330 core\n"
                + string.Concat(
                    defines.Select(define =>
                        $"#define {define.Name} {(define.Value is bool flag ? (flag ? 1 : 0) : define.Value)}\n"
                    )
                );
            uint program = gl.CreateProgram();
            foreach (
                var (type, source) in new[] { (ShaderType.VertexShader, vertex), (ShaderType.FragmentShader, fragment) }
            )
            {
                uint shader = gl.CreateShader(type);
                gl.ShaderSource(shader, header + source);
                gl.CompileShader(shader);
                if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
                    throw new InvalidOperationException(
                        $"The lab's shader did not compile: {gl.GetShaderInfoLog(shader)}"
                    );
                gl.AttachShader(program, shader);
                gl.DeleteShader(shader);
            }
            gl.LinkProgram(program);
            if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0)
                throw new InvalidOperationException($"The lab's shader did not link: {gl.GetProgramInfoLog(program)}");
            return program;
        }
    }
}

/// <summary>
/// The pixels that each kind of surface build shades, counted draw by draw with the device's own count of the pixels
/// that pass the depth test. It waits for every draw, so the frames that it watches are measured for nothing else.
/// </summary>
internal sealed class BuildPixels : PixelCounter, IDrawWatcher
{
    private const int Shown = 14;

    private readonly Dictionary<string, (long Pixels, int Calls)> byBuild = [],
        byThing = [];

    private int groundLayers;

    public void Sampled(int groundLayers) => this.groundLayers = groundLayers;

    protected override void Counted(Renderer source, Material material, long triangles, long pixels)
    {
        string build = BuildOf(source, material);
        Add(
            byBuild,
            groundLayers == 0 ? build : $"{build}, {System.Numerics.BitOperations.PopCount((uint)groundLayers)} layers",
            pixels
        );
        Add(byThing, $"{source.Entity.Name} / {material.Name}", pixels);
    }

    /// <summary>The shares of the picture, a frame on average, and forgets them.</summary>
    public void Report(Report report, string place, int frames, int pixelsOnScreen)
    {
        foreach (var (title, table) in new[] { ("build", byBuild), ("thing / material", byThing) })
        {
            report.Text($"{place}, pixels shaded a frame, by {title} (screens, calls):");
            foreach (var (key, (pixels, calls)) in table.OrderByDescending(pair => pair.Value.Pixels).Take(Shown))
                report.Text(
                    $"  {pixels / (double)frames / pixelsOnScreen, 6:0.000} {calls / (double)frames, 6:0.0}  {key}"
                );
            table.Clear();
        }
    }

    /// <summary>The features that choose a build, as far as the material and the renderer tell them.</summary>
    private static string BuildOf(Renderer source, Material material)
    {
        string kind =
            source is Terrain ? "ground"
            : source.GetType().Name.Contains("Instanc", StringComparison.Ordinal) ? "instanced"
            : source.GetType().Name;
        return string.Join(
            ", ",
            new[]
            {
                kind,
                material.Blend.ToString(),
                material.Shader.Shading == Shading.Lit ? "" : material.Shader.Shading.ToString(),
                material.EmissionTexture is null ? "" : "emission map",
                material.Emission != Color.Black && material.EmissionTexture is null ? "emissive" : "",
                material.LitPerVertex ? "lit per vertex" : "",
                material.Sway > 0f || material.RippleAmplitude > 0f ? "moving" : "",
                material.Texture is null ? "untextured" : "",
            }.Where(part => part.Length > 0)
        );
    }

    private static void Add(Dictionary<string, (long Pixels, int Calls)> table, string key, long pixels)
    {
        var (sum, calls) = table.GetValueOrDefault(key);
        table[key] = (sum + pixels, calls + 1);
    }
}
