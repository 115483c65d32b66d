/*
 * Runs the truck's life from creation to removal: its start in orbit or under the dropship, its
 * frame and physics loops, and its teardown. Each frame, Update lets HoldOnMagnet or
 * FollowOwnership settle who moves the truck, then runs the drive model for a local driver who
 * owns it, or the synced effects otherwise. FixedUpdate moves the body to match, through
 * PullToMagnet or FollowSyncedPose. The two loops share magnetedToShip, the magnet clocks and the
 * synced pose, so a change to one of these in either loop shows in the other. OnCreate has to come
 * before Start, which brakes the wheels that OnCreate lists.
 */
namespace Brackmoor.Gameplay;

public enum CarGearShift
{
    Park = 3,
    Reverse = 2,
    Drive = 1,
}

public enum CarObstacleType
{
    Player = 0,
    Enemy = 1,
    Object = 2,
}

/// <summary>
/// The crew's truck. Its owner simulates it: the driver's peer while someone drives, the host otherwise. Every other
/// peer keeps the body kinematic and follows the owner's last pose.
/// </summary>
public partial class VehicleController : NetworkComponent
{
    private const int ContactBufferSize = 24;
    private const float MaxLinearSpeed = 50f;
    private const float MaxAngularSpeed = 4f;
    private const float AutoMagnetRange = 10f;
    /// <summary>
    /// How far along world forward from notSpawnedPosition the truck waits until the dropship
    /// carries it.
    /// </summary>
    private const float NotSpawnedOffset = 30f;
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>An index into <see cref="StartOfRound.VehiclesList"/>; saved while the truck hangs on the magnet.</summary>
    public int vehicleID;

    [Authored]
    public WheelCollider FrontLeftWheel = null!;

    [Authored]
    public WheelCollider FrontRightWheel = null!;

    [Authored]
    public WheelCollider BackLeftWheel = null!;

    [Authored]
    public WheelCollider BackRightWheel = null!;

    public WheelCollider[] otherWheels = [];

    [Authored]
    public Rigidbody mainRigidbody = null!;

    [Authored]
    public Rigidbody ragdollPhysicsBody = null!;

    [Authored]
    public Rigidbody windwiperPhysicsBody1 = null!;

    [Authored]
    public Rigidbody windwiperPhysicsBody2 = null!;

    [Authored]
    public Transform windwiper1 = null!;

    [Authored]
    public Transform windwiper2 = null!;

    [Authored]
    public PlayerPhysicsRegion physicsRegion = null!;

    [Authored]
    public BoxCollider boundsCollider = null!;

    [Authored]
    public Collider ontopOfTruckCollider = null!;

    [Authored]
    public BoxCollider windshieldPhysicsCollider = null!;

    [Transient]
    public ContactPoint[] contacts = [];

    public int exitCarLayerMask = 2305;
    /// <summary>
    /// StabiliseRoll looks stability / speed seconds ahead, 0.3 / 2 = 0.15 by default, and scales
    /// its torque by speed squared. The second field is a correction rate, not how fast the truck
    /// drives.
    /// </summary>
    public float stability = 0.3f;
    public float speed = 2f;

    /// <summary>A bench test: control at creation, and no remote calls.</summary>
    public bool testingVehicleInEditor;

    /// <summary>
    /// Set by a start in orbit, by the dropship letting go, or by the host's reply to a joiner.
    /// Once it is true, DeliverFromDropship no longer moves the body.
    /// </summary>
    public bool hasBeenSpawned;
    public bool destroyNextFrame;
    public ItemDropship? itemShip;

    // The velocity average that contacts, obstacles and the magnet read.
    public Vector3 averageVelocity;
    public int movingAverageLength = 20;
    public int averageCount;

    /// <summary>
    /// Turns HasBeenDespawned off after the first teardown, so that the teardown is not repeated.
    /// </summary>
    private bool isTornDown;

    private static StartOfRound Round => StartOfRound.Instance;

    private static bool LocalPlayerExists => LocalPlayer.Exists(out _);

    /// <summary>The slot that the owner names itself by; a host restoring a run has no player yet, and is slot 0.</summary>
    private static int OwnSlot => LocalPlayer.Exists(out var me) ? (int)me.playerClientId : 0;

