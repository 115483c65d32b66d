/*
 * Turns contacts, hits, stuns and kills into changes of a creature's state and carries them to the
 * other peers. A hit is passed to the server, which relays it to all peers, and each applies it
 * through HitEnemy. A kill starts on the owner and goes through the server, ending either in a
 * despawn or in Die, which leaves a body. Stuns are not sent from here: SetEnemyStunned sets two
 * timers on the local peer, and RunStunTimers counts them down one after the other.
 */
namespace Brackmoor.Gameplay;

// What reaches a creature from outside: contacts, hits, stuns, noises and death.
public abstract partial class EnemyAI
{
    /// <summary>
    /// Fades at InvincibilityFadeRate, so 0.5 at 5 a second lasts about a tenth of a second after
    /// the stun.
    /// </summary>
    private const float InvincibilityAfterStun = 0.5f;
    private const float InvincibilityFadeRate = 5f;
    private const int LoudBlastNoise = 41888;

    public int enemyHP = 3;
    public bool isEnemyDead;
    public AudioClip? dieSFX;
    public bool removedPowerLevel;

    /// <summary>Stunned while 0 or more.</summary>
    public float stunNormalizedTimer;

    /// <summary>Cannot be stunned while 0 or more.</summary>
    public float postStunInvincibilityTimer;

    /// <summary>The number of zap guns that hold it; the stun timers stand still meanwhile.</summary>
    public int stunnedIndefinitely;

    /// <summary>
    /// Cleared by RunStunTimers once the stun has run out.
    /// </summary>
    public PlayerControllerB? stunnedByPlayer;

    /// <summary>Pauses both thinking and gliding.</summary>
    public bool inSpecialAnimation;

    public PlayerControllerB? inSpecialAnimationWithPlayer;

    protected bool IsStunned => stunNormalizedTimer > 0f;

    /// <summary>The local player, if that is who has been touched and this creature may harm them now.</summary>
    public PlayerControllerB? MeetsStandardPlayerCollisionConditions(
        Collider other,
        bool inKillAnimation = false,
        bool overrideIsInsideFactoryCheck = false
    )
    {
        // A creature that is dead, still coming out of its vent, busy killing or stunned harms
        // nobody.
        if (isEnemyDead || !ventAnimationFinished || inKillAnimation || stunNormalizedTimer >= 0f)
            return null;
        // Other players are left to their own peers, which see the same contact.
        if (!other.TryGet(out PlayerControllerB? player) || player != OwnPlayer)
            return null;
        if (PlayerIsTargetable(player, overrideInsideFactoryCheck: overrideIsInsideFactoryCheck))
            return IsSeparatedByMineshaftElevator(player.Transform.Position) ? null : player;

        LogDebug("Player is not targetable");
        return null;
    }

    /// <summary>On every peer, at every physics step of the contact.</summary>
    public virtual void OnCollideWithPlayer(Collider other) => LogDebug("touches a player");

    public virtual void OnCollideWithEnemy(Collider other, EnemyAI? collidedEnemy = null) =>
        LogDebug("touches a creature");

