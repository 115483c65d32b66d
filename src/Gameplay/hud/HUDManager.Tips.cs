namespace Brackmoor.Gameplay;

// Hints, warnings, status texts and the list of controls.
public sealed partial class HUDManager
{
    [Authored]
    public Animator tipsPanelAnimator = null!;

    [Authored]
    public UiText tipsPanelHeader = null!;

    [Authored]
    public UiText tipsPanelBody = null!;

    [Authored]
    public AudioClip[] tipsSFX = null!;

    [Authored]
    public AudioClip[] warningSFX = null!;
    public bool isDisplayingWarning;

    [Authored]
    public UiText[] controlTipLines = null!;

    [Authored]
    public Animator statusEffectAnimator = null!;

    [Authored]
    public UiText statusEffectText = null!;

    private RoutineHandle? tipsPanelCoroutine;
    private RoutineHandle? forceChangeTextCoroutine;

    /// <summary>
    /// What the HUD's own sounds draw on. A hint shown sooner or later, or a message read out, must not shift the draws
    /// that play makes after it, such as whether the truck's engine catches.
    /// </summary>
    [Transient]
    private readonly Random soundDraws = new(0x7195);

    /// <summary>With <paramref name="useSave"/> the tip shows only until it has once been left up long enough to read.</summary>
    public void DisplayTip(
        string headerText,
        string bodyText,
        bool isWarning = false,
        bool useSave = false,
        string prefsKey = "BK_Tip1"
    )
    {
        if (!CanTipDisplay(isWarning, useSave, prefsKey))
            return;

        var hint = isWarning ? (Hint?)null : new Hint(headerText, bodyText, useSave, prefsKey);
        if (hint is not null && IsAtTerminal)
        {
            heldHint = hint;
            return;
        }

        shownHint = hint;
        if (useSave)
        {
            StopRoutine(tipsPanelCoroutine);
            tipsPanelCoroutine = StartRoutine(MarkTipAsRead(prefsKey));
        }

        tipsPanelHeader.Text = headerText;
        tipsPanelBody.Text = bodyText;
        tipsPanelAnimator.SetTrigger(isWarning ? "TriggerWarning" : "TriggerHint");
        RoundManager.PlayRandomClip(UIAudio, isWarning ? warningSFX : tipsSFX, false, draws: soundDraws);
    }

    public bool CanTipDisplay(bool isWarning, bool useSave, string prefsKey) =>
        useSave
            ? !Saves.General.Get(prefsKey, false)
            : tipsPanelCoroutine is null || (isWarning && !isDisplayingWarning);

    public void DisplayStatusEffect(string statusEffect)
    {
        statusEffectAnimator.SetTrigger("IndicateStatus");
        statusEffectText.Text = statusEffect;
    }

    public void ChangeControlTip(int toolTipNumber, string changeTo, bool clearAllOther = false)
    {
        if (clearAllOther)
            ClearControlTips();
        StopRoutine(forceChangeTextCoroutine);
        forceChangeTextCoroutine = StartRoutine(HoldText(controlTipLines[toolTipNumber], ForCurrentDevice(changeTo)));
    }

    /// <summary>For a held item the first line is the one that drops it. Lines beyond those given stay as they are.</summary>
    public void ChangeControlTipMultiple(string[]? allLines, bool holdingItem = false, Item? itemProperties = null)
    {
        if (holdingItem)
            controlTipLines[0].Text = ForCurrentDevice($"Drop {itemProperties?.itemName} : [G]");

        int first = holdingItem ? 1 : 0;
        for (int i = 0; i < allLines?.Length && first + i < controlTipLines.Length; i++)
            controlTipLines[first + i].Text = ForCurrentDevice(allLines[i]);
    }

    public void ClearControlTips()
    {
        foreach (var line in controlTipLines)
            line.Text = "";
    }

    // Outlasts whatever else the same action writes to the line over the next few frames.
    private static Routine HoldText(UiText line, string text)
    {
        line.Text = text;
        for (int frame = 0; frame < 5; frame++)
        {
            yield return Wait.Frame;
            line.Text = text;
        }
    }

    private string ForCurrentDevice(string tip) =>
        UsingController
            ? tip.Replace("[E]", "[D-pad up]")
                .Replace("[Q]", "[D-pad down]")
                .Replace("[LMB]", "[Y]")
                .Replace("[RMB]", "[R-Trigger]")
                .Replace("[G]", "[B]")
        : TouchWords.OnHandheld ? TouchWords.ForHeld(tip)
        : tip.Replace("[RMB]", "[LMB]");

    /// <summary>A hint, as it was raised.</summary>
    private sealed record Hint(string Header, string Body, bool UseSave, string PrefsKey);

    /// <summary>The hint last shown, and one that waits for the local player to leave the terminal.</summary>
    [Transient]
    private Hint? shownHint,
        heldHint;

    private bool IsAtTerminal => localPlayer.IsAlive() && localPlayer.inTerminalMenu;

    /// <summary>
    /// The terminal's screen fills the view, and a hint over it would hide what it says: one still up when the local
    /// player sits down is put away until they get up again, unless it has been up long enough to have been read.
    /// </summary>
    public void PutAwayHintForTerminal()
    {
        if (shownHint is null || !tipsPanelBody.Entity.ActiveInHierarchy)
            return;

        tipsPanelAnimator.SetTrigger("PutAway");
        if (shownHint.UseSave && Saves.General.Get(shownHint.PrefsKey, false))
            return;

        StopRoutine(tipsPanelCoroutine);
        tipsPanelCoroutine = null;
        heldHint = shownHint;
    }

    /// <summary>The local player has left the terminal: the hint that waited for that is shown.</summary>
    public void ShowHintHeldForTerminal()
    {
        if (heldHint is not { } hint)
            return;

        heldHint = null;
        DisplayTip(hint.Header, hint.Body, isWarning: false, hint.UseSave, hint.PrefsKey);
    }

    private Routine MarkTipAsRead(string prefsKey)
    {
        yield return Wait.Seconds(5f);
        tipsPanelCoroutine = null;
        Saves.Note(prefsKey, true);
    }
}
