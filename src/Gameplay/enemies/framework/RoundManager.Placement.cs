/*
 * Decides where a creature may stand. NodesFor picks the node set by water type, SpotNear draws a
 * spot around one node on the areas open to the kind, and PositionWithDenialPointsChecked redraws
 * from later nodes while IsDenied objects. PositionEdgeCheck is separate from that path and only
 * moves a given position inward from the mesh edge.
 */
namespace Brackmoor.Gameplay;

// The rules that every outdoor placement shares.
public partial class RoundManager
{
    private const float DenialRadius = 16f;

    /// <summary>The navigation areas that a kind may use.</summary>
    public int GetLayermaskForEnemySizeLimit(EnemyType enemyType, bool supplyExistingMask = false, int enemyMask = -1)
    {
        int mask = supplyExistingMask ? enemyMask : NavArea.AllMask;
        // The limit names the widest space that is closed to the kind: MediumSpaces removes small
        // and medium areas, SmallSpaces only the small ones.
        mask &= enemyType.SizeLimit switch
        {
            NavSizeLimit.MediumSpaces => ~(1 << Areas.SmallSpace | 1 << Areas.MediumSpace),
            NavSizeLimit.SmallSpaces => ~(1 << Areas.SmallSpace),
            _ => NavArea.AllMask,
        };
        // WaterOnly keeps nothing but the water bit, whatever the size limit left standing.
        mask &= enemyType.WaterType switch
        {
            EnemyWaterType.LandOnly => ~(1 << Areas.Water),
            EnemyWaterType.WaterOnly => 1 << Areas.Water,
            _ => NavArea.AllMask,
        };
        // Added last, so the creatures' own areas stay open even to a water kind or under a
        // supplied mask that lacks them.
        return mask | 1 << Areas.CreaturesOnly;
    }

    /// <summary>Moves a position on from node to node until it is clear of the denial points, or the nodes run out.</summary>
    /// <param name="distanceFromShip">-1 for any.</param>
    public Vector3 PositionWithDenialPointsChecked(
        Vector3 spawnPosition,
        Entity[] spawnPoints,
        EnemyType enemyType,
        float distanceFromShip = -1f
    )
    {
        if (spawnPoints.Length == 0)
            Log.Error("Spawn points array was null in denial points check function!");

        // Starts at the second node and tries each later one once. With a single node, or when the
        // last is denied too, the position returned may still be a denied one.
        for (int next = 1; next < spawnPoints.Length && IsDenied(spawnPosition, distanceFromShip); next++)
            spawnPosition = SpotNear(spawnPoints[next], 10f, enemyType, AnomalyRandom);
        return spawnPosition;
    }

    /// <summary>Keeps a footprint off the edge of the navigation mesh; zero when that cannot be done.</summary>
    public Vector3 PositionEdgeCheck(
        Vector3 position,
        float width,
        int areaMask = -1,
        Vector3 originalPosition = default
    )
    {
        if (!NavQuery.FindClosestEdge(position, out var edge, areaMask) || edge.Distance >= width)
            return position;

        if (edge.Position.IsNear(position))
        {
            // On the edge itself there is no direction to move in, so the original position has to
            // supply one. Its default of zero counts as not given.
            if (originalPosition.IsNear(Vector3.Zero) || originalPosition.IsNear(edge.Position))
                return Vector3.Zero;
            position = originalPosition;
        }

        var inward = (position - edge.Position).Normalized;
        // Limits the slope of the push, so that a steep offset still moves the footprint mostly
        // sideways.
        inward = inward.WithY(Maths.Clamp(inward.Y, -0.5f, 0.5f)).Normalized;
        // Goes half a unit beyond the width, so a width of 2 ends 2.5 from the edge before being
        // snapped to the mesh within 10.
        return NavQuery.Sample(edge.Position + inward * (width + 0.5f), out var floor, 10f, areaMask)
            ? floor.Position
            : Vector3.Zero;
    }

    /// <summary>
    /// The default of -1 switches the ship test off, as no distance is below it.
    /// </summary>
    private bool IsDenied(Vector3 position, float distanceFromShip) =>
        Array.Exists(
            spawnDenialPoints,
            point =>
                Vector3.Distance(position, point.Transform.Position) < DenialRadius
                || Vector3.Distance(position, StartOfRound.Instance.shipLandingPosition.Position) < distanceFromShip
        );

    private Entity[] NodesFor(EnemyType kind) =>
        kind.WaterType switch
        {
            EnemyWaterType.LandOnly => outsideAIDryNodes,
            EnemyWaterType.WaterOnly => outsideAIWaterNodes,
            _ => outsideAINodes,
        };

    private Vector3 SpotNear(Entity node, float size, EnemyType kind, Random random) =>
        GetRandomNavMeshPositionInBoxPredictable(
            node.Transform.Position,
            size,
            randomSeed: random,
            layerMask: GetLayermaskForEnemySizeLimit(kind)
        );
}
