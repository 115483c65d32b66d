/*
 * Makes the host's changes to networked objects and broadcasts them. A change is sent before its
 * local hooks run, so whatever a hook sends reaches the clients after the change it builds on.
 * Placed objects and template copies both get their ids from AttachAll, in one rising sequence.
 * Clients rely on that sequence to work out the order in which things were made.
 */
namespace Brackmoor.Engine.Networking;

internal sealed partial class HostSession
{
    /// <summary>
    /// Raised before use, so the first object gets 1 and 0 remains free to mean no object.
    /// </summary>
    private ulong lastObjectId;

    public void Spawn(NetworkObject target, bool destroyWithScene)
    {
        if (target.IsSpawned)
        {
            Log.Error($"'{target.Entity.Name}' is already spawned.");
        }
        else if (target.Origin is not { } copy)
        {
            Log.Error($"'{target.Entity.Name}' cannot be spawned: it is not a copy of a registered template.");
        }
        else
        {
            // Attaching comes first because the state written below must already contain the new
            // ids and owner.
            var parts = AttachAll(copy.Parts);
            copy.Parts[0].DestroyWithScene = destroyWithScene;
            CopyState.Of(copy).Write(Compose(MessageKind.Spawn));
            Broadcast();
            RunSpawnHooks(parts);
        }
    }

    public void Despawn(NetworkObject target, bool destroy)
    {
        if (!target.IsSpawned)
            return;

        // The message needs the object's id and must go out before Remove takes the object out of
        // the session.
        var message = Compose(MessageKind.Despawn);
        message.Write(target.NetworkObjectId);
        message.Write(destroy);
        Broadcast();
        Remove(target, destroy);
    }

    /// <summary>
    /// Destroying a spawned entity on the host therefore removes it from the clients as well.
    /// </summary>
    public override void OnDestroyed(NetworkObject target) => Despawn(target, destroy: true);

    public void ChangeOwner(NetworkObject target, ulong clientId)
    {
        if (!target.IsSpawned || target.OwnerClientId == clientId)
            return;

        // The host has no connection to itself, so its own id is let through separately.
        if (clientId != LocalId && ConnectionTo(clientId) is null)
        {
            Log.Warning($"'{target.Entity.Name}' cannot be given to client {clientId}, who is not in the session.");
            return;
        }

        var message = Compose(MessageKind.Owner);
        message.Write(target.NetworkObjectId);
        message.Write(clientId);
        Broadcast();
        target.SetOwner(clientId);
    }

    /// <summary>
    /// Sends all of the object's variables, not only the changed one. Each changed write to a
    /// variable calls this, so two writes make two messages.
    /// </summary>
    public void SendVariables(NetworkObject holder)
    {
        var message = Compose(MessageKind.Variables);
        message.Write(holder.NetworkObjectId);
        message.WriteBlock(holder.SaveVariables());
        Broadcast();
    }

    private NetworkObject[] AttachAll(NetworkObject[] group)
    {
        // Dead or already spawned members are skipped and use up no id. With lastObjectId at 4,
        // three fresh members get 5, 6 and 7 in group order, and all start out owned by the host.
        var fresh = Array.FindAll(group, member => member.IsAlive() && !member.IsSpawned);
        foreach (var member in fresh)
            Attach(member, ++lastObjectId, LocalId);
        return fresh;
    }

    private void ReclaimObjectsOf(ulong leaver)
    {
        // Copied to an array because despawning changes the collection. If one despawn takes a
        // later entry with it, that entry is no longer spawned and both branches ignore it.
        foreach (var target in Objects.Values.Where(target => target.OwnerClientId == leaver).ToArray())
        {
            if (target.KeepWhenOwnerLeaves)
                ChangeOwner(target, LocalId);
            else
                Despawn(target, destroy: true);
        }
    }
}
