/*
 * Works out how strongly a flash blinds the local player and which nearby creatures it stuns.
 * StunExplosion gets a severity from SeverityFor, based on distance, walls and line of sight,
 * scales it, and writes it to the screen filter and, if asked, to the ear ringing. It then sweeps
 * the Enemies layer and lets IsDazzled decide who is stunned. Since it works from the local
 * player, each peer has to run it for itself.
 */
namespace Brackmoor.Gameplay;

// The flash, which the radar booster makes too.
public sealed partial class StunGrenadeItem
{
    private const float StunRange = 12f;

    /// <summary>Blinds whoever this peer is seeing through, and stuns this peer's copies of the creatures near it.</summary>
    public static void StunExplosion(
        Vector3 explosionPosition,
        bool affectAudio,
        float flashSeverityMultiplier,
        float enemyStunTime,
        float flashSeverityDistanceRolloff = 1f,
        bool isHeldItem = false,
        PlayerControllerB? playerHeldBy = null,
        PlayerControllerB? playerThrownBy = null,
        float addToFlashSeverity = 0f
    )
    {
        if (LocalPlayer.Exists(out var local))
        {
            var viewer =
                local.isPlayerDead && local.spectatedPlayerScript.IsAlive() ? local.spectatedPlayerScript : local;
            float severity = SeverityFor(viewer, explosionPosition, flashSeverityDistanceRolloff);
            if (isHeldItem && playerHeldBy == local)
            {
                // Going off in the local player's own hand hurts them and replaces whatever
                // SeverityFor found with 1; the multiplier below still applies.
                local.DamagePlayer(20, hasDamageSFX: false, causeOfDeath: CauseOfDeath.Blast);
                severity = 1f;
            }

            // Clamped before the bonus, so addToFlashSeverity can carry the result past 1: 0.8
            // with a bonus of 0.5 becomes 1.3, while 0.6 or less gets no bonus.
            severity = Maths.Clamp01(severity * flashSeverityMultiplier);
            if (severity > 0.6f)
                severity += addToFlashSeverity;

            HUDManager.Instance.flashFilter = severity;
            if (affectAudio)
                SoundManager.Instance.earsRingingTimer = severity;
        }

        if (enemyStunTime <= 0f)
            return;

        foreach (var collider in PhysicsQuery.OverlapSphere(explosionPosition, StunRange, 1 << Layers.Enemies))
        {
            if (collider.TryGet(out EnemyAICollisionDetect? relay) && IsDazzled(relay.mainScript, explosionPosition))
                relay.mainScript.SetEnemyStunned(true, enemyStunTime, playerThrownBy);
        }
    }

    private static float SeverityFor(PlayerControllerB viewer, Vector3 flash, float rolloff)
    {
        float distance = Vector3.Distance(viewer.Transform.Position, flash);
        // May exceed 1, as the caller clamps it. With a rolloff of 1, 14 m gives 0.5; a wall cuts
        // that to about 0.04, and a flash out of view with no wall between to about 0.17.
        float severity = 7f / (distance * rolloff);
        if (IsWallBetween(flash + Vector3.Up * 0.5f, viewer.gameplayCamera.Transform.Position))
            return severity / 13f;
        if (distance < 2f)
            return 1f;

        return viewer.HasLineOfSightToPosition(flash, width: 60f, range: 15, proximityAwareness: 2f)
            ? severity
            : Maths.Clamp01(severity / 3f);
    }

    private static bool IsDazzled(EnemyAI enemy, Vector3 flash)
    {
        var glare = flash + Vector3.Up * 0.5f;
        if (enemy.CheckLineOfSightForPosition(glare, width: 120f, range: 23, proximityAwareness: 7f))
            return true;

        var body = enemy.Transform.Position + Vector3.Up * 0.5f;
        // A creature that fails the sight test is still stunned within 11 m, if no Room geometry
        // lies between it and the flash.
        return !PhysicsQuery.Linecast(glare, body, 1 << Layers.Room) && Vector3.Distance(flash, body) < 11f;
    }
}
