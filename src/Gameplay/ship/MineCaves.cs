namespace Brackmoor.Gameplay;

/// <summary>The natural caves of a mineshaft, which swallow the radar's signal and echo.</summary>
internal static class MineCaves
{
    public static bool Exist => RoundManager.Instance.currentDungeonType == RoundManager.MineshaftFacility;

    public static bool IsWithin(Entity node, Vector3 position, float range) =>
        node.IsAlive() && Vector3.DistanceSquared(node.Transform.Position, position) < range * range;

    public static bool AnyNodeWithin(Vector3 position, float range, int firstNode = 0) =>
        Exist && RoundManager.Instance.allCaveNodes.Skip(firstNode).Any(node => IsWithin(node, position, range));
}
