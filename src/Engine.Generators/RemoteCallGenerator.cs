/*
 * Finds classes that may hold remote calls or network variables and adds one source file for each
 * that proves sound. A cheap look at the syntax picks candidates, their symbols are gathered and
 * made distinct, and Generate then asks NetworkClass for the real members and their faults.
 * NetworkClassWriter supplies the text only when no fault was found.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brackmoor.Engine.Generators;

/// <summary>Gives each remote call its body, and each class with calls or network variables its plumbing.</summary>
[Generator(LanguageNames.CSharp)]
public sealed class RemoteCallGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The predicate runs on syntax nodes without type information, so it must stay cheap and
        // may let too much through; Generate settles the matter.
        var candidates = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is ClassDeclarationSyntax type && type.Members.Any(LooksNetworked),
            static (syntax, cancel) => syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel)
        );

        // Collected, because a partial class turns up once for each of its files.
        context.RegisterSourceOutput(
            candidates.Collect(),
            static (output, types) =>
            {
                // A repeated class would also add the same file name twice, which Roslyn refuses
                // with an exception.
                foreach (var type in types.Distinct(SymbolEqualityComparer.Default).OfType<INamedTypeSymbol>())
                    Generate(output, new NetworkClass(type));
            }
        );
    }

    /// <summary>
    /// Matches text only: any attribute with "Rpc" in it will do, even one unrelated to the engine.
    /// </summary>
    private static bool LooksNetworked(MemberDeclarationSyntax member) =>
        member switch
        {
            MethodDeclarationSyntax method => method.AttributeLists.ToString().Contains("Rpc"),
            FieldDeclarationSyntax field => IsVariable(field.Declaration.Type),
            PropertyDeclarationSyntax property => IsVariable(property.Type),
            _ => false,
        };

    private static bool IsVariable(TypeSyntax type) => type is GenericNameSyntax { Identifier.Text: "NetworkVariable" };

    private static void Generate(SourceProductionContext output, NetworkClass source)
    {
        // Drops classes that only looked networked, before FindFaults could demand that they be a
        // NetworkComponent.
        if (source.Calls.Length == 0 && source.Variables.Length == 0)
            return;

        // Made into a list because the faults are computed lazily and are needed twice, to report
        // and to count.
        var faults = source.FindFaults().ToList();
        faults.ForEach(output.ReportDiagnostic);
        if (faults.Count > 0)
            return;

        // Angle brackets are swapped for parentheses to keep them out of the file name:
        // Game.Pool<T> becomes Game.Pool(T).Network.g.cs.
        string name = source.Type.ToDisplayString().Replace('<', '(').Replace('>', ')');
        output.AddSource($"{name}.Network.g.cs", NetworkClassWriter.Write(source));
    }
}
