namespace Brackmoor.Gameplay;

// Items have no bodies. They slide along a curve to a point that was found by a ray, and are then pinned to it, so that
// they end up in the same place on every peer and ride their parent for nothing.
public abstract partial class GrabbableObject
{
    /// <summary>What a dropped or thrown item comes to rest on.</summary>
    protected const int FloorMask = LandingMask | 1 << Layers.Default;

    private const int LandingMask = 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Railings;
    private const int PlatformMask = FloorMask | 1 << Layers.Vehicle;
    private const float LongestFall = 80f;
    private const float HighestBouncingFall = 5f;
    private const float FloorClearance = 0.04f;

    /// <summary>In the parent's space.</summary>
    public Vector3 startFallingPosition;

    /// <summary>In the parent's space.</summary>
    public Vector3 targetFloorPosition;

    /// <summary>Its yaw at rest in whole degrees, or -1 to keep the yaw that it has.</summary>
    public int floorYRot;

    /// <summary>How far the fall has got; it is over at 1.</summary>
    public float fallTime;

    public bool hasHitGround;
    public bool reachedFloorTarget;

    /// <summary>Whether a landed item is held at its floor point; one that walks about on its own is not.</summary>
    protected virtual bool IsPinnedToFloor => true;

    /// <summary>It is new, and has no floor to go to yet.</summary>
    private bool awaitsSpawnFall;

    /// <summary>The landing point of a fall from <see cref="FallToGround"/> is known.</summary>
    public virtual void InitializeAfterPositioning() { }

    public virtual void OnHitGround() { }

    /// <summary>Drops it from <see cref="startFallingPosition"/> to whatever lies below.</summary>
    public void FallToGround(
        bool randomizePosition = false,
        bool justSpawned = false,
        Vector3 overrideStartPos = default
    )
    {
        if (justSpawned)
        {
            StartRoutine(
                fallToGroundOnFrameDelay(overrideStartPos.IsNear(Vector3.Zero) ? Transform.Position : overrideStartPos)
            );
            return;
        }

        fallTime = 0f;
        Transform.LocalPosition = startFallingPosition;

        // Some items rest with their origin just inside the floor, which a ray from there would pass through.
        float lift = MathF.Max(0f, FloorClearance - itemProperties.verticalOffset);
        targetFloorPosition = CastDown(Transform.Position + Vector3.Up * lift, LandingMask, out var floor)
            ? InParentSpace(floor.Point + Vector3.Up * itemProperties.verticalOffset)
            : Transform.LocalPosition;

        if (randomizePosition)
            targetFloorPosition += new Vector3(Rng.Range(-0.5f, 0.5f), 0f, Rng.Range(-0.5f, 0.5f));

        InitializeAfterPositioning();
    }

    public virtual void FallWithCurve()
    {
        float height = startFallingPosition.Y - targetFloorPosition.Y;
        Transform.Rotation = Quaternion.LerpClamped(Transform.Rotation, RestingTurn(), Time.Delta * 14f / height);

        var round = StartOfRound.Instance;
        var curve =
            height > HighestBouncingFall ? round.objectFallToGroundCurveNoBounce : round.objectFallToGroundCurve;
        Transform.LocalPosition = Vector3.LerpClamped(
            startFallingPosition,
            targetFloorPosition,
            curve.Evaluate(fallTime)
        );
        fallTime += MathF.Abs(Time.Delta * 6f / height);
    }

    public virtual void PlayDropSFX()
    {
        if (itemProperties.dropSFX is { } clip)
        {
            Require<AudioSource>().PlayAndTransmit(clip);
            if (IsOwner)
                MakeNoise(range: 8f, loudness: 0.5f, IsShutInShip, ItemNoises.Dropped);
        }

        hasHitGround = true;
    }

    /// <summary>Where it would rest below a point or, given none, below where it is.</summary>
    public Vector3 GetItemFloorPosition(Vector3 startPosition = default)
    {
        if (startPosition.IsNear(Vector3.Zero))
            startPosition = Transform.Position + Vector3.Up * 0.15f;

        return CastDown(startPosition, FloorMask, out var floor) ? RestingAbove(floor.Point) : startPosition;
    }

    /// <summary>The moving platform that a drop would land on, if any, and the place in the platform's frame.</summary>
    public NetworkObject? GetPhysicsRegionOfDroppedObject(
        PlayerControllerB? playerDropping,
        out Vector3 hitPoint,
        bool disallowDroppingAhead = false
    )
    {
        var above =
            playerDropping.IsAlive() && DropsAhead(disallowDroppingAhead)
                ? PointAhead(playerDropping.Transform.Position, playerDropping.gameplayCamera.Transform.Forward)
                : Transform.Position;
        return FindPlatformBelow(above, out hitPoint);
    }

    /// <summary>As <see cref="GetPhysicsRegionOfDroppedObject"/>, from the poses that the dropping peer has sent.</summary>
    public NetworkObject? GetPhysicsRegionOfDroppedObjectSynced(
        PlayerControllerB? playerDropping,
        out Vector3 hitPoint,
        bool disallowDroppingAhead,
        Vector3 playerPosition,
        Vector3 dropPosition,
        Vector3 playerCamPosition,
        Vector3 playerCamRotation
    )
    {
        var above = dropPosition;
        if (playerDropping.IsAlive() && DropsAhead(disallowDroppingAhead))
        {
            var view = RoundManager.Instance.tempTransform;
            view.SetPose(playerCamPosition, Quaternion.Euler(playerCamRotation));
            above = PointAhead(playerPosition, view.Forward);
        }

        return FindPlatformBelow(above, out hitPoint);
    }

