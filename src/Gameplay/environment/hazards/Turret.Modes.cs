/*
 * Runs the turret's four modes on each peer. RunMode compares turretMode with the mode it last
 * ran, calls the matching Enter method once on a change, and then runs that mode's step each
 * frame. The normal course is a scan that finds a player, a charge, then firing; a hit leads to
 * Berserk, which winds up, fires and ends in Detection. Scanning, charging and the end of Berserk
 * are decided on the host, which sets its own fields and sends the change to the others. The scan,
 * charge and shot steps share turretInterval, so a mode begins with whatever the one before it
 * left there.
 */
namespace Brackmoor.Gameplay;

public sealed partial class Turret
{
    private const float SweepSeconds = 7f;
    private const float ScanSeconds = 0.25f;
    private const float ChargeSeconds = 1.5f;
    private const float ShotSeconds = 0.21f;
    private const float WindUpSeconds = 1.3f;
    private const float BerserkSeconds = 9f;
    private const int ShotDamage = 50;

    /// <summary>It has been hit, and is winding up.</summary>
    public bool enteringBerserkMode;

    private TurretMode turretModeLastFrame;
    /// <summary>
    /// Advances only in Sweep, so time already counted towards the next turn is kept while the
    /// turret is in another mode.
    /// </summary>
    private float switchRotationTimer;

    /// <summary>Times the scans, the charge and the shots in turn.</summary>
    private float turretInterval;
    /// <summary>
    /// Counts down, first through the wind-up and then, on the host alone, through the rampage.
    /// </summary>
    private float berserkTimer;

    [Transient]
    private RoutineHandle? fadeBulletAudioCoroutine;

    private void RunMode()
    {
        // Both fields start at 0, so a turret that begins in Detection does not pass through
        // EnterDetection; Start sets its speed instead. A mode set during a step below is entered
        // on the next frame.
        if (turretMode != turretModeLastFrame)
        {
            turretModeLastFrame = turretMode;
            EnterMode();
        }

        switch (turretMode)
        {
            case TurretMode.Detection when IsServer:
                Sweep();
                Scan();
                break;
            case TurretMode.Charging when IsServer:
                Charge();
                break;
            case TurretMode.Firing:
                KeepShooting();
                break;
            case TurretMode.Berserk:
                Rampage();
                break;
        }
    }

    private void EnterMode()
    {
        switch (turretMode)
        {
            case TurretMode.Detection:
                EnterDetection();
                break;
            case TurretMode.Charging:
                EnterCharging();
                break;
            case TurretMode.Firing:
                EnterFiring();
                break;
            case TurretMode.Berserk:
                EnterBerserk();
                break;
        }
    }

    private void EnterDetection()
    {
        mainAudio.Stop();
        farAudio.Stop();
        berserkAudio.Stop();
        StopRoutine(fadeBulletAudioCoroutine);
        // The impact sound fades rather than stopping dead. The handle is kept so that OpenFire
        // can stop the fade before it restores the volume.
        fadeBulletAudioCoroutine = StartRoutine(FadeBulletAudio());
        bulletParticles.Stop();
        (rotatingClockwise, rotatingSmoothly, rotationSpeed) = (false, true, SweepSpeed);
        ShowMode(TurretMode.Detection);
        // A random head start makes the first scan come up to 0.15 seconds early, which spreads
        // out the scans of several turrets.
        turretInterval = Rng.Range(0f, 0.15f);
    }

    private void EnterCharging()
    {
        berserkAudio.Stop();
        mainAudio.PlayAndTransmit(detectPlayerSFX);
        (rotatingClockwise, rotatingSmoothly, rotationSpeed) = (false, false, TrackingSpeed);
        lostLOSTimer = 0f;
        ShowMode(TurretMode.Charging);
    }

    private void EnterFiring()
    {
        berserkAudio.Stop();
        // Each peer enters the mode for itself, so the noise is reported on each of them and not
        // only on the host.
        RoundManager.Instance.PlayAudibleNoise(mainAudio.Transform.Position, noiseRange: 15f, noiseLoudness: 0.9f);
        rotatingSmoothly = false;
        lostLOSTimer = 0f;
        OpenFire();
    }

    private void EnterBerserk()
    {
        // The wind-up borrows the charging pose. OpenFire switches to the firing pose, so
        // Berserk's own number is not sent to the animator here.
        ShowMode(TurretMode.Charging);
        berserkAudio.Play();
        (enteringBerserkMode, berserkTimer) = (true, WindUpSeconds);
        (rotatingSmoothly, rotationSpeed) = (true, BerserkSpeed);
        lostLOSTimer = 0f;
        // FollowTarget takes a missing target after a frame with one as a loss, and goes back to
        // Detection. Clearing only the target would therefore end the rampage on the next frame.
        wasTargetingPlayerLastFrame = false;
        targetPlayerWithRotation = null;
    }

    private void ShowMode(TurretMode mode) => turretAnimator.SetInteger("TurretMode", (int)mode);

