/*
 * Plays a swing on every press and lets the owner's peer alone decide what the stab met.
 * ItemActivate records the holder and calls HitKnife, which sweeps with a MeleeSwing. A stab that
 * struck something is sounded locally, then relayed through the server so that the other peers
 * play it too.
 */
namespace Brackmoor.Gameplay;

/// <summary>A short weapon that stabs at every press, but needs a moment after drawing blood.</summary>
public sealed partial class KnifeItem : GrabbableObject
{
    private const int HitId = 5;
    private const float RecoveryTime = 0.43f;

    public int knifeHitForce;
    public int knifeMask = MeleeSwing.TargetMask;

    [Authored]
    public AudioSource knifeAudio = null!;

    [Authored]
    public AudioClip[] hitSFX = [];

    [Authored]
    public AudioClip[] swingSFX = [];

    [Authored]
    public ParticleSystem bloodParticle = null!;

    private PlayerControllerB? previousPlayerHeldBy;
    /// <summary>
    /// Moves only when something took the blow. A miss or a stab into a wall leaves the knife ready
    /// at once.
    /// </summary>
    private float timeAtLastDamageDealt;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        RoundManager.PlayRandomClip(knifeAudio, swingSFX);
        if (!playerHeldBy.IsAlive())
            return;

        previousPlayerHeldBy = playerHeldBy;
        if (playerHeldBy.IsOwner)
            playerHeldBy.playerBodyAnimator.SetTrigger("UseHeldItem1");
        if (IsOwner)
            HitKnife();
    }

    public void HitKnife(bool cancel = false)
    {
        if (!previousPlayerHeldBy.IsAlive())
        {
            Log.Error("Previousplayerheldby is null on this client when HitShovel is called.");
            return;
        }

        previousPlayerHeldBy.activatingItem = false;
        // After a blow landed at 10.0, a press at 10.4 still swings and sounds but hits nothing,
        // while one at 10.5 sweeps again.
        if (cancel || Time.Real - timeAtLastDamageDealt <= RecoveryTime)
            return;

        previousPlayerHeldBy.twoHanded = false;
        var stab = new MeleeSwing(previousPlayerHeldBy, knifeHitForce, HitId);
        stab.Sweep(side: 0.1f, radius: 0.3f, reach: 0.75f, knifeMask);
        if (stab.Landed)
        {
            timeAtLastDamageDealt = Time.Real;
            bloodParticle.Play();
        }

        // Walls count here as well as bodies. Surface is -1 if no known surface was met, and
        // PlaySurface then stays silent.
        if (stab.Struck)
        {
            stab.Sound(this, knifeAudio, hitSFX);
            HitShovelServerRpc(stab.Surface);
        }
    }

    public void HitSurfaceWithKnife(int hitSurfaceID) => MeleeSwing.PlaySurface(knifeAudio, hitSurfaceID);

    [ServerRpc(Id = 2696735117)]
    public partial void HitShovelServerRpc(int hitSurfaceID);

    private void OnHitShovelServerRpc(int hitSurfaceID) => HitShovelClientRpc(hitSurfaceID);

    [ClientRpc(Id = 3250235443)]
    private partial void HitShovelClientRpc(int hitSurfaceID);

    private void OnHitShovelClientRpc(int hitSurfaceID)
    {
        // The owner has already played its sounds in HitKnife.
        if (IsOwner)
            return;

        RoundManager.PlayRandomClip(knifeAudio, hitSFX);
        HitSurfaceWithKnife(hitSurfaceID);
    }
}
