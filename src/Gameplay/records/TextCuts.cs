namespace Brackmoor.Gameplay;

public static class TextCuts
{
    /// <summary>The text's first characters, or all of it if it is no longer than that.</summary>
    public static string CutTo(this string text, int length) => text.Length > length ? text[..length] : text;
}
