namespace GameNetcodeStuff;

// Health is the owner's: only it applies damage, and the other peers hold what it last told them.
public sealed partial class PlayerControllerB
{
    private const float FlinchSeconds = 0.7f;

    /// <summary>Health comes back by itself as far as this, where a critical injury ends.</summary>
    private const int RecoveredHealth = 20;

    public int health;
    public float healthRegenerateTimer;
    public bool criticallyInjured;
    public bool hasBeenCriticallyInjured;
    public bool bleedingHeavily;

    /// <summary>The share of the walking speed that is left of the last limping step.</summary>
    public float limpMultiplier = 0.2f;

    /// <summary>The real time at which the last damage was reported: a moment, not a span.</summary>
    public float timeSinceTakingDamage;

    public bool AllowPlayerDeath() =>
        playersManager.allowLocalPlayerDeath
        && (
            playersManager.testRoom.IsAlive()
            || playersManager is { timeSinceRoundStarted: >= 2f, shipDoorsEnabled: true }
        );

    /// <summary>Acts on the owner only. The cause, the body and the force matter only if the damage kills.</summary>
    public void DamagePlayer(
        int damageNumber,
        bool hasDamageSFX = true,
        bool callRPC = true,
        CauseOfDeath causeOfDeath = CauseOfDeath.Unknown,
        int deathAnimation = 0,
        bool fallDamage = false,
        Vector3 force = default
    )
    {
        if (!CanBeHarmedHere)
            return;

        // Short of a great blow, nobody goes from sound to dead at one stroke.
        long left = (long)health - damageNumber;
        health =
            left > 0 ? (int)Math.Min(left, 100)
            : damageNumber >= 50 || criticallyInjured ? 0
            : 5;
        Hud.SetCracksOnVisor(health);
        Hud.UpdateHealthUI(health, true);

        if (health <= 0)
            KillPlayer(force, deathAnimation != DeadBodies.None, causeOfDeath, deathAnimation);
        else
        {
            Wound(damageNumber, callRPC);
            if (fallDamage)
                BreakLegs();
            else if (hasDamageSFX)
                Hud.UIAudio.PlayOneShot(playersManager.damageSFX);
        }

        playersManager.LocalPlayerDamagedEvent.Invoke();
        takingFallDamage = false;
        if (!inSpecialInteractAnimation && !twoHandedAnimation)
            playerBodyAnimator.SetTrigger("Damage");
        specialAnimationWeight = 1f;
        PlayQuickSpecialAnimation(FlinchSeconds);
    }

    public void DamageOnOtherClients(int damageNumber, int newHealthAmount)
    {
        Stats.damageTaken += damageNumber;
        timeSinceTakingDamage = Time.Real;

        // The owner may have been hurt again since it sent this.
        if (IsOwner)
            return;

        health = newHealthAmount;
        PlayQuickSpecialAnimation(FlinchSeconds);
    }

    public void MakeCriticallyInjured(bool enable)
    {
        criticallyInjured = bleedingHeavily = enable;
        playerBodyAnimator.SetBool("Limp", enable);
        if (enable)
            MakeCriticallyInjuredServerRpc();
        else
            HealServerRpc();
    }

    /// <summary>A crewmate's blow, on the crewmate's peer.</summary>
    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        if (!AllowPlayerDeath() || HasCentipedeOnHead() || inAnimationWithEnemy.IsAlive())
            return false;

