/*
 * Sorts what enters the volume at the truck's front by tag and works out how hard it was hit.
 * RunOver handles players: each peer hurts only its own player, while the truck's owner makes the
 * truck react to the others. MeetEnemy handles creatures and leaves the outcome to
 * CarReactToObstacle, whose answer decides whether the creature is remembered in enemiesLastHit.
 * That memory and the time of the last hit then settle whether the next contact may deal damage.
 */
namespace Brackmoor.Gameplay;

/// <summary>The volume at the truck's front: what it sweeps into is run over, or bounces the truck back.</summary>
public sealed class VehicleCollisionTrigger : Component
{
    /// <summary>
    /// Seconds that must pass before another player, or another creature, can be hit; the two are
    /// timed apart.
    /// </summary>
    private const float HitInterval = 0.25f;
    private const float RepeatHitWindow = 0.6f;

    [Authored]
    public VehicleController mainScript = null!;

    /// <summary>Where in the bed a creature may stand without being hit.</summary>
    [Authored]
    public BoxCollider insideTruckNavMeshBounds = null!;

    /// <summary>
    /// Holds the moment of the last hit, not a duration. Starting at -10 lets a hit at time 0 pass
    /// the interval.
    /// </summary>
    public float timeSinceHittingPlayer = -10f;
    public float timeSinceHittingEnemy = -10f;

    /// <summary>
    /// A ring of the last three creatures that bounced the truck; null marks a free slot.
    /// </summary>
    [Transient]
    public EnemyAI?[] enemiesLastHit = [];

    public int enemyIndex;

    protected override void OnCreate() => enemiesLastHit = new EnemyAI?[3];

    protected override void OnTriggerEnter(Collider other)
    {
        var truck = mainScript;
        if (!truck.hasBeenSpawned || (truck.magnetedToShip && truck.magnetTime > 0.8f))
            return;

        float speed = truck.averageVelocity.Length();
        if (other.Entity.Tag == Tags.Player)
            RunOver(other, speed);
        else if (other.Entity.Tag == Tags.Enemy)
            MeetEnemy(other, speed);
    }

    private void RunOver(Collider other, float speed)
    {
        var truck = mainScript;
        var player = other.GetInParent<PlayerControllerB>();
        if (!player.IsAlive() || truck.localPlayerInPassengerSeat)
            return;
        if (speed < 2f || Time.Real - timeSinceHittingPlayer < HitInterval)
            return;

        var body = truck.mainRigidbody.Position;
        var toward = player.Transform.Position - body;
        // An angle needs two vectors with length. If the player stands exactly at the body's
        // position, the angle counts as 0 and the hit as head-on.
        bool formed = truck.averageVelocity.LengthSquared() > 0f && toward.LengthSquared() > 0f;
        float angle = formed ? Vector3.Angle(truck.averageVelocity, toward) : 0f;
        if (angle > 70f)
            return;
        // From here speed is a measure of severity. At speed 5, head-on, with the engine above 400
        // and the player's camera below the body, it becomes (5 + 6) * 2 = 22, past the 20 that
        // kills.
        if ((angle < 30f || !formed) && truck.EngineRPM > 400f)
            speed += 6f;
        if (player.gameplayCamera.Transform.Position.Y < body.Y - 0.1f)
            speed *= 2f;

        timeSinceHittingPlayer = Time.Real;
        var thrown = truck.averageVelocity.ClampLength(40f);
        if (LocalPlayer.Is(player))
        {
            StrikeLocalPlayer(player, speed, thrown);
            return;
        }
        if (truck.IsOwner && speed > 1.8f)
            truck.CarReactToObstacle(
                truck.averageVelocity,
                player.Transform.Position,
                truck.averageVelocity,
                CarObstacleType.Player
            );
    }

