/*
 * Sends a creature after the nearest player within a sphere around it. DoAIInterval does the
 * sensing, picks the target and drops back to idle speed when nobody is there; between those
 * checks Update reads detectingPlayers and speeds the agent up on the owner.
 */
namespace Brackmoor.Gameplay;

/// <summary>The least that a creature can be: it walks at the nearest player whom it senses, faster and faster.</summary>
public sealed class TestEnemy : EnemyAI
{
    private const float IdleSpeed = 5f;
    private const float TopSpeed = 12f;

    /// <summary>
    /// Its length caps what one query can report: a fifth collider goes unnoticed.
    /// </summary>
    private readonly Collider[] allPlayerColliders = new Collider[4];

    public float detectionRadius = 12f;
    public bool detectingPlayers;

    public override void DoAIInterval()
    {
        int count = PhysicsQuery.OverlapSphere(
            Transform.Position,
            detectionRadius,
            allPlayerColliders,
            StartOfRound.Instance.playersMask
        );
        detectingPlayers = count > 0;
        if (!detectingPlayers)
            agent.Speed = IdleSpeed;

        float closestPlayerDist = float.MaxValue;
        // Only the first slots belong to this query; the rest may hold colliders from an earlier
        // one.
        foreach (var collider in allPlayerColliders.AsSpan(0, count))
        {
            if (DistanceTo(collider) < closestPlayerDist && collider.TryGet(out PlayerControllerB? player))
            {
                // Set only once a player is found, so a nearer collider without one does not shut
                // the others out.
                closestPlayerDist = DistanceTo(collider);
                SetMovingTowardsTargetPlayer(player);
            }
        }
        base.DoAIInterval();
    }

    protected override void Start()
    {
        base.Start();
        movingTowardsTargetPlayer = true;
    }

    protected override void Update()
    {
        // Gains one unit of speed in three seconds, so going from 5 to 12 takes 21 seconds.
        if (IsOwner && detectingPlayers)
            agent.Speed = Maths.Clamp(agent.Speed + Time.Delta / 3f, 0f, TopSpeed);
        base.Update();
    }
}
