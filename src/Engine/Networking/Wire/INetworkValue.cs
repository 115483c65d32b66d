namespace Brackmoor.Engine.Networking;

/// <summary>A struct that can be an argument of a remote call. It writes at least one byte.</summary>
public interface INetworkValue<TSelf>
    where TSelf : struct, INetworkValue<TSelf>
{
    void Write(NetworkWriter writer);

    static abstract TSelf Read(NetworkReader reader);
}
