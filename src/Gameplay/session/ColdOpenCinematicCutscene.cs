/*
 * Start captures the cursor, takes the target's present turn and sets the volume; Update then
 * feeds the look input to TurnCamera once a short delay has passed. TurnCamera keeps the summed
 * angles within their limits, points camTarget at once and lets camContainer follow smoothly. The
 * shake methods only set triggers on the animator, and EndColdOpenCutscene frees the cursor before
 * loading the menu.
 */
namespace Brackmoor.Gameplay;

/// <summary>Lets the player look about while a cold open's animation plays. The animation's last event ends the scene.</summary>
public sealed class ColdOpenCinematicCutscene : Component
{
    private const float InputDelay = 0.5f;
    private const float FollowRate = 12f;
    private const float QuietestVolume = 0.3f;

    // The pitch keeps to these whatever the scene gives its limits.
    private const float LowestPitch = -60f;
    private const float HighestPitch = 40f;

    [Authored]
    public Camera cam = null!;

    /// <summary>Eases after <see cref="camTarget"/>, which the look input turns.</summary>
    [Authored]
    public Transform camContainer = null!;

    [Authored]
    public Transform camTarget = null!;

    [Authored]
    public Animator cameraAnimator = null!;

    public float maxCameraUp = 40f;
    public float minCameraUp = -60f;
    public float maxCameraTurn = 80f;
    public float minCameraTurn = -80f;
    public float lookSens = 0.008f;

    private InputActionAsset? inputAsset;
    private float cameraUp;
    private float cameraTurn;
    private float startInputTimer;

    public void ShakeCameraSmall() => cameraAnimator.SetTrigger("shake");

    public void ShakeCameraLong() => cameraAnimator.SetTrigger("vibrateLong");

    public void EndColdOpenCutscene()
    {
        CaptureCursor(false);
        Scenes.Load(SceneNames.MainMenu);
    }

    protected override void Start()
    {
        inputAsset = InputHub.Current.Actions;
        CaptureCursor(true);
        cameraTurn = camTarget.LocalEulerAngles.Y;
        // A master volume of 0.1 is raised to 0.3 here, while 0.8 stays as it is.
        AudioListener.Volume = MathF.Max(IngamePlayerSettings.Instance.settings.masterVolume, QuietestVolume);
    }

    protected override void Update()
    {
        if (inputAsset?.FindAction("Look") is not { } look)
        {
            Log.Error("Input asset not found!");
            return;
        }

        // Counts only while the look action is found, so the delay starts with the first usable
        // frame.
        startInputTimer += Time.Delta;
        if (startInputTimer > InputDelay)
            TurnCamera(look.Vector);
    }

    private static void CaptureCursor(bool captured) =>
        (Device.Current.CursorLocked, Device.Current.CursorVisible) = (captured, !captured);

    private void TurnCamera(Vector2 input)
    {
        input *= lookSens * IngamePlayerSettings.Instance.settings.lookSensitivity;
        cameraTurn = Maths.Clamp(cameraTurn + input.X, minCameraTurn, maxCameraTurn);
        // Subtracted because a smaller pitch angle looks up.
        cameraUp = Maths.Clamp(cameraUp - input.Y, LowestPitch, HighestPitch);

        camTarget.LocalEulerAngles = new(cameraUp, cameraTurn, camTarget.LocalEulerAngles.Z);
        // Takes out the roll in world space, which a tilted parent would otherwise pass on to the
        // view.
        camTarget.EulerAngles = camTarget.EulerAngles with { Z = 0f };
        // At 0.02 seconds a frame this covers 24% of the remaining turn; the clamp keeps a long
        // frame from overshooting.
        camContainer.Rotation = Quaternion.SlerpClamped(
            camContainer.Rotation,
            camTarget.Rotation,
            Time.Delta * FollowRate
        );
    }
}
