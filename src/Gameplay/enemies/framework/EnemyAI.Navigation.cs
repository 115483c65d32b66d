/*
 * Decides where a creature walks and passes that on to its NavAgent. A caller picks either a fixed
 * point through SetDestinationToPosition or a chase through SetMovingTowardsTargetPlayer, whose
 * aim NavigateTowardsTargetPlayer keeps up to date; both modes write the shared destination field.
 * HandDestinationToAgent forwards that field when it differs from prevDestination, and
 * RefreshStaleDestination wipes that memory so that an unchanged point can be sent again.
 * GetAINodes must run before node searches and mesh lookups, since it fills allAINodes and
 * agentMask.
 */
namespace Brackmoor.Gameplay;

// Where a creature is going, and how it chases.
public abstract partial class EnemyAI
{
    private const float DestinationRefreshInterval = 15f;
    private const float ChaseRefreshInterval = 0.25f;

    public NavAgent agent = null!;
    public int agentMask;

    /// <summary>The nodes of its own side of the facility's door.</summary>
    public Entity[] allAINodes = [];

    public Transform? targetNode;
    public Transform? favoriteSpot;
    public Vector3 destination;
    public bool moveTowardsDestination = true;

    public PlayerControllerB? targetPlayer;
    public bool movingTowardsTargetPlayer;

    /// <summary>How many metres ahead of a moving player the chase aims.</summary>
    public float addPlayerVelocityToDestination;

    private Vector3 prevDestination;
    private float refreshDestinationInterval;
    protected float setDestinationToPlayerInterval;
    /// <summary>
    /// True when destination is a lift stop, or a mesh point more than 0.2 from the player in X or
    /// Z; the frames between two aims then leave it alone.
    /// </summary>
    private bool targetPlayerPositionHorizontallyOffset;

    public virtual void SetEnemyOutside(bool outside = false)
    {
        // Set before the nodes are gathered, because GetAINodes reads it to pick the side.
        isOutside = outside;
        GetAINodes();
    }

    public void GetAINodes()
    {
        var level = RoundManager.Instance;
        level.GetOutsideAINodes(false);
        if (!agent.IsAlive())
            agent = GetInChildren<NavAgent>()!;
        agent.AreaMask = agentMask = level.GetLayermaskForEnemySizeLimit(
            enemyType,
            supplyExistingMask: true,
            agent.AreaMask
        );

        // A copy, since choosing a node sorts it.
        allAINodes = !isOutside
            ? Find.AllWithTag(Tags.AINode)
            :
            [
                .. enemyType.WaterType switch
                {
                    EnemyWaterType.LandOnly => level.outsideAIDryNodesUnordered,
                    EnemyWaterType.WaterOnly => level.outsideAIWaterNodesUnordered,
                    _ => level.outsideAINodesUnordered,
                },
            ];
    }

    /// <returns>False, with nothing changed, when a path is asked for and none leads there.</returns>
    public bool SetDestinationToPosition(Vector3 position, bool checkForPath = false)
    {
        if (checkForPath)
        {
            // The path's end is compared with the floor near the goal, so a path that stops short
            // is refused. By then path1 has been overwritten, though destination and mode still
            // stand.
            position = OnMesh(position, 1.75f);
            if (!agent.CalculatePath(position, path1) || !PathEndsAt(OnMesh(position, WideGoalSample)))
                return false;
        }

        movingTowardsTargetPlayer = false;
        moveTowardsDestination = true;
        destination = position;
        return true;
    }

    public void SetMovingTowardsTargetPlayer(PlayerControllerB playerScript)
    {
        movingTowardsTargetPlayer = true;
        // The flag describes the former quarry. Cleared, it lets destination follow the new
        // player's X and Z at once, even before the next full aim.
        if (playerScript != targetPlayer)
            targetPlayerPositionHorizontallyOffset = false;
        targetPlayer = playerScript;
    }

    public virtual void NavigateTowardsTargetPlayer()
    {
        if (!targetPlayer.IsAlive())
            return;

        var quarry = targetPlayer.Transform.Position;
        if (setDestinationToPlayerInterval <= 0f)
        {
            setDestinationToPlayerInterval = ChaseRefreshInterval;
            AimAt(quarry);
        }
        else
        {
            // Between aims the player's X and Z are copied without a mesh lookup. Y stays at the
            // height last sampled, so a jump does not lift the goal off the floor.
            if (!targetPlayerPositionHorizontallyOffset)
                destination = quarry.WithY(destination.Y);
            setDestinationToPlayerInterval -= Time.Delta;
        }

        if (addPlayerVelocityToDestination > 0f)
            destination += HeadingOf(targetPlayer) * addPlayerVelocityToDestination;
    }

    /// <summary>The nearest floor that this creature may use, or the point itself when there is none so near.</summary>
    protected Vector3 OnMesh(Vector3 point, float radius) =>
        RoundManager.Instance.GetNavMeshPosition(point, sampleRadius: radius, areaMask: agentMask);

    protected void PlaceOnMesh(Vector3 position)
    {
        agent.Enabled = false;
        Transform.Position = position;
        agent.Enabled = true;
    }

    protected static Vector3 HeadingOf(PlayerControllerB player)
    {
        var motion =
            player == OwnPlayer ? player.thisController.Velocity
            : player.timeSincePlayerMoving < 0.25f ? player.serverPlayerPosition - player.oldPlayerPosition
            : Vector3.Zero;
        // Speed drops out here, so a walking and a sprinting player are led by the same number of
        // metres.
        return (motion * 100f).Normalized;
    }

    private void AimAt(Vector3 quarry)
    {
        // With the quarry at X 10 and the nearest floor at X 10.5, the gap of 0.5 exceeds 0.2, so
        // that floor point is held until the next aim.
        destination = OnMesh(quarry, 3f);
        if (IsSeparatedByMineshaftElevator(destination) && TryGetElevator(out var elevator))
        {
            destination = (
                elevator.elevatorMovingDown ? elevator.elevatorBottomPointDoor : elevator.elevatorTopPoint
            ).Position;
            targetPlayerPositionHorizontallyOffset = true;
        }
        else
            targetPlayerPositionHorizontallyOffset =
                MathF.Abs(quarry.X - destination.X) > 0.2f || MathF.Abs(quarry.Z - destination.Z) > 0.2f;
    }

    /// <summary>Forgets what the agent was told whenever the agent may have forgotten it too.</summary>
    private void RefreshStaleDestination()
    {
        if (
            IsOwner
            && !inSpecialAnimation
            && agent.IsOnMesh
            && Time.Real - refreshDestinationInterval <= DestinationRefreshInterval
        )
            return;

        refreshDestinationInterval = Time.Real;
        prevDestination = Vector3.Zero;
    }

    /// <summary>
    /// prevDestination changes only once the agent accepts the point, so a refused one is tried
    /// again on the next call.
    /// </summary>
    private void HandDestinationToAgent()
    {
        if (!agent.IsOnMesh)
            Log.Error(
                $"Agent '{enemyType.enemyName}' #{thisEnemyIndex}: Agent not on nav mesh when trying to set destination"
            );
        else if (!destination.IsNear(prevDestination) && agent.SetDestination(destination))
            prevDestination = destination;
    }
}
