/*
 * Holds the truck's hit points, engine stress and turbo charges and turns them into gauges, fire,
 * sound and motion. Oil, turbo charges and boosts take effect on the acting peer first, then go to
 * the server, which checks the sender and passes them on; the peer that already acted skips the
 * echo. Stress comes from the driving code through SetInternalStress and costs hit points once it
 * overflows, while ReactToDamage shows the hit points and slowly restores them. SetCarEffects runs
 * the visuals and sounds, and its engine, skid, rolling and stress loops go through
 * SetVehicleAudioProperties.
 */
namespace Brackmoor.Gameplay;

// Wear and repair, the turbo and the hop, and the effects that every peer runs each frame.
public partial class VehicleController
{
    public const int MostTurboBoosts = 5;
    /// <summary>
    /// Upper limit of the slow repair in ReactToDamage; oil stops at baseCarHP instead.
    /// </summary>
    private const int SelfRepairCeiling = 16;
    private const float SelfRepairInterval = 8f;
    private const int EngineNoiseId = 2692;

    [Authored]
    public Transform clipboardPosition = null!;

    [Authored]
    public Transform oilPipePoint = null!;

    public int baseCarHP = 16;
    public int carHP = 12;
    /// <summary>
    /// Doubles as the repair clock: ReactToDamage moves it on with each point it restores.
    /// </summary>
    public float timeAtLastDamage;
    public bool carDestroyed;
    public float carStress;
    /// <summary>
    /// What SetInternalStress adds to carStress on each call. It can be negative, down to -0.25,
    /// which is how stress drains away.
    /// </summary>
    public float carStressChange;
    public bool underExtremeStress;
    /// <summary>
    /// The owner's record of the last stress state it sent, so that WarnOfStress sends only on a
    /// change.
    /// </summary>
    public bool syncedExtremeStress;
    public int turboBoosts;
    /// <summary>
    /// True from the start of a hop until jerkCarUpward ends, about 0.31 seconds; DoTurboBoost
    /// ignores presses meanwhile.
    /// </summary>
    public bool jumpingInCar;
    public float turboBoostForce;
    public float turboBoostUpwardForce;
    public float jumpForce = 4000f;
    public bool isHoodOnFire;
    public bool hoodPoppedUp;

    [Authored]
    public Transform healthMeter = null!;

    [Authored]
    public Transform turboMeter = null!;

    [Authored]
    public AudioClip pourOil = null!;

    [Authored]
    public AudioClip pourTurbo = null!;

    [Authored]
    public AudioClip turboBoostSFX = null!;

    [Authored]
    public AudioClip turboBoostSFX2 = null!;

    [Authored]
    public AudioClip jumpInCarSFX = null!;

    [Authored]
    public ParticleSystem turboBoostParticle = null!;

    [Authored]
    public ParticleSystem tireSparks = null!;

    [Authored]
    public ParticleSystem hoodFireParticle = null!;

    [Authored]
    public Animator steeringWheelAnimator = null!;

    [Authored]
    public Animator gearStickAnimator = null!;

    [Authored]
    public Transform leftWheelMesh = null!;

    [Authored]
    public Transform rightWheelMesh = null!;

    [Authored]
    public Transform backLeftWheelMesh = null!;

    [Authored]
    public Transform backRightWheelMesh = null!;

    public RaycastHit hit;

    [Authored]
    public AudioSource engineAudio1 = null!;

    [Authored]
    public AudioSource engineAudio2 = null!;

    [Authored]
    public AudioSource rollingAudio = null!;

    [Authored]
    public AudioSource turbulenceAudio = null!;

    [Authored]
    public AudioSource vehicleEngineAudio = null!;

    [Authored]
    public AudioSource steeringWheelAudio = null!;

    [Authored]
    public AudioSource skiddingAudio = null!;

    [Authored]
    public AudioSource gearStickAudio = null!;

    [Authored]
    public AudioSource extremeStressAudio = null!;

    [Authored]
    public AudioSource turboBoostAudio = null!;

    [Authored]
    public AudioSource springAudio = null!;

    [Authored]
    public AudioSource hoodAudio = null!;

    [Authored]
    public AudioSource hoodFireAudio = null!;