        int damage = force switch
        {
            <= 2 => 20,
            <= 4 => 30,
            _ => 100,
        };
        DamagePlayerFromOtherClientServerRpc(damage, hitDirection, playerWhoHit.IsAlive() ? playerWhoHit.Slot : -1);
        return true;
    }

    [ServerRpc(OpenToAll = true, Id = 638895557)]
    public partial void DamagePlayerFromOtherClientServerRpc(int damageAmount, Vector3 hitDirection, int playerWhoHit);

    [ClientRpc(Id = 2557046125)]
    private partial void DamagePlayerFromOtherClientClientRpc(
        int damageAmount,
        Vector3 hitDirection,
        int playerWhoHit,
        int newHealthAmount
    );

    [ServerRpc(Id = 1084949295)]
    private partial void DamagePlayerServerRpc(int damageNumber, int newHealthAmount);

    [ClientRpc(Id = 1822320450)]
    private partial void DamagePlayerClientRpc(int damageNumber, int newHealthAmount);

    [ServerRpc(Id = 4195705835)]
    private partial void MakeCriticallyInjuredServerRpc();

    [ClientRpc(Id = 3390857164)]
    private partial void MakeCriticallyInjuredClientRpc();

    [ServerRpc(Id = 2585603452)]
    private partial void HealServerRpc();

    [ClientRpc(Id = 2196003333)]
    private partial void HealClientRpc();

    [ServerRpc(Id = 800455552)]
    private partial void BreakLegsSFXServerRpc();

    [ClientRpc(Id = 3591743514)]
    private partial void BreakLegsSFXClientRpc();

    // Not merely the owner: the host owns the free slots too, and must not be shown their wounds as its own.
    private bool CanBeHarmedHere => IsOwnSlot && !isPlayerDead && AllowPlayerDeath();

    private void Wound(int damage, bool tellOthers)
    {
        if (health < 10 && !criticallyInjured)
        {
            Hud.ShakeCamera(ScreenShakeType.Big);
            MakeCriticallyInjured(true);
            return;
        }

        if (damage >= 10)
            sprintMeter = Maths.Clamp01(sprintMeter + damage / 125f);
        if (tellOthers)
            DamagePlayerServerRpc(damage, health);
    }

    private void BreakLegs()
    {
        Hud.UIAudio.PlayOneShot(playersManager.fallDamageSFX);
        WalkieTalkie.TransmitOneShotAudio(movementAudio, playersManager.fallDamageSFX);
        BreakLegsSFXServerRpc();
    }

    private void Recover()
    {
        if (limpMultiplier > 0f)
            limpMultiplier -= Time.Delta / 1.8f;
        if (health >= RecoveredHealth)
            return;

        if (healthRegenerateTimer > 0f)
        {
            healthRegenerateTimer -= Time.Delta;
            return;
        }

        healthRegenerateTimer = 1f;
        if (++health == RecoveredHealth)
            MakeCriticallyInjured(false);
        Hud.UpdateHealthUI(health, false);
    }

    private bool HasCentipedeOnHead() =>
        Array.Exists(Find.All<CentipedeAI>(), centipede => centipede.clingingToPlayer == this);

    private void OnDamagePlayerFromOtherClientServerRpc(int damageAmount, Vector3 hitDirection, int playerWhoHit) =>
        DamagePlayerFromOtherClientClientRpc(damageAmount, hitDirection, playerWhoHit, health - damageAmount);

    private void OnDamagePlayerFromOtherClientClientRpc(
        int damageAmount,
        Vector3 hitDirection,
        int playerWhoHit,
        int newHealthAmount
    )
    {
        if (!AllowPlayerDeath())
            return;

        if (IsOwner && isPlayerControlled)
        {
            if (HasCentipedeOnHead())
                return;
            DamagePlayer(damageAmount, causeOfDeath: CauseOfDeath.Bludgeoning);
        }

        movementAudio.PlayOneShot(playersManager.hitPlayerSFX);
        if (health > 5)
            return;

        DropBlood(hitDirection);
        bodyBloodDecals[0].SetActive(true);
        if (!PeerChecks.TryGetPlayer(playerWhoHit, out var hitter))
            return;

        hitter.AddBloodToBody();
        hitter.movementAudio.PlayAndTransmit(playersManager.bloodGoreSFX);
    }

    private void OnDamagePlayerServerRpc(int damageNumber, int newHealthAmount) =>
        DamagePlayerClientRpc(damageNumber, newHealthAmount);

    private void OnDamagePlayerClientRpc(int damageNumber, int newHealthAmount) =>
        DamageOnOtherClients(damageNumber, newHealthAmount);

    private void OnMakeCriticallyInjuredServerRpc() => MakeCriticallyInjuredClientRpc();

    private void OnMakeCriticallyInjuredClientRpc() =>
        bleedingHeavily = criticallyInjured = hasBeenCriticallyInjured = true;

    private void OnHealServerRpc() => HealClientRpc();

    private void OnHealClientRpc()
    {
        if (!IsOwner)
            bleedingHeavily = criticallyInjured = false;
    }

    private void OnBreakLegsSFXServerRpc() => BreakLegsSFXClientRpc();

    private void OnBreakLegsSFXClientRpc()
    {
        if (!IsOwner)
            movementAudio.PlayAndTransmit(playersManager.fallDamageSFX);
    }
}
