namespace Brackmoor.Gameplay;

// Where the inverse teleporter sends the local player: somewhere in the facility, midway between two walls.
public sealed partial class ShipTeleporter
{
    private const int SeedOffset = 17;
    private const int MostAttempts = 12;
    private const float SearchSquare = 10f;
    private const float ProbeLength = 5f;
    private const float NarrowestGap = 0.35f;
    private const float StepPastObstacle = 0.4f;
    private const int FloorAreas = 1 << Areas.Floor | 1 << Areas.BeamOutFloor | 1 << Areas.FurtherBeamOutFloor;
    private const int SolidMask =
        1 << Layers.Default
        | 1 << Layers.Room
        | 1 << Layers.Colliders
        | 1 << Layers.Trees
        | 1 << Layers.Railings
        | 1 << Layers.Vehicle;

    [Transient]
    private Random? shipTeleporterSeed;

    public void SetRandomSeed()
    {
        if (isInverseTeleporter && LocalPlayer.Exists(out _))
            shipTeleporterSeed = NewGenerator();
    }

    public Vector3 GetInverseTelePosition()
    {
        // One that was set up after the landing has missed the start of the round.
        var random = shipTeleporterSeed ??= NewGenerator();
        var level = RoundManager.Instance;
        var nodes = level.insideAINodes;
        var candidate = Vector3.Zero;
        for (int attempt = 0; attempt < Math.Min(nodes.Length, MostAttempts); attempt++)
        {
            var node = nodes[random.Next(0, nodes.Length)].Transform.Position;
            candidate = level.GetRandomNavMeshPositionInBoxPredictable(node, SearchSquare, random, FloorAreas);
            if (!level.GotNavMeshPositionResult || !NavQuery.FindClosestEdge(candidate, out var edge, FloorAreas))
                continue;

            bool enclosed = TryFindMiddle(edge.Position, DirectionFromEdge(edge.Position, candidate), out var middle);
            candidate = level.GetNavMeshPosition(middle, sampleRadius: 2f, areaMask: FloorAreas);
            if (enclosed)
                break;
        }

        return candidate;
    }

    private static Random NewGenerator() => new(StartOfRound.Instance.randomMapSeed + LocalPlayer.Slot + SeedOffset);

    private static Vector3 DirectionFromEdge(Vector3 edge, Vector3 found)
    {
        // A point on the edge itself was pulled there from off the mesh, so the way it came leads inward.
        var sampled = RoundManager.Instance.randomPositionInRadius.WithY(edge.Y);
        return (found.IsNear(edge) ? edge - sampled : found - edge).Normalized;
    }

    /// <summary>Looks across the floor from its edge. When false, <paramref name="middle"/> is only a guess.</summary>
    private static bool TryFindMiddle(Vector3 edge, Vector3 direction, out Vector3 middle)
    {
        var start = edge + Vector3.Up * 0.5f;
        float? gap = Probe(start, direction);
        bool good = gap >= NarrowestGap;
        if (gap < NarrowestGap)
        {
            start += direction * StepPastObstacle;
            gap = Probe(start, direction);
            good = gap is null or > NarrowestGap;
        }

        middle = start + direction * (good ? gap ?? ProbeLength : ProbeLength) / 2f;
        return good;
    }

    private static float? Probe(Vector3 start, Vector3 direction) =>
        PhysicsQuery.Raycast(start, direction, out var hit, ProbeLength, SolidMask, QueryTriggers.Ignore)
            ? hit.Distance
            : null;
}
