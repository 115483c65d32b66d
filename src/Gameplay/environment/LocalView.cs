namespace Brackmoor.Gameplay;

/// <summary>Whose eyes and ears this peer has.</summary>
internal static class LocalView
{
    /// <summary>Everything below this height is in the facility.</summary>
    public const float FacilityCeiling = -100f;

    /// <summary>This peer's own player; absent until it has been given one.</summary>
    public static PlayerControllerB? Player =>
        GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null;

    /// <summary>The player being spectated, or else this peer's own.</summary>
    public static PlayerControllerB? Followed =>
        Player is var own && own.IsAlive() && own.isPlayerDead && own.spectatedPlayerScript.IsAlive()
            ? own.spectatedPlayerScript
            : own;

    public static bool PlaysSlot(int slot) => Player is var own && own.IsAlive() && (int)own.playerClientId == slot;

    public static bool IsInFacility => Player is var own && own.IsAlive() && own.isInsideFactory;

    /// <summary>Whether the collider is that of this peer's own player.</summary>
    public static bool IsPlayer(Collider collider) =>
        collider.TryGet<PlayerControllerB>(out var player) && player == Player;

    public static bool IsLivingPlayer(Collider collider) => IsPlayer(collider) && !Player!.isPlayerDead;
}