    public virtual void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    ) { }

    public virtual void ReceiveLoudNoiseBlast(Vector3 position, float angle)
    {
        float distance = Vector3.Distance(Transform.Position, position);
        // A blast 20 away at an angle of 30 is heard at 1, and one 40 away at 0.7. At a distance
        // of 60 or an angle of 35 it is not heard.
        if (distance < 60f && angle < 35f)
            DetectNoise(position, distance < 25f ? 1f : 0.7f, 0, LoudBlastNoise);
    }

    public virtual void AnimationEventA() { }

    public virtual void AnimationEventB() { }

    public virtual void AnimationEventC() { }

    public virtual void AnimationEventD() { }

    /// <summary>The ship's teleporter has fixed on a player whose place this creature has taken.</summary>
    public virtual void ShipTeleportEnemy() { }

    /// <summary>The way in for weapons and explosions: every peer ends up calling <see cref="HitEnemy"/> once.</summary>
    public void HitEnemyOnLocalClient(
        int force = 1,
        Vector3 hitDirection = default,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        Log.Info($"Local client hit enemy {Entity.Name} #{thisEnemyIndex} with force of {force}.");
        // With a player given, the hit lands here at once and the relayed copy is skipped. That
        // skip compares the hitter with OwnPlayer, so callers should pass their own player or
        // none.
        if (playerWhoHit.IsAlive())
            HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        // -1 stands for no player. This peer then takes the hit from the relay like the others.
        if (IsSpawned)
            HitEnemyServerRpc(force, playerWhoHit.IsAlive() ? (int)playerWhoHit.playerClientId : -1, playHitSFX, hitID);
    }

    /// <summary>The base only makes the sounds; a kind that can be hurt lowers <see cref="enemyHP"/> itself.</summary>
    public virtual void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        // Without a body sound the voice is not played either.
        if (!playHitSFX || enemyType.hitBodySFX is null || isEnemyDead)
            return;

        PlayAndRelay(creatureSFX, enemyType.hitBodySFX);
        PlayAndRelay(creatureVoice, enemyType.hitEnemyVoiceSFX);
    }

    public virtual void HitFromExplosion(float distance) => LogDebug("hit by explosion");

    public virtual void SetEnemyStunned(
        bool setToStunned,
        float setToStunTime = 1f,
        PlayerControllerB? setStunnedByPlayer = null
    )
    {
        if (isEnemyDead || !enemyType.canBeStunned)
            return;

        if (!setToStunned)
        {
            stunnedByPlayer = null;
            // Ends a running stun by lowering the timer to 0, but does not raise one that is
            // already below.
            stunNormalizedTimer = MathF.Min(stunNormalizedTimer, 0f);
        }
        else if (postStunInvincibilityTimer < 0f)
        {
            if (stunNormalizedTimer <= 0f)
                PlayOnce(creatureVoice, enemyType.stunSFX);
            stunnedByPlayer = setStunnedByPlayer;
            // Set as the stun begins, yet it fades only after the stun is over, so it also blocks
            // a second stun during the first.
            postStunInvincibilityTimer = InvincibilityAfterStun;
            stunNormalizedTimer = setToStunTime;
        }
    }

    /// <summary>The way to kill. It acts only on the owner.</summary>
    public void KillEnemyOnOwnerClient(bool overrideDestroy = false)
    {
        bool destroy = overrideDestroy || enemyType.destroyOnDeath;
        // Destroying is allowed even for a kind that cannot die; a plain kill is not.
        if (!IsOwner || isEnemyDead || (!destroy && !enemyType.canDie))
            return;

        if (destroy && IsServer)
        {
            DestroyOnHost();
            return;
        }

        // A plain kill takes effect here without waiting for the server, and the relayed copy is
        // ignored because the creature is already dead. A client asking for destruction changes
        // nothing itself and leaves that to the host.
        if (!destroy)
            KillEnemy(false);
        if (IsSpawned)
            KillEnemyServerRpc(destroy);
    }

    /// <summary>
    /// Asked to destroy a kind that cannot be destroyed, it falls back to an ordinary death if the
    /// kind can die. In the destroying branch only the server acts.
    /// </summary>
    public virtual void KillEnemy(bool destroy = false)
    {
        if (destroy && enemyType.canBeDestroyed)
        {
            if (IsServer && IsSpawned)
                NetworkObject.Despawn();
        }
        else if (enemyType.canDie)
            Die();
    }

    /// <summary>
    /// Frees the player before forgetting them, or they would stay locked in the animation. With no
    /// player it just clears the creature's own state.
    /// </summary>
    public virtual void CancelSpecialAnimationWithPlayer()
    {
        if (inSpecialAnimationWithPlayer.IsAlive())
        {
            inSpecialAnimationWithPlayer.inSpecialInteractAnimation = false;
            inSpecialAnimationWithPlayer.snapToServerPosition = false;
            inSpecialAnimationWithPlayer.inAnimationWithEnemy = null;
        }
        inSpecialAnimationWithPlayer = null;
        inSpecialAnimation = false;
    }

    /// <summary>Gives the creature's power back to the director, once.</summary>
    public void SubtractFromPowerLevel()
    {
        // Guarded by the flag, because a second refund would give the director power that was
        // never spent.
        if (!removedPowerLevel)
            RoundManager.Instance.RefundPower(enemyType);
        removedPowerLevel = true;
    }

    /// <summary>
    /// Open to all, since whoever strikes a creature need not own it.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void HitEnemyServerRpc(int force, int playerWhoHit, bool playHitSFX, int hitID = -1);

    [ClientRpc]
    public partial void HitEnemyClientRpc(int force, int playerWhoHit, bool playHitSFX, int hitID = -1);

    /// <summary>
    /// Open to all, but the handler accepts only the owner or the last owner.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void KillEnemyServerRpc(bool destroy);

    [ClientRpc]
    public partial void KillEnemyClientRpc(bool destroy);

    /// <summary>
    /// A missing source or clip means silence, so callers need not check the optional sounds.
    /// </summary>
    protected static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source.IsAlive() && clip is not null)
            source.PlayOneShot(clip);
    }

    /// <summary>Plays a clip once, and lets the radios nearby pick it up.</summary>
    protected static void PlayAndRelay(AudioSource? source, AudioClip? clip, float radioVolume = 1f)
    {
        PlayOnce(source, clip);
        WalkieTalkie.TransmitOneShotAudio(source, clip, radioVolume);
    }

    private void OnHitEnemyServerRpc(int force, int playerWhoHit, bool playHitSFX, int hitID)
    {
        // Drops negative force and unknown player numbers; -1 is let through as a hit by no
        // player.
        if (force >= 0 && (playerWhoHit == -1 || PeerChecks.TryGetPlayer(playerWhoHit, out _)))
            HitEnemyClientRpc(force, playerWhoHit, playHitSFX, hitID);
    }

    private void OnHitEnemyClientRpc(int force, int playerWhoHit, bool playHitSFX, int hitID)
    {
        // The hitter's own peer has not waited for this.
        if (!PeerChecks.TryGetPlayer(playerWhoHit, out var hitter) || hitter != OwnPlayer)
            HitEnemy(force, hitter, playHitSFX, hitID);
    }

    private void OnKillEnemyServerRpc(bool destroy)
    {
        // The last owner counts too, so a kill sent just before ownership moved is not lost.
        if (!IsFromOwnerOrLastOwner)
            return;

        if (destroy)
            DestroyOnHost();
        else
            KillEnemyClientRpc(false);
    }

    private void OnKillEnemyClientRpc(bool destroy)
    {
        // The peer that killed it first, or a repeated message, must not run the death again.
        if (!isEnemyDead)
            KillEnemy(destroy);
    }

    private void DestroyOnHost()
    {
        // Skipped only for a body that cannot be destroyed. A kind that can die but not be
        // destroyed goes through Die here, stays spawned, and is then announced as dead below.
        if (!isEnemyDead || enemyType.canBeDestroyed)
            KillEnemy(true);

        // Some kinds leave a body all the same, and then the clients must be told that it is one.
        if (IsSpawned && isEnemyDead)
            KillEnemyClientRpc(false);
    }

    private void Die()
    {
        // The "is var" pattern matches null as well, so the liveness check after it is needed. A
        // body without a scan node or collider is simply passed over.
        if (
            GetInChildren<ScanNodeProperties>() is var scanNode
            && scanNode.IsAlive()
            && scanNode.TryGet(out Collider? scanned)
        )
            scanned.Enabled = false;

        // Set before the cleanup below, so an override of CancelSpecialAnimationWithPlayer already
        // sees the creature as dead.
        isEnemyDead = true;
        PlayOnce(creatureVoice, dieSFX);
        if (creatureAnimator.IsAlive())
        {
            // Creatures share this code but not one name for the stun flag, so all three are
            // lowered before the death trigger.
            creatureAnimator.SetBool("Stunned", false);
            creatureAnimator.SetBool("stunned", false);
            creatureAnimator.SetBool("stun", false);
            creatureAnimator.SetTrigger("KillEnemy");
            creatureAnimator.SetBool("Dead", true);
        }

        CancelSpecialAnimationWithPlayer();
        SubtractFromPowerLevel();
        agent.Enabled = false;
    }

    private void RunStunTimers()
    {
        // Returning here freezes both timers while any zap gun holds the creature.
        if (stunnedIndefinitely > 0)
            return;

        if (stunNormalizedTimer >= 0f)
        {
            // A multiplier of 2 halves the countdown, so a stun of 1 lasts two seconds. The return
            // keeps the invincibility from fading during the stun.
            stunNormalizedTimer -= Time.Delta / enemyType.stunTimeMultiplier;
            return;
        }

        stunnedByPlayer = null;
        if (postStunInvincibilityTimer >= 0f)
            postStunInvincibilityTimer -= InvincibilityFadeRate * Time.Delta;
    }
}
