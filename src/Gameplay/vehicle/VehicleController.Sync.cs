namespace Brackmoor.Gameplay;

// The owner's pose reaching the other peers, the pull onto the ship's magnet, and what a joiner is told.
public partial class VehicleController
{
    private const float SyncInterval = 0.12f;
    private const float SyncDistance = 0.06f;
    private const float SyncAngle = 2f;
    private const float HangingZLimit = -20.4f;
    private const float HangingHeightLimit = 2.5f;

    public Vector3 syncedPosition;
    public Quaternion syncedRotation = Quaternion.Identity;
    public float syncSpeedMultiplier = 2f;
    public float syncRotationSpeed = 1f;
    public float syncCarPositionInterval;
    public Vector3 truckVelocityLastFrame;

    public bool magnetedToShip;
    public Vector3 magnetStartPosition;
    public Quaternion magnetStartRotation = Quaternion.Identity;
    public Vector3 magnetTargetPosition;
    public Quaternion magnetTargetRotation = Quaternion.Identity;
    public float magnetTime;
    public float magnetRotationTime;

    [Authored]
    public Curve magnetPositionCurve = null!;

    [Authored]
    public Curve magnetRotationCurve = null!;

    public Vector3 averageVelocityAtMagnetStart;
    public bool finishedMagneting;
    public bool loadedVehicleFromSave;

    public void SyncCarPhysicsToOtherClients()
    {
        mainRigidbody.IsKinematic = false;
        if (syncCarPositionInterval <= SyncInterval)
        {
            syncCarPositionInterval += Time.Delta;
            return;
        }

        bool moved = Vector3.Distance(Transform.Position, syncedPosition) > SyncDistance;
        bool turned = Vector3.Angle(Transform.Forward, syncedRotation * Vector3.Forward) > SyncAngle;
        if (!moved && !turned)
            return;

        syncCarPositionInterval = 0f;
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
        if (!testingVehicleInEditor)
            SyncCarPositionServerRpc(syncedPosition, Transform.EulerAngles, moveInputVector.X, EngineRPM);
    }

    /// <summary>On the owner: works out where beside the ship the truck will hang, and starts the pull.</summary>
    public void StartMagneting() => StartMagneting(null);

    /// <param name="saved">Where a restored run's truck hung when the run was saved: it hangs there again.</param>
    private void StartMagneting(HangingPlace? saved)
    {
        if (!IsOwner)
            return;

        magnetTime = magnetRotationTime = 0f;
        Round.attachedVehicle = this;
        Round.isObjectAttachedToMagnet = true;
        magnetedToShip = true;
        averageVelocityAtMagnetStart = averageVelocity;
        mainRigidbody.IsKinematic = true;

        var targetAngles = saved is { } place ? place.Angles : MagnetAngles(Transform.EulerAngles);
        magnetTargetRotation = Quaternion.Euler(targetAngles);
        magnetStartRotation = Transform.Rotation;
        // An offset from the ship's position, unturned, since that is how the pull adds it back.
        magnetTargetPosition = saved is { } at
            ? at.Offset
            : MagnetTarget(magnetTargetRotation) - Round.elevatorTransform.Position;
        hangingAngles = targetAngles;
        Transform.Rotation = magnetStartRotation;
        magnetStartPosition = Transform.Position;
        CollectItemsInTruck();
        MagnetCarServerRpc(magnetTargetPosition, targetAngles, OwnSlot);
    }

    private const string HangingOffsetKey = "AttachedVehicleOffset";
    private const string HangingAnglesKey = "AttachedVehicleAngles";

    /// <summary>The pivot's offset from the ship's position, and the Euler angles, in degrees, of a truck on the magnet.</summary>
    private readonly record struct HangingPlace(Vector3 Offset, Vector3 Angles);

    // As sent to the other peers, so that a saved run gives back the very angles, random pitch and all.
    private Vector3 hangingAngles;

    /// <summary>
    /// Keeps where on the magnet the truck hangs with the run. The pull from where a restored truck is spawned would
    /// hang it at the magnet's own side and with a new pitch, wherever it hung before.
    /// </summary>
    public void SaveHangingPlace(SaveFile file)
    {
        if (!magnetedToShip)
            return;

        file.Set(HangingOffsetKey, magnetTargetPosition);
        file.Set(HangingAnglesKey, hangingAngles);
    }

