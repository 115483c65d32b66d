namespace Brackmoor.Gameplay;

/// <summary>One 64-bit number as an argument of a remote call.</summary>
public struct SerializedList : INetworkValue<SerializedList>
{
    public ulong Value;

    public static SerializedList Read(NetworkReader reader) => new() { Value = reader.ReadFixed<ulong>() };

    public readonly void Write(NetworkWriter writer) => writer.WriteFixed(Value);
}
