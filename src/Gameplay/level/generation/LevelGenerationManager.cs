namespace Brackmoor.Gameplay;

/// <summary>Generates its scene's facility from the round's seed as the scene loads, without the round manager.</summary>
public sealed class LevelGenerationManager : Component
{
    [Authored]
    public DungeonGenerator dungeonGenerator = null!;

    public StartOfRound? playersManager;
    public RoundManager? roundManager;

    protected override void OnCreate()
    {
        roundManager = Find.First<RoundManager>();
        playersManager = Find.First<StartOfRound>();
        if (!playersManager.IsAlive())
        {
            Log.Info("PLAYERS MANAGER WAS NOT FOUND FROM OTHER SCENE!");
            return;
        }

        dungeonGenerator.RandomizeSeed = false;
        dungeonGenerator.Seed = playersManager.randomMapSeed;
        dungeonGenerator.Generate();
    }
}
