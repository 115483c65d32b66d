/*
 * An attack begins on the host, which tells all peers to run Attack: the hatch opens, the mood's
 * limbs appear and a timer starts. A limb that touches the local player is reported by that
 * player's own machine, and the host's confirmation starts GrabPlayer on every peer. RunAttack
 * ends the attack when the timer runs out, and GrabPlayer ends it when enough players have been
 * killed. Both go through FinishKillAnimation, which hides the limbs and shuts the hatch.
 */
namespace Brackmoor.Gameplay;

// The thing reaches through the hatch.
public sealed partial class DepositItemsDesk
{
    private const int Torso = 6;
    private const float BodyTimeout = 4f;

    public bool attacking;
    public MonsterAnimation[] monsterAnimations = [];

    private float killAnimationTimer;
    private float timeSinceAttacking;
    private int playersKilled;

    public void Attack()
    {
        attacking = true;
        timeSinceAttacking = 0f;
        // Patience has to rise above zero again, or the next complaint would find it spent at
        // once. From -0.5 it goes to 5.5.
        patienceLevel += 6f;
        if (!doorOpen)
            OpenShutDoor(true);

        // Without a list there is no limb to show, so the attack ends here, before the timer is
        // set.
        if (currentMood.enableMonsterAnimationIndex is not { } shown)
        {
            Log.Info("Current company monster mood has no monster animations to enable.");
            attacking = false;
            return;
        }

        // Bounded by both arrays, whose lengths may differ. A list of 0, 5, 2 shows limbs 0 and 2
        // and leaves limb 1 hidden.
        for (int i = 0; i < monsterAnimations.Length && i < shown.Length; i++)
        {
            if (shown[i] == i)
                monsterAnimations[i].monsterAnimator.SetBool("visible", true);
        }

        LogByShape("Giant hand appears and searches", "Tentacles appear", "Giant tongue appears");
        killAnimationTimer = currentMood.manifestation == CompanyMonster.Tongue ? 2f : 3f;
        MakeLoudNoise(2);
    }

    /// <summary>A limb has touched the local player.</summary>
    public void CollisionDetect(int monsterAnimationID)
    {
        var limb = monsterAnimations[monsterAnimationID];
        // One limb takes one player at a time, so further touches are ignored until its flag is
        // cleared.
        if (!attacking || limb.animatorCollidedOnClient)
            return;

        limb.animatorCollidedOnClient = true;
        int playerID = LocalPlayer.Slot;
        // The host confirms directly and does not go through the request, whose handler turns away
        // a limb that is already flagged, as this one has just been.
        if (IsServer)
            ConfirmAnimationGrabPlayerClientRpc(monsterAnimationID, playerID);
        else
            CheckAnimationGrabPlayerServerRpc(monsterAnimationID, playerID);

        LogByShape("Hand collision", "Tentacle collision", "Tongue collision");
    }

    public void FinishKillAnimation()
    {
        // Clearing the flag first keeps CollisionDetect from accepting touches while the limbs
        // withdraw.
        attacking = false;
        foreach (var limb in monsterAnimations)
        {
            limb.animatorCollidedOnClient = false;
            limb.monsterAnimator.SetBool("visible", false);
        }

        LogByShape("Hand finishing animation", "Tentacles finishing animation", "Tongue finishing animation");
        StartRoutine(ShutHatchAfterAttack());
    }

    [ServerRpc(OpenToAll = true)]
    public partial void AttackPlayersServerRpc();

    /// <summary>
    /// Offers the sender's own player to a limb. The host does not ask whether it sees an attack itself, since each peer
    /// judges an offering by its own count of patience.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void CheckAnimationGrabPlayerServerRpc(int monsterAnimationID, int playerID);

    [ClientRpc]
    private partial void AttackPlayersClientRpc();

    [ClientRpc]
    private partial void ConfirmAnimationGrabPlayerClientRpc(int monsterAnimationID, int playerID);

    private void LogByShape(string hand, string tentacles, string tongue) =>
        Log.Info(
            currentMood.manifestation switch
            {
                CompanyMonster.GiantHand => hand,
                CompanyMonster.Tentacles => tentacles,
                _ => tongue,
            }
        );

