/*
 * Picks an outdoor node for the weeds to start from and hands its position to MoldSpreadManager.
 * ChooseMoldStartNode settles an index and keeps it on the moon, DrawMoldStartNode makes the
 * seeded choice, and SuitsMold judges each candidate. GrowMold receives an index, not a node, so
 * outsideAINodes must have the same order when it is chosen and when it is used.
 */
namespace Brackmoor.Gameplay;

// Where a moon's weeds take root: on open ground, well away from the ship, and in the same place at every landing.
public sealed partial class RoundManager
{
    private const float MoldDistanceFromShip = 40f;
    private const float MoldGroundReach = 6f;

    private int ChooseMoldStartNode(int randomSeed)
    {
        GetOutsideAINodes(getUnderwaterNodes: false);
        var moon = playersManager.currentLevel;
        // A value of -1 means not drawn yet; it stays, and is returned, while the moon has no
        // outdoor nodes.
        if (moon.moldStartPosition == -1 && outsideAINodes.Length > 0)
            moon.moldStartPosition = DrawMoldStartNode(new(randomSeed + 2017));
        return moon.moldStartPosition;
    }

    private int DrawMoldStartNode(Random random)
    {
        int count = outsideAINodes.Length;
        int chosen = random.Next(0, count);
        if (SuitsMold(chosen, raise: 0.5f, allowSnow: true))
            return chosen;

        // The strict scan starts at a second random index and wraps round. If it accepts nothing,
        // the first draw is returned although it failed.
        int node = random.Next(0, count);
        int accepted = 0;
        for (int scanned = 0; scanned < count; scanned++)
        {
            node = (node + 1) % count;
            if (!SuitsMold(node, raise: 0f, allowSnow: false))
                continue;

            chosen = node;
            // Each accepted node replaces the last; a 30 in 100 roll ends the scan, and the 16th
            // accepted node ends it regardless.
            if (random.Next(0, 100) < 30 || accepted++ > 14)
                break;
        }
        return chosen;
    }

    private bool SuitsMold(int node, float raise, bool allowSnow)
    {
        var position = outsideAINodes[node].Transform.Position;
        if (Vector3.Distance(position, playersManager.shipLandingPosition.Position) < MoldDistanceFromShip)
            return false;
        if (!FindGround(position + Vector3.Up * raise, MoldGroundReach, out var ground))
            return true;
        if (Terrain.Active is var terrain && terrain.IsAlive())
            return ground.Entity == terrain.Entity;

        return ground.Entity.Tag is SurfaceTags.Grass or SurfaceTags.Gravel
            || (allowSnow && ground.Entity.Tag == SurfaceTags.Snow);
    }

    private void GrowMold(int iterations, int startNode, int[]? destroyed)
    {
        int count = outsideAINodes.Length;
        // The error does not stop growth: with 10 nodes, index 12 is clamped to 9, and -1 to 0.
        if (startNode >= count)
            Log.Error(
                $"Mold error: Mold start position index {startNode} is greater than outsideAINodes count: {count}! Cannot sync mold"
            );
        if (count == 0)
            return;

        var weeds = Find.Required<MoldSpreadManager>();
        if (destroyed is not null)
            weeds.SyncDestroyedMoldPositions(destroyed);
        weeds.GenerateMold(outsideAINodes[Maths.Clamp(startNode, 0, count - 1)].Transform.Position, iterations);
    }
}
