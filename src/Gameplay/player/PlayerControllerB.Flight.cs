/*
 * Steers a flying player and turns hard impacts into damage. SteerJetpack runs once per simulated
 * frame: it straightens the body when the jetpack is off, tilts it in the air, and ends the flight
 * on the ground once disablingJetpackControls is set. Tilting turns jetpackTurnCompass first and
 * lets the body chase it, so a turn past the allowed angle is undone before the body sees it.
 * CheckForCrash keeps a mean of recent speed, which decides how much a touch hurts. A flight's end
 * is applied locally, then relayed through the server to the other peers.
 */
namespace GameNetcodeStuff;

// Flight, by jetpack or in a creature's grip: the move input tilts the body, and crashing hurts.
public sealed partial class PlayerControllerB
{
    private const float NoLimit = -1f;

    public bool jetpackControls;

    /// <summary>The flight ends at the next touch of the ground.</summary>
    public bool disablingJetpackControls;

    public bool disabledJetpackControlsThisFrame;
    public bool startedJetpackControls;

    /// <summary>The orientation that the body follows in flight.</summary>
    [Authored]
    public Transform jetpackTurnCompass = null!;

    /// <summary>The greatest tilt in degrees, or -1 for any.</summary>
    public float maxJetpackAngle = NoLimit;

    /// <summary>Degrees a second of random turning.</summary>
    public float jetpackRandomIntensity;

    /// <summary>The vertical speed that flight tends to without thrust.</summary>
    public float jetpackCounteractiveForce = -16f;

    public float averageVelocity;
    public int velocityMovingAverageLength = 20;
    public Vector3 velocityLastFrame;
    public float previousFrameDeltaTime;
    public float timeSinceTakingGravityDamage;

    private int velocityAverageCount;
    private float getAverageVelocityInterval;

    /// <summary>
    /// Stays true while a flight is being ended, so crashes still count until the landing, whereas
    /// IsUnderThrust is already false by then.
    /// </summary>
    private bool IsInFlight => jetpackControls || disablingJetpackControls;

    private bool IsUnderThrust => jetpackControls && !disablingJetpackControls;

    public void DisableJetpackControlsLocally()
    {
        // Clearing startedJetpackControls makes the next flight line the compass up with the body
        // again in Tilt.
        jetpackControls = startedJetpackControls = disablingJetpackControls = false;
        thisController.Radius = 0.4f;
        jetpackTurnCompass.Rotation = Transform.Rotation;
        maxJetpackAngle = NoLimit;
        jetpackRandomIntensity = 0f;
    }

    [ServerRpc(Id = 3237016509)]
    public partial void DisableJetpackModeServerRpc();

    [ClientRpc(Id = 1367193869)]
    private partial void DisableJetpackModeClientRpc();

    private void OnDisableJetpackModeServerRpc() => DisableJetpackModeClientRpc();

    private void OnDisableJetpackModeClientRpc()
    {
        // The owner reset itself before sending the request, so only the other copies act on the
        // echo.
        if (!IsOwner)
            DisableJetpackControlsLocally();
    }

    /// <summary>
    /// On the ground with the controls on but no ending asked for, nothing happens, so a player can
    /// touch down and take off again within one flight.
    /// </summary>
    private void SteerJetpack()
    {
        // Cleared first on each call, so the flag is true only from the frame that ended the
        // flight until the next steering.
        disabledJetpackControlsThisFrame = false;
        if (!jetpackControls)
        {
            if (!isClimbingLadder)
                Straighten(15f);
        }
        else if (!thisController.IsGrounded)
            Tilt();
        else if (disablingJetpackControls)
        {
            disabledJetpackControlsThisFrame = true;
            DisableJetpackControlsLocally();
            DisableJetpackModeServerRpc();
        }
    }

    private void Straighten(float rate)
    {
        var angles = Transform.LocalEulerAngles;
        if (angles.X != 0f || angles.Z != 0f)
            Transform.LocalEulerAngles = new(EasedAngle(angles.X, 0f, rate), angles.Y, EasedAngle(angles.Z, 0f, rate));
    }

