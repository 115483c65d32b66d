namespace Brackmoor.Gameplay;

// Random places and facings. A "radius" of a box is the length of its side.
public sealed partial class RoundManager
{
    /// <summary>What <see cref="YRotationThatFacesTheNearestFromPosition"/> gives in open space.</summary>
    public const float NoWallNear = -777f;

    private const int FacingJitter = 15;

    /// <summary>Whether the last <see cref="GetNavMeshPosition"/>, or sample of a square, found the mesh.</summary>
    public bool GotNavMeshPositionResult;

    /// <summary>The point that the last sample of a square was drawn at, before it was moved on to the mesh.</summary>
    public Vector3 randomPositionInRadius;

    public Vector3 GetNavMeshPosition(Vector3 pos, float sampleRadius = 5f, int areaMask = -1)
    {
        GotNavMeshPositionResult = NavQuery.Sample(pos, out var hit, sampleRadius, areaMask);
        return GotNavMeshPositionResult ? hit.Position : pos;
    }

    public Vector3 GetRandomNavMeshPositionInRadius(Vector3 pos, float radius = 10f)
    {
        var point = pos + Rng.InsideUnitSphere.Flat * radius;
        return NavQuery.Sample(point, out var hit, radius) ? hit.Position : point;
    }

    public Vector3 GetRandomNavMeshPositionInRadiusSpherical(Vector3 pos, float radius = 10f)
    {
        var point = pos + Rng.InsideUnitSphere * radius;
        return NavQuery.Sample(point, out var hit, radius + 2f, 1 << Areas.Floor) ? hit.Position : point;
    }

    /// <summary>A point of the mesh near a level square. It always takes three draws, and <paramref name="verticalScale"/> has no effect.</summary>
    public Vector3 GetRandomNavMeshPositionInBoxPredictable(
        Vector3 pos,
        float radius,
        Random randomSeed,
        int layerMask = -1,
        float verticalScale = 1f
    )
    {
        var point = randomPositionInRadius = GetRandomPositionInBoxPredictable(pos, radius, randomSeed).WithY(pos.Y);
        GotNavMeshPositionResult = NavQuery.Sample(point, out var hit, Vector3.Distance(pos, point) + 2f, layerMask);
        return GotNavMeshPositionResult ? hit.Position : pos;
    }

    /// <summary>The same for an oblong, but zero when there is no mesh near.</summary>
    public Vector3 GetRandomNavMeshPositionInBoxPredictable(
        Vector3 center,
        float radiusX,
        float radiusY,
        float radiusZ,
        Random randomSeed,
        int layerMask = -1
    )
    {
        var offset =
            GetRandomPositionInBoxPredictable(default, 1f, randomSeed) * new Vector3(radiusX, radiusY, radiusZ);
        return NavQuery.Sample(center + offset.Flat, out var hit, 8f, layerMask) ? hit.Position : Vector3.Zero;
    }

    /// <summary>A point of the mesh within <paramref name="radius"/> on each axis, and within the limits.</summary>
    public Vector3 GetRandomNavMeshPositionInBoxWithLimits(
        Vector3 pos,
        float minX,
        float maxX,
        float minZ,
        float maxZ,
        float minY,
        float maxY,
        float radius,
        Random randomSeed,
        int layerMask = -1,
        float verticalRange = 3f
    )
    {
        var low = Vector3.Max(pos - new Vector3(radius), new(minX, minY, minZ));
        var high = Vector3.Min(pos + new Vector3(radius), new(maxX, maxY, maxZ));
        var (x, z, y) = (NextUnit(randomSeed), NextUnit(randomSeed), NextUnit(randomSeed));
        var point = low + (high - low) * new Vector3(x, y, z);
        point.Y = Maths.Clamp(point.Y, pos.Y - verticalRange, pos.Y + verticalRange);

        if (FindGround(point, 5f, out var ground))
            point = ground.Point;
        return NavQuery.Sample(point, out var hit, Vector3.Distance(pos, point) + 2f, layerMask) ? hit.Position : pos;
    }

    public Vector3 GetRandomPositionInBoxPredictable(Vector3 pos, float radius, Random randomSeed) =>
        pos
        + new Vector3(
            RandomNumberInRadius(radius, randomSeed),
            RandomNumberInRadius(radius, randomSeed),
            RandomNumberInRadius(radius, randomSeed)
        );

