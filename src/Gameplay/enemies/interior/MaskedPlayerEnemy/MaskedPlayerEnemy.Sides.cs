/*
 * Decides, once per interval in Roam, whether it chases a seen player, hides in the ship, changes
 * sides or searches where it is. ChangeSides picks between the lift and the main entrance; a true
 * result from either means that it has somewhere to go, which ends the interval. At the entrance
 * the owner moves first, then the server relays the move to the other peers. The steps lean on
 * mainEntrancePosition, which SetEnemyOutside works out again for the side it has reached, and on
 * isInElevatorStartRoom.
 */
namespace Brackmoor.Gameplay;

// How it changes sides: through the main entrance, or up and down the mineshaft's lift, when nobody is on its own side.
public sealed partial class MaskedPlayerEnemy
{
    private const float EntranceReach = 1f;
    /// <summary>
    /// Real seconds before it may change sides again, so that it does not step straight back.
    /// </summary>
    private const float PauseAfterEntrance = 3f;

    public Vector3 mainEntrancePosition;

    /// <summary>Real time.</summary>
    public float timeAtLastUsingEntrance;

    /// <summary>In the mineshaft: it is on the upper floor, by the lift's top.</summary>
    public bool isInElevatorStartRoom;

    /// <summary>
    /// Filled by FindElevator, which must succeed before UseElevator runs, as that takes it for
    /// present.
    /// </summary>
    public MineshaftElevatorController? elevatorScript;

    public void TeleportMaskedEnemyAndSync(Vector3 pos, bool setOutside)
    {
        if (!IsOwner)
            return;

        // The owner moves at once; the relayed call skips it, so it is not moved twice and its
        // door sounds once.
        TeleportMaskedEnemy(pos, setOutside);
        TeleportMaskedEnemyServerRpc(pos, setOutside);
    }

    public void TeleportMaskedEnemy(Vector3 pos, bool setOutside)
    {
        timeAtLastUsingEntrance = Time.Real;
        var level = RoundManager.Instance;
        var arrival = level.GetNavMeshPosition(pos, 5f);
        if (IsOwner)
        {
            // The agent is off while the position is set by hand, then starts from the new place.
            agent.Enabled = false;
            Transform.Position = arrival;
            agent.Enabled = true;
        }
        else
            Transform.Position = arrival;
        serverPosition = arrival;
        SetEnemyOutside(setOutside);

        var entrance = RoundManager.FindMainEntranceScript(setOutside);
        if (entrance.IsAlive() && entrance.doorAudios.Length > 0 && entrance.entrancePointAudio.IsAlive())
        {
            entrance.entrancePointAudio.PlayOneShot(entrance.doorAudios[0]);
            WalkieTalkie.TransmitOneShotAudio(entrance.entrancePointAudio, entrance.doorAudios[0]);
        }
    }

    public bool GoTowardsEntrance()
    {
        // Without a usable path the former destination stays in place.
        if (PathIsIntersectedByLineOfSight(mainEntrancePosition, avoidLineOfSight: false))
            return false;

        SetDestinationToPosition(mainEntrancePosition);
        return true;
    }

    /// <summary>Takes it towards the lift, into it, or sends it; false when the lift is of no use now.</summary>
    public bool UseElevator(bool goUp)
    {
        var lift = elevatorScript!;
        var inside = lift.elevatorInsidePoint.Position;
        var landing = goUp ? lift.elevatorBottomPoint.Position : lift.elevatorTopPoint.Position;
        bool canReachInside = !PathIsIntersectedByLineOfSight(inside, avoidLineOfSight: false);
        Log.Info($"goUp: {goUp}");
        Log.Info($"{lift.elevatorFinishedMoving}, {canReachInside}");
        // With the lift moving or its inside out of reach, it makes for the landing to wait.
        // Already inside, it returns false and rides.
        if (!lift.elevatorFinishedMoving || !canReachInside)
        {
            if (
                Vector3.Distance(Transform.Position, inside) < 1f
                || PathIsIntersectedByLineOfSight(landing, avoidLineOfSight: false)
            )
                return false;

            // Calls the lift when its last direction puts it at the other floor: going up with
            // elevatorMovingDown false means that it is at the top. elevatorCalled prevents
            // repeated calls.
            if (
                lift.elevatorDoorOpen
                && Vector3.Distance(Transform.Position, landing) < 1f
                && lift.elevatorMovingDown != goUp
                && !lift.elevatorCalled
            )
                lift.CallElevatorOnServer(goUp);
            SetDestinationToPosition(landing);
            return true;
        }

        bool isAboard = Vector3.Distance(Transform.Position, inside) < 1f;
        Log.Info($"goUp: {goUp}, elevatormovingdown: {lift.elevatorMovingDown}");
        Log.Info($"{lift.elevatorDoorOpen}, {isAboard}, {goUp == lift.elevatorMovingDown}");
        // The reverse test: going up with elevatorMovingDown true means that the lift came down
        // last, so the button sends it up.
        if (lift.elevatorDoorOpen && isAboard && lift.elevatorMovingDown == goUp)
            lift.PressElevatorButtonOnServer(requireFinishedMoving: true);
        SetDestinationToPosition(inside);
        return true;
    }

