/*
 * Decides in OnCreate, from the last version played and the number of visits, whether a cold open
 * is due. SendToNextScene then plays the boot screen and loads the scene that follows. The
 * open-menu input can cut this short when no cold open is due. Both ways end in LeaveFor, which
 * lets only the first of them load a scene.
 */
namespace Brackmoor.Gameplay;

/// <summary>Plays the boot animation, and then goes on to a cold open if one is due, or else to the main menu.</summary>
public sealed class InitializeGame : Component
{
    private const int FirstColdOpenVersion = 50;
    private const int SecondColdOpenVersion = 60;
    private const int FirstColdOpenVisits = 7;
    private const int SecondColdOpenVisits = 25;

    public bool runBootUpScreen = true;

    [Authored]
    public Animator bootUpAnimation = null!;

    [Authored]
    public AudioSource bootUpAudio = null!;

    [Authored]
    public AudioClip bootUpSFXError = null!;

    [Authored]
    public AudioClip coldOpen2Audio = null!;

    private PlayerActions playerActions = null!;
    private bool hasSkipped;
    private bool playColdOpenCinematic;
    private bool playColdOpenCinematic2;

    private bool canSkip => !playColdOpenCinematic && !playColdOpenCinematic2;

    protected override void OnCreate()
    {
        playerActions = new PlayerActions();

        var file = Saves.General;
        int lastVersion = file.Get("LastVerPlayed", GameNetworkManager.Instance.gameVersionNum);
        int visits = file.Get("TimesLoadedGame", 0);
        // Due at a count of exactly 7, or after a version below 50. With version 50 or later, a
        // count of 6 or 8 does not bring it.
        playColdOpenCinematic = visits == FirstColdOpenVisits || lastVersion < FirstColdOpenVersion;
        // The first cold open takes precedence. Otherwise, at version 60, a count of 26 is enough
        // and 25 is not, and PlayedCinematic2 keeps it from being chosen again.
        playColdOpenCinematic2 =
            !playColdOpenCinematic
            && (lastVersion < SecondColdOpenVersion || visits > SecondColdOpenVisits)
            && !file.Get("PlayedCinematic2", false);

        // Noted as soon as it is chosen, so leaving during the boot screen does not bring it back.
        if (playColdOpenCinematic2)
            Saves.Note("PlayedCinematic2", true);

        // It is about to be seen, so the count must not bring it round again.
        if (lastVersion < FirstColdOpenVersion)
            Saves.Note("TimesLoadedGame", FirstColdOpenVisits + 1);
    }

    protected override void OnEnable()
    {
        playerActions.Movement.OpenMenu.Performed += OpenMenu_performed;
        playerActions.Movement.Enable();
    }

    protected override void Start() => StartRoutine(SendToNextScene());

    protected override void OnDisable()
    {
        playerActions.Movement.OpenMenu.Performed -= OpenMenu_performed;
        playerActions.Movement.Disable();
    }

    protected override void OnDestroy() => playerActions.Dispose();

    private void OpenMenu_performed(InputContext context)
    {
        if (canSkip)
            LeaveFor(SceneNames.MainMenu);
    }

    private Routine SendToNextScene()
    {
        // With the boot screen and no cold open, the main menu follows after 0.2 + 3 + 0.2 = 3.4
        // seconds; without the boot screen, after 0.2.
        if (runBootUpScreen)
        {
            if (playColdOpenCinematic2)
                bootUpAudio.PlayOneShot(bootUpSFXError);
            else
                bootUpAudio.Play();

            yield return Wait.Seconds(0.2f);
            bootUpAnimation.SetTrigger(playColdOpenCinematic2 ? "playAnim2" : "playAnim");
            if (playColdOpenCinematic)
            {
                yield return Wait.Seconds(1.5f);
                LeaveFor(SceneNames.FirstColdOpen);
                yield break;
            }

            if (playColdOpenCinematic2)
            {
                // Reading the samples makes them, so that the scene does not begin with a hitch.
                _ = coldOpen2Audio.Samples;
                yield return Wait.Seconds(5.6f);
                LeaveFor(SceneNames.SecondColdOpen);
                yield break;
            }

            yield return Wait.Seconds(3f);
        }

        yield return Wait.Seconds(0.2f);
        LeaveFor(SceneNames.MainMenu);
    }

    private void LeaveFor(string scene)
    {
        // A skip does not stop the routine, which could otherwise load the main menu again when
        // its waits run out.
        if (hasSkipped)
            return;

        hasSkipped = true;
        Scenes.Load(scene);
    }
}
