/*
 * Works out a blast within a single call to SpawnExplosion: effect, camera shake, harm, then
 * pushes. HurtVictims filters what it finds through IsShielded and hands a caught mine to
 * TriggerOtherMineDelayed, whose detonation leads back here. Nothing is kept between calls, and
 * harm depends on the distance to a victim's position.
 */
namespace Brackmoor.Gameplay;

public sealed partial class Landmine
{
    /// <summary>Nearer than this, a blast has no direction to push in.</summary>
    internal const float LeastPushDistance = 0.00001f;

    private const int CoverMask = 1 << Layers.Room;
    /// <summary>
    /// These are the layers that HurtVictims has a case for; a new kind of victim needs both.
    /// </summary>
    private const int VictimMask = 1 << Layers.Players | 1 << Layers.Enemies | 1 << Layers.MapHazards;
    private const float CoverUselessWithin = 4f;
    /// <summary>
    /// This and EnemyRange only narrow what the damageRange sphere has found, so a small blast
    /// reaches less far.
    /// </summary>
    private const float ChainRange = 6f;
    private const float EnemyRange = 4.5f;
    private const int EnemyDamage = 6;
    private const float PushRange = 35f;
    private const float DebrisRange = 10f;

    /// <summary>
    /// The game's one explosion. It sends nothing: every peer makes the same call, and each deals with its own player
    /// and the creatures that it owns.
    /// </summary>
    /// <param name="physicsForce">The push on the player and the truck. Loose objects are always pushed.</param>
    /// <param name="goThroughCar">The truck is ordinary cover, instead of a shield at any distance.</param>
    public static void SpawnExplosion(
        Vector3 explosionPosition,
        bool spawnExplosionEffect = false,
        float killRange = 1f,
        float damageRange = 1f,
        int nonLethalDamage = 50,
        float physicsForce = 0f,
        Entity? overridePrefab = null,
        bool goThroughCar = false
    )
    {
        if (spawnExplosionEffect)
            ShowBlast(explosionPosition, overridePrefab);

        if (LocalPlayer.Exists(out var player))
            ShakeView(Vector3.Distance(player.Transform.Position, explosionPosition));
        HurtVictims(explosionPosition, killRange, damageRange, nonLethalDamage, goThroughCar);

        if (physicsForce > 0f)
        {
            if (player.IsAlive())
                PushPlayer(player, explosionPosition, physicsForce);
            PushVehicle(explosionPosition, physicsForce);
        }
        PushLooseObjects(explosionPosition);
    }

    private static void ShowBlast(Vector3 blast, Entity? overridePrefab)
    {
        var effect = overridePrefab.IsAlive()
            ? MapProps.Create(overridePrefab, blast, Quaternion.Identity)
            : MapProps.Create(StartOfRound.Instance.explosionPrefab, blast, MapProps.PointingUp);
        effect.SetActive(true);
    }

    private static void ShakeView(float distance)
    {
        if (distance < 25f)
            HUDManager.Instance.ShakeCamera(distance < 14f ? ScreenShakeType.Big : ScreenShakeType.Small);
    }

    private static void HurtVictims(Vector3 blast, float killRange, float damageRange, int damage, bool goThroughCar)
    {
        // A player may have several colliders in the sphere; the flag lets the first unshielded
        // one count and no other.
        bool reachedPlayer = false;
        foreach (var victim in PhysicsQuery.OverlapSphere(blast, damageRange, VictimMask))
        {
            var position = victim.Transform.Position;
            float distance = Vector3.Distance(blast, position);
            if (IsShielded(blast, position, goThroughCar))
                continue;

            switch (victim.Entity.Layer)
            {
                case Layers.Players
                    when !reachedPlayer && victim.TryGet<PlayerControllerB>(out var player) && player.IsOwner:
                    reachedPlayer = true;
                    var thrown = ThrowOf(player, blast);
                    // The sphere finds colliders, but range is measured to the position, so a
                    // collider can touch the sphere while its player is beyond damageRange and
                    // goes unhurt.
                    if (distance < killRange)
                        player.KillPlayer(thrown, causeOfDeath: CauseOfDeath.Blast);
                    else if (distance < damageRange)
                        player.DamagePlayer(damage, causeOfDeath: CauseOfDeath.Blast, force: thrown);
                    break;
                case Layers.MapHazards when distance < ChainRange:
                    // The mine that is going off has hasExploded set already, so it does not catch
                    // itself.
                    var mine = victim.GetInChildren<Landmine>();
                    if (mine.IsAlive() && !mine.hasExploded)
                        mine.StartRoutine(TriggerOtherMineDelayed(mine));
                    break;
                case Layers.Enemies when distance < EnemyRange:
                    HurtEnemy(victim.GetInChildren<EnemyAICollisionDetect>(), distance);
                    break;
            }
        }
    }

