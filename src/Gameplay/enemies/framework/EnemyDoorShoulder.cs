namespace Brackmoor.Gameplay;

/// <summary>
/// A trigger that goes with the agent of a creature whose body goes its own way, as a climber's does: the agent is what a
/// shut door holds back, so this leans on the door for it. Nothing else takes any notice of it.
/// </summary>
public sealed class EnemyDoorShoulder : Component
{
    [Authored]
    public EnemyAI mainScript = null!;
}