    private void StartAttackForAll()
    {
        // Set ahead of the message, so that a request arriving in the meantime does not start a
        // second attack.
        attacking = true;
        AttackPlayersClientRpc();
    }

    private void OnAttackPlayersServerRpc()
    {
        // An attack does not interrupt the clearing of the counter. The request is dropped, not
        // kept for later.
        if (!attacking && !inGrabbingObjectsAnimation)
            StartAttackForAll();
    }

    private void OnAttackPlayersClientRpc() => Attack();

    private void RunAttack()
    {
        // The timer is tested before it is lowered, so the attack ends on the call after it
        // reaches zero.
        if (killAnimationTimer <= 0f)
        {
            FinishKillAnimation();
            return;
        }

        var music = TimeOfDay.Instance.TimeOfDayMusic;
        // Fades the day's music by a share of what is left on each call, quickly at first and then
        // more slowly.
        music.Volume = Maths.Lerp(music.Volume, 0f, Time.Delta * 10f);
        killAnimationTimer -= Time.Delta;
    }

    private void OnCheckAnimationGrabPlayerServerRpc(int monsterAnimationID, int playerID)
    {
        int slot = PeerChecks.SlotOf(RpcSender);
        // The victim is the sender's own slot, and playerID is not read, so a peer can offer no
        // one but itself. The first request to reach the host claims the limb, and later ones are
        // dropped.
        if (
            slot < 0
            || !monsterAnimations.HasIndex(monsterAnimationID)
            || monsterAnimations[monsterAnimationID].animatorCollidedOnClient
        )
            return;

        monsterAnimations[monsterAnimationID].animatorCollidedOnClient = true;
        ConfirmAnimationGrabPlayerClientRpc(monsterAnimationID, slot);
    }

    private void OnConfirmAnimationGrabPlayerClientRpc(int monsterAnimationID, int playerID)
    {
        // Marks the limb as taken on all peers, including those whose player did not touch it.
        monsterAnimations[monsterAnimationID].animatorCollidedOnClient = true;
        StartRoutine(GrabPlayer(monsterAnimations[monsterAnimationID], Round.allPlayerScripts[playerID]));
    }

    private Routine GrabPlayer(MonsterAnimation limb, PlayerControllerB player)
    {
        limb.monsterAnimator.SetBool("grabbingPlayer", true);
        limb.monsterAnimatorGrabTarget.Position = player.Transform.Position;
        yield return Wait.Seconds(0.05f);

        // Each peer runs this routine, but the death must come from the player's owner. The others
        // wait below for the body to appear.
        if (player.IsOwner)
            player.KillPlayer(Vector3.Zero);

        float giveUpAt = Time.SinceSceneLoad + BodyTimeout;
        yield return Wait.Until(() => player.deadBody.IsAlive() || Time.SinceSceneLoad > giveUpAt);

        // Held in a local variable, so the body let go at the end is the one that was caught, even
        // if the player's field has changed by then.
        var body = player.deadBody;
        if (body.IsAlive())
            (body.attachedTo, body.attachedLimb, body.matchPositionExactly) = (
                limb.monsterAnimatorGrabPoint,
                body.bodyParts[Torso],
                true
            );
        else
            Log.Info("Player body was not spawned in time for animation.");

        limb.monsterAnimator.SetBool("grabbingPlayer", false);
        yield return Wait.Seconds(currentMood.grabPlayerAnimationTime);

        if (body.IsAlive())
        {
            (body.attachedTo, body.attachedLimb, body.matchPositionExactly) = (null, null, false);
            // The body is released before it is hidden, so it does not stay tied to the limb's
            // grab point.
            body.Entity.SetActive(false);
        }

        // A peer that saw no attack has none whose end would free the limb for the next.
        limb.animatorCollidedOnClient &= attacking;
        // With a limit of 1 the first victim ends the attack, whatever is left on the timer.
        if (++playersKilled >= currentMood.maxPlayersToKillBeforeSatisfied)
            FinishKillAnimation();
    }

    private Routine ShutHatchAfterAttack()
    {
        yield return Wait.Seconds(1f);
        OpenShutDoor(false);
    }
}
