namespace Brackmoor.Gameplay;

/// <summary>The trigger by which a limb of the thing behind the counter feels the local player.</summary>
public sealed class CompanyMonsterCollisionDetect : Component
{
    /// <summary>An index into <see cref="DepositItemsDesk.monsterAnimations"/>.</summary>
    public int monsterAnimationID;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player || !other.TryGet(out PlayerControllerB? player))
            return;

        if (player == LocalPlayer.Controller && !player.isPlayerDead)
            Find.Required<DepositItemsDesk>().CollisionDetect(monsterAnimationID);
    }
}
