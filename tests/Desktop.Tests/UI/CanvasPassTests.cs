/*
 * Draws canvases with the real renderer and checks chosen pixels, or what a stage of the frame
 * cost. All tests but the garbage test build a small world in a Peer and hand it to Photograph,
 * which steps it, draws it into a hidden framebuffer and returns the picture. The cost tests reach
 * it through Measure, which turns the renderer's meter on before the drawing and copies its stages
 * afterwards. The garbage test draws nothing: it steps the world and builds the draw list itself.
 */
using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.Engine.Desktop.UI;

namespace Brackmoor.Desktop.Tests.UI;

public sealed class CanvasPassTests
{
    /// <summary>
    /// At this size one unit of an overlay canvas covers one pixel, so pins read as pixel
    /// positions, counted from the top left. Another size would move every sampled pixel.
    /// </summary>
    private const int Width = 960;
    private const int Height = 540;

    /// <summary>
    /// Full and empty channels come through eight-bit pixels unrounded, so pictures can be compared
    /// with these colours exactly.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>
    /// A four-metre square about its own origin. Its corners run clockwise as seen from -z, so it
    /// faces a camera that looks along +z.
    /// </summary>
    private static readonly Mesh Card = new(
        "Card",
        () =>
            new MeshData
            {
                Positions = [new(-2f, -2f, 0f), new(-2f, 2f, 0f), new(2f, 2f, 0f), new(2f, -2f, 0f)],
                Indices = [0, 1, 2, 0, 2, 3],
            }
    );

    /// <summary>
    /// Four separate features share one black screen, far enough apart that each sampled pixel
    /// depends on one of them.
    /// </summary>
    [Fact]
    public void OverlaysAreStackedFadedMaskedAndFilled()
    {
        using var peer = new Peer();
        var canvas = new Entity("Screen").OverlayCanvas("Canvas");
        canvas.Plate("Back", Pin.Fill(), Color.Black);
        canvas
            .Group("Faded", Pin.TopLeft(0f, 0f, 100f, 100f), 0.5f)
            .Plate("White", Pin.Fill(), Color.White, chamfer: 30f);
        // The mask spans columns 200 to 250, so of the pixels read below, 245 lies inside it and
        // 255 outside.
        canvas.Mask("Mask", Pin.TopLeft(200f, 0f, 50f, 100f)).Plate("Wide", Pin.Column(0f, 100f), Red);
        // The dial's centre is (450, 50), and 0.375 of a turn is 135 degrees. Clockwise from the
        // top, the pixels read below lie at about 104, 166 and 346 degrees, so the first alone is
        // filled.
        canvas
            .Image("Dial", Pin.TopLeft(400f, 0f, 100f, 100f))
            .With(dial => (dial.Fill, dial.FillAmount) = (ImageFill.Radial, 0.375f));

        var picture = Photograph(peer);

        Assert.Equal(0.5f, picture[50, 50].R, tolerance: 0.02f);
        // The pixel (5, 5) lies in the corner that the chamfer of 30 cuts off, so the black plate
        // shows there.
        Assert.Equal(Color.Black, picture[5, 5]);
        Assert.Equal((Red, Color.Black), (picture[245, 50], picture[255, 50]));
        Assert.Equal((Color.White, Color.Black, Color.Black), (picture[490, 60], picture[460, 90], picture[440, 10]));
    }

