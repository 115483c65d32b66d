/*
 * Finds and caches the scene's nodes, and looks up the main entrance on either side. A cached list
 * counts as current while its first node is alive, so an empty list is searched for again at the
 * next call. GetOutsideAINodes fills the full outdoor list first, then derives the dry list from
 * it, and SeparateWaterNodes fills the water lists and underwaterBounds on the way. GetClosestNode
 * can refill a list by itself, and the entrance methods cache nothing.
 */
namespace Brackmoor.Gameplay;

// The nodes that creatures roam between, and the main entrance. Outdoor lists start nearest to the ship; creatures
// reorder the plain ones, so each has an "unordered" copy that stays the same on every peer.
public sealed partial class RoundManager
{
    public Entity[] insideAINodes = [];
    public Entity[] allCaveNodes = [];
    public Entity[] outsideAINodes = [];
    public Entity[] outsideAINodesUnordered = [];
    public Entity[] outsideAIWaterNodes = [];
    public Entity[] outsideAIWaterNodesUnordered = [];
    public Entity[] outsideAIDryNodes = [];
    public Entity[] outsideAIDryNodesUnordered = [];
    public Bounds[] underwaterBounds = [];

    /// <summary>Makes sure that the outdoor lists are this moon's.</summary>
    public void GetOutsideAINodes(bool getUnderwaterNodes = true)
    {
        if (!IsCurrent(outsideAINodes))
        {
            outsideAINodes = ByDistanceFromShip(Find.AllWithTag(Tags.OutsideAINode));
            outsideAINodesUnordered = [.. outsideAINodes];
            Log.Info($"Outside AI nodes: {outsideAINodes.Length}");
        }

        // Water is sorted out only on request and while no live water list exists. On a moon
        // without water that list stays empty, so each such request sorts again.
        bool sortsOutWater = getUnderwaterNodes && !IsCurrent(outsideAIWaterNodes);
        if (!sortsOutWater && IsCurrent(outsideAIDryNodes))
            return;

        // Without sorting, the dry list is the very same array as outsideAINodes, water nodes
        // included, so reordering one reorders the other. The copy on the next line is separate.
        outsideAIDryNodes = sortsOutWater ? SeparateWaterNodes() : outsideAINodes;
        outsideAIDryNodesUnordered = [.. outsideAIDryNodes];
    }

    public Transform GetClosestNode(Vector3 pos, bool outside = true)
    {
        // The ref local makes a refill land in the field itself, not in a local copy.
        ref var nodes = ref outside ? ref outsideAINodes : ref insideAINodes;
        if (!IsCurrent(nodes))
            nodes = Find.AllWithTag(outside ? Tags.OutsideAINode : Tags.AINode);

        // At least one node must exist, as the first is the starting answer. Distances are
        // compared squared, so 99999 stands for about 316 units; when no node is nearer than that,
        // the first is returned.
        var (closest, least) = (nodes[0].Transform, 99999f);
        foreach (var node in nodes)
        {
            float distance = Vector3.DistanceSquared(node.Transform.Position, pos);
            if (distance < least)
                (closest, least) = (node.Transform, distance);
        }
        return closest;
    }

    public static EntranceTeleport? FindMainEntranceScript(bool getOutsideEntrance = false)
    {
        if (FindMainEntrance(getOutsideEntrance) is var main && main.IsAlive())
            return main;

        // Falls back to whichever entrance is found first, main or not, so callers must still
        // handle null.
        var first = Find.First<EntranceTeleport>();
        Log.Error(
            first.IsAlive()
                ? "Main entrance script could not be found. Returning first entrance teleport script found."
                : "Main entrance was not spawned and could not be found; returning null"
        );
        return first;
    }

    /// <summary>Zero when there is none.</summary>
    public static Vector3 FindMainEntrancePosition(bool getTeleportPosition = false, bool getOutsideEntrance = false)
    {
        if (FindMainEntrance(getOutsideEntrance) is var main && main.IsAlive())
            return (getTeleportPosition ? main.entrancePoint : main.Transform).Position;

        Log.Error("Main entrance position could not be found. Returning origin.");
        return Vector3.Zero;
    }

    /// <summary>
    /// The side that stands outdoors is the one whose isEntranceToBuilding is true, hence the
    /// direct comparison with outside.
    /// </summary>
    public static EntranceTeleport? FindMainEntrance(bool outside) =>
        Find.All<EntranceTeleport>()
            .FirstOrDefault(side => side.IsMainEntrance && side.isEntranceToBuilding == outside);

    /// <summary>Nodes go with their moon's scene, all at once.</summary>
    private static bool IsCurrent(Entity[] nodes) => nodes.Length > 0 && nodes[0].IsAlive();

    private Entity[] ByDistanceFromShip(IEnumerable<Entity> nodes) =>
        ByDistance(nodes, playersManager.shipLandingPosition.Position);

    /// <returns>The dry nodes.</returns>
    private Entity[] SeparateWaterNodes()
    {
        var water = Array.FindAll(Find.All<NavAreaVolume>(), volume => volume.Area == Areas.Water);
        // The volume's size is scaled by its transform but its centre offset is added as it
        // stands, and the box ignores rotation.
        underwaterBounds = Array.ConvertAll(
            water,
            volume => new Bounds(volume.Transform.Position + volume.Center, volume.Size * volume.Transform.LossyScale)
        );
        outsideAIWaterNodes = ByDistanceFromShip(
            outsideAINodes.Where(node => underwaterBounds.Any(box => box.Contains(node.Transform.Position)))
        );
        outsideAIWaterNodesUnordered = [.. outsideAIWaterNodes];
        return outsideAIWaterNodes.Length > 0
            ? ByDistanceFromShip(outsideAINodes.Except(outsideAIWaterNodes))
            : outsideAINodes;
    }
}
