/*
 * Reads and writes mainSnakes through a Statics object fetched from the current world, so the
 * array follows whichever world is current.
 */
namespace Brackmoor.Gameplay;

/// <summary>The snake that clings to a player.</summary>
public partial class FlowerSnakeEnemy : EnemyAI
{
    public static FlowerSnakeEnemy?[]? mainSnakes
    {
        get => World.Current.Get<Statics>().mainSnakes;
        set => World.Current.Get<Statics>().mainSnakes = value;
    }

    private sealed class Statics
    {
        public FlowerSnakeEnemy?[]? mainSnakes;
    }
}
