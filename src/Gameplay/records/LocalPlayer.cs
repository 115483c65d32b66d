using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

/// <summary>This peer's own player, for code that may run before there is one.</summary>
public static class LocalPlayer
{
    /// <summary>For code that runs only once there is one.</summary>
    public static PlayerControllerB Controller => GameNetworkManager.Instance.localPlayerController;

    /// <inheritdoc cref="Controller"/>
    public static int Slot => (int)Controller.playerClientId;

    /// <summary>The local player, or the one whom they watch when dead.</summary>
    public static PlayerControllerB Viewer =>
        Controller.isPlayerDead && Controller.spectatedPlayerScript.IsAlive()
            ? Controller.spectatedPlayerScript
            : Controller;

    /// <summary>False once the session has begun to close.</summary>
    public static bool IsInSession =>
        GameNetworkManager.Instance.IsAlive()
        && NetworkManager.Instance.IsAlive()
        && !NetworkManager.Instance.ShutdownInProgress;

    public static bool Exists([NotNullWhen(true)] out PlayerControllerB? player)
    {
        var session = GameNetworkManager.Instance;
        player = session.IsAlive() ? session.localPlayerController : null;
        return player.IsAlive();
    }

    public static bool Is(PlayerControllerB? player) => Exists(out var local) && local == player;

    /// <summary>Whether the collider is the local player's own.</summary>
    public static bool IsBody(Collider collider) => Is(collider.Get<PlayerControllerB>());

    public static bool IsLivingBody(Collider collider) => IsBody(collider) && !Controller.isPlayerDead;

    public static bool IsInFacility => Exists(out var local) && local.isInsideFactory;

    public static bool HasSlot(int slot) => Exists(out var local) && (int)local.playerClientId == slot;

    public static bool HasOtherSlotThan(int slot) => Exists(out _) && Slot != slot;
}