    /// <summary>
    /// Plates, lettering and images alternate here, so drawing all of one kind together would put
    /// some of them in the wrong order.
    /// </summary>
    [Fact]
    public void PanelsLetteringAndImagesOverlapInTheOrderTheyAreLaidOut()
    {
        using var peer = new Peer();
        var canvas = new Entity("Screen").OverlayCanvas("Canvas");
        canvas.Plate("Back", Pin.Fill(), Color.Black);
        canvas.Label("<color=#FF0000>H</color>", Pin.TopLeft(0f, 0f, 300f, 300f), 300f, align: TextAlign.Center);
        canvas.Image("Over the letter", Pin.TopLeft(0f, 150f, 300f, 50f), color: Color.White);
        canvas.Plate("Over its feet", Pin.TopLeft(0f, 200f, 300f, 100f), Green);
        canvas.Plate("Over the middle", Pin.TopLeft(0f, 100f, 300f, 50f), Red);
        // The offset of -100 undoes the mask's own top of 100, which lays this black letter
        // exactly over the red one. Without the mask it would blacken the red letter in row 90 and
        // show in rows 175 and 220.
        canvas
            .Mask("Middle", Pin.TopLeft(0f, 100f, 300f, 50f))
            .Label("<color=#000000>H</color>", Pin.TopLeft(0f, -100f, 300f, 300f), 300f, align: TextAlign.Center);

        var picture = Photograph(peer);

        var letter = Row(90);
        Assert.Contains(Red, letter);
        Assert.Contains(Color.Black, letter);
        Assert.All(Row(175), pixel => Assert.Equal(Color.White, pixel));
        Assert.All(Row(220), pixel => Assert.Equal(Green, pixel));
        // The green plate runs from row 200 for 100 rows, so 299 is its last row and 300 is the
        // back again.
        Assert.Equal((Green, Color.Black), (picture[150, 299], picture[150, 300]));
        // Row 125 crosses the red plate and the masked letter on it. Red and black together show
        // that the letter came after the plate without filling the row.
        var lettered = Row(125);
        Assert.Contains(Red, lettered);
        Assert.Contains(Color.Black, lettered);
        Assert.DoesNotContain(Color.White, lettered);

        List<Color> Row(int y) => [.. Enumerable.Range(0, 300).Select(x => picture[x, y])];
    }

    /// <summary>
    /// Row 200 is 70 rows above the middle and cuts the two uprights of the H, clear of its bar.
    /// That makes four edges, and each may blend one pixel, hence at most 4 between the colours.
    /// </summary>
    [Fact]
    public void HugeTextHasSharpEdgesAndItsTaggedColour()
    {
        using var peer = new Peer();
        new Entity("Screen")
            .OverlayCanvas("Canvas")
            .Label("<color=#FF0000>H</color>", Pin.Fill(), 400f, align: TextAlign.Center);

        var picture = Photograph(peer);

        var row = Enumerable.Range(0, Width).Select(x => picture[x, 200]).ToList();
        Assert.InRange(row.Count(pixel => pixel == Red), 60, 72);
        Assert.InRange(row.Count(pixel => pixel.R is > 0.1f and < 0.9f), 0, 4);
    }

    /// <summary>
    /// Compares the places of the red pixels, not a count of them, so the two marks must agree in
    /// shape and position.
    /// </summary>
    [Fact]
    public void ACharacterThatTheTypefaceLacksShowsAsTheReplacementMark()
    {
        var mark = RedPixelsOf(StrokeFont.Missing.ToString());

        // Two blank pictures would also be equal, so the mark must first be shown to have drawn
        // something.
        Assert.NotEmpty(mark);
        Assert.Equal(mark, RedPixelsOf("\u6F22"));

        static List<int> RedPixelsOf(string text)
        {
            using var peer = new Peer();
            new Entity("Screen")
                .OverlayCanvas("Canvas")
                .Label($"<color=#FF0000>{text}</color>", Pin.Fill(), 200f, align: TextAlign.Center);
            var picture = Photograph(peer);
            return [.. Enumerable.Range(0, Width * Height).Where(i => picture[i % Width, i / Width] == Red)];
        }
    }

    /// <summary>
    /// The view is flat, at 54 pixels a metre about (480, 270). The wall covers what lies left of
    /// the middle at a depth of 3, so the sign at 5 shows at column 520 and is hidden at 440.
    /// </summary>
    [Fact]
    public void AWorldCanvasIsHiddenByAWallAndByItsLayerWhileACameraCanvasIsInFront()
    {
        using var peer = new Peer();
        var room = new Entity("Room");
        var camera = room.AddChild("Camera").Add(new Camera { Orthographic = true, CullingMask = ~LayerMask.Of(14) });
        var wall = new Mesh(
            "Wall",
            () =>
                new MeshData { Positions = [new(0f, -9f, 3f), new(-9f, 0f, 3f), new(0f, 9f, 3f)], Indices = [0, 1, 2] }
        );
        room.AddChild("Wall").Add(new MeshRenderer { Mesh = wall, Material = new Material() });
        room.WorldCanvas("Sign", new(0f, 0f, 5f), new(100f), 4f).Plate("Red", Pin.Fill(), Red);
        // Its centre, 6 metres to the right, falls on column 480 + 6 * 54 = 804. No wall stands
        // there, so the layer left out of the camera's mask is what hides it.
        room.WorldCanvas("Marker", new(6f, 0f, 5f), new(100f), 2f)
            .With(marker => marker.Entity.Layer = 14)
            .Plate("Red", Pin.Fill(), Red);
        // Centred 80 above the middle, which is row 190, and wide enough to cross both columns
        // read. At a distance of 1 it is nearer than the wall.
        room.CameraCanvas("Hud", camera, 1f).Plate("White", Pin.Center(0f, 80f, 400f, 20f), Color.White);

        var picture = Photograph(peer);

        Assert.Equal(Red, picture[520, 270]);
        Assert.NotEqual(Red, picture[440, 270]);
        Assert.NotEqual(Red, picture[804, 270]);
        Assert.Equal((Color.White, Color.White), (picture[440, 190], picture[520, 190]));
    }

