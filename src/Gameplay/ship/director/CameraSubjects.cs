namespace Brackmoor.Gameplay;

/// <summary>A creature near a player, and where the director would look for it.</summary>
public record struct EnemySubject(EnemyAI? enemy, float distance, Vector3 position);

/// <summary>An active hazard near a player.</summary>
public record struct MapHazardSubject(bool extremelyHazardous, float distance, Vector3 position);

/// <summary>What there is to film around one player: other players, creatures, hazards and loose items.</summary>
public sealed class CameraSubjects
{
    public const int Capacity = 8;
    public const float NoDistance = 10000f;
    public const float NoItemKey = 100000f;

    public readonly List<PlayerControllerB> otherPlayers = new(4);

    /// <summary>Nearest first; read up to the first entry without a creature.</summary>
    public readonly EnemySubject[] enemySubjects = new EnemySubject[Capacity];

    /// <summary>Entries with a zero position are empty.</summary>
    public readonly MapHazardSubject[] mapHazardSubjects = new MapHazardSubject[Capacity];

    /// <summary>Nearest first; read up to the first empty entry.</summary>
    public readonly GrabbableObject?[] itemSubjects = new GrabbableObject?[Capacity];

    /// <summary>The sort keys of the creatures and of the items.</summary>
    public readonly float[] distances = new float[Capacity];

    public CameraSubjects()
    {
        ClearSubjectsInfo();
        ClearDistances();
    }

    public void ClearSubjectsInfo()
    {
        otherPlayers.Clear();
        for (int i = 0; i < Capacity; i++)
        {
            enemySubjects[i] = new(null, NoDistance, Vector3.Zero);
            mapHazardSubjects[i] = new(false, NoDistance, Vector3.Zero);
            itemSubjects[i] = null;
        }
    }

    public void ClearDistances() => Array.Fill(distances, NoDistance);

    public int GetEnemiesAmount()
    {
        int count = 0;
        while (count < Capacity && enemySubjects[count].enemy.IsAlive())
            count++;
        return count;
    }

    /// <summary>Orders entries by their keys, the smallest first, keeping the order of equal keys.</summary>
    public void SortByDistance<T>(T[] entries)
    {
        for (int i = 1; i < Capacity; i++)
        {
            (float key, var entry) = (distances[i], entries[i]);
            int j = i - 1;
            for (; j >= 0 && distances[j] > key; j--)
                (distances[j + 1], entries[j + 1]) = (distances[j], entries[j]);
            (distances[j + 1], entries[j + 1]) = (key, entry);
        }
    }
}

/// <summary>Orders colliders by how far they are from a point, the farthest first.</summary>
public sealed class DistanceToPointComparer : IComparer<Collider>
{
    public Vector3 point;

    public int Compare(Collider? a, Collider? b) => SquaredDistance(b).CompareTo(SquaredDistance(a));

    private float SquaredDistance(Collider? collider) =>
        !collider.IsAlive() ? float.PositiveInfinity : Vector3.DistanceSquared(collider.Transform.Position, point);

    /// <summary>Sorts the first entries of a buffer in place, without the garbage of the library's sort.</summary>
    public void Sort(Collider[] colliders, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var collider = colliders[i];
            int j = i - 1;
            for (; j >= 0 && Compare(colliders[j], collider) > 0; j--)
                colliders[j + 1] = colliders[j];
            colliders[j + 1] = collider;
        }
    }
}
