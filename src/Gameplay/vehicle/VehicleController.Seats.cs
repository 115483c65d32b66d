/*
 * Keeps the record of driver and passenger on each peer and moves ownership of the truck with the
 * wheel. A sitter takes control locally first and then asks the host, which either records them,
 * hands over ownership and tells the others, or sends a refusal that puts them out again. Leaving
 * runs the same way: the local state is cleared, the host takes the truck back, and the rest
 * follow. Passengers never own the truck; only their seat and its record change.
 * FreeSeatsOfLeavers clears up after players who vanish without a message.
 */
namespace Brackmoor.Gameplay;

// Who drives, who rides, and which peer owns the truck: the driver's while driven, the host's otherwise.
public partial class VehicleController
{
    /// <summary>
    /// Below this average speed, a change of driver starts a short speed limit.
    /// </summary>
    private const float SlowChangeOfDriver = 3f;

    /// <summary>
    /// Each peer's own record, which can run ahead of the host's: a sitter writes itself in before
    /// the host has agreed.
    /// </summary>
    public PlayerControllerB? currentDriver;
    public PlayerControllerB? currentPassenger;
    /// <summary>
    /// True only on the peer whose player sits at the wheel; currentDriver is what the others go
    /// by.
    /// </summary>
    public bool localPlayerInControl;
    public bool localPlayerInPassengerSeat;

    [Authored]
    public InteractTrigger driverSeatTrigger = null!;

    [Authored]
    public InteractTrigger passengerSeatTrigger = null!;

    [Authored]
    public InteractTrigger driverSideDoorTrigger = null!;

    [Authored]
    public InteractTrigger passengerSideDoorTrigger = null!;

    [Authored]
    public AnimatedObjectTrigger driverSideDoor = null!;

    [Authored]
    public AnimatedObjectTrigger passengerSideDoor = null!;

    /// <summary>
    /// Listed in order of preference. Index 1 is also the fallback when no point is in view, so
    /// there must be at least two.
    /// </summary>
    [Authored]
    public Transform[] driverSideExitPoints = [];

    /// <summary>
    /// Needs at least two entries, for the same reason as the driver's side.
    /// </summary>
    [Authored]
    public Transform[] passengerSideExitPoints = [];

    public bool enabledCollisionForAllPlayers = true;
    public string[] carTooltips = ["Gas pedal: [W]", "Brake pedal: [S]", "Boost: [Space]"];
    public bool setControlTips;

    [Authored]
    public AudioClip sitDown = null!;

    /// <summary>
    /// Kept so that the boost is unhooked from the very action it was hooked to; null means nothing
    /// is hooked.
    /// </summary>
    [Transient]
    private InputAction? jumpAction;

    private bool handingBack;

    public void TakeControlOfVehicle()
    {
        var local = LocalPlayer.Controller;
        // Turns the player away early by this peer's record. Two players can still both pass this
        // test, and the host then settles it.
        if (currentDriver.IsAlive() || carDestroyed)
        {
            local.CancelSpecialTriggerAnimations();
            return;
        }

        if (driverSideDoor.boolValue)
            driverSideDoor.TriggerAnimation(local);
        ActivateControl();
        local.playerBodyAnimator.SetFloat("animationSpeed", 0.5f);
        SetCarAnim(ignitionStarted ? 1 : 0);
        driverSideDoorTrigger.hoverTip = "Exit : [LMB]";
        // The seated body overlaps the truck, and colliding with it would push the two apart.
        SetVehicleCollisionForPlayer(false, local);
        if (!testingVehicleInEditor)
            SetPlayerInControlOfVehicleServerRpc(LocalPlayer.Slot);
    }

    public void ActivateControl()
    {
        // Without this, a second call would hook the boost twice and one key press would fire it
        // twice.
        UnhookBoost();
        jumpAction = InputHub.Current.Actions["Jump"];
        jumpAction.Performed += DoTurboBoost;
        localPlayerInControl = true;
        if (!testingVehicleInEditor && LocalPlayerExists)
            currentDriver = LocalPlayer.Controller;
    }

