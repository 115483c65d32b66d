/*
 * Runs the masked enemy's states on two clocks. DoAIInterval makes the decisions: it calls the
 * method for the current state and, unless that returns true, lets KeepAfterTarget choose between
 * following and searching. Behave turns the state into speed and animator flags each frame, after
 * dealing with death, stun and special animations, which cut the rest short. The two share the
 * gait flags and stopAndStareTimer. Changes of gait made during the AI interval go to the server
 * by RPC and come back to the peers, which set their own fields and animators from them.
 */
namespace Brackmoor.Gameplay;

// What it does in each state: roams, glancing about and breaking into runs, or gives chase with stares between.
public sealed partial class MaskedPlayerEnemy
{
    private const float WalkSpeed = 3.8f;
    private const float RoamingRunSpeed = 7f;
    private const float ChasingRunSpeed = 8f;
    private const float LostSightFollowing = 3.5f;
    private const float LostSightGivingUp = 10f;
    private const float MostStamina = 6f;
    private const float StaminaToRun = 5f;
    /// <summary>
    /// Set when a random run ends. Climbing from -6 to the 5 that StaminaToRun asks for takes 11
    /// seconds of AI intervals without running.
    /// </summary>
    private const float WindedStamina = -6f;

    /// <summary>How it roams.</summary>
    public AISearchRoutine searchForPlayers = new();

