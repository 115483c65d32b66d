namespace Brackmoor.Gameplay;

/// <summary>One limb of the thing behind the counter.</summary>
public sealed class MonsterAnimation
{
    /// <summary>Has the booleans "visible" and "grabbingPlayer".</summary>
    [Authored]
    public Animator monsterAnimator = null!;

    /// <summary>Is moved onto the player who is caught.</summary>
    [Authored]
    public Transform monsterAnimatorGrabTarget = null!;

    /// <summary>Carries the body away.</summary>
    [Authored]
    public Transform monsterAnimatorGrabPoint = null!;

    /// <summary>It has caught someone in this attack.</summary>
    public bool animatorCollidedOnClient;
}
