namespace Brackmoor.Gameplay;

// The step to the next day, and back to a ship that is ready to land.
public sealed partial class StartOfRound
{
    private readonly HashSet<ulong> revivedClients = [];

    /// <summary>On the host: how many peers have reached the end of the results, or of the firing.</summary>
    public int playersRevived => revivedClients.Count;

    [ServerRpc(OpenToAll = true)]
    public partial void PlayerHasRevivedServerRpc();

    [ClientRpc]
    private partial void AllPlayersHaveRevivedClientRpc();

    private void OnPlayerHasRevivedServerRpc()
    {
        if (ClientPlayerList.ContainsKey(RpcSender))
            revivedClients.Add(RpcSender);
    }

    private void OnAllPlayersHaveRevivedClientRpc() => SetShipReadyToLand();

    /// <summary>A client reports and goes on; the host waits for everyone.</summary>
    private Routine MeetAfterRevival()
    {
        PlayerHasRevivedServerRpc();
        if (!IsServer)
            yield break;

        yield return Wait.Until(() => playersRevived >= Session.connectedPlayers);
        revivedClients.Clear();
    }

    internal void PassTimeToNextDay()
    {
        var clock = DayClock;
        if (isChallengeFile)
        {
            clock.globalTime = TimeOfDay.startingGlobalTime;
            SetMapScreenInfoToCurrentLevel();
            return;
        }

        // A visit to the corporation is free until the last day.
        if (currentLevel.planetHasTime || clock.daysUntilDeadline <= 0)
        {
            // Where no clock runs, the end of the day is whatever the last moon's was, or nothing in a session that has
            // not yet landed where one does; the crew would then never be fired for missing the last day.
            clock.timeUntilDeadline -= currentLevel.planetHasTime
                ? clock.globalTimeAtEndOfDay - clock.globalTime
                : clock.totalTime;
            clock.OnDayChanged();
        }

        clock.globalTime = TimeOfDay.startingGlobalTime;
        clock.UpdateProfitQuotaCurrentTime();
        if (currentLevel.planetHasTime)
            Hud.DisplayDaysLeft(clock.daysUntilDeadline);

        ShipTerminal.SetItemSales();
        SetMapScreenInfoToCurrentLevel();
        WarnOfFirstDeadline();
    }

    private void SetShipReadyToLand()
    {
        if (isChallengeFile)
        {
            hasSubmittedChallengeRank = true;
            DayClock.timeUntilDeadline = DayClock.totalTime;
        }

        inShipPhase = true;
        shipLeftAutomatically = false;
        gotCurrentTerrainAlphamaps = false;
        currentTerrainAlphaMaps = null;
        foreach (var player in allPlayerScripts)
            player.disconnectedMidGame = false;

        UnlockLeverUnlessTooLate();
        Hud.loadingText.Text = "";
        AutoSaveShipData();
        StartRoutine(playRandomShipAudio());
        Sound.ResetRandomSeed();
    }

    private void UnlockLeverUnlessTooLate()
    {
        var phase = TimeOfDay.GetDayPhase(DayClock.CalculatePlanetTime(currentLevel) / DayClock.totalTime);
        if (currentLevel.planetHasTime && phase == DayMode.Midnight)
            Lever.triggerScript.disabledHoverTip = "Too late on moon to land!";
        else
            Lever.triggerScript.interactable = true;
    }

    private static void AutoSaveShipData()
    {
        if (Session.SaveGame())
            Hud.saveDataIconAnimatorB.SetTrigger("save");
    }
}
