using Brackmoor.Content;
using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.Engine.Desktop.UI;
using Brackmoor.GameRig;
using Brackmoor.TestRig;
using Silk.NET.OpenGL;
using Sampler = Brackmoor.Engine.Desktop.Rendering.Sampler;
using Texture = Brackmoor.Engine.Rendering.Texture;

namespace Brackmoor.Benchmarks;

/// <summary>
/// What a pixel of each kind of interface costs the software rasteriser: a screen of one kind of part at a time, drawn
/// over and over as an overlay. Each cost is the processor time of all threads over the pixels that the device shaded,
/// at the fastest of several rounds that take the kinds in turn.
/// </summary>
internal sealed class CanvasCostBenchmark : IBenchmark
{
    private const int Width = 860;
    private const int Height = 520;
    private const int DrawsInRound = 8;
    private const int Rounds = 7;

    public string Name => "canvases";

    /// <summary>Parts laid out the way the HUD lays them: boxes about a slot's size, and small lettering.</summary>
    private static readonly (string Name, Action<UiCanvas> Lay)[] Kinds =
    [
        ("plain colour, translucent", canvas => Grid(canvas, (box, pin) => box.Plate("Plain", pin, Dark))),
        (
            "panel, chamfered, translucent",
            canvas => Grid(canvas, (box, pin) => box.Plate("Panel", pin, Dark, chamfer: 8f))
        ),
        ("outline, chamfered", canvas => Grid(canvas, (box, pin) => box.Outline("Outline", pin, Ink.Amber, 8f))),
        (
            "dark panel, outlined",
            canvas => Grid(canvas, (box, pin) => box.Plate("Panel", pin, Dark, 8f).LineColor = Ink.Brass)
        ),
        (
            "lettering, 14 high",
            canvas =>
            {
                string line = string.Concat(Enumerable.Repeat("SCRAP ABOARD $0 9:20 AM ", 6));
                for (int row = 0; row < 24; row++)
                    canvas.Label(line, Pin.TopLeft(10f, 10f + row * 21f, 940f, 20f), 14f, Ink.Amber);
            }
        ),
        ("picture", canvas => Grid(canvas, (box, pin) => box.RawImage("Icon", pin, Icon))),
    ];

    private static readonly Texture Icon = Texture.Paint(
        "Icon",
        64,
        64,
        (x, y) => new(x / 64f, y / 64f, 0.5f, (x + y) / 128f)
    );

    private static readonly Color Dark = Ink.Slate.WithAlpha(0.8f);

