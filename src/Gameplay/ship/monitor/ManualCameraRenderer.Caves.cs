/*
 * Keeps playerIsInCaves in step with where the followed player is; the exit line and the head
 * camera both switch off while it is set. CheckForCaves either tests one more node of a running
 * search or lets WatchFloor sample the floor. gotCaveNodes and checkingCaveNode change together:
 * WatchFloor starts a search with true and 0, and EndCaveScan closes it with false and -1.
 * CheckForCavesAtOnce gives an answer within a single call instead.
 */
namespace Brackmoor.Gameplay;

// The signal is lost near a mineshaft's cave nodes. Those are many, so they are searched only when the floor under the
// target changes to rock or from it, and then one to a frame.
public sealed partial class ManualCameraRenderer
{
    private const float CaveNodeRange = 8f;

    /// <summary>Only the map screen has one.</summary>
    public Entity LostSignalUI = null!;

    public bool playerIsInCaves;

    /// <summary>A search of the cave nodes is running.</summary>
    public bool gotCaveNodes;

    private float checkCaveInterval;
    private int checkingCaveNode = -1;

    /// <summary>
    /// Starts a little above the feet so that a floor level with them is still hit, and reaches
    /// 3.75 below them.
    /// </summary>
    private static bool ProbeFloor(Vector3 position, out RaycastHit hit) =>
        PhysicsQuery.Raycast(position + Vector3.Up * 0.25f, Vector3.Down, out hit, 4f, 1 << Layers.Room);

    private void CheckForCaves(PlayerControllerB player, Vector3 position)
    {
        if (!screenEnabledOnLocalClient && !overrideRadarCameraOnAlways)
            return;

        if (!player.isInsideFactory)
            playerIsInCaves = false;
        else if (gotCaveNodes && checkingCaveNode != -1)
            TestNextCaveNode(position);
        else
            WatchFloor(position);
    }

    private void WatchFloor(Vector3 position)
    {
        checkCaveInterval -= Time.Delta;
        if (checkCaveInterval > 0f)
            return;

        checkCaveInterval = 1f;
        // Sampled once a second. A search starts only if floor and flag disagree: rock with the
        // flag unset, or another floor with it set.
        if (
            MineCaves.Exist
            && ProbeFloor(position, out var floor)
            && (floor.Entity.Tag == SurfaceTags.Rock) != playerIsInCaves
        )
            (gotCaveNodes, checkingCaveNode) = (true, 0);
    }

    private void TestNextCaveNode(Vector3 position)
    {
        var nodes = RoundManager.Instance.allCaveNodes;
        // Past the last node, or at once when there are none: nothing was in range.
        if (checkingCaveNode >= nodes.Length)
        {
            playerIsInCaves = false;
        }
        else if (MineCaves.IsWithin(nodes[checkingCaveNode], position, CaveNodeRange))
        {
            playerIsInCaves = true;
        }
        else if (nodes[checkingCaveNode].IsAlive())
        {
            checkingCaveNode++;
            return;
        }

        // The search is settled. If it ended on a node that no longer exists, the flag keeps its
        // old value, and a later floor sample can start another search.
        EndCaveScan();
    }

    private void CheckForCavesAtOnce(PlayerControllerB player)
    {
        bool hasBody = HasVisibleBody(player, out var body);
        if ((player.isPlayerDead && !hasBody) || !player.isInsideFactory || !MineCaves.Exist)
        {
            playerIsInCaves = false;
            return;
        }

        var position = player.isPlayerDead && body.IsAlive() ? body.Transform.Position : player.Transform.Position;
        // A flag that is already set is tested again without a floor probe. Math.Max turns the -1
        // of an idle search into 0.
        if (playerIsInCaves || ProbeFloor(position, out _))
            playerIsInCaves = MineCaves.AnyNodeWithin(
                player.Transform.Position,
                CaveNodeRange,
                Math.Max(checkingCaveNode, 0)
            );
    }

    private void EndCaveScan() => (gotCaveNodes, checkingCaveNode) = (false, -1);
}
