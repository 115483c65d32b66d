namespace Brackmoor.Gameplay;

public abstract partial class EnemyAI
{
    // The facility lies far below the surface, and nothing sees from the one to the other.
    private const float HighestSeenFromInside = -80f;
    private const float LowestSeenFromOutside = -100f;
    private const int RangeInFog = 30;

    /// <summary>Where it sees from, looking along the forward axis.</summary>
    public Transform eye = null!;

    /// <summary>The first slot that is seen, whether or not anyone alive is in it.</summary>
    /// <param name="width">Degrees from straight ahead.</param>
    /// <param name="proximityAwareness">Within this distance the angle does not matter; -1 for never.</param>
    public PlayerControllerB? CheckLineOfSightForPlayer(float width = 45f, int range = 60, int proximityAwareness = -1)
    {
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (SeesFaceOf(player, width, range, proximityAwareness))
                return player;
        }
        return null;
    }

    /// <param name="bufferDistance">Null is returned rather than another player who is within this of the target's distance.</param>
    public PlayerControllerB? CheckLineOfSightForClosestPlayer(
        float width = 45f,
        int range = 60,
        int proximityAwareness = -1,
        float bufferDistance = 0f
    )
    {
        PlayerControllerB? closest = null;
        float nearest = 1000f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            float distance = Vector3.Distance(eye.Position, FaceOf(player));
            if (distance < nearest && SeesFaceOf(player, width, range, proximityAwareness))
                (closest, nearest) = (player, distance);
        }

        if (!closest.IsAlive() || (closest != targetPlayer && IsWithinBuffer(targetPlayer, nearest, bufferDistance)))
            return null;

        mostOptimalDistance = nearest;
        return closest;
    }

    /// <summary>Fills the array from its start with the targetable players in view, and returns how many.</summary>
    public int GetAllPlayersInLineOfSightNonAlloc(
        PlayerControllerB?[] playersArray,
        float width = 45f,
        int range = 60,
        Transform? eyeObject = null,
        float proximityCheck = -1f,
        int layerMask = -1
    )
    {
        var viewpoint = eyeObject.IsAlive() ? eyeObject : eye;
        int count = 0;
        Array.Clear(playersArray);
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            var face = FaceOf(player);
            if (
                PlayerIsTargetable(player)
                && Vector3.Distance(eye.Position, face) < RangeInWeather(range)
                && (IsInCone(viewpoint, face, width) || DistanceTo(player) < proximityCheck)
                && IsClearBothWays(viewpoint.Position, face)
            )
                playersArray[count++] = player;
        }
        return count;
    }

    /// <summary>The same, into the round manager's scratch array.</summary>
    public int GetAllPlayersInLineOfSightNonAlloc(
        float width = 45f,
        int range = 60,
        Transform? eyeObject = null,
        float proximityCheck = -1f,
        int layerMask = -1
    ) =>
        GetAllPlayersInLineOfSightNonAlloc(
            RoundManager.Instance.tempPlayersArray,
            width,
            range,
            eyeObject,
            proximityCheck,
            layerMask
        );

    /// <returns>Null when none is in view. The array must not be changed.</returns>
    public PlayerControllerB[]? GetAllPlayersInLineOfSight(
        float width = 45f,
        int range = 60,
        Transform? eyeObject = null,
        float proximityCheck = -1f,
        int layerMask = -1
    )
    {
        var everyone = StartOfRound.Instance.allPlayerScripts;
        int count = GetAllPlayersInLineOfSightNonAlloc(width, range, eyeObject, proximityCheck, layerMask);
        return count == 0 ? null
            : count == everyone.Length ? everyone
            : (PlayerControllerB[])RoundManager.Instance.tempPlayersArray[..count]!;
    }

    public bool CheckLineOfSightForPosition(
        Vector3 objectPosition,
        float width = 45f,
        int range = 60,
        float proximityAwareness = -1f,
        Transform? overrideEye = null
    )
    {
        var viewpoint =
            overrideEye.IsAlive() ? overrideEye
            : eye.IsAlive() ? eye
            : Transform;
        return IsInView(viewpoint, objectPosition, width, range, proximityAwareness)
            && IsClearBothWays(viewpoint.Position, objectPosition);
    }

    /// <summary>The first of the objects that is in view.</summary>
    /// <param name="itemIdExceptions">When given, only loose items count, and not those of these kinds.</param>
    public Entity? CheckLineOfSight(
        List<Entity> objectsToLookFor,
        float width = 45f,
        int range = 60,
        float proximityAwareness = -1f,
        Transform? useEye = null,
        int[]? itemIdExceptions = null
    )
    {
        var viewpoint = useEye.IsAlive() ? useEye : eye;
        foreach (var thing in objectsToLookFor)
        {
            if (
                thing.IsAlive()
                && IsInView(viewpoint, thing.Transform.Position, width, range, proximityAwareness)
                && (itemIdExceptions is null || IsLooseItem(thing, itemIdExceptions))
                && IsClear(viewpoint.Position, thing.Transform.Position + Vector3.Up * 0.05f)
            )
                return thing;
        }
        return null;
    }

    /// <summary>Whether no wall or other solid lies on the way from one point to another.</summary>
    protected static bool IsClear(Vector3 from, Vector3 to) =>
        !PhysicsQuery.Linecast(from, to, StartOfRound.Instance.collidersAndRoomMaskAndDefault, QueryTriggers.Ignore);

    /// <summary>Whether a player's body is turned towards this creature, to within so many degrees.</summary>
    protected bool IsFacedBy(PlayerControllerB player, float degrees) =>
        Vector3.Angle(player.Transform.Forward, (Transform.Position - player.Transform.Position).Flat) < degrees;

    protected static Vector3 FaceOf(PlayerControllerB player) => player.gameplayCamera.Transform.Position;

    protected float DistanceTo(Component other) => Vector3.Distance(Transform.Position, other.Transform.Position);

    // A line passes through the back of a wall, so one way round is not enough.
    private static bool IsClearBothWays(Vector3 a, Vector3 b) => IsClear(a, b) && IsClear(b, a);

    private static bool IsInCone(Transform viewpoint, Vector3 point, float width) =>
        Vector3.Angle(viewpoint.Forward, point - viewpoint.Position) < width;

    private bool IsInView(Transform viewpoint, Vector3 point, float width, int range, float proximityAwareness) =>
        (isOutside ? point.Y >= LowestSeenFromOutside : point.Y <= HighestSeenFromInside)
        && Vector3.Distance(viewpoint.Position, point) < range
        && (IsInCone(viewpoint, point, width) || Vector3.Distance(Transform.Position, point) < proximityAwareness);

    protected bool SeesFaceOf(PlayerControllerB player, float width, int range, int proximityAwareness)
    {
        var face = FaceOf(player);
        float distance = Vector3.Distance(eye.Position, face);
        return distance < RangeInWeather(range)
            && (IsInCone(eye, face, width) || distance < proximityAwareness)
            && IsClearBothWays(eye.Position, face);
    }

    private int RangeInWeather(int range) =>
        isOutside && !enemyType.canSeeThroughFog && TimeOfDay.Instance.currentLevelWeather == LevelWeatherType.Foggy
            ? Maths.Clamp(range, 0, RangeInFog)
            : range;

    private bool IsLooseItem(Entity thing, int[] ignoredKinds) =>
        thing != Entity
        && thing.TryGet(out GrabbableObject? item)
        && !item.isHeld
        && !item.deactivated
        && Array.IndexOf(ignoredKinds, item.itemProperties.itemId) < 0;
}