    private void UnhookBoost()
    {
        if (jumpAction is not null)
            jumpAction.Performed -= DoTurboBoost;
        jumpAction = null;
    }

    public void LoseControlOfVehicle()
    {
        if (!LocalPlayerExists)
            return;

        var local = LocalPlayer.Controller;
        driverSideDoorTrigger.hoverTip = "Use door : [LMB]";
        SetCarAnim(0);
        // Must be cleared before the collision pass below, which uses it to tell whether the local
        // player is on foot.
        localPlayerInControl = false;
        UnhookBoost();
        DisableVehicleCollisionForAllPlayers();
        LimitVelocityForNewDriver();
        // Someone else is on record as driver, so there is nothing to hand back: the key, the
        // steering and the host's ownership are left alone.
        if (currentDriver != local)
            return;

        // Clears currentDriver, so it can only come after the comparison above.
        DisableControl();
        steeringAnimValue = 0f;
        keyIsInDriverHand = false;
        StopKeySequence();
        // The next driver on this peer starts with a chance of 20, whatever the failures so far
        // had built up.
        chanceToStartIgnition = 20f;
        // Until the host has the truck back, what this peer would say as its owner is refused.
        handingBack = !IsServer;
        // Sends where the truck stands and whether its engine runs, so the host and the others
        // carry on from the driver's last state.
        if (!testingVehicleInEditor)
            RemovePlayerControlOfVehicleServerRpc(
                LocalPlayer.Slot,
                Transform.Position,
                Transform.Rotation,
                ignitionStarted
            );

        if (local.isHoldingObject && local.currentlyHeldObjectServer.IsAlive())
            local.currentlyHeldObjectServer.SetControlTipsForItem();
        else if (HUDManager.Instance.IsAlive())
            HUDManager.Instance.ClearControlTips();
    }

    public void DisableControl()
    {
        UnhookBoost();
        localPlayerInControl = drivePedalPressed = brakePedalPressed = false;
        currentDriver = null;
    }

    /// <summary>
    /// Sets the 0.7-second limit only when the truck is slow, so a truck already rolling fast is
    /// not braked by a change of driver.
    /// </summary>
    private void LimitVelocityForNewDriver()
    {
        if (averageVelocity.Length() < SlowChangeOfDriver)
            limitTruckVelocityTimer = 0.7f;
    }

    public void SetPlayerInCar(PlayerControllerB player)
    {
        if (player.IsAlive())
            player.movementAudio.PlayOneShot(sitDown);
    }

    public void SetPassengerInCar(PlayerControllerB player)
    {
        if (passengerSideDoor.boolValue)
            passengerSideDoor.SetBoolOnClientOnly(false);
        // The passenger's own trigger stays usable, while on every other peer the seat is closed
        // so nobody can sit on top of them.
        if (LocalPlayer.Is(player))
            localPlayerInPassengerSeat = true;
        else
            passengerSeatTrigger.interactable = false;
        currentPassenger = player;
    }

    /// <summary>Whoever sat in a wreck leaves its seat as unusable as the rest of it.</summary>
    private void FreePassengerSeat() => passengerSeatTrigger.interactable = !carDestroyed;

    public void OnPassengerExit()
    {
        if (!LocalPlayerExists)
            return;

        var local = LocalPlayer.Controller;
        localPlayerInPassengerSeat = false;
        SetVehicleCollisionForPlayer(true, local);

        // Someone else sat down first, as the host heard it, and their sitting turned this one out of the seat: the
        // seat and its record are theirs, and this one gets out of the cab by the passenger's door.
        if (currentPassenger.IsAlive() && currentPassenger != local)
        {
            if (IsInCab(local))
                StepOutOfPassengerSide(seatLetsGo: true);
            return;
        }

        // Reached when the record is empty or names this player, so freeing the seat cannot take
        // it from someone else.
        FreePassengerSeat();
        currentPassenger = null;
        // Sends where the player now stands, and the other peers move their copy of the player
        // there.
        PassengerLeaveVehicleServerRpc(LocalPlayer.Slot, local.Transform.Position);
    }

