/*
 * Plays out the end of a round on each peer and lets the host decide how the run goes on.
 * OnEndOfGameClientRpc closes the round, writes the player notes and starts the EndOfGame routine,
 * which paces the results screen, clears the level, revives the crew and passes the day. Only then
 * does the server call JudgeRun, which sets a new quota, fires the crew or lets play continue. The
 * steps share gameStats and the counters of living players, so values must be read before the step
 * that resets them.
 */
namespace Brackmoor.Gameplay;

// The results, which every peer plays out from its own counters, and the host's verdict on the run.
public sealed partial class StartOfRound
{
    public bool displayedLevelResults;
    public bool localPlayerWasMostProfitableThisRound;

    [ClientRpc]
    private partial void EndOfGameClientRpc(
        int bodiesInsured,
        int daysPlayersSurvived,
        int connectedPlayersOnServer,
        int scrapCollectedOnServer
    );

    private void OnEndOfGameClientRpc(
        int bodiesInsured,
        int daysPlayersSurvived,
        int connectedPlayersOnServer,
        int scrapCollectedOnServer
    )
    {
        // A late joiner's landing can outlast the whole departure.
        roundIsOver = true;
        shipHasLanded = false;
        SealShip();

        Sound.playingOutsideMusic = false;
        scrapCollectedLastRound = scrapCollectedOnServer;
        audioListener.Enabled = true;
        if (currentLevel.planetHasTime)
        {
            // The notes are written before the panel is filled from the same gameStats, and while
            // the dead are still marked dead, which the injury note depends on.
            WritePlayerNotes();
            Hud.FillEndGameStats(gameStats, scrapCollectedOnServer);
        }

        Lever.triggerScript.animationString = "SA_PullLever";
        daysPlayersSurvivedInARow = daysPlayersSurvived;
        securityCameraScreen.overrideCameraForOtherUse = false;
        StartRoutine(EndOfGame(bodiesInsured, scrapCollectedOnServer));
    }

    private void WritePlayerNotes()
    {
        var stats = gameStats.allPlayerStats;
        // Someone who left in the middle of the game still counts as active, and so can still earn
        // a note.
        foreach (var (player, own) in allPlayerScripts.Zip(stats))
            own.isActivePlayer = player.disconnectedMidGame || IsInCrew(player);

        if (connectedPlayersAmount == 0)
            return;

        // A search that nobody wins leaves the note with the winner of the one before.
        int winner = 0;
        int fewestSteps = 0;
        for (int slot = 0; slot < stats.Length; slot++)
        {
            // Slot 0 sets the figure to beat and later slots need strictly fewer steps, so a tie
            // goes to the lower slot: with 120, 80 and 80 steps, slot 1 wins.
            if (stats[slot].isActivePlayer && (slot == 0 || stats[slot].stepsTaken < fewestSteps))
                (winner, fewestSteps) = (slot, stats[slot].stepsTaken);
        }

        // With 10 steps or fewer nobody is called lazy.
        if (fewestSteps > 10)
            stats[winner].playerNotes.Add("The laziest employee.");

        FindMost(slot => stats[slot].turnAmount);
        stats[winner].playerNotes.Add("The most paranoid employee.");

        // The dead score 0 here, so this note goes to the most injured survivor. It works only
        // because revival comes later, in EndOfGame.
        FindMost(slot => allPlayerScripts[slot].isPlayerDead ? 0 : stats[slot].damageTaken);
        stats[winner].playerNotes.Add("Sustained the most injuries.");

        if (FindMost(slot => stats[slot].profitable) > 50)
        {
            // Only the winner's own peer sets this. EndOfGame clears it once AwardExperience has
            // read it.
            localPlayerWasMostProfitableThisRound |= winner == LocalPlayer.Slot;
            stats[winner].playerNotes.Add("Most profitable");
        }

        int FindMost(Func<int, int> score)
        {
            // A score must be above 0 to win, and a tie keeps the lower slot: scores of 0, 70 and
            // 70 make slot 1 the winner and return 70.
            int most = 0;
            for (int slot = 0; slot < stats.Length; slot++)
            {
                if (stats[slot].isActivePlayer && score(slot) > most)
                    (winner, most) = (slot, score(slot));
            }
            return most;
        }
    }

    private void ResetStats()
    {
        foreach (var stats in gameStats.allPlayerStats)
        {
            stats.damageTaken = stats.jumps = stats.stepsTaken = stats.turnAmount = 0;
            stats.playerNotes.Clear();
        }
    }

