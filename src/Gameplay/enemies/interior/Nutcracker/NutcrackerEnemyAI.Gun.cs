/*
 * Carries the sentry's shot from request to bang. WatchLocalPlayer asks through AimGunServerRpc,
 * and the host answers with AimGunClientRpc, or with ReloadGunClientRpc when the barrels are
 * empty. AimGun then waits on each peer, the owner alone sends FireGunServerRpc, and
 * FireGunClientRpc leads to FireGun and the held ShotgunItem. Aim and reload share one routine
 * handle, so starting either must first stop the other and clear its flag. KillEnemy ends both,
 * has the gun dropped and, on the host, spawns the shells.
 */
namespace Brackmoor.Gameplay;

// The gun: the hunted player's peer asks for each aim, the host says yes or no, and every peer plays the same timed
// aim and reload so that the shot leaves the barrels at the same moment everywhere. Then the kick, blows and death.
public sealed partial class NutcrackerEnemyAI
{
    private const float KickSpeed = 25f;

    [Authored]
    public AudioClip aimSFX = null!;

    [Authored]
    public AudioClip kickSFX = null!;

    [Authored]
    public Entity shotgunShellPrefab = null!;

    public bool aimingGun;
    public bool reloadingGun;
    /// <summary>
    /// Aims in a row at the same player. AimGun sets it back to 1 when the target has changed since
    /// the last aim.
    /// </summary>
    public int timesSeeingSamePlayer;
    public int previousPlayerSeenWhenAiming = -1;
    public float speedWhileAiming;

    /// <summary>
    /// Holds the aim or the reload, whichever started last, so StopAimingGun and StopReloading each
    /// stop either one.
    /// </summary>
    private RoutineHandle? gunCoroutine;

    public void FireGun(Vector3 gunPosition, Vector3 gunForward)
    {
        creatureAnimator!.ResetTrigger("ShootGun");
        creatureAnimator.SetTrigger("ShootGun");
        if (!gun.IsAlive())
        {
            LogEnemyError("No gun held on local client, unable to shoot");
            return;
        }

        gun.ShootGun(gunPosition, gunForward);
    }

    /// <summary>
    /// Puts back what AimGun changes, because a routine that is stopped midway does not reach its
    /// own last lines.
    /// </summary>
    public void StopAimingGun()
    {
        inSpecialAnimation = false;
        updatePositionThreshold = 1f;
        aimingGun = false;
        StopRoutine(gunCoroutine);
    }

    /// <summary>
    /// Clears the animator flags that a reload cut short would leave on. The gun is checked first
    /// because a sentry can die before it holds one.
    /// </summary>
    public void StopReloading()
    {
        reloadingGun = false;
        if (gun.IsAlive())
            gun.gunAnimator.SetBool("Reloading", false);
        creatureAnimator!.SetBool("Reloading", false);
        StopRoutine(gunCoroutine);
    }

    /// <summary>
    /// Runs on each peer through the client RPC. The flight has a speed of 25 whatever the
    /// distance: for a player 2 ahead on level ground the direction is (2, 0.75), which gives about
    /// 23.4 forward and 8.8 up.
    /// </summary>
    public void LegKickPlayer(int playerId)
    {
        timeSinceHittingPlayer = 0f;
        var player = StartOfRound.Instance.allPlayerScripts[playerId];
        var toward = player.Transform.Position - Transform.Position;
        // Only the yaw is used, so a player above or below does not tilt the sentry.
        Transform.Rotation = Quaternion.Euler(0f, Quaternion.LookRotation(toward.WithY(0f)).EulerAngles.Y, 0f);
        serverRotation = Transform.EulerAngles;

        var flight = (player.Transform.Position + Vector3.Up * 0.75f - Transform.Position).Normalized * KickSpeed;
        player.KillPlayer(flight, spawnBody: true, CauseOfDeath.Kicking, deathAnimation: 0);

        creatureAnimator!.SetTrigger("Kick");
        creatureSFX!.Stop();
        torsoTurnAudio.Volume = 0f;
        creatureSFX.PlayOneShot(kickSFX);
        // A sentry that is already attacking keeps its present target, even if it kicked somebody
        // else.
        if (currentBehaviourStateIndex == Attacking)
            return;

        SwitchTargetToPlayer(playerId);
        SwitchToBehaviourStateOnLocalClient(Attacking);
    }

    /// <summary>
    /// Reverses the flags that GrabGun set. The gun field keeps its reference, so the gun still
    /// counts as held by IsAlive afterwards.
    /// </summary>
    public void DropGun(Vector3 dropPosition)
    {
        if (!gun.IsAlive())
        {
            LogEnemyError("Could not drop gun since no gun was held!");
            return;
        }

        // It stays in the dead hand, where the players can take it.
        gun.DiscardItemFromEnemy();
        (gun.isHeldByEnemy, gun.grabbableToEnemies, gun.grabbable) = (false, true, true);
    }

