using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A stalker that creeps up on the nearest player from node to node out of their sight, and slinks off to a far node
/// when it is looked at, now and then staring back first. Looked at too often, or cornered, it loses its temper and
/// charges. Whoever it touches has their neck broken, and the body is dragged off to its favourite spot, far from the
/// main entrance. Each peer watches for its own player's gaze and takes the mind over when it catches it sneaking.
/// </summary>
public sealed partial class FlowermanAI : EnemyAI
{
    public const int Sneaking = 0;
    public const int Evading = 1;
    public const int Angry = 2;

    private static readonly ImmutableArray<string> States = [nameof(Sneaking), nameof(Evading), nameof(Angry)];

    private const float SneakingSpeed = 6f;
    private const float SpotNearby = 5f;

    /// <summary>Animation layers, by index.</summary>
    private const int CarryingLayer = 1;
    private const int StunnedLayer = 2;

    private const float CarryingTurn = 179f;
    private const float LookedAtAgain = 0.5f;
    private const float FarFromFavoriteSpot = 7f;

    public bool evadeModeStareDown;
    public float evadeStealthTimer;
    public int stareDownChanceIncrease;
    public PlayerControllerB? lookAtPlayer;
    public Ray playerRay;

    [Authored]
    public Transform turnCompass = null!;

    public Vector3 agentLocalVelocity;
    public Vector3 previousPosition;
    public float velX;
    public float velZ;

    public bool wasInEvadeMode;
    public Vector3 mainEntrancePosition;

    /// <summary>
    /// The figure's frame: its local -y is forward and its local z is up, so that a turn about z (right round, while it
    /// drags a body backwards) is a turn about the vertical.
    /// </summary>
    [Authored]
    public Transform animationContainer = null!;

    /// <summary>Which way the figure faces from <see cref="animationContainer"/>'s own frame, in degrees about z.</summary>
    private float containerTurn;

    /// <summary>The container's authored pose, which its Euler angles cannot be read back from: it lies on its back.</summary>
    private Quaternion containerRest = Quaternion.Identity;

    /// <summary>Chooses how long it evades: 24 s when a multiple of 3, else 11 s.</summary>
    public int timesFoundSneaking;

    public bool gettingFarthestNodeFromPlayerAsync;
    public Transform? farthestNodeFromTargetPlayer;
    public int maxAsync = 50;

    public override ImmutableArray<string> StateNames => States;

    protected override void Start()
    {
        base.Start();
        movingTowardsTargetPlayer = true;
        mainEntrancePosition = RoundManager.FindMainEntrancePosition();
        previousPosition = Transform.Position;
        containerRest = animationContainer.LocalRotation;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead || inKillAnimation || !GameNetworkManager.Instance.IsAlive())
            return;

        if (!SearchForFarthestNode())
            return;

