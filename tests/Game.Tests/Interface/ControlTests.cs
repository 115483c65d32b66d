/*
 * Exercises buttons, navigation, sliders, dropdowns and scroll views through simulated mouse,
 * keyboard and gamepad input. Widgets are built on the Canvas that the base class sets up, and
 * input goes through its Peer, which also runs the frames. AddButton makes buttons that write
 * their own text into the shared clicks list, so a test can compare the order of clicks with what
 * it expects. xUnit creates a new instance for each test case, so the list starts empty.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Interface;

public class ControlTests : InterfaceTest
{
    private readonly List<string> clicks = [];

    [Fact]
    public void AClickNeedsBothPressAndReleaseOnTheButton()
    {
        var button = AddButton(Canvas, "Go", Row(0));
        Peer.Click("Go");

        // The pointer still rests on the button from the click before. The press begins there, but
        // the release happens elsewhere and must not count.
        Peer.Hold(Peer.Mouse.LeftButton);
        Peer.PointAt(Vector2.Zero);
        Peer.Release(Peer.Mouse.LeftButton);
        Assert.Equal(["Go"], clicks);

        // Both within one long frame.
        Peer.PointAt(button);
        // Feed changes the button's state without running a frame, so the press and the release
        // reach the interface together.
        Peer.Mouse.LeftButton.Feed(true);
        Peer.Release(Peer.Mouse.LeftButton);
        Assert.Equal(["Go", "Go"], clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group off")]
    [InlineData("group lets through")]
    [InlineData("backdrop")]
    [InlineData("higher canvas")]
    [InlineData("masked")]
    [InlineData("cursor captured")]
    public void AButtonOutOfReachIsNotClicked(string obstacle)
    {
        // Each case switches on one obstacle and leaves the others in their harmless state, so an
        // unwanted click points to that obstacle alone.
        var higher = new Entity("Other").OverlayCanvas("Higher", order: 1);
        var group = Canvas.Group("Group", Pin.Fill());
        var button = AddButton(group, "Go", Row(0));
        button.Interactable = obstacle != "not interactable";
        group.Interactable = obstacle != "group off";
        group.CatchesPointer = obstacle != "group lets through";
        // The button covers 100 to 130 units from the top. A padding of 250 clips the group to an
        // area that starts below it, while 0 clips nothing within the screen.
        group.Entity.Add(new UiMask { Padding = new(obstacle == "masked" ? 250f : 0f) });
        Canvas.Backdrop("Backdrop").Enabled = obstacle == "backdrop";
        higher.Backdrop("Backdrop").Enabled = obstacle == "higher canvas";
        Device.Current.CursorLocked = obstacle == "cursor captured";

        Peer.PointAt(button);
        Peer.Click();

        Assert.Empty(clicks);
    }

    [Fact]
    public void NavigationSkipsWhatIsUnusableAndStaysInsideADialog()
    {
        AddButton(Canvas, "First", Row(0)).Select();
        AddButton(Canvas, "Off", Row(1)).Interactable = false;
        AddButton(Canvas, "Skipped", Row(2)).Navigable = false;
        AddButton(Canvas, "Last", Row(3));
        // Stands beside the second row and is nearer to First than Last is, yet moving down must
        // keep to the column and reach Last.
        AddButton(Canvas, "Aside", Row(1).Across(1, 20f));
        Peer.StepFrames();
        Peer.Press(Peer.Gamepad.DpadDown);
        Peer.Press(Peer.Gamepad.South);

        var dialog = Canvas.Backdrop("Dialog");
        AddButton(dialog, "Yes", Row(5)).Select();
        AddButton(dialog, "No", Row(5).Across(1));
        Peer.StepFrames();
        // Up has no target inside the dialog, so the selection must stay on Yes although the
        // buttons behind the backdrop lie above it. The first Enter therefore clicks Yes, and the
        // second clicks No.
        foreach (var key in new[] { Key.UpArrow, Key.Enter, Key.RightArrow, Key.Enter })
            Peer.Press(key);

        Assert.Equal(["Last", "Yes", "No"], clicks);
    }

    [Fact]
    public void ASliderFollowsADragPastItsEndAndStepsWithTheKeys()
    {
        var slider = Canvas.Slider("Volume", Row(0), 0f, 100f, 10f, wholeNumbers: true);
        var values = new List<float>();
        slider.Changed.AddListener(values.Add);

        Peer.PointAt(slider);
        Peer.Hold(Peer.Mouse.LeftButton);
        // Far to the right of the slider and well below it: a drag that began on the slider goes
        // on outside it, and the value stops at 100.
        Peer.PointAt(slider, across: 3f, up: -4f);
        Peer.Release(Peer.Mouse.LeftButton);
        Peer.Press(Key.RightArrow);
        Peer.Press(Key.LeftArrow);
        slider.SetValueSilently(7.4f);

        // The press in the middle gives 50 and the drag 100. The right arrow at the maximum
        // reports nothing, the left arrow steps back by 5, and the silent 7.4 is rounded to 7
        // without a report.
        Assert.Equal([50f, 100f, 95f], values);
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void ADropdownIsPickedFromByMouseOrGamepadAndDismissedWithoutAChange()
    {
        // Placed 5 units above the bottom edge, where a list has no room below it but its entries
        // must still be within reach.
        var dropdown = Canvas.Dropdown("Mode", Pin.BottomLeft(20f, 5f, 200f, 30f), "Low", "Middle", "High");
        var beneath = AddButton(Canvas, "Beneath", Row(0));
        var values = new List<int>();
        dropdown.Changed.AddListener(values.Add);

        Peer.Click("Low");
        Peer.Click("High");
        // South opens the list, up moves from High to Middle and South picks it. The last two
        // presses open the list again and dismiss it with East, which must report no change.
        foreach (
            var button in new[]
            {
                Peer.Gamepad.South,
                Peer.Gamepad.DpadUp,
                Peer.Gamepad.South,
                Peer.Gamepad.South,
                Peer.Gamepad.East,
            }
        )
            Peer.Press(button);

        Peer.Click(dropdown);
        // With the list open, a click elsewhere closes it and goes no further, so the button under
        // the pointer stays unclicked.
        Peer.PointAt(beneath);
        Peer.Click();
        Assert.Equal([2, 1], values);
        Assert.Empty(clicks);
        Assert.Equal(["Middle", "▼", "Beneath"], Peer.VisibleTexts);

        Peer.Click(dropdown);
        // An open list must vanish along with its dropdown instead of staying behind on the
        // screen.
        dropdown.Entity.SetActive(false);
        Peer.StepFrames();
        Assert.Equal(["Beneath"], Peer.VisibleTexts);
    }

    [Fact]
    public void AScrollViewFollowsTheWheelTheBarAndTheSelection()
    {
        var view = Canvas.ScrollView("List", Pin.Center(0f, 0f, 200f, 90f), 600f);
        var rows = Enumerable
            .Range(0, 20)
            .Select(i => AddButton(view.Content, $"Row {i}", Pin.Row(0f, 30f).Down(i)))
            .ToList();

        Peer.PointAt(view);
        Peer.Scroll(-1f);
        // The view shows 90 of 600 units in rows of 30. Seeing rows 1 to 4 means that one notch
        // moved the list by more than 30 and less than 60 units, leaving the outer two partly cut
        // off.
        Assert.Equal(["Row 1", "Row 2", "Row 3", "Row 4"], Peer.VisibleTexts);

        Peer.PointAt(view.Scrollbar, up: 0.01f);
        Peer.Click();
        Assert.True(Peer.Sees("Row 19"));

        rows[17].Select();
        Peer.StepFrames();
        // Holding the button repeats the move, so 3 seconds must be enough for the 17 steps up to
        // row 0. A scrollbar value of 1 is the top of the list.
        Peer.Hold(Peer.Gamepad.DpadUp, 3f);
        Assert.True(rows[0].IsSelected);
        Assert.Equal(1f, view.Scrollbar.Value, tolerance: 0.001f);
    }

    [Fact]
    public void AButtonMayDestroyItsOwnScreen()
    {
        // AddButton attaches its listener first, so "Quit" is recorded before the second listener
        // destroys the canvas.
        AddButton(Canvas, "Quit", Row(0)).Clicked.AddListener(() => Canvas.Entity.Destroy());
        AddButton(new Entity("Next").OverlayCanvas("Next"), "Play", Row(1));

        Peer.Click("Quit");
        // Enter must find nothing to press, because the selection may not linger on the destroyed
        // button.
        Peer.Press(Key.Enter);
        Assert.Null(UiFocus.Selected);
        Peer.Click("Play");

        Assert.Equal(["Quit", "Play"], clicks);
    }

    private UiButton AddButton(UiElement parent, string text, Pin pin) =>
        parent.Button(text, text, pin).With(button => button.Clicked.AddListener(() => clicks.Add(text)));
}