    public float randomLookTimer;
    public bool lostPlayerInChase;
    public float lostLOSTimer;
    public bool running;
    public bool crouching;
    /// <summary>
    /// At or above zero it stands still in a chase, below zero it comes on; PaceTheChase counts it
    /// down.
    /// </summary>
    public float stopAndStareTimer;
    public bool handsOut;
    public float staminaTimer;
    /// <summary>
    /// Marks a run begun by chance or by a hit, which KeepDistance does not end when the target is
    /// near.
    /// </summary>
    public bool runningRandomly;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead)
        {
            agent.Speed = 0f;
            return;
        }

        bool isDone = currentBehaviourStateIndex switch
        {
            Roaming => Roam(),
            Chasing => Chase(),
            HidingInShip => HideInShip(),
            _ => false,
        };
        // A state method that returns true skips this step. Chase and HideInShip return false, so
        // it follows them within the same interval.
        if (!isDone)
            KeepAfterTarget();
    }

    /// <summary>Glances about now and then, and sometimes breaks into a run for as long as its wind lasts.</summary>
    public void LookAndRunRandomly(bool onlySetRunning = false)
    {
        randomLookTimer -= AIIntervalTime;
        staminaTimer =
            running || runningRandomly
                ? MathF.Max(staminaTimer - AIIntervalTime, 0f)
                : MathF.Min(staminaTimer + AIIntervalTime, MostStamina);
        if (randomLookTimer > 0f)
            return;

        randomLookTimer = Rng.Range(0.7f, 5f);
        // Percentages for one roll per turn: the first to keep a random run going, the second to
        // begin one. Chase passes onlySetRunning, which makes starts rarer: outside, 11 against
        // 35.
        var (keepChance, startChance) = (onlySetRunning, isOutside) switch
        {
            (false, false) => (30, 20),
            (false, true) => (80, 35),
            (true, false) => (6, 6),
            (true, true) => (16, 11),
        };

        // A run goes on only if the roll succeeds and stamina is left. Ending it drops stamina to
        // -6 at once, so the start test below cannot pass in the same turn.
        if (runningRandomly && !(Rng.Range(0, 100) <= keepChance && staminaTimer > 0f))
        {
            running = runningRandomly = false;
            staminaTimer = WindedStamina;
            creatureAnimator!.SetBool("Running", false);
            SetRunningServerRpc(false);
        }

        // It keeps glancing about while it runs, and when a run ends; only the start of a run takes the turn.
        if (!runningRandomly && staminaTimer >= StaminaToRun && Rng.Range(0, 100) < startChance)
        {
            running = runningRandomly = true;
            creatureAnimator!.SetBool("Running", true);
            SetRunningServerRpc(true);
        }
        else if (!onlySetRunning)
            GlanceSomewhere();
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

        stunNormalizedTimer = 0.5f;
        enemyHP -= force;
        creatureAnimator!.SetTrigger("HitEnemy");
        // Cuts a stare short: once the stun has passed, PaceTheChase takes the timer below zero on
        // its first frame and lets it move.
        stopAndStareTimer = 0f;
        // With exactly one health left it runs for certain; otherwise the roll decides. If it is
        // running already, its stamina is left alone.
        if ((Rng.Range(0, 100) < 40 || enemyHP == 1) && !running)
        {
            running = runningRandomly = true;
            creatureAnimator.SetBool("Running", true);

            // Only its owner tells the others.
            if (IsOwner)
                SetRunningServerRpc(true);
            staminaTimer = 5f;
        }
        if (enemyHP <= 0)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        // Raised ahead of the base call, so the flag already stands while the base kill runs.
        if (mimickingPlayer.IsAlive())
            removedPowerLevel = true;
        base.KillEnemy(destroy);
        creatureAnimator!.SetBool("Stunned", false);
        creatureAnimator.SetBool("Dead", true);
    }

    [ServerRpc]
    public partial void SetRunningServerRpc(bool running);

    [ClientRpc]
    public partial void SetRunningClientRpc(bool running);

    [ServerRpc]
    public partial void SetHandsOutServerRpc(bool setOut);

    [ClientRpc]
    public partial void SetHandsOutClientRpc(bool setOut);

    [ServerRpc]
    public partial void SetCrouchingServerRpc(bool setOut);

    [ClientRpc]
    public partial void SetCrouchingClientRpc(bool setOut);

    private void OnSetRunningServerRpc(bool running) => SetRunningClientRpc(running);

    /// <summary>
    /// Sets running but not runningRandomly, so the other peers learn that it runs, not that the
    /// run is a random one.
    /// </summary>
    private void OnSetRunningClientRpc(bool running)
    {
        this.running = running;
        creatureAnimator!.SetBool("Running", running);
    }

    private void OnSetHandsOutServerRpc(bool setOut) => SetHandsOutClientRpc(setOut);

    private void OnSetHandsOutClientRpc(bool setOut)
    {
        handsOut = setOut;
        creatureAnimator!.SetBool("HandsOut", setOut);
    }

    private void OnSetCrouchingServerRpc(bool setOut) => SetCrouchingClientRpc(setOut);

    private void OnSetCrouchingClientRpc(bool setOut)
    {
        crouching = setOut;
        creatureAnimator!.SetBool("Crouching", setOut);
    }

    private bool Chase()
    {
        LookAndRunRandomly(onlySetRunning: true);
        var seen = CheckLineOfSightForClosestPlayer(70f, 50, 1, 3f);
        if (seen.IsAlive())
        {
            (lostPlayerInChase, lostLOSTimer) = (false, 0f);
            if (seen != targetPlayer)
            {
                SetMovingTowardsTargetPlayer(seen);
                LookAtPlayerServerRpc((int)seen.playerClientId);
            }
            KeepDistance(mostOptimalDistance);
            return false;
        }

        // Time out of sight is counted in AI intervals. Up to 3.5 seconds the target is kept and
        // followed unseen; after that it is dropped, along with the stare, the run and the raised
        // hands; past 10 the chase ends. The longer limit is tested first because it also exceeds
        // the shorter one.
        lostLOSTimer += AIIntervalTime;
        if (lostLOSTimer > LostSightGivingUp)
        {
            SwitchToBehaviourState(Roaming);
            targetPlayer = null;
        }
        else if (lostLOSTimer > LostSightFollowing)
        {
            lostPlayerInChase = true;
            StopLookingAtTransformServerRpc();
            targetPlayer = null;
            if (running)
                SetRunning(false);
            LowerHands();
        }
        return false;
    }

    private void KeepDistance(float distance)
    {
        // Between 12 and 17 nothing changes, which keeps the gait from flickering at a border. A
        // run begun at 18 still holds at 14 and ends under 12, unless it is a random one; under 6
        // the hands come out.
        if (distance > 17f)
        {
            LowerHands();
            if (!running)
                SetRunning(true);
        }
        else if (distance < 6f)
        {
            if (!handsOut)
            {
                handsOut = true;
                SetHandsOutServerRpc(true);
            }
        }
        else if (distance < 12f)
        {
            LowerHands();
            if (running && !runningRandomly)
                SetRunning(false);
        }
    }

    private void SetRunning(bool run)
    {
        running = run;
        creatureAnimator!.SetBool("Running", run);
        SetRunningServerRpc(run);
    }

    /// <summary>
    /// The field changes at once, the animator's flag only when the client RPC comes back. The
    /// early return keeps repeated calls from sending more RPCs.
    /// </summary>
    private void LowerHands()
    {
        if (!handsOut)
            return;

        handsOut = false;
        SetHandsOutServerRpc(false);
    }

    private void KeepAfterTarget()
    {
        if (
            !targetPlayer.IsAlive()
            || currentBehaviourStateIndex == Roaming
            || !PlayerIsTargetable(targetPlayer, checkForMineshaftStartTile: false)
        )
            return;

        // Following and searching both steer it, so each branch turns the other off before it
        // begins.
        if (!lostPlayerInChase)
        {
            StopSearchIfRunning(searchForPlayers);
            SetMovingTowardsTargetPlayer(targetPlayer);
        }
        else
        {
            movingTowardsTargetPlayer = false;
            if (!searchForPlayers.inProgress)
                StartSearch(Transform.Position, searchForPlayers);
        }
    }

    private void GlanceSomewhere()
    {
        var look = Rng.OnUnitSphere;
        float rise = 0f;
        if (
            PhysicsQuery.Raycast(
                eye.Position,
                look,
                out _,
                5f,
                StartOfRound.Instance.collidersRoomMaskDefaultAndPlayers
            )
        )
            rise = RoundManager.Instance.YRotationThatFacesTheFarthestFromPosition(eye.Position, 12f, 5);
        LookAtDirectionServerRpc(new(look.X, rise, look.Z), Rng.Range(0.25f, 2f), Rng.Range(-60f, 60f));
    }

    /// <summary>Runs on every peer each frame, after the gait and the visibility are brought up to date.</summary>
    private void Behave()
    {
        if (isEnemyDead)
        {
            agent.Speed = 0f;
            // FinishKillAnimation clears inSpecialAnimation, so a kill cut off by death is ended
            // once and not on every frame.
            if (inSpecialAnimation)
                FinishKillAnimation(false);
            return;
        }

        // Comes before the enemyEnabled test, so the body is put away even while this enemy is
        // itself hidden.
        HideLastVictimsBody();
        if (!enemyEnabled)
            return;
        SetLookRig(ventAnimationFinished);
        if (!ventAnimationFinished)
            return;

        // A timer of exactly zero still counts as stunned; it must be negative before the states
        // below run.
        bool isStunned = stunNormalizedTimer >= 0f;
        creatureAnimator!.SetBool("Stunned", isStunned);
        if (isStunned)
        {
            agent.Speed = 0f;
            if (IsOwner)
                StopSearchIfRunning(searchForPlayers);
            if (inKillAnimation)
                FinishKillAnimation(false);
            return;
        }

        if (inSpecialAnimation)
            return;

        // Entry steps run once, on the first frame that gets this far in a new state; a stun or
        // special animation postpones them. The old state is copied before it is overwritten
        // because BeginChasing needs it.
        bool entering = previousBehaviourState != currentBehaviourStateIndex;
        int previous = previousBehaviourState;
        previousBehaviourState = currentBehaviourStateIndex;
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                if (entering)
                    BeginRoaming();
                agent.Speed = running || runningRandomly ? RoamingRunSpeed : WalkSpeed;
                break;
            case Chasing:
                if (entering)
                    BeginChasing(previous);
                if (IsOwner)
                    PaceTheChase();
                break;
            case HidingInShip:
                if (entering)
                    BeginHiding();
                break;
        }
    }

    private void BeginRoaming()
    {
        stareAtTransform = null;
        running = runningRandomly = handsOut = crouching = false;
        SetGaitBools();
    }

    private void BeginChasing(int previous)
    {
        lookAtPositionTimer = 0f;
        // Only a chase that begins from roaming opens with a fresh stare; out of hiding, the timer
        // is left as it was.
        if (previous == Roaming)
            stopAndStareTimer = Rng.Range(2f, 5f);
        running = runningRandomly = crouching = false;
        SetGaitBools();
    }

    private void SetGaitBools()
    {
        creatureAnimator!.SetBool("Running", running);
        creatureAnimator.SetBool("HandsOut", handsOut);
        creatureAnimator.SetBool("Crouching", crouching);
    }

    /// <summary>It stands and stares a while, then comes on for five seconds before it may stop again.</summary>
    private void PaceTheChase()
    {
        // With a draw of 2 it stands for two seconds, moves until the timer reaches -5, then draws
        // a new stare of 0 to 3 seconds.
        stopAndStareTimer -= Time.Delta;
        if (stopAndStareTimer >= 0f)
        {
            agent.Speed = 0f;
            return;
        }

        agent.Speed = running || runningRandomly ? ChasingRunSpeed : WalkSpeed;
        if (stopAndStareTimer <= -5f)
            stopAndStareTimer = Rng.Range(0f, 3f);
    }
}