    public bool carEngine1AudioActive;
    public bool carEngine2AudioActive;
    public bool carRollingAudioActive;
    /// <summary>
    /// Falls by 1 a second in SoundEngine. It may exceed 1, and the sound then aims for full volume
    /// until it drops below 1.
    /// </summary>
    public float turbulenceAmount;
    public float timeAtLastEngineAudioPing;
    public float engineIntensityPercentage = 350f;
    public float steeringWheelAnimFloat;
    public float gearStickAnimValue;

    public void ReactToDamage()
    {
        // Each call closes part of the gap: at a frame time of 0.02 seconds, 12 percent of what is
        // left. The clamp stops a long frame from overshooting.
        float fill = Maths.Clamp01(6f * Time.Delta);
        // The cast avoids integer division, which would turn 12 of 16 into 0 rather than 0.75. The
        // floor of 0.01 keeps the gauge from being scaled to nothing.
        ScaleGauge(healthMeter, Maths.Clamp((float)carHP / baseCarHP, 0.01f, 1f), fill);
        ScaleGauge(turboMeter, Maths.Clamp(turboBoosts / (float)MostTurboBoosts, 0.01f, 1f), fill);

        // A point returns once more than 8 seconds have passed since timeAtLastDamage, so going
        // from 12 to 16 undisturbed takes a little over 32 seconds.
        if (carHP < SelfRepairCeiling && Time.Real - timeAtLastDamage > SelfRepairInterval)
        {
            timeAtLastDamage = Time.Real;
            carHP++;
        }

        // The flag makes each branch run once per crossing: the fire starts at 2 or below and goes
        // out at 3, so a single restored point can end it.
        if (carHP <= 2 && !isHoodOnFire)
        {
            // Only the owner asks for the hood, or each peer would send the same request. The flag
            // isn't cleared when the fire ends, so a later fire doesn't ask again while it stays
            // set.
            if (IsOwner && !hoodPoppedUp)
            {
                hoodPoppedUp = true;
                if (!carHoodOpen)
                    SetHoodOpenServerRpc(true);
            }
            isHoodOnFire = true;
            hoodFireAudio.Play();
            hoodFireParticle.Play();
        }
        else if (carHP >= 3 && isHoodOnFire)
        {
            isHoodOnFire = false;
            hoodFireAudio.Stop();
            hoodFireParticle.Stop();
        }
    }

    private static void ScaleGauge(Transform gauge, float target, float fill) =>
        gauge.LocalScale = new(1f, 1f, Maths.Lerp(gauge.LocalScale.Z, target, fill));

    /// <summary>
    /// RunDriveModel passes in the strain of the current frame. The change builds up while strain
    /// lasts and is itself added to carStress, so stress grows faster the longer the strain goes
    /// on.
    /// </summary>
    public void SetInternalStress(float carStressIncrease)
    {
        if (Round.inShipPhase && !Round.testRoom.IsAlive())
            return;

        // A strain of 2 held for half a second raises the change by 1. Without strain it falls by
        // 1 a second, and the cap of 0.5 cuts a large build-up in a single call: 4 becomes 0.5.
        carStressChange =
            carStressIncrease > 0f
                ? Maths.Clamp(carStressChange + Time.Delta * carStressIncrease, 0f, 10f)
                : Maths.Clamp(carStressChange - Time.Delta, -0.25f, 0.5f);
        // Both pedals together give 2 and gas in Park gives 1.2, so either is enough to count as
        // extreme.
        underExtremeStress = carStressIncrease >= 1f;

        float stress = carStress + carStressChange;
        if (stress < 0f)
            carStress = 0f;
        else if (stress > 7f)
        {
            // Emptied along with the penalty, so that carStress has to pass 7 again before the
            // next one.
            carStress = 0f;
            DealPermanentDamage(2);
        }
        else
            carStress = stress;
    }

    /// <summary>
    /// Adds up to 4 points without passing baseCarHP: 9 becomes 13, but 14 becomes 16. The total is
    /// sent rather than the gain, so peers whose counts had drifted apart end on the same number.
    /// </summary>
    public void AddEngineOil()
    {
        int hp = Math.Min(carHP + 4, baseCarHP);
        AddEngineOilOnLocalClient(hp);
        AddEngineOilServerRpc(LocalPlayer.Slot, hp);
    }

    public void AddEngineOilOnLocalClient(int setCarHP)
    {
        hoodAudio.PlayOneShot(pourOil);
        carHP = setCarHP;
    }