    private void OpenFire()
    {
        ShowMode(TurretMode.Firing);
        mainAudio.SwitchTo(firingSFX);
        farAudio.SwitchTo(firingFarSFX);
        bulletParticles.Play();
        // A fade still running from the last Detection would go on lowering the volume set below,
        // and would then stop the source.
        StopRoutine(fadeBulletAudioCoroutine);
        bulletCollisionAudio.Volume = 1f;
        bulletCollisionAudio.Play();
    }

    /// <summary>Starts the timer over if it has run its time, and otherwise runs it for a frame.</summary>
    private static bool IsDue(ref float timer, float seconds)
    {
        // The check comes before the time is added, and any overshoot is dropped. With 0.1 second
        // frames and a limit of 0.25, the timer goes 0, 0.1, 0.2, 0.3, and the fourth call is the
        // one that is due.
        bool isDue = timer >= seconds;
        timer = isDue ? 0f : timer + Time.Delta;
        return isDue;
    }

    private void Sweep()
    {
        if (!IsDue(ref switchRotationTimer, SweepSeconds))
            return;

        // OnSwitchRotationClientRpc does nothing on the host, so the host makes the same switch
        // directly on the next line.
        SwitchRotationClientRpc(!rotatingRight);
        SwitchRotationOnInterval(!rotatingRight);
    }

    private void Scan()
    {
        if (!IsDue(ref turretInterval, ScanSeconds))
            return;

        var seen = CheckForPlayersInLineOfSight(ScanningFocus, angleRangeCheck: true);
        if (!seen.IsAlive() || seen.isPlayerDead)
            return;

        // The host sets its own target and mode here, because the handler of the order below skips
        // the host.
        targetPlayerWithRotation = seen;
        turretMode = TurretMode.Charging;
        SwitchTargetedPlayerClientRpc((int)seen.playerClientId, setModeToCharging: true);
    }

    private void Charge()
    {
        if (!IsDue(ref turretInterval, ChargeSeconds))
            return;

        Log.Info("Charging timer is up, setting to firing mode");
        // Sight is judged only when the 1.5 seconds are up, so a player who was hidden for part of
        // the charge can still be fired at.
        if (hasLineOfSight)
        {
            OrderMode(TurretMode.Firing);
            return;
        }

        Log.Info("hasLineOfSight is false");
        DropTarget();
    }

    private void Rampage()
    {
        if (enteringBerserkMode)
        {
            // Each peer counts the wind-up for itself and opens fire without an order from the
            // host.
            berserkTimer -= Time.Delta;
            if (berserkTimer > 0f)
                return;

            (enteringBerserkMode, rotatingClockwise, berserkTimer) = (false, true, BerserkSeconds);
            OpenFire();
            return;
        }

        KeepShooting();
        // The left side of the test keeps other peers from counting down. They go on shooting
        // until the host's order for Detection arrives.
        if (IsServer && (berserkTimer -= Time.Delta) <= 0f)
            OrderMode(TurretMode.Detection);
    }

    private void OrderMode(TurretMode mode)
    {
        // Sets the field directly because OnSetToModeClientRpc ignores the order on the host.
        turretMode = mode;
        SetToModeClientRpc((int)mode);
    }

    private void KeepShooting()
    {
        if (!IsDue(ref turretInterval, ShotSeconds))
            return;

        var victim = CheckForPlayersInLineOfSight(ShootingFocus);
        // The check runs on each peer, but a peer harms only its own player, so one shot is not
        // counted once per peer.
        if (victim.IsAlive() && victim == LocalPlayer.Controller)
        {
            // A player with 51 health is damaged, and one with 50 or less is killed outright with
            // a push along the barrel.
            if (victim.health > ShotDamage)
                victim.DamagePlayer(ShotDamage, causeOfDeath: CauseOfDeath.Gunshots);
            else
                victim.KillPlayer(aimPoint.Forward * 40f, causeOfDeath: CauseOfDeath.Gunshots);
        }

        // Moves the impact sound to half a unit in front of the surface that was hit. If nothing
        // is in reach, the source stays where the last shot left it.
        var shot = new Ray(aimPoint.Position, aimPoint.Forward);
        if (
            PhysicsQuery.Raycast(
                shot,
                out var hit,
                Reach,
                StartOfRound.Instance.collidersAndRoomMask,
                QueryTriggers.Ignore
            )
        )
            bulletCollisionAudio.Transform.Position = shot.GetPoint(hit.Distance - 0.5f);
    }

    private Routine FadeBulletAudio()
    {
        const int Steps = 30;
        float volume = bulletCollisionAudio.Volume;
        // Step 0 keeps the full volume, step 15 gives half and step 30 gives 0. The 31 waits of
        // 0.012 seconds take at least 0.37 seconds, and the cast to float keeps the share from
        // being cut to a whole number.
        for (int i = 0; i <= Steps; i++)
        {
            yield return Wait.Seconds(0.012f);
            bulletCollisionAudio.Volume = volume * (1f - i / (float)Steps);
        }
        bulletCollisionAudio.Stop();
    }
}
