/*
 * Swaps the host settings for the leaderboard panel, fills that panel with rows, and reads from
 * the challenge save whether this week's attempt is finished. The buttons go through
 * GetLeaderboardForChallenge, which refuses while Steam is disabled or a request is pending, and
 * otherwise puts up the header over an empty list. DisplayLeaderboardSlots clears the old rows and
 * starts a routine that adds the new ones one at a time, at an offset that clearing resets.
 * SetIfChallengeMoonHasBeenCompleted runs from Start and sets the completed flag and the score.
 */
namespace Brackmoor.Gameplay;

// This week's challenge result, and its leaderboard, which stays empty without the online platform.
public sealed partial class MenuManager
{
    private const int MaxLeaderboardRows = 151;
    private const int LeaderboardRowHeight = 54;
    private const float LeaderboardRowSeconds = 0.06f;

    /// <summary>The part of the host screen that the leaderboard replaces.</summary>
    [Authored]
    public Entity hostSettingsPanel = null!;

    [Authored]
    public Entity leaderboardContainer = null!;

    [Authored]
    public Entity leaderboardSlotPrefab = null!;

    [Authored]
    public Transform leaderboardSlotsContainer = null!;

    [Authored]
    public UiText leaderboardHeaderText = null!;

    [Authored]
    public UiText leaderboardLoadingText = null!;

    [Authored]
    public Entity removeScoreButton = null!;

    public bool hasChallengeBeenCompleted;
    public int challengeScore;
    public bool requestingLeaderboard;

    /// <summary>0 for friends, 1 for those around the player, 2 for the best.</summary>
    public int leaderboardFilterType;

    /// <summary>
    /// Vertical position of the next row, zero or negative. ClearLeaderboard puts it back to 0 so
    /// that a new list starts at the top.
    /// </summary>
    private int leaderboardSlotOffset;
    private RoutineHandle? rowBuilder;

    public void EnableLeaderboardDisplay(bool enable)
    {
        leaderboardContainer.SetActive(enable);
        removeScoreButton.SetActive(enable);
        hostSettingsPanel.SetActive(!enable);
        if (!enable)
            return;

        ClearLeaderboard();
        GetLeaderboardForChallenge();
    }

    public void SetLeaderboardFilter(int filterId) => leaderboardFilterType = filterId;

    public void RefreshLeaderboardButton() => GetLeaderboardForChallenge();

    public void SubmitLeaderboardScore()
    {
        if (hasChallengeBeenCompleted)
            GetLeaderboardForChallenge();
    }

    public void RemoveScoreFromLeaderboardButton()
    {
        // The button goes only when the request was accepted, so a refused press can be tried
        // again.
        if (GetLeaderboardForChallenge())
            removeScoreButton.SetActive(false);
    }

    internal void DisplayLeaderboardSlots(LeaderboardEntry[]? entries)
    {
        ClearLeaderboard();
        // A routine still adding rows from an earlier list has to end here, or it would mix its
        // rows into the new list and move the shared offset.
        StopRoutine(rowBuilder);
        leaderboardLoadingText.Text = entries is null ? "No entries to display!" : "Loading ranking...";
        if (entries is not null)
            rowBuilder = StartRoutine(CreateLeaderboardSlots(entries));
    }

    /// <summary>False if no request could be made.</summary>
    private bool GetLeaderboardForChallenge()
    {
        if (Session.disableSteam || requestingLeaderboard)
            return false;

        leaderboardHeaderText.Text = $"Challenge Moon {Session.GetNameForWeekNumber()} Results";
        DisplayLeaderboardSlots(null);
        return true;
    }

    private void ClearLeaderboard()
    {
        // Inactive rows are included, so rows under a hidden panel are destroyed too.
        foreach (var row in Find.All<ChallengeLeaderboardSlot>(includeInactive: true))
            row.Entity.Destroy();
        leaderboardSlotOffset = 0;
    }

    private Routine CreateLeaderboardSlots(LeaderboardEntry[] entries)
    {
        foreach (var entry in entries.Take(MaxLeaderboardRows))
        {
            var row = leaderboardSlotPrefab.Instantiate(leaderboardSlotsContainer);
            row.Require<UiRect>().AnchoredPosition = new(0f, leaderboardSlotOffset);
            // Rows land at 0, -54, -108 and so on, so the last of 151 sits at -8100.
            leaderboardSlotOffset -= LeaderboardRowHeight;
            row.Require<ChallengeLeaderboardSlot>()
                .SetSlotValues(entry.UserName, entry.Rank, entry.Score, entry.SteamId, entry.Details);
            yield return Wait.Seconds(LeaderboardRowSeconds);
        }
    }

    private void SetIfChallengeMoonHasBeenCompleted()
    {
        int week = Session.GetWeekNumber();
        Log.Info($"week num: {week}");
        try
        {
            var file = Saves.Challenge;
            if (!file.Get("FinishedChallenge", false))
                return;

            // The default is the week before, so a save without a week number counts as out of
            // date: in week 12 it reads as 11, and the record is reset for week 12.
            if (file.Get("ChallengeWeekNum", week - 1) == week)
            {
                Log.Info("Set challenge moon completed A");
                challengeScore = file.Get("ProfitEarned", 0);
                hasChallengeBeenCompleted = true;
                return;
            }

            Log.Info("Set challenge moon completed B");
            file.Commit(() => BeginChallengeWeek(file, week));
        }
        catch (SaveFileException failure)
        {
            // A save that cannot be read or written costs only the challenge result; the menu
            // carries on.
            Log.Warning(failure.Message);
        }
    }

    private static void BeginChallengeWeek(SaveFile file, int week)
    {
        file.Set("FinishedChallenge", false);
        file.Set("SetChallengeFileMoney", false);
        file.Set("ChallengeWeekNum", week);
        file.Set("ProfitEarned", 0);
        file.Set("SubmittedScore", false);
    }
}
