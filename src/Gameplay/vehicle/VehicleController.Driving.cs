/*
 * Turns the driver's input into steering, gear changes, motor torque and braking. RunDriveModel
 * sets the order for a frame: read input, limit speeds, update effects, set brakes, apply gas,
 * then lock the wheels or let them creep, and at the end hand the frame's stress to
 * SetInternalStress. Later steps overwrite torques that earlier ones set, so the order matters.
 * ShiftToGearAndSync changes gear here at once and reaches the other peers through the server.
 */
namespace Brackmoor.Gameplay;

// The driver's stick, pedals and gear lever, and the torque that they put on the wheels.
public partial class VehicleController
{
    private const float SteeringDegreesPerUnit = 15f;
    /// <summary>
    /// Times SteeringDegreesPerUnit this comes to 45 degrees on either side.
    /// </summary>
    private const float MostSteering = 3f;
    private const float BrakingTorque = 2000f;

    /// <summary>On the four main wheels of a truck that nobody has driven yet.</summary>
    private const float StandingBrakeTorque = 1000f;
    private const float LeastDriveTorque = 325f;
    private const float MostDriveTorque = 1000f;

    public float EngineTorque = 230f;
    public float carAcceleration = 5f;
    public float idleSpeed = 2f;
    public float MaxEngineRPM = 3000f;
    public float EngineRPM;
    public float steeringWheelTurnSpeed = 5f;
    public float steeringInput;
    public Vector2 moveInputVector;
    public bool drivePedalPressed;
    public bool brakePedalPressed;
    public float steeringAnimValue;
    public CarGearShift gear = CarGearShift.Park;
    /// <summary>
    /// Also sets the pace of the lever in AnimateControls.
    /// </summary>
    public float timeAtLastGearShift;
    /// <summary>
    /// Armed by a change into Drive or Reverse and used up by the next gas in PressGas, so a shift
    /// gives one kick.
    /// </summary>
    public bool switchGearsBoostEnabled;
    /// <summary>
    /// While above zero, LimitVelocities holds the truck to lower speeds. It runs down by 0.5 a
    /// second, so a value of 1 lasts 2 seconds.
    /// </summary>
    public float limitTruckVelocityTimer;

    /// <summary>Entry <c>gear − 1</c> sounds on a change into that gear.</summary>
    [Authored]
    public AudioClip[] gearStickAudios = [];

    public void SetWheelFriction()
    {
        var front = new WheelFrictionCurve(0.2f, 1f, 0.8f, 1f, 2f);
        FrontLeftWheel.ForwardFriction = FrontRightWheel.ForwardFriction = front;
        // The same curve with its own stiffness, the factor that scales a tyre's grip.
        var back = front with { Stiffness = 0.75f };
        BackLeftWheel.ForwardFriction = BackRightWheel.ForwardFriction = back;
        var sideways = new WheelFrictionCurve(0.7f, 1f, 0.8f, 1f, 2f);
        foreach (var wheel in MainWheels)
            wheel.SidewaysFriction = sideways;
    }

    public void GetVehicleInput()
    {
        if (!localPlayerInControl)
            return;

        moveInputVector = InputHub.Current.Actions["Move"].Vector;
        float x = moveInputVector.X;
        // At a turn speed of 5 and full stick, centre to limit takes 0.6 seconds. A released stick
        // leaves the value alone, so the wheels stay turned.
        steeringInput = Maths.Clamp(
            steeringInput + steeringWheelTurnSpeed * x * Time.Delta,
            -MostSteering,
            MostSteering
        );
        steeringWheelAudio.Volume = Maths.Lerp(
            steeringWheelAudio.Volume,
            MathF.Abs(x) > 0.1f ? MathF.Abs(x) : 0f,
            5f * Time.Delta
        );
        drivePedalPressed = moveInputVector.Y > 0.1f;
        brakePedalPressed = moveInputVector.Y < -0.1f;
        steeringAnimValue = x;
    }

    /// <summary>
    /// Steps from Drive to Reverse to Park and stops there; ShiftGearBack goes the other way and
    /// stops at Drive.
    /// </summary>
    public void ShiftGearForward()
    {
        if (gear == CarGearShift.Drive)
        {
            Log.Info("Switching gears forward; 2");
            ShiftToGear((int)CarGearShift.Reverse);
        }
        else if (gear == CarGearShift.Reverse)
        {
            Log.Info("Switching gears forward; 3");
            ShiftToGear((int)CarGearShift.Park);
        }
    }