    public static void ForgetHangingPlace(SaveFile file)
    {
        file.Remove(HangingOffsetKey);
        file.Remove(HangingAnglesKey);
    }

    private static HangingPlace? SavedHangingPlace()
    {
        var file = Saves.Run;
        if (!file.Has(HangingOffsetKey) || !file.Has(HangingAnglesKey))
            return null;

        var place = new HangingPlace(
            file.Get(HangingOffsetKey, Vector3.Zero),
            file.Get(HangingAnglesKey, Vector3.Zero)
        );
        return place.Offset.IsFiniteVector && place.Angles.IsFiniteVector ? place : null;
    }

    /// <summary>The hanging orientation: square to the world, and side-on to the ship.</summary>
    private Vector3 MagnetAngles(Vector3 angles)
    {
        var level = Quaternion.Euler(0f, angles.Y, 0f) * Vector3.Forward;
        var away = -Round.magnetPoint.Forward;
        float angle = level.LengthSquared() > 0f && away.LengthSquared() > 0f ? Vector3.Angle(level, away) : 0f;
        Log.Info($"Truck initial angle to magnet: {angle}");

        float yaw = angles.Y;
        if (angle < 47f || angle > 133f)
            yaw += yaw >= 0f ? 46f - angle : -(46f - angle);
        return new(
            angles.X + Rng.Range(-5f, 5f),
            MathF.Round(yaw / 90f, MidpointRounding.ToEven) * 90f,
            MathF.Round(angles.Z / 90f, MidpointRounding.ToEven) * 90f
        );
    }

    /// <summary>Where the truck's pivot must be, turned as it will hang, for its side to touch the magnet.</summary>
    private Vector3 MagnetTarget(Quaternion hanging)
    {
        Transform.Rotation = hanging;
        var magnet = Round.magnetPoint.Position;
        var touch = boundsCollider.ClosestPoint(magnet) - Transform.Position;
        float halfHeight = boundsCollider.Bounds.Extents.Y;
        if (touch.Y >= halfHeight)
            touch.Y -= 0.5f * halfHeight;
        else if (touch.Y <= 0.4f * halfHeight)
            touch.Y += 0.5f * halfHeight;

        // The limits keep a hanging truck clear of the hull whatever its shape.
        var target = magnet - touch;
        target.Z = MathF.Min(target.Z, HangingZLimit);
        target.Y = MathF.Max(target.Y, HangingHeightLimit);
        return target;
    }

    /// <summary>What lies in the bed counts as aboard while the truck is on the magnet, and as outside when it is not.</summary>
    public void CollectItemsInTruck()
    {
        Log.Info("Collect items in truck A");
        var found = PhysicsQuery.OverlapSphere(Transform.Position, 25f, 1 << Layers.Items, QueryTriggers.Ignore);
        Log.Info($"Collect items in truck B; {found.Length}");
        if (!LocalPlayerExists)
            return;

        foreach (var collider in found)
        {
            bool isItem = collider.TryGet(out GrabbableObject? item);
            Log.Info($"Collect items in truck C; {isItem}");
            if (!item.IsAlive())
                continue;

            bool inBed = item.Transform.Parent == Transform;
            Log.Info($"{!item.isHeld}; {!item.isHeldByEnemy}; {inBed}");
            Log.Info($"Magneted? : {magnetedToShip}");
            if (!item.isHeld && !item.isHeldByEnemy && inBed)
                LocalPlayer.Controller.SetItemInElevator(magnetedToShip, magnetedToShip, item);
        }
    }

    [ServerRpc]
    public partial void SyncCarPositionServerRpc(
        Vector3 carPosition,
        Vector3 carRotation,
        float steeringInput,
        float EngineRPM
    );

    [ClientRpc]
    private partial void SyncCarPositionClientRpc(
        Vector3 carPosition,
        Vector3 carRotation,
        float steeringInput,
        float engineSpeed
    );

    [ServerRpc]
    public partial void MagnetCarServerRpc(Vector3 targetPosition, Vector3 targetRotation, int playerWhoSent);