    /// <summary>
    /// Works as AddEngineOil does: the new total, at most MostTurboBoosts, applies here at once and
    /// is then sent.
    /// </summary>
    public void AddTurboBoost()
    {
        int boosts = Math.Min(turboBoosts + 1, MostTurboBoosts);
        AddTurboBoostOnLocalClient(boosts);
        AddTurboBoostServerRpc(LocalPlayer.Slot, boosts);
    }

    public void AddTurboBoostOnLocalClient(int setTurboBoosts)
    {
        hoodAudio.PlayOneShot(pourTurbo);
        turboBoosts = setTurboBoosts;
    }

    /// <summary>
    /// One press gives either a boost or a hop, as UseTurboBoostLocalClient decides. It counts only
    /// for the local driver, and not during a hop or while the key is in hand.
    /// </summary>
    public void DoTurboBoost(InputContext context)
    {
        if (!context.Performed || !localPlayerInControl || jumpingInCar || keyIsInDriverHand)
            return;

        var stick = InputHub.Current.Actions["Move"].Vector;
        // Runs before the request is sent, so the driver doesn't wait for the network.
        UseTurboBoostLocalClient(stick);
        if (!testingVehicleInEditor)
            UseTurboBoostServerRpc();
    }

    /// <summary>
    /// With the ignition off a press becomes a hop even if charges are left, and none is spent.
    /// </summary>
    private bool HasBoost => turboBoosts > 0 && ignitionStarted;

    /// <summary>
    /// Each peer that runs this plays the sounds and counts the charge, but outside editor testing
    /// only the owner pushes the body. Boost or hop is judged from the peer's own turboBoosts and
    /// ignitionStarted, so these must agree for all peers to show the same thing.
    /// </summary>
    public void UseTurboBoostLocalClient(Vector2 dir)
    {
        bool boosting = HasBoost;
        if (IsOwner || testingVehicleInEditor)
        {
            if (boosting)
            {
                // The stick gives a flat direction in the truck's own axes, turned here into world
                // space. A centred stick leaves just the upward part.
                var push = Transform.TransformDirection(new(dir.X, 0f, dir.Y)) * turboBoostForce;
                mainRigidbody.AddForce(push + Vector3.Up * turboBoostUpwardForce * 0.6f, ForceMode.Impulse);
            }
            else
            {
                // Set before the routine starts, so that a second press can't begin another hop
                // during the wait.
                jumpingInCar = true;
                if (LocalPlayerExists)
                    LocalPlayer.Controller.playerBodyAnimator.SetTrigger("SA_JumpInCar");
                StartRoutine(jerkCarUpward(dir));
            }
        }

        if (!boosting)
        {
            springAudio.PlayOneShot(jumpInCarSFX);
            return;
        }

        turboBoosts--;
        turboBoostAudio.PlayOneShot(turboBoostSFX);
        engineAudio1.PlayOneShot(turboBoostSFX2);
        turboBoostParticle.Play();
        if (
            Round.audioListener.IsAlive()
            && Vector3.Distance(Round.audioListener.Transform.Position, turboBoostAudio.Transform.Position) < 10f
        )
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
    }

    private Routine jerkCarUpward(Vector2 dir)
    {
        yield return Wait.Seconds(0.16f);
        // Asked again because ownership can change during the wait. The flag below is cleared
        // either way, or further presses would stay blocked.
        if (IsOwner || testingVehicleInEditor)
        {
            var push = Transform.TransformDirection(new(dir.X, 0f, dir.Y));
            mainRigidbody.AddForce(
                push * turboBoostForce * 0.22f + Vector3.Up * turboBoostUpwardForce * 0.1f,
                ForceMode.Impulse
            );
            // This push acts 2 units under the hood fire sound rather than at the centre of mass,
            // so it can tip the truck as well as lift it.
            mainRigidbody.AddForceAtPosition(
                Vector3.Up * jumpForce,
                hoodFireAudio.Transform.Position - Vector3.Up * 2f,
                ForceMode.Impulse
            );
            yield return Wait.Seconds(0.15f);
        }
        jumpingInCar = false;
    }

    /// <summary>Everything that every peer shows of the truck each frame.</summary>
    public void SetCarEffects(float setSteering)
    {
        AnimateControls(setSteering);
        SetReversingLights();
        WarnOfStress();
        SetRadioValues();
        SoundSkidding();
        SoundEngine();
    }

