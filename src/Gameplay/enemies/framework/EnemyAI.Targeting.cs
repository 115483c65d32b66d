/*
 * Decides which players a creature may hunt and finds the nearest of them. TargetClosestPlayer and
 * GetClosestPlayer put every slot through PlayerIsTargetable and tests of their own, then through
 * IsNearestSoFar, which compares with mostOptimalDistance and lowers it, so each search resets
 * that field first. The lift's methods read the elevator held by the round manager, which
 * IsInMineshaftStartRoomWithPlayer looks up when it is missing.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

// Which players may be hunted, and the mineshaft's lift, which can come between hunter and hunted.
public abstract partial class EnemyAI
{
    /// <summary>
    /// Both searches start from this distance, so a player as far off as this or farther is not
    /// found.
    /// </summary>
    private const float NobodyFound = 2000f;
    private const float DeepestTargetableSinking = 0.73f;
    private const int MineshaftKind = 4;

    /// <summary>How far below the top of the lift the mineshaft's start room ends.</summary>
    private const float StartRoomDepth = 4f;

    private bool IsInMineshaft => !isOutside && RoundManager.Instance.currentDungeonType == MineshaftKind;

    public virtual bool PlayerIsTargetable(
        PlayerControllerB playerScript,
        bool cannotBeInShip = false,
        bool overrideInsideFactoryCheck = false,
        bool checkForMineshaftStartTile = true
    )
    {
        if (cannotBeInShip && playerScript.isInHangarShipRoom)
            return false;
        // In a mineshaft, a player on the other side of the start room's line is refused. While no
        // lift can be found the method returns false, and this test refuses everyone.
        if (checkForMineshaftStartTile && IsInMineshaft && !IsInMineshaftStartRoomWithPlayer(playerScript))
            return false;
        if (
            !playerScript.isPlayerControlled
            || playerScript.isPlayerDead
            || playerScript.inAnimationWithEnemy.IsAlive()
        )
            return false;
        // The two flags are opposites, so equal values mean different places: a creature outside
        // (true) and a player in the factory (true) are equal, and the player is refused.
        if (
            (!overrideInsideFactoryCheck && playerScript.isInsideFactory == isOutside)
            || playerScript.sinkingValue >= DeepestTargetableSinking
        )
            return false;
        // With the ship's doors shut, an outdoor creature may hunt only players on its own side of
        // them: both in the ship or both out of it.
        return !isOutside
            || !StartOfRound.Instance.hangarDoorsClosed
            || playerScript.isInHangarShipRoom == isInsidePlayerShip;
    }

    /// <summary>Makes the nearest player who passes the tests the target, and returns whether there is one.</summary>
    /// <param name="bufferDistance">The old target is kept unless the new one is nearer by this much.</param>
    /// <param name="passOver">Players that this kind leaves alone, whatever else holds.</param>
    public bool TargetClosestPlayer(
        float bufferDistance = 1.5f,
        bool requireLineOfSight = false,
        float viewWidth = 70f,
        bool doGroundCast = false,
        bool requirePath = false,
        bool checkForMineshaftStartTile = true,
        Func<PlayerControllerB, bool>? passOver = null
    )
    {
        // The old target is set aside and the field cleared, so when nobody passes the tests the
        // creature ends with no target, whatever the buffer.
        var previous = targetPlayer;
        targetPlayer = null;
        mostOptimalDistance = NobodyFound;

        // Every slot, since a leaver can leave a gap below a player who is still there.
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            // IsNearestSoFar has to stay last, because it records the distance when it succeeds. A
            // near player who then failed another test would shut out those farther away.
            if (
                PlayerIsTargetable(player, checkForMineshaftStartTile: checkForMineshaftStartTile)
                && passOver?.Invoke(player) != true
                && CanGetAt(player, doGroundCast, requirePath)
                && (!requireLineOfSight || CheckLineOfSightForPosition(FaceOf(player), viewWidth, 40))
                && IsNearestSoFar(player)
            )
                targetPlayer = player;
        }

        // With the buffer at 1.5 and the old target 10 away, a new one at 9 differs by 1 and the
        // old is kept; one at 8 differs by 2 and takes over.
        if (targetPlayer.IsAlive() && IsWithinBuffer(previous, mostOptimalDistance, bufferDistance))
            targetPlayer = previous;
        return targetPlayer.IsAlive();
    }

    /// <summary>The nearest targetable player. The target is left as it is.</summary>
    public PlayerControllerB? GetClosestPlayer(
        bool requireLineOfSight = false,
        bool cannotBeInShip = false,
        bool cannotBeNearShip = false
    )
    {
        PlayerControllerB? closest = null;
        // This overwrites the distance left by an earlier search, even though targetPlayer is not
        // touched.
        mostOptimalDistance = NobodyFound;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            // Sight here is a single line from just above the creature's position to the player's,
            // stopped only by the room layer. Neither the eye nor the angle of view plays a part.
            if (
                PlayerIsTargetable(player, cannotBeInShip)
                && !(cannotBeNearShip && IsNearShip(player))
                && !(
                    requireLineOfSight
                    && PhysicsQuery.Linecast(
                        Transform.Position + Vector3.Up * 0.25f,
                        player.Transform.Position,
                        1 << Layers.Room,
                        QueryTriggers.Ignore
                    )
                )
                && IsNearestSoFar(player)
            )
                closest = player;
        }
        return closest;
    }

    /// <summary>Whether both are at the top of the mineshaft, or both below it.</summary>
    public bool IsInMineshaftStartRoomWithPlayer(PlayerControllerB player)
    {
        var level = RoundManager.Instance;
        if (level.currentDungeonType != MineshaftKind)
            return false;
        // The lift is looked up once and kept in the round manager, where TryGetElevator reads it
        // without searching.
        if (!level.currentMineshaftElevator.IsAlive())
            level.currentMineshaftElevator = Find.First<MineshaftElevatorController>();
        if (!level.currentMineshaftElevator.IsAlive())
            return false;

        // With the top point at -10 the line is at -14: a creature at -12 and a player at -13 are
        // together, while a player at -20 is not.
        float line = level.currentMineshaftElevator.elevatorTopPoint.Position.Y - StartRoomDepth;
        // The comparisons bind tighter than the equality, so this asks whether both give the same
        // answer.
        return Transform.Position.Y > line == player.Transform.Position.Y > line;
    }

    public bool IsInsideMineshaftElevator(Vector3 target) =>
        TryGetElevator(out var elevator) && elevator.elevatorBounds.Bounds.Contains(target);

    /// <summary>
    /// True only when the door is shut and exactly one of the two points is in the lift. Without a
    /// lift it is false.
    /// </summary>
    public bool IsSeparatedByMineshaftElevator(Vector3 target) =>
        TryGetElevator(out var elevator)
        && !elevator.elevatorDoorOpen
        && IsInsideMineshaftElevator(target) != IsInsideMineshaftElevator(Transform.Position);

    public void MoveWithMineshaftElevator()
    {
        // The reported position moves with the creature, so that it does not stay behind at the
        // lift's old height. The step is added on every call, so call this once for each move of
        // the lift.
        if (IsInsideMineshaftElevator(Transform.Position))
            serverPosition = Transform.Position += ElevatorCarry();
    }

    private static bool IsNearShip(PlayerControllerB player)
    {
        foreach (var point in RoundManager.Instance.spawnDenialPoints)
        {
            // Within 10 of a spawn denial point counts as near the ship, as does being in what
            // isInElevator covers.
            if (point.IsAlive() && Vector3.Distance(point.Transform.Position, player.Transform.Position) < 10f)
                return true;
        }
        return player.isInElevator;
    }

    private bool CanGetAt(PlayerControllerB player, bool doGroundCast, bool requirePath)
    {
        var spot = player.Transform.Position;
        if (doGroundCast)
        {
            // A player with no ground within 5 below, such as one in a long fall, is out of reach.
            // Otherwise the path is tried to the ground under them.
            if (
                !PhysicsQuery.Raycast(
                    spot,
                    Vector3.Down,
                    out var ground,
                    5f,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                return false;
            spot = ground.Point;
        }
        return !requirePath || !PathIsIntersectedByLineOfSight(spot, avoidLineOfSight: false);
    }

    private bool IsNearestSoFar(PlayerControllerB player)
    {
        // A tie keeps the earlier slot, since only a strictly smaller distance wins. tempDist is
        // left set even when the player loses.
        tempDist = DistanceTo(player);
        if (tempDist >= mostOptimalDistance)
            return false;

        mostOptimalDistance = tempDist;
        return true;
    }

    /// <summary>
    /// The difference counts in both directions, and a buffer of 0 never keeps the old target.
    /// </summary>
    private bool IsWithinBuffer(PlayerControllerB? oldTarget, float newDistance, float buffer) =>
        oldTarget.IsAlive() && MathF.Abs(newDistance - DistanceTo(oldTarget)) < buffer;

    /// <summary>
    /// Outside a mineshaft this gives null even if the round manager still holds a lift, so the
    /// methods built on it answer as if there were none.
    /// </summary>
    private bool TryGetElevator([NotNullWhen(true)] out MineshaftElevatorController? elevator) =>
        (elevator = IsInMineshaft ? RoundManager.Instance.currentMineshaftElevator : null).IsAlive();

    /// <summary>How far the lift has just moved, if the creature stands in it.</summary>
    private Vector3 ElevatorCarry() =>
        IsInsideMineshaftElevator(Transform.Position) && TryGetElevator(out var elevator)
            ? elevator.elevatorInsidePoint.Position - elevator.previousElevatorPosition
            : Vector3.Zero;
}
