using System.Collections.Immutable;

namespace Brackmoor.Content.Computer;

/// <summary>The codes that a facility's bulkheads, turrets and mines answer to.</summary>
internal static class FacilityCodes
{
    /// <summary>No letter here looks like a digit, or sounds like another when shouted.</summary>
    public static readonly ImmutableArray<string> All =
    [
        "a2",
        "a7",
        "c3",
        "c9",
        "f4",
        "f6",
        "h2",
        "h8",
        "k4",
        "k7",
        "m3",
        "m9",
        "r6",
        "r8",
        "w5",
        "x5",
    ];
}
