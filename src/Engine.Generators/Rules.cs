/*
 * Defines the diagnostics as shared descriptors, all made by Error with the same category and
 * severity. NullTestAnalyzer reports the first and NetworkClass the others, and whoever reports
 * must pass its details in the order of the message's placeholders.
 */
using Microsoft.CodeAnalysis;

// The rules ship with the game's source, so there are no releases to track them by.
#pragma warning disable RS2008

namespace Brackmoor.Engine.Generators;

/// <summary>Every compile error that the engine adds to the language's own.</summary>
internal static class Rules
{
    public static readonly DiagnosticDescriptor NullTest = Error(
        "BK0001",
        "Null test on an engine object",
        "'{0}' does not notice that a {1} was destroyed; use IsAlive()"
    );

    /// <summary>
    /// Takes the method's name and its travelling argument types, so the message spells out the
    /// signature to add, such as 'void OnOpen(int)'.
    /// </summary>
    public static readonly DiagnosticDescriptor MissingReceiver = Error(
        "BK0002",
        "Remote call without a receiver",
        "Remote call '{0}' needs the receiver 'void On{0}({1})'"
    );

    /// <summary>
    /// The list in the text repeats what WireCode.CanSend accepts, so the two have to change
    /// together.
    /// </summary>
    public static readonly DiagnosticDescriptor UnsendableArgument = Error(
        "BK0003",
        "Argument that cannot be sent",
        "'{0}' cannot be sent: pass a number, bool, enum, string, vector, quaternion, colour, "
            + "network reference or INetworkValue, or an array of one, by value"
    );

    /// <summary>
    /// The second detail is the rest of the sentence, which lets one rule serve several mistakes.
    /// </summary>
    public static readonly DiagnosticDescriptor BadDeclaration = Error(
        "BK0004",
        "Badly declared network member",
        "'{0}' {1}"
    );

    public static readonly DiagnosticDescriptor DuplicateId = Error(
        "BK0005",
        "Two remote calls with one id",
        "Remote calls '{0}' and '{1}' share the id {2}"
    );

    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, "Brackmoor", DiagnosticSeverity.Error, isEnabledByDefault: true);
}
