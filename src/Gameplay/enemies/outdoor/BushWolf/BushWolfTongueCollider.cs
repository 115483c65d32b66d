namespace Brackmoor.Gameplay;

/// <summary>The tongue's own collider: a blow to it makes the wolf let go.</summary>
public sealed class BushWolfTongueCollider : Component, IHittable
{
    [Authored]
    public BushWolfEnemy bushWolfScript = null!;

    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        bushWolfScript.HitTongue(playerWhoHit, hitID);
        return true;
    }
}