    /// <summary>
    /// The values carry no names, so whoever reads the array depends on this order.
    /// </summary>
    private int[] GetEndgameStatsInOrder() =>
        [gameStats.daysSpent, gameStats.scrapValueCollected, gameStats.deaths, gameStats.allStepsTaken];

    private Routine EndOfGame(int bodiesInsured, int scrapCollected)
    {
        // Read once, so that every later step takes the same branch even if the current level
        // changes during the waits.
        bool showsStats = currentLevel.planetHasTime;
        EndDay(scrapCollected);
        yield return Wait.Seconds(1f);

        if (showsStats)
            Hud.endgameStatsAnimator.SetTrigger(isChallengeFile ? "displayStatsChallenge" : "displayStats");
        SwitchMapMonitorPurpose(displayInfo: true);
        yield return Wait.Seconds(0.75f);

        if (showsStats)
            Hud.UIAudio.PlayOneShot(Rng.Pick(Hud.endStatsMusic));
        yield return Wait.Seconds(0.25f);

        ClearAwayRound();
        if (showsStats)
            yield return Wait.For(AwardExperience(scrapCollected));

        localPlayerWasMostProfitableThisRound = false;
        // Counted before the revival, which sets livingPlayers back to the crew's size. With a
        // crew of 4 and 1 survivor this gives 3; a line later it would give 0 and no penalty.
        int playersDead = CrewSize - livingPlayers;
        ReviveDeadPlayers();
        Level.ResetEnemyVariables();
        yield return Wait.Seconds(3f);

        if (playersDead > 0 && !isChallengeFile)
        {
            Hud.endgameStatsAnimator.SetTrigger("displayPenalty");
            Hud.ApplyPenalty(playersDead, bodiesInsured);
            yield return Wait.Seconds(4f);
        }

        // Time moves on before the verdict, since JudgeRun reads the deadline.
        PassTimeToNextDay();
        yield return Wait.Seconds(1.7f);

        Hud.HideHUD(false);
        shipIsLeaving = false;
        yield return Wait.For(MeetAfterRevival());
        if (IsServer)
            JudgeRun();
    }

    private void EndDay(int scrapCollected)
    {
        ShowOnlinePresence("#Status_Orbiting");
        shipDoorsEnabled = false;
        Log.Info($"Scrap collected: {scrapCollected}");
        if (DayClock.EffectOf(currentLevel.currentWeather) is { } weather)
            SetActiveIfAlive(weather.effectPermanentObject, false);

        DayClock.StopDay();
        // A saturated sum stays at the largest value instead of wrapping round to a negative day
        // count.
        gameStats.daysSpent = Maths.AddSaturated(gameStats.daysSpent, 1);
        Hud.shipLeavingEarlyIcon.Enabled = false;
        Hud.HideHUD(true);
        Hud.quotaAnimator.SetBool("visible", false);
    }

    private void ClearAwayRound()
    {
        Level.DespawnPropsAtEndOfRound(despawnAllItems: isChallengeFile);
        Level.bakedNavMesh = false;
        Level.underwaterBounds = [];
        Attempt(() => Find.Required<MoldSpreadManager>().RemoveAllMold(), "Error despawning mold");
        if (isChallengeFile)
        {
            // A challenge carries nothing over: bought furniture goes, the credits return to their
            // starting amount and, above, all items are despawned.
            ResetShipFurniture(onlyClearBoughtFurniture: true, despawnProps: false);
            ShipTerminal.groupCredits = ShipTerminal.startingCreditsAmount;
        }

        Level.scrapDroppedInShip.Clear();
        ResetPooledObjects(destroy: false);
    }

    private Routine AwardExperience(int scrapCollected)
    {
        yield return Wait.Seconds(8f);
        Hud.SetPlayerLevel(LocalPlayer.Controller.isPlayerDead, localPlayerWasMostProfitableThisRound, allPlayersDead);
        if (isChallengeFile)
        {
            Hud.FillChallengeResultsStats(scrapCollected);
            yield return Wait.Seconds(2f);
        }

        displayedLevelResults = true;
    }

    private void JudgeRun()
    {
        // The quota is tested before the deadline, so a crew that has exactly met it on the last
        // day, say 200 of 200, gets a new quota and is not fired. A challenge takes neither branch
        // and goes straight to the revival call.
        if (!isChallengeFile && DayClock.quotaFulfilled >= DayClock.profitQuota)
        {
            DayClock.SetNewProfitQuota();
        }
        else if (!isChallengeFile && DayClock.timeUntilDeadline <= 0f)
        {
            // Returns without announcing the revival, so that a fired crew does not also get the
            // signal to carry on.
            FireCrew();
            return;
        }

        AllPlayersHaveRevivedClientRpc();
    }
}
