namespace Brackmoor.Gameplay;

// The save files, and when each is written.
public sealed partial class GameNetworkManager
{
    public const string generalSaveDataName = "BKGeneralSaveData";
    public const string BKsaveFile1Name = "BKSaveFile1";
    public const string BKsaveFile2Name = "BKSaveFile2";
    public const string BKsaveFile3Name = "BKSaveFile3";
    public const string BKchallengeFileName = "BKChallengeFile";

    public const int ChallengeSlot = -1;
    public const int RunSlotCount = 3;

    public const string DamagedRunText = "The run's file is damaged, so it is kept as it is and cannot be played.";

    private const string SaveFailedText = "The game could not be saved. The file is as it was at the last save.";

    /// <summary>From this many desertions of a moon on, each one feeds its weeds.</summary>
    private const int TolerableSaveScums = 4;

    public string currentSaveFileName = BKsaveFile1Name;
    public int saveFileNum;

    /// <summary>Whether the chosen slot is one of the three runs, and the current file is that slot's.</summary>
    public bool HasRunFileSelected => IsRunSlot(saveFileNum) && currentSaveFileName == FileNameOf(saveFileNum);

    public static bool IsRunSlot(int slot) => slot is >= 0 and < RunSlotCount;

    public static string FileNameOf(int slot) =>
        slot switch
        {
            ChallengeSlot => BKchallengeFileName,
            1 => BKsaveFile2Name,
            2 => BKsaveFile3Name,
            _ => BKsaveFile1Name,
        };

    public void SelectFile(int slot) => (saveFileNum, currentSaveFileName) = (slot, FileNameOf(slot));

    /// <summary>Writes whatever this peer keeps. If that fails, it tells the player and returns false.</summary>
    public bool SaveGame()
    {
        if (SaveLocalPlayerValues() & SaveGameValues())
            return true;

        if (isDisconnecting)
            disconnectionReasonMessage = RunFileCheck.FindDamage(Saves.Run) is null ? SaveFailedText : DamagedRunText;
        else if (HUDManager.Instance.IsAlive())
            HUDManager.Instance.DisplayTip("Save failed", SaveFailedText, isWarning: true);
        return false;
    }

    /// <returns>False if the file could not be written.</returns>
    public bool SaveLocalPlayerValues()
    {
        var hud = HUDManager.Instance;
        if (!hud.IsAlive() || !(hud.setTutorialArrow || hud.hasSetSavedValues))
            return true;

        try
        {
            Saves.General.Commit(() => WriteLocalPlayerValues(Saves.General, hud));
            return true;
        }
        catch (Exception failure)
        {
            Log.Error($"ERROR occured while saving local player values!: {failure}");
            return false;
        }
    }

    /// <returns>False if the file could not be written, in which case none of it has changed.</returns>
    public bool SaveGameValues()
    {
        try
        {
            var round = StartOfRound.Instance;
            if (round.isChallengeFile && gameHasStarted)
                Saves.Challenge.Commit(() => WriteChallengeResult(Saves.Challenge, round));
            if (!isHostingGame)
                return true;

            // Writing over a file that the game cannot read would lose what the player might yet rescue from it.
            if (RunFileCheck.FindDamage(Saves.Run) is { } damage)
            {
                Log.Error($"The run file is damaged, and is not written over: {damage}");
                return false;
            }

            Saves.Run.Commit(() => WriteHostValues(Saves.Run, round));
            return true;
        }
        catch (Exception failure)
        {
            Log.Error($"Error while trying to save game values when disconnecting as host: {failure}");
            return false;
        }
    }

    private static void WriteLocalPlayerValues(SaveFile file, HUDManager hud)
    {
        if (hud.setTutorialArrow)
            file.Set("FinishedShockMinigame", PatcherTool.finishedShockMinigame);
        if (hud.hasSetSavedValues)
        {
            file.Set("PlayerLevel", hud.localPlayerLevel);
            file.Set("PlayerXPNum", hud.localPlayerXP);
        }
    }

    /// <summary>A host who quits on a moon loses the day, not the crew. Done too often, it lets the weeds in.</summary>
    private static void CountSaveScum(SaveFile file, SelectableLevel level)
    {
        string key = $"Level{level.levelID}TimesSavescumming";
        int times = file.Get(key, 0);
        file.Set(key, Maths.AddSaturated(times, 1));
        if (times < TolerableSaveScums || !level.canSpawnMold)
            return;

        level.moldSpreadIterations += level.moldSpreadIterations < 1 ? 5 : 1;
        WriteWeedGrowth(file, level);
    }

    private void WriteChallengeResult(SaveFile file, StartOfRound round)
    {
        file.Set("FinishedChallenge", true);
        file.Set("ChallengeWeekNum", GetWeekNumber());
        file.Set("ProfitEarned", round.displayedLevelResults ? round.scrapCollectedLastRound : 0);
        if (round.displayedLevelResults)
            Log.Info(
                $"Saved challenge score as {round.scrapCollectedLastRound}; total scrap in level: {RoundManager.Instance.totalScrapValueInLevel}"
            );
    }

    private void WriteHostValues(SaveFile file, StartOfRound round)
    {
        if (!file.Has("FileGameVers"))
            file.Set("FileGameVers", gameVersionNum);
        if (round.isChallengeFile)
            return;

        if (!round.inShipPhase)
        {
            if (round.connectedPlayersAmount >= 1)
                CountSaveScum(file, round.currentLevel);
        }
        else if (!round.beganLoadingNewLevel && !RoundManager.Instance.dungeonIsGenerating)
        {
            WriteRun(file, round);
        }
    }
}
