/*
 * Blends the player's pose from state such as holding, climbing, driving and exhaustion. Most
 * weights are eased from their last value, so that a change of state does not snap. UpdateArms
 * works out specialAnimationWeight and UpdateHoldingLayers passes it to the animator, so in the
 * opposite order the animator would get the previous value. LockArmsToView is the exact
 * counterpart of the trailing arms in UpdateArms, and StretchLineOfSight fits the sight box to
 * what is ahead.
 */
namespace GameNetcodeStuff;

// The weights of the body's animation layers and rigs, which every peer works out for every player.
public sealed partial class PlayerControllerB
{
    /// <summary>The first-person arms' root. It lies on its back, so that its forward is the view's up.</summary>
    [Authored]
    public Transform playerModelArmsMetarig = null!;

    [Authored]
    public Transform localArmsTransform = null!;

    [Authored]
    public Transform localArmsRotationTarget = null!;

    /// <summary>The arms keep up with the view exactly, instead of trailing it.</summary>
    public bool localArmsMatchCamera;

    /// <summary>These two turn the chest and the head after the view.</summary>
    [Authored]
    public RigConstraint cameraLookRig1 = null!;

    [Authored]
    public RigConstraint cameraLookRig2 = null!;

    [Authored]
    public RigConstraint rightArmProceduralRig = null!;

    [Authored]
    public RigConstraint rightArmRig = null!;

    [Authored]
    public RigConstraint leftArmRig = null!;

    /// <summary>These two take the hands in a vehicle's seat.</summary>
    [Authored]
    public RigConstraint rightArmRigSecondary = null!;

    [Authored]
    public RigConstraint leftArmRigSecondary = null!;

    /// <summary>A box ahead of the eyes that reaches to the first obstacle.</summary>
    [Authored]
    public Transform lineOfSightCube = null!;

    /// <summary>
    /// These four are kept between frames because each easing step starts from the last result.
    /// </summary>
    public float upperBodyAnimationsWeight;
    public float handsOnWallWeight;
    public float specialAnimationWeight;
    public float exhaustionEffectLerp;

    /// <summary>The seconds for which an item's animation still holds the upper body.</summary>
    public float doingUpperBodyEmote;

    /// <summary>
    /// Lets the view be levelled on a ladder or in the zap minigame too, though not while it is
    /// clamped or in a vehicle.
    /// </summary>
    public bool freeRotationInInteractAnimation;

    private void UpdateArms()
    {
        if (inSpecialInteractAnimation)
        {
            bool levelsView =
                ((!isClimbingLadder && !inShockingMinigame) || freeRotationInInteractAnimation)
                && !clampLooking
                && !inVehicleAnimation;
            // Going through PitchView brings cameraUp to level as well, so the look does not jump
            // back when the animation ends.
            if (levelsView)
                PitchView(Eased(cameraUp, 0f, 5f));
            specialAnimationWeight = Eased(specialAnimationWeight, 1f, 20f);
            playerModelArmsMetarig.LocalEulerAngles = new(-90f, 0f, 0f);
            return;
        }

        // A quick animation takes full weight at once, as easing could outlast it. Otherwise the
        // weight fades out more slowly than it came in, at 12 against 20.
        specialAnimationWeight = playingQuickSpecialAnimation ? 1f : Eased(specialAnimationWeight, 0f, 12f);
        // Arms that match the camera must not be eased here, or they would trail the view again.
        if (localArmsMatchCamera)
            return;

        // The root's forward is the view's up, so this sets the arms 0.445 below it.
        localArmsTransform.Position = playerModelArmsMetarig.Position - playerModelArmsMetarig.Forward * 0.445f;
        playerModelArmsMetarig.Rotation = Quaternion.LerpClamped(
            playerModelArmsMetarig.Rotation,
            localArmsRotationTarget.Rotation,
            15f * Time.Delta
        );
    }