    [ServerRpc]
    public partial void TeleportMaskedEnemyServerRpc(Vector3 pos, bool setOutside);

    [ClientRpc]
    public partial void TeleportMaskedEnemyClientRpc(Vector3 pos, bool setOutside);

    private void OnTeleportMaskedEnemyServerRpc(Vector3 pos, bool setOutside) =>
        TeleportMaskedEnemyClientRpc(pos, setOutside);

    private void OnTeleportMaskedEnemyClientRpc(Vector3 pos, bool setOutside)
    {
        if (!IsOwner && pos.IsFiniteVector)
            TeleportMaskedEnemy(pos, setOutside);
    }

    /// <returns>Whether the interval ends here, without the step that keeps after the target.</returns>
    private bool Roam()
    {
        LookAndRunRandomly();
        var seen = CheckLineOfSightForClosestPlayer(45f, 60, -1, 0f);
        if (seen.IsAlive())
        {
            LookAtPlayerServerRpc((int)seen.playerClientId);
            SetMovingTowardsTargetPlayer(seen);
            SwitchToBehaviourState(Chasing);
            return false;
        }

        interestInShipCooldown += AIIntervalTime;
        if (
            interestInShipCooldown >= InterestToHide
            && DistanceTo(StartOfRound.Instance.elevatorTransform) < ShipNearby
        )
        {
            SwitchToBehaviourState(HidingInShip);
            return false;
        }

        // ChangeSides sets destinations and may teleport, so the pause is tested first and keeps
        // it from running at all.
        if (Time.Real - timeAtLastUsingEntrance > PauseAfterEntrance && ChangeSides())
            return true;

        if (!searchForPlayers.inProgress)
            StartSearch(Transform.Position, searchForPlayers);
        return false;
    }

    /// <returns>Whether it is on its way to the other side, which ends the interval.</returns>
    private bool ChangeSides()
    {
        var closest = GetClosestPlayer();
        bool isNearEntrance =
            !isOutside
            && RoundManager.Instance.currentDungeonType == RoundManager.MineshaftFacility
            && closest.IsAlive()
            && Vector3.Distance(closest.Transform.Position, mainEntrancePosition) < 30f;
        // Stays when the closest player is on its own floor: both flags true is the upper one,
        // both false the lower. Away from the mineshaft isNearEntrance is false, so with the floor
        // flag down any closest player keeps it here.
        if (closest.IsAlive() && isInElevatorStartRoom == isNearEntrance)
            return false;

        if (RoundManager.Instance.currentDungeonType == RoundManager.MineshaftFacility && FindElevator())
        {
            var lift = elevatorScript!;
            // The flag flips only within 10 units of the other landing, so it holds its value
            // during the ride.
            if (isInElevatorStartRoom && DistanceTo(lift.elevatorBottomPoint) < 10f)
                isInElevatorStartRoom = false;
            else if (!isInElevatorStartRoom && DistanceTo(lift.elevatorTopPoint) < 10f)
                isInElevatorStartRoom = true;

            // On the upper floor with nobody inside, it falls through to the entrance.
            if (!isOutside && (!isInElevatorStartRoom || AnyoneInside()))
            {
                // A player near the entrance can be met here on the upper floor only if the flag
                // has just flipped; it then stays up instead of riding down again.
                bool isRiding = isInElevatorStartRoom
                    ? !isNearEntrance && UseElevator(goUp: false)
                    : UseElevator(goUp: true);
                if (isRiding)
                    StopSearchIfRunning(searchForPlayers);
                return isRiding;
            }
        }

        return ApproachEntrance();
    }

    private bool ApproachEntrance()
    {
        bool canReach = GoTowardsEntrance();
        if (Vector3.Distance(Transform.Position, mainEntrancePosition) < EntranceReach)
        {
            // Both arguments are worked out from the side it is leaving, before the move flips
            // isOutside.
            TeleportMaskedEnemyAndSync(
                RoundManager.FindMainEntrancePosition(getTeleportPosition: true, !isOutside),
                !isOutside
            );
            return true;
        }

        if (canReach)
            StopSearchIfRunning(searchForPlayers);
        return canReach;
    }

    private bool FindElevator()
    {
        if (!elevatorScript.IsAlive())
            elevatorScript = Find.First<MineshaftElevatorController>();
        return elevatorScript.IsAlive();
    }

    private static bool AnyoneInside()
    {
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (player.isPlayerControlled && !player.isPlayerDead && player.isInsideFactory)
                return true;
        }
        return false;
    }
}
