/*
 * Reads one attributed method into the facts that code generation needs: its id, the parameters
 * that travel, the receiver's name and the route. DeclaredIn is the only way to create one, and
 * does so for each marked method of a class. The attribute is kept and its options are read on
 * demand, while the parameters and the id are settled in the constructor. NetworkClass checks the
 * result for faults, so a call may exist here that is not valid.
 */
using Microsoft.CodeAnalysis;

namespace Brackmoor.Engine.Generators;

/// <summary>One method marked as a remote call, and what its attribute says.</summary>
internal sealed class RemoteCall
{
    // The values of the engine's SendTo.
    private const int ToHost = 0;
    private const int ToEveryone = 1;

    private readonly AttributeData attribute;

    /// <summary>
    /// The order matters: IsClientCall reads the attribute, and the hashed id reads Arguments
    /// through ArgumentTypes, so both must be set before they are used.
    /// </summary>
    private RemoteCall(IMethodSymbol method, AttributeData attribute)
    {
        Method = method;
        this.attribute = attribute;

        // Only a trailing RpcTargets on a client call is set apart; anywhere else it counts as an
        // ordinary argument.
        bool takesTargets = IsClientCall && method.Parameters.LastOrDefault()?.Type.IsNetworking("RpcTargets") == true;
        Targets = takesTargets ? method.Parameters.Last() : null;
        Arguments = [.. method.Parameters.Take(method.Parameters.Length - (takesTargets ? 1 : 0))];
        // An absent or zero Id falls back to a hash of the signature, such as
        // "Game.Door.Open(int)". Renaming the class or method, or changing an argument's type,
        // therefore changes the id; a target parameter does not enter into it.
        Id = Option("Id") is uint id and not 0 ? id : Hash($"{method.ContainingType}.{method.Name}({ArgumentTypes})");
    }

    public IMethodSymbol Method { get; }

    public uint Id { get; }

    /// <summary>The parameters that travel.</summary>
    public IParameterSymbol[] Arguments { get; }

    /// <summary>The last parameter of a client call, if it names the clients to reach.</summary>
    public IParameterSymbol? Targets { get; }

    public string Receiver => "On" + Method.Name;

    public string ArgumentTypes => string.Join(", ", Arguments.Select(argument => argument.Type.ToDisplayString()));

    /// <summary>The expression that describes this call to the engine.</summary>
    public string Route =>
        $"new({Id}u, (global::{Symbols.Networking}.SendTo){Destination}, "
        + $"global::{Symbols.Networking}.RpcCaller.{Caller}, {(IsSet("Unreliable") ? "false" : "true")})";

    private bool IsServerCall => attribute.AttributeClass.IsNetworking("ServerRpcAttribute");

    private bool IsClientCall => attribute.AttributeClass.IsNetworking("ClientRpcAttribute");

    /// <summary>
    /// Other calls name their destination in the attribute's first argument. An enum arrives there
    /// as its bare number, which is why Route casts it back to SendTo.
    /// </summary>
    private object? Destination =>
        IsServerCall ? ToHost
        : IsClientCall ? ToEveryone
        : attribute.ConstructorArguments.FirstOrDefault().Value;

    /// <summary>
    /// HostOnly wins over the other options. Beyond that the defaults are opposite: a server call
    /// is the owner's unless OpenToAll is set, any other is anyone's unless OwnerOnly is set.
    /// </summary>
    private string Caller =>
        IsClientCall || IsSet("HostOnly") ? "Host"
        : (IsServerCall ? !IsSet("OpenToAll") : IsSet("OwnerOnly")) ? "Owner"
        : "Anyone";

    /// <summary>
    /// Inherited methods are not included, and a method yields at most one call, from its first
    /// marking attribute.
    /// </summary>
    public static IEnumerable<RemoteCall> DeclaredIn(INamedTypeSymbol type) =>
        from method in type.GetMembers().OfType<IMethodSymbol>()
        let attribute = method.GetAttributes().FirstOrDefault(MarksCall)
        where attribute is not null
        select new RemoteCall(method, attribute);

    /// <summary>
    /// Looks through the bases too, for a void method whose parameter types equal the travelling
    /// ones in order. Open(int, RpcTargets) as a client call thus needs OnOpen(int).
    /// </summary>
    public bool HasReceiver() =>
        Method
            .ContainingType.SelfAndBases()
            .SelectMany(type => type.GetMembers(Receiver).OfType<IMethodSymbol>())
            .Any(receiver =>
                receiver.ReturnsVoid
                && receiver
                    .Parameters.Select(parameter => parameter.Type)
                    .SequenceEqual(Arguments.Select(argument => argument.Type), SymbolEqualityComparer.Default)
            );

    /// <summary>
    /// Looks exactly one level up, so an attribute counts only if RemoteCallAttribute is its direct
    /// base.
    /// </summary>
    private static bool MarksCall(AttributeData attribute) =>
        attribute.AttributeClass?.BaseType.IsNetworking("RemoteCallAttribute") == true;

    private bool IsSet(string option) => Option(option) is true;

    /// <summary>
    /// Null when the option is not written in the attribute, because the default pair holds an
    /// empty constant. IsSet thus reads an absent option as false.
    /// </summary>
    private object? Option(string name) =>
        attribute.NamedArguments.FirstOrDefault(pair => pair.Key == name).Value.Value;

    /// <summary>FNV-1a, since a string's own hash differs from run to run.</summary>
    private static uint Hash(string text) =>
        text.Aggregate(2166136261u, (hash, c) => unchecked((hash ^ c) * 16777619u));
}
