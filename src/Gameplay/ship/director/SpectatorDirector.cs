namespace Brackmoor.Gameplay;

/// <summary>When the director is shown: never (the game's own way), to a dead player, or at all times.</summary>
public enum DirectorWatching
{
    Off,
    WhenDead,
    Always,
}

/// <summary>The choice of this copy of the game, made on its command line before it boots.</summary>
public sealed class DirectorSettings
{
    public DirectorWatching Watching { get; set; }
}

/// <summary>
/// Shows the director's picture in place of the plain spectator view, when this copy was started so. With the choice
/// off it does nothing at all.
/// </summary>
[ExecutionOrder(-2)]
public sealed class SpectatorDirector : Component
{
    [Authored]
    public CinespecManager director = null!;

    private DirectorWatching Watching => World.Get<DirectorSettings>().Watching;

    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Watching == DirectorWatching.Off || !director.IsAlive() || !LocalPlayer.Exists(out var local))
            return;
        if (!StartOfRound.Instance.IsAlive() || !local.isPlayerControlled && !local.isPlayerDead)
            return;

        if (Watching == DirectorWatching.Always)
        {
            if (!director.testMode)
                director.EnableTestMode();
            return;
        }

        if (local.isPlayerDead && !director.cinespecActive)
        {
            director.EnableCinespec(true);
            director.SetWatchCinespec(true);
        }
        else if (!local.isPlayerDead && director.cinespecActive && !director.testMode)
            StandDown(local);
    }

    /// <summary>Back among the living: the plain view returns, and a decider hands the choice to the others.</summary>
    private void StandDown(PlayerControllerB local)
    {
        if (director.localClientIsCalculating)
            director.ResetClientCalculatingCinespecRpc((int)local.playerClientId);
        director.EnableCinespec(false);
        director.SetWatchCinespec(false);
    }
}