    protected override void OnCreate()
    {
        contacts = new ContactPoint[ContactBufferSize];
        MainWheels = [FrontLeftWheel, FrontRightWheel, BackLeftWheel, BackRightWheel];
        AllWheels = [.. MainWheels, .. otherWheels];
        var container = RoundManager.Instance.IsAlive() ? RoundManager.Instance.VehiclesContainer : null;
        // These bodies leave the truck's hierarchy here, so FixedUpdate has to carry them along
        // and DestroyAfterTeardown has to destroy them by name.
        foreach (var follower in new[] { ragdollPhysicsBody, windwiperPhysicsBody1, windwiperPhysicsBody2 })
            if (follower.IsAlive())
                follower.Transform.SetParent(container, keepWorldPose: true);

        mainRigidbody.MaxLinearVelocity = MaxLinearSpeed;
        mainRigidbody.MaxAngularVelocity = MaxAngularSpeed;
        // Without a first value here, a peer that has had no pose yet would ease the truck towards
        // the world's origin.
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
    }

    protected override void Start()
    {
        carHP = baseCarHP;
        SetWheelFriction();
        foreach (var wheel in MainWheels)
            wheel.BrakeTorque = StandingBrakeTorque;
        if (testingVehicleInEditor)
            ActivateControl();

        Log.Info(
            $"Max linear velocity: {mainRigidbody.MaxLinearVelocity}; dep: {mainRigidbody.MaxDepenetrationVelocity}"
        );
        mainRigidbody.MaxDepenetrationVelocity = 1f;

        // The map seed picks the clip, so peers with the same seed and the same clips start on the
        // same one without a message.
        if (radioClips.Length > 0)
            currentRadioClip = new Random(Round.randomMapSeed).Next(0, radioClips.Length);

        // A truck that starts in orbit counts as delivered and already hanging. The position is
        // set first because StartMagneting reads it as the start of the pull. On a peer that is
        // not the owner StartMagneting returns at once, and the target arrives by remote call
        // instead.
        if (Round.inShipPhase)
        {
            hasBeenSpawned = magnetedToShip = loadedVehicleFromSave = true;
            Transform.Position = Round.magnetPoint.Position + Round.magnetPoint.Forward * 7f;
            StartMagneting(SavedHangingPlace());
        }

        // Asked last, so that the reply replaces the defaults set above, such as full health, and
        // not the other way round.
        if (IsSpawned && !IsServer)
            AskForStateServerRpc();
    }

    [Transient]
    private WheelCollider[] MainWheels = [];

    // The four and the others, which take the same brake and motor torque.
    [Transient]
    private WheelCollider[] AllWheels = [];

    protected override void Update()
    {
        // Checked before anything else: the teardown ran last frame, and the rest of Update must
        // not run on a truck that is about to go.
        if (destroyNextFrame)
        {
            DestroyAfterTeardown();
            return;
        }
        if (HasBeenDespawned)
        {
            TearDownAfterDespawn();
            return;
        }

        ReactToDamage();
        FreeSeatsOfLeavers();
        ReachSeatsFromTheirOwnSides();
        // The field holds a moment in Time.Real, not a span. The doors cannot be used for 1.6
        // seconds after it.
        bool doorsOpen = Time.Real - timeSinceSpringingDriverSeat > 1.6f;
        driverSideDoorTrigger.interactable = passengerSideDoorTrigger.interactable = doorsOpen;

        // Either call returns true when the truck has just changed state, let go or caught by the
        // magnet, and the new state takes over next frame.
        if (magnetedToShip ? HoldOnMagnet() : FollowOwnership())
            return;

        SoundHorn();
        FrontLeftWheel.SteerAngle = FrontRightWheel.SteerAngle = steeringInput * 15f;
        if (carDestroyed)
            return;

        ShowKeyAndSeatedPose();
        // Both are needed: a local driver whose ownership has not arrived yet still shows the
        // synced effects.
        if (localPlayerInControl && IsOwner)
            RunDriveModel();
        else
        {
            SetCarEffects(steeringAnimValue);
            if (IsOwner && !currentDriver.IsAlive())
                HoldWheelsUnattended();
        }
    }

    /// <summary>
    /// Reading this also updates wasSpawned and ownedWhenDespawned, so it has to be read every
    /// frame while the truck is spawned.
    /// </summary>
    private bool HasBeenDespawned => !isTornDown && TryGet<NetworkObject>(out var networked) && WasSpawned(networked);

    /// <summary>
    /// Tells a truck that has despawned from one that has not spawned yet. A bench test truck that
    /// is never spawned is therefore not torn down.
    /// </summary>
    private bool wasSpawned;

