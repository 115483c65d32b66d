namespace Brackmoor.Gameplay;

// The alarm, the charge, the gun and its missiles' explosions, and the marks that they leave.
public sealed partial class RadMechAI
{
    private const float AlarmBuildUp = 1.4f;
    private const float AlarmInSightWithin = 8f;
    private const float AlarmWithin = 4f;
    private const float ChargeBeyond = 38f;
    private const float AimWithinCharge = 25f;
    private const float AimWhenRestedTo = 1f;
    private const float TiresOfAimingAt = 4.75f;
    private const float MostShootCooldown = 10f;
    private const float TooCloseToShoot = 6f;
    private const float ShotSightRange = 40f;
    private const float ShotShakeWithin = 16f;
    private const float ArmEasing = 3f;

    private const float ChargeWindUp = 0.4f;
    private const float ChargeWindUpSpeed = 4f;
    private const float WalkingTurnSpeed = 220f;
    private const float WalkingAcceleration = 60f;
    private const float ChargingTurnSpeed = 120f;
    private const float ChargingAcceleration = 25f;
    private const float ChargeBlastBehind = 5f;
    private const float ChargeShakeWithin = 25f;
    private const float ChargeBlastWithin = 12f;

    private const float BlastKillRange = 1f;
    private const float BlastDamageRange = 7f;
    private const int BlastDamage = 30;
    private const float BlastNearWithin = 8f;
    private const float BlastNearForce = 65f;
    private const float BlastFarForce = 35f;
    private const float MarkSpacing = 4f;
    private const float MarkReach = 4f;
    private const int MostBlastMarks = 64;

    /// <summary>A client's report of a missile that struck its player, checked against what the host has seen.</summary>
    private const float ReportedBlastReach = 10f;

    private const float ReportedBlastAfterShot = 5f;

    /// <summary>When this machine last fired, on the host; a report of its missile long after is no report.</summary>
    private float lastShotTime = float.NegativeInfinity;

    public void SetMechAlertedToThreat()
    {
        if (!IsServer || isAlerted)
            return;

        RaiseAlarm();
        SetMechAlertedClientRpc();
    }

    public void SetChargingForward(bool setCharging)
    {
        if (!IsServer || setCharging == chargingForward)
            return;

        SetChargingForwardOnLocalClient(setCharging);
        SetChargingForwardClientRpc(setCharging);
    }

    public void SetChargingForwardOnLocalClient(bool charging)
    {
        if (charging == chargingForward)
            return;

        creatureAnimator!.SetBool("charging", charging);
        startChargingEffectContainer.SetActive(charging);
        beginChargingTimer = 0f;
        startedChargeEffect = false;
        if (charging)
        {
            StompBothFeet();
            chargeParticle.Play();
            (agent.AngularSpeed, agent.Acceleration) = (ChargingTurnSpeed, ChargingAcceleration);
        }
        else
        {
            agent.Speed = 0f;
            chargeParticle.Stop();
            (agent.AngularSpeed, agent.Acceleration) = (WalkingTurnSpeed, WalkingAcceleration);
        }
        chargingForward = charging;
    }

    public void SetAimingGun(bool setAiming)
    {
        if (!IsServer)
            return;

        if (setAiming)
            shootCooldown = 0f;
        aimingGun = setAiming;
        SetChargingForwardOnLocalClient(false);
        if (!setAiming)
            creatureAnimator!.SetBool("AimGun", false);
        SetAimingClientRpc(setAiming);
    }

    /// <summary>Every peer, each frame of an aim; the host alone decides when to fire and when to stop.</summary>
    public void AimAndShootCycle()
    {
        if (takingStep || stunNormalizedTimer > 0f)
            return;

        creatureAnimator!.SetBool("AimGun", true);
        if (!IsServer)
            return;
        if (shootTimer <= fireRate)
        {
            shootTimer += Time.Delta;
            return;
        }
        if (shootCooldown > TiresOfAimingAt || chargingForward)
        {
            SetAimingGun(false);
            return;
        }

        float range = Vector3.Distance(Transform.Position, targetedThreat.lastSeenPosition);
        if (!hadLOSDuringLastShot && (range < TooCloseToShoot || !hasLOS))
        {
            SetAimingGun(false);
            return;
        }

        shootTimer = Rng.Range(-fireRateVariance / 2f, fireRateVariance / 2f);
        StartShootGun();
        hadLOSDuringLastShot = hasLOS && range < ShotSightRange;
    }

    public void StartShootGun()
    {
        if (!IsServer)
            return;

        lastShotTime = Time.Now;
        var (at, angles) = (gunPoint.Position, gunPoint.EulerAngles);
        ShootGun(at, angles);
        ShootGunClientRpc(at, angles);
    }

