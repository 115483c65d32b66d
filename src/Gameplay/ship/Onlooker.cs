using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

/// <summary>The player for whom this peer's ship machines light their screens and play their sounds.</summary>
internal static class Onlooker
{
    /// <summary>The local player, once there is one.</summary>
    public static PlayerControllerB Player => GameNetworkManager.Instance.localPlayerController;

    public static int Slot => (int)Player.playerClientId;

    /// <summary>The local player, or the one whom they watch when dead.</summary>
    public static PlayerControllerB Viewer =>
        Player.isPlayerDead && Player.spectatedPlayerScript.IsAlive() ? Player.spectatedPlayerScript : Player;

    public static bool Exists => TryGet(out _);

    /// <summary>False once the session has begun to close.</summary>
    public static bool IsInSession =>
        GameNetworkManager.Instance.IsAlive()
        && NetworkManager.Instance.IsAlive()
        && !NetworkManager.Instance.ShutdownInProgress;

    public static bool TryGet([NotNullWhen(true)] out PlayerControllerB? player)
    {
        player = GameNetworkManager.Instance.IsAlive() ? Player : null;
        return player.IsAlive();
    }

    /// <summary>Whether there is a local player and they play another slot than this.</summary>
    public static bool IsOtherThan(int slot) => Exists && Slot != slot;
}
