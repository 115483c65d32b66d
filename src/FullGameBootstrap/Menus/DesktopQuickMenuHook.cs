namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>Adapts the pause menu for each new local player, as the touch controls do on a handheld.</summary>
public sealed class DesktopQuickMenuHook : Component
{
    private PlayerControllerB? served;

    protected override void Update()
    {
        var game = GameNetworkManager.Instance;
        if (!game.IsAlive() || !game.localPlayerController.IsAlive() || game.localPlayerController == served)
            return;

        served = game.localPlayerController;
        OfflineQuickMenuAdapter.EnsureFor(served.quickMenuManager);
    }
}