    private void AnimateControls(float setSteering)
    {
        // At a turn speed of 5 and full steering this moves 5/6 a second, so centre to full lock
        // takes about 1.2 seconds. With no steering it stays where it is.
        steeringWheelAnimFloat = Maths.Clamp(
            steeringWheelAnimFloat + steeringWheelTurnSpeed * setSteering * Time.Delta / 6f,
            -0.99f,
            0.99f
        );
        // Maps -1 to 1 onto 0 to 1: straight ahead becomes 0.5, and -0.99 becomes 0.005, which is
        // raised to 0.01.
        float wheel = Maths.Clamp((steeringWheelAnimFloat + 1f) / 2f, 0.01f, 0.99f);
        // Read before the new value is written, since the driver's body is moved by the difference
        // between the two.
        float before = steeringWheelAnimator.GetFloat("steeringWheelTurnSpeed");
        steeringWheelAnimator.SetFloat("steeringWheelTurnSpeed", wheel);
        if (currentDriver.IsAlive())
        {
            var body = currentDriver.playerBodyAnimator;
            body.SetFloat("animationSpeed", body.GetFloat("animationSpeed") + 2f * (wheel - before));
        }

        // Sets the yaw, up to 49.5 degrees, and keeps the roll angle, to which the calls below
        // then add.
        foreach (var front in (ReadOnlySpan<Transform>)[leftWheelMesh, rightWheelMesh])
            front.LocalEulerAngles = new(front.LocalEulerAngles.X, steeringWheelAnimFloat * 50f, 0f);
        MatchWheelMeshToCollider(leftWheelMesh, FrontLeftWheel);
        MatchWheelMeshToCollider(rightWheelMesh, FrontRightWheel);
        MatchWheelMeshToCollider(backLeftWheelMesh, BackLeftWheel);
        MatchWheelMeshToCollider(backRightWheelMesh, BackRightWheel);

        float leverTarget = gear switch
        {
            CarGearShift.Reverse => 0.5f,
            CarGearShift.Park => 1f,
            _ => 0f,
        };
        // The lever gains speed with the time since the shift: after 0.2 seconds it moves at 3
        // units a second. A gear change that leaves timeAtLastGearShift old moves it almost at
        // once.
        gearStickAnimValue = Maths.MoveTowards(
            gearStickAnimValue,
            leverTarget,
            Time.Delta * 15f * (Time.Real - timeAtLastGearShift)
        );
        gearStickAnimator.SetFloat("gear", Maths.Clamp(gearStickAnimValue, 0.01f, 0.99f));
    }

    private void WarnOfStress()
    {
        SetVehicleAudioProperties(extremeStressAudio, underExtremeStress, 0.2f, 1f, 3f, true, 1f);
        if (!IsOwner)
            return;

        // The volume serves as a delay: a start is sent once the sound has risen past 0.35, an end
        // once it has sunk below 0.5. Strain too short to raise the sound that far isn't sent.
        if (syncedExtremeStress && !underExtremeStress && extremeStressAudio.Volume < 0.5f)
        {
            syncedExtremeStress = false;
            SyncExtremeStressServerRpc(false);
        }
        else if (!syncedExtremeStress && underExtremeStress && extremeStressAudio.Volume > 0.35f)
        {
            syncedExtremeStress = true;
            SyncExtremeStressServerRpc(true);
        }
    }

    private void SoundSkidding()
    {
        var velocity = mainRigidbody.Velocity;
        // A velocity this close to zero has no usable direction, so it isn't normalised.
        var heading = (velocity * 1000f).Length() < 1e-5f ? Vector3.Zero : velocity.Normalized;
        // The cosine of the angle between travel and nose: 1 is straight ahead, 0 sideways, -1
        // backwards.
        float along = Vector3.Dot(heading, Transform.Forward);
        bool onGround =
            (FrontLeftWheel.IsGrounded || FrontRightWheel.IsGrounded)
            && (BackLeftWheel.IsGrounded || BackRightWheel.IsGrounded);
        // Travel about 66 to 127 degrees off the nose counts as a slide, if the truck moves or its
        // wheels spin fast enough and at least one wheel at each end is down.
        bool skidding =
            along > -0.6f && along < 0.4f && (averageVelocity.Length() > 4f || EngineRPM > 400f) && onGround;

        // Strong torque on both front wheels counts as skidding even in a straight line, with a
        // target volume of at least 0.8. The IsEmitting test keeps the sparks from being restarted
        // each frame.
        if (FrontLeftWheel.MotorTorque > 900f && FrontRightWheel.MotorTorque > 900f)
        {
            along = MathF.Max(along, 0.8f);
            skidding = true;
            if (averageVelocity.Length() > 8f && !tireSparks.IsEmitting)
                tireSparks.Play();
        }
        else
            tireSparks.Stop();
        SetVehicleAudioProperties(skiddingAudio, skidding, 0f, along, 3f, true, 1f);
    }