    /// <summary>On the host, which alone can spawn them, even should a guest have come to own the sentry.</summary>
    public void SpawnShotgunShells()
    {
        if (!IsServer)
            return;

        for (int i = 0; i < 2; i++)
        {
            float across = Rng.Range(-0.8f, 0.8f);
            float along = Rng.Range(-0.8f, 0.8f);
            var shell = shotgunShellPrefab.Instantiate(
                Transform.Position + Vector3.Up * 0.6f + new Vector3(across, 0f, along),
                Quaternion.Identity,
                RoundManager.Instance.spawnedScrapContainer
            );
            shell.Require<GrabbableObject>().fallTime = 0f;
            shell.Require<NetworkObject>().Spawn();
        }
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // A stun timer at exactly zero still blocks the kick, as it blocks the states in Update.
        if (isEnemyDead || timeSinceHittingPlayer < 1f || stunNormalizedTimer >= 0f)
            return;

        var victim = MeetsStandardPlayerCollisionConditions(other, reloadingGun || aimingGun);
        if (!victim.IsAlive())
            return;

        // Reset before the host answers, so that lasting contact does not send a request on each
        // collision call.
        timeSinceHittingPlayer = 0f;
        LegKickPlayerServerRpc((int)victim.playerClientId);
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

        // Blows hurt only while it looks or attacks. isInspecting turns true 0.75 seconds into an
        // inspection, so a blow before that glances off, as it does on patrol.
        bool isOpen = isInspecting || currentBehaviourStateIndex == Attacking;
        creatureSFX!.PlayOneShot(enemyType.audioClips[isOpen ? HurtClip : GlancingClip]);
        if (isOpen)
            enemyHP -= force;
        // Sent for a glancing blow too: the true lets the striker draw a patrolling sentry into an
        // attack.
        if (playerWhoHit.IsAlive())
            SeeMovingThreatServerRpc((int)playerWhoHit.playerClientId, true);
        if (enemyHP <= 0 && IsOwner)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        // Update goes on turning the torso of a dead sentry, so this brings it back to face ahead.
        targetTorsoDegrees = 0;
        StopInspection();
        // Stops a running aim as well, through the shared handle. StopReloading leaves aimingGun
        // alone, hence the next line.
        StopReloading();
        aimingGun = false;
        if (IsOwner)
            DropGunServerRpc(gunPoint.Position);
        if (IsServer)
            StartRoutine(spawnShotgunShellsOnDelay());
        creatureVoice!.Stop();
        torsoTurnAudio.Stop();
        creatureSFX!.Stop();
    }

    /// <summary>
    /// Open to all because the hunted player's peer sends it, and that need not be the owner. The
    /// work of each RPC here is in the method of the same name with On in front.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void AimGunServerRpc(Vector3 enemyPos);

    [ClientRpc]
    public partial void AimGunClientRpc(Vector3 enemyPos);

    [ServerRpc]
    public partial void FireGunServerRpc();

    [ClientRpc]
    public partial void FireGunClientRpc();

    [ServerRpc]
    public partial void ReloadGunServerRpc();

    [ClientRpc]
    public partial void ReloadGunClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void LegKickPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void LegKickPlayerClientRpc(int playerId);

    [ServerRpc]
    public partial void DropGunServerRpc(Vector3 dropPosition);

    [ClientRpc]
    public partial void DropGunClientRpc(Vector3 dropPosition);

