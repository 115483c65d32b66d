/*
 * Moves a visible body and its legs apart from the navigation agent, on floors and up walls.
 * CalculateMeshMovement picks one of four moves from lookingForWallPosition, gotWallPositionInLOS
 * and onWall, and that move sets a target position and, unless overridden, a rotation. LateUpdate
 * then carries the owner's body towards that target, while other peers glide towards the last pose
 * received. A perch must come from a successful GetWallPositionForSpiderMesh before
 * gotWallPositionInLOS is raised, because the climbing moves rely on the points it stores.
 */
namespace Brackmoor.Gameplay;

// The visible body follows the agent along a path of its own, climbs to a point on a wall to perch and comes down
// again; its feet step when they fall too far behind the points that they rest at.
public sealed partial class SandSpiderAI
{
    /// <summary>How far each foot may trail its rest point before it steps, as a square over 1.4.</summary>
    private static readonly float[] legDistances = [2.2f, 2.2f, 1.8f, 1.8f, 1.3f, 1.3f, 1.5f, 1.5f, 1f, 1f, 0.6f, 0.6f];

    private const string LegLayer = "MoveLegs";

    [Authored]
    public Transform meshContainer = null!;

    [Authored]
    public Transform[] legDefaultPositions = [];

    [Authored]
    public Transform[] legTargets = [];

    /// <summary>Where each foot is planted.</summary>
    public Vector3[] legPositions = [];

    [Authored]
    public AudioClip[] footstepSFX = [];

    [Authored]
    public AudioSource footstepAudio = null!;

    /// <summary>
    /// The body's position as MoveBody and GlideAfterTheOwner reckon it. They write it over the
    /// transform each time they run, so code that places the body elsewhere must set this as well.
    /// </summary>
    public Vector3 meshContainerPosition;
    public Vector3 meshContainerTarget;
    public Quaternion meshContainerTargetRotation = Quaternion.Identity;
    public float spiderSpeed;
    public bool navigateMeshTowardsPosition;
    public Vector3 navigateToPositionTarget;
    /// <summary>
    /// On the owner, the pose last sent out; on other peers, the pose to glide towards.
    /// </summary>
    public Vector3 meshContainerServerPosition;
    public Vector3 meshContainerServerRotation;
    /// <summary>
    /// Has two uses: on the owner the last frame's step, pointing backwards, and on other peers the
    /// velocity that SmoothDamp carries from frame to frame.
    /// </summary>
    public Vector3 refVel;

    public Vector3 wallPosition;
    public Vector3 wallNormal;
    public Vector3 floorPosition;
    /// <summary>
    /// Raised on reaching the floor point below the perch, before the climb starts, and lowered
    /// once the body is back near it.
    /// </summary>
    public bool onWall;
    public bool lookingForWallPosition;
    public bool gotWallPositionInLOS;
    public bool reachedWallPosition;

    public float overrideAnimation;
    public float overrideAnimationWeight;

    public int velocityAverageCount;
    public int velocityMovingAverageLength = 10;
    public Vector3 averageVelocity;

    private readonly NavPath bodyPath = new();

    /// <summary>
    /// While it is on the wall, every way back to the agent leads through ClimbDown, so the body
    /// returns to the floor point before it follows a path again.
    /// </summary>
    public void CalculateMeshMovement()
    {
        if (!lookingForWallPosition)
        {
            gotWallPositionInLOS = reachedWallPosition = false;
            if (onWall)
                ClimbDown();
            else
                FollowTheAgent();
        }
        else if (gotWallPositionInLOS)
        {
            if (onWall)
                ClimbToThePerch();
            else
                WalkUnderThePerch();
        }
        else if (onWall)
            ClimbDown();
        else
            FollowTheAgent();
    }

