using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

/// <summary>This peer's own player, for code that may run before there is one.</summary>
public static class LocalPlayer
{
    public static bool Exists([NotNullWhen(true)] out PlayerControllerB? player)
    {
        var session = GameNetworkManager.Instance;
        player = session.IsAlive() ? session.localPlayerController : null;
        return player.IsAlive();
    }

    public static bool Is(PlayerControllerB? player) => Exists(out var local) && local == player;

    public static bool HasSlot(int slot) => Exists(out var local) && (int)local.playerClientId == slot;
}
