namespace Brackmoor.Gameplay;

/// <summary>The save files, by what they are for.</summary>
public static class Saves
{
    /// <summary>Settings, experience, counters and tips: the player's own, whatever the run.</summary>
    public static SaveFile General => SaveFile.Named(GameNetworkManager.generalSaveDataName);

    /// <summary>The file of the run being played.</summary>
    public static SaveFile Run => SaveFile.Named(GameNetworkManager.Instance.currentSaveFileName);

    /// <summary>The result of the weekly challenge.</summary>
    public static SaveFile Challenge => Slot(GameNetworkManager.ChallengeSlot);

    /// <summary>The file behind one of the main menu's save slots.</summary>
    public static SaveFile Slot(int slot) => SaveFile.Named(GameNetworkManager.FileNameOf(slot));

    /// <summary>
    /// Notes down one of the player's own small facts, such as a tip read. A disk that refuses it costs the fact and
    /// never the game; a player in a game is told at once.
    /// </summary>
    public static void Note<T>(string key, T value)
        where T : notnull
    {
        try
        {
            General.Set(key, value);
        }
        catch (SaveFileException failure)
        {
            Log.Warning(failure.Message);
            if (HUDManager.Instance.IsAlive())
                HUDManager.Instance.DisplayTip("Save failed", failure.Message, isWarning: true);
        }
    }
}
