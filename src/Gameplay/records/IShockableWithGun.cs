namespace Brackmoor.Gameplay;

/// <summary>Something that the zap gun can lock on to.</summary>
public interface IShockableWithGun
{
    float GetDifficultyMultiplier();
    Vector3 GetShockablePosition();
    Transform GetShockableTransform();
    NetworkObject GetNetworkObject();
    bool CanBeShocked();
    void StopShockingWithGun();
    void ShockWithGun(PlayerControllerB shockedByPlayer);
}
