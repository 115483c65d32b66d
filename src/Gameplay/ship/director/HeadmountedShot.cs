/*
 * Mounts a camera on the head of the watched player, or of that player's body. PlaceShot poses a
 * separate test mount for each of two attempts, outward first and then turned back at the face, so
 * rating a candidate does not disturb the mount in use. OnChoseShot takes the facing from
 * currentShotChosenAttempt, which must be set by then. MoveCameraForShot poses the real mount anew
 * on each call, adds a turn drawn from the player's yaw, and hands the result to the manager.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// A camera on the watched player's head, looking where the player looks or turned back at the face: for danger, for
/// steam, and for a centipede that clings on.
/// </summary>
public sealed class HeadmountedShot : Shot
{
    private const int HeadPart = 0;
    private const int ClingingState = 3;
    private const int SteamlessFlow = 2;

    private static readonly Vector3 OutwardTestPosition = new(0f, -0.1f, 0.25f);
    private static readonly Vector3 OutwardPosition = new(0f, 0.05f, 0.25f);
    private static readonly Vector3 InwardPosition = new(0f, 0.27f, 0.41f);
    private static readonly Vector3 InwardAngles = new(27.381f, 180f, 0f);

    public bool faceOutward;
    public bool testFaceOutward;
    public Transform? mountedCamPoint;
    public Transform? testMountedCamPoint;
    public Vector3 shakeTurn;
    public float subjectYRotLastFrame;

    /// <summary>The ceiling centipede's kind; none until it exists.</summary>
    public EnemyType? CentipedeEnemyType;

    protected override void SetUp()
    {
        base.SetUp();
        MaxShotAttempts = 2;
        CreateMountedCamPoint();
        // These inherited tests suit a camera standing apart from its subject; SubjectDistance,
        // for one, marks down whatever is closer than MinDistanceFromSubject. They can be removed
        // only after base.SetUp has added them.
        foreach (
            string name in (ReadOnlySpan<string>)
                [
                    nameof(IsSubjectVisible),
                    nameof(SubjectDistance),
                    nameof(IsSubjectInFrame),
                    nameof(SeesWhereSubjectIsLooking),
                ]
        )
            RemoveEvaluation(name);
    }

    protected override void AddSpecificShotConditions()
    {
        AddCondition(nameof(IsPlayerBodyNull), IsPlayerBodyNull);
        AddCondition(nameof(IsPlayerInSteamOrInDanger), IsPlayerInSteamOrInDanger);
        AddCondition(nameof(PlayerHasCentipede), PlayerHasCentipede);
    }

    protected override void AddSpecificShotQualityEvaluations()
    {
        AddEvaluation(nameof(CanSeeOtherSubjects), CanSeeOtherSubjects);
        AddEvaluation(nameof(FaceInwardWithCentipede), FaceInwardWithCentipede);
    }

    /// <summary>
    /// Returns true when either mount had to be made, which tells MoveCameraForShot that the real
    /// one may have no parent or pose yet.
    /// </summary>
    public bool CreateMountedCamPoint()
    {
        bool created = false;
        if (!mountedCamPoint.IsAlive())
        {
            mountedCamPoint = new Entity("MountedCamPoint").Transform;
            created = true;
        }
        if (!testMountedCamPoint.IsAlive())
        {
            testMountedCamPoint = new Entity("TestMountedCamPoint").Transform;
            created = true;
        }
        return created;
    }

    private static bool HasNoBody(PlayerControllerB player) => player.isPlayerDead && !player.deadBody.IsAlive();

    /// <summary>
    /// Callers must rule out HasNoBody first, because a dead player's deadBody is read here without
    /// a check.
    /// </summary>
    private static Transform HeadOf(PlayerControllerB player) =>
        player.isPlayerDead ? player.deadBody!.bodyParts[HeadPart].Transform : player.bodyParts[HeadPart];

    public void SetMountedCamPosition(bool faceOutward, bool test)
    {
        var mount = test ? testMountedCamPoint : mountedCamPoint;
        var player = Watched;
        if (!mount.IsAlive() || !player.IsAlive() || HasNoBody(player))
            return;

        mount.SetParent(HeadOf(player));
        if (faceOutward)
            mount.SetLocalPose(OutwardTestPosition, Quaternion.Identity);
        else
            mount.SetLocalPose(InwardPosition, Quaternion.Euler(InwardAngles));
    }

    public void SetMountedCamPosition(Vector3 pos, Quaternion rot)
    {
        var player = Watched;
        if (!mountedCamPoint.IsAlive() || !player.IsAlive() || HasNoBody(player))
            return;

        mountedCamPoint.SetParent(HeadOf(player));
        mountedCamPoint.SetPose(pos, rot);
    }

    /// <summary>
    /// The name reads backwards: 0 vetoes the shot for a player dead without a body, and 1 lets the
    /// other cases pass, even no player at all.
    /// </summary>
    public float IsPlayerBodyNull() => Watched.IsAlive() && HasNoBody(Watched) ? 0f : 1f;

    /// <summary>
    /// Starts from 0, so with no enemy near and no steam around the subject the shot is ruled out.
    /// An enemy at 5 lies a quarter of the way from 1.3 to 0.1, which gives 1.0. Each cloud that
    /// reaches the subject adds 1.75.
    /// </summary>
    public float IsPlayerInSteamOrInDanger()
    {
        var player = Watched;
        var info = WatchedInfo;
        if (!player.IsAlive() || info is null)
            return 0f;

        float result = 0f;
        float floor = player.Transform.Position.Y;
        float reach = SameFloorReach();
        foreach (ref readonly var entry in info.nearbySubjects.enemySubjects.AsSpan())
        {
            if (!entry.enemy.IsAlive() || entry.distance > 20f)
                break;
            if (MathF.Abs(entry.enemy.Transform.Position.Y - floor) <= reach)
                result = Maths.Lerp(1.3f, 0.1f, Maths.Clamp01(entry.distance / 20f));
        }

        var level = RoundManager.Instance;
        if (level.currentDungeonType == SteamlessFlow)
            return result;
        foreach (var valve in level.steamValves)
        {
            if (!valve.IsAlive())
                continue;
            // The cloud's radius grows with the fog; at a fog size of 0 the strict comparison
            // keeps the valve from counting.
            float cloud = valve.currentFogSize * valve.fogSizeMultiplier * 22f;
            if (Vector3.DistanceSquared(subject, valve.Transform.Position) < cloud * cloud)
                result += 1.75f;
        }
        return result;
    }

    public float PlayerHasCentipede()
    {
        var player = Watched;
        if (!player.IsAlive())
            return 1f;

        foreach (var enemy in RoundManager.Instance.SpawnedEnemies)
        {
            if (
                enemy.IsAlive()
                && !enemy.isOutside
                && CentipedeEnemyType is not null
                && enemy.enemyType == CentipedeEnemyType
                && enemy.currentBehaviourStateIndex == ClingingState
                && enemy is CentipedeAI { inSpecialAnimation: true } centipede
                && centipede.clingingToPlayer == player
            )
                return 1.75f;
        }
        return 1f;
    }

    /// <summary>An angle brought into -180 to 180 by one turn at most, and then held between the two.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -180f)
            angle += 360f;
        if (angle > 180f)
            angle -= 360f;
        return Maths.Clamp(angle, min, max);
    }

    /// <summary>
    /// Reads testFaceOutward, so PlaceShot must have run for the attempt being rated. The factor
    /// 1.05 breaks a tie: outward is tried first, and an equal score would not replace it.
    /// </summary>
    public float FaceInwardWithCentipede(Vector3 shotPos, Vector3 shotRot) =>
        !testFaceOutward && PlayerHasCentipede() > 1f ? 1.05f : 1f;

    public override ShotPlacement PlaceShot()
    {
        CreateMountedCamPoint();
        var player = Watched;
        if (!player.IsAlive() || HasNoBody(player))
            return default;

        bool outward = attemptNumber == 0;
        SetMountedCamPosition(outward, test: true);
        testFaceOutward = outward;
        return new(testMountedCamPoint!.Position, testMountedCamPoint.EulerAngles);
    }

    public override void OnChoseShot(Vector3 pos, Quaternion rot)
    {
        SetMountedCamPosition(pos, rot);
        faceOutward = currentShotChosenAttempt == 0;
        shakeTurn = Vector3.Zero;
    }

    public override void MoveCameraForShot()
    {
        var player = Watched;
        if (!player.IsAlive() || HasNoBody(player))
            return;

        // A switch of player that keeps this shot would leave the camera on the head of the one watched before.
        if (CreateMountedCamPoint() || mountedCamPoint!.Parent != HeadOf(player))
            SetMountedCamPosition(currentShotChosenAttempt == 0, test: false);

        var mount = mountedCamPoint!;
        // The pose is set afresh before the turn is added below; otherwise shakeTurn would pile up
        // from call to call.
        if (faceOutward)
            mount.SetLocalPose(OutwardPosition, Quaternion.Identity);
        else
            mount.SetLocalPose(InwardPosition, Quaternion.Euler(InwardAngles));

        float delta = Time.Delta;
        float yaw = player.Transform.LocalEulerAngles.Y;
        float turn = Maths.DeltaAngle(subjectYRotLastFrame, yaw);
        // Takes a share of the yaw speed: 3 degrees in 0.02 s is 150 a second, so 2.5 degrees
        // outward or about 1.36 inward. With a zero delta the target is 0, which avoids the
        // division.
        float target = delta > 0f ? turn / ((faceOutward ? 60f : 110f) * delta) : 0f;
        // The exponential blend keeps the smoothing nearly independent of frame rate; at 0.02 s it
        // covers about 45 percent of the gap.
        shakeTurn = new(0f, Maths.LerpAngle(shakeTurn.Y, target, 1f - MathF.Exp(-30f * delta)), 0f);
        mount.LocalEulerAngles += shakeTurn;
        subjectYRotLastFrame = yaw;

        manager.currentAngle = new(mount.Rotation, mount.Position);
        if (manager.camPoint.IsAlive())
            manager.camPoint.SetPose(mount.Position, mount.Rotation);
    }
}