    public void Run(Report report)
    {
        SDL.SDL3.SDL_setenv_unsafe("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        using var hidden = new HiddenGl();
        var gl = hidden.Gl;
        using var renderer = new GlRenderer(gl);
        using var canvases = new CanvasPass(gl, renderer);
        var peers = Kinds.Select(kind => Laid(kind.Lay)).ToArray();
        var (fastest, pixels) = Fastest(
            hidden,
            peers.Length,
            i => canvases.DrawOverlays(peers[i].World, Width, Height, hidden.Framebuffer)
        );
        foreach (var peer in peers)
            peer.Dispose();

        report.Text($"  {"ns", 6} {"ms", 6} {"screens", 7}  kind (each pixel shaded)");
        for (int i = 0; i < Kinds.Length; i++)
            Line(report, fastest[i], pixels[i], Kinds[i].Name);

        ScreenPasses(report, hidden);
        Clears(report, hidden);
        TheHud(report, hidden, renderer);
    }

    /// <summary>
    /// The HUD as it stands in the ship in orbit, drawn whole as a frame draws it, then with all else that the screen's
    /// cameras draw, then canvas by canvas with what each holds: its quads by kind, its draws, and the pixels that its
    /// quads cover.
    /// </summary>
    private static void TheHud(Report report, HiddenGl hidden, GlRenderer renderer)
    {
        var gl = hidden.Gl;
        using var crew = new GameCrew { FrameTime = 1f / 30f };
        var host = crew.Host;
        (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (Width, Height);
        crew.Step(8f);
        using var painter = new QuadPainter(gl, renderer);
        var quads = new UiDrawList();
        var regrouped = new QuadRuns();
        var shown = host.Run(() =>
            host
                .World.Get<UiSystem>()
                .Canvases.Where(canvas => canvas.Mode == CanvasMode.Camera && canvas.Camera == host.Hud.UICamera)
                .ToArray()
        );
        var (fastest, pixels) = Fastest(
            hidden,
            shown.Length + 3,
            i =>
                host.Run(() =>
                {
                    // Then the whole against a depth buffer, as where a camera has drawn models, and a draw for every
                    // batch as laid out.
                    if (i == shown.Length + 1)
                    {
                        gl.Enable(EnableCap.DepthTest);
                        gl.DepthFunc(DepthFunction.Lequal);
                    }
                    painter.KeepsLaidOrder = i == shown.Length + 2;
                    foreach (var (at, canvas) in shown.Index())
                    {
                        if (i >= shown.Length || at == i)
                        {
                            canvas.Arrange();
                            quads.Build(canvas);
                            painter.Paint(quads, ToScreen(canvas), false);
                        }
                    }
                    gl.Disable(EnableCap.DepthTest);
                })
        );

        report.Text(
            $"  {"ns", 6} {"ms", 6} {"screens", 7}  the HUD in orbit; by canvas, its batches of panels, lettering and images (quads:pixels)"
        );
        Line(report, fastest[^3], pixels[^3], "whole");
        Line(report, fastest[^2], pixels[^2], "whole, depth-tested");
        Line(report, fastest[^1], pixels[^1], "whole, a draw for every batch as laid out");
        var (screen, shaded) = TheScreensCameras(hidden, host);
        Line(report, screen, shaded, "the screen's cameras and overlays, the player's picture left as it was");
        host.Run(() =>
        {
            for (int i = 0; i < shown.Length; i++)
            {
                quads.Build(shown[i]);
                var kinds = string.Join(
                    " ",
                    quads
                        .Batches.ToArray()
                        .Select(batch => $"{KindOf(batch.Source)}{batch.QuadCount}:{Area(quads, batch, shown[i]):0}")
                );
                regrouped.Regroup(quads);
                Line(
                    report,
                    fastest[i],
                    Math.Max(pixels[i], 1),
                    $"{shown[i].Entity.Name} ({kinds}; drawn in {regrouped.Runs.Length})"
                );
            }
        });

        static float Area(UiDrawList quads, UiBatch batch, UiCanvas canvas)
        {
            float area = 0f;
            for (int q = batch.FirstQuad; q < batch.FirstQuad + batch.QuadCount; q++)
            {
                var size = quads.Vertices[q * 4 + 2].Position - quads.Vertices[q * 4].Position;
                area += MathF.Abs(size.X * size.Y);
            }
            return area * Width * Height / (canvas.Rectangle.SizeDelta.X * canvas.Rectangle.SizeDelta.Y);
        }

        static Matrix4x4 ToScreen(UiCanvas canvas) =>
            Matrix4x4.CreateScale(new Vector3(new Vector2(2f) / canvas.Rectangle.SizeDelta, 1f));

        static string KindOf(Asset? source) =>
            source switch
            {
                null => "p",
                StrokeFont => "t",
                RenderTexture => "r",
                _ => "i",
            };
    }

    /// <summary>
    /// What a frame draws after the player's own camera: the cameras that draw to the screen, which clear it, show the
    /// player's picture and draw the visor and the HUD, and the overlays. The player's camera draws once and is then
    /// switched off, so that its picture is shown as it was left, copied whole.
    /// </summary>
    private static (double Milliseconds, long Pixels) TheScreensCameras(HiddenGl hidden, Peer host)
    {
        using var screen = new ScreenPainter(hidden.Gl);
        void Paint() => host.Run(() => screen.Paint(host.World, hidden.Framebuffer));
        hidden.Capture(Width, Height, Paint);
        host.Run(() =>
        {
            foreach (var camera in host.World.Get<RenderScene>().Cameras.All.ToArray())
                camera.Enabled &= camera.TargetTexture is null;
        });

        // A frame on, the picture that was left waiting for its last pass has been given it in its texture.
        host.Step(1);
        hidden.Capture(Width, Height, Paint);
        var (fastest, pixels) = Fastest(hidden, 1, _ => Paint());
        return (fastest[0], Math.Max(pixels[0], 1));
    }

    /// <summary>
    /// Each case drawn in turn, round after round, after one round to settle: the fastest processor time of all threads
    /// for one draw, and the pixels that it shaded.
    /// </summary>
    private static (double[] Milliseconds, long[] Pixels) Fastest(HiddenGl hidden, int cases, Action<int> draw)
    {
        var gl = hidden.Gl;
        var fastest = new double[cases];
        var pixels = new long[cases];
        Array.Fill(fastest, double.MaxValue);
        uint query = gl.GenQuery();
        hidden.Capture(
            Width,
            Height,
            () =>
            {
                for (int round = -1; round < Rounds; round++)
                {
                    for (int i = 0; i < cases; i++)
                    {
                        draw(i);
                        gl.Finish();
                        gl.BeginQuery(QueryTarget.SamplesPassed, query);
                        var started = Environment.CpuUsage.TotalTime;
                        for (int again = 0; again < DrawsInRound; again++)
                            draw(i);
                        gl.Finish();
                        double spent = (Environment.CpuUsage.TotalTime - started).TotalMilliseconds;
                        gl.EndQuery(QueryTarget.SamplesPassed);
                        gl.GetQueryObject(query, QueryObjectParameterName.Result, out long shaded);
                        if (round < 0)
                            continue;
                        fastest[i] = Math.Min(fastest[i], spent / DrawsInRound);
                        pixels[i] = shaded / DrawsInRound;
                    }
                }
            }
        );
        gl.DeleteQuery(query);
        return (fastest, pixels);
    }

    private static void Line(Report report, double milliseconds, long pixels, string name) =>
        report.Text(
            $"  {milliseconds * 1e6 / pixels, 6:0.0} {milliseconds, 6:0.00} {pixels / (double)(Width * Height), 7:0.000}  {name}"
        );

    /// <summary>The builds of the passes over the whole picture that every frame runs: the glow's, and the last.</summary>
    private static readonly (string Name, string Fragment, bool Small, (string, object)[] Defines)[] Passes =
    [
        ("glow, shrinking", "Soften.frag", true, [("SHRINK", true), ("VALUES", 1)]),
        ("glow, smearing", "Soften.frag", true, [("SHRINK", false), ("VALUES", 3)]),
        ("last pass, glow and rim", "Finish.frag", false, Finishing(glowing: true)),
        ("last pass, glow, rim and streak", "Finish.frag", false, Finishing(glowing: true, streaked: true)),
        ("last pass, rim alone", "Finish.frag", false, Finishing(glowing: false)),
        ("last pass, a copy", "Finish.frag", false, Finishing(glowing: false, vignetted: false)),
        ("last pass, glow, rim, tone and curve", "Finish.frag", false, Finishing(glowing: true, toned: true)),
    ];

    private static (string, object)[] Finishing(
        bool glowing,
        bool streaked = false,
        bool toned = false,
        bool vignetted = true
    ) =>
        [
            ("GLOWING", glowing),
            ("BLURRED", false),
            ("WARPED", false),
            ("STREAKED", streaked),
            ("VIGNETTED", vignetted),
            ("TONED", toned),
            ("CURVED", toned),
            ("VALUES", System.Runtime.CompilerServices.Unsafe.SizeOf<FilterBlock>() / 16),
        ];

    private static void ScreenPasses(Report report, HiddenGl hidden)
    {
        var gl = hidden.Gl;
        var random = new Random(3);
        var grain = Texture.Paint(
            "Grain",
            Width,
            Height,
            (_, _) => new(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle())
        );
        using var scene = GpuTexture.From(gl, grain, isSoftware: true, anisotropic: false);
        using var device = new GpuDevice(gl, isSoftware: true);
        using var soft = GpuTexture.Blank(gl, 215, 130, TextureFilter.Smooth);
        uint small = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, small);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            soft.Handle,
            0
        );
        uint layout = gl.GenVertexArray();
        var filters = new FilterBlock
        {
            Vignette = 0.22f,
            Grain = 0.2f,
            Contrast = 1.1f,
            Exponent = 0.9f,
            Taps = new(2f / Width, 1f / Height, 4f / Width, 2f / Height),
        };
        var programs = Passes.Select(pass => new GpuProgram(gl, "Screen.vert", pass.Fragment, pass.Defines)).ToArray();
        var fastest = new double[Passes.Length];
        Array.Fill(fastest, double.MaxValue);
        hidden.Capture(
            Width,
            Height,
            () =>
            {
                gl.BindVertexArray(layout);
                scene.Bind(Sampler.Surface);
                for (int round = -1; round < Rounds; round++)
                {
                    for (int i = 0; i < programs.Length; i++)
                    {
                        (int width, int height) = Passes[i].Small ? (215, 130) : (Width, Height);
                        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Passes[i].Small ? small : hidden.Framebuffer);
                        gl.Viewport(0, 0, (uint)width, (uint)height);
                        programs[i].Use();
                        bool finishing = Passes[i].Fragment == "Finish.frag";
                        device.ReadWholePixels(Sampler.Surface, finishing);
                        if (finishing)
                            programs[i].SetMaterial(filters);
                        else
                            programs[i]
                                .SetMaterial(
                                    new Matrix4x4(
                                        0.001f,
                                        0.002f,
                                        0f,
                                        0f,
                                        0.3f,
                                        0.2f,
                                        0.1f,
                                        0.05f,
                                        0.02f,
                                        0.01f,
                                        0f,
                                        0f,
                                        0f,
                                        0f,
                                        0f,
                                        0f
                                    )
                                );
                        soft.Bind(Sampler.Emission);
                        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
                        gl.Finish();
                        var started = Environment.CpuUsage.TotalTime;
                        for (int draw = 0; draw < DrawsInRound; draw++)
                            gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
                        gl.Finish();
                        double spent = (Environment.CpuUsage.TotalTime - started).TotalMilliseconds / DrawsInRound;
                        if (round >= 0)
                            fastest[i] = Math.Min(fastest[i], spent);
                    }
                }
            }
        );
        foreach (var program in programs)
            program.Dispose();
        gl.DeleteVertexArray(layout);
        gl.DeleteFramebuffer(small);