    private void StrikeLocalPlayer(PlayerControllerB player, float speed, Vector3 thrown)
    {
        var truck = mainScript;
        // Someone riding on the truck moves with it and must not be run over by it.
        if (player.physicsParent == truck.physicsRegion.physicsTransform)
            return;

        if (speed > 20f)
            player.KillPlayer(thrown, true, CauseOfDeath.Crushing);
        else if (speed > 8f)
        {
            // A severity of 13 costs 60 health. At 8 or less there is no damage, but the push
            // below still applies.
            int damage =
                speed > 15f ? 80
                : speed > 12f ? 60
                : 40;
            player.DamagePlayer(damage, true, true, CauseOfDeath.Crushing, 0, false, thrown);
        }

        // The push replaces a weaker one instead of adding to it, so repeated hits don't pile up
        // speed.
        if (!player.isPlayerDead && truck.averageVelocity.Length() > player.externalForceAutoFade.Length())
            player.externalForceAutoFade = truck.averageVelocity;
    }

    private void MeetEnemy(Collider other, float speed)
    {
        var truck = mainScript;
        Log.Info($"Truck got collision from enemy; {other.Entity.Name}");
        if (Time.Real - timeSinceHittingEnemy < HitInterval)
            return;

        bool hasRelay = other.TryGet<EnemyAICollisionDetect>(out var relay);
        Log.Info($"Truck collision: is enemyCollisoinScript null? : {!hasRelay}");
        var enemy = hasRelay ? relay!.mainScript : null;
        if (!hasRelay || !enemy.IsAlive() || enemy.isEnemyDead)
        {
            Log.Info($"Truck collision: {!hasRelay} || {!enemy.IsAlive()} || {enemy.IsAlive() && enemy.isEnemyDead}");
            return;
        }

        var toward = enemy.Transform.Position - Transform.Position;
        if (truck.averageVelocity.LengthSquared() > 0f && toward.LengthSquared() > 0f)
        {
            float angle = Vector3.Angle(truck.averageVelocity, toward);
            // Creatures well behind the direction of travel are not being driven into. With no
            // movement there is no direction, and the test is skipped.
            if (angle > 130f)
            {
                Log.Info($"Angle/vel check did not pass; {angle}");
                return;
            }
        }

        var bed = insideTruckNavMeshBounds.Bounds;
        // The destination counts too, so a creature on its way into the open bed isn't struck at
        // the edge.
        if (truck.backDoorOpen && (bed.Contains(enemy.Transform.Position) || bed.Contains(enemy.destination)))
        {
            Log.Info("Truck collision: Enemy colliding with truck is inside the back of the truck; return");
            return;
        }

        // A creature not in the ring is met without damage. A remembered one takes it below speed
        // 4, or within the window: at speed 5, a contact 0.4 seconds after the last hit counts,
        // one after 0.7 doesn't.
        bool dealDamage = false;
        foreach (var recent in enemiesLastHit)
            if (recent == enemy)
                dealDamage = speed < 4f || Time.Real - timeSinceHittingEnemy < RepeatHitWindow;
        bool idle = !truck.ignitionStarted || truck.gear == CarGearShift.Park || MathF.Abs(truck.EngineRPM) < 40f;
        // A truck that is off, parked or barely turning over deals no damage when rolling below 6.
        if (speed < 6f && idle)
            dealDamage = false;

        timeSinceHittingEnemy = Time.Real;
        float size = enemy.enemyType.EnemySize switch
        {
            EnemySize.Giant => 3f,
            EnemySize.Medium => 2f,
            _ => 1f,
        };
        bool bounced = truck.CarReactToObstacle(
            truck.averageVelocity,
            other.Transform.Position,
            truck.averageVelocity,
            CarObstacleType.Enemy,
            size,
            enemy,
            dealDamage
        );
        if (bounced)
        {
            // Steps on before writing, so the slots fill in the order 1, 2, 0 and the oldest entry
            // is overwritten.
            enemyIndex = (enemyIndex + 1) % enemiesLastHit.Length;
            enemiesLastHit[enemyIndex] = enemy;
            return;
        }
        // The truck didn't bounce, so the creature is forgotten and its next contact starts
        // afresh.
        for (int i = 0; i < enemiesLastHit.Length; i++)
            if (enemiesLastHit[i] == enemy)
                enemiesLastHit[i] = null;
    }
}
