namespace Brackmoor.Gameplay;

/// <summary>A pit, a fan or any other fixed danger, set off by the scene's events.</summary>
public sealed class KillLocalPlayer : Component
{
    public bool dontSpawnBody;
    public CauseOfDeath causeOfDeath = CauseOfDeath.Gravity;
    public int deathAnimation;

    /// <summary>It hurts instead of killing.</summary>
    public bool justDamage;

    /// <summary>It spares anyone in the cabin or the facility.</summary>
    public bool disallowKillingInShip;

    /// <summary>One of the sound director's shared clips, or -1.</summary>
    public int playAudioOnDeath = -1;

    /// <summary>Left where the player died.</summary>
    public Entity? spawnPrefab;

    public Transform? spawnEnemyPosition;
    public int enemySpawnNumber;
    public bool destroyEnemies;

    public void KillPlayer(PlayerControllerB playerWhoTriggered)
    {
        var player = playerWhoTriggered;
        if (disallowKillingInShip && (player.isInsideFactory || player.isInHangarShipRoom))
            return;

        if (justDamage)
        {
            player.DamagePlayer(25);
            Log.Info("DD TRIGGER");
            return;
        }

        if (playAudioOnDeath != -1)
            SoundManager.Instance.PlayAudio1AtPositionForAllClients(player.Transform.Position, playAudioOnDeath);

        var props = RoundManager.Instance.mapPropsContainer;
        if (spawnPrefab.IsAlive())
            spawnPrefab.Instantiate(
                player.lowerSpine.Position,
                Quaternion.Identity,
                props.IsAlive() ? props.Transform : null
            );
        player.KillPlayer(Vector3.Zero, !dontSpawnBody, causeOfDeath, deathAnimation);
    }

    public void SpawnEnemy()
    {
        if (LocalPlayer.HasSlot(0) && spawnEnemyPosition.IsAlive())
            RoundManager.Instance.SpawnEnemyOnServer(spawnEnemyPosition.Position, 0f, enemySpawnNumber);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (
            destroyEnemies
            && StartOfRound.Instance.IsServer
            && other.Entity.Tag == Tags.Enemy
            && other.TryGet(out EnemyAICollisionDetect? relay)
        )
            relay.mainScript.KillEnemyOnOwnerClient(true);
    }
}
