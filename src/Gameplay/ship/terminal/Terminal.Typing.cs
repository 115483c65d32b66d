/*
 * Reads what the player types and turns it into the next node. TextChanged checks every edit and
 * counts the typed characters at the end of the field, and OnSubmit uses that count to act on the
 * sentence or strip it off. Submit then sends the parsed node to the store, the creature files,
 * the logs or straight to the screen. Text set by the program goes through SetScreenText, which
 * starts the count again. FollowTyping handles the caret, key clicks and scrollbar, with time
 * measured per frame.
 */
namespace Brackmoor.Gameplay;

// The screen is one text field: the current node's text, followed by what the player has typed.
public sealed partial class Terminal
{
    private const float Bottom = 0f;
    private const float Top = 1f;
    /// <summary>
    /// Seconds that must pass between two key clicks, so fast typing gives at most about 14 a
    /// second.
    /// </summary>
    private const float KeyClickSpacing = 0.07f;
    private const float ScrollbarHiddenAbove = 0.95f;
    private const int ScrollForcingFrames = 5;

    [Authored]
    public UiInputField screenText = null!;

    [Authored]
    public UiText inputFieldText = null!;

    [Authored]
    public UiScrollbar scrollBarVertical = null!;

    [Authored]
    public UiGroup scrollBarCanvasGroup = null!;

    [Authored]
    public AudioClip[] keyboardClips = [];

    /// <summary>How many characters at the end of the screen the player has typed.</summary>
    public int textAdded;

    /// <summary>The screen's text as it was last accepted.</summary>
    public string currentText = "";

    public TerminalNode? currentNode;

    /// <summary>Scanned creatures whose files nobody has read here yet.</summary>
    public List<int> newlyScannedEnemyIDs = [];

    public List<int> newlyUnlockedStoryLogs = [];

    [Transient]
    private RoutineHandle? forceScrollbarCoroutine;
    private bool modifyingText;
    private float timeSinceLastKeyboardPress;

    /// <summary>
    /// Works out the typed count from the change in length: with 3 characters typed and the text
    /// growing from 100 to 101, it becomes 4. Edits made by SetScreenText are ignored.
    /// </summary>
    public void TextChanged(string newText)
    {
        if (currentNode is null || modifyingText)
            return;

        int typed = textAdded + newText.Length - currentText.Length;
        // A negative count would mean that the node's own text is being deleted. Such an edit, or
        // one past the node's limit, is undone by restoring the last accepted text.
        if (typed < 0 || typed > currentNode.maxCharactersToType)
        {
            screenText.Text = currentText;
            return;
        }

        textAdded = typed;
        currentText = newText;
    }

    public void OnSubmit()
    {
        if (!terminalInUse || currentNode is null)
            return;

        if (textAdded == 0)
        {
            screenText.BeginEditing();
            return;
        }

        // A node that accepts anything goes on to the result of its first option, whatever was
        // typed. If it has no such result, the sentence is parsed as usual.
        if (currentNode is { acceptAnything: true, terminalOptions: [{ result: { } next }, ..] })
            LoadNewNode(next);
        else if (ParsePlayerSentence() is { } node)
            Submit(node);
        else
            SetScreenText(screenText.Text[..^textAdded]);

        screenText.BeginEditing();
        ForceScrollbar(Top);
    }

    private void Submit(TerminalNode node)
    {
        // A route quote shows the plain price. Other nodes multiply it by the amount, so 60 for 3
        // gives 180. A cost of 0 leaves the earlier total alone, so a follow-up node can still
        // name it.
        if (node.buyRerouteToMoon == TerminalNode.RouteQuote)
            totalCostOfItems = node.itemCost;
        else if (node.itemCost != 0)
            totalCostOfItems = node.itemCost * playerDefinedAmount;

        if (node.IsItem || node.IsRoute || node.IsUnlockable || node.IsVehicle)
            LoadNewNodeIfAffordable(node);
        else if (node.creatureFileID != -1)
            AttemptLoadCreatureFileNode(node);
        else if (node.storyLogFileID != -1)
            AttemptLoadStoryLogFileNode(node);
        else
            LoadNewNode(node);
    }

    /// <summary>
    /// Opening a scanned creature's file takes it off the unread list, so the next listing drops
    /// its "(NEW)". An unscanned one stays as it is and a notice is shown instead.
    /// </summary>
    private void AttemptLoadCreatureFileNode(TerminalNode node)
    {
        bool scanned = scannedEnemyIDs.Contains(node.creatureFileID);
        if (scanned)
            newlyScannedEnemyIDs.Remove(node.creatureFileID);

        LoadNewNode(scanned ? node : terminalNodes[SpecialNode.CreatureNotScanned]);
    }

    private void AttemptLoadStoryLogFileNode(TerminalNode node)
    {
        bool found = unlockedStoryLogs.Contains(node.storyLogFileID);
        if (found)
            newlyUnlockedStoryLogs.Remove(node.storyLogFileID);

        LoadNewNode(found ? node : terminalNodes[SpecialNode.LogNotFound]);
    }

    /// <summary>
    /// The flag keeps TextChanged from counting the node's text as typing if setting the field
    /// raises it. The text is read back so that later lengths are measured against what the field
    /// really holds.
    /// </summary>
    private void SetScreenText(string text)
    {
        modifyingText = true;
        screenText.Text = text;
        modifyingText = false;
        textAdded = 0;
        currentText = screenText.Text;
    }

    private void FollowTyping()
    {
        // The caret is put back at the end in each call, because textAdded only makes sense if
        // typing happens there.
        screenText.CaretPosition = screenText.Text.Length;
        if (Keyboard.Current.AnyKeyPressedThisFrame)
            AnswerKeyPress();

        timeSinceLastKeyboardPress += Time.Delta;
        // The scrollbar fades in once the view is away from the top, but vanishes at once on
        // returning there.
        scrollBarCanvasGroup.Alpha =
            scrollBarVertical.Value < ScrollbarHiddenAbove
                ? Maths.Lerp(scrollBarCanvasGroup.Alpha, 1f, 10f * Time.Delta)
                : 0f;
    }

    private void AnswerKeyPress()
    {
        if (timeSinceLastKeyboardPress > KeyClickSpacing)
        {
            timeSinceLastKeyboardPress = 0f;
            RoundManager.PlayRandomClip(terminalAudio, keyboardClips);
        }

        // The Enter that opened a page must leave it at its top.
        if (
            scrollBarVertical.Value != Bottom
            && !Keyboard.Current[Key.Enter].WasPressedThisFrame
            && !Keyboard.Current[Key.NumpadEnter].WasPressedThisFrame
        )
        {
            scrollBarVertical.Value = Bottom;
            ForceScrollbar(Bottom);
        }
    }

    /// <summary>
    /// Only one hold may run at a time; otherwise one holding the top and one holding the bottom
    /// would overwrite each other.
    /// </summary>
    private void ForceScrollbar(float position)
    {
        StopRoutine(forceScrollbarCoroutine);
        forceScrollbarCoroutine = StartRoutine(HoldScrollbar(position));
    }

    /// <summary>
    /// Sets the position again in each of the next five frames, so that a change made to the
    /// scrollbar in the meantime does not last.
    /// </summary>
    private Routine HoldScrollbar(float position)
    {
        for (int frame = 0; frame < ScrollForcingFrames; frame++)
        {
            yield return Wait.Frame;
            scrollBarVertical.Value = position;
        }
    }
}