    /// <summary>Every peer fires its own copy of the missile, so that nothing about its flight need be sent.</summary>
    public void ShootGun(Vector3 startPos, Vector3 startRot)
    {
        if (creatureAnimator!.GetBool("AimGun"))
            creatureAnimator.SetTrigger("ShootGun");
        missilesFired++;
        TakeMissile().Launch(this, startPos, Quaternion.Euler(startRot));
        gunArmParticle.Play();
        RoundManager.PlayRandomClip(creatureSFX!, shootGunSFX, true, 1f, 0);
        if (Vector3.Distance(LocalViewPosition, Transform.Position) < ShotShakeWithin)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
    }

    /// <summary>
    /// Points the gun at what it last saw, pitching about the arm's own z axis alone. The arm's frame lies a quarter
    /// turn round from the machine's, like the torso's, with the barrel along its -x axis. The pitch is taken in the
    /// mount's frame: a world look-at tipped a quarter turn about its x axis keeps its elevation in its x angle, so
    /// putting the arm's own x angle in its place would hold the rack level, and flip it over for anything below it.
    /// </summary>
    public void AimGunArmTowardsTarget()
    {
        if (!aimingGun || inSpecialAnimation)
        {
            gunArm.Rotation = Quaternion.LerpClamped(
                gunArm.Rotation,
                defaultArmRotation.Rotation,
                ArmEasing * Time.Delta
            );
            return;
        }

        var mount = gunArm.Parent!;
        var toward = mount.InverseTransformDirection(targetedThreat.lastSeenPosition - gunArm.Position);
        float pitch = MathF.Atan2(-toward.Y, -toward.X) * (180f / MathF.PI);
        var aimed = mount.Rotation * Quaternion.Euler(0f, 0f, pitch);
        gunArm.Rotation = Quaternion.RotateTowards(gunArm.Rotation, aimed, gunArmSpeed * Time.Delta);
        gunArm.LocalEulerAngles = new(0f, 0f, gunArm.LocalEulerAngles.Z);
    }

    /// <summary>
    /// One explosion per missile, on every peer: the host decides for every strike but one on a client's own player,
    /// which that client reports.
    /// </summary>
    public void StartExplosion(Vector3 explosionPosition, Vector3 forwardRotation, bool calledByClient)
    {
        if (IsServer)
        {
            SetExplosion(explosionPosition, forwardRotation);
            SetExplosionClientRpc(explosionPosition, forwardRotation, false);
        }
        else if (calledByClient)
            SetExplosionServerRpc(explosionPosition, forwardRotation);
    }

    public void SetExplosion(Vector3 explosionPosition, Vector3 forwardRotation)
    {
        var centre = explosionPosition - forwardRotation * 0.1f;
        bool near =
            LocalPlayer.Exists(out var player) && Vector3.Distance(player.Transform.Position, centre) < BlastNearWithin;
        ShowBlast(centre);
        Landmine.SpawnExplosion(
            centre,
            spawnExplosionEffect: false,
            BlastKillRange,
            BlastDamageRange,
            BlastDamage,
            near ? BlastNearForce : BlastFarForce,
            goThroughCar: false
        );
        explosionAudio.Transform.Position = explosionPosition + Vector3.Up * 0.5f;
        RoundManager.PlayRandomClip(explosionAudio, largeExplosionSFX, true, 1f, 0);

        if (Vector3.Distance(explosionPosition, previousExplosionPosition) < MarkSpacing)
            return;
        var facing = PhysicsQuery.Raycast(
            centre,
            forwardRotation,
            out var struck,
            MarkReach,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        )
            ? struck.Normal
            : Vector3.Up;
        SpawnBlastMark(explosionPosition, Quaternion.LookRotation(-facing, SideOf(facing)));
        previousExplosionPosition = explosionPosition;
    }

    /// <summary>
    /// Spent missiles wait, put away, for the next shot, and so do blasts that have played out. The moon's props go
    /// with the moon, and the pools with them.
    /// </summary>
    [Transient]
    private readonly Stack<RadMechMissile> spentMissiles = new();

    [Transient]
    private readonly List<Blast> blasts = [];

    private RadMechMissile TakeMissile()
    {
        while (spentMissiles.TryPop(out var spent))
        {
            if (spent.IsAlive())
                return spent;
        }
        return MapProps.Create(missilePrefab, Transform.Position, Quaternion.Identity).Require<RadMechMissile>();
    }

    /// <summary>A missile that has struck or flown its time, put away for the next shot.</summary>
    public void PutAway(RadMechMissile missile)
    {
        missile.Entity.SetActive(false);
        spentMissiles.Push(missile);
    }

    private void ShowBlast(Vector3 centre)
    {
        Blast? shown = null;
        for (int i = blasts.Count - 1; i >= 0 && shown is null; i--)
        {
            if (!blasts[i].Root.IsAlive())
                blasts.RemoveAt(i);
            else if (!blasts[i].Root.ActiveSelf)
                shown = blasts[i];
        }
        if (shown is null)
        {
            var made = MapProps.Create(explosionPrefab, centre, Quaternion.Identity);
            shown = new Blast(made, made.GetAllInChildren<ParticleSystem>(includeInactive: true));
            blasts.Add(shown);
        }
        shown.Root.Transform.SetPose(centre, Quaternion.Identity);
        shown.Root.SetActive(true);
    }