    // A despawned object has no owner any more, so who owned it last is remembered.
    private bool ownedWhenDespawned;

    private bool WasSpawned(NetworkObject networked)
    {
        wasSpawned |= networked.IsSpawned;
        if (networked.IsSpawned)
            ownedWhenDespawned = IsOwner;
        return wasSpawned && !networked.IsSpawned;
    }

    private void DestroyAfterTeardown()
    {
        if (ownedWhenDespawned)
        {
            Log.Info($"Is networkobject spawned: {(IsSpawned ? "True" : "False")}");
            Log.Info("Destroying car on local client");
        }
        foreach (var follower in new[] { windwiperPhysicsBody1, windwiperPhysicsBody2, ragdollPhysicsBody })
            if (follower.IsAlive())
                follower.Entity.Destroy();
        Entity.Destroy();
    }

    private void TearDownAfterDespawn()
    {
        isTornDown = true;
        ReleaseRegion();
        if (localPlayerInControl || localPlayerInPassengerSeat)
            LocalPlayer.Controller.CancelSpecialTriggerAnimations();
        // Done before the truck is destroyed next frame, so that the items in the bed do not go
        // with it.
        DropCarriedItems();
        Log.Info("Destroying car on local client, next frame");
        destroyNextFrame = true;
    }

    /// <summary>Every frame on the magnet; true when the frame ends here.</summary>
    private bool HoldOnMagnet()
    {
        if (!Round.magnetOn)
        {
            // Cleared before CollectItemsInTruck, which passes this flag on to mark the items in
            // the bed as aboard or outside.
            magnetedToShip = false;
            Round.isObjectAttachedToMagnet = false;
            CollectItemsInTruck();
            return true;
        }

        limitTruckVelocityTimer = 1.3f;
        EngineRPM = Maths.Lerp(EngineRPM, 0f, 3f * Time.Delta);
        physicsRegion.priority = 0;
        // Both clocks climb from 0 to 1 in about a second and stay there, and PullToMagnet feeds
        // them to its curves. The rotation clock is read off magnetTime, a fraction of a frame
        // ahead.
        magnetTime = MathF.Min(magnetTime + Time.Delta, 1f);
        magnetRotationTime = MathF.Min(magnetTime + 0.75f * Time.Delta, 1f);
        if (Round.inShipPhase)
            carHP = baseCarHP;
        // Happens once per pull, 0.7 seconds in, until FollowOwnership clears the flag. It also
        // ends the drift of the start point in PullToMagnet. A truck that started in orbit skips
        // the jolt and the crash sound.
        if (!finishedMagneting && magnetTime > 0.7f)
        {
            finishedMagneting = true;
            if (!loadedVehicleFromSave)
            {
                turbulenceAmount = 2f;
                turbulenceAudio.Volume = 0.6f;
                if (maxCollisions.Length > 0)
                    turbulenceAudio.PlayOneShot(Rng.Pick(maxCollisions));
            }
        }
        return false;
    }

    /// <summary>Off the magnet: the owner may hang the truck on it, and collisions follow who owns it.</summary>
    private bool FollowOwnership()
    {
        physicsRegion.priority = 1;
        finishedMagneting = false;
        // Another truck may be the attached one, so only this truck's own entry is cleared.
        if (Round.attachedVehicle == this)
            Round.attachedVehicle = null;

        // An owner that is handing the truck back is treated as a follower until ownership has
        // really gone.
        if (!IsOwner)
            handingBack = false;
        if ((IsOwner && !handingBack) || testingVehicleInEditor)
        {
            if (IsInReachOfMagnet())
            {
                StartMagneting();
                return true;
            }
            // The flag remembers the last choice, so collisions are switched only when the truck
            // changes hands, not every frame.
            if (enabledCollisionForAllPlayers)
            {
                enabledCollisionForAllPlayers = false;
                DisableVehicleCollisionForAllPlayers();
            }
            SyncCarPhysicsToOtherClients();
        }
        else
        {
            if (!enabledCollisionForAllPlayers)
            {
                enabledCollisionForAllPlayers = true;
                EnableVehicleCollisionForAllPlayers();
            }
            mainRigidbody.IsKinematic = true;
        }
        return false;
    }