    public void CalculateSpiderPathToPosition()
    {
        if (NavQuery.CalculatePath(meshContainer.Position, navigateToPositionTarget, agent.AreaMask, bodyPath))
        {
            var corners = bodyPath.Corners;
            // Corner 0 is where the body already stands, so the next corner is the one to head
            // for. A path with fewer than two corners goes straight to the target.
            meshContainerTarget = corners.Length >= 2 ? corners[1] : navigateToPositionTarget;
            if (!overrideSpiderLookRotation)
                SetSpiderLookAtPosition(meshContainerTarget);
            return;
        }

        // Without a path, the body is put on the navigation mesh nearby. Position and target are
        // set together, or MoveBody would pull it back to where it was stuck.
        var onMesh = RoundManager.Instance.GetNavMeshPosition(meshContainer.Position, 5f, agent.AreaMask);
        meshContainer.Position = meshContainerPosition = meshContainerTarget = onMesh;
    }

    /// <summary>
    /// Finds a perch near the ceiling and the floor point to climb from. Use the stored points only
    /// when it returns true: a failure at the last test has already replaced wallPosition and
    /// wallNormal but not floorPosition.
    /// </summary>
    public bool GetWallPositionForSpiderMesh()
    {
        var from = Transform.Position;
        // The perch hangs 1.3 below the ceiling, or 2 with a body in its grip: under a ceiling 5
        // up, that is 3.7 or 3. With no ceiling within 22 it uses 6.
        float height = PhysicsQuery.Raycast(
            from,
            Vector3.Up,
            out var ceiling,
            22f,
            StartOfRound.Instance.collidersAndRoomMask,
            QueryTriggers.Ignore
        )
            ? ceiling.Distance - (currentlyHeldBody.IsAlive() ? 2f : 1.3f)
            : 6f;
        float yaw = RoundManager.Instance.YRotationThatFacesTheNearestFromPosition(from + Vector3.Up * height, 10f, 6);
        // This exact value is taken as the answer that no wall was found.
        if (yaw == -777f)
            return false;

        turnCompass.Rotation = Quaternion.Euler(0f, yaw, 0f);
        var origin = from + Vector3.Up * height;
        var ahead = turnCompass.Forward.Normalized;
        int mask = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        if (!PhysicsQuery.Raycast(origin, ahead, out var wall, 10.1f, mask, QueryTriggers.Ignore))
            return false;

        // Stops 0.2 short of the wall, so that the point, and the downward ray cast from it, lie
        // outside the surface.
        wallPosition = origin + ahead * (wall.Distance - 0.2f);
        wallNormal = wall.Normal;
        // The floor must be within 7 of the perch. Over level ground a ceiling 8 up gives a perch
        // at 6.7 and passes, while one 9 up gives 7.7 and fails.
        if (!PhysicsQuery.Raycast(wallPosition, Vector3.Down, out var floor, 7f, mask, QueryTriggers.Ignore))
            return false;

        // A pipe or a ledge along the wall is no floor to walk to: it climbs from the walkable floor nearest below.
        floorPosition = RoundManager.Instance.GetNavMeshPosition(floor.Point, 7f, agent.AreaMask);
        return true;
    }

    /// <summary>
    /// Sets just the wanted rotation, which MoveBody eases towards. The compass is scratch space
    /// shared with GetWallPositionForSpiderMesh, so its pose does not last.
    /// </summary>
    public void SetSpiderLookAtPosition(Vector3 lookAt)
    {
        turnCompass.Position = meshContainer.Position;
        turnCompass.Rotation = Quaternion.LookRotation(lookAt - meshContainer.Position, Vector3.Up);
        meshContainerTargetRotation = turnCompass.Rotation;
    }

    public void SyncMeshContainerPositionToClients()
    {
        bool hasMoved = Vector3.Distance(meshContainerServerPosition, Transform.Position) > 0.5f;
        bool hasTurned = Vector3.SignedAngle(meshContainerServerRotation, meshContainer.EulerAngles, Vector3.Up) > 30f;
        if (!hasMoved && !hasTurned)
            return;

        // The pose is noted before it is sent, so that the next comparison is made against what
        // the peers were told.
        meshContainerServerPosition = meshContainer.Position;
        meshContainerServerRotation = meshContainer.EulerAngles;
        if (IsServer)
            SyncMeshContainerPositionClientRpc(meshContainerServerPosition, meshContainerServerRotation);
        else
            SyncMeshContainerPositionServerRpc(meshContainerServerPosition, meshContainerServerRotation);
    }

