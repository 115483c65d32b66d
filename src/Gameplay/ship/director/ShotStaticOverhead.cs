/*
 * Proposes camera poses on a ring around the watched player, scores them, and moves the camera
 * while one is in use. PlaceShot builds one candidate per call from attemptNumber, and the
 * evaluations defined here return factors near 1, with 1 for no opinion. When this shot follows
 * itself at a new angle, OnExitShot decides between a pan and a cut, and MoveCameraForShot acts on
 * that decision through panToNearShot, panningStartRot and panTimer. The scratch transform and
 * manager.tempCamera are shared work objects, so a pose left in either holds only until something
 * sets it again.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// A fixed camera above and around the watched player, held still; a new placement close to the old one is reached
/// by panning. It suits most moments, and it scores its placements by composition.
/// </summary>
public sealed class ShotStaticOverhead : Shot
{
    private const float PanReach = 4f;

    /// <summary>
    /// PlaceShot overwrites this on each call, so it holds the latest candidate, which need not be
    /// the placement in use.
    /// </summary>
    public Vector3 pos;
    public ShotPlacement previousShot;
    public bool panToNearShot;
    /// <summary>
    /// Neighbour tiles that GetTileSubjectIsIn has looked at, kept between calls and emptied by
    /// OnExitShot.
    /// </summary>
    public readonly List<DungeonTile> adjacentTiles = new(32);
    public Quaternion panningStartRot = Quaternion.Identity;
    public float panTimer;

    [Authored]
    public Curve rotateCurve = null!;

    protected override void AddSpecificShotConditions() => AddCondition(nameof(IsPlayerInShip), IsPlayerInShip);

    protected override void AddSpecificShotQualityEvaluations()
    {
        AddEvaluation(nameof(WatchingDoorAheadOfSubject), WatchingDoorAheadOfSubject);
        AddEvaluation(nameof(OnReadablePositionOnScreen), OnReadablePositionOnScreen);
        AddEvaluation(nameof(FollowsRuleOfThirds), FollowsRuleOfThirds);
        AddEvaluation(nameof(CanSeeOtherSubjects), CanSeeOtherSubjects);
    }

    private static Transform Scratch => RoundManager.Instance.tempTransform;

    public override ShotPlacement PlaceShot()
    {
        var scratch = Scratch;
        // At least 1, so that the division below stays finite. With 4 attempts the step is 90
        // degrees, and attemptNumber 0 looks along 90, 1 along 180.
        int attempts = Math.Max(MaxShotAttempts, 1);
        scratch.SetPose(subject, Quaternion.AngleAxis(360f / attempts * (attemptNumber + 1), Vector3.Up));
        var forward = scratch.Forward;

        bool isDead = Watched is { isPlayerDead: true };
        // Shrinking the horizontal part steepens the view of a dead player: the camera rises about
        // 36 to 60 degrees above the subject instead of about 14 to 31.
        float k = isDead ? 0.35f : 1f;
        float reach = isDead ? 4f : Rng.Range(5f, 12f);
        var direction = (
            new Vector3(forward.X * k, 0f, forward.Z * k) + Vector3.Up * Rng.Range(0.25f, 0.6f)
        ).Normalized;
        if (PhysicsQuery.Raycast(subject, direction, out var hit, reach, cameraMask, QueryTriggers.Ignore))
            reach = hit.Distance;

        // Stops half a metre short of the end of the ray, which keeps the camera off a surface it
        // hit: a hit at 6 gives 5.5.
        var position = subject + direction * (reach - 0.5f);
        pos = position;
        scratch.Position = position;
        scratch.LookAt(subject, Vector3.Up);
        UpdateCalculationVariables(position, scratch.EulerAngles);

        // The part of the subject's velocity that runs along the camera's right; its sign picks
        // the side to which the view is turned below.
        float m = mainSubjectVelocity.LengthSquared() == 0f ? 0f : Vector3.Dot(mainSubjectVelocity, scratch.Right);
        if (manager.logShotChoices)
            Log.Info($"Moving right: {m > 0f} ; {m}");

        var angles = scratch.LocalEulerAngles;
        var camera = manager.tempCamera;
        if (isDead || m is > -0.25f and < 0.25f)
            angles += new Vector3(Rng.Range(-15f, 15f), 50f * m, 0f);
        else
        {
            // Horizontal field of view, derived from the vertical one and the aspect. A sixth of
            // it moves the subject from the centre to roughly a third of the frame: 60 degrees at
            // 16:9 gives about 91 across and a turn of about 15.
            float across = 2f * MathF.Atan(MathF.Tan(camera.FieldOfView * 0.5f * Maths.DegToRad) * camera.Aspect);
            float sixth = across * Maths.RadToDeg / 6f;
            angles += new Vector3(Rng.Range(5f, 16f) - camera.FieldOfView / 6f, m > 0f ? sixth : -sixth, 0f);
        }
        scratch.LocalEulerAngles = angles;
        return new(position, scratch.EulerAngles);
    }

    public float WatchingDoorAheadOfSubject(Vector3 shotPos, Vector3 shotRot)
    {
        if (Watched is not { isInsideFactory: true } || GetTileSubjectIsIn() is not { } tile)
            return 1f;

        // Each doorway that lies within 70 degrees of the subject's heading and nearer than 15
        // multiplies the score. One in clear view and one outside the view give 1.2 * 0.5 = 0.6.
        float result = 1f;
        var doorways = tile.UsedDoorways;
        for (int i = 0; i < doorways.Count; i++)
        {
            var door = doorways[i].Transform.Position;
            var toDoor = door - subject;
            if (Vector3.Angle(mainSubjectVelocity, toDoor) >= 70f || toDoor.Length() >= 15f)
                continue;

            // The camera looks at the doorway when the doorway lies within 70 degrees of where it points.
            if (Vector3.Angle(shotDir, door - shotPos) >= 70f)
            {
                result *= 0.5f;
                continue;
            }

            // A hit within 4 of the doorway (16 squared) still counts as clear, since the ray may
            // end on the door or its frame.
            bool clear =
                !PhysicsQuery.Linecast(shotPos, door, out var hit, cameraMask, QueryTriggers.Ignore)
                || Vector3.DistanceSquared(hit.Point, door) < 16f;
            result *= clear ? 1.2f : 1.05f;
        }
        return result;
    }

    public float OnReadablePositionOnScreen(Vector3 shotPos, Vector3 shotRot)
    {
        if (manager.checkingCurrentShot || !manager.camPoint.IsAlive())
            return 1f;

        var point = manager.camPoint;
        var scratch = Scratch;
        scratch.SetPose(point.Position, point.Rotation);
        var camera = manager.tempCamera;
        camera.Transform.SetPose(point.Position, point.Rotation);
        // Both points are projected from the live camera's pose, not from the candidate's. The
        // look-ahead grows with subjectViewportPos.Z, the subject's depth in view.
        float ahead = camera.WorldToViewportPoint(subject + mainSubjectVelocity * subjectViewportPos.Z).X;
        float now = camera.WorldToViewportPoint(subject).X;

        // Without the correction below, the wanted X is the subject's own, so only the height
        // counts: at Y 0.65 the score is 1 - 0.3 = 0.7.
        float wantedX = subjectViewportPos.X;
        if (MathF.Abs(ahead - 0.5f) - MathF.Abs(now - 0.5f) >= 0.2f && MathF.Abs(now) > 0.7f)
        {
            // A subject moving right is wanted at 0.2 and one moving left at 0.8, which leaves the
            // open part of the frame ahead of it.
            float side = Vector3.Dot(mainSubjectVelocity, scratch.Right);
            wantedX =
                side >= 0.2f ? 0.2f
                : side <= -0.2f ? 0.8f
                : subjectViewportPos.X / 2f;
        }

        var placed = new Vector2(subjectViewportPos.X, subjectViewportPos.Y);
        return Maths.Clamp(1f - Vector2.Distance(placed, new Vector2(wantedX, 0.35f)), 0.5f, 1.5f);
    }

    public float FollowsRuleOfThirds(Vector3 shotPos, Vector3 shotRot)
    {
        if (Watched is { isPlayerDead: true } || !manager.camPoint.IsAlive())
            return 1f;

        // Where the camera stands now, as the reading evaluation before it left the scratch.
        float side = Vector3.Dot(mainSubjectVelocity, manager.camPoint.Right);
        if (side is > -0.25f and < 0.25f)
            return 1f;

        var (x, y) = (subjectViewportPos.X, subjectViewportPos.Y);
        // Distance to the nearest third line on each axis, averaged and scaled so that 0.33 or
        // more counts as 1. A subject on a crossing of the lines scores 1.16, one at the centre
        // about 1.0, and one in a corner 0.84.
        float dx = MathF.Min(MathF.Abs(x - 0.66f), MathF.Abs(x - 0.33f));
        float dy = MathF.Min(MathF.Abs(y - 0.66f), MathF.Abs(y - 0.33f));
        float g = MathF.Min((dx + dy) / 2f / 0.33f, 1f);
        return 1.16f - 0.31999993f * g;
    }

    /// <summary>
    /// Tries the culler's current tile, then the remembered neighbours, then the current tile's own
    /// neighbours, remembering those it passes. Null means that there is no current tile or that
    /// none of these contains the subject.
    /// </summary>
    public DungeonTile? GetTileSubjectIsIn()
    {
        var culler = Round.occlusionCuller;
        var current = culler.IsAlive() ? culler.currentTile : null;
        if (!current.IsAlive())
            return null;
        if (current.Bounds.Contains(subject))
            return current;

        foreach (var tile in adjacentTiles)
        {
            if (tile.IsAlive() && tile.Bounds.Contains(subject))
                return tile;
        }

        var neighbours = current.AdjacentTiles;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var tile = neighbours[i];
            if (!adjacentTiles.Contains(tile))
                adjacentTiles.Add(tile);
            if (tile.Bounds.Contains(subject))
                return tile;
        }
        return null;
    }

    /// <summary>
    /// The pose comes from manager.currentAngle and not from the parameters, so currentAngle must
    /// already hold the chosen placement.
    /// </summary>
    public override void OnChoseShot(Vector3 pos, Quaternion rot)
    {
        IngamePlayerSettings.Instance.ResetMotionBlur();
        UpdateCalculationVariables(manager.currentAngle.position, manager.currentAngle.rotation.EulerAngles);
    }

    public override void OnExitShot(Shot? nextShot, bool choseNewAngle)
    {
        adjacentTiles.Clear();
        if (nextShot != this)
        {
            panToNearShot = false;
            return;
        }
        if (!choseNewAngle)
            return;

        // Here currentAngle is still the old placement and potentialShotPosition the new one; this
        // must run before the manager replaces the former.
        previousShot = new(manager.currentAngle.position, manager.currentAngle.rotation.EulerAngles);
        bool pan = false;
        var from = previousShot.position;
        if (Vector3.Distance(from, potentialShotPosition.position) < PanReach)
        {
            var camera = manager.tempCamera;
            // A pan turns the camera without moving it, so the new angles are tried from the old
            // position: the subject must fall in the middle of the frame with a free line of
            // sight.
            camera.Transform.SetPose(from, Quaternion.Euler(potentialShotPosition.eulerAngles));
            var seen = camera.WorldToViewportPoint(subject);
            pan =
                seen.X is >= 0.3f and <= 0.7f
                && seen.Y is >= 0.3f and <= 0.7f
                && !PhysicsQuery.Linecast(from, subject, cameraMask, QueryTriggers.Ignore);
        }

        panToNearShot = pan;
        if (manager.camPoint.IsAlive())
            panningStartRot = manager.camPoint.Rotation;
        panTimer = 0f;
    }

    public override void MoveCameraForShot()
    {
        var point = manager.camPoint;
        if (!point.IsAlive())
            return;

        if (!panToNearShot)
        {
            point.SetPose(manager.currentAngle.position, manager.currentAngle.rotation);
            return;
        }

        point.Rotation = Quaternion.SlerpClamped(
            panningStartRot,
            manager.currentAngle.rotation,
            rotateCurve.Evaluate(panTimer)
        );
        // Advanced after use, so a pan starts at the curve's value for 0. At 1.33 per second it
        // reaches 1 in about 0.75 seconds and stays there.
        panTimer = Maths.Clamp01(panTimer + 1.33f * Time.Delta);
    }
}
