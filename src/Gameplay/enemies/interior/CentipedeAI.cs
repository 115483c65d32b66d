namespace Brackmoor.Gameplay;

/// <summary>The ambusher that drops from a ceiling onto a player's head.</summary>
public partial class CentipedeAI : EnemyAI
{
    public PlayerControllerB? clingingToPlayer;

    public static List<CentipedeAI>? allCentipedes
    {
        get => World.Current.Get<Statics>().allCentipedes;
        set => World.Current.Get<Statics>().allCentipedes = value;
    }

    private sealed class Statics
    {
        public List<CentipedeAI>? allCentipedes;
    }
}
