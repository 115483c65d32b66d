namespace Brackmoor.Gallery;

/// <summary>Terms of the form "exhibit" or "exhibit/shot", each side a part of a name. No terms means everything.</summary>
internal sealed class Filter(string[] terms)
{
    public bool Wants(Exhibit exhibit) => terms.Length == 0 || TermsFor(exhibit).Any();

    public bool Wants(Exhibit exhibit, string shot) =>
        terms.Length == 0 || TermsFor(exhibit).Any(sides => sides.Length == 1 || Has(shot, sides[1]));

    private IEnumerable<string[]> TermsFor(Exhibit exhibit) =>
        terms.Select(term => term.Split('/', 2)).Where(sides => Has(exhibit.FullName, sides[0]));

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
}