    /// <summary>
    /// Cover works only beyond 4 units, except for the truck, which shields at any distance unless
    /// goThroughCar is set. Behind a wall, a victim at 3 is hit and one at 5 is spared; behind the
    /// truck both are spared, but with goThroughCar the one at 3 is hit.
    /// </summary>
    private static bool IsShielded(Vector3 blast, Vector3 victim, bool goThroughCar) =>
        PhysicsQuery.Linecast(
            blast,
            victim + Vector3.Up * 0.3f,
            out var cover,
            CoverMask | 1 << Layers.Vehicle,
            QueryTriggers.Ignore
        )
        && (
            Vector3.Distance(blast, victim) > CoverUselessWithin
            || (!goThroughCar && cover.Entity.Layer == Layers.Vehicle)
        );

    private static Vector3 ThrowOf(PlayerControllerB player, Vector3 blast)
    {
        var away = player.gameplayCamera.Transform.Position - blast;
        // The strength is 80 over the distance: 20 at 4 units, 40 at 2. Close to zero there is no
        // direction to normalize and nothing to divide by.
        return away.Length() < LeastPushDistance ? Vector3.Zero : away.Normalized * 80f / away.Length();
    }

    private static void HurtEnemy(EnemyAICollisionDetect? relay, float distance)
    {
        // Only the creature's owner deals the damage; otherwise the call that each peer makes
        // would count several times.
        if (!relay.IsAlive() || !relay.mainScript.IsOwner)
            return;

        relay.mainScript.HitEnemyOnLocalClient(EnemyDamage);
        relay.mainScript.HitFromExplosion(distance);
    }

    private static void PushPlayer(PlayerControllerB player, Vector3 blast, float force)
    {
        var feet = player.Transform.Position;
        float distance = Vector3.Distance(feet, blast);
        // Room cover stops the push at any distance here, unlike the harm, and the truck is no
        // cover.
        if (
            distance is < LeastPushDistance or >= PushRange
            || PhysicsQuery.Linecast(blast, feet + Vector3.Up * 0.3f, CoverMask, QueryTriggers.Ignore)
        )
            return;

        // Raising the target by the distance tilts the push upwards, by 45 degrees on level
        // ground. Its length is force / (0.35 * distance): a force of 14 gives 20 at 2 units,
        // enough to break off special animations, and 1.6 at 25, which is dropped.
        var push = (feet + Vector3.Up * distance - blast).Normalized / (0.35f * distance) * force;
        if (push.Length() <= 2f)
            return;

        if (push.Length() > 10f)
            player.CancelSpecialTriggerAnimations();
        // During a vehicle animation, a push is added only if it brings the total above 50.
        if (!player.inVehicleAnimation || (player.externalForceAutoFade + push).Length() > 50f)
            player.externalForceAutoFade += push;
    }

    private static void PushVehicle(Vector3 blast, float force)
    {
        var truck = Find.First<VehicleController>();
        if (truck.IsAlive() && !truck.magnetedToShip && Vector3.Distance(truck.Transform.Position, blast) < PushRange)
            truck.mainRigidbody.AddExplosionForce(
                force * 50f,
                blast,
                radius: 12f,
                upwardsModifier: 3f,
                ForceMode.Impulse
            );
    }

    private static void PushLooseObjects(Vector3 blast)
    {
        foreach (var collider in PhysicsQuery.OverlapSphere(blast, DebrisRange, ~(1 << Layers.Colliders)))
        {
            // The body is looked for on the collider's own object, so colliders without one are
            // passed over.
            if (collider.TryGet<Rigidbody>(out var body))
                body.AddExplosionForce(70f, blast, DebrisRange);
        }
    }
}