    /// <summary>
    /// The wall at 1 metre stands before the held card at 2, so red in the middle needs both the
    /// card and its page to be drawn over the world. The page lies 0.02 nearer the eye than the
    /// card, which would otherwise cover it.
    /// </summary>
    [Fact]
    public void LetteringOnWhatACameraKeepsInFrontShowsOnItAndOverTheWorld()
    {
        using var peer = new Peer();
        var room = new Entity("Room");
        var camera = room.AddChild("Camera").Add<Camera>();
        room.AddChild("Wall", new(0f, 0f, 1f)).Add(new MeshRenderer { Mesh = Card, Material = new Material() });
        var held = room.AddChild("Held", new(0f, 0f, 2f));
        held.Add(
            new MeshRenderer
            {
                Mesh = Card,
                Material = new Material { Color = Color.Black },
            }
        );
        held.WorldCanvas("Page", new(0f, 0f, -0.02f), new(100f), 0.5f).Plate("Red", Pin.Fill(), Red);
        camera.Foreground.Add(held);

        var picture = Photograph(peer);

        Assert.Equal(Red, picture[Width / 2, Height / 2]);
    }

    /// <summary>
    /// The signs fill equal halves of the view, as 1 metre at a distance of 1 looks as large as 40
    /// metres at 40. Distance is then what sets them apart. Red less green tells how much of the
    /// sign's colour is left, whatever grey the fog has.
    /// </summary>
    [Fact]
    public void FogHidesAFarSign()
    {
        using var peer = new Peer();
        var room = new Entity("Room");
        room.AddChild("Camera").Add<Camera>();
        room.WorldCanvas("Near", new(-0.5f, 0f, 1f), new(100f), 1f).Plate("Red", Pin.Fill(), Red);
        room.WorldCanvas("Far", new(20f, 0f, 40f), new(100f), 40f).Plate("Red", Pin.Fill(), Red);
        (RenderSettings.Current.Fog, RenderSettings.Current.FogDensity) = (true, 0.1f);

        var picture = Photograph(peer);

        Assert.InRange(picture[400, 270].R - picture[400, 270].G, 0.8f, 1f);
        Assert.InRange(picture[560, 270].R - picture[560, 270].G, -0.1f, 0.1f);
    }

