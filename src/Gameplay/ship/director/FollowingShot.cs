/*
 * Films the watched player from behind by sliding the camera along positions the player has
 * already passed. RecordFrame runs in Update and feeds the trail and the timers even while another
 * shot is on, so the trail is there when this one is chosen. The conditions and evaluations read
 * those timers and the list of nearby enemies to score the shot. Once it is chosen, OnChoseShot
 * snaps the camera point into place, and the director's late frame calls MoveCameraForShot, which
 * walks currentCamPoint down the trail towards the player. The manager's currentAngle serves as a
 * smoothed target between the curve and the camera point.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The chase camera: while the watched player runs, is chased or crawls through caves, it trails behind along the
/// path the player took, smoothed by a curve, and keeps the player in view.
/// </summary>
public sealed class FollowingShot : Shot
{
    public const int TrailLength = 16;
    public const string SprintingStateTag = "Sprinting";

    private const int MineshaftFlow = 4;
    /// <summary>
    /// Compared with a squared distance, so it stands for a step of about 1.67 metres.
    /// </summary>
    private const float RecordingStepSquared = 2.8f;

    /// <summary>
    /// Newest first: index 0 is the latest recorded point, and higher indexes lie further back
    /// along the path.
    /// </summary>
    public Vector3[] followPoints = [];
    public Vector3 subjectPosition;
    public Vector3 prevSubjectPosition;
    /// <summary>
    /// Index of the middle point of the curve being travelled. It falls as the camera advances and
    /// rises as the trail grows; -1 means not yet placed.
    /// </summary>
    public int currentCamPoint = -1;
    /// <summary>
    /// Progress along the current curve, from 0 to 0.5; at 0.5 the camera moves on to the next
    /// trail point.
    /// </summary>
    public float trackPlace;
    public float lerpSpeed = 2f;
    public float trackSpeed = 1f;
    public Quaternion rotAtStartOfTrackPlace = Quaternion.Identity;
    public float timeSinceSpectatedPlayerSprinted;
    public float timeSpentTooClose;
    public float timeSpentOutOfFrame;

    [Authored]
    public DungeonTag caveTileTag;

    public Vector3 setCamPointTo;

    protected override void SetUp()
    {
        base.SetUp();
        followPoints = new Vector3[TrailLength];
        // The player may leave the picture for a moment in a chase, so the inherited in-frame test
        // is taken out by name.
        RemoveEvaluation(nameof(IsSubjectInFrame));
    }

    protected override void AddSpecificShotConditions()
    {
        AddCondition(nameof(IsPlayerInDanger), IsPlayerInDanger);
        AddCondition(nameof(IsPlayerIndoors), IsPlayerIndoors);
        AddCondition(nameof(IsPlayerRunningOrInCaves), IsPlayerRunningOrInCaves);
        AddCondition(nameof(IsPlayerInShip), IsPlayerInShip);
    }

    protected override void AddSpecificShotQualityEvaluations()
    {
        AddEvaluation(nameof(CamTooCloseToSubject), CamTooCloseToSubject);
        AddEvaluation(nameof(CanSeeEnemyBehind), CanSeeEnemyBehind);
    }

    public float IsPlayerInDanger()
    {
        var player = Watched;
        var info = WatchedInfo;
        if (!player.IsAlive() || info is null)
            return 0f;

        float floor = player.Transform.Position.Y;
        float reach = SameFloorReach();
        // Leaving at the first dead or distant entry relies on the list being ordered nearest
        // first, with empty places last. Enemies on another floor are passed over, not stopped at.
        foreach (ref readonly var entry in info.nearbySubjects.enemySubjects.AsSpan())
        {
            if (!entry.enemy.IsAlive() || entry.distance > 20f)
                break;
            // The nearer the enemy, the higher the score: 1.0 at 5 metres, 0.7 at 10 and 0.1 at
            // 20.
            if (MathF.Abs(entry.enemy.Transform.Position.Y - floor) <= reach)
                return Maths.Lerp(1.3f, 0.1f, Maths.Clamp01(entry.distance / 20f));
        }
        return 0f;
    }

    public float IsPlayerIndoors() => Watched is { isInsideFactory: true } ? 1f : 0.04f;

    public float IsPlayerRunningOrInCaves()
    {
        var player = Watched;
        var info = WatchedInfo;
        if (!player.IsAlive())
            return 0f;

        float result = 0f;
        // Sprinting counts for three seconds after it stops, so a short pause does not end the
        // chase.
        if (timeSinceSpectatedPlayerSprinted < 3f)
        {
            var nearest = info?.nearbySubjects.enemySubjects[0] ?? default;
            float chased = nearest.enemy.IsAlive() && nearest.distance < 14f ? 0.6f : 0f;
            // The divisor depends on whether this peer owns the player: 9 steps give 2.5 for an
            // owned player and 1.5 for a remote one.
            float strides = player.stepsTakenWhileSprinting / (player.IsOwner ? 3.6f : 6f);
            result = MathF.Max(chased, strides);
        }
        if (manager.logShotChoices)
            Log.Info($"!!! FOLLOW CAM:   Is sprinting? : {result > 0f}");

        var culler = Round.occlusionCuller;
        // Crawling through a cave tile is scored only when running gave nothing, so it never
        // lowers a chase's score.
        if (
            result == 0f
            && player.isInsideFactory
            && player.isCrouching
            && RoundManager.Instance.currentDungeonType == MineshaftFlow
            && culler.IsAlive()
            && culler.currentTile.IsAlive()
            && culler.currentTile.HasTag(caveTileTag)
        )
            result = 1f;
        return result;
    }

    public float CamTooCloseToSubject(Vector3 shotPos, Vector3 shotRot)
    {
        // The running shot gets 0.35 seconds of grace, counted in IncrementValues, because the
        // player may briefly back into the camera. A candidate placement within a metre fails at
        // once.
        if (IsCurrent)
            return timeSpentTooClose > 0.35f ? 0f : 1f;
        return Watched.IsAlive() && Vector3.Distance(shotPos, BodyOf(Watched)) < 1f ? 0f : 1f;
    }

    public float CanSeeEnemyBehind(Vector3 shotPos, Vector3 shotRot)
    {
        var info = WatchedInfo;
        if (!Watched.IsAlive() || info is null)
            return 1f;

        var forward = GetForwardFromEuler(shotRot);
        float result = 1f;
        foreach (ref readonly var entry in info.nearbySubjects.enemySubjects.AsSpan())
        {
            if (!entry.enemy.IsAlive() || entry.distance > 12f)
                break;
            var toEnemy = entry.enemy.Transform.Position - shotPos;
            bool seen = toEnemy.Length() < 4.5f || Vector3.Angle(forward, toEnemy) < 80f;
            float t = Maths.Clamp01(entry.distance / 50f);
            // Factors multiply over the enemies within 12 metres. At 10 metres a seen enemy gives
            // 1.5 and an unseen one 0.8, so one of each gives 1.2.
            result *= seen ? Maths.Lerp(1.6f, 1.1f, t) : Maths.Lerp(0.75f, 1f, t);
        }
        return result;
    }

    public override ShotPlacement PlaceShot()
    {
        // While it runs, the shot is judged where the camera really is; a trail point would score
        // a place it has already left.
        if (IsCurrent && manager.camPoint.IsAlive())
            return new(manager.camPoint.Position, manager.camPoint.EulerAngles);

        var scratch = RoundManager.Instance.tempTransform;
        // A few recorded steps back, which leaves some distance between camera and player at the
        // cut.
        var from = followPoints[3];
        scratch.Position = from;
        scratch.LookAt(subject);
        setCamPointTo = from;
        return new(from, scratch.EulerAngles);
    }

    public override void OnChoseShot(Vector3 pos, Quaternion rot)
    {
        var point = manager.camPoint!;
        // Set outright, without smoothing, so that a cut does not glide in from the last shot's
        // place. The two values below restart from the same pose, or the first frames would pull
        // back towards the old one.
        point.SetPose(manager.currentAngle.position, manager.currentAngle.rotation);
        setCamPointTo = manager.currentAngle.position;
        rotAtStartOfTrackPlace = point.Rotation;
    }

    protected override void Update() => RecordFrame();

    /// <summary>On every peer that runs the director: the player's trail, and on the decider its timers.</summary>
    public void RecordFrame()
    {
        // The trail array is empty until SetUp has run, and the shift in UpdatePlayerTrail needs
        // its full length.
        if (!manager.IsAlive() || !manager.cinespecActive || !Watched.IsAlive() || followPoints.Length == 0)
            return;

        IncrementValues();
        UpdatePlayerTrail();
    }

    public void IncrementValues()
    {
        // Only the deciding peer scores shots, so the others have no use for these timers.
        if (!manager.localClientIsCalculating)
            return;

        var player = Watched!;
        float delta = Time.Delta;
        // The isSprinting flag is read only for a player this peer owns; for a remote one the
        // animation state tells.
        bool sprinting = player.IsOwner
            ? player.isSprinting
            : player.playerBodyAnimator.GetCurrentState(0).HasTag(SprintingStateTag);
        timeSinceSpectatedPlayerSprinted = sprinting ? 0f : timeSinceSpectatedPlayerSprinted + delta;

        timeSpentOutOfFrame = IsCurrent && !IsInFrame() ? MathF.Min(timeSpentOutOfFrame + delta, 0.33f) : 0f;
        bool tooClose =
            IsCurrent && manager.camPoint.IsAlive() && Vector3.Distance(manager.camPoint.Position, BodyOf(player)) < 1f;
        timeSpentTooClose = tooClose ? timeSpentTooClose + delta : 0f;
    }

    public bool IsInFrame()
    {
        if (!manager.camPoint.IsAlive())
            return false;

        var camera = manager.tempCamera;
        // Projection depends on the field of view and the pose, so both are set before the subject
        // is projected. This overwrites whatever tempCamera was last used for.
        camera.FieldOfView = shotFOV;
        camera.Transform.SetPose(manager.camPoint.Position, manager.camPoint.Rotation);
        subjectViewportPos = camera.WorldToViewportPoint(subject);
        return IsInViewportWindow(subjectViewportPos);
    }

    /// <summary>Only while the current shot is re-scored does it forgive a moment out of frame.</summary>
    public float IsSubjectInFrameLenient(Vector3 shotPos, Vector3 shotRot)
    {
        if (!manager.checkingCurrentShot)
            return IsSubjectInFrame(shotPos, shotRot);
        // The score slides down with the time spent out of frame: 0.29 seconds gives 0.5.
        return timeSpentOutOfFrame > 0.33f ? 0f : 1f - timeSpentOutOfFrame / 0.58f;
    }

    public void UpdatePlayerTrail()
    {
        var player = Watched!;
        if (Vector3.DistanceSquared(subjectPosition, player.Transform.Position) <= RecordingStepSquared)
            return;

        prevSubjectPosition = subjectPosition;
        subjectPosition = BodyOf(player);
        // Moves the points one place back and drops the oldest. Array.Copy handles the overlap, so
        // none is overwritten before it is copied.
        Array.Copy(followPoints, 0, followPoints, 1, TrailLength - 1);
        // The previous body position goes in, not the present one, so the trail stays a step
        // behind the player.
        followPoints[0] = prevSubjectPosition;
        // The shift moved the point the camera was heading for one index up; following it keeps
        // the camera on the same stretch of path.
        currentCamPoint++;
        rotAtStartOfTrackPlace = manager.currentAngle.rotation;
    }

    public override void MoveCameraForShot()
    {
        var point = manager.camPoint;
        if (!point.IsAlive())
            return;

        float delta = Time.Delta;
        // The curve reads the index above this one, so 14 is the highest usable value. Out of
        // range, the camera restarts in the middle of the trail, at 8.
        if (currentCamPoint is -1 or >= TrailLength - 1)
            currentCamPoint = TrailLength / 2;
        // Too close to the newest points: the camera waits here until the player's next steps
        // raise the index again.
        if (currentCamPoint < 2)
            return;

        // On the last stretch the pace shrinks with what remains, so the camera eases to a halt
        // behind the player instead of running into them.
        float k = currentCamPoint == 2 ? 0.5f - trackPlace : 1f;
        // Speed grows with the distance to the subject, so a camera left behind catches up: at 2
        // metres and a 0.02 second frame, progress rises by 0.2.
        trackPlace += k * delta * trackSpeed * 5f * Vector3.Distance(manager.currentAngle.position, subject);
        AvoidOutOfBounds();

        // Just half of each curve is used. On a straight, even trail the halfway point falls on
        // p1, exactly where the next curve starts; on a bend the two differ, and the smoothing
        // below hides the gap.
        float t = Maths.Clamp(trackPlace, 0f, 0.5f);
        var (p0, p1, p2) = (
            followPoints[currentCamPoint + 1],
            followPoints[currentCamPoint],
            followPoints[currentCamPoint - 1]
        );
        var bend = GetPointBezier(p0, p1, p2, t);
        // Three stages follow one another: this target chases the curve, currentAngle chases the
        // target, and the camera point chases currentAngle more slowly. Each reads the result of
        // the one before, so their order matters.
        setCamPointTo = Vector3.MoveTowards(setCamPointTo, bend, 2f * lerpSpeed);
        manager.currentAngle.position = Vector3.LerpClamped(manager.currentAngle.position, setCamPointTo, 20f * delta);
        point.Position = Vector3.LerpClamped(point.Position, manager.currentAngle.position, 3f * k * delta);

        var along = Quaternion.LookRotation(GetFirstDerivative(p0, p1, p2, t));
        var turned =
            MathF.Abs(Quaternion.Dot(rotAtStartOfTrackPlace, along)) > 0.999999f
                ? along
                : Quaternion.RotateTowards(rotAtStartOfTrackPlace, along, 270f * lerpSpeed);
        var toSubject = subject - point.Position;
        float off = Vector3.Angle(turned * Vector3.Forward, toSubject);
        // Looking along the path must not lose the player. At 90 degrees off, the view turns
        // 66/90, about 73 percent, of the way to the subject, leaving roughly 24 degrees.
        // Normalizing is needed because a linear blend shortens the quaternion.
        if (off > 66f)
            turned = Quaternion.Normalize(
                Quaternion.LerpClamped(turned, Quaternion.LookRotation(toSubject), 66f / off)
            );

        manager.currentAngle.rotation = Quaternion.SlerpClamped(manager.currentAngle.rotation, turned, k * 18f * delta);
        if (trackPlace >= 0.5f)
        {
            // The next curve begins one point nearer the player, and its turn starts from the
            // present rotation so the view does not jerk.
            trackPlace = 0f;
            currentCamPoint--;
            rotAtStartOfTrackPlace = manager.currentAngle.rotation;
        }

        point.Rotation = Quaternion.SlerpClamped(point.Rotation, manager.currentAngle.rotation, 5f * delta);
    }

    /// <summary>A camera inside a wall sees out of it but cannot be seen: it jumps back onto the nearest trail point.</summary>
    public void AvoidOutOfBounds()
    {
        var point = manager.camPoint!;
        var camera = point.Position;
        // A ray does not hit a wall it starts inside, so blocked one way and clear the other marks
        // a camera inside a wall. Blocked both ways is an ordinary obstacle, and the camera stays.
        if (
            !PhysicsQuery.Linecast(subject, camera, cameraMask, QueryTriggers.Ignore)
            || PhysicsQuery.Linecast(camera, subject, cameraMask, QueryTriggers.Ignore)
        )
            return;

        int nearest = -1;
        float least = 1000f;
        for (int i = 0; i < followPoints.Length; i++)
        {
            float distance = Vector3.Distance(followPoints[i], camera);
            if (distance < least)
                (nearest, least) = (i, distance);
        }
        if (nearest == -1)
            return;

        // Both positions move together; otherwise the smoothing would draw the camera point back
        // into the wall.
        manager.currentAngle.position = point.Position = followPoints[nearest];
    }

    public static Vector3 GetPointBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Maths.Clamp01(t);
        // Blending the two blends gives a quadratic curve from p0 to p2 that bends towards p1
        // without touching it in general: halfway it lies at (p0 + 2 p1 + p2) / 4.
        return Vector3.LerpClamped(Vector3.LerpClamped(p0, p1, t), Vector3.LerpClamped(p1, p2, t), t);
    }

    /// <summary>
    /// The direction of travel along that curve: 2 (p1 - p0) at the start, turning to p2 - p0 at
    /// the halfway point where the camera changes curves.
    /// </summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    public Vector3 GetVelocity(Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        Transform.TransformPoint(GetFirstDerivative(p1, p2, p3, t));

    /// <summary>
    /// Falls back to the player's root position when no body point can be had, so callers always
    /// get a place to measure from.
    /// </summary>
    private static Vector3 BodyOf(PlayerControllerB player) =>
        PlayerCinespecInfo.TryGetBodyPoint(player, out var point, out _) ? point : player.Transform.Position;
}
