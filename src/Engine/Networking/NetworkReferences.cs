/*
 * References to spawned objects that can travel in messages, because they hold only numbers: an
 * object's id and, for a component, its index in that object's list. No lookup happens until
 * TryGet asks the current world's session, so the same reference can fail now and succeed once the
 * object has spawned. The component form wraps the object form, and its Write and Read keep the
 * same order, id before index.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Engine.Networking;

/// <summary>Names a spawned object to other peers. It may resolve late, or never; the default names nothing.</summary>
public readonly record struct NetworkObjectReference(ulong NetworkObjectId) : INetworkValue<NetworkObjectReference>
{
    /// <summary>
    /// An unspawned target gives 0 even if it still carries the id of an earlier spawn, since
    /// detaching an object leaves its id in place.
    /// </summary>
    public NetworkObjectReference(NetworkObject? target)
        : this(target is { IsSpawned: true } ? target.NetworkObjectId : 0) { }

    public static implicit operator NetworkObjectReference(NetworkObject? target) => new(target);

    public bool TryGet([NotNullWhen(true)] out NetworkObject? target)
    {
        target = World.Current.Get<NetworkSystem>().Session?.Find(NetworkObjectId);
        return target is not null;
    }

    /// <summary>Finds a component on the object's own entity.</summary>
    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = TryGet(out NetworkObject? target) ? target.Entity.Get<T>() : null;
        return component is not null;
    }

    public void Write(NetworkWriter writer) => writer.Write(NetworkObjectId);

    public static NetworkObjectReference Read(NetworkReader reader) => new(reader.ReadUInt64());
}

/// <summary>Names one component of a spawned object to other peers.</summary>
public readonly record struct NetworkComponentReference : INetworkValue<NetworkComponentReference>
{
    private readonly NetworkObjectReference holder;
    private readonly int index;

    public NetworkComponentReference(NetworkComponent? target)
    {
        // For a null or unspawned target both fields keep their defaults, so the holder's id is 0.
        if (target is { IsSpawned: true })
            (holder, index) = (target.NetworkObject, target.NetworkIndex);
    }

    private NetworkComponentReference(NetworkObjectReference holder, int index) =>
        (this.holder, this.index) = (holder, index);

    public static implicit operator NetworkComponentReference(NetworkComponent? target) => new(target);

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        // The index may come from another peer. As a uint, -1 becomes 4294967295, so one
        // comparison rejects both negative and too large values. A component can also be destroyed
        // while its object stays spawned, and it keeps its slot in the list, hence the last test.
        bool found =
            holder.TryGet(out NetworkObject? target)
            && (uint)index < target.Components.Length
            && target.Components[index].IsAlive();
        component = found ? target!.Components[index] as T : null;
        return component is not null;
    }

    public void Write(NetworkWriter writer)
    {
        holder.Write(writer);
        writer.Write(index);
    }

    public static NetworkComponentReference Read(NetworkReader reader) =>
        new(NetworkObjectReference.Read(reader), reader.ReadInt32());
}
