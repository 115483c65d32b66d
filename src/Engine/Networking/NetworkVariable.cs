namespace Brackmoor.Engine.Networking;

/// <summary>A field of a <see cref="NetworkComponent"/> that the host writes and every peer reads.</summary>
public abstract class NetworkVariable
{
    [Transient]
    internal NetworkObject? Holder;

    internal abstract void Write(NetworkWriter writer);

    internal abstract void Read(NetworkReader reader);
}

/// <inheritdoc/>
public sealed class NetworkVariable<T>(T initial = default) : NetworkVariable
    where T : unmanaged
{
    private T current = initial;

    /// <summary>Travels with the spawn, and afterwards in order with the host's calls.</summary>
    public T Value
    {
        get => current;
        set
        {
            if (Holder?.Session is ClientSession)
            {
                Log.Error("Only the host can write a network variable.");
            }
            else if (!EqualityComparer<T>.Default.Equals(current, value))
            {
                current = value;
                (Holder?.Session as HostSession)?.SendVariables(Holder!);
            }
        }
    }

    internal override void Write(NetworkWriter writer) => writer.WriteFixed(current);

    internal override void Read(NetworkReader reader) => current = reader.ReadFixed<T>();
}
