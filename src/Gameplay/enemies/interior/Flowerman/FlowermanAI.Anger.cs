/*
 * Turns provocation into a timed outburst that each peer counts down for itself. AddToAngerMeter
 * rolls on the owner, switches state there and sends the meter through the host, so that
 * OnEnterAngerModeClientRpc gives the peers the same time to run. Rage drains that time on each
 * call, but only the owner ends the state. Since isInAngerMode keeps Rage's entry work to the
 * first call, LeaveAnger must run before another outburst can repeat it.
 */
namespace Brackmoor.Gameplay;

// The anger meter, what fills it, and the charge that it ends in.
public sealed partial class FlowermanAI
{
    [Authored]
    public AudioSource creatureAngerVoice = null!;

    /// <summary>Anger; while angry, the seconds of it that are left.</summary>
    public float angerMeter;

    /// <summary>Anger added since the last roll.</summary>
    public float angerCheckInterval;

    public bool isInAngerMode;

    /// <summary>Outbursts that began with little anger, each of which makes the next last longer.</summary>
    public int timesThreatened;

    public Vector3 waitAroundEntrancePosition;
    public bool stunnedByPlayerLastFrame;

    /// <summary>Owner only. Fills the meter, and now and then rolls whether it loses its temper.</summary>
    public void AddToAngerMeter(float amountToAdd)
    {
        float timeOfDay = TimeOfDay.Instance.IsAlive() ? TimeOfDay.Instance.normalizedTimeOfDay : 0f;
        Log.Info($"Add to anger meter called! amount to add: {amountToAdd}; Time of day: {timeOfDay}");
        // A stun overwrites the meter, ignores the amount and makes no roll.
        if (IsStunned)
        {
            if (stunnedByPlayer.IsAlive())
                (stunnedByPlayerLastFrame, angerMeter) = (true, 12f);
            else
                angerMeter = 2f;
            return;
        }

        angerMeter += amountToAdd;
        if (angerMeter <= 0.4f)
            return;
        // Rolls come per point of anger gathered, not per call, so many small additions do not
        // each roll.
        angerCheckInterval += amountToAdd;
        if (angerCheckInterval <= 1f)
            return;

        angerCheckInterval = 0f;
        // Each point is worth 9 percent: a meter of 5 gives 0.45, and 11 or more gives the cap of
        // 0.99.
        if (Rng.Range(0f, 1f) >= Maths.Clamp(angerMeter * 0.09f, 0f, 0.99f))
            return;

        if (angerMeter < 2.5f)
            timesThreatened++;
        // A first outburst at 2 adds 1 / 1.75, about 0.57, and lasts some 2.6 seconds.
        angerMeter += timesThreatened / 1.75f;
        SwitchToBehaviourStateOnLocalClient(Angry);
        EnterAngerModeServerRpc(angerMeter);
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

        enemyHP -= force;
        if (!IsOwner)
            return;

        if (enemyHP <= 0)
        {
            KillEnemyOnOwnerClient();
            return;
        }

        (angerMeter, angerCheckInterval) = (11f, 1f);
        // With the interval preset to 1, this 0.1 passes the threshold and rolls at once at the
        // 0.99 cap, unless a stun takes over.
        AddToAngerMeter(0.1f);
    }

    [ServerRpc]
    public partial void EnterAngerModeServerRpc(float angerTime);

    [ClientRpc]
    public partial void EnterAngerModeClientRpc(float angerTime);

    private void OnEnterAngerModeServerRpc(float angerTime)
    {
        // NaN or positive infinity would never drain to zero, and the anger would not end.
        if (float.IsFinite(angerTime))
            EnterAngerModeClientRpc(angerTime);
    }

    private void OnEnterAngerModeClientRpc(float angerTime)
    {
        if (!float.IsFinite(angerTime))
            return;

        angerMeter = angerTime;
        SwitchToBehaviourStateOnLocalClient(Angry);
        waitAroundEntrancePosition = RoundManager.Instance.GetRandomNavMeshPositionInRadius(mainEntrancePosition, 6f);
    }

    private void LeaveAnger()
    {
        if (!isInAngerMode)
            return;

        isInAngerMode = false;
        creatureAnimator!.SetBool("anger", false);
    }

    private void Rage()
    {
        var me = OwnPlayer;
        bool startled = false;
        if (!isInAngerMode)
        {
            isInAngerMode = true;
            DropPlayerBody();
            creatureAngerVoice.Pitch = Rng.Range(0.9f, 1.3f);
            creatureAngerVoice.Play();
            creatureAnimator!.SetBool("anger", true);
            creatureAnimator.SetBool("sneak", false);
            if (me.IsAlive() && me.HasLineOfSightToPosition(Transform.Position, 60f, 15, 2.5f))
            {
                me.JumpToFearLevel(0.5f);
                startled = true;
            }
        }
        // The frame of the first fright skips this, so the jump and the gradual rise do not add
        // up.
        if (!startled && me.IsAlive() && me.HasLineOfSightToPosition(Transform.Position, 60f, 13, 4f))
            me.IncreaseFearLevelOverTime(0.8f);

        CalculateAnimationDirection(3f);
        if (IsStunned)
        {
            creatureAnimator!.SetLayerWeight(StunnedLayer, 1f);
            agent.Speed = 0f;
            // Reset on each stunned frame, so about 6 seconds of anger remain once the stun ends.
            angerMeter = 6f;
            Log.Info("Flowerman stunned!");
        }
        else
        {
            creatureAnimator!.SetLayerWeight(StunnedLayer, 0f);
            float increase = 1.2f * Time.Delta;
            // Climbing from 3 to 12 takes 9 / 1.2 = 7.5 seconds.
            agent.Speed = Maths.Clamp(agent.Speed + increase, 3f, 12f);
            Log.Info($"Increasing agent speed by {increase}; AGENT SPEED: {agent.Speed}");
        }

        angerMeter -= Time.Delta;
        if (angerMeter <= 0f && IsOwner)
            SwitchToBehaviourState(Evading);
    }
}
