namespace Brackmoor.Engine.Networking;

/// <summary>
/// Marks a partial method of a <see cref="NetworkComponent"/> as a remote call. Calling <c>Foo(...)</c> sends; the
/// method <c>OnFoo(...)</c>, with the same parameters, receives.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public abstract class RemoteCallAttribute : Attribute
{
    /// <summary>The call's id on the wire. Left out, it is made from the class and the signature.</summary>
    public uint Id { get; set; }

    /// <summary>The call may be lost, or overtake others.</summary>
    public bool Unreliable { get; set; }
}

/// <summary>A request to the host, which only the object's owner may make.</summary>
public sealed class ServerRpcAttribute : RemoteCallAttribute
{
    /// <summary>Any peer may make the request.</summary>
    public bool OpenToAll { get; set; }
}

/// <summary>
/// A call from the host to every peer, itself included; made on a client it sends nothing. A last parameter of type
/// <see cref="RpcTargets"/> narrows it, and is not passed to the receiver.
/// </summary>
public sealed class ClientRpcAttribute : RemoteCallAttribute;

/// <summary>A call that any peer may make. A client's travels through the host.</summary>
public sealed class RpcAttribute(SendTo destination) : RemoteCallAttribute
{
    public SendTo Destination => destination;

    public bool OwnerOnly { get; set; }

    public bool HostOnly { get; set; }
}

public enum SendTo
{
    Host = 0,
    Everyone = 1,
    NotHost = 2,
    NotMe = 3,
}

/// <summary>Who may make a remote call.</summary>
public enum RpcCaller
{
    Anyone,
    Owner,
    Host,
}

/// <summary>What generated code tells the engine about one remote call.</summary>
public readonly record struct RpcRoute(uint Id, SendTo Destination, RpcCaller Caller, bool Reliable)
{
    internal bool Reaches(ulong peer, ulong sender) =>
        Destination switch
        {
            SendTo.Host => peer == NetworkManager.HostClientId,
            SendTo.NotHost => peer != NetworkManager.HostClientId,
            SendTo.NotMe => peer != sender,
            _ => true,
        };
}

/// <summary>The clients that a client call goes to. The default is all of them.</summary>
public readonly struct RpcTargets(IEnumerable<ulong> clientIds)
{
    public static RpcTargets Only(params ulong[] clientIds) => new(clientIds);

    internal bool Includes(ulong clientId) => clientIds is null || clientIds.Contains(clientId);
}