    /// <summary>
    /// Needs the view's final rotation for the frame; if the view turned afterwards, the arms would
    /// be left behind by that turn.
    /// </summary>
    private void LockArmsToView()
    {
        playerModelArmsMetarig.Rotation = localArmsRotationTarget.Rotation;
        localArmsTransform.Position = cameraContainerTransform.Position - View.Up * 0.5f;
    }

    private void UpdateHandsOnWall()
    {
        var held = currentlyHeldObjectServer;
        bool handsAreFree = !twoHanded && !(held.IsAlive() && held.itemProperties.disableHandsOnWall);
        // Either an item's animation still running or a wall within 0.53 ahead raises the hands. A
        // two-handed item rules out only the wall.
        bool raised =
            doingUpperBodyEmote > 0f
            || (
                handsAreFree
                && PhysicsQuery.Raycast(
                    Transform.Position + Vector3.Up * 2.3f,
                    Transform.Forward,
                    0.53f,
                    walkableSurfacesNoPlayersMask,
                    QueryTriggers.Ignore
                )
            );
        // The time also runs down while a wall keeps the hands up, so it can pass below 0; only
        // whether it is above 0 matters here.
        if (raised)
            doingUpperBodyEmote -= Time.Delta;

        handsOnWallWeight = Eased(handsOnWallWeight, raised, 15f);
        playerBodyAnimator.SetLayerWeight("UpperBodyEmotes", handsOnWallWeight);
    }

    private void UpdateHoldingLayers()
    {
        bool holding = isHoldingObject || isGrabbingObjectAnimation || inShockingMinigame;
        // The zap minigame counts as holding with both hands, whatever the item.
        bool oneHanded = holding && !twoHandedAnimation && !inShockingMinigame;
        float weight = upperBodyAnimationsWeight = Eased(upperBodyAnimationsWeight, holding, 25f);
        playerBodyAnimator.SetLayerWeight("HoldingItemsRightHand", weight);
        // With one hand the two layers cross-fade: at a weight of 0.7 the right hand has 0.7 and
        // both hands 0.3. Otherwise they rise and fall together.
        playerBodyAnimator.SetLayerWeight("HoldingItemsBothHands", oneHanded ? 1f - weight : weight);
        playerBodyAnimator.SetLayerWeight("SpecialAnimations", specialAnimationWeight);
    }

    /// <summary>
    /// The vehicle is tested first, so a driver's head keeps following the view while the chest
    /// follows less. Other animations that hold the player in place fade both to 0 and so take over
    /// the chest and head.
    /// </summary>
    private void UpdateRigs()
    {
        (cameraLookRig1.Weight, cameraLookRig2.Weight) =
            inVehicleAnimation ? (0.33f, 1f)
            : IsHeldInPlace ? (Eased(cameraLookRig1.Weight, 0f, 25f), Eased(cameraLookRig2.Weight, 0f, 25f))
            : (0.45f, 1f);
        // The two pairs of arm rigs are swapped outright, so they do not pull the same hands at
        // once.
        leftArmRigSecondary.Weight = rightArmRigSecondary.Weight = inVehicleAnimation ? 1f : 0f;
        leftArmRig.Weight = rightArmRig.Weight = inVehicleAnimation ? 0f : 1f;

        exhaustionEffectLerp = Eased(exhaustionEffectLerp, isExhausted, 10f);
        playerBodyAnimator.SetFloat("tiredAmount", exhaustionEffectLerp);
    }

    private void StretchLineOfSight()
    {
        const float Reach = 10f;
        bool blocked = PhysicsQuery.Raycast(
            lineOfSightCube.Position,
            lineOfSightCube.Forward,
            out var obstacle,
            Reach,
            playersManager.collidersAndRoomMask,
            QueryTriggers.Ignore
        );
        // The depth is the distance to the obstacle, so one 4 m away gives 4, and a clear view
        // gives the full 10.
        lineOfSightCube.LocalScale = new(1.5f, 1.5f, blocked ? obstacle.Distance : Reach);
    }
}
