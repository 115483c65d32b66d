/*
 * Helpers on Roslyn's type symbols, shared by the analyzer and the generator: spelling a type in
 * code, recognising the engine's networking types by name, and walking up base classes.
 */
using Microsoft.CodeAnalysis;

namespace Brackmoor.Engine.Generators;

internal static class Symbols
{
    public const string Networking = "Brackmoor.Engine.Networking";

    /// <summary>
    /// Adds the "?" of nullable reference types, which the fully qualified format leaves out.
    /// </summary>
    private static readonly SymbolDisplayFormat CodeFormat =
        SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(
            SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
        );

    /// <summary>The type's name as generated code must write it.</summary>
    public static string Code(this ITypeSymbol type) => type.ToDisplayString(CodeFormat);

    /// <summary>
    /// The name carries no type arguments, so "NetworkVariable" matches NetworkVariable&lt;int&gt;.
    /// A null type gives false.
    /// </summary>
    public static bool IsNetworking(this ITypeSymbol? type, string name) =>
        type?.Name == name && type.ContainingNamespace.ToDisplayString() == Networking;

    /// <summary>
    /// Starts with the type itself and ends at object; null gives an empty sequence, so callers
    /// need not test first.
    /// </summary>
    public static IEnumerable<INamedTypeSymbol> SelfAndBases(this INamedTypeSymbol? type)
    {
        for (; type is not null; type = type.BaseType)
            yield return type;
    }
}
