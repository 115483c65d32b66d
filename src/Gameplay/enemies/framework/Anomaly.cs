/*
 * Tracks the health and instability of an anomaly, with limits taken from its AnomalyType. Update
 * drains or heals it on every peer, but only the server adds instability and despawns it when the
 * health runs out. A client that calls AnomalyDespawn sends a request to the server instead.
 */
namespace Brackmoor.Gameplay;

public sealed class AnomalyType : Record
{
    public string anomalyName = "";
    public float anomalyMaxHealth;
    public float captureDifficulty;
    public Curve difficultyVariance = Curve.Constant(1f);
    public Curve? probabilityCurve;
    public int[] spawnableEnemies = [];
    public Entity? anomalyPrefab;
}

/// <summary>Something that heals unless it is being drained, and grows unstable meanwhile. Nothing spawns one.</summary>
public partial class Anomaly : NetworkComponent
{
    private const float HealingRate = 1.5f;

    [Authored]
    public AnomalyType anomalyType = null!;

    public float initialInstability = 10f;
    public float difficultyMultiplier;
    public float normalizedHealth;
    public float maxHealth;
    public float health;

    /// <summary>The drain, a second.</summary>
    public float removingHealth;

    public float usedInstability;
    public bool raycastToSurface;

    private bool addingInstability;

    public virtual void AnomalyDespawn(bool removedByPatcher = false)
    {
        if (!IsServer)
        {
            DespawnAnomalyServerRpc();
            return;
        }

        addingInstability = false;
        NetworkObject.Despawn();
        RoundManager.Instance.SpawnedAnomalies.Remove(this);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void DespawnAnomalyServerRpc();

    protected override void Start() => addingInstability = true;

    protected override void Update()
    {
        float full = anomalyType.anomalyMaxHealth;
        if (removingHealth > 0f)
        {
            health -= removingHealth * Time.Delta;
            if (health <= 0f && IsServer)
                AnomalyDespawn(removedByPatcher: true);
        }
        else
        {
            // The lower limit applies at once: with a full health of 90, an undrained anomaly at 0
            // jumps to 30 and then gains 1.5 a second.
            health = Maths.Clamp(health + HealingRate * Time.Delta, full / 3f, full);
            // Grows by 1 a second until it passes initialInstability, then by a third of that.
            if (IsServer && addingInstability)
                usedInstability += usedInstability <= initialInstability ? Time.Delta : Time.Delta / 3f;
        }
        // Runs opposite to health: 0 when full, 1 at half and 2 at a third.
        normalizedHealth = MathF.Abs(full / health - 1f);
    }

    private void OnDespawnAnomalyServerRpc()
    {
        // A second request that arrives after the despawn is ignored.
        if (IsSpawned)
            AnomalyDespawn();
    }
}

public sealed class RedPillAnomaly : Anomaly;