    /// <summary>A joiner learns the seed that turns its torso and the gun in its hand, which were told only once.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        SyncGunClientRpc(randomSeedNumber, gun.IsAlive() ? gun.NetworkObject : default, joiner);
    }

    [ClientRpc]
    private partial void SyncGunClientRpc(int randomSeed, NetworkObjectReference gunObject, RpcTargets joiner);

    private void OnSyncGunClientRpc(int randomSeed, NetworkObjectReference gunObject)
    {
        (randomSeedNumber, gunObjectRef) = (randomSeed, gunObject);
        // Update returns early for a dead sentry and would not pick up the gun, so a joiner grabs
        // and drops it here. For a living one Update does the grabbing.
        if (isEnemyDead && GrabGunIfNotHolding())
            DropGun(gunPoint.Position);
    }

    /// <summary>
    /// Refuses during a reload, after death, without a gun or for a position that is not finite. An
    /// empty gun turns the request into a reload.
    /// </summary>
    private void OnAimGunServerRpc(Vector3 enemyPos)
    {
        if (reloadingGun || isEnemyDead || !gun.IsAlive() || !enemyPos.IsFiniteVector)
            return;

        if (gun.shellsLoaded <= 0)
        {
            aimingGun = false;
            ReloadGunClientRpc();
        }
        else
        {
            // Raised on the host before the RPC goes out, so that a reload request arriving now is
            // turned down.
            aimingGun = true;
            AimGunClientRpc(enemyPos);
        }
    }

    private void OnAimGunClientRpc(Vector3 enemyPos)
    {
        if (isEnemyDead)
            return;

        // Also ends an earlier aim on the shared handle, so two aims cannot both come to a shot.
        StopReloading();
        gunCoroutine = StartRoutine(AimGun(enemyPos));
    }

    private void OnFireGunServerRpc()
    {
        if (isEnemyDead)
            return;

        if (stunNormalizedTimer <= 0f)
            FireGunClientRpc();
        else
            StartRoutine(waitToFireGun());
    }

    /// <summary>
    /// Each peer fires from the barrels of its own copy of the gun, so no position is sent.
    /// </summary>
    private void OnFireGunClientRpc()
    {
        if (gun.IsAlive())
            FireGun(gun.shotgunRayPoint.Position, gun.shotgunRayPoint.Forward);
        else
            LogEnemyError("No gun held on local client, unable to shoot");
    }

    private void OnReloadGunServerRpc()
    {
        // An aim wins over a reload. PaceTheChase raised reloadingGun before asking, and it is
        // lowered again here.
        if (aimingGun)
            reloadingGun = false;
        else if (!isEnemyDead)
            ReloadGunClientRpc();
    }

    private void OnReloadGunClientRpc()
    {
        StopAimingGun();
        if (isEnemyDead || !gun.IsAlive())
            return;

        // The shells count as loaded from the start. Until ReloadGun ends, reloadingGun is what
        // keeps the host from granting an aim.
        gun.shellsLoaded = 2;
        gunCoroutine = StartRoutine(ReloadGun());
    }

    /// <summary>Only the kicked player's peer may say so, and only while the sentry stands.</summary>
    private void OnLegKickPlayerServerRpc(int playerId)
    {
        if (this.SenderControls(playerId) && !isEnemyDead)
            LegKickPlayerClientRpc(playerId);
    }

    private void OnLegKickPlayerClientRpc(int playerId) => LegKickPlayer(playerId);

    private void OnDropGunServerRpc(Vector3 dropPosition) => DropGunClientRpc(dropPosition);

    private void OnDropGunClientRpc(Vector3 dropPosition)
    {
        if (gun.IsAlive())
            DropGun(dropPosition);
    }

    private Routine AimGun(Vector3 enemyPos)
    {
        aimingGun = true;
        if (lastPlayerSeenMoving == previousPlayerSeenWhenAiming)
            timesSeeingSamePlayer++;
        else
            (previousPlayerSeenWhenAiming, timesSeeingSamePlayer) = (lastPlayerSeenMoving, 1);
        longRangeAudio.PlayOneShot(aimSFX);
        updatePositionThreshold = 0.45f;
        // The first two aims at a player are made standing; from the third in a row it walks on at
        // 2.25 while aiming.
        speedWhileAiming = timesSeeingSamePlayer < 3 ? 0f : 2.25f;
        // The asking peer sent the sentry's position as it saw it, so all peers aim from that one
        // spot.
        serverPosition = enemyPos;

        // Low health comes first: at 1 or less the wait is 0.5 seconds even with one shell.
        // Otherwise one shell gives 1.3 and a full gun 1.75.
        yield return Wait.Seconds(
            enemyHP <= 1 ? 0.5f
            : gun.IsAlive() && gun.shellsLoaded == 1 ? 1.3f
            : 1.75f
        );
        yield return Wait.EndOfFrame;

        if (IsOwner && !isEnemyDead)
            FireGunServerRpc();
        // Starts the pause after the shot on each peer: PaceTheChase and IsReadyToAim both measure
        // from here.
        timeSinceFiringGun = 0f;
        yield return Wait.Seconds(0.35f);

        (aimingGun, inSpecialAnimation, updatePositionThreshold) = (false, false, 1f);
        creatureVoice!.Pitch = Rng.Range(0.9f, 1.1f);
        creatureVoice.Play();
    }

    /// <summary>On the host: a shot that a stun held back goes off once it wears off, unless the sentry died meanwhile.</summary>
    private Routine waitToFireGun()
    {
        yield return Wait.Until(() => stunNormalizedTimer <= 0f);
        yield return Wait.Seconds(0.5f);

        if (!isEnemyDead)
            FireGunClientRpc();
    }

    /// <summary>
    /// Takes 0.32 + 0.92 + 0.5 = 1.74 seconds, and the gun's own animation starts 0.32 after the
    /// body's. OnReloadGunClientRpc has made sure that a gun is held.
    /// </summary>
    private Routine ReloadGun()
    {
        reloadingGun = true;
        creatureSFX!.PlayOneShot(enemyType.audioClips[ReloadClip]);
        creatureAnimator!.SetBool("Reloading", true);
        yield return Wait.Seconds(0.32f);

        gun!.gunAnimator.SetBool("Reloading", true);
        yield return Wait.Seconds(0.92f);

        gun.gunAnimator.SetBool("Reloading", false);
        creatureAnimator.SetBool("Reloading", false);
        yield return Wait.Seconds(0.5f);

        reloadingGun = false;
    }

    private Routine spawnShotgunShellsOnDelay()
    {
        yield return Wait.Seconds(1.2f);

        SpawnShotgunShells();
    }
}