        report.Text($"  {"ns", 6} {"ms", 6} {"screens", 7}  pass over the picture (each pixel)");
        for (int i = 0; i < Passes.Length; i++)
            Line(report, fastest[i], Passes[i].Small ? 215 * 130 : Width * Height, Passes[i].Name);
    }

    /// <summary>
    /// Clearing a framebuffer like the screen's, whose depth has a stencil beside it, as each camera that draws to the
    /// screen does. Each clear is followed by that of a single pixel, as a camera's drawing follows it, so that the
    /// device clears the whole of it rather than putting it off.
    /// </summary>
    private static void Clears(Report report, HiddenGl hidden)
    {
        var gl = hidden.Gl;
        (string Name, ClearBufferMask Mask)[] clears =
        [
            ("colour", ClearBufferMask.ColorBufferBit),
            ("depth", ClearBufferMask.DepthBufferBit),
            ("depth and stencil", ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit),
            (
                "colour, depth and stencil",
                ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit
            ),
        ];
        var (fastest, _) = Fastest(
            hidden,
            clears.Length,
            i =>
            {
                gl.Clear(clears[i].Mask);
                gl.Enable(EnableCap.ScissorTest);
                gl.Scissor(0, 0, 1, 1);
                gl.Clear(ClearBufferMask.ColorBufferBit);
                gl.Disable(EnableCap.ScissorTest);
                gl.Flush();
            }
        );

        report.Text($"  {"ns", 6} {"ms", 6} {"screens", 7}  clearing the screen (each pixel)");
        for (int i = 0; i < clears.Length; i++)
            Line(report, fastest[i], Width * Height, clears[i].Name);
    }

    private static Peer Laid(Action<UiCanvas> lay)
    {
        var peer = new Peer();
        lay(new Entity("Screen").OverlayCanvas("Canvas"));
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (Width, Height);
        peer.StepFrames();
        return peer;
    }

    /// <summary>Boxes of 60 by 50, a row of them under another, over a third of the screen.</summary>
    private static void Grid(UiCanvas canvas, Action<UiElement, Pin> add)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 12; column++)
                add(canvas, Pin.TopLeft(20f + column * 76f, 40f + row * 64f, 60f, 50f));
        }
    }
}
