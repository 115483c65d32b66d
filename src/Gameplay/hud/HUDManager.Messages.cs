/*
 * Puts messages on the local screen and keeps found logs and signals in step across the crew. For
 * those two, a server handler tests the request and, if it accepts it, makes the client call whose
 * handler updates the receiving machine. Logs go into the terminal's lists, which also serve to
 * refuse a log already found. Signals share the translator's last-use time, message count and
 * running routine. Dialogue has no network step here: ReadDialogue starts a routine that shows the
 * segments in turn, each for its own wait time.
 */
namespace Brackmoor.Gameplay;

// What the ship has to say: notifications, found logs, the safety computer and the signal translator.
public sealed partial class HUDManager
{
    /// <summary>
    /// A message of 11 or 12 characters passes the server's test, but is cut to LongestSignalShown
    /// before it is typed out.
    /// </summary>
    private const int LongestSignalSent = 12;
    private const int LongestSignalShown = 10;
    private const float SecondsBetweenSignals = 8f;

    [Authored]
    public Animator globalNotificationAnimator = null!;

    [Authored]
    public UiText globalNotificationText = null!;

    [Authored]
    public AudioClip globalNotificationSFX = null!;

    [Authored]
    public Animator dialogueBoxAnimator = null!;

    [Authored]
    public UiText dialogeBoxHeaderText = null!;

    [Authored]
    public UiText dialogeBoxText = null!;

    [Authored]
    public AudioSource dialogueBoxSFX = null!;

    [Authored]
    public AudioClip[] dialogueBleeps = null!;

    [Authored]
    public Animator signalTranslatorAnimator = null!;

    [Authored]
    public UiText signalTranslatorText = null!;

    private RoutineHandle? readDialogueCoroutine;

    public void DisplayGlobalNotification(string displayText)
    {
        globalNotificationAnimator.SetTrigger("TriggerNotif");
        globalNotificationText.Text = displayText;
        UIAudio.PlayOneShot(globalNotificationSFX);
    }

    /// <summary>Replaces whatever is being read.</summary>
    public void ReadDialogue(DialogueSegment[] dialogueArray)
    {
        // The old routine has to stop first, or two would write to the same box. One stopped
        // halfway does not reach its closing step, so the box stays open for the new one.
        StopRoutine(readDialogueCoroutine);
        readDialogueCoroutine = StartRoutine(ReadOutDialogue(dialogueArray));
    }

    [ServerRpc(OpenToAll = true)]
    public partial void GetNewStoryLogServerRpc(int logID);

    [ClientRpc]
    public partial void GetNewStoryLogClientRpc(int logID);

    [ServerRpc(OpenToAll = true)]
    public partial void UseSignalTranslatorServerRpc(string? signalMessage);

    [ClientRpc]
    public partial void UseSignalTranslatorClientRpc(string signalMessage, int timesSendingMessage);

    private Routine ReadOutDialogue(DialogueSegment[] segments)
    {
        dialogueBoxAnimator.SetBool("Open", true);
        foreach (var segment in segments)
        {
            dialogeBoxHeaderText.Text = segment.speakerText;
            dialogeBoxText.Text = segment.bodyText;
            dialogueBoxSFX.PlayOneShot(dialogueBleeps[soundDraws.Next(dialogueBleeps.Length)]);
            yield return Wait.Seconds(segment.waitTime);
        }
        dialogueBoxAnimator.SetBool("Open", false);
    }

    private void OnGetNewStoryLogServerRpc(int logID)
    {
        if (FileStoryLog(logID))
            GetNewStoryLogClientRpc(logID);
    }

    private void OnGetNewStoryLogClientRpc(int logID) => FileStoryLog(logID);