    /// <summary>The first exit point of a side that the local player can see, or -1.</summary>
    public int CanExitCar(bool driverSide)
    {
        var eye = LocalPlayer.Controller.gameplayCamera.Transform.Position;
        var points = driverSide ? driverSideExitPoints : passengerSideExitPoints;
        // The first point with a clear line from the camera wins. With point 0 behind a wall and
        // point 1 in view, the result is 1.
        for (int i = 0; i < points.Length; i++)
            if (!PhysicsQuery.Linecast(eye, points[i].Position, exitCarLayerMask, QueryTriggers.Ignore))
                return i;
        return -1;
    }

    public void ExitDriverSideSeat()
    {
        Log.Info($"local player in control? : {localPlayerInControl}");
        // Relies on localPlayerInControl still being set, so a caller that clears the flag must do
        // so afterwards.
        if (!localPlayerInControl)
            return;

        SetCarAnim(0);
        StepOutOfDriverSide();
    }

    private void StepOutOfDriverSide()
    {
        var local = LocalPlayer.Controller;
        int exit = CanExitCar(driverSide: true);
        // With every point blocked the player still gets out: the door is triggered if its flag is
        // unset, and point 1 is used without being in view.
        if (exit == -1)
        {
            if (!driverSideDoor.boolValue)
                driverSideDoor.TriggerAnimation(local);
            exit = 1;
        }
        local.TeleportPlayer(driverSideExitPoints[exit].Position, enableController: true);
    }

    /// <summary>Within the truck's outline, at any height up to its roof: a seat's feet rest below the cab floor.</summary>
    private bool IsInCab(PlayerControllerB player)
    {
        var box = boundsCollider;
        // Worked out in the box's own space, so the test holds however the truck is turned or
        // tilted.
        var offset = box.Transform.InverseTransformPoint(player.Transform.Position) - box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(offset.X) < half.X && MathF.Abs(offset.Z) < half.Z && offset.Y < half.Y;
    }

    public void ExitPassengerSideSeat()
    {
        if (!localPlayerInPassengerSeat)
            return;

        StepOutOfPassengerSide();
    }

    /// <param name="seatLetsGo">The seat is letting go of the player already, and must not be left a second time.</param>
    private void StepOutOfPassengerSide(bool seatLetsGo = false)
    {
        int exit = CanExitCar(driverSide: false);
        LocalPlayer.Controller.TeleportPlayer(
            passengerSideExitPoints[exit == -1 ? 1 : exit].Position,
            allowInteractTrigger: seatLetsGo
        );
    }

    /// <summary>
    /// Replaces the whole exclusion mask: enabling sets it to nothing, and disabling leaves just
    /// the vehicle layer in it.
    /// </summary>
    public void SetVehicleCollisionForPlayer(bool setEnabled, PlayerControllerB player) =>
        player.thisController.ExcludedLayers = setEnabled ? 0 : 1 << Layers.Vehicle;

    /// <summary>
    /// Despite the name, a local player who is not driving gets collision back; everyone else loses
    /// it.
    /// </summary>
    public void DisableVehicleCollisionForAllPlayers()
    {
        foreach (var player in Round.allPlayerScripts)
        {
            bool isLocalOnFoot = LocalPlayer.Is(player) && !localPlayerInControl;
            SetVehicleCollisionForPlayer(isLocalOnFoot, player);
        }
    }

    public void EnableVehicleCollisionForAllPlayers()
    {
        // The passenger is skipped because their body is still inside the truck. With no
        // passenger, everyone collides again.
        foreach (var player in Round.allPlayerScripts)
            if (player != currentPassenger)
                SetVehicleCollisionForPlayer(true, player);
    }

    [Transient]
    private (Collider Driver, Collider Passenger) seatBoxes;