    /// <param name="byCamera">
    /// Whether a second camera's canvas shows the picture, which then gets its last pass where it is shown, and its
    /// texture only when read.
    /// </param>
    [Theory]
    [InlineData(1f, 0f, 1, false)]
    [InlineData(0.5f, 0f, 1, false)]
    [InlineData(1f, 0.3f, 1, false)]
    [InlineData(1f, 0f, 2, false)]
    [InlineData(1f, 0f, 1, true)]
    [InlineData(0.5f, 0f, 1, true)]
    [InlineData(1f, -40f, 1, true)]
    public void ACameraPictureShownOnTheScreenKeepsItsPixelsItsTintAndItsPlace(
        float tint,
        float shift,
        int scale,
        bool byCamera
    )
    {
        using var peer = new Peer();
        var room = new Entity("Room");
        // At a scale of 2 the film is 480 by 270, and each of its pixels covers two by two on the
        // screen.
        var (filmWidth, filmHeight) = (Width / scale, Height / scale);
        var film = new RenderTexture("Film", filmWidth, filmHeight);
        FilmGraded(room, film);
        // Off the middle both ways, so that a picture shown mirrored or upside down fails the
        // checks.
        room.AddChild("Card", new(3f, 1f, 2f))
            .Add(
                new MeshRenderer
                {
                    Mesh = Card,
                    Material = new Material { Color = Red },
                }
            );
        var screen = new Entity("Screen");
        // The second camera draws nothing of the room and clears to green, so green marks any
        // place that the picture leaves bare.
        var canvas = byCamera
            ? screen.CameraCanvas(
                "Canvas",
                screen.Add(
                    new Camera
                    {
                        CullingMask = 0,
                        Clear = CameraClear.Color,
                        BackgroundColor = Green,
                    }
                ),
                1f
            )
            : screen.OverlayCanvas("Canvas");
        var shown = canvas
            .RawImage("Picture", Pin.Fill(), film)
            .With(image => image.Color = new Color(tint, tint, tint));
        // A shift of 0.3 is less than a pixel and must leave the sampled pixels as they are; -40
        // moves the picture left by whole pixels.
        shown.Transform.LocalPosition += new Vector3(shift, 0f, 0f);

        // The film is read after the screen is drawn, and comes bottom row first, which
        // FromBottomUp turns over.
        var (picture, drawn) = Photograph(peer, renderer => renderer.ReadPixels(film));

        var expected = Picture.FromBottomUp(filmWidth, filmHeight, drawn);
        var reds = Enumerable
            .Range(0, filmWidth * filmHeight)
            .Where(i => expected[i % filmWidth, i / filmWidth].R > 0.5f)
            .ToList();
        // Guards the samples below: the card must be in the film, and must not fill it.
        Assert.InRange(reds.Count, 200, filmWidth * filmHeight / 2);
        // The indices run row by row, so the median red pixel lies in a middle row of the card and
        // the first is its top left corner. Two columns left of that corner is background.
        int centreX = (reds.Min(i => i % filmWidth) + reds.Max(i => i % filmWidth)) / 2;
        var (centre, outside) = (
            (centreX, reds[reds.Count / 2] / filmWidth),
            (reds[0] % filmWidth - 2, reds[0] / filmWidth)
        );
        // A film pixel maps to the screen by scale, then by whole pixels of shift: the cast makes
        // 0.3 into 0. With a scale of 2, column 100 is looked up at 200.
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[centre, outside])
            Assert.Equal(tint * expected[x, y].R, picture[x * scale + (int)shift, y * scale].R, 0.01f);
        // Moved 40 to the left, the picture uncovers columns 920 to 959.
        if (byCamera && shift < 0f)
            Assert.Equal(Green, picture[Width - 1, Height / 2]);
        // With no tint, shift or scaling, the screen must repeat the film exactly in every pixel,
        // not just at the two samples.
        if (tint == 1f && shift == 0f && scale == 1)
            Assert.All(Enumerable.Range(0, Width * Height), i => Assert.Equal(Rgb(expected, i), Rgb(picture, i)));

