namespace Brackmoor.Gameplay;

/// <summary>What a threat-aware creature perceives of a player, another creature or an item.</summary>
public interface IVisibleThreat
{
    ThreatType type { get; }

    int GetThreatLevel(Vector3 seenByPosition);
    int GetInterestLevel();
    Transform GetThreatLookTransform();
    Transform GetThreatTransform();
    Vector3 GetThreatVelocity();
    float GetVisibility();
    bool SendSpecialBehaviour(int id);
    GrabbableObject? GetHeldObject();
    bool IsThreatDead();
}
