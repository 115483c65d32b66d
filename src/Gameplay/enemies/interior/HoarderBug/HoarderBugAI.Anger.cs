/*
 * Anger comes from a running timer, a stun, or an item marked stolen, and IsHoarderBugAngry weighs
 * all three. VoiceAnger turns changes in that answer into a looping or silenced voice, while
 * UpdateChase uses it on the owner to keep up the chase or end it through CalmDown. Pursue picks
 * the movement: straight at the target, or a search once the target is lost. The inChase flag ties
 * these together, since it makes entry and exit run once per chase and lets the bug bite.
 */
namespace Brackmoor.Gameplay;

public sealed partial class HoarderBugAI
{
    private const int BiteDamage = 30;
    private const float BiteInterval = 0.5f;
    private const float AngerAfterStun = 4f;
    private const float AngerPerHit = 18f;

    public AISearchRoutine searchForPlayer = new();
    public AudioClip[] angryScreechSFX = [];

    [Authored]
    public AudioClip angryVoiceSFX = null!;

    [Authored]
    public AudioClip bugFlySFX = null!;

    [Authored]
    public AudioClip hitPlayerSFX = null!;

    public float angryTimer;
    public PlayerControllerB? angryAtPlayer;
    public bool isAngry;
    public bool inChase;

    /// <summary>
    /// Chooses in Pursue between searching for the target and running straight at them.
    /// </summary>
    private bool lostPlayerInChase;
    private float timeSinceHittingPlayer;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // The var pattern matches even null, so it only names the result for the IsAlive test. The
        // collision check is skipped outside a chase or within half a second of the last bite.
        if (
            !inChase
            || timeSinceHittingPlayer < BiteInterval
            || MeetsStandardPlayerCollisionConditions(other) is var victim && !victim.IsAlive()
        )
            return;

        timeSinceHittingPlayer = 0f;
        victim.DamagePlayer(BiteDamage, causeOfDeath: CauseOfDeath.Mauling);
        HitPlayerServerRpc();
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (isEnemyDead)
            return;

        creatureAnimator!.SetTrigger("damage");
        angryAtPlayer = playerWhoHit;
        // Hits add up, so two of them put 36 on the timer.
        angryTimer += AngerPerHit;
        if ((enemyHP -= force) <= 0)
            KillEnemyOnOwnerClient();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void HitPlayerServerRpc();

    [ClientRpc]
    public partial void HitPlayerClientRpc();

    private void OnHitPlayerServerRpc() => HitPlayerClientRpc();

    private void OnHitPlayerClientRpc()
    {
        if (isEnemyDead)
            return;

        creatureAnimator!.SetTrigger("HitPlayer");
        PlayAndRelay(creatureSFX, hitPlayerSFX);
    }

    /// <summary>
    /// Not a pure query: while stunned it also rewrites the timer and may change whom the bug is
    /// angry at.
    /// </summary>
    private bool IsHoarderBugAngry()
    {
        if (!IsStunned)
            return angryTimer > 0f
                || HoarderBugItems.Exists(static entry => entry.status == HoarderBugItemStatus.Stolen);

        // Set rather than added, so each call during a stun puts the timer back to 4, whatever it
        // held.
        angryTimer = AngerAfterStun;
        if (stunnedByPlayer.IsAlive())
            angryAtPlayer = stunnedByPlayer;
        return true;
    }

    /// <summary>
    /// Acts only when the mood flips, so the clip isn't restarted on every call.
    /// </summary>
    private void VoiceAnger()
    {
        if (IsHoarderBugAngry() == isAngry)
            return;

        isAngry = !isAngry;
        if (isAngry)
        {
            creatureVoice!.Clip = angryVoiceSFX;
            creatureVoice.Play();
            return;
        }

        angryAtPlayer = null;
        creatureVoice!.Stop();
    }

    private void Pursue()
    {
        DropItemAndCallDropRPC(droppedInNest: false);
        if (lostPlayerInChase)
        {
            searchForPlayer.searchWidth = 30f;
            StartSearchIfIdle(WhereToLookForTarget(), searchForPlayer);
            return;
        }

        if (!targetPlayer.IsAlive())
        {
            Log.Error("TargetPlayer is null even though bug is in chase; setting targetPlayer to watchingPlayer");
            targetPlayer = watchingPlayer;
        }
        // A search still running would compete with the direct chase for the destination.
        StopSearchIfRunning(searchForPlayer);
        movingTowardsTargetPlayer = true;
    }

    private void UpdateChase()
    {
        // Comes before the owner check, so every peer that runs this starts the sounds and
        // animation; speed and calming down are the owner's.
        if (!inChase)
            EnterChaseMode();
        addPlayerVelocityToDestination = 2f;
        if (!IsOwner)
            return;

        if (!IsHoarderBugAngry())
        {
            CalmDown();
            return;
        }

        // A stun counts as anger, so a stunned bug stays in the chase but stands still.
        agent.Speed = IsStunned ? 0f : 18f;
        agent.Acceleration = 16f;
        if (OwnPlayer.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.75f, 60f, 15))
            OwnPlayer.IncreaseFearLevelOverTime(0.4f);
    }

    private void EnterChaseMode()
    {
        inChase = true;
        waitingAtNest = false;

        // The forager's search would go on setting destinations, and so call off the chase.
        StopSearch(searchForItems, clear: false);
        creatureSFX!.Clip = bugFlySFX;
        creatureSFX.Play();
        RoundManager.PlayRandomClip(creatureVoice!, angryScreechSFX);
        creatureAnimator!.SetBool("Chase", true);
        if (OwnPlayer.IsAlive() && DistanceTo(OwnPlayer) < 10f)
            OwnPlayer.JumpToFearLevel(0.5f);
    }

    /// <summary>
    /// A returned item in sight sends it foraging straight for that item; otherwise it goes home.
    /// </summary>
    private void CalmDown()
    {
        var returned = CheckLineOfSightForItem(HoarderBugItemStatus.Returned);
        SwitchToBehaviourState(returned is null ? GoingHome : Foraging);
        if (returned is not null)
            SetGoTowardsTargetObject(returned.itemGrabbableObject.Entity);
        ExitChaseMode();
    }

    private void ExitChaseMode()
    {
        if (!inChase)
            return;

        // Also undoes the pursuit that Pursue switched on.
        inChase = movingTowardsTargetPlayer = false;
        Log.Info(Entity.Name + ": Exiting chase mode");
        StopSearchIfRunning(searchForPlayer);
        creatureAnimator!.SetBool("Chase", false);
        creatureSFX!.Stop();
    }
}