        // Drops the fourth component, and finds both pictures' pixels by the screen's width, which
        // holds for the film only at a scale of 1.
        static Vector3 Rgb(Picture picture, int i) => picture[i % Width, i / Width].ToVector().AsVector3();
    }

    /// <summary>
    /// The first 100 frames may allocate while buffers grow and text is laid out. The next 100 must
    /// not allocate a single byte on this thread.
    /// </summary>
    [Fact]
    public void AMenuAtRestMakesNoGarbage()
    {
        using var peer = new Peer();
        var panel = new Entity("Screen").OverlayCanvas("Canvas").Panel("Menu", Pin.Fill(), "Title");
        var row = Pin.TopLeft(20f, 60f, 200f, 30f);
        panel.Dropdown("Mode", row, "Low", "High");
        panel.Slider("Volume", row.Down(1), 0f, 1f, 0.5f);
        panel.ScrollText("Log", row.Down(2), out var log);
        log.Text = "<u>one</u>\ntwo\nthree";
        peer.Click(panel.InputField("Name", row.Down(3)));
        // Kept for the whole run, since a new list in each frame would itself count as garbage.
        var quads = new UiDrawList();
        long before = 0;

        for (int frame = 0; frame < 200; frame++)
        {
            if (frame == 100)
                before = GC.GetAllocatedBytesForCurrentThread();

            peer.World.Step(peer.FrameTime);
            quads.Build(panel.Canvas!);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Each call of Measured draws with a new renderer, so no cost carries over from the hidden
    /// menu to the shown one.
    /// </summary>
    [Fact]
    public void AMeasuredFrameChargesTheOverlaysOnlyWhenOneOfThemPaints()
    {
        using var peer = new Peer();
        var menu = new Entity("Screen").OverlayCanvas("Canvas").Plate("Menu", Pin.Fill(), Color.Black.WithAlpha(0.5f));

        StageCost Measured(bool shown)
        {
            menu.Entity.SetActive(shown);
            return Measure(peer)[(int)FrameStage.Canvases];
        }

        Assert.Equal(default, Measured(shown: false));
        Assert.Equal(Width * Height, Measured(shown: true).Pixels);
    }

    /// <summary>
    /// The player's view: one camera's picture, given its last pass where a second camera's canvas shows it whole, and
    /// the HUD's canvas over it.
    /// </summary>
    [Fact]
    public void AMeasuredFrameChargesACamerasCanvasesOnlyWhatTheyPaintBesideThePictureThatTheyFinish()
    {
        using var peer = new Peer();
        var film = new RenderTexture("Film", Width, Height);
        FilmGraded(new Entity("Room"), film);
        var screen = new Entity("Screen");
        var camera = screen.Add(new Camera { CullingMask = 0, Clear = CameraClear.Color });
        screen.CameraCanvas("Picture", camera, 1f).RawImage("Picture", Pin.Fill(), film);
        // The higher order lays the HUD over the picture.
        var hud = screen.CameraCanvas("Hud", camera, 1f).With(canvas => canvas.SortingOrder = 1);
        var veil = hud.Plate("Veil", Pin.Fill(), Red.WithAlpha(0.5f));

        StageCost[] Measured(bool withHud)
        {
            veil.Entity.SetActive(withHud);
            return Measure(peer);
        }

        // With the veil off, the whole screen is charged to the finish and nothing to the
        // canvases, although a canvas shows the picture.
        var alone = Measured(withHud: false);
        Assert.Equal(
            (default, Width * Height),
            (alone[(int)FrameStage.Canvases], alone[(int)FrameStage.Finish].Pixels)
        );
        // The veil adds one screenful to the canvases. Two would mean that the picture had been
        // charged there as well as to the finish.
        var under = Measured(withHud: true);
        Assert.Equal(
            (Width * Height, Width * Height),
            (under[(int)FrameStage.Canvases].Pixels, under[(int)FrameStage.Finish].Pixels)
        );
    }

    /// <summary>
    /// A camera that films the room into a texture, graded so that the picture goes through the screen filters, which
    /// leave it solid.
    /// </summary>
    private static void FilmGraded(Entity room, RenderTexture film)
    {
        room.AddChild("Camera")
            .Add(
                new Camera
                {
                    Orthographic = true,
                    TargetTexture = film,
                    FlatLight = Color.White,
                }
            );
        // The picture test tells the card from its background by red above 0.5, so the weight must
        // stay small enough for the veil not to blur that.
        room.AddChild("Grade")
            .Add(new Volume { Profile = new("Veil", new ScreenFilter { Veil = Color.White }), Weight = 0.1f });
    }

    /// <summary>
    /// The stages are copied while the renderer still lives, as Photograph disposes it before it
    /// returns. The array is indexed by FrameStage.
    /// </summary>
    private static StageCost[] Measure(Peer peer) =>
        Photograph(
            peer,
            renderer => renderer.Meter.Stages.ToArray(),
            before: renderer => renderer.Meter.IsMeasuring = true
        ).Read;

    private static Picture Photograph(Peer peer) => Photograph(peer, _ => 0).Screen;

    /// <param name="read">What else to read from the renderer once the screen is drawn.</param>
    /// <param name="before">What to set on the renderer before it draws.</param>
    private static (Picture Screen, T Read) Photograph<T>(
        Peer peer,
        Func<GlRenderer, T> read,
        Action<GlRenderer>? before = null
    )
    {
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (Width, Height);
        // The screen's size is set before this step, so that the canvases are laid out for the
        // size they are drawn at.
        peer.StepFrames();
        using var gl = new HiddenGl();
        using var renderer = new GlRenderer(gl.Gl);
        using var canvases = new CanvasPass(gl.Gl, renderer);
        // Without this the renderer has no pass to draw the canvases of the world and of cameras
        // with; the overlays are drawn by the separate call below.
        renderer.Canvases = canvases;
        before?.Invoke(renderer);
        T result = default!;
        var screen = gl.Capture(
            Width,
            Height,
            () =>
            {
                renderer.Draw(peer.World, Width, Height, gl.Framebuffer);
                // Overlays come after the frame, into the same framebuffer, so that they lie over
                // it.
                canvases.DrawOverlays(peer.World, Width, Height, gl.Framebuffer);
                // Read after both draws, so that the meter's stages include the overlays.
                result = read(renderer);
            }
        );
        return (screen, result);
    }
}
