/*
 * Draws two sample pages of the interface, one of type and one of controls and icons. Shoot gives
 * each page a peer and a canvas of its own, lets a fill method lay it out, steps half a second and
 * takes the picture, so nothing carries over from one page to the other.
 */
using Brackmoor.Content.Kit;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>The typeface, the icons and one of each control.</summary>
internal sealed class HouseStyle : IGalleryPage
{
    /// <summary>
    /// Ends in pairs of characters that are easily mistaken for each other, to show whether the
    /// typeface keeps them apart.
    /// </summary>
    private const string Sentence = "The quick brown fox jumps over the lazy dog. 0O 1lI 5S 8B";

    public void Show(Studio studio)
    {
        Shoot(studio, "typeface", SetSpecimen);
        Shoot(studio, "controls", AddControls);
    }

    private static void Shoot(Studio studio, string name, Action<UiPanel> fill)
    {
        using var peer = new Peer();
        fill(new Entity("Screen").OverlayCanvas("Canvas").Backdrop("Backdrop", 1f));
        peer.Step(0.5f);
        studio.Shoot(peer, name);
    }

    private static void SetSpecimen(UiPanel page)
    {
        var latin1 = Enumerable
            .Range(0, 256)
            .Select(code => (char)code)
            .Where(c => !char.IsControl(c) && !char.IsWhiteSpace(c));
        // Escaped because the characters include the angle brackets that the label would otherwise
        // read as markup.
        page.Label(
            Markup.Escape(string.Concat(latin1) + "→←↑↓≤≥≠—…▲▼◀▶•€"),
            Pin.Fill(20f),
            34f,
            align: TextAlign.TopLeft
        );
        page.Heading("BRACKMOOR Salvage", Pin.Row(240f, 110f, 20f), 90f);
        foreach (var (row, size) in new[] { 8f, 10f, 12f, 16f, 20f, 24f }.Index())
            page.Label(Sentence, Pin.Row(360f, 26f, 20f).Down(row), size);
    }

    private static void AddControls(UiPanel page)
    {
        var panel = page.Panel("Controls", Pin.Column(20f, 450f, 20f), "CONTROLS");
        // The first row's place, from which the others are counted down with a gap of 8. A new
        // control takes the next number, or it lands on top of another.
        var row = Pin.TopLeft(20f, 56f, 200f, 34f);
        panel.MenuButton("Plain", "> Menu button", row);
        panel.MenuButton("Selected", "> Selected", row.Down(1, 8f)).Select();
        panel.MenuButton("Off", "> Unusable", row.Down(2, 8f)).Interactable = false;
        panel.Button("Button", "BUTTON", row.Down(3, 8f));
        panel.Toggle("Toggle", "Toggle", row.Down(4, 8f), isOn: true);
        panel.Slider("Slider", row.Down(5, 8f), 0f, 1f, 0.6f);
        panel.Dropdown("Dropdown", row.Down(6, 8f), "Dropdown");
        panel.InputField("Field", row.Down(7, 8f), "Input field");
        panel.Meter("Meter", row.Down(8, 8f)).FillAmount = 0.7f;
        panel.ScrollText("Text", Pin.TopRight(20f, 56f, 190f, 200f), out var text);
        text.Text =
            $"<u>Underlined</u>, <b>bold</b>, <color=#6FC2A0>coloured</color> and <size=150%>large</size>.\n{Sentence}\n{Sentence}";

        // Reads the icons by reflection, so a new public property shows up here by itself. Each
        // has to be static and hold a Sprite, or the read or the cast throws. Six go in a row:
        // index 7 lands in column 1 of row 1.
        foreach (var (index, icon) in typeof(StrokeIcons).GetProperties().Index())
            page.Icon(
                (Sprite?)icon.GetValue(null),
                Pin.TopLeft(500f, 20f, 60f, 60f).Across(index % 6, 14f).Down(index / 6, 14f)
            );
    }
}
