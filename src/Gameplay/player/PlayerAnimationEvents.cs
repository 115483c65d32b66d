namespace Brackmoor.Gameplay;

/// <summary>Sits beside the body's animator and passes its events on to the player.</summary>
public sealed class PlayerAnimationEvents : Component
{
    [Authored]
    public PlayerControllerB thisPlayerController = null!;

    public void PlayFootstepServer() => thisPlayerController.PlayFootstepServer();

    public void PlayFootstepLocal() => thisPlayerController.PlayFootstepLocal();

    public void LimpForward() => thisPlayerController.LimpAnimationSpeed();

    public void LockArmsToCamera() => thisPlayerController.localArmsMatchCamera = true;

    public void UnlockArmsFromCamera() => thisPlayerController.localArmsMatchCamera = false;
}
