/*
 * Checks where rectangles, canvases and text end up on the screen. The inherited screen is 1920 by
 * 1080 with layouts made for 960 by 540, so one layout unit is two pixels unless a test resizes
 * it. Layout is brought up to date when Peer runs frames, which is why tests step before they read
 * a position. Corners and AssertNear do the comparing, within a tenth of a unit.
 */
using Brackmoor.Content.Kit;
using Brackmoor.Content.Typeface;

namespace Brackmoor.Game.Tests.Interface;

public class LayoutTests : InterfaceTest
{
    /// <summary>
    /// The scale is the smaller of width / 960 and height / 540. For 2560 by 1080 that is 2, from
    /// the height, and for 480 by 1000 it is 0.5, from the width.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2f)]
    [InlineData(2560, 1080, 2f)]
    [InlineData(480, 1000, 0.5f)]
    public void ACornerPinKeepsToItsCornerOnAnyScreen(int width, int height, float scale)
    {
        var box = Canvas.Box("Holder", Pin.Fill(5f)).Box("Box", Pin.TopRight(10f, 20f, 100f, 50f));
        Resize(width, height);
        Peer.StepFrames();

        var corners = Corners(box);
        // The holder's margin of 5 adds to the pin's 10 and 20. At 1920 by 1080 the upper right
        // corner is thus at 1920 - 30 = 1890 and 1080 - 50 = 1030.
        AssertNear(new Vector3(width - 15f * scale, height - 25f * scale, 0f), corners[2]);
        AssertNear(new Vector3(100f, 50f, 0f) * scale, corners[2] - corners[0]);
    }

    [Fact]
    public void AMinimisedWindowLeavesTheLayoutIntact()
    {
        var button = Canvas.Button("Go", "Go", Row(0));
        Canvas.ScrollText("Text", Pin.Fill(200f), out _);
        Peer.StepFrames();
        var before = button.Transform.Position;

        // A screen of no size must not leave a zero or invalid scale behind in the layout. The
        // click makes the interface handle input in that state as well.
        Resize(0, 0);
        Peer.Click(Vector2.Zero);
        Resize(1920, 1080);
        Peer.StepFrames();

        AssertNear(before, button.Transform.Position);
    }

    [Fact]
    public void ARectangleStaysWhereItsTransformIsPutAndACopyKeepsItsPin()
    {
        var label = Canvas.Box("Label", Pin.BottomLeft(0f, 0f, 10f, 10f));
        Peer.StepFrames();
        label.Transform.Position = new(300f, 200f, 0f);
        Peer.StepFrames();
        AssertNear(new(300f, 200f, 0f), label.Transform.Position);
        // Moving the transform is carried back into the pin: pixel 300, 200 at scale 2 is 150, 100
        // in layout units.
        Assert.Equal(new(150f, 100f), label.AnchoredPosition);

        var copy = label.Entity.Instantiate(Canvas.Box("Right half", Pin.Share(0.5f, 0f, 1f, 1f)).Transform);
        Peer.StepFrames();
        // The right half begins at pixel 960, and the copy keeps its offset of 300 pixels from
        // there.
        AssertNear(new(1260f, 200f, 0f), copy.Transform.Position);
    }

    [Fact]
    public void ACameraCanvasFillsTheViewAndAnAspectFitLeavesBars()
    {
        var camera = new Entity("Camera").Add<Camera>();
        // An arbitrary place and rotation, so that the layout cannot pass by happening to line up
        // with the world axes.
        camera.Transform.Position = new(5f, -3f, 2f);
        camera.Transform.Rotation = Quaternion.Euler(10f, 70f, 0f);
        var canvas = new Entity("Hud").CameraCanvas("Canvas", camera, 3f);
        var square = canvas.Box("Square", Pin.Fill()).Entity.Add(new UiAspectFit { Aspect = 1f });
        var toggle = square.Toggle("Toggle", "Tick me", Pin.TopLeft(0f, 0f, 200f, 30f));

        Peer.Click("Tick me");

        var corners = Corners(square.Rectangle);
        // A square in a view of 1920 by 1080 is 1080 wide, which leaves bars of (1920 - 1080) / 2
        // = 420 pixels. The depth of 3 is the canvas's distance from the camera.
        AssertNear(new(420f, 0f, 3f), camera.WorldToScreenPoint(corners[0]));
        AssertNear(new(1500f, 1080f, 3f), camera.WorldToScreenPoint(corners[2]));
        Assert.True(toggle.Value);
    }

    [Fact]
    public void TextThatIsFadedMaskedSwitchedOffOrOffScreenIsNotVisible()
    {
        Canvas.Label("<u>shown</u>", Row(0));
        Canvas.Group("Faded", Pin.Fill(), 0f).Label("faded", Row(1));
        Canvas.Mask("Mask", Row(0)).Label("masked", Row(2));
        Canvas.Label("hidden", Row(3)).Hidden();
        Canvas.Label("disabled", Row(4)).Enabled = false;
        // Row 40 starts 100 + 40 * 40 = 1700 units down, far below a screen 540 units high.
        Canvas.Label("far off", Row(40));

        Assert.Equal(["shown"], Peer.VisibleTexts);
    }

    [Fact]
    public void TheTypefaceCoversLatin1AndTheSymbolsInUse()
    {
        var wanted = Enumerable
            .Range(0, 256)
            .Select(code => (char)code)
            .Concat("−→←↑↓≤≥—–…▲▼‘’“”" + StrokeFont.Missing);

        Assert.DoesNotContain(
            wanted,
            c => !char.IsControl(c) && !char.IsWhiteSpace(c) && !HouseFont.Regular.HasGlyph(c)
        );
    }

    /// <summary>
    /// Index 0 is the lower left corner and 2 the upper right, so their difference is the size of
    /// an unrotated rectangle.
    /// </summary>
    private static Vector3[] Corners(UiRect rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.1f, $"Expected {expected}, found {actual}");
}