    /// <summary>
    /// True only for a valid log that was not yet unlocked, and only then is the notification
    /// shown. The server passes the log on when it gets true; a machine that already has the log
    /// gets false, so a repeated call adds no second entry.
    /// </summary>
    private bool FileStoryLog(int logID)
    {
        if (!terminalScript.logEntryFiles.HasIndex(logID) || terminalScript.unlockedStoryLogs.Contains(logID))
            return false;

        terminalScript.unlockedStoryLogs.Add(logID);
        terminalScript.newlyUnlockedStoryLogs.Add(logID);
        DisplayGlobalNotification($"Found journal entry: '{terminalScript.logEntryFiles[logID].creatureName}'");
        return true;
    }

    private void OnUseSignalTranslatorServerRpc(string? signalMessage)
    {
        var translator = Find.First<SignalTranslator>();
        // The pattern refuses null and empty messages as well as those over the limit. A use
        // exactly 8 seconds after the last one is let through.
        if (
            !translator.IsAlive()
            || signalMessage is not { Length: > 0 and <= LongestSignalSent }
            || Time.Real - translator.timeLastUsingSignalTranslator < SecondsBetweenSignals
        )
            return;

        translator.timeLastUsingSignalTranslator = Time.Real;
        // Counted up before it is sent, so after four messages the fifth goes out with 5.
        // Receivers use the number to seed the typing rhythm.
        UseSignalTranslatorClientRpc(signalMessage, ++translator.timesSendingMessage);
    }

    private void OnUseSignalTranslatorClientRpc(string signalMessage, int timesSendingMessage)
    {
        var translator = Find.First<SignalTranslator>();
        if (!translator.IsAlive() || signalMessage.Length == 0)
            return;

        translator.timeLastUsingSignalTranslator = Time.Real;
        translator.timesSendingMessage = timesSendingMessage;
        // The handle is kept on the translator, so a new message ends the one still being typed
        // before both can write to signalTranslatorText.
        StopRoutine(translator.signalTranslatorCoroutine);
        translator.signalTranslatorCoroutine = StartRoutine(
            DisplaySignalTranslatorMessage(signalMessage.CutTo(LongestSignalShown), timesSendingMessage, translator)
        );
    }

    private Routine DisplaySignalTranslatorMessage(string signalMessage, int seed, SignalTranslator signalTranslator)
    {
        // Seeded, so that the letters stumble alike for the whole crew.
        var stumbles = new Random(seed + playersManager.randomMapSeed);
        signalTranslatorAnimator.SetBool("transmitting", true);
        signalTranslator.localAudio.Play();
        UIAudio.PlayOneShot(signalTranslator.startTransmissionSFX);
        signalTranslatorText.Text = "";
        yield return Wait.Seconds(1.21f);

        // The translator is tested again before each letter, since it can be destroyed or switched
        // off during the waits.
        for (
            int shown = 1;
            shown <= signalMessage.Length && signalTranslator.IsAlive() && signalTranslator.Entity.ActiveSelf;
            shown++
        )
        {
            // The clip is drawn from soundDraws, not from stumbles, which keeps the seeded pauses
            // at one draw per letter.
            UIAudio.PlayOneShot(signalTranslator.typeTextClips[soundDraws.Next(signalTranslator.typeTextClips.Length)]);
            // Cut first and escaped after, because cutting escaped text could split an escape in
            // the middle.
            signalTranslatorText.Text = Markup.Escape(signalMessage[..shown]);
            // Next(-1, 4) gives -1 to 3, so about one pause in five is the short one. Ten letters
            // take between 2 and 7 seconds.
            yield return Wait.Seconds(stumbles.Next(-1, 4) < 0 ? 0.2f : 0.7f);
        }

        // A destroyed translator has no sounds to play or stop, but the steps after this block
        // must still run to close the display.
        if (signalTranslator.IsAlive())
        {
            UIAudio.PlayOneShot(signalTranslator.finishTypingSFX);
            signalTranslator.localAudio.Stop();
        }
        yield return Wait.Seconds(0.5f);
        signalTranslatorAnimator.SetBool("transmitting", false);
    }
}
