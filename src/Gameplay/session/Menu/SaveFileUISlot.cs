/*
 * Shows one save file's state on the host screen and makes that file the current one when chosen.
 * OnEnable fills in the texts from the save and from the menu's file flags, so it relies on the
 * menu having checked the files. SetFileToThis switches between leaderboard and settings, selects
 * the file through the session, and then recolours all active slots, because each one compares its
 * own name with the session's current file.
 */
namespace Brackmoor.Gameplay;

/// <summary>A button on the host screen that sums up one save file and chooses it.</summary>
public sealed class SaveFileUISlot : Component
{
    /// <summary>0 to 2 for the runs, -1 for the challenge.</summary>
    public int fileNum;

    [Authored]
    public UiButton fileButton = null!;

    [Authored]
    public Animator buttonAnimator = null!;

    [Authored]
    public UiText fileNameText = null!;

    [Authored]
    public UiText fileStatsText = null!;

    [Authored]
    public UiText fileNotCompatibleAlert = null!;
    public UiText? specialTipText;

    private static GameNetworkManager Session => GameNetworkManager.Instance;

    private static MenuManager Menu => Find.Required<MenuManager>();

    private string fileString => GameNetworkManager.FileNameOf(fileNum);

    private bool IsChallenge => fileNum == GameNetworkManager.ChallengeSlot;

    public static void SetButtonColorForAllFileSlots()
    {
        foreach (var slot in Find.All<SaveFileUISlot>())
            slot.SetButtonColor();
    }

    public void SetButtonColor()
    {
        bool isChosen = Session.currentSaveFileName == fileString;
        buttonAnimator.SetBool("isPressed", isChosen);
        // The tip belongs to the chosen slot, so it goes when another file is chosen.
        if (!isChosen && specialTipText.IsAlive())
            specialTipText.Enabled = false;
    }

    public void SetFileToThis()
    {
        // The choice cannot change while a leaderboard request is pending.
        if (Menu.requestingLeaderboard)
            return;

        bool showsResults = IsChallenge && Menu.hasChallengeBeenCompleted;
        // A finished challenge shows its results in place of the host settings; any other choice
        // brings the settings back.
        Menu.EnableLeaderboardDisplay(showsResults);
        if (IsChallenge && !showsResults && specialTipText.IsAlive())
        {
            specialTipText.Text =
                "This is the weekly challenge moon. You have one day to make as much profit as possible.";
            specialTipText.Enabled = true;
        }

        // Selected before the recolouring, which reads the session's current file name.
        Session.SelectFile(fileNum);
        SetButtonColorForAllFileSlots();
    }

    public void SetChallengeFileSettings()
    {
        // The profit is shown only once this week's attempt is finished; until then the text is
        // hidden.
        fileStatsText.Enabled = Menu.hasChallengeBeenCompleted;
        if (!Menu.hasChallengeBeenCompleted)
            return;

        int profit = Saves.Challenge.Get("ProfitEarned", 0);
        Log.Info($"scrapEarnedInFile: {profit}");
        fileStatsText.Text = $"${profit} Collected";

        // There is one attempt a week.
        if (Session.currentSaveFileName == GameNetworkManager.BKchallengeFileName)
        {
            // A finished challenge gives way to the first run file, and the colours are refreshed
            // to match.
            Session.SelectFile(0);
            SetButtonColorForAllFileSlots();
        }
    }

    protected override void OnEnable()
    {
        if (IsChallenge)
            fileNameText.Text = Session.GetNameForWeekNumber();

        var file = Saves.Slot(fileNum);
        if (!file.Exists)
            fileStatsText.Text = "";
        else if (IsChallenge)
            SetChallengeFileSettings();
        else
            fileStatsText.Text = Summary(file);

        // The challenge's slot number is -1, which would be out of range for the menu's arrays.
        if (GameNetworkManager.IsRunSlot(fileNum))
        {
            fileNotCompatibleAlert.Enabled = !Menu.filesCompatible[fileNum];
            fileNotCompatibleAlert.Text = Menu.filesDamaged[fileNum] ? "DAMAGED" : "INCOMPATIBLE";
        }
    }

    private static string Summary(SaveFile file)
    {
        try
        {
            // A file with 120 credits and 3 days reads "$120" above "Days: 3"; missing values
            // count as 0.
            return $"${file.Get("GroupCredits", 0)}\nDays: {file.Get("Stats_DaysSpent", 0)}";
        }
        catch (SaveFileException)
        {
            // The menu has reported this file already.
            return "";
        }
    }
}
