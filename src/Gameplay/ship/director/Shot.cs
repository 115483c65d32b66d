/*
 * Scores and drives one kind of camera shot. SetUp gathers two lists: conditions, which rate the
 * moment, and evaluations, which rate a placement. GetShotPotential and GetShotQuality both start
 * at NeutralScore and multiply in the results, and a product of 0 ends the rating.
 * TestShotsForHighestQuality runs the search: PlaceShot proposes, UpdateCalculationVariables
 * derives shared fields such as subjectViewportPos, shotDir and mainSubjectLookDir, and
 * GetShotQuality then rates with them, so that order must hold. Derived kinds supply placements,
 * further tests and the camera movement.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// One kind of camera work for the director: it says how well it suits the moment (its potential, from conditions),
/// proposes placements, rates each (its quality, from evaluations) and moves the camera while it is in use.
/// </summary>
public abstract class Shot : Component
{
    public const float NeutralScore = 0.5f;

    public int MaxShotAttempts = 5;
    public bool alwaysTheSameShot;
    public float subjectNotVisibleTolerance = 1f;
    public float MaxDistanceFromSubject = 50f;
    public float MinDistanceFromSubject = 1f;
    public float MinShotLength = 0.5f;
    public float MaxShotLength = 10f;

    [Authored]
    public float shotFOV;

    public float ShotRarityMultiplier = 1f;
    public ShotPlacement potentialShotPosition;
    public readonly List<ShotEvaluation> ShotQualityEvaluations = [];
    public readonly List<ShotCondition> ShotConditions = [];
    public ShotPlacement testAngle;
    public Vector3 subject;
    public Vector3 subjectViewportPos;
    public Vector3 mainSubjectVelocity;
    public Vector3 mainSubjectLookDir;
    public Vector3 shotDir;
    public float shotQuality = -1f;
    public float shotPotential = -1f;
    /// <summary>
    /// Counts the placements rated in the present search and tells PlaceShot which candidate to
    /// propose.
    /// </summary>
    public int attemptNumber;
    public int currentShotChosenAttempt;
    public int cameraMask = LayerMask.Of(
        Layers.Default,
        Layers.Room,
        Layers.Interactables,
        Layers.Colliders,
        Layers.Instanced,
        Layers.Trees,
        Layers.Vehicle
    );

    public bool shotDisabled;

    /// <summary>How far above or below the watched player something still counts as on its floor.</summary>
    private const float SameFloorTiles = 12.5f;

    /// <summary>
    /// Stays null when SetUp finds no manager, and the scoring methods read it without a check, so
    /// they must wait for a successful SetUp.
    /// </summary>
    protected CinespecManager manager = null!;

    protected static StartOfRound Round => StartOfRound.Instance;

    protected PlayerControllerB? Watched => manager.spectatedPlayer;

    /// <summary>The record of the watched player, or none.</summary>
    protected PlayerCinespecInfo? WatchedInfo =>
        manager.playersInfo.HasIndex(manager.currentPlayerInfoId)
            ? manager.playersInfo[manager.currentPlayerInfoId]
            : null;

    protected bool IsCurrent => manager.currentShot == this;

    protected override void Start() => SetUp();

    /// <summary>Builds the kind's conditions and evaluations, once.</summary>
    protected virtual void SetUp()
    {
        if (!CinespecManager.Instance.IsAlive())
        {
            Log.Error("Cinematic spectate manager was not found!");
            return;
        }

        manager = CinespecManager.Instance;
        // Evaluations run in the order they are added, so the global ones can reject a placement
        // before the specific ones are tried.
        AddGlobalShotQualityEvaluations();
        AddSpecificShotQualityEvaluations();
        AddSpecificShotConditions();
    }

    /// <summary>
    /// Works on the manager's tempCamera, so a candidate can be measured without touching camPoint.
    /// The field of view and the pose must be set before WorldToViewportPoint, which depends on
    /// both.
    /// </summary>
    public virtual void UpdateCalculationVariables(Vector3 shotPos, Vector3 shotRot)
    {
        var camera = manager.tempCamera;
        camera.FieldOfView = shotFOV;
        camera.Transform.SetPose(shotPos, Quaternion.Euler(shotRot));
        subjectViewportPos = camera.WorldToViewportPoint(subject);
        shotDir = GetForwardFromEuler(shotRot);
        GetSubjectVelocityOrLookDir();
    }

    /// <summary>The placement for the present attempt; a zero position proposes none.</summary>
    public abstract ShotPlacement PlaceShot();

    protected abstract void AddSpecificShotQualityEvaluations();

    public virtual void OnChoseShot(Vector3 pos, Quaternion rot) { }

    public virtual void OnExitShot(Shot? nextShot, bool choseNewAngle) { }

    protected abstract void AddSpecificShotConditions();

    public abstract void MoveCameraForShot();

    public void UpdateCurrentInfo() => subject = manager.spectatedPlayerPosition;

    /// <summary>
    /// Multiplies the conditions into 0.5: results of 1 and 1.5 give 0.75. A condition that throws
    /// makes the potential 0, so its error rules out this kind instead of reaching the caller.
    /// </summary>
    public float GetShotPotential()
    {
        UpdateCurrentInfo();
        shotPotential = NeutralScore;
        foreach (var condition in ShotConditions)
        {
            float result;
            try
            {
                result = condition.Rate();
            }
            catch (Exception failure)
            {
                Log.Info(
                    $"Cinespec: ERROR getting shot '{Entity.Name}' potential! Errored at condition '{condition.Name}' : {failure}"
                );
                return 0f;
            }

            shotPotential *= result;
            if (manager.logShotConditions)
                Log.Info(
                    $"Shot potential of '{Entity.Name}' --- Condition '{condition.Name}' result: {result} ; potential after: {shotPotential}"
                );
            if (shotPotential <= 0f)
            {
                if (manager.logShotConditions)
                    Log.Info("Shot potential '" + Entity.Name + "' FAILED on condition '" + condition.Name + "'");
                return 0f;
            }
        }

        return shotPotential;
    }

    /// <summary>
    /// Expects UpdateCalculationVariables to have run for the same placement, because some
    /// evaluations read its fields rather than their arguments. A disabled shot gives -1, which
    /// cannot beat the starting best of 0 in TestShotsForHighestQuality.
    /// </summary>
    public float GetShotQuality(Vector3 camPos, Vector3 camRot)
    {
        if (shotDisabled)
            return -1f;

        bool logging = manager.logShotQualityEvaluators;
        if (logging)
            Log.Info(
                $"Shot Type '{Entity.Name}' Attempt #{attemptNumber}: testing position: {camPos} euler: {camRot}  --------------- "
            );

        float quality = NeutralScore;
        for (int index = 0; index < ShotQualityEvaluations.Count; index++)
        {
            var evaluation = ShotQualityEvaluations[index];
            float result;
            try
            {
                result = evaluation.Rate(camPos, camRot);
            }
            catch (Exception failure)
            {
                Log.Info(
                    $"Cinespec: ERROR getting shot '{Entity.Name}' quality! Errored at condition '{evaluation.Name}' : {failure}"
                );
                return 0f;
            }

            quality *= result;
            if (logging)
                Log.Info(
                    $"Shot Type '{Entity.Name}' --- Evaluation '{evaluation.Name}' result: {result} ; quality after: {quality}"
                );
            if (quality <= 0f)
            {
                // The index follows the order of ShotQualityEvaluations, so its meaning shifts
                // when a kind adds or removes evaluations.
                if (manager.checkingCurrentShot)
                    manager.currentShotQualityFail = index;
                if (logging)
                    Log.Info("Shot quality'" + Entity.Name + "' FAILED on evaluation '" + evaluation.Name + "'");
                return 0f;
            }
        }

        return quality;
    }

    /// <summary>
    /// Returns the best quality and the attempt that earned it, or 0 and -1 when no placement
    /// scored above 0. potentialShotPosition changes just when a better candidate is found, so
    /// after a -1 it still holds an older placement.
    /// </summary>
    public float TestShotsForHighestQuality(float currentShotQuality, out int chosenAttemptNumber)
    {
        attemptNumber = 0;
        UpdateCurrentInfo();
        bool logging = manager.logShotQualityEvaluators;
        // A kind with a single placement need not be searched again while in use, so the caller's
        // own quality comes back unchanged.
        if (alwaysTheSameShot && IsCurrent)
        {
            if (logging)
                Log.Info($"Shot type '{Entity.Name}' is already the current shot, and only has one iteration");
            chosenAttemptNumber = currentShotChosenAttempt;
            return currentShotQuality;
        }

        float best = 0f;
        int chosen = -1;
        for (int repetition = 0; repetition < MaxShotAttempts; repetition++)
        {
            testAngle = PlaceShot();
            if (testAngle.position.LengthSquared() < 1e-10f)
                continue;

            UpdateCalculationVariables(testAngle.position, testAngle.eulerAngles);
            float quality = GetShotQuality(testAngle.position, testAngle.eulerAngles);
            // Strictly greater, so equal scores keep the earlier attempt, and a 0 or -1 is not
            // chosen.
            if (quality > best)
            {
                potentialShotPosition = testAngle;
                chosen = attemptNumber;
                best = quality;
                if (logging)
                    Log.Info(
                        $"Shot type '{Entity.Name}' testing quality for all shots. Highest quality for this shot type so far: {best}"
                    );
            }
            attemptNumber++;
        }

        if (logging && chosen != -1)
            Log.Info($"Shot type '{Entity.Name}' Chose shot type #{chosen}! With quality {best}");
        chosenAttemptNumber = chosen;
        return best;
    }

    /// <summary>
    /// Pitch and yaw alone settle the direction; roll does not change it. A yaw of 90 gives (1, 0,
    /// 0) and a pitch of 90 gives (0, -1, 0), so positive pitch looks down.
    /// </summary>
    public static Vector3 GetForwardFromEuler(Vector3 eulers)
    {
        var (sinX, cosX) = MathF.SinCos(eulers.X * Maths.DegToRad);
        var (sinY, cosY) = MathF.SinCos(eulers.Y * Maths.DegToRad);
        return new(sinY * cosX, -sinX, cosY * cosX);
    }

    /// <summary>
    /// mainSubjectVelocity ends up as a direction, not a speed: the way the player moves, or the
    /// look direction when the player stands still or moves backwards, more than 90 degrees from
    /// the body's facing. Motion counts for 0.25 s after the last movement.
    /// </summary>
    public void GetSubjectVelocityOrLookDir()
    {
        var player = Watched;
        if (!player.IsAlive())
        {
            mainSubjectVelocity = mainSubjectLookDir = Vector3.Zero;
            return;
        }

        var motion = Vector3.Zero;
        if (player.timeSincePlayerMoving <= 0.25f && player.isPlayerControlled)
        {
            // The owner's controller has a velocity to read; for other players the step between
            // two positions serves instead. The units differ, which does not matter because just
            // the direction is kept.
            var raw = player.IsOwner
                ? player.thisController.Velocity
                : player.serverPlayerPosition - player.oldPlayerPosition;
            // The factor lifts small steps over the threshold in Normalised: a step of 0.000001
            // becomes 0.0001 and still yields a direction.
            motion = Normalised(raw * 100f);
        }

        mainSubjectVelocity = motion;
        mainSubjectLookDir = player.playerEye.Forward;
        if (motion.LengthSquared() < 1e-10f || Vector3.Angle(player.Transform.Forward, motion) > 90f)
            mainSubjectVelocity = mainSubjectLookDir;
        mainSubjectVelocity = Normalised(mainSubjectVelocity * 1000f);
    }

    /// <summary>The unit vector along a motion, or zero for one too small to have a direction.</summary>
    protected static Vector3 Normalised(Vector3 vector) =>
        vector.Length() is var length and > 0.00001f ? vector / length : Vector3.Zero;

    protected void AddGlobalShotQualityEvaluations()
    {
        AddEvaluation(nameof(IsSubjectVisible), IsSubjectVisible);
        AddEvaluation(nameof(SubjectDistance), SubjectDistance);
        AddEvaluation(nameof(IsSubjectInFrame), IsSubjectInFrame);
        AddEvaluation(nameof(SeesWhereSubjectIsLooking), SeesWhereSubjectIsLooking);
    }

    protected void AddEvaluation(string name, Func<Vector3, Vector3, float> rate) =>
        ShotQualityEvaluations.Add(new(name, rate, this));

    protected void AddCondition(string name, Func<float> rate) => ShotConditions.Add(new(name, rate, this));

    /// <summary>Takes out an evaluation that this kind added, by the base or by itself.</summary>
    protected void RemoveEvaluation(string name) =>
        ShotQualityEvaluations.RemoveAll(evaluation => evaluation.Name == name && evaluation.Owner == this);

    /// <summary>
    /// Gives 0 for a player aboard while the ship is leaving or has not landed, and 1 otherwise, no
    /// player included. The base SetUp does not add it, so a kind that wants this rule must do so
    /// itself.
    /// </summary>
    public float IsPlayerInShip()
    {
        var player = Watched;
        return player.IsAlive() && player.isInElevator && (Round.shipIsLeaving || !Round.shipHasLanded) ? 0f : 1f;
    }

    /// <summary>
    /// The shot in use fades with the time its subject has been hidden, to 0.6 after 0.5 s and 0
    /// from 1.25 s, so a brief obstruction does not end it. A candidate gets 0 at once if anything
    /// in cameraMask blocks the line.
    /// </summary>
    public float IsSubjectVisible(Vector3 shotPos, Vector3 shotRot)
    {
        if (manager.checkingCurrentShot)
            return 1f - Maths.Clamp01(manager.subjectNotVisibleTime / 1.25f);

        // A dead player's eye goes with its object, not with the body that is filmed.
        var eye = Watched is { isPlayerDead: false } player ? player.playerEye.Position : subject;
        return PhysicsQuery.Linecast(shotPos, eye, cameraMask, QueryTriggers.Ignore) ? 0f : 1f;
    }

    /// <summary>
    /// Rejects placements beyond the maximum and scales down those under the minimum: with the
    /// default of 1, a camera at 0.4 gets 0.4. Testing for a minimum above 0 also protects the
    /// division.
    /// </summary>
    public float SubjectDistance(Vector3 shotPos, Vector3 shotRot)
    {
        float squared = Vector3.DistanceSquared(shotPos, subject);
        if (squared > MaxDistanceFromSubject * MaxDistanceFromSubject)
            return 0f;
        if (MinDistanceFromSubject > 0f && squared < MinDistanceFromSubject * MinDistanceFromSubject)
            return MathF.Min(MathF.Sqrt(squared) / MinDistanceFromSubject, 1f);
        return 1f;
    }

    public float IsSubjectInFrame(Vector3 shotPos, Vector3 shotRot) => IsInViewportWindow(subjectViewportPos) ? 1f : 0f;

    /// <summary>
    /// The point has to be in front of the camera and at least a tenth of the picture away from
    /// each edge.
    /// </summary>
    protected static bool IsInViewportWindow(Vector3 viewport) =>
        viewport.Z >= 0f && viewport.X is >= 0.1f and <= 0.9f && viewport.Y is >= 0.1f and <= 0.9f;

    /// <summary>
    /// Rates how well the camera covers the spot the player looks at, found by a ray along
    /// mainSubjectLookDir. Alone, w is 1; with company it is 0.45, which weakens reward and penalty
    /// alike.
    /// </summary>
    public float SeesWhereSubjectIsLooking(Vector3 shotPos, Vector3 shotRot)
    {
        var player = Watched;
        if (!player.IsAlive())
            return 1f;

        var info = WatchedInfo;
        bool hasCompany =
            info is not null
            && (
                info.nearbySubjects.otherPlayers.Count > 0
                || info.nearbySubjects.enemySubjects[0].enemy.IsAlive()
                    && info.nearbySubjects.enemySubjects[0].distance < 20f
            );
        float w = hasCompany ? 0.45f : 1f;
        var from = player.isPlayerDead ? subject : player.playerEye.Position;
        var direction = mainSubjectLookDir.Normalized;
        float range = shotPos.Y > Heights.FacilityCeiling ? 25f : 10f;
        int mask = Round.collidersAndRoomMaskAndDefault;
        if (PhysicsQuery.Raycast(from, direction, out var hit, range, mask, QueryTriggers.Ignore))
            range = hit.Distance;

        // Half a unit short of the hit, so that the surface being looked at does not itself block
        // the sight test further down.
        var lookedAt = from + direction * (range - 0.5f);
        float angle = Vector3.Angle(shotDir, lookedAt - shotPos);
        // A spot this far off lowers the score: for a player alone to 0.6 inside the factory and
        // 0.4 elsewhere, in company to 0.82 and 0.73.
        if (angle > 65f)
            return player.isInsideFactory ? 1f - 0.4f * w : 1f - 0.6f * w;
        if (angle >= 50f)
            return 1f;

        // Under 50 degrees, a player alone gives 1.15, or 1.3225 when the line is clear; in
        // company it is about 1.07 and 1.14.
        float v = 1f + 0.15f * w;
        return PhysicsQuery.Linecast(shotPos, lookedAt, mask, QueryTriggers.Ignore) ? v : v + w * 0.15f * v;
    }

    /// <summary>
    /// Multiplies in a factor for each subject that passes the filters: 1 or more when the
    /// placement shows it, 1 or less when it does not. No factor is 0, so this test shifts the
    /// ranking without vetoing a shot.
    /// </summary>
    public float CanSeeOtherSubjects(Vector3 shotPos, Vector3 shotRot)
    {
        var player = Watched;
        var info = WatchedInfo;
        if (!player.IsAlive() || info is null)
            return 1f;

        var forward = GetForwardFromEuler(shotRot);
        var subjects = info.nearbySubjects;
        float floor = player.Transform.Position.Y;
        float reach = SameFloorReach();
        float result = 1f;
        var body = info.playerBody;
        foreach (var other in subjects.otherPlayers)
        {
            var point = other.bodyParts[PlayerCinespecInfo.BodyPart].Position;
            if (MathF.Abs(point.Y - floor) > reach)
                continue;
            float distance = body.IsAlive() ? Vector3.Distance(body.Position, point) : CameraSubjects.NoDistance;
            result *= Sees(shotPos, forward, point) ? Near(2f, 1.25f, distance) : Near(0.5f, 1f, distance);
        }

        foreach (ref readonly var entry in subjects.enemySubjects.AsSpan())
        {
            if (!entry.enemy.IsAlive())
                break;
            // One flag says outside and the other inside, so unequal values mean the same side.
            // maskEnemyType is kept even from across the walls, where its stored position is the
            // entrance on the player's side.
            bool onOurSide =
                entry.enemy.isOutside != player.isInsideFactory || entry.enemy.enemyType == manager.maskEnemyType;
            if (!onOurSide || MathF.Abs(entry.position.Y - floor) > reach)
                continue;
            result *= Sees(shotPos, forward, entry.position)
                ? Near(2f, 1.25f, entry.distance)
                : Near(0.5f, 1f, entry.distance);
        }

        foreach (ref readonly var hazard in subjects.mapHazardSubjects.AsSpan())
        {
            // A zero position marks an unused slot. It is stepped over rather than ending the
            // loop, because FindHazards can leave gaps.
            if (hazard.position.LengthSquared() == 0f || MathF.Abs(hazard.position.Y - floor) > reach)
                continue;
            bool seen = Sees(shotPos, forward, hazard.position);
            result *= hazard.extremelyHazardous
                ? seen
                    ? Near(1.6f, 1.05f, hazard.distance)
                    : Near(0.5f, 1f, hazard.distance)
                : seen
                    ? Near(1.3f, 1f, hazard.distance)
                    : Near(0.8f, 1f, hazard.distance);
        }

        var tile = Round.occlusionCuller.IsAlive() ? Round.occlusionCuller.currentTile : null;
        foreach (var item in subjects.itemSubjects)
        {
            if (!item.IsAlive())
                break;
            var at = item.Transform.Position;
            // When the current tile is known, items outside its bounds are ignored. The others are
            // judged by angle alone, with no test for walls between.
            if (tile.IsAlive() && !tile.Bounds.Contains(at))
                continue;
            result *= Vector3.Angle(forward, at - shotPos) < 72f ? 1.15f : 0.9f;
        }

        return result;
    }

    private bool Sees(Vector3 shotPos, Vector3 forward, Vector3 point) =>
        Vector3.Angle(forward, point - shotPos) < 68f
        && !PhysicsQuery.Linecast(shotPos, point, cameraMask, QueryTriggers.Ignore);

    /// <summary>
    /// Near(2, 1.25, 25) is halfway, 1.625, and from 50 on the far value holds, so closer subjects
    /// weigh more, whether seen or missed.
    /// </summary>
    private static float Near(float close, float far, float distance) =>
        Maths.Lerp(close, far, Maths.Clamp01(distance / 50f));

    /// <summary>How far above or below the watched player a subject is still on its floor, by the facility's tile size.</summary>
    protected static float SameFloorReach()
    {
        // A tile size of 2 gives a reach of 25. For a dungeon type outside the list the reach is
        // infinite, so height then excludes nothing.
        var level = RoundManager.Instance;
        return level.dungeonFlowTypes.HasIndex(level.currentDungeonType)
            ? SameFloorTiles * level.dungeonFlowTypes[level.currentDungeonType].MapTileSize
            : float.PositiveInfinity;
    }
}
