using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

/// <summary>Checks on what a peer has sent, for use inside the receiver of a remote call.</summary>
public static class PeerChecks
{
    public static bool HasIndex<T>(this IReadOnlyCollection<T> items, int index) => (uint)index < (uint)items.Count;

    /// <summary>The player in a slot; false for a number that is no slot.</summary>
    public static bool TryGetPlayer(int slot, [NotNullWhen(true)] out PlayerControllerB? player)
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        player = players.HasIndex(slot) ? players[slot] : null;
        return player.IsAlive();
    }

    /// <summary>The slot of a client's player, or -1 when it has none.</summary>
    public static int SlotOf(ulong clientId) => StartOfRound.Instance.ClientPlayerList.GetValueOrDefault(clientId, -1);

    /// <summary>Whether the sender of the call that is being received plays that slot.</summary>
    public static bool SenderControls(this NetworkComponent receiver, int slot) =>
        slot >= 0 && SlotOf(receiver.RpcSender) == slot;

    /// <summary>A component of the object referred to; false when it is gone, or is another kind of thing.</summary>
    public static bool TryGetComponent<T>(this NetworkObjectReference reference, [NotNullWhen(true)] out T? component)
        where T : class
    {
        component = reference.TryGet(out var found) ? found.Get<T>() : null;
        return component is not null;
    }
}
