using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;

namespace Brackmoor.Content.Computer;

/// <summary>The terminal's prose. In Pages.txt each page follows a line "== key", and "{0}" stands for an argument.</summary>
internal static class Pages
{
    private const string Prompt = "\n\n> ";
    private const int LongestCommand = 35;

    private static readonly ImmutableArray<KeyValuePair<string, string>> InOrder = Read();
    private static readonly FrozenDictionary<string, string> ByKey = InOrder.ToFrozenDictionary();

    public static bool Has(string key) => ByKey.ContainsKey(key);

    public static string Text(string key, params object[] arguments) =>
        string.Format(CultureInfo.InvariantCulture, ByKey[key], arguments);

    /// <summary>The rest of every key that starts so, in the order of the file.</summary>
    public static IEnumerable<string> Titles(string prefix) =>
        InOrder
            .Where(page => page.Key.StartsWith(prefix, StringComparison.Ordinal))
            .Select(page => page.Key[prefix.Length..]);

    public static TerminalNode Node(string key, params object[] arguments) => Showing(key, Text(key, arguments));

    /// <summary>A page that replaces the screen and ends in the prompt.</summary>
    public static TerminalNode Showing(string name, string text) =>
        new()
        {
            Name = name,
            displayText = text + Prompt,
            clearPreviousText = true,
            maxCharactersToType = LongestCommand,
        };

    private static ImmutableArray<KeyValuePair<string, string>> Read()
    {
        using var reader = new StreamReader(typeof(Pages).Assembly.GetManifestResourceStream("TerminalPages.txt")!);
        return
        [
            .. ("\n" + reader.ReadToEnd().ReplaceLineEndings("\n"))
                .Split("\n== ", StringSplitOptions.RemoveEmptyEntries)
                .Select(page => page.Split('\n', 2))
                .Select(page => KeyValuePair.Create(page[0], page[1].TrimEnd())),
        ];
    }
}
