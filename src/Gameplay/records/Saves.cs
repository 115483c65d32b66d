namespace Brackmoor.Gameplay;

/// <summary>The two save files that the whole game shares.</summary>
public static class Saves
{
    /// <summary>Settings, experience, counters and tips: the player's own, whatever the run.</summary>
    public static SaveFile General => SaveFile.Named("BKGeneralSaveData");

    /// <summary>The file of the run being played.</summary>
    public static SaveFile Run => SaveFile.Named(GameNetworkManager.Instance.currentSaveFileName);
}