    /// <summary>Blasts that have played out are put away, their flash with them.</summary>
    private void PutAwaySpentBlasts()
    {
        foreach (var blast in blasts)
        {
            if (blast.Root.IsAlive() && blast.Root.ActiveSelf && blast.HasPlayedOut)
                blast.Root.SetActive(false);
        }
    }

    /// <summary>One blast's object and its particle systems, which stay on it when it is put away.</summary>
    private sealed class Blast(Entity root, ParticleSystem[] parts)
    {
        public Entity Root => root;

        public bool HasPlayedOut
        {
            get
            {
                foreach (var part in parts)
                {
                    if (part.IsPlaying)
                        return false;
                }
                return true;
            }
        }
    }

    /// <summary>The marks are shared by every machine, and reused once there are many.</summary>
    public void SpawnBlastMark(Vector3 pos, Quaternion rot)
    {
        var pool = PooledBlastMarks;
        if (pool.Count >= MostBlastMarks)
        {
            for (int i = Math.Min(pool.Count, MostBlastMarks) - 1; i >= 0; i--)
            {
                if (!pool[i].IsAlive())
                    pool.RemoveAt(i);
            }
        }

        // A moon's unloading takes the marks with it: then there is room again for new ones.
        if (pool.Count < MostBlastMarks)
        {
            var mark = MapProps.Create(blastMarkPrefab, pos, rot);
            mark.SetActive(true);
            pool.Add(mark);
            return;
        }

        var reused = pool[0];
        pool.RemoveAt(0);
        reused.Transform.SetPose(pos, rot);
        pool.Add(reused);
    }

    /// <summary>Where this peer's player looks from, or far off when it has none.</summary>
    private static Vector3 LocalViewPosition =>
        LocalPlayer.Exists(out var player) ? player.gameplayCamera.Transform.Position : Vector3.One * float.MaxValue;

    private static Vector3 SideOf(Vector3 normal) =>
        MathF.Abs(Vector3.Dot(normal, Vector3.Up)) > 0.9f ? Vector3.Forward : Vector3.Up;

    /// <summary>The host's choice of weapon, at each tick of the chase.</summary>
    private void ChooseWeapon()
    {
        float distance = Vector3.Distance(Transform.Position, focusedThreatTransform!.Position);
        if (!isAlerted)
        {
            if (alertTimer > AlarmBuildUp || (hasLOS && distance < AlarmInSightWithin) || distance < AlarmWithin)
                SetMechAlertedToThreat();
            return;
        }

        if (aimingGun || shootCooldown > AimWhenRestedTo || !hasLOS)
            return;
        if (distance > ChargeBeyond)
            SetChargingForward(true);
        else if (!chargingForward || distance < AimWithinCharge)
            SetAimingGun(true);
    }

    private void RaiseAlarm()
    {
        (isAlerted, alertTimer) = (true, 0f);
        LocalLoudspeakerAudio.Play();
    }

    private void UpdateShootCooldown()
    {
        if (aimingGun)
        {
            shootCooldown = MathF.Min(shootCooldown + Time.Delta * shootUptime, MostShootCooldown);
            AimAndShootCycle();
        }
        else
            shootCooldown = MathF.Max(shootCooldown - Time.Delta * shootDowntime, 0f);
    }

    /// <summary>The host's step cycle while it charges: a slow start, then full tilt.</summary>
    private void RunCharge() =>
        agent.Speed = beginChargingTimer < ChargeWindUp ? ChargeWindUpSpeed : chargeForwardSpeed;

    /// <summary>
    /// Every peer, once the charge has wound up: the charge's blast and shake are for each peer's own player, who may be
    /// beside the machine on a screen other than the host's.
    /// </summary>
    private void StartChargeEffectOnceRunning()
    {
        if (startedChargeEffect || beginChargingTimer < ChargeWindUp)
            return;

        startedChargeEffect = true;
        startChargingEffectContainer.SetActive(true);
        engineSFX.Stop();
        if (!LocalPlayer.Exists(out var player))
            return;

        var behind = Transform.Position - Transform.Forward * ChargeBlastBehind;
        float distance = Vector3.Distance(behind, player.Transform.Position);
        if (distance >= ChargeShakeWithin)
            return;

        HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
        if (distance < ChargeBlastWithin)
            Landmine.SpawnExplosion(
                Transform.Position + Vector3.Up * 0.2f,
                spawnExplosionEffect: false,
                killRange: 2f,
                damageRange: 5f,
                nonLethalDamage: 30,
                physicsForce: 45f,
                goThroughCar: false
            );
    }
}