    public static float RandomNumberInRadius(float radius, Random randomSeed) => (NextUnit(randomSeed) - 0.5f) * radius;

    public Vector3 GetRandomPositionInRadius(Vector3 pos, float minRadius, float radius, Random? randomGen = null)
    {
        float Offset() => RandomFloatWithinRadius(minRadius, radius * 2f, randomGen);
        return pos + new Vector3(Offset(), Offset(), Offset());
    }

    /// <summary>Of either sign. With a generator it is a whole number.</summary>
    public float RandomFloatWithinRadius(float minValue, float radius, Random? randomGenerator = null)
    {
        float size = randomGenerator?.Range((int)minValue, (int)radius) ?? Rng.Range(minValue, radius);
        return (randomGenerator?.NextDouble() ?? Rng.Value) > 0.5 ? size : -size;
    }

    /// <summary>A point some way toward a nearby wall, which it keeps <paramref name="padding"/> clear of.</summary>
    public Vector3 RandomlyOffsetPosition(Vector3 pos, float maxRadius, float padding = 1f)
    {
        float yaw = 0f;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            yaw += Rng.Range(-180f, 180f);
            Ray ray = new(pos, Heading(yaw));
            if (!PhysicsQuery.Raycast(ray, out var hit, 6f, 1 << Layers.Room | 1 << Layers.Colliders))
                continue;

            float room = hit.Distance - padding;
            return ray.GetPoint(room < 0f ? room : MathF.Max(MathF.Min(Rng.Range(0.1f, maxRadius), room), 0f));
        }
        return pos;
    }

    public static Vector3 RandomPointInBounds(Bounds bounds)
    {
        var (min, max) = (bounds.Min, bounds.Max);
        return new(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));
    }

    /// <summary>Zero when nobody has company.</summary>
    public Vector3 AverageOfLivingGroupedPlayerPositions()
    {
        var (sum, count) = (Vector3.Zero, 0);
        for (int slot = 0; slot <= playersManager.connectedPlayersAmount; slot++)
        {
            if (playersManager.allPlayerScripts[slot] is { isPlayerControlled: true, isPlayerAlone: false } player)
                (sum, count) = (sum + player.Transform.Position, count + 1);
        }
        return count > 0 ? sum / count : Vector3.Zero;
    }

    /// <summary>Roughly the yaw with the most room ahead. The roughness is unseeded, so peers differ.</summary>
    public float YRotationThatFacesTheFarthestFromPosition(Vector3 pos, float maxDistance = 25f, int resolution = 6)
    {
        var (best, longest) = (0, 0f);
        for (int yaw = 0; yaw < 360; yaw += 360 / resolution)
        {
            if (DistanceToWall(pos, yaw, maxDistance) is not { } distance)
                return Roughly(yaw);
            if (distance > longest)
                (best, longest) = (yaw, distance);
        }
        return Roughly(best);
    }

    /// <summary>Roughly the yaw of the nearest wall, or <see cref="NoWallNear"/>.</summary>
    public float YRotationThatFacesTheNearestFromPosition(Vector3 pos, float maxDistance = 25f, int resolution = 6)
    {
        int? best = null;
        float shortest = 100f;
        for (int yaw = 0; yaw < 360; yaw += 360 / resolution)
        {
            if (DistanceToWall(pos, yaw, maxDistance) is not { } distance)
                continue;

            best ??= 0;
            if (distance < shortest)
                (best, shortest) = (yaw, distance);
        }
        return best is { } found ? Roughly(found) : NoWallNear;
    }

    private static Vector3 Heading(float yaw) => Quaternion.Euler(0f, yaw, 0f) * Vector3.Forward;

    private static float Roughly(int yaw) => Rng.Range(yaw - FacingJitter, yaw + FacingJitter);

    private float? DistanceToWall(Vector3 from, int yaw, float reach) =>
        PhysicsQuery.Raycast(
            from,
            Heading(yaw),
            out var hit,
            reach,
            playersManager.collidersAndRoomMask,
            QueryTriggers.Ignore
        )
            ? hit.Distance
            : null;

    private bool FindGround(Vector3 from, float reach, out RaycastHit hit) =>
        PhysicsQuery.Raycast(
            from,
            Vector3.Down,
            out hit,
            reach,
            playersManager.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );
}
