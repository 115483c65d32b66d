namespace Brackmoor.Gameplay;

// A late joiner's copy of a creature starts before the facility around it is built, and has missed all that it has done.
public abstract partial class EnemyAI
{
    /// <summary>Called once the level stands on this peer.</summary>
    public void CatchUpWithHost()
    {
        if (IsServer || !IsSpawned)
            return;

        GetAINodes();
        RequestConditionServerRpc();
    }

    /// <summary>On the host. A kind with more to tell adds it here.</summary>
    protected virtual void SendCondition(RpcTargets joiner) =>
        SyncConditionClientRpc(currentBehaviourStateIndex, enemyHP, isEnemyDead, joiner);

    [ServerRpc(OpenToAll = true)]
    private partial void RequestConditionServerRpc();

    [ClientRpc]
    private partial void SyncConditionClientRpc(int stateIndex, int health, bool isDead, RpcTargets joiner);

    private void OnRequestConditionServerRpc() => SendCondition(RpcTargets.Only(RpcSender));

    private void OnSyncConditionClientRpc(int stateIndex, int health, bool isDead)
    {
        enemyHP = health;
        if (!isDead)
            SwitchToBehaviourStateOnLocalClient(stateIndex);
        else if (!isEnemyDead)
            KillEnemy();
    }
}
