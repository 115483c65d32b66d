namespace Brackmoor.Gameplay;

// What a kind that the others watch for shows them, where it says nothing of its own: a kind is watched for only when
// it names IVisibleThreat, and these answer for it.
public abstract partial class EnemyAI
{
    public int GetInterestLevel() => 0;

    public Transform GetThreatLookTransform() => eye;

    public Transform GetThreatTransform() => Transform;

    /// <summary>Known only where its agent runs; a kind that tracks its motion elsewhere tells it from that.</summary>
    public virtual Vector3 GetThreatVelocity() => IsOwner ? agent.Velocity : Vector3.Zero;

    public bool SendSpecialBehaviour(int id) => false;

    public bool IsThreatDead() => isEnemyDead;
}