    private void SoundEngine()
    {
        float rpm = MathF.Abs(EngineRPM);
        float scale = engineIntensityPercentage;
        carEngine2AudioActive = ignitionStarted;
        // Pitch follows wheel speed: with a scale of 350, a speed of 350 plays at 1, and from 525
        // up it stays at 1.5.
        SetVehicleAudioProperties(
            engineAudio2,
            ignitionStarted,
            0.7f,
            Maths.Clamp(rpm / scale, 0.7f, 1.5f),
            3f,
            false,
            0.5f
        );
        SetVehicleAudioProperties(
            engineAudio1,
            carEngine1AudioActive,
            0.7f,
            ignitionStarted ? Maths.Clamp(rpm / scale, 0.65f, 1.15f) : 1f,
            2f,
            false,
            0.7f
        );

        // Gives off noise at intervals of more than 2 seconds, and only while the first engine
        // loop is loud enough.
        if (engineAudio1.IsPlaying && engineAudio1.Volume > 0.3f && Time.Real - timeAtLastEngineAudioPing > 2f)
        {
            timeAtLastEngineAudioPing = Time.Real;
            var at = engineAudio1.Transform.Position;
            var noise = RoundManager.Instance;
            if (EngineRPM > 130f)
                noise.PlayAudibleNoise(at, 32f, 0.75f, 0, false, EngineNoiseId);
            if (EngineRPM > 60f)
                noise.PlayAudibleNoise(at, 25f, 0.6f, 0, false, EngineNoiseId);
            else if (ignitionStarted)
                noise.PlayAudibleNoise(at, 11f, 0.5f, 0, false, EngineNoiseId);
            else
                noise.PlayAudibleNoise(at, 15f, 0.6f, 0, false, EngineNoiseId);
        }

        carRollingAudioActive = rpm > 10f;
        // Reaches its full target at 35 percent of the engine scale, which is 122.5 for the
        // default of 350.
        SetVehicleAudioProperties(
            rollingAudio,
            carRollingAudioActive,
            0f,
            Maths.Clamp(rpm / (scale * 0.35f), 0f, 1f),
            5f,
            true,
            1f
        );

        turbulenceAudio.Volume = Maths.Lerp(turbulenceAudio.Volume, MathF.Min(turbulenceAmount, 1f), 10f * Time.Delta);
        turbulenceAmount = MathF.Max(turbulenceAmount - Time.Delta, 0f);
        if (turbulenceAudio.Volume > 0.02f && !turbulenceAudio.IsPlaying)
            turbulenceAudio.Play();
        else if (turbulenceAudio.Volume <= 0.02f && turbulenceAudio.IsPlaying)
            turbulenceAudio.Stop();
    }

    /// <summary>
    /// Moves one source a step towards its on or off state, so it has to be called each frame, also
    /// while inactive. In volume mode highest is the target, lowest the least volume while active,
    /// and onVolume is unused. In pitch mode highest is the target pitch, lowest the pitch it sinks
    /// to when off, and onVolume the running volume.
    /// </summary>
    public void SetVehicleAudioProperties(
        AudioSource audio,
        bool audioActive,
        float lowest,
        float highest,
        float lerpSpeed,
        bool useVolumeInsteadOfPitch,
        float onVolume
    )
    {
        float t = Time.Delta;
        if (audioActive)
        {
            if (!audio.IsPlaying)
                audio.Play();
            if (useVolumeInsteadOfPitch)
                audio.Volume = MathF.Max(Maths.Lerp(audio.Volume, highest, t * lerpSpeed), lowest);
            else
            {
                audio.Volume = Maths.Lerp(audio.Volume, onVolume, 20f * t);
                audio.Pitch = Maths.Lerp(audio.Pitch, highest, t * lerpSpeed);
            }
            return;
        }

        if (useVolumeInsteadOfPitch)
            audio.Volume = Maths.Lerp(audio.Volume, 0f, t * lerpSpeed);
        else
        {
            audio.Volume = Maths.Lerp(audio.Volume, 0f, 4f * t);
            audio.Pitch = Maths.Lerp(audio.Pitch, lowest, 4f * t);
        }
        if (audio.IsPlaying && audio.Volume == 0f)
            audio.Stop();
    }