    public void MoveLegsProcedurally()
    {
        // The visible foot slides to its planted spot over a few frames, while the spot itself
        // jumps in the loop below.
        float pull = Maths.Clamp01(35f * Time.Delta);
        for (int i = 0; i < legTargets.Length; i++)
            legTargets[i].Position = Vector3.LerpClamped(legTargets[i].Position, legPositions[i], pull);

        bool stepped = false;
        for (int j = 0; j < legPositions.Length; j++)
        {
            var rest = legDefaultPositions[j].Position;
            // Squares are compared to spare a root: an entry of 2.2 gives 3.08, so that foot steps
            // once it is about 1.75 away. Each planted foot needs an entry in legDistances and a
            // rest point at the same index.
            if (Vector3.DistanceSquared(legPositions[j], rest) <= 1.4f * legDistances[j])
                continue;

            legPositions[j] = rest;
            stepped = true;
        }
        // However many feet step in a frame, one footstep is heard. With no clips there is nothing
        // to pick from.
        if (!stepped || footstepSFX.Length == 0)
            return;

        footstepAudio.Pitch = Rng.Range(0.6f, 1.2f);
        footstepAudio.PlayOneShot(footstepSFX[Rng.Range(0, footstepSFX.Length)], Rng.Range(0.1f, 1f));
        // A third of the volume's range lies below zero and is clamped, so about one step in three
        // is silent over the radio.
        WalkieTalkie.TransmitOneShotAudio(
            footstepAudio,
            footstepSFX[Rng.Range(0, footstepSFX.Length)],
            Maths.Clamp01(Rng.Range(-0.4f, 0.8f))
        );
    }

    [ServerRpc]
    public partial void SyncMeshContainerPositionServerRpc(Vector3 syncPosition, Vector3 syncRotation);

    [ClientRpc]
    public partial void SyncMeshContainerPositionClientRpc(Vector3 syncPosition, Vector3 syncRotation);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (isEnemyDead)
        {
            // A dead spider keeps its yaw and loses its tilt, so one killed on a wall does not
            // stay sideways.
            meshContainer.Rotation = Quaternion.Euler(0f, meshContainer.EulerAngles.Y, 0f);
            creatureAnimator!.SetLayerWeight(LegLayer, 0f);
            return;
        }
        if (StartOfRound.Instance.allPlayersDead)
            return;

        if (IsOwner)
            MoveBody();
        else
            GlideAfterTheOwner();

