/*
 * Compiles small C# sources in memory with Roslyn and checks which error ids come out. Compile
 * wraps a snippet with the engine's usings and References; one test then runs NullTestAnalyzer
 * over the result, the other runs RemoteCallGenerator and examines the compilation it has
 * extended. Errors reduces the diagnostics to ids, so an unexpected compiler error in a snippet
 * fails its case as well.
 */
using System.Collections.Immutable;
using Brackmoor.Engine.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Brackmoor.Engine.Tests;

public sealed class CompileErrorTests
{
    /// <summary>
    /// The .NET host lists the paths of the assemblies available to the process under this key. The
    /// filter keeps the engine and the names that start with "Sys", which is enough for the
    /// snippets to compile.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path) is "Brackmoor.Engine.dll" or ['S', 'y', 's', ..])
            .Select(path => MetadataReference.CreateFromFile(path)),
    ];

    [Theory]
    [InlineData("e == null", true)]
    [InlineData("null != e", true)]
    [InlineData("e is null", true)]
    [InlineData("e is not null", true)]
    [InlineData("e?.Name", true)]
    [InlineData("e ?? other", true)]
    [InlineData("e ??= other", true)]
    [InlineData("generic == null", true)]
    [InlineData("e == other", false)]
    [InlineData("e.IsAlive()", false)]
    [InlineData("other.Name?.Length ?? 0", false)]
    public async Task NullTestsOnEngineObjectsAreErrors(string expression, bool refused)
    {
        // The expression becomes the body of a method, so it may use `e`, `other` and `generic`; a
        // new case can name only these.
        var compilation = Compile(
            $"class C {{ object M<T>(Entity e, Entity other, T generic) where T : Component => {expression}; }}"
        );

        var found = await compilation
            .WithAnalyzers([new NullTestAnalyzer()])
            .GetAllDiagnosticsAsync(TestContext.Current.CancellationToken);

        Assert.Equal(refused ? ["BK0001"] : [], Errors(found));
    }

    [Theory]
    [InlineData("[ServerRpc] partial void A(int x);", "BK0002")]
    [InlineData("[ServerRpc] partial void A(int x); void OnA(long x) {}", "BK0002")]
    [InlineData("[ClientRpc] partial void A(Entity x); void OnA(Entity x) {}", "BK0003")]
    [InlineData("[ClientRpc] partial void A(ref int x); void OnA(int x) {}", "BK0003")]
    [InlineData("[ServerRpc] partial void A(RpcTargets x); void OnA(RpcTargets x) {}", "BK0003")]
    [InlineData("[ClientRpc] void A() {} void OnA() {}", "BK0004")]
    [InlineData("[ClientRpc(Id = 7)] partial void A(); void OnA() {}", "BK0005")]
    [InlineData(
        "[ClientRpc] partial void A(int @event, int id, int reader, int[][] r); void OnA(int a, int b, int c, int[][] d) {}",
        null
    )]
    public void BadlyDeclaredCallsAreErrors(string members, string? error)
    {
        // Base already has a call with the Id 7, which is what the case with the same Id in the
        // derived class C collides with.
        var compilation = Compile(
            $$"""
            partial class Base : NetworkComponent { [ServerRpc(Id = 7)] partial void B(); void OnB() {} }
            partial class C : Base { {{members}} }
            """
        );
        var cancel = TestContext.Current.CancellationToken;

        CSharpGeneratorDriver
            .Create(new RemoteCallGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var result, out var found, cancel);

        Assert.Equal(error is null ? [] : [error], Errors([.. found, .. result.GetDiagnostics(cancel)]));
    }

    /// <summary>
    /// A library needs no Main, so its absence raises no error.
    /// </summary>
    private static CSharpCompilation Compile(string source) =>
        CSharpCompilation.Create(
            "Sample",
            [CSharpSyntaxTree.ParseText($"using Brackmoor.Engine; using Brackmoor.Engine.Networking; {source}")],
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
        );

    private static string[] Errors(IEnumerable<Diagnostic> found) =>
        [.. found.Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.Id)];
}