    /// <summary>
    /// The magnet must be on and free, the truck within 10 units of it, and nothing on the Room
    /// layer in between, so a wall stops the catch.
    /// </summary>
    private bool IsInReachOfMagnet()
    {
        var magnet = Round.magnetPoint.Position;
        return !Round.isObjectAttachedToMagnet
            && Round.magnetOn
            && Vector3.Distance(Transform.Position, magnet) < AutoMagnetRange
            && !PhysicsQuery.Linecast(Transform.Position, magnet, 1 << Layers.Room, QueryTriggers.Ignore);
    }

    /// <summary>The body's mass lies low and forward; its inertia stays what its colliders gave it.</summary>
    private void SettleMass()
    {
        // Tried each physics step until the inertia is positive on all three axes. The shift adds
        // to the centre of mass, so it may run only once, or the mass would sink a unit further
        // every step. The inertia is read before the shift and written back after it.
        if (massIsSettled || mainRigidbody.InertiaTensor is not { X: > 0f, Y: > 0f, Z: > 0f } inertia)
            return;

        massIsSettled = true;
        mainRigidbody.CenterOfMass += new Vector3(0f, -1f, 0.25f);
        mainRigidbody.InertiaTensor = inertia;
    }

    private bool massIsSettled;

    protected override void FixedUpdate()
    {
        SettleMass();
        DeliverFromDropship();
        StabiliseRoll();
        if (magnetedToShip)
            PullToMagnet();
        else if (!IsOwner && !testingVehicleInEditor)
            FollowSyncedPose();

        ragdollPhysicsBody.MovePosition(Transform.Position);
        ragdollPhysicsBody.MoveRotation(Transform.Rotation);
        windwiperPhysicsBody1.MovePosition(windwiper1.Position);
        windwiperPhysicsBody1.MoveRotation(windwiper1.Rotation);
        windwiperPhysicsBody2.MovePosition(windwiper2.Position);
        windwiperPhysicsBody2.MoveRotation(windwiper2.Rotation);
        AverageVelocity();
    }

    private void DeliverFromDropship()
    {
        if (Round.inShipPhase)
            return;
        // The search comes before the hasBeenSpawned check, so itemShip is also filled in for a
        // truck that was delivered long ago.
        if (!itemShip.IsAlive())
            itemShip = Find.First<ItemDropship>();
        if (!itemShip.IsAlive() || hasBeenSpawned)
            return;

        var hook = itemShip.deliverVehiclePoint;
        // The truck is put exactly on the hook once and then left to physics. The owner's next
        // sync call makes the body dynamic.
        if (itemShip.untetheredVehicle)
        {
            mainRigidbody.Position = hook.Position;
            mainRigidbody.Rotation = hook.Rotation;
            hasBeenSpawned = true;
            return;
        }

        // Repeated each step, because SyncCarPhysicsToOtherClients makes the owner's body dynamic
        // again every frame.
        mainRigidbody.IsKinematic = true;
        if (itemShip.deliveringVehicle)
        {
            mainRigidbody.MovePosition(hook.Position);
            mainRigidbody.MoveRotation(hook.Rotation);
            // Keeps the owner's sync test measuring only the motion since the last physics step,
            // as each peer carries its own copy along with the hook.
            if (IsOwner)
                (syncedPosition, syncedRotation) = (Transform.Position, Transform.Rotation);
        }
        else
            mainRigidbody.MovePosition(Round.notSpawnedPosition.Position + Vector3.Forward * NotSpawnedOffset);
    }

    private void StabiliseRoll()
    {
        // Tilts the up axis by the turn expected in the next 0.15 seconds and pushes it back
        // towards world up. An upright truck rolling at 1 radian a second is predicted to lean
        // 57.3 * 0.3 / 2 = 8.6 degrees, which gives a torque of sin 8.6 * 4, about 0.6. Pure yaw
        // leaves the up axis alone and gets no torque. Without spin there is no axis to turn
        // about, hence the check.
        var spin = mainRigidbody.AngularVelocity;
        float degrees = spin.Length() * RadiansToDegrees * stability / speed;
        var predictedUp = degrees > 0f ? Quaternion.AngleAxis(degrees, spin) * Transform.Up : Transform.Up;
        mainRigidbody.AddTorque(Vector3.Cross(predictedUp, Vector3.Up) * speed * speed);
    }

