namespace Brackmoor.Gameplay;

// Making and removing single creatures. None of this books power: the budgets cover only what the director chooses.
public partial class RoundManager
{
    public void SpawnEnemyOnServer(Vector3 spawnPosition, float yRot, int enemyNumber = -1)
    {
        if (IsServer)
            SpawnEnemyGameObject(spawnPosition, yRot, enemyNumber);
        else
            SpawnEnemyServerRpc(spawnPosition, yRot, enemyNumber);
    }

    /// <summary>Only the host spawns; elsewhere the reference is empty.</summary>
    /// <param name="enemyNumber">Without a kind: an index into the moon's indoor table, or -1, -2 or -3 for any indoor, daytime or outdoor kind.</param>
    public NetworkObjectReference SpawnEnemyGameObject(
        Vector3 spawnPosition,
        float yRot,
        int enemyNumber,
        EnemyType? enemyType = null
    )
    {
        if (!IsServer)
            return default;

        enemyType ??= (
            enemyNumber switch
            {
                -3 => Rng.Pick(currentLevel.OutsideEnemies),
                -2 => Rng.Pick(currentLevel.DaytimeEnemies),
                -1 => Rng.Pick(currentLevel.Enemies),
                _ => currentLevel.Enemies[enemyNumber],
            }
        ).enemyType;

        var body = enemyType.enemyPrefab.Instantiate(spawnPosition, Quaternion.Euler(0f, yRot, 0f));
        var networked = body.GetInChildren<NetworkObject>()!;
        networked.Spawn(destroyWithScene: true);
        SpawnedEnemies.Add(body.Require<EnemyAI>());
        return networked;
    }

    public void DespawnEnemyOnServer(NetworkObject enemyNetworkObject)
    {
        if (IsServer)
            DespawnEnemyGameObject(enemyNetworkObject);
        else
            DespawnEnemyServerRpc(enemyNetworkObject);
    }

    public void DespawnEnemyGameObject(NetworkObjectReference enemyNetworkObject)
    {
        if (!enemyNetworkObject.TryGet(out EnemyAI? enemy))
        {
            Log.Error("Round manager: the enemy to despawn could not be found.");
            return;
        }

        SpawnedEnemies.Remove(enemy);
        enemy.SubtractFromPowerLevel();
        cannotSpawnMoreInsideEnemies = false;
        Log.Info("Despawning enemy");
        enemy.NetworkObject.Despawn();
    }

    [ServerRpc]
    public partial void SpawnEnemyServerRpc(Vector3 spawnPosition, float yRot, int enemyNumber);

    [ServerRpc(OpenToAll = true)]
    public partial void DespawnEnemyServerRpc(NetworkObjectReference enemyNetworkObject);

    private void OnSpawnEnemyServerRpc(Vector3 spawnPosition, float yRot, int enemyNumber) =>
        SpawnEnemyGameObject(spawnPosition, yRot, enemyNumber);

    // An honest peer names a creature that is still there: one that has gone meanwhile is despawned already.
    private void OnDespawnEnemyServerRpc(NetworkObjectReference enemyNetworkObject)
    {
        if (enemyNetworkObject.TryGet(out EnemyAI? _))
            DespawnEnemyGameObject(enemyNetworkObject);
    }
}
