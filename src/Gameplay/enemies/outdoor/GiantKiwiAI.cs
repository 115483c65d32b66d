namespace Brackmoor.Gameplay;

/// <summary>The giant bird, as far as its eggs know it.</summary>
public partial class GiantKiwiAI : EnemyAI
{
    public Entity? birdNest;
}