    private void PullToMagnet()
    {
        // Every peer moves its own copy; a copy that a client made in orbit has never been made kinematic before.
        mainRigidbody.IsKinematic = true;
        // Worked out anew each step, so a hanging truck moves with the ship.
        var target = Round.elevatorTransform.Position + magnetTargetPosition;
        mainRigidbody.MovePosition(
            Vector3.LerpClamped(magnetStartPosition, target, magnetPositionCurve.Evaluate(magnetTime))
        );
        mainRigidbody.MoveRotation(
            Quaternion.LerpClamped(
                magnetStartRotation,
                magnetTargetRotation,
                Maths.Clamp01(magnetRotationCurve.Evaluate(magnetRotationTime))
            )
        );
        // Lets the truck's old motion fade into the pull. A speed of 20 eases towards 4, by 8
        // percent of the gap in a step of 0.02 seconds, to 18.72. The start point drifts along
        // that velocity at 5 units a second at most, 0.1 a step here, until finishedMagneting is
        // set. Speeds of 4 or less are not slowed.
        averageVelocityAtMagnetStart = Vector3.LerpClamped(
            averageVelocityAtMagnetStart,
            averageVelocityAtMagnetStart.ClampLength(4f),
            4f * Time.FixedDelta
        );
        if (!finishedMagneting)
            magnetStartPosition += averageVelocityAtMagnetStart.ClampLength(5f) * Time.FixedDelta;
    }

    private void FollowSyncedPose()
    {
        // With the default speeds the position closes 4 percent of the gap in a step of 0.02
        // seconds, while the rotation takes the whole turn at once. The body is kinematic so that
        // gravity and contacts do not pull it off the owner's pose.
        mainRigidbody.IsKinematic = true;
        mainRigidbody.MovePosition(
            Vector3.LerpClamped(Transform.Position, syncedPosition, Time.FixedDelta * syncSpeedMultiplier)
        );
        mainRigidbody.MoveRotation(Quaternion.LerpClamped(Transform.Rotation, syncedRotation, syncRotationSpeed));
        truckVelocityLastFrame = mainRigidbody.Velocity;
    }

    private void AverageVelocity()
    {
        // The first movingAverageLength steps add up velocities, and the last of them, the 20th by
        // default, divides the sum. After that each step moves the average by 1/21 of the
        // difference: from 10, a new speed of 31 gives 11. No history is kept, so old speeds fade
        // out gradually.
        averageCount++;
        if (averageCount > movingAverageLength)
            averageVelocity += (mainRigidbody.Velocity - averageVelocity) / (movingAverageLength + 1);
        else
        {
            averageVelocity += mainRigidbody.Velocity;
            if (averageCount == movingAverageLength)
                averageVelocity /= averageCount;
        }
    }

    protected override void LateUpdate()
    {
        // The flag is set only once the HUD exists, so the tips wait for it and are then shown a
        // single time until the flag is cleared.
        if (!localPlayerInControl || setControlTips || !HUDManager.Instance.IsAlive())
            return;

        setControlTips = true;
        HUDManager.Instance.ChangeControlTipMultiple(carTooltips);
    }

    protected override void OnDisable()
    {
        // Read before DisableControl, so that the answer does not depend on what that call does to
        // the seat flags.
        bool wasSeated = localPlayerInControl || localPlayerInPassengerSeat;
        DisableControl();
        if (wasSeated && LocalPlayerExists)
            LocalPlayer.Controller.CancelSpecialTriggerAnimations();
        DropCarriedItems();
        ReleaseRegion();
    }

    private void ReleaseRegion()
    {
        physicsRegion.disablePhysicsRegion = true;
        // The round may already be gone when the truck is disabled while a game closes.
        if (Round.IsAlive())
            Round.CurrentPlayerPhysicsRegions.Remove(physicsRegion);
    }

    /// <summary>What rode in the bed is left where it lies, and falls if nobody holds it.</summary>
    private void DropCarriedItems()
    {
        var props = RoundManager.Instance.IsAlive() ? RoundManager.Instance.mapPropsContainer : null;
        foreach (var item in physicsRegion.physicsTransform.Entity.GetAllInChildren<GrabbableObject>())
        {
            if (!item.Entity.ActiveInHierarchy)
                continue;
            // Items go to the props container, or to no parent when there is none, and keep their
            // place in the world. A held item is moved too but does not fall, since its holder
            // still has it.
            item.Transform.SetParent(props.IsAlive() ? props.Transform : null, keepWorldPose: true);
            if (!item.isHeld)
                item.FallToGround();
        }
    }
}
