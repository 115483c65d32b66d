/*
 * Puts a node on the screen. LoadNewNode is the way in: it runs the node's event, composes and
 * fills the text, plays the sound, updates the picture and finally records the node as current.
 * Sounds meant for all peers travel through the server and come back as a client call. A
 * persistent picture outlives its node, and displayingPersistentImage remembers it both for later
 * nodes and for the text layout.
 */
namespace Brackmoor.Gameplay;

// Showing a node: its event, text, sound and picture.
public sealed partial class Terminal
{
    private const int CharactersKeptWhenAppending = 250;
    private const float CoveredImageInset = 300f;
    private const int DeveloperCredits = 2500;

    [Authored]
    public UiRawImage terminalImage = null!;

    [Authored]
    public UiMask terminalImageMask = null!;

    [Authored]
    public RenderTexture videoTexture = null!;

    [Authored]
    public VideoPlayer videoPlayer = null!;

    /// <summary>Clips that a node can play on every peer.</summary>
    [Authored]
    public AudioClip[] syncedAudios = [];

    /// <summary>Hosts by these names may reset their credits.</summary>
    public string[] developerUserNames = [];

    /// <summary>
    /// The picture that stays up while other nodes are shown, or null if there is none.
    /// </summary>
    public Texture? displayingPersistentImage;

    [Transient]
    private RoutineHandle? loadImageCoroutine;

    /// <summary>
    /// The event runs first so that the text shows its effects: credits reset by an event are
    /// already in groupCredits when the placeholders are filled.
    /// </summary>
    public void LoadNewNode(TerminalNode node)
    {
        RunTerminalEvents(node);
        screenText.Interactable = true;
        SetScreenText(TryPostProcess(ComposeText(node), node));

        // An index of -1 means that the node has no synced clip, and its own clip is then heard on
        // this peer only.
        if (node.playSyncedClip != -1)
            PlayTerminalAudioServerRpc(node.playSyncedClip);
        else
            terminalAudio.PlayOneShot(node.playClip);

        LoadTerminalImage(node);
        currentNode = node;
    }

    /// <summary>
    /// An event whose name is unknown, or whose condition fails, does nothing, and the node is
    /// still shown.
    /// </summary>
    public void RunTerminalEvents(TerminalNode node)
    {
        var round = StartOfRound.Instance;
        switch (node.terminalEvent)
        {
            case "setUpTerminal":
                Saves.Note(UsedBeforeKey, true);
                break;
            case "cheat_ResetCredits"
                when IsServer && developerUserNames.Contains(LocalPlayer.Controller.playerUsername):
                useCreditsCooldown = true;
                // The credits are set here before the call because the call sends their new value.
                groupCredits = DeveloperCredits;
                SyncGroupCreditsServerRpc(groupCredits, numberOfItemsInDropship);
                break;
            case "switchCamera":
                round.mapScreen.SwitchRadarTargetForward(callRPC: true);
                break;
            case "ejectPlayers"
                when IsServer
                    && round is { isChallengeFile: false, inShipPhase: true, firingPlayersCutsceneRunning: false }:
                round.ManuallyEjectPlayersServerRpc();
                break;
        }
    }

    /// <summary>
    /// A node with neither video nor picture to show returns early, so a persistent picture and its
    /// running reveal go on undisturbed.
    /// </summary>
    public void LoadTerminalImage(TerminalNode node)
    {
        if (node.displayVideo is not null)
            ShowVideo(node.displayVideo);
        else if (!TryShowPicture(node))
            return;

        // An earlier reveal would go on writing its own padding. Stopping it can leave the image
        // partly covered, hence the reset to zero.
        StopRoutine(loadImageCoroutine);
        terminalImageMask.Padding = Vector4.Zero;
        if (node.loadImageSlowly)
            loadImageCoroutine = StartRoutine(RevealImage());
    }

    [ServerRpc(OpenToAll = true)]
    public partial void PlayTerminalAudioServerRpc(int clipIndex);

    [ClientRpc]
    public partial void PlayTerminalAudioClientRpc(int clipIndex);

    private void Show(SpecialNode node) => LoadNewNode(terminalNodes[node]);

    /// <summary>
    /// Unless the node clears the screen, its text is added to what is there and only the last 250
    /// characters stay: a text of 400 starts at index 150. The cut comes before placeholders are
    /// filled, so the final text can be longer.
    /// </summary>
    private string ComposeText(TerminalNode node)
    {
        if (node.clearPreviousText)
            return "\n\n\n" + node.displayText;

        string text = $"\n\n{screenText.Text}\n\n{node.displayText}";
        return text[Math.Max(0, text.Length - CharactersKeptWhenAppending)..];
    }

    /// <summary>
    /// Keeps a failing placeholder from stopping LoadNewNode halfway. The caller gets the text as
    /// it went in, without the fills that had succeeded.
    /// </summary>
    private string TryPostProcess(string text, TerminalNode node)
    {
        try
        {
            return TextPostProcess(text, node);
        }
        catch (Exception error)
        {
            Log.Error($"An error occured while post processing terminal text: {error}");
            return text;
        }
    }

    /// <summary>
    /// Video and pictures share one image, so showing a video also ends any persistent picture.
    /// </summary>
    private void ShowVideo(VideoClip video)
    {
        terminalImage.Enabled = true;
        terminalImage.Texture = videoTexture;
        displayingPersistentImage = null;
        videoPlayer.Clip = video;
        videoPlayer.Enabled = true;
    }

    /// <summary>
    /// Returns true only if the node's own picture is now visible, which tells the caller whether
    /// to reset the mask and start a reveal.
    /// </summary>
    private bool TryShowPicture(TerminalNode node)
    {
        videoPlayer.Enabled = false;
        if (node.displayTexture is null)
        {
            // Without a texture of its own, the node hides the image only if no persistent picture
            // is using it.
            if (displayingPersistentImage is null)
                terminalImage.Enabled = false;
            return false;
        }

        terminalImage.Texture = node.displayTexture;
        if (node.persistentImage)
        {
            // Asking for a persistent picture again puts it away.
            bool putAway = StartOfRound.Instance.inShipPhase || displayingPersistentImage == node.displayTexture;
            displayingPersistentImage = putAway ? null : node.displayTexture;
        }

        // An ordinary picture always shows; a persistent one shows unless it was just put away.
        terminalImage.Enabled = !node.persistentImage || displayingPersistentImage is not null;
        return terminalImage.Enabled;
    }

    /// <summary>
    /// Uncovers the image by shrinking the inset from 300 to 0. The random factor averages 1, so
    /// this takes about three seconds at an uneven pace.
    /// </summary>
    private Routine RevealImage()
    {
        for (float inset = CoveredImageInset; inset > 0f; inset -= Time.Delta * 100f * Rng.Range(0.3f, 1.7f))
        {
            terminalImageMask.Padding = new Vector4(0f, inset, 0f, 0f);
            yield return Wait.Frame;
        }

        terminalImageMask.Padding = Vector4.Zero;
    }

    /// <summary>
    /// The index comes from a peer, so one outside syncedAudios is dropped here and goes to nobody.
    /// </summary>
    private void OnPlayTerminalAudioServerRpc(int clipIndex)
    {
        if (syncedAudios.HasIndex(clipIndex))
            PlayTerminalAudioClientRpc(clipIndex);
    }

    private void OnPlayTerminalAudioClientRpc(int clipIndex)
    {
        if (LocalPlayer.Exists(out _) && syncedAudios.HasIndex(clipIndex))
            terminalAudio.PlayOneShot(syncedAudios[clipIndex]);
    }
}
