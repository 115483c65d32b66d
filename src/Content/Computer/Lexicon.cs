namespace Brackmoor.Content.Computer;

/// <summary>
/// Turns names into keywords. A name answers to each of its words that no other name begins with or took first, and
/// an abbreviation goes to whatever was added first.
/// </summary>
internal sealed class Lexicon
{
    private readonly List<TerminalKeyword> keywords = [];
    private readonly List<Subject> subjects = [];

    public TerminalKeyword Verb(string word) => Add(new() { word = word, isVerb = true });

    /// <summary>A word that shows a page, whether it is typed in full or abbreviated.</summary>
    public void Command(string word, TerminalKeyword verb, TerminalNode page) =>
        Pair(Add(new() { word = word, specialKeywordResult = page }), [(verb, page)]);

    public void Code(string word, TerminalKeyword verb) =>
        Add(
            new()
            {
                word = word,
                accessTerminalObjects = true,
                defaultVerb = verb,
            }
        );

    /// <param name="pages">What each verb does with it. The first is assumed when none is typed.</param>
    public void Name(string name, params (TerminalKeyword Verb, TerminalNode Page)[] pages)
    {
        string typed = string.Concat(name.Where(letter => !char.IsPunctuation(letter))).ToLowerInvariant();
        subjects.Add(new(typed, [.. typed.Split(' ').Where(word => word.Length > 2 && word != "the")], pages));
    }

    public TerminalKeyword[] Finish()
    {
        foreach (var subject in subjects)
            Claim(subject.Words.Take(1), subject);
        foreach (var subject in subjects)
            Claim(subject.Words.Skip(1), subject);

        // A whole name always works, even when other names took its words. Tools are left out: it carries no amount.
        foreach (
            var subject in subjects.Where(subject => subject.Pages[0].Page.buyItemIndex == -1 && IsFree(subject.Phrase))
        )
            Pair(Add(new() { word = subject.Phrase, specialKeywordResult = subject.Pages[0].Page }), subject.Pages);

        return [.. keywords];
    }

    private static void Pair(TerminalKeyword noun, (TerminalKeyword Verb, TerminalNode Page)[] pages)
    {
        noun.defaultVerb = pages[0].Verb;
        foreach (var (verb, page) in pages)
            verb.compatibleNouns = [.. verb.compatibleNouns, new(noun, page)];
    }

    private bool IsFree(string word) => !keywords.Exists(keyword => keyword.word == word);

    private void Claim(IEnumerable<string> words, Subject subject)
    {
        foreach (string word in words.Where(IsFree))
            Pair(Add(new() { word = word }), subject.Pages);
    }

    private TerminalKeyword Add(TerminalKeyword keyword)
    {
        keyword.Name = keyword.word;
        keywords.Add(keyword);
        return keyword;
    }

    private sealed record Subject(string Phrase, string[] Words, (TerminalKeyword Verb, TerminalNode Page)[] Pages);
}
