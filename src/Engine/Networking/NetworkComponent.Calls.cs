namespace Brackmoor.Engine.Networking;

public abstract partial class NetworkComponent
{
    private bool runsNextCallLocally;

    /// <summary>Inside a receiver, the peer that really made the call, also through a relay. Elsewhere, this peer.</summary>
    public ulong RpcSender => Network.Session?.CallSender ?? NetworkManager.HostClientId;

    /// <summary>
    /// Has the first remote call that the action makes on this component run its receiver here, at once, and send nothing.
    /// </summary>
    public void RunLocally(Action call)
    {
        runsNextCallLocally = true;
        try
        {
            call();
        }
        finally
        {
            runsNextCallLocally = false;
        }
    }

    internal RpcRoute? RouteOf(uint id) => FindRpc(id);

    internal void Deliver(uint id, NetworkReader arguments) => ReceiveRpc(id, arguments);

    /// <summary>Generated.</summary>
    protected virtual RpcRoute? FindRpc(uint id) => null;

    /// <summary>Generated.</summary>
    protected virtual void ReceiveRpc(uint id, NetworkReader reader) { }

    /// <summary>For generated code.</summary>
    protected bool TakeLocalRun()
    {
        bool local = runsNextCallLocally;
        runsNextCallLocally = false;
        return local;
    }

    /// <summary>For generated code: where to write the arguments, or null if the call is not to be sent.</summary>
    protected NetworkWriter? BeginRpc(RpcRoute route) => bound?.Session?.BeginCall(this, route);

    /// <summary>For generated code.</summary>
    protected void EndRpc(RpcTargets targets) => Network.Session!.EndCall(targets);

    /// <summary>For generated code: the arguments are read and sound. True if the receiver is to run on this peer.</summary>
    protected bool AcceptRpc() => Network.Session!.AcceptCall();
}