    public void ShiftGearBack()
    {
        if (gear == CarGearShift.Reverse)
        {
            Log.Info("Switching gears; 1");
            ShiftToGear((int)CarGearShift.Drive);
        }
        else if (gear == CarGearShift.Park)
        {
            Log.Info("Switching gears; 2");
            ShiftToGear((int)CarGearShift.Reverse);
        }
    }

    /// <summary>
    /// Changes gear on this peer alone: it sends nothing and leaves timeAtLastGearShift as it was.
    /// </summary>
    public void ShiftToGear(int setGear)
    {
        gear = (CarGearShift)setGear;
        PlayGearSound(setGear);
        Log.Info(gear == CarGearShift.Park ? "Disabling switch gears boost" : "Enabling switch gears boost");
        switchGearsBoostEnabled = gear != CarGearShift.Park;
    }

    public void ShiftGearForwardInput(InputContext context)
    {
        if (context.Performed)
            ShiftGearForward();
    }

    public void ShiftGearBackInput(InputContext context)
    {
        if (context.Performed)
            ShiftGearBack();
    }

    public void ShiftToGearAndSync(int setGear)
    {
        // A repeat of the current gear would otherwise play the sound and arm the kick again
        // without a real shift.
        if (setGear == (int)gear || !IsGear(setGear))
            return;

        timeAtLastGearShift = Time.Real;
        gear = (CarGearShift)setGear;
        PlayGearSound(setGear);
        if (gear != CarGearShift.Park)
        {
            Log.Info("Shift to gear and sync; gear is not park");
            switchGearsBoostEnabled = true;
        }
        if (!testingVehicleInEditor)
            ShiftToGearServerRpc(setGear, LocalPlayer.Slot);
    }

    /// <summary>
    /// Relies on Drive having the lowest value and Park the highest, with no gaps between.
    /// </summary>
    private static bool IsGear(int value) => value is >= (int)CarGearShift.Drive and <= (int)CarGearShift.Park;

    private void PlayGearSound(int setGear)
    {
        if (gearStickAudios.HasIndex(setGear - 1))
            gearStickAudio.PlayOneShot(gearStickAudios[setGear - 1]);
    }

    /// <summary>On the peer that both drives and owns the truck, once a frame.</summary>
    private void RunDriveModel()
    {
        // With the ignition off the pedal flags keep their last values, which is why the gas tests
        // below ask for ignitionStarted as well.
        if (ignitionStarted)
            GetVehicleInput();
        LimitVelocities();
        SetCarEffects(steeringAnimValue);

        EngineRPM = (FrontLeftWheel.Rpm + FrontRightWheel.Rpm) / 2f;
        vehicleEngineAudio.Pitch = MathF.Min(MathF.Abs(EngineRPM / MaxEngineRPM) + 1f, 1.3f);

        float stress = 0f;
        if (brakePedalPressed)
        {
            // Gas and brake together strain the engine by 2. In Park the gas adds 1.2 further
            // down, so both pedals there give at least 3.2.
            stress = drivePedalPressed ? 2f : 0f;
            SetBrakes(BrakingTorque);
        }
        else
            SetBrakes(0f);

        if (drivePedalPressed && ignitionStarted)
            PressGas();

        if (IsParked)
        {
            if (MathF.Abs(EngineRPM) > 3000f && ignitionStarted)
                stress += Maths.Clamp((EngineRPM - 200f) / 350f, 0f, 1.3f);
            if (drivePedalPressed && ignitionStarted)
                stress += 1.2f;
            // Has to come after SetBrakes, which releases the brakes when no brake pedal is down;
            // a parked truck must hold without one.
            LockWheels();
        }
        else if (!drivePedalPressed)
            Creep();

        SetInternalStress(stress);
    }

    private bool IsParked => gear == CarGearShift.Park || !ignitionStarted;

    private void LockWheels(float brake = BrakingTorque)
    {
        foreach (var wheel in AllWheels)
            (wheel.MotorTorque, wheel.BrakeTorque) = (0f, brake);
    }

    /// <summary>
    /// Also runs while the brake pedal alone is pressed; the brake torque of 2000 set just before
    /// then works against this small push.
    /// </summary>
    private void Creep()
    {
        float creep = gear == CarGearShift.Reverse ? -idleSpeed : idleSpeed;
        foreach (var wheel in AllWheels)
            wheel.MotorTorque = creep;
    }