    [ClientRpc]
    private partial void MagnetCarClientRpc(Vector3 targetPosition, Vector3 targetRotation, int playerWhoSent);

    private void OnSyncCarPositionServerRpc(
        Vector3 carPosition,
        Vector3 carRotation,
        float steeringInput,
        float EngineRPM
    )
    {
        if (
            carPosition.IsFiniteVector
            && carRotation.IsFiniteVector
            && float.IsFinite(steeringInput)
            && float.IsFinite(EngineRPM)
        )
            SyncCarPositionClientRpc(carPosition, carRotation, steeringInput, EngineRPM);
    }

    private void OnSyncCarPositionClientRpc(
        Vector3 carPosition,
        Vector3 carRotation,
        float steeringInput,
        float engineSpeed
    )
    {
        if (IsOwner)
            return;

        mainRigidbody.IsKinematic = true;
        syncedPosition = carPosition;
        syncedRotation = Quaternion.Euler(carRotation);
        steeringAnimValue = steeringInput;
        EngineRPM = engineSpeed;
    }

    private void OnMagnetCarServerRpc(Vector3 targetPosition, Vector3 targetRotation, int playerWhoSent)
    {
        if (targetPosition.IsFiniteVector && targetRotation.IsFiniteVector)
            MagnetCarClientRpc(targetPosition, targetRotation, playerWhoSent);
    }

    private void OnMagnetCarClientRpc(Vector3 targetPosition, Vector3 targetRotation, int playerWhoSent)
    {
        if (LocalPlayer.HasSlot(playerWhoSent))
            return;

        magnetTime = magnetRotationTime = 0f;
        magnetedToShip = true;
        Round.isObjectAttachedToMagnet = true;
        Round.attachedVehicle = this;
        magnetStartPosition = Transform.Position;
        magnetStartRotation = Transform.Rotation;
        magnetTargetPosition = targetPosition;
        magnetTargetRotation = Quaternion.Euler(targetRotation);
        hangingAngles = targetRotation;
        CollectItemsInTruck();
    }

    // A peer that joins mid-round has missed every change so far.
    [ServerRpc(OpenToAll = true)]
    private partial void AskForStateServerRpc();

    [ClientRpc]
    private partial void SendStateClientRpc(
        bool delivered,
        bool destroyed,
        int hp,
        int boosts,
        bool keyIn,
        bool started,
        int driver,
        int passenger,
        bool hanging,
        Vector3 hangingAt,
        Vector3 hangingAngles,
        RpcTargets joiner
    );

    private void OnAskForStateServerRpc() =>
        SendStateClientRpc(
            hasBeenSpawned,
            carDestroyed,
            carHP,
            turboBoosts,
            keyIsInIgnition,
            ignitionStarted,
            SlotOf(currentDriver),
            SlotOf(currentPassenger),
            magnetedToShip,
            magnetTargetPosition,
            hangingAngles,
            RpcTargets.Only(RpcSender)
        );

    private static int SlotOf(PlayerControllerB? player) => player.IsAlive() ? (int)player.playerClientId : -1;

    private void OnSendStateClientRpc(
        bool delivered,
        bool destroyed,
        int hp,
        int boosts,
        bool keyIn,
        bool started,
        int driver,
        int passenger,
        bool hanging,
        Vector3 hangingAt,
        Vector3 hangingAngles
    )
    {
        hasBeenSpawned |= delivered;
        if (hanging && !carDestroyed)
            OnMagnetCarClientRpc(hangingAt, hangingAngles, -1);
        // The mending clock starts with the news, so that the joiner does not mend a point the host has not.
        (carHP, timeAtLastDamage) = (hp, Time.Real);
        turboBoosts = boosts;
        SetIgnition(started);
        keyIsInIgnition = keyIn;
        if (PeerChecks.TryGetPlayer(driver, out var driving))
        {
            currentDriver = driving;
            SetVehicleCollisionForPlayer(false, driving);
        }
        if (PeerChecks.TryGetPlayer(passenger, out var riding))
        {
            currentPassenger = riding;
            passengerSeatTrigger.interactable = false;
        }
        if (destroyed)
            DestroyCar();
    }
}
