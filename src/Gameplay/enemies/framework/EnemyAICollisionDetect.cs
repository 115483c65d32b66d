/*
 * Relays what happens at one collider to the EnemyAI in mainScript, which holds the state and
 * decides the outcome. With onlyCollideWhenGrounded set, the relay narrows to contacts with
 * grounded players: noises, shocks and other creatures are ignored, and so are hits unless
 * alwaysAllowHitting is set. A shock is a pair of calls, ShockWithGun and later
 * StopShockingWithGun, which raise and lower a counter kept on the creature.
 */
namespace Brackmoor.Gameplay;

/// <summary>Sits on a collider of a creature's body, and passes contacts, hits, noises and shocks to the creature.</summary>
public sealed class EnemyAICollisionDetect : Component, IHittable, INoiseListener, IShockableWithGun
{
    private const float ShockStunTime = 0.25f;
    private const int MostShocks = 100;

    [Authored]
    public EnemyAI mainScript = null!;

    public bool canCollideWithEnemies;

    /// <summary>Reports only players who stand on the ground, and passes on nothing else.</summary>
    public bool onlyCollideWhenGrounded;

    public bool alwaysAllowHitting;

    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        // A refused hit returns false, and the creature is not told of it.
        if (onlyCollideWhenGrounded && !alwaysAllowHitting)
        {
            Log.Info("Enemy collision detect returned false");
            return false;
        }

        mainScript.HitEnemyOnLocalClient(force, hitDirection, playerWhoHit, playHitSFX, hitID);
        return true;
    }

    public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
    {
        if (!onlyCollideWhenGrounded)
            mainScript.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
    }

    public bool CanBeShocked() =>
        !onlyCollideWhenGrounded
        && mainScript.postStunInvincibilityTimer <= 0f
        && mainScript.enemyType.canBeStunned
        && !mainScript.isEnemyDead;

    public Vector3 GetShockablePosition() =>
        mainScript.eye.IsAlive() ? mainScript.eye.Position : Transform.Position + Vector3.Up * 0.5f;

    public float GetDifficultyMultiplier() => mainScript.enemyType.stunGameDifficultyMultiplier;

    public Transform GetShockableTransform() => Transform;

    public NetworkObject GetNetworkObject() => mainScript.NetworkObject;

    public void ShockWithGun(PlayerControllerB shockedByPlayer)
    {
        mainScript.SetEnemyStunned(true, ShockStunTime, shockedByPlayer);
        // A count rather than a flag: two guns bring it to 2, and one letting go leaves it at 1.
        mainScript.stunnedIndefinitely++;
    }

    /// <summary>
    /// The lower bound keeps a stop without a matching shock from taking the count below 0, where
    /// it would cancel out the next shock.
    /// </summary>
    public void StopShockingWithGun() =>
        mainScript.stunnedIndefinitely = Maths.Clamp(mainScript.stunnedIndefinitely - 1, 0, MostShocks);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Entity.Tag == Tags.Player)
        {
            // In grounded mode a player without a CharacterController goes unreported too.
            if (!onlyCollideWhenGrounded || (other.TryGet(out CharacterController? feet) && feet.IsGrounded))
                mainScript.OnCollideWithPlayer(other);
        }
        else if (!onlyCollideWhenGrounded && canCollideWithEnemies && other.Entity.Tag == Tags.Enemy)
        {
            // Colliders that share a mainScript belong to one creature, so it is not told of
            // touching itself.
            if (other.TryGet(out EnemyAICollisionDetect? relay) && relay.mainScript != mainScript)
                mainScript.OnCollideWithEnemy(other, relay.mainScript);
        }
    }
}
