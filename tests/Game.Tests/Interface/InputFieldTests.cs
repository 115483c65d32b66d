/*
 * Checks text entry: typing, the clipboard, the caret, read-only fields, focus and the multi-line
 * terminal screen. Each test builds one field on the inherited Canvas and feeds it through Peer,
 * then compares the text, the caret or the reported changes. Ctrl stays down after Hold, so the
 * key presses that follow it in a test are shortcuts.
 */
using Brackmoor.Content.Hud;
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Interface;

public class InputFieldTests : InterfaceTest
{
    [Fact]
    public void SettingTheTextReportsOnlyRealChanges()
    {
        var field = Canvas.InputField("Name", Row(0), "Your name");
        var changes = new List<string>();
        field.Changed.AddListener(changes.Add);
        Assert.Equal(["Your name"], Peer.VisibleTexts);

        field.Text = "a";
        field.Text = "a";
        // A silent change is shown but not reported, and the tag appears as typed because a field
        // does not read its content as markup.
        field.SetValueSilently("<u>b");

        Assert.Equal(["a"], changes);
        Assert.Equal(["<u>b"], Peer.VisibleTexts);
    }

    [Fact]
    public void TypingAndPastingWorkAtTheCaretWithinTheLimit()
    {
        var field = Canvas.InputField("Address", Row(0), limit: 8);
        Peer.Click(field);
        Peer.Type("ab dx");
        Peer.Press(Key.Backspace);
        Peer.Press(Key.LeftArrow);
        // Backspace removed the x and the arrow moved the caret before the d, so the c lands
        // between them.
        Peer.Type("c");
        Assert.Equal("ab cd", field.Text);

        Device.Current.Clipboard = "1\n2345";
        Peer.Hold(Key.LeftCtrl);
        Peer.Press(Key.V);
        // The line break is dropped, and five characters with a limit of 8 leave room for "123"
        // alone. It goes in at the caret, before the d.
        Assert.Equal("ab c123d", field.Text);

        // Ctrl is still held, so this deletes the whole word "c123" before the caret. Ctrl+A and
        // Ctrl+X then cut the remaining "ab d".
        Peer.Press(Key.Backspace);
        Peer.Press(Key.A);
        Peer.Press(Key.X);
        Assert.Equal(("", "ab d"), (field.Text, Device.Current.Clipboard));
    }

    [Fact]
    public void AReadOnlyFieldTakesTextFromCodeAloneAndAFingerPlacesItsCaret()
    {
        var field = Canvas.InputField("Screen", Row(0));
        field.ReadOnly = true;
        field.Text = "moons";
        Peer.Tap("moons");
        Peer.Type("x");
        Peer.Press(Key.Backspace);
        Device.Current.Clipboard = "y";
        Peer.Hold(Key.LeftCtrl);
        Peer.Press(Key.V);

        // Read-only still allows focus and a caret; typing, deleting and pasting are what must
        // have no effect.
        Assert.True(field.IsEditing);
        Assert.Equal("moons", field.Text);
    }

    [Fact]
    public void TheCaretOfALongLineStaysInView()
    {
        var field = Canvas.InputField("Chat", Row(0));
        Peer.Click(field);
        Peer.Type(new string('m', 40));
        Peer.PointAt(field, across: 0.94f);
        Peer.Click();
        // Forty letters are wider than the field, so a click near its right edge reaches the end
        // only if the view has followed the caret.
        Assert.Equal(40, field.CaretPosition);

        Peer.Press(Key.Home);
        Peer.PointAt(field, across: 0.1f);
        Peer.Click();
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void TheKeyThatOpensAFieldIsNotTypedIntoIt()
    {
        var field = Canvas.InputField("Chat", Row(0));
        var open = ProjectActions.Asset["EnableChat"];
        open.Performed += _ => field.Select();
        open.Enable();

        Peer.Type("x/a/b");
        UiFocus.Clear();
        Peer.Type("c");

        // The x comes before the field has focus, and the first slash opens it without being
        // typed. The second slash arrives during editing and is text, while the c comes after
        // focus was cleared.
        Assert.Equal("a/b", field.Text);
    }

    [Fact]
    public void ATextScreenSubmitsOnEnterScrollsAndLetsAListenerUndoEdits()
    {
        var (field, view) = Canvas.TextScreen("Terminal", Pin.Center(0f, 0f, 400f, 100f), 16f, Ink.Amber);
        string page = string.Concat(Enumerable.Repeat("line\n", 20));
        var submitted = new List<string>();
        field.Text = page;
        // Setting the text inside its own change report does not loop, because an equal text is
        // not reported again.
        field.Changed.AddListener(text => field.Text = text.StartsWith(page) ? text : page);
        field.Submitted.AddListener(submitted.Add);
        field.BeginEditing();
        Peer.StepFrames();

        // Would remove the page's last line break, so the listener puts the page back. What is
        // typed next must still land at the end.
        Peer.Press(Key.Backspace);
        Peer.Type("help\nx");
        view.Scrollbar.Value = 0f;
        Peer.StepFrames();

        // Enter submits the text without adding a line break to it, so the x follows "help"
        // directly.
        Assert.Equal([page + "help"], submitted);
        Assert.Equal(page + "helpx", field.Text);
        // The bar's size is the visible share: 100 units of view over a text between about 333 and
        // 500 units high.
        Assert.InRange(view.Scrollbar.Size, 0.2f, 0.3f);
        Assert.Equal(field.Label.ContentSize.Y - 100f, view.Content.AnchoredPosition.Y, tolerance: 0.01f);
    }
}
