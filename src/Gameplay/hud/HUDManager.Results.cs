/*
 * Fills the end-of-round panels from the state of the players, the level and the terminal, and
 * works out the crew's grade and the fine for its dead. FillEndGameStats writes one row per player
 * slot through FillPlayerStats and takes the letter from GradeFor unless the whole crew died.
 * ApplyPenalty does more than display: it lowers terminalScript.groupCredits, so calling it twice
 * charges twice. FillChallengeResultsStats shows a challenge's takings and passes the score on
 * unless disableSteam is set.
 */
namespace Brackmoor.Gameplay;

// The panels that open and close a round. The round's own sequences time them; here they are filled in.
public sealed partial class HUDManager
{
    private const int NotesShown = 3;
    /// <summary>
    /// The fine does not take the credits below this. A crew that starts with less keeps what it
    /// has.
    /// </summary>
    private const int ProtectedCredits = 60;
    private const int MostCredits = 10_000_000;

    [Authored]
    public UiText loadingText = null!;

    [Authored]
    public Animator LoadingScreen = null!;

    [Authored]
    public Animator planetIntroAnimator = null!;

    [Authored]
    public UiText planetInfoHeaderText = null!;

    [Authored]
    public UiText planetInfoSummaryText = null!;

    [Authored]
    public UiText planetRiskLevelText = null!;

    [Authored]
    public Animator gameOverAnimator = null!;

    [Authored]
    public Animator endgameStatsAnimator = null!;

    [Authored]
    public EndOfGameStatUIElements statsUIElements = null!;

    [Authored]
    public AudioClip[] endStatsMusic = null!;

    [Authored]
    public Animator playersFiredAnimator = null!;

    [Authored]
    public UiText EndOfRunStatsText = null!;

    /// <summary>A score is on its way to the leaderboard, so the game must not be left yet.</summary>
    public bool retrievingSteamLeaderboard;

    /// <param name="scrapShare">How much of the moon's scrap, by value, came aboard.</param>
    public static string GradeFor(bool wholeCrewAlive, int playersDead, float scrapShare)
    {
        // Exactly one death gives 0, and so does a crew that is not whole though nobody is counted
        // dead.
        int crew =
            wholeCrewAlive ? 1
            : playersDead > 1 ? -1
            : 0;
        // The arms are tried from the top, so 0.99 must stand before 0.6. A share that is not a
        // number matches no range and counts as 0.
        int scrap = scrapShare switch
        {
            >= 0.99f => 2,
            >= 0.6f => 1,
            <= 0.25f => -1,
            _ => 0,
        };
        // The sum runs from -2 to 3. One death with a share of 0.7 gives 0 + 1, a B; two deaths
        // with 0.1 give -2, a D.
        return (crew + scrap) switch
        {
            3 => "S",
            2 => "A",
            1 => "B",
            0 => "C",
            _ => "D",
        };
    }

    public void FillEndGameStats(EndOfGameStats stats, int scrapCollected = 0)
    {
        var players = playersManager.allPlayerScripts;
        // The slot indexes the players, their stats and the panel's rows alike, so those must be
        // in the same order and long enough.
        foreach (var (slot, player) in players.Index())
            FillPlayerStats(slot, player, stats.allPlayerStats[slot]);

        var level = RoundManager.Instance;
        statsUIElements.quotaNumerator.Text = $"{scrapCollected}";
        statsUIElements.quotaDenominator.Text = $"{level.totalScrapValueInLevel}";
        statsUIElements.allPlayersDeadOverlay.Entity.SetActive(playersManager.allPlayersDead);

        int living = players.Count(player => player.isPlayerControlled && !player.isPlayerDead);
        // F is given only here, since GradeFor goes no lower than D. The share comes from the
        // level's own scrapCollectedInLevel; the scrapCollected argument only fills the numerator.
        statsUIElements.gradeLetter.Text = playersManager.allPlayersDead
            ? "F"
            : GradeFor(
                living == playersManager.connectedPlayersAmount + 1,
                players.Count(player => player.isPlayerDead),
                level.scrapCollectedInLevel / level.totalScrapValueInLevel
            );
    }

    /// <summary>Takes a fifth of the credits for each body left behind, and 8% for each one brought back.</summary>
    public void ApplyPenalty(int playersDead, int bodiesInsured)
    {
        // Every deduction is a share of this opening amount, so they do not compound. With 500
        // credits, three dead and one body recovered, 100 goes twice and 40 once: 260 are left and
        // 240 is due.
        int before = terminalScript.groupCredits;
        int recovered = Math.Max(bodiesInsured, 0);
        int leftBehind = playersDead - recovered;
        Deduct(leftBehind, 0.2f);
        Deduct(recovered, 0.08f);

        // The percentage covers only the bodies left behind, 40 in that example; the 8% shares
        // show up in the amount due.
        statsUIElements.penaltyAddition.Text =
            $"{playersDead} casualties: -{leftBehind * 20}%\n({recovered} bodies recovered)";
        // Worked out from what was really taken, so it must follow both deductions and is smaller
        // than the shares when the floor was reached.
        statsUIElements.penaltyTotal.Text = $"DUE: ${before - terminalScript.groupCredits}";

        void Deduct(int bodies, float share)
        {
            // Limited after each body: 100 credits with four left behind go to 80, then 60, and
            // stay there. A count of 0 or less takes nothing.
            for (int i = 0; i < bodies; i++)
                terminalScript.groupCredits = Maths.Clamp(
                    terminalScript.groupCredits - (int)(before * share),
                    Math.Min(before, ProtectedCredits),
                    MostCredits
                );
        }
    }

    public void FillChallengeResultsStats(int scrapCollected)
    {
        statsUIElements.challengeCollectedText.Text = $"${scrapCollected} Collected";
        if (GameNetworkManager.Instance.disableSteam)
        {
            statsUIElements.challengeRankText.Text = "---";
            return;
        }

        Log.Info($"Scrap collected B: {scrapCollected}");
        GetRankAndSubmitScore(scrapCollected);
    }

    /// <summary>The leaderboard is the online platform's, which this build does not have.</summary>
    public void GetRankAndSubmitScore(int scrapCollected)
    {
        Log.Info("GetRankAndSubmitScore called");
        if (playersManager.isChallengeFile)
            Log.Error(
                $"Error while submitting leaderboard score: no online platform can take a score of {scrapCollected}"
            );
    }

    public void ShowPlayersFiredScreen(bool show) => playersFiredAnimator.SetBool("gameOver", show);

    private void FillPlayerStats(int slot, PlayerControllerB player, PlayerStats stats)
    {
        var panel = statsUIElements;
        // An unused slot gets empty texts and a hidden icon, which also clears what an earlier
        // round left there. Someone who left mid-game keeps a row.
        bool tookPart = player.disconnectedMidGame || player.isPlayerDead || player.isPlayerControlled;
        panel.playerNamesText[slot].Text = tookPart ? Markup.Escape(player.playerUsername) : "";
        panel.playerNotesText[slot].Text = tookPart
            ? "Notes: \n" + string.Concat(stats.playerNotes.Take(NotesShown).Select(note => $"* {note}\n"))
            : "";
        panel.playerStates[slot].Enabled = tookPart;
        // Abandoned is looked at only for the dead, so a player who left alive gets the alive
        // icon.
        panel.playerStates[slot].Sprite =
            !player.isPlayerDead ? panel.aliveIcon
            : player.causeOfDeath == CauseOfDeath.Abandoned ? panel.missingIcon
            : panel.deceasedIcon;
    }
}
