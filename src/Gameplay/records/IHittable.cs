namespace Brackmoor.Gameplay;

/// <summary>Something that a weapon can strike.</summary>
public interface IHittable
{
    /// <returns>Whether the hit landed.</returns>
    bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    );
}
