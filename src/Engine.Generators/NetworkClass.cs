/*
 * Collects the remote calls and network variables that a single class declares and decides whether
 * code can be generated for them. RemoteCallGenerator builds one for each candidate class, leaves
 * it alone when both lists are empty, and generates code only when FindFaults yields nothing. The
 * checks run from the class inwards: its base class, then its partial modifiers, then each call by
 * itself and against the calls it inherits. Both lists are filled on construction from the members
 * of this class alone; base classes are consulted only for the base type, receivers and ids.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brackmoor.Engine.Generators;

/// <summary>The remote calls and network variables that one class declares, and what is wrong with them.</summary>
internal sealed class NetworkClass(INamedTypeSymbol type)
{
    public INamedTypeSymbol Type => type;

    public RemoteCall[] Calls { get; } = [.. RemoteCall.DeclaredIn(type)];

    /// <summary>
    /// An auto-property shows up here as its hidden backing field, so the associated property is
    /// taken in its place, because generated code cannot name the backing field.
    /// </summary>
    public ISymbol[] Variables { get; } =
    [
        .. type.GetMembers()
            .OfType<IFieldSymbol>()
            .Where(field => !field.IsStatic && field.Type.IsNetworking("NetworkVariable"))
            .Select(field => field.AssociatedSymbol ?? field),
    ];

    /// <summary>The class and those it is nested in, outermost first.</summary>
    public IEnumerable<INamedTypeSymbol> Nesting => NestingOf(type);

    public IEnumerable<Diagnostic> FindFaults()
    {
        // The two checks on the class return a single fault at once, so that one wrong class does
        // not also report every call in it.
        if (!type.SelfAndBases().Any(ancestor => ancestor.IsNetworking("NetworkComponent")))
            return
            [
                Fault(Rules.BadDeclaration, type, type.Name, "has network members, so it must be a NetworkComponent"),
            ];

        // Generated code reopens the class and so every class around it; one enclosing class
        // without partial would stop that from compiling.
        if (!Nesting.All(IsPartial))
            return [Fault(Rules.BadDeclaration, type, type.Name, "has network members, so it must be partial")];

        // Ids must be unique along the whole inheritance chain, so inherited calls join the
        // lookup. Only this class's own calls are then checked, so a clash with a base is reported
        // on the derived method.
        var family = type.SelfAndBases().SelectMany(RemoteCall.DeclaredIn).ToLookup(call => call.Id);
        return Calls.SelectMany(call => FindFaults(call, family[call.Id]));
    }

    private static IEnumerable<Diagnostic> FindFaults(RemoteCall call, IEnumerable<RemoteCall> callsWithItsId)
    {
        var method = call.Method;
        // A partial definition whose other half is absent: the generator supplies that half, so a
        // handwritten one would collide with it.
        bool isBodiless = method is { IsPartialDefinition: true, PartialImplementationPart: null };
        if (!isBodiless || !method.ReturnsVoid || method.IsStatic || method.IsGenericMethod)
            yield return Fault(
                Rules.BadDeclaration,
                method,
                method.Name,
                "must be a partial void instance method with no body"
            );

        if (!call.HasReceiver())
            yield return Fault(Rules.MissingReceiver, method, method.Name, call.ArgumentTypes);

        foreach (var argument in call.Arguments.Where(a => a.RefKind != RefKind.None || !WireCode.CanSend(a.Type)))
            yield return Fault(Rules.UnsendableArgument, argument, argument.Name);

        // The group contains the call itself, which is skipped by comparing symbols. Two clashing
        // calls in one class are each reported, once from either side.
        foreach (
            var twin in callsWithItsId.Where(other => !SymbolEqualityComparer.Default.Equals(other.Method, method))
        )
            yield return Fault(Rules.DuplicateId, method, method.Name, twin.Method.Name, call.Id);
    }

    /// <summary>
    /// Recursion reaches the outermost class first and appends on the way back, so for C inside B
    /// inside A the order is A, B, C.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> NestingOf(INamedTypeSymbol? inner) =>
        inner is null ? [] : NestingOf(inner.ContainingType).Append(inner);

    /// <summary>
    /// The first declaration is enough, since the language demands the modifier on every part of a
    /// partial type.
    /// </summary>
    private static bool IsPartial(INamedTypeSymbol type) =>
        type.DeclaringSyntaxReferences[0].GetSyntax() is TypeDeclarationSyntax declaration
        && declaration.Modifiers.Any(SyntaxKind.PartialKeyword);

    private static Diagnostic Fault(DiagnosticDescriptor rule, ISymbol at, params object[] details) =>
        Diagnostic.Create(rule, at.Locations[0], details);
}
