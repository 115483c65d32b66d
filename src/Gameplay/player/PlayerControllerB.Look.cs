/*
 * Turns look input into rotation. PlayerLookInput drops the input while a menu has the pointer,
 * scales it, and hands it to one taker: the free camera, the inspecting hand, the spectator's
 * pivot or the player's own view. LookAround then chooses between clamped, direct and smoothed
 * turning. The paths that pitch a camera share cameraUp, and each clamps it to its own range.
 * ForceTurnTowardsTarget works beside them, turning the same compass and view as the player's
 * input does.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    /// <summary>The <see cref="smoothLookMultiplier"/> of a sober player, whose look is not smoothed at all.</summary>
    private const float DirectLook = 25f;

    /// <summary>
    /// Smoothed looking stops sooner, at 60 downwards, and the zap gun's pull may go on to 89.
    /// </summary>
    private const float PitchLimit = 80f;

    /// <summary>The view's pitch in degrees; positive looks down.</summary>
    public float cameraUp;

    public bool disableLookInput;
    public bool isFreeCamera;

    /// <summary>A seat or machine keeps the look within the clamps, and the body still.</summary>
    public bool clampLooking;

    /// <summary>The furthest down.</summary>
    public float minVerticalClamp;

    /// <summary>The furthest up, so the smaller number.</summary>
    public float maxVerticalClamp;

    /// <summary>
    /// Degrees to either side of straight ahead. Climbing a ladder overwrites this and both
    /// vertical clamps.
    /// </summary>
    public float horizontalClamp;
    /// <summary>
    /// The view's yaw relative to the body, which does not turn while the look is clamped.
    /// </summary>
    public float ladderCameraHorizontal;
    public float smoothLookMultiplier = DirectLook;

    [Authored]
    public Transform smoothLookTurnCompass = null!;

    [Authored]
    public Transform playerHudUIContainer = null!;

    [Authored]
    public Transform playerHudBaseRotation = null!;

    [Authored]
    public Transform rightArmProceduralTarget = null!;

    public Light[] allHelmetLights = [];

    [Authored]
    public Light helmetLight = null!;

    public bool inShockingMinigame;
    public Transform? shockingTarget;
    /// <summary>
    /// In viewport units, so 0.5 is the middle of the view, and not in pixels.
    /// </summary>
    public Vector3 targetScreenPos;

    /// <summary>How far the zap gun's target is from the middle of the view, in view widths.</summary>
    public float shockMinigamePullPosition;

    [Authored]
    public Transform turnCompass = null!;

    [Authored]
    public Camera turnCompassCamera = null!;

    private Vector3 rightArmProceduralTargetBasePosition;
    private bool smoothLookEnabledLastFrame;

    /// <summary>
    /// With the pointer last free in frame 100, frames 101 and 102 are ignored and looking resumes
    /// in frame 103.
    /// </summary>
    private const int PointerCatchingFrames = 2;
    /// <summary>
    /// Far enough back for the pointer to count as caught from the start. It is halved because
    /// subtracting int.MinValue itself from the frame count would overflow to a negative number.
    /// </summary>
    private int lastFrameWithFreePointer = int.MinValue / 2;

    public void ChangeHelmetLight(int lightNumber, bool enable = true)
    {
        // Turning off the whole set first leaves at most one lit. helmetLight names the chosen
        // light even when enable is false.
        foreach (var light in allHelmetLights)
            light.Enabled = false;
        helmetLight = allHelmetLights[lightNumber];
        helmetLight.Enabled = enable;
    }

    private void Look_performed(InputContext context)
    {
        // In a menu, movement above a tiny threshold brings the cursor up, and |= means that it is
        // not hidden again here.
        if (quickMenuManager.isMenuOpen || inSpecialMenu)
            Device.Current.CursorVisible |= context.Vector.Length() > 0.001f;
        else if (IsLocalPlayer)
            playersManager.localPlayerUsingController = !context.IsFromMouse;
    }

    private void PlayerLookInput()
    {
        if (quickMenuManager.isMenuOpen || inSpecialMenu)
            lastFrameWithFreePointer = Time.FrameCount;

        // A pointer that a menu lets go of is free for the rest of that frame and the next, until the window has
        // caught it, and where it went meanwhile is not looking.
        bool isPointerCaught = Time.FrameCount - lastFrameWithFreePointer > PointerCatchingFrames;
        if (!isPointerCaught || playersManager.newGameIsLoading || disableLookInput)
            return;

        var store = IngamePlayerSettings.Instance;
        var mirror = new Vector2(store.flipCamera ? -1f : 1f, store.settings.invertYAxis ? -1f : 1f);
        // At sensitivity 10 an input of (100, 50) becomes 8 degrees sideways and 4 up, with the
        // signs turned by mirror.
        var look = playerActions.Movement.Look.Vector * 0.008f * store.settings.lookSensitivity * mirror;

        // The order is the priority: the free camera takes the input even from a dead player.
        if (isFreeCamera)
            Orbit(playersManager.freeCinematicCameraTurnCompass, look);
        else if (IsInspectingItem)
            MoveInspectingHand(look);
        else if (isPlayerDead)
            Orbit(spectateCameraPivot, look);
        else
            LookAround(look);
    }

    private void LookAround(Vector2 look)
    {
        playersManager.playerLookMagnitudeThisFrame = look.Length() * Time.Delta;
        if (inSpecialInteractAnimation && (isClimbingLadder || clampLooking))
        {
            if (isClimbingLadder)
                (horizontalClamp, minVerticalClamp, maxVerticalClamp) = (60f, 25f, -60f);
            LookClamped(look);
            SyncFullRotWithClients(inVehicleAnimation);
            return;
        }

        // An exact comparison, because 25 is a marker: any other value, even a higher one, means
        // smoothing.
        if (smoothLookMultiplier == DirectLook)
            CalculateNormalLookingInput(look);
        else
            CalculateSmoothLookingInput(look);
        SendRotation();
    }

    private void Orbit(Transform pivot, Vector2 look)
    {
        // Pitch is counted in cameraUp and not read from the pivot, where -10 can come back as 350
        // and would be clamped to 80.
        cameraUp = Maths.Clamp(cameraUp - look.Y, -PitchLimit, PitchLimit);
        pivot.LocalEulerAngles = new(cameraUp, pivot.LocalEulerAngles.Y + look.X, 0f);
    }

    private void MoveInspectingHand(Vector2 look)
    {
        // The hand may stray 0.1 sideways and 0.3 up or down from its rest. The 0 pins its depth.
        var play = new Vector3(0.1f, 0.3f, 0f);
        var rest = rightArmProceduralTargetBasePosition;
        rightArmProceduralTarget.LocalPosition = Vector3.Clamp(
            rightArmProceduralTarget.LocalPosition + new Vector3(look * 0.01f, 0f),
            rest - play,
            rest + play
        );
    }

    private void LookClamped(Vector2 lookInput)
    {
        ladderCameraHorizontal = Maths.Clamp(
            ladderCameraHorizontal + 2f * lookInput.X,
            -horizontalClamp,
            horizontalClamp
        );
        // Up is negative, so maxVerticalClamp is the lower bound. On a ladder the range is -60 to
        // 25: from 20, an input of -5 asks for 30 and gets 25.
        cameraUp = Maths.Clamp(cameraUp - 2f * lookInput.Y, maxVerticalClamp, minVerticalClamp);
        View.LocalEulerAngles = new(cameraUp, ladderCameraHorizontal, View.LocalEulerAngles.Z);
    }

    private void CalculateNormalLookingInput(Vector2 inputVector)
    {
        smoothLookEnabledLastFrame = false;
        if (inShockingMinigame)
            inputVector = Vector2.Clamp(inputVector, new(-15f), new(15f));

        // Only one transform takes the yaw. In the zap minigame it is the compass, and
        // ForceTurnTowardsTarget brings the body after it.
        var turned =
            inShockingMinigame ? turnCompass
            : jetpackControls ? jetpackTurnCompass
            : thisPlayerBody;
        turned.Rotate(new(0f, inputVector.X, 0f));
        PitchView(Maths.Clamp(cameraUp - inputVector.Y, -PitchLimit, PitchLimit));

        // At 60 frames a second this is 0.25; the lower bound takes over in frames shorter than
        // about 1.3 ms.
        float sway = Maths.Clamp(Time.Delta * 15f, 0.02f, 4f);
        playerHudUIContainer.Rotate(new Vector3(inputVector.Y * 0.25f, inputVector.X * -0.125f, 0f) * sway);
    }

    private void CalculateSmoothLookingInput(Vector2 inputVector)
    {
        var compass = smoothLookTurnCompass;
        // The first smoothed frame starts the compass from the present view, so that nothing
        // jumps. Without a parent it is not carried round by the body that is chasing it.
        if (!smoothLookEnabledLastFrame)
        {
            smoothLookEnabledLastFrame = true;
            compass.Rotation = View.Rotation;
            compass.SetParent(null);
        }

        var body = thisPlayerBody.EulerAngles;
        compass.Rotate(new(0f, inputVector.X, 0f));
        cameraUp = Maths.Clamp(cameraUp - inputVector.Y, -PitchLimit, 60f);
        float yaw = compass.EulerAngles.Y;
        compass.EulerAngles = new(cameraUp, yaw, body.Z);

        // The compass already has the full turn. Yaw belongs to the body and pitch to the view, so
        // the two are eased separately.
        thisPlayerBody.EulerAngles = body.WithY(EasedAngle(body.Y, yaw, smoothLookMultiplier));
        var view = View.LocalEulerAngles;
        View.LocalEulerAngles = view.WithX(EasedAngle(view.X, cameraUp, smoothLookMultiplier));
    }

    /// <summary>
    /// Sets cameraUp together with the view, so that the next input starts from the pitch that is
    /// shown.
    /// </summary>
    private void PitchView(float pitch) => View.LocalEulerAngles = View.LocalEulerAngles.WithX(cameraUp = pitch);

    /// <summary>The zap gun's beam drags the view after its target.</summary>
    private void ForceTurnTowardsTarget()
    {
        if (!inSpecialInteractAnimation || !inShockingMinigame || !shockingTarget.IsAlive())
            return;

        // A long frame counts as 0.1 s at most, which keeps the pull from flinging the view past
        // the target.
        float seconds = MathF.Min(Time.Delta, 0.1f);
        turnCompass.Position = View.Position;
        float across = turnCompassCamera.WorldToViewportPoint(shockingTarget.Position).X;
        shockMinigamePullPosition = across - 0.5f;
        // Nothing turns within 0.04 of the middle. At 0.7 across, a frame of 0.02 s turns the
        // compass by 0.2 * 0.02 * 2000 = 8 degrees.
        if (across is > 0.54f or < 0.46f)
            turnCompass.Rotate(new(0f, shockMinigamePullPosition * seconds * 2000f, 0f));
        playerBodyAnimator.SetBool("PullingCameraLeft", across > 0.54f);
        playerBodyAnimator.SetBool("PullingCameraRight", across < 0.46f);

        targetScreenPos = gameplayCamera.WorldToViewportPoint(shockingTarget.Position + Vector3.Up * 0.35f);
        // Negative pitch looks up, so a target high in the view pulls by -25. At a height of 0.8
        // and 0.02 s the pitch changes by -25 * 0.15 = -3.75 degrees.
        float pull =
            targetScreenPos.Y > 0.6f ? -25f
            : targetScreenPos.Y < 0.35f ? 25f
            : 0f;
        PitchView(
            Maths.Clamp(cameraUp + pull * Maths.Clamp01(seconds * 25f * MathF.Abs(targetScreenPos.Y - 0.5f)), -89f, 89f)
        );

        // Only the compass's yaw is taken, which keeps the body upright. The further the target is
        // from the middle, the slower the body follows: at 0.2 off, 0.8 of the rate.
        var heading = Quaternion.Euler(0f, turnCompass.EulerAngles.Y, 0f);
        thisPlayerBody.Rotation = Quaternion.LerpClamped(
            thisPlayerBody.Rotation,
            heading,
            Time.Delta * 20f * (1f - MathF.Abs(shockMinigamePullPosition))
        );
    }
}
