/*
 * Opens and closes the water area in the agent's mask, by one timer with two uses.
 * GrowImpatientOnLand counts it past 15 seconds on land, TireOfSwimming past 10 in the water, and
 * each sets it back to zero at the switch and tells the other peers.
 */
namespace Brackmoor.Gameplay;

// An outdoor walker that has been stuck for a while is let into the water, for a while.
public abstract partial class EnemyAI
{
    private const float StuckTimeBeforeSwimming = 15f;
    private const float LongestSwim = 10f;

    private float enemySwimTimer;
    private bool swimming;

    private bool WalksOutdoors => isOutside && enemyType.WaterType == EnemyWaterType.LandOnly;

    [Rpc(SendTo.NotMe)]
    public partial void SyncAgentMaskSwimmingRpc(bool setSwimming);

    private void OnSyncAgentMaskSwimmingRpc(bool setSwimming) => SetSwimming(setSwimming);

    private void SetSwimming(bool isSwimming)
    {
        swimming = isSwimming;
        // Only the water bit is set or cleared, so the other areas in the mask stay as they were.
        agent.AreaMask = isSwimming ? agent.AreaMask | 1 << Areas.Water : agent.AreaMask & ~(1 << Areas.Water);
    }

    private void GrowImpatientOnLand()
    {
        // The timer grows only when the first two tests let it. It adds a whole AI interval, so
        // call this once per interval: at 0.2 seconds, it takes about 75 calls.
        if (!WalksOutdoors || swimming || (enemySwimTimer += AIIntervalTime) <= StuckTimeBeforeSwimming)
            return;

        enemySwimTimer = 0f;
        SetSwimming(true);
        SyncAgentMaskSwimmingRpc(true);
    }

    private void TireOfSwimming()
    {
        if (!WalksOutdoors || !swimming || (enemySwimTimer += Time.Delta) <= LongestSwim)
            return;

        enemySwimTimer = 0f;
        SetSwimming(false);
        var shore = OnMesh(Transform.Position, 8f);
        // A point near the origin is taken to mean that no shore was found, and the creature stays
        // where it is.
        if (!shore.IsNear(Vector3.Zero))
            PlaceOnMesh(shore);
        SyncAgentMaskSwimmingRpc(false);
    }
}
