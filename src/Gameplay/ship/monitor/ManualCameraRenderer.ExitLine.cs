/*
 * Draws the way from the followed player to the exit as a line along the navigation mesh.
 * FollowPlayer calls UpdateExitLine after placing the map camera, from whose position the start is
 * worked out. When updateLineInterval has run out, TraceExitLine finds the exit, computes a path
 * and sets the next interval. On the frames between, just the first point and the texture move,
 * which spares a path search per frame.
 */
namespace Brackmoor.Gameplay;

// The dotted line that leads a target in the facility to the way out.
public sealed partial class ManualCameraRenderer
{
    private const int MostLinePoints = 20;
    private const float LineHeight = 1.25f;
    private const float FloorBelowCamera = 3.75f;
    private const float HighestIndoorBody = -50f;

    /// <summary>Only the map screen has one.</summary>
    public LineRenderer lineFromRadarTargetToExit = null!;

    [Transient]
    private NavPath? path1;
    private float updateLineInterval;
    private float setLineIntervalTo;
    private float dottedLineOffset;

    /// <summary>
    /// A living player needs only to be in the facility. A dead one also needs a visible body that
    /// is outside the ship and low enough to be indoors.
    /// </summary>
    private static bool NeedsWayOut(PlayerControllerB player) =>
        player.isInsideFactory
        && (
            !player.isPlayerDead
            || (
                HasVisibleBody(player, out var body)
                && !body.isInShip
                && body.bodyParts[0].Transform.Position.Y <= HighestIndoorBody
            )
        );

    /// <summary>The main entrance, or the foot of the lift from deep in a mine. The origin when there is neither.</summary>
    private static Vector3 FindExit(Vector3 from)
    {
        if (MineCaves.Exist)
        {
            var lift = RoundManager.Instance.currentMineshaftElevator;
            if (!lift.IsAlive())
                return Vector3.Zero;
            // With the top of the lift at height 0, a target at -30 is led to the foot of the
            // lift, and one at -5 to the main entrance.
            if (lift.elevatorTopPoint.Position.Y - from.Y > 10f)
                return lift.elevatorBottomPoint.Position;
        }

        // A body outlasts its facility for as long as the results are shown.
        var entrance = RoundManager.FindMainEntrance(outside: false);
        return entrance.IsAlive() ? entrance.entrancePoint.Position : Vector3.Zero;
    }

    private void UpdateExitLine(PlayerControllerB player)
    {
        var line = lineFromRadarTargetToExit;
        line.Enabled = screenEnabledOnLocalClient && !playerIsInCaves && NeedsWayOut(player);
        if (!line.Enabled)
            return;

        // PlaceMapCamera puts the camera 3.636 above its focus, so this point lies about 0.11
        // below the focus.
        var floor = mapCamera.Transform.Position + Vector3.Down * FloorBelowCamera;
        if (updateLineInterval <= 0f)
        {
            TraceExitLine(floor);
            return;
        }

        updateLineInterval -= Time.Delta;
        dottedLineOffset -= Time.Delta;
        line.OwnMaterial.TextureOffset = new Vector2(dottedLineOffset, 0f);
        // The start stays with the moving target while the other points wait for the next trace.
        line.SetPosition(0, floor + Vector3.Up * LineHeight);
    }

    private void TraceExitLine(Vector3 from)
    {
        var exit = FindExit(from);
        // The origin stands for no exit. The interval is left as it is, so the next frame tries
        // again.
        if (exit.IsNear(Vector3.Zero))
            return;

        path1 ??= new NavPath();
        if (!NavQuery.CalculatePath(from, exit, NavArea.AllMask, path1))
        {
            Log.Info("Path to exit could not be calculated");
            return;
        }

        var corners = path1.Corners;
        // Long paths are traced less often. From 36 to 50 corners the last interval stands, so a
        // length that wavers round one limit does not keep switching it: 60 corners give 2
        // seconds, 45 after that keep them, and 35 bring back 0.4.
        setLineIntervalTo = corners.Length switch
        {
            > 50 => 2f,
            <= 35 => 0.4f,
            _ => setLineIntervalTo,
        };
        updateLineInterval = setLineIntervalTo;
        if (corners.IsEmpty)
            return;

        // A longer path shows only its beginning. Of 34 corners, the first 20 are drawn.
        lineFromRadarTargetToExit.PositionCount = Math.Min(corners.Length, MostLinePoints);
        for (int i = 0; i < lineFromRadarTargetToExit.PositionCount; i++)
            lineFromRadarTargetToExit.SetPosition(i, corners[i] + Vector3.Up * LineHeight);
    }
}