    /// <summary>
    /// Each seat is reached from its own side of the cab. Through an open door the far seat lies within reach across
    /// the near one, and whoever stood at the passenger's door would sit down at the wheel.
    /// </summary>
    private void ReachSeatsFromTheirOwnSides()
    {
        if (!LocalPlayerExists)
            return;

        // Both colliders are fetched together, so testing one is enough to know whether the pair
        // is there.
        if (!seatBoxes.Driver.IsAlive())
            seatBoxes = (driverSeatTrigger.Require<Collider>(), passengerSeatTrigger.Require<Collider>());
        // The sign of the sideways position tells the side. A player at -1.4 and a seat at -0.5
        // give 0.7, so that seat is on; a seat at 0.5 gives -0.7 and is off.
        float side = Transform.InverseTransformPoint(LocalPlayer.Controller.Transform.Position).X;
        seatBoxes.Driver.Enabled = IsBeside(seatBoxes.Driver, side);
        seatBoxes.Passenger.Enabled = IsBeside(seatBoxes.Passenger, side);
    }

    /// <summary>
    /// Exactly on the centre line the product is zero, and neither seat can be reached.
    /// </summary>
    private bool IsBeside(Collider seat, float side) =>
        side * Transform.InverseTransformPoint(seat.Transform.Position).X > 0f;

    /// <summary>A seated player who has gone from the game no longer holds the seat.</summary>
    private void FreeSeatsOfLeavers()
    {
        if (HasLeft(currentPassenger))
        {
            currentPassenger = null;
            FreePassengerSeat();
            passengerSeatTrigger.SetInteractTriggerNotInAnimation();
        }
        if (!HasLeft(currentDriver))
            return;

        currentDriver = null;
        steeringAnimValue = 0f;
        keyIsInDriverHand = false;
        StopKeySequence();
        driverSeatTrigger.SetInteractTriggerNotInAnimation();
        // Only the host may pass the truck on, and it need not when it already owns it.
        if (IsServer && !IsOwner)
            NetworkObject.ChangeOwnership(Round.allPlayerScripts[0].actualClientId);
    }

    /// <summary>
    /// A dead player does not count as gone, and neither does an empty seat, which fails the first
    /// test.
    /// </summary>
    private static bool HasLeft(PlayerControllerB? player) =>
        player.IsAlive() && !player.isPlayerControlled && !player.isPlayerDead;

    [ServerRpc(OpenToAll = true)]
    public partial void SetPlayerInControlOfVehicleServerRpc(int playerId);

    [ClientRpc]
    private partial void SetPlayerInControlOfVehicleClientRpc(int playerId);

    [ClientRpc]
    private partial void CancelPlayerInControlOfVehicleClientRpc(int playerId);

    [ServerRpc(OpenToAll = true)]
    public partial void RemovePlayerControlOfVehicleServerRpc(
        int playerId,
        Vector3 carLocation,
        Quaternion carRotation,
        bool setKeyInIgnition
    );

    [ClientRpc]
    private partial void RemovePlayerControlOfVehicleClientRpc(int playerId, bool setIgnitionStarted);

    [ServerRpc(OpenToAll = true)]
    public partial void PassengerLeaveVehicleServerRpc(int playerId, Vector3 exitPoint);

    [ClientRpc]
    private partial void PassengerLeaveVehicleClientRpc(int playerId, Vector3 exitPoint);