        float ease = Maths.Clamp01(20f * Time.Delta);
        // Feet are placed by code just while no animation overrides them and it is not stunned.
        // Otherwise the animator's leg layer fades in and the planted spots stay as they are.
        if (overrideAnimation <= 0f && !IsStunned)
        {
            overrideAnimationWeight = Maths.Lerp(overrideAnimationWeight, 0f, ease);
            // The easing comes ever closer to zero without reaching it, so the small remainder is
            // cut off.
            if (overrideAnimationWeight <= 0.05f)
                overrideAnimationWeight = 0f;
            MoveLegsProcedurally();
        }
        else
        {
            overrideAnimation -= Time.Delta;
            overrideAnimationWeight = Maths.Lerp(overrideAnimationWeight, 1f, ease);
        }
        creatureAnimator!.SetBool("stunned", IsStunned);
        creatureAnimator.SetLayerWeight(LegLayer, overrideAnimationWeight);
    }

    private void FollowTheAgent()
    {
        agent.Avoidance = true;
        // The climbing moves lower this flag, so the first call after a climb works out a path at
        // once.
        if (!navigateMeshTowardsPosition)
        {
            CalculateSpiderPathToPosition();
            navigateMeshTowardsPosition = true;
        }
        var heading = agent.DesiredVelocity;
        // Aims 2 ahead of the agent along its wanted direction, so that the body keeps walking and
        // does not stop at the agent's own position.
        navigateToPositionTarget = Transform.Position + 2f * heading.Normalized;
    }

    private void WalkUnderThePerch()
    {
        agent.Avoidance = true;
        navigateMeshTowardsPosition = true;
        navigateToPositionTarget = floorPosition;
        if (!overrideSpiderLookRotation)
            meshContainerTargetRotation = Quaternion.LookRotation(floorPosition - meshContainer.Position, Vector3.Up);
        if (Vector3.Distance(meshContainer.Position, floorPosition) < 0.7f)
            onWall = true;
    }

    private void ClimbToThePerch()
    {
        // The climb goes straight to its target without a path, since the wall is not walked by
        // navigation.
        agent.Avoidance = false;
        navigateMeshTowardsPosition = false;
        meshContainerTarget = wallPosition;
        if (Vector3.Distance(meshContainer.Position, wallPosition) < 0.1f)
            reachedWallPosition = true;
        // With the wall's normal as its up direction, the body lies against the wall.
        if (!overrideSpiderLookRotation)
            meshContainerTargetRotation = Quaternion.LookRotation(wallPosition - meshContainer.Position, wallNormal);
    }

    private void ClimbDown()
    {
        agent.Avoidance = false;
        navigateMeshTowardsPosition = false;
        meshContainerTarget = floorPosition;
        if (!overrideSpiderLookRotation)
            meshContainerTargetRotation = Quaternion.LookRotation(floorPosition - meshContainer.Position, wallNormal);
        // Looser than the 0.7 that starts a climb, so the body turns back to walking a little
        // before it touches the point.
        if (Vector3.Distance(meshContainer.Position, floorPosition) < 1.1f)
            onWall = false;
    }

    private void MoveBody()
    {
        var previous = meshContainerPosition;
        meshContainerPosition = Vector3.MoveTowards(
            meshContainerPosition,
            meshContainerTarget,
            spiderSpeed * Time.Delta
        );
        refVel = previous - meshContainerPosition;
        velocityAverageCount++;
        // The first ten steps are added up and divided at the tenth, so until then averageVelocity
        // holds a sum. After that each new step shifts the average by an eleventh of the
        // difference.
        if (velocityAverageCount <= velocityMovingAverageLength)
        {
            averageVelocity += refVel;
            if (velocityAverageCount == velocityMovingAverageLength)
                averageVelocity /= velocityMovingAverageLength;
        }
        else
            averageVelocity += (refVel - averageVelocity) / (velocityMovingAverageLength + 1);

        meshContainer.Position = meshContainerPosition;
        meshContainer.Rotation = Quaternion.LerpClamped(
            meshContainer.Rotation,
            meshContainerTargetRotation,
            8f * Time.Delta
        );
    }

    private void GlideAfterTheOwner()
    {
        meshContainerPosition = Vector3.SmoothDamp(
            meshContainerPosition,
            meshContainerServerPosition,
            ref refVel,
            4f * Time.Delta,
            float.PositiveInfinity,
            Time.Delta
        );
        meshContainer.Position = meshContainerPosition;
        meshContainer.Rotation = Quaternion.LerpClamped(
            meshContainer.Rotation,
            Quaternion.Euler(meshContainerServerRotation),
            9f * Time.Delta
        );
    }

    private void OnSyncMeshContainerPositionServerRpc(Vector3 syncPosition, Vector3 syncRotation) =>
        SyncMeshContainerPositionClientRpc(syncPosition, syncRotation);

    private void OnSyncMeshContainerPositionClientRpc(Vector3 syncPosition, Vector3 syncRotation)
    {
        // The owner's own body is the source of this pose, so an echo of it must not overwrite
        // what it last noted.
        if (IsOwner)
            return;

        (meshContainerServerPosition, meshContainerServerRotation) = (syncPosition, syncRotation);
    }
}