    /// <summary>
    /// Puts the wheel centre one radius above the ground that the ray finds. With none in reach the
    /// wheel hangs at full travel: for a suspension of 0.3 and a radius of 0.4 the ray is 0.7 long
    /// and the centre drops by 0.3. The shared hit field is overwritten on each call.
    /// </summary>
    public void MatchWheelMeshToCollider(Transform wheelMesh, WheelCollider wheelCollider)
    {
        var wheel = wheelCollider.Transform;
        float reach = wheelCollider.SuspensionDistance + wheelCollider.Radius;
        wheelMesh.Position = PhysicsQuery.Raycast(wheel.Position, -wheel.Up, out hit, reach, 2304)
            ? hit.Point + wheel.Up * wheelCollider.Radius
            : wheel.Position - wheel.Up * wheelCollider.SuspensionDistance;
        wheelMesh.Rotate(new(EngineRPM * 0.5f, 0f, 0f));
    }

    [ServerRpc(OpenToAll = true)]
    public partial void AddEngineOilServerRpc(int playerId, int setHP);

    [ClientRpc]
    private partial void AddEngineOilClientRpc(int playerId, int setHP);

    [ServerRpc(OpenToAll = true)]
    public partial void AddTurboBoostServerRpc(int playerId, int setTurboBoosts);

    [ClientRpc]
    private partial void AddTurboBoostClientRpc(int playerId, int setTurboBoosts);

    [ServerRpc(OpenToAll = true)]
    public partial void UseTurboBoostServerRpc();

    [ClientRpc]
    private partial void UseTurboBoostClientRpc();

    [ServerRpc]
    public partial void SyncExtremeStressServerRpc(bool underStress);

    [ClientRpc]
    private partial void SyncExtremeStressClientRpc(bool underStress);

    private void OnAddEngineOilServerRpc(int playerId, int setHP)
    {
        // Dropped unless the sender controls the slot it names. The total is limited again here,
        // so 20 sent against a base of 16 reaches the peers as 16.
        if (this.SenderControls(playerId))
            AddEngineOilClientRpc(playerId, Maths.Clamp(setHP, 0, baseCarHP));
    }

    private void OnAddEngineOilClientRpc(int playerId, int setHP)
    {
        // The peer that poured has applied this already and would play the sound twice.
        if (!LocalPlayer.HasSlot(playerId))
            AddEngineOilOnLocalClient(setHP);
    }

    private void OnAddTurboBoostServerRpc(int playerId, int setTurboBoosts)
    {
        if (this.SenderControls(playerId))
            AddTurboBoostClientRpc(playerId, Maths.Clamp(setTurboBoosts, 0, MostTurboBoosts));
    }

    private void OnAddTurboBoostClientRpc(int playerId, int setTurboBoosts)
    {
        if (!LocalPlayer.HasSlot(playerId))
            AddTurboBoostOnLocalClient(setTurboBoosts);
    }

    private void OnUseTurboBoostServerRpc()
    {
        // Accepted only from the peer of the current driver; without a driver the request is
        // dropped.
        if (currentDriver.IsAlive() && this.SenderControls((int)currentDriver.playerClientId))
            UseTurboBoostClientRpc();
    }

    private void OnUseTurboBoostClientRpc()
    {
        // The owner has boosted already, and a second run would push again and spend another
        // charge. The direction can be zero because it feeds only the owner's push.
        if (!IsOwner)
            UseTurboBoostLocalClient(Vector2.Zero);
    }

    private void OnSyncExtremeStressServerRpc(bool underStress) => SyncExtremeStressClientRpc(underStress);

    /// <summary>
    /// A report that arrives late can't bring the warning back on a wreck, where DestroyCar has
    /// cleared it.
    /// </summary>
    private void OnSyncExtremeStressClientRpc(bool underStress) => underExtremeStress = underStress && !carDestroyed;
}
