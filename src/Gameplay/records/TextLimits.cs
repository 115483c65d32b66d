namespace Brackmoor.Gameplay;

public static class TextLimits
{
    /// <summary>The text's first characters, or all of it if it is no longer than that.</summary>
    public static string Cut(this string text, int length) => text.Length > length ? text[..length] : text;
}