    private void Tilt()
    {
        // Without this first alignment the body would swing towards wherever the compass was left.
        if (!startedJetpackControls)
        {
            startedJetpackControls = true;
            jetpackTurnCompass.Rotation = Transform.Rotation;
        }

        thisController.Radius = Eased(thisController.Radius, 1.25f, 10f);
        // Full input turns 180 degrees a second, or 3.6 degrees in a frame of 0.02 s. Roll and
        // pitch go in separate calls so that a roll refused by the limit does not also cancel the
        // pitch.
        TurnJetpackCompass(new(0f, 0f, -moveInputVector.X * 180f));
        TurnJetpackCompass(new(moveInputVector.Y * 180f, 0f, 0f));
        if (jetpackRandomIntensity > 0f)
            TurnJetpackCompass(new(Jitter(), Jitter(), Jitter()));
        Transform.Rotation = Quaternion.SlerpClamped(Transform.Rotation, jetpackTurnCompass.Rotation, 8f * Time.Delta);

        float Jitter() =>
            Maths.Clamp(Rng.Range(-jetpackRandomIntensity, jetpackRandomIntensity), -maxJetpackAngle, maxJetpackAngle);
    }

    private void TurnJetpackCompass(Vector3 degreesASecond)
    {
        var before = jetpackTurnCompass.Rotation;
        jetpackTurnCompass.Rotate(degreesASecond * Time.Delta);
        // NoLimit must be tested apart: it is -1, and since an angle is never below 0, comparing
        // with it alone would undo nearly every turn.
        if (maxJetpackAngle != NoLimit && Vector3.Angle(jetpackTurnCompass.Up, Vector3.Up) > maxJetpackAngle)
            jetpackTurnCompass.Rotation = before;
    }

    private void CheckForCrash()
    {
        if (!IsInFlight)
        {
            // Out of flight the mean, the count and the timer start over, so the next flight must
            // gather fresh samples before it can hurt.
            averageVelocity = timeSinceTakingGravityDamage = 0f;
            velocityAverageCount = 0;
            return;
        }

        bool roundIsOn = playersManager.timeSinceRoundStarted > 1f || playersManager.testRoom.IsAlive();
        if (
            teleportingThisFrame
            || inSpecialInteractAnimation
            || enteringSpecialAnimation
            || isClimbingLadder
            || !roundIsOn
        )
        {
            teleportingThisFrame = false;
            return;
        }

        SampleSpeed();
        // The timer rises only while this test fails, and Crash sets it back; a check that finds
        // no touch is therefore repeated on the next frame.
        if (timeSinceTakingGravityDamage > 0.6f && velocityAverageCount >= 5)
            TakeCrashDamage();
        else
            timeSinceTakingGravityDamage += Time.Delta;

        // Stored after the check, so that Crash pushes with the speed from before the impact.
        velocityLastFrame = thisController.Velocity;
        previousFrameDeltaTime = Time.Delta;
    }

    private void SampleSpeed()
    {
        if (getAverageVelocityInterval > 0f)
        {
            getAverageVelocityInterval -= Time.Delta;
            return;
        }

        // The plain mean of the first samples, and a running one after them.
        getAverageVelocityInterval = 0.04f;
        // With a length of 20 the divisor grows 1, 2, 3 and stops at 21. From a mean of 10, a
        // speed of 16 as second sample gives 10 + 6 / 2 = 13, but late in a flight only 10 + 6 /
        // 21, about 10.3.
        averageVelocity +=
            (thisController.Velocity.Length() - averageVelocity)
            / Math.Min(++velocityAverageCount, velocityMovingAverageLength + 1);
    }

    private void TakeCrashDamage()
    {
        // The head counts at any tilt, the lower spine only beyond 65 degrees, so landing upright
        // on the feet is no crash.
        float tilt = Vector3.Angle(Transform.Up, Vector3.Up);
        if (!Touches(View.Position) && !(tilt > 65f && Touches(lowerSpine.Position)))
            return;

        if (averageVelocity > 17f)
            Crash('a', 85, 0f);
        else if (averageVelocity > 9f)
            Crash('b', 30, 0.35f);
        else if (tilt > 60f && averageVelocity > 6f)
            Crash('c', 30, 0f);

        bool Touches(Vector3 point) =>
            PhysicsQuery.CheckSphere(point, 0.5f, playersManager.collidersAndRoomMaskAndDefault, QueryTriggers.Ignore);
    }

    private void Crash(char kind, int damage, float graceUsed)
    {
        Log.Info($"Take damage {kind}");
        // A grace of 0.35 already used leaves 0.25 s until the next possible hit, against 0.6 s
        // after the other kinds.
        timeSinceTakingGravityDamage = graceUsed;
        DamagePlayer(
            damage,
            causeOfDeath: CauseOfDeath.Gravity,
            fallDamage: true,
            force: velocityLastFrame.ClampLength(50f)
        );
    }
}