    /// <summary>
    /// With nobody at the wheel, the wheels are held as the truck first stood, or creep in gear as for a driver who
    /// pressed no pedal. Each peer's wheels are its own, and a driver sets only those of the peer that drives: a truck
    /// handed back to this peer would otherwise keep whatever this peer's last driver left on them, loose brakes in
    /// Park among them.
    /// </summary>
    private void HoldWheelsUnattended()
    {
        if (IsParked)
            LockWheels(StandingBrakeTorque);
        else
        {
            // Brakes left over from an earlier lock would otherwise hold the truck against the
            // creep.
            SetBrakes(0f);
            Creep();
        }
    }

    private void SetBrakes(float torque)
    {
        foreach (var wheel in AllWheels)
            wheel.BrakeTorque = torque;
    }

    /// <summary>
    /// Has no case for Park, where gas only adds stress in RunDriveModel. The first gas after a
    /// shift gives an impulse along the new direction with a slight lift, and later calls set just
    /// the wheel torque.
    /// </summary>
    private void PressGas()
    {
        var kick = Vector3.Up * turboBoostUpwardForce * 0.06f;
        switch (gear)
        {
            case CarGearShift.Reverse:
                if (switchGearsBoostEnabled)
                {
                    mainRigidbody.AddForce(-Transform.Forward * turboBoostForce * 0.3f + kick, ForceMode.Impulse);
                    switchGearsBoostEnabled = false;
                }
                foreach (var wheel in AllWheels)
                    wheel.MotorTorque = -EngineTorque;
                break;
            case CarGearShift.Drive:
                if (switchGearsBoostEnabled)
                {
                    mainRigidbody.AddForce(Transform.Forward * turboBoostForce * 0.35f + kick, ForceMode.Impulse);
                    switchGearsBoostEnabled = false;
                }
                // Moves from the front left wheel's present torque towards EngineTorque, then
                // keeps the result between 325 and 1000. With the default EngineTorque of 230 the
                // floor decides, and each wheel gets 325.
                float torque = Maths.Clamp(
                    Maths.MoveTowards(FrontLeftWheel.MotorTorque, EngineTorque, carAcceleration * Time.Delta),
                    LeastDriveTorque,
                    MostDriveTorque
                );
                foreach (var wheel in AllWheels)
                    wheel.MotorTorque = torque;
                break;
        }
    }

    private void LimitVelocities()
    {
        if (limitTruckVelocityTimer > 0f)
        {
            limitTruckVelocityTimer -= 0.5f * Time.Delta;
            // Above 1 the timer leaves the limits at 7, 4 and 60; below it they tighten. At 0.5
            // the linear limit is 30.05, and near zero it closes in on 0.1 before the normal
            // limits return on the next call.
            float t = Maths.Clamp01(limitTruckVelocityTimer);
            mainRigidbody.MaxDepenetrationVelocity = 0.3f + 6.7f * t;
            mainRigidbody.MaxAngularVelocity = 0.1f + 3.9f * t;
            mainRigidbody.MaxLinearVelocity = 0.1f + 59.9f * t;
            return;
        }

        mainRigidbody.MaxAngularVelocity = MaxAngularSpeed;
        mainRigidbody.MaxLinearVelocity = MaxLinearSpeed;
        mainRigidbody.MaxDepenetrationVelocity = 7f;
    }

    [ServerRpc(OpenToAll = true)]
    public partial void ShiftToGearServerRpc(int setGear, int playerId);

    [ClientRpc]
    private partial void ShiftToGearClientRpc(int setGear, int playerId);

    private void OnShiftToGearServerRpc(int setGear, int playerId)
    {
        // An unknown gear, or a sender who doesn't control the named slot, goes no further than
        // the server.
        if (IsGear(setGear) && this.SenderControls(playerId))
            ShiftToGearClientRpc(setGear, playerId);
    }

    private void OnShiftToGearClientRpc(int setGear, int playerId)
    {
        // The peer that shifted has changed gear and played the sound already, so it ignores its
        // own echo.
        if (LocalPlayer.HasSlot(playerId) || !IsGear(setGear))
            return;

        timeAtLastGearShift = Time.Real;
        gear = (CarGearShift)setGear;
        PlayGearSound(setGear);
        if (gear != CarGearShift.Park)
            switchGearsBoostEnabled = true;
    }
}
