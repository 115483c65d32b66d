/*
 * Drives a player through each frame in two passes. Update simulates the local player or mirrors a
 * remote one, then does the animation and status work that both share. LateUpdate follows with
 * what builds on the settled pose: the physics parent, the name billboard, then look, camera,
 * visor, stamina and interaction for the own slot. Order matters inside Simulate, because
 * ReadMovementInput leaves the input that the gait, the steering and the movement use later in the
 * same frame.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    /// <summary>What stops a camera or a hand: everything walkable but the crew.</summary>
    public int walkableSurfacesNoPlayersMask =
        1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Railings | 1 << Layers.Vehicle;

    public float timeSincePlayerMoving;
    public float timeSinceMakingLoudNoise;

    public float targetFOV = 66f;
    public bool isFirstFrameLateUpdate = true;
    public Vector3 previousElevatorPosition;

    [Authored]
    public Light nightVision = null!;

    [Authored]
    public Transform localVisor = null!;

    [Authored]
    public Transform localVisorTargetPoint = null!;

    [Authored]
    public Transform cameraContainerTransform = null!;

    /// <summary>
    /// A client has at least the server to inform, while a server needs a connected player and must
    /// not be testing.
    /// </summary>
    private bool HasAudience => !IsServer || (!isTestingPlayer && playersManager.connectedPlayersAmount >= 1);

    /// <summary>A special animation has the body, so that it does not walk or fall.</summary>
    private bool IsHeldInPlace => inSpecialInteractAnimation && !inShockingMinigame;

    public void SetNightVisionEnabled(bool isNotLocalClient)
    {
        // The own light depends only on being inside the factory. Another player's light also
        // needs the local viewer to be spectating that player, and without a viewer it stays off.
        var viewer = Local;
        nightVision.Enabled =
            viewer.IsAlive() && isInsideFactory && (!isNotLocalClient || viewer.spectatedPlayerScript == this);
    }

    protected override void Update()
    {
        if (IsLocalPlayer)
            Simulate();
        else
            Mirror();

        timeSincePlayerMoving += Time.Delta;
        timeSinceMakingLoudNoise += Time.Delta;
        UpdateArms();
        UpdateHandsOnWall();
        UpdateEmoteLayer();
        ShowSinking();
        UpdateReverb();
        UpdateHoldingLayers();
        UpdateRigs();
        UpdateStatusEffects();
        // Counts down until it drops below zero and then rests there, instead of falling further
        // for as long as the bleeding lasts.
        if (bleedingHeavily && bloodDropTimer >= 0f)
            bloodDropTimer -= Time.Delta;
        StretchLineOfSight();
        SetPlayerSanityLevel();
    }

    protected override void LateUpdate()
    {
        // Skipped on the first late frame, when previousElevatorPosition has not been recorded
        // yet.
        if (!isFirstFrameLateUpdate && IsOwnSlot && isPlayerControlled)
            ChoosePhysicsParent();
        isFirstFrameLateUpdate = false;
        // Recorded after the parent is chosen, so that during that step it still holds the
        // elevator's place from the frame before.
        previousElevatorPosition = playersManager.elevatorTransform.Position;

        if (!isTestingPlayer)
        {
            // Without a network manager the rest of the late frame is skipped, the own camera and
            // stamina included, unless this is a test player.
            if (!NetworkManager.Instance.IsAlive())
                return;
            UpdateNameBillboard();
        }

        if (IsOwnSlot)
            FinishOwnFrame();

        // Comes after FinishOwnFrame, so the arms follow the view as this frame's look input left
        // it.
        if (!inSpecialInteractAnimation && localArmsMatchCamera)
            LockArmsToView();
        if (IsOwnSlot && isPlayerDead && !playersManager.overrideSpectateCamera && !IsWatchingDirector)
            SetWhoToSpectate();
    }

    private void Simulate()
    {
        if (isCameraDisabled)
            TakeControl();

        hasBegunSpectating = false;
        playerHudUIContainer.Rotation = Quaternion.LerpClamped(
            playerHudUIContainer.Rotation,
            playerHudBaseRotation.Rotation,
            24f * Time.Delta
        );
        SetNightVisionEnabled(isNotLocalClient: false);
        timeSinceFearLevelUp += Time.Delta;
        ForceTurnTowardsTarget();
        UpdateFieldOfView();

        bool wantsToSprint = ReadMovementInput();
        SetFaceUnderwaterFilters();
        UpdateGait(wantsToSprint);
        UpdateEmote();
        playerBodyAnimator.SetBool("hinderedMovement", isMovementHindered > 0);
        UpdateSinking();
        FitCapsuleToPosture();
        if (isFreeCamera)
            FlyFreeCamera();
        SteerJetpack();

        // A special animation normally replaces movement, but being sucked out of the ship
        // overrides it. Climbing is one of those held states and has its own movement, which
        // therefore runs only when Move does not.
        if (!IsHeldInPlace || playersManager.suckingPlayersOutOfShip)
            Move();
        else if (isClimbingLadder)
            ClimbLadder();

        // Judged after the movement step: combined forces longer than 50 tear the player out of
        // the vehicle's animation.
        if (inVehicleAnimation && (externalForces + externalForceAutoFade).Length() > 50f)
            CancelSpecialTriggerAnimations();

        // Cleared only here, so the earlier steps of the frame can still tell a teleport from
        // ordinary motion.
        teleportingThisFrame = false;
        playerEye.SetPose(View.Position, View.Rotation);
        // The held item can vanish while the flag still says something is in hand; dropping
        // everything brings the two back in line.
        if (isHoldingObject && !currentlyHeldObjectServer.IsAlive())
            DropAllHeldItems();

        if (HasAudience)
        {
            updatePlayerLookInterval += Time.Delta;
            UpdatePlayerAnimationsToOtherClients();
        }

        ClickHoldInteraction();
    }

    private void Mirror()
    {
        if (!isCameraDisabled)
            GiveUpControl();
        SetNightVisionEnabled(isNotLocalClient: true);

        // A living, controlled player copies the owner's state. Otherwise the body is parked at
        // the unspawned position, but only once setPositionOfDeadPlayer asks for it.
        if (isPlayerControlled && !isPlayerDead)
        {
            if (FollowsOwner)
            {
                FollowServerPosition();
                ReplaySlipSound();
            }

            // Rotation is followed even when FollowsOwner is false and the position is not.
            FollowServerRotation();
        }
        else if (setPositionOfDeadPlayer)
            Transform.Position = playersManager.notSpawnedPosition.Position;

        CountDownGameOver();
    }

    private void FinishOwnFrame()
    {
        PlayerLookInput();
        // With head bobbing off, the camera takes its height from the arms' rig, so the walking
        // animation cannot lift or lower it on its own.
        if (!IngamePlayerSettings.Instance.settings.headBobbing && !inSpecialInteractAnimation)
            cameraContainerTransform.Position = cameraContainerTransform.Position.WithY(
                playerModelArmsMetarig.Position.Y
            );
        CarryIndoorFog();
        KeepOwnViewInFront();

        // The dead still get look input, fog and foreground above, but none of the upkeep below.
        if (!isPlayerControlled || isPlayerDead)
            return;

        if (GameNetworkManager.Instance.IsAlive())
        {
            SendPositionIfMoved();
            SeatHeldItem();
        }

        PlaceVisor();
        UpdateStamina();
        ShowBattery();
        timeSinceSwitchingSlots += Time.Delta;
        Recover();
        SetHoverTipAndCurrentInteractTrigger();
    }

    private void UpdateFieldOfView()
    {
        // The terminal leaves the arm rig's weight untouched. Elsewhere inspecting outranks
        // sprinting, so a sprinting player who inspects an item gets 46, not 68.
        if (inTerminalMenu)
            targetFOV = 60f;
        else
        {
            rightArmProceduralRig.Weight = Eased(rightArmProceduralRig.Weight, IsInspectingItem, 25f);
            targetFOV =
                IsInspectingItem ? 46f
                : isSprinting ? 68f
                : 66f;
        }

        gameplayCamera.FieldOfView = Eased(gameplayCamera.FieldOfView, targetFOV, 6f);
    }

    private void CarryIndoorFog()
    {
        var fog = RoundManager.Instance.indoorFog;
        if (!fog.IsAlive() || !fog.Entity.ActiveSelf)
            return;

        // The fog moves with the listener, but whether it shows depends on the player being
        // watched: a dead player spectating someone inside the factory sees it.
        var viewed = isPlayerDead && spectatedPlayerScript.IsAlive() ? spectatedPlayerScript : this;
        fog.Transform.Position = playersManager.audioListener.Transform.Position;
        fog.Enabled = viewed.isInsideFactory;
    }

    private void PlaceVisor()
    {
        // The two formulas meet at 0.0167 s, where 0.0167 * 53 = 0.8851. A frame of 0.02 s gives
        // 1.06, which the clamped lerp treats as 1, so in slow frames the visor no longer lags.
        // Only the rotation trails; the position is exact.
        float share = Time.Delta < 0.0167f ? 0.8851f : Time.Delta * 53f;
        localVisor.SetPose(
            localVisorTargetPoint.Position,
            Quaternion.LerpClamped(localVisor.Rotation, localVisorTargetPoint.Rotation, share)
        );
    }

    /// <summary>
    /// The own view draws the arms, the visor's rim and what is in hand over the world, so that a wall at arm's length
    /// does not swallow them. Every other camera, and every other peer, sees them where they are.
    /// </summary>
    private void KeepOwnViewInFront()
    {
        // Rebuilt from nothing every time, so an item that was dropped, pocketed or handed on
        // falls out of the list by itself.
        var inFront = gameplayCamera.Foreground;
        inFront.Clear();
        inFront.Add(thisPlayerModelArms.Entity);
        inFront.Add(localVisor.Entity);
        foreach (var item in ItemSlots)
            AddIfInHand(item);
        AddIfInHand(ItemOnlySlot);

        void AddIfInHand(GrabbableObject? item)
        {
            if (
                item.IsAlive()
                && !item.isPocketed
                && (item.parentObject == localItemHolder || item.parentObject == leftHandItemTarget)
            )
                inFront.Add(item.Entity);
        }
    }

    private void ShowBattery()
    {
        var held = currentlyHeldObjectServer;
        // A battery item in hand comes first; failing that, the pocketed flashlight counts while
        // the helmet light is on.
        var powered =
            held.IsAlive() && held.itemProperties.requiresBattery ? held
            : helmetLight.Enabled ? pocketedFlashlight
            : null;

        // The meter's picture is full at this share of its image.
        float level = powered.IsAlive() ? powered.insertedBattery.charge / 1.3f : 1f;
        // With nothing powered the fill keeps its old value, unseen because the meter is hidden
        // just below.
        if (powered.IsAlive())
            Hud.batteryMeter.FillAmount = level;
        Hud.batteryMeter.Entity.SetActive(powered.IsAlive());
        Hud.batteryIcon.Enabled = powered.IsAlive();
        // Blinks for a charge between 0 and 0.26: a charge of 0.13 gives a level of 0.1. An empty
        // battery does not blink, and with no powered item the level is 1, which stops it.
        Hud.batteryBlinkUI.SetBool("blink", level is > 0f and < 0.2f);
    }
}