    protected internal Vector3 InParentSpace(Vector3 point) =>
        Transform.Parent.IsAlive() ? Transform.Parent.InverseTransformPoint(point) : point;

    /// <summary>What an item that lies about is a child of.</summary>
    protected static Transform LooseParent(bool aboard) =>
        aboard ? StartOfRound.Instance.elevatorTransform : StartOfRound.Instance.propsContainer;

    /// <summary>Starts a fall from a point in the world to one in the space of a new parent.</summary>
    protected internal void FallFrom(Vector3 start, Transform parent, Vector3 target)
    {
        Transform.SetParent(parent);
        (startFallingPosition, targetFloorPosition) = (InParentSpace(start), target);
        (fallTime, hasHitGround) = (0f, false);
    }

    /// <summary>A generator that every peer seeds alike, from where the item has come to rest.</summary>
    protected Random FloorSeededRandom() => new((int)targetFloorPosition.X + (int)targetFloorPosition.Y);

    /// <summary>One frame of a flight at 12 m/s, which heads straight for the target while its height follows a curve.</summary>
    protected void FlyToTarget(Curve progress, Curve descent, float lift = 0f)
    {
        float distance = Vector3.Distance(startFallingPosition, targetFloorPosition);
        var resting = Quaternion.Euler(itemProperties.restingRotation.WithY(Transform.EulerAngles.Y));
        Transform.Rotation = Quaternion.LerpClamped(Transform.Rotation, resting, Time.Delta * 14f / distance);

        float height = Maths.Lerp(startFallingPosition.Y, targetFloorPosition.Y, descent.Evaluate(fallTime)) + lift;
        Transform.LocalPosition = Vector3
            .LerpClamped(startFallingPosition, targetFloorPosition, progress.Evaluate(fallTime))
            .WithY(height);
        fallTime += Time.Delta * 12f / distance;
    }

    private static bool CastDown(Vector3 from, int mask, out RaycastHit hit) =>
        PhysicsQuery.Raycast(from, Vector3.Down, out hit, LongestFall, mask, QueryTriggers.Ignore);

    private static Vector3 PointAhead(Vector3 feet, Vector3 facing)
    {
        const float Reach = 1.7f;
        var ray = new Ray(feet + Vector3.Up * 0.4f, facing);
        bool isBlocked = PhysicsQuery.Raycast(ray, out var wall, Reach, PlatformMask, QueryTriggers.Ignore);
        return ray.GetPoint(isBlocked ? Maths.Clamp(wall.Distance - 0.3f, 0.01f, 2f) : Reach);
    }

    private bool DropsAhead(bool disallowed) => itemProperties.allowDroppingAheadOfPlayer && !disallowed;

    private Vector3 RestingAbove(Vector3 floor) =>
        floor + Vector3.Up * (FloorClearance + itemProperties.verticalOffset);

    private NetworkObject? FindPlatformBelow(Vector3 point, out Vector3 place)
    {
        place = Vector3.Zero;
        if (!CastDown(point, PlatformMask, out var floor))
            return null;

        var region = floor.Entity.GetInChildren<PlayerPhysicsRegion>();
        if (!region.IsAlive() || !region.allowDroppingItems)
            return null;
        if (!region.itemDropCollider.ClosestPoint(floor.Point).IsNear(floor.Point))
            return null;

        if (!region.parentNetworkObject.IsAlive())
        {
            Log.Error("Error: physics region transform does not have network object?: " + floor.Entity.Name);
            return null;
        }

        place = region.physicsTransform.InverseTransformPoint(
            RestingAbove(floor.Point) + region.addPositionOffsetToItems
        );
        return region.parentNetworkObject;
    }

    private void BeginSpawnFall()
    {
        foreach (var point in Find.All<RandomScrapSpawn>())
        {
            if (point.spawnWithParent.IsAlive() && point.spawnWithParent.Position.IsNear(Transform.Position))
            {
                Transform.SetParent(point.spawnWithParent);
                break;
            }
        }

        startFallingPosition = Transform.LocalPosition;
        FallToGround(justSpawned: true, overrideStartPos: startFallingPosition);
    }

    private void RestInPlace()
    {
        fallTime = 1f;
        hasHitGround = true;
        reachedFloorTarget = true;
        targetFloorPosition = Transform.LocalPosition;
    }

    /// <summary>Gives whoever spawned the item a frame in which to set up a fall of their own.</summary>
    private Routine fallToGroundOnFrameDelay(Vector3 start)
    {
        awaitsSpawnFall = true;
        yield return Wait.Frame;

        awaitsSpawnFall = false;
        if (startFallingPosition.IsNear(start))
            FallToGround(overrideStartPos: start);
    }

    private void FallAndRest()
    {
        if (awaitsSpawnFall)
            return;

        if (fallTime < 1f)
        {
            reachedFloorTarget = false;
            FallWithCurve();
            if (Transform.LocalPosition.Y - targetFloorPosition.Y < 0.05f)
                TouchDown();
            return;
        }

        if (!reachedFloorTarget)
        {
            TouchDown();
            reachedFloorTarget = true;
            Transform.Rotation = RestingTurn();
        }

        // Writing a pose that has not changed would still re-index the item's colliders.
        if (IsPinnedToFloor && !Transform.LocalPosition.Equals(targetFloorPosition))
            Transform.LocalPosition = targetFloorPosition;
    }

    private void TouchDown()
    {
        if (hasHitGround)
            return;

        PlayDropSFX();
        OnHitGround();
    }

    private Quaternion RestingTurn()
    {
        float yaw = floorYRot == -1 ? Transform.EulerAngles.Y : floorYRot + itemProperties.floorYOffset + 90;
        return Quaternion.Euler(itemProperties.restingRotation.WithY(yaw));
    }
}