        NoticeOwnPlayersGaze();
        switch (currentBehaviourStateIndex)
        {
            case Sneaking:
                Sneak();
                break;
            case Evading:
                Evade();
                break;
            case Angry:
                Rage();
                break;
        }
        FollowCarryingAndAnger();
    }

    public override void DoAIInterval()
    {
        if (StartOfRound.Instance.livingPlayers > 0)
            Decide();
        base.DoAIInterval();
    }

    private void Decide()
    {
        if (!TargetClosestPlayer(1.5f, requireLineOfSight: false, viewWidth: 70f))
        {
            GoWhereNobodyIs();
            return;
        }

        switch (currentBehaviourStateIndex)
        {
            case Angry:
                SetMovingTowardsTargetPlayer(targetPlayer!);
                if (!inKillAnimation && targetPlayer != OwnPlayer)
                    ChangeOwnershipOfEnemy(targetPlayer!.actualClientId);
                break;
            case Evading:
                if (
                    favoriteSpot.IsAlive()
                    && carryingPlayerBody
                    && mostOptimalDistance >= SpotNearby
                    && !PathIsIntersectedByLineOfSight(favoriteSpot.Position, avoidLineOfSight: true)
                )
                    HeadForFavoriteSpot(favoriteSpot);
                else
                    AvoidClosestPlayer();
                break;
            default:
                ChooseClosestNodeToPlayer();
                break;
        }
    }

    private void GoWhereNobodyIs()
    {
        if (currentBehaviourStateIndex == Angry)
        {
            SetDestinationToPosition(waitAroundEntrancePosition);
            return;
        }

        if (ChooseFarthestNodeFromPosition(mainEntrancePosition) is not { } far)
            return;

        targetNode = far;
        SetDestinationToPosition(far.Position, checkForPath: true);
        if (!favoriteSpot.IsAlive())
            favoriteSpot = far;
    }

    private void HeadForFavoriteSpot(Transform spot)
    {
        targetNode = spot;
        if (Time.Real - getPathToFavoriteNodeInterval <= 1f)
            return;

        getPathToFavoriteNodeInterval = Time.Real;
        SetDestinationToPosition(spot.Position, checkForPath: true);
    }

    /// <summary>From node to node out of the target's sight, and at the last straight at them.</summary>
    private void ChooseClosestNodeToPlayer()
    {
        var target = targetPlayer!;
        if (!targetNode.IsAlive() && allAINodes.Length > 0)
            targetNode = allAINodes[0].Transform;
        if (allAINodes.Length > 0)
            targetNode = ChooseClosestNodeToPosition(target.Transform.Position, avoidLineOfSight: true);

        float toTarget = Vector3.Distance(Transform.Position, target.Transform.Position);
        if (targetNode.IsAlive() && toTarget - mostOptimalDistance >= 0.1f)
        {
            SetDestinationToPosition(targetNode.Position);
            return;
        }

        if (
            targetNode.IsAlive()
            && toTarget >= 4f
            && PathIsIntersectedByLineOfSight(target.Transform.Position, calculatePathDistance: true)
        )
        {
            SetDestinationToPosition(targetNode.Position);
            return;
        }

        movingTowardsTargetPlayer = true;
    }

    /// <summary>Off to the farthest node from the target that it can reach unseen, or at bay where it stands.</summary>
    private void AvoidClosestPlayer()
    {
        if (!farthestNodeFromTargetPlayer.IsAlive())
        {
            gettingFarthestNodeFromPlayerAsync = true;
            return;
        }

        var far = farthestNodeFromTargetPlayer;
        farthestNodeFromTargetPlayer = null;
        if (Vector3.Distance(far.Position, Transform.Position) > SpotNearby)
        {
            targetNode = far;
            SetDestinationToPosition(far.Position);
            return;
        }

        if (carryingPlayerBody)
        {
            DropPlayerBody();
            DropPlayerBodyServerRpc();
        }
        if (
            !PhysicsQuery.Linecast(
                far.Position,
                FaceOf(targetPlayer!),
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            AddToAngerMeter(AIIntervalTime);
        agent.Speed = 0f;
        destination = Transform.Position;
    }

    /// <summary>On the owner, a share each frame of the search for the node farthest from the target.</summary>
    /// <returns>False while the search has yet to finish, when the rest of the frame waits for it.</returns>
    private bool SearchForFarthestNode()
    {
        if (!IsOwner || !gettingFarthestNodeFromPlayerAsync || !targetPlayer.IsAlive() || allAINodes.Length == 0)
            return true;

        float distance = DistanceTo(targetPlayer);
        maxAsync =
            distance < 26f ? 80
            : distance < 40f ? 35
            : 4;
        var far = ChooseFarthestNodeFromPosition(
            targetPlayer.Transform.Position,
            avoidLineOfSight: true,
            offset: 0,
            doAsync: true,
            maxAsync,
            capDistance: 1
        );
        if (!gotFarthestNodeAsync)
            return false;

        farthestNodeFromTargetPlayer = far;
        gettingFarthestNodeFromPlayerAsync = false;
        return true;
    }

    /// <summary>Each peer reacts at once to its own player's look.</summary>
    private void NoticeOwnPlayersGaze()
    {
        var me = OwnPlayer;
        if (!me.IsAlive() || !me.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.5f, 30f, 60))
            return;

        if (currentBehaviourStateIndex == Sneaking)
        {
            SwitchToBehaviourState(Evading);
            if (!IsOwner)
                ChangeOwnershipOfEnemy(me.actualClientId);
            me.JumpToFearLevel(DistanceTo(me) < 5f ? 0.6f : 0.3f);
            agent.Speed = 0f;
            evadeStealthTimer = 0f;
        }
        else if (evadeStealthTimer > LookedAtAgain)
        {
            LookAtFlowermanTrigger((int)me.playerClientId);
            ResetFlowermanStealthTimerServerRpc((int)me.playerClientId);
        }
    }

    private void Sneak()
    {
        LeaveAnger();
        if (wasInEvadeMode)
        {
            wasInEvadeMode = false;
            evadeStealthTimer = 0f;
            if (carryingPlayerBody)
                LayBodyDownHere();
        }

        creatureAnimator!.SetFloat("speedMultiplier", Moved().LengthSquared() / (0.25f * Time.Delta));
        previousPosition = Transform.Position;
        agent.Speed = SneakingSpeed;
    }

    /// <summary>Its favourite spot becomes wherever it leaves the body.</summary>
    private void LayBodyDownHere()
    {
        DropPlayerBody();
        agent.Enabled = true;
        if (allAINodes.Length > 0)
            favoriteSpot = ChooseClosestNodeToPosition(Transform.Position, avoidLineOfSight: true);
        if (!IsOwner)
            agent.Enabled = false;
        Log.Info("Flowerman: Dropped player body");
    }

    private void Evade()
    {
        LeaveAnger();
        if (!wasInEvadeMode)
        {
            RoundManager.Instance.PlayAudibleNoise(Transform.Position, 7f, 0.8f, 0, noiseIsInsideClosedShip: false, 0);
            wasInEvadeMode = true;
            movingTowardsTargetPlayer = false;
            if (
                favoriteSpot.IsAlive()
                && !carryingPlayerBody
                && Vector3.Distance(Transform.Position, favoriteSpot.Position) < FarFromFavoriteSpot
            )
                favoriteSpot = null;
        }

        creatureAnimator!.SetLayerWeight(StunnedLayer, IsStunned ? 1f : 0f);
        evadeStealthTimer += Time.Delta;
        if (IsOwner)
            EvadeOnOwner();

        if (carryingPlayerBody)
        {
            creatureAnimator.SetFloat("speedMultiplier", Moved().LengthSquared() / (2f * Time.Delta));
            previousPosition = Transform.Position;
        }
        else
            CalculateAnimationDirection(1f);
    }

    private void EvadeOnOwner()
    {
        if (evadeStealthTimer > EvadingSeconds())
        {
            evadeStealthTimer = 0f;
            SwitchToBehaviourState(Sneaking);
        }

        if (!carryingPlayerBody && evadeModeStareDown && evadeStealthTimer < 1.25f)
        {
            AddToAngerMeter(1.5f * Time.Delta);
            StandStill();
        }
        else
        {
            evadeModeStareDown = false;
            if (IsStunned)
            {
                DropBodyOnEveryPeer();
                AddToAngerMeter(0f);
                StandStill();
            }
            else
            {
                if (stunnedByPlayerLastFrame)
                {
                    stunnedByPlayerLastFrame = false;
                    AddToAngerMeter(0f);
                }
                agent.Speed = carryingPlayerBody
                    ? Maths.Clamp(agent.Speed + 7.25f * Time.Delta, 4f, 9f)
                    : Maths.Clamp(agent.Speed + 4.25f * Time.Delta, 0f, 6f);
            }
        }

        if (!carryingPlayerBody && ventAnimationFinished)
            LookAtPlayerOfInterest();
    }

    private float EvadingSeconds()
    {
        if (carryingPlayerBody && favoriteSpot.IsAlive())
            return Vector3.Distance(Transform.Position, favoriteSpot.Position) > 8f ? 24f : 3f;
        return timesFoundSneaking % 3 == 0 ? 24f : 11f;
    }

    private void StandStill()
    {
        agent.Speed = 0f;
        destination = Transform.Position;
    }

    /// <summary>Owner only: a player's look keeps it evading, and may make it stare back.</summary>
    public void LookAtFlowermanTrigger(int playerObj)
    {
        if (!IsOwner)
            return;

        if (!evadeModeStareDown)
        {
            if (Rng.Range(0, 70) < stareDownChanceIncrease)
                (evadeModeStareDown, stareDownChanceIncrease) = (true, -6);
            else
                stareDownChanceIncrease++;
        }
        evadeStealthTimer = 0f;

        if (
            carryingPlayerBody
            && favoriteSpot.IsAlive()
            && Vector3.Distance(Transform.Position, favoriteSpot.Position) < SpotNearby
        )
            DropBodyOnEveryPeer();
    }

    /// <summary>Turns to face the target while angry, else the nearest player.</summary>
    private void LookAtPlayerOfInterest()
    {
        lookAtPlayer = currentBehaviourStateIndex == Angry ? targetPlayer : GetClosestPlayer();
        if (!lookAtPlayer.IsAlive())
            return;

        turnCompass.LookAt(FaceOf(lookAtPlayer));
        var euler = Transform.EulerAngles;
        Transform.Rotation = Quaternion.SlerpClamped(
            Transform.Rotation,
            Quaternion.Euler(euler.X, turnCompass.EulerAngles.Y, euler.Z),
            30f * Time.Delta
        );
    }

    /// <summary>How far it has come since the last animation step, at most a metre.</summary>
    private Vector3 Moved() => (Transform.Position - previousPosition).ClampLength(1f);

    private void CalculateAnimationDirection(float maxSpeed)
    {
        agentLocalVelocity = animationContainer.InverseTransformDirection(Moved() / (2f * Time.Delta));
        float share = Maths.Clamp01(Time.Delta * 10f);
        velX = Maths.Lerp(velX, agentLocalVelocity.X, share);
        velZ = Maths.Lerp(velZ, -agentLocalVelocity.Y, share);
        creatureAnimator!.SetFloat("VelocityX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("VelocityZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        previousPosition = Transform.Position;
    }

    private void FollowCarryingAndAnger()
    {
        bool angry = currentBehaviourStateIndex == Angry;
        creatureAngerVoice.Volume = Maths.Lerp(
            creatureAngerVoice.Volume,
            angry ? 1f : 0f,
            Maths.Clamp01(Time.Delta * (angry ? 10f : 2f))
        );
        agent.AngularSpeed = carryingPlayerBody ? 50f : 220f;

        float share = Maths.Clamp01(Time.Delta * 10f);
        creatureAnimator!.SetLayerWeight(
            CarryingLayer,
            Maths.Lerp(creatureAnimator.GetLayerWeight(CarryingLayer), carryingPlayerBody ? 1f : 0f, share)
        );
        containerTurn = Maths.Lerp(containerTurn, carryingPlayerBody ? CarryingTurn : 0f, share);
        animationContainer.LocalRotation = containerRest * Quaternion.Euler(0f, 0f, containerTurn);
    }
}