    private void OnSetPlayerInControlOfVehicleServerRpc(int playerId)
    {
        if (!this.SenderControls(playerId) || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;
        if (player.isPlayerDead || !player.isPlayerControlled)
            return;

        // The wheel goes to whoever the host heard sit down first. The host's own driver is recorded before its request
        // is heard, and so is a repeated request.
        bool free =
            !driverSeatTrigger.IsHeldOnHostByAnother(playerId) && (!currentDriver.IsAlive() || currentDriver == player);
        if (!free || carDestroyed)
        {
            // Goes out to all peers, but only the one whose slot it names acts on it.
            CancelPlayerInControlOfVehicleClientRpc(playerId);
            return;
        }

        // The record is written before anyone is told, so a second request arriving next finds the
        // wheel taken.
        currentDriver = player;
        NetworkObject.ChangeOwnership(player.actualClientId);
        LimitVelocityForNewDriver();
        SetPlayerInControlOfVehicleClientRpc(playerId);
    }

    private void OnSetPlayerInControlOfVehicleClientRpc(int playerId)
    {
        // The driver did all this when sitting down, so only the others need it.
        if (LocalPlayer.HasSlot(playerId) || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        LimitVelocityForNewDriver();
        Log.Info($"Set player in control: {playerId} ");
        currentDriver = player;
        player.playerBodyAnimator.SetFloat("animationSpeed", 0.5f);
        SetVehicleCollisionForPlayer(false, player);
    }

    private void OnCancelPlayerInControlOfVehicleClientRpc(int playerId)
    {
        if (!LocalPlayer.HasSlot(playerId))
            return;

        // The seat went to someone else first: this peer's own record of itself as driver goes. The seat may already
        // have let go of them when the winner sat down, leaving them on their feet inside the cab.
        bool wasDriving = localPlayerInControl;
        // Goes before the flag is cleared below, because ExitDriverSideSeat does nothing without
        // it.
        if (wasDriving)
            ExitDriverSideSeat();
        else if (IsInCab(LocalPlayer.Controller))
            StepOutOfDriverSide();
        UnhookBoost();
        if (!wasDriving)
            return;
        localPlayerInControl = drivePedalPressed = brakePedalPressed = false;
        // The winner's name may already stand here, and clearing it would leave this peer with no
        // driver on record.
        if (currentDriver == LocalPlayer.Controller)
            currentDriver = null;
    }

    private void OnRemovePlayerControlOfVehicleServerRpc(
        int playerId,
        Vector3 carLocation,
        Quaternion carRotation,
        bool setKeyInIgnition
    )
    {
        if (!this.SenderControls(playerId) || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;
        // A late leaving message from someone who is no longer the driver must not take the truck
        // from the one who is.
        if (currentDriver.IsAlive() && currentDriver != player)
            return;
        // A broken position or rotation is ignored and the last synced one kept, but the wheel is
        // still given up.
        if (carLocation.IsFiniteVector && IsFiniteRotation(carRotation))
            (syncedPosition, syncedRotation) = (carLocation, Quaternion.Normalize(carRotation));

        if (currentDriver == player)
            currentDriver = null;
        // The truck goes back to the player in slot 0 before the other peers hear that the seat is
        // empty.
        NetworkObject.ChangeOwnership(Round.allPlayerScripts[0].actualClientId);
        RemovePlayerControlOfVehicleClientRpc(playerId, setKeyInIgnition);
    }

    /// <summary>
    /// The length test rules out a rotation near zero, which cannot be normalized; a proper one
    /// such as (0, 0, 0, 1) has length 1.
    /// </summary>
    private static bool IsFiniteRotation(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.Length() > 0.5f;

    private void OnRemovePlayerControlOfVehicleClientRpc(int playerId, bool setIgnitionStarted)
    {
        // A refused sitter's leaving can cross the driver's taking the seat; it takes nothing from the driver.
        if (LocalPlayer.HasSlot(playerId) || (currentDriver.IsAlive() && (int)currentDriver.playerClientId != playerId))
            return;

        StopKeySequence();
        keyIsInDriverHand = false;
        // Takes over the leaver's engine state, so a truck left running keeps running here too.
        SetIgnition(setIgnitionStarted);
        currentDriver = null;
        steeringAnimValue = 0f;
    }

    private void OnPassengerLeaveVehicleServerRpc(int playerId, Vector3 exitPoint)
    {
        if (!this.SenderControls(playerId) || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;
        // Refused when the seat is recorded as another's, or when the exit point could not be used
        // as a position.
        if ((currentPassenger.IsAlive() && currentPassenger != player) || !exitPoint.IsFiniteVector)
            return;

        if (currentPassenger == player)
            currentPassenger = null;
        PassengerLeaveVehicleClientRpc(playerId, exitPoint);
    }

    private void OnPassengerLeaveVehicleClientRpc(int playerId, Vector3 exitPoint)
    {
        if (LocalPlayer.HasSlot(playerId) || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        player.TeleportPlayer(exitPoint);
        currentPassenger = null;
        if (!IsOwner && LocalPlayerExists)
            SetVehicleCollisionForPlayer(true, LocalPlayer.Controller);
        // Opens the seat again on the peers where SetPassengerInCar had closed it, unless the
        // truck is a wreck.
        FreePassengerSeat();
    }
}
