/*
 * Markup and text layout are checked together: which tags are hidden, what style each letter gets,
 * where lines break, how the size is fitted and where the caret lands. Set lays out a text with
 * markup in a given box and returns the layout, whose letters and lines the tests read. Line
 * positions count characters of the text as shown, without its tags, so Markup.Strip is used to
 * read them back. One test draws random texts with CsCheck; the others use fixed ones.
 */
using CsCheck;

namespace Brackmoor.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The width of one letter at size 10, the size that Set uses by default, so a box of 7 columns
    /// holds seven letters.
    /// </summary>
    private const float Column = 10f * StrokeFont.Advance;

    /// <summary>
    /// A closing tag with nothing to close is hidden like any other, while unknown names, bad
    /// colours and sizes that are empty, negative or not a number stay as text. In the last row the
    /// first "&lt;" is shown, the tag after it is hidden, and the carriage return is dropped.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>Ann</color>: <u>hi</u>", "Ann: hi")]
    [InlineData("<size=80%>a</size></size></color><b>b", "ab")]
    [InlineData("<none> 1 < 2 > 0 <", "<none> 1 < 2 > 0 <")]
    [InlineData("<color=#12><color=><size=><size=-3><size=NaN><u", "<color=#12><color=><size=><size=-3><size=NaN><u")]
    [InlineData("<<u>x\r\n", "<x\n")]
    public void TagsAreHiddenAndAnythingMalformedIsShown(string text, string shown) =>
        Assert.Equal(shown, Markup.Strip(text));

    /// <summary>
    /// The pieces can join into working tags, such as "&lt;", "u", "&gt;". The "!" comes after the
    /// typed text but inside the red tag: if a typed closing tag took effect, the "!" would lose
    /// its red.
    /// </summary>
    [Fact]
    public void EscapedTextShowsAsWrittenAndCannotRestyleWhatFollows()
    {
        string[] pieces = ["<", ">", "/", "lt", "u", "<u>", "</color>", "<size=900>", "<lt>", "color=#00FF00", " "];
        Gen.Int[0, pieces.Length - 1]
            .Select(index => pieces[index])
            .Array[0, 12]
            .Select(chosen => string.Concat(chosen))
            .Sample(typed =>
            {
                var letters = Set($"<color=#FF0000>{Markup.Escape(typed)}!</color>").Letters.ToArray();
                Assert.Equal(typed + "!", string.Concat(letters.Select(letter => letter.Character)));
                Assert.All(letters, letter => Assert.True(letter is { Scale: 1f, Underlined: false, Color.R: 1f }));
            });
    }

    [Fact]
    public void NestedTagsReturnToTheOuterStyle()
    {
        // The last two colour digits are the opacity, 0x80 being 128 of 255. A size of 20 on the
        // base of 10 is a scale of 2, and "d", outside the tags, has no colour of its own.
        var letters = Set("<color=#FF0000>a<color=#0000FF80><size=20>b</size></color>c</color>d").Letters.ToArray();

        Assert.Equal(
            [Color.Hex(0xFF0000), Color.Hex(0x0000FF, 128 / 255f), Color.Hex(0xFF0000), null],
            letters.Select(l => l.Color)
        );
        Assert.Equal([1f, 2f, 1f, 1f], letters.Select(l => l.Scale));
    }

    /// <summary>
    /// "one two" is exactly 7 letters, so it fits 7 columns but not 6. The space at which a line
    /// breaks belongs to neither line, while one after a line break in the text is kept. Even at
    /// zero width each line takes one letter.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 6, "one|two|three")]
    [InlineData("abcdefgh ij", 3, "abc|def|gh|ij")]
    [InlineData("a\n\n b\n", 9, "a|| b|")]
    [InlineData("ab", 0, "a|b")]
    [InlineData("<u>one</u> two", 7, "one two")]
    public void LinesBreakAtSpacesAndInsideWordsOnlyWhenTheyMust(string text, int columns, string expected)
    {
        var layout = Set(text, new(columns * Column, 100f));
        string shown = Markup.Strip(text);

        Assert.Equal(expected, string.Join('|', layout.Lines.ToArray().Select(line => shown[line.Start..line.End])));
    }

    /// <summary>
    /// CONNECT has 7 letters, so 10.5 columns of size 10 fit it at 10.5 × 10 / 7 = 15. With 100
    /// columns the maximum of 20 caps it; with 1 the minimum of 8 holds although the word does not
    /// fit.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f)]
    [InlineData(10.5f, 15f)]
    [InlineData(1f, 8f)]
    public void AutoSizeTakesTheLargestSizeThatKeepsWordsWhole(float columns, float expected) =>
        Assert.Equal(
            expected,
            Set("CONNECT", new(columns * Column, 100f), min: 8f, max: 20f).FontSize,
            tolerance: 0.2f
        );

    [Fact]
    public void EveryCaretPositionIsFoundAgainFromItsPoint()
    {
        // Four columns force a wrap inside "ab cd", and the double break leaves an empty line, so
        // the carets cover both kinds of line end. The loop includes the position after the last
        // character.
        const string Text = "ab cd\n\nef";
        var layout = Set(Text, new(4f * Column, 100f));

        for (int caret = 0; caret <= Text.Length; caret++)
            Assert.Equal(caret, layout.CaretAt(layout.CaretPoint(caret)));
    }

    /// <summary>
    /// With min and max both at 10 the size is fixed unless a test widens them, and the default box
    /// of 1000 by 1000 leaves short texts unwrapped.
    /// </summary>
    private static TextLayout Set(string text, Vector2? box = null, float min = 10f, float max = 10f)
    {
        var layout = new TextLayout();
        layout.Update(new(text, true, true, 10f, min, max, 1f, TextAlign.TopLeft, box ?? new(1000f)));
        return layout;
    }
}
