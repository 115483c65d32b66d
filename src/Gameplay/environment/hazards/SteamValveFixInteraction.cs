/*
 * Repairs the valve at once on the peer that asks, then has the server tell all peers; the call
 * that returns to the sender does nothing, because FixValveLocalClient ignores a valve already
 * repaired.
 */
namespace Brackmoor.Gameplay;

/// <summary>Carries the repair of a valve to every peer.</summary>
public sealed partial class SteamValveFixInteraction : NetworkComponent
{
    [Authored]
    public SteamValveHazard steamValveMain = null!;

    public void FixValve()
    {
        steamValveMain.FixValveLocalClient();
        if (IsServer)
            FixValveClientRpc();
        else
            FixValveServerRpc();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void FixValveServerRpc();

    [ClientRpc]
    public partial void FixValveClientRpc();

    private void OnFixValveServerRpc() => FixValveClientRpc();

    private void OnFixValveClientRpc() => steamValveMain.FixValveLocalClient();
}
