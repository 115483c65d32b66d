/*
 * Reports null tests on types that derive from EngineObject, in every assembly except the one that
 * declares it. Initialize looks the type up once per compilation and registers Check for the
 * operations that can test for null. Check works out which form was written and the static type
 * being tested, and reports if that type derives from the engine object. Nothing is kept between
 * compilations, which matters because Check may run on several threads at once.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Brackmoor.Engine.Generators;

/// <summary>
/// A destroyed engine object is not null, yet counts as absent. This refuses the null tests that would miss it.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NullTestAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Roslyn rejects a reported diagnostic whose descriptor is not listed here.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.NullTest);

    public override void Initialize(AnalysisContext context)
    {
        context.EnableConcurrentExecution();
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.RegisterCompilationStartAction(start =>
        {
            // Null when the compilation does not know the engine; nothing is registered then and
            // the analyzer costs nothing more.
            var engineObject = start.Compilation.GetTypeByMetadataName("Brackmoor.Engine.EngineObject");

            // The engine itself has to tell "never set" from "destroyed".
            if (engineObject is null || Same(engineObject.ContainingAssembly, start.Compilation.Assembly))
                return;

            // The list must match the cases in Check: a kind missing here never arrives there. The
            // negated form "is not null" needs no entry, as it wraps a constant pattern that is
            // visited by itself.
            start.RegisterOperationAction(
                operation => Check(operation, engineObject),
                OperationKind.Binary,
                OperationKind.ConstantPattern,
                OperationKind.ConditionalAccess,
                OperationKind.Coalesce,
                OperationKind.CoalesceAssignment
            );
        });
    }

    /// <summary>
    /// A null tested type means there is nothing to report, as for "a == b" with no null on either
    /// side, or for "is 3". The form only fills the message.
    /// </summary>
    private static void Check(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        (string form, ITypeSymbol? tested) = context.Operation switch
        {
            IBinaryOperation { OperatorKind: BinaryOperatorKind.Equals } test => ("== null", ComparedWithNull(test)),
            IBinaryOperation { OperatorKind: BinaryOperatorKind.NotEquals } test => ("!= null", ComparedWithNull(test)),
            IConstantPatternOperation pattern when IsNull(pattern.Value) => ("is null", pattern.InputType),
            IConditionalAccessOperation access => ("?.", TypeOf(access.Operation)),
            ICoalesceOperation coalesce => ("??", TypeOf(coalesce.Value)),
            ICoalesceAssignmentOperation assignment => ("??=", TypeOf(assignment.Target)),
            _ => ("", null),
        };

        if (tested is not null && Derives(tested, engineObject))
        {
            var location = context.Operation.Syntax.GetLocation();
            context.ReportDiagnostic(Diagnostic.Create(Rules.NullTest, location, form, tested.Name));
        }
    }

    /// <summary>
    /// Null may stand on either side, so "door == null" and "null == door" both give the type of
    /// door.
    /// </summary>
    private static ITypeSymbol? ComparedWithNull(IBinaryOperation test) =>
        IsNull(test.RightOperand) ? TypeOf(test.LeftOperand)
        : IsNull(test.LeftOperand) ? TypeOf(test.RightOperand)
        : null;

    /// <summary>
    /// Asks for a constant that is null, not merely for a missing constant, since an operand
    /// without a constant value also has a null Value.
    /// </summary>
    private static bool IsNull(IOperation operand) => operand.ConstantValue is { HasValue: true, Value: null };

    /// <summary>
    /// Comparing with null can wrap the operand in an implicit conversion to object. Unwrapping it
    /// recovers the declared type; an explicit cast is kept, so its target type is what counts.
    /// </summary>
    private static ITypeSymbol? TypeOf(IOperation operand) =>
        operand is IConversionOperation { IsImplicit: true } conversion ? TypeOf(conversion.Operand) : operand.Type;

    /// <summary>
    /// A type parameter has no useful base chain of its own, so its constraints are followed,
    /// through other parameters if need be: with T : U and U : Door, T derives if Door does. An
    /// array is no named type and gives an empty chain, hence false.
    /// </summary>
    private static bool Derives(ITypeSymbol type, INamedTypeSymbol engineObject) =>
        type is ITypeParameterSymbol parameter
            ? parameter.ConstraintTypes.Any(constraint => Derives(constraint, engineObject))
            : (type as INamedTypeSymbol).SelfAndBases().Any(ancestor => Same(ancestor, engineObject));

    private static bool Same(ISymbol a, ISymbol b) => SymbolEqualityComparer.Default.Equals(a, b);
}
