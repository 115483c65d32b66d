namespace Brackmoor.Gameplay;

/// <summary>What a threat-aware creature takes a thing for.</summary>
public enum ThreatType
{
    Player,
    Projectile,
    Bees,
    EyelessDog,
    ForestGiant,
    Item,
    RadMech,
    BaboonHawk,
    BushWolf,
    GiantKiwi,
}
