namespace Brackmoor.Gameplay;

/// <summary>The ambusher that drops from a ceiling onto a player's head.</summary>
public partial class CentipedeAI : EnemyAI
{
    public PlayerControllerB? clingingToPlayer;
}
